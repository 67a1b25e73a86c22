/*
 * Interactive controls of the UI tree, built on one base that holds the shared state and the hit
 * area. Pointer input reaches a control through PointerDown, PointerDrag and PointerUp, which each
 * control turns into a state change and then a call to its event. Text fields and lists also do
 * work in Update: typing and the caret for one, wheel and glide for the other. At most one text
 * field holds the focus, through a static reference that Focus and EndEdit keep in step with
 * isFocused.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Ramparion.Engine;

/// <summary>A list of listeners, called in the order they were added.</summary>
public sealed class UIEvent
{
    private readonly List<System.Action> _listeners = new();
    public void AddListener(System.Action a) => _listeners.Add(a);
    /// <summary>
    /// Removes one registration only, so a listener added twice is still called once per Invoke
    /// afterwards.
    /// </summary>
    public void RemoveListener(System.Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int Count => _listeners.Count;
    /// <summary>
    /// Iterates over a copy, so a listener may add or remove listeners while it runs. Such changes
    /// count from the next Invoke; one removed midway is still called this time.
    /// </summary>
    public void Invoke() { foreach (var l in _listeners.ToArray()) l(); }
}

public sealed class UIEvent<T>
{
    private readonly List<System.Action<T>> _listeners = new();
    public void AddListener(System.Action<T> a) => _listeners.Add(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public void Invoke(T v) { foreach (var l in _listeners.ToArray()) l(v); }
}

/// <summary>Anything the pointer can press: buttons, sliders, toggles, text fields, lists.</summary>
public abstract class Selectable : Behaviour
{
    /// <summary>
    /// Tested by the handlers of the controls themselves, so it stops the player but not code that
    /// assigns Toggle.isOn or Slider.value.
    /// </summary>
    public bool interactable = true;
    public Graphic? targetGraphic;
    public RectTransform rectTransform => (RectTransform)transform;
    public bool pressed { get; internal set; }

    /// <summary>The area that takes taps: the target graphic's, else the element's own.</summary>
    public Rect hitRect => (targetGraphic?.rectTransform ?? rectTransform).worldRect;

    internal virtual void PointerDown(Vector2 p) { }
    internal virtual void PointerDrag(Vector2 p, Vector2 delta) { }
    internal virtual void PointerUp(Vector2 p, bool inside) { }
    internal virtual bool WantsDrag => false;
}

public sealed class Button : Selectable
{
    public UIEvent onClick { get; } = new();

    internal override void PointerUp(Vector2 p, bool inside)
    {
        if (inside && interactable) onClick.Invoke();
    }

    /// <summary>Acts as if the player tapped it; does nothing when it cannot be tapped.</summary>
    public bool Click()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        onClick.Invoke();
        return true;
    }
}

public sealed class Toggle : Selectable
{
    private bool _isOn;
    public Graphic? graphic;
    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => _isOn;
        set
        {
            // An unchanged value notifies nobody, which also ends the loop when a listener writes
            // the same value back.
            if (_isOn == value) return;
            _isOn = value;
            if (graphic != null) graphic.gameObject.SetActive(value);
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>
    /// Has no equality test, so it also brings the graphic into line when the value is already the
    /// current one, for instance a first false.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (graphic != null) graphic.gameObject.SetActive(value);
    }

    internal override void PointerUp(Vector2 p, bool inside)
    {
        if (inside && interactable) isOn = !isOn;
    }
}

public sealed class Slider : Selectable
{
    private float _value;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    /// <summary>The bar that grows with the value, drawn over the slider's background.</summary>
    public Image? fill;
    public Image? background;
    public UIEvent<float> onValueChanged { get; } = new();

    /// <summary>
    /// Starts as a display-only bar; a slider the player may drag needs interactable set to true.
    /// </summary>
    public Slider() { interactable = false; }

    public float value
    {
        get => _value;
        set
        {
            // Ordering the bounds first lets minValue exceed maxValue, a reversed slider, where
            // Clamp would otherwise throw.
            float v = System.Math.Clamp(value, System.Math.Min(minValue, maxValue), System.Math.Max(minValue, maxValue));
            if (wholeNumbers) v = System.MathF.Round(v);
            // Compared after clamping and rounding, so a drag within one whole step raises no
            // event. Refresh is skipped too: after changing minValue or maxValue alone, call it
            // yourself.
            if (v == _value) return;
            _value = v;
            Refresh();
            onValueChanged.Invoke(v);
        }
    }

    /// <summary>
    /// An empty range gives 0 instead of dividing by zero. With 10 to 20 and a value of 15 the
    /// result is 0.5.
    /// </summary>
    public float normalizedValue => maxValue == minValue ? 0 : (_value - minValue) / (maxValue - minValue);

    public void Refresh()
    {
        if (fill != null) { fill.type = ImageType.Filled; fill.fillAmount = normalizedValue; }
    }

    protected override void Awake() => Refresh();

    internal override bool WantsDrag => interactable;
    internal override void PointerDown(Vector2 p) => SetFrom(p);
    internal override void PointerDrag(Vector2 p, Vector2 delta) => SetFrom(p);

    private void SetFrom(Vector2 p)
    {
        if (!interactable) return;
        var r = rectTransform.worldRect;
        if (r.width <= 0) return;
        // The clamp holds the value at an end when the drag leaves the bar. With a bar at x 100,
        // 200 wide, and a range of 0 to 8, a pointer at 150 gives 0.25 and so 2.
        value = minValue + (maxValue - minValue) * System.Math.Clamp((p.X - r.x) / r.width, 0, 1);
    }
}

/// <summary>A one-line text field that takes typed characters while it has the focus.</summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    public Label? textComponent;
    public Label? placeholder;
    public int characterLimit;
    public bool isFocused { get; private set; }
    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();
    internal static InputField? Focused;

    /// <summary>
    /// Assigning from code cuts to characterLimit and redraws but does not raise onValueChanged;
    /// only typing and Backspace do.
    /// </summary>
    public string text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (characterLimit > 0 && v.Length > characterLimit) v = v[..characterLimit];
            _text = v;
            Show();
        }
    }

    private void Show()
    {
        // Escaped so that typed markup shows as plain characters. The caret is on for even half
        // seconds: at 3.2 s the count is 6 and it shows, at 3.7 s it is 7 and it hides.
        if (textComponent != null) textComponent.text = RichText.Escape(_text) + (isFocused && (int)(Time.unscaledTime * 2) % 2 == 0 ? "|" : "");
        if (placeholder != null) placeholder.gameObject.SetActive(_text.Length == 0 && !isFocused);
    }

    internal override void PointerUp(Vector2 p, bool inside)
    {
        if (inside && interactable) Focus();
    }

    public void Focus()
    {
        // The previous field ends first, so its onEndEdit runs before this one takes the focus.
        if (Focused != null && Focused != this) Focused.EndEdit();
        Focused = this;
        isFocused = true;
        Show();
    }

    public void EndEdit()
    {
        if (!isFocused) return;
        // Cleared before the listeners run, so a nested EndEdit call returns at once and onEndEdit
        // fires once per edit.
        isFocused = false;
        if (Focused == this) Focused = null;
        Show();
        onEndEdit.Invoke(_text);
    }

    protected internal override void Update()
    {
        if (!isFocused) return;
        foreach (var cp in Input.typed)
        {
            // Control characters are no text; Backspace, Enter and Escape are handled as keys
            // below.
            if (cp < 32) continue;
            var s = char.ConvertFromUtf32(cp);
            // The limit counts UTF-16 units, so a character outside the basic plane takes two. The
            // rest of this frame's input is dropped.
            if (characterLimit > 0 && _text.Length + s.Length > characterLimit) break;
            _text += s;
            onValueChanged.Invoke(_text);
        }
        if (Input.GetKeyDown(Key.Backspace) && _text.Length > 0)
        {
            // Removes a surrogate pair whole: "a" plus an emoji has length 3 and becomes 1.
            _text = _text[..^(char.IsLowSurrogate(_text[^1]) && _text.Length > 1 ? 2 : 1)];
            onValueChanged.Invoke(_text);
        }
        // Escape keeps the typed text just as Enter does.
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape)) { EndEdit(); return; }
        Show();
    }

    protected override void OnDisable()
    {
        // Gives up the focus, so Focused does not go on pointing at a disabled field.
        if (isFocused) EndEdit();
    }
}

/// <summary>A list whose content moves with a drag or the mouse wheel inside a clipped view.</summary>
public sealed class ScrollRect : Selectable
{
    public RectTransform? content;
    public bool vertical = true;
    public bool horizontal;
    public float wheelStep = 120f;
    private float _velocity;

    internal override bool WantsDrag => true;

    internal override void PointerDrag(Vector2 p, Vector2 delta)
    {
        if (content == null) return;
        var d = new Vector2(horizontal ? delta.X : 0, vertical ? delta.Y : 0);
        // Dividing by the scale keeps the content under the pointer: at scale 0.5 a move of 10
        // shifts it by 20. The floor avoids division by zero.
        content.anchoredPosition += d / System.Math.Max(0.0001f, rectTransform.lossyScale.X);
        _velocity = vertical ? delta.Y / System.Math.Max(Time.unscaledDeltaTime, 1e-3f) : 0;
        Clamp();
    }

    internal override void PointerUp(Vector2 p, bool inside) { }

    /// <summary>How far the content can move before its end shows.</summary>
    public float ScrollRange
    {
        get
        {
            if (content == null) return 0;
            return System.Math.Max(0, content.sizeDelta.Y - rectTransform.rect.height);
        }
    }

    public void Scroll(float by)
    {
        if (content == null) return;
        content.anchoredPosition += new Vector2(0, by);
        Clamp();
    }

    private void Clamp()
    {
        if (content == null) return;
        float range = ScrollRange;
        var ap = content.anchoredPosition;
        // With content 1000 high in a view of 600, Y stays between -400 and 0; content that fits
        // is pinned at 0.
        if (vertical) ap.Y = System.Math.Clamp(ap.Y, -range, 0);
        content.anchoredPosition = ap;
    }

    protected internal override void Update()
    {
        if (content == null) return;
        if (Input.scrollDelta != 0 && hitRect.Contains(Input.pointerPosition)) Scroll(Input.scrollDelta * wheelStep);
        if (!pressed && System.Math.Abs(_velocity) > 10)
        {
            Scroll(_velocity * Time.unscaledDeltaTime);
            // Raising to the frame time makes the decay independent of frame rate: 5% of the speed
            // is left after one second, so 1000 falls to 50.
            _velocity *= System.MathF.Pow(0.05f, Time.unscaledDeltaTime);
        }
    }
}
