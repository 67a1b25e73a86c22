/*
 * Checks path finding on a grid and the steering of crowds. Path tests place Asker behaviours
 * beside a NavigationHost, tick the engine and compare the frame of asking with the frame of
 * answering; one calls PathService directly. Crowd tests need no frames: they add agents to a
 * CrowdSimulator, give them targets and call Step themselves. They measure overlap and arrival,
 * memory use, and whether stepping with CrowdWorkers matches a single thread bit for bit.
 */
using System.Collections.Generic;
using System.Numerics;
using Ramparion.Engine;

namespace Ramparion.Tests.EngineTests;

public sealed class NavigationTests : System.IDisposable
{
    private readonly Engine.Engine _engine;

    public NavigationTests()
    {
        // Without this, an error inside Asker.Update or its callback would not fail the test. It
        // is static, so Dispose puts it back.
        Engine.Engine.RethrowErrors = true;
        _engine = new Engine.Engine(new HeadlessPlatform());
    }

    public void Dispose()
    {
        _engine.Shutdown();
        Engine.Engine.RethrowErrors = false;
    }

    /// <summary>Asks for one path from inside its own Update and notes the frames of asking and answering.</summary>
    private sealed class Asker : Behaviour
    {
        public Vector3 from, to;
        /// <summary>
        /// -1 means it has not happened yet; Update also uses it to ask only once.
        /// </summary>
        public int askedFrame = -1, answeredFrame = -1;
        public List<Vector3>? waypoints;
        public bool error;
        private PathSeeker _seeker = null!;

        /// <summary>
        /// Added in Awake, so the seeker exists before the first Update uses it.
        /// </summary>
        protected override void Awake() => _seeker = gameObject.AddComponent<PathSeeker>();

        protected internal override void Update()
        {
            if (askedFrame >= 0) return;
            askedFrame = Time.frameCount;
            _seeker.StartPath(from, to, p =>
            {
                answeredFrame = Time.frameCount;
                error = p.error;
                // Copied, so the checks do not depend on the path object keeping its list after
                // the callback.
                waypoints = new List<Vector3>(p.vectorPath);
            });
        }
    }

    private static NavGrid WalledField()
    {
        // 20 x 20 m with a wall across x = 9..11 from z = 0 to 15; the way round is at the top.
        var grid = new NavGrid(0, 0, 20, 20, 0.5f);
        // The upper corners stop just short of 11 and 15. With half-metre cells the last ones
        // blocked are 10.5 to 11 and 14.5 to 15, so the wall ends exactly there and the cells
        // beyond stay open.
        grid.BlockRect(new Vector3(9, 0, 0), new Vector3(10.9f, 0, 14.9f));
        return grid;
    }

    [Fact]
    public void A_path_is_answered_on_a_later_frame_and_goes_round_a_wall()
    {
        var grid = WalledField();
        var host = NavigationHost.Create(grid);
        var asker = new GameObject("asker").AddComponent<Asker>();
        asker.from = new Vector3(5, 0, 5);
        asker.to = new Vector3(15, 0, 5);

        // The first Tick only asks; the answer must wait for the second, even though the search
        // itself is short.
        _engine.Tick(1 / 60f);
        Assert.True(asker.askedFrame > 0);
        Assert.Equal(-1, asker.answeredFrame);
        _engine.Tick(1 / 60f);

        Assert.True(asker.answeredFrame > asker.askedFrame);
        Assert.False(asker.error);
        var wps = asker.waypoints!;
        Assert.Equal(asker.from, wps[0]);
        Assert.Equal(asker.to, wps[^1]);
        // Checking each leg for a clear line catches a path whose corners are free but which cuts
        // through the wall between them.
        for (int i = 1; i < wps.Count; i++) Assert.True(grid.LineOfSight(wps[i - 1], wps[i]), $"segment {i} crosses the wall");
        Assert.Contains(wps, p => p.Z >= 15f);
        Assert.Equal(1, host.paths.searchesLastFrame);
    }

