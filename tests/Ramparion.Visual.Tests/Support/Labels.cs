using Ramparion.Engine;

namespace Ramparion.Visual.Tests.Support;

/// <summary>"Text inside its box", the check a person makes of every screen: the text fits and does not spill out.</summary>
public static class Labels
{
    public static void AssertFits(Label label)
    {
        var layout = label.Layout();
        Assert.True(layout.Fits, $"\"{label.text}\" does not fit its box ({label.gameObject.name})");
        Assert.True(label.rectTransform.worldRect.Contains(layout.Bounds), $"\"{label.text}\" spills out of {label.gameObject.name}");
    }

    /// <summary>Every label under <paramref name="root"/> that has text; with <paramref name="shownOnly"/>, only those active in the hierarchy.</summary>
    public static void AssertAllFit(GameObject root, bool shownOnly = false)
    {
        foreach (var label in root.GetComponentsInChildren<Label>())
        {
            if (label.text.Length == 0 || (shownOnly && !label.gameObject.activeInHierarchy)) continue;
            AssertFits(label);
        }
    }

    public static void AssertAllFit(Canvas canvas, bool shownOnly = false) => AssertAllFit(canvas.gameObject, shownOnly);

    /// <summary>Every label of every canvas.</summary>
    public static void AssertAllFitOnEveryCanvas()
    {
        foreach (var canvas in Canvas.Ordered()) AssertAllFit(canvas.gameObject);
    }
}
