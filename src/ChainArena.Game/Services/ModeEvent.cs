namespace ChainArena.Game.Services;

/// <summary>Analytics events of the competitive and hell modes, beside the given ones; sent by their names.</summary>
public enum ModeEvent
{
    /// <summary>A match of a mode was started; the label is the mode's number.</summary>
    ModeChosen,

    /// <summary>A competitive round ended; the label is the hero's place.</summary>
    RoundFinished,

    /// <summary>A hell-mode life ended; the label is the whole seconds survived.</summary>
    HellSurvived,
}
