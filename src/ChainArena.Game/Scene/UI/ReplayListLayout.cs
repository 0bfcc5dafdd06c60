/*
 * Builds the replay list as a dialog under the main screen's root, together with the button that
 * opens it. Build lays out a fixed set of row and export button pairs, hands them and the labels
 * to the ReplayListPanel component, then connects the dialog's close button and the door to it. A
 * pair shares one index, which is what the panel receives when either is pressed, so both arrays
 * must keep the same order.
 */
using System.Numerics;
using ChainArena.Engine.Scenes;
using ChainArena.Engine.UI;
using ChainArena.Game.Screens;
using ChainArena.Game.Services;

namespace ChainArena.Game.Scene.UI;

/// <summary>The kept replays' dialog over the main screen, and the round door that opens it on the screen's left.</summary>
public static class ReplayListLayout
{
    public const int RowCount = 12;
    private static readonly Vector2 BoxSize = new(1000f, 640f);
    private static readonly Vector2 RowSize = new(800f, 38f);
    private static readonly Vector2 ExportSize = new(120f, 38f);
    private const float FirstRowY = -225f;
    /// <summary>
    /// Measured centre to centre, so rows 38 high leave a gap of 3. With y growing downward, the
    /// twelve rows run from -225 to -225 + 11 * 41 = 226, short of the folder line at 280.
    /// </summary>
    private const float RowPitch = 41f;
    private const float DoorDiameter = 92f;
    private static readonly Vector2 DoorPlace = new(86f, -150f);

    public static (UiButton Door, ReplayListPanel Panel) Build(SceneObject mainRoot)
    {
        var art = UiTheme.Art;
        var door = UiTheme.RoundButton(mainRoot, "Replays", art.IconPlay, Vector2.Zero, DoorDiameter, ButtonStyle.Blue);
        door.Rect.Place(UiAnchor.Left, DoorPlace, new Vector2(DoorDiameter, DoorDiameter));
        var caption = Texts.Bind(UiTheme.Label(door.Owner, "Caption", "", Vector2.Zero, new Vector2(DoorDiameter + 40f, 32f), UiTheme.SmallSize + 2f),
            Language.ReplaysKey);
        caption.Rect.Place(UiAnchor.Bottom, new Vector2(0f, 24f), new Vector2(DoorDiameter + 40f, 32f));

        var (root, _, box) = UiTheme.DialogScreen(mainRoot, nameof(ReplayListPanel), Vector2.Zero, BoxSize, Language.ReplaysKey);
        var close = UiTheme.CloseButton(box);
        var rows = new UiButton[RowCount];
        var exports = new UiButton[RowCount];
        // Added before the loop because the click handlers in it capture the panel; its fields are
        // filled once both arrays are complete.
        var panel = root.AddComponent<ReplayListPanel>();
        for (var i = 0; i < RowCount; i++)
        {
            var y = FirstRowY + i * RowPitch;
            var row = UiTheme.FlatButton(box, "Row" + i, "", new Vector2(-60f, y), RowSize, UiTheme.DebugButton, UiTheme.SmallSize);
            row.Label!.HorizontalAlign = UiHorizontalAlign.Left;
            row.Label.Rect.Stretch(left: 16f, right: 16f);
            var export = Texts.Bind(UiTheme.FlatButton(box, "Export" + i, "", new Vector2(410f, y), ExportSize, ArtColours.Export, UiTheme.SmallSize),
                Language.ReplayExportKey);
            // The lambdas would share the loop's single i: without this copy, a press on any row
            // would pass 12, the value i holds after the loop.
            var index = i;
            row.Clicked += () => panel.Watch(index);
            export.Clicked += () => panel.Export(index);
            rows[i] = row;
            exports[i] = export;
        }
        var empty = Texts.Bind(UiTheme.DarkLabel(box, "Empty", "", new Vector2(0f, -40f), new Vector2(800f, 40f), UiTheme.BodySize), Language.ReplayNoneKey);
        var folder = UiTheme.DarkLabel(box, "Folder", "", new Vector2(0f, BoxSize.Y * 0.5f - 40f), new Vector2(920f, 32f), UiTheme.SmallSize);
        folder.ShrinkToFit = true;

        panel.Rows = rows;
        panel.ExportButtons = exports;
        panel.Empty = empty;
        panel.FolderText = folder;
        panel.CloseButton = close;
        UiWindow.On(root, closeButton: close, firstFocus: rows[0]);
        close.Clicked += panel.Close_Panel;
        door.Clicked += panel.Open_Panel;
        return (door, panel);
    }

    private static class ArtColours
    {
        public static readonly Engine.Rendering.Color Export = Engine.Rendering.Color.FromHex("#3C7A4A");
    }
}
