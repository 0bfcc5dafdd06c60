using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;

namespace ChainArena.Game.Screens;

/// <summary>
/// What the in-match panel draws onto the arena: a small name tag over every head, the score of an elimination
/// rising where it happened, and the ring around the attack button that fills until the next shot is allowed.
/// Tags and scores lie under the panel's own widgets and give way wherever one of them is.
/// </summary>
public class MatchMarks : Behaviour
{
    /// <summary>The node the tags and scores are laid in: full screen, under the panel's widgets.</summary>
    public UiRect Layer = null!;

    /// <summary>The panel's widgets; a tag or a score never covers one of them.</summary>
    public List<UiRect> KeepOut = new();

    /// <summary>The on-screen stick and buttons: kept clear while they show, free ground once they have faded out.</summary>
    public List<UiRect> TouchKeepOut = new();

    /// <summary>How much the on-screen controls show; null counts them as always shown.</summary>
    public TouchControlsFade? TouchFade;

    /// <summary>The dots of the readiness ring, in order round the attack button.</summary>
    public UiImage[] RingDots = [];

    /// <summary>Makes an outlined label under the layer (the scene's own look); tags and scores are made on demand.</summary>
    public Func<SceneObject, string, float, Vector2, UiText>? MakeLabel;

    public float TagFontSize = 16f;
    public Vector2 TagSize = new(180f, 22f);
    public float TagLift = 0.6f;
    public float ScoreFontSize = 34f;
    public Vector2 ScoreSize = new(200f, 44f);
    public float ScoreLife = 1f;
    public float ScoreRise = 1.4f;

    /// <summary>World units between two scores that start at one place.</summary>
    public float ScoreStackGap = 0.8f;

    /// <summary>Canvas units a mark keeps from the edge of the view.</summary>
    public float EdgeMargin = 8f;
    public Color HeroTagColor = Color.White;
    public Color TagColor = Color.White;
    public Color ScoreColor = Color.White;
    public Color ComboColor = Color.White;
    public Color RingUnlit = Color.White;
    public Color RingFilling = Color.White;
    public Color RingReady = Color.White;

    private readonly Dictionary<Player, UiText> _tags = new();
    private readonly List<Player> _gone = new();

    /// <summary>Gap kept between two name tags that would touch; the lower one moves down by the overlap and this.</summary>
    public float TagGap = 2f;

    /// <summary>A tag that had to move this many times sits in a crowd and fades, so the chains under it show.</summary>
    public int CrowdMoves = 2;
    public float CrowdAlpha = 0.4f;

    // This frame's shown tags, top first; filled and sorted in place, so a frame of tags allocates nothing.
    private readonly List<(UiText Tag, CanvasRect Ink)> _shownTags = new();
    private readonly List<UiText> _spareTags = new();
    private readonly List<FloatingScore> _scores = new();
    private readonly List<UiText> _spareScores = new();

    // A value, so a rising score makes nothing; its age is written back each frame.
    private struct FloatingScore(UiText text, Vector3 world)
    {
        public readonly UiText Text = text;
        public readonly Vector3 World = world;
        public float Age;
    }

    /// <summary>The tag over <paramref name="chain"/>'s head, if it shows one now.</summary>
    public UiText? TagOf(Player chain) => _tags.TryGetValue(chain, out var t) && t.Owner.ActiveSelf ? t : null;

    /// <summary>The scores rising at the moment.</summary>
    public IEnumerable<UiText> RisingScores => _scores.Select(s => s.Text);

    /// <summary>Lets <paramref name="text"/> rise from world point <paramref name="at"/> and fade.</summary>
    public void FloatScore(Vector3 at, string text, bool combo = false)
    {
        var label = Take(_spareScores, "Score", ScoreFontSize, ScoreSize);
        label.Text = text;
        label.Color = combo ? ComboColor : ScoreColor;
        // Scores of one place in quick succession start one under the other, so each can be read.
        var stacked = 0;
        foreach (var s in _scores)
            if (s.Age < ScoreLife * 0.5f && Vector3.Distance(s.World, at) < ScoreStackGap) stacked++;
        at -= new Vector3(0f, stacked * ScoreStackGap, 0f);
        _scores.Add(new FloatingScore(label, at));
        Place(label, at, ScoreSize, out _);
    }

    /// <summary>Scores still rising belong to the match that made them.</summary>
    public void Clear()
    {
        foreach (var s in _scores) GiveBack(_spareScores, s.Text);
        _scores.Clear();
        foreach (var t in _tags.Values) GiveBack(_spareTags, t);
        _tags.Clear();
    }

