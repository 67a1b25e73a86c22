using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The roguelike skill choice in the real window: a full skill bar in a siege, the three cards, a tap on one.</summary>
[Collection(WindowCollection.Name)]
public sealed class SkillPageTests : WindowTest
{
    public SkillPageTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    private void StartGame(int language)
    {
        _window.StartGame(language == 1 ? "Korean" : "English");
        Assert.Equal(language, GameManager.Language);
    }

    /// <summary>A siege at player level 1 with a full skill bar: the page is up and time stands still.</summary>
    private static (WarController war, RogueLikeSkillSec page) OpenChoice()
    {
        var ctx = MainScene.Context!;
        GameManager.Level = 1;
        Currencys.AddCrystal(100);
        ctx.homeWorld.SetActive(false);
        ctx.war.transform.root.gameObject.SetActive(true);
        ctx.war.YeniBolumBaslat(GameManager.Level);
        // The scene wires the page in; built here as well in case this build of the scene does not yet.
        SkillPageView.Build(ctx);
        var page = Assert.IsType<RogueLikeSkillSec>(ctx.war.skillSecimPage);
        ctx.war.AddSkillExp(ctx.war.SkillMaxExp());
        return (ctx.war, page);
    }

    private void CheckChoice(int language, string shotName)
    {
        StartGame(language);
        var (war, page) = OpenChoice();
        _window.Step(30);
        Assert.True(page.IsOpen);
        Assert.Equal(0f, Time.timeScale);

        var shot = _window.Screenshot(shotName);
        _output.WriteLine(shot.Path);
        Assert.True(shot.DistinctColours() > 400, "the skill page looks blank");

        // The page is on top: its cards and the redraw button take the taps, not the battle screen below.
        foreach (var card in page.cards) Assert.True(EventSystem.IsReachable(card.button!), card.root!.name + " cannot be tapped");
        Assert.True(EventSystem.IsReachable(page.rerollButton!));
        // Each card's frame shows its rarity colour.
        var frame = page.cards[0].button!.rectTransform.worldRect;
        var edge = shot.Find(new Rect(frame.x, frame.y, frame.width, 12), p => Screenshot.Near(p, page.rarityHighColors[0], 10));
        Assert.True(edge.count > 100, "the rarity frame is not drawn");

        Labels.AssertAllFit(page.gameObject);

        // Every skill's card, at the largest number it can show, fits as well.
        var probe = page.cards[0];
        foreach (var skill in page.SkillList)
        {
            int level = skill.Level;
            skill.Level = RogueLikeSkillSec.MaxLevel - 1;
            page.SelectedSkills[0] = skill;
            page.SkillBilgiGir(0);
            Labels.AssertFits(probe.nameLabel!);
            Labels.AssertFits(probe.textLabel!);
            skill.Level = level;
        }
        page.SkillSecimAcildi();
        _window.Step(2);

        var taken = page.SelectedSkills[1];
        _window.Tap(page.cards[1].button!.hitRect.center);
        Assert.False(page.IsOpen, "the page stayed open after a card was tapped");
        Assert.False(page.page!.activeInHierarchy);
        Assert.Equal(1, taken.Level);
        Assert.Equal(GameManager.TimeScale, Time.timeScale);
        Assert.True(Time.timeScale > 0);
        _window.Step(5);
        Assert.True(war.isActiveAndEnabled);
    }

    [WindowFact]
    public void A_full_skill_bar_offers_three_cards_that_fit_and_a_tap_takes_one_in_english_and_korean()
    {
        _window.Run(() =>
        {
            CheckChoice(0, "skill-choice");
            CheckChoice(1, "skill-choice-ko");
        });
    }
}
