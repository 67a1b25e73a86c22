/*
 * Builds the snapshot panel inside the settings page, with the button that opens it. Build needs
 * the finished settings page, adds the opener to it, then lays a full-size overlay carrying the
 * SaveSnapshotsPanel behaviour. A fixed set of hidden rows is created and stored in the panel's
 * arrays, where one index stands for the same row throughout. Finally the page is registered with
 * PageRegistry and its controls are published through Current.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

/// <summary>The save-snapshot panel over the settings page, and its button on that page.</summary>
public static class SaveSnapshotsView
{
    public static readonly Color RestoreFace = Color.Hex("#5DBB46");
    public static readonly Color DamagedFace = Color.Hex("#8A7F74");
    /// <summary>
    /// Rows repeat every 100 (92 high plus a gap of 8): row 0 covers 300 to 392, row 1 starts at
    /// 400.
    /// </summary>
    private const float RowTop = 300, RowHeight = 92, RowGap = 8;

    /// <summary>
    /// Null until Build has finished.
    /// </summary>
    public static Parts? Current { get; private set; }

    public sealed class Parts
    {
        public required SaveSnapshotsPanel panel;
        public required Button opener;
        public required Button closeButton;
    }

    /// <summary>
    /// Has to follow SettingsView, since Build reads SettingsView.Current and its page without a
    /// null check.
    /// </summary>
    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(SettingsView));

    public static void Build(MainSceneContext ctx)
    {
        var settings = SettingsView.Current!;
        var page = settings.menu.page!.transform;

        // Created without a click action because the panel does not exist yet; Open is attached
        // once it does.
        var opener = Ui.Button(page, "SnapshotsButton", Palette.Wood, 30, null, Palette.Ink, 5)
            .Place(Ui.TopLeft, new Vector2(40, 1290), new Vector2(1000, 110));
        Ui.Picture(opener.transform, "Icon", ArtNames.IconClock).Place(Ui.Left, new Vector2(24, 0), new Vector2(72, 72), new Vector2(0, 0.5f));
        Text(opener.transform, "Label", Lang.Get.snapshotsbutton, 44, Palette.Cream).Stretch(110, 8, 110, 8);

        // A child of the settings page, so it disappears with that page, and a later sibling than
        // the opener, so it covers it.
        var dim = Ui.Panel(page, "SaveSnapshots", Palette.Night.WithAlpha(0.88f)).Stretch();
        var panel = dim.gameObject.AddComponent<SaveSnapshotsPanel>();
        // The behaviour sits on the very object it shows and hides, so it is inactive while
        // closed. Open is a plain method call and can still be reached from the button.
        panel.root = dim.gameObject;
        panel.settings = settings.menu;
        // Assigned here so the panel can be found even though its object starts inactive.
        SaveSnapshotsPanel.instance = panel;
        panel.soundFace = RestoreFace;
        panel.damagedFace = DamagedFace;
        opener.onClick.AddListener(panel.Open);
        var frame = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, Vector2.Zero, new Vector2(1000, 1440));
        var p = frame.transform;
        var ribbon = Pill(p, "Ribbon", Palette.Wood, 30).Place(Ui.Top, new Vector2(0, -30), new Vector2(700, 120));
        panel.titleLabel = Text(ribbon.transform, "Title", "", 56, Palette.Gold).Stretch(24, 8, 24, 8);
        var close = CloseButton(p, "CloseButton", panel.Close);
        panel.noteLabel = Text(p, "Note", "", 34, Palette.InkSoft, TextAnchor.MiddleCenter, outline: false).Place(Ui.Top, new Vector2(0, 120), new Vector2(900, 150));

        // RowCount has to match the length of the panel's row arrays, which are filled here by
        // index.
        for (int i = 0; i < SaveSnapshotsPanel.RowCount; i++)
        {
            // A copy for the click handler. The loop variable is shared by all the lambdas, so
            // capturing i would make each button pass RowCount, one past the last row.
            int row = i;
            var plate = Pill(p, "Row" + i, Palette.Cream, 24).Place(Ui.Top, new Vector2(0, RowTop + i * (RowHeight + RowGap)), new Vector2(920, RowHeight));
            panel.rows[i] = plate.gameObject;
            panel.dateLabels[i] = Text(plate.transform, "Date", "", 40, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.Left, new Vector2(28, 0), new Vector2(330, 80), new Vector2(0, 0.5f));
            panel.kindLabels[i] = Text(plate.transform, "Kind", "", 34, Palette.InkSoft, TextAnchor.MiddleLeft, outline: false).Place(Ui.Left, new Vector2(370, 0), new Vector2(270, 80), new Vector2(0, 0.5f));
            // Covers 656 to 906 of the 920 wide plate; the date takes 28 to 358 and the kind 370
            // to 640, so wider labels would run under the button.
            var restore = Ui.Button(plate.transform, "RestoreButton", RestoreFace, 26, () => panel.Tap(row), Palette.Ink, 4)
                .Place(Ui.Right, new Vector2(-14, 0), new Vector2(250, 74), new Vector2(1, 0.5f));
            panel.restoreButtons[i] = restore;
            panel.restoreLabels[i] = Text(restore.transform, "Label", "", 36, Palette.Cream).Stretch(10, 6, 10, 6);
            plate.gameObject.SetActive(false);
        }
        // Covers 1296 to 1416 of the 1440 high frame. Ten rows would end at 1292, so an eleventh
        // would overlap this message.
        panel.messageLabel = Text(p, "Message", "", 36, Palette.Ink, TextAnchor.MiddleCenter, outline: false)
            .Place(Ui.Bottom, new Vector2(0, -24), new Vector2(900, 120), new Vector2(0.5f, 1));
        // Hidden only after everything is wired; the rows were switched off one by one, so showing
        // the panel does not show them.
        dim.gameObject.SetActive(false);

        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = SaveSnapshotsPanel.PageInfo,
            Owner = panel,
            Root = dim.gameObject,
            Opener = opener,
            CloseControl = close,
            CloseWith = panel.Close,
            IsOpenWhen = () => panel.IsOpen,
        });

        // Published last, so a reader that finds it set gets a fully built and registered panel.
        Current = new Parts { panel = panel, opener = opener, closeButton = close };
    }
}
