using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Offers;

/// <summary>
/// A bonus bubble of the home screen. Its first tap since it came out gives 2 crystals; the second opens the
/// offer popup on its bonus and takes the bubble away.
/// </summary>
public sealed class OzelBonusObj : Behaviour
{
    public const int TapCrystals = 2;

    /// <summary>The popup variant the second tap opens.</summary>
    public int variant = Reklamlar.OreVariant;
    public Reklamlar? popup;
    /// <summary>The bubble has given its crystals since it came out.</summary>
    public bool tapped;
    /// <summary>Shows the bubble opened (its crystals taken) after the first tap.</summary>
    public GameObject? openedMark;

    /// <summary>The bubble comes out (again): the next tap gives crystals.</summary>
    public void Appear()
    {
        tapped = false;
        if (openedMark != null) openedMark.SetActive(false);
        gameObject.SetActive(true);
    }

    /// <summary>The bubble's button.</summary>
    public void Clicked()
    {
        if (!gameObject.activeInHierarchy || GameManager.PageAcildi) return;
        if (!tapped)
        {
            tapped = true;
            Currencys.AddCrystal(TapCrystals);
            GameEvents.PlayRewardEffect(RewardEffects.Crystal);
            SoundManager.instance?.RandomizeSfx(SoundManager._crystal);
            if (openedMark != null) openedMark.SetActive(true);
            return;
        }
        popup?.Reklamminicontiklandi(variant);
        if (openedMark != null) openedMark.SetActive(false);
        GameManager.PageAcildi = true;
        gameObject.SetActive(false);
        GameManager.lokasyonClicked = 0f;
    }
}
