using ChainArena.Engine.Physics;
using ChainArena.Engine.Rendering;
using ChainArena.Game.Core;

namespace ChainArena.Game.Scene;

/// <summary>
/// Every value that is a matter of scene configuration, in one place, each with the reason it has its value.
/// Tuning numbers of the game itself live in Game_Configuration instead.
/// </summary>
public static class SceneSettings
{
    // ---- collision layers ----

    /// <summary>Layer numbers given to the names of Game_Layer, in its order ("null" first).</summary>
    public const int FirstGameLayer = 8;

    /// <summary>
    /// "null" touches nothing, so dying pieces and links being re-attached are inert; "game" pieces touch each
    /// other and bullets; bullets touch "game" only (a bullet passes other bullets' layer pairs through the
    /// "game" side's checks). The per-chain layers are defined but no step of the match uses them.
    /// </summary>
    public static void ApplyLayers(LayerTable layers)
    {
        for (var i = 0; i < Game_Layer.Count; i++) layers.Define(FirstGameLayer + i, Game_Layer.Names[i]);
        var game = layers.NameToLayer("game");
        var bullet = layers.NameToLayer("bullet");
        layers.SetTouches(game, game, true);
        layers.SetTouches(game, bullet, true);
        layers.SetTouches(bullet, bullet, true);
    }

    // ---- arena ----

    /// <summary>The map's own food timer keeps at least the first level's stock; the level director fills beyond it.</summary>
    public const int MaxFoodCount = 15;

    // Pieces the loading screen builds ahead, so that even the first match at the top level finds the pool full:
    // a top-level crowd and its links, with room for those still shrinking out while their successors come in.
    /// <summary>Chains beyond the top level's crowd: the dying ones wait out their death delay while new ones arrive.</summary>
    public const int WarmUpSpareChains = 4;
    /// <summary>Links a chain may grow past its longest start by eating before it is cut down again.</summary>
    public const int WarmUpSpareLinks = 4;
    /// <summary>Food beyond the top level's cap: eaten food shrinks out for a moment while new food appears.</summary>
    public const int WarmUpSpareFood = 12;
    /// <summary>
    /// Death bursts at once (each lasts a second, and every lost first link makes one too): a crowd dying together in
    /// a cascade, or hell's chasers, bold at last, crashing through walls and each other (about 90 at once were seen).
    /// </summary>
    public const int WarmUpBursts = 100;
    /// <summary>Chains breaking apart within one link burst's half second, each bursting every link it had.</summary>
    public const int WarmUpBreakingChains = 4;
    /// <summary>World units around the largest arena that its edges and pieces can reach.</summary>
    public const float WarmUpArenaMargin = 8f;
    /// <summary>
    /// Appearance markers at once: each lasts two seconds and one chain enters every half second, and one whose
    /// place a chain came near waits again behind a fresh marker, so twice the steady four.
    /// </summary>
    public const int WarmUpMarkers = 16;

    /// <summary>Scores rising at once (each rises for a second; a cascade in a crowd scores a dozen in one).</summary>
    public const int WarmUpRisingScores = 24;

    /// <summary>A head and a link (the largest pieces, about 0.47 and 0.41 units across) never overlap at birth, yet the top level's crowd still finds room.</summary>
    public const float MinRandomDistance = 1f;

    /// <summary>The hero starts this far from every wall: an idle head has a few seconds before it meets one.</summary>
    public const float HeroStartWallClearance = 8f;

    /// <summary>An idle hero's straight run from its start lasts this long where the arena is big enough; a newcomer reads the screen first.</summary>
    public const float HeroStartRunSeconds = 5.5f;

    /// <summary>The hero starts this far from every chain.</summary>
    public const float HeroStartChainClearance = 8f;

    /// <summary>No opponent, nor its marker, appears nearer than this to any chain: two seconds of the marker is too little warning closer in.</summary>
    public const float ArrivalChainClearance = 6f;

