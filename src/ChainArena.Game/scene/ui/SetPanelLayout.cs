using System.Numerics;
using ChainArena.Engine.Rendering;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.screens;

namespace ChainArena.Game.scene.ui;

/// <summary>The settings dialog: one row per switch, the studio page under them, the close button on the corner.</summary>
public static class SetPanelLayout
{
    private static readonly Vector2 BoxSize = new(580f, 500f);
    private static readonly Vector2 RowSize = new(480f, 86f);
    private static readonly float[] RowYs = [-120f, -20f, 80f];
    private const float IconX = -180f;
    private const float CaptionX = -60f;
    private const float SwitchX = 160f;
    private static readonly Vector2 SwitchSize = new(112f, 56f);

    public static Set_Panel Build(SceneObject parent)
    {
        var art = UiTheme.Art;
        var (root, mask, b) = UiTheme.DialogScreen(parent, nameof(Set_Panel), Vector2.Zero, BoxSize, "设置");

        var music = Row(b, "Music", "音乐", RowYs[0]);
        var musicOn = Switch(music.Owner, "On", art.IconMusicOn, art.ToggleOn);
        var musicOff = Switch(music.Owner, "Off", art.IconMusicOff, art.ToggleOff);

        var sounds = Row(b, "Sounds", "音效", RowYs[1]);
        var soundsOn = Switch(sounds.Owner, "On", art.IconSoundOn, art.ToggleOn);
        var soundsOff = Switch(sounds.Owner, "Off", art.IconSoundOff, art.ToggleOff);

        // Nothing on a desktop vibrates: the row keeps the choice for the phone and says so.
        var shake = Row(b, "Shake", "震动", RowYs[2]);
        UiTheme.Icon(shake.Owner, "Icon", art.IconVibrationOn, new Vector2(IconX, 0f), new Vector2(60f, 60f));
        UiTheme.DarkLabel(shake.Owner, "Note", "本设备不支持", new Vector2(SwitchX - 10f, 0f), new Vector2(180f, 40f), UiTheme.SmallSize);

        var studio = UiTheme.Button(b, "Studio", "关于我们", new Vector2(0f, 178f), new Vector2(260f, 80f), ButtonStyle.Blue);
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
        panel.m_action_time = SceneSettings.SettingsActionTime;

        music.Clicked += panel.On_music_CallBack;
        sounds.Clicked += panel.On_sounds_CallBack;
        shake.Clicked += panel.On_shake_CallBack;
        studio.Clicked += panel.On_Studio_CallBack;
        close.Clicked += panel.On_exit_CallBack;
        return panel;
    }

    /// <summary>A whole row is the switch, so a press anywhere on it counts.</summary>
    private static UiButton Row(SceneObject box, string name, string caption, float y)
    {
        var row = UiFactory.Button(box, name, "", new Vector2(0f, y), RowSize, UiTheme.InsetShade, cornerRadius: 20f);
        row.Label!.RaycastTarget = false;
        UiTheme.DarkLabel(row.Owner, "Caption", caption, new Vector2(CaptionX, 0f), new Vector2(120f, 44f), UiTheme.HeadingSize - 6f);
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
