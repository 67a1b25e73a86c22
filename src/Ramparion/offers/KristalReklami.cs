using System.Collections.Generic;
using System.Numerics;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Offers;

/// <summary>
/// The crystal messenger: from the third chapter on, every 140 s of play a messenger walks in with 20 crystals;
/// tapped, it hands them over through its panel. No offer number: the crystals come with the messenger.
/// </summary>
public sealed class KristalReklami : Behaviour
{
    public const int Crystals = 20;
    public const float ComesAfter = 140f;
    public const int FromChapter = 3;

    /// <summary>The panel opens from the messenger, who walks in on his own timer.</summary>
    public static readonly PageDeclaration PageInfo = new()
    {
        Name = "CrystalMessenger",
        OpensFrom = PageOpener.ByItself,
    };

    public ReklamAdam? messenger;
    /// <summary>Where the messenger walks to, one spot per chapter (the spot of chapter n at n − 1).</summary>
    public List<Vector2> targets = new();
    public Label? offerLabel;
    public GameObject? panel;
    public Label? panelTextLabel;
    public Label? claimLabel;
    public float timer;
    /// <summary>A messenger is out (walking, waiting or being answered).</summary>
    public bool reklamAdamDisarida;

    public bool PanelOpen => panel != null && panel.activeSelf;

    protected override void Update()
    {
        if (reklamAdamDisarida || messenger == null) return;
        timer += Time.unscaledDeltaTime;
        if (timer <= ComesAfter) return;
        timer = 0;
        if (GameManager.BulunduguBolum < FromChapter || targets.Count == 0) return;
        if (offerLabel != null) offerLabel.text = "<sprite=1>" + Crystals.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int spot = System.Math.Clamp(GameManager.BulunduguBolum - 1, 0, targets.Count - 1);
        messenger.SendTo(targets[spot]);
        reklamAdamDisarida = true;
    }

    /// <summary>The messenger's wait is over: he sets out on the next frame (from the third chapter on).</summary>
    public void MakeDue()
    {
        if (!reklamAdamDisarida) timer = ComesAfter + 0.01f;
    }

    /// <summary>The messenger was tapped: its panel opens.</summary>
    public void OpenPanel()
    {
        if (panel == null) return;
        var l = Lang.Get;
        if (panelTextLabel != null) panelTextLabel.text = l.reklamkristaltext;
        if (claimLabel != null) claimLabel.text = l.reklamizle;
        GameManager.PageAcildi = true;
        transform.SetAsLastSibling();
        panel.SetActive(true);
    }

    /// <summary>"Claim Reward": 20 crystals.</summary>
    public void Reklamizlendi()
    {
        if (!PanelOpen) return;
        Currencys.AddCrystal(Crystals);
        GameEvents.PlayRewardEffect(RewardEffects.Crystal);
        SoundManager.instance?.RandomizeSfx(SoundManager._crystal);
        Done();
    }

    public void Closeit()
    {
        if (!PanelOpen) return;
        SoundManager.instance?.PlayClose();
        Done();
    }

    private void Done()
    {
        panel!.SetActive(false);
        PageRule.Closed();
        timer = 0;
        reklamAdamDisarida = false;
    }
}

/// <summary>The messenger figure: walks to its spot, waits there with its crystal icon, and takes the tap.</summary>
public sealed class ReklamAdam : Behaviour
{
    public const float ArriveWithin = 3f;

    public KristalReklami? owner;
    public Vector2 startPosition;
    public Vector2 target;
    /// <summary>Canvas units per second.</summary>
    public float speed = 160f;
    public bool walking;
    public bool arrived;
    public GameObject? crystalIcon;

    private RectTransform Rect => (RectTransform)transform;

    public void SendTo(Vector2 spot)
    {
        target = spot;
        Rect.anchoredPosition = startPosition;
        arrived = false;
        walking = true;
        if (crystalIcon != null) crystalIcon.SetActive(false);
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!walking) return;
        var pos = Rect.anchoredPosition;
        var to = target - pos;
        float d = to.Length();
        if (d <= ArriveWithin)
        {
            walking = false;
            arrived = true;
            if (crystalIcon != null) crystalIcon.SetActive(true);
            SoundManager.instance?.PlayClick();
            return;
        }
        float step = speed * Time.unscaledDeltaTime;
        Rect.anchoredPosition = d <= step ? target : pos + to / d * step;
    }

    /// <summary>The messenger's button: only once no page is open and the last tap is not too recent.</summary>
    public void Clicked()
    {
        if (!PageRule.CanOpen || owner == null) return;
        arrived = false;
        walking = false;
        owner.OpenPanel();
        Rect.anchoredPosition = startPosition;
        if (crystalIcon != null) crystalIcon.SetActive(false);
        gameObject.SetActive(false);
    }
}
