namespace ChainArena.Game.Replays;

/// <summary>
/// One recorded frame in which something changed: a frame whose delta, steer and actions are those of the frame
/// before is not stored at all.
/// </summary>
public readonly record struct ReplayEvent(int Frame, ReplayChange Changes, float Delta, ushort Steer)
{
    public bool Has(ReplayChange change) => (Changes & change) != 0;
}
