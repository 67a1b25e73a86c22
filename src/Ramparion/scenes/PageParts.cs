using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;

namespace Ramparion.Scenes;

/// <summary>The pieces pages are drawn with (outlined text, the round close button, plates), so every page shares one look.</summary>
internal static class PageParts
{
    /// <summary>The close button's face; badges and defeat plates use the same red.</summary>
    public static readonly Color CloseFace = Color.Hex("#D9503F");

    /// <summary>A label; outlined in ink unless <paramref name="outline"/> is false, more thickly from size 40.</summary>
    public static Label Text(Transform parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool outline = true)
    {
        var l = Ui.Text(parent, name, text, size, color, align);
        if (outline)
        {
            l.outlineColor = Palette.Ink;
            l.outlineWidth = size >= 40 ? 3 : 2;
        }
        return l;
    }

    /// <summary>The round red close button in the top-right corner of <paramref name="parent"/>.</summary>
    public static Button CloseButton(Transform parent, string name, System.Action onClick)
    {
        var b = Ui.Button(parent, name, CloseFace, 50, onClick, Palette.Ink, 5).Place(Ui.TopRight, new Vector2(-18, 18), new Vector2(104, 104), new Vector2(1, 0));
        Ui.Picture(b.transform, "Icon", ArtNames.IconClose).Stretch(10, 10, 10, 10);
        return b;
    }

    /// <summary>A rounded plate with an ink border that lets taps through.</summary>
    public static Image Pill(Transform parent, string name, Color face, float radius = 30)
    {
        var p = Ui.Panel(parent, name, face, radius, Palette.Ink, 4);
        p.raycastTarget = false;
        return p;
    }
}
