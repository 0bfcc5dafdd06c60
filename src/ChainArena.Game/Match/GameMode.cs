using ChainArena.Game.Progress;

namespace ChainArena.Game.Matches;

/// <summary>The three ways to play, by their stored numbers, and what opens each.</summary>
public static class GameMode
{
    public const int Level = 0;
    public const int Athletics = 1;
    public const int Hell = 2;

    /// <summary>Energy a match of any mode costs.</summary>
    public const int EnergyCost = 5;

    /// <summary>Hell mode opens once level mode has reached this pass level.</summary>
    public const int HellUnlockLevel = 10;

    public static bool IsKnown(int mode) => mode is >= Level and <= Hell;

    public static bool IsUnlocked(int mode) =>
        mode != Hell ? IsKnown(mode) : Data_Manager.Instance.LevelReached >= HellUnlockLevel;

    /// <summary>The mode the start button starts: the one last chosen, or level mode while that one is locked.</summary>
    public static int Chosen
    {
        get
        {
            var mode = Data_Manager.Instance.ChosenMode;
            return IsUnlocked(mode) ? mode : Level;
        }
    }

    /// <summary>Remembers <paramref name="mode"/> as the choice; false (and nothing kept) for a locked or unknown mode.</summary>
    public static bool Choose(int mode)
    {
        if (!IsUnlocked(mode)) return false;
        Data_Manager.Instance.ChosenMode = mode;
        return true;
    }
}
