using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Progression;

/// <summary>The talent page's badge on its bottom button: scrolls for a summon, or a talent ready to level up.</summary>
public sealed class TalentBadges : Shell.HintBadge
{
    public GameObject? pageBadge;

    public static bool Shown => Currencys.TalentScroll >= TalentFinder.OnePrice || TalentManager.checkforinfo();

    public override void Refresh() => Set(pageBadge, Shown);
}
