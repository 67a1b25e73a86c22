/*
 * Runs the equipment rules through the real managers in a headless game: finding items in chests,
 * gaining experience, enhancing, wearing, saving and the resulting stats. Home starts a game and
 * sets the stage reached, which decides what chests may give; a second StartAtHome within a test
 * acts as a restart on the same save. Items are found and given experience by
 * EquipmentManager.GainExp or a chest, and only a found item can be worn, so tests call GainExp
 * before EquipItem. Totals are read from PlayerData.EquipmentStats, and PlaySiegeStart measures
 * their effect in a battle.
 */
using System.Collections.Generic;
using System.Linq;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Host;
using Ramparion.Progression;
using Ramparion.Scenes;
using PageReferences = Ramparion.Shell.PageReferences;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Progression;

/// <summary>Equipment: the catalogue, chests, experience and enhancing, the save, and what it does to the stats.</summary>
public sealed class EquipmentTests : System.IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The level is set after the start, so it replaces whatever stage the save loaded with.
    /// </summary>
    private GameHost Home(int level = 0)
    {
        var host = _game.StartAtHome();
        GameManager.Level = level;
        return host;
    }

    /// <summary>
    /// Single throws when the name is missing or held by two items. Tests look items up again after
    /// a restart, so that they read the loaded state and not an earlier reference.
    /// </summary>
    private static EquipmentItem Item(string name) => EquipmentManager.AllItems.Single(i => i.Name == name);

    [Fact]
    public void A_new_game_has_the_whole_catalogue_saved_and_nothing_found_worn_or_counted()
    {
        Home();
        Assert.Equal(EquipmentCatalog.ItemCount, EquipmentManager.AllItems.Count);
        // The five counts add up to the 124 items of the catalogue.
        Assert.Equal(new[] { 25, 25, 24, 25, 25 }, Enumerable.Range(0, 5).Select(t => EquipmentManager.OfType((ItemType)t).Count));
        Assert.All(EquipmentManager.AllItems, i => Assert.False(i.IsDiscovered || i.IsEquipped));
        Assert.All(EquipmentManager.EquippedItems, Assert.Null);
        var e = PlayerData.EquipmentStats;
        Assert.Equal((0f, 0f, 0f, 0f, 0f), (e.Owned_PlayerATK, e.Owned_PlayerHP, e.Owned_CastleHP, e.Owned_AllUnitsATK, e.Owned_AllUnitsHP));
        // Read from the store and not from memory, which proves that a new game writes the full
        // list straight away.
        var saved = EquipmentManager.Keys.AllEquipSystemItems3.Load();
        Assert.Equal(Enumerable.Range(0, 124), saved.Select(i => i.UniqueID));
        Assert.Equal("Blazewing Rings", saved[24].Name);
        Assert.Equal(0, ChestEquipment.CurrentLevel);
    }

    /// <summary>
    /// The need is a rarity base plus the level divided by 3 without remainder. The base is 5 for
    /// D, 4 for C and 1 for S: C at level 7 needs 4 + 2 = 6, and S at level 200 needs 1 + 66 = 67.
    /// </summary>
    [Theory]
    [InlineData(ItemRarity.D, 1, 5f)]
    [InlineData(ItemRarity.D, 3, 6f)]
    [InlineData(ItemRarity.C, 7, 6f)]
    [InlineData(ItemRarity.S, 1, 1f)]
    [InlineData(ItemRarity.S, 200, 67f)]
    public void Experience_needed_is_the_rarity_base_plus_a_third_of_the_level(ItemRarity rarity, int level, float need) =>
        Assert.Equal(need, new EquipmentItem { itemEquipRarity = (int)rarity, Level = level }.MaxExp());

    [Fact]
    public void Enhancing_spends_all_the_experience_it_can_and_stops_at_level_200()
    {
        // Going from level 1 to 2 costs 5 of the 7 experience; the 2 left over are short of the
        // next 5, so the item stops there. oldLevel keeps the level from before the call.
        var d = new EquipmentItem { itemEquipRarity = 0, Level = 1, CurrentExp = 7, IsDiscovered = true };
        Assert.True(d.CanEhance());
        Assert.True(d.LevelUp());
        Assert.Equal((1, 2, 2f), (d.oldLevel, d.Level, d.CurrentExp));
        Assert.False(d.CanEhance());
        // 5 for levels 1 and 2, then 6 from level 3: 5 + 5 + 6 = 16 takes a level-1 D item to 4.
        var e = new EquipmentItem { itemEquipRarity = 0, Level = 1, CurrentExp = 16 };
        e.LevelUp();
        Assert.Equal((4, 0f), (e.Level, e.CurrentExp));

        // The last step costs 1 + 199 / 3 = 67. The other 433 experience stays on the item, but
        // level 200 refuses another step however much is left.
        var top = new EquipmentItem { itemEquipRarity = 4, Level = 199, CurrentExp = 500 };
        top.LevelUp();
        Assert.Equal(200, top.Level);
        Assert.Equal(500 - 67f, top.CurrentExp);
        Assert.False(top.CanEhance());
        Assert.False(top.LevelUp());
    }

    [Fact]
    public void Mithralstride_at_level_one_gives_its_equipped_and_owned_percentages()
    {
        Home();
        var ring = Item("Mithralstride");
        Assert.Equal((ItemType.Rings, ItemRarity.A), (ring.ItemKind, (ItemRarity)ring.itemEquipRarity));
        Assert.Equal(67.2f, ring.EquipBonus(), 4);
        Assert.Equal(7.35f, ring.OwnedBonus(), 4);
    }

    /// <summary>
    /// Stage 1 gives nothing, 2 opens weapons, 3 adds armor, 5 has rings and amulets as well, and 6
    /// adds capes. The expected types are listed in enum order because the drawn ones are sorted
    /// that way before comparing.
    /// </summary>
    [Theory]
    [InlineData(1, new ItemType[0])]
    [InlineData(2, new[] { ItemType.Weapon })]
    [InlineData(3, new[] { ItemType.Armor, ItemType.Weapon })]
    [InlineData(5, new[] { ItemType.Rings, ItemType.Amulet, ItemType.Armor, ItemType.Weapon })]
    [InlineData(6, new[] { ItemType.Rings, ItemType.Amulet, ItemType.Armor, ItemType.Cape, ItemType.Weapon })]
    public void Chests_give_only_the_types_the_stage_reached_allows(int stage, ItemType[] allowed)
    {
        Home(stage);
        ChestEquipment.CurrentLevel = 20;
        // The comparison is exact, so the batch has to be large enough for the random draws to
        // bring up each allowed type at least once.
        var drawn = EquipmentChests.OpenChests(400);
        Assert.Equal(allowed, drawn.Select(i => i.ItemKind).Distinct().OrderBy(t => t));
        if (allowed.Length == 0) Assert.Empty(drawn);
        else Assert.Equal(400, drawn.Count);
    }

    [Fact]
    public void The_odds_walk_the_level_row_and_an_item_at_level_200_is_never_found()
    {
        // Stage 2 allows only weapons, so a draw at rarity 4 has to come from the S weapons
        // collected below.
        Home(2);
        var row = new EquipmentCatalog.ChestLevel
        {
            MaxExp = 1,
            DropChances = { new() { Rarity = 4, Chance = 100 }, new() { Rarity = 0, Chance = 0 } },
        };
        var weapons = EquipmentManager.Weapon.Where(i => i.itemEquipRarity == 4).ToList();
        for (int n = 0; n < 50; n++) Assert.Contains(EquipmentChests.GetRandomItem(row)!, weapons);
        // With the S weapons at the top level the chosen rarity has no candidate left. The draw
        // then returns null and does not fall back to another rarity.
        foreach (var w in weapons) w.Level = EquipmentItem.MaxLevel;
        Assert.Null(EquipmentChests.GetRandomItem(row));
        // Odds adding up to less than everything: the rest gives nothing.
        var thin = new EquipmentCatalog.ChestLevel { MaxExp = 1, DropChances = { new() { Rarity = 0, Chance = 0 } } };
        Assert.Equal(0, Enumerable.Range(0, 50).Count(_ => EquipmentChests.GetRandomItem(thin) != null));
    }

    [Fact]
    public void Chest_experience_passes_several_levels_at_once_saves_each_and_stops_at_the_last_row()
    {
        Home();
        var levels = EquipmentChests.ChestLevels;
        // This pays for levels 0 and 1 exactly and leaves 3 towards level 2.
        EquipmentChests.AddChestExp(levels[0].MaxExp + levels[1].MaxExp + 3);
        Assert.Equal((2, 3), (ChestEquipment.CurrentLevel, ChestEquipment.CurrentExp));
        Assert.Equal(2, ChestEquipment.Keys.EquipmentChestLevel.Load());
        // 3 experience is already held, so a plain int sum would wrap to a negative number; the
        // check below for zero or more guards against that. The level stops at the last row
        // instead of running past the table.
        EquipmentChests.AddChestExp(int.MaxValue);
        Assert.Equal(EquipmentCatalog.ChestLevelCount - 1, ChestEquipment.CurrentLevel);
        Assert.True(ChestEquipment.CurrentExp >= 0);
        Assert.Same(levels[^1], EquipmentChests.GetCurrentChestLevel());
    }

    /// <summary>
    /// Items, chest experience and the chest count must be stored by Open itself, not when the
    /// reveal ends, or closing the game midway would lose them.
    /// </summary>
    [Fact]
    public void Opening_ten_chests_finds_items_counts_the_tasks_and_survives_a_restart_mid_reveal()
    {
        Home(6);
        var tasks = new List<(TaskKind, int)>();
        // Subscribed before Open, since progress is reported during that call.
        GameEvents.TaskProgress += (k, n) => tasks.Add((k, n));
        Currencys.AddChestEquipment(12);
        Assert.True(EquipmentChests.Open(10));
        Assert.Equal(2, Currencys.ChestEquipment);
        Assert.True(EquipmentChests.aciliyor, "the reveal runs on the result panel");
        Assert.Equal(10, EquipmentChests.LastDrawn.Count);
        Assert.Contains((TaskKind.SummonEquipment, 10), tasks);
        Assert.Contains((TaskKind.SummonEquipmentOffer, 10), tasks);
        // A draw adds one experience to its item, the first find included, so ten draws sum to 10
        // even when some hit the same item. That is also why the number of different items found
        // is not fixed.
        Assert.Equal(10f, EquipmentManager.AllItems.Sum(i => i.CurrentExp));
        var found = EquipmentManager.AllItems.Where(i => i.IsDiscovered).Select(i => (i.UniqueID, i.CurrentExp)).ToList();
        Assert.NotEmpty(found);
        // Which total grows depends on the types drawn at random, so only their sum can be
        // checked.
        Assert.True(PlayerData.EquipmentStats.Owned_PlayerATK + PlayerData.EquipmentStats.Owned_CastleHP + PlayerData.EquipmentStats.Owned_PlayerHP
            + PlayerData.EquipmentStats.Owned_AllUnitsATK + PlayerData.EquipmentStats.Owned_AllUnitsHP > 0);

        // The game closes during the reveal: what the chests gave and the chest experience are kept.
        _game.StartAtHome();
        Assert.Equal(found, EquipmentManager.AllItems.Where(i => i.IsDiscovered).Select(i => (i.UniqueID, i.CurrentExp)).ToList());
        // One experience per chest opened.
        Assert.Equal(10, ChestEquipment.CurrentExp);
        Assert.Equal(2, Currencys.ChestEquipment);
        Assert.False(EquipmentChests.aciliyor);
    }

    /// <summary>
    /// Crystals pay for a whole batch and leave the chests alone: 9 chests and 100 crystals opening
    /// 10 end with 9 chests and 20 crystals, a cost of 80. A batch of 30 costs 300 - 70 = 230. With
    /// enough chests, only chests are spent.
    /// </summary>
    [Theory]
    [InlineData(25, 30, 300, 25, 70)]
    [InlineData(9, 10, 100, 9, 20)]
    [InlineData(10, 10, 0, 0, 0)]
    [InlineData(30, 30, 0, 0, 0)]
    public void Without_enough_chests_a_batch_costs_its_crystals(int chests, int count, int crystals, int chestsLeft, int crystalsLeft)
    {
        Home(2);
        Currencys.AddChestEquipment(chests);
        Currencys.AddCrystal(crystals);
        Assert.True(EquipmentChests.Open(count));
        Assert.Equal((chestsLeft, crystalsLeft), (Currencys.ChestEquipment, Currencys.Crystal));
        Assert.Equal(count, EquipmentChests.LastCount);
    }

    /// <summary>
    /// 79 crystals is one short of the 80 that a batch of 10 costs, and 9 chests is one short of
    /// the batch, so this sits just under both limits.
    /// </summary>
    [Fact]
    public void Too_few_crystals_open_nothing_spend_nothing_and_show_the_dialog()
    {
        Home(2);
        Currencys.AddChestEquipment(9);
        Currencys.AddCrystal(79);
        int tasks = 0;
        GameEvents.TaskProgress += (_, _) => tasks++;
        Assert.False(EquipmentChests.Open(10));
        Assert.Equal((9, 79, 0), (Currencys.ChestEquipment, Currencys.Crystal, ChestEquipment.CurrentExp));
        Assert.Equal(0, tasks);
        Assert.True(PageReferences.KaynakOpen);
        // A count that is not an offered batch size is a caller's error and throws, unlike a lack
        // of funds, which returns false.
        Assert.Throws<System.ArgumentOutOfRangeException>(() => EquipmentChests.Open(11));
    }

    /// <summary>
    /// The stats must come back equal after loading, so they have to be worked out again from the
    /// stored items with the same result.
    /// </summary>
    [Fact]
    public void Equipping_enhancing_and_the_owned_totals_restore_exactly_after_a_restart()
    {
        Home(6);
        var ring = Item("Mithralstride");
        var other = Item("Dawnsworn Rings");
        var sword = Item("Arcanis");
        // The ring has not been found yet, so wearing it is refused.
        Assert.False(EquipmentManager.EquipItem(ring));
        for (int n = 0; n < 7; n++) EquipmentManager.GainExp(ring);
        EquipmentManager.GainExp(other);
        EquipmentManager.GainExp(sword);
        Assert.True(EquipmentManager.EquipItem(ring));
        Assert.True(EquipmentManager.EquipItem(sword));
        // The count is 1 because the other ring has only 1 experience, too little for a level, and
        // the sword is not of the type asked for.
        Assert.Equal(1, EquipmentManager.EnhanceAll(ItemType.Rings));
        Assert.Equal(new[] { ring }, EquipmentManager.LevelUpItems);
        // Level 1 needs 2, level 2 needs 2, level 3 needs 3: 7 experience reaches level 4 with nothing left? 2 + 2 + 3 = 7.
        Assert.Equal((4, 0f), (ring.Level, ring.CurrentExp));
        // A type has one slot: putting on the second ring takes off the first, and the other way
        // round.
        EquipmentManager.EquipItem(other);
        Assert.False(ring.IsEquipped);
        EquipmentManager.EquipItem(ring);
        Assert.False(other.IsEquipped);
        float owned = PlayerData.EquipmentStats.Owned_PlayerHP;
        // The owned bonus counts both rings, though only one is worn.
        Assert.Equal(ring.OwnedBonus() + other.OwnedBonus(), owned, 4);

        _game.StartAtHome();
        var r = Item("Mithralstride");
        Assert.Equal((4, 0f, true, true), (r.Level, r.CurrentExp, r.IsDiscovered, r.IsEquipped));
        // The slot must hold the catalogue's own object. A copy would keep its old level when the
        // item is enhanced later.
        Assert.Same(r, EquipmentManager.EquippedItems[(int)ItemType.Rings]);
        Assert.Same(Item("Arcanis"), EquipmentManager.EquippedItems[(int)ItemType.Weapon]);
        Assert.False(Item("Dawnsworn Rings").IsEquipped);
        Assert.Equal(owned, PlayerData.EquipmentStats.Owned_PlayerHP, 4);
        Assert.Equal(r.EquipBonus(), PlayerData.EquipmentStats.Equipped_PlayerHP);
    }

    /// <summary>
    /// Out-of-range values are brought back into range, an unknown ID is dropped, and IDs absent
    /// from the stored list are filled in, so the list is back to 124 after loading.
    /// </summary>
    [Fact]
    public void A_damaged_or_foreign_stored_list_loads_what_it_can_and_the_next_save_drops_the_rest()
    {
        // The first start sets up the save, the damaged list then replaces the stored one, and the
        // second start loads it.
        _game.StartAtHome();
        var stored = new List<EquipmentItem>
        {
            new() { UniqueID = 99, Level = 500, CurrentExp = -3, IsDiscovered = true, IsEquipped = true },
            new() { UniqueID = 500, Level = 7, IsDiscovered = true },
            // Two rings stored as worn: one slot holds one.
            new() { UniqueID = 3, Level = 2, IsDiscovered = true, IsEquipped = true },
            new() { UniqueID = 4, Level = 3, IsDiscovered = true, IsEquipped = true },
            // Worn but never found: cannot be worn.
            new() { UniqueID = 60, Level = 1, IsDiscovered = false, IsEquipped = true },
        };
        EquipmentManager.Keys.AllEquipSystemItems3.Save(stored);
        _game.StartAtHome();
        var w = EquipmentManager.Find(99)!;
        // Level 500 is cut to 200 and experience -3 is raised to 0, while the worn flag is kept.
        Assert.Equal((200, 0f, true), (w.Level, w.CurrentExp, w.IsEquipped));
        Assert.Equal(1, EquipmentManager.AllItems.Count(i => i.IsEquipped && i.Type == (int)ItemType.Rings));
        // Of the two rings stored as worn, the one later in the list keeps the slot.
        Assert.Same(EquipmentManager.Find(4), EquipmentManager.EquippedItems[(int)ItemType.Rings]);
        Assert.Null(EquipmentManager.EquippedItems[(int)ItemType.Armor]);
        var saved = EquipmentManager.Keys.AllEquipSystemItems3.Load();
        Assert.Equal(124, saved.Count);
        Assert.DoesNotContain(saved, i => i.UniqueID == 500);
    }

    /// <summary>
    /// Starts stage 6, buys one troop and returns the castle's health, the hero's maximum health
    /// and the troop's attack. The silver must be added before Summon, and frames must run after it
    /// before the troop is read from the end of the list.
    /// </summary>
    private static (long castle, long hero, long warrior) PlaySiegeStart(GameHost host)
    {
        var runner = new SiegeRunner(host);
        try
        {
            // Inside try, so the runner is disposed even when an assertion fails partway through
            // the battle.
            var wc = runner.Controller;
            wc.transform.root.gameObject.SetActive(true);
            wc.YeniBolumBaslat(6);
            host.RunFor(0.2f);
            wc.AddSilver(1000);
            Assert.True(BuyUnitUi.Summon(wc, 0));
            host.RunFor(0.2f);
            var warrior = wc.warriorTroops.Last().unitData;
            return (wc.CastleHealth, HeroController.CurrentActiveCommander!.unitData.MaxHealth, warrior.damage);
        }
        finally { runner.Dispose(); }
    }

    [Fact]
    public void Worn_and_owned_equipment_reach_the_castle_the_hero_and_the_troops_of_a_siege()
    {
        // Measured with nothing worn or owned, as the base line for the comparisons at the end.
        var before = PlaySiegeStart(Home(6));

        Home(6);
        var shield = Item("Aegisplate");
        var ring = Item("Lionheart Rings");
        var amulet = Item("Divine Rampart");
        foreach (var i in new[] { shield, ring, amulet })
        {
            // One experience marks the item as found, without which EquipItem would refuse it.
            EquipmentManager.GainExp(i);
            Assert.True(EquipmentManager.EquipItem(i));
        }
        var stats = PlayerData.EquipmentStats;
        Assert.Equal(shield.EquipBonus(), stats.Equipped_CastleHP);
        Assert.Equal(shield.OwnedBonus(), stats.Owned_CastleHP);
        var u = PlayerData.CoinUpgrades;
        long castleBase = 200 + u.CastleHPBonus + u.CastleLevel * u.CastleArtisKac;
        // Uses the running host. Going through Home again would restart the game between dressing
        // the hero and the battle.
        var after = PlaySiegeStart(_game.Host);

        // The percentages are added together and applied once: 50% and 20% make 70%, not the 80%
        // that applying them one after the other would give.
        Assert.Equal(PlayerData.AddPercent(castleBase, shield.EquipBonus() + shield.OwnedBonus() + PlayerData.TalentStats.CastleHp), after.castle);
        Assert.True(after.castle > before.castle * 2, $"castle {before.castle} → {after.castle}");
        Assert.True(after.hero > before.hero * 2, $"hero health {before.hero} → {after.hero}");
        Assert.True(after.warrior > before.warrior, $"warrior attack {before.warrior} → {after.warrior}");
    }

    /// <summary>
    /// Covers an item that reaches the top, one with exactly enough experience and one that is a
    /// point short.
    /// </summary>
    [Fact]
    public void Enhance_all_lists_every_levelled_item_with_its_old_level_including_one_that_reaches_200()
    {
        Home(6);
        var capes = EquipmentManager.Capes;
        // Even the dearest rarity needs only 5 + 199 / 3 = 71 at level 199, so 100 is enough for
        // the last step.
        capes[0].Level = 199;
        capes[0].CurrentExp = 100;
        capes[1].CurrentExp = 5;
        capes[2].CurrentExp = 4;
        foreach (var c in capes.Take(3)) c.IsDiscovered = true;
        Assert.True(EquipmentManager.IsEnhanceAll(capes));
        Assert.Equal(2, EquipmentManager.EnhanceAll(ItemType.Cape));
        Assert.Equal(new[] { (199, 200), (1, 2) }, EquipmentManager.LevelUpItems.Select(i => (i.oldLevel, i.Level)));
        // Nothing can be enhanced now: the first cape is at 200 despite its leftover experience,
        // and the third still has 4 of the 5 it needs.
        Assert.False(EquipmentManager.IsEnhanceAll(capes));
        var saved = EquipmentManager.Keys.AllEquipSystemItems3.Load();
        // The saved list is in ID order, so an ID can serve as its index.
        Assert.Equal((200, 2, 1), (saved[capes[0].UniqueID].Level, saved[capes[1].UniqueID].Level, saved[capes[2].UniqueID].Level));
    }

    [Fact]
    public void The_page_compares_with_the_worn_item_and_the_drop_chances_step_only_inside_the_table()
    {
        Home(6);
        var parts = GearsPageView.Current!;
        var ui = parts.ui;
        var weak = Item("Arcanis");
        var strong = Item("Zephyrian");
        EquipmentManager.GainExp(weak);
        EquipmentManager.GainExp(strong);
        ui.BirTypeTiklandi((int)ItemType.Weapon);
        // Choosing a type puts its first item on show.
        Assert.Same(EquipmentManager.Weapon[0], ui.OneCikan);
        // With no weapon worn there is nothing to compare with, so neither arrow appears.
        Assert.False(ui.upArrow!.activeSelf || ui.downArrow!.activeSelf);
        ui.Equipitem();
        Assert.Same(weak, EquipmentManager.EquippedItems[(int)ItemType.Weapon]);
        // The arrow compares the item on show with the worn one: up when it is stronger, down when
        // it is weaker. Swapping which one is worn must turn it round.
        ui.OneCikanDegistir(strong);
        Assert.True(ui.upArrow.activeSelf);
        Assert.False(ui.downArrow!.activeSelf);
        ui.Equipitem();
        ui.OneCikanDegistir(weak);
        Assert.True(ui.downArrow.activeSelf);
        Assert.False(ui.upArrow.activeSelf);
        Assert.Equal(Ramparion.Shell.Lang.Get.HeroATK + "   <color=#97FF7A>+" + weak.EquipBonus().ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "%</color>", ui.equippedValue!.text);

        var drops = parts.dropChances;
        drops.Open();
        Assert.Equal(0, drops.shownLevel);
        Assert.False(drops.leftArrow!.gameObject.activeSelf);
        drops.Previous();
        Assert.Equal(0, drops.shownLevel);
        // 30 steps are more than the 20 from the first row to the last, so the surplus must be
        // ignored at the end of the table.
        for (int i = 0; i < 30; i++) drops.Next();
        Assert.Equal(EquipmentCatalog.ChestLevelCount - 1, drops.shownLevel);
        Assert.False(drops.rightArrow!.gameObject.activeSelf);
        // The label counts from 1, so row 20 reads 21.
        Assert.Equal(Ramparion.Shell.Lang.Get.lv + "21", drops.levelLabel!.text);
        Assert.Equal(EquipmentChests.ChestLevels[20].DropChances[4].Chance.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", drops.chanceLabels[4]!.text);
    }

    /// <summary>
    /// LoadEquipment is called here without a restart, so state left over from the earlier list
    /// would show up in the items, the slots or the totals.
    /// </summary>
    [Fact]
    public void Loading_another_save_in_the_same_run_replaces_the_catalogue_whole()
    {
        Home(6);
        var ring = Item("Mithralstride");
        EquipmentManager.GainExp(ring);
        EquipmentManager.EquipItem(ring);
        // A restored copy from before the ring was found.
        EquipmentManager.Keys.AllEquipSystemItems3.Save(new List<EquipmentItem> { new() { UniqueID = 0, Level = 3, IsDiscovered = true } });
        EquipmentManager.LoadEquipment();
        // This is the reference taken before the load, so the item object itself has to be reset,
        // not just replaced in the list.
        Assert.False(ring.IsDiscovered || ring.IsEquipped);
        Assert.All(EquipmentManager.EquippedItems, Assert.Null);
        Assert.Equal(0f, PlayerData.EquipmentStats.Equipped_PlayerHP);
        // Item 0 is now the only one found, so its owned bonus has to make up the whole total.
        Assert.Equal(EquipmentManager.Find(0)!.OwnedBonus(), PlayerData.EquipmentStats.Owned_PlayerHP, 4);
    }
}
