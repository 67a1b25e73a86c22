/*
 * Plays through the season pass by starting a headless game at a chosen moment and acting on
 * PassGame and PassView. A test first calls StartAtHome, which settles the season for the given
 * clock, then adds stars, buys or claims, and compares the static PassGame state with what its
 * Keys load back from the save. Time passes either by moving the host's clock while the game runs
 * or by starting again at another moment on the same save. Saved and Wallet take snapshots, so a
 * test can show that a step changed nothing or paid exactly once.
 */
using System.Collections.Generic;
using System.Linq;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Events;

/// <summary>The Lord Pass in the headless game on a real save file: seasons, stars, purchases and claims.</summary>
public sealed class PassGameTests : System.IDisposable
{
    // Season 56 starts on 2026-12-25 00:00 UTC (2024-11-01 + 56 × 14 days); T0 is a day into it.
    private static readonly System.DateTime SeasonStart = new(2026, 12, 25, 0, 0, 0, System.DateTimeKind.Utc);
    /// <summary>
    /// SeasonStart has the kind Utc, so this offset is zero in every time zone the tests run in. A
    /// day into the season leaves 13 days to its end: adding 15 days lands in season 57 and taking
    /// 15 away lands in season 55.
    /// </summary>
    private static readonly System.DateTimeOffset T0 = new(SeasonStart.AddDays(1));
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets its own session and
    /// Dispose ends it.
    /// </summary>
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Joins level, stars, season, purchase counter and both reward tracks into one string, read
    /// through the save keys and not from the fields in memory. Equal strings before and after a
    /// step mean that none of these stored values moved, the collected marks included.
    /// </summary>
    private static string Saved() =>
        string.Join("|", PassGame.Keys.PassLevel.Load(), PassGame.Keys.PassExp.Load(), PassGame.Keys.GamePassSavedCycle.Load(),
            PassGame.Keys.torchkackerealindi.Load(),
            string.Join(",", PassGame.Keys.freeRewardsPassXz.Load().Select(r => $"{r.rewardType}:{r.amount}:{r.isCollected}")),
            string.Join(",", PassGame.Keys.premiumRewardsPassXz.Load().Select(r => $"{r.rewardType}:{r.amount}:{r.isCollected}")));

    [Fact]
    public void The_calendar_counts_fourteen_day_seasons_from_the_first_of_november_2024()
    {
        // The last second of day 14 still belongs to season 0, and the next second opens season 1.
        Assert.Equal(0, PassGame.CycleAt(new System.DateTime(2024, 11, 14, 23, 59, 59, System.DateTimeKind.Utc)));
        Assert.Equal(1, PassGame.CycleAt(new System.DateTime(2024, 11, 15, 0, 0, 0, System.DateTimeKind.Utc)));
        Assert.Equal(56, PassGame.CycleAt(SeasonStart));
        Assert.Equal(SeasonStart, PassGame.CycleStart(56));
        // Before the first season the count truncates towards zero.
        Assert.Equal(0, PassGame.CycleAt(new System.DateTime(2024, 10, 31, 0, 0, 0, System.DateTimeKind.Utc)));
        // There is one star requirement per level, so index 0 belongs to level 1 and index 41 to
        // level 42.
        Assert.Equal(42, PassGame.MaxExps.Length);
        Assert.Equal(957, PassGame.MaxExps.Sum());
        Assert.Equal(new[] { 1, 3, 5, 7, 10, 10, 10, 10, 10, 11 }, PassGame.MaxExps.Take(10));
        Assert.Equal(43, PassGame.MaxExps[41]);
        // With days left the text shows days and two-digit hours, drops the 30 minutes and ends in
        // a space. At zero it changes to four pairs of digits.
        Assert.Equal("12d 05h ", PassGame.CountdownText(new System.TimeSpan(12, 5, 30, 0)));
        Assert.Equal("00:00:00:00", PassGame.CountdownText(System.TimeSpan.Zero));
    }

    /// <summary>
    /// With no saved season the start has to write one: the season number, level 1 and the premium
    /// track are checked, the number and the track in the save as well. The free track may be
    /// shorter than the premium one, which has one reward per level. The next reset is 25 December
    /// plus 14 days, 8 January.
    /// </summary>
    [Fact]
    public void A_fresh_install_resets_once_to_the_current_season()
    {
        _game.StartAtHome(T0);
        Assert.Equal(56, PassGame.GamePassSavedCycle);
        Assert.Equal(56, PassGame.Keys.GamePassSavedCycle.Load());
        Assert.Equal(1, PassGame.Level);
        Assert.Equal(PassGame.MaxLevel, PassGame.premiumRewards.Count);
        Assert.True(PassGame.freeRewards.Count <= PassGame.premiumRewards.Count);
        Assert.Equal(PassGame.MaxLevel, PassGame.Keys.premiumRewardsPassXz.Load().Count);
        Assert.Equal(new System.DateTime(2027, 1, 8, 0, 0, 0, System.DateTimeKind.Utc), PassGame.GetNextResetTime());
    }

