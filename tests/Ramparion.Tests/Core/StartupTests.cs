/*
 * Launches the game through GameSession against a temporary or prepared save and checks what
 * start-up writes, loads and shows. Launch fixes the clock at T0 unless told otherwise, and
 * calling it again in one test acts as a restart on the same save. The host is then run until
 * loading is done, until the main scene is active or until home is reached, depending on how early
 * a test must look or step in. Later steps move the clock or run frames to reach the play-time
 * saves and the ladder reset.
 */
using System.Globalization;
using Ramparion.Core;
using Ramparion.Shell;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Host;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Core;

public sealed class StartupTests : System.IDisposable
{
    private static readonly System.DateTimeOffset T0 = new(2026, 12, 1, 12, 0, 0, System.TimeSpan.Zero);
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Leaving out the time gives T0, so a test passes one only when it needs time to have gone by
    /// since an earlier launch.
    /// </summary>
    private GameHost Launch(System.DateTimeOffset? at = null, string language = "English") => _game.Start(at ?? T0, language: language);

    /// <summary>
    /// Listed in the order they are written, because the first-launch test compares this sequence
    /// with SaveStore.Keys() item by item. A new first-run key must be added at its exact place.
    /// </summary>
    private static readonly string[] FirstRunKeys =
    {
        "Language", "ilkgiris", "Coin", "DataCoin", "CommanderHeroLv0", "CommanderHeroLv" + HeroCatalog.GivenAtStartHero,
        "CurrentCommanderNum", "Feedlendi", "ilkcloudbilgisi", "timesavedOffline", "EarnTimerPUS", "GunlukHediyeDays",
        "GunlukLastRewardDate", "EarnerLastOdulint", "EarnBoosted", "ToplananKristalSayisi", "OynadigiTumZamanSaniyesi",
        "BulundugumBolum", "GuideDone", "EfektOnOf", "TitresimOnOf", "MuzikOnOf", "BildirimOnOf",
    };

    [Fact]
    public void First_launch_writes_the_defaults_in_order_then_loads_them()
    {
        var host = Launch();
        Assert.True(host.RunUntil(() => GameManager.loadingfirst, 5));

        // These three keys come after the first-run block, so they are appended rather than listed
        // in FirstRunKeys.
        var expected = FirstRunKeys.Concat(new[] { "MerdivenLastResetDate", "saatlikOdulReset", "AllEquipSystemItems3" }).ToArray();
        Assert.Equal(expected, SaveStore.Keys().ToArray());
        Assert.Equal("5", SaveStore.Load<string>("Coin"));
        Assert.Equal(5.0, Currencys.Coin);
        Assert.Matches("^[0-9]+$", SaveStore.Load<string>("MerdivenLastResetDate"));
        Assert.True(SaveText.TryParseDate(SaveStore.Load<string>("GunlukLastRewardDate"), out var giftDate));
        // The stored gift date lies 25 hours back, more than a full day, which leaves a gift due
        // at once. The two seconds allow for the clock moving on while the game starts.
        Assert.Equal(T0.UtcDateTime.AddHours(-25), giftDate, System.TimeSpan.FromSeconds(2));
        Assert.Equal(1, CloudSave.OynadigiTumZamanSaniyesi);
        Assert.True(MenuGeneralSettings.TitresimOnOf);
        Assert.Equal(1, GameManager.BulunduguBolum);

        Assert.True(host.RunToHome());
        Assert.Equal("Sahne", SceneManager.ActiveScene!.name);
        // Both gift calendars are due on a first launch.
        Assert.True(GameManager.instance!.gunlukhediyegoster);
        Assert.True(GameManager.instance.gunlukhediyegoster2);
    }

    [Fact]
    public void Second_launch_rewrites_no_first_run_key()
    {
        Launch();
        Assert.True(_game.Host.RunToHome());
        var keys = SaveStore.Keys().ToArray();
        var firstSeen = SaveStore.Load<string>("timesavedOffline");

        // Three hours later, a start that wrote timesavedOffline again would store a different
        // value and be caught below.
        var host = Launch(T0.AddHours(3));
        Assert.True(host.RunToHome());
        Assert.Equal(keys, SaveStore.Keys().ToArray());
        Assert.Equal(firstSeen, SaveStore.Load<string>("timesavedOffline"));
        Assert.Equal("5", SaveStore.Load<string>("Coin"));
    }

    /// <summary>
    /// A system language without a number of its own, such as French, falls back to 0, the same as
    /// English.
    /// </summary>
    [Theory]
    [InlineData("English", 0)]
    [InlineData("Korean", 1)]
    [InlineData("Spanish", 2)]
    [InlineData("Portuguese", 3)]
    [InlineData("French", 0)]
    public void First_launch_language_follows_the_system(string system, int expected)
    {
        var host = Launch(language: system);
        Assert.True(host.RunUntil(() => GameManager.loadingfirst, 5));
        Assert.Equal(expected, GameManager.Language);
        Assert.Equal(expected, SaveStore.Load<int>("Language"));
    }

