using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.screens;
using ChainArena.Game.services;

namespace ChainArena.Game.scene.ui;

/// <summary>The settings dialog: one row per switch and the language row, the studio page under them, the close button on the corner.</summary>
public static class SetPanelLayout
{
    private static readonly Vector2 BoxSize = new(580f, 640f);
    private static readonly Vector2 RowSize = new(480f, 76f);
    private static readonly float[] RowYs = [-196f, -112f, -28f, 56f, 140f];
    private const float StudioY = 240f;
    private const float IconX = -180f;
    private const float CaptionX = -60f;
    private const float SwitchX = 160f;
    private static readonly Vector2 SwitchSize = new(112f, 56f);

    public static Set_Panel Build(SceneObject parent)
    {
        var art = UiTheme.Art;
        var (root, mask, b) = UiTheme.DialogScreen(parent, nameof(Set_Panel), Vector2.Zero, BoxSize, TextKey.Settings);

        var music = Row(b, "Music", TextKey.Music, RowYs[0]);
        var musicOn = Switch(music.Owner, "On", art.IconMusicOn, art.ToggleOn);
        var musicOff = Switch(music.Owner, "Off", art.IconMusicOff, art.ToggleOff);

        var sounds = Row(b, "Sounds", TextKey.Sounds, RowYs[1]);
        var soundsOn = Switch(sounds.Owner, "On", art.IconSoundOn, art.ToggleOn);
        var soundsOff = Switch(sounds.Owner, "Off", art.IconSoundOff, art.ToggleOff);

        // Nothing on a desktop vibrates: the row keeps the choice for the phone and says so.
        var shake = Row(b, "Shake", TextKey.Vibration, RowYs[2]);
        UiTheme.Icon(shake.Owner, "Icon", art.IconVibrationOn, new Vector2(IconX, 0f), new Vector2(60f, 60f));
        Texts.Bind(UiTheme.DarkLabel(shake.Owner, "Note", "", new Vector2(SwitchX - 10f, 0f), new Vector2(180f, 40f), UiTheme.SmallSize),
            TextKey.NotSupported);

        var cameraShake = Row(b, "CameraShake", TextKey.CameraShake, RowYs[3]);
        var cameraShakeOn = Switch(cameraShake.Owner, "On", art.IconVibrationOn, art.ToggleOn);
        var cameraShakeOff = Switch(cameraShake.Owner, "Off", art.IconVibrationOff, art.ToggleOff);

        // The row names the language in use in its own words, so anyone can find their way back to theirs.
        var language = Row(b, "Language", TextKey.LanguageCaption, RowYs[4]);
        UiTheme.Icon(language.Owner, "Icon", art.IconRules, new Vector2(IconX, 0f), new Vector2(56f, 56f));
        var languageName = Texts.Bind(UiTheme.DarkLabel(language.Owner, "Name", "", new Vector2(SwitchX - 10f, 0f), new Vector2(180f, 44f),
            UiTheme.BodySize), TextKey.LanguageName);
        languageName.Color = UiTheme.TextPositive;

        var studio = Texts.Bind(UiTheme.Button(b, "Studio", "", new Vector2(0f, StudioY), new Vector2(260f, 80f), ButtonStyle.Blue), TextKey.AboutUs);
        var close = UiTheme.CloseButton(b);
        var tavrel = TavrelPanelLayout.Build(root);

        var panel = root.AddComponent<Set_Panel>();
        panel.m_mask = mask;
        panel.m_box = b.Transform;
        panel.m_exit_btn = close;
        panel.m_music_ok_spr = musicOn;
        panel.m_music_off_spr = musicOff;
        panel.m_sounds_ok_spr = soundsOn;
        panel.m_sounds_off_spr = soundsOff;
        panel.m_tavrelPanel = tavrel;
        panel.CameraShakeOn = cameraShakeOn;
        panel.CameraShakeOff = cameraShakeOff;
        panel.m_action_time = SceneSettings.SettingsActionTime;

        music.Clicked += panel.On_music_CallBack;
        sounds.Clicked += panel.On_sounds_CallBack;
        shake.Clicked += panel.On_shake_CallBack;
        cameraShake.Clicked += panel.On_Camera_Shake_CallBack;
        language.Clicked += panel.On_Language_CallBack;
        studio.Clicked += panel.On_Studio_CallBack;
        close.Clicked += panel.On_exit_CallBack;
        return panel;
    }

    /// <summary>A whole row is the switch, so a press anywhere on it counts.</summary>
    private static UiButton Row(SceneObject box, string name, int caption, float y)
    {
        var row = UiFactory.Button(box, name, "", new Vector2(0f, y), RowSize, UiTheme.InsetShade, cornerRadius: 20f);
        row.Label!.RaycastTarget = false;
        Texts.Bind(UiTheme.DarkLabel(row.Owner, "Caption", "", new Vector2(CaptionX, 0f), new Vector2(150f, 44f), UiTheme.HeadingSize - 6f),
            caption);
        return row;
    }

    /// <summary>The icon and the switch of one state; the panel shows the group of the state in force.</summary>
    private static SceneObject Switch(SceneObject row, string name, Sprite icon, Sprite toggle)
    {
        var group = UiFactory.Node(row, name).Owner;
        UiTheme.Icon(group, "Icon", icon, new Vector2(IconX, 0f), new Vector2(60f, 60f));
        UiTheme.Icon(group, "Switch", toggle, new Vector2(SwitchX, 0f), SwitchSize);
        return group;
    }
}
