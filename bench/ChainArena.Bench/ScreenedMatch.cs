using ChainArena.Engine.Scenes;
using ChainArena.Game.arena;
using ChainArena.Game.core;
using ChainArena.Game.progress;
using ChainArena.Game.scene;
using ChainArena.Game.screens;

namespace ChainArena.Bench;

/// <summary>
/// The real game's scene, screens and all, taken through loading to the main screen and into a level-mode match
/// started by the start button at the top pass level, with the policy the catalogue holds. The hero is passive and
/// invincible and the countdown is kept away from zero, so the match runs as long as a measurement needs.
/// </summary>
internal sealed class ScreenedMatch
{
    public const float FrameDelta = HeadlessMatch.FrameDelta;

    private const float HeroProtection = 1e9f;
    private const int Countdown = 3000;
    private const float LoadingSeconds = 3f;

    public ScreenedMatch(int seed)
    {
        World = new World(new WorldOptions { Seed = seed });
        GameScene.Build(World, new GameSceneOptions { ClearSaveData = true });
        Host = new HeadlessHost(World, FrameDelta);
        // The first frame starts loading, which wipes the save; a player past both tutorials from then on.
        Host.Step();
        var data = Data_Manager.Instance;
        data.GetSet_Is_GameCourse = false;
        data.GetSet_Is_First_MainPanelCourse = false;
        var main = UiManager.Instance.m_Main_Panel!;
        if (!Host.RunUntil(() => main.Owner.ActiveInHierarchy, LoadingSeconds))
            throw new InvalidOperationException("Loading did not reach the main screen.");

        var top = Game_Configuration.PassScoreList.Length - 1;
        data.m_Cur_Pass_Level = top;
        main.On_Start_Game_CallBack(0);
        var director = PassManager.Instance;
        director.m_Cur_Pass_Level = top;
        director.updaPassLevelData();
        Hero = GameManager.Instance.Hero ?? throw new InvalidOperationException("The match made no hero.");
        Hero.GetSet_InvincibleTime = HeroProtection;
        UiManager.Instance.GetSetGameEndTime = Countdown;
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public Game.chains.Player Hero { get; }
}
