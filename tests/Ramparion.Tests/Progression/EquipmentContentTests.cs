/*
 * Checks that EquipmentCatalog.Read accepts the shipped equipment data and refuses a damaged copy
 * with an error that points at the damage. The first test pins the counts, the icons and one
 * sample item. The second takes a row from Cases, edits the JSON in a ContentFolder as the row's
 * first value says, reads it back and compares the file, entry and problem held by the
 * ContentException.
 */
using System.Text.Json.Nodes;
using Ramparion.Core;
using Ramparion.Progression;
using Ramparion.Tests.Battle;

namespace Ramparion.Tests.Progression;

/// <summary>The equipment content is checked at load; a broken file names the entry and the problem.</summary>
public sealed class EquipmentContentTests
{
    [Fact]
    public void The_shipped_catalogue_holds_124_items_21_chest_levels_and_a_picture_for_each_type_and_rarity()
    {
        var c = EquipmentCatalog.Read();
        Assert.Equal(124, c.Items.Count);
        Assert.Equal(21, c.ChestLevels.Count);
        Assert.Equal(5, c.RarityColors.Count);
        Assert.All(c.Items, i => Assert.True(Ramparion.Art.GearArt.IsIcon(i.icon), i.Name));
        // Better chests are better: the S chance never falls from one level to the next.
        for (int l = 1; l < c.ChestLevels.Count; l++)
            Assert.True(c.ChestLevels[l].DropChances[4].Chance >= c.ChestLevels[l - 1].DropChances[4].Chance, $"level {l}");
        // One entry is pinned by index and value, so a reordered list or a changed bonus fails
        // here even when the counts still add up.
        Assert.Equal(("Aegisplate", ItemType.Armor, ItemRarity.S, 140f, 25.2f),
            (c.Items[73].Name, c.Items[73].Type, c.Items[73].Rarity, c.Items[73].EquipBonusStart, c.Items[73].GeneralBonusStart));
    }

    /// <summary>
    /// A row holds the edit to make, the exact entry the error must name, and a piece of its
    /// problem text. The edit's name must match a case of the switch below letter for letter.
    /// </summary>
    public static TheoryData<string, string, string> Cases() => new()
    {
        { "missing item", "items", "holds 123 items" },
        { "numbers out of order", "items[5]", "UniqueID is 6" },
        { "duplicate name", "items[1]", "\"Vlandian's March\" is already the name of items[0]" },
        { "unknown rarity", "items[0].Rarity", "is not one of D, C, B, A, S" },
        { "unknown type", "items[0].Type", "is not one of Rings, Amulet, Armor, Cape, Weapon" },
        { "zero bonus", "items[2]", "EquipBonusStart is 0; must be above 0" },
        { "unknown icon", "items[0]", "icon \"gear_boot_d\" is not a gear icon" },
        { "rarity falls", "items[5]", "is rarity D after a C item" },
        { "odds not 100", "chestLevels[3]", "add up to 90%" },
        { "odds out of order", "chestLevels[0].DropChances[0]", "Rarity is 4" },
        { "twenty levels", "chestLevels", "holds 20 levels" },
        { "zero chest experience", "chestLevels[2]", "MaxExp is 0" },
        { "bad colour", "rarityColors[1]", "\"green\" is not a colour" },
    };

    /// <summary>
    /// The switch has no default arm, so a row without a matching case leaves the file intact; Read
    /// then throws nothing and the test fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_catalogue_is_refused_with_the_entry_and_the_problem(string change, string entry, string problem)
    {
        using var folder = new ContentFolder();
        // Read takes no path, so the edit counts only while content is read from this folder,
        // which stays in place until the method ends.
        var path = folder.PathOf(EquipmentCatalog.File);
        var root = JsonNode.Parse(System.IO.File.ReadAllText(path))!;
        var items = (JsonArray)root["items"]!;
        var levels = (JsonArray)root["chestLevels"]!;
        switch (change)
        {
            // Index 123 is the last item, so the IDs before it still match their positions and
            // only the count is wrong.
            case "missing item": items.RemoveAt(123); break;
            // IDs follow list positions from 0, so position 5 has to hold 5.
            case "numbers out of order": items[5]!["UniqueID"] = 6; break;
            // The name belongs to items[0]; the later holder is the one reported.
            case "duplicate name": items[1]!["Name"] = "Vlandian's March"; break;
            case "unknown rarity": items[0]!["Rarity"] = "SS"; break;
            case "unknown type": items[0]!["Type"] = "Boots"; break;
            case "zero bonus": items[2]!["EquipBonusStart"] = 0; break;
            case "unknown icon": items[0]!["icon"] = "gear_boot_d"; break;
            case "rarity falls": items[5]!["Rarity"] = "D"; break;
            // Taking 10 off the first chance brings a row of 100 down to the 90% in the expected
            // message.
            case "odds not 100": levels[3]!["DropChances"]![0]!["Chance"] = (float)levels[3]!["DropChances"]![0]!["Chance"]! - 10; break;
            case "odds out of order": levels[0]!["DropChances"]![0]!["Rarity"] = 4; break;
            case "twenty levels": levels.RemoveAt(20); break;
            case "zero chest experience": levels[2]!["MaxExp"] = 0; break;
            case "bad colour": root["rarityColors"]![1] = "green"; break;
        }
        System.IO.File.WriteAllText(path, root.ToJsonString());
        var e = Assert.Throws<ContentException>(() => EquipmentCatalog.Read());
        Assert.Equal(EquipmentCatalog.File, e.File);
        Assert.Equal(entry, e.Entry);
        Assert.Contains(problem, e.Problem);
    }
}
