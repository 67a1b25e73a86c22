using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Offers;

/// <summary>
/// The doubled-earnings page ("AD BOOST SUPPORT"): "BOOST X2" adds an hour of doubled battle gold, up to the
/// page's eight-hour bar; it is refused once seven hours six minutes or more are left.
/// </summary>
public sealed class X2Kazanc : Behaviour
{
    public const int SliderMaxMinutes = 480;
    /// <summary>Minutes left from which the offer is refused.</summary>
    public const int RefuseFromMinutes = 426;

    public static readonly PageDeclaration PageInfo = new()
    {
        Name = "DoubleEarnings",
        OpensFrom = PageOpener.HomeButton,
    };

    public GameObject? page;
    public Slider? slider;
    public Label? remainingLabel;
    /// <summary>Minutes left of the running booster (the power-up timers keep it).</summary>
    public System.Func<int>? remainingMinutes;
    /// <summary>The booster's grant: multiplier 2 and one more hour.</summary>
    public System.Action? grantBoost;

    private int _shownMinutes = -1;

    public bool IsOpen => page != null && page.activeSelf;

    public int RemainingMinutes => GameManager.KazancBooster > 1 ? System.Math.Max(0, remainingMinutes?.Invoke() ?? 0) : 0;

    public bool CanBoost => RemainingMinutes < RefuseFromMinutes;

    public void OpenPage()
    {
        if (!PageRegistry.TryOpen(PageInfo)) return;
        transform.SetAsLastSibling();
        page?.SetActive(true);
        _shownMinutes = -1;
        Refresh();
        SoundManager.instance?.PlayClick();
    }

    /// <summary>"BOOST X2".</summary>
    public void Reklamizle()
    {
        if (!IsOpen || !CanBoost) return;
        GameEvents.RequestOffer(RewardOffer.DoubleEarnings, x2KazancReklamiizlendi);
    }

    /// <summary>Offer 2 granted.</summary>
    public void x2KazancReklamiizlendi()
    {
        grantBoost?.Invoke();
        GameEvents.PlayRewardEffect(RewardEffects.Earnings);
        _shownMinutes = -1;
        Refresh();
    }

    public void Closeit()
    {
        if (!IsOpen) return;
        page!.SetActive(false);
        PageRegistry.Closed(PageInfo);
        SoundManager.instance?.PlayClose();
    }

    protected override void Update()
    {
        if (IsOpen) Refresh();
    }

    private void Refresh()
    {
        int minutes = RemainingMinutes;
        if (minutes == _shownMinutes) return;
        _shownMinutes = minutes;
        if (slider != null) slider.value = System.Math.Min(minutes, SliderMaxMinutes);
        if (remainingLabel != null)
            remainingLabel.text = GameManager.KazancBooster > 1 ? TimeText(minutes) + " " + Lang.Get.saatsaat : "";
    }

    /// <summary>Hours:minutes, as the booster's own display shows it.</summary>
    public static string TimeText(int minutes) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0}:{1:00}", minutes / 60, minutes % 60);
}
