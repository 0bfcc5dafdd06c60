using System.Numerics;
using ChainArena.Engine.Agents;
using ChainArena.Game.Arena;
using ChainArena.Game.Chains;
using ChainArena.Game.Core;
using ChainArena.Game.Matches;
using ChainArena.Game.Progress;
using ChainArena.Game.Tests.Screens.Panels;
using static ChainArena.Game.Core.Common;

namespace ChainArena.Game.Tests.Screens.Match;

/// <summary>Name tags, rising scores and the readiness ring drawn over the arena by the in-match panel.</summary>
public class MatchMarksTests
{
    private static (PanelStage Stage, Game.Screens.MatchMarks Marks) InMatch(ELanguageType language = ELanguageType.SimplifiedChinese)
    {
        var s = new PanelStage();
        Game.Services.Language.Instance.LanguageType = language;
        s.StartMatch();
        PassManager.Instance.Stop_GeneratorPass();
        return (s, s.Game.Marks!);
    }

    private static Game.Chains.Player Opponent_At(Vector3 at)
    {
        var p = MapManager.Instance.Create_player()!;
        p.transform.Position = at;
        p.Init(0f, 60f, 5f, [0, 1, 2], false, 0);
        p.GetComponent<DecisionRequester>()!.Enabled = false;
        return p;
    }

    [Theory]
    [InlineData(ELanguageType.SimplifiedChinese, "玩家")]
    [InlineData(ELanguageType.English, "Player")]
    public void Heads_carry_their_names_in_the_language_in_use_and_no_tag_lies_over_the_panel(ELanguageType language, string heroName)
    {
        var (s, marks) = InMatch(language);
        var hero = GameManager.Instance.Hero!;
        hero.m_CurMove_Speed = 0f;
        s.Host.Run(0.5f);
        var near = Opponent_At(hero.transform.Position + new Vector3(3f, 0f, 0f));
        // Straight above the hero, high enough that its tag would sit on the HUD along the top.
        var underHud = Opponent_At(hero.transform.Position + new Vector3(0f, 6.4f, 0f));
        s.Host.Run(0.2f);

        Assert.Equal(heroName, marks.TagOf(hero)!.Text);
        Assert.Contains(near.DisplayName, Game.Services.Language.Instance.randomTxt[(int)language]);
        Assert.Equal(near.DisplayName, marks.TagOf(near)!.Text);
        Assert.NotEqual(near.DisplayName, underHud.DisplayName);
        Assert.Null(marks.TagOf(underHud));

        // A dead opponent's tag goes with it.
        near.player_die();
        s.Host.Step();
        Assert.Null(marks.TagOf(near));
    }

    [Fact]
    public void Tags_of_heads_side_by_side_move_apart_and_fade_where_chains_crowd()
    {
        var (s, marks) = InMatch();
        var hero = GameManager.Instance.Hero!;
        hero.m_CurMove_Speed = 0f;
        s.Host.Run(0.5f);
        // Three heads almost on one spot beside the hero: their tags would be drawn on top of each other.
        var at = hero.transform.Position + new Vector3(3f, 0f, 0f);
        var crowd = new[] { Opponent_At(at), Opponent_At(at + new Vector3(0.1f, -0.05f, 0f)), Opponent_At(at + new Vector3(-0.1f, -0.1f, 0f)) };
        s.Host.Run(0.2f);

        var rects = crowd.Select(c => marks.TagOf(c)!.Rect.CanvasRect).OrderBy(r => r.Y).ToList();
        for (var i = 1; i < rects.Count; i++) Assert.True(rects[i].Y >= rects[i - 1].Y + rects[i - 1].Height, $"tag {i} overlaps the one above");
        var alphas = crowd.Select(c => marks.TagOf(c)!.Color.A).OrderBy(a => a).ToList();
        Assert.Equal(marks.CrowdAlpha, alphas[0], 3);
        Assert.Equal(1f, alphas[^1], 3);
    }

