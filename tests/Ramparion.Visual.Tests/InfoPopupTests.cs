using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The counters' information pop-up and the income toast, drawn in the window: on top and their texts inside their boxes.</summary>
[Collection(WindowCollection.Name)]
public sealed class InfoPopupTests : WindowTest
{
    public InfoPopupTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    private void Check(string language, string suffix)
    {
        _window.StartGame(language);
        Currencys.AddCoin(123_456_789 - Currencys.Coin);
        _window.Step(30);
        var gold = MainScene.Context!.mainCanvas.transform.Find("TopBar/GoldPill")!.gameObject.GetComponent<Button>()!;
        Assert.True(EventSystem.IsReachable(gold));
        _window.Tap(gold.hitRect.center);
        _window.Step(5);
        var popup = infoCurrencyShow.instance!;
        Assert.True(infoCurrencyShow.IsShown);
        Labels.AssertAllFit(popup.gameObject);

        // The longest information text fits the card too.
        infoCurrencyShow.Show(2, gold.hitRect);
        _window.Step(3);
        Labels.AssertAllFit(popup.gameObject);

        var shot = _window.Screenshot("info-popup-" + suffix);
        _output.WriteLine(shot.Path);
        var card = popup.panel!.worldRect;
        var ink = shot.Find(card, p => Screenshot.Near(p, Palette.Ink, 30));
        Assert.True(ink.count > 2000, "the information pop-up is not drawn on top");
        infoCurrencyShow.closeit();

        infoVericiPara.ParaYazdir(987_654_321_000, Lang.Get.goldcoin);
        _window.Step(20);
        Assert.True(infoVericiPara.IsShown);
        Labels.AssertAllFit(infoVericiPara.instance!.gameObject);
        _output.WriteLine(_window.Screenshot("income-toast-" + suffix).Path);

        infoVericiPara.CrystalYazdir(1500, Lang.Get.kristal);
        _window.Step(20);
        Labels.AssertAllFit(infoVericiPara.instance.gameObject);
    }

    [WindowFact]
    public void The_information_pop_up_and_the_income_toast_fit_in_english() => _window.Run(() => Check("English", "en"));

    [WindowFact]
    public void The_information_pop_up_and_the_income_toast_fit_in_korean() => _window.Run(() => Check("Korean", "ko"));
}
