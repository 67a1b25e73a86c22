using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Progression;

/// <summary>The three timed free claims of the shop.</summary>
public enum ShopClaim
{
    Chest = 0,
    Rune = 1,
    Crystal = 2,
}

/// <summary>
/// The shop of the bottom bar: the three timed free claims with their extra claims, the equipment-chest section with
/// the free ten-chest opening, and the refill of the support-gold rights. The rules are static so that a claim never
/// depends on what the page shows; the behaviour only shows them.
/// </summary>
public sealed partial class ShopUi : Behaviour
{
    public static readonly System.TimeSpan ClaimPeriod = System.TimeSpan.FromHours(7);
    public static readonly System.TimeSpan FreeChestsEvery = System.TimeSpan.FromMinutes(120);
    public static readonly System.TimeSpan GoldRightsEvery = System.TimeSpan.FromMinutes(80);
    /// <summary>The free ten-chest opening shows only after this stage.</summary>
    public const int FreeChestsAfterStage = 8;
    public const int FreeChestsPerRefill = 3, GoldRightsPerRefill = 3, FreeChestCount = 10;
    /// <summary>Extra claims of a claim that was never taken.</summary>
    public const int FirstExtraClaims = 2;

    public static readonly PageDeclaration PageInfo = new()
    {
        Name = "Shop",
        OpensFrom = PageOpener.BottomBar,
        BottomSlot = 0,
        LockedKac = 1,
        FullScreen = true,
    };

    /// <summary>One timed claim: what it gives, its offer and keys, and its state.</summary>
    public sealed class Claim
    {
        public required ShopClaim Kind { get; init; }
        public required RewardOffer Offer { get; init; }
        public required int ExtraAfterTimed { get; init; }
        public required string Effect { get; init; }
        public required System.Action Give { get; init; }
        public required SaveKey<System.DateTime> NextKey { get; init; }
        public required SaveKey<int> LeftKey { get; init; }
        /// <summary>When the next timed claim is ready (UTC).</summary>
        public System.DateTime NextFree;
        /// <summary>Extra claims left before the next timed one.</summary>
        public int ExtraLeft;

        public bool Ready(System.DateTime now) => now >= NextFree;
    }

    /// <summary>Support-gold offer rights left ("reklam hakki": offer right).</summary>
    public static int coinParaReklamHakki = 5;
    /// <summary>Free ten-chest openings left; not read at start, so each run begins with none.</summary>
    public static int equipmentchestreklamhakki;
    /// <summary>The last free ten-chest opening ("kutu timer": chest timer).</summary>
    public static System.DateTime KutuTimerS3;
    /// <summary>The last refill of the support-gold rights.</summary>
    public static System.DateTime KutuTimerS4;
    /// <summary>The page's hint marker of the free ten-chest opening.</summary>
    public static bool FreeChestHint;

    public static readonly Claim[] Claims =
    {
        new()
        {
            Kind = ShopClaim.Chest, Offer = RewardOffer.ShopDailyChest, ExtraAfterTimed = 3, Effect = RewardEffects.Chest,
            Give = () => Currencys.AddChestEquipment(10), NextKey = Keys.DailyChestNextFreeRewardTime, LeftKey = Keys.DailyChestAdRewardsRemaining,
        },
        new()
        {
            Kind = ShopClaim.Rune, Offer = RewardOffer.ShopDailyRune, ExtraAfterTimed = 2, Effect = RewardEffects.Talent,
            Give = () => Currencys.AddTalentScroll(100), NextKey = Keys.DailyRuneNextFreeRewardTime, LeftKey = Keys.DailyRuneAdRewardsRemaining,
        },
        new()
        {
            Kind = ShopClaim.Crystal, Offer = RewardOffer.ShopDailyCrystals, ExtraAfterTimed = 5, Effect = RewardEffects.Crystal,
            Give = () => Currencys.AddCrystal(50), NextKey = Keys.DailyCrystalNextFreeRewardTime, LeftKey = Keys.DailyCrystalAdRewardsRemaining,
        },
    };

