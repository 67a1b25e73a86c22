using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Events;

/// <summary>The wheel's home badge: shown while spins are left.</summary>
public sealed class DailySpinBadge : HintBadge
{
    public GameObject? badge;

    public override void Refresh() => Set(badge, DailySpin.remainingTries > 0);
}
