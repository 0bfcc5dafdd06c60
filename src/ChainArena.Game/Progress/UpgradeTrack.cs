namespace ChainArena.Game.Progress;

/// <summary>The tracks a player buys levels of.</summary>
public enum UpgradeTrack
{
    Energy,
    IdleGold,
    Bullet,
    Move,
    Rotate,
}
