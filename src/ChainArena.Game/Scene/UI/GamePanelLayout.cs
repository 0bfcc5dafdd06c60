/*
 * Builds the widget tree of the match screen in code and returns its Game_Panel component, leaving
 * the screen inactive for the caller to show. Build creates the mode panels and touch controls,
 * adds the panel component, hangs the pause menu and results screen under the same root, then
 * hands the panel its widgets and subscribes its handlers. BuildPassModel makes the level HUD;
 * BuildMarks sets up tags, rising scores and the attack ring, and needs the finished HUD and
 * attack button. Creation order under the root is also drawing order, so moving a call can change
 * what covers what.
 */
using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Art;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>
/// The in-match screen: joystick bottom left, attack and invincibility bottom right (thumbs rest there on a
/// phone held sideways), the level HUD at the top, the running combo under it, and the results screen on top.
/// </summary>
public static class GamePanelLayout
{
    private const float JoystickDiameter = 240f;
    private const float KnobDiameter = 112f;
    /// <summary>
    /// Margins run from the named corner with y growing downwards, so a negative y lifts a control
    /// off the bottom edge and a negative x moves it in from the right.
    /// </summary>
    private static readonly Vector2 JoystickMargin = new(70f, -56f);

    private const float AttackDiameter = 176f;
    private static readonly Vector2 AttackMargin = new(-72f, -64f);
    private const float InvincibleDiameter = 112f;
    /// <summary>
    /// Measured from the right edge, the attack button covers 72 to 248 (72 + 176) and this one
    /// starts at 280, which leaves a gap of 32 between the two thumb targets.
    /// </summary>
    private static readonly Vector2 InvincibleMargin = new(-280f, -84f);
    private const float CountBadgeSize = 44f;

    private static readonly Vector2 HudPlateSize = new(460f, 104f);
    private const float HudTop = 12f;
    private static readonly Vector2 TimeBarSize = new(400f, 36f);
    private static readonly Vector2 ScoreSize = new(230f, 56f);
    private static readonly Vector2 ScoreMargin = new(28f, 22f);
    private const float RunValueSize = 64f;
    private const float ComboSize = 46f;
    private const float RunRowY = -190f;

    public static Game_Panel Build(SceneObject parent)
    {
        var screen = UiTheme.Screen(parent, nameof(Game_Panel), active: false);
        var root = screen.Owner;
        var art = UiTheme.Art;

        // First, so name tags and rising scores lie under every widget of the panel.
        var marksLayer = UiFactory.Node(root, "Marks");
        var pass = BuildPassModel(root);
        var athletics = ModePanelsLayout.BuildAthletics(root);
        var hell = ModePanelsLayout.BuildHell(root);

        var joystick = UiFactory.Joystick(root, "Touch", Vector2.Zero, JoystickDiameter, KnobDiameter, Color.White, Color.White,
            art.JoystickBase, art.JoystickKnob);
        joystick.Rect.Place(UiAnchor.BottomLeft, JoystickMargin, new Vector2(JoystickDiameter, JoystickDiameter));

        var attack = UiTheme.RoundButton(root, "Attack", art.IconAttack, Vector2.Zero, AttackDiameter, ButtonStyle.Red);
        attack.Rect.Place(UiAnchor.BottomRight, AttackMargin, new Vector2(AttackDiameter, AttackDiameter));

        var invincible = UiTheme.RoundButton(root, "Invincible", art.IconInvincible, Vector2.Zero, InvincibleDiameter, ButtonStyle.Blue);
        invincible.Rect.Place(UiAnchor.BottomRight, InvincibleMargin, new Vector2(InvincibleDiameter, InvincibleDiameter));
        var badge = UiTheme.Icon(invincible.Owner, "CountBadge", art.Badge, Vector2.Zero, new Vector2(CountBadgeSize, CountBadgeSize));
        badge.Rect.Place(UiAnchor.TopRight, new Vector2(6f, -4f), new Vector2(CountBadgeSize, CountBadgeSize));
        var count = UiTheme.Label(badge.Owner, "Count", "0", Vector2.Zero, Vector2.Zero, UiTheme.SmallSize);
        count.Rect.Stretch();

        // Must exist before the pause menu is built, since that builder takes the panel as an
        // argument.
        var panel = root.AddComponent<Game_Panel>();
        // Over the HUD, under the results screen (which never opens while paused).
        panel.PauseMenu = PausePanelLayout.Build(root, panel);
        var die = DiePanelLayout.Build(root);
        // The layer node was made first so that it lies at the bottom, but it is filled only here,
        // because BuildMarks needs the attack button for the ring and the pass panel for the areas
        // to avoid.
        var marks = BuildMarks(marksLayer, attack, pass);
        marks.TouchKeepOut.AddRange([joystick.Rect, attack.Rect, invincible.Rect]);
        // Each mode shows its own figures along the top.
        foreach (var mode in (SceneObject[])[athletics.Owner, hell.Owner])
            if (mode.FindChild("Hud")?.GetComponent<UiRect>() is { } modeHud) marks.KeepOut.Add(modeHud);

        panel.Window = UiWindow.On(root);
        panel.Window.LetThrough(panel.TakeAction);
        panel.Window.Back = panel.OnBack;
        var fade = root.AddComponent<TouchControlsFade>();
        // One fade watches all three touch controls, and the panel and the marks both get this
        // same instance.
        fade.Watch(joystick.Owner, attack.Owner, invincible.Owner);
        panel.TouchFade = fade;
        marks.TouchFade = fade;
        // Under the links, so the line never hides what it points at.
        panel.AimHelp = AimOverlay.Build(root.World, SceneSettings.LinkSortingOrder - 2, SceneSettings.LinkSortingOrder + 1);
        panel.m_touch = joystick;
        panel.TouchObject = joystick.Owner;
        panel.attackObject = attack.Owner;
        panel.InvincibleObject = invincible.Owner;
        panel.m_Invincible_Count_Text = count;
        panel.m_Die_Panel = die;
        panel.m_PassModel = pass;
        panel.m_AthleticsModel = athletics;
        panel.m_HellMode = hell;
        panel.Marks = marks;

        // Firing on press, not on release, so a shot leaves the moment the thumb lands.
        attack.PointerPressed += panel.On_Attack_Down_Event;
        // Release and exit are both wired because a finger can slide off the button without
        // lifting over it; with the release alone, the panel would not be told of the slide.
        attack.PointerReleased += panel.On_Attack_Up_Event;
        attack.PointerExited += panel.On_Attack_Exit_Event;
        invincible.PointerPressed += panel.On_Invincible_Down_Event;
        return panel;
    }

