using System.Collections.Generic;

namespace Ramparion.Engine;

/// <summary>
/// The frame loop: input, Update, routines, LateUpdate, clean-up and scene changes, then drawing.
/// The same loop runs in the window and in the headless host.
/// </summary>
public sealed class Engine
{
    public static Engine? Current { get; private set; }

    /// <summary>Tests set this so a fault in a behaviour fails the test instead of only being logged.</summary>
    public static bool RethrowErrors { get; set; }

    private readonly ChunkedList<Behaviour> _behaviours = new();
    // Destroyed behaviours wait in _behaviours until they are a good share of it: a scene keeps tens of
    // thousands, and walking them all after every single destroy would cost more than the frame.
    private int _unregistered;
    // Only behaviours that are active and enabled and have per-frame work take part in a frame: a battle
    // keeps thousands of pooled copies switched off, and the sprites, images and labels that are only drawn
    // have nothing to do in a frame (without a window nothing reads them at all).
    private readonly List<Behaviour?> _active = new();
    private readonly List<Behaviour?> _activeLate = new();
    private int _activeHoles;
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<GameObject> _destroyQueue = new();

    public RoutineScheduler Routines { get; } = new();

    /// <summary>When set, time spent in each behaviour type is summed here; benchmarks use it to say where the time goes.</summary>
    public FrameProfile? Profile { get; set; }
    public MainThreadDispatcher Dispatcher { get; }
    public IPlatform Platform { get; }
    public bool InFrame { get; private set; }

    public Engine(IPlatform platform)
    {
        Platform = platform;
        Current?.Shutdown();
        Current = this;
        Time.Reset();
        Dispatcher = new MainThreadDispatcher();
        SceneManager.Reset();
        Input.Reset();
    }

    /// <summary>Behaviours alive in the scenes, active or not.</summary>
    public int BehaviourCount => _behaviours.Count - _unregistered;

    internal void Register(Behaviour b)
    {
        if (b.registered) return;
        b.registered = true;
        _behaviours.Add(b);
    }

    // A grown list leaves its old array behind full of references. Once the collector has moved that array to
    // an older generation (a scene's list outgrows the small-object heap), every younger collection takes
    // whatever it still points at as alive, dead or not: a torn-down scene would be copied again and again
    // until the next full collection. Emptying the old array on growth and the lists on shutdown lets it go.
    private static void AddLettingGo<T>(List<T> list, T item)
    {
        if (list.Count < list.Capacity)
        {
            list.Add(item);
            return;
        }
        var old = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        list.Add(item);
        old.Clear();
    }

    internal void Activated(Behaviour b)
    {
        var hooks = b.Hooks;
        if ((hooks & FrameHooks.Update) != 0 && b.activeSlot < 0)
        {
            b.activeSlot = _active.Count;
            AddLettingGo(_active, b);
        }
        if ((hooks & FrameHooks.LateUpdate) != 0 && b.lateSlot < 0)
        {
            b.lateSlot = _activeLate.Count;
            AddLettingGo(_activeLate, b);
        }
    }

    internal void Deactivated(Behaviour b)
    {
        if (b.activeSlot >= 0)
        {
            _active[b.activeSlot] = null;
            b.activeSlot = -1;
            _activeHoles++;
        }
        if (b.lateSlot >= 0)
        {
            _activeLate[b.lateSlot] = null;
            b.lateSlot = -1;
            _activeHoles++;
        }
    }

