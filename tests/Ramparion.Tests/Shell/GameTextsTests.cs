/*
 * Boots the game on a headless platform that records the texts it is told to prepare, then
 * compares that list with the language tables. Boot builds the recorder and the host over a
 * temporary save, and RunToHome plays the start-up during which texts are registered. Engine and
 * game state are static, so Dispose has to put them back before another test runs.
 */
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Shell;

/// <summary>The window prepares the glyphs of the language being played, and another language's when the player picks it.</summary>
public sealed class GameTextsTests : System.IDisposable
{
    private readonly TempSave _save = new();
    private GameHost? _host;

    /// <summary>A headless window that keeps what it was asked to prepare.</summary>
    private sealed class TextRecorder : HeadlessPlatform, IPlatform
    {
        /// <summary>
        /// Grows over the whole run and is not cleared, so texts asked for at start-up and after a
        /// change of language end up in the same list.
        /// </summary>
        public readonly System.Collections.Generic.List<string> Texts = new();

        /// <summary>
        /// The class names IPlatform again so that this explicit member takes over the interface
        /// call, which is how the engine reaches the platform.
        /// </summary>
        void IPlatform.RegisterTexts(System.Collections.Generic.IEnumerable<string> texts) => Texts.AddRange(texts);
    }

    private TextRecorder Boot(string systemLanguage)
    {
        var platform = new TextRecorder();
        // Makes an error inside the engine fail the test. The flag is static, so Dispose turns it
        // off again.
        Ramparion.Engine.Engine.RethrowErrors = true;
        _host = GameHost.Boot(new Ramparion.Engine.Engine(platform), GameStart.Simulated(_save.Path, systemLanguage: systemLanguage));
        return platform;
    }

    /// <summary>
    /// The host goes first, while its save folder still exists; the static state is reset next and
    /// the temporary save is removed last.
    /// </summary>
    public void Dispose()
    {
        _host?.Dispose();
        Ramparion.Engine.Engine.RethrowErrors = false;
        GameState.ResetProcessState();
        Input.BeginFrame();
        _save.Dispose();
    }

    /// <summary>
    /// The range U+AC00 to U+D7A3 is Unicode's block of whole Hangul syllables. One such character
    /// is enough; an empty string gives false.
    /// </summary>
    private static bool HasHangul(string text)
    {
        foreach (var c in text)
            if (c >= 0xAC00 && c <= 0xD7A3) return true;
        return false;
    }

    [Theory]
    [InlineData("English", 0)]
    [InlineData("Korean", 1)]
    [InlineData("Spanish", 2)]
    public void A_start_prepares_the_texts_of_the_language_it_will_speak(string systemLanguage, int language)
    {
        var platform = Boot(systemLanguage);
        Assert.True(_host!.RunToHome(), "the home screen did not come up");
        Assert.Equal(language, GameManager.Language);
        var texts = platform.Texts;
        Assert.Contains(Lang.Get.Dungeon, texts);
        // Every language's name is written in itself on the settings page and the consent page.
        Assert.All(LanguageChoice.Names, name => Assert.Contains(name, texts));
        // Hangul only where Korean is played (or names itself).
        Assert.Equal(language == 1, texts.Exists(t => t != LanguageChoice.Names[1] && HasHangul(t)));
    }

    [Fact]
    public void Picking_another_language_prepares_its_texts()
    {
        var platform = Boot("English");
        Assert.True(_host!.RunToHome(), "the home screen did not come up");
        // Shows that the Korean text was missing before the choice, so finding it afterwards
        // proves that Choose had it prepared.
        Assert.DoesNotContain(new LangKR().Dungeon, platform.Texts);
        Assert.True(LanguageChoice.Choose(1));
        Assert.Contains(new LangKR().Dungeon, platform.Texts);
        Assert.Contains(new LangKR().resetsoon, platform.Texts);
    }

    [Fact]
    public void Every_language_together_is_every_text()
    {
        // Assert.Subset takes the larger set first, so a text of any one language that All leaves
        // out fails the loop.
        var all = new System.Collections.Generic.HashSet<string>(GameTexts.All());
        for (int language = 0; language < LanguageChoice.Names.Length; language++)
            Assert.Subset(all, new System.Collections.Generic.HashSet<string>(GameTexts.For(language)));
        // Empty sets would pass the loop above, so one known text is also looked for.
        Assert.Contains(new LangPR().Dungeon, all);
    }
}
