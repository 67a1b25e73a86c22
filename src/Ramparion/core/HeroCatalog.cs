using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ramparion.Core;

/// <summary>The hero roster as authored in data/heroes.json.</summary>
public static class HeroCatalog
{
    public sealed class HeroEntry
    {
        [JsonPropertyName("number")] public int number { get; set; }
        [JsonPropertyName("id")] public string id { get; set; } = "";
        [JsonPropertyName("givenAtStart")] public bool givenAtStart { get; set; }
    }

    private sealed class File
    {
        [JsonPropertyName("heroes")] public HeroEntry[] heroes { get; set; } = System.Array.Empty<HeroEntry>();
    }

    private static HeroEntry[]? _heroes;

    public static HeroEntry[] Heroes => _heroes ??= Load();

    /// <summary>The hero besides hero 0 that a new player owns.</summary>
    public static int GivenAtStartHero
    {
        get
        {
            foreach (var h in Heroes) if (h.givenAtStart) return h.number;
            return 0;
        }
    }

    private static HeroEntry[] Load()
    {
        var path = ContentFiles.PathOf("heroes.json");
        HeroEntry[] heroes;
        try
        {
            heroes = JsonSerializer.Deserialize<File>(System.IO.File.ReadAllText(path))?.heroes
                     ?? throw new ContentException("heroes.json", "", "the file is empty");
        }
        catch (JsonException e)
        {
            throw new ContentException("heroes.json", "", "not valid JSON: " + e.Message);
        }
        for (int i = 0; i < heroes.Length; i++)
        {
            if (heroes[i].number != i) throw new ContentException("heroes.json", $"heroes[{i}]", $"number is {heroes[i].number}, expected {i}");
            if (string.IsNullOrWhiteSpace(heroes[i].id)) throw new ContentException("heroes.json", $"heroes[{i}]", "id is empty");
        }
        int given = System.Array.FindAll(heroes, h => h.givenAtStart).Length;
        if (given > 1) throw new ContentException("heroes.json", "", $"{given} heroes are marked givenAtStart; at most one may be");
        return heroes;
    }
}

/// <summary>A content file that cannot be used; the message names the file, the entry and the problem.</summary>
public sealed class ContentException : System.Exception
{
    public ContentException(string file, string entry, string problem)
        : base(entry.Length > 0 ? $"{file}: {entry}: {problem}" : $"{file}: {problem}") { }
}

public static class ContentFiles
{
    /// <summary>The folder of the authored content; tests may point it elsewhere.</summary>
    public static string Folder { get; set; } = System.IO.Path.Combine(System.AppContext.BaseDirectory, "data");

    public static string PathOf(string file)
    {
        var p = System.IO.Path.Combine(Folder, file);
        if (!System.IO.File.Exists(p)) throw new ContentException(file, "", $"missing (looked in {Folder})");
        return p;
    }
}
