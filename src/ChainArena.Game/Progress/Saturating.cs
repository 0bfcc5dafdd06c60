namespace ChainArena.Game.Progress;

/// <summary>Arithmetic on stored counts that stops at the limits of an int instead of wrapping round.</summary>
public static class Saturating
{
    public static int Add(int value, long amount) => (int)Math.Clamp(value + amount, int.MinValue, int.MaxValue);

    /// <summary>Truncates toward zero, as a cast does, but a value beyond an int gives the nearest limit.</summary>
    public static int ToInt(double value) => double.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);
}
