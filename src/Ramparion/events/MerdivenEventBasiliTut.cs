using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Events;

/// <summary>
/// The ladder's spend button held down: after a first delay it spends a skull at an interval that shortens with
/// every repeat, until a skull goes every frame.
/// </summary>
public sealed class MerdivenEventBasiliTut : Behaviour
{
    public const float ReleasedDelay = 0.1f, ReleasedInterval = 0.07f;
    public const float ShownDelay = 0.15f, ShownInterval = 0.09f;
    public const float DelayStep = 0.006f, IntervalStep = 0.004f;

    public MerdivenEventManager? manager;
    public Button? button;
    public bool pressed;
    public float holdtime;
    public float repeattime;
    /// <summary>Delay before the first repeat.</summary>
    public float seriliktimer1 = ShownDelay;
    /// <summary>Interval between repeats.</summary>
    public float seriliktimer2 = ShownInterval;
    public int upgradeseriligi;
    /// <summary>Skulls spent by repeats since the press (the tap itself not counted).</summary>
    public int repeats;

    private bool _wasDown;

    protected override void Update()
    {
        bool down = button != null && button.pressed;
        if (down && !_wasDown) Press();
        else if (!down && _wasDown) Release();
        _wasDown = down;

        if (!GameManager.PageAcildi) pressed = false;
        if (!pressed)
        {
            holdtime = 0f;
            repeattime = 0f;
            return;
        }
        float dt = Time.unscaledDeltaTime;
        holdtime += dt;
        if (holdtime <= seriliktimer1) return;
        repeattime += dt;
        if (repeattime <= seriliktimer2) return;
        if (upgradeseriligi <= 9)
        {
            upgradeseriligi++;
            seriliktimer1 -= DelayStep;
            seriliktimer2 -= IntervalStep;
        }
        repeats++;
        manager?.UpgradeMe();
        if (upgradeseriligi >= 2 && button is { interactable: true }) upgradeseriligi = 0;
        repeattime = 0f;
    }

    public void Press()
    {
        pressed = true;
        repeats = 0;
    }

    public void Release()
    {
        pressed = false;
        upgradeseriligi = 0;
        seriliktimer1 = ReleasedDelay;
        seriliktimer2 = ReleasedInterval;
    }

    /// <summary>The page was shown: any hold is forgotten and the first timings come back.</summary>
    public void Shown()
    {
        pressed = false;
        _wasDown = false;
        upgradeseriligi = 0;
        seriliktimer1 = ShownDelay;
        seriliktimer2 = ShownInterval;
    }
}