    [Fact]
    public void Stars_carry_over_levels_and_stop_at_the_full_last_level()
    {
        _game.StartAtHome(T0);
        PassGame.AddExp(20);
        // 1 + 3 + 5 = 9 stars finish levels 1-3; 11 remain on level 4, which needs 7: level 5 with 4.
        Assert.Equal(5, PassGame.Level);
        Assert.Equal(4, PassGame.Exp);
        // Far more stars than the 957 the whole pass takes: the surplus is dropped, and the last
        // level stays at its full 43 instead of moving on to a level 43.
        PassGame.AddExp(100_000);
        Assert.Equal(42, PassGame.Level);
        Assert.Equal(43, PassGame.Exp);
        Assert.True(PassGame.Complete);
        // 500 crystals would cover the first price of 50, so the refusal comes from the finished
        // pass. The crystals and the purchase counter stay as they were.
        Currencys.AddCrystal(500);
        Assert.Equal(PassGame.BuyResult.PassComplete, PassGame.BuyTorch());
        Assert.Equal(500, Currencys.Crystal);
        Assert.Equal(1, PassGame.torchkackerealindi);
    }

    /// <summary>
    /// The counter starts at 1 and each purchase raises it by one; the prices seen are 50 times the
    /// counter: 50, 100, then 150. From 170 crystals two purchases leave 20, and the third is
    /// refused without touching crystals, counter, level or stars.
    /// </summary>
    [Fact]
    public void Star_purchases_cost_fifty_then_a_hundred_and_refuse_without_crystals()
    {
        _game.StartAtHome(T0);
        Currencys.AddCrystal(170);
        Assert.Equal(PassGame.BuyResult.Bought, PassGame.BuyTorch());
        Assert.Equal(PassGame.BuyResult.Bought, PassGame.BuyTorch());
        Assert.Equal(20, Currencys.Crystal);
        Assert.Equal(3, PassGame.Keys.torchkackerealindi.Load());
        Assert.Equal(150, PassGame.TorchPrice);
        int level = PassGame.Level, exp = PassGame.Exp;
        Assert.Equal(PassGame.BuyResult.NotEnoughCrystals, PassGame.BuyTorch());
        Assert.Equal(20, Currencys.Crystal);
        Assert.Equal((level, exp), (PassGame.Level, PassGame.Exp));
        // 20 stars: levels 1-3 take 9, level 4 takes 7, 4 left on level 5.
        Assert.Equal((5, 4), (level, exp));
    }

    /// <summary>
    /// Rewards are addressed by a zero-based index, so index 9 belongs to level 10 and is locked on
    /// a fresh save at level 1.
    /// </summary>
    [Fact]
    public void A_reward_is_claimed_once_and_only_from_its_level()
    {
        _game.StartAtHome(T0);
        Assert.Equal(PassGame.ClaimResult.Locked, PassGame.CollectReward(9, premium: false));
        // The first nine levels take 1 + 3 + 5 + 7 + 5 × 10 = 66 stars, which is just enough to
        // enter level 10.
        PassGame.AddExp(PassGame.MaxExps.Take(9).Sum());
        Assert.Equal(10, PassGame.Level);
        var reward = PassGame.freeRewards[9];
        var wallet = Wallet();
        Assert.Equal(PassGame.ClaimResult.Claimed, PassGame.CollectReward(9, premium: false));
        Assert.Equal(PassGame.ClaimResult.AlreadyCollected, PassGame.CollectReward(9, premium: false));
        // The difference is taken after the refused second claim, so a double payment would show
        // here. Summing over all the goods lets the check hold whichever of them the reward names.
        var gained = Wallet().Zip(wallet, (a, b) => a - b).ToArray();
        Assert.Equal(reward.amount, gained.Sum());
        Assert.True(PassGame.Keys.freeRewardsPassXz.Load()[9].isCollected);
        // The two tracks keep separate collected marks: the free reward of this level is gone, yet
        // the premium one can still be claimed.
        Assert.Equal(PassGame.ClaimResult.Claimed, PassGame.CollectReward(9, premium: true));
        // Index 42 is one past the last of the 42 rewards and must give a result, not an
        // exception.
        Assert.Equal(PassGame.ClaimResult.NoSuchReward, PassGame.CollectReward(42, premium: true));
    }

