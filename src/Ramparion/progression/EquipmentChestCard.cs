using System.Numerics;
using Ramparion.Engine;

namespace Ramparion.Progression;

/// <summary>A result card that flies out of the chest to its place in the grid.</summary>
public sealed class ChesttenCikanitemOzel : Behaviour
{
    public const float StartDelay = 0.1f;

    public Image? icon;
    public Image? frame;
    /// <summary>Of the five type marks only the item's shows.</summary>
    public GameObject?[] typeMarks = new GameObject?[EquipmentCatalog.TypeCount];
    /// <summary>Of the five rarity marks only the item's shows.</summary>
    public GameObject?[] rarityMarks = new GameObject?[EquipmentCatalog.RarityCount];
    public Animator? animator;
    /// <summary>Where the card comes from (the chest) and where it settles.</summary>
    public Vector2 from, slot;

    private float _shownFor;

    public void Fill(EquipmentItem item)
    {
        if (icon != null) icon.sprite = item.icon;
        if (frame != null) frame.color = EquipmentUiGeneral.RarityColor(item.itemEquipRarity);
        for (int t = 0; t < typeMarks.Length; t++) typeMarks[t]?.SetActive(t == item.Type);
        for (int r = 0; r < rarityMarks.Length; r++) rarityMarks[r]?.SetActive(r == item.itemEquipRarity);
        Rect.anchoredPosition = from;
        _shownFor = 0;
        gameObject.SetActive(true);
        if (item.itemEquipRarity == (int)ItemRarity.S) animator?.Play("Base Layer.itemfinded2", -1, 0f);
    }

    /// <summary>Puts the card in its place at once (a batch shown again, a test).</summary>
    public void Settle() => Rect.anchoredPosition = slot;

    private RectTransform Rect => (RectTransform)transform;

    protected override void Update()
    {
        _shownFor += Time.unscaledDeltaTime;
        if (_shownFor < StartDelay) return;
        float k = System.MathF.Min(1f, 3f * Time.unscaledDeltaTime);
        Rect.anchoredPosition = Vector2.Lerp(Rect.anchoredPosition, slot, k);
    }
}