    private static bool _loaded;

    internal static readonly StateOwner Owner = new("3.8", ResetProcessState);

    public static void ResetProcessState()
    {
        coinParaReklamHakki = 5;
        equipmentchestreklamhakki = 0;
        KutuTimerS3 = default;
        KutuTimerS4 = default;
        FreeChestHint = false;
        foreach (var c in Claims)
        {
            c.NextFree = default;
            c.ExtraLeft = 0;
        }
        _loaded = false;
    }

    public static class Keys
    {
        public static readonly SaveKey<int> coinParaReklamHakki = new("coinParaReklamHakki", 5);
        public static readonly SaveKey<int> equipmentchestreklamhakki = new("equipmentchestreklamhakki", 0);
        public static readonly SaveKey<string> ChestTimer3 = new("ChestTimer3", "");
        public static readonly SaveKey<string> ChestTimer4 = new("ChestTimer4", "");
        public static readonly SaveKey<System.DateTime> DailyChestNextFreeRewardTime = new("DailyChestNextFreeRewardTime", default(System.DateTime));
        public static readonly SaveKey<int> DailyChestAdRewardsRemaining = new("DailyChestAdRewardsRemaining", FirstExtraClaims);
        public static readonly SaveKey<System.DateTime> DailyRuneNextFreeRewardTime = new("DailyRuneNextFreeRewardTime", default(System.DateTime));
        public static readonly SaveKey<int> DailyRuneAdRewardsRemaining = new("DailyRuneAdRewardsRemaining", FirstExtraClaims);
        public static readonly SaveKey<System.DateTime> DailyCrystalNextFreeRewardTime = new("DailyCrystalNextFreeRewardTime", default(System.DateTime));
        public static readonly SaveKey<int> DailyCrystalAdRewardsRemaining = new("DailyCrystalAdRewardsRemaining", FirstExtraClaims);
    }

    public static Claim Of(ShopClaim kind) => Claims[(int)kind];

