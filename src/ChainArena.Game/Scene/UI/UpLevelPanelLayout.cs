/*
 * Builds the upgrade dialog hidden and hands its widgets to an UpLevel_Panel, whose callbacks take
 * the clicks and slider changes. Build lays five tabs on the left and a content node on the right
 * holding three overlapping groups: level cards with a slider, energy figures and gold figures.
 * The buy control and the top-level notice are siblings of those groups, so they serve whichever
 * one is shown. Small helpers make the repeated pieces and pass back the texts the panel needs to
 * rewrite. Headings and captions are bound to language keys, while numbers start as placeholders.
 */
using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>
/// The upgrade dialog: the five tracks as tabs down its left side; on the right the level in use beside the
/// next one, the slider of the hero tracks, and the buy button with its price at the bottom.
/// </summary>
public static class UpLevelPanelLayout
{
    private static readonly Vector2 BoxSize = new(940f, 560f);

    /// <summary>Below the counters along the top, so the gold stays in sight while buying.</summary>
    private static readonly Vector2 BoxPosition = new(0f, 30f);

    private static readonly Vector2 TabSize = new(190f, 80f);
    private const float TabX = -345f;
    /// <summary>
    /// Steps of 90 with tabs 80 high leave 10 units between neighbours. Build indexes this array
    /// from 0 to 4 in the order of its Tab calls, so another tab needs another entry.
    /// </summary>
    private static readonly float[] TabYs = [-170f, -80f, 10f, 100f, 190f];

    /// <summary>Tabs not chosen are dimmed; the chosen one (which takes no press) shows at full colour.</summary>
    private static readonly Color TabIdleTint = new(0.6f, 0.64f, 0.78f);
    private static readonly Color TabHoverTint = new(0.78f, 0.8f, 0.9f);
    private static readonly Color TabPressedTint = new(0.5f, 0.52f, 0.62f);

    /// <summary>
    /// Centre of the right-hand area. The left card's edge falls at 105 - 175 - 145 = -215, which
    /// is 35 units clear of the tabs, whose right edge is at -345 + 95 = -250.
    /// </summary>
    private const float ContentX = 105f;
    private static readonly Vector2 CardSize = new(290f, 210f);
    /// <summary>
    /// Distance of each card's centre from the middle of the content. With cards 290 wide the gap
    /// between them is 2 * (175 - 145) = 60, enough for the 48-unit arrow.
    /// </summary>
    private const float CardX = 175f;
    private const float CardY = -95f;
    private static readonly Vector2 ArrowSize = new(48f, 48f);

    /// <summary>
    /// Also the reference line of the energy and gold groups: their caption and effect line are
    /// offset from it, so moving the slider moves those too.
    /// </summary>
    private const float SliderY = 62f;
    private static readonly Vector2 SliderSize = new(380f, 26f);
    private const float SliderHandle = 44f;

    /// <summary>
    /// Shared by the buy button and the top-level notice. The button covers y from 132 to 228,
    /// below the effect line, which ends at 62 + 32 + 18 = 112.
    /// </summary>
    private const float BuyY = 180f;

    /// <summary>The line of a level's other effects sits between the caption and the buy button.</summary>
    private const float EffectGap = 32f;
    private static readonly Vector2 EffectSize = new(600f, 36f);
    private static readonly Vector2 BuySize = new(340f, 96f);
    private static readonly Vector2 MaxHintSize = new(340f, 80f);

