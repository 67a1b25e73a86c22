using System.Collections.Generic;
using System.Numerics;

namespace Ramparion.Engine;

/// <summary>Sends the pointer to the top-most element under it that takes taps.</summary>
public static class EventSystem
{
    private static Selectable? _pressed;
    private static Vector2 _last;
    private static Vector2 _downAt;
    private static bool _dragging;

    /// <summary>Set when a press landed on the UI this frame, so world taps can ignore it.</summary>
    public static bool pointerOverUI { get; private set; }

    /// <summary>Anything a press landed on (a selectable, or an opaque graphic that blocks taps).</summary>
    public static Behaviour? lastHit { get; private set; }

    internal static void Process()
    {
        var p = Input.pointerPosition;
        if (Input.pointerPressed)
        {
            var hit = HitTest(p);
            lastHit = hit;
            pointerOverUI = hit != null;
            _pressed = hit as Selectable;
            if (_pressed != null && !_pressed.interactable && _pressed is not ScrollRect) _pressed = null;
            if (_pressed != null) { _pressed.pressed = true; _pressed.PointerDown(p); }
            if (InputField.Focused != null && _pressed != InputField.Focused) InputField.Focused.EndEdit();
            _downAt = p;
            _dragging = false;
        }
        else if (Input.pointerHeld && _pressed != null)
        {
            if (!_dragging && Vector2.Distance(p, _downAt) > 18) _dragging = true;
            if (_pressed.WantsDrag && p != _last) _pressed.PointerDrag(p, p - _last);
            else if (_dragging && _pressed is not ScrollRect)
            {
                // A drag that starts on a list item scrolls the list instead.
                var list = FindParent<ScrollRect>(_pressed);
                if (list != null) { _pressed.pressed = false; _pressed = list; list.pressed = true; list.PointerDrag(p, p - _downAt); }
            }
        }
        if (Input.pointerReleased && _pressed != null)
        {
            var s = _pressed;
            _pressed = null;
            s.pressed = false;
            bool inside = !_dragging && s.hitRect.Contains(p) && s.isActiveAndEnabled;
            s.PointerUp(p, inside);
        }
        // Hovering is only looked up when the pointer moves; a still pointer needs no walk of the UI.
        if (!Input.pointerHeld && !Input.pointerReleased && p != _last) pointerOverUI = HitTest(p) != null;
        _last = p;
    }

    private static T? FindParent<T>(Component c) where T : class
    {
        for (var t = c.transform.parent; t != null; t = t.parent)
        {
            var f = t.gameObject.GetComponent<T>();
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>The top-most element under the point: later canvases and later siblings are on top.</summary>
    public static Behaviour? HitTest(Vector2 p)
    {
        var canvases = Canvas.Ordered();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitNode(canvases[i].transform, p, null);
            if (hit != null) return hit;
        }
        return null;
    }

    private static Behaviour? HitNode(Transform t, Vector2 p, Rect? clip)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && (!group.blocksRaycasts || group.alpha <= 0.01f)) return null;
        Rect? childClip = clip;
        if (t is RectTransform rt && go.GetComponent<Mask>() is { enabled: true })
        {
            var r = rt.worldRect;
            childClip = clip.HasValue ? clip.Value.Intersect(r) : r;
        }
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var hit = HitNode(t.GetChild(i), p, childClip);
            if (hit != null) return hit;
        }
        if (t is not RectTransform self) return null;
        if (clip.HasValue && !clip.Value.Contains(p)) return null;
        var sel = go.GetComponent<Selectable>();
        if (sel != null && sel.enabled && sel.hitRect.Contains(p)) return sel;
        var g = go.GetComponent<Graphic>();
        if (g != null && g.enabled && g.raycastTarget && self.worldRect.Contains(p))
        {
            // A graphic inside a button counts as the button.
            var owner = FindParent<Selectable>(g);
            return owner is { enabled: true } ? owner : g;
        }
        return null;
    }

    internal static void Reset() { _pressed = null; _dragging = false; }

    /// <summary>Every selectable currently reachable by a tap at its centre; for tests that click through the UI.</summary>
    public static bool IsReachable(Selectable s)
    {
        if (!s.isActiveAndEnabled || !s.interactable) return false;
        return HitTest(s.hitRect.center) == s;
    }
}