    [Fact]
    public void A_tag_moved_aside_never_lands_on_the_fire_button()
    {
        var (s, marks) = InMatch();
        var hero = GameManager.Instance.Hero!;
        hero.m_CurMove_Speed = 0f;
        s.Host.Run(0.5f);
        var attack = s.Game.attackObject!.GetComponent<Engine.UI.UiRect>()!;
        Assert.True(attack.IsVisible);
        var button = attack.CanvasRect.Normalized();
        // Heads whose first tag sits just above the button and its readiness ring: the ones moved down below it
        // would land on them.
        var widgets = marks.RingDots.Select(d => d.Rect.CanvasRect.Normalized()).Append(button).ToList();
        var top = widgets.Min(w => w.Y);
        var canvas = new Vector2(button.Center.X, top - marks.TagSize.Y * 0.5f - 2f);
        var viewport = new Vector2(canvas.X / Engine.UI.Canvas.ReferenceWidth, 1f - canvas.Y / Engine.UI.Canvas.ReferenceHeight);
        var at = s.World.MainCamera!.ViewportToWorld(viewport) - new Vector3(0f, marks.TagLift, 0f);
        at.Z = 0f;
        // Each a little higher than the last, so every first place is clear of the button.
        var crowd = new[] { Opponent_At(at), Opponent_At(at + new Vector3(0.1f, 0.05f, 0f)), Opponent_At(at + new Vector3(-0.1f, 0.1f, 0f)) };
        s.Host.Run(0.2f);

        var shown = crowd.Select(marks.TagOf).Where(t => t is not null).ToList();
        Assert.NotEmpty(shown);
        Assert.True(shown.Count < crowd.Length, "every tag of the crowd found room");
        foreach (var tag in shown)
        {
            var box = tag!.Rect.CanvasRect.Normalized();
            // Only the letters count, as where the tag was placed.
            var letters = new Engine.UI.CanvasRect(box.Center.X - tag.PreferredWidth * 0.5f, box.Y, tag.PreferredWidth, box.Height);
            foreach (var widget in widgets)
            {
                var overlap = letters.Intersect(widget);
                Assert.False(overlap.Width > 0f && overlap.Height > 0f, $"the tag '{tag.Text}' lies over the fire button or its ring");
            }
        }
    }

    [Fact]
    public void An_eliminations_score_rises_where_it_happened_and_is_gone_within_its_life()
    {
        var (s, marks) = InMatch();
        var victim = Opponent_At(GameManager.Instance.Hero!.transform.Position + new Vector3(2f, -2f, 0f));
        // Two eliminations in one run: (3 + 4) points times 2 make the closing +14.
        s.Ui.Eliminate_Gold(3, victim, victim.transform);
        s.Ui.Eliminate_Gold(4, victim, victim.transform);
        s.Ui.Eliminate_End(victim);
        s.Host.Step();
        // Each elimination's own points, then the run's settled total with its multiplier.
        Assert.Equal(["+3", "+4", "+14"], marks.RisingScores.Select(t => t.Text));
        var first = marks.RisingScores.First();
        var y = first.Rect.CanvasRect.Y;
        s.Host.Run(0.4f);
        // Canvas Y grows downwards, so rising means a smaller value.
        Assert.True(first.Rect.CanvasRect.Y < y, "the score did not rise");
        s.Host.Run(1f);
        Assert.Empty(marks.RisingScores);
    }

    [Fact]
    public void The_ring_fills_while_the_next_shot_loads_and_is_full_when_it_may_be_fired()
    {
        var (s, marks) = InMatch();
        var hero = GameManager.Instance.Hero!;
        var all = marks.RingDots.Length;
        Assert.True(s.Host.RunUntil(() => hero.Bullet_Is_getReady, 5f));
        s.Host.Step();
        Assert.Equal(all, marks.LitDots);

        var lit = new List<int>();
        hero.Attack_Action();
        for (var i = 0; i < 120 && !hero.Bullet_Is_getReady; i++)
        {
            s.Host.Step();
            lit.Add(marks.LitDots);
        }
        Assert.True(lit[0] < all, "the ring stayed full after the shot");
        Assert.Equal(lit.Order(), lit);
        s.Host.Step();
        Assert.Equal(all, marks.LitDots);

        // A press before it is full still gets the hint, as before.
        hero.Attack_Action();
        s.Host.Step();
        hero.Attack_Action();
        Assert.Equal(Game.Services.Texts.Get(Game.Services.TextKey.HintAmmo), s.Hint);
    }
}
