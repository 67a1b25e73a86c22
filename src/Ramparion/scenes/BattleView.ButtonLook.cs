using Ramparion.Engine;

namespace Ramparion.Scenes;

/// <summary>Dims a button while it cannot be pressed, so a player sees at a glance what silver allows.</summary>
public sealed class ButtonLook : Behaviour
{
    public const float DimmedAlpha = 0.55f;
    public Button? button;
    private CanvasGroup? _group;
    private int _shown = -1;

    protected override void Awake() => _group = gameObject.GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void LateUpdate()
    {
        if (button == null || _group == null) return;
        int state = button.interactable ? 1 : 0;
        if (state == _shown) return;
        _shown = state;
        _group.alpha = state == 1 ? 1f : DimmedAlpha;
    }
}
