using System.Globalization;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Progression;

/// <summary>A talent's tile on the talent page: locked until owned, then its level, experience and an upgrade arrow.</summary>
public sealed class TalentTekliUi : Behaviour
{
    /// <summary>Place of the talent in the list this tile is bound to.</summary>
    public int index;
    public TalentsUiManager? page;
    public Label? nameLabel;
    public Image? icon;
    public Image? frame;
    public Label? levelLabel;
    public Label? expLabel;
    public Slider? slider;
    public GameObject? upgradeArrow;
    /// <summary>Covers the tile while the talent is not owned.</summary>
    public GameObject? lockOverlay;
    /// <summary>Level, experience and bar: shown only for an owned talent.</summary>
    public GameObject? details;

    public Talent? Talent => index >= 0 && index < TalentManager.Talents.Count ? TalentManager.Talents[index] : null;

    /// <summary>Takes the bound talent's name, icon and rarity colour.</summary>
    public void Bind()
    {
        if (Talent is not { } t) return;
        if (nameLabel != null) nameLabel.text = Lang.GetTalentName(t.Num);
        if (icon != null) icon.sprite = Art.ArtNames.Talent(t.Num);
        if (frame != null) frame.color = TalentManager.RarityColors[System.Math.Clamp(t.Rarity, 0, TalentManager.RarityCount - 1)];
    }

    public void Refresh()
    {
        if (Talent is not { } t) return;
        bool owned = t.Owned;
        lockOverlay?.SetActive(!owned);
        details?.SetActive(owned);
        if (!owned)
        {
            upgradeArrow?.SetActive(false);
            return;
        }
        var inv = CultureInfo.InvariantCulture;
        if (levelLabel != null) levelLabel.text = Lang.Get.lv + t.Level.ToString(inv);
        if (expLabel != null) expLabel.text = t.CurrentExp.ToString(inv) + "/" + t.ExpNeeded.ToString(inv);
        if (slider != null)
        {
            slider.maxValue = t.ExpNeeded;
            slider.value = t.CurrentExp;
            slider.Refresh();
        }
        upgradeArrow?.SetActive(t.CanUpgrade);
    }

    public void Clicked()
    {
        if (Talent is not { } t || page == null) return;
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
        page.ShowTalent(t);
    }
}
