/*
 * Reads the README and the game sources as plain text and fails when they disagree with the
 * folders on disk or with the rules for comments and namespaces. Each test collects its offences
 * in a list and asserts that the list is empty, so one failure shows them together.
 */
using System.Text.RegularExpressions;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Seams;

/// <summary>The project's own descriptions of itself stay true: the README's layout, paths named in comments, namespaces.</summary>
public sealed class HousekeepingTests
{
    /// <summary>
    /// Folders without an entry here are skipped by the namespace test, so a new source folder is
    /// only checked once it is added.
    /// </summary>
    private static readonly Dictionary<string, string> NamespaceOfFolder = new()
    {
        ["core"] = "Ramparion.Core",
        ["battle"] = "Ramparion.Battle",
        ["events"] = "Ramparion.Events",
        ["offers"] = "Ramparion.Offers",
        ["shell"] = "Ramparion.Shell",
        ["scenes"] = "Ramparion.Scenes",
        ["art"] = "Ramparion.Art",
        ["host"] = "Ramparion.Host",
    };

    [Fact]
    public void The_readme_layout_table_names_only_what_exists()
    {
        var readme = File.ReadAllText(Path.Combine(Repo.Root, "README.md"));
        // The section runs from its heading to the next heading of the same level. Both must
        // exist, since a missing one gives -1 and the slice throws.
        int start = readme.IndexOf("## Layout", System.StringComparison.Ordinal);
        int end = readme.IndexOf("\n## ", start + 1, System.StringComparison.Ordinal);
        var missing = new List<string>();
        foreach (var row in readme[start..end].Split('\n').Where(l => l.StartsWith("| `", System.StringComparison.Ordinal)))
        {
            // A row starts with a bar, so cell 0 is empty, cell 1 holds the place and cell 2 the
            // description.
            var cells = row.Split('|');
            var place = Regex.Match(cells[1], "`([^`]+)`").Groups[1].Value;
            var full = Path.Combine(Repo.Root, place);
            if (!Directory.Exists(full) && !File.Exists(full)) { missing.Add(place); continue; }
            // A plain file has nothing inside it, so names in its description are not looked up.
            if (!Directory.Exists(full)) continue;
            foreach (Match m in Regex.Matches(cells[2], "`([^`]+)`"))
            {
                // "data/*.json" names the folder data/.
                var inner = m.Groups[1].Value.Split('*')[0].TrimEnd('/');
                var path = Path.Combine(full, inner);
                if (!Directory.Exists(path) && !File.Exists(path)) missing.Add(place + "/" + m.Groups[1].Value);
            }
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void Files_named_in_code_comments_exist()
    {
        // Needs a known top folder and a file extension: docs/guide.md is checked, a bare
        // src/battle is not. The whole source text is searched, strings included.
        var named = new Regex(@"\b(?:tools|src|docs|tests|bench)/[\w./-]+\.\w+");
        var missing = Repo.GameSources()
            .SelectMany(f => named.Matches(f.text).Select(m => (f.path, name: m.Value.TrimEnd('.'))))
            .Where(x => !File.Exists(Path.Combine(Repo.Root, x.name)))
            .Select(x => $"{x.path}: {x.name}")
            .ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Namespaces_follow_folders()
    {
        // Only the form ending in a semicolon matches, at the start of a line.
        var declared = new Regex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline);
        var wrong = new List<string>();
        foreach (var (path, text) in Repo.GameSources())
        {
            var folder = path.Split('/')[0];
            if (!NamespaceOfFolder.TryGetValue(folder, out var expected)) continue;
            foreach (Match m in declared.Matches(text))
                if (m.Groups[1].Value != expected) wrong.Add($"{path}: {m.Groups[1].Value} (expected {expected})");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void Comments_describe_the_code_not_the_work_plan()
    {
        // Case is ignored. "// see part 3.2" is caught, while "// partial" is not, because of the
        // word boundaries.
        var plan = new Regex(@"//.*\b(issues?|later parts?|part \d+\.\d+)\b", RegexOptions.IgnoreCase);
        var wrong = Repo.GameSources()
            .SelectMany(f => f.text.Split('\n').Select((line, i) => (f.path, line, i)))
            .Where(x => plan.IsMatch(x.line))
            .Select(x => $"{x.path}:{x.i + 1}: {x.line.Trim()}")
            .ToList();
        Assert.Empty(wrong);
    }
}
