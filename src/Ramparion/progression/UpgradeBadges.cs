using Ramparion.Engine;

namespace Ramparion.Progression;

/// <summary>
/// The upgrade page's badges: on the bottom button when gold covers any upgrade, on the hero tab for the
/// hero and castle upgrades, on the troops tab for the army classes. On the hint markers' clock.
/// </summary>
public sealed class UpgradeBadges : Shell.HintBadge
{
    /// <summary>The gold-upgrade badge of the bottom button.</summary>
    public GameObject? pageBadge;
    public GameObject? heroBadge;
    public GameObject? troopsBadge;

    public override void Refresh()
    {
        bool hero = PlayerCoinUpgrade.AnyAffordable();
        bool troops = ArmyUnitUpgradeTek.AnyAffordable();
        Set(heroBadge, hero);
        Set(troopsBadge, troops);
        Set(pageBadge, hero || troops);
    }
}
