using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Offers;

/// <summary>
/// The offer popup of the home screen, in five variants: the lump of gold, 30 crystals, and the speed, tap-damage
/// and ore bonuses. "Get it" asks for the variant's offer; closing a bonus variant still gives its shorter free time.
/// </summary>
public sealed class Reklamlar : Behaviour
{
    public const int LumpOfGoldVariant = 0, CrystalVariant = 1, SpeedVariant = 2, TapDamageVariant = 3, OreVariant = 4;
    public const int VariantCount = 5;
    public const int OfferCrystals = 30;
    /// <summary>Seconds the accept button stays locked after a press.</summary>
    public const float AcceptLockSeconds = 4f;
    /// <summary>Seconds after showing during which a close is ignored (the tap that opened it).</summary>
    public const float CloseGuardSeconds = 0.3f;
    /// <summary>Acceptances in a run after which every further one asks for a rating.</summary>
    public const int AcceptancesBeforeRating = 6;
    public const float OpenGuardSeconds = 0.1f;

    /// <summary>Acceptances counted in this run.</summary>
    public static int AcceptCount;

    public static class Keys
    {
        /// <summary>Running total of crystals granted by the crystal offer.</summary>
        public static readonly SaveKey<int> ToplananKristalSayisi = new SaveKey<int>("ToplananKristalSayisi", 0).FirstRunValue(16, 0);
    }

    internal static readonly StateOwner Owner = new("5.1", () => AcceptCount = 0);

    /// <summary>Comes from the home screen's bubbles, which their own timers bring out.</summary>
    public static readonly PageDeclaration PageInfo = new()
    {
        Name = "OfferPopup",
        OpensFrom = PageOpener.ByItself,
    };

    public static Reklamlar? instance;

    /// <summary>The variant shown.</summary>
    public int reklamkac;
    /// <summary>Accepted length of the speed, tap-damage and ore bonus, seconds.</summary>
    public int[] reklamliSureleri = { 300, 180, 180 };
    /// <summary>Free length (the popup closed) of the speed, tap-damage and ore bonus, seconds.</summary>
    public int[] ucretsizSureleri = { 60, 30, 30 };

    public GameObject? popup;
    public GameObject?[] panels = new GameObject?[VariantCount];
    public Label? acceptLabel;
    public Label? leftLabel;
    /// <summary>Under the left and the accept button: what each gives.</summary>
    public Label? leftDurationLabel;
    public Label? acceptDurationLabel;
    public Label? crystalLabel;
    public Label? goldLabel;

    public ReklamGosterge? gosterge;
    public OzelBonuslaridle? bonuses;

    /// <summary>Seconds since the popup was shown.</summary>
    public float shownTimer;
    public bool acceptLocked;
    public float acceptLockTimer;

    public bool IsOpen => popup != null && popup.activeSelf;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A home-screen bubble opens the popup on variant <paramref name="i"/>; false when the tap came too soon.</summary>
    public bool Reklamminicontiklandi(int i)
    {
        if (GameManager.lokasyonClicked <= OpenGuardSeconds || i < 0 || i >= VariantCount) return false;
        reklamkac = i;
        gosterge?.ResetVariantTimer(i);
        Show();
        SoundManager.instance?.PlayClick();
        return true;
    }

    private void Show()
    {
        shownTimer = 0;
        acceptLocked = false;
        acceptLockTimer = 0;
        GameManager.PageAcildi = true;
        var l = Lang.Get;
        Write(acceptLabel, l.eldeet);
        Write(crystalLabel, "<sprite=1>" + OfferCrystals.ToString(CultureInfo.InvariantCulture) + " " + l.kristal);
        Write(goldLabel, gosterge?.AmountText ?? "");
        for (int v = 0; v < VariantCount; v++)
            if (panels[v] is { } p) p.SetActive(v == reklamkac);
        if (reklamkac <= CrystalVariant)
        {
            Write(leftLabel, l.kapat);
            Write(leftDurationLabel, l.hayirtesekkurler);
            Write(acceptDurationLabel, l.eldeet);
        }
        else
        {
            int b = reklamkac - SpeedVariant;
            Write(leftLabel, l.free);
            Write(leftDurationLabel, Seconds(ucretsizSureleri[b]));
            Write(acceptDurationLabel, Seconds(reklamliSureleri[b]));
        }
        // Above every page built after it.
        transform.SetAsLastSibling();
        popup?.SetActive(true);
    }

