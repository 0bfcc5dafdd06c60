using static ChainArena.Game.Core.Common;

namespace ChainArena.Game.Progress;

/// <summary>
/// The owned-skin list as stored, or, when it cannot be read, rebuilt from what the rest of the save proves: the
/// first skin, and the skin in use (only an owned skin can be chosen). The rebuilt list is saved with one log line,
/// so the skin screen shows the player's skins again and the damage is not met at every opening.
/// </summary>
internal static class SkinListRepair
{
    private const int Owned = 0;
    private const int Locked = 1;

    public static List<int> Read(Data_Manager data, int skinCount)
    {
        try
        {
            return KeyStore_Exe.GetList_int(SaveDataName.Skin_List_Info);
        }
        catch (InvalidDataException e)
        {
            var list = new List<int>(skinCount);
            for (var i = 0; i < skinCount; i++) list.Add(Locked);
            list[0] = Owned;
            var chosen = data.GetSet_Cur_Skin;
            if (chosen >= 0 && chosen < skinCount) list[chosen] = Owned;
            KeyStore_Exe.SetList_int(SaveDataName.Skin_List_Info, list);
            Core.Debug.LogError($"{e.Message}; rebuilt from the save as skins {string.Join(", ", Enumerable.Range(0, skinCount).Where(i => list[i] == Owned))} owned, and saved so.");
            return list;
        }
    }
}
