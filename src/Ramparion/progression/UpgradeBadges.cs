using Ramparion.Engine;

namespace Ramparion.Progression;

/// <summary>
/// The upgrade page's badges: on the bottom button when gold covers any upgrade, on the hero tab for the
/// hero and castle upgrades, on the troops tab for the army classes. Looked at 1.3 s after the bar is
/// shown, 8 s later, then every 3 s.
/// </summary>
public sealed class UpgradeBadges : Behaviour
{
    public const float FirstCheck = 1.3f, Every = 3f, AfterFirst = -5f;

    /// <summary>The gold-upgrade badge of the bottom button.</summary>
    public GameObject? pageBadge;
    public GameObject? heroBadge;
    public GameObject? troopsBadge;
    public float timer;
    private bool _firstDone;

    protected override void OnEnable()
    {
        timer = Every - FirstCheck;
        _firstDone = false;
    }

    protected override void Update()
    {
        timer += Time.unscaledDeltaTime;
        if (timer < Every) return;
        timer = _firstDone ? 0f : AfterFirst;
        _firstDone = true;
        Refresh();
    }

    public void Refresh()
    {
        bool hero = PlayerCoinUpgrade.AnyAffordable();
        bool troops = ArmyUnitUpgradeTek.AnyAffordable();
        Set(heroBadge, hero);
        Set(troopsBadge, troops);
        Set(pageBadge, hero || troops);
    }

    private static void Set(GameObject? badge, bool on)
    {
        if (badge != null && badge.activeSelf != on) badge.SetActive(on);
    }
}
