/*
 * Lays out the siege report in three columns and hands the controls that change later to WarHud,
 * with their texts empty and their bars at zero. Build makes the box, then the damage, kills and
 * castle columns in turn, using the small helpers for the shared looks. It reads no battle
 * results; the counts and capacity in BattleReport decide how many rows and chart samples exist.
 * The hud's arrays have to exist, at least that long, before Build runs, since it writes into them
 * by index.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Battle;
using Ramparion.Engine;

namespace Ramparion.Scenes;

/// <summary>
/// The battle report under the siege end page's panel: damage by source, kills by kind, the castle's health over
/// the siege and the silver spent and earned. It builds the controls; the battle screen fills them when the page opens.
/// </summary>
public static class BattleReportView
{
    /// <summary>
    /// Offset of the box on the end page; with the height in Size it spans 1540 to 1904.
    /// </summary>
    public const float Top = 1540;
    public static readonly Vector2 Size = new(1040, 364);
    /// <summary>
    /// Shared by the damage and kills columns so their rows line up at 100, 162, 224 and so on. A
    /// fourth row ends at 100 + 3 × 62 + 52 = 338, inside the box's 364.
    /// </summary>
    private const float RowTop = 100, RowStep = 62;

    /// <summary>
    /// Indexed by source number, so it needs at least BattleReport.SourceCount entries, or Build
    /// fails with an index out of range.
    /// </summary>
    private static readonly Color[] SourceColors =
    {
        Color.Hex("#C8553D"), Color.Hex("#4A90C8"), Color.Hex("#5BAA46"), Palette.Gold,
    };
    private static readonly Color KillColor = Color.Hex("#8E5BB5");

    /// <summary>Builds the report box on the end page <paramref name="page"/> (its full-screen layer).</summary>
    public static void Build(Transform page, WarHud hud)
    {
        var box = Ui.Panel(page, "BattleReport", Palette.Parchment, 36, Palette.Wood, 6).Place(Ui.Top, new Vector2(0, Top), Size);
        // Keeps the box from catching taps meant for what lies beneath it.
        box.raycastTarget = false;
        var b = box.transform;
        hud.reportTitleLabel = Text(b, "Title", 40, Palette.Ink, TextAnchor.MiddleCenter).Place(Ui.Top, new Vector2(0, 6), new Vector2(640, 50));

        // Damage by source.
        var damage = Ui.Node(b, "Damage").Place(Ui.TopLeft, new Vector2(20, 0), new Vector2(420, Size.Y));
        hud.reportDamageTitleLabel = Header(damage, "DamageTitle", 420);
        for (int i = 0; i < BattleReport.SourceCount; i++)
        {
            float y = RowTop + i * RowStep;
            hud.reportSourceTitleLabels[i] = Text(damage, "Source" + i, 32, Palette.Ink, TextAnchor.MiddleLeft).Place(Ui.TopLeft, new Vector2(0, y), new Vector2(130, 52));
            // A bar 28 high, set 12 down, sits centred in the 52-high row. Title, bar and amount
            // end at 130, 306 and 420, the last being the column's full width.
            hud.reportSourceBars[i] = Bar(damage, "SourceBar" + i, SourceColors[i]).Place(Ui.TopLeft, new Vector2(136, y + 12), new Vector2(170, 28));
            hud.reportSourceLabels[i] = Text(damage, "SourceAmount" + i, 32, Palette.Wood, TextAnchor.MiddleRight).Place(Ui.TopLeft, new Vector2(312, y), new Vector2(108, 52));
        }

        // Kills by kind.
        var kills = Ui.Node(b, "Kills").Place(Ui.TopLeft, new Vector2(462, 0), new Vector2(260, Size.Y));
        hud.reportKillsTitleLabel = Header(kills, "KillsTitle", 260);
        for (int i = 0; i < BattleReport.KindCount; i++)
        {
            float y = RowTop + i * RowStep;
            hud.reportKindTitleLabels[i] = Text(kills, "Kind" + i, 30, Palette.Ink, TextAnchor.MiddleLeft).Place(Ui.TopLeft, new Vector2(0, y), new Vector2(104, 52));
            hud.reportKindBars[i] = Bar(kills, "KindBar" + i, KillColor).Place(Ui.TopLeft, new Vector2(108, y + 12), new Vector2(82, 28));
            hud.reportKindLabels[i] = Text(kills, "KindAmount" + i, 32, Palette.Wood, TextAnchor.MiddleRight).Place(Ui.TopLeft, new Vector2(192, y), new Vector2(68, 52));
        }
        // Takes the space of a fourth row, so a fourth kind would collide with it.
        Ui.Picture(kills, "Skull", ArtNames.IconSkull).Place(Ui.TopLeft, new Vector2(96, RowTop + 3 * RowStep - 4), new Vector2(64, 64));

        // Castle health over the siege, then silver.
        var castle = Ui.Node(b, "Castle").Place(Ui.TopLeft, new Vector2(744, 0), new Vector2(276, Size.Y));
        hud.reportCastleTitleLabel = Header(castle, "CastleTitle", 276);
        var plot = Ui.Panel(castle, "CastleChart", Palette.BarBack, 10, Palette.Ink, 3).Place(Ui.TopLeft, new Vector2(0, RowTop), new Vector2(276, 124));
        plot.raycastTarget = false;
        var area = Ui.Node(plot.transform, "Plot").Stretch(6, 6, 6, 6);
        // The plot's inner size after the inset of 6 on each side, 264 by 112. If the panel size
        // or the inset changes, this has to follow.
        hud.reportCastleArea = new Vector2(276 - 12, 124 - 12);
        for (int i = 0; i < BattleReport.CastleCapacity; i++)
        {
            // The samples all start as 2 by 2 squares on the same corner; they form a chart only
            // once they are moved and sized through the hud.
            var col = Ui.Panel(area, "Sample" + i, Palette.Green).Place(Ui.BottomLeft, Vector2.Zero, new Vector2(2, 2));
            col.raycastTarget = false;
            hud.reportCastleColumns[i] = col;
        }
        // Starts 10 below the chart, which ends at 224; the second row begins 60 further down and
        // ends at 346.
        hud.reportSpentTitleLabel = SilverRow(castle, "Spent", RowTop + 134, out hud.reportSpentLabel);
        hud.reportEarnedTitleLabel = SilverRow(castle, "Earned", RowTop + 134 + 60, out hud.reportEarnedLabel);
    }

    /// <summary>
    /// The title is returned and the amount comes back through the out parameter, so the caller can
    /// store both on the hud.
    /// </summary>
    private static Label SilverRow(Transform parent, string name, float y, out Label? amount)
    {
        Ui.Picture(parent, name + "Icon", ArtNames.IconSilver).Place(Ui.TopLeft, new Vector2(-4, y), new Vector2(52, 52));
        var title = Text(parent, name + "Title", 30, Palette.Ink, TextAnchor.MiddleLeft).Place(Ui.TopLeft, new Vector2(50, y), new Vector2(116, 52));
        amount = Text(parent, name + "Amount", 32, Palette.Wood, TextAnchor.MiddleRight).Place(Ui.TopLeft, new Vector2(166, y), new Vector2(110, 52));
        return title;
    }

    private static Label Header(Transform parent, string name, float width) =>
        Text(parent, name, 34, Palette.WoodDark, TextAnchor.MiddleLeft).Place(Ui.TopLeft, new Vector2(0, 52), new Vector2(width, 44));

    private static Slider Bar(Transform parent, string name, Color fill)
    {
        var bar = Ui.Bar(parent, name, Palette.BarBack, fill, 10);
        bar.background!.outlineColor = Palette.Ink;
        bar.background.outlineWidth = 2;
        // Full is 1, so a fill is given as a share: 0.25 fills a quarter.
        bar.maxValue = 1f;
        bar.value = 0f;
        return bar;
    }

    // Dark text on parchment reads without an outline.
    private static Label Text(Transform parent, string name, float size, Color color, TextAnchor align)
    {
        var l = Ui.Text(parent, name, "", size, color, align);
        l.outlineWidth = 0;
        // Keeps a long text on one line instead of letting it break into the row below.
        l.wrap = false;
        return l;
    }
}
