using ChainArena.Engine.Scenes;
using ChainArena.Game.Scene;

namespace ChainArena.Bench;

/// <summary>
/// The real game's scene, screens and all, taken headless through loading to the main screen and into a level-mode
/// match at the top pass level (<see cref="TopLevelMatch"/>), with the policy the catalogue holds.
/// </summary>
internal sealed class ScreenedMatch
{
    public const float FrameDelta = HeadlessMatch.FrameDelta;

    private const float LoadingSeconds = 3f;

    /// <param name="round">A competitive round (twelve chains) in place of the top-level match.</param>
    public ScreenedMatch(int seed, bool round = false)
    {
        World = new World(new WorldOptions { Seed = seed, AudioBackend = new SilentAudio() });
        GameScene.Build(World, new GameSceneOptions { ClearSaveData = true });
        Host = new HeadlessHost(World, FrameDelta);
        // The first frame starts loading, which wipes the save; a player past both tutorials from then on.
        Host.Step();
        TopLevelMatch.SkipTutorials();
        if (!Host.RunUntil(() => TopLevelMatch.MainScreenShown, LoadingSeconds))
            throw new InvalidOperationException("Loading did not reach the main screen.");
        if (round) TopLevelMatch.StartRound();
        else TopLevelMatch.Start();
        // The start button is pressed inside a frame, which then steps the match it built: that frame builds.
        Host.Step();
    }

    public World World { get; }
    public HeadlessHost Host { get; }
}
