using System.Numerics;
using Ramparion.Engine;

namespace Ramparion.Scenes;

/// <summary>
/// The transition: two castle doors swing shut over the screen, stay shut while the world behind them
/// changes (one second after the start), then open and the object hides itself. Runs in real time.
/// </summary>
public sealed class TransitionDoors : Behaviour
{
    public const float CloseSeconds = 0.45f;
    public const float OpenAt = 1.05f;
    public const float OpenSeconds = 0.45f;

    public RectTransform? left;
    public RectTransform? right;
    public RectTransform? emblem;
    public float travel = 560f;
    private float _t;

    /// <summary>Whether the doors are fully shut now.</summary>
    public bool Shut => _t >= CloseSeconds && _t < OpenAt;

    protected override void OnEnable()
    {
        _t = 0;
        Apply(0);
    }

    protected override void Update()
    {
        _t += System.Math.Min(Time.unscaledDeltaTime, 0.1f);
        float closed = _t < CloseSeconds ? Ease.OutCubic(_t / CloseSeconds)
            : _t < OpenAt ? 1f
            : 1f - Ease.InOutSine((_t - OpenAt) / OpenSeconds);
        Apply(closed);
        if (_t >= OpenAt + OpenSeconds) gameObject.SetActive(false);
    }

    private void Apply(float closed)
    {
        float off = (1 - closed) * travel;
        if (left != null) left.anchoredPosition = new Vector2(-off, 0);
        if (right != null) right.anchoredPosition = new Vector2(off, 0);
        if (emblem != null)
        {
            float s = System.Math.Clamp((closed - 0.7f) / 0.3f, 0, 1);
            emblem.localScale = new Vector3(s, s, 1);
        }
    }
}
