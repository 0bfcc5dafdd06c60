using ChainArena.Game.Core;
using static ChainArena.Game.Core.Common;

namespace ChainArena.Game.Progress;

/// <summary>
/// The player's stored choices and milestones that are not amounts: switches, the language, the tutorials
/// done, the end of the first launch's advert-free time. Screens call these; none writes the save itself.
/// Each switch returns its new state.
/// </summary>
public sealed class Choices : Single<Choices>
{
    private static Data_Manager Data => Data_Manager.Instance;

    public bool ToggleMusic() => Data.GetSet_Music = !Data.GetSet_Music;

    public bool ToggleSounds() => Data.GetSet_Sounds = !Data.GetSet_Sounds;

    /// <summary>The vibration switch (nothing in the game vibrates yet).</summary>
    public bool ToggleShake() => Data.GetSet_Shake = !Data.GetSet_Shake;

    public bool ToggleCameraShake() => Data.GetSet_Camera_Shake = !Data.GetSet_Camera_Shake;

    /// <summary>Keeps <paramref name="language"/>; returns the language as stored.</summary>
    public ELanguageType ChooseLanguage(ELanguageType language)
    {
        Data.GetSet_Language = language;
        return Data.GetSet_Language;
    }

    public void FinishMainScreenTutorial() => Data.GetSet_Is_First_MainPanelCourse = false;

    public void FinishMatchTutorial() => Data.GetSet_Is_GameCourse = false;

    /// <summary>The first launch's advert-free seconds are over.</summary>
    public void EndAdvertFreeTime() => Data.GetSet_Is_StartGame_NoAd_time = 0;
}
