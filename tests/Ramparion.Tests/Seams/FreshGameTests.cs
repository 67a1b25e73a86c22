/*
 * Checks what outlives a single game inside one process: static fields of the state owners,
 * listeners on the game events, and the build order of the main scene's parts. Some tests boot and
 * restart the whole game through GameSession, while others feed small made-up owners, listeners or
 * parts straight into the reset, offer and ordering code. Reflection supplies what has no public
 * access, such as field values, listener counts and a part's owner. Two tests instead scan source
 * text or compare names.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Host;
using Ramparion.Scenes;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Seams;

/// <summary>The fresh-game reset, the game events and the main scene's parts.</summary>
public sealed class FreshGameTests : System.IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    // The plain static fields of every owner: what a fresh game must put back.
    private static Dictionary<string, string> OwnerState()
    {
        // Maps "Owner.field" to the value as text, so two snapshots can be compared entry by entry
        // and a difference can be printed.
        var state = new Dictionary<string, string>();
        foreach (var owner in StateOwners.All)
        foreach (var f in owner.Type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            // Constants and readonly fields cannot be reassigned, so a reset has nothing to put
            // back in them.
            if (f.IsLiteral || f.IsInitOnly) continue;
            var t = f.FieldType;
            // Keeps to types whose value has a plain text form; fields of other types are left out
            // of the snapshot.
            if (!(t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(System.DateTime) || t == typeof(decimal) || t == typeof(int[]))) continue;
            var v = f.GetValue(null);
            // An array's own text is just its type name, so its numbers are joined instead: {1, 2}
            // becomes "1,2". The invariant culture keeps the text the same on any machine.
            state[owner.Type.Name + "." + f.Name] = v is int[] a ? string.Join(",", a) : System.Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "null";
        }
        return state;
    }

    [Fact]
    public void The_fresh_game_reset_puts_every_owners_state_back_after_a_whole_session()
    {
        // The baseline is taken after a reset, so what earlier tests left in the static fields
        // doesn't count.
        GameState.ResetProcessState();
        var fresh = OwnerState();

        var host = _game.StartAtHome();
        GameManager.Level = 1;
        using (var runner = new SiegeRunner(host)) runner.Play(claimTimes: 1);
        host.RunFor(1f);
        // Proves that the session really changed something; otherwise the final comparison could
        // pass without the reset doing any work.
        Assert.NotEqual(fresh, OwnerState());

        // The game is stopped before the reset, so the old scene can't write to the fields
        // afterwards.
        _game.Stop();
        GameState.ResetProcessState();
        var after = OwnerState();
        var changed = fresh.Where(kv => after[kv.Key] != kv.Value).Select(kv => $"{kv.Key}: {kv.Value} -> {after[kv.Key]}").ToList();
        Assert.Empty(changed);
    }

    /// <summary>
    /// An event declared without accessors keeps its delegate in a private static field of the same
    /// name. That field is null when nobody listens, which counts as 0.
    /// </summary>
    private static int Listeners(string eventName) =>
        (typeof(GameEvents).GetField(eventName, BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null) as System.Delegate)?.GetInvocationList().Length ?? 0;

    [Fact]
    public void A_listener_of_an_earlier_game_is_never_called_in_a_fresh_one_and_nothing_subscribes_twice()
    {
        _game.StartAtHome();
        int started = 0, steps = 0, tasks = 0;
        GameEvents.MainSceneStarted += _ => started++;
        GameEvents.StartStep1 += _ => steps++;
        GameEvents.TaskProgress += (_, _) => tasks++;
        // Loading the scene again within the same game keeps the listeners, so the counts of 1
        // prove that they work before the restart.
        SceneManager.LoadScene(MainScene.Name);
        Assert.True(_game.Host.RunToHome());
        Assert.Equal((1, 1), (started, steps));

        // A fresh game on the same save: the old listeners are gone; the scene's own are there once.
        _game.StartAtHome();
        // Raised in the new game. The old task listener must stay at 0, and the other two counters
        // must not have moved during the second start.
        GameEvents.AdvanceTask(TaskKind.KillEnemy);
        Assert.Equal((1, 1, 0), (started, steps, tasks));
        Assert.Equal(1, Listeners(nameof(GameEvents.RewardEffect)));
        Assert.Equal(1, Listeners(nameof(GameEvents.DungeonSettleRequested)));

        // Building the main scene again (a change of language) subscribes nothing twice either.
        SceneManager.LoadScene(MainScene.Name);
        Assert.True(_game.Host.RunToHome());
        Assert.Equal(1, Listeners(nameof(GameEvents.RewardEffect)));
        Assert.Equal(1, Listeners(nameof(GameEvents.DungeonSettleRequested)));
    }

    /// <summary>
    /// Shows the phases of ResetAll: the resets run for both owners, old listeners are dropped, and
    /// only then do owners subscribe. Subscribing before the drop would lose the new listener as
    /// well. After two rounds "stage 4" appears once, so the second round replaced the subscription
    /// instead of adding to it.
    /// </summary>
    [Fact]
    public void Owners_reset_then_lose_their_listeners_then_subscribe_afresh()
    {
        var log = new List<string>();
        System.Action<int> onStage = n => log.Add("stage " + n);
        var owners = new[]
        {
            new StateOwner("1.1", () => log.Add("reset a"), () => { log.Add("subscribe a"); GameEvents.StageRaised += onStage; }),
            new StateOwner("2.1", () => log.Add("reset b")),
        };
        GameEvents.StageRaised += n => log.Add("old listener");
        StateOwners.ResetAll(owners);
        StateOwners.ResetAll(owners);
        GameEvents.RaiseStage(4);
        Assert.Equal(new[] { "reset a", "reset b", "subscribe a", "reset a", "reset b", "subscribe a", "stage 4" }, log);
        // The first argument must be a numbered position such as "2.1"; a word is refused on
        // construction.
        Assert.Throws<System.ArgumentException>(() => new StateOwner("two", null));
    }

    [Fact]
    public void Task_progress_and_offers_go_through_the_game_events()
    {
        GameState.ResetProcessState();
        var seen = new List<(TaskKind, int)>();
        GameEvents.TaskProgress += (k, n) => seen.Add((k, n));
        GunlukGorevler.UpdateTaskProgress(TaskKind.SummonEquipment, 10);
        // The numeric overload must reach the same event, with 17 arriving as
        // SummonEquipmentOffer.
        GunlukGorevler.UpdateTaskProgress(17, 10);
        Assert.Equal(new[] { (TaskKind.SummonEquipment, 10), (TaskKind.SummonEquipmentOffer, 10) }, seen);

        // The seam alone, without the game's offer manager: with no listener an offer is granted at once;
        // with one, the listener decides.
        GameEvents.Clear();
        int granted = 0;
        GameEvents.RequestOffer(RewardOffer.BattleFreeSilver, () => granted++);
        Assert.Equal(1, granted);
        var asked = new List<RewardOffer>();
        GameEvents.OfferRequested += (offer, _) => asked.Add(offer);
        GameEvents.RequestOffer(RewardOffer.BattleDoubleClaim, () => granted++);
        // The listener only notes the offer and never runs the callback, so granted stays at 1.
        Assert.Equal((1, RewardOffer.BattleDoubleClaim), (granted, asked.Single()));
    }

    [Fact]
    public void No_bare_task_or_offer_number_at_a_call_site()
    {
        // Matches a call whose first argument is a literal number, or a literal cast to either
        // enum. UpdateTaskProgress(17, 10) is caught, while AdvanceTask(TaskKind.KillEnemy)
        // passes.
        var bare = new Regex(@"\b(AdvanceTask|UpdateTaskProgress|RequestOffer)\(\s*-?\d|\((TaskKind|RewardOffer)\)\s*-?\d");
        var wrong = Repo.GameSources()
            .SelectMany(f => f.text.Split('\n').Select((line, i) => (f.path, line, i)))
            .Where(x => bare.IsMatch(x.line))
            .Select(x => $"{x.path}:{x.i + 1}: {x.line.Trim()}")
            .ToList();
        Assert.Empty(wrong);
    }

    [Fact]
    public void Every_reward_effect_name_has_its_effect()
    {
        // Checks one direction: each named reward effect must be known to the particles, but the
        // particles may have more names.
        foreach (var f in typeof(RewardEffects).GetFields(BindingFlags.Public | BindingFlags.Static))
            Assert.Contains((string)f.GetValue(null)!, Ramparion.Shell.BuyukParticle.EffectNames);
    }

    [Fact]
    public void Main_scene_parts_come_after_the_parts_they_read()
    {
        var parts = MainScenePart.Ordered;
        var names = parts.Select(p => p.Owner).ToList();
        Assert.Contains(typeof(BattleView), names);
        Assert.Contains(typeof(DungeonPageView), names);
        Assert.Contains(typeof(SkillPageView), names);
        // The place in the list is the build order, so whatever a part reads must have a smaller
        // index than the part itself.
        for (int i = 0; i < parts.Count; i++)
        foreach (var dep in parts[i].After)
            Assert.True(names.IndexOf(dep) < i, $"{parts[i]} is built before {dep.Name}, which it reads");

        // What the order is for: the dungeon page found the battle's transition when it was built.
        _game.StartAtHome();
        Assert.Same(DungeonPageView.Current!.ui, BattleView.Current!.gecis.dungeonUi);
        Assert.NotNull(DungeonPageView.Current.ui.dungeonTransition);
    }

    /// <summary>
    /// The constructor takes no owner, so reflection sets it. The build action is empty because
    /// only the ordering is under test.
    /// </summary>
    private static MainScenePart Part(System.Type owner, params System.Type[] after)
    {
        var p = new MainScenePart(_ => { }, after);
        typeof(MainScenePart).GetProperty(nameof(MainScenePart.Owner))!.SetValue(p, owner);
        return p;
    }

    [Fact]
    public void Parts_that_wait_on_each_other_or_on_nobody_are_refused()
    {
        // The dungeon part is given first but waits on the battle part, so the two change places.
        // The next two cases, a circle and a dependency absent from the list, have no valid order
        // and must throw.
        var ordered = MainScenePart.Order(new[] { Part(typeof(DungeonPageView), typeof(BattleView)), Part(typeof(BattleView)), Part(typeof(SkillPageView)) });
        Assert.Equal(new[] { typeof(BattleView), typeof(DungeonPageView), typeof(SkillPageView) }, ordered.Select(p => p.Owner));
        Assert.Throws<System.InvalidOperationException>(() =>
            MainScenePart.Order(new[] { Part(typeof(DungeonPageView), typeof(BattleView)), Part(typeof(BattleView), typeof(DungeonPageView)) }));
        Assert.Throws<System.InvalidOperationException>(() => MainScenePart.Order(new[] { Part(typeof(DungeonPageView), typeof(BattleView)) }));
    }
}