    public static UpLevel_Panel Build(SceneObject parent)
    {
        var art = UiTheme.Art;
        var (root, mask, b) = UiTheme.DialogScreen(parent, nameof(UpLevel_Panel), BoxPosition, BoxSize, TextKey.Upgrade);

        var energyTab = Tab(b, "EnergyTab", TextKey.TabEnergy, art.IconEnergy, TabYs[0]);
        var goldTab = Tab(b, "GoldTab", TextKey.TabGold, art.IconGold, TabYs[1]);
        var bulletTab = Tab(b, "BulletTab", TextKey.TabRange, art.IconAttack, TabYs[2]);
        var moveTab = Tab(b, "MoveTab", TextKey.TabSpeed, art.IconSpeedUp, TabYs[3]);
        var rotateTab = Tab(b, "RotateTab", TextKey.TabTurn, art.JoystickKnob, TabYs[4]);

        var content = UiFactory.Node(b, "Content").Owner;
        // A width of 940 - 2 * 105 = 730 centred on 105 puts the right edge at 470, flush with the
        // box. Children are placed from this node's centre, so their x of 0 is the middle of the
        // right-hand area, not of the box.
        content.GetComponent<UiRect>()!.Place(UiAnchor.Center, new Vector2(ContentX, 0f), new Vector2(BoxSize.X - 2f * ContentX, BoxSize.Y));

        // ---- hero tracks ----
        var hero = UiFactory.Node(content, "GameLevelUp").Owner;
        // Hint and value start empty because this one pair of cards serves the range, speed and
        // turn tracks; the panel holds the texts and writes them.
        LevelCard(hero, "InUse", TextKey.InUse, -CardX, out var curLevel, out var curHint, out var curValue);
        LevelCard(hero, "Next", TextKey.NextLevel, CardX, out var unlockLevel, out var unlockHint, out var unlockValue);
        Arrow(hero);

        Texts.Bind(UiTheme.DarkLabel(hero, "SliderCaption", "", new Vector2(0f, SliderY - 40f), new Vector2(300f, 32f), UiTheme.SmallSize + 2f),
            TextKey.ChooseLevel);
        var slider = UiFactory.Slider(hero, "Slider", new Vector2(0f, SliderY), SliderSize, Color.White, Color.White,
            handleSize: SliderHandle);
        slider.Owner.GetComponent<UiImage>()!.Sprite = art.BarBack;
        slider.FillImage!.Sprite = art.BarFillGold;
        var handle = slider.HandleRect!.Owner.GetComponent<UiImage>()!;
        handle.Sprite = art.JoystickKnob;
        handle.PreserveAspect = true;
        slider.WholeNumbers = true;
        UiTheme.DarkLabel(hero, "Lowest", "1", new Vector2(-SliderSize.X * 0.5f - 34f, SliderY), new Vector2(48f, 36f), UiTheme.BodySize);
        var maxLevel = UiTheme.DarkLabel(hero, "Highest", "1", new Vector2(SliderSize.X * 0.5f + 34f, SliderY), new Vector2(48f, 36f),
            UiTheme.BodySize);

        // ---- energy and idle gold ----
        var energy = UiFactory.Node(content, "energyUp").Owner;
        Figures(energy, TextKey.EnergyPerPoint, TextKey.Seconds, out var energyNow, out var energyNext);
        var energyEffect = Effect(energy);
        var gold = UiFactory.Node(content, "GoldUp").Owner;
        Figures(gold, TextKey.IdleGoldCap, TextKey.Gold, out var goldNow, out var goldNext);
        var goldEffect = Effect(gold);

        // ---- buy control or the top-level notice ----
        var offUp = UiFactory.Node(content, "OffUpBtn").Owner;
        // The coin is added by hand below, not through the icon argument, because that would
        // centre icon and caption as one row and leave no place for the price between them.
        var buy = Texts.Bind(UiTheme.Button(offUp, "UpLevel", "", new Vector2(0f, BuyY), BuySize, ButtonStyle.Green,
            fontSize: UiTheme.HeadingSize - 4f), TextKey.Upgrade);
        // Replaces the full-face stretch the button builder gave the caption. The height loses 11
        // units and the -6 raises the row by about half of that, which keeps it on the face above
        // the lip.
        buy.Label!.Rect.Place(UiAnchor.Right, new Vector2(-28f, -6f), new Vector2(120f, BuySize.Y - 11f));
        var coin = UiTheme.Icon(buy.Owner, "Coin", art.IconGold, Vector2.Zero, new Vector2(44f, 44f));
        coin.Rect.Place(UiAnchor.Left, new Vector2(24f, -6f), new Vector2(44f, 44f));
        var price = UiTheme.Label(buy.Owner, "Price", "0", Vector2.Zero, new Vector2(140f, 44f), UiTheme.BodySize + 2f, UiTheme.TextGold,
            UiHorizontalAlign.Left);
        price.Rect.Place(UiAnchor.Left, new Vector2(74f, -6f), new Vector2(140f, 44f));

        // Lies on the same spot as the buy button and nothing here hides either, so the panel is
        // given both objects to switch between them.
        var maxHint = UiTheme.Plate(content, "LevelMaxHint", new Vector2(0f, BuyY), MaxHintSize);
        UiTheme.Icon(maxHint.Owner, "Star", art.IconStar, new Vector2(-110f, 0f), new Vector2(50f, 50f));
        Texts.Bind(UiTheme.Label(maxHint.Owner, "Text", "", new Vector2(24f, 0f), new Vector2(220f, 44f), UiTheme.BodySize + 2f, UiTheme.TextGold),
            TextKey.MaxLevel);

        var close = UiTheme.CloseButton(b);

        // The panel gets its widgets by assignment in this block, so a new widget it has to drive
        // needs a line here as well as a field there.
        var panel = root.AddComponent<UpLevel_Panel>();
        panel.m_energy_btn = energyTab;
        panel.m_gold_btn = goldTab;
        panel.m_bullet_btn = bulletTab;
        panel.m_move_btn = moveTab;
        panel.m_rotate_btn = rotateTab;
        panel.m_exit_btn = close;
        panel.m_upLevel_btn = buy;
        panel.m_slider = slider;
        panel.goldUp_GetCount_txt = goldNow;
        panel.goldUp_NextGetCount_txt = goldNext;
        panel.energyUp_GetCount_txt = energyNow;
        panel.energyUp_NextGetCount_txt = energyNext;
        panel.EnergyEffectText = energyEffect;
        panel.GoldEffectText = goldEffect;
        panel.m_MaxLevel_text = maxLevel;
        panel.curLevel_text = curLevel;
        panel.unlockLevel_text = unlockLevel;
        panel.curLevel_value_text = curValue;
        panel.unlockLevel_value_text = unlockValue;
        panel.curLevel_Hint_text = curHint;
        panel.unlockLevel_Hint_text = unlockHint;
        panel.UpLevel_Gold_text = price;
        panel.GameLevelUp = hero;
        panel.GoldUp_Obj = gold;
        panel.energyUp_Obj = energy;
        panel.m_Mask = mask;
        panel.m_box = b.Transform;
        panel.OffUpBtn = offUp;
        panel.LevelMaxHint = maxHint.Owner;

        energyTab.Clicked += panel.Down_energy_Btn_CallBack;
        goldTab.Clicked += panel.Down_Gold_Btn_CallBack;
        bulletTab.Clicked += panel.Down_Bullet_Btn_CallBack;
        moveTab.Clicked += panel.Down_Move_Btn_CallBack;
        rotateTab.Clicked += panel.Down_Rotate_Btn_CallBack;
        // Subscribed after the slider is set up, so the settings made above cannot call into the
        // panel.
        slider.ValueChanged += panel.On_Slider_CallBack;
        buy.Clicked += panel.UpLevel_Btn_CallBack;
        UiWindow.On(root, close, buy);
        close.Clicked += panel.Exit_Btn_CallBack;
        return panel;
    }

