/*
 * Builds the battle's heads-up display once, in code, and connects it in both directions. Each
 * section builder hands its labels, bars and display objects to the WarHud, which shows the
 * controller's state, and binds its buttons to methods of the WarController or of a component on
 * the button. Buttons that the caller needs as well are returned through HudParts. BuildHud adds
 * the WarHud before the sections, because they all write to it, and refreshes it only when they
 * are done. Pill, Plain and Text keep the plates and lettering uniform.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Battle;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Scenes;

// The battle's heads-up display: a top bar (gold, siege title, wave, speed, pause, skill bar, next-wave
// countdown), a bottom bar (castle, silver and its income, the three summon buttons), the notices, the
// pause menu and the end page. The controls belong to the screen's WarHud, which shows the controller's state.
public static partial class BattleView
{
    public static readonly Color SkillColor = Color.Hex("#B16CF0");
    public static readonly Color CastleBarColor = Color.Hex("#E2483A");
    public static readonly Color SilverColor = Color.Hex("#D9DFE6");
    public static readonly Color GreenFace = Color.Hex("#5DBB46");
    public static readonly Color RedFace = Color.Hex("#D9503F");

    /// <summary>
    /// Carries buttons from the section builders to BuildHud's caller. The null! fields really are
    /// null until their builder has run (speedButton until BuildTopBar, for instance), so read them
    /// only after BuildHud returns.
    /// </summary>
    private sealed class HudParts
    {
        public BuyUnitUi[] summonButtons = new BuyUnitUi[3];
        public Button speedButton = null!, pauseButton = null!, claimButton = null!, claimX2Button = null!;
        public Button continueButton = null!, exitButton = null!, silverUpgradeButton = null!, freeSilverButton = null!;
    }

    private static Canvas BuildHud(MainSceneContext ctx, Transform battleRoot, out HudParts parts, out WarHud hud)
    {
        var war = ctx.war;
        parts = new HudParts();
        var canvas = Canvas.Create("BattleCanvas", HudSortingOrder);
        canvas.transform.SetParent(battleRoot, false);
        var root = canvas.transform;
        hud = canvas.gameObject.AddComponent<WarHud>();
        hud.war = war;

        BuildTopBar(root, war, hud, parts);
        BuildBottomBar(root, war, hud, parts);
        BuildNotices(root, hud);
        BuildPauseMenu(root, war, hud, parts);
        BuildEndPage(root, war, hud, parts);

        // Comes after the section builders, which give the hud its controls, and before Refresh,
        // so that the refresh has the last word on what is shown.
        war.WarCanvasDuzenle();
        // Everything as the controller has it now, before the first frame draws.
        hud.Refresh();
        return canvas;
    }

    // ---- top bar ---------------------------------------------------------------------------------

    private static void BuildTopBar(Transform root, WarController war, WarHud hud, HudParts parts)
    {
        // Height budget: the skill bar ends at 146 + 58 = 204 and the gold edge takes the last 5
        // of 212, which leaves 3 between them. Anything taller here needs a taller bar, and the
        // countdown below moved with it.
        var bar = Ui.Panel(root, "TopHud", Palette.Night.WithAlpha(0.78f)).Place(Ui.Top, Vector2.Zero, new Vector2(1080, 212));
        bar.raycastTarget = false;
        var edge = Ui.Panel(bar.transform, "Edge", Palette.Gold.WithAlpha(0.85f)).Place(Ui.Bottom, Vector2.Zero, new Vector2(1080, 5));
        edge.raycastTarget = false;

        // Collected gold, top left.
        var gold = Pill(bar.transform, "CollectedGold", new Vector2(18, 22), new Vector2(300, 84));
        Ui.Picture(gold.transform, "Icon", ArtNames.IconGold).Place(Ui.Left, new Vector2(-6, 0), new Vector2(96, 96), new Vector2(0, 0.5f));
        // The left inset of 96 clears the coin, which starts at -6 and ends at 90.
        hud.collectedGoldLabel = Plain(Text(gold.transform, "CollectedGoldLabel", "0", 50, Palette.Cream, TextAnchor.MiddleLeft).Stretch(96, 6, 16, 6));
        hud.collectedGoldDisplay = gold.gameObject;

        // Siege title and wave, top centre.
        hud.battleTitleLabel = Plain(Text(bar.transform, "BattleTitle", "", 34, Palette.Gold).Place(Ui.Top, new Vector2(0, 8), new Vector2(420, 46)));
        // The node is nominally 96 tall and would reach 148, past the skill bar's top at 146, but
        // its lowest content, the wave slider, ends at 52 + 66 + 24 = 142.
        var wave = Ui.Node(bar.transform, "WaveDisplay").Place(Ui.Top, new Vector2(0, 52), new Vector2(420, 96));
        hud.waveLabel = Plain(Text(wave, "WaveLabel", "", 50, Palette.Cream).Place(Ui.Top, Vector2.Zero, new Vector2(420, 60)));
        hud.waveSlider = Ui.Bar(wave, "WaveSlider", Palette.BarBack, Palette.Gold, 12).Place(Ui.Top, new Vector2(0, 66), new Vector2(360, 24));
        // The bar must come with a background: the null-forgiving mark only silences the compiler,
        // and a bar without one would throw here. The same holds for the skill and castle bars.
        hud.waveSlider.background!.outlineColor = Palette.Ink;
        hud.waveSlider.background.outlineWidth = 3;
        hud.waveDisplay = wave.gameObject;

        // Speed switch and pause, top right.
        var speed = Ui.Button(bar.transform, "SpeedButton", Palette.Wood, 24, war.HizReklamiIzle, Palette.Ink, 5)
            .Place(Ui.TopRight, new Vector2(-168, 22), new Vector2(136, 104));
        // Only a starting text; the hud keeps the label so that it can be changed later.
        hud.speedLabel = Text(speed.transform, "SpeedLabel", "x3", 56, Palette.Gold).Stretch(6, 6, 6, 6);
        hud.speedDisplay = speed.gameObject;
        parts.speedButton = speed;
        // Takes up 18 + 136 = 154 units from the right edge. The speed button's offset of 168
        // therefore leaves a gap of 14, so change the two together.
        var pause = Ui.Button(bar.transform, "PauseButton", Palette.Wood, 24, war.OpenMenu, Palette.Ink, 5)
            .Place(Ui.TopRight, new Vector2(-18, 22), new Vector2(136, 104));
        Ui.Picture(pause.transform, "Icon", ArtNames.IconPause).Place(Ui.Center, Vector2.Zero, new Vector2(76, 76));
        hud.settingsDisplay = pause.gameObject;
        parts.pauseButton = pause;

        // Skill bar: level badge, progress, percentage.
        var skill = Ui.Node(bar.transform, "SkillBar").Place(Ui.Top, new Vector2(0, 146), new Vector2(1040, 58));
        // A radius of 29, half the side of 58, makes the badge a circle.
        var badge = Ui.Panel(skill, "LevelBadge", SkillColor, 29, Palette.Ink, 4).Place(Ui.Left, Vector2.Zero, new Vector2(58, 58), new Vector2(0, 0.5f));
        badge.raycastTarget = false;
        // Added before the level number, so the number is drawn over the faint star.
        Ui.Picture(badge.transform, "Star", ArtNames.IconStar).Place(Ui.Center, Vector2.Zero, new Vector2(50, 50)).color = Color.white.WithAlpha(0.35f);
        hud.skillLevelLabel = Text(badge.transform, "SkillLevel", "", 36, Palette.Cream).Stretch(2, 2, 2, 2);
        // Runs from 74 to 904 in a row of 1040. The percentage takes the last 124, from 916, which
        // leaves 12 between them.
        hud.skillSlider = Ui.Bar(skill, "SkillSlider", Palette.BarBack, SkillColor, 14).Place(Ui.Left, new Vector2(74, 0), new Vector2(830, 30), new Vector2(0, 0.5f));
        hud.skillSlider.background!.outlineColor = Palette.Ink;
        hud.skillSlider.background.outlineWidth = 3;
        hud.skillPercentLabel = Plain(Text(skill, "SkillPercent", "0%", 38, Palette.Cream, TextAnchor.MiddleRight).Place(Ui.Right, Vector2.Zero, new Vector2(124, 56), new Vector2(1, 0.5f)));
        hud.skillBarDisplay = skill.gameObject;

        // The countdown to the next wave floats just under the bar.
        hud.nextWaveLabel = Text(root, "NextWaveLabel", "", 52, Palette.Gold).Place(Ui.Top, new Vector2(0, 222), new Vector2(900, 64));
        hud.nextWaveLabel.gameObject.SetActive(false);
    }

    // ---- bottom bar ------------------------------------------------------------------------------

    private static void BuildBottomBar(Transform root, WarController war, WarHud hud, HudParts parts)
    {
        // Anchored at the bottom with the height that remains below BottomHudTop on a 1920 tall
        // screen, so its upper edge lies on that line. Children are placed from the bar's top left
        // corner.
        var bar = Ui.Panel(root, "BottomHud", Palette.WoodDark, 0, Palette.Ink, 6).Place(Ui.Bottom, Vector2.Zero, new Vector2(1080, 1920 - BottomHudTop));
        var b = bar.transform;

        // Castle health.
        Ui.Picture(b, "CastleIcon", ArtNames.IconCastle).Place(Ui.TopLeft, new Vector2(12, 6), new Vector2(88, 88));
        var castle = Ui.Bar(b, "CastleSlider", Palette.BarBack, CastleBarColor, 22).Place(Ui.TopLeft, new Vector2(106, 24), new Vector2(646, 48));
        castle.background!.outlineColor = Palette.Ink;
        castle.background.outlineWidth = 4;
        // Starts full, at 100 of 100, until the hud gives it the castle's real values.
        castle.maxValue = 100;
        castle.value = 100;
        hud.castleSlider = castle;
        hud.castleLabel = Text(castle.transform, "CastleLabel", "", 36, Palette.Cream).Stretch(10, 2, 10, 2);

        // Free silver (an offer), right of the castle bar.
        var free = Ui.Button(b, "FreeSilverButton", GreenFace, 26, war.CoinReklamiIzle, Palette.Ink, 5)
            .Place(Ui.TopLeft, new Vector2(770, 12), new Vector2(296, 74));
        // The number comes from the controller's constant, so the label follows when that constant
        // changes. Invariant culture keeps its format the same in every locale.
        Text(free.transform, "Label", "<sprite=7>+" + WarController.FreeSilverAmount.ToString(System.Globalization.CultureInfo.InvariantCulture), 44, Palette.Cream).Stretch(8, 4, 8, 4);
        // The hud gets the whole object, while parts gets the Button component of that same
        // object.
        hud.freeSilverButton = free.gameObject;
        parts.freeSilverButton = free;

        // Silver, its income timer and the income upgrade.
        var silver = Pill(b, "Silver", new Vector2(12, 96), new Vector2(330, 98));
        Ui.Picture(silver.transform, "Icon", ArtNames.IconSilver).Place(Ui.Left, new Vector2(-4, -4), new Vector2(92, 92), new Vector2(0, 0.5f));
        hud.silverLabel = Plain(Text(silver.transform, "SilverLabel", "0", 60, Palette.Cream, TextAnchor.MiddleLeft).Place(Ui.TopLeft, new Vector2(96, 4), new Vector2(220, 68)));
        var timer = Ui.Bar(silver.transform, "SilverSlider", Palette.BarBack, SilverColor, 7).Place(Ui.TopLeft, new Vector2(100, 74), new Vector2(212, 14));
        hud.silverSlider = timer;
        // The income and its upgrade go together: a dungeon has neither.
        var income = Ui.Node(b, "SilverUpgradeDisplay").Place(Ui.TopLeft, new Vector2(350, 96), new Vector2(716, 98));
        hud.silverIncomeLabel = Plain(Text(income, "SilverIncomeLabel", "", 36, Palette.Cream).Place(Ui.TopLeft, Vector2.Zero, new Vector2(346, 98)));

        var upg = Ui.Button(income, "SilverUpgradeButton", Palette.Gold, 26, war.BuySilverCoinTime, Palette.Ink, 5)
            .Place(Ui.TopLeft, new Vector2(354, 0), new Vector2(362, 98));
        Ui.Picture(upg.transform, "Arrow", ArtNames.IconArrowUp).Place(Ui.Left, new Vector2(4, 0), new Vector2(60, 60), new Vector2(0, 0.5f));
        hud.silverIncomeTitleLabel = Text(upg.transform, "Title", "", 36, Palette.Ink).Place(Ui.TopLeft, new Vector2(64, 4), new Vector2(290, 46));
        hud.silverIncomeTitleLabel.outlineWidth = 0;
        hud.silverUpgPriceLabel = Text(upg.transform, "Price", "", 42, Palette.Ink).Place(Ui.TopLeft, new Vector2(64, 48), new Vector2(290, 46));
        hud.silverUpgPriceLabel.outlineWidth = 0;
        hud.silverUpgButton = upg;
        // Points at the shared parent, so switching this one object off hides the income text and
        // the upgrade button together.
        hud.silverUpgradeDisplay = income.gameObject;
        // ButtonLook checks interactable every frame and dims the whole button to 0.55 while it is
        // false, so code that switches the button need not touch its colours.
        upg.gameObject.AddComponent<ButtonLook>().button = upg;
        parts.silverUpgradeButton = upg;

        // The three summon buttons.
        var list = new BuyUnitUi[3];
        // The step of 356 is the button's width of 344 plus a gap of 12: the buttons start at 12,
        // 368 and 724, and the last ends at 1068, 12 short of the 1080 wide edge.
        for (int c = 0; c < 3; c++) list[c] = SummonButton(b, war, hud, c, new Vector2(12 + c * 356, 204));
        // Index equals class number here, as it does in the hud's UnitIconHolders.
        parts.summonButtons = list;
    }

    /// <summary>
    /// Builds the summon button for class cls, counted from 0. The same number picks the hud's icon
    /// holder and the BuyUnitUi's Num, so they must stay in step; only the key badge shows it
    /// counted from 1.
    /// </summary>
    private static BuyUnitUi SummonButton(Transform parent, WarController war, WarHud hud, int cls, Vector2 at)
    {
        // No click handler yet: BuyTroop belongs to the BuyUnitUi, which can be added only once
        // the button exists. It is attached near the end of the method.
        var button = Ui.Button(parent, "Summon" + cls, Palette.Parchment, 26, null, Palette.Ink, 5).Place(Ui.TopLeft, at, new Vector2(344, 236));
        var t = button.transform;
        var holder = Ui.Node(t, "IconHolder").Place(Ui.TopLeft, new Vector2(2, 24), new Vector2(160, 160));
        holder.localScale = new Vector3(0.95f, 0.95f, 1);
        // The holder is left empty here; the hud receives it as the parent for the unit's picture.
        hud.UnitIconHolders[cls] = holder;

        // Added after the icon holder, which it overlaps, so the badge is drawn over the unit's
        // picture. The price strip further down relies on the same order.
        var key = Ui.Panel(t, "KeyBadge", Palette.Ink, 22).Place(Ui.TopLeft, new Vector2(10, 10), new Vector2(44, 44));
        key.raycastTarget = false;
        Plain(Text(key.transform, "Key", (cls + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30, Palette.Cream).Stretch());

        var ui = button.gameObject.AddComponent<BuyUnitUi>();
        ui.Num = cls;
        ui.warController = war;
        ui.button = button;
        ui.titleLabel = Text(t, "Title", "", 38, Palette.Ink).Place(Ui.TopLeft, new Vector2(160, 10), new Vector2(176, 52));
        // The text is already in ink, so the ink outline from Text would only thicken it. The
        // other ink labels on this button drop theirs too.
        ui.titleLabel.outlineWidth = 0;
        Ui.Picture(t, "AttackIcon", ArtNames.IconAttack).Place(Ui.TopLeft, new Vector2(164, 68), new Vector2(44, 44));
        ui.attackLabel = Text(t, "Attack", "", 38, Palette.Ink, TextAnchor.MiddleLeft).Place(Ui.TopLeft, new Vector2(212, 64), new Vector2(124, 52));
        ui.attackLabel.outlineWidth = 0;
        Ui.Picture(t, "HealthIcon", ArtNames.IconHeart).Place(Ui.TopLeft, new Vector2(164, 122), new Vector2(44, 44));
        ui.healthLabel = Text(t, "Health", "", 38, Palette.Ink, TextAnchor.MiddleLeft).Place(Ui.TopLeft, new Vector2(212, 118), new Vector2(124, 52));
        ui.healthLabel.outlineWidth = 0;
        var strip = Ui.Panel(t, "PriceStrip", Palette.Ink.WithAlpha(0.88f), 20).Place(Ui.TopLeft, new Vector2(10, 176), new Vector2(324, 52));
        strip.raycastTarget = false;
        ui.priceLabel = Plain(Text(strip.transform, "Price", "", 42, Palette.Gold).Stretch(8, 2, 8, 2));

        var anim = button.gameObject.AddComponent<Animator>();
        // Unscaled time lets the pop play at its normal pace whatever the game's time scale is.
        anim.unscaledTime = true;
        // The state is registered under this name, so code that plays it must use the same string.
        anim.AddState(Animator.Pop("unitspawnanim", 0.25f, 1.06f));
        ui.anim = anim;
        button.onClick.AddListener(ui.BuyTroop);
        button.gameObject.AddComponent<ButtonLook>().button = button;
        return ui;
    }

    // ---- helpers ---------------------------------------------------------------------------------

    private static Image Pill(Transform parent, string name, Vector2 at, Vector2 size)
    {
        // Half the height as corner radius gives fully round ends: 42 for the gold pill of 84, 49
        // for the silver pill of 98. It ignores taps, being only a plate.
        var pill = Ui.Panel(parent, name, Palette.Pill, size.Y / 2, Palette.Gold, 3).Place(Ui.TopLeft, at, size);
        pill.raycastTarget = false;
        return pill;
    }

    /// <summary>Light text on a dark plate reads without an outline, and costs a ninth to draw.</summary>
    private static Label Plain(Label l)
    {
        // Changes the label it is given and returns it, so it can wrap a whole Text call. It has
        // to be outermost, because Text sets an outline itself.
        l.outlineWidth = 0;
        return l;
    }

    /// <summary>A label with the game's dark outline.</summary>
    private static Label Text(Transform parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var l = Ui.Text(parent, name, text, size, color, align);
        l.outlineColor = Palette.Ink;
        // Larger letters get the heavier outline: size 40 gets 3, size 38 gets 2.
        l.outlineWidth = size >= 40 ? 3 : 2;
        // Text stays on one line however long it is, so a long translation or number has to fit
        // the width its caller gives it.
        l.wrap = false;
        return l;
    }
}
