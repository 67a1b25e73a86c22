/*
 * Plays four sieges and then a 3000-frame stress battle, folding the crowd's motion into one
 * 64-bit hash per battle and printing it beside the result. Each battle gets its own temporary
 * save and host, and its hash restarts from Offset. Mix reads whichever crowd
 * NavigationHost.Current holds, so it has to run while that battle's host is alive.
 */
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;

namespace Ramparion.Bench;

/// <summary>
/// A fingerprint of every crowd step over seeded sieges and the stress battle: every agent's position and
/// velocity, bit for bit. Two builds that print the same lines steer their crowds identically.
/// </summary>
public static class CrowdTrace
{
    private const ulong Offset = 14695981039346656037UL, Prime = 1099511628211UL;

    public static void Run()
    {
        foreach (int siege in new[] { 5, 12, 25, 37 })
        {
            using var save = new TempFolder();
            using var host = GameHost.Start(save.SavePath);
            if (!host.RunToHome()) throw new System.InvalidOperationException("the game did not reach the home screen");
            GameManager.Level = siege;
            ulong h = Offset;
            using var runner = new SiegeRunner(host) { AfterFrame = _ => h = Mix(h) };
            var r = runner.Play(claim: false);
            Console.WriteLine($"siege {siege}: {(r.Won ? "won" : "lost")} {r.WavesStarted}/{r.Waves} waves, {r.GameSeconds:R} game s, crowd {h:x16}");
        }
        using (var save = new TempFolder())
        using (var host = GameHost.Start(save.SavePath))
        {
            if (!host.RunToHome()) throw new System.InvalidOperationException("the game did not reach the home screen");
            var stress = StressBattle.Start(host.Frame, 150, 300);
            ulong h = Offset;
            for (int i = 0; i < 3000; i++) { stress.Step(); h = Mix(h); }
            Console.WriteLine($"stress 150/300, 3000 frames: crowd {h:x16}");
        }
    }

    /// <summary>
    /// Agents are folded in list order, so reordering them changes the hash even if their motion is
    /// the same. Without a current navigation host, h comes back unchanged and the frame leaves no
    /// trace.
    /// </summary>
    private static ulong Mix(ulong h)
    {
        var nav = NavigationHost.Current;
        if (nav == null) return h;
        foreach (var a in nav.crowd.agents)
        {
            h = Add(h, a.position.X); h = Add(h, a.position.Y);
            h = Add(h, a.velocity.X); h = Add(h, a.velocity.Y);
        }
        return h;
    }

    /// <summary>
    /// Hashing raw bits tells 0f from -0f. The uint cast stops sign extension: -1f is 0xBF800000, a
    /// negative int that would otherwise flip the upper 32 bits too.
    /// </summary>
    private static ulong Add(ulong h, float f) => (h ^ (uint)System.BitConverter.SingleToInt32Bits(f)) * Prime;
}