    private static UiButton Tab(SceneObject box, string name, int caption, Sprite icon, float y)
    {
        // The caption is passed as text as well as bound, so the icon row is laid out at its real
        // width from the start. On a 190 by 80 tab the face is 69 high, the icon 69 * 0.55 = 38
        // wide, and the caption is held to about 190 - 38 - 24 - 11 = 117 units.
        var tab = Texts.Bind(UiTheme.Button(box, name, Texts.Get(caption), new Vector2(TabX, y), TabSize, ButtonStyle.Blue, icon), caption);
        tab.NormalTint = TabIdleTint;
        tab.HoverTint = TabHoverTint;
        tab.PressedTint = TabPressedTint;
        tab.DisabledTint = Color.White;
        return tab;
    }

    /// <summary>A shaded card on the cards' row with its heading along the top.</summary>
    private static SceneObject Card(SceneObject parent, string name, int heading, float x)
    {
        // With no sprite the card is a flat tinted shape, rounded by CornerRadius.
        var card = UiFactory.Image(parent, name, null, new Vector2(x, CardY), CardSize, UiTheme.InsetShade);
        card.CornerRadius = 22f;
        card.RaycastTarget = false;
        Texts.Bind(UiTheme.DarkLabel(card.Owner, "Heading", "", new Vector2(0f, -74f), new Vector2(CardSize.X, 36f), UiTheme.BodySize), heading);
        return card.Owner;
    }

