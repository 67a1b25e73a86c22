/*
 * Shows the three save messages in each of four languages and checks that every text stays inside
 * its pill. The texts are built from static fields of Lang, so the path and the reason must be set
 * before Lang.Get is read. A final screenshot proves that the pill is really drawn over the home
 * screen.
 */
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The save notice on the home screen: on top, readable, its text inside its pill in every language.</summary>
[Collection(WindowCollection.Name)]
public sealed class SaveNoticeTests : WindowTest
{
    public SaveNoticeTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    [WindowFact]
    public void Every_save_message_fits_its_pill_in_every_language()
    {
        _window.Run(() =>
        {
            _window.StartGame("English");
            _window.Step(10);
            var notice = SaveNotice.instance!;
            // A long path makes a hard case for the pill. It is set once, as the path is the same
            // in every language.
            Lang.SaveAsidePath = SaveNotice.ShownPath("/home/someone-with-a-long-name/.local/share/Ramparion/vexapac.sav.damaged-20261225-073012");
            for (int language = 0; language < 4; language++)
            {
                GameManager.Language = language;
                // Built again in each round after the language is switched, so the reason matches
                // the language of the message around it.
                Lang.SaveProblem = SaveNotice.ReasonText("there is no permission to write the save file");
                foreach (var text in new[] { Lang.Get.savefailed, Lang.Get.saveresumed, Lang.Get.savemovedaside })
                {
                    notice.Show(text);
                    _window.Step(2);
                    Assert.True(notice.pill!.activeInHierarchy);
                    Labels.AssertFits(notice.label!);
                }
            }
            var shot = _window.Screenshot("save-notice");
            _output.WriteLine(shot.Path);
            // The pill is drawn over the home screen, in the ink of the game's other message pills.
            var r = notice.pill!.GetComponent<Image>()!.rectTransform.worldRect;
            var ink = shot.Find(r, p => Screenshot.Near(p, Palette.Ink, 30));
            Assert.True(ink.count > 2000, "the save notice is not drawn on top");
            // The language is static, so it is put back to the one the game was started in.
            GameManager.Language = 0;
        });
    }
}
