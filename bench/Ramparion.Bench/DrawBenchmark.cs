using System.Diagnostics;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Engine.Raylib;
using Ramparion.Host;
using Ramparion.Scenes;

namespace Ramparion.Bench;

/// <summary>
/// The stress battle drawn in a real window at the default size, frame rate unlimited, entered the way a
/// player enters a siege (the home screen's battle button and the transition) and played live: frames per
/// second, and the frame against an empty frame of the same window (cleared and swapped, nothing drawn)
/// measured in the same run plus the battle's own update: the goal is at most 1.5 times their sum.
/// </summary>
public static class DrawBenchmark
{
    private const int Frames = 600;
    private const int WarmUpFrames = 900;
    /// <summary>The siege the stress battle is fought in.</summary>
    private const int Siege = 20;

    public static void Run()
    {
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")) && System.OperatingSystem.IsLinux())
        {
            Console.WriteLine("skipped: no display (run under xvfb-run -a -s \"-screen 0 1280x1024x24\")");
            return;
        }
        using var save = new TempFolder();
        var options = RaylibOptions.FromEnvironment();
        options.Title = "Ramparion (benchmark)";
        options.LimitFrameRate = false;
        options.Audio = false;
        var platform = RaylibHost.Open(options);
        GameHost? game = null;
        try
        {
            double emptyFrame = EmptyFrameMedian();
            game = GameHost.Boot(Ramparion.Engine.Engine.Current!, GameStart.Simulated(save.SavePath));
            if (!game.RunToHome(30f)) throw new System.InvalidOperationException("the game did not reach the home screen");

            // As if the player had come this far, with a castle that holds for the whole measurement.
            PlayerData.CoinUpgrades.CastleHPBonus = 1_000_000_000_000;
            GameManager.Level = Siege;
            var view = BattleView.Current ?? throw new System.InvalidOperationException("the battle view is not built");
            view.homePanel.UpdateStageInfos();
            view.gecis.MapDuzenle();
            game.RunFor(0.1f);

            // A folder to keep the home screen and the battle as drawn, to compare pictures between builds.
            var shots = System.Environment.GetEnvironmentVariable("RAMPARION_DRAW_SHOTS");
            if (!string.IsNullOrEmpty(shots)) { platform.SaveScreenshot(System.IO.Path.Combine(shots, "home.png")); game.Frame(); }
            // The home screen's battle button, then the transition to its end.
            var button = view.battleButton.hitRect.center;
            platform.InjectPointer(button, true);
            game.Frame();
            platform.InjectPointer(button, false);
            game.Frame();
            if (!view.gecis.gecisyapiliyor) throw new System.InvalidOperationException("the battle button started no transition");
            if (!game.RunUntil(() => !view.gecis.gecisyapiliyor && !view.transition.activeSelf, 10f))
                throw new System.InvalidOperationException("the transition did not finish");
            var wc = view.ctx.war;
            if (view.ctx.mainCanvas.gameObject.activeSelf || !view.battleRoot.activeSelf || wc.CurrentSiegeNum != Siege)
                throw new System.InvalidOperationException("the transition did not lead into the siege");

            var stress = StressBattle.Join(wc);
            // The hero is kept fighting the way the castle is kept standing: healed between frames.
            var hero = wc.activeTroops.Find(t => t.player)?.playerSC ?? throw new System.InvalidOperationException("the hero is not on the field");
            void KeepHeroUp() => hero.unitData.health = hero.unitData.MaxHealth;
            for (int i = 0; i < WarmUpFrames; i++) { stress.TopUp(); KeepHeroUp(); game.Frame(); AnswerSkillChoice(wc); }

            if (!string.IsNullOrEmpty(shots)) { platform.SaveScreenshot(System.IO.Path.Combine(shots, "battle.png")); game.Frame(); }
            var frame = new double[Frames];
            var calls = new int[Frames];
            var flushes = new int[Frames];
            var pixels = new double[Frames];
            var bilinear = new double[Frames];
            var nearest = new double[Frames];
            var cpu0 = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
            var draw = new double[Frames];
            var update = new double[Frames];
            double busy = 0;
            var evidence = new LiveEvidence();
            evidence.Begin(wc);
            int skillPagesOpen = 0;
            for (int i = 0; i < Frames; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                stress.TopUp();
                KeepHeroUp();
                long t1 = Stopwatch.GetTimestamp();
                game.Frame();
                frame[i] = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
                if (AnswerSkillChoice(wc)) skillPagesOpen++;
                busy += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                draw[i] = platform.LastRenderMilliseconds;
                (calls[i], flushes[i], pixels[i]) = platform.LastBatches;
                (bilinear[i], nearest[i]) = platform.LastSamplingPixels;
                update[i] = frame[i] - draw[i];
                evidence.Observe(wc);
            }
            double cpuPerFrame = (System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds / Frames;
            double fps = Frames / (busy / 1000);
            System.Array.Sort(calls);
            System.Array.Sort(flushes);
            System.Array.Sort(pixels);
            System.Array.Sort(bilinear);
            System.Array.Sort(nearest);
            System.Array.Sort(frame);
            System.Array.Sort(draw);
            System.Array.Sort(update);
            double goal = 1.5 * (emptyFrame + update[Frames / 2]);
            Console.WriteLine($"Window {platform.WindowWidth}x{platform.WindowHeight}, multisampling {(platform.Multisampling ? "on" : "off")}, {platform.LastSpritesDrawn} sprites drawn in the last frame, {Frames} frames unlimited.");
            Console.WriteLine($"Entered through the battle button and the transition; home canvas {(view.ctx.mainCanvas.gameObject.activeSelf ? "shown" : "hidden")}, {wc.activeEnemies.Count} enemies and {wc.activeTroops.Count} allied units on the field, {skillPagesOpen} skill choices answered while timing.");
            Console.WriteLine(evidence.Describe());
            Console.WriteLine();
            Console.WriteLine("| measure | value | goal |");
            Console.WriteLine("|---|---:|---:|");
            Console.WriteLine($"| frames per second (unlimited) | {fps:F0} | ≥ 60 |");
            Console.WriteLine($"| frame median (ms) | {frame[Frames / 2]:F2} | ≤ {goal:F2} (1.5 × (empty frame + update)) |");
            Console.WriteLine($"| frame p99 (ms) | {frame[(int)(Frames * 0.99)]:F2} | |");
            Console.WriteLine($"| drawing median, swap included (ms) | {draw[Frames / 2]:F2} | |");
            Console.WriteLine($"| update median: behaviours, crowd, battle (ms) | {update[Frames / 2]:F2} | |");
            Console.WriteLine($"| empty frame median, same window (ms) | {emptyFrame:F2} | |");
            Console.WriteLine($"| draw calls per frame, median | {calls[Frames / 2]} | |");
            Console.WriteLine($"| batch flushes per frame, median | {flushes[Frames / 2]} | |");
            Console.WriteLine($"| window pixels covered by quads per frame, median (text aside; overlaps counted again) | {pixels[Frames / 2] / 1e6:F2} M ({pixels[Frames / 2] / (platform.WindowWidth * (double)platform.WindowHeight):F1} screens) | |");
            Console.WriteLine($"| world sprite pixels sampled without mipmaps per frame, median: bilinear / nearest | {bilinear[Frames / 2] / 1e6:F2} M / {nearest[Frames / 2] / 1e6:F2} M | |");
            Console.WriteLine($"| CPU time per frame, all threads incl. the software renderer's (ms) | {cpuPerFrame:F2} | |");
            Console.WriteLine($"| textures held, mipmaps included (MB) | {platform.TextureBytes / 1e6:F1} | |");
            Console.WriteLine($"| frame ÷ (empty frame + update) | {frame[Frames / 2] / (emptyFrame + update[Frames / 2]):F2}× | ≤ 1.5× |");
        }
        finally
        {
            game?.Dispose();
            RaylibHost.Close();
        }
    }

    /// <summary>Median time of a frame that only clears the window and swaps, before the game is booted in it.</summary>
    private static double EmptyFrameMedian()
    {
        const int count = 300;
        var ms = new double[count];
        for (int i = -60; i < count; i++)
        {
            long t = Stopwatch.GetTimestamp();
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib_cs.Raylib.EndDrawing();
            if (i >= 0) ms[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        System.Array.Sort(ms);
        return ms[count / 2];
    }

    /// <summary>The simple player takes the first card whenever the skill page is up, as the siege runner does.</summary>
    private static bool AnswerSkillChoice(WarController wc)
    {
        if (wc.skillSecimPage is not RogueLikeSkillSec { IsOpen: true } page) return false;
        page.SkillSecildi(0);
        return true;
    }
}
