/*
 * Builds a hidden message pill on the main canvas and hands its object, label and pulse animation
 * to a SaveNotice behaviour.
 */
using System.Numerics;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Scenes;

/// <summary>The save notice: a message pill on the main canvas, above the pages, in the style of the lock message.</summary>
public static class SaveNoticeView
{
    internal static readonly MainScenePart ScenePart = new(Build, after: typeof(BattleView));

    public static void Build(MainSceneContext ctx)
    {
        var root = ctx.mainCanvas.transform;
        var pill = Ui.Panel(root, "SaveNotice", Palette.Ink.WithAlpha(0.94f), 34, Palette.Gold, 4).Place(Ui.Top, new Vector2(0, 440), new Vector2(1000, 260));
        // Lets taps pass through to whatever lies beneath the pill.
        pill.raycastTarget = false;
        var label = Ui.Text(pill.transform, "Label", "", 40, Palette.Cream).Stretch(28, 10, 28, 10);
        label.outlineColor = Palette.Ink;
        label.outlineWidth = 3;
        var anim = pill.gameObject.AddComponent<Animator>();
        // Keeps the pulse running when game time is slowed or stopped.
        anim.unscaledTime = true;
        anim.AddState(Animator.Pulse("SaveNotice", 0.35f, 0.04f));
        // Lives on the game manager's object, so it stays active while the pill is hidden.
        var notice = ctx.gameManager.gameObject.AddComponent<SaveNotice>();
        notice.pill = pill.gameObject;
        notice.label = label;
        notice.animator = anim;
        pill.gameObject.SetActive(false);
    }
}
