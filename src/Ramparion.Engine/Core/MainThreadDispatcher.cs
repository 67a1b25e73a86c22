using System.Collections.Concurrent;
using System.Threading;

namespace Ramparion.Engine;

/// <summary>
/// Continuations of web requests and sign-in come back here and run at the start of the next frame,
/// so no game state is touched from another thread.
/// </summary>
public sealed class MainThreadDispatcher : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback cb, object? state)> _queue = new();
    private readonly int _threadId = System.Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (System.Environment.CurrentManagedThreadId == _threadId) d(state);
        else
        {
            using var done = new ManualResetEventSlim();
            _queue.Enqueue((s => { try { d(s); } finally { done.Set(); } }, state));
            done.Wait();
        }
    }

    public void Enqueue(System.Action action) => _queue.Enqueue((_ => action(), null));

    public int PendingCount => _queue.Count;

    internal void RunPending()
    {
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            int n = _queue.Count;
            while (n-- > 0 && _queue.TryDequeue(out var item))
            {
                try { item.cb(item.state); }
                catch (System.Exception e) when (!Engine.RethrowErrors) { Debug.LogError("Main-thread callback failed: " + e); }
            }
        }
        finally { SetSynchronizationContext(previous); }
    }

    /// <summary>Makes this the context of the calling (main) thread, so awaits resume on the frame loop.</summary>
    public void Install() => SetSynchronizationContext(this);
}
