namespace ChainArena.Game.Progress;

/// <summary>Why an operation of the economy did nothing.</summary>
public enum Refusal
{
    None,
    NotEnoughGold,
    NotEnoughEnergy,
    NoCharge,
    /// <summary>The track is at its top, or a count at its limit.</summary>
    AtLimit,
    /// <summary>The store refused the change (an unknown or already owned skin).</summary>
    Refused,
}
