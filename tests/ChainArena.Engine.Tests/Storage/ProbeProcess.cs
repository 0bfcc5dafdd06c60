using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace ChainArena.Engine.Tests.Storage;

/// <summary>
/// Runs the StoreProbe helper as a separate process. The test project references StoreProbe, so a
/// plain build (and so a bare `dotnet test` on a clean clone) puts StoreProbe.dll with its
/// runtimeconfig and deps file beside this assembly; it is started with `dotnet exec`, which needs
/// neither a second build nor the apphost to find the runtime.
/// </summary>
internal static class ProbeProcess
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static Process Start(params string[] args)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "StoreProbe.dll");
        Assert.True(File.Exists(probe), $"helper not built beside the tests: {probe}");

        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardOutputEncoding = new UTF8Encoding(false),
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(probe);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return Process.Start(info)!;
    }

    /// <summary>Runs the helper to its end and returns its output lines; fails on a non-zero exit.</summary>
    public static async Task<string[]> Run(params string[] args)
    {
        using var process = Start(args);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().WaitAsync(Patience);
        Assert.True(process.ExitCode == 0, $"helper exited {process.ExitCode}: {await errors}");
        return (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    public static async Task<string> ReadLine(Process process)
    {
        var line = await process.StandardOutput.ReadLineAsync().WaitAsync(Patience);
        if (line is null) Assert.Fail($"helper ended early: {await process.StandardError.ReadToEndAsync()}");
        return line!;
    }

    private static string DotnetHost()
    {
        // Set by the dotnet CLI for the processes it starts.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;

        // Otherwise the muxer of the runtime running the tests: <root>/shared/Microsoft.NETCore.App/<version>/.
        var root = Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", ".."));
        var muxer = Path.Combine(root, OperatingSystem.IsWindows() ? "dotnet.exe" : "dotnet");
        return File.Exists(muxer) ? muxer : "dotnet";
    }
}
