/*
 * Builds the hero page's widgets once and wires them to a HeroUpgradeUI component, which receives
 * the labels, pictures and buttons as fields and supplies most of the click handlers. Build runs
 * as a scene part: it lays out one entry per commander, then the detail panel, the home button and
 * the diamond dialog, each through its own helper that returns a button for later use.
 * Registration with PageRegistry comes after those helpers because it needs the opener, the lock
 * and the close controls they create. The finished handles are then published through Current.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Battle;
using Ramparion.Engine;
using Ramparion.Progression;
using Ramparion.Shell;

using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

/// <summary>
/// The hero page: its home button, the five heroes and the detail panel; and the dialog for too few
/// diamonds that obtaining a hero may open.
/// </summary>
public static class HeroPageView
{
    /// <summary>
    /// Entry i starts at EntryTop + i * (EntryHeight + EntryGap), so entries are 220 apart: the
    /// first begins at 150 and the fifth at 1030, ending at 1230.
    /// </summary>
    public const float EntryTop = 150f, EntryHeight = 200f, EntryGap = 20f;
    /// <summary>
    /// Perk rows are 106 high, so a step of 118 leaves 12 between them. Four lines of perks end at
    /// 680 + 3 * 118 + 106 = 1140, above the buttons at 1170; a fifth line would run into them.
    /// </summary>
    public const float PerkTop = 680f, PerkStep = 118f;

    /// <summary>
    /// Shared by the upgrade button and the upgrade hint on the entries, so a change here recolours
    /// both.
    /// </summary>
    public static readonly Color BuyFace = Color.Hex("#5DBB46");
    public static readonly Color UseFace = Color.Hex("#3D84D6");
    public static readonly Color CrystalFace = Color.Hex("#7A4FD0");
    /// <summary>The skill icon of each hero number: blade, fire, poison, silver, frost.</summary>
    public static readonly string[] SkillIcons = { ArtNames.IconAttack, ArtNames.Fireball, ArtNames.PoisonDart, ArtNames.IconSilver, ArtNames.FrostShard };

    /// <summary>
    /// Null until the first Build has finished, then replaced by each later Build; a reference kept
    /// from an earlier build still points at the old widgets.
    /// </summary>
    public static Parts? Current { get; private set; }

    /// <summary>
    /// The entries and entryButtons arrays run parallel: index i in both belongs to the commander
    /// at index i.
    /// </summary>
    public sealed class Parts
    {
        public required HeroUpgradeUI ui;
        public required Button homeButton;
        public required Button closeButton;
        public required HeroUpgradeSkinTek[] entries;
        public required Button[] entryButtons;
        public required Button detailClose;
        public required Button kaynakClose;
    }

    /// <summary>
    /// Build is handed over as a delegate with UpgradePageView named as its predecessor, so the
    /// order of the two is declared here and not by where the classes stand.
    /// </summary>
    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(UpgradePageView));

    public static void Build(MainSceneContext ctx)
    {
        // Without a hero controller the list is empty: the page, its home button and the dialog
        // are still built, but with no entries and no registered detail page.
        var heroes = ctx.war.heroController?.HeroCommanders ?? System.Array.Empty<Commander>();
        var node = Ui.Node(ctx.mainCanvas.transform, "Heroes").Stretch(0, MainScene.TopBarHeight, 0, MainScene.BottomBarHeight);
        // The component sits on the outer node, not on the page panel, so it stays active when the
        // page below it is switched off and can still answer the home button.
        var ui = node.gameObject.AddComponent<HeroUpgradeUI>();
        ui.heroController = ctx.war.heroController;
        ui.skillIcons = SkillIcons;
        var page = Ui.Panel(node, "HeroPage", Palette.Night).Stretch();
        ui.page = page.gameObject;

        var sign = Pill(page.transform, "TitleSign", Palette.Wood, 34).Place(Ui.Top, new Vector2(0, 22), new Vector2(560, 112));
        ui.titleLabel = Text(sign.transform, "Title", "", 70, Palette.Gold).Stretch(20, 6, 20, 6);
        var close = CloseButton(page.transform, "CloseButton", ui.ClosePage);

        var entries = new HeroUpgradeSkinTek[heroes.Length];
        var buttons = new Button[heroes.Length];
        for (int i = 0; i < heroes.Length; i++)
        {
            var hero = heroes[i];
            // The catalog is asked by array position, so the order of HeroCommanders decides which
            // rarity colour a commander gets; reordering one without the other would mismatch
            // them.
            var data = Core.HeroCatalog.Hero(i);
            var rarity = Color.Hex(data.rarityColor);
            float y = EntryTop + i * (EntryHeight + EntryGap);
            // No click handler is given yet because the entry component that handles the tap is
            // added to this very button afterwards.
            var b = Ui.Button(page.transform, "HeroEntry" + i, Palette.Parchment, 32, null, Palette.Ink, 5).Place(Ui.Top, new Vector2(0, y), new Vector2(1000, EntryHeight));
            var entry = b.gameObject.AddComponent<HeroUpgradeSkinTek>();
            entry.commander = hero;
            entry.panel = ui;
            entry.rarityColor = rarity;
            b.onClick.AddListener(entry.OpenIt);
            var frame = Pill(b.transform, "Frame", rarity, 26).Place(Ui.Left, new Vector2(16, 0), new Vector2(170, 170), new Vector2(0, 0.5f));
            Ui.Picture(frame.transform, "Picture", hero.sprite).Stretch(8, 8, 8, 8);
            entry.nameLabel = Text(b.transform, "Name", "", 54, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.TopLeft, new Vector2(214, 30), new Vector2(560, 72));
            entry.levelLabel = Text(b.transform, "Level", "", 44, Palette.InkSoft, TextAnchor.MiddleLeft, outline: false).Place(Ui.TopLeft, new Vector2(214, 110), new Vector2(300, 60));
            var mark = Ui.Picture(b.transform, "CurrentMark", ArtNames.IconCheck).Place(Ui.Right, new Vector2(-30, 0), new Vector2(100, 100), new Vector2(1, 0.5f));
            // Decorations on the entry give up their taps so that a touch on them reaches the
            // entry button underneath.
            mark.raycastTarget = false;
            entry.currentMark = mark.gameObject;
            // Its right edge lies 150 from the entry's edge, while the check mark covers 30 to
            // 130, so both can show at once with 20 between them.
            var hint = Ui.Panel(b.transform, "UpgradeHint", BuyFace, 30, Palette.Cream, 4).Place(Ui.TopRight, new Vector2(-150, 46), new Vector2(96, 96), new Vector2(1, 0));
            hint.raycastTarget = false;
            Ui.Picture(hint.transform, "Arrow", ArtNames.IconArrowUp).Stretch(12, 12, 12, 12);
            entry.upgradeHint = hint.gameObject;
            // Not owned yet: a dark cover with a lock; the tap still opens the hero to show what it costs.
            var cover = Ui.Panel(b.transform, "Lock", Palette.Night.WithAlpha(0.7f), 32);
            cover.raycastTarget = false;
            cover.Stretch();
            Ui.Picture(cover.transform, "LockIcon", ArtNames.IconLock).Place(Ui.Right, new Vector2(-40, 0), new Vector2(110, 110), new Vector2(1, 0.5f));
            entry.lockOverlay = cover.gameObject;
            entries[i] = entry;
            buttons[i] = b;
        }

        // Built after the entries and as a child of the page, so it lies over them and disappears
        // along with the page.
        var detailClose = BuildDetail(page.transform, ui);
        page.gameObject.SetActive(false);
        var home = BuildHomeButton(ctx, ui, out var homeLock);
        var kaynakClose = BuildKaynak(ctx);

        PageRegistry.Register(new PageRegistry.Page
        {
            Declaration = HeroUpgradeUI.PageInfo,
            Owner = ui,
            Root = ui.page!,
            Opener = home,
            OpenerLock = homeLock,
            CloseControl = close,
            CloseWith = ui.ClosePage,
            IsOpenWhen = () => ui.PageOpen,
        });
        // Only now does the lock know its stage: shown, it looks at the stage reached.
        homeLock.gameObject.SetActive(true);
        // With no heroes there is no buttons[0] to act as opener, and indexing it would throw. The
        // detail also counts as open only while the page itself is open.
        if (buttons.Length > 0)
            PageRegistry.Register(new PageRegistry.Page
            {
                Declaration = HeroUpgradeUI.DetailInfo,
                Owner = ui,
                Root = ui.detail!,
                // The first hero's entry; the others open the same panel.
                Opener = buttons[0],
                CloseControl = detailClose,
                CloseWith = ui.Close,
                IsOpenWhen = () => ui.PageOpen && ui.DetailOpen,
            });

        Current = new Parts
        {
            ui = ui,
            homeButton = home,
            closeButton = close,
            entries = entries,
            entryButtons = buttons,
            detailClose = detailClose,
            kaynakClose = kaynakClose,
        };
    }

    /// <summary>
    /// Fills the detail fields of ui and returns the close button, which Build needs for the
    /// registry. Positions inside are relative to the 980 by 1380 panel, not to the page.
    /// </summary>
    private static Button BuildDetail(Transform page, HeroUpgradeUI ui)
    {
        var dim = Ui.Panel(page, "HeroDetail", Palette.Night.WithAlpha(0.85f)).Stretch();
        ui.detail = dim.gameObject;
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, new Vector2(0, 20), new Vector2(980, 1380));
        var p = panel.transform;
        // The negative offset lifts the ribbon 44 above the panel's top edge, leaving 86 of its
        // 130 inside.
        var ribbon = Ui.Panel(p, "Ribbon", Palette.Wood, 30, Palette.Ink, 5).Place(Ui.Top, new Vector2(0, -44), new Vector2(720, 130));
        ribbon.raycastTarget = false;
        ui.background = ribbon;
        ui.nameLabel = Text(ribbon.transform, "Name", "", 64, Palette.Cream).Stretch(24, 8, 24, 8);
        ui.nameLabel.outlineWidth = 4;
        var close = CloseButton(p, "CloseButton", ui.Close);

        var frame = Pill(p, "HeroFrame", Palette.Wood, 34).Place(Ui.TopLeft, new Vector2(40, 120), new Vector2(300, 300));
        ui.heroFrame = frame;
        // The first hero's picture is a starting image; the reference goes to ui so the picture
        // can be changed per hero.
        ui.heroPicture = Ui.Picture(frame.transform, "Picture", ArtNames.Heroes[0]).Stretch(12, 12, 12, 12);
        var anim = frame.gameObject.AddComponent<Animator>();
        // Runs the pop on real time, so a slowed or stopped game clock does not freeze it.
        anim.unscaledTime = true;
        anim.AddState(Animator.Pop("SkinUpgradeAnim", 0.35f, 1.1f));
        ui.upgradeAnimator = anim;

        var levelPill = Pill(p, "LevelPill", Palette.Wood, 30).Place(Ui.TopLeft, new Vector2(370, 120), new Vector2(330, 80));
        ui.levelLabel = Text(levelPill.transform, "Level", "", 48, Palette.Gold).Stretch(12, 4, 12, 4);
        // The stones a level-up spends, beside the level they raise; tapped, it tells what they are for.
        var stones = Ui.Panel(p, "HeroStones", Palette.Pill, 30, Palette.Gold, 3).Place(Ui.TopLeft, new Vector2(716, 126), new Vector2(224, 74));
        ui.stonesInfo = InfoPopupView.Informs(stones, InfoPopupView.HeroStoneInfo);
        Ui.Picture(stones.transform, "Icon", ArtNames.IconHeroStone).Place(Ui.Left, new Vector2(6, 0), new Vector2(62, 62), new Vector2(0, 0.5f));
        ui.stonesLabel = Text(stones.transform, "Amount", "", 42, Palette.Cream, TextAnchor.MiddleLeft).Stretch(74, 6, 12, 6);
        Ui.Picture(p, "AttackIcon", ArtNames.IconAttack).Place(Ui.TopLeft, new Vector2(370, 220), new Vector2(64, 64));
        ui.attackLabel = Text(p, "Attack", "", 46, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.TopLeft, new Vector2(444, 218), new Vector2(190, 70));
        Ui.Picture(p, "HealthIcon", ArtNames.IconHeart).Place(Ui.TopLeft, new Vector2(650, 220), new Vector2(64, 64));
        ui.healthLabel = Text(p, "Health", "", 46, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.TopLeft, new Vector2(724, 218), new Vector2(210, 70));
        ui.descriptionLabel = Text(p, "Description", "", 34, Palette.InkSoft, TextAnchor.UpperLeft, outline: false).Place(Ui.TopLeft, new Vector2(370, 300), new Vector2(570, 124));

        // The blocks are stacked by hand: the description ends at 424, this box spans 444 to 664
        // and the perks start at 680. Making one taller means moving those below it.
        var skillBox = Ui.Panel(p, "SkillBox", Palette.Wood.WithAlpha(0.16f), 28, Palette.Wood, 4).Place(Ui.TopLeft, new Vector2(30, 444), new Vector2(920, 220));
        skillBox.raycastTarget = false;
        var s = skillBox.transform;
        var skillFrame = Pill(s, "SkillFrame", Palette.Night, 24).Place(Ui.TopLeft, new Vector2(14, 14), new Vector2(150, 150));
        ui.skillIcon = Ui.Picture(skillFrame.transform, "SkillIcon", SkillIcons[0]).Stretch(16, 16, 16, 16);
        ui.skillNameLabel = Text(s, "SkillName", "", 46, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.TopLeft, new Vector2(180, 10), new Vector2(440, 64));
        Ui.Picture(s, "CooldownIcon", ArtNames.IconClock).Place(Ui.TopLeft, new Vector2(630, 14), new Vector2(56, 56));
        ui.cooldownLabel = Text(s, "Cooldown", "", 38, Palette.InkSoft, TextAnchor.MiddleLeft, outline: false).Place(Ui.TopLeft, new Vector2(692, 10), new Vector2(220, 64));
        ui.skillDescriptionLabel = Text(s, "SkillDescription", "", 32, Palette.InkSoft, TextAnchor.UpperLeft, outline: false).Place(Ui.TopLeft, new Vector2(180, 80), new Vector2(726, 130));

        for (int i = 0; i < HeroUpgradeUI.PerkRows; i++)
        {
            // Fills two columns row by row using the remainder and the whole-number quotient. For
            // i = 3, x is 30 + 1 * 470 = 500 and y is 680 + 1 * 118 = 798; with a width of 450 the
            // columns stand 20 apart.
            float x = 30 + (i % 2) * 470, y = PerkTop + (i / 2) * PerkStep;
            var row = Ui.Panel(p, "Perk" + i, Palette.Cream, 22, Palette.Wood, 3).Place(Ui.TopLeft, new Vector2(x, y), new Vector2(450, 106));
            row.raycastTarget = false;
            ui.perkRows[i] = row.gameObject;
            ui.perkLevelLabels[i] = Text(row.transform, "Level", "", 32, Palette.Wood, TextAnchor.MiddleLeft, outline: false).Place(Ui.TopLeft, new Vector2(14, 4), new Vector2(200, 46));
            ui.perkLabels[i] = Text(row.transform, "Description", "", 30, Palette.Ink, TextAnchor.MiddleLeft, outline: false).Place(Ui.TopLeft, new Vector2(14, 52), new Vector2(422, 48));
            var tick = Ui.Picture(row.transform, "Tick", ArtNames.IconCheck).Place(Ui.TopRight, new Vector2(-10, 4), new Vector2(46, 46), new Vector2(1, 0));
            tick.raycastTarget = false;
            ui.perkTicks[i] = tick;
        }

        var upgrade = Ui.Button(p, "UpgradeButton", BuyFace, 34, ui.UpgradeHero, Palette.Ink, 6).Place(Ui.TopLeft, new Vector2(40, 1170), new Vector2(470, 170));
        upgrade.gameObject.AddComponent<InteractableLook>();
        ui.upgradeButton = upgrade;
        ui.upgradeLabel = Text(upgrade.transform, "Label", "", 50, Palette.Cream).Place(Ui.Top, new Vector2(0, 14), new Vector2(440, 70));
        ui.priceLabel = Text(upgrade.transform, "Price", "", 44, Palette.Cream).Place(Ui.Top, new Vector2(0, 90), new Vector2(440, 64));
        var use = Ui.Button(p, "UseButton", UseFace, 34, ui.UseChar, Palette.Ink, 6).Place(Ui.TopRight, new Vector2(-40, 1170), new Vector2(390, 170), new Vector2(1, 0));
        ui.useButton = use;
        ui.useLabel = Text(use.transform, "Label", "", 60, Palette.Cream).Stretch(16, 12, 16, 12);
        // Centred in the same row as the other two buttons, it spans 230 to 750 and so overlaps
        // the upgrade button (40 to 510) and the use button (550 to 940). Showing it together with
        // either would cover part of that one.
        var crystal = Ui.Button(p, "CrystalButton", CrystalFace, 34, ui.ObtainWithCrystal, Palette.Ink, 6).Place(Ui.Top, new Vector2(0, 1170), new Vector2(520, 170));
        ui.crystalButton = crystal;
        ui.crystalLabel = Text(crystal.transform, "Label", "", 66, Palette.Cream).Stretch(16, 12, 16, 12);
        dim.gameObject.SetActive(false);
        return close;
    }

    private static Button BuildHomeButton(MainSceneContext ctx, HeroUpgradeUI ui, out LockedforTask homeLock)
    {
        // Above the dungeon button, on the castle's side of the path; padlocked until the first victory.
        var parts = HomeButtons.Build(ctx.mainCanvas.transform, "HeroHomeButton", HomeColumn.Left, 1, ArtNames.HeroSilverKnight, Lang.Get.heros,
            ui.OpenPage, locked: true, iconSize: 140, iconTop: 10, labelSize: 38);
        // The cover exists because locked is true above; without that argument it would be null
        // and Build would fail when switching it on. It comes back hidden, and Build shows it
        // after registering the page.
        homeLock = parts.lockCover!;
        return parts.button;
    }

    /// <summary>
    /// Hangs from the main canvas and not from the hero page, so the dialog can appear while that
    /// page is closed. Its buttons call static methods of PageReferences and need no reference to
    /// ui.
    /// </summary>
    private static Button BuildKaynak(MainSceneContext ctx)
    {
        // Placed on the canvas instead of the dialog, so hiding the dialog leaves this component
        // active.
        var refs = ctx.mainCanvas.gameObject.AddComponent<PageReferences>();
        var dim = Ui.Panel(ctx.mainCanvas.transform, "KaynakDialog", Palette.Night.WithAlpha(0.75f)).Stretch();
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, new Vector2(0, -20), new Vector2(900, 640));
        Ui.Picture(panel.transform, "DiamondIcon", ArtNames.IconDiamond).Place(Ui.Top, new Vector2(0, 40), new Vector2(200, 200));
        refs.kaynakTitle = Text(panel.transform, "Title", "", 48, Palette.Ink, TextAnchor.MiddleCenter, outline: false).Place(Ui.Top, new Vector2(0, 260), new Vector2(780, 150));
        var close = CloseButton(panel.transform, "CloseButton", PageReferences.KaynakKapat);
        var go = Ui.Button(panel.transform, "MarketButton", UseFace, 36, PageReferences.PageAc_Purchase, Palette.Ink, 6).Place(Ui.Top, new Vector2(0, 440), new Vector2(520, 140));
        refs.kaynakButtonLabel = Text(go.transform, "Label", "", 56, Palette.Cream).Stretch(16, 10, 16, 10);
        refs.kaynakButton = go;
        refs.kaynakDialog = dim.gameObject;
        dim.gameObject.SetActive(false);
        return close;
    }



}
