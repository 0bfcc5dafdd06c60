using ChainArena.Game.Core;
using ChainArena.Game.Progress;

namespace ChainArena.Game.Matches;

/// <summary>
/// Level mode's arena and first opponents follow the level its last match reached; a match of another mode in
/// between sets its own level, and must not change that. One per world.
/// </summary>
public sealed class LevelStash : Single<LevelStash>
{
    private int _level;
    private bool _stashed;

    /// <summary>Another mode takes the level over: level mode's is kept (once, however many such matches follow).</summary>
    public void Keep()
    {
        if (_stashed) return;
        _level = Data_Manager.Instance.m_Cur_Pass_Level;
        _stashed = true;
    }

    /// <summary>Level mode comes back: its level is where it was.</summary>
    public void Restore()
    {
        if (!_stashed) return;
        Data_Manager.Instance.m_Cur_Pass_Level = _level;
        _stashed = false;
    }
}
