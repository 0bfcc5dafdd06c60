using System.Numerics;
using ChainArena.Engine.Platform;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>
/// The settings dialog: one row per switch (music and sound with their volume sliders beside them), the camera
/// shake and language rows, the frame rate and mouse steering rows, the studio page under them, the close
/// button on the corner.
/// </summary>
public static class SetPanelLayout
{
    // Eight rows under the title: as tall as the canvas allows with the title ribbon still in view.
    private static readonly Vector2 BoxSize = new(700f, 660f);
    private static readonly Vector2 RowSize = new(620f, 56f);
    private static readonly float[] RowYs = [-252f, -190f, -128f, -66f, -4f, 58f, 120f, 182f];
    private const float StudioY = 256f;
    private static readonly Vector2 StudioSize = new(260f, 70f);
    private const float IconX = -260f;
    private const float CaptionX = -150f;
    private const float SwitchX = 0f;
    private static readonly Vector2 SwitchSize = new(104f, 52f);
    private const float VolumeX = 185f;
    private static readonly Vector2 VolumeSize = new(200f, 26f);
    private const float VolumeHandle = 40f;
    private static readonly float[] RateXs = [-10f, 110f, 230f];
    private static readonly Vector2 RateSize = new(108f, 58f);
    // The game's version in small type at the box's foot, clear of the rows and the studio button.
    private static readonly Vector2 VersionAt = new(240f, 304f);
    private static readonly Vector2 VersionSize = new(180f, 24f);

