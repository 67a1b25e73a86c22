/*
 * Builds the offline earnings panel and hands its labels, time bar and buttons to an
 * OfflineEarnings behaviour, which fills in the values and answers the two claims. The behaviour
 * lives on its own object, while the panel hangs under a full-screen shade that is built hidden.
 * Showing that shade is what opens the panel and starts its pop animation.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Progression;

namespace Ramparion.Scenes;

/// <summary>The "Welcome Back!" panel over the home screen: time away, the gold offered and its two claims.</summary>
public static class OfflineEarningsView
{
    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(HeroPageView));

    public static readonly Vector2 PanelSize = new(940, 1120);
    public static readonly Color RewardFace = Color.Hex("#F5A524");
    public static readonly Color CrystalFace = Color.Hex("#3D84D6");

    private static void Build(MainSceneContext ctx)
    {
        // Kept apart from the panel so that the behaviour stays active while the panel is switched
        // off; on the shade it would be disabled along with it.
        var holder = new GameObject("OfflineEarnings").AddComponent<OfflineEarnings>();

        // A dim cover that takes every tap: only the panel's own buttons take it away.
        var dim = Ui.Panel(ctx.mainCanvas.transform, "OfflineEarningsPanel", Palette.Night.WithAlpha(0.78f)).Stretch();
        var panel = Ui.Panel(dim.transform, "Panel", Palette.Parchment, 44, Palette.Wood, 8).Place(Ui.Center, new Vector2(0, 40), PanelSize);
        var p = panel.transform;

        var ribbon = PageParts.Pill(p, "Ribbon", Palette.Wood, 30).Place(Ui.Top, new Vector2(0, -60), new Vector2(820, 150));
        // This label and most of those below start empty, because their text depends on the time
        // away and is written through the holder.
        holder.titleLabel = PageParts.Text(ribbon.transform, "Title", "", 84, Palette.Gold).Stretch(24, 10, 24, 10);
        holder.subtitleLabel = PageParts.Text(p, "Subtitle", "", 44, Palette.Ink, outline: false).Place(Ui.Top, new Vector2(0, 110), new Vector2(820, 130));

        // The gold offered, on a sunburst of coins.
        var hoard = Ui.Picture(p, "GoldHoard", ArtNames.IconGold).Place(Ui.Top, new Vector2(0, 250), new Vector2(230, 230));
        hoard.raycastTarget = false;
        var amountPlate = PageParts.Pill(p, "AmountPlate", Palette.Ink.WithAlpha(0.85f), 34).Place(Ui.Top, new Vector2(0, 490), new Vector2(620, 110));
        holder.amountLabel = PageParts.Text(amountPlate.transform, "Amount", "", 70, Palette.Gold).Stretch(20, 6, 20, 6);

        // Time away against the 14-hour cap.
        Ui.Picture(p, "ClockIcon", ArtNames.IconClock).Place(Ui.Top, new Vector2(-360, 640), new Vector2(96, 96)).raycastTarget = false;
        var bar = Ui.Bar(p, "TimeBar", Palette.BarBack, Palette.Green, 26).Place(Ui.Top, new Vector2(50, 656), new Vector2(680, 64));
        holder.timeBar = bar;
        // Made a child of the bar and stretched over it, so the text moves and resizes with the
        // bar.
        holder.timeLabel = PageParts.Text(bar.transform, "TimeLabel", "", 40, Palette.Cream).Stretch(12, 2, 12, 2);

        // The two claims are 400 wide and centred at -220 and 220, which leaves 40 between them
        // and 50 to each side of the 940-wide panel.
        var reward = Ui.Button(p, "RewardButton", RewardFace, 32, () => holder.Collectit2x(), Palette.Ink, 6)
            .Place(Ui.Top, new Vector2(-220, 830), new Vector2(400, 200));
        holder.rewardButtonLabel = PageParts.Text(reward.transform, "Label", "", 62, Palette.Cream).Place(Ui.Top, new Vector2(0, 18), new Vector2(370, 90));
        PageParts.Text(reward.transform, "Times", "x2", 56, Palette.Ink, outline: false).Place(Ui.Top, new Vector2(0, 112), new Vector2(370, 70));

        var crystal = Ui.Button(p, "CrystalButton", CrystalFace, 32, () => holder.CollectitCrystal(), Palette.Ink, 6)
            .Place(Ui.Top, new Vector2(220, 830), new Vector2(400, 200));
        holder.crystalAmountLabel = PageParts.Text(crystal.transform, "Amount", "", 54, Palette.Gold).Place(Ui.Top, new Vector2(0, 18), new Vector2(370, 86));
        holder.crystalPriceLabel = PageParts.Text(crystal.transform, "Price", "", 54, Palette.Cream).Place(Ui.Top, new Vector2(0, 108), new Vector2(370, 76));

        var anim = panel.gameObject.AddComponent<Animator>();
        // Unscaled time lets the pop play even when the game's time scale is zero.
        anim.unscaledTime = true;
        anim.AddState(Animator.Pop("offlinepanelanim", 0.35f, 1.06f));
        // The trigger sits on the shade because that is the object being switched, while the
        // animator is on the panel, so the panel pops and the shade does not.
        dim.gameObject.AddComponent<PlayOnShow>().Set(anim, "Base Layer.offlinepanelanim");

        // The holder gets the shade as its panel, so hiding it also removes the cover that blocks
        // taps on the home screen.
        holder.collectPanel = dim.gameObject;
        holder.rewardButton = reward;
        holder.crystalButton = crystal;
        dim.gameObject.SetActive(false);
    }
}
