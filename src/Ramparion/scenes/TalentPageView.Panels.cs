/*
 * Builds the three panels that lie over the talent page: one talent's details, the cards of a
 * summon, and the drop chances by rarity. Each builder makes a dim full-size cover with a
 * parchment panel on it, writes the controls it creates into the component that runs the panel,
 * switches the cover off and returns the close button. BuildPage must create that component first,
 * because the button handlers are bound to it here, and it reads ui.detail and dropChance.panel
 * afterwards to register them. Vertical positions count downwards, so a ribbon at -44 stands out
 * above its panel.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Progression;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

public static partial class TalentPageView
{
    /// <summary>
    /// BuildResults sizes its panel for two rows of Columns cards, which ten cards fill exactly; a
    /// larger count needs a taller panel as well as a new number here.
    /// </summary>
    public const int ResultCards = 10;
    public const float CardWidth = 180f, CardHeight = 250f, CardGap = 12f;

    /// <summary>
    /// Labels made with an empty text show nothing until ui writes to them. The left margin is 40
    /// and the rows end at 920 of 960, whether they start at 40 (880 wide) or beside the icon at
    /// 330 (590 wide).
    /// </summary>
    private static Button BuildDetail(Transform page, TalentsUiManager ui)
    {
        var dim = Ui.Panel(page, "TalentDetail", Palette.Night.WithAlpha(0.85f)).Stretch();
        ui.detail = dim.gameObject;
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, new Vector2(0, 0), new Vector2(960, 1120));
        var p = panel.transform;
        var ribbon = Ui.Panel(p, "Ribbon", Palette.Wood, 30, Palette.Ink, 5).Place(Ui.Top, new Vector2(0, -44), new Vector2(700, 124));
        ribbon.raycastTarget = false;
        ui.detailName = Text(ribbon.transform, "Name", "", 60, Palette.Cream).Stretch(24, 8, 24, 8);
        var close = CloseButton(p, "CloseButton", ui.CloseShow);

        // Rarity 0 and talent 0 are only first values for the frame and the picture; the talent
        // being looked at has to be written over them through ui.detailFrame and ui.detailIcon.
        var frame = Pill(p, "IconFrame", TalentManager.RarityColors[0], 34).Place(Ui.TopLeft, new Vector2(40, 120), new Vector2(260, 260));
        ui.detailFrame = frame;
        ui.detailIcon = Ui.Picture(frame.transform, "Icon", ArtNames.Talent(0)).Stretch(12, 12, 12, 12);
        var anim = frame.gameObject.AddComponent<Animator>();
        // Unscaled time keeps the pop independent of the game's speed, so it still plays when game
        // time is slowed or stopped.
        anim.unscaledTime = true;
        anim.AddState(Animator.Pop("talentshowanim", 0.35f, 1.12f));
        ui.detailAnimator = anim;

        ui.detailRarity = Text(p, "Rarity", "", 40, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.TopLeft, new Vector2(330, 124), new Vector2(590, 70));
        var levelPill = Pill(p, "LevelPill", Palette.Wood, 30).Place(Ui.TopLeft, new Vector2(330, 210), new Vector2(260, 76));
        ui.detailLevel = Text(levelPill.transform, "Level", "", 46, Palette.Gold).Stretch(12, 4, 12, 4);
        var slider = Ui.Bar(p, "ExpBar", Palette.BarBack, Palette.Gold, 20).Place(Ui.TopLeft, new Vector2(330, 312), new Vector2(590, 48));
        slider.background!.outlineColor = Palette.Ink;
        slider.background.outlineWidth = 3;
        ui.detailSlider = slider;
        ui.detailExp = Text(slider.transform, "Exp", "", 34, Palette.Cream).Stretch(8, 0, 8, 0);

        ui.detailEffectTitle = Text(p, "EffectTitle", "", 48, Palette.Wood, TextAnchor.MiddleLeft, outline: false).Place(Ui.TopLeft, new Vector2(40, 410), new Vector2(880, 64));
        ui.detailDescription = Text(p, "Description", "", 38, Palette.Ink, TextAnchor.UpperLeft, outline: false).Place(Ui.TopLeft, new Vector2(40, 484), new Vector2(880, 150));

        var effects = Ui.Panel(p, "Effects", Palette.Wood.WithAlpha(0.16f), 28, Palette.Wood, 4).Place(Ui.TopLeft, new Vector2(40, 650), new Vector2(880, 170));
        effects.raycastTarget = false;
        // The pivots match the anchored sides, so both boxes keep 30 from the edge of the 880 wide
        // strip: this one covers 30 to 350, the arrow 392 to 488 and the next value 530 to 850.
        var nowBox = Pill(effects.transform, "Current", Palette.Wood, 26).Place(Ui.Left, new Vector2(30, 0), new Vector2(320, 120), new Vector2(0, 0.5f));
        ui.detailCurrent = Text(nowBox.transform, "Value", "", 56, Palette.Gold).Stretch(12, 6, 12, 6);
        var arrow = Ui.Picture(effects.transform, "Arrow", ArtNames.IconArrowUp).Place(Ui.Center, Vector2.Zero, new Vector2(96, 96), new Vector2(0.5f, 0.5f));
        arrow.raycastTarget = false;
        var nextBox = Pill(effects.transform, "Next", UpgradePageView.BuyFace, 26).Place(Ui.Right, new Vector2(-30, 0), new Vector2(320, 120), new Vector2(1, 0.5f));
        ui.detailNext = Text(nextBox.transform, "Value", "", 56, Palette.Cream).Stretch(12, 6, 12, 6);

        var upgrade = Ui.Button(p, "UpgradeButton", UpgradePageView.BuyFace, 34, ui.UpgradeTalent, Palette.Ink, 6).Place(Ui.Top, new Vector2(0, 880), new Vector2(500, 160));
        upgrade.gameObject.AddComponent<InteractableLook>();
        ui.detailUpgrade = upgrade;
        ui.detailUpgradeLabel = Text(upgrade.transform, "Label", "", 60, Palette.Cream).Stretch(16, 12, 16, 12);
        // Switched off only after ui holds every reference, so showing the panel later needs no
        // lookup by name.
        dim.gameObject.SetActive(false);
        return close;
    }

    /// <summary>
    /// Fills finder with the panel, its close button and the card array. The title is read from
    /// Lang once, while building, unlike the empty labels on the cards.
    /// </summary>
    private static Button BuildResults(Transform page, TalentFinder finder)
    {
        var dim = Ui.Panel(page, "SummonResults", Palette.Night.WithAlpha(0.88f)).Stretch();
        finder.resultPanel = dim.gameObject;
        // Five cards of 180, four gaps of 12 and a margin of 26 on either side give 1000. The
        // height below is 2 * 250 + 12 + 200 = 712, of which 120 lies above the first row and 80
        // below the second.
        float width = Columns * CardWidth + (Columns - 1) * CardGap + 52;
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, Vector2.Zero, new Vector2(width, 2 * CardHeight + CardGap + 200));
        var p = panel.transform;
        var ribbon = Ui.Panel(p, "Ribbon", Palette.Wood, 30, Palette.Ink, 5).Place(Ui.Top, new Vector2(0, -44), new Vector2(560, 120));
        ribbon.raycastTarget = false;
        Text(ribbon.transform, "Title", Lang.Get.summon, 60, Palette.Gold).Stretch(20, 8, 20, 8);
        var close = CloseButton(p, "CloseButton", finder.Close);
        finder.closeButton = close;

        // Indexed by rarity together with TalentManager.RarityColors, so the order must be the
        // same in both. RarityCount may not exceed these four names, or the marker loop runs past
        // the array.
        string[] rarityNames = { Lang.Get.kalite_common, Lang.Get.kalite_rare, Lang.Get.kalite_epic, Lang.Get.kalite_legendery };
        var cards = new TalentFindedTekli[ResultCards];
        for (int i = 0; i < ResultCards; i++)
        {
            // The remainder gives the column and the whole-number division the row: card 7 is
            // column 2 of row 1, at x = 26 + 2 * 192 = 410 and y = 120 + 262 = 382.
            float x = 26 + (i % Columns) * (CardWidth + CardGap), y = 120 + (i / Columns) * (CardHeight + CardGap);
            var face = Ui.Panel(p, "Card" + i, TalentManager.RarityColors[0], 24, Palette.Ink, 5).Place(Ui.TopLeft, new Vector2(x, y), new Vector2(CardWidth, CardHeight));
            face.raycastTarget = false;
            var card = face.gameObject.AddComponent<TalentFindedTekli>();
            card.card = face;
            for (int r = 0; r < TalentManager.RarityCount; r++)
            {
                // The markers of one card share the same spot and are left switched on here, so
                // the card has to show just the one that fits its talent. The slot is written by
                // index, so card.rarityMarkers must already have RarityCount places when the
                // component is added.
                var marker = Ui.Panel(face.transform, "Rarity" + r, Palette.Night.WithAlpha(0.55f), 14).Place(Ui.Top, new Vector2(0, 8), new Vector2(CardWidth - 16, 38));
                marker.raycastTarget = false;
                var l = Text(marker.transform, "Name", rarityNames[r], 26, TalentManager.RarityColors[r]).Stretch(6, 2, 6, 2);
                l.wrap = false;
                card.rarityMarkers[r] = marker.gameObject;
            }
            var iconBack = Pill(face.transform, "IconBack", Palette.Night.WithAlpha(0.35f), 20).Place(Ui.Top, new Vector2(0, 54), new Vector2(124, 124));
            card.icon = Ui.Picture(iconBack.transform, "Icon", ArtNames.Talent(0)).Stretch(4, 4, 4, 4);
            card.icon.raycastTarget = false;
            card.title = Text(face.transform, "Name", "", 28, Palette.Cream).Place(Ui.Top, new Vector2(0, 182), new Vector2(CardWidth - 12, 62));
            var pop = face.gameObject.AddComponent<Animator>();
            pop.unscaledTime = true;
            pop.AddState(Animator.Pop("talentcardpop", 0.25f, 1.12f));
            card.popAnimator = pop;
            // Each card is off on its own account as well as through the cover, so opening the
            // panel shows no card until that card is switched on too.
            face.gameObject.SetActive(false);
            cards[i] = card;
        }
        finder.cards = cards;
        dim.gameObject.SetActive(false);
        return close;
    }

    /// <summary>
    /// Connects the panel to show, whose Previous and Next move through the levels and whose labels
    /// are written per rarity. The arrows are handed over too, so show can act on them as well as
    /// receive their taps.
    /// </summary>
    private static Button BuildDropChance(Transform page, DropChanceTalentShow show)
    {
        var dim = Ui.Panel(page, "DropChances", Palette.Night.WithAlpha(0.85f)).Stretch();
        show.panel = dim.gameObject;
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, Vector2.Zero, new Vector2(900, 900));
        var p = panel.transform;
        var ribbon = Ui.Panel(p, "Ribbon", Palette.Wood, 30, Palette.Ink, 5).Place(Ui.Top, new Vector2(0, -44), new Vector2(720, 120));
        ribbon.raycastTarget = false;
        show.titleLabel = Text(ribbon.transform, "Title", "", 50, Palette.Gold).Stretch(20, 8, 20, 8);
        var close = CloseButton(p, "CloseButton", show.Close);
        show.noteLabel = Text(p, "Note", "", 34, Palette.InkSoft, TextAnchor.MiddleCenter, outline: false).Place(Ui.Top, new Vector2(0, 100), new Vector2(800, 100));

        // Arrows and level pill share a centre line at 270 (220 + 50 and 226 + 44), with 55 free
        // between each arrow and the pill.
        var left = Ui.Button(p, "LeftArrow", UpgradePageView.TabFace, 40, show.Previous, Palette.Ink, 5).Place(Ui.Top, new Vector2(-260, 220), new Vector2(110, 100));
        Text(left.transform, "Mark", "<", 60, Palette.Cream).Stretch(6, 6, 6, 6);
        var right = Ui.Button(p, "RightArrow", UpgradePageView.TabFace, 40, show.Next, Palette.Ink, 5).Place(Ui.Top, new Vector2(260, 220), new Vector2(110, 100));
        Text(right.transform, "Mark", ">", 60, Palette.Cream).Stretch(6, 6, 6, 6);
        show.leftArrow = left;
        show.rightArrow = right;
        var levelPill = Pill(p, "LevelPill", Palette.Wood, 30).Place(Ui.Top, new Vector2(0, 226), new Vector2(300, 88));
        show.levelLabel = Text(levelPill.transform, "Level", "", 50, Palette.Gold).Stretch(12, 4, 12, 4);

        for (int r = 0; r < TalentManager.RarityCount; r++)
        {
            // Rows follow each other every 125 with 20 between them; a fourth row would run from
            // 735 to 840 in the panel's 900. More rows, or a larger step, must be checked against
            // that height.
            var row = Ui.Panel(p, "Rarity" + r, Palette.Cream, 24, TalentManager.RarityColors[r], 5).Place(Ui.Top, new Vector2(0, 360 + r * 125), new Vector2(780, 105));
            row.raycastTarget = false;
            var swatch = Pill(row.transform, "Swatch", TalentManager.RarityColors[r], 18).Place(Ui.Left, new Vector2(20, 0), new Vector2(60, 60), new Vector2(0, 0.5f));
            swatch.raycastTarget = false;
            show.rarityNames[r] = Text(row.transform, "Name", "", 44, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.Left, new Vector2(100, 0), new Vector2(400, 80), new Vector2(0, 0.5f));
            show.chanceLabels[r] = Text(row.transform, "Chance", "", 46, Palette.Ink, TextAnchor.MiddleRight, outline: false).Place(Ui.Right, new Vector2(-24, 0), new Vector2(240, 80), new Vector2(1, 0.5f));
        }
        dim.gameObject.SetActive(false);
        return close;
    }
}
