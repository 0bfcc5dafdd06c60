namespace ChainArena.Engine.Physics;

/// <summary>A pair that began in a step: key from both serials (lower first) and both dense slots.</summary>
internal struct ContactPair : IComparable<ContactPair>
{
    public ulong Key;
    public int A, B;

    public static ulong MakeKey(int serialA, int serialB) =>
        serialA < serialB ? ((ulong)(uint)serialA << 32) | (uint)serialB : ((ulong)(uint)serialB << 32) | (uint)serialA;

    public readonly int CompareTo(ContactPair other) => Key.CompareTo(other.Key);
}
