/*
 * Opens a game at level 12 and checks the layout of the home buttons in two languages. Once the
 * features are unlocked and their announcements dismissed, the shown buttons must be reachable and
 * pairwise apart. The lowest button on the left is then hidden, its upper neighbour must take over
 * its height, and after it returns the first check runs again. Frames are stepped after each
 * change before positions are read.
 */
using System.Collections.Generic;
using System.Linq;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Scenes;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>
/// The round buttons beside the castle once every feature is open: none lies on another, each takes its own
/// taps, and a button that hides leaves no gap.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class HomeButtonColumnTests : WindowTest
{
    public HomeButtonColumnTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    /// <summary>
    /// Takes active buttons parented directly to the main canvas, so one nested deeper is left out
    /// even if its name ends the same way. The list is rebuilt on each call because hiding a button
    /// changes it.
    /// </summary>
    private static List<Button> ShownHomeButtons()
    {
        var canvas = BattleView.Current!.ctx.mainCanvas;
        return canvas.gameObject.GetComponentsInChildren<Button>(includeInactive: false)
            .Where(b => b.gameObject.name.EndsWith("HomeButton", System.StringComparison.Ordinal) && b.transform.parent == canvas.transform)
            .ToList();
    }

    private static bool Overlap(Rect a, Rect b)
    {
        // Touching edges are tolerated: a shared strip 0.4 wide and 100 high passes as apart,
        // while 0.6 by 100 counts as overlap.
        var both = a.Intersect(b);
        return both.width > 0.5f && both.height > 0.5f;
    }

    private void AssertApartAndReachable(string when)
    {
        var shown = ShownHomeButtons();
        Assert.True(shown.Count >= 6, $"{when}: only {shown.Count} home buttons are shown");
        for (int i = 0; i < shown.Count; i++)
        {
            Assert.True(EventSystem.IsReachable(shown[i]), $"{when}: {shown[i].gameObject.name} cannot be tapped");
            // Starting at i + 1 compares each pair once and no button with itself; six buttons
            // give 15 pairs.
            for (int j = i + 1; j < shown.Count; j++)
                Assert.False(Overlap(shown[i].hitRect, shown[j].hitRect), $"{when}: {shown[i].gameObject.name} lies on {shown[j].gameObject.name}");
        }
    }

    [WindowTheory]
    [InlineData("English", "en")]
    [InlineData("Korean", "ko")]
    public void With_every_feature_open_the_home_buttons_stand_apart_and_close_up_when_one_hides(string language, string suffix)
    {
        _window.Run(() =>
        {
            _window.StartGame(language);
            GameManager.Level = 12;
            SaveStore.Save(GameManager.Keys.Seviye.Name, GameManager.Level);
            GameManager.instance!.OpenLockForTasks();
            _window.Step(30);
            _window.DismissNewFeatures();
            _window.Step(30);
            AssertApartAndReachable("all open");
            var shot = _window.Screenshot("home-columns-" + suffix);
            _output.WriteLine(shot.Path);

            // The lowest of a column going away lets the ones above it move down into its place.
            var shown = ShownHomeButtons();
            // Y grows downwards, so the largest centre Y is the lowest button.
            var lowestLeft = shown.Where(b => b.hitRect.center.X < 540).OrderByDescending(b => b.hitRect.center.Y).First();
            var nextLeft = shown.Where(b => b.hitRect.center.X < 540).OrderByDescending(b => b.hitRect.center.Y).Skip(1).First();
            // Read before hiding, as this is the height the neighbour must reach, within 1 unit.
            float lowestY = lowestLeft.hitRect.center.Y;
            lowestLeft.gameObject.SetActive(false);
            _window.Step(2);
            Assert.Equal(lowestY, nextLeft.hitRect.center.Y, 1f);
            lowestLeft.gameObject.SetActive(true);
            _window.Step(2);
            AssertApartAndReachable("shown again");
        });
    }
}
