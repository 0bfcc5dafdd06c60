/*
 * Sets up a whole game world for a test, and the order inside the constructor matters. The store,
 * log listener, analytics client and beforeBuild hook go in before GameScene.Build, so what the
 * build loads, logs or reports already passes through them. The host and the UiManager instance
 * are taken afterwards, and tests then step time through the host.
 */
using ChainArena.Engine.Logging;
using ChainArena.Engine.Platform;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.Storage;
using ChainArena.Game.Scene;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Tests.Screens;

/// <summary>The shipped scene with its screens, built headless; analytics and log lines are recorded.</summary>
internal sealed class ScreensFixture
{
    public ScreensFixture(bool clearSaveData = true, IKeyValueStore? store = null, Action<World>? beforeBuild = null)
    {
        World = new World();
        if (store is not null) World.Store = store;
        World.Log.MessageReceived += Logs.Add;
        Analytics = new RecordingAnalyticsClient();
        // Reached through a static instance, so a later fixture's client replaces this one.
        UpData.Instance.Client = Analytics;
        beforeBuild?.Invoke(World);
        GameScene.Build(World, new GameSceneOptions { ClearSaveData = clearSaveData });
        Host = new HeadlessHost(World);
        Ui = UiManager.Instance;
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public UiManager Ui { get; }
    public RecordingAnalyticsClient Analytics { get; }
    /// <summary>
    /// Initialised before the constructor body runs, so the log subscription there finds a list.
    /// </summary>
    public List<LogMessage> Logs { get; } = new();

    public Load_Panel Loading => Ui.m_Load_Panel!;

    public IEnumerable<string> Events => Analytics.Recorded.Select(e => e.Name);

    /// <summary>Steps until the loading screen has closed (about a second).</summary>
    public void FinishLoading() => Assert.True(Host.RunUntil(() => !Loading.Owner.ActiveSelf, 3f), "loading never finished");
}
