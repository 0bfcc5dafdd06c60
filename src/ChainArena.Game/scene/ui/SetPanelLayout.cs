/*
 * Builds the settings dialog's widgets, then adds a Set_Panel to the root, hands it the widgets it
 * works with and connects their events to its handlers. The switch rows come from Row, with a pair
 * of Switch groups for the on and off states, and the sliders from Volume. The frame rate row is
 * put together separately, because its three buttons take the presses instead of the row. No
 * setting is read or stored here; presses and slider moves go straight to the panel.
 */
using System.Numerics;
using ChainArena.Engine.Platform;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.screens;
using ChainArena.Game.services;

namespace ChainArena.Game.scene.ui;

/// <summary>
/// The settings dialog: one row per switch (music and sound with their volume sliders beside them), the
/// frame rate and mouse steering rows, the studio page under them, the close button on the corner.
/// </summary>
public static class SetPanelLayout
{
    private static readonly Vector2 BoxSize = new(700f, 600f);
    private static readonly Vector2 RowSize = new(620f, 74f);
    /// <summary>
    /// Centres of the five rows, 82 apart; with rows 74 high that leaves gaps of 8. The last row
    /// ends at 132 + 37 = 169, above the studio button, whose top is 222 - 38 = 184.
    /// </summary>
    private static readonly float[] RowYs = [-196f, -114f, -32f, 50f, 132f];
    private const float StudioY = 222f;
    private const float IconX = -260f;
    private const float CaptionX = -150f;
    private const float SwitchX = 0f;
    private static readonly Vector2 SwitchSize = new(104f, 52f);
    /// <summary>
    /// The track spans 85 to 285: clear of the switch, which ends at 52, and inside the row's half
    /// width of 310.
    /// </summary>
    private const float VolumeX = 185f;
    private static readonly Vector2 VolumeSize = new(200f, 26f);
    private const float VolumeHandle = 40f;
    /// <summary>
    /// One position per entry of rates, in the same order. Steps of 120 with buttons 108 wide leave
    /// gaps of 12; a further rate needs a further position here, or the loop that builds the
    /// buttons runs out of range.
    /// </summary>
    private static readonly float[] RateXs = [-10f, 110f, 230f];
    private static readonly Vector2 RateSize = new(108f, 58f);