    /// <summary>The edges are walls: opponents' casts must read them as obstacles, and a head that runs into one pays like at any obstacle.</summary>
    public const string MapTag = Game_Tag.Obstacle;

    /// <summary>On "game" so that chain heads (which carry bodies) touch the edge bands.</summary>
    public const string MapLayerName = "game";

    /// <summary>
    /// Carries "food" so that opponents' casts read it like food (an unknown tag would shorten their observation)
    /// and the chains' food handling recognises it as the pickup and leaves it to its own handler.
    /// </summary>
    public const string InvincibleTag = Game_Tag.Food;

    /// <summary>Slightly larger than the drawn food (0.2 units) so a head brushing past still eats it.</summary>
    public const float FoodColliderRadius = 0.25f;

    /// <summary>The bubble of the invincibility pickup is about 0.75 units across.</summary>
    public const float InvincibleColliderRadius = 0.35f;

    /// <summary>Just inside the drawn rock, so a head has to hit the stone itself.</summary>
    public const float ObstacleColliderRadius = 0.55f;

    /// <summary>Border rail art is drawn 1/25 unit along the edge and 1/10 unit across, so the map's scales of 25 × side along and 10 across make a 1-unit rail on each edge.</summary>
    public static readonly System.Numerics.Vector2 BorderBaseSize = new(1f / 25f, 1f / 10f);

    /// <summary>The appearance marker swells by a fifth, twice a second, so it reads as a warning.</summary>
    public const float SpawnMarkerPulse = 1.2f;
    public const float SpawnMarkerPulsePeriod = 0.5f;

    /// <summary>Draw order, back to front: floor, border, pickups and obstacles, then effects over the chains.</summary>
    public const int FloorSortingOrder = -100;
    public const int BorderSortingOrder = -90;
    public const int PickupSortingOrder = -10;
    public const int ObstacleSortingOrder = -5;
    public const int EffectSortingOrder = 100;

    /// <summary>Outline of protected chains: a bright gold rim that reads on every skin colour.</summary>
    public static readonly Color OutlineColor = new(1f, 0.9f, 0.3f);
    public const float OutlineWidth = 3f;

    /// <summary>A struck chain lights up pale gold and fades back within a fifth of a second: seen, never in the way.</summary>
    public static readonly Color HitFlashColor = new(1f, 0.95f, 0.6f);
    public const float HitFlashTime = 0.2f;

    /// <summary>A lost link breaks into six shards at half a link's size that fly a little over a link's length.</summary>
    public const int LinkBurstShards = 6;
    public const float LinkBurstShardScale = 0.45f;
    public const float LinkBurstReach = 1.2f;

    // ---- camera ----

    /// <summary>The hero's own loss jolts the view by at most a sixth of a unit for a quarter second: felt, not blinding.</summary>
    public const float CameraShakeAmplitude = 0.16f;
    public const float CameraShakeTime = 0.25f;

    /// <summary>The camera stands 10 units in front of the arena plane.</summary>
    public static readonly System.Numerics.Vector3 CameraOffset = new(0f, 0f, -10f);

    /// <summary>Half a second of smoothing, the same as the hero's own follow.</summary>
    public const float CameraFollowTime = 0.5f;

    /// <summary>16 units of arena in view vertically: a chain's bullet range and its cast fan stay on screen.</summary>
    public const float CameraOrthographicSize = 8f;

    // ---- chains ----

    /// <summary>A little inside the drawn head (0.47 units) so the face itself has to touch.</summary>
    public const float HeadColliderRadius = 0.35f;

    /// <summary>With two links' radii above half the link spacing (1 unit), a bullet cannot slip between neighbours.</summary>
    public const float LinkColliderRadius = 0.3f;

    /// <summary>Links under their heads, the bullet marker on top of its head.</summary>
    public const int LinkSortingOrder = 0;
    public const int HeadSortingOrder = 10;
    public const int BulletMarkerSortingOrder = 11;