    public static Set_Panel Build(SceneObject parent)
    {
        (FrameRateChoice Choice, string Label)[] rates =
        [
            (FrameRateChoice.Fps30, "30"),
            (FrameRateChoice.Fps60, "60"),
            (FrameRateChoice.Display, ""),
        ];
        var art = UiTheme.Art;
        var (root, mask, b) = UiTheme.DialogScreen(parent, nameof(Set_Panel), Vector2.Zero, BoxSize, TextKey.Settings);

        var music = Row(b, "Music", TextKey.Music, RowYs[0]);
        var musicOn = Switch(music.Owner, "On", art.IconMusicOn, art.ToggleOn);
        var musicOff = Switch(music.Owner, "Off", art.IconMusicOff, art.ToggleOff);
        var musicVolume = Volume(music.Owner);

        var sounds = Row(b, "Sounds", TextKey.Sounds, RowYs[1]);
        var soundsOn = Switch(sounds.Owner, "On", art.IconSoundOn, art.ToggleOn);
        var soundsOff = Switch(sounds.Owner, "Off", art.IconSoundOff, art.ToggleOff);
        var soundsVolume = Volume(sounds.Owner);

        // Nothing on a desktop vibrates: the phone's row is built but never shown, so it takes no focus.
        var shake = Row(b, "Shake", TextKey.Vibration, RowYs[2]);
        shake.Owner.SetActive(false);
        UiTheme.Icon(shake.Owner, "Icon", art.IconVibrationOn, new Vector2(IconX, 0f), new Vector2(56f, 56f));
        Texts.Bind(UiTheme.DarkLabel(shake.Owner, "Note", "", new Vector2(SwitchX + 40f, 0f), new Vector2(180f, 40f), UiTheme.SmallSize),
            TextKey.NotSupported);

        var cameraShake = Row(b, "CameraShake", TextKey.CameraShake, RowYs[2]);
        var cameraShakeOn = Switch(cameraShake.Owner, "On", art.IconVibrationOn, art.ToggleOn);
        var cameraShakeOff = Switch(cameraShake.Owner, "Off", art.IconVibrationOff, art.ToggleOff);

        // The row names the language in use in its own words, so anyone can find their way back to theirs.
        var language = Row(b, "Language", TextKey.LanguageCaption, RowYs[3]);
        UiTheme.Icon(language.Owner, "Icon", art.IconRules, new Vector2(IconX, 0f), new Vector2(52f, 52f));
        var languageName = Texts.Bind(UiTheme.DarkLabel(language.Owner, "Name", "", new Vector2(SwitchX + 40f, 0f), new Vector2(180f, 44f),
            UiTheme.BodySize), TextKey.LanguageName);
        languageName.Color = UiTheme.TextPositive;

        var rateButtons = ChoiceRow(b, "FrameRate", RowYs[4], art.IconPlay, Language.FrameRateKey,
            rates.Select(r => ("Rate" + r.Choice, r.Label)).ToArray());
        // The last choice is a word ("the display's own rate"); the others are numbers.
        Texts.Bind(rateButtons[^1], Language.DisplayRateKey);

        var mouse = Row(b, "MouseSteering", Language.MouseSteeringKey, RowYs[5]);
        var mouseOn = Switch(mouse.Owner, "On", art.IconPointer, art.ToggleOn);
        var mouseOff = Switch(mouse.Owner, "Off", art.IconPointer, art.ToggleOff);
        var mouseNote = UiTheme.DarkLabel(mouse.Owner, "Note", "", new Vector2(VolumeX, 0f), new Vector2(220f, RowSize.Y - 4f),
            UiTheme.TinySize + 2f);
        // A sentence in some languages: it may take two lines.
        mouseNote.Wrap = true;
        mouseNote.VerticalAlign = UiVerticalAlign.Middle;
        Texts.Bind(mouseNote, Language.MouseHelpKey);

        // The on-screen controls: faded during keyboard play, or always shown, or never.
        (TouchControlsChoice Choice, int Label)[] touches =
            [(TouchControlsChoice.Auto, Language.TouchAutoKey), (TouchControlsChoice.AlwaysShown, Language.TouchShownKey),
            (TouchControlsChoice.AlwaysHidden, Language.TouchHiddenKey)];
        var touchButtons = ChoiceRow(b, "TouchControls", RowYs[6], art.IconAttack, Language.TouchControlsKey,
            touches.Select(t => ("Touch" + t.Choice, "")).ToArray());
        for (var i = 0; i < touches.Length; i++) Texts.Bind(touchButtons[i], touches[i].Label);

        // The aim line: on by itself for the first matches, then as chosen here.
        (AimHelpChoice Choice, int Label)[] aims = [(AimHelpChoice.On, Language.TouchShownKey), (AimHelpChoice.Off, Language.TouchHiddenKey)];
        var aimButtons = ChoiceRow(b, "AimHelp", RowYs[7], art.IconAttack, Language.AimHelpKey,
            aims.Select(a => ("Aim" + a.Choice, "")).ToArray());
        for (var i = 0; i < aims.Length; i++) Texts.Bind(aimButtons[i], aims[i].Label);

        var studio = Texts.Bind(UiTheme.Button(b, "Studio", "", new Vector2(0f, StudioY), StudioSize, ButtonStyle.Blue), TextKey.AboutUs);
        UiTheme.DarkLabel(b, "Version", GameVersion.Label, VersionAt, VersionSize, UiTheme.TinySize, UiHorizontalAlign.Right);
        var close = UiTheme.CloseButton(b);
        var tavrel = TavrelPanelLayout.Build(root);
        var languages = BuildLanguageList(root, out var languageButtons);

        var panel = root.AddComponent<Set_Panel>();
        panel.m_mask = mask;
        panel.m_box = b.Transform;
        panel.m_exit_btn = close;
        panel.m_music_ok_spr = musicOn;
        panel.m_music_off_spr = musicOff;
        panel.m_sounds_ok_spr = soundsOn;
        panel.m_sounds_off_spr = soundsOff;
        panel.Tavrel = tavrel;
        panel.CameraShakeOn = cameraShakeOn;
        panel.CameraShakeOff = cameraShakeOff;
        panel.m_action_time = SceneSettings.SettingsActionTime;
        panel.MusicVolumeSlider = musicVolume;
        panel.SoundsVolumeSlider = soundsVolume;
        panel.MouseOnSprite = mouseOn;
        panel.MouseOffSprite = mouseOff;
        panel.RateButtons = rateButtons;
        panel.RateChoices = rates.Select(r => r.Choice).ToArray();
        panel.RateOnSprite = UiTheme.ButtonSprite(ButtonStyle.Green);
        panel.RateOffSprite = UiTheme.ButtonSprite(ButtonStyle.Grey);
        panel.LanguageList = languages;
        panel.TouchButtons = touchButtons;
        panel.AimButtons = aimButtons;
        panel.AimChoices = aims.Select(a => a.Choice).ToArray();
        panel.TouchChoices = touches.Select(t => t.Choice).ToArray();
        panel.LanguageButtons = languageButtons;
        UiWindow.On(root, close, music);

        music.Clicked += panel.On_music_CallBack;
        sounds.Clicked += panel.On_sounds_CallBack;
        shake.Clicked += panel.On_shake_CallBack;
        cameraShake.Clicked += panel.OnCameraShakeCallBack;
        language.Clicked += panel.OnLanguageCallBack;
        for (var i = 0; i < languageButtons.Length; i++)
        {
            var choice = Set_Panel.LanguageChoices[i];
            languageButtons[i].Clicked += () => panel.ChooseLanguage(choice);
        }
        mouse.Clicked += panel.OnMouseSteeringCallBack;
        for (var i = 0; i < rateButtons.Length; i++)
        {
            var choice = rates[i].Choice;
            rateButtons[i].Clicked += () => panel.OnFrameRateCallBack(choice);
        }
        for (var i = 0; i < touchButtons.Length; i++)
        {
            var choice = touches[i].Choice;
            touchButtons[i].Clicked += () => panel.OnTouchControlsCallBack(choice);
        }
        for (var i = 0; i < aimButtons.Length; i++)
        {
            var choice = aims[i].Choice;
            aimButtons[i].Clicked += () => panel.OnAimHelpCallBack(choice);
        }
        musicVolume.ValueChanged += panel.OnMusicVolumeChanged;
        soundsVolume.ValueChanged += panel.OnSoundsVolumeChanged;
        studio.Clicked += panel.OnStudioCallBack;
        close.Clicked += panel.On_exit_CallBack;
        return panel;
    }

