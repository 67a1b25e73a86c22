/*
 * Screen positions of the running scene are compared in canvas units, where y grows downwards: a
 * larger y is lower on the screen. Start brings up a game at a given level and hands back the live
 * BattleView. One test enters a siege or a dungeon and compares the entry line, the tallest unit
 * and the castle's wall with the HUD edges, using HudBottom and TallestTopAtEntry; the other
 * intersects rectangles on the dungeon cards.
 */
using System.Numerics;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Scenes;

/// <summary>What a player sees of a fight and of the dungeon cards: nothing that matters lies under something else.</summary>
public sealed class BattleFramingTests : System.IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The level is set in memory and in the save before the short run, so those frames already
    /// pass with it when a test reads the view.
    /// </summary>
    private BattleView.Parts Start(int level)
    {
        var host = _game.StartAtHome(seed: 5);
        GameManager.Level = level;
        SaveStore.Save("Seviye", level);
        host.RunFor(0.3f);
        return BattleView.Current!;
    }

    /// <summary>The lowest canvas line the top HUD covers: its bar and the next-wave line under it.</summary>
    private static float HudBottom(WarHud screen)
    {
        float bottom = screen.nextWaveLabel!.rectTransform.worldRect.yMax;
        var hud = screen.nextWaveLabel.transform.parent!;
        // Only direct children of the label's parent are searched for the bar, and the larger yMax
        // wins: a label ending at 180 and a bar ending at 150 give 180.
        for (int i = 0; i < hud.childCount; i++)
        {
            var child = hud.GetChild(i);
            if (child.gameObject.name == "TopHud") bottom = System.MathF.Max(bottom, child.GetComponent<RectTransform>()!.worldRect.yMax);
        }
        return bottom;
    }

    /// <summary>The highest canvas line any enemy or boss of the pool reaches while standing on the entry.</summary>
    private static float TallestTopAtEntry(WarController war, Camera camera)
    {
        var entry = war.EnemyspawnPoint!.position;
        // The highest point is the smallest y, so the search starts at the largest float and takes
        // minimums; pools whose object is no Enemy are passed over.
        float top = float.MaxValue;
        foreach (var pool in war.poolObjects!.pools)
        {
            var go = war.poolObjects.SpawnFromPool(pool.tag, entry, Quaternion.Identity);
            if (go == null || go.GetComponent<Enemy>() == null) continue;
            var look = go.GetComponent<UnitLook>()!.look!;
            var def = Sprites.Get(look.sprite)!;
            float height = def.Height * System.MathF.Abs(look.transform.lossyScale.Y);
            // The pivot is a share of the height counted from the top: a unit at y 300, 80 high
            // with pivot 0.75, reaches up to 300 - 60 = 240. Abs above keeps the height positive
            // for a sprite mirrored by a negative scale.
            top = System.MathF.Min(top, camera.WorldToCanvas(look.transform.position).Y - def.Pivot.Y * height);
        }
        return top;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_enemy_and_boss_at_the_entry_is_seen_whole_below_the_top_hud(bool dungeon)
    {
        var view = Start(level: 6);
        var war = view.ctx.war;
        if (dungeon)
        {
            var ui = DungeonPageView.Current!.ui;
            ui.OneCikar(2);
            ui.GoDungeon();
        }
        else view.homePanel.Clicked();
        _game.Host.RunFor(1.2f);
        // Proves that the intended way in was taken, so a dungeon case cannot pass on an ordinary
        // siege.
        Assert.Equal(dungeon, WarController.Dungeondayim);
        Assert.True(war.isActiveAndEnabled);
        // No frame runs after this, so camera, HUD and units are all measured at the same moment.
        war.StopBattleRoutines();

        var camera = view.ctx.camera;
        float entry = camera.WorldToCanvas(war.EnemyspawnPoint!.position).Y;
        float hud = HudBottom(view.warHud);
        Assert.True(entry > hud, $"the entry line ({entry}) lies under the HUD (down to {hud})");
        float tallest = TallestTopAtEntry(war, camera);
        Assert.True(tallest >= hud, $"a unit on the entry reaches up to {tallest}, under the HUD (down to {hud})");
        // And the castle's wall still stands above the bottom bar.
        float wall = camera.WorldToCanvas(war.CastleAsTroop!.transform.position).Y;
        Assert.True(wall < BattleView.BottomHudTop, $"the castle's wall ({wall}) is under the bottom bar");
    }

    [Fact]
    public void The_lock_message_of_a_dungeon_card_keeps_off_its_level_and_key_pills()
    {
        Start(level: 0);
        var parts = DungeonPageView.Current!;
        parts.homeButton.Click();
        _game.Host.RunFor(0.3f);
        Assert.True(parts.ui.PageOpen);
        for (int i = 0; i < DungeonUi.DungeonCount; i++)
        {
            var cover = parts.locks[i];
            Assert.True(cover.gameObject.activeInHierarchy, $"dungeon {i} is locked at stage 0");
            var message = cover.messageLabel!;
            Assert.Contains("Siege " + DungeonUi.UnlockLevels[i], message.text);
            var text = message.rectTransform.worldRect;
            var card = parts.dungeonButtons[i].transform;
            foreach (var pill in new[] { "LevelPill", "KeyPill" })
            {
                RectTransform? box = null;
                // The box stays null when the card has no direct child of that name, so a renamed
                // pill fails the assert below instead of going unchecked.
                for (int c = 0; c < card.childCount; c++)
                    if (card.GetChild(c).gameObject.name == pill) box = card.GetChild(c).GetComponent<RectTransform>();
                Assert.NotNull(box);
                var overlap = text.Intersect(box!.worldRect);
                // Both sides must be positive to count as an overlap: a message ending at x 100
                // beside a pill starting at x 100 shares no width and passes.
                Assert.False(overlap.width > 0 && overlap.height > 0, $"dungeon {i}: the lock message {text} lies over the {pill} {box.worldRect}");
            }
        }
    }
}
