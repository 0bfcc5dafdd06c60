/*
 * Drives GameManager through its public calls in an otherwise empty world and checks what it does
 * around a match: spending saved advert-free time on quitting, loading or erasing saves, and
 * building nothing while the tutorial is pending or no hero exists. Make puts the component in a
 * fresh world with 0.1-second frames. Results are read back through the store and the singletons,
 * so Make has to run before those are touched.
 */
using ChainArena.Engine.Platform;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Services;

namespace ChainArena.Game.Tests.Core;

public class MatchControllerTests
{
    private static (World world, HeadlessHost host, GameManager game) Make()
    {
        var world = new World();
        var game = new SceneObject(world, nameof(GameManager)).AddComponent<GameManager>();
        return (world, new HeadlessHost(world, 0.1f), game);
    }

    /// <summary>
    /// Playing 12.7 s takes 12 whole seconds off 30 and leaves 18; playing 30 or 45 s leaves 0, not
    /// a negative balance.
    /// </summary>
    [Theory]
    [InlineData(0, 12.7f, 0)]
    [InlineData(30, 12.7f, 18)]
    [InlineData(30, 30.0f, 0)]
    [InlineData(30, 45.0f, 0)]
    public void Quitting_spends_the_played_no_advert_seconds(int saved, float played, int expected)
    {
        var (world, host, _) = Make();
        Data_Manager.Instance.GetSet_Is_StartGame_NoAd_time = saved;
        host.Run(played);
        Assert.Equal(played, (float)world.Time.Time, 3);
        world.Quit();
        Assert.Equal(expected, Data_Manager.Instance.GetSet_Is_StartGame_NoAd_time);
    }

    [Fact]
    public void Loading_erases_saves_only_when_asked_and_sets_the_first_interstitial_time()
    {
        var (world, _, game) = Make();
        world.Store.SetInt("gold", 500);
        game.is_clear_SaveData = false;
        game.Read_Game_App_Data();
        Assert.True(world.Store.HasKey("gold"));
        Assert.Equal(Game_Configuration.Game__Ad_interval_Time, AD_Manager.Instance.Next_Plya_Insert_AD_Time);

        // The flag is read at each load, so the same world keeps its gold on the first call and
        // loses it on this one.
        game.is_clear_SaveData = true;
        game.Read_Game_App_Data();
        Assert.False(world.Store.HasKey("gold"));
    }

    [Fact]
    public void Start_while_the_tutorial_is_pending_opens_it_and_builds_nothing()
    {
        var (world, _, game) = Make();
        var events = new RecordingAnalyticsClient();
        // The recorder must replace the client before Create_Game, which sends the event checked
        // below.
        UpData.Instance.Client = events;
        Assert.True(Data_Manager.Instance.GetSet_Is_GameCourse);

        game.Create_Game();

        Assert.False(game.GetSet_GameState);
        Assert.Null(game.Hero);
        Assert.Equal(new[] { ("Begin_GameCourse", (string?)null) }, events.Recorded);
    }

    [Fact]
    public void Attack_and_rebirth_without_a_hero_do_nothing()
    {
        var (_, _, game) = Make();
        game.Hero_Attack();
        game.Rebirth_Game();
        Assert.Null(game.Hero);
    }
}
