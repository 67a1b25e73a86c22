/*
 * Opens the currency pop-up and the income toast on the real main scene and checks their words,
 * amounts, place and the way they go away. Counters and icons are tapped where a player would tap
 * them, after EventSystem.IsReachable has confirmed that some of them can be hit; other tests call
 * Show or GiveReward directly. Both overlays are read through static members, so a test has to
 * start the game first.
 */
using System.Linq;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Shell;

/// <summary>The information pop-up of the top bar's counters and the income toast, on the real main scene.</summary>
public sealed class InfoPopupTests : System.IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Finds a counter by its object path, so "Gold" looks up TopBar/GoldPill; a renamed object
    /// makes the test fail here.
    /// </summary>
    private static Button Pill(string name) =>
        MainScene.Context!.mainCanvas.transform.Find("TopBar/" + name + "Pill")!.gameObject.GetComponent<Button>()!;

    [Fact]
    public void Tapping_the_gold_counter_tells_what_is_owned_and_a_tap_anywhere_or_time_hides_it()
    {
        var host = _game.StartAtHome(seed: 3);
        host.RunFor(0.5f);
        // Adds the difference, so the balance is exactly 2,500,000 whatever the new game started
        // with.
        Currencys.AddCoin(2_500_000 - Currencys.Coin);
        // Counts the sounds already played, so that the tap can be held to exactly one more.
        int bubbles = host.Platform.Played.Count(p => p.clip == SoundManager._buble.name);

        var gold = Pill("Gold");
        // A tap on a covered button would go elsewhere, so this separates a blocked counter from a
        // pop-up that fails to open.
        Assert.True(EventSystem.IsReachable(gold));
        _game.Tap(gold.hitRect.center);
        var popup = infoCurrencyShow.instance!;
        Assert.True(infoCurrencyShow.IsShown);
        Assert.Equal("Owned: " + ShortScaleString.parseDouble(2_500_000), popup.ownedLabel!.text);
        Assert.Equal("Gold coins are used to strengthen heroes and army troops.", popup.infoLabel!.text);
        Assert.Equal(bubbles + 1, host.Platform.Played.Count(p => p.clip == SoundManager._buble.name));
        // The card sits whole on the screen, just under the counter.
        var card = popup.panel!.worldRect;
        // The whole card has to fit on the 1080 by 1920 screen; with y growing downwards, the next
        // line puts its top at or below the counter's lower edge.
        Assert.True(new Rect(0, 0, 1080, 1920).Contains(card));
        Assert.True(card.y >= gold.hitRect.yMax);

        // A tap anywhere (here on the world) closes it.
        _game.Tap(new System.Numerics.Vector2(540, 1100));
        Assert.False(infoCurrencyShow.IsShown);

        // Left alone it goes by itself.
        _game.Tap(Pill("Diamond").hitRect.center);
        Assert.True(infoCurrencyShow.IsShown);
        // Diamonds appear as the plain number, whereas gold goes through the short-scale format.
        Assert.Equal("Owned: " + Currencys.Crystal, popup.ownedLabel.text);
        host.RunFor(5f);
        Assert.False(infoCurrencyShow.IsShown);
    }

    [Theory]
    [InlineData(2, "Owned: 7", "Diamonds are very valuable. Used to unlock equipment and hero skins... for now.")]
    [InlineData(4, "Owned: 3", "The key to the 2nd dungeon. Use it to enter and earn talent scrolls.")]
    [InlineData(12, "Owned: 0", "A special scroll that grants unique skills to all units in our castle.")]
    [InlineData(13, "", "Unknown")]
    [InlineData(-1, "", "Unknown")]
    public void Each_index_shows_its_amount_and_text(int index, string owned, string info)
    {
        var host = _game.StartAtHome(seed: 3);
        host.RunFor(0.2f);
        // The amounts are set before Show, as the pop-up is expected to display them. A zero still
        // reads "Owned: 0"; only an unknown index, such as 13 or -1, leaves the line empty.
        Currencys.Crystal = 7;
        Currencys.Dungeon_2_Key = 3;
        Currencys.TalentScroll = 0;
        infoCurrencyShow.Show(index, new Rect(500, 100, 80, 80));
        Assert.Equal(owned, infoCurrencyShow.instance!.ownedLabel!.text);
        Assert.Equal(info, infoCurrencyShow.instance.infoLabel!.text);
    }

    [Fact]
    public void A_milestone_gold_reward_shows_its_income_toast_which_then_goes()
    {
        var host = _game.StartAtHome(seed: 3);
        // The page has to be open, and a frame run, before its view and hero panel can be used.
        PageRegistry.Bar!.OpenPage(UpgradeFlatParent.PageInfo.BottomSlot);
        host.Frame();
        var panel = UpgradePageView.Current!.hero;
        double before = Currencys.Coin;
        panel.GiveReward(new MilestoneReward { RewardName = "GoldCoin", RewardAmount = 1 });
        Assert.True(infoVericiPara.IsShown);
        // For gold the toast and the payment both use the panel's odulCoin, not the reward's own
        // amount of 1.
        Assert.Equal("Gold Coin: +<sprite=0>" + ShortScaleString.parseDouble(panel.odulCoin), infoVericiPara.Text);
        Assert.Equal(before + panel.odulCoin, Currencys.Coin);

        panel.GiveReward(new MilestoneReward { RewardName = "Crystal", RewardAmount = 25 });
        // Diamonds do use the reward's amount, 25. The first toast is still up, so its text must
        // be replaced.
        Assert.Equal("Diamond: +<sprite=1>25", infoVericiPara.Text);
        host.RunFor(3f);
        Assert.False(infoVericiPara.IsShown);
    }

    [Fact]
    public void The_upgrade_rows_icons_tell_the_hero_and_castle_figures()
    {
        var host = _game.StartAtHome(seed: 3);
        PageRegistry.Bar!.OpenPage(UpgradeFlatParent.PageInfo.BottomSlot);
        host.Frame();
        var tab = UpgradePageView.Current!.page.gameObject;
        // Single fails if two visible icons share number 10. This search skips inactive objects,
        // while the last one in this test passes true to include them.
        var icon = tab.GetComponentsInChildren<ButonInfo>().Single(b => b.Num == 10).GetComponent<Button>()!;
        Assert.True(EventSystem.IsReachable(icon));
        _game.Tap(icon.hitRect.center);
        Assert.True(infoCurrencyShow.IsShown);
        // The expected figure is worked out from the hero's current stats, so the test holds when
        // the balance of the game changes.
        Assert.Equal("Owned: " + PlayerData.PlayerStats.ATK(), infoCurrencyShow.instance!.ownedLabel!.text);
        Assert.Equal("The attack power of our hero.", infoCurrencyShow.instance.infoLabel!.text);
        // The rows' three, and the first tier's two milestone rewards (gold and diamonds).
        Assert.Equal(new[] { 0, 1, 2, 10, 11 }, tab.GetComponentsInChildren<ButonInfo>(true).Select(b => b.Num).OrderBy(n => n));
    }
}
