/*
 * Opens the shipped game in a real window for 90 frames and checks the start, the pictures drawn,
 * the quit and the files left behind. The callbacks passed to the host gather evidence while the
 * window is open: pixels and the loading panel's state on an early frame, then pixels, atlas count
 * and a screenshot on the last. Most of it is judged after the host is disposed, because the quit
 * step and the finished files belong to the end of the run. Pictures are tested for variation in
 * brightness, not against a reference image.
 */
using ChainArena.Desktop.Hosting;
using ChainArena.Desktop.Rendering;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Scenes;
using ChainArena.Game;
using ChainArena.Game.Art;
using ChainArena.Game.Screens;

namespace ChainArena.Desktop.Tests.Host;

[Collection(WindowCollection.Name)]
public sealed class GameWindowTests
{
    private const int Frames = 90;
    /// <summary>
    /// Must fall while the loading panel is still up, and below Frames, or the early picture is
    /// never taken.
    /// </summary>
    private const int EarlyFrame = 10;

    [DisplayFact]
    public void The_shipped_game_opens_draws_its_first_screens_and_quits_through_the_world()
    {
        using var data = new TempDataFolder();
        var screenshot = Path.Combine(data.Path, "frame90.png");
        byte[]? early = null, late = null;
        bool? loadingOnEarlyFrame = null;
        var packed = 0;
        var quitHeard = false;
        var messages = new List<LogMessage>();

        using (var host = new DesktopHost(TestHostOptions.For(data.Path, Frames,
                   afterDraw: h =>
                   {
                       if (h.FramesDrawn == EarlyFrame)
                       {
                           early = h.CapturePixels(out _, out _);
                           loadingOnEarlyFrame = Find<Load_Panel>(h.World!)?.Owner.ActiveInHierarchy;
                       }
                       if (h.FramesDrawn == Frames)
                       {
                           late = h.CapturePixels(out _, out _);
                           packed = h.AtlasState.Sprites;
                           Assert.True(h.CaptureScreenshot(screenshot));
                       }
                   },
                   beforeStep: h =>
                   {
                       // The world is reached through the host's callbacks, so the quit handler is
                       // attached while the frame count is still 0, ahead of the first step.
                       if (h.World!.Time.FrameCount == 0) h.World.Quitting += () => quitHeard = true;
                   })))
        {
            // Attached before Run so that messages logged while the game is being built are
            // gathered too.
            host.Log.MessageReceived += messages.Add;
            host.Run(new ChainArenaGame());

            Assert.Equal(Frames, host.FramesDrawn);
            Assert.NotNull(host.StartupMilliseconds);
        }

        Assert.True(quitHeard, "closing the window must run World.Quit first");
        Assert.DoesNotContain(messages, m => m.Level is LogLevel.Exception);
        // The value is null when the frame was never reached or no panel was found; comparing with
        // true makes both fail.
        Assert.True(loadingOnEarlyFrame == true, "the loading screen is up on an early frame");
        Assert.NotNull(early);
        Assert.NotNull(late);
        // The loading screen and what follows it have something on them, not one flat colour.
        Assert.True(PixelStats.BrightnessDeviation(early!) > 2.0, "the loading frame is blank");
        Assert.True(PixelStats.BrightnessDeviation(late!) > 2.0, "frame 90 is blank");

        // The whole catalogue went onto the atlas in the first frames, though the loading screen shows little of it,
        // so its pages are all there from the start and no later screen waits for its pictures.
        var art = ArtCatalogue.Shared;
        // Heads and links are counted a second time for their outlined copies. The comparison is
        // "at least", so further sprites on the atlas do no harm.
        var catalogue = art.AllSprites.Where(SpriteAtlas.Packs).Distinct().Count() + art.Heads.Concat(art.Links).Count(SpriteAtlas.Packs);
        Assert.True(packed >= catalogue, $"{packed} sprites on the atlas after {Frames} frames, the catalogue has {catalogue} with outlines");

        var png = File.ReadAllBytes(screenshot);
        // The first four bytes of the PNG signature show that an encoded picture was written, not
        // raw pixels.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        Assert.True(File.Exists(Path.Combine(data.Path, "progress.db")), "the save file lives in the data folder");
        Assert.Contains("First frame on screen", File.ReadAllText(Path.Combine(data.Path, "ChainArena.log")));
    }

    /// <summary>
    /// Searches depth first from each root and returns the first match, or null. Inactive objects
    /// are searched as well, so the caller has to ask ActiveInHierarchy itself.
    /// </summary>
    private static T? Find<T>(World world) where T : class
    {
        T? In(SceneObject o)
        {
            if (o.GetComponent<T>() is { } found) return found;
            foreach (var child in o.Children)
                if (In(child) is { } f) return f;
            return null;
        }
        foreach (var root in world.Roots)
            if (In(root) is { } found) return found;
        return null;
    }
}
