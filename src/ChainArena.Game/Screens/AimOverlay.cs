using System.Numerics;
using ChainArena.Engine.Mathematics;
using ChainArena.Engine.Platform;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Art;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;

namespace ChainArena.Game.Screens;

/// <summary>
/// The aim help over the arena: a faint line in the loaded link's colour along the hero's heading, from the marker
/// to where the shot would stop (the end of its range, or where it meets a body), and rings around what it would
/// strike: gold around every link that would vanish, white around a link that would only take the bullet in, grey
/// where the bullet would die. On by default for a player's first matches, then as the settings say. Everything is
/// built once and only moved, so it costs the frame no allocation.
/// </summary>
public class AimOverlay : Behaviour
{
    /// <summary>The line's width in arena units, and how strongly it shows.</summary>
    public const float LineWidth = 0.09f;
    public const float LineAlpha = 0.4f;

    /// <summary>Rings at most: a longer stretch shows its first links.</summary>
    public const int RingCount = 16;
    public const float RingScale = 1.1f;

    private static readonly Color StruckRing = Color.White.WithAlpha(0.8f);
    private static readonly Color RunRing = ArtPalette.Gold.WithAlpha(0.95f);
    private static readonly Color BlockedRing = ArtPalette.SteelDark.WithAlpha(0.7f);

    private readonly AimPrediction _prediction = new();
    private readonly SpriteRenderer[] _rings = new SpriteRenderer[RingCount];
    private SpriteRenderer _line = null!;
    private Player? _countedHero;

    public AimPrediction Prediction => _prediction;

    /// <summary>The help shows this frame.</summary>
    public bool Showing { get; private set; }

    /// <summary>The line, for whoever checks what is drawn.</summary>
    public SpriteRenderer Line => _line;

    /// <summary>Rings shown this frame.</summary>
    public int RingsShown { get; private set; }

    public static AimOverlay Build(World world, int lineOrder, int ringOrder)
    {
        var root = new SceneObject(world, nameof(AimOverlay));
        var overlay = root.AddComponent<AimOverlay>();
        var art = ArtCatalogue.Shared;
        overlay._line = Piece(world, root, "Line", lineOrder, art.White);
        for (var i = 0; i < RingCount; i++) overlay._rings[i] = Piece(world, root, "Ring" + i, ringOrder, art.AimRing);
        return overlay;
    }

    private static SpriteRenderer Piece(World world, SceneObject root, string name, int order, Sprite sprite)
    {
        var r = new SceneObject(world, name, root).AddComponent<SpriteRenderer>();
        r.SortingOrder = order;
        r.Sprite = sprite;
        r.Enabled = false;
        return r;
    }

    /// <summary>Whether the help is wanted now: the player's choice, or on for the first matches.</summary>
    public bool Wanted
    {
        get
        {
            var settings = World.Platform.Settings;
            return settings.AimHelp switch
            {
                AimHelpChoice.On => true,
                AimHelpChoice.Off => false,
                _ => settings.AimHelpMatches <= HostSettings.AimHelpFirstMatches,
            };
        }
    }

    protected override void LateStep()
    {
        var game = GameManager.Instance;
        var hero = game.GetSet_GameState ? game.Hero : null;
        // Each new match of the hero counts toward the first matches that show the help by default.
        if (hero is not null && hero != _countedHero)
        {
            _countedHero = hero;
            World.Platform.Settings.AimHelpMatches++;
        }
        if (hero is null) _countedHero = null;

        Showing = hero is not null && hero.Owner.ActiveInHierarchy && Wanted
            && _prediction.Update(hero, MapManager.Instance.m_player_list);
        var rings = 0;
        _line.Enabled = false;
        if (Showing)
        {
            var p = _prediction;
            DrawLine(p.From, p.To, Skins.FoodColour((int)p.Colour).WithAlpha(LineAlpha));
            if (p.Struck is { } struck)
            {
                var links = struck.m_node_list;
                if (p.RemovesRun)
                {
                    for (var i = p.RunFirst; i <= p.RunLast && rings < RingCount; i++)
                        if (links[i] is { } link) Place(_rings[rings++], link.transform.Position.ToPlane(), RunRing);
                }
                else
                {
                    var at = p.StruckIndex >= 0 && links[p.StruckIndex] is { } hit ? hit.transform.Position : struck.transform.Position;
                    Place(_rings[rings++], at.ToPlane(), p.Blocked ? BlockedRing : StruckRing);
                }
            }
        }
        RingsShown = rings;
        for (var i = rings; i < RingCount; i++) _rings[i].Enabled = false;
    }

    // The white sprite stretched from one point to the other and turned along them.
    private void DrawLine(Vector2 from, Vector2 to, Color color)
    {
        var path = to - from;
        var length = path.Length();
        if (length <= 0f) return;
        var size = _line.Sprite is { } white ? new Vector2(white.Width, white.Height) / white.PixelsPerUnit : Vector2.One;
        var t = _line.transform;
        t.Position = PlaneVectors.ToScene((from + to) * 0.5f);
        t.Rotation = MathF.Atan2(-path.X, path.Y) * (180f / MathF.PI);
        t.LocalScale = new Vector3(LineWidth / size.X, length / size.Y, 1f);
        _line.Color = color;
        _line.Enabled = true;
    }

    private static void Place(SpriteRenderer r, Vector2 at, Color color)
    {
        r.Color = color;
        r.Enabled = true;
        var t = r.transform;
        t.Position = PlaneVectors.ToScene(at);
        t.LocalScale = new Vector3(RingScale, RingScale, 1f);
    }
}