    private static MatchMarks BuildMarks(UiRect layer, UiButton attack, Pass_Model_Panel pass)
    {
        var marks = layer.Owner.AddComponent<MatchMarks>();
        marks.Layer = layer;
        // MatchMarks makes its labels through this delegate, so their style is chosen here. Mind
        // the order: the delegate takes font size before box, UiTheme.Label takes box before font
        // size.
        marks.MakeLabel = (parent, name, size, box) => UiTheme.Label(parent, name, "", System.Numerics.Vector2.Zero, box, size);
        marks.TagFontSize = SceneSettings.NameTagFontSize;
        marks.TagSize = SceneSettings.NameTagSize;
        marks.TagLift = SceneSettings.NameTagLift;
        marks.HeroTagColor = UiTheme.TextGold;
        marks.TagColor = UiTheme.TextLight;
        marks.ScoreFontSize = SceneSettings.RisingScoreFontSize;
        marks.ScoreLife = SceneSettings.RisingScoreLife;
        marks.ScoreRise = SceneSettings.RisingScoreRise;
        marks.ScoreColor = UiTheme.TextLight;
        marks.ComboColor = UiTheme.TextGold;
        marks.RingUnlit = SceneSettings.RingUnlit;
        marks.RingFilling = SceneSettings.RingFilling;
        marks.RingReady = SceneSettings.RingReady;

        // The HUD along the top and the run's figures belong to the panel too.
        var hud = pass.Owner.FindChild("Hud")?.GetComponent<UiRect>();
        // The plate is looked up by the name BuildPassModel gives it; renaming one side alone
        // yields null, and the HUD is then left out of KeepOut without an error.
        if (hud is not null) marks.KeepOut.Add(hud);
        // The score text sits inside its counter, so the parent's rectangle is taken to keep the
        // whole counter clear, not just the digits.
        if (pass.m_scoreText.Owner.Parent?.GetComponent<UiRect>() is { } score) marks.KeepOut.Add(score);
        marks.KeepOut.Add(pass.m_Temp_Gold_Txt.Rect);
        marks.KeepOut.Add(pass.m_Temp_DoubleCount_Text.Rect);

        // The ring: dots just outside the attack button, clockwise from the top.
        var dots = new UiImage[SceneSettings.RingDots];
        var radius = AttackDiameter * 0.5f + SceneSettings.RingGap;
        for (var i = 0; i < dots.Length; i++)
        {
            var angle = i * MathF.Tau / dots.Length;
            // Sine goes to x and minus cosine to y because y grows downwards: dot 0 has angle 0
            // and lands at (0, -radius), the top, while a quarter turn gives (radius, 0), the
            // right side.
            var at = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * radius;
            var dot = UiFactory.Image(attack.Owner, "Ring" + i, null, at, new Vector2(SceneSettings.RingDotSize, SceneSettings.RingDotSize),
                SceneSettings.RingUnlit);
            dot.CornerRadius = SceneSettings.RingDotSize * 0.5f;
            dot.RaycastTarget = false;
            dots[i] = dot;
        }
        marks.RingDots = dots;
        // Tags keep clear of the ring, whether it shows or has faded with the buttons.
        foreach (var dot in dots) marks.KeepOut.Add(dot.Rect);
        return marks;
    }

