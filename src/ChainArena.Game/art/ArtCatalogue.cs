using ChainArena.Engine.Audio;
using ChainArena.Engine.Rendering;

namespace ChainArena.Game.art;

/// <summary>
/// Every sprite and sound of the game, drawn and synthesized once. Chain art is indexed as the resource
/// catalogue expects: entry skin × 3 + colour. Sounds are keyed by the names of the sound identifiers.
/// </summary>
public sealed class ArtCatalogue
{
    public const int SkinCount = Skins.Count;
    public const int ColourCount = Skins.ColourCount;

    private static readonly Lazy<ArtCatalogue> SharedCatalogue = new(() => new ArtCatalogue());

    private readonly Dictionary<string, Sprite> _spritesByName = new(StringComparer.Ordinal);
    private readonly List<Sprite> _all = [];
    private readonly Dictionary<string, AudioClip> _sounds = new(StringComparer.Ordinal);

    /// <summary>The one catalogue the running game uses, built on first use.</summary>
    public static ArtCatalogue Shared => SharedCatalogue.Value;

    public ArtCatalogue()
    {
        var heads = new Sprite[SkinCount * ColourCount];
        var links = new Sprite[SkinCount * ColourCount];
        for (int skin = 0; skin < SkinCount; skin++)
        for (int colour = 0; colour < ColourCount; colour++)
        {
            heads[Index(skin, colour)] = ChainArt.Head(skin, colour);
            links[Index(skin, colour)] = ChainArt.Link(skin, colour);
        }
        Heads = Add(heads);
        Links = Add(links);
        Foods = Add([ChainArt.Food(0), ChainArt.Food(1), ChainArt.Food(2)]);

        Obstacles = Add([ArenaArt.Obstacle(crystalCluster: false), ArenaArt.Obstacle(crystalCluster: true)]);
        BurstFrames = Add(ArenaArt.BurstFrames());
        SpawnMarker = Add(ArenaArt.SpawnMarker());
        Shadow = Add(ArenaArt.Shadow());
        FloorTile = Add(ArenaArt.FloorTile());
        ArenaBorder = Add(ArenaArt.ArenaBorder());
        InvinciblePickup = Add(ArenaArt.InvinciblePickup());

        IconGold = Add(IconArt.Coin());
        IconEnergy = Add(IconArt.Energy());
        IconInvincible = Add(IconArt.Invincible());
        IconStar = Add(IconArt.Star());
        IconLock = Add(IconArt.Lock());
        IconPlay = Add(IconArt.Play());
        IconSettings = Add(IconArt.Settings());
        IconUpgrade = Add(IconArt.Upgrade());
        IconRules = Add(IconArt.Rules());
        IconIdle = Add(IconArt.Idle());
        IconAdvert = Add(IconArt.Advert());
        IconClose = Add(IconArt.Close());
        IconCheck = Add(IconArt.Check());
        IconSkin = Add(IconArt.Skin());
        IconAttack = Add(IconArt.Attack());
        IconSpeedUp = Add(IconArt.SpeedUp());
        IconPointer = Add(IconArt.Pointer());
        IconMusicOn = Add(IconArt.Music(on: true));
        IconMusicOff = Add(IconArt.Music(on: false));
        IconSoundOn = Add(IconArt.Sound(on: true));
        IconSoundOff = Add(IconArt.Sound(on: false));
        IconVibrationOn = Add(IconArt.Vibration(on: true));
        IconVibrationOff = Add(IconArt.Vibration(on: false));

        Panel = Add(UiArt.Panel());
        PanelDark = Add(UiArt.PanelDark());
        Card = Add(UiArt.Card(selected: false));
        CardSelected = Add(UiArt.Card(selected: true));
        ButtonGreen = Add(UiArt.Button("button_green", ArtPalette.ButtonGreen));
        ButtonBlue = Add(UiArt.Button("button_blue", ArtPalette.ButtonBlue));
        ButtonOrange = Add(UiArt.Button("button_orange", ArtPalette.ButtonOrange));
        ButtonRed = Add(UiArt.Button("button_red", ArtPalette.ButtonRed));
        ButtonPurple = Add(UiArt.Button("button_purple", ArtPalette.ButtonPurple));
        ButtonGrey = Add(UiArt.Button("button_grey", ArtPalette.ButtonGrey));
        RoundButtonRed = Add(UiArt.RoundButton("round_button_red", ArtPalette.ButtonRed));
        RoundButtonBlue = Add(UiArt.RoundButton("round_button_blue", ArtPalette.ButtonBlue));
        RoundButtonOrange = Add(UiArt.RoundButton("round_button_orange", ArtPalette.ButtonOrange));
        JoystickBase = Add(UiArt.JoystickBase());
        JoystickKnob = Add(UiArt.JoystickKnob());
        BarBack = Add(UiArt.BarBack());
        BarFillTime = Add(UiArt.BarFill("bar_fill_time", ArtPalette.TimeFill));
        BarFillEnergy = Add(UiArt.BarFill("bar_fill_energy", ArtPalette.Energy));
        BarFillGold = Add(UiArt.BarFill("bar_fill_gold", ArtPalette.Gold));
        ToggleOn = Add(UiArt.Toggle(on: true));
        ToggleOff = Add(UiArt.Toggle(on: false));
        Badge = Add(UiArt.Badge());
        White = Add(UiArt.White());

        foreach (string name in SoundFactory.EffectNames) _sounds.Add(name, SoundFactory.Create(name));
        MenuMusic = MusicComposer.MenuLoop();
        MatchMusic = MusicComposer.MatchLoop();
        _sounds.Add(MenuMusic.Name, MenuMusic);
        _sounds.Add(MatchMusic.Name, MatchMusic);
    }

