/*
 * Presents chest batches that EquipmentChests has already drawn, granted and saved, so nothing
 * here changes what the player receives. Awake registers the panel as EquipmentChests.Reveal; the
 * open buttons call EquipmentChests.Open, which comes back through Show, and Show starts a
 * coroutine that deals one card at a time. The shared flag EquipmentChests.aciliyor is true while
 * cards are dealt: Refresh then hides the buttons, and Close and new batches are refused. Update
 * repeats Refresh while the panel is visible.
 */
using System.Collections;
using System.Collections.Generic;
using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Progression;

/// <summary>
/// Where chests are opened and their result revealed: the chest level and its bar, the open-10 and open-30 buttons
/// (chests, else crystals), the result cards dealt one by one, and the way to the drop chances.
/// </summary>
public sealed class EquipmentChestPanel : Behaviour, EquipmentChests.IChestReveal
{
    public const int CardCount = EquipmentChests.BigBatch;

    /// <summary>The panel, opened from the chest of the market (and by every batch opened).</summary>
    public static readonly PageDeclaration PageInfo = new()
    {
        Name = "GearChests",
        OpensFrom = PageOpener.Page,
        ParentPage = ShopUi.PageInfo.Name,
    };

    public GameObject? root;
    public Label? titleLabel;
    public Label? ownedLine;
    public Label? levelLabel;
    public Slider? expBar;
    public Label? expLabel;
    public Button? open10;
    public Label? open10Label;
    public Button? open30;
    public Label? open30Label;
    public Button? closeButton;
    public ChesttenCikanitemOzel?[] cards = new ChesttenCikanitemOzel?[CardCount];
    public Animator? chestAnimator;
    public EquipmentUiGeneral? page;

    private Coroutine? _reveal;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public bool IsOpen => root is { activeInHierarchy: true };

    protected override void Awake() => EquipmentChests.Reveal = this;

    protected override void OnDestroy()
    {
        // Clears the hook only if it still points here, so a panel that registered later keeps its
        // place.
        if (EquipmentChests.Reveal == this) EquipmentChests.Reveal = null;
    }

    protected override void Start()
    {
        if (titleLabel != null) titleLabel.text = Lang.Get.chest;
    }

    /// <summary>Shows the panel with no batch on it.</summary>
    public void OpenPanel()
    {
        if (root == null) return;
        HideCards();
        root.SetActive(true);
        root.transform.SetAsLastSibling();
        Refresh();
    }

    public void Show(IReadOnlyList<EquipmentItem> drawn)
    {
        if (root == null) return;
        HideCards();
        root.SetActive(true);
        root.transform.SetAsLastSibling();
        chestAnimator?.Play("Base Layer.chestopen", -1, 0f);
        if (_reveal != null) StopCoroutine(_reveal);
        // Deals from a copy, because the list passed in is EquipmentChests.LastDrawn, which the
        // next batch clears and refills while this loop spans many frames.
        _reveal = StartCoroutine(OpenChestsAndShowResults(new List<EquipmentItem>(drawn)));
    }

    private IEnumerator OpenChestsAndShowResults(List<EquipmentItem> drawn)
    {
        EquipmentChests.aciliyor = true;
        Refresh();
        // Stops at the shorter of the two lists: draws that gave nothing leave fewer items than
        // chests, and OpenKacx takes any positive count, so items beyond the cards are granted but
        // not shown.
        for (int i = 0; i < drawn.Count && i < cards.Length; i++)
        {
            var item = drawn[i];
            cards[i]?.Fill(item);
            SoundManager.instance?.RandomizeSfx(SoundManager._buble);
            // Rarity indexes the pause table, clamped to its ends: with SlowPauses, rarity 0 waits
            // 0.02 s and rarity 4 a full second. OpenKacx picks the table before adding the
            // batch's experience, so a level gained by this batch does not speed up its own
            // reveal.
            float pause = EquipmentChests.findintimer[System.Math.Clamp(item.itemEquipRarity, 0, EquipmentChests.findintimer.Length - 1)];
            yield return new WaitForSecondsRealtime(pause);
        }
        // The flag drops before the Refresh below, which reads it to bring the buttons back.
        EquipmentChests.aciliyor = false;
        _reveal = null;
        page?.RefreshAfterChests();
        Refresh();
    }

    private void HideCards()
    {
        foreach (var c in cards) c?.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (IsOpen) Refresh();
    }

    /// <summary>Brings the buttons, the level and the owned line in line with what holds now.</summary>
    public void Refresh()
    {
        bool opening = EquipmentChests.aciliyor;
        closeButton?.gameObject.SetActive(!opening);
        open10?.gameObject.SetActive(!opening);
        open30?.gameObject.SetActive(!opening);
        SetLabel(open10Label, OpenLabel(EquipmentChests.SmallBatch));
        SetLabel(open30Label, OpenLabel(EquipmentChests.BigBatch));
        var level = EquipmentChests.GetCurrentChestLevel();
        SetLabel(levelLabel, Lang.Get.lv + (ChestEquipment.CurrentLevel + 1).ToString(Inv));
        // CurrentLevel counts from zero, so with 12 rows the last is 11, shown as 12.
        bool last = ChestEquipment.CurrentLevel >= EquipmentChests.ChestLevels.Count - 1;
        if (expBar != null)
        {
            expBar.maxValue = level.MaxExp;
            // On the last row experience is no longer spent on levels and can pass MaxExp, so the
            // bar is simply held full.
            expBar.value = last ? level.MaxExp : System.Math.Min(ChestEquipment.CurrentExp, level.MaxExp);
        }
        SetLabel(expLabel, last ? "MAX" : ChestEquipment.CurrentExp.ToString(Inv) + "/" + level.MaxExp.ToString(Inv));
        SetLabel(ownedLine, "<sprite=3>" + Currencys.ChestEquipment.ToString(Inv) + "  <sprite=1>" + Currencys.Crystal.ToString(Inv));
    }

    /// <summary>"&lt;sprite=3&gt;10" with enough chests, else the crystal price.</summary>
    public static string OpenLabel(int count) =>
        Currencys.ChestEquipment >= count
            ? "<sprite=3>" + count.ToString(Inv)
            : "<sprite=1>" + EquipmentChests.CrystalPrice(count).ToString(Inv);

    private static void SetLabel(Label? label, string text)
    {
        // Refresh runs every frame while the panel is open, so an unchanged text is not assigned
        // again.
        if (label != null && label.text != text) label.text = text;
    }

    /// <summary>
    /// Payment is all or nothing: 25 chests are not enough for a batch of 30, which then costs 230
    /// crystals and leaves the chests untouched.
    /// </summary>
    public void Open10() => EquipmentChests.Open(EquipmentChests.SmallBatch);
    public void Open30() => EquipmentChests.Open(EquipmentChests.BigBatch);

    /// <summary>Closes the panel once the reveal is over; the not-enough-diamonds dialog over it goes first.</summary>
    public void Close()
    {
        // One call closes one layer: with the dialog open, the panel stays until the next call.
        if (PageReferences.KaynakOpen)
        {
            PageReferences.KaynakKapat();
            return;
        }
        if (EquipmentChests.aciliyor) return;
        ChestEquipment.Keys.EquipmentChestCurrentExp.Save(ChestEquipment.CurrentExp);
        HideCards();
        root?.SetActive(false);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }
}
