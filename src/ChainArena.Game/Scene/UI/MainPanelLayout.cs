/*
 * Builds the home screen's node tree in code and returns its Main_Panel with controls and
 * callbacks connected. Build creates the visible parts under one inactive root, adds the panel
 * component, hands it the controls, builds the dialogs and finally subscribes the panel's methods
 * to the buttons. TopCounter, BuildIdleCard and Door each produce one group of nodes and give back
 * the text or button the panel needs. Creation order matters, because later siblings are meant to
 * lie over earlier ones. Offsets grow rightwards and downwards, from the centre unless Place names
 * another anchor.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Art;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>
/// The home screen: counters along the top, the idle-gold card on the left, the shop doors on the right, the
/// game's name and its mascot in the middle, and the start button at the bottom where the thumb rests.
/// </summary>
public static class MainPanelLayout
{
    private static readonly Vector2 CounterSize = new(230f, 54f);
    private static readonly Vector2 EnergyCounterSize = new(250f, 54f);
    private const float CounterTop = 22f;
    /// <summary>
    /// The counters span x 40 to 270, 310 to 560 and 600 to 830. Each "+" button overhangs its
    /// plate by about 16 units, so some 24 stay free between neighbours; widening one counter means
    /// moving those to its right.
    /// </summary>
    private const float GoldX = 40f;
    private const float EnergyX = 310f;
    private const float InvincibleX = 600f;
    private const float PlusSize = 46f;
    private static readonly Vector2 EnergyBarSize = new(200f, 18f);

    private const float SettingsDiameter = 78f;
    private static readonly Vector2 SettingsMargin = new(-28f, 18f);

    private static readonly Vector2 IdleCardSize = new(270f, 170f);
    private static readonly Vector2 IdleCardMargin = new(36f, 10f);

    private const float DoorDiameter = 104f;
    /// <summary>
    /// Place lines up the door's own right edge with the screen's, so this is the gap to that edge
    /// and not the door's centre. The centre lies another radius inwards: -64 - 52 = -116 from the
    /// right edge, which is the sum UpgradeDoorCentre repeats.
    /// </summary>
    private const float DoorX = -64f;
    /// <summary>
    /// Centres of the skin, upgrade and rules doors, from the screen's middle. The pitch of 140
    /// leaves room for captions: one ends 78 below its door's centre and the next door begins at
    /// 88. UpgradeDoorCentre reads index 1, so reordering the doors would move the tutorial's
    /// target.
    /// </summary>
    private static readonly float[] DoorYs = [-150f, -10f, 130f];

    private static readonly Vector2 TitlePosition = new(0f, -152f);

    /// <summary>The personal best sits between the mode cards and the start button, where the eye goes before a match.</summary>
    private static readonly Vector2 BestPosition = new(0f, 168f);
    /// <summary>
    /// With BestPosition this covers y 151 to 185, just under the mode cards, which end at 148.
    /// </summary>
    private static readonly Vector2 BestSize = new(520f, 34f);

    /// <summary>Left of centre, so its head stays clear of the tutorial's word by the upgrade button.</summary>
    private static readonly Vector2 MascotCentre = new(-70f, 4f);

    /// <summary>Name of the node the tutorial's pointer is built in: over the main screen, under its dialogs.</summary>
    public const string CourseHintSlot = "CourseHintSlot";

    private static readonly Vector2 StartSize = new(380f, 116f);

    // In the bottom-left corner, far from the start button, so it is not pressed by mistake.
    private static readonly Vector2 QuitSize = new(200f, 68f);
    /// <summary>
    /// The x of 36 equals that of IdleCardMargin, so the quit button and the idle card share a left
    /// edge.
    /// </summary>
    private static readonly Vector2 QuitMargin = new(36f, -40f);
    private const float StartBottom = -54f;

    /// <summary>Where the upgrade button sits (from the screen's centre), so the tutorial can point at it.</summary>
    public static Vector2 UpgradeDoorCentre => new(Canvas.ReferenceWidth * 0.5f + DoorX - DoorDiameter * 0.5f, DoorYs[1]);

    /// <summary>
    /// The returned panel's screen is still inactive, so it is not shown while its fields are being
    /// filled; the caller decides when to activate it.
    /// </summary>
    public static Main_Panel Build(SceneObject parent)
    {
        var art = UiTheme.Art;
        var root = UiTheme.Screen(parent, nameof(Main_Panel), active: false).Owner;
        UiTheme.Background(root);

        UiTheme.Glow(root, "TitleGlow", TitlePosition, new Vector2(1000f, 380f), UiTheme.TitleGlow);
        UiTheme.BindLogo(UiTheme.Logo(root, "Title", Texts.Get(TextKey.GameTitle), TitlePosition, new Vector2(860f, 120f)), TextKey.GameTitle);
        Texts.Bind(UiTheme.Label(root, "Subtitle", "", new Vector2(0f, -82f), new Vector2(500f, 40f), UiTheme.SubtitleSize,
            UiTheme.TextMuted), TextKey.GameSubtitle);
        var mascot = MainMascot.Build(root, MascotCentre);
        var modes = ModeCardsLayout.Build(root);
        var best = UiTheme.Label(root, "Best", "", BestPosition, BestSize, UiTheme.SmallSize, UiTheme.TextGold);
        best.ShrinkToFit = true;

        var gold = TopCounter(root, "Gold", art.IconGold, GoldX, CounterSize, out var goldPlus);
        var energy = TopCounter(root, "Energy", art.IconEnergy, EnergyX, EnergyCounterSize, out var energyPlus);
        // The counter's text is a child of its plate, so the bar is attached to the parent and
        // moves with the plate.
        var energyBar = UiTheme.ProgressBar(energy.Owner.Parent!, "EnergyTime", Vector2.Zero, EnergyBarSize, art.BarFillEnergy);
        // Astride the plate's lower edge, so the bar reads as part of the energy counter.
        energyBar.Rect.Place(UiAnchor.Bottom, new Vector2(12f, EnergyBarSize.Y * 0.5f), EnergyBarSize);
        var charges = TopCounter(root, "Invincible", art.IconInvincible, InvincibleX, CounterSize, out var chargesPlus);

        var settings = UiTheme.RoundButton(root, "Settings", art.IconSettings, Vector2.Zero, SettingsDiameter, ButtonStyle.Blue);
        settings.Rect.Place(UiAnchor.TopRight, SettingsMargin, new Vector2(SettingsDiameter, SettingsDiameter));

        var idle = BuildIdleCard(root, out var idleGold, out var idleBar);
        var quit = Texts.Bind(UiTheme.Button(root, "Quit", "", Vector2.Zero, QuitSize, ButtonStyle.Red, fontSize: UiTheme.BodySize),
            Language.QuitGameKey);
        quit.Rect.Place(UiAnchor.BottomLeft, QuitMargin, QuitSize);

        var skin = Door(root, "Skin", art.IconSkin, TextKey.Skin, DoorYs[0], ButtonStyle.Orange);
        var upgrade = Door(root, "UpLevel", art.IconUpgrade, TextKey.Upgrade, DoorYs[1], ButtonStyle.Red);
        var rules = Door(root, "Rules", art.IconRules, TextKey.Rules, DoorYs[2], ButtonStyle.Blue);

        var start = Texts.Bind(UiTheme.Button(root, "Start", Texts.Get(TextKey.StartGame), Vector2.Zero, StartSize, ButtonStyle.Green, art.IconPlay,
            UiTheme.HeadingSize), TextKey.StartGame);
        // The 54 units below the button are measured from the screen's bottom edge, so it keeps
        // its distance there whatever the canvas height.
        start.Rect.Place(UiAnchor.Bottom, new Vector2(0f, StartBottom), StartSize);
        var cost = UiTheme.Plate(start.Owner, "Cost", Vector2.Zero, new Vector2(104f, 44f));
        // Beside the button, not on its corner: there the button's face and its focus ring covered the amount.
        cost.Rect.Place(UiAnchor.Right, new Vector2(104f + 14f, 0f), new Vector2(104f, 44f));
        UiTheme.Icon(cost.Owner, "Icon", art.IconEnergy, new Vector2(-24f, 0f), new Vector2(40f, 40f));
        // The price comes from the same constant the panel exposes, so the two cannot drift apart.
        // It is written once here and not bound to a text key.
        UiTheme.Label(cost.Owner, "Amount", "x" + Main_Panel.StartGameEnergy, new Vector2(18f, 0f), new Vector2(56f, 40f),
            UiTheme.SmallSize + 2f, UiTheme.TextGold);

        // The component is added only after the controls exist, because the assignments below give
        // it direct references instead of names to look up.
        var panel = root.AddComponent<Main_Panel>();
        panel.m_Gold_txt = gold;
        panel.m_Energy_txt = energy;
        panel.Invincible_Count_txt = charges;
        panel.m_add_EnergyTime = energyBar;
        // The "onHook" fields belong to the idle-gold card: its amount here, its progress bar in
        // m_gold_slider and the whole card as the button in onHook_Btn.
        panel.m_onHook_Gold_txt = idleGold;
        panel.m_gold_slider = idleBar;
        panel.m_Set_Btn = settings;
        panel.Skin_Btn = skin;
        panel.add_Gold_Btn = goldPlus;
        panel.onHook_Btn = idle;
        panel.simpleness_start_Game_Btn = start;
        panel.UpLevel_Btn = upgrade;
        // Despite its name, this field receives the rules door, and the matching callback is
        // subscribed to that same door below.
        panel.MyRecord_Btn = rules;
        panel.addInvincible_Btn = chargesPlus;
        panel.Mascot = mascot;
        panel.BestText = best;
        panel.Modes = modes;
        // Badge finds the plate through the text's parent, so it needs the hierarchy TopCounter
        // has already built. The gold and energy counters get this animation component; the
        // invincibility counter does not.
        panel.m_GoldAction = Badge(gold);
        panel.m_EnergyAction = Badge(energy);
        // The slot has to be created after the main content and before the dialogs below, or the
        // tutorial's pointer would end up under the buttons or over an open dialog.
        UiFactory.Node(root, CourseHintSlot);
        panel.m_set_panel = SetPanelLayout.Build(root);
        panel.m_rulePanel = RulePanelLayout.Build(root);
        panel.m_upLevel_Panel = UpLevelPanelLayout.Build(root);
        panel.m_skin_Panel = SkinPanelLayout.Build(root);
        panel.m_onHook_Panel = LeaveEarningsPanelLayout.Build(root);
        panel.m_addGold_Panel = AddGoldPanelLayout.Build(root);
        panel.m_addInvinciblePanel = AddInvinciblePanelLayout.Build(root);
        (_, panel.ReplayList) = ReplayListLayout.Build(root);

        // The start button takes the first focus, and the panel is told each time its window
        // raises BecameVisible.
        UiWindow.On(root, firstFocus: start).BecameVisible += panel.OnUncovered;
        // The energy "+" is not stored in a panel field, unlike the other two, so this
        // subscription is its only link to the panel.
        energyPlus.Clicked += panel.OnEnergyPlusCallBack;
        start.Clicked += panel.OnStartChosenMode;
        idle.Clicked += panel.Get_OnHook_Btn_CallBack;
        panel.QuitButton = quit;
        quit.Clicked += panel.QuitCallBack;
        settings.Clicked += panel.Set_Btn_CallBack;
        skin.Clicked += panel.Skin_Btn_CallBack;
        upgrade.Clicked += panel.UpLevel_Btn_CallBack;
        rules.Clicked += panel.MyRecord_Btn_CallBack;
        goldPlus.Clicked += panel.On_Add_Gold_Btn_CallBack;
        chargesPlus.Clicked += panel.On_AddInvincible_CallBack;
        return panel;
    }

    /// <summary>A counter on the top bar with a small "+" button at its right end; returns the number's text.</summary>
    private static UiText TopCounter(SceneObject root, string name, Engine.Rendering.Sprite icon, float x, Vector2 size, out UiButton plus)
    {
        var value = UiTheme.Counter(root, name, icon, Vector2.Zero, size);
        // Counter returns the number's text, while the thing to position is the plate around it,
        // hence the step up to the parent. Both null-forgiving marks rely on Counter giving the
        // text a parent that has a UiRect.
        var plate = value.Owner.Parent!;
        plate.GetComponent<UiRect>()!.Place(UiAnchor.TopLeft, new Vector2(x, CounterTop), size);
        value.FontSize = UiTheme.BodySize;
        plus = UiTheme.Button(plate, "Plus", "+", Vector2.Zero, new Vector2(PlusSize, PlusSize), ButtonStyle.Green, fontSize: UiTheme.BodySize);
        // Pushes the button 0.35 of its size past the plate's right edge: 16.1 of 46 units stick
        // out and 29.9 lie on the plate.
        plus.Rect.Place(UiAnchor.Right, new Vector2(PlusSize * 0.35f, 0f), new Vector2(PlusSize, PlusSize));
        // Insets keep the number off its neighbours. On a plate 54 high the left inset is 48.6,
        // for the icon, and the right one is 32.2, just more than the 29.9 units the "+" covers.
        value.Rect.Stretch(left: size.Y * 0.9f, right: PlusSize * 0.7f);
        return value;
    }

    /// <summary>
    /// Makes the whole card one button. The amount and the bar come back through out parameters
    /// because the panel updates them, while the icons and the bound caption need no reference.
    /// </summary>
    private static UiButton BuildIdleCard(SceneObject root, out UiText gold, out UiSlider bar)
    {
        var art = UiTheme.Art;
        var card = UiFactory.Button(root, "OnHook", "", Vector2.Zero, IdleCardSize, sprite: art.PanelDark);
        // The card's built-in label must not catch the pointer, or it could take presses meant for
        // the card.
        card.Label!.RaycastTarget = false;
        card.Rect.Place(UiAnchor.Left, IdleCardMargin, IdleCardSize);
        var c = card.Owner;
        UiTheme.Icon(c, "Clock", art.IconIdle, new Vector2(-92f, -46f), new Vector2(52f, 52f));
        Texts.Bind(UiTheme.Label(c, "Caption", "", new Vector2(22f, -46f), new Vector2(170f, 40f), UiTheme.BodySize, UiTheme.TextGold),
            TextKey.IdleEarnings);
        UiTheme.Icon(c, "Coin", art.IconGold, new Vector2(-70f, 10f), new Vector2(44f, 44f));
        gold = UiTheme.Label(c, "Amount", "0", new Vector2(30f, 10f), new Vector2(150f, 44f), UiTheme.HeadingSize - 4f);
        // Left alignment keeps the first digit beside the coin as the amount grows: the coin ends
        // at x -48 and the text box starts at -45.
        gold.HorizontalAlign = UiHorizontalAlign.Left;
        bar = UiTheme.ProgressBar(c, "Next", new Vector2(0f, 56f), new Vector2(220f, 20f), art.BarFillGold);
        return card;
    }

    /// <summary>A round door to another screen with its name under it.</summary>
    private static UiButton Door(SceneObject root, string name, Engine.Rendering.Sprite icon, int caption, float y, ButtonStyle style)
    {
        var door = UiTheme.RoundButton(root, name, icon, Vector2.Zero, DoorDiameter, style);
        door.Rect.Place(UiAnchor.Right, new Vector2(DoorX, y), new Vector2(DoorDiameter, DoorDiameter));
        var label = Texts.Bind(UiTheme.Label(door.Owner, "Caption", "", Vector2.Zero, new Vector2(DoorDiameter + 20f, 32f), UiTheme.SmallSize + 2f),
            caption);
        // The caption's bottom edge goes 26 below the door's. Being 32 high, it overlaps the
        // door's lowest 6 units, which ties the name to the circle.
        label.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 26f), new Vector2(DoorDiameter + 20f, 32f));
        return door;
    }

    /// <summary>The fly-in of a top-bar counter: its plate, icon and number.</summary>
    private static GoldAction Badge(UiText value)
    {
        var plate = value.Owner.Parent!;
        var action = plate.AddComponent<GoldAction>();
        action.bg = plate.GetComponent<UiImage>();
        // The icon is looked up by node name, so renaming "Icon" in the counter would leave this
        // reference null without an error.
        action.btn = plate.FindChild("Icon")?.GetComponent<UiImage>();
        action.gold = value;
        action.m_Time = SceneSettings.CounterFlyInTime;
        return action;
    }
}
