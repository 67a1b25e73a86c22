using Ramparion.Engine;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests.Support;

/// <summary>
/// A test class of the window collection: the shared window and the test's output, the game ended after each
/// test, and the taps and screenshots every page test takes.
/// </summary>
[Collection(WindowCollection.Name)]
public abstract class WindowTest : System.IDisposable
{
    protected readonly WindowFixture _window;
    protected readonly ITestOutputHelper _output;

    protected WindowTest(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    /// <summary>Frames stepped after each <see cref="Tap(Selectable)"/>, for pages that animate their answer.</summary>
    protected virtual int FramesAfterTap => 0;

    public virtual void Dispose()
    {
        if (WindowFixture.SkipReason == null) _window.Run(_window.EndGame);
    }

    /// <summary>A tap on a control, which must be there for a player to tap: shown, interactable and on top.</summary>
    protected void Tap(Selectable s)
    {
        Assert.True(EventSystem.IsReachable(s), s.gameObject.name + " cannot be tapped (" + (s.interactable ? "covered by " + EventSystem.HitTest(s.hitRect.center)?.gameObject.name : "not interactable") + ")");
        _window.Tap(s.hitRect.center);
        if (FramesAfterTap > 0) _window.Step(FramesAfterTap);
    }

    /// <summary>Saves what the window shows, names the file in the output and checks the frame is not blank.</summary>
    protected Screenshot Shot(string name, int minColours = 300)
    {
        var shot = _window.Screenshot(name);
        _output.WriteLine(shot.Path);
        Assert.True(shot.DistinctColours() > minColours, name + " looks blank");
        return shot;
    }
}
