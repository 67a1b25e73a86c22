/*
 * Compares the hand-written task list writer with JsonSerializer on random lists, then plays a
 * task to completion and checks that the save happens without allocating and loads back equal. The
 * second test works on the static GunlukGorevler list, which the session fills through StartAtHome
 * and Dispose releases afterwards.
 */
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Events;

/// <summary>The task list is written without garbage and byte for byte as the general serializer writes it.</summary>
public sealed class DailyTaskSaveTests : System.IDisposable
{
    private static readonly System.DateTimeOffset T0 = new(2026, 12, 1, 12, 0, 0, System.TimeSpan.Zero);
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_written_list_is_the_serializers_text(int seed)
    {
        var rng = new System.Random(seed);
        int[] edge = { 0, 1, -1, int.MaxValue, int.MinValue, 1500 };
        // About one number in three is an edge value, so signs, zero and the longest integers get
        // written; the fixed seeds make a failure repeatable.
        int Pick() => rng.Next(3) == 0 ? edge[rng.Next(edge.Length)] : rng.Next(-5000, 5000);
        // The upper bound of Next is exclusive, so the + 1 lets the full list occur as well as the
        // empty one.
        var list = GunlukGorevler.BuiltInTasks().Take(rng.Next(0, GunlukGorevler.TaskCount + 1)).ToList();
        foreach (var t in list)
        {
            t.GorevType = Pick(); t.expReward = Pick(); t.maxValue = Pick(); t.currentCount = Pick(); t.OdulType = Pick();
            t.isCompleted = rng.Next(2) == 0; t.isCollected = rng.Next(2) == 0; t.reklamli = rng.Next(2) == 0;
        }
        var expected = JsonSerializer.Serialize(list, SaveStore.Json);
        Assert.Equal(expected, System.Text.Encoding.UTF8.GetString(GunlukGorevler.WriteList(list)));
    }

    [Fact]
    public void A_task_completed_in_play_is_saved_at_once_without_garbage_and_reads_back()
    {
        _game.StartAtHome(T0);
        var offer = GunlukGorevler.Find((int)TaskKind.KillEnemyOffer)!;
        // Warm the writer and the store's buffers on a few completions first.
        foreach (var kind in new[] { TaskKind.KillEnemy, TaskKind.KillBoss, TaskKind.SummonEquipment })
            GameEvents.AdvanceTask(kind, GunlukGorevler.Find((int)kind)!.maxValue);
        // Stops one short of the goal, so the single step measured next is the one that completes
        // the task and triggers the save.
        GameEvents.AdvanceTask(TaskKind.KillEnemyOffer, offer.maxValue - 1);
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        GameEvents.AdvanceTask(TaskKind.KillEnemyOffer, 1);
        // Taken before the asserts, so their own allocations do not count.
        long allocated = System.GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(offer.isCompleted);
        Assert.Equal(0, allocated);
        // Loads through the storage key instead of trusting the list in memory, which proves the
        // completing step was saved.
        var saved = GunlukGorevler.Keys.GunlukGorevlerA.Load();
        Assert.Equal(GunlukGorevler.tasks.Select(t => (t.GorevType, t.currentCount, t.isCompleted, t.isCollected)),
            saved.Select(t => (t.GorevType, t.currentCount, t.isCompleted, t.isCollected)));
    }
}
