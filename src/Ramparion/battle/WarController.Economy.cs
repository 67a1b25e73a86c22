using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Battle;

// Silver, collected gold, prices, enemy scaling, skill experience, game speed and the pause menu.
public partial class WarController
{
    public const int SilverUpgPrice = 25;
    /// <summary>Below this many seconds per payment the income cannot be upgraded any more.</summary>
    public const float MinSilverSeconds = 0.5f;
    public const int FreeSilverAmount = 35;
    public const int MaxTroopsPerClass = 50;

    // Guard copies: a value changed in memory behind the controller's back no longer matches its copy.
    private const int SilverMask = 0x3C5A_96E1;
    private const long GoldMask = 0x1F3D_5B79_7A5C_3E1F;

    private int _silver;
    private int _silverGuard = SilverMask;
    private double _collectedGold;
    private long _collectedGoldGuard = GoldMask;

    /// <summary>In-battle currency. Writing it keeps its guard copy in step.</summary>
    public int Silver
    {
        get => _silver;
        set
        {
            _silver = value;
            _silverGuard = value ^ SilverMask;
        }
    }

    /// <summary>Gold coins collected from kills in this battle. Writing it keeps its guard copy in step.</summary>
    public double CollectedGoldCoin
    {
        get => _collectedGold;
        set
        {
            _collectedGold = value;
            _collectedGoldGuard = System.BitConverter.DoubleToInt64Bits(value) ^ GoldMask;
        }
    }

    private int CheckedSilver()
    {
        int guarded = _silverGuard ^ SilverMask;
        if (guarded != _silver) _silver = guarded;
        return _silver;
    }

    private double CheckedGold()
    {
        double guarded = System.BitConverter.Int64BitsToDouble(_collectedGoldGuard ^ GoldMask);
        if (!guarded.Equals(_collectedGold)) _collectedGold = guarded;
        return _collectedGold;
    }

    public void AddSilver(int amount)
    {
        Silver = CheckedSilver() + amount;
        Report.RecordSilverEarned(amount);
    }

    /// <summary>Spends <paramref name="amount"/> when at least that much is held; false (and nothing changed) otherwise.</summary>
    public bool SpendSilver(int amount)
    {
        int held = CheckedSilver();
        if (held < amount) return false;
        Silver = held - amount;
        Report.RecordSilverSpent(amount);
        return true;
    }

    /// <summary>Gold from a kill (twice over while the ore bonus runs); once the end page is open nothing more is counted.</summary>
    public void AddCollectedGoldCoin(double amount)
    {
        if (sonlandirOpened) return;
        CollectedGoldCoin = CheckedGold() + (GameManager.CevherKazanimX ? 2 * amount : amount);
    }

    /// <summary>A boss died; a death after the end page opened does not change the rewards.</summary>
    public void AddKilledBoss()
    {
        if (sonlandirOpened) return;
        KesilenBossSayisi++;
    }

    /// <summary>Recomputes the silver prices from the roguelike discounts (truncated).</summary>
    public void UpdatePrices()
    {
        var s = PlayerData.SkillsStats;
        urunfiyatlar[0] = 6 - (int)s.WarriorUnitPriceDiscount;
        urunfiyatlar[1] = 9 - (int)s.StrikerUnitPriceDiscount;
        urunfiyatlar[2] = 13 - (int)s.RangerUnitPriceDiscount;
        urunfiyatlar[3] = SilverUpgPrice;
        PricesVersion++;
    }

    /// <summary>Flat health added to every siege enemy: the army's and hero's health / 60.</summary>
    public long enemiesbonushp() =>
        (PlayerData.warriorData.HP() + PlayerData.strikerData.HP() + PlayerData.rangerData.HP() + PlayerData.PlayerStats.HP()) / 60;

    /// <summary>Flat attack added to every siege enemy: the army's and hero's attack / 60.</summary>
    public long enemiesbonusatk() =>
        (PlayerData.warriorData.ATK() + PlayerData.strikerData.ATK() + PlayerData.rangerData.ATK() + PlayerData.PlayerStats.ATK()) / 60;

    /// <summary>Seconds per passive silver payment.</summary>
    public float MaxSilverSlider() => 6f - SilverUpgCount;

    /// <summary>The income upgrade can be bought now: enough silver and the interval still above the limit.</summary>
    public bool SilverUpgAllowed() => Silver >= urunfiyatlar[3] && MaxSilverSlider() > MinSilverSeconds;

    /// <summary>The income upgrade button.</summary>
    public void BuySilverCoinTime()
    {
        if (!SilverUpgAllowed()) return;
        if (!SpendSilver(urunfiyatlar[3])) return;
        SilverUpgCount++;
        PlaySfx(SilverClip);
    }

    /// <summary>The free-silver button: asks for its reward offer.</summary>
    public void CoinReklamiIzle() => GameEvents.RequestOffer(RewardOffer.BattleFreeSilver, CoinReklamIzlendi);

    /// <summary>Offer 37 was granted: the button hides and 35 silver arrive.</summary>
    public void CoinReklamIzlendi()
    {
        FreeSilverOffered = false;
        AddSilver(FreeSilverAmount);
    }

    /// <summary>The double-claim button: asks for its reward offer, which claims twice over.</summary>
    public void Reklamizle2xGold() => GameEvents.RequestOffer(RewardOffer.BattleDoubleClaim, () => CollectWon(2));

    // ---- Skill experience ----

    /// <summary>Experience needed for the next skill level.</summary>
    public int SkillMaxExp() => SkillLevel * 15 + 8;

    public void AddSkillExp(int kacExp)
    {
        if (GameManager.Level == 0 || Dungeondayim || sonlandirOpened) return;
        SkillExp += kacExp;
        if (SkillExp >= SkillMaxExp())
        {
            SkillExp = 0;
            SkillLevel++;
            // Time stops only when someone can choose; otherwise nobody would ever resume it.
            if (skillSecimPage != null)
            {
                Time.timeScale = 0f;
                skillSecimPage.Open();
            }
            else
            {
                float speed = Time.timeScale;
                Time.timeScale = 0f;
                if (!GameEvents.RequestSkillChoice(this)) Time.timeScale = speed;
            }
        }
    }

    /// <summary>Resumes the battle at the chosen speed (after a skill choice or the pause menu).</summary>
    public void ResumeTime() => Time.timeScale = GameManager.BattleTimeScale;

    // ---- Game speed and pause menu ----

    /// <summary>The speed switch: 3 → 1, 1 → 3, applied at once.</summary>
    public void HizReklamiIzle()
    {
        GameManager.TimeScale = GameManager.TimeScale == 3f ? 1f : 3f;
        Time.timeScale = GameManager.BattleTimeScale;
    }

    public void OpenMenu()
    {
        Time.timeScale = 0f;
        PauseMenuOpen = true;
        PlayClick();
    }

    public void ContineuToFight()
    {
        Time.timeScale = GameManager.BattleTimeScale;
        PauseMenuOpen = false;
        PlayClick();
    }

    /// <summary>Leaves the battle: the castle falls and the end page opens as a defeat.</summary>
    public void ExitFight()
    {
        PauseMenuOpen = false;
        if (sonlandirOpened) return;
        var castle = CastleAsTroop?.troopSC;
        long hp = CastleHealth;
        if (castle != null && hp > 0) castle.TakeDamage(hp, null);
        if (Dungeondayim) DungeonSonlandir(false); else SonlandirUI(false);
        sonlandirOpened = true;
    }

    private static void PlayClick() => Shell.SoundManager.instance?.PlayClick();
}
