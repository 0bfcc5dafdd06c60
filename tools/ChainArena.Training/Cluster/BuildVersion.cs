using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace ChainArena.Training.Cluster;

/// <summary>
/// The version a trainer and its workers must share to be in one run: the game's, the engine's and this tool's
/// builds (deterministic builds give the same source the same module ids), so a worker that would play other
/// matches, or other networks, is refused by name.
/// </summary>
public static class BuildVersion
{
    public static string Current { get; } = Make();

    private static string Make()
    {
        var modules = new[] { typeof(Evaluation), typeof(Game.Chains.Player), typeof(Engine.Agents.Agent) }
            .Select(t => t.Assembly.ManifestModule.ModuleVersionId.ToString("N"));
        var hash = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join(",", modules))))[..12].ToLowerInvariant();
        var tool = typeof(Evaluation).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0";
        return $"chainarena-training {tool} build {hash}";
    }
}