    private static string Seconds(int s) => s.ToString(CultureInfo.InvariantCulture) + " " + Lang.Get.saniyeuzun;

    /// <summary>The accept button ("Get it").</summary>
    public void Reklamizle()
    {
        if (acceptLocked || !IsOpen) return;
        int variant = reklamkac;
        if (variant >= SpeedVariant) RewardAdsManager.SureKacSaniye = reklamliSureleri[variant - SpeedVariant];
        acceptLocked = true;
        acceptLockTimer = 0;
        AcceptCount++;
        GameEvents.RequestOffer(OfferOf(variant), () => Grant(variant));
        if (AcceptCount > AcceptancesBeforeRating) GameEvents.RequestRating();
    }

    public static RewardOffer OfferOf(int variant) => variant switch
    {
        LumpOfGoldVariant => RewardOffer.LumpOfGold,
        CrystalVariant => RewardOffer.Crystals,
        SpeedVariant => RewardOffer.SpeedBonus,
        TapDamageVariant => RewardOffer.TapDamageBonus,
        _ => RewardOffer.OreBonus,
    };

    private void Grant(int variant)
    {
        float seconds = RewardAdsManager.SureKacSaniye;
        switch (variant)
        {
            case LumpOfGoldVariant: TopluParaReklamiizlendi(); break;
            case CrystalVariant: Kristalizlendi(); break;
            case SpeedVariant: bonuses?.ActivateSpeed2x(seconds); break;
            case TapDamageVariant: bonuses?.ActivateKritVurmaSuresi(seconds); break;
            default: bonuses?.ActivateCevherKazanim(seconds); break;
        }
    }

    /// <summary>The left button: closes; a bonus variant still gives its free time.</summary>
    public void ReklamKapat()
    {
        if (!IsOpen || shownTimer < CloseGuardSeconds) return;
        if (reklamkac >= SpeedVariant && bonuses != null)
        {
            int b = reklamkac - SpeedVariant;
            bonuses.Activate((OzelBonuslaridle.Bonus)b, ucretsizSureleri[b]);
        }
        GameManager.PageAcildi = false;
        Hide();
        GameManager.lokasyonClicked = 0f;
        SoundManager.instance?.RandomizeSfx(SoundManager._collecting);
    }

    /// <summary>Offer 1: 30 crystals.</summary>
    public void Kristalizlendi()
    {
        using (SaveKeys.Batch())
        {
            Currencys.AddCrystal(OfferCrystals);
            int total = Keys.ToplananKristalSayisi.Load(0, int.MaxValue);
            Keys.ToplananKristalSayisi.Save(total > int.MaxValue - OfferCrystals ? int.MaxValue : total + OfferCrystals);
        }
        CloseAfterGrant();
        GameEvents.PlayRewardEffect(RewardEffects.Crystal);
    }

    /// <summary>Offer 8: the lump of gold the bubble showed.</summary>
    public void TopluParaReklamiizlendi()
    {
        // Nothing left in the period (the bubble was not out): nothing is paid.
        bool paid = gosterge != null && gosterge.PayGrant();
        CloseAfterGrant();
        if (paid) GameEvents.PlayRewardEffect(RewardEffects.Gold);
    }

    private void CloseAfterGrant()
    {
        GameManager.PageAcildi = false;
        GameManager.lokasyonClicked = 0f;
        Hide();
    }

    public void Hide()
    {
        if (popup != null && popup.activeSelf)
        {
            popup.SetActive(false);
            GameManager.PageAcildi = false;
        }
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        shownTimer += dt;
        if (acceptLocked)
        {
            acceptLockTimer += dt;
            if (acceptLockTimer >= AcceptLockSeconds) acceptLocked = false;
        }
    }

    protected override void OnApplicationFocus(bool focus) => LoseFocus();
    protected override void OnApplicationPause(bool paused) => LoseFocus();

    // Coming back to the game the popup is gone, and the world takes taps again at once.
    private void LoseFocus()
    {
        if (!IsOpen) return;
        popup!.SetActive(false);
        GameManager.PageAcildi = false;
        GameManager.lokasyonClicked = 0f;
    }

    private static void Write(Label? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }
}
