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

    private readonly List<Behaviour> _behaviours = new();
    // Only behaviours that are active and enabled take part in a frame; a battle keeps thousands of
    // pooled copies switched off, and walking past them every frame would cost more than the battle.
    private readonly List<Behaviour?> _active = new();
    private bool _activeHoles;
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<GameObject> _destroyQueue = new();
    private bool _compactNeeded;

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

    public int BehaviourCount => _behaviours.Count;

    internal void Register(Behaviour b)
    {
        if (b.registered) return;
        b.registered = true;
        _behaviours.Add(b);
    }

    internal void Activated(Behaviour b)
    {
        if (b.activeSlot >= 0) return;
        b.activeSlot = _active.Count;
        _active.Add(b);
    }

    internal void Deactivated(Behaviour b)
    {
        if (b.activeSlot < 0) return;
        _active[b.activeSlot] = null;
        b.activeSlot = -1;
        _activeHoles = true;
    }

    private void CompactActive()
    {
        if (!_activeHoles) return;
        int w = 0;
        for (int r = 0; r < _active.Count; r++)
        {
            var b = _active[r];
            if (b == null) continue;
            b.activeSlot = w;
            _active[w++] = b;
        }
        _active.RemoveRange(w, _active.Count - w);
        _activeHoles = false;
    }

    public int ActiveBehaviourCount => _active.Count;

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
        _compactNeeded = true;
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

        RunStarts();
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
        Routines.Tick();
        if (profile != null) profile.Add(typeof(RoutineScheduler), System.Diagnostics.Stopwatch.GetTimestamp() - r0, System.GC.GetAllocatedBytesForCurrentThread() - ra);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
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
        if (_compactNeeded)
        {
            _behaviours.RemoveAll(b => !b.registered);
            _compactNeeded = false;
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
        foreach (var b in _behaviours.ToArray())
            if (b.registered && b.isActiveAndEnabled) b.Safe(() => b.OnApplicationFocus(focus), "OnApplicationFocus");
    }

    public void BroadcastPause(bool paused)
    {
        foreach (var b in _behaviours.ToArray())
            if (b.registered && b.isActiveAndEnabled) b.Safe(() => b.OnApplicationPause(paused), "OnApplicationPause");
    }

    public IEnumerable<T> FindAll<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b.registered && b is T t) yield return t;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var b in _behaviours)
            if (b.registered && b is T t && b.isActiveAndEnabled) return t;
        return null;
    }

    public void Shutdown()
    {
        if (Current != this) return;
        SceneManager.UnloadAll();
        Current = null;
    }
}
