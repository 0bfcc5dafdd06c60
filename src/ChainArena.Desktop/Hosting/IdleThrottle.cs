using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;

namespace ChainArena.Desktop.Hosting;

/// <summary>
/// A menu nobody touches needs no more than 30 frames a second: after a few seconds without input on a menu
/// the host draws at that rate, and goes back to the player's rate at the next key, click or move. Play is
/// never slowed: the in-match screen is not a menu.
/// </summary>
internal sealed class IdleThrottle
{
    public const int IdleRate = 30;
    public const double IdleAfterSeconds = 3.0;

    private double _lastActivity;

    public void Touched(double now)
    {
        _lastActivity = now;
        LeftAlone = false;
    }

    /// <summary>Whether the last <see cref="Rate"/> found a menu left alone.</summary>
    public bool LeftAlone { get; private set; }

    public int Rate(int chosen, World world, double now)
    {
        var onMenu = world.GetSystem<UiWindowStack>()?.CapturesActions == true;
        LeftAlone = onMenu && now - _lastActivity > IdleAfterSeconds;
        return LeftAlone ? Math.Min(chosen, IdleRate) : chosen;
    }
}