    public static Set_Panel Build(SceneObject parent)
    {
        (FrameRateChoice Choice, string Label)[] rates =
        [
            (FrameRateChoice.Fps30, "30"),
            (FrameRateChoice.Fps60, "60"),
            (FrameRateChoice.Display, Language.Text(Language.DisplayRateKey)),
        ];
        var art = UiTheme.Art;
        var (root, mask, b) = UiTheme.DialogScreen(parent, nameof(Set_Panel), Vector2.Zero, BoxSize, "设置");

        var music = Row(b, "Music", "音乐", RowYs[0]);
        var musicOn = Switch(music.Owner, "On", art.IconMusicOn, art.ToggleOn);
        var musicOff = Switch(music.Owner, "Off", art.IconMusicOff, art.ToggleOff);
        var musicVolume = Volume(music.Owner);

        var sounds = Row(b, "Sounds", "音效", RowYs[1]);
        var soundsOn = Switch(sounds.Owner, "On", art.IconSoundOn, art.ToggleOn);
        var soundsOff = Switch(sounds.Owner, "Off", art.IconSoundOff, art.ToggleOff);
        var soundsVolume = Volume(sounds.Owner);

        // Nothing on a desktop vibrates: the row keeps the choice for the phone and says so.
        var shake = Row(b, "Shake", "震动", RowYs[2]);
        UiTheme.Icon(shake.Owner, "Icon", art.IconVibrationOn, new Vector2(IconX, 0f), new Vector2(56f, 56f));
        UiTheme.DarkLabel(shake.Owner, "Note", "本设备不支持", new Vector2(SwitchX + 40f, 0f), new Vector2(180f, 40f), UiTheme.SmallSize);

        // A plain image rather than a Row, so the background is no button of its own; the shade
        // and corner radius repeat those of Row to keep the look the same.
        var rate = UiFactory.Image(b, "FrameRate", null, new Vector2(0f, RowYs[3]), RowSize, UiTheme.InsetShade);
        rate.CornerRadius = 20f;
        UiTheme.Icon(rate.Owner, "Icon", art.IconPlay, new Vector2(IconX, 0f), new Vector2(52f, 52f));
        UiTheme.DarkLabel(rate.Owner, "Caption", Language.Text(Language.FrameRateKey), new Vector2(CaptionX, 0f), new Vector2(130f, 44f),
            UiTheme.HeadingSize - 8f);
        // Index i means the same rate in rates, RateXs, rateButtons and the panel's
        // m_rate_choices. Each button starts grey, so none is marked as chosen by this code.
        var rateButtons = new UiButton[rates.Length];
        for (var i = 0; i < rates.Length; i++)
            rateButtons[i] = UiTheme.Button(rate.Owner, "Rate" + rates[i].Choice, rates[i].Label, new Vector2(RateXs[i], 0f), RateSize,
                ButtonStyle.Grey, fontSize: UiTheme.SmallSize + 4f);

        var mouse = Row(b, "MouseSteering", Language.Text(Language.MouseSteeringKey), RowYs[4]);
        var mouseOn = Switch(mouse.Owner, "On", art.IconPointer, art.ToggleOn);
        var mouseOff = Switch(mouse.Owner, "Off", art.IconPointer, art.ToggleOff);
        UiTheme.DarkLabel(mouse.Owner, "Note", Language.Text(Language.MouseHelpKey), new Vector2(VolumeX, 0f), new Vector2(220f, 60f),
            UiTheme.TinySize + 2f);

        var studio = UiTheme.Button(b, "Studio", "关于我们", new Vector2(0f, StudioY), new Vector2(260f, 76f), ButtonStyle.Blue);
        var close = UiTheme.CloseButton(b);
        // Built under the root, not inside the box, so moving or scaling the box's transform does
        // not carry the studio page along.
        var tavrel = TavrelPanelLayout.Build(root);

        // The fields are filled only after AddComponent returns, so nothing the component runs
        // while being added can rely on them.
        var panel = root.AddComponent<Set_Panel>();
        panel.m_mask = mask;
        panel.m_box = b.Transform;
        panel.m_exit_btn = close;
        panel.m_music_ok_spr = musicOn;
        panel.m_music_off_spr = musicOff;
        panel.m_sounds_ok_spr = soundsOn;
        panel.m_sounds_off_spr = soundsOff;
        panel.m_tavrelPanel = tavrel;
        panel.m_action_time = SceneSettings.SettingsActionTime;
        panel.m_music_volume = musicVolume;
        panel.m_sounds_volume = soundsVolume;
        panel.m_mouse_ok_spr = mouseOn;
        panel.m_mouse_off_spr = mouseOff;
        panel.m_rate_btns = rateButtons;
        // Select keeps the order, so the choice at an index belongs to the button at that index.
        panel.m_rate_choices = rates.Select(r => r.Choice).ToArray();
        panel.m_rate_on_spr = UiTheme.ButtonSprite(ButtonStyle.Green);
        panel.m_rate_off_spr = UiTheme.ButtonSprite(ButtonStyle.Grey);
        // Going back acts through the close button, while focus starts on the music row.
        UiWindow.On(root, close, music);

        music.Clicked += panel.On_music_CallBack;
        sounds.Clicked += panel.On_sounds_CallBack;
        shake.Clicked += panel.On_shake_CallBack;
        mouse.Clicked += panel.On_Mouse_Steering_CallBack;
        for (var i = 0; i < rateButtons.Length; i++)
        {
            // Copied inside the loop body so that each handler keeps its own choice. The loop's i
            // is shared by the lambdas and stands at 3 once the loop ends, so reading rates[i] on
            // a press would be out of range.
            var choice = rates[i].Choice;
            rateButtons[i].Clicked += () => panel.On_Frame_Rate_CallBack(choice);
        }
        // Subscribed after the sliders were created at 1, so setting that starting value does not
        // reach the panel's handlers.
        musicVolume.ValueChanged += panel.On_Music_Volume_Changed;
        soundsVolume.ValueChanged += panel.On_Sounds_Volume_Changed;
        studio.Clicked += panel.On_Studio_CallBack;
        close.Clicked += panel.On_exit_CallBack;
        return panel;
    }

    /// <summary>A whole row is the switch, so a press anywhere on it counts (but on its slider).</summary>
    private static UiButton Row(SceneObject box, string name, string caption, float y)
    {
        var row = UiFactory.Button(box, name, "", new Vector2(0f, y), RowSize, UiTheme.InsetShade, cornerRadius: 20f);
        // The button's own label is empty, as the caption is a separate label at the left; it is
        // taken out of pointer hits so it cannot catch a press meant for the row.
        row.Label!.RaycastTarget = false;
        UiTheme.DarkLabel(row.Owner, "Caption", caption, new Vector2(CaptionX, 0f), new Vector2(130f, 44f), UiTheme.HeadingSize - 8f);
        return row;
    }

    /// <summary>The icon and the switch of one state; the panel shows the group of the state in force.</summary>
    private static SceneObject Switch(SceneObject row, string name, Sprite icon, Sprite toggle)
    {
        // Icon and toggle share one node, so showing or hiding that node switches both. The on and
        // off groups of a row lie at the same place and would overlap if shown together.
        var group = UiFactory.Node(row, name).Owner;
        UiTheme.Icon(group, "Icon", icon, new Vector2(IconX, 0f), new Vector2(56f, 56f));
        UiTheme.Icon(group, "Switch", toggle, new Vector2(SwitchX, 0f), SwitchSize);
        return group;
    }

    /// <summary>A volume slider the pointer drags and the keys step (left and right while it has focus).</summary>
    private static UiSlider Volume(SceneObject row)
    {
        var slider = UiFactory.Slider(row, "Volume", new Vector2(VolumeX, 0f), VolumeSize, Color.White, Color.White,
            handleSize: VolumeHandle, handleColor: Color.White, value: 1f);
        // The slider's own object must carry a UiImage, which becomes the track. The white passed
        // in above leaves the colours of both sprites untinted.
        slider.Owner.GetComponent<UiImage>()!.Sprite = UiTheme.Art.BarBack;
        slider.FillImage!.Sprite = UiTheme.Art.BarFillEnergy;
        slider.Focusable = true;
        return slider;
    }
}