    /// <summary>The loaded bullet shows inside the head at a bit more than half a link; a fired link starts at this size and grows.</summary>
    public static readonly System.Numerics.Vector3 BulletMarkerScale = new(0.6f, 0.6f, 1f);

    // ---- learned opponents ----

    /// <summary>The fan sees every piece a head can meet: pieces and heads on "game", flying bullets on "bullet".</summary>
    public static readonly string[] RayLayerNames = ["game", "bullet"];

    /// <summary>
    /// A decision every 5 frames (6 a second at the game's 30 frames a second): a top-speed opponent covers under a
    /// unit between two looks, a tenth of its fan's reach, while a crowded arena stays cheap to think for.
    /// </summary>
    public const int DecisionPeriod = 5;

    /// <summary>Debug colours of the fan's hits and misses; the game itself never draws them.</summary>
    public static readonly Color RayHitColor = new(1f, 0.2f, 0.2f);
    public static readonly Color RayMissColor = new(0.2f, 1f, 0.2f);

    /// <summary>Fixed seed of the stand-in policy's occasional turns, so they never draw on the gameplay random source.</summary>
    public const int StandInPolicySeed = 0x5eed;

    /// <summary>The opponents' trained policy, beside the program (the build copies it there from assets/models).</summary>
    public const string OpponentModelFile = "assets/models/chain_opponent.onnx";

    /// <summary>Rows one run of the trained policy answers at most: more than the busiest level's opponents all deciding in one frame.</summary>
    public const int PolicyBatchCapacity = 32;

    // ---- screens ----

    /// <summary>The screens lie straight over the arena.</summary>
    public const int ScreensCanvasOrder = 0;

    /// <summary>The log window sits over every screen, so it can be read whatever is open.</summary>
    public const int DebugCanvasOrder = 90;

    /// <summary>A hint must be seen whatever is open, the log window included.</summary>
    public const int HintCanvasOrder = 100;

    /// <summary>The replay viewer's controls lie over the replayed match's screens (its results too), under the hints.</summary>
    public const int ReplayCanvasOrder = 95;

    /// <summary>The pause menu's veil is light: the paused arena and the hero stay readable behind it.</summary>
    public static readonly Color PauseVeil = Color.Black.WithAlpha(0.3f);

    /// <summary>Above the middle of the view: clear of the hero (kept at the centre) and of the counters along the top.</summary>
    public static readonly System.Numerics.Vector2 HintBoxPosition = new(0f, -150f);

    /// <summary>Room for the longest hint (13 characters at the hint's size) with a margin either side.</summary>
    public static readonly System.Numerics.Vector2 HintBoxSize = new(640f, 84f);

    /// <summary>Large enough to read at a glance during play, below the headings of the dialogs.</summary>
    public const float HintFontSize = 30f;

    /// <summary>The hint box grows in from this size as it fades in, so a new message catches the eye.</summary>
    public const float HintPopScale = 0.85f;

    /// <summary>The game's name sits in the upper third of the loading screen, the English name under it.</summary>
    public static readonly System.Numerics.Vector2 LoadTitlePosition = new(0f, -170f);
    public static readonly System.Numerics.Vector2 LoadSubtitlePosition = new(0f, -92f);

    /// <summary>The mascot chain wriggles in the middle, between the name and the progress bar.</summary>
    public static readonly System.Numerics.Vector2 LoadChainPosition = new(0f, 30f);

    /// <summary>The progress bar spans about half the screen in its lower part, thick enough to carry its percentage inside.</summary>
    public static readonly System.Numerics.Vector2 LoadBarPosition = new(0f, 170f);
    public static readonly System.Numerics.Vector2 LoadBarSize = new(680f, 40f);

    /// <summary>The tip line is the last thing on the screen, under the bar.</summary>
    public static readonly System.Numerics.Vector2 LoadTipPosition = new(0f, 245f);

    /// <summary>The log window covers most of the screen, leaving its edges visible so it reads as an overlay.</summary>
    public static readonly System.Numerics.Vector2 LogWindowSize = new(1000f, 600f);

