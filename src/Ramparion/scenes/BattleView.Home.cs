/*
 * Builds the home screen's battle panel and the pair of doors for the transition, and leaves their
 * behaviour to the components it attaches. BuildHomePanel needs the battle's WarHud to exist
 * already, because the panel it wires also writes the siege's name into that hud's title label. A
 * tap on the button goes through BattleButtonPanel.Clicked, which checks the page rule, and on to
 * GecisControl. BuildTransition returns an inactive object holding two doors, an emblem and the
 * TransitionDoors that refers to them.
 */
using System.Numerics;
using Ramparion.Art;
using Ramparion.Battle;
using Ramparion.Engine;

namespace Ramparion.Scenes;

// The home screen's battle button and the transition doors.
public static partial class BattleView
{
    public static readonly Color BattleFace = Color.Hex("#F08A2E");
    public static readonly Color DoorWood = Color.Hex("#8A5A36");
    public static readonly Color DoorPlank = Color.Hex("#6E4427");

    private static (BattleButtonPanel panel, Button button) BuildHomePanel(MainSceneContext ctx, GecisControl gecis, WarHud hud)
    {
        var war = ctx.war;
        var root = ctx.mainCanvas.transform;
        float bottom = MainScene.BottomBarHeight;
        // The pivot puts the area's lower edge 18 units above the bottom bar. Its height of 300
        // holds the banner (0 to 84) and the button (100 to 290).
        var area = Ui.Node(root, "BattlePanel").Place(Ui.Bottom, new Vector2(0, -bottom - 18), new Vector2(900, 300), new Vector2(0.5f, 1));
        // Under the page overlay, so an open page dims it and takes its taps.
        area.SetSiblingIndex(0);
        var panel = area.gameObject.AddComponent<BattleButtonPanel>();
        panel.war = war;
        panel.gecis = gecis;
        panel.chapterLabel = hud.battleTitleLabel;

        var banner = Ui.Panel(area, "SiegeBanner", Palette.Parchment, 36, Palette.Ink, 5).Place(Ui.Top, Vector2.Zero, new Vector2(860, 84));
        banner.raycastTarget = false;
        panel.siegeLabel = Text(banner.transform, "SiegeLabel", "", 46, Palette.Ink).Stretch(120, 6, 30, 6);
        // Ink text with the ink outline that Text adds would only look fatter, so the outline is
        // taken off.
        panel.siegeLabel.outlineWidth = 0;

        // One marker per siege; only the current one shows.
        var map = Ui.Node(banner.transform, "MapParent").Place(Ui.Left, new Vector2(-14, 0), new Vector2(120, 120), new Vector2(0, 0.5f));
        // One marker more than there are records, since the level may equal their number: three
        // records give markers 0 to 3, and level 3 still finds its own. With no records, marker 0
        // remains. Which marker is active is decided here from the level at build time.
        int count = System.Math.Max(1, war.waveDataList.Count + 1);
        for (int i = 0; i < count; i++)
        {
            var shield = Ui.Panel(map, "Marker" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Palette.Wood, 60, Palette.Gold, 6).Stretch();
            shield.raycastTarget = false;
            var number = Text(shield.transform, "Number", i.ToString(System.Globalization.CultureInfo.InvariantCulture), 52, Palette.Gold).Stretch(10, 10, 10, 10);
            number.outlineWidth = 3;
            shield.gameObject.SetActive(i == Core.GameManager.Level);
        }
        panel.mapParent = map;

        var button = Ui.Button(area, "BattleButton", BattleFace, 40, panel.Clicked, Palette.Ink, 7).Place(Ui.Top, new Vector2(0, 100), new Vector2(640, 190));
        var shine = Ui.Panel(button.transform, "Shine", Color.white.WithAlpha(0.16f), 34);
        shine.raycastTarget = false;
        shine.Stretch(10, 10, 10, 104);
        var icon = Ui.Picture(button.transform, "Icon", ArtNames.IconBattle).Place(Ui.Left, new Vector2(22, 0), new Vector2(150, 150), new Vector2(0, 0.5f));
        // Only the icon beats: a label that moves would be laid out again every frame.
        var pulse = icon.gameObject.AddComponent<Breathe>();
        pulse.speed = 3.5f;
        pulse.amount = 0.06f;
        Text(button.transform, "Label", Shell.Lang.Get.startit, 80, Palette.Cream).Place(Ui.TopLeft, new Vector2(180, 14), new Vector2(430, 100));
        panel.bestSurviveLabel = Text(button.transform, "BestSurvive", "", 38, Palette.Cream).Place(Ui.TopLeft, new Vector2(180, 114), new Vector2(430, 56));
        panel.button = button;
        return (panel, button);
    }

    private static GameObject BuildTransition(Transform overlay)
    {
        var t = Ui.Node(overlay, "Transition").Stretch();
        // Nothing under the doors can be tapped while they move.
        var blocker = t.gameObject.AddComponent<Image>();
        // Invisible, yet it is the part that catches taps: the doors, their trim and the emblem's
        // plate all have raycastTarget off.
        blocker.color = Color.clear;
        var doors = t.gameObject.AddComponent<TransitionDoors>();
        doors.left = Door(t, "LeftDoor", Ui.TopLeft);
        doors.right = Door(t, "RightDoor", Ui.TopRight);
        var emblem = Ui.Panel(t, "Emblem", Palette.Gold, 110, Palette.Ink, 8).Place(Ui.Center, Vector2.Zero, new Vector2(220, 220));
        emblem.raycastTarget = false;
        Ui.Picture(emblem.transform, "Icon", ArtNames.IconBattle).Place(Ui.Center, Vector2.Zero, new Vector2(160, 160));
        doors.emblem = emblem.rectTransform;
        // Must start inactive, or the blocker would cover the screen from the beginning.
        t.gameObject.SetActive(false);
        return t.gameObject;
    }

    /// <summary>
    /// Builds one door in its closed place. At 560 wide, two doors on a 1080 wide screen overlap by
    /// 40 in the middle, so no gap shows between them.
    /// </summary>
    private static RectTransform Door(Transform parent, string name, Vector2 anchor)
    {
        var door = Ui.Panel(parent, name, DoorWood, 0, Palette.Ink, 8).Place(anchor, Vector2.Zero, new Vector2(560, 1920));
        door.raycastTarget = false;
        for (int i = 1; i < 5; i++)
        {
            // Thin strips centred on multiples of 112 (the first spans 108 to 116) divide the 560
            // wide door into five equal boards.
            var plank = Ui.Panel(door.transform, "Plank" + i, DoorPlank).Place(Ui.TopLeft, new Vector2(i * 112 - 4, 0), new Vector2(8, 1920));
            plank.raycastTarget = false;
        }
        foreach (float y in new[] { 360f, 1560f })
        {
            var band = Ui.Panel(door.transform, "Band", Color.Hex("#4A4F58"), 0, Palette.Ink, 4).Place(Ui.TopLeft, new Vector2(0, y), new Vector2(560, 64));
            band.raycastTarget = false;
            for (int k = 0; k < 5; k++)
            {
                // The same step of 112 gives each board one stud per band, at 40, 152, 264, 376
                // and 488.
                var stud = Ui.Panel(band.transform, "Stud", Palette.Gold, 12, Palette.Ink, 3).Place(Ui.Left, new Vector2(40 + k * 112, 0), new Vector2(24, 24), new Vector2(0, 0.5f));
                stud.raycastTarget = false;
            }
        }
        return door.rectTransform;
    }
}
