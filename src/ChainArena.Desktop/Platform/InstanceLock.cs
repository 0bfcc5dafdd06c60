namespace ChainArena.Desktop.Platform;

/// <summary>
/// One copy of the game per data folder: a lock file held open with an exclusive OS lock for the whole session
/// (on Linux an advisory <c>flock</c>, on Windows a sharing lock). The OS drops it when the process ends, however
/// it ends, so a crashed game never leaves the folder locked.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    private FileStream? _file;

    private InstanceLock(FileStream file, string path)
    {
        _file = file;
        FilePath = path;
    }

    public string FilePath { get; }

    public enum Outcome
    {
        Acquired,
        /// <summary>Another process holds the lock: a second copy of the game.</summary>
        HeldElsewhere,
        /// <summary>The lock file cannot be made at all (read-only folder, a folder in its place).</summary>
        Unavailable,
    }

    public static Outcome TryAcquire(string path, out InstanceLock? instanceLock, out string? problem)
    {
        instanceLock = null;
        problem = null;
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (File.Exists(path) && !Directory.Exists(path) && IsLockConflict(e))
        {
            problem = e.Message;
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return Outcome.Unavailable;
        }

        try
        {
            // Who holds it, for anyone who looks; not needed for the lock itself.
            file.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            file.Write(pid);
        }
        catch (IOException) { /* a full disk still leaves the lock held */ }
        instanceLock = new InstanceLock(file, path);
        return Outcome.Acquired;
    }

    // Opening an existing file fails for a held lock with a sharing error; other failures (no space, read-only)
    // would have failed for any other file too.
    private static bool IsLockConflict(IOException e)
    {
        const int WouldBlock = 11;        // Unix: flock refused (EWOULDBLOCK)
        const int SharingViolation = 32;  // Windows
        const int LockViolation = 33;     // Windows
        var code = e.HResult & 0xFFFF;
        return OperatingSystem.IsWindows() ? code is SharingViolation or LockViolation : code == WouldBlock;
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
