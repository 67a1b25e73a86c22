using Ramparion.Engine;

namespace Ramparion.Progression;

/// <summary>The market's badge on the bottom button: a timed claim ready, or free chests waiting.</summary>
public sealed class ShopBadges : Shell.HintBadge
{
    public GameObject? pageBadge;

    // The claims and chest timers are loaded with the scene, whether or not the shop is ever opened.
    protected override void Awake() => ShopUi.EnsureLoaded();

    public override void Refresh() => Set(pageBadge, ShopUi.BarBadgeWanted(Clock.UtcNow));
}
