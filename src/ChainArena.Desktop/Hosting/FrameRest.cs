namespace ChainArena.Desktop.Hosting;

/// <summary>
/// Leaves out frames that would show exactly what the window already shows. Once a drawn frame comes out the same
/// as the one before it, the next frames are first counted dry (the scene walked, nothing drawn); while the count
/// matches the frame on screen, nothing is drawn or presented. Anything that moves, an input's answer included,
/// changes the count and is drawn in that same frame. A still screen is drawn again now and then anyway, so a
/// window that another one covered and uncovered comes back whole.
/// </summary>
internal sealed class FrameRest
{
    /// <summary>Longest stretch a still screen goes without being drawn again.</summary>
    public const double RefreshSeconds = 5.0;

    private ulong _shown;
    private bool _hasShown;
    private bool _still;
    private double _shownAt;

    /// <summary>
    /// Frames after the last one left out during which every frame is still counted dry first: a still screen that
    /// changes now and then (a clock's second) is then drawn once per change, not twice.
    /// </summary>
    public const int DryRunAfterRest = 30;

    private int _sinceLeftOut = int.MaxValue;

    /// <summary>Whether the coming frame should be counted dry before it is drawn.</summary>
    public bool WantsDryRun => _still || _sinceLeftOut < DryRunAfterRest;

    /// <summary>Whether the last frame was left out.</summary>
    public bool LeftOutLast { get; private set; }

    public long FramesLeftOut { get; private set; }

    /// <summary>Whether a frame whose dry count is <paramref name="sum"/> may be left out.</summary>
    public bool MayLeaveOut(ulong sum, bool pixelsChanged, double now) => Shows(sum, pixelsChanged) && now - _shownAt < RefreshSeconds;

    /// <summary>Whether a frame counting <paramref name="sum"/> is the one on screen.</summary>
    public bool Shows(ulong sum, bool pixelsChanged) => _hasShown && sum == _shown && !pixelsChanged;

    public void LeftOut()
    {
        LeftOutLast = true;
        FramesLeftOut++;
        _sinceLeftOut = 0;
    }

    /// <summary>A frame counting <paramref name="sum"/> was drawn and presented.</summary>
    public void Shown(ulong sum, bool pixelsChanged, double now)
    {
        _still = _hasShown && sum == _shown && !pixelsChanged;
        _shown = sum;
        _hasShown = true;
        _shownAt = now;
        LeftOutLast = false;
        if (_sinceLeftOut < int.MaxValue) _sinceLeftOut++;
    }

    /// <summary>What is on screen is no longer known to be the last frame (the window came back, a capture drew over it).</summary>
    public void Forget()
    {
        _hasShown = false;
        _still = false;
        _sinceLeftOut = int.MaxValue;
    }
}