    protected override void OnDisable() => Clear();

    // Late, after the camera has followed, so every mark sits where its piece is drawn this frame.
    protected override void LateStep()
    {
        UpdateTags();
        UpdateScores();
        UpdateRing();
    }

    /// <summary>The chains' name tags put where their chains are drawn now (a replay's camera moved while paused).</summary>
    public void PlaceTagsNow() => UpdateTags();

    private void UpdateTags()
    {
        var chains = MapManager.Instance.m_player_list;
        _gone.Clear();
        foreach (var chain in _tags.Keys)
            if (chain.IsDestroyed || !chains.Contains(chain) || !chain.Owner.ActiveInHierarchy) _gone.Add(chain);
        foreach (var chain in _gone)
        {
            GiveBack(_spareTags, _tags[chain]);
            _tags.Remove(chain);
        }

        foreach (var chain in chains)
        {
            if (chain.IsDestroyed || !chain.Owner.ActiveInHierarchy || chain.DisplayName.Length == 0) continue;
            if (!_tags.TryGetValue(chain, out var tag))
            {
                tag = Take(_spareTags, "Tag", TagFontSize, TagSize);
                _tags[chain] = tag;
            }
            tag.Text = chain.DisplayName;
            tag.Color = chain.m_Is_Hero ? HeroTagColor : TagColor;
            if (Place(tag, chain.transform.Position + new Vector3(0f, TagLift, 0f), TagSize, out var ink)) AddShown(tag, ink);
        }
        SpreadTags();
    }

    /// <summary>Keeps the shown tags in top-to-bottom order as they come (few enough for an insertion).</summary>
    private void AddShown(UiText tag, CanvasRect ink)
    {
        var at = _shownTags.Count;
        while (at > 0 && _shownTags[at - 1].Ink.Y > ink.Y) at--;
        _shownTags.Insert(at, (tag, ink));
    }

    /// <summary>Tags that would overlap: each lower one moves down below the one it meets, and fades where they crowd.</summary>
    private void SpreadTags()
    {
        for (var i = 0; i < _shownTags.Count; i++)
        {
            var (tag, ink) = _shownTags[i];
            var moves = 0;
            for (var j = 0; j < i; j++)
            {
                var above = _shownTags[j].Ink;
                var overlap = ink.Intersect(above);
                if (overlap.Width <= 0f || overlap.Height <= 0f) continue;
                ink = ink with { Y = above.Bottom + TagGap };
                moves++;
                // Moved onto another one checked before: look again from the top.
                j = -1;
                if (moves > _shownTags.Count) break;
            }
            if (moves > 0 && OverPanel(ink))
            {
                // Moved aside onto a widget: it is not shown rather than cover the widget, and nothing gives way to it.
                tag.Owner.SetActive(false);
                _shownTags[i] = (tag, default);
                continue;
            }
            if (moves > 0)
            {
                _shownTags[i] = (tag, ink);
                var corner = new Vector2(ink.X + ink.Width * 0.5f - TagSize.X * 0.5f, ink.Y);
                tag.Rect.Place(UiAnchor.TopLeft, corner, TagSize);
            }
            if (moves >= CrowdMoves) tag.Color = tag.Color.WithAlpha(CrowdAlpha);
        }
        _shownTags.Clear();
    }

    private void UpdateScores()
    {
        var dt = World.Time.Delta;
        for (var i = _scores.Count - 1; i >= 0; i--)
        {
            var s = _scores[i];
            s.Age += dt;
            _scores[i] = s;
            var t = s.Age / ScoreLife;
            if (t >= 1f)
            {
                GiveBack(_spareScores, s.Text);
                _scores.RemoveAt(i);
                continue;
            }
            // It holds for the first half, then fades while it keeps rising.
            var c = s.Text.Color;
            s.Text.Color = c.WithAlpha(t < 0.5f ? 1f : 2f * (1f - t));
            Place(s.Text, s.World + new Vector3(0f, ScoreRise * t, 0f), ScoreSize, out _);
        }
    }

