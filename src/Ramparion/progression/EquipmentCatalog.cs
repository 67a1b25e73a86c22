/*
 * Turns the equipment JSON into a checked, read-only catalogue. Load returns the cached catalogue
 * or calls Read, which deserializes the file into FileData, passes it to Validate and only then to
 * the private constructor, so a catalogue is built only from data that passed. List positions
 * double as keys: an item's index equals its UniqueID, and the index of a colour or drop chance is
 * its rarity number. The static cache holds the catalogue of one content folder at a time.
 */
using System.Collections.Generic;
using System.Text.Json.Serialization;
using Ramparion.Art;
using Ramparion.Battle;
using Ramparion.Core;

namespace Ramparion.Progression;

/// <summary>The five equipment types, each feeding one stat; the value is the slot index.</summary>
public enum ItemType
{
    /// <summary>Hero health.</summary>
    Rings = 0,
    /// <summary>Attack of all troops.</summary>
    Amulet = 1,
    /// <summary>Castle health.</summary>
    Armor = 2,
    /// <summary>Health of all troops.</summary>
    Cape = 3,
    /// <summary>Hero attack.</summary>
    Weapon = 4,
}

/// <summary>Rarity letters, weakest first; the value is the rarity number.</summary>
public enum ItemRarity { D = 0, C = 1, B = 2, A = 3, S = 4 }

/// <summary>
/// The equipment content of data/equipment.json: the 124 items, the rarity colours and the 21 chest levels with
/// their rarity odds. Read and checked as a whole; a broken file stops the load with a <see cref="ContentException"/>.
/// </summary>
public sealed class EquipmentCatalog
{
    public const string File = "equipment.json";
    /// <summary>
    /// Validate compares the item count for equality, so adding or removing an item in the JSON
    /// means changing this number too.
    /// </summary>
    public const int ItemCount = 124;
    /// <summary>
    /// Bounds the loop that looks for at least one item per type, so it has to stay in step with
    /// the ItemType values.
    /// </summary>
    public const int TypeCount = 5;
    public const int RarityCount = 5;
    public const int ChestLevelCount = 21;
    /// <summary>Bonuses above this are a typing slip, not a design.</summary>
    public const float MaxBonusStart = 1000f;
    public const int MaxChestExp = 1_000_000;

    /// <summary>One catalogue entry as written.</summary>
    public sealed class Entry
    {
        /// <summary>
        /// JsonRequired makes a left-out property fail the read. Without it a missing Type would
        /// silently become 0, which is Rings.
        /// </summary>
        [JsonRequired] public int UniqueID;
        [JsonRequired] public string Name = "";
        [JsonRequired] public ItemType Type;
        [JsonRequired] public ItemRarity Rarity;
        [JsonRequired] public float EquipBonusStart;
        [JsonRequired] public float GeneralBonusStart;
        [JsonRequired] public string icon = "";
    }

    /// <summary>A rarity's chance in percent at one chest level.</summary>
    public sealed class RarityDropChance
    {
        /// <summary>
        /// Must equal the entry's own index in DropChances; Validate rejects a list in another
        /// order.
        /// </summary>
        [JsonRequired] public int Rarity;
        [JsonRequired] public float Chance;
    }

    /// <summary>One chest level: the chest experience that passes it and the rarity odds, walked in list order.</summary>
    public sealed class ChestLevel
    {
        [JsonRequired] public int MaxExp;
        [JsonRequired] public List<RarityDropChance> DropChances = new();
    }

    internal sealed class FileData
    {
        [JsonRequired] public List<string> rarityColors = new();
        [JsonRequired] public List<ChestLevel> chestLevels = new();
        [JsonRequired] public List<Entry> items = new();
    }

    public IReadOnlyList<Entry> Items { get; }
    public IReadOnlyList<ChestLevel> ChestLevels { get; }
    /// <summary>Card and frame colour of each rarity, D to S.</summary>
    public IReadOnlyList<Engine.Color> RarityColors { get; }

    /// <summary>
    /// Runs after Validate, so each colour string is already known to be a # and six hex digits
    /// when it is parsed. The item and level lists are kept as they are, not copied.
    /// </summary>
    private EquipmentCatalog(FileData data)
    {
        Items = data.items;
        ChestLevels = data.chestLevels;
        var colors = new Engine.Color[data.rarityColors.Count];
        for (int i = 0; i < colors.Length; i++) colors[i] = Engine.Color.Hex(data.rarityColors[i]);
        RarityColors = colors;
    }

    private static EquipmentCatalog? _cached;
    private static string? _cachedFolder;

    /// <summary>The catalogue of <see cref="ContentFiles.Folder"/>, read once and kept.</summary>
    public static EquipmentCatalog Load()
    {
        var folder = ContentFiles.Folder;
        // A changed content folder also forces a new read. Both cache fields are set only after
        // Read returns, so a failed read leaves the earlier pair matching and the next call tries
        // again.
        if (_cached == null || _cachedFolder != folder)
        {
            _cached = Read();
            _cachedFolder = folder;
        }
        return _cached;
    }

    /// <summary>Reads and checks the file, uncached.</summary>
    public static EquipmentCatalog Read()
    {
        var data = ContentJson.Read<FileData>(File);
        Validate(data);
        return new EquipmentCatalog(data);
    }

