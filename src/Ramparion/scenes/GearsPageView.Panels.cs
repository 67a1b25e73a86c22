/*
 * Lays out the equipment pop-ups: the item panel with its level-up cards, and the chest panel with
 * its drop chances. Each builder creates the objects, stores references to them in the component
 * that will drive them, and leaves its root inactive, so nothing shows until that component opens
 * it. The level-up panel hangs under the item panel and the drop chances under the chest panel, so
 * the outer one has to be built first in both pairs. Build makes the chest pair with the scene,
 * while BuildPage makes the item pair together with the page.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Progression;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

public static partial class GearsPageView
{
    /// <summary>
    /// The level-up cards fill five rows of five, and that five is written into the layout of
    /// BuildLevelPanel, so another count also needs its panel size checked. The chest grid takes
    /// its column count from here.
    /// </summary>
    public const int LevelCardCount = 25, ChestColumns = 6;
    /// <summary>
    /// Six cards of 150 with five gaps of 14 take 970 of the chest panel's 1040, which leaves 35 on
    /// each side. ChestGridTop lies below the experience bar, which ends at 342 + 46 = 388.
    /// </summary>
    public const float ChestCardSize = 150f, ChestCardGap = 14f, ChestGridTop = 470f;

    /// <summary>
    /// Builds the item panel once and fills the ui fields for its parts. Only the close button is
    /// returned, because BuildPage needs it for the page registration and no ui field holds it.
    /// Texts start empty.
    /// </summary>
    private static Button BuildItemPanel(Transform page, EquipmentUiGeneral ui)
    {
        // The shade is the root kept in ui.itemPanel, not the parchment panel inside it, so
        // switching it hides the shade, the panel and the level-up cards together.
        var dim = Ui.Panel(page, "ItemPanel", Palette.Night.WithAlpha(0.85f)).Stretch();
        ui.itemPanel = dim.gameObject;
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, new Vector2(0, 0), new Vector2(980, 1100));
        var p = panel.transform;
        var close = CloseButton(p, "CloseButton", ui.OneCikanClose);

        var frame = Ui.Panel(p, "IconFrame", StoneFace, 34, Palette.Ink, 5).Place(Ui.TopLeft, new Vector2(40, 40), new Vector2(280, 280));
        frame.raycastTarget = false;
        ui.itemFrame = frame;
        // The first type's first icon is only a starting picture; ui.itemIcon is kept so that it
        // can be changed for the item being shown.
        ui.itemIcon = Ui.Picture(frame.transform, "Icon", GearArt.IconName(0, 0)).Stretch(20, 20, 20, 20);
        var rarityPill = Pill(frame.transform, "RarityPill", Palette.Night, 20).Place(Ui.TopLeft, new Vector2(10, 10), new Vector2(64, 64));
        ui.itemRarity = Text(rarityPill.transform, "Rarity", "", 44, Palette.Gold).Stretch(4, 2, 4, 2);
        // Anchored to the bottom edge with its pivot there too, so the negative offset lifts the
        // strip 10 units into the frame.
        var worn = Ui.Panel(frame.transform, "EquippedMark", EquipFace, 14, Palette.Ink, 3).Place(Ui.Bottom, new Vector2(0, -10), new Vector2(220, 48), new Vector2(0.5f, 1));
        worn.raycastTarget = false;
        var wornLabel = Text(worn.transform, "Label", Lang.Get.equipped, 30, Palette.Cream).Stretch(6, 2, 6, 2);
        wornLabel.raycastTarget = false;
        ui.equippedMark = worn.gameObject;

        ui.itemName = Text(p, "Name", "", 56, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.TopLeft, new Vector2(350, 50), new Vector2(480, 80));
        ui.itemLevel = Text(p, "Level", "", 46, Palette.Wood, TextAnchor.MiddleLeft, outline: false).Place(Ui.TopLeft, new Vector2(350, 140), new Vector2(300, 64));
        // Both arrows are placed on the same spot and both are left active here, so they overlap
        // until one of them is switched off through ui.upArrow or ui.downArrow.
        var up = Ui.Picture(p, "UpArrow", ArtNames.IconArrowUp).Place(Ui.TopLeft, new Vector2(840, 140), new Vector2(90, 90));
        up.raycastTarget = false;
        ui.upArrow = up.gameObject;
        var down = Ui.Picture(p, "DownArrow", ArtNames.IconArrowDown).Place(Ui.TopLeft, new Vector2(840, 140), new Vector2(90, 90));
        down.raycastTarget = false;
        ui.downArrow = down.gameObject;
        // The bar starts at 350 like the name and level above it and ends at 930, the same right
        // edge as the arrows (840 + 90). The experience text is a child of the bar and moves with
        // it.
        ui.itemExpSlider = Ui.Bar(p, "ExpBar", Palette.BarBack, ExpFill, 14).Place(Ui.TopLeft, new Vector2(350, 236), new Vector2(580, 44));
        ui.itemExp = Text(ui.itemExpSlider.transform, "Exp", "", 32, Palette.Cream).Stretch(8, 2, 8, 2);

        var effects = Ui.Panel(p, "Effects", Palette.Wood.WithAlpha(0.85f), 30, Palette.Ink, 4).Place(Ui.TopLeft, new Vector2(40, 360), new Vector2(900, 400));
        effects.raycastTarget = false;
        var e = effects.transform;
        ui.ownedTitle = Text(e, "OwnedTitle", "", 40, Palette.Gold, TextAnchor.MiddleLeft).Place(Ui.TopLeft, new Vector2(30, 20), new Vector2(840, 56));
        ui.ownedValue = Text(e, "OwnedValue", "", 40, Palette.Cream, TextAnchor.MiddleLeft).Place(Ui.TopLeft, new Vector2(30, 80), new Vector2(840, 56));
        ui.equippedTitle = Text(e, "EquippedTitle", "", 40, Palette.Gold, TextAnchor.MiddleLeft).Place(Ui.TopLeft, new Vector2(30, 160), new Vector2(840, 56));
        ui.equippedValue = Text(e, "EquippedValue", "", 40, Palette.Cream, TextAnchor.MiddleLeft).Place(Ui.TopLeft, new Vector2(30, 220), new Vector2(840, 56));
        ui.itemTotal = Text(e, "Total", "", 34, Palette.Cream, TextAnchor.MiddleLeft).Place(Ui.TopLeft, new Vector2(30, 310), new Vector2(840, 60));

        // Equip spans 60 to 460 from the left. Enhance is measured from the right edge of the 980
        // wide panel and spans 520 to 920, so both keep a margin of 60 and a gap of 60 between
        // them.
        var equip = Ui.Button(p, "EquipButton", EquipFace, 34, ui.Equipitem, Palette.Ink, 6).Place(Ui.TopLeft, new Vector2(60, 820), new Vector2(400, 160));
        equip.gameObject.AddComponent<InteractableLook>();
        ui.equipButton = equip;
        ui.equipLabel = Text(equip.transform, "Label", "", 56, Palette.Cream).Stretch(16, 12, 16, 12);
        var enhance = Ui.Button(p, "EnhanceButton", ActionFace, 34, ui.Enhanceit, Palette.Ink, 6).Place(Ui.TopRight, new Vector2(-60, 820), new Vector2(400, 160), new Vector2(1, 0));
        enhance.gameObject.AddComponent<InteractableLook>();
        ui.enhanceButton = enhance;
        ui.enhanceLabel = Text(enhance.transform, "Label", "", 56, Palette.Cream).Stretch(16, 12, 16, 12);
        // Switched off only after everything inside exists; BuildLevelPanel still adds its own
        // shade under this inactive object afterwards.
        dim.gameObject.SetActive(false);
        return close;
    }

    /// <summary>
    /// Builds the cards listing level gains. It reads ui.itemPanel, so BuildItemPanel must have run
    /// for the same ui, and closing the item panel hides this one too.
    /// </summary>
    private static void BuildLevelPanel(EquipmentUiGeneral ui)
    {
        var dim = Ui.Panel(ui.itemPanel!.transform, "LevelUps", Palette.Night.WithAlpha(0.9f)).Stretch();
        ui.levelPanel = dim.gameObject;
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, Vector2.Zero, new Vector2(1000, 1060));
        var title = Pill(panel.transform, "Ribbon", Palette.Wood, 30).Place(Ui.Top, new Vector2(0, -40), new Vector2(700, 110));
        Text(title.transform, "Title", Lang.Get.congratsgain, 56, Palette.Gold).Stretch(20, 6, 20, 6);
        var close = CloseButton(panel.transform, "CloseButton", ui.CloseLevelUps);
        ui.levelClose = close;
        // The four arrays share one index: entry i of each belongs to card i. They are created
        // here at full length, and the loop below fills every place.
        ui.levelCards = new GameObject?[LevelCardCount];
        ui.levelCardIcons = new Image?[LevelCardCount];
        ui.levelCardFrames = new Image?[LevelCardCount];
        ui.levelCardTexts = new Label?[LevelCardCount];
        const float w = 180, h = 172, gap = 10;
        // Five cards of 180 and four gaps of 10 take 940 of the panel's 1000, so the first column
        // starts at 30.
        float left = (1000 - (5 * w + 4 * gap)) / 2;
        for (int i = 0; i < LevelCardCount; i++)
        {
            // The remainder gives the column and the quotient the row: card 7 is in column 2, row
            // 1, at x = 30 + 2 * 190 = 410 and y = 110 + 182 = 292. The last row ends at 1010,
            // inside the panel's height of 1060.
            var card = Ui.Panel(panel.transform, "Card" + i, StoneFace, 22, Palette.Ink, 4)
                .Place(Ui.TopLeft, new Vector2(left + (i % 5) * (w + gap), 110 + (i / 5) * (h + gap)), new Vector2(w, h));
            card.raycastTarget = false;
            ui.levelCardFrames[i] = card;
            var icon = Ui.Picture(card.transform, "Icon", GearArt.IconName(0, 0)).Place(Ui.Top, new Vector2(0, 8), new Vector2(110, 110));
            icon.raycastTarget = false;
            ui.levelCardIcons[i] = icon;
            ui.levelCardTexts[i] = Text(card.transform, "Levels", "", 28, Palette.Cream).Place(Ui.Bottom, new Vector2(0, -6), new Vector2(w - 8, 44), new Vector2(0.5f, 1));
            ui.levelCards[i] = card.gameObject;
            // Each card is hidden on its own, so opening the panel shows no cards until they are
            // switched on one by one.
            card.gameObject.SetActive(false);
        }
        dim.gameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the chest panel on the main canvas instead of inside the equipment page, so it can be
    /// opened while the page has not been built. Returns the panel's component and the drop chances
    /// button, which Build connects.
    /// </summary>
    private static (EquipmentChestPanel, Button) BuildChestPanel(MainSceneContext ctx)
    {
        // The modal wants its close action before the component exists, since the component is
        // added to the modal's own shade. The lambda captures this variable, not its present null,
        // so it finds the component assigned just below.
        EquipmentChestPanel? shown = null;
        var frame = Modal(ctx.mainCanvas.transform, "GearChests", Ui.Center, Vector2.Zero, new Vector2(1040, 1640), () => shown?.Close(),
            shade: 0.92f, ribbon: new Vector2(720, 120), titleInset: new Vector2(20, 6));
        var dim = frame.Shade;
        var chests = shown = dim.gameObject.AddComponent<EquipmentChestPanel>();
        chests.root = dim.gameObject;
        var p = frame.Panel.transform;
        chests.titleLabel = frame.Title;
        chests.closeButton = frame.Close;

        var chestFrame = Pill(p, "ChestFrame", Palette.Wood.WithAlpha(0.3f), 40).Place(Ui.Top, new Vector2(0, 100), new Vector2(240, 220));
        var chest = Ui.Picture(chestFrame.transform, "Chest", ArtNames.IconChest).Stretch(10, 10, 10, 10);
        var anim = chestFrame.gameObject.AddComponent<Animator>();
        // Unscaled time keeps the animation running when the game's time scale is slowed or
        // stopped.
        anim.unscaledTime = true;
        // The state is found by this name, so code that plays it must use the same text.
        anim.AddState(Animator.Pop("chestopen", 0.35f, 1.15f));
        chests.chestAnimator = anim;
        chests.ownedLine = Text(p, "Owned", "", 40, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.TopLeft, new Vector2(40, 110), new Vector2(340, 60));
        var levelPill = Pill(p, "LevelPill", Palette.Wood, 24).Place(Ui.TopLeft, new Vector2(40, 330), new Vector2(200, 70));
        chests.levelLabel = Text(levelPill.transform, "Level", "", 42, Palette.Gold).Stretch(8, 4, 8, 4);
        chests.expBar = Ui.Bar(p, "ExpBar", Palette.BarBack, ExpFill, 16).Place(Ui.TopLeft, new Vector2(260, 342), new Vector2(600, 46));
        chests.expLabel = Text(chests.expBar.transform, "Exp", "", 32, Palette.Cream).Stretch(8, 2, 8, 2);
        // Made without a click action because the drop chances panel does not exist yet; Build
        // adds drops.Open as soon as it does.
        var dropButton = Ui.Button(p, "DropChancesButton", EquipFace, 30, null, Palette.Ink, 4).Place(Ui.TopLeft, new Vector2(880, 326), new Vector2(80, 80));
        Text(dropButton.transform, "Mark", "?", 52, Palette.Cream).Stretch(4, 2, 4, 2);

        float left = (1040 - (ChestColumns * ChestCardSize + (ChestColumns - 1) * ChestCardGap)) / 2;
        // Cards start at the chest, in the grid's own coordinates.
        var from = new Vector2((1040 - ChestCardSize) / 2, 100 + (220 - ChestCardSize) / 2);
        // The start point works out to (445, 135). A card of 150 there is centred on the chest
        // frame, whose middle is at 100 + 110 = 210 from the top, the same as 135 + 75.
        for (int i = 0; i < EquipmentChestPanel.CardCount; i++)
        {
            // Card 8 lands in column 2, row 1: x = 35 + 2 * 164 = 363 and y = 470 + 164 = 634.
            var slot = new Vector2(left + (i % ChestColumns) * (ChestCardSize + ChestCardGap), ChestGridTop + (i / ChestColumns) * (ChestCardSize + ChestCardGap));
            chests.cards[i] = BuildCard(p, i, from, slot);
        }
        chest.transform.SetAsLastSibling();

        var open10 = Ui.Button(p, "Open10Button", ActionFace, 34, chests.Open10, Palette.Ink, 6).Place(Ui.Bottom, new Vector2(-250, -40), new Vector2(420, 150), new Vector2(0.5f, 1));
        chests.open10 = open10;
        chests.open10Label = Text(open10.transform, "Label", "", 60, Palette.Cream).Stretch(16, 10, 16, 10);
        var open30 = Ui.Button(p, "Open30Button", SummonFace, 34, chests.Open30, Palette.Ink, 6).Place(Ui.Bottom, new Vector2(250, -40), new Vector2(420, 150), new Vector2(0.5f, 1));
        chests.open30 = open30;
        chests.open30Label = Text(open30.transform, "Label", "", 60, Palette.Cream).Stretch(16, 10, 16, 10);
        dim.gameObject.SetActive(false);
        return (chests, dropButton);
    }

    /// <summary>
    /// Makes one chest card, placed at its final slot but inactive. Both ends of its path are
    /// stored on the component, in the coordinates of the parent panel, so the parent must be the
    /// one the two points were worked out for.
    /// </summary>
    private static ChesttenCikanitemOzel BuildCard(Transform parent, int i, Vector2 from, Vector2 slot)
    {
        var card = Ui.Panel(parent, "Card" + i, StoneFace, 22, Palette.Ink, 4).Place(Ui.TopLeft, slot, new Vector2(ChestCardSize, ChestCardSize));
        card.raycastTarget = false;
        var c = card.gameObject.AddComponent<ChesttenCikanitemOzel>();
        c.frame = card;
        c.from = from;
        c.slot = slot;
        var icon = Ui.Picture(card.transform, "Icon", GearArt.IconName(0, 0)).Stretch(14, 14, 14, 14);
        icon.raycastTarget = false;
        c.icon = icon;
        // One small picture per type, indexed by the type's number. They all sit in the same
        // corner and are left active here, so a card reads properly only when a single one is on.
        for (int t = 0; t < EquipmentCatalog.TypeCount; t++)
        {
            var mark = Ui.Picture(card.transform, "Type" + t, GearArt.IconName(t, 0)).Place(Ui.BottomRight, new Vector2(-4, -4), new Vector2(40, 40), new Vector2(1, 1));
            mark.raycastTarget = false;
            c.typeMarks[t] = mark.gameObject;
        }
        for (int r = 0; r < EquipmentCatalog.RarityCount; r++)
        {
            // The mark's text is the enum member's name, so the rarities have to be numbered from
            // 0 without gaps; a number with no member would print as digits.
            var mark = Text(card.transform, "Rarity" + r, ((ItemRarity)r).ToString(), 32, Palette.Gold).Place(Ui.TopLeft, new Vector2(6, 2), new Vector2(40, 40));
            c.rarityMarks[r] = mark.gameObject;
        }
        var anim = card.gameObject.AddComponent<Animator>();
        anim.unscaledTime = true;
        anim.AddState(Animator.Pulse("itemfinded2", 0.6f, 0.18f));
        c.animator = anim;
        card.gameObject.SetActive(false);
        return c;
    }

    /// <summary>
    /// Builds the table of chances per chest level. It is parented to the chest panel's root, so it
    /// disappears whenever that root is inactive. The returned close button goes into the page
    /// registration.
    /// </summary>
    private static (DropChansesinfoitem, Button) BuildDropChances(Transform chestPanel)
    {
        var dim = Ui.Panel(chestPanel, "DropChances", Palette.Night.WithAlpha(0.85f)).Stretch();
        var drops = dim.gameObject.AddComponent<DropChansesinfoitem>();
        drops.root = dim.gameObject;
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, Vector2.Zero, new Vector2(900, 980));
        var p = panel.transform;
        drops.titleLabel = Text(p, "Title", "", 52, Palette.Ink, TextAnchor.MiddleCenter, outline: false).Place(Ui.Top, new Vector2(0, 40), new Vector2(700, 80));
        var close = CloseButton(p, "CloseButton", drops.Close);
        drops.noteLabel = Text(p, "Note", "", 34, Palette.InkSoft, TextAnchor.MiddleCenter, outline: false).Place(Ui.Top, new Vector2(0, 130), new Vector2(800, 100));
        // The two arrows stand 260 to either side of the level pill and call Previous and Next on
        // the component, which also receives the buttons themselves.
        var left = Ui.Button(p, "LeftArrow", Palette.Wood, 30, drops.Previous, Palette.Ink, 4).Place(Ui.Top, new Vector2(-260, 250), new Vector2(110, 100));
        Text(left.transform, "Mark", "<", 60, Palette.Cream).Stretch(4, 2, 4, 2);
        drops.leftArrow = left;
        var levelPill = Pill(p, "LevelPill", Palette.Wood, 24).Place(Ui.Top, new Vector2(0, 256), new Vector2(300, 88));
        drops.levelLabel = Text(levelPill.transform, "Level", "", 48, Palette.Gold).Stretch(8, 4, 8, 4);
        var right = Ui.Button(p, "RightArrow", Palette.Wood, 30, drops.Next, Palette.Ink, 4).Place(Ui.Top, new Vector2(260, 250), new Vector2(110, 100));
        Text(right.transform, "Mark", ">", 60, Palette.Cream).Stretch(4, 2, 4, 2);
        drops.rightArrow = right;
        // Colours are looked up by rarity number, so the catalog must list at least RarityCount of
        // them or the loop fails on its index.
        var colours = EquipmentCatalog.Load().RarityColors;
        for (int r = 0; r < EquipmentCatalog.RarityCount; r++)
        {
            // A row is 96 high and the step is 112, leaving gaps of 16. Five rows end at 390 + 4 *
            // 112 + 96 = 934, within the panel's 980; a sixth would end at 1046, past its edge.
            var row = Ui.Panel(p, "Row" + r, colours[r], 24, Palette.Ink, 4).Place(Ui.Top, new Vector2(0, 390 + r * 112), new Vector2(700, 96));
            row.raycastTarget = false;
            Text(row.transform, "Rarity", ((ItemRarity)r).ToString(), 56, Palette.Cream, TextAnchor.MiddleLeft).Place(Ui.Left, new Vector2(30, 0), new Vector2(120, 80), new Vector2(0, 0.5f));
            // Only the chance label is kept, under the rarity's number; the rarity name beside it
            // is written once and stays.
            drops.chanceLabels[r] = Text(row.transform, "Chance", "", 52, Palette.Cream, TextAnchor.MiddleRight).Place(Ui.Right, new Vector2(-30, 0), new Vector2(400, 80), new Vector2(1, 0.5f));
        }
        dim.gameObject.SetActive(false);
        return (drops, close);
    }
}
