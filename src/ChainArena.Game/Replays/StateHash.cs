using System.Numerics;

namespace ChainArena.Game.Replays;

/// <summary>FNV-1a over the bits of the values fed to it: the same match state gives the same hash on any run.</summary>
public struct StateHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private ulong _value;

    public readonly ulong Value => _value == 0 ? Offset : _value;

    public void Add(int value)
    {
        if (_value == 0) _value = Offset;
        var v = (uint)value;
        for (var i = 0; i < 4; i++)
        {
            _value = (_value ^ (v & 0xFF)) * Prime;
            v >>= 8;
        }
    }

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(bool value) => Add(value ? 1 : 0);

    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }
}
