using System.Collections;
using System.Collections.Generic;

namespace Ramparion.Engine;

/// <summary>Something a routine can yield that decides itself when the routine goes on.</summary>
public abstract class YieldInstruction
{
    internal abstract bool Ready();
    internal virtual void Begin() { }
}

/// <summary>Waits a number of seconds of scaled time: stops while the time scale is 0.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public readonly float seconds;
    private float _until;
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    internal override void Begin() => _until = Time.time + seconds;
    internal override bool Ready() => Time.time >= _until - 1e-6f;
}

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public readonly float seconds;
    private float _until;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
    internal override void Begin() => _until = Time.unscaledTime + seconds;
    internal override bool Ready() => Time.unscaledTime >= _until - 1e-6f;
}

public sealed class WaitUntil : YieldInstruction
{
    private readonly System.Func<bool> _cond;
    public WaitUntil(System.Func<bool> cond) => _cond = cond;
    internal override bool Ready() => _cond();
}

public sealed class WaitWhile : YieldInstruction
{
    private readonly System.Func<bool> _cond;
    public WaitWhile(System.Func<bool> cond) => _cond = cond;
    internal override bool Ready() => !_cond();
}

/// <summary>A running routine; yielding it waits until it finishes.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Behaviour owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal YieldInstruction? waiting;
    internal bool waitingFrame;
    public bool finished { get; internal set; }

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    internal override bool Ready() => finished;
}

/// <summary>Runs every routine once a frame after Update, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Coroutine> _running = new();
    private readonly List<Coroutine> _added = new();

    public int Count => _running.Count + _added.Count;

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        // The first step runs at once, like a call; later steps come with the frame loop.
        Step(co);
        if (!co.finished)
        {
            _added.Add(co);
            owner.routinesHeld++;
        }
        return co;
    }

    internal void Stop(Coroutine co) => co.finished = true;

    internal void StopAll(Behaviour owner)
    {
        // Every behaviour of an object that is switched off comes here (pooled units all battle long); most hold no routine.
        if (owner.routinesHeld == 0) return;
        foreach (var c in _running) if (c.owner == owner) c.finished = true;
        foreach (var c in _added) if (c.owner == owner) c.finished = true;
    }

    internal void Tick()
    {
        // Routines started this frame already ran their first step; they go on next frame.
        int existing = _running.Count;
        _running.AddRange(_added);
        _added.Clear();
        for (int i = 0; i < existing; i++) Advance(_running[i]);
        int w = 0;
        for (int r = 0; r < _running.Count; r++)
        {
            var co = _running[r];
            if (co.finished) co.owner.routinesHeld--;
            else _running[w++] = co;
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    private void Advance(Coroutine co)
    {
        if (co.finished) return;
        if (co.owner.isDestroyed) { co.finished = true; return; }
        if (co.waitingFrame) { co.waitingFrame = false; Step(co); return; }
        if (co.waiting != null && !co.waiting.Ready()) return;
        co.waiting = null;
        Step(co);
    }

    private void Step(Coroutine co)
    {
        while (!co.finished && co.stack.Count > 0)
        {
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (System.Exception e) when (!Engine.RethrowErrors)
            {
                Debug.LogError($"Routine of {co.owner.GetType().Name} on '{co.owner.gameObject.name}' failed: {e}");
                co.finished = true;
                return;
            }
            if (co.finished) return;
            if (!moved)
            {
                co.stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    co.waitingFrame = true;
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case YieldInstruction y:
                    y.Begin();
                    if (y.Ready() && y is not WaitForSeconds && y is not WaitForSecondsRealtime && y is not Coroutine) continue;
                    co.waiting = y;
                    return;
                default:
                    co.waitingFrame = true;
                    return;
            }
        }
        co.finished = true;
    }
}
