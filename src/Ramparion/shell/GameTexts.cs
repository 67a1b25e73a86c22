using System.Collections.Generic;
using System.Reflection;

namespace Ramparion.Shell;

/// <summary>The texts the game can show, so the window can prepare their glyphs ahead of drawing them.</summary>
public static class GameTexts
{
    /// <summary>
    /// One language's texts, the language names and the digits and signs every language writes. Glyphs for the
    /// other languages are made when a player switches to one, so a game in English never holds Hangul.
    /// </summary>
    public static IEnumerable<string> For(int language)
    {
        var props = typeof(Lang).GetProperties(BindingFlags.Public | BindingFlags.Instance);
        var table = Table(language);
        foreach (var p in props)
            if (p.PropertyType == typeof(string) && p.GetValue(table) is string s)
                yield return s;
        foreach (var name in LanguageChoice.Names) yield return name;
        yield return "Ramparion v0123456789.,:;!?%+-/()[]<>#=\"'";
        yield return "General Unknown Talent skill";
    }

    /// <summary>Every language's texts.</summary>
    public static IEnumerable<string> All()
    {
        for (int language = 0; language < LanguageChoice.Names.Length; language++)
            foreach (var text in For(language))
                yield return text;
    }

    /// <summary>Hands a language's texts to the window once the game switches to it.</summary>
    public static void Prepare(int language) => Engine.Engine.Current?.Platform.RegisterTexts(For(language));

    private static Lang Table(int language) => language switch
    {
        1 => new LangKR(),
        2 => new LangES(),
        3 => new LangPR(),
        _ => new LangEN(),
    };
}
