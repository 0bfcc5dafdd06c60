namespace ChainArena.Engine.Agents;

/// <summary>
/// The observation vectors of several agents, packed one after another; rows may differ in length. Beside each row
/// it keeps the agent's previous decision, for a policy that reads it. Its storage is kept between frames, so a warm
/// batch allocates nothing.
/// </summary>
public sealed class ObservationBatch
{
    /// <summary>Starting room: a crowded frame's deciders with a few dozen values each; it grows if a world needs more.</summary>
    public const int DefaultRows = 32, DefaultValues = DefaultRows * 64;

    private float[] _values;
    private int[] _starts;
    private int[] _lengths;
    private int[] _previous;
    private int _used;

    public ObservationBatch(int rowCapacity = DefaultRows, int valueCapacity = DefaultValues)
    {
        _values = new float[Math.Max(valueCapacity, 1)];
        _starts = new int[Math.Max(rowCapacity, 1)];
        _lengths = new int[_starts.Length];
        _previous = new int[_starts.Length];
    }

    public int Count { get; private set; }

    public ReadOnlySpan<float> Row(int index) =>
        index >= 0 && index < Count ? new ReadOnlySpan<float>(_values, _starts[index], _lengths[index]) : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The decision the agent of row <paramref name="index"/> took last, or <see cref="Agent.NoDecision"/>.</summary>
    public int PreviousAction(int index) =>
        index >= 0 && index < Count ? _previous[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(ReadOnlySpan<float> row, int previousAction = Agent.NoDecision)
    {
        if (Count == _starts.Length)
        {
            Array.Resize(ref _starts, _starts.Length * 2);
            Array.Resize(ref _lengths, _starts.Length);
            Array.Resize(ref _previous, _starts.Length);
        }
        if (_used + row.Length > _values.Length) Array.Resize(ref _values, Math.Max(_values.Length * 2, _used + row.Length));
        row.CopyTo(_values.AsSpan(_used));
        _starts[Count] = _used;
        _lengths[Count] = row.Length;
        _previous[Count] = previousAction;
        _used += row.Length;
        Count++;
    }

    public void Clear()
    {
        Count = 0;
        _used = 0;
    }
}