    /// <summary>Loads the claims and the two chest timers once per run; absent timers start now and are saved.</summary>
    public static void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        var now = Clock.UtcNow;
        foreach (var c in Claims)
        {
            c.NextFree = c.NextKey.TryLoad(out var next) ? System.DateTime.SpecifyKind(next, System.DateTimeKind.Utc) : now;
            c.ExtraLeft = c.LeftKey.Load(0, int.MaxValue);
        }
        using (SaveKeys.Batch())
        {
            KutuTimerS3 = LoadTimer(Keys.ChestTimer3, now);
            KutuTimerS4 = LoadTimer(Keys.ChestTimer4, now);
        }
        foreach (var c in Claims) HoldToPeriod(c, now);
    }

    private static System.DateTime LoadTimer(SaveKey<string> key, System.DateTime now)
    {
        if (key.Exists()) return SaveText.LoadDate(key, now);
        key.Save(SaveText.Date(now));
        return now;
    }

    /// <summary>
    /// A clock set back leaves a next free time further off than one period; it is brought back to one period
    /// from now, so the player never waits longer than the claim's own period.
    /// </summary>
    private static void HoldToPeriod(Claim c, System.DateTime now)
    {
        if (c.NextFree - now <= ClaimPeriod) return;
        c.NextFree = now + ClaimPeriod;
        c.NextKey.Save(c.NextFree);
    }

    /// <summary>The claim button: the timed claim when it is ready, else an extra claim through its offer.</summary>
    public static void ClaimClicked(ShopClaim kind)
    {
        EnsureLoaded();
        var c = Of(kind);
        var now = Clock.UtcNow;
        HoldToPeriod(c, now);
        if (c.Ready(now))
        {
            using (SaveKeys.Batch())
            {
                Grant(c);
                c.NextFree = now + ClaimPeriod;
                c.ExtraLeft = c.ExtraAfterTimed;
                c.NextKey.Save(c.NextFree);
                c.LeftKey.Save(c.ExtraLeft);
            }
        }
        else if (c.ExtraLeft > 0)
        {
            GameEvents.RequestOffer(c.Offer, () => ExtraGranted(kind));
        }
    }

    /// <summary>The offer's answer to an extra claim; an answer with no extra claim left gives nothing.</summary>
    public static void ExtraGranted(ShopClaim kind)
    {
        EnsureLoaded();
        var c = Of(kind);
        if (c.ExtraLeft <= 0) return;
        using (SaveKeys.Batch())
        {
            Grant(c);
            c.ExtraLeft--;
            c.LeftKey.Save(c.ExtraLeft);
        }
    }

    public void FreeDailyChestClicked() => ClaimClicked(ShopClaim.Chest);
    public void FreeDailyRuneClicked() => ClaimClicked(ShopClaim.Rune);
    public void FreeDailyCrystalClicked() => ClaimClicked(ShopClaim.Crystal);
    public static void DailyChestReklamizlendi() => ExtraGranted(ShopClaim.Chest);
    public static void DailyRuneReklamizlendi() => ExtraGranted(ShopClaim.Rune);
    public static void DailyCrystalReklamizlendi() => ExtraGranted(ShopClaim.Crystal);

    private static void Grant(Claim c)
    {
        c.Give();
        GameEvents.PlayRewardEffect(c.Effect);
        SoundManager.instance?.RandomizeSfx(SoundManager._collecting);
    }

    /// <summary>What the claim's button reads now: "Get it", "Watch" with an extra claim left, else the time left.</summary>
    public static string ClaimLabel(ShopClaim kind, System.DateTime now)
    {
        var c = Of(kind);
        if (c.Ready(now)) return Lang.Get.eldeet;
        if (c.ExtraLeft > 0) return "<sprite=2>" + Lang.Get.izle;
        return Countdown(c.NextFree - now);
    }

    public static bool ClaimUsable(ShopClaim kind, System.DateTime now) => Of(kind).Ready(now) || Of(kind).ExtraLeft > 0;

    /// <summary>Whether the bottom bar's marker shows a ready claim: the chest claim after stage 3, the rune after 4.</summary>
    public static bool BarMarker(ShopClaim kind, System.DateTime now) =>
        Of(kind).Ready(now) && kind switch
        {
            ShopClaim.Chest => GameManager.Level > 3,
            ShopClaim.Rune => GameManager.Level > 4,
            _ => true,
        };

    /// <summary>Chests owned above which the market's button always has a hint.</summary>
    public const int ChestsForBadge = 9;

    /// <summary>
    /// The market's bottom-bar badge: once the guide is done, more than nine chests or an extra claim left of any
    /// of the three; and at any time a ready claim it shows for, or free chests waiting.
    /// </summary>
    public static bool BarBadgeWanted(System.DateTime now)
    {
        EnsureLoaded();
        if (GameManager.GuideDone)
        {
            if (Currencys.ChestEquipment > ChestsForBadge) return true;
            foreach (var c in Claims)
                if (c.ExtraLeft > 0) return true;
        }
        return BarMarkerWanted(now);
    }

    /// <summary>Whether the bottom bar's marker shows: a ready claim of those it shows for, or free chests waiting.</summary>
    public static bool BarMarkerWanted(System.DateTime now)
    {
        EnsureLoaded();
        foreach (var c in Claims)
            if (BarMarker(c.Kind, now)) return true;
        return FreeChestHint;
    }

    /// <summary>Hours, minutes and seconds, as "06:59:59"; never negative.</summary>
    public static string Countdown(System.TimeSpan left)
    {
        long s = System.Math.Max(0, (long)left.TotalSeconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", s / 3600, s / 60 % 60, s % 60);
    }

    // ---- equipment chests ----

    /// <summary>The open-10 and open-30 buttons; the charging is the chests' own.</summary>
    public static bool OpenEquipmentChest(int x) => EquipmentChests.Open(x);

    /// <summary>
    /// Once a second while the page is shown: the free ten-chest opening after two hours (past stage 8), and the
    /// support-gold rights every 80 minutes. A timer the clock has passed backwards restarts now.
    /// </summary>
    public static void CheckKutu()
    {
        EnsureLoaded();
        var now = Clock.UtcNow;
        if (KutuTimerS3 > now)
        {
            KutuTimerS3 = now;
            Keys.ChestTimer3.Save(SaveText.Date(now));
        }
        if (now - KutuTimerS3 > FreeChestsEvery && GameManager.Level > FreeChestsAfterStage && equipmentchestreklamhakki != FreeChestsPerRefill)
        {
            equipmentchestreklamhakki = FreeChestsPerRefill;
            Keys.equipmentchestreklamhakki.Save(equipmentchestreklamhakki);
            FreeChestHint = true;
        }
        if (KutuTimerS4 > now)
        {
            KutuTimerS4 = now;
            Keys.ChestTimer4.Save(SaveText.Date(now));
        }
        if (now - KutuTimerS4 > GoldRightsEvery)
        {
            using (SaveKeys.Batch())
            {
                // A refill tops the rights up; it never takes away rights a player still has.
                coinParaReklamHakki = System.Math.Max(coinParaReklamHakki, GoldRightsPerRefill);
                Keys.coinParaReklamHakki.Save(coinParaReklamHakki);
                KutuTimerS4 = now;
                Keys.ChestTimer4.Save(SaveText.Date(now));
            }
        }
    }

    /// <summary>Time left to the next refill of the support-gold rights.</summary>
    public static System.TimeSpan GoldRefillLeft(System.DateTime now) => KutuTimerS4 + GoldRightsEvery - now;

    public static bool FreeChestsShown => equipmentchestreklamhakki > 0;

    /// <summary>The free ten-chest button: asks for its offer while openings are left.</summary>
    public static void GetEquipmentChest1Reklam()
    {
        if (equipmentchestreklamhakki <= 0) return;
        GameEvents.RequestOffer(RewardOffer.ShopTenEquipmentChests, EquipmentReklamizlendi);
    }

    /// <summary>The offer's answer: ten chests opened free of charge, and the two hours start again.</summary>
    public static void EquipmentReklamizlendi()
    {
        if (equipmentchestreklamhakki <= 0) return;
        using (SaveKeys.Batch())
        {
            if (!EquipmentChests.OpenKacx(FreeChestCount)) return;
            equipmentchestreklamhakki--;
            Keys.equipmentchestreklamhakki.Save(equipmentchestreklamhakki);
            KutuTimerS3 = Clock.UtcNow;
            Keys.ChestTimer3.Save(SaveText.Date(KutuTimerS3));
        }
        FreeChestHint = false;
    }

    /// <summary>The owned-currency line of the chest section.</summary>
    public static string OwnedLine()
    {
        var s = new System.Text.StringBuilder();
        for (int i = 0; i < OwnedPartCount; i++)
        {
            if (i > 0) s.Append(' ');
            s.Append(OwnedPart(i));
        }
        return s.ToString();
    }

    /// <summary>Gold, crystals, equipment chests, talent scrolls and hero stones: the pieces of the owned line.</summary>
    public const int OwnedPartCount = 5;

    /// <summary>Piece <paramref name="i"/> of the owned line, each shown on its own so each can tell about itself.</summary>
    public static string OwnedPart(int i)
    {
        var inv = CultureInfo.InvariantCulture;
        return i switch
        {
            0 => "<sprite=0>" + ShortScaleString.parseDouble(Currencys.Coin, 1, 1000000, false),
            1 => "<sprite=1>" + Currencys.Crystal.ToString(inv),
            2 => "<sprite=3>" + Currencys.ChestEquipment.ToString(inv),
            3 => "<sprite=5>" + Currencys.TalentScroll.ToString(inv),
            _ => "<sprite=9>" + Currencys.HeroStone.ToString(inv),
        };
    }
}
