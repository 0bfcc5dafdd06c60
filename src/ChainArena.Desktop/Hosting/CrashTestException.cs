namespace ChainArena.Desktop.Hosting;

/// <summary>The fault the hidden <c>--crash-test</c> switch raises once the first frame is on screen, to try the crash report for real.</summary>
public sealed class CrashTestException : Exception
{
    public CrashTestException() : base("Deliberate crash (--crash-test)") { }

    /// <summary>A step hook for <see cref="DesktopHostOptions.BeforeStep"/>: throws from the frame loop after the first frame.</summary>
    public static void AfterFirstFrame(DesktopHost host)
    {
        if (host.FramesDrawn > 0) throw new CrashTestException();
    }
}
