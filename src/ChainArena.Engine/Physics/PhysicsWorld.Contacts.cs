namespace ChainArena.Engine.Physics;

// Contacts. Each step finds every eligible overlapping pair; a pair missing from the previous step's set, or
// whose collider had its contacts ended since, has begun. Began pairs are delivered in key order (by the
// earlier-registered collider of each pair, then by the other), and within a pair the earlier-registered
// collider's behaviours hear first.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _ended = new();
    private readonly List<(Collider First, Collider Second)> _deliveries = new();
    private PairSet _previous = new();
    private PairSet _current = new();
    private ContactPair[] _began = new ContactPair[64];
    private int _beganCount;
    private bool _stepping;

    /// <summary>Pairs touching as of the last step.</summary>
    public int ContactCount => _previous.Count;

    /// <summary>Looks for contacts that began since the last step and tells both sides.</summary>
    public void Step()
    {
        if (_stepping)
        {
            _world.Log.Warning("Physics step called from a contact handler; ignored.");
            return;
        }
        _stepping = true;
        try
        {
            SyncTransforms();
            _beganCount = 0;
            FindPairs();
            (_previous, _current) = (_current, _previous);
            _current.Clear();
            // Ends recorded from here on (by the handlers below) count against this step's pairs.
            for (var n = 0; n < _ended.Count; n++) _ended[n].ContactsEnded = false;
            _ended.Clear();
            CollectDeliveries();
            Deliver();
        }
        finally
        {
            _deliveries.Clear();
            _stepping = false;
        }
    }

    private void FindPairs()
    {
        var grid = _grid;
        if (grid.IsEmpty) return;
        var start = grid.CellStart;
        var entries = grid.Entries;
        var nx = grid.Nx;
        var cell = 0;
        for (var cy = 0; cy < grid.Ny; cy++)
        {
            for (var cx = 0; cx < nx; cx++, cell++)
            {
                var begin = start[cell];
                var end = start[cell + 1];
                for (var a = begin; a < end - 1; a++)
                {
                    ref var ea = ref entries[a];
                    // Bodies come first in a cell: from the first entry without one, no pair is left.
                    if (ea.IndexAndBody >= 0) break;
                    if (ea.TouchMask == 0) continue;
                    for (var b = a + 1; b < end; b++)
                    {
                        ref var eb = ref entries[b];
                        if ((ea.TouchMask & eb.LayerBit) == 0) continue;
                        if (ea.MaxX <= eb.MinX || eb.MaxX <= ea.MinX || ea.MaxY <= eb.MinY || eb.MaxY <= ea.MinY) continue;
                        // A pair sharing several cells is handled only in the cell of its boxes' common lower corner.
                        if (Math.Max(ea.FirstCell & 0xFFFF, eb.FirstCell & 0xFFFF) != cx
                            || Math.Max(ea.FirstCell >>> 16, eb.FirstCell >>> 16) != cy) continue;
                        Touching(ea.Index, eb.Index);
                    }
                }
            }
        }
    }

    private void Touching(int i, int j)
    {
        ref var si = ref _shapes[i];
        ref var sj = ref _shapes[j];
        if (!Geometry.Overlaps(si, sj)) return;
        var key = ContactPair.MakeKey(si.Serial, sj.Serial);
        _current.AddNew(key);
        if (!si.Ended && !sj.Ended && _previous.Contains(key)) return;

        if (_beganCount == _began.Length) Array.Resize(ref _began, _beganCount * 2);
        ref var p = ref _began[_beganCount++];
        p.Key = key;
        (p.A, p.B) = si.Serial < sj.Serial ? (i, j) : (j, i);
    }

    private void CollectDeliveries()
    {
        Array.Sort(_began, 0, _beganCount);
        for (var n = 0; n < _beganCount; n++)
            _deliveries.Add((_colliders[_began[n].A], _colliders[_began[n].B]));
    }

    private void Deliver()
    {
        for (var n = 0; n < _deliveries.Count; n++)
        {
            var (first, second) = _deliveries[n];
            // An earlier handler may have switched off, moved or despawned either side.
            if (!StillTouches(first, second)) continue;
            first.Owner.NotifyContactBegin(second);
            // The second side hears the same contact even if the first side's handler has just ended it.
            if (!second.IsDestroyed) second.Owner.NotifyContactBegin(first);
        }
    }

    private bool StillTouches(Collider a, Collider b) =>
        a.IsActive && b.IsActive && !a.ContactsEnded && !b.ContactsEnded
        && (a.HasBody || b.HasBody)
        && Layers.Touches(a.Owner.Layer, b.Owner.Layer);
}
