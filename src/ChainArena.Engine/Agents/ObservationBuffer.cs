namespace ChainArena.Engine.Agents;

/// <summary>The observation vector an agent fills before each decision; its storage is kept between decisions.</summary>
public sealed class ObservationBuffer
{
    private float[] _values;

    public ObservationBuffer(int capacity = 64) => _values = new float[Math.Max(capacity, 1)];

    public int Count { get; private set; }

    public float this[int index] => index >= 0 && index < Count ? _values[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(float value)
    {
        if (Count == _values.Length) Array.Resize(ref _values, _values.Length * 2);
        _values[Count++] = value;
    }

    // Integer readings travel as floats, as a network reads them.
    public void Add(int value) => Add((float)value);

    public void Clear() => Count = 0;

    public ReadOnlySpan<float> AsSpan() => new(_values, 0, Count);

    public float[] ToArray() => AsSpan().ToArray();
}
