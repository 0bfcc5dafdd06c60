using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Screens;

/// <summary>
/// The three mode cards on the main screen: each shows its title, a line on how it plays, the player's best in
/// it, and a lock with its condition while it is locked. Pressing a card (click, Enter, pad) chooses its mode;
/// the start button then starts the chosen one.
/// </summary>
public class ModeChooser : Behaviour
{
    /// <summary>How long a locked card's condition shows as a hint.</summary>
    public const float LockedHintTime = 1.5f;

    public ModeCardView[] Cards = [];

    /// <summary>The mode the cards show as chosen.</summary>
    public int Shown { get; private set; } = -1;

    /// <summary>Reads the locks, bests and the choice again (the screen opens, a match just ended).</summary>
    public void Refresh()
    {
        var data = Data_Manager.Instance;
        for (var mode = 0; mode < Cards.Length; mode++)
        {
            var card = Cards[mode];
            var open = GameMode.IsUnlocked(mode);
            card.Lock?.SetActive(!open);
            card.Best.Owner.SetActive(open);
            card.Line.Owner.SetActive(open);
            card.Condition?.Owner.SetActive(!open);
            if (open) ShowBest(card.Best, mode, data);
        }
        ShowChoice(GameMode.Chosen);
    }

    private static void ShowBest(UiText text, int mode, Data_Manager data)
    {
        var score = data.ModeBestScore(mode);
        switch (mode)
        {
            case GameMode.Athletics when data.AthleticsBestPlace > 0:
                Texts.Bind(text, TextKey.ModeBestAthletics, score, data.AthleticsBestPlace, data.AthleticsWins);
                break;
            case GameMode.Hell when data.HellBestTenths > 0:
                Texts.Bind(text, TextKey.ModeBestHell, NumberTexts.SurvivalOf(data.HellBestTenths), score);
                break;
            case GameMode.Level when score > 0:
                Texts.Bind(text, TextKey.ModeBestScore, score);
                break;
            default:
                Texts.Bind(text, TextKey.ModeNoRecord);
                break;
        }
    }

    /// <summary>A card was pressed: its mode becomes the choice, or a locked one says what opens it.</summary>
    public void OnCard(int mode)
    {
        AudioManager.Instance.Play(Core.ESoundType.Buttn_Sound);
        if (!GameMode.Choose(mode))
        {
            UiManager.Instance.Hint_Info(Texts.Get(TextKey.ModeHellLocked, GameMode.HellUnlockLevel), LockedHintTime);
            return;
        }
        ShowChoice(mode);
    }

    private void ShowChoice(int mode)
    {
        Shown = mode;
        for (var i = 0; i < Cards.Length; i++) Cards[i].Selected?.SetActive(i == mode);
    }
}

/// <summary>The widgets of one mode card.</summary>
public sealed class ModeCardView
{
    public required UiButton Button { get; init; }
    public required UiText Line { get; init; }
    public required UiText Best { get; init; }
    public SceneObject? Selected { get; init; }
    public SceneObject? Lock { get; init; }
    public UiText? Condition { get; init; }
}
