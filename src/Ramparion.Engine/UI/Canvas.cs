using System.Collections.Generic;
using System.Numerics;

namespace Ramparion.Engine;

/// <summary>The root of a UI tree: a portrait surface of reference size scaled into the window.</summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultResolution = new(1080, 1920);
    private static readonly List<Canvas> Live = new();

    public Vector2 referenceResolution = DefaultResolution;
    public int sortingOrder;

    protected override void OnEnable() { if (!Live.Contains(this)) Live.Add(this); }
    protected override void OnDisable() => Live.Remove(this);
    protected override void OnDestroy() => Live.Remove(this);

    /// <summary>Active canvases from bottom to top.</summary>
    public static List<Canvas> Ordered()
    {
        Live.RemoveAll(c => c.isDestroyed || !c.isActiveAndEnabled);
        var list = new List<Canvas>(Live);
        list.Sort((a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
        return list;
    }

    public static Canvas Create(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name, rect: true);
        var rt = (RectTransform)go.transform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.sizeDelta = DefaultResolution;
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }
}

/// <summary>Hides everything of its children that falls outside its own rectangle.</summary>
public sealed class Mask : Behaviour { }

/// <summary>Multiplies the alpha of an element and its children; fades whole panels.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}