    /// <summary>
    /// Order matters only in that two snapshots are subtracted place by place.
    /// </summary>
    private static int[] Wallet() => new[]
    {
        Currencys.ChestEquipment, Currencys.Crystal, Currencys.TalentScroll, Currencys.HeroStone,
        Currencys.Dungeon_1_Key, Currencys.Dungeon_2_Key, Currencys.Dungeon_3_Key,
    };

    /// <summary>
    /// The home button, padlock and badge belong to the registry entry and must work while the page
    /// itself does not exist. The test therefore checks that Built is still null after each step,
    /// up to the click that opens the page.
    /// </summary>
    [Fact]
    public void The_page_is_made_at_its_first_opening_while_its_home_button_padlock_and_badge_work_from_the_start()
    {
        var host = _game.StartAtHome(T0);
        var entry = PageRegistry.Find(PassGame.PageInfo)!;
        Assert.Null(PassView.Built);
        Assert.False(entry.IsBuilt);
        var button = (Button)PageRegistry.OpenerOf(entry)!;
        var padlock = entry.OpenerLock!;
        Assert.Equal(PassGame.PageInfo.LockedKac, padlock.LockedKac);
        Assert.True(padlock.gameObject.activeSelf, "padlocked before its stage");

        // Reaching exactly the stage in LockedKac is enough, but the padlock goes only when
        // OpenLocks runs.
        GameManager.Level = PassGame.PageInfo.LockedKac;
        PageRegistry.OpenLocks();
        Assert.False(padlock.gameObject.activeSelf);
        PassGame.AddExp(9);
        // The badge is looked at on a timer, so the game has to run a little past the first check
        // before it can show.
        host.RunFor(HintBadge.FirstCheck + 0.1f);
        Assert.True(host.Engine.FindObjectOfType<PassBadge>()!.badge!.activeSelf, "a reached reward shows on the unbuilt page's button");
        Assert.Null(PassView.Built);

        Assert.True(button.Click());
        host.Frame();
        var built = PassView.Built!;
        Assert.True(built.ui.PageOpen);
        // Building the page must take over the button, entry and padlock that already exist. A
        // second set would leave the home screen pointing at the wrong objects.
        Assert.Same(button, built.homeButton);
        Assert.Same(entry, PageRegistry.Find(PassGame.PageInfo));
        Assert.Same(padlock, entry.OpenerLock);
    }

    [Fact]
    public void The_season_turns_while_the_page_is_open_and_a_clock_set_back_claims_nothing_twice()
    {
        var host = _game.StartAtHome(T0);
        // Nine stars finish levels 1 to 3, and the bought ones add to that, so level, stars and
        // counter all differ from their starting values before the season turns.
        PassGame.AddExp(9);
        Currencys.AddCrystal(50);
        PassGame.BuyTorch();
        PassGame.CollectReward(0, premium: false);
        GameManager.Level = 5;
        var pass = PassView.Current!.ui;
        pass.OpenEvent();
        host.Frame();
        Assert.True(pass.PageOpen);

        // The clock is set to the exact moment of the reset, which already counts as season 57.
        // One frame is enough for the running game to notice and for the open page to redraw its
        // cells.
        host.Clock.SetUtcNow(new System.DateTimeOffset(PassGame.GetNextResetTime()));
        host.Frame();
        Assert.Equal(57, PassGame.GamePassSavedCycle);
        Assert.Equal((1, 0, 1), (PassGame.Level, PassGame.Exp, PassGame.torchkackerealindi));
        Assert.False(PassGame.freeRewards[0].isCollected);
        Assert.False(pass.freeCells[0].collectedMark!.activeSelf);
        Assert.True(pass.freeCells[0].claimOverlay!.activeSelf);

        // Claimed in the new season, then the clock goes back into the old one: nothing resets, nothing pays again.
        Assert.Equal(PassGame.ClaimResult.Claimed, PassGame.CollectReward(0, premium: false));
        string before = Saved();
        // Three days back from 8 January is 5 January, inside season 56. The saved season is later
        // than the clock's, so it stays in force; resetting here would clear the collected marks
        // and let the reward be paid again.
        host.Clock.Advance(System.TimeSpan.FromDays(-3));
        host.Frame();
        Assert.Equal(57, PassGame.GamePassSavedCycle);
        Assert.Equal(PassGame.ClaimResult.AlreadyCollected, PassGame.CollectReward(0, premium: false));
        Assert.Equal(before, Saved());
        // The countdown still runs to the end of the season played.
        Assert.Equal(PassGame.CycleStart(57) + PassGame.eventCycleDuration, PassGame.GetNextResetTime());
        Assert.Equal(50, PassGame.TorchPrice);
    }

