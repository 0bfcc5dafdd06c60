using ChainArena.Engine.Audio;
using ChainArena.Engine.Rendering;

namespace ChainArena.Game.Art;

/// <summary>
/// Every sprite and sound of the game, drawn and synthesized once. Chain art is indexed as the resource
/// catalogue expects: entry skin × 3 + colour. Sounds are keyed by the names of the sound identifiers.
/// </summary>
public sealed class ArtCatalogue
{
    public const int SkinCount = Skins.Count;
    public const int ColourCount = Skins.ColourCount;

    // Started on first use or by BeginShared, on the thread pool, so the game's start-up can do other work meanwhile.
    private static readonly Lazy<Task<ArtCatalogue>> SharedCatalogue =
        new(() => Task.Run(() => new ArtCatalogue()), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, Sprite> _spritesByName = new(StringComparer.Ordinal);
    private readonly List<Sprite> _all = [];
    private readonly Dictionary<string, AudioClip> _sounds = new(StringComparer.Ordinal);

    /// <summary>The one catalogue the running game uses; waits for it when it is still being made.</summary>
    public static ArtCatalogue Shared => SharedCatalogue.Value.GetAwaiter().GetResult();

    /// <summary>Starts making the shared catalogue in the background and returns at once.</summary>
    public static void BeginShared() => _ = SharedCatalogue.Value;

    /// <summary>
    /// Draws every sprite and synthesizes every sound. The groups are independent and pure, so they are made at
    /// once on the thread pool; each is filled in a fixed order, so the result never depends on the scheduling.
    /// </summary>
    public ArtCatalogue()
    {
        var heads = new Sprite[SkinCount * ColourCount];
        var links = new Sprite[SkinCount * ColourCount];
        var effectNames = SoundFactory.EffectNames.ToArray();
        var effects = new AudioClip[effectNames.Length];
        var jobs = new List<Action>();
        for (int skin = 0; skin < SkinCount; skin++)
        {
            var k = skin;
            jobs.Add(() =>
            {
                for (int colour = 0; colour < ColourCount; colour++)
                {
                    heads[Index(k, colour)] = ChainArt.Head(k, colour);
                    links[Index(k, colour)] = ChainArt.Link(k, colour);
                }
            });
        }
        jobs.Add(() => Foods = [ChainArt.Food(0), ChainArt.Food(1), ChainArt.Food(2)]);
        jobs.Add(() => Obstacles = [ArenaArt.Obstacle(crystalCluster: false), ArenaArt.Obstacle(crystalCluster: true)]);
        jobs.Add(() => BurstFrames = ArenaArt.BurstFrames());
        jobs.Add(() =>
        {
            SpawnMarker = ArenaArt.SpawnMarker();
            Shadow = ArenaArt.Shadow();
            AimRing = ArenaArt.AimRing();
            FloorTile = ArenaArt.FloorTile();
            ArenaBorder = ArenaArt.ArenaBorder();
            InvinciblePickup = ArenaArt.InvinciblePickup();
        });
        jobs.Add(() =>
        {
            IconGold = IconArt.Coin();
            IconEnergy = IconArt.Energy();
            IconInvincible = IconArt.Invincible();
            IconStar = IconArt.Star();
            IconLock = IconArt.Lock();
            IconPlay = IconArt.Play();
            IconSettings = IconArt.Settings();
            IconUpgrade = IconArt.Upgrade();
            IconRankDown = IconArt.RankDown();
            IconRules = IconArt.Rules();
            IconIdle = IconArt.Idle();
            IconAdvert = IconArt.Advert();
            IconClose = IconArt.Close();
        });
        jobs.Add(() =>
        {
            IconCheck = IconArt.Check();
            IconSkin = IconArt.Skin();
            IconAttack = IconArt.Attack();
            IconSpeedUp = IconArt.SpeedUp();
            IconPointer = IconArt.Pointer();
            IconMusicOn = IconArt.Music(on: true);
            IconMusicOff = IconArt.Music(on: false);
            IconSoundOn = IconArt.Sound(on: true);
            IconSoundOff = IconArt.Sound(on: false);
            IconVibrationOn = IconArt.Vibration(on: true);
            IconVibrationOff = IconArt.Vibration(on: false);
        });
        jobs.Add(() =>
        {
            Panel = UiArt.Panel();
            PanelDark = UiArt.PanelDark();
            Card = UiArt.Card(selected: false);
            CardSelected = UiArt.Card(selected: true);
            ButtonGreen = UiArt.Button("button_green", ArtPalette.ButtonGreen);
            ButtonBlue = UiArt.Button("button_blue", ArtPalette.ButtonBlue);
            ButtonOrange = UiArt.Button("button_orange", ArtPalette.ButtonOrange);
            ButtonRed = UiArt.Button("button_red", ArtPalette.ButtonRed);
            ButtonPurple = UiArt.Button("button_purple", ArtPalette.ButtonPurple);
            ButtonGrey = UiArt.Button("button_grey", ArtPalette.ButtonGrey);
        });
        jobs.Add(() =>
        {
            RoundButtonRed = UiArt.RoundButton("round_button_red", ArtPalette.ButtonRed);
            RoundButtonBlue = UiArt.RoundButton("round_button_blue", ArtPalette.ButtonBlue);
            RoundButtonOrange = UiArt.RoundButton("round_button_orange", ArtPalette.ButtonOrange);
            JoystickBase = UiArt.JoystickBase();
            JoystickKnob = UiArt.JoystickKnob();
            BarBack = UiArt.BarBack();
            BarFillTime = UiArt.BarFill("bar_fill_time", ArtPalette.TimeFill);
            BarFillEnergy = UiArt.BarFill("bar_fill_energy", ArtPalette.Energy);
            BarFillGold = UiArt.BarFill("bar_fill_gold", ArtPalette.Gold);
            ToggleOn = UiArt.Toggle(on: true);
            ToggleOff = UiArt.Toggle(on: false);
            Badge = UiArt.Badge();
            White = UiArt.White();
        });
        for (int i = 0; i < effects.Length; i++)
        {
            var n = i;
            jobs.Add(() => effects[n] = SoundFactory.Create(effectNames[n]));
        }
        jobs.Add(() => MenuMusic = MusicComposer.MenuLoop());
        jobs.Add(() => MatchMusic = MusicComposer.MatchLoop());
        jobs.Add(() => HellMusic = MusicComposer.HellLoop());
        Parallel.Invoke(jobs.ToArray());

        // Listed in one fixed order: AllSprites and the name table read the same on every start.
        Heads = Add(heads);
        Links = Add(links);
        Add(Foods);
        Add(Obstacles);
        Add(BurstFrames);
        foreach (var sprite in (Sprite[])[SpawnMarker, Shadow, FloorTile, ArenaBorder, InvinciblePickup,
                     IconGold, IconEnergy, IconInvincible, IconStar, IconLock, IconPlay, IconSettings, IconUpgrade, IconRankDown, IconRules,
                     IconIdle, IconAdvert, IconClose, IconCheck, IconSkin, IconAttack, IconSpeedUp, IconPointer,
                     IconMusicOn, IconMusicOff, IconSoundOn, IconSoundOff, IconVibrationOn, IconVibrationOff,
                     Panel, PanelDark, Card, CardSelected, ButtonGreen, ButtonBlue, ButtonOrange, ButtonRed, ButtonPurple,
                     ButtonGrey, RoundButtonRed, RoundButtonBlue, RoundButtonOrange, JoystickBase, JoystickKnob, BarBack,
                     BarFillTime, BarFillEnergy, BarFillGold, ToggleOn, ToggleOff, Badge, White, AimRing])
            Add(sprite);

        for (int i = 0; i < effects.Length; i++) _sounds.Add(effectNames[i], effects[i]);
        _sounds.Add(MenuMusic.Name, MenuMusic);
        _sounds.Add(MatchMusic.Name, MatchMusic);
        _sounds.Add(HellMusic.Name, HellMusic);
    }

    /// <summary>Entry of a skin's colour in <see cref="Heads"/> and <see cref="Links"/>.</summary>
    public static int Index(int skin, int colour) => skin * ColourCount + colour;

    /// <summary>Chain heads, entry skin × 3 + colour: an opponent wears the colour of its last link, the hero colour 0.</summary>
    public IReadOnlyList<Sprite> Heads { get; }
    /// <summary>Links, entry skin × 3 + colour.</summary>
    public IReadOnlyList<Sprite> Links { get; }
    /// <summary>Food by colour index 0 to 2.</summary>
    public IReadOnlyList<Sprite> Foods { get; private set; } = null!;

    public Sprite Head(int skin, int colour) => Heads[Index(skin, colour)];
    public Sprite Link(int skin, int colour) => Links[Index(skin, colour)];

    /// <summary>A boulder with crystals, then a crystal cluster.</summary>
    public IReadOnlyList<Sprite> Obstacles { get; private set; } = null!;
    public Sprite Obstacle => Obstacles[0];
    /// <summary>The death burst from first flash to last spark.</summary>
    public IReadOnlyList<Sprite> BurstFrames { get; private set; } = null!;
    /// <summary>The burst's fullest frame, for a burst shown as one sprite that the scene scales and fades.</summary>
    public Sprite Burst => BurstFrames[1];
    public Sprite SpawnMarker { get; private set; } = null!;
    public Sprite Shadow { get; private set; } = null!;
    public Sprite AimRing { get; private set; } = null!;
    /// <summary>Repeats seamlessly; two world units a side.</summary>
    public Sprite FloorTile { get; private set; } = null!;
    /// <summary>Nine-sliced rail for the arena edges.</summary>
    public Sprite ArenaBorder { get; private set; } = null!;
    public Sprite InvinciblePickup { get; private set; } = null!;

    public Sprite IconGold { get; private set; } = null!;
    public Sprite IconEnergy { get; private set; } = null!;
    public Sprite IconInvincible { get; private set; } = null!;
    public Sprite IconStar { get; private set; } = null!;
    public Sprite IconLock { get; private set; } = null!;
    public Sprite IconPlay { get; private set; } = null!;
    public Sprite IconSettings { get; private set; } = null!;
    public Sprite IconUpgrade { get; private set; } = null!;
    public Sprite IconRankDown { get; private set; } = null!;
    public Sprite IconRules { get; private set; } = null!;
    public Sprite IconIdle { get; private set; } = null!;
    public Sprite IconAdvert { get; private set; } = null!;
    public Sprite IconClose { get; private set; } = null!;
    public Sprite IconCheck { get; private set; } = null!;
    public Sprite IconSkin { get; private set; } = null!;
    public Sprite IconAttack { get; private set; } = null!;
    public Sprite IconSpeedUp { get; private set; } = null!;
    public Sprite IconPointer { get; private set; } = null!;
    public Sprite IconMusicOn { get; private set; } = null!;
    public Sprite IconMusicOff { get; private set; } = null!;
    public Sprite IconSoundOn { get; private set; } = null!;
    public Sprite IconSoundOff { get; private set; } = null!;
    public Sprite IconVibrationOn { get; private set; } = null!;
    public Sprite IconVibrationOff { get; private set; } = null!;

    public Sprite Panel { get; private set; } = null!;
    public Sprite PanelDark { get; private set; } = null!;
    public Sprite Card { get; private set; } = null!;
    public Sprite CardSelected { get; private set; } = null!;
    public Sprite ButtonGreen { get; private set; } = null!;
    public Sprite ButtonBlue { get; private set; } = null!;
    public Sprite ButtonOrange { get; private set; } = null!;
    public Sprite ButtonRed { get; private set; } = null!;
    public Sprite ButtonPurple { get; private set; } = null!;
    public Sprite ButtonGrey { get; private set; } = null!;
    public Sprite RoundButtonRed { get; private set; } = null!;
    public Sprite RoundButtonBlue { get; private set; } = null!;
    public Sprite RoundButtonOrange { get; private set; } = null!;
    public Sprite JoystickBase { get; private set; } = null!;
    public Sprite JoystickKnob { get; private set; } = null!;
    public Sprite BarBack { get; private set; } = null!;
    public Sprite BarFillTime { get; private set; } = null!;
    public Sprite BarFillEnergy { get; private set; } = null!;
    public Sprite BarFillGold { get; private set; } = null!;
    public Sprite ToggleOn { get; private set; } = null!;
    public Sprite ToggleOff { get; private set; } = null!;
    public Sprite Badge { get; private set; } = null!;
    public Sprite White { get; private set; } = null!;

    /// <summary>Every sprite, in the order built.</summary>
    public IReadOnlyList<Sprite> AllSprites => _all;

    public Sprite? FindSprite(string name) => _spritesByName.GetValueOrDefault(name);

    /// <summary>The sound identifiers' names by number; entry 0 is silence and has no clip.</summary>
    public static IReadOnlyList<string> OrderedSoundNames => SoundNames.Ordered;

    /// <summary>Every clip (the three music loops among them), keyed by identifier name.</summary>
    public IReadOnlyDictionary<string, AudioClip> Sounds => _sounds;

    /// <summary>The clip of a sound identifier name; none for "Null" or an unknown name.</summary>
    public AudioClip? Sound(string name) => _sounds.GetValueOrDefault(name);

    /// <summary>The clip of a sound identifier number; none for 0 (silence) or a number outside the table.</summary>
    public AudioClip? Sound(int soundType) =>
        soundType >= 0 && soundType < SoundNames.Ordered.Count ? Sound(SoundNames.Ordered[soundType]) : null;

    /// <summary>The main-screen loop (Start_Background_music).</summary>
    public AudioClip MenuMusic { get; private set; } = null!;
    /// <summary>The match loop (Gama_Background_music).</summary>
    public AudioClip MatchMusic { get; private set; } = null!;
    /// <summary>Hell mode's faster match loop (HellMusic).</summary>
    public AudioClip HellMusic { get; private set; } = null!;

    private Sprite Add(Sprite sprite)
    {
        _all.Add(sprite);
        _spritesByName.Add(sprite.Name, sprite);
        return sprite;
    }

    private IReadOnlyList<Sprite> Add(IReadOnlyList<Sprite> sprites)
    {
        foreach (var s in sprites) Add(s);
        return sprites;
    }
}