    /// <summary>The arrow from this level's card to the next one's.</summary>
    private static void Arrow(SceneObject parent) =>
        UiTheme.Icon(parent, "Arrow", UiTheme.Art.IconPlay, new Vector2(0f, CardY), ArrowSize, UiTheme.TextGold);

    /// <summary>A card with a heading, a big level number ("Lv." before it) and the track's label and value under it.</summary>
    private static void LevelCard(SceneObject parent, string name, int heading, float x, out UiText level, out UiText hint,
        out UiText value)
    {
        var c = Card(parent, name, heading, x);
        // "Lv." ends just left of the centre and the number starts just right of it, so the pair reads as one.
        UiTheme.Label(c, "Lv", "Lv.", new Vector2(-42f, -2f), new Vector2(70f, 50f), UiTheme.BodySize + 2f, UiTheme.TextGold, UiHorizontalAlign.Right);
        level = UiTheme.Label(c, "Level", "1", new Vector2(40f, -10f), new Vector2(80f, 64f), UiTheme.TitleSize * 0.7f, UiTheme.TextGold,
            UiHorizontalAlign.Left);
        // The label's box ends at -40 + 70 = 30 and the value's starts at 86 - 50 = 36. The two
        // are aligned towards each other, so they read as a pair, and a long label shrinks instead
        // of running into the value.
        hint = UiTheme.DarkLabel(c, "Hint", "", new Vector2(-40f, 64f), new Vector2(140f, 34f), UiTheme.SmallSize + 2f, UiHorizontalAlign.Right);
        hint.ShrinkToFit = true;
        value = UiTheme.DarkLabel(c, "Value", "", new Vector2(86f, 64f), new Vector2(100f, 34f), UiTheme.BodySize, UiHorizontalAlign.Left);
    }

    /// <summary>Two cards, this level and the next, each with one big number and its unit; returns the numbers.</summary>
    private static void Figures(SceneObject parent, int caption, int unit, out UiText now, out UiText next)
    {
        // Both numbers share one unit key, since they show the same quantity at two levels.
        Texts.Bind(UiTheme.DarkLabel(parent, "Caption", "", new Vector2(0f, SliderY - 20f), new Vector2(400f, 40f), UiTheme.BodySize + 2f),
            caption);
        now = Figure(parent, "Now", TextKey.Current, -CardX, unit);
        next = Figure(parent, "Next", TextKey.NextLevel, CardX, unit);
        Arrow(parent);
    }

    /// <summary>The line under the cards naming what else the level changes; the panel writes it.</summary>
    private static UiText Effect(SceneObject parent)
    {
        // Dark labels do not wrap, so a text wider than 600 units has to shrink to stay on its
        // line.
        var effect = UiTheme.DarkLabel(parent, "Effect", "", new Vector2(0f, SliderY + EffectGap), EffectSize, UiTheme.BodySize);
        effect.ShrinkToFit = true;
        return effect;
    }

    private static UiText Figure(SceneObject parent, string name, int heading, float x, int unit)
    {
        var c = Card(parent, name, heading, x);
        var number = UiTheme.Label(c, "Number", "0", new Vector2(0f, 0f), new Vector2(CardSize.X - 20f, 70f), UiTheme.TitleSize * 0.7f,
            UiTheme.TextGold);
        Texts.Bind(UiTheme.DarkLabel(c, "Unit", "", new Vector2(0f, 64f), new Vector2(CardSize.X, 34f), UiTheme.SmallSize + 2f), unit);
        return number;
    }
}