    [Fact]
    public void The_season_turns_while_the_game_is_closed_and_a_restart_keeps_the_state()
    {
        // The 30 stars pass levels 1 to 5 (26 stars) and leave 4 on level 6, so the premium reward
        // at index 2, for level 3, can be claimed.
        _game.StartAtHome(T0);
        PassGame.AddExp(30);
        PassGame.CollectReward(2, premium: true);
        string before = Saved();
        _game.StartAtHome(T0.AddHours(5));
        Assert.Equal(before, Saved());
        Assert.True(PassGame.premiumRewards[2].isCollected);

        // Set back a season while closed: kept as it was.
        _game.StartAtHome(T0.AddDays(-15));
        Assert.Equal(before, Saved());
        Assert.Equal(PassGame.ClaimResult.AlreadyCollected, PassGame.CollectReward(2, premium: true));

        // 10 January lies in season 57, so this start resets the pass. The later start at 15.5
        // days falls in the same season and must not reset it again.
        _game.StartAtHome(T0.AddDays(15));
        Assert.Equal(57, PassGame.GamePassSavedCycle);
        Assert.Equal(1, PassGame.Level);
        Assert.False(PassGame.premiumRewards[2].isCollected);
        string after = Saved();
        _game.StartAtHome(T0.AddDays(15.5));
        Assert.Equal(after, Saved());
    }

    /// <summary>
    /// Each bad track breaks one rule: 41 premium rewards for 42 levels, a free track longer than
    /// the premium one, an amount of zero, and a reward kind outside the known ones. Validate
    /// throws, while TrackProblem returns its complaint as text.
    /// </summary>
    [Fact]
    public void The_authored_tracks_pass_their_checks_and_bad_tracks_are_refused()
    {
        var content = PassContent.Read();
        Assert.Equal(PassGame.MaxLevel, content.premium.Count);
        Assert.True(content.free.Count <= content.premium.Count);
        var shortPremium = new PassContent { free = new(), premium = PassContent.Copy(content.premium).Take(41).ToList() };
        Assert.Contains("one per level", Assert.Throws<ContentException>(() => PassContent.Validate(shortPremium)).Message);
        var longFree = new PassContent { free = PassContent.Copy(content.premium).Concat(PassContent.Copy(content.free)).ToList(), premium = PassContent.Copy(content.premium) };
        Assert.Contains("no longer", Assert.Throws<ContentException>(() => PassContent.Validate(longFree)).Message);
        var zero = new PassContent { free = new() { new PassGame.Reward(PassGame.Rewards.kristal, 0) }, premium = PassContent.Copy(content.premium) };
        Assert.Throws<ContentException>(() => PassContent.Validate(zero));
        Assert.Contains("grants nothing", PassContent.TrackProblem(new List<PassGame.Reward> { new((PassGame.Rewards)9, 1) }, premium: false));
    }

    /// <summary>
    /// One stored reward cannot serve 42 levels, so the start has to replace the track, not index
    /// past its end later.
    /// </summary>
    [Fact]
    public void A_stored_track_of_the_wrong_length_gives_way_to_the_authored_one()
    {
        _game.StartAtHome(T0);
        PassGame.Keys.premiumRewardsPassXz.Save(new List<PassGame.Reward> { new(PassGame.Rewards.kristal, 5) });
        _game.Stop();
        _game.StartAtHome();
        Assert.Equal(PassGame.MaxLevel, PassGame.premiumRewards.Count);
    }

    /// <summary>
    /// Both tracks have a reward waiting at level 1 on a fresh save, and the badge condition holds
    /// until both are taken. Level 1 needs one star, so a single star reaches level 2 and its
    /// rewards.
    /// </summary>
    [Fact]
    public void The_pass_badge_shows_while_a_reached_reward_waits()
    {
        _game.StartAtHome(T0);
        Assert.True(PassGame.HasClaimable());
        PassGame.CollectReward(0, premium: false);
        PassGame.CollectReward(0, premium: true);
        Assert.False(PassGame.HasClaimable());
        PassGame.AddExp(1);
        Assert.True(PassGame.HasClaimable());
    }
}