    // The frame loop passes over holes anyway, and closing them keeps the order, so they are closed only once
    // they are a quarter of the lists: a battle where units leave every frame would otherwise rewrite both each frame.
    private void CompactActive()
    {
        if (_activeHoles == 0 || _activeHoles * 4 < _active.Count + _activeLate.Count) return;
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var b = _active[r];
            if (b == null) continue;
            b.activeSlot = w;
            _active[w++] = b;
        }
        _active.RemoveRange(w, _active.Count - w);
        w = 0;
        for (int r = 0; r < _activeLate.Count; r++)
        {
            var b = _activeLate[r];
            if (b == null) continue;
            b.lateSlot = w;
            _activeLate[w++] = b;
        }
        _activeLate.RemoveRange(w, _activeLate.Count - w);
        _activeHoles = 0;
    }

    /// <summary>Behaviours that take part in frames now: active, enabled and with an Update or a LateUpdate of their own.</summary>
    public int ActiveBehaviourCount
    {
        get
        {
            int n = 0;
            foreach (var b in _active) if (b != null) n++;
            foreach (var b in _activeLate) if (b is { activeSlot: < 0 }) n++;
            return n;
        }
    }

    /// <summary>A behaviour that became active and enabled for the first time starts before its first Update.</summary>
    internal void QueueStart(Behaviour b)
    {
        if (b.started || b.startQueued) return;
        b.startQueued = true;
        _pendingStart.Add(b);
    }

    internal void Unregister(Behaviour b)
    {
        if (!b.registered) return;
        b.registered = false;
        _unregistered++;
    }

    internal void QueueDestroy(GameObject go)
    {
        if (InFrame) _destroyQueue.Add(go);
        else go.DestroyNow();
    }

    /// <summary>One frame of <paramref name="dt"/> real seconds.</summary>
    public void Tick(float dt)
    {
        // Awaits made during the frame resume on the frame loop, like the answers of web calls.
        var outer = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(Dispatcher);
        try { RunFrame(dt); }
        finally { System.Threading.SynchronizationContext.SetSynchronizationContext(outer); }
    }

    private void RunFrame(float dt)
    {
        InFrame = true;
        Time.Advance(dt);
        Dispatcher.RunPending();
        Platform.PollInput();
        EventSystem.Process();

        // What the behaviours starting this frame save as they start goes to the disk in one commit: a scene's
        // start has dozens of them, each a disk sync of its own otherwise.
        using (SaveStore.Batch()) RunStarts();
        var list = _active;
        var profile = Profile;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b == null || !b.started || !b.isActiveAndEnabled) continue;
            long t0 = profile != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            long a0 = profile != null ? System.GC.GetAllocatedBytesForCurrentThread() : 0;
            try { b.Update(); }
            catch (System.Exception e) when (!RethrowErrors) { Report(b, "Update", e); }
            if (profile != null) profile.Add(b.GetType(), System.Diagnostics.Stopwatch.GetTimestamp() - t0, System.GC.GetAllocatedBytesForCurrentThread() - a0);
        }
        long r0 = profile != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
        long ra = profile != null ? System.GC.GetAllocatedBytesForCurrentThread() : 0;
        // Not in a batch: a routine step may copy the whole save file (the cloud copy, the day's snapshot), and the
        // copy must hold what the step saved before it.
        Routines.Tick();
        if (profile != null) profile.Add(typeof(RoutineScheduler), System.Diagnostics.Stopwatch.GetTimestamp() - r0, System.GC.GetAllocatedBytesForCurrentThread() - ra);
        var late = _activeLate;
        for (int i = 0; i < late.Count; i++)
        {
            var b = late[i];
            if (b == null || !b.started || !b.isActiveAndEnabled) continue;
            long t0 = profile != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            long a0 = profile != null ? System.GC.GetAllocatedBytesForCurrentThread() : 0;
            try { b.LateUpdate(); }
            catch (System.Exception e) when (!RethrowErrors) { Report(b, "LateUpdate", e); }
            if (profile != null) profile.Add(b.GetType(), System.Diagnostics.Stopwatch.GetTimestamp() - t0, System.GC.GetAllocatedBytesForCurrentThread() - a0);
        }

        FlushDestroys();
        CompactActive();
        InFrame = false;
        SceneManager.ProcessPendingLoads();
        if (_unregistered > 256 && _unregistered * 4 > _behaviours.Count)
        {
            _behaviours.RemoveAll(b => !b.registered);
            _unregistered = 0;
        }
        Platform.Render();
    }

    private static void Report(Behaviour b, string what, System.Exception e) =>
        Debug.LogError($"{b.GetType().Name}.{what} on '{b.gameObject.name}' failed: {e}");

    private readonly List<Behaviour> _startBatch = new();

    private void RunStarts()
    {
        // Starts may enable more behaviours; those start in the same frame. Swapping lists keeps this free of allocation.
        for (int pass = 0; pass < 8 && _pendingStart.Count > 0; pass++)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            for (int i = 0; i < _startBatch.Count; i++)
            {
                var b = _startBatch[i];
                b.startQueued = false;
                if (!b.registered || b.started) continue;
                // Switched off again before its first frame: it starts when it is next enabled.
                if (b.isActiveAndEnabled) b.RunStart();
            }
        }
        _startBatch.Clear();
    }

    private void FlushDestroys()
    {
        if (_destroyQueue.Count == 0) return;
        var batch = _destroyQueue.ToArray();
        _destroyQueue.Clear();
        foreach (var go in batch) go.DestroyNow();
    }

    public void BroadcastFocus(bool focus)
    {
        // The ones registered when the call came; those a handler adds wait for the next.
        int n = _behaviours.Count;
        for (int i = 0; i < n && i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.registered && b.isActiveAndEnabled) b.Safe(() => b.OnApplicationFocus(focus), "OnApplicationFocus");
        }
    }

    public void BroadcastPause(bool paused)
    {
        int n = _behaviours.Count;
        for (int i = 0; i < n && i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.registered && b.isActiveAndEnabled) b.Safe(() => b.OnApplicationPause(paused), "OnApplicationPause");
        }
    }

    public IEnumerable<T> FindAll<T>() where T : class
    {
        for (int i = 0; i < _behaviours.Count; i++)
            if (_behaviours[i] is { registered: true } b && b is T t) yield return t;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        for (int i = 0; i < _behaviours.Count; i++)
        {
            var b = _behaviours[i];
            if (b.registered && b is T t && b.isActiveAndEnabled) return t;
        }
        return null;
    }

    public void Shutdown()
    {
        if (Current != this) return;
        SceneManager.UnloadAll();
        Current = null;
        _behaviours.Clear();
        _unregistered = 0;
        _active.Clear();
        _activeLate.Clear();
        _activeHoles = 0;
        _pendingStart.Clear();
        _startBatch.Clear();
        _destroyQueue.Clear();
    }
}