    [Fact]
    public void A_clear_line_is_answered_as_the_straight_line_without_a_search()
    {
        var host = NavigationHost.Create(WalledField());
        var asker = new GameObject("asker").AddComponent<Asker>();
        asker.from = new Vector3(2, 0, 2);
        // From x = 2 to x = 7 the line never reaches the wall at x = 9, so both ends are the whole
        // answer and no search is counted.
        asker.to = new Vector3(7, 0, 18);

        _engine.Tick(1 / 60f);
        _engine.Tick(1 / 60f);

        Assert.Equal(new[] { asker.from, asker.to }, asker.waypoints);
        Assert.Equal(0, host.paths.searchesLastFrame);
    }

    [Fact]
    public void A_walled_in_destination_is_an_error_without_waypoints()
    {
        var grid = new NavGrid(0, 0, 20, 20, 0.5f);
        // Four strips close a ring from 12 to 18 on both axes around the goal at (15, 15). FindNow
        // answers in the call itself, without a seeker or a Tick.
        grid.BlockRect(new Vector3(12, 0, 12), new Vector3(17.9f, 0, 12.4f));
        grid.BlockRect(new Vector3(12, 0, 17.5f), new Vector3(17.9f, 0, 17.9f));
        grid.BlockRect(new Vector3(12, 0, 12), new Vector3(12.4f, 0, 17.9f));
        grid.BlockRect(new Vector3(17.5f, 0, 12), new Vector3(17.9f, 0, 17.9f));
        var path = new PathService(grid).FindNow(new Vector3(2, 0, 2), new Vector3(15, 0, 15));

        Assert.True(path.error);
        Assert.Empty(path.vectorPath);
    }

    [Fact]
    public void Searches_beyond_the_frame_budget_wait_for_the_next_frame()
    {
        var host = NavigationHost.Create(WalledField());
        host.paths.maxSearchesPerFrame = 1;
        var askers = new Asker[3];
        for (int i = 0; i < 3; i++)
        {
            askers[i] = new GameObject("asker" + i).AddComponent<Asker>();
            // Each start and goal lie on opposite sides of the wall, so none of the three can be
            // answered as a straight line and each uses up the budget of one search.
            askers[i].from = new Vector3(5, 0, 2 + i);
            askers[i].to = new Vector3(15, 0, 2 + i);
        }

        for (int f = 0; f < 4; f++) _engine.Tick(1 / 60f);

        // All three ask in frame 1, then one is answered per frame, in the order of asking.
        Assert.Equal(new[] { 2, 3, 4 }, new[] { askers[0].answeredFrame, askers[1].answeredFrame, askers[2].answeredFrame });
    }

    /// <summary>
    /// Steps the simulator and returns the smallest gap seen between any two agents, edge to edge,
    /// measured after each step. A negative result is an overlap: centres 0.9 apart with radii of
    /// 0.5 give -0.1.
    /// </summary>
    private static float Simulate(CrowdSimulator sim, CrowdAgent[] agents, float seconds, float dt = 1 / 60f)
    {
        float minGap = float.MaxValue;
        for (float t = 0; t < seconds; t += dt)
        {
            sim.Step(dt);
            for (int i = 0; i < agents.Length; i++)
                for (int j = i + 1; j < agents.Length; j++)
                {
                    float gap = Vector2.Distance(agents[i].position, agents[j].position) - agents[i].radius - agents[j].radius;
                    minGap = System.MathF.Min(minGap, gap);
                }
        }
        return minGap;
    }

    [Fact]
    public void Two_agents_walking_head_on_pass_each_other_without_overlapping()
    {
        var sim = new CrowdSimulator();
        var a = sim.AddAgent(new Vector2(0, 0), 0.5f, 2f);
        var b = sim.AddAgent(new Vector2(0, 10), 0.5f, 2f);
        a.SetTarget(new Vector2(0, 10), 2f, 2f);
        b.SetTarget(new Vector2(0, 0), 2f, 2f);

        float minGap = Simulate(sim, new[] { a, b }, 10f);

        // Two centimetres of overlap are tolerated. The distance is 10 m and 10 s at 2 m/s would
        // cover 20 m, which leaves ample time for the detour before arrival is checked.
        Assert.True(minGap > -0.02f, $"they overlapped by {-minGap}");
        Assert.True(Vector2.Distance(a.position, new Vector2(0, 10)) < 0.05f);
        Assert.True(Vector2.Distance(b.position, new Vector2(0, 0)) < 0.05f);
    }

