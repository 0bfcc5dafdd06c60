namespace ChainArena.Engine.Physics;

/// <summary>
/// An open-addressing set of pair keys (never 0, since serials start at 1). Two of them hold the previous and the
/// current step's contacts; clearing keeps the table, so a steady scene never allocates.
/// </summary>
internal sealed class PairSet
{
    private ulong[] _slots = new ulong[1024];
    private int _mask = 1023;

    public int Count { get; private set; }

    public void Clear()
    {
        if (Count == 0) return;
        Array.Clear(_slots);
        Count = 0;
    }

    public bool Contains(ulong key)
    {
        var slots = _slots;
        for (var i = Slot(key); ; i = (i + 1) & _mask)
        {
            var k = slots[i];
            if (k == key) return true;
            if (k == 0) return false;
        }
    }

    /// <summary>Adds a key known not to be present yet.</summary>
    public void AddNew(ulong key)
    {
        if ((Count + 1) * 2 > _slots.Length) Grow();
        var slots = _slots;
        var i = Slot(key);
        while (slots[i] != 0) i = (i + 1) & _mask;
        slots[i] = key;
        Count++;
    }

    /// <summary>Grows the table now, so that <paramref name="keys"/> keys fit without growing it later.</summary>
    public void Reserve(int keys)
    {
        while (keys * 2 > _slots.Length) Grow();
    }

    private int Slot(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> 32) & _mask;

    private void Grow()
    {
        var old = _slots;
        _slots = new ulong[old.Length * 2];
        _mask = _slots.Length - 1;
        Count = 0;
        foreach (var k in old)
            if (k != 0) AddNew(k);
    }
}