    /// <summary>
    /// Checks run from colours to chest levels to items. Code after a failed check relies on Fail
    /// not returning, as where DropChances is used straight after its null test.
    /// </summary>
    internal static void Validate(FileData data)
    {
        var check = new ContentCheck(File);
        if (data.rarityColors.Count != RarityCount)
            check.Fail("rarityColors", $"holds {data.rarityColors.Count} colours; one per rarity ({RarityCount}) is needed");
        for (int i = 0; i < data.rarityColors.Count; i++)
            if (!IsColour(data.rarityColors[i])) check.Fail($"rarityColors[{i}]", $"\"{data.rarityColors[i]}\" is not a colour such as \"#9AA3AB\"");

        if (data.chestLevels.Count != ChestLevelCount)
            check.Fail("chestLevels", $"holds {data.chestLevels.Count} levels; {ChestLevelCount} are needed");
        for (int l = 0; l < data.chestLevels.Count; l++)
        {
            string entry = $"chestLevels[{l}]";
            var level = data.chestLevels[l] ?? throw new ContentException(File, entry, "is null");
            if (level.MaxExp <= 0) check.Fail(entry, $"MaxExp is {level.MaxExp}; must be at least 1");
            check.AtMost(entry, "MaxExp", level.MaxExp, MaxChestExp, nameof(MaxChestExp));
            // A property that is present may still hold null, so null is reported here as 0
            // chances.
            if (level.DropChances == null || level.DropChances.Count != RarityCount)
                check.Fail(entry, $"has {level.DropChances?.Count ?? 0} drop chances; one per rarity D to S ({RarityCount}) is needed");
            float sum = 0;
            for (int r = 0; r < level.DropChances!.Count; r++)
            {
                var c = level.DropChances[r];
                string ce = $"{entry}.DropChances[{r}]";
                if (c == null) check.Fail(ce, "is null");
                if (c!.Rarity != r) check.Fail(ce, $"Rarity is {c.Rarity}; the chances go D to S, so this one is rarity {r}");
                // Written as a negated comparison so that NaN is rejected along with negative
                // numbers.
                if (!(c.Chance >= 0) || c.Chance > 100) check.Fail(ce, $"Chance is {ContentJson.Num(c.Chance)}; must be from 0 to 100 percent");
                sum += c.Chance;
            }
            // The tolerance absorbs float rounding and odds written with few decimals: a sum of
            // 99.96 passes, 99.9 does not.
            if (System.MathF.Abs(sum - 100f) > 0.05f)
                check.Fail(entry, $"the drop chances add up to {ContentJson.Num(sum)}%; they must add up to 100%");
        }

        if (data.items.Count != ItemCount)
            check.Fail("items", $"holds {data.items.Count} items; the catalogue has {ItemCount}");
        var names = new Dictionary<string, int>(System.StringComparer.Ordinal);
        for (int i = 0; i < data.items.Count; i++)
        {
            string entry = $"items[{i}]";
            var item = data.items[i] ?? throw new ContentException(File, entry, "is null");
            // Makes the numbers unique and without gaps, so Items can be indexed by UniqueID.
            if (item.UniqueID != i) check.Fail(entry, $"UniqueID is {item.UniqueID}; items are listed in number order, so this one is {i}");
            check.Text(entry, "Name", item.Name);
            // Names are compared ordinally, so two that differ only in case count as different.
            if (names.TryGetValue(item.Name, out int other)) check.Fail(entry, $"Name \"{item.Name}\" is already the name of items[{other}]");
            names[item.Name] = i;
            check.Positive(entry, "EquipBonusStart", item.EquipBonusStart);
            check.Positive(entry, "GeneralBonusStart", item.GeneralBonusStart);
            check.AtMost(entry, "EquipBonusStart", item.EquipBonusStart, MaxBonusStart, nameof(MaxBonusStart));
            check.AtMost(entry, "GeneralBonusStart", item.GeneralBonusStart, MaxBonusStart, nameof(MaxBonusStart));
            if (string.IsNullOrWhiteSpace(item.icon)) check.Fail(entry, "icon is empty");
            if (!GearArt.IsIcon(item.icon))
                check.Fail(entry, $"icon \"{item.icon}\" is not a gear icon the game draws (Ramparion.Art.GearArt)");
            // Only neighbours of the same type are compared, so rarity may drop back to D where
            // the next type begins. Within a type D, D, C, B passes, while B followed by C fails
            // because 2 > 1.
            if (i > 0 && data.items[i - 1] is { } prev && prev.Type == item.Type && prev.Rarity > item.Rarity)
                check.Fail(entry, $"is rarity {item.Rarity} after a {prev.Rarity} item; a type's items go from D up to S");
        }
        for (int t = 0; t < TypeCount; t++)
        {
            bool any = false;
            // Scans the whole list for each type, so the order of the types in the file does not
            // matter.
            foreach (var item in data.items) any |= (int)item.Type == t;
            if (!any) check.Fail("items", $"has no {(ItemType)t} item; every type needs at least one");
        }
    }

    private static bool IsColour(string? s)
    {
        // The length test admits only the six-digit form: "#9AA3AB" passes, while "#FFF" fails
        // with 4 characters. It also keeps the loop below within the string.
        if (s == null || s.Length != 7 || s[0] != '#') return false;
        for (int i = 1; i < 7; i++) if (!System.Uri.IsHexDigit(s[i])) return false;
        return true;
    }
}