    [Fact]
    public void Play_time_tick_arms_first_then_saves_every_thirty_seconds()
    {
        var host = Launch();
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene?.name == "Sahne", 5));
        var firstSeen = SaveStore.Load<string>("timesavedOffline");

        // The first crossing comes about 2 s after the main scene starts and only arms the tick.
        host.RunFor(31f);
        // Still the first-launch value: the tick armed at about 2 s, so its first save is due at
        // about 32 s and 31 s is just short of it.
        Assert.Equal("1", SaveStore.Load<string>("OynadigiTumZamanSaniyesi"));
        Assert.Equal(firstSeen, SaveStore.Load<string>("timesavedOffline"));

        // Now at 32.5 s, past the first save. The next is due at about 62 s, which the further 30
        // s reach at 62.5 s.
        host.RunFor(1.5f);
        Assert.Equal("2", SaveStore.Load<string>("OynadigiTumZamanSaniyesi"));
        Assert.NotEqual(firstSeen, SaveStore.Load<string>("timesavedOffline"));

        host.RunFor(30f);
        Assert.Equal("3", SaveStore.Load<string>("OynadigiTumZamanSaniyesi"));
    }

    [Fact]
    public void Ladder_countdown_runs_down_and_the_reset_waits_for_the_next_start()
    {
        var host = Launch();
        Assert.True(host.RunToHome());
        Assert.Equal("<sprite=4>03:23:59", GameManager.merdivenkalanzaman);

        // Both the loaded static and the saved value are set, so the checks can tell whether
        // either one was reset.
        MerdivenEventManager.MerdivenMateryali = 7;
        SaveStore.Save("MerdivenMateryali", 7);
        host.Clock.Advance(System.TimeSpan.FromDays(4));
        // The period has now run out with the game open: the text changes, but the materials must
        // stay at 7 until a new start.
        host.RunFor(61f);
        Assert.Equal(Ramparion.Shell.Lang.Get.resetsoon, GameManager.merdivenkalanzaman);
        Assert.Equal(7, SaveStore.Load<int>("MerdivenMateryali"));

        Launch(T0.AddDays(4).AddMinutes(5));
        Assert.True(_game.Host.RunToHome());
        Assert.Equal(0, MerdivenEventManager.MerdivenMateryali);
        Assert.Equal(0, SaveStore.Load<int>("MerdivenMateryali"));
        // Right after the reset a full four days are left, shown as 04:00:00; once any time has
        // passed it reads 03:23:59 or a little less. Either is accepted, since frames run between
        // the reset and the text.
        Assert.Matches("^<sprite=4>(04:00:00|03:23:5[0-9])$", GameManager.merdivenkalanzaman);
    }

    [Theory]
    [InlineData(6, true)]  // the last gift still waits behind the button
    [InlineData(7, false)]
    public void Login_event_button_hides_once_its_calendar_is_done(int daysClaimed, bool shown)
    {
        // The save is written and closed before Launch, so the value is already there when the
        // game opens the same path.
        SaveStore.Open(_game.SavePath);
        SaveStore.Save("GunlukHediyeDaysEvent", daysClaimed);
        SaveStore.Close();
        var host = Launch();
        // Stops as soon as the scene is active, because GameManager.instance must exist to take
        // the button, and the button must be in place before the run to home decides whether to
        // show it.
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene?.name == "Sahne", 5));
        var button = new GameObject("LoginEventButton");
        GameManager.instance!.loginEventButton = button;
        Assert.True(host.RunToHome());
        Assert.Equal(shown, button.activeSelf);
        Assert.False(GameManager.instance.gunlukhediyegoster2);
    }

    [Fact]
    public void A_save_missing_required_keys_or_holding_damaged_values_still_starts()
    {
        SaveStore.Open(_game.SavePath);
        // With ilkgiris present the save looks already begun, though the other required keys are
        // absent and two values cannot be read.
        SaveStore.Save("ilkgiris", 1);
        SaveStore.Save("Seviye", "not a number");
        SaveStore.Save("MerdivenLastResetDate", "yesterday");
        SaveStore.Close();

        // Emptied first, so the missing-key message found later must come from this launch.
        Engine.Debug.ClearRecent();
        var host = Launch();
        Assert.True(host.RunToHome());
        // The unreadable number loads as 0 instead of stopping the start.
        Assert.Equal(0, GameManager.Level);
        foreach (var key in LoadingPage.RequiredKeys) Assert.True(SaveStore.KeyExists(key), key);
        Assert.Contains(Engine.Debug.RecentMessages(), m => m.Contains("\"GuideDone\" is missing"));
        Assert.Matches("^[0-9]+$", SaveStore.Load<string>("MerdivenLastResetDate"));
    }

    [Fact]
    public void Ladder_countdown_text_form()
    {
        // The argument is the time already used out of four days, and the rest is shown as
        // days:hours:minutes with seconds dropped. After 30 s, 3 d 23 h 59 min 30 s remain, so
        // 03:23:59; with 20 s left it reads 00:00:00, and with nothing left the text changes.
        Assert.Equal("<sprite=4>03:23:59", GameManager.LadderCountdown(System.TimeSpan.FromSeconds(30)));
        Assert.Equal("<sprite=4>00:00:00", GameManager.LadderCountdown(System.TimeSpan.FromDays(4) - System.TimeSpan.FromSeconds(20)));
        Assert.Equal(Ramparion.Shell.Lang.Get.resetsoon, GameManager.LadderCountdown(System.TimeSpan.FromDays(4)));
    }
}
