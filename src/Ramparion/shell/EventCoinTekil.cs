using System.Numerics;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;

namespace Ramparion.Shell;

/// <summary>
/// One ladder-event coin on the map. A tap released on it (not on a control above it) collects it, unless a
/// page is open or one closed a moment ago: ten ladder skulls, saved at once.
/// </summary>
public sealed class EventCoinTekil : Behaviour
{
    public const int Reward = 10;
    /// <summary>A page closed less than this long ago swallows the tap that closed it.</summary>
    public const float CloseGuard = 0.05f;

    public EventCoinSpawner? spawner;
    /// <summary>Radius of the tap area around the coin's picture (centred on its position), canvas units.</summary>
    public float tapRadius = 70f;

    private bool _showing;

    /// <summary>Coins wait hidden until the spawner puts one out.</summary>
    protected override void Awake()
    {
        if (!_showing) gameObject.SetActive(false);
    }

    public void Show()
    {
        _showing = true;
        gameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (!Input.pointerReleased) return;
        var p = Input.pointerPosition;
        if (!IsUnder(p) || EventSystem.HitTest(p) != null) return;
        Collect();
    }

    /// <summary>Whether a canvas point lies on the coin as the main camera shows it.</summary>
    public bool IsUnder(Vector2 canvasPoint)
    {
        var cam = Camera.main;
        if (cam == null) return false;
        var at = cam.WorldToCanvas(transform.position);
        return Vector2.DistanceSquared(at, canvasPoint) <= tapRadius * tapRadius;
    }

    public void Collect()
    {
        if (!gameObject.activeSelf || GameManager.PageAcildi || GameManager.lokasyonClicked <= CloseGuard) return;
        var cam = Camera.main;
        if (cam != null && BuyukParticle.Effects[BuyukParticle.MerdivenCoin] is { } effect)
        {
            var at = cam.WorldToCanvas(transform.position);
            effect.baslangicPozisyon = new Vector3(at.X, at.Y, 0);
        }
        gameObject.SetActive(false);
        BuyukParticle.Playit(BuyukParticle.MerdivenCoin);
        GameManager.lokasyonClicked = 0f;
        MerdivenEventManager.MerdivenMateryali += Reward;
        MerdivenEventManager.Keys.MerdivenMateryali.Save(MerdivenEventManager.MerdivenMateryali);
        SoundManager.instance?.RandomizeSfx(SoundManager._bass);
    }
}
