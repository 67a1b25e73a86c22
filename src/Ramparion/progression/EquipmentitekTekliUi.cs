/*
 * Mirrors one EquipmentItem in the list. UpdateData reads the item afresh when the entry is
 * enabled and when EquipmentUiGeneral calls it after a change; a tap hands the item to that
 * panel's OneCikanDegistir.
 */
using System.Globalization;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Progression;

/// <summary>One item of the equipment list: picture, level, experience, and its can-enhance, worn and locked marks.</summary>
public sealed class EquipmentitekTekliUi : Behaviour
{
    public EquipmentItem? item;
    public EquipmentUiGeneral? panel;
    public Image? icon;
    public Image? frame;
    public Label? levelLabel;
    public Label? expLabel;
    public Slider? slider;
    public GameObject? enhanceMark;
    public GameObject? equippedMark;
    public Label? equippedLabel;
    public GameObject? lockOverlay;

    protected override void OnEnable() => UpdateData();

    public void UpdateData()
    {
        var i = item;
        if (i == null) return;
        var inv = CultureInfo.InvariantCulture;
        if (icon != null) icon.sprite = i.icon;
        if (frame != null) frame.color = EquipmentUiGeneral.RarityColor(i.itemEquipRarity);
        if (levelLabel != null)
        {
            // Level 0 hides the label; it appears from level 1 on.
            levelLabel.gameObject.SetActive(i.Level > 0);
            levelLabel.text = Lang.Get.lv + i.Level.ToString(inv);
        }
        float max = i.MaxExp();
        if (expLabel != null) expLabel.text = i.CurrentExp.ToString(inv) + "/" + max.ToString(inv);
        if (slider != null)
        {
            slider.maxValue = max;
            // Experience may exceed what the next level costs: 30 of 20 fills the bar at 20, while
            // the label still reads 30/20.
            slider.value = System.MathF.Min(i.CurrentExp, max);
        }
        enhanceMark?.SetActive(i.CanEhance());
        equippedMark?.SetActive(i.IsEquipped);
        if (equippedLabel != null) equippedLabel.text = Lang.Get.equipped;
        lockOverlay?.SetActive(!i.IsDiscovered);
    }

    public void Clicked()
    {
        // An entry without an item ignores the tap, as the panel needs one to show.
        if (item != null) panel?.OneCikanDegistir(item);
    }
}
