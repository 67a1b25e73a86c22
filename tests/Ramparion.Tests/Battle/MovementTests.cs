/*
 * Checks how RvoMovement moves a unit over a navigation grid: speed, arrival, walls, locking,
 * repathing and reuse from a pool. Each test places a Walker, which adds the movement agent to its
 * object and hands it the destination every frame, then runs the engine at 60 frames per second
 * and looks at the position or the agent's path state. Tests that examine the agent alone turn
 * walking off, so that no new target disturbs it. The constructor creates the grid that these
 * units find their paths on.
 */
using System.Numerics;
using Ramparion.Battle;
using Ramparion.Engine;
using Ramparion.Tests.Core;

namespace Ramparion.Tests.Battle;

public sealed class MovementTests : CoreTest, System.IDisposable
{
    private const float Frame = 1 / 60f;

    public MovementTests()
    {
        _ = Engine;
        Ramparion.Engine.Engine.RethrowErrors = true;
        Ramparion.Engine.Random.InitState(7);
        NavigationHost.Create(new NavGrid(-9, 0, 9, 46, 0.5f));
    }

    /// <summary>
    /// Hides the base method instead of overriding it. Because the class lists IDisposable again, a
    /// call through that interface lands here and then passes on to the base.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        Ramparion.Engine.Engine.RethrowErrors = false;
    }

    /// <summary>Hands its destination to the agent every frame, as units do.</summary>
    private sealed class Walker : Behaviour
    {
        public RvoMovement move = null!;
        public Vector3 destination;
        public bool walking = true;
        /// <summary>
        /// The agent must exist as soon as the Walker is added, because NewWalker sets its top
        /// speed straight afterwards.
        /// </summary>
        protected override void Awake() => move = gameObject.AddComponent<RvoMovement>();
        protected internal override void Update()
        {
            if (walking) move.SetTarget(destination);
        }
    }

    private static Walker NewWalker(Vector3 at, Vector3 destination, float maxSpeed = 3f)
    {
        var go = new GameObject("unit");
        go.transform.position = at;
        var w = go.AddComponent<Walker>();
        w.destination = destination;
        w.move.maxSpeed = maxSpeed;
        return w;
    }

    [Fact]
    public void A_unit_walks_to_its_destination_no_faster_than_its_top_speed_and_stops_there()
    {
        var w = NewWalker(new Vector3(0, 0, 4), new Vector3(2, 0, 12));
        var last = w.transform.position;
        float farthestStep = 0, mostZ = 0;

        // The way is about 8.2 long and takes under 3 s at speed 3, so 5 s of frames leave time to
        // see the unit stop and stay. One frame may cover at most 3/60, or 0.05.
        for (int f = 0; f < 300; f++)
        {
            Engine.Tick(Frame);
            var now = w.transform.position;
            farthestStep = System.MathF.Max(farthestStep, Vector3.Distance(now, last));
            mostZ = System.MathF.Max(mostZ, now.Z);
            last = now;
        }

        Assert.True(Vector3.Distance(last, w.destination) < 0.05f, $"ended at {last}");
        Assert.True(farthestStep <= 3f * Frame + 1e-4f, $"a frame moved {farthestStep}");
        Assert.True(mostZ <= 12.05f, $"overshot to z {mostZ}");
        Assert.Equal(0f, last.Y);
    }

    [Fact]
    public void A_unit_walks_round_a_wall_between_it_and_its_destination()
    {
        // The wall begins at the grid's left edge and ends at x 4.9, so the only way round is on
        // the right. The detour is about 21 long, or 7 s of the 15 s simulated.
        NavigationHost.Current!.grid!.BlockRect(new Vector3(-9, 0, 20), new Vector3(4.9f, 0, 20.9f));
        var w = NewWalker(new Vector3(-4, 0, 16), new Vector3(-4, 0, 26));
        // Holds the largest x seen while z was between 20 and 21, the depth of the wall. If the
        // unit never gets that far it keeps its lowest value and the check fails.
        float maxZInWall = float.MinValue;

        for (int f = 0; f < 900; f++)
        {
            Engine.Tick(Frame);
            var p = w.transform.position;
            if (p.Z >= 20 && p.Z < 21) maxZInWall = System.MathF.Max(maxZInWall, p.X);
        }

        Assert.True(Vector3.Distance(w.transform.position, w.destination) < 0.1f, $"ended at {w.transform.position}");
        Assert.True(maxZInWall >= 4.9f, "it crossed the wall instead of going round");
    }

    [Fact]
    public void A_locked_unit_keeps_its_place_and_walks_again_once_unlocked()
    {
        var w = NewWalker(new Vector3(0, 0, 4), new Vector3(0, 0, 10));
        w.move.locked = true;

        // One second would carry a free unit about 3 forward, so an exactly unchanged position
        // shows that the lock stops all movement.
        for (int f = 0; f < 60; f++) Engine.Tick(Frame);
        Assert.Equal(new Vector3(0, 0, 4), w.transform.position);

        w.move.locked = false;
        for (int f = 0; f < 60; f++) Engine.Tick(Frame);
        Assert.True(w.transform.position.Z > 5f);
    }

    [Fact]
    public void The_next_automatic_path_request_comes_half_to_one_and_a_half_repath_rates_later()
    {
        var w = NewWalker(new Vector3(0, 0, 4), new Vector3(0, 0, 10));
        w.walking = false;
        w.move.repathRate = 2f;
        Engine.Tick(Frame);
        var draws = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            w.move.RecalculatePath();
            draws.Add(w.move.nextRepath - Time.time);
            Assert.False(w.move.canSearchAgain);
        }

        // With a rate of 2 the delay lies between 1 and 3 s. The spread over 50 draws must exceed
        // 1 s, so a constant delay would fail.
        Assert.All(draws, d => Assert.InRange(d, 1f, 3f));
        Assert.True(draws.Max() - draws.Min() > 1f);
        Engine.Tick(Frame);
        Assert.True(w.move.canSearchAgain);
    }

    [Fact]
    public void Waypoints_the_unit_passed_while_its_path_was_on_the_way_are_skipped()
    {
        var w = NewWalker(new Vector3(2, 0, 0), Vector3.Zero);
        w.walking = false;
        var path = new NavPath(null) { startPoint = Vector3.Zero };
        path.vectorPath.AddRange(new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(6, 0, 0), new Vector3(6, 0, 6) });

        w.move.OnPathComplete(path);

        // The unit stands at x 2, level with the third waypoint, so the first three are behind it
        // or reached. The next one to walk to is index 3, at x 6.
        Assert.Equal(3, w.move.wp);
        Assert.Same(path.vectorPath, w.move.vectorPath);
        Assert.True(w.move.canSearchAgain);
    }

    [Fact]
    public void A_unit_back_from_the_pool_has_no_route_of_its_former_life()
    {
        var w = NewWalker(new Vector3(0, 0, 4), new Vector3(0, 0, 30));
        for (int f = 0; f < 10; f++) Engine.Tick(Frame);
        Assert.NotNull(w.move.vectorPath);

        // Walking is turned off before the restart, or the Walker would request a new route and
        // hide whether the old one was dropped.
        w.walking = false;
        w.gameObject.SetActive(false);
        w.gameObject.SetActive(true);
        var at = w.transform.position;
        for (int f = 0; f < 10; f++) Engine.Tick(Frame);

        Assert.Null(w.move.vectorPath);
        Assert.Equal(at, w.transform.position);
    }
}
