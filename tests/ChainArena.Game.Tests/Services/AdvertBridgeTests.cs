/*
 * Checks the bridge between the game's advert calls and the host activity in both directions.
 * Requests go out through AD_Manager and are recorded by a fake activity; answers come back as
 * text messages sent by name to the ReceptionSendJavaInfo object, which lead to the waiting reward
 * handler or the debug text. Make has to run first in each test, since it sets up the world,
 * activity and receiver that the static instances are then used with.
 */
using ChainArena.Engine.Platform;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Services;

namespace ChainArena.Game.Tests.Services;

public class AdvertBridgeTests
{
    private static (World world, RecordingHostActivity activity, List<string> log) Make()
    {
        var world = new World();
        var activity = new RecordingHostActivity();
        world.Platform.Activity = activity;
        // The object carries the name of its component because the messages below find their
        // target by that name.
        new SceneObject(world, nameof(ReceptionSendJavaInfo)).AddComponent<ReceptionSendJavaInfo>();
        var log = new List<string>();
        world.Log.MessageReceived += m => log.Add(m.Text);
        return (world, activity, log);
    }

    /// <summary>
    /// Plays the host's part: object name, method name and one string argument. The method name is
    /// plain text, so renaming the receiver's method breaks this without a compile error.
    /// </summary>
    private static void Complete(World world, string text) =>
        world.SendMessage(nameof(ReceptionSendJavaInfo), "On_AndrodiStudio_CSJ_RewardAD_CallBack", text);

    [Theory]
    [InlineData("true", true)]
    [InlineData("True", true)]
    [InlineData(" true ", true)]
    [InlineData("FALSE", false)]
    public void Completion_message_reaches_the_waiting_handler_once(string text, bool expected)
    {
        var (world, activity, log) = Make();
        var results = new List<bool>();
        AD_Manager.Instance.Plya_Reward_AD(r => results.Add(r));
        Assert.Equal(new[] { "Plya_Reward_AD" }, activity.Calls);
        Assert.Contains("调用java播放激励广告", log);

        // Sent twice on purpose: the first message uses up the handler, so the second must add no
        // further result.
        Complete(world, text);
        Complete(world, text);

        Assert.Equal(new[] { expected }, results);
        Assert.Contains("广告播放完成，发放奖励" + (expected ? "True" : "False"), log);
    }

    [Fact]
    public void Completion_that_is_not_a_boolean_grants_nothing_and_keeps_the_handler()
    {
        var (world, _, _) = Make();
        var results = new List<bool>();
        AD_Manager.Instance.Plya_Reward_AD(r => results.Add(r));
        Complete(world, "yes");
        Assert.Empty(results);
        // Unreadable text must not use up the handler; the valid message that follows still
        // delivers its reward.
        Assert.NotNull(AD_Manager.Instance.m_reward_callBack);
        Complete(world, "true");
        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void A_second_request_replaces_the_first_handler()
    {
        var (world, _, _) = Make();
        var first = 0;
        var second = 0;
        AD_Manager.Instance.Plya_Reward_AD(_ => first++);
        AD_Manager.Instance.Plya_Reward_AD(_ => second++);
        Complete(world, "true");
        // One completion reaches the later handler alone, so requests replace each other and do
        // not queue.
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void Load_queries_ask_the_host_each_time_and_log_the_answer()
    {
        var (_, activity, log) = Make();
        activity.Answers["Get_Ad_LoadReward_complete"] = true;
        Assert.True(AD_Manager.Instance.Get_Ad_LoadReward_complete);
        // No answer was set for this query, and the recording activity then reports false.
        Assert.False(AD_Manager.Instance.Get_Ad_LoadInsert_complete);
        AD_Manager.Instance.Plya_Insert_AD();
        // The list is compared in order and includes both property reads, so reading either
        // property is itself a call to the host.
        Assert.Equal(new[] { "Get_Ad_LoadReward_complete", "Get_Ad_LoadInsert_complete", "Plya_Insert_AD" }, activity.Calls);
        Assert.Contains("访问java激励广告是否加载完成True", log);
        Assert.Contains("访问java插页广告是否加载完成False", log);
        Assert.Contains("调用java播放插页广告", log);
    }

    [Fact]
    public void A_host_debug_line_is_logged_and_appended_to_the_debug_text()
    {
        var (world, _, log) = Make();
        var text = new SceneObject(world, "DebugText").AddComponent<UiText>();
        text.Text = "ready";
        // No text field is attached yet, so the line goes to the log alone and must not throw.
        ReceptionSendJavaInfo.Instance.DebugLog("广告加载中");
        Assert.Equal("ready", text.Text);

        ReceptionSendJavaInfo.Instance.m_debug_text = text;
        world.SendMessage(nameof(ReceptionSendJavaInfo), "DebugLog", "广告加载完成");

        Assert.Equal("ready\n广告加载完成", text.Text);
        // The prefix picks out the two host lines, so other log messages do not disturb the
        // comparison; both arrive, with or without a text field.
        Assert.Equal(new[] { "广告加载中", "广告加载完成" }, log.Where(l => l.StartsWith("广告加载")));
    }
}
