using System.Numerics;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>
/// Auto-hide timer for transient objects (toasts, pop-ups, effects): after <see cref="second"/> seconds
/// of being shown it destroys or hides its object.
/// </summary>
public sealed class FalseDestroyLater : Behaviour
{
    /// <summary>Fixed facing of world-space labels that should read towards the battle camera.</summary>
    public static readonly Vector3 CameraFacing = new(-52f, -144f, 0f);

    public float second = 1f;
    public bool destroy;
    public bool falseit;
    public bool parentidafalseet;
    public bool transformToParent;
    public bool ikincikereBeniGorme;
    public bool lookatcamera;
    public bool bilgivertimeresetle;

    public float timer;
    /// <summary>The parent the object started under, for <see cref="transformToParent"/>.</summary>
    public Transform? startParent;
    /// <summary>How many times the object has been shown.</summary>
    public int showCount;

    private bool _parentRemembered;

    protected override void Awake() => RememberParent();

    // Also here, for objects whose flags were set after the component was attached (and so after Awake).
    protected override void Start() => RememberParent();

    private void RememberParent()
    {
        if (!transformToParent || _parentRemembered) return;
        _parentRemembered = true;
        startParent = transform.parent;
        // Such objects are moved elsewhere while shown; they begin hidden under their home parent.
        gameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        showCount++;
        if (bilgivertimeresetle) GameManager.bilgitimer = 0f;
        if (ikincikereBeniGorme && showCount % 2 == 0) gameObject.SetActive(false);
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (lookatcamera) transform.eulerAngles = CameraFacing;
        if (timer <= second) return;
        if (destroy)
        {
            Destroy(gameObject);
            return;
        }
        if (falseit)
        {
            gameObject.SetActive(false);
            if (parentidafalseet) transform.parent?.gameObject.SetActive(false);
            if (transformToParent && _parentRemembered) transform.SetParent(startParent, false);
            timer = 0f;
        }
    }

    /// <summary>Hides the object on its next frame, once an information pop-up has been up for half a second.</summary>
    public void Hemen()
    {
        if (GameManager.bilgitimer > 0.5f) timer = 10f;
    }

    /// <summary>Hides the object now; animations call it at their end.</summary>
    public void ForAnim() => gameObject.SetActive(false);
}
