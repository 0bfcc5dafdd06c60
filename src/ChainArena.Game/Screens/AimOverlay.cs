using System.Numerics;
using ChainArena.Engine.Mathematics;
using ChainArena.Engine.Platform;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Arena;
using ChainArena.Game.Art;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;

namespace ChainArena.Game.Screens;

/// <summary>
/// The aim help over the arena: a faint dotted line of the loaded link along the hero's heading up to where the
/// shot would stop, and a glow behind the link it would strike and the run it would remove. On by default for a
/// player's first matches, then as the settings say. Everything is built once and only moved, so it costs the
/// frame no allocation.
/// </summary>
public class AimOverlay : Behaviour
{
    /// <summary>Dots of the line at most; the line's dots are this far apart, so a long range shows fewer per unit.</summary>
    public const int DotCount = 16;
    public const float DotSpacing = 0.6f;
    public const float DotScale = 0.35f;
    public const float DotAlpha = 0.45f;

    /// <summary>Glows at most: a longer run shows its first links.</summary>
    public const int GlowCount = 12;
    public const float GlowScale = 1.5f;

    private static readonly Color StruckGlow = Color.White.WithAlpha(0.55f);
    private static readonly Color RunGlow = ArtPalette.Gold.WithAlpha(0.7f);

    private readonly AimPrediction _prediction = new();
    private readonly SpriteRenderer[] _dots = new SpriteRenderer[DotCount];
    private readonly SpriteRenderer[] _glows = new SpriteRenderer[GlowCount];
    private Player? _countedHero;

    public AimPrediction Prediction => _prediction;

    /// <summary>The help shows this frame.</summary>
    public bool Showing { get; private set; }

    public static AimOverlay Build(World world, int dotOrder, int glowOrder)
    {
        var root = new SceneObject(world, nameof(AimOverlay));
        var overlay = root.AddComponent<AimOverlay>();
        for (var i = 0; i < DotCount; i++) overlay._dots[i] = Piece(world, root, "Dot" + i, dotOrder);
        var glow = ArtCatalogue.Shared.Shadow;
        for (var i = 0; i < GlowCount; i++)
        {
            var g = Piece(world, root, "Glow" + i, glowOrder);
            g.Sprite = glow;
            overlay._glows[i] = g;
        }
        return overlay;
    }

    private static SpriteRenderer Piece(World world, SceneObject root, string name, int order)
    {
        var r = new SceneObject(world, name, root).AddComponent<SpriteRenderer>();
        r.SortingOrder = order;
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
        var dotsShown = 0;
        var glowsShown = 0;
        if (Showing)
        {
            var look = hero!.m_BulletSprite?.Sprite;
            var path = _prediction.To - _prediction.From;
            var length = path.Length();
            var step = length > 0f ? path / length : Vector2.Zero;
            for (var d = DotSpacing; d <= length && dotsShown < DotCount; d += DotSpacing)
                Place(_dots[dotsShown++], _prediction.From + step * d, look, DotScale, Color.White.WithAlpha(DotAlpha));
            if (_prediction.Struck is { } struck)
            {
                var links = struck.m_node_list;
                if (_prediction.RemovesRun)
                {
                    for (var i = _prediction.RunFirst; i <= _prediction.RunLast && glowsShown < GlowCount; i++)
                        if (links[i] is { } link) Place(_glows[glowsShown++], link.transform.Position.ToPlane(), null, GlowScale, RunGlow);
                }
                else if (links[_prediction.StruckIndex] is { } hit)
                {
                    Place(_glows[glowsShown++], hit.transform.Position.ToPlane(), null, GlowScale, StruckGlow);
                }
            }
        }
        for (var i = dotsShown; i < DotCount; i++) _dots[i].Enabled = false;
        for (var i = glowsShown; i < GlowCount; i++) _glows[i].Enabled = false;
    }

    private static void Place(SpriteRenderer r, Vector2 at, Sprite? sprite, float scale, Color color)
    {
        if (sprite is not null) r.Sprite = sprite;
        r.Color = color;
        r.Enabled = true;
        var t = r.transform;
        t.Position = PlaneVectors.ToScene(at);
        t.LocalScale = new Vector3(scale, scale, 1f);
    }
}
