using System.Collections.Generic;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>
/// Every page the registry knows, in the real window: opened the way it declares, on top, its labels inside
/// their boxes, and gone again on Escape. A page that registers itself is checked here with no more code.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PageRegistryWindowTests : WindowTest
{
    /// <summary>A stage at which every page of today is unlocked.</summary>
    private const int EveryPageOpen = 40;

    public PageRegistryWindowTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    public override void Dispose()
    {
        if (WindowFixture.SkipReason == null) _window.Run(_window.Reset);
    }

    private void StartGame(string systemLanguage)
    {
        // Online, so the pages that need the web service open too.
        _window.StartGame(systemLanguage, web: FakeService.Client(), service: FakeService.Connection);
        // A player who has rated: the rating prompt would otherwise come up in the middle of the walk.
        GameManager.Rated = 1;
        _window.ReachStage(EveryPageOpen);
        // Past the guide, as a player at that stage is: the offers that wait for it come too.
        GameManager.GuideDone = true;
        GameManager.RaiseChapter();
        _window.Step(30);
    }

    private void Tap(Selectable s, string why)
    {
        Assert.True(EventSystem.IsReachable(s), $"{why}: {s.gameObject.name} cannot be tapped (on top: {EventSystem.HitTest(s.hitRect.center)?.gameObject.name})");
        _window.Tap(s.hitRect.center);
    }

    /// <summary>Opens a page as a player would: its parent first, then its bottom button, home button or world object.</summary>
    private void Open(PageRegistry.Page page)
    {
        var d = page.Declaration;
        if (d.OpensFrom == PageOpener.Page)
        {
            var parent = PageRegistry.Find(d.ParentPage!);
            Assert.True(parent != null, $"{d.Name} opens from \"{d.ParentPage}\", which is not registered");
            if (!parent!.IsOpen) Open(parent);
        }
        // Past the close guard of whatever closed last.
        _window.Step(20);
        if (d.OpensFrom == PageOpener.ByItself)
        {
            // As enough play would: its timer runs out; then its opener comes out to be tapped, or it is up.
            page.DueNow!();
            var comes = page.Opener;
            if (comes != null)
            {
                for (int i = 0; i < 600 && !EventSystem.IsReachable(comes); i++) _window.Step();
                Tap(comes, d.Name);
            }
        }
        else if (d.OpensFrom == PageOpener.WorldObject)
        {
            Assert.True(page.WorldOpener != null && Camera.main != null, $"{d.Name} declares no world object that opens it");
            _window.Tap(Camera.main!.WorldToCanvas(page.WorldOpener!.transform.position));
        }
        else
        {
            var opener = PageRegistry.OpenerOf(page);
            Assert.True(opener != null, $"{d.Name} declares no control that opens it");
            Tap(opener!, d.Name);
        }
        _window.Step(30);
        Assert.True(page.IsOpen, $"{d.Name} did not open from its {d.OpensFrom}");
    }

    private void Check(string systemLanguage, string suffix)
    {
        StartGame(systemLanguage);
        var pages = new List<PageRegistry.Page>(PageRegistry.All);
        Assert.NotEmpty(pages);
        foreach (var page in pages)
        {
            var d = page.Declaration;
            Open(page);
            Assert.Same(page, PageRegistry.Top());
            Assert.True(GameManager.PageAcildi, $"{d.Name} is open but the world still takes taps");
            if (d.OpensFrom != PageOpener.Page) Assert.Equal(d.FullScreen, GameManager.TamPageAcildi);
            // On top: its close control takes the tap, and what opened it is covered.
            Assert.True(page.CloseControl != null && EventSystem.IsReachable(page.CloseControl), $"{d.Name}'s close control is covered");
            if (d.OpensFrom is PageOpener.HomeButton or PageOpener.Page)
                Assert.False(EventSystem.IsReachable(PageRegistry.OpenerOf(page)!), $"{d.Name} leaves its opener tappable");
            Labels.AssertAllFit(page.Root);
            var shot = _window.Screenshot("page-" + d.Name + "-" + suffix);
            _output.WriteLine(shot.Path);
            Assert.True(shot.DistinctColours() > 200, $"{d.Name} looks blank");

            _window.PressEscape();
            if (d.Escape == PageEscape.Ignored)
            {
                Assert.True(page.IsOpen, $"Escape took {d.Name} away though it says it stays");
                page.Close();
            }
            Assert.False(page.IsOpen, $"Escape did not close {d.Name}");
            // A page of a page gives its parent back; the last Escape leaves the world free.
            if (d.OpensFrom == PageOpener.Page) Assert.True(PageRegistry.Find(d.ParentPage!)!.IsOpen);
            while (PageRegistry.Top() != null) _window.PressEscape();
            Assert.False(GameManager.PageAcildi);
        }
    }

    [WindowFact]
    public void Every_registered_page_opens_as_it_declares_and_closes_on_escape_in_english() => _window.Run(() => Check("English", "en"));

    [WindowFact]
    public void Every_registered_page_opens_as_it_declares_and_closes_on_escape_in_korean() => _window.Run(() => Check("Korean", "ko"));
}