    private static Pass_Model_Panel BuildPassModel(SceneObject parent)
    {
        var art = UiTheme.Art;
        var root = UiTheme.Screen(parent, nameof(Pass_Model_Panel), active: false).Owner;

        var plate = UiTheme.Plate(root, "Hud", Vector2.Zero, HudPlateSize);
        plate.Rect.Place(UiAnchor.Top, new Vector2(0f, HudTop), HudPlateSize);
        // Splits the plate into two columns: with half at 230 the captions are centred at -115 and
        // 115 and are 210 wide, so they span -220 to -10 and 10 to 220.
        var half = HudPlateSize.X * 0.5f;
        var mode = Texts.Bind(UiTheme.Label(plate.Owner, "Mode", "", new Vector2(-half * 0.5f, -26f), new Vector2(half - 20f, 34f),
            UiTheme.SmallSize + 2f, UiTheme.TextGold), TextKey.ModeLevel);
        var wave = Texts.Bind(UiTheme.Label(plate.Owner, "Wave", "", new Vector2(half * 0.5f, -26f), new Vector2(half - 20f, 34f),
            UiTheme.SmallSize + 2f), TextKey.Wave, 1);
        // Set 14 to the right to make room for the clock: the bar spans -186 to 214, and the 44
        // wide icon, centred at -202, overlaps its left end by 6.
        var bar = UiTheme.ProgressBar(plate.Owner, "TimeBar", new Vector2(14f, 18f), TimeBarSize, art.BarFillTime);
        UiTheme.Icon(plate.Owner, "Clock", art.IconIdle, new Vector2(-TimeBarSize.X * 0.5f - 2f, 18f), new Vector2(44f, 44f));
        var time = UiTheme.Label(bar.Owner, "Time", "00:00", Vector2.Zero, Vector2.Zero, UiTheme.BodySize);
        time.Rect.Stretch();

        var score = UiTheme.Counter(root, "Score", art.IconStar, Vector2.Zero, ScoreSize, Texts.Get(TextKey.ScoreStart));
        score.ShrinkToFit = true;
        // Counter returns the inner text, so the move is applied to its parent, which carries the
        // whole counter. Both null-forgiving marks rely on the text having a parent with a UiRect.
        score.Owner.Parent!.GetComponent<UiRect>()!.Place(UiAnchor.TopLeft, ScoreMargin, ScoreSize);
        score.FontSize = UiTheme.BodySize;

        // The run's value, then its multiplier after it: "7 x2".
        var run = UiTheme.Title(root, "RunValue", "", new Vector2(-120f, RunRowY), new Vector2(220f, 80f), RunValueSize);
        // Right-aligned in a box ending at x = -10 (-120 + 110), while the combo is left-aligned
        // from x = 10 (80 - 70), so the two keep meeting near the centre as their digits change.
        run.HorizontalAlign = UiHorizontalAlign.Right;
        var combo = UiTheme.Label(root, "Combo", "", new Vector2(80f, RunRowY + 4f), new Vector2(140f, 60f), ComboSize,
            ArtPalette.DangerLight, UiHorizontalAlign.Left);
        combo.EffectDistance = UiTheme.TitleOutline;

        var panel = root.AddComponent<Pass_Model_Panel>();
        panel.m_ModelText = mode;
        panel.m_PassText = wave;
        panel.m_scoreText = score;
        panel.m_Temp_Gold_Txt = run;
        panel.m_Temp_DoubleCount_Text = combo;
        panel.m_HintTime_Text = time;
        panel.m_slider = bar;
        return panel;
    }
}
