using System.Text.Json;
using ChainArena.Engine.Storage;
using ChainArena.Game.Core;
using static ChainArena.Game.Core.Common;

namespace ChainArena.Game.Progress;

/// <summary>
/// How much a set of saved values is worth to the player, to tell a fuller copy of the save from an emptier one:
/// levels bought first, then skins owned, then gold, since gold comes and goes and levels never go back.
/// </summary>
public static class ProgressFigure
{
    private static readonly string[] LevelKeys =
    {
        Data_Manager.UnlockMoveLevelKey, Data_Manager.UnlockRotateLevelKey, Data_Manager.UnlockBulletLevelKey,
        Data_Manager.GoldLevelKey, Data_Manager.EnergyLevelKey,
    };

    // Room for each part, so that no part can outweigh the one before it.
    private const int LevelsShift = 40;
    private const int SkinsShift = 32;
    private const int MostLevels = 1 << 20;
    private const int MostSkins = 255;

    public static long Of(IReadOnlyDictionary<string, StoredEntry> entries)
    {
        long levels = 0;
        foreach (var key in LevelKeys) levels += Math.Clamp(Int(entries, key), 0, MostLevels / LevelKeys.Length);
        return (levels << LevelsShift) | ((long)Math.Min(OwnedSkins(entries), MostSkins) << SkinsShift) | (uint)Math.Max(0, Int(entries, SaveDataName.GoldCount));
    }

    private static int Int(IReadOnlyDictionary<string, StoredEntry> entries, string key) =>
        entries.TryGetValue(key, out var e) && e.Kind == StoredKind.Int ? e.Int : 0;

    private static int OwnedSkins(IReadOnlyDictionary<string, StoredEntry> entries)
    {
        if (!entries.TryGetValue(SaveDataName.Skin_List_Info, out var e) || e.Kind != StoredKind.Text) return 0;
        try
        {
            return JsonSerializer.Deserialize<serialize_Int>(e.Text!)?.data?.Count(state => state == 0) ?? 0;
        }
        catch (JsonException)
        {
            return 0;
        }
    }
}