    /// <summary>Small print is enough for a debugging aid and fits a long line with its kind.</summary>
    public const float LogFontSize = 16f;

    /// <summary>
    /// Content height per stored line: one entry wrapped onto two lines at the log's type size. Only errors add a
    /// stack trace, and the game's errors carry none, so entries rarely run longer.
    /// </summary>
    public const int LogEntryHeight = 40;

    /// <summary>The log button is a tiny translucent square in the top left corner, out of the way of every screen.</summary>
    public static readonly System.Numerics.Vector2 LogButtonPosition = new(4f, 4f);
    public const float LogButtonSize = 26f;
    public const float LogButtonAlpha = 0.35f;

    // ---- in-match panel, results and main screen ----

    /// <summary>Name tags: small type, wide enough for the longest made-up name, just above a head.</summary>
    public const float NameTagFontSize = 16f;
    public static readonly System.Numerics.Vector2 NameTagSize = new(180f, 22f);
    public const float NameTagLift = 0.62f;

    /// <summary>An elimination's score rises a little over a link's length in a second, then is gone.</summary>
    public const float RisingScoreFontSize = 34f;
    public const float RisingScoreLife = 1f;
    public const float RisingScoreRise = 1.4f;

    /// <summary>
    /// The readiness ring: 24 dots a little outside the attack button, dim until lit, pale blue while the next shot
    /// loads, gold once it may be fired.
    /// </summary>
    public const int RingDots = 24;
    public const float RingDotSize = 11f;
    public const float RingGap = 10f;
    public static readonly Color RingUnlit = new(0.05f, 0.05f, 0.12f, 0.45f);
    public static readonly Color RingFilling = new(0.55f, 0.8f, 1f);
    public static readonly Color RingReady = new(1f, 0.86f, 0.3f);

    /// <summary>Level mode lasts a minute and a half unless eliminations buy more (2 s a point), so a good run plays on.</summary>
    public const float PassCountdownSeconds = 90f;

    /// <summary>The countdown runs at the game clock's own pace.</summary>
    public const float PassCountdownSpeed = 1f;

    /// <summary>The results box pops in and out in under a third of a second, so the next choice is never held up.</summary>
    public const float ResultsAnimationTime = 0.3f;

    /// <summary>The settings box opens and closes in half a second, like the other dialogs.</summary>
    public const float SettingsActionTime = 0.5f;

    /// <summary>A counter that changed drops into place in half a second: long enough to catch the eye, short enough not to hide it.</summary>
    public const float CounterFlyInTime = 0.5f;

    /// <summary>
    /// The project's own address that the studio page shows and copies. Empty while the project has published none:
    /// the page then says so, and nothing that belongs to somebody else is ever shown in its place.
    /// </summary>
    public const string StudioContact = "";

    // ---- upgrade, skin and reward screens ----

    /// <summary>The gold and invincibility dialogs pop in and out in half a second, like the settings box.</summary>
    public const float RewardDialogActionTime = 0.5f;

    /// <summary>The idle-earnings dialog is quicker: it opens on the way to the gold, and collecting closes it at once.</summary>
    public const float EarningsDialogActionTime = 0.2f;

    // ---- adverts ----

    /// <summary>The scene object the advert service sends its completion messages to, by name.</summary>
    public const string AdvertBridgeObjectName = "AndroidStudio_CSJ_AD";

    // ---- sound ----

    /// <summary>Music sits under the effects, so hits and announcements stand out over it.</summary>
    public const float MusicVolume = 0.55f;
    public const float EffectsVolume = 1f;

    /// <summary>Both tracks are written as seamless loops, and a match or a stay on the main screen outlasts them.</summary>
    public const bool MusicLoops = true;

    // ---- store ----

    /// <summary>The shipped game keeps progress between launches; tests may build the scene with the erase switch on.</summary>
    public const bool ClearSaveDataOnLaunch = false;
}
