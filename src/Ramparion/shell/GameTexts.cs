using System.Collections.Generic;
using System.Reflection;

namespace Ramparion.Shell;

/// <summary>Every text the game can show, so the window can prepare the glyphs of all four languages at start.</summary>
public static class GameTexts
{
    public static IEnumerable<string> All()
    {
        Lang[] tables = { new LangEN(), new LangKR(), new LangES(), new LangPR() };
        var props = typeof(Lang).GetProperties(BindingFlags.Public | BindingFlags.Instance);
        foreach (var table in tables)
            foreach (var p in props)
                if (p.PropertyType == typeof(string) && p.GetValue(table) is string s)
                    yield return s;
        foreach (var name in LanguageChoice.Names) yield return name;
        yield return "Ramparion v0123456789.,:;!?%+-/()[]<>#=\"'";
        yield return "General Unknown Talent skill";
    }
}
