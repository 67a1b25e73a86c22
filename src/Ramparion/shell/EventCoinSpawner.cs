using System.Collections.Generic;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Scenes;

namespace Ramparion.Shell;

/// <summary>
/// Puts a ladder-event coin out on the map every 27 s while the ladder event runs, once the tutorial is done.
/// With the event over it stops; while the event is off it gives up after ten tries.
/// </summary>
public sealed class EventCoinSpawner : Behaviour
{
    public const float Interval = 27f;
    public const int MaxAttempts = 10;

    public float timer;
    public List<EventCoinTekil> CoinPool_ = new();
    /// <summary>Tries while the ladder event was not running.</summary>
    public int deneme;
    /// <summary>The spawner's clock runs.</summary>
    public bool respawntimerbaslat = true;

    protected override void Update()
    {
        if (!respawntimerbaslat || !GameManager.GuideDone) return;
        timer += Time.deltaTime;
        if (timer < Interval) return;
        timer = 0f;
        SpawnOne();
    }

    /// <summary>One tick of the spawner: a coin when the event runs, otherwise a counted try.</summary>
    public void SpawnOne()
    {
        if (GameManager.MerdivenEventAktif)
        {
            ShowRandomCoin();
            // A finished ladder still gets this one coin, and no more.
            if (MerdivenEventManager.MerdivenEventTamamlandi != 0) respawntimerbaslat = false;
            return;
        }
        deneme++;
        if (deneme > MaxAttempts) respawntimerbaslat = false;
    }

    private void ShowRandomCoin()
    {
        int hidden = 0;
        foreach (var c in CoinPool_)
            if (c != null && !c.gameObject.activeSelf) hidden++;
        if (hidden == 0) return;
        int pick = SceneryRandom.Range(0, hidden);
        foreach (var c in CoinPool_)
        {
            if (c == null || c.gameObject.activeSelf) continue;
            if (pick-- == 0)
            {
                c.Show();
                return;
            }
        }
    }
}
