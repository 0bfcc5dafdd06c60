using static ChainArena.Game.Core.Common;

namespace ChainArena.Game.Progress;

// Owned skins and the rewarded-advert counts that unlock them, both kept as integer lists.
public partial class Data_Manager
{
    private const int SkinOwned = 0;
    private const int SkinLocked = 1;

    /// <summary>
    /// One lock state per skin (0 = owned). A list saved by a build with another number of skins is cut or
    /// padded with locked entries, and saved again. The caller gets its own copy.
    /// </summary>
    public List<int> Get_Skin_unlock_List
    {
        get
        {
            var skinCount = Game_Configuration.Skin_Glod_List.Length;
            var list = SkinListRepair.Read(this, skinCount);
            if (list.Count == skinCount) return list;

            if (list.Count == 0)
            {
                list.Add(SkinOwned);
                while (list.Count < skinCount) list.Add(SkinLocked);
            }
            else if (list.Count > skinCount)
            {
                list.RemoveRange(skinCount, list.Count - skinCount);
            }
            else
            {
                while (list.Count < skinCount) list.Add(SkinLocked);
            }

            KeyStore_Exe.SetList_int(SaveDataName.Skin_List_Info, list);
            return list;
        }
    }

    /// <summary>True when the skin was locked and is now owned; false for an owned skin or an unknown index.</summary>
    public bool Unlock_Skin(int skinIndex)
    {
        var list = Get_Skin_unlock_List;
        if (list.Count == 0 || skinIndex < 0 || skinIndex >= list.Count) return false;
        if (list[skinIndex] == SkinOwned) return false;

        list[skinIndex] = SkinOwned;
        KeyStore_Exe.SetList_int(SaveDataName.Skin_List_Info, list);
        return true;
    }

    /// <summary>Rewarded adverts still needed for the skin; missing counts are filled in from the table.</summary>
    public int Get_AdsUnlockSkinCount(int skinId)
    {
        var defaults = Game_Configuration.Skin_AdsCount_List;
        var list = KeyStore_Exe.GetList_int(SaveDataName.Ads_Unlock_Skin_Count);

        // A longer list keeps its extra entries; only an equal-length one is left unwritten.
        var store = list.Count != defaults.Length;
        for (var i = list.Count; i < defaults.Length; i++) list.Add(defaults[i]);

        // Check first, so that a bad index leaves the save exactly as it was.
        ArgumentOutOfRangeException.ThrowIfNegative(skinId);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(skinId, list.Count);

        if (store) KeyStore_Exe.SetList_int(SaveDataName.Ads_Unlock_Skin_Count, list);
        return list[skinId];
    }

    /// <summary>Replaces one count of the list as saved; an index the saved list does not have is a range error.</summary>
    public void Set_AdsUnlockSkinCount(int skinId, int count)
    {
        var list = KeyStore_Exe.GetList_int(SaveDataName.Ads_Unlock_Skin_Count);
        list[skinId] = count;
        KeyStore_Exe.SetList_int(SaveDataName.Ads_Unlock_Skin_Count, list);
    }
}