    private static readonly Vector2 LanguageBoxSize = new(460f, 420f);
    private static readonly Vector2 LanguageButtonSize = new(340f, 76f);
    private const float FirstLanguageY = -70f;
    private const float LanguagePitch = 92f;

    /// <summary>The list the language row opens: each language named in its own words, the one in use marked.</summary>
    private static SceneObject BuildLanguageList(SceneObject settings, out UiButton[] buttons)
    {
        var (root, _, box) = UiTheme.DialogScreen(settings, "LanguageList", Vector2.Zero, LanguageBoxSize, TextKey.LanguageCaption);
        buttons = new UiButton[Set_Panel.LanguageChoices.Length];
        for (var i = 0; i < buttons.Length; i++)
            buttons[i] = UiTheme.Button(box, "Language" + i, Language.OwnName(Set_Panel.LanguageChoices[i]), new Vector2(0f, FirstLanguageY + i * LanguagePitch),
                LanguageButtonSize, ButtonStyle.Grey);
        var close = UiTheme.CloseButton(box);
        UiWindow.On(root, close, buttons[0]);
        close.Clicked += () => root.SetActive(false);
        return root;
    }

    /// <summary>A whole row is the switch, so a press anywhere on it counts (but on its slider).</summary>
    private static UiButton Row(SceneObject box, string name, int caption, float y)
    {
        var row = UiFactory.Button(box, name, "", new Vector2(0f, y), RowSize, UiTheme.InsetShade, cornerRadius: 20f);
        row.Label!.RaycastTarget = false;
        Texts.Bind(UiTheme.DarkLabel(row.Owner, "Caption", "", new Vector2(CaptionX, 0f), new Vector2(130f, 44f), UiTheme.HeadingSize - 8f),
            caption);
        return row;
    }

    /// <summary>A row of choices (frame rate, on-screen controls, aim line): its icon, its caption, a button a choice.</summary>
    private static UiButton[] ChoiceRow(SceneObject box, string name, float y, Sprite icon, int caption, (string Name, string Label)[] choices)
    {
        var row = UiFactory.Image(box, name, null, new Vector2(0f, y), RowSize, UiTheme.InsetShade);
        row.CornerRadius = 20f;
        UiTheme.Icon(row.Owner, "Icon", icon, new Vector2(IconX, 0f), new Vector2(52f, 52f));
        Texts.Bind(UiTheme.DarkLabel(row.Owner, "Caption", "", new Vector2(CaptionX, 0f), new Vector2(130f, 44f), UiTheme.HeadingSize - 8f),
            caption);
        var buttons = new UiButton[choices.Length];
        for (var i = 0; i < choices.Length; i++)
            buttons[i] = UiTheme.Button(row.Owner, choices[i].Name, choices[i].Label, new Vector2(RateXs[i], 0f), RateSize,
                ButtonStyle.Grey, fontSize: UiTheme.SmallSize + 4f);
        return buttons;
    }

    /// <summary>The icon and the switch of one state; the panel shows the group of the state in force.</summary>
    private static SceneObject Switch(SceneObject row, string name, Sprite icon, Sprite toggle)
    {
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
        slider.Owner.GetComponent<UiImage>()!.Sprite = UiTheme.Art.BarBack;
        slider.FillImage!.Sprite = UiTheme.Art.BarFillEnergy;
        slider.Focusable = true;
        return slider;
    }
}
