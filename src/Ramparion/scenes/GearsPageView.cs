/*
 * Builds the equipment page in two stages. Build runs with each main scene and makes an empty,
 * inactive page root, the chest and drop chance panels and the bar badge, then defers the rest.
 * BuildPage runs when the page is first needed; it fills the root with slots, stats, lists and the
 * item panels, links it to the existing chest panel and registers it. The static fields hold the
 * results: _chestParts is set at the end of Build and is required by BuildPage, while _current
 * stays null until BuildPage has finished.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Progression;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

/// <summary>
/// The equipment page of the bottom bar: the hero between the five slots, the stats they feed, the list of the
/// chosen type, the item panel and its level-up cards; and the chest panel with the drop chances.
/// </summary>
public static partial class GearsPageView
{
    /// <summary>
    /// Three slots in a column reach from 20 to 20 + 2 * 166 + 150 = 502, which just clears
    /// StatsTop at 520. A larger slot or gap would run into the stats.
    /// </summary>
    public const float SlotSize = 150f, SlotGap = 16f, SlotTop = 20f;
    /// <summary>Distance of the slot columns from the page's sides; the right one stays clear of the close button.</summary>
    public const float SideColumn = 140f;
    /// <summary>
    /// Centred on a width of 1080, the hero frame spans 370 to 710, between slot columns that end
    /// at 290 and begin at 790.
    /// </summary>
    public const float HeroSize = 340f;
    /// <summary>
    /// These follow one another down the page: the stat pills end at 600, the header row at 706,
    /// and the lists fill everything below 730.
    /// </summary>
    public const float StatsTop = 520f, HeaderTop = 616f, GridTop = 730f;
    public const int GridColumns = 5;
    /// <summary>
    /// Five cells of 196 with four gaps of 8 take 1012 of the 1080 width, so the grid has 34 free
    /// on each side.
    /// </summary>
    public const float CellWidth = 196f, CellHeight = 140f, CellGapX = 8f, CellGapY = 8f;

    public static readonly Color SlotFace = Color.Hex("#5A4030");
    /// <summary>
    /// Face of the slot button itself; it shows around and behind the item box, and fully while
    /// that box is hidden.
    /// </summary>
    public static readonly Color EmptySlot = Color.Hex("#3A2C24");
    public static readonly Color SummonFace = Color.Hex("#7A4FD0");
    public static readonly Color ActionFace = Color.Hex("#5DBB46");
    public static readonly Color EquipFace = Color.Hex("#3D84D6");
    public static readonly Color StoneFace = Color.Hex("#C2B6A3");
    public static readonly Color ExpFill = Color.Hex("#5FE6F5");
    /// <summary>Slot order of the two columns beside the hero: weapon, ring, amulet on the left; shield and cape right.</summary>
    public static readonly ItemType[] LeftSlots = { ItemType.Weapon, ItemType.Rings, ItemType.Amulet };
    /// <summary>
    /// Two entries only, since the summon button takes the third place in this column. Every item
    /// type has to appear in exactly one of the two lists: a missing one would leave its entry in
    /// slotButtons null.
    /// </summary>
    public static readonly ItemType[] RightSlots = { ItemType.Armor, ItemType.Cape };
    /// <summary>Information pop-up indices of the three stats: hero attack, hero health, castle health.</summary>
    public static readonly int[] StatInfo = { 10, 11, 0 };

    /// <summary>
    /// Null from the start of Build until BuildPage ends, so a reader sees either no page or a
    /// complete one.
    /// </summary>
    private static Parts? _current;
    /// <summary>
    /// Replaced at the end of each Build, so it belongs to the scene built last.
    /// </summary>
    private static ChestParts? _chestParts;

    /// <summary>The page's objects; reading them builds the page when it has not been opened yet.</summary>
    public static Parts? Current
    {
        get
        {
            // Only the side effect of reading Root is wanted: it runs the deferred BuildPage,
            // which sets _current. When no such page is registered, nothing is built and the
            // getter returns null.
            if (_current == null) _ = PageRegistry.Find(EquipmentUiGeneral.PageInfo)?.Root;
            return _current;
        }
    }

    /// <summary>The page's objects if the page has been built; never builds it.</summary>
    public static Parts? Built => _current;

    /// <summary>The chest panel and its drop chances, built with the scene: the market opens them.</summary>
    public static ChestParts? Chests => _chestParts;

    /// <summary>
    /// What exists as soon as Build has run. BuildPage copies these references into Parts, so both
    /// objects point to the same panels and buttons.
    /// </summary>
    public sealed class ChestParts
    {
        public required EquipmentChestPanel chests;
        public required DropChansesinfoitem dropChances;
        public required Button dropChancesButton;
        public required Button dropChancesClose;
    }

    /// <summary>
    /// What exists only once BuildPage has run. slotButtons is indexed by item type and
    /// entryButtons by the item's UniqueID, not by position on screen.
    /// </summary>
    public sealed class Parts
    {
        public required EquipmentUiGeneral ui;
        public required EquipmentChestPanel chests;
        public required DropChansesinfoitem dropChances;
        public required Button closeButton;
        public required Button[] slotButtons;
        public required Button summonButton;
        public required Button itemClose;
        public required Button dropChancesButton;
        public required Button dropChancesClose;
        public required Button[] entryButtons;
        public required GameObject pageBadge;
    }

    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(HeroPageView));

    /// <summary>
    /// Sets up the part of the page that must be there from the scene's start. It has to run again
    /// for each new main scene, because all it makes hangs on that scene's canvas and bottom bar.
    /// </summary>
    public static void Build(MainSceneContext ctx)
    {
        // Lets go of the previous scene's page first, so that Current builds a new one instead of
        // returning objects from the old scene.
        _current = null;
        // The page's place among the canvas's children is kept from the start; what it shows is made when it first opens.
        var root = Ui.Node(ctx.mainCanvas.transform, "GearsPage").Stretch(0, MainScene.TopBarHeight, 0, MainScene.BottomBarHeight);
        root.gameObject.SetActive(false);

        // The order matters: the drop chances are parented to the chest panel's root, and the
        // button that opens them sits inside the chest panel, so it can be connected only after
        // both exist.
        var (chests, dropButton) = BuildChestPanel(ctx);
        var (drops, dropClose) = BuildDropChances(chests.root!.transform);
        dropButton.onClick.AddListener(drops.Open);

        // The bar's button wears the equipment badge; the bar locks it until the first siege is won.
        var barButton = ctx.bottomPages.buttons[EquipmentUiGeneral.PageInfo.BottomSlot];
        var badge = Badge(BadgeHolder(barButton.transform), BarBadgeAt);
        // The component is put on the bar, not on the page, so it does not depend on a page that
        // is inactive and perhaps not yet built.
        var badges = ctx.bottomPages.gameObject.AddComponent<GearBadges>();
        badges.pageBadge = badge;
        // A new scene's gear hint starts unseen, page built or not.
        EquipmentManager.HintShown = false;

        // Both declarations lead to the same deferred build, since BuildPage makes the item panel
        // along with the page and registers the two itself.
        PageRegistry.Defer(root.gameObject, () => BuildPage(ctx, root, badge),
            EquipmentUiGeneral.PageInfo, EquipmentUiGeneral.ItemInfo);
        // The chest panel is registered by the market, whose chest opens it; the summon button leads to the market.
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = DropChansesinfoitem.PageInfo,
            Owner = drops,
            Root = drops.root!,
            Opener = dropButton,
            CloseControl = dropClose,
            CloseWith = drops.Close,
            IsOpenWhen = () => drops.IsOpen,
        });
        // BuildPage reads this field without a check, so the deferred build must not be triggered
        // before this assignment.
        _chestParts = new ChestParts { chests = chests, dropChances = drops, dropChancesButton = dropButton, dropChancesClose = dropClose };
    }

    /// <summary>
    /// Fills the empty root when the page is first needed. The helpers hand their objects to ui as
    /// they go, and some read what earlier ones stored, so their order has to be kept.
    /// </summary>
    private static void BuildPage(MainSceneContext ctx, RectTransform root, GameObject badge)
    {
        var chestParts = _chestParts!;
        // Built awake, as the scene's other pages are, then put away until the bar shows it. Its showing clears
        // the gear hint; its making, whenever that comes, leaves the hint as it was.
        bool hint = EquipmentManager.HintShown;
        root.gameObject.SetActive(true);
        var ui = root.gameObject.AddComponent<EquipmentUiGeneral>();
        ui.page = root.gameObject;
        // Without a hero controller the list is empty and heroSprites gets length 0; the picture
        // below still has a sprite, because it starts with the first hero's art.
        var heroes = ctx.war.heroController?.HeroCommanders ?? System.Array.Empty<Battle.Commander>();
        ui.heroSprites = new string[heroes.Length];
        for (int i = 0; i < heroes.Length; i++) ui.heroSprites[i] = heroes[i].sprite;
        var back = Ui.Panel(root, "Background", Palette.Night).Stretch();
        var b = back.transform;
        var close = CloseButton(b, "CloseButton", ui.ClosePage);

        // The hero in the middle, the slots on either side.
        var heroFrame = Pill(b, "HeroFrame", Palette.Wood.WithAlpha(0.35f), 40).Place(Ui.Top, new Vector2(0, SlotTop + 50), new Vector2(HeroSize, HeroSize));
        ui.heroPicture = Ui.Picture(heroFrame.transform, "Hero", ArtNames.Heroes[0]).Stretch(16, 16, 16, 16);
        var heroPill = Pill(b, "HeroTitle", Palette.Wood, 26).Place(Ui.Top, new Vector2(0, SlotTop), new Vector2(300, 70));
        ui.heroTitle = Text(heroPill.transform, "Label", "", 44, Palette.Gold).Stretch(12, 4, 12, 4);

        // Indexed by the item type's number while the loops go in screen order, so a slot can be
        // moved between columns without changing who finds its button.
        var slotButtons = new Button[EquipmentCatalog.TypeCount];
        for (int i = 0; i < LeftSlots.Length; i++)
            slotButtons[(int)LeftSlots[i]] = BuildSlot(b, ui, LeftSlots[i], new Vector2(SideColumn, SlotTop + i * (SlotSize + SlotGap)));
        // The right column starts at 1080 - 140 - 150 = 790, mirroring the left one, which starts
        // at 140.
        for (int i = 0; i < RightSlots.Length; i++)
            slotButtons[(int)RightSlots[i]] = BuildSlot(b, ui, RightSlots[i], new Vector2(1080 - SideColumn - SlotSize, SlotTop + i * (SlotSize + SlotGap)));

        // Sits in the third row of the right column at y = 352. It is 60 wider than a slot and
        // starts 30 further left, at 760, so it stays centred under the column.
        var summon = Ui.Button(b, "SummonButton", SummonFace, 30, ui.GoSummon, Palette.Ink, 5)
            .Place(Ui.TopLeft, new Vector2(1080 - SideColumn - SlotSize - 30, SlotTop + 2 * (SlotSize + SlotGap)), new Vector2(SlotSize + 60, SlotSize));
        Ui.Picture(summon.transform, "Chest", ArtNames.IconChest).Place(Ui.Top, new Vector2(0, 6), new Vector2(84, 84));
        ui.summonLabel = Text(summon.transform, "Label", "", 30, Palette.Cream).Place(Ui.Bottom, new Vector2(0, -6), new Vector2(200, 54), new Vector2(0.5f, 1));

        BuildStats(b, ui);
        BuildHeader(b, ui);
        var entryButtons = BuildLists(b, ui);

        // The item panel comes before the level-up panel because BuildLevelPanel attaches itself
        // to ui.itemPanel, which this call sets.
        var itemClose = BuildItemPanel(b, ui);
        BuildLevelPanel(ui);

        var chests = chestParts.chests;
        // The chest panel is older than the page, so the two can be linked only now, in both
        // directions. Until this point chests.page has not been set here.
        chests.page = ui;
        ui.chests = chests;

        root.gameObject.SetActive(false);
        // Written back after the root is put away, so whatever the brief showing did to the flag
        // is undone: a hint not yet seen is still unseen when the player really opens the page.
        EquipmentManager.HintShown = hint;

        // Names no opener, because the page is reached through the bottom bar slot given in its
        // declaration.
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = EquipmentUiGeneral.PageInfo,
            Owner = ui,
            Root = root.gameObject,
            CloseControl = close,
            CloseWith = ui.ClosePage,
        });
        // The weapon slot serves as the opener; the other slots run the same handler with their
        // own type number. The panel counts as open only while the page is open too, since it
        // lives inside it.
        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = EquipmentUiGeneral.ItemInfo,
            Owner = ui,
            Root = ui.itemPanel!,
            Opener = slotButtons[(int)ItemType.Weapon],
            CloseControl = itemClose,
            CloseWith = ui.OneCikanClose,
            IsOpenWhen = () => ui.PageOpen && ui.ItemPanelOpen,
        });

        _current = new Parts
        {
            ui = ui,
            chests = chests,
            dropChances = chestParts.dropChances,
            closeButton = close,
            slotButtons = slotButtons,
            summonButton = summon,
            itemClose = itemClose,
            dropChancesButton = chestParts.dropChancesButton,
            dropChancesClose = chestParts.dropChancesClose,
            entryButtons = entryButtons,
            pageBadge = badge,
        };
    }

    /// <summary>
    /// Builds one slot in layers: the button, a faint type picture, and over it the item box that
    /// hides the picture when shown. The references go into the ui arrays under the type's number.
    /// </summary>
    private static Button BuildSlot(Transform parent, EquipmentUiGeneral ui, ItemType type, Vector2 at)
    {
        // The number serves both as the index into the ui arrays and as the value the click action
        // passes on.
        int t = (int)type;
        var slot = Ui.Button(parent, "Slot" + type, EmptySlot, 28, () => ui.BirTypeTiklandi(t), Palette.Ink, 5)
            .Place(Ui.TopLeft, at, new Vector2(SlotSize, SlotSize));
        // The empty slot shows the type's outline faintly.
        var ghost = Ui.Picture(slot.transform, "TypeIcon", GearArt.IconName(t, 0), Color.white.WithAlpha(0.25f)).Stretch(22, 22, 22, 22);
        ghost.raycastTarget = false;
        var box = Ui.Panel(slot.transform, "Item", StoneFace, 24, Palette.Ink, 4).Stretch(6, 6, 6, 6);
        box.raycastTarget = false;
        ui.slotFrames[t] = box;
        var icon = Ui.Picture(box.transform, "Icon", GearArt.IconName(t, 0)).Stretch(10, 6, 10, 30);
        icon.raycastTarget = false;
        ui.slotIcons[t] = icon;
        ui.slotLevels[t] = Text(box.transform, "Level", "", 28, Palette.Cream).Place(Ui.Bottom, new Vector2(0, -2), new Vector2(130, 36), new Vector2(0.5f, 1));
        ui.slotItemBoxes[t] = box.gameObject;
        // Hidden from the start, so a slot looks empty until an item is put in it.
        box.gameObject.SetActive(false);
        var rarity = Text(slot.transform, "Rarity", "", 30, Palette.Gold).Place(Ui.TopLeft, new Vector2(12, 10), new Vector2(36, 36));
        // The rarity text belongs to the slot and not to the item box, so hiding the box does not
        // hide it and it needs switching separately.
        rarity.gameObject.SetActive(false);
        ui.slotRarities[t] = rarity;
        ui.slotEnhanceMarks[t] = Mark(slot.transform, "EnhanceMark", ArtNames.IconArrowUp, new Vector2(-4, 4));
        return slot;
    }

    /// <summary>
    /// Builds the three stat pills. Icons, StatInfo and the labels given to ui at the end share one
    /// order, attack, health, castle, so a change to one of them must be made in all.
    /// </summary>
    private static void BuildStats(Transform parent, EquipmentUiGeneral ui)
    {
        string[] icons = { ArtNames.IconAttack, ArtNames.IconHeart, ArtNames.IconCastle };
        var labels = new Label[3];
        for (int i = 0; i < 3; i++)
        {
            // With a step of 340 the pills start at 40, 380 and 720. Each is 320 wide, so the last
            // ends at 1040 and leaves the same margin of 40 as the first.
            var pill = Ui.Button(parent, "Stat" + i, Palette.Pill, 36, null, Palette.Gold, 3)
                .Place(Ui.TopLeft, new Vector2(40 + i * 340, StatsTop), new Vector2(320, 80));
            // The button is made without an action because the component that handles the click
            // can only be added once the button exists.
            var info = pill.gameObject.AddComponent<ButonInfo>();
            info.Num = StatInfo[i];
            pill.onClick.AddListener(info.Clicked);
            Ui.Picture(pill.transform, "Icon", icons[i]).Place(Ui.Left, new Vector2(6, 0), new Vector2(70, 70), new Vector2(0, 0.5f));
            labels[i] = Text(pill.transform, "Value", "", 44, Palette.Cream, TextAnchor.MiddleLeft).Stretch(86, 6, 14, 6);
        }
        ui.attackLabel = labels[0];
        ui.healthLabel = labels[1];
        ui.castleLabel = labels[2];
    }

    /// <summary>
    /// Builds the row above the list: the type sign from 30 to 270, the total from 286 to 766 and
    /// the enhance button from 780 to 1050, which leaves 30 free on both sides.
    /// </summary>
    private static void BuildHeader(Transform parent, EquipmentUiGeneral ui)
    {
        var sign = Pill(parent, "TypeTitle", Palette.Wood, 26).Place(Ui.TopLeft, new Vector2(30, HeaderTop), new Vector2(240, 90));
        ui.typeTitle = Text(sign.transform, "Label", "", 48, Palette.Gold).Stretch(10, 4, 10, 4);
        ui.totalLabel = Text(parent, "Total", "", 32, Palette.Cream, TextAnchor.MiddleLeft).Place(Ui.TopLeft, new Vector2(286, HeaderTop), new Vector2(480, 90));
        var all = Ui.Button(parent, "EnhanceAllButton", ActionFace, 28, ui.EnhanceAll, Palette.Ink, 5)
            .Place(Ui.TopLeft, new Vector2(1080 - 30 - 270, HeaderTop), new Vector2(270, 90));
        all.gameObject.AddComponent<InteractableLook>();
        ui.enhanceAllButton = all;
        ui.enhanceAllLabel = Text(all.transform, "Label", "", 40, Palette.Cream).Stretch(10, 6, 10, 6);
    }

    /// <summary>
    /// Builds one list per item type and a cell for every item in it. The cells are recorded by
    /// UniqueID, so the returned array does not follow the order on screen.
    /// </summary>
    private static Button[] BuildLists(Transform parent, EquipmentUiGeneral ui)
    {
        var items = EquipmentManager.AllItems;
        ui.entries = new EquipmentitekTekliUi?[items.Count];
        var buttons = new Button[items.Count];
        var lists = new RectTransform[EquipmentCatalog.TypeCount];
        for (int t = 0; t < lists.Length; t++)
        {
            // All lists cover the same area below GridTop and are left active here, so they lie
            // over each other until the ui picks one through typeLists.
            lists[t] = Ui.Node(parent, "List" + (ItemType)t).Stretch(0, GridTop, 0, 0);
            ui.typeLists[t] = lists[t].gameObject;
        }
        float left = (1080 - (GridColumns * CellWidth + (GridColumns - 1) * CellGapX)) / 2;
        for (int t = 0; t < EquipmentCatalog.TypeCount; t++)
        {
            var ofType = EquipmentManager.OfType((ItemType)t);
            for (int n = 0; n < ofType.Count; n++)
            {
                var item = ofType[n];
                // Item 7 of a type goes to column 2, row 1: x = 34 + 2 * 204 = 442 and y = 148,
                // measured inside the list.
                var at = new Vector2(left + (n % GridColumns) * (CellWidth + CellGapX), (n / GridColumns) * (CellHeight + CellGapY));
                var (entry, button) = BuildEntry(lists[t], ui, item, at);
                // The arrays are as long as the number of items, which fits ids running from 0
                // without gaps. An item with a higher id still gets a visible cell, but neither
                // array refers to it.
                if (item.UniqueID < ui.entries.Length) ui.entries[item.UniqueID] = entry;
                if (item.UniqueID < buttons.Length) buttons[item.UniqueID] = button;
            }
        }
        // The negative insets let the gold border stand 4 units outside its parent on every side.
        // A single frame serves all cells and starts hidden.
        var frame = Ui.Panel(parent, "SelectionFrame", Color.clear, 24, Palette.Gold, 6).Stretch(-4, -4, -4, -4);
        frame.raycastTarget = false;
        frame.gameObject.SetActive(false);
        ui.selectionFrame = frame.rectTransform;
        return buttons;
    }

    /// <summary>
    /// Builds one cell and the component that drives it. The button has no action at first because
    /// its click goes to that component, which is added to the button's own object.
    /// </summary>
    private static (EquipmentitekTekliUi, Button) BuildEntry(Transform parent, EquipmentUiGeneral ui, EquipmentItem item, Vector2 at)
    {
        var b = Ui.Button(parent, "Item" + item.UniqueID, StoneFace, 24, null, Palette.Ink, 4).Place(Ui.TopLeft, at, new Vector2(CellWidth, CellHeight));
        var entry = b.gameObject.AddComponent<EquipmentitekTekliUi>();
        entry.item = item;
        entry.panel = ui;
        entry.frame = b.GetComponent<Image>();
        b.onClick.AddListener(entry.Clicked);
        var icon = Ui.Picture(b.transform, "Icon", item.icon).Place(Ui.TopLeft, new Vector2(8, 8), new Vector2(92, 92));
        icon.raycastTarget = false;
        entry.icon = icon;
        entry.levelLabel = Text(b.transform, "Level", "", 30, Palette.Cream, TextAnchor.MiddleLeft).Place(Ui.TopLeft, new Vector2(104, 14), new Vector2(86, 40));
        entry.expLabel = Text(b.transform, "Exp", "", 26, Palette.Cream, TextAnchor.MiddleLeft).Place(Ui.TopLeft, new Vector2(104, 58), new Vector2(86, 36));
        // The bar takes the strip from 114 to 130 in a cell 140 high, below the equipped label,
        // which ends at 108.
        var bar = Ui.Bar(b.transform, "ExpBar", Palette.Night.WithAlpha(0.6f), ExpFill, 6).Place(Ui.Bottom, new Vector2(0, -10), new Vector2(CellWidth - 20, 16), new Vector2(0.5f, 1));
        entry.slider = bar;
        entry.enhanceMark = Mark(b.transform, "EnhanceMark", ArtNames.IconArrowUp, new Vector2(-2, 2));
        var worn = Ui.Panel(b.transform, "Equipped", EquipFace, 12, Palette.Ink, 3).Place(Ui.TopLeft, new Vector2(4, 76), new Vector2(104, 32));
        worn.raycastTarget = false;
        entry.equippedLabel = Text(worn.transform, "Label", "", 22, Palette.Cream).Stretch(4, 2, 4, 2);
        entry.equippedMark = worn.gameObject;
        // Switching off the strip hides its label as well, so one flag controls both.
        worn.gameObject.SetActive(false);
        var cover = Ui.Panel(b.transform, "Lock", Palette.Night.WithAlpha(0.62f), 24);
        // The cover lies over the whole cell but takes no part in hit testing, so a locked item
        // can still be tapped.
        cover.raycastTarget = false;
        cover.Stretch();
        Ui.Picture(cover.transform, "LockIcon", ArtNames.IconLock).Place(Ui.TopLeft, new Vector2(26, 26), new Vector2(56, 56));
        // Unlike the other marks the cover is left active, so a new cell looks locked until its
        // component says otherwise.
        entry.lockOverlay = cover.gameObject;
        return (entry, b);
    }

    /// <summary>A small marker in a control's top-right corner.</summary>
    private static GameObject Mark(Transform parent, string name, string icon, Vector2 at)
    {
        // The pivot is the marker's own top-right corner, so an offset of (-4, 4) moves it 4 units
        // in from the right and 4 down from the top.
        var mark = Ui.Panel(parent, name, ActionFace, 20, Palette.Cream, 3).Place(Ui.TopRight, at, new Vector2(48, 48), new Vector2(1, 0));
        mark.raycastTarget = false;
        Ui.Picture(mark.transform, "Icon", icon).Stretch(6, 6, 6, 6);
        // Starts hidden; the returned object is what callers keep in order to switch it on.
        mark.gameObject.SetActive(false);
        return mark.gameObject;
    }
}
