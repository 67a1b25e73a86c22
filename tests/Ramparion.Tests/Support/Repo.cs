/*
 * Walks up from the folder of the running test binaries to the one that holds Ramparion.slnx, and
 * reads the game's C# sources below it.
 */
namespace Ramparion.Tests.Support;

/// <summary>The repository's files, for tests that read the sources themselves.</summary>
public static class Repo
{
    /// <summary>
    /// Searched once, when the type is initialised, and then reused.
    /// </summary>
    public static string Root { get; } = Find();

    private static string Find()
    {
        // Parent is null above the topmost folder, which ends the climb and leads to the
        // exception.
        var dir = new System.IO.DirectoryInfo(System.AppContext.BaseDirectory);
        while (dir != null && !System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Ramparion.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new System.InvalidOperationException("The repository root (Ramparion.slnx) was not found above the test folder.");
    }

    /// <summary>The game's C# sources under src/Ramparion, as (path relative to that folder, text).</summary>
    public static IEnumerable<(string path, string text)> GameSources()
    {
        var game = System.IO.Path.Combine(Root, "src", "Ramparion");
        foreach (var file in System.IO.Directory.EnumerateFiles(game, "*.cs", System.IO.SearchOption.AllDirectories))
        {
            // Forward slashes on every platform make the prefix test below and the returned paths
            // the same.
            var rel = System.IO.Path.GetRelativePath(game, file).Replace('\\', '/');
            if (rel.StartsWith("bin/", System.StringComparison.Ordinal) || rel.StartsWith("obj/", System.StringComparison.Ordinal)) continue;
            yield return (rel, System.IO.File.ReadAllText(file));
        }
    }
}
