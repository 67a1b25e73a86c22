/*
 * Checks how a timed component hides or destroys its game object once enough scaled game time has
 * passed, and how its flags change that. Make builds an object, attaches a configured component
 * and returns both. The tests then move time by hand with Engine.Tick and read activeSelf,
 * destroyed or timer. Time.timeScale and GameManager.bilgitimer are static, so a test sets them
 * just before the step that depends on them.
 */
using System.Numerics;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Tests.Core;

public sealed class FalseDestroyLaterTests : CoreTest
{
    private (GameObject go, FalseDestroyLater hider) Make(FalseDestroyLater settings, GameObject? parent = null)
    {
        // The value is discarded: the read is there so that the engine is up before a GameObject
        // is made. Tests that build a parent first repeat it.
        _ = Engine;
        var go = new GameObject("toast");
        // The parent must be set before the component is attached, because with transformToParent
        // the attaching itself records startParent and hides the object.
        if (parent != null) go.transform.SetParent(parent.transform, false);
        return (go, go.AddComponent(settings));
    }

    [Fact]
    public void Hides_after_its_lifetime_and_starts_over()
    {
        var (go, hider) = Make(new FalseDestroyLater { second = 1f, falseit = true });
        Engine.Tick(0.6f);
        Assert.True(go.activeSelf);
        Engine.Tick(0.6f);
        Assert.False(go.activeSelf);
        Assert.Equal(0f, hider.timer);

        // Had the timer kept its 1.2 seconds, the next tick would hide the object at once;
        // counting from 0 it reaches only 0.6 of 1.
        go.SetActive(true);
        Engine.Tick(0.6f);
        Assert.True(go.activeSelf);
    }

    [Fact]
    public void Stops_in_paused_time()
    {
        var (go, _) = Make(new FalseDestroyLater { second = 1f, falseit = true });
        Time.timeScale = 0;
        Engine.Tick(5f);
        Assert.True(go.activeSelf);
    }

    [Fact]
    public void Destroys_when_asked()
    {
        var (go, _) = Make(new FalseDestroyLater { second = 0.5f, destroy = true });
        Engine.Tick(0.4f);
        Assert.False(go.destroyed);
        Engine.Tick(0.2f);
        Assert.True(go.destroyed);
    }

    [Fact]
    public void Hides_its_parent_too()
    {
        _ = Engine;
        var parent = new GameObject("popup");
        var (go, _) = Make(new FalseDestroyLater { second = 0.5f, falseit = true, parentidafalseet = true }, parent);
        Engine.Tick(0.6f);
        Assert.False(go.activeSelf);
        Assert.False(parent.activeSelf);
    }

    [Fact]
    public void Returns_under_its_first_parent_and_starts_hidden()
    {
        _ = Engine;
        var home = new GameObject("home");
        var elsewhere = new GameObject("front");
        var (go, hider) = Make(new FalseDestroyLater { second = 0.5f, falseit = true, transformToParent = true }, home);
        Assert.False(go.activeSelf);
        Assert.Same(home.transform, hider.startParent);

        go.transform.SetParent(elsewhere.transform, false);
        go.SetActive(true);
        Engine.Tick(0.6f);

        Assert.False(go.activeSelf);
        Assert.Same(home.transform, go.transform.parent);
    }

    [Fact]
    public void Flags_set_after_attaching_still_take_effect_at_start()
    {
        _ = Engine;
        var home = new GameObject("home");
        var go = new GameObject("toast");
        go.transform.SetParent(home.transform, false);
        var hider = go.AddComponent<FalseDestroyLater>();
        (hider.second, hider.falseit, hider.transformToParent) = (0.5f, true, true);
        // A tick of 0.1 is well short of the 0.5 lifetime, so the hiding seen here comes from the
        // start step and not from the timer.
        Engine.Tick(0.1f);
        Assert.False(go.activeSelf);
        Assert.Same(home.transform, hider.startParent);
    }

    [Fact]
    public void Hides_itself_on_every_second_showing()
    {
        // A lifetime of 100 seconds keeps the timer out of the result. Attaching counts as showing
        // 1 and stays visible, showing 2 hides itself, showing 3 stays.
        var (go, hider) = Make(new FalseDestroyLater { second = 100f, ikincikereBeniGorme = true });
        Assert.True(go.activeSelf);
        go.SetActive(false);
        go.SetActive(true);
        Assert.False(go.activeSelf);
        go.SetActive(true);
        Assert.True(go.activeSelf);
        Assert.Equal(3, hider.showCount);
    }

    [Fact]
    public void Showing_resets_the_information_timer()
    {
        // Set before Make, because attaching to an active object already counts as a showing and
        // clears it.
        GameManager.bilgitimer = 3f;
        var (go, _) = Make(new FalseDestroyLater { second = 1f, bilgivertimeresetle = true });
        Assert.Equal(0f, GameManager.bilgitimer);
        Assert.True(go.activeSelf);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void Hemen_hides_soon_only_after_half_a_second(float bilgitimer, bool stillShown)
    {
        // Five seconds cannot run out in a 0.02 tick, so a hidden object can only be the work of
        // Hemen.
        var (go, hider) = Make(new FalseDestroyLater { second = 5f, falseit = true });
        GameManager.bilgitimer = bilgitimer;
        hider.Hemen();
        Engine.Tick(0.02f);
        Assert.Equal(stillShown, go.activeSelf);
    }

    [Fact]
    public void ForAnim_hides_now_and_lookatcamera_holds_the_facing()
    {
        var (go, hider) = Make(new FalseDestroyLater { second = 5f, lookatcamera = true });
        go.transform.rotation = Quaternion.Identity;
        Engine.Tick(0.02f);
        var expected = Quaternion.CreateFromYawPitchRoll(-144f * System.MathF.PI / 180f, -52f * System.MathF.PI / 180f, 0f);
        Assert.True(Quaternion.Dot(expected, go.transform.rotation) > 0.9999f);

        hider.ForAnim();
        Assert.False(go.activeSelf);
    }
}