    private void UpdateRing()
    {
        if (RingDots.Length == 0) return;
        var hero = GameManager.Instance.Hero;
        var progress = hero is { IsDestroyed: false } && hero.Owner.ActiveInHierarchy ? hero.ReloadProgress : 0f;
        var lit = (int)MathF.Round(progress * RingDots.Length);
        _litDots = lit;
        var colour = progress >= 1f ? RingReady : RingFilling;
        // The ring is the attack button's: it fades with the on-screen controls (the head's marker still shows
        // a loaded shot), so no ring of dots hangs in a corner over the arena or a replay's controls.
        var shown = TouchFade?.Shown ?? 1f;
        for (var i = 0; i < RingDots.Length; i++)
        {
            var dot = i < lit ? colour : RingUnlit;
            RingDots[i].Color = shown >= 1f ? dot : dot.WithAlpha(dot.A * shown);
        }
    }

    private int _litDots;

    /// <summary>The dots lit now, for tests and the picture.</summary>
    public int LitDots => _litDots;

    /// <summary>Centres <paramref name="label"/> on the screen point of <paramref name="world"/>; hidden off screen or over the panel.</summary>
    private bool Place(UiText label, Vector3 world, Vector2 size, out CanvasRect ink)
    {
        ink = default;
        var camera = World.MainCamera;
        if (camera is null)
        {
            label.Owner.SetActive(false);
            return false;
        }
        var v = camera.WorldToViewport(world);
        var centre = new Vector2(v.X * Canvas.ReferenceWidth, (1f - v.Y) * Canvas.ReferenceHeight);
        // Only the letters count against the panel, not the spare width of the box they sit in.
        // Marks are one line each: measured straight, so a frame of tags allocates nothing.
        var inked = MathF.Min(size.X, UiText.GetMeasurer(World).MeasureWidth(label.Text, label.FontSize));
        // A mark of a piece at the very edge of the view is pulled in whole rather than cut by the edge.
        centre.X = Math.Clamp(centre.X, inked * 0.5f + EdgeMargin, Canvas.ReferenceWidth - inked * 0.5f - EdgeMargin);
        centre.Y = Math.Clamp(centre.Y, size.Y * 0.5f, Canvas.ReferenceHeight - size.Y * 0.5f);
        var corner = centre - size * 0.5f;
        var rect = new CanvasRect(centre.X - inked * 0.5f, corner.Y, inked, size.Y);
        var shown = v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f && !OverPanel(rect);
        label.Owner.SetActive(shown);
        if (shown) label.Rect.Place(UiAnchor.TopLeft, corner, size);
        ink = rect;
        return shown;
    }

    private bool OverPanel(CanvasRect rect) =>
        Covers(KeepOut, rect) || (TouchFade is not { Shown: <= 0f } && Covers(TouchKeepOut, rect));

    private static bool Covers(List<UiRect> widgets, CanvasRect rect)
    {
        foreach (var widget in widgets)
        {
            if (!widget.IsVisible) continue;
            var overlap = rect.Intersect(widget.CanvasRect.Normalized());
            if (overlap.Width > 0f && overlap.Height > 0f) return true;
        }
        return false;
    }

    /// <summary>Makes the name tags of <paramref name="chains"/> chains ahead, so a crowd arriving in a match makes none.</summary>
    public void ReserveTags(int chains)
    {
        _tags.EnsureCapacity(chains);
        _gone.EnsureCapacity(chains);
        _shownTags.EnsureCapacity(chains);
        _spareTags.EnsureCapacity(chains);
        while (_spareTags.Count + _tags.Count < chains) GiveBack(_spareTags, Make("Tag", TagFontSize, TagSize));
    }

    /// <summary>Makes <paramref name="scores"/> rising scores ahead, as many as a busy moment shows at once.</summary>
    public void ReserveScores(int scores)
    {
        _scores.EnsureCapacity(scores);
        _spareScores.EnsureCapacity(scores);
        while (_spareScores.Count + _scores.Count < scores) GiveBack(_spareScores, Make("Score", ScoreFontSize, ScoreSize));
    }

    private UiText Take(List<UiText> spare, string name, float fontSize, Vector2 size)
    {
        UiText label;
        if (spare.Count > 0)
        {
            label = spare[^1];
            spare.RemoveAt(spare.Count - 1);
        }
        else label = Make(name, fontSize, size);
        label.Owner.SetActive(true);
        return label;
    }

    private UiText Make(string name, float fontSize, Vector2 size)
    {
        var label = MakeLabel?.Invoke(Layer.Owner, name, fontSize, size) ?? UiFactory.Text(Layer.Owner, name, "", Vector2.Zero, size, fontSize);
        label.ShrinkToFit = true;
        return label;
    }

    private static void GiveBack(List<UiText> spare, UiText label)
    {
        label.Owner.SetActive(false);
        spare.Add(label);
    }
}
