using System.Collections;

namespace Ramparion.Engine;

/// <summary>
/// Game code lives in behaviours. Order: Awake once when first active, OnEnable each time it becomes
/// active and enabled, Start once before its first Update, then Update and LateUpdate every frame.
/// Deactivating the object stops its routines (disabling only the behaviour does not).
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool registered;
    internal bool isDestroyed;
    internal bool startQueued;
    internal int activeSlot = -1;
    internal int lateSlot = -1;
    /// <summary>Routines of this behaviour the scheduler holds (finished ones until they are dropped).</summary>
    internal int routinesHeld;
    private FrameHooks _hooks = FrameHooks.Unknown;

    /// <summary>Which per-frame callbacks this behaviour's type has; looked up once per type.</summary>
    internal FrameHooks Hooks => _hooks != FrameHooks.Unknown ? _hooks : _hooks = FrameHookTable.Of(GetType());

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!gameObject.activeInHierarchy || !awoken) return;
            if (value) CallEnable(); else CallDisable();
        }
    }

    public bool isActiveAndEnabled => _enabled && !isDestroyed && gameObject.activeInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnApplicationFocus(bool focus) { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    internal void Attached()
    {
        Engine.Current?.Register(this);
        if (gameObject.activeInHierarchy) Activate();
    }

    internal void HierarchyActiveChanged(bool nowActive)
    {
        if (isDestroyed) return;
        if (nowActive) Activate();
        else
        {
            Engine.Current?.Routines.StopAll(this);
            if (enabledCalled) CallDisable();
        }
    }

    private void Activate()
    {
        if (!awoken)
        {
            awoken = true;
            try { Awake(); } catch (System.Exception e) when (!Engine.RethrowErrors) { Report(nameof(Awake), e); }
        }
        if (_enabled && gameObject.activeInHierarchy && !enabledCalled) CallEnable();
    }

    private void CallEnable()
    {
        enabledCalled = true;
        var engine = Engine.Current;
        if (engine != null)
        {
            engine.Activated(this);
            if (!started) engine.QueueStart(this);
        }
        try { OnEnable(); } catch (System.Exception e) when (!Engine.RethrowErrors) { Report(nameof(OnEnable), e); }
    }

    private void CallDisable()
    {
        enabledCalled = false;
        Engine.Current?.Deactivated(this);
        try { OnDisable(); } catch (System.Exception e) when (!Engine.RethrowErrors) { Report(nameof(OnDisable), e); }
    }

    internal void RunStart()
    {
        started = true;
        try { Start(); } catch (System.Exception e) when (!Engine.RethrowErrors) { Report(nameof(Start), e); }
    }

    internal void Destroyed(bool wasActive)
    {
        if (isDestroyed) return;
        Engine.Current?.Routines.StopAll(this);
        if (enabledCalled) CallDisable();
        isDestroyed = true;
        if (awoken) try { OnDestroy(); } catch (System.Exception e) when (!Engine.RethrowErrors) { Report(nameof(OnDestroy), e); }
        Engine.Current?.Unregister(this);
    }

    /// <summary>A fault in one behaviour is logged and does not stop the frame loop.</summary>
    internal void Safe(System.Action a, string what)
    {
        try { a(); }
        catch (System.Exception e) when (!Engine.RethrowErrors) { Report(what, e); }
    }

    private void Report(string what, System.Exception e) =>
        Debug.LogError($"{GetType().Name}.{what} on '{gameObject.name}' failed: {e}");

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var engine = Engine.Current ?? throw new System.InvalidOperationException("No engine is running.");
        return engine.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) Engine.Current?.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => Engine.Current?.Routines.StopAll(this);

    /// <summary>Calls a method after a delay in scaled time, then every <paramref name="repeat"/> seconds.</summary>
    public Coroutine InvokeRepeating(System.Action action, float delay, float repeat) => StartCoroutine(Repeat(action, delay, repeat));

    public Coroutine Invoke(System.Action action, float delay) => StartCoroutine(Once(action, delay));

    private static IEnumerator Repeat(System.Action action, float delay, float repeat)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        while (true)
        {
            action();
            yield return new WaitForSeconds(repeat);
        }
    }

    private static IEnumerator Once(System.Action action, float delay)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        action();
    }

    public static void Destroy(GameObject go) => GameObject.Destroy(go);
}

/// <summary>The callbacks a behaviour type overrides, so the frame loop calls only the ones that do something.</summary>
[System.Flags]
internal enum FrameHooks : byte
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Unknown = 0x80,
}

internal static class FrameHookTable
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<System.Type, FrameHooks> Table = new();

    public static FrameHooks Of(System.Type type) => Table.GetOrAdd(type, static t =>
        (Overrides(t, "Update") ? FrameHooks.Update : FrameHooks.None)
        | (Overrides(t, "LateUpdate") ? FrameHooks.LateUpdate : FrameHooks.None));

    private static bool Overrides(System.Type type, string name)
    {
        const System.Reflection.BindingFlags flags = System.Reflection.BindingFlags.Instance
            | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, flags | System.Reflection.BindingFlags.DeclaredOnly, null, System.Type.EmptyTypes, null);
            // An override of the engine's virtual (a method that merely hides it is never called by the loop).
            if (m != null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
