/*
 * Runs scenery components on an engine without a screen, stepping it by hand in fixed frames. Both
 * random sources are seeded and the process state is reset before and after each test, so results
 * don't depend on test order. The tests then step to just before and just after a behaviour's
 * expected moment and check positions.
 */
using System.Numerics;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Scenes;

namespace Ramparion.Tests.Shell;

/// <summary>The camera and scenery behaviours of the home world, on a bare headless engine.</summary>
public sealed class EffectsSceneryTests : System.IDisposable
{
    private readonly Ramparion.Engine.Engine _engine;

    public EffectsSceneryTests()
    {
        GameState.ResetProcessState();
        _engine = new Ramparion.Engine.Engine(new HeadlessPlatform());
        Ramparion.Engine.Random.InitState(99);
        // The scenery draws from its own source; without a seed here its state is whatever earlier tests left.
        SceneryRandom.InitState(99);
    }

    public void Dispose()
    {
        _engine.Shutdown();
        GameState.ResetProcessState();
    }

    private void Run(float seconds)
    {
        // Steps in sixtieths of a second. The small tolerance stops rounding in the sum from
        // adding a frame: 0.5 s is 30 ticks, not 31.
        for (float t = 0; t < seconds - 1e-4f; t += 1f / 60f) _engine.Tick(1f / 60f);
    }

    /// <summary>
    /// The first and last rows differ only in aspect, 12 across against 9, while the middle two
    /// show what each flag changes at the narrow aspect.
    /// </summary>
    [Theory]
    [InlineData(0.75f, false, false, 12f, 8f)]
    [InlineData(0.5625f, true, false, 7.88f, 16f)]
    [InlineData(0.5625f, false, true, 8f, 5f)]
    [InlineData(0.5625f, false, false, 9f, 8f)]
    public void A_scrolling_background_repeats_as_the_screen_asks(float aspect, bool uzun, bool ortauzun, float across, float down)
    {
        Assert.Equal(new Vector2(across, down), AkanRawimage.RectSize(aspect, uzun, ortauzun));
    }

    [Fact]
    public void The_camera_nods_down_and_back_in_a_second_but_not_under_a_page()
    {
        var cam = new GameObject("Camera");
        cam.transform.localPosition = new Vector3(1, 0.5f, 2);
        var nod = cam.AddComponent<SmoothMoveCamera>();
        Run(0.1f);
        // With a page open the call must be refused outright, not held back until the page closes.
        GameManager.PageAcildi = true;
        nod.StartSmoothMove();
        Assert.False(nod.Moving);
        GameManager.PageAcildi = false;
        nod.StartSmoothMove();
        // Half a second is the lowest point, about 2.4 below the start height of 0.5. The end
        // position must then equal the start exactly, so repeated nods can't drift.
        Run(0.5f);
        Assert.InRange(cam.transform.localPosition.Y, -2f, -1.8f);
        Run(0.55f);
        Assert.False(nod.Moving);
        Assert.Equal(new Vector3(1, 0.5f, 2), cam.transform.localPosition);
    }

    [Fact]
    public void An_animal_first_walks_after_three_to_five_seconds_to_a_whole_step_near_its_pen()
    {
        var pen = new GameObject("Pen");
        pen.transform.position = new Vector3(10, 0, 10);
        var animal = new GameObject("Sheep");
        animal.transform.SetParent(pen.transform, false);
        var walker = animal.AddComponent<GezenTavuk>();
        // The high speed lets the animal reach its target in the time left: 2.9 + 3.2 = 6.1 s, at
        // least 1.1 s after the latest start at 5 s.
        walker.speed = 100f;
        Run(2.9f);
        Assert.Equal(Vector3.Zero, animal.transform.localPosition);
        Run(3.2f);
        var at = animal.transform.localPosition;
        Assert.NotEqual(Vector3.Zero, at);
        Assert.Equal(System.MathF.Round(at.X), at.X);
        Assert.Equal(System.MathF.Round(at.Z), at.Z);
        Assert.InRange(at.X, -25, 24);
        Assert.InRange(at.Z, -25, 24);
        Assert.Equal(0f, at.Y);
    }

    [Theory]
    [InlineData(true, -17, 15, -24, 23)]
    [InlineData(false, -7, 5, -14, 13)]
    public void A_fish_swims_to_a_spot_of_its_water_a_second_after_start(bool big, int x0, int x1, int z0, int z1)
    {
        var go = new GameObject("Fish");
        var fish = go.AddComponent<Fishes>();
        fish.insandir = big;
        Run(0.9f);
        Assert.Equal(Vector3.Zero, fish.target);
        for (int i = 0; i < 6; i++)
        {
            // The first step brings the total to 1.1 s, just past the first choice of target; the
            // later ones leave 10 s for new choices.
            Run(i == 0 ? 0.2f : 10f);
            Assert.InRange(fish.target.X, x0, x1);
            Assert.InRange(fish.target.Z, z0, z1);
            Assert.Equal(System.MathF.Round(fish.target.X), fish.target.X);
        }
    }
}
