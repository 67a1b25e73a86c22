using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Progression;
using Ramparion.Shell;

namespace Ramparion.Offers;

/// <summary>
/// The support gold offer ("Another king offers his coin support!"): after a while of play on the home screen it
/// comes up by itself while rights are left; taking it pays the gold and uses one right (the shop refills them).
/// </summary>
public sealed class ExtraCashSupport : Behaviour
{
    public const double BaseAmount = 30500;
    public const double PerEntry = 40;
    /// <summary>Seconds of home-screen play before the offer comes up (again).</summary>
    public const float ComesUpAfter = 240f;

    /// <summary>Seconds since the offer last came up or was answered; 1 after a "no".</summary>
    public static float extracashtimer;

    internal static readonly StateOwner Owner = new("5.1", () => extracashtimer = 0);

    /// <summary>Comes up by itself after a while on the home screen.</summary>
    public static readonly PageDeclaration PageInfo = new()
    {
        Name = "SupportGold",
        OpensFrom = PageOpener.ByItself,
    };

    public GameObject? page;
    public Label? titleLabel;
    public Label? subLabel;
    public Label? amountLabel;
    public Label? buttonLabel;
    /// <summary>Its length sets the amount: one entry per kind of gold upgrade.</summary>
    public int[] upgradeparalis = System.Array.Empty<int>();

    public bool IsOpen => page != null && page.activeSelf;

    public double Amount => BaseAmount + PerEntry * upgradeparalis.Length;

    /// <summary>Rights are left; with none the offer stays away until the shop refills them.</summary>
    public static bool HasRights => ShopUi.coinParaReklamHakki > 0;

    public void Open()
    {
        if (IsOpen || !HasRights || !PageRule.TryOpen()) return;
        var l = Lang.Get;
        Write(titleLabel, l.gelistirmeyedevamet);
        Write(subLabel, l.extracashsub);
        Write(amountLabel, "+<sprite=0>" + ShortScaleString.parseDouble(Amount));
        Write(buttonLabel, l.eldeet);
        transform.SetAsLastSibling();
        page?.SetActive(true);
        SoundManager.instance?.RandomizeSfx(SoundManager._bell);
    }

    /// <summary>"Get it".</summary>
    public void Reklamizle()
    {
        if (!IsOpen) return;
        GameEvents.RequestOffer(RewardOffer.SupportGold, Reklamizlendi);
    }

    /// <summary>Offer 19 granted.</summary>
    public void Reklamizlendi()
    {
        if (!IsOpen || !HasRights) return;
        using (SaveKeys.Batch())
        {
            Currencys.AddCoin(Amount);
            ShopUi.coinParaReklamHakki--;
            ShopUi.Keys.coinParaReklamHakki.Save(ShopUi.coinParaReklamHakki);
        }
        SoundManager.instance?.PlayClick();
        GameEvents.PlayRewardEffect(RewardEffects.Gold);
        Hide();
        extracashtimer = 0;
    }

    /// <summary>"No, thanks".</summary>
    public void Thanks()
    {
        if (!IsOpen) return;
        extracashtimer = 1;
        Hide();
        SoundManager.instance?.PlayClose();
    }

    private void Hide()
    {
        page?.SetActive(false);
        PageRule.Closed();
    }

    protected override void Update()
    {
        if (!GameManager.GuideDone || IsOpen || GameManager.PageAcildi || !HasRights) return;
        extracashtimer += Time.unscaledDeltaTime;
        if (extracashtimer >= ComesUpAfter && PageRule.CanOpen)
        {
            extracashtimer = 0;
            Open();
        }
    }

    /// <summary>The home-screen time it waits for has passed.</summary>
    public static void MakeDue() => extracashtimer = ComesUpAfter;

    private static void Write(Label? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }
}
