using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>
/// A hint marker's clock: its condition is looked at 1.3 s after it is shown, 8 s later, then every 3 s,
/// so that a badge never flickers with every change of an amount.
/// </summary>
public abstract class HintBadge : Behaviour
{
    public const float FirstCheck = 1.3f, Every = 3f, AfterFirst = -5f;

    public float timer;
    private bool _firstDone;

    protected override void OnEnable()
    {
        timer = Every - FirstCheck;
        _firstDone = false;
    }

    protected override void Update()
    {
        timer += Time.unscaledDeltaTime;
        if (timer < Every) return;
        timer = _firstDone ? 0f : AfterFirst;
        _firstDone = true;
        Refresh();
    }

    /// <summary>Shows or hides the badges for what holds now.</summary>
    public abstract void Refresh();

    protected static void Set(GameObject? badge, bool on)
    {
        if (badge != null && badge.activeSelf != on) badge.SetActive(on);
    }
}
