namespace ChainArena.Engine.Physics;

/// <summary>Named collision layers (0–31) and which pairs of layers touch. Nothing touches until allowed.</summary>
public sealed class LayerTable
{
    private readonly string?[] _names = new string?[32];
    private readonly uint[] _matrix = new uint[32];

    /// <summary>Defines <paramref name="name"/> as layer <paramref name="index"/>.</summary>
    public void Define(int index, string name)
    {
        if (index is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(index));
        _names[index] = name;
    }

    /// <summary>The layer's number, or -1 when the project defines no layer of that name.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < 32; i++) if (_names[i] == name) return i;
        return -1;
    }

    public string? LayerToName(int index) => index is >= 0 and < 32 ? _names[index] : null;

    public void SetTouches(int a, int b, bool touches)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) return;
        if (touches)
        {
            _matrix[a] |= 1u << b;
            _matrix[b] |= 1u << a;
        }
        else
        {
            _matrix[a] &= ~(1u << b);
            _matrix[b] &= ~(1u << a);
        }
    }

    /// <summary>The layers <paramref name="layer"/> touches, one bit each; 0 for a number outside 0–31.</summary>
    internal uint TouchMask(int layer) => layer is >= 0 and < 32 ? _matrix[layer] : 0u;

    public bool Touches(int a, int b) => a is >= 0 and < 32 && b is >= 0 and < 32 && (_matrix[a] & (1u << b)) != 0;

    /// <summary>A mask with the bits of the named layers set (unknown names are skipped).</summary>
    public int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
