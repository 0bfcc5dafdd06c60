using ChainArena.Engine.Scenes;
using ChainArena.Game.Progress;
using ChainArena.Game.Replays;

namespace ChainArena.Game.Matches;

/// <summary>Starts a recorded match again: the saved values it read, its seed, its commands.</summary>
public static class ReplayPlayback
{
    /// <summary>
    /// Writes what the recorded match read into the current store (give the world a store of the replay's own
    /// first: this writes levels and skin), then creates the match with the replay's commands in place of the
    /// player's. The caller advances the cursor once before each world step and steps by its delta.
    /// </summary>
    public static ReplayCursor Begin(ReplayData replay)
    {
        var header = replay.Header;
        var data = Data_Manager.Instance;
        data.GetSet_Is_GameCourse = false;
        data.m_CurPassModel = header.Mode;
        if (header.UpgradeLevels is [var bullet, var move, var rotate, ..])
        {
            data.GetSet_Cur_Bullet_Level = bullet;
            data.GetSet_Cur_Move_Level = move;
            data.GetSet_Cur_Rotate_Level = rotate;
        }
        data.GetSet_Cur_Skin = header.Skin;
        var game = GameManager.Instance;
        var inStep = false;
        foreach (var (key, value) in header.Tuning)
        {
            if (key == nameof(GameManager.IsFirstMatch)) game.IsFirstMatch = value != 0;
            else if (key == nameof(Data_Manager.Invincible)) data.Invincible = value;
            else if (key == ReplayKeeper.StartedBeforeStepsKey) inStep = value != 0;
        }
        game.World.Time.FixedDelta = header.FixedStep;

        var control = HeroControl.Instance;
        var cursor = new ReplayCursor(replay);
        control.UseSeedOnce(header.Seed);
        control.PlayBack(cursor);
        if (inStep) game.World.AddSystem(new CreateInFirstStep(game));
        else game.Create_Game();
        return cursor;
    }

    // Makes the match in the input stage of the next step, where the press that made the recorded one came; idle after.
    private sealed class CreateInFirstStep(GameManager game) : IFrameSystem
    {
        private bool _done;

        public void Update(World world)
        {
            // A frame that only answers the screens (a paused viewer) is not the step the match began in.
            if (_done || world.Phase != WorldPhase.Systems) return;
            _done = true;
            game.Create_Game();
        }
    }

    /// <summary>The player's commands are the player's again.</summary>
    public static void Stop() => HeroControl.Instance.PlayBack(null);
}
