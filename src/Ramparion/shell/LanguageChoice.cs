using Ramparion.Core;

namespace Ramparion.Shell;

/// <summary>The languages a player can pick, each named in itself, and the pick.</summary>
public static class LanguageChoice
{
    /// <summary>By language index: 0 English, 1 Korean, 2 Spanish, 3 Portuguese.</summary>
    public static readonly string[] Names = { "English", "한국어", "Español", "Português" };

    /// <summary>Saves the language and makes it the game's; an index outside the four is ignored.</summary>
    public static bool Choose(int language)
    {
        if (language < 0 || language >= Names.Length) return false;
        GameManager.Keys.Language.Save(language);
        GameManager.Language = language;
        GameTexts.Prepare(language);
        return true;
    }
}
