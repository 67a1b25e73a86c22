using Ramparion.Engine;

namespace Ramparion.Progression;

/// <summary>The equipment badge of the bottom button: something new from chests, or an item ready to enhance.</summary>
public sealed class GearBadges : Shell.HintBadge
{
    public GameObject? pageBadge;

    public override void Refresh()
    {
        bool any = EquipmentManager.HintShown;
        foreach (var mark in EquipmentManager.CanEnhanceMarks) any |= mark;
        Set(pageBadge, any);
    }
}