    /// <summary>Entry of a skin's colour in <see cref="Heads"/> and <see cref="Links"/>.</summary>
    public static int Index(int skin, int colour) => skin * ColourCount + colour;

    /// <summary>Chain heads, entry skin × 3 + colour: an opponent wears the colour of its last link, the hero colour 0.</summary>
    public IReadOnlyList<Sprite> Heads { get; }
    /// <summary>Links, entry skin × 3 + colour.</summary>
    public IReadOnlyList<Sprite> Links { get; }
    /// <summary>Food by colour index 0 to 2.</summary>
    public IReadOnlyList<Sprite> Foods { get; }

    public Sprite Head(int skin, int colour) => Heads[Index(skin, colour)];
    public Sprite Link(int skin, int colour) => Links[Index(skin, colour)];

    /// <summary>A boulder with crystals, then a crystal cluster.</summary>
    public IReadOnlyList<Sprite> Obstacles { get; }
    public Sprite Obstacle => Obstacles[0];
    /// <summary>The death burst from first flash to last spark.</summary>
    public IReadOnlyList<Sprite> BurstFrames { get; }
    /// <summary>The burst's fullest frame, for a burst shown as one sprite that the scene scales and fades.</summary>
    public Sprite Burst => BurstFrames[1];
    public Sprite SpawnMarker { get; }
    public Sprite Shadow { get; }
    /// <summary>Repeats seamlessly; two world units a side.</summary>
    public Sprite FloorTile { get; }
    /// <summary>Nine-sliced rail for the arena edges.</summary>
    public Sprite ArenaBorder { get; }
    public Sprite InvinciblePickup { get; }

    public Sprite IconGold { get; }
    public Sprite IconEnergy { get; }
    public Sprite IconInvincible { get; }
    public Sprite IconStar { get; }
    public Sprite IconLock { get; }
    public Sprite IconPlay { get; }
    public Sprite IconSettings { get; }
    public Sprite IconUpgrade { get; }
    public Sprite IconRules { get; }
    public Sprite IconIdle { get; }
    public Sprite IconAdvert { get; }
    public Sprite IconClose { get; }
    public Sprite IconCheck { get; }
    public Sprite IconSkin { get; }
    public Sprite IconAttack { get; }
    public Sprite IconSpeedUp { get; }
    public Sprite IconPointer { get; }
    public Sprite IconMusicOn { get; }
    public Sprite IconMusicOff { get; }
    public Sprite IconSoundOn { get; }
    public Sprite IconSoundOff { get; }
    public Sprite IconVibrationOn { get; }
    public Sprite IconVibrationOff { get; }

    public Sprite Panel { get; }
    public Sprite PanelDark { get; }
    public Sprite Card { get; }
    public Sprite CardSelected { get; }
    public Sprite ButtonGreen { get; }
    public Sprite ButtonBlue { get; }
    public Sprite ButtonOrange { get; }
    public Sprite ButtonRed { get; }
    public Sprite ButtonPurple { get; }
    public Sprite ButtonGrey { get; }
    public Sprite RoundButtonRed { get; }
    public Sprite RoundButtonBlue { get; }
    public Sprite RoundButtonOrange { get; }
    public Sprite JoystickBase { get; }
    public Sprite JoystickKnob { get; }
    public Sprite BarBack { get; }
    public Sprite BarFillTime { get; }
    public Sprite BarFillEnergy { get; }
    public Sprite BarFillGold { get; }
    public Sprite ToggleOn { get; }
    public Sprite ToggleOff { get; }
    public Sprite Badge { get; }
    public Sprite White { get; }

    /// <summary>Every sprite, in the order built.</summary>
    public IReadOnlyList<Sprite> AllSprites => _all;

    public Sprite? FindSprite(string name) => _spritesByName.GetValueOrDefault(name);

    /// <summary>The sound identifiers' names by number; entry 0 is silence and has no clip.</summary>
    public static IReadOnlyList<string> OrderedSoundNames => SoundNames.Ordered;

    /// <summary>All fifteen clips (the two music loops among them), keyed by identifier name.</summary>
    public IReadOnlyDictionary<string, AudioClip> Sounds => _sounds;

    /// <summary>The clip of a sound identifier name; none for "Null" or an unknown name.</summary>
    public AudioClip? Sound(string name) => _sounds.GetValueOrDefault(name);

    /// <summary>The clip of a sound identifier number; none for 0 (silence) or a number outside the table.</summary>
    public AudioClip? Sound(int soundType) =>
        soundType >= 0 && soundType < SoundNames.Ordered.Count ? Sound(SoundNames.Ordered[soundType]) : null;

    /// <summary>The main-screen loop (Start_Background_music).</summary>
    public AudioClip MenuMusic { get; }
    /// <summary>The match loop (Gama_Background_music).</summary>
    public AudioClip MatchMusic { get; }

    private Sprite Add(Sprite sprite)
    {
        _all.Add(sprite);
        _spritesByName.Add(sprite.Name, sprite);
        return sprite;
    }

    private Sprite[] Add(Sprite[] sprites)
    {
        foreach (var s in sprites) Add(s);
        return sprites;
    }
}