    [Fact]
    public void A_locked_agent_holds_its_place_and_the_other_goes_round_it()
    {
        var sim = new CrowdSimulator();
        var post = sim.AddAgent(new Vector2(0, 5), 0.5f, 2f);
        // The post is given a target as well, so standing still shows that the lock outweighs it.
        // Its position is compared exactly, since it may not drift at all.
        post.locked = true;
        post.SetTarget(new Vector2(0, -10), 2f, 2f);
        var walker = sim.AddAgent(new Vector2(0.05f, 0), 0.5f, 2f);
        walker.SetTarget(new Vector2(0, 10), 2f, 2f);

        float minGap = Simulate(sim, new[] { post, walker }, 10f);

        Assert.Equal(new Vector2(0, 5), post.position);
        Assert.True(minGap > -0.02f, $"they overlapped by {-minGap}");
        Assert.True(Vector2.Distance(walker.position, new Vector2(0, 10)) < 0.05f);
    }

    [Fact]
    public void Agents_placed_on_the_same_spot_move_apart()
    {
        var sim = new CrowdSimulator();
        var agents = new CrowdAgent[6];
        // Six agents on one point have no direction between them, and dividing by their distance
        // of zero would give NaN. This is why the positions are checked to be finite before the
        // distances.
        for (int i = 0; i < agents.Length; i++) agents[i] = sim.AddAgent(new Vector2(0, 3), 0.5f, 3f);

        // 180 steps are three seconds. The agents have no targets, so only their pushing apart can
        // move them.
        for (int s = 0; s < 180; s++) sim.Step(1 / 60f);

        for (int i = 0; i < agents.Length; i++)
        {
            Assert.True(float.IsFinite(agents[i].position.X) && float.IsFinite(agents[i].position.Y));
            for (int j = i + 1; j < agents.Length; j++)
                Assert.True(Vector2.Distance(agents[i].position, agents[j].position) > 0.9f);
        }
    }

