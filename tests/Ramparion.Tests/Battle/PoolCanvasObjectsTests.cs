/*
 * Checks the pool of UI icons: GetIcon looks up an inactive icon by troop class and milestone, and
 * CanvasObjectSpawn puts a captioned copy of a template into a slot.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Battle;
using Ramparion.Engine;
using Ramparion.Tests.Core;

namespace Ramparion.Tests.Battle;

public sealed class PoolCanvasObjectsTests : CoreTest
{
    private readonly CanvasPoolObjects _icons;

    public PoolCanvasObjectsTests()
    {
        // The value is discarded; the getter is read for its effect, before the first GameObject
        // is made.
        _ = Engine;
        _icons = new GameObject("Icons").AddComponent<CanvasPoolObjects>();
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 4)]
    [InlineData(2, 9)]
    public void Each_class_has_an_icon_per_milestone_look(int troopClass, int milestone)
    {
        var icon = _icons.GetIcon(troopClass, milestone);

        Assert.NotNull(icon);
        Assert.Equal(ArtNames.Troop(troopClass, milestone), icon!.GetComponent<Image>()!.sprite);
        Assert.False(icon.activeSelf);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void Other_classes_have_no_icon(int troopClass) => Assert.Null(_icons.GetIcon(troopClass, 0));

    [Fact]
    public void A_reward_icon_replaces_the_slots_child_and_shows_its_caption()
    {
        var slot = GameObject.CreateUI("Slot");
        var old = GameObject.CreateUI("Old", slot.transform);
        // With the slot scaled by 2, a copy that kept its world scale would end with a local scale
        // of 0.5, so the check for one catches it.
        slot.transform.localScale = new Vector3(2, 2, 1);

        var copy = _icons.CanvasObjectSpawn(slot.transform, 1, "x25")!;
        Engine.Tick(1 / 60f);

        Assert.True(old.destroyed);
        Assert.Same(copy.transform, Assert.Single(slot.transform.children));
        Assert.True(copy.activeInHierarchy);
        Assert.Equal(Vector3.Zero, copy.transform.localPosition);
        Assert.Equal(Vector3.One, copy.transform.localScale);
        // Child 0 of the copy holds the picture and child 1 the caption, so the checks depend on
        // that order.
        Assert.Equal(ArtNames.IconDiamond, copy.transform.GetChild(0).gameObject.GetComponent<Image>()!.sprite);
        Assert.Equal("x25", copy.transform.GetChild(1).gameObject.GetComponent<Label>()!.text);
        // The template itself is untouched.
        Assert.Equal("", _icons.CanvasObjects[1].transform.GetChild(1).gameObject.GetComponent<Label>()!.text);
    }
}
