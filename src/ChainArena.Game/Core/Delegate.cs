namespace ChainArena.Game.Core;

/// <summary>
/// The game's callback types. They are multicast: invoking one calls every subscriber in the order added,
/// and an empty one is never invoked (callers use ?.Invoke).
/// </summary>
public static class Delegate
{
    public delegate void NullDelegate();

    public delegate void IntDelegate(int value);

    public delegate void IntFloatDelegate(int value, float f);

    public delegate void StringDelegate(string value);

    public delegate float Float_Int(int value);

    public delegate void Null_Bool(bool _bool);
}
