using Ramparion.Engine;

namespace Ramparion.Progression;

/// <summary>One result card of a summon: the talent's name and icon on its rarity's colour, one rarity marker lit.</summary>
public sealed class TalentFindedTekli : Behaviour
{
    public Label? title;
    public Image? icon;
    public Image? card;
    /// <summary>Markers for common, rare, epic and legendary; only the card's own is shown.</summary>
    public GameObject?[] rarityMarkers = new GameObject?[TalentManager.RarityCount];
    public Animator? popAnimator;

    /// <summary>The talent this card shows, or null before it was filled.</summary>
    public Talent? Shown { get; private set; }

    public void bilgiGir(Talent t)
    {
        Shown = t;
        if (title != null) title.text = Shell.Lang.GetTalentName(t.Num);
        if (icon != null) icon.sprite = Art.ArtNames.Talent(t.Num);
        if (card != null) card.color = TalentManager.RarityColors[System.Math.Clamp(t.Rarity, 0, TalentManager.RarityCount - 1)];
        for (int i = 0; i < rarityMarkers.Length; i++)
            rarityMarkers[i]?.SetActive(i == t.Rarity);
        popAnimator?.Play("Base Layer.talentcardpop", -1, 0f);
    }
}
