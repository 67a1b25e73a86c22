using System.Collections.Generic;

namespace Ramparion.Engine;

/// <summary>
/// A web client for tests: it keeps every call, and answers through <see cref="Responder"/> or by hand
/// with <see cref="Reply"/>. Answers arrive like the real client's: on the frame loop, at the start of
/// the next frame.
/// </summary>
public sealed class FakeWebClient : IWebClient
{
    private readonly List<WebOperation> _pending = new();

    /// <summary>Answers each call as it is sent; null (or a null answer) leaves the call waiting for <see cref="Reply"/>.</summary>
    public System.Func<WebCall, WebAnswer?>? Responder { get; set; }

    /// <summary>Every call sent, oldest first.</summary>
    public List<WebCall> Sent { get; } = new();

    /// <summary>Calls still waiting for an answer.</summary>
    public IReadOnlyList<WebOperation> Pending => _pending;

    public FakeWebClient(System.Func<WebCall, WebAnswer?>? responder = null) => Responder = responder;

    public WebOperation Send(WebCall call)
    {
        Sent.Add(call);
        var op = new WebOperation(call);
        if (Responder?.Invoke(call) is { } answer) Deliver(op, answer);
        else _pending.Add(op);
        return op;
    }

    /// <summary>Answers a waiting call; it arrives on the next frame.</summary>
    public void Reply(WebOperation op, WebAnswer answer)
    {
        if (!_pending.Remove(op)) throw new System.InvalidOperationException($"{op.Call} is not waiting for an answer.");
        Deliver(op, answer);
    }

    /// <summary>Answers every waiting call with what <paramref name="answer"/> gives for it.</summary>
    public void ReplyAll(System.Func<WebCall, WebAnswer> answer)
    {
        foreach (var op in _pending.ToArray()) Reply(op, answer(op.Call));
    }

    private static void Deliver(WebOperation op, WebAnswer answer)
    {
        var loop = Engine.Current?.Dispatcher;
        if (loop != null) op.FinishOn(loop, answer);
        else op.Finish(answer);
    }
}