    [Fact]
    public void Stepping_300_agents_allocates_nothing()
    {
        var sim = new CrowdSimulator();
        var agents = new List<CrowdAgent>();
        for (int i = 0; i < 300; i++)
        {
            // Fills rows of 15 with 1.1 m between centres, just over the diameter of 1: i = 16
            // lands at (-6.9, 5.1). No two agents overlap at the start.
            var a = sim.AddAgent(new Vector2(-8 + (i % 15) * 1.1f, 4 + (i / 15) * 1.1f), 0.5f, 3f);
            // Half walk up the field, half down, through each other.
            a.SetTarget(new Vector2(a.position.X, i % 2 == 0 ? 44 : 0), 3f, 3f);
            // Locks 12 of the 300, so the measured steps also cover walking round standing agents.
            if (i % 25 == 0) a.locked = true;
            agents.Add(a);
        }
        // Ten steps before measuring let working storage grow to its size, so only what steady
        // stepping allocates is counted.
        for (int s = 0; s < 10; s++) sim.Step(1 / 60f);

        // The runtime may allocate once on this thread while it recompiles a hot method; an allocation of the
        // simulator's own shows in every round, so the quietest of three rounds is the simulator's figure.
        long least = long.MaxValue;
        // Ends early once a round shows 0, since the minimum cannot fall further.
        for (int round = 0; round < 3 && least > 0; round++)
        {
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            for (int s = 0; s < 100; s++) sim.Step(1 / 60f);
            least = System.Math.Min(least, System.GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
    }

    // A crowd walking through itself with posts among it: many agents whose lines cannot all be met.
    private static CrowdAgent[] Crowd(CrowdSimulator sim, int count, int seed)
    {
        // The same seed and count give the same crowd, which lets two simulators start out equal.
        // That rests on the order of the NextDouble calls, so both crowds must be built by this
        // one method.
        var rng = new System.Random(seed);
        var agents = new CrowdAgent[count];
        for (int i = 0; i < count; i++)
        {
            var a = sim.AddAgent(new Vector2((float)rng.NextDouble() * 16 - 8, (float)rng.NextDouble() * 40), 0.3f + (float)rng.NextDouble() * 0.4f, 3f);
            a.SetTarget(new Vector2((float)rng.NextDouble() * 16 - 8, i % 2 == 0 ? 44 : 0), 1f + (float)rng.NextDouble() * 2f, 3f);
            a.locked = i % 23 == 0;
            agents[i] = a;
        }
        return agents;
    }

    [Theory]
    [InlineData(3, 50)]
    [InlineData(3, 700)]
    [InlineData(1, 300)]
    public void A_step_shared_with_helper_threads_gives_every_agent_the_same_bits_as_one_thread(int threads, int count)
    {
        using var helpers = new CrowdWorkers(threads);
        // The thresholds force the two ways: at int.MaxValue this simulator stays on one thread,
        // while 1 makes the other share its steps with the helpers even for a small crowd.
        var alone = new CrowdSimulator { parallelFrom = int.MaxValue };
        var shared = new CrowdSimulator { parallelFrom = 1, workers = helpers };
        var a = Crowd(alone, count, seed: count);
        var b = Crowd(shared, count, seed: count);

        for (int s = 0; s < 240; s++)
        {
            // Agents leave and come back, so the order of the agents and of the grid changes along the way.
            if (s % 40 == 20)
                for (int i = 3; i < count; i += 17) { alone.RemoveAgent(a[i]); shared.RemoveAgent(b[i]); }
            // Agents removed at step 20 of each 40 return ten steps later. Both simulators must
            // get the same changes in the same order, or they would differ for reasons that have
            // nothing to do with threads.
            if (s % 40 == 30)
                for (int i = 3; i < count; i += 17) { alone.AddAgent(a[i]); shared.AddAgent(b[i]); }
            // Called before each Step of the shared simulator; the single-threaded one goes
            // without it.
            shared.PrepareStep();
            alone.Step(1 / 60f);
            shared.Step(1 / 60f);
            for (int i = 0; i < count; i++)
            {
                // Bits are compared because ordinary equality takes 0 and -0 as the same and would
                // hide a difference in the order of calculation.
                Assert.Equal(System.BitConverter.SingleToInt32Bits(a[i].position.X), System.BitConverter.SingleToInt32Bits(b[i].position.X));
                Assert.Equal(System.BitConverter.SingleToInt32Bits(a[i].position.Y), System.BitConverter.SingleToInt32Bits(b[i].position.Y));
                Assert.Equal(System.BitConverter.SingleToInt32Bits(a[i].velocity.X), System.BitConverter.SingleToInt32Bits(b[i].velocity.X));
                Assert.Equal(System.BitConverter.SingleToInt32Bits(a[i].velocity.Y), System.BitConverter.SingleToInt32Bits(b[i].velocity.Y));
            }
        }
        // Read after 240 steps, when the helpers have done their first-time work. A hundred more
        // steps may not add a single byte on their threads.
        long helperBytes = helpers.AllocatedBytes;
        for (int s = 0; s < 100; s++) { shared.PrepareStep(); shared.Step(1 / 60f); }
        Assert.Equal(helperBytes, helpers.AllocatedBytes);
    }

    /// <summary>
    /// Without a setting, one processor is left free and at most three helpers are used: 16 gives
    /// 3, 2 gives 1 and 1 gives 0. A number may have spaces around it, 0 turns helpers off and 99
    /// is held to 16 here. Negative or unreadable text falls back to the default.
    /// </summary>
    [Theory]
    [InlineData(null, 16, 3)]
    [InlineData(null, 2, 1)]
    [InlineData(null, 1, 0)]
    [InlineData("0", 16, 0)]
    [InlineData(" 2 ", 16, 2)]
    [InlineData("99", 16, 16)]
    [InlineData("-1", 16, 3)]
    [InlineData("off", 16, 3)]
    public void The_helper_thread_setting_is_read_with_a_safe_default(string? setting, int processors, int expected) =>
        Assert.Equal(expected, CrowdWorkers.ThreadsFromSetting(setting, processors));
}
