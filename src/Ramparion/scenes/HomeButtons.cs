using System.Collections.Generic;
using System.Numerics;
using Ramparion.Art;
using Ramparion.Engine;
using Ramparion.Shell;
using static Ramparion.Scenes.PageParts;

namespace Ramparion.Scenes;

/// <summary>The two columns of round event buttons beside the castle.</summary>
public enum HomeColumn
{
    Left,
    Right,
}

/// <summary>
/// The round wooden buttons of the home screen: one look for all of them, and a place in a column that
/// follows which buttons are shown, so a button that appears or hides never leaves a gap or lands on another.
/// </summary>
public static class HomeButtons
{
    public const float Size = 200f;
    /// <summary>Top of the lowest place of a column, just above the siege banner.</summary>
    public const float LowestTop = 1150f;
    /// <summary>Highest top a button may take: just under the top bar.</summary>
    public const float HighestTop = 250f;
    public const float Step = 220f;
    public const float Margin = 26f;

    /// <summary>What a home button is made of.</summary>
    public sealed class Parts
    {
        public required Button button;
        public required Label label;
        /// <summary>The red "!"; kept out of sight while the button is locked.</summary>
        public required GameObject badge;
        /// <summary>The padlock cover, when the button was built with one.</summary>
        public LockedforTask? lockCover;
    }

    /// <summary>
    /// Builds a home button in <paramref name="column"/>; <paramref name="order"/> is its place counted from the
    /// banner upwards (lower orders sit lower). With <paramref name="locked"/> it wears a padlock that the page
    /// registry opens at the page's stage.
    /// </summary>
    public static Parts Build(Transform root, string name, HomeColumn column, int order, string icon, string text,
        System.Action onClick, bool locked = false, float iconSize = 124f, float iconTop = 16f, float labelSize = 36f)
    {
        var b = Ui.Button(root, name, Palette.Wood, 100, onClick, Palette.Ink, 6);
        Layout.For(root).Add(b.gameObject, column, order);
        // Under the page overlay like the other home controls, so an open page covers it.
        b.transform.SetSiblingIndex(0);
        var shine = Ui.Panel(b.transform, "Shine", Color.white.WithAlpha(0.12f), 80);
        shine.raycastTarget = false;
        shine.Stretch(12, 10, 12, 92);
        Ui.Picture(b.transform, "Icon", icon).Place(Ui.Top, new Vector2(0, iconTop), new Vector2(iconSize, iconSize));
        var label = Text(b.transform, "Label", text, labelSize, Palette.Cream).Place(Ui.Bottom, new Vector2(0, -12), new Vector2(196, 50), new Vector2(0.5f, 1));
        label.wrap = false;

        // The badge lives in a holder that the lock hides, so a locked button never calls for attention.
        var holder = BadgeHolder(b.transform);
        var badge = Badge(holder, new Vector2(4, -4));

        LockedforTask? cover = null;
        if (locked)
        {
            var c = Ui.Button(b.transform, "Lock", Palette.Night.WithAlpha(0.7f), 100, null).Stretch();
            Ui.Picture(c.transform, "LockIcon", ArtNames.IconLock).Place(Ui.Center, new Vector2(0, -10), new Vector2(100, 100)).raycastTarget = false;
            c.gameObject.SetActive(false);
            cover = c.gameObject.AddComponent<LockedforTask>();
            cover.lockedButton = b;
            cover.extraObject = holder.gameObject;
            c.onClick.AddListener(cover.Clicked);
        }
        return new Parts { button = b, label = label, badge = badge, lockCover = cover };
    }

    /// <summary>
    /// The padlock look of a locked control, over the whole of it: a dark shade with the lock in the middle. It
    /// takes no taps (the control underneath is made non-interactable by whoever locks it). Hidden when built.
    /// </summary>
    public static GameObject Padlock(Transform control, string name, float radius, float iconSize = 100f)
    {
        var shade = Ui.Panel(control, name, Palette.Night.WithAlpha(0.7f), radius).Stretch();
        shade.raycastTarget = false;
        Ui.Picture(shade.transform, "LockIcon", ArtNames.IconLock).Place(Ui.Center, new Vector2(0, -10), new Vector2(iconSize, iconSize)).raycastTarget = false;
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    /// <summary>
    /// Places the shown buttons of each column from the banner upwards in their order. Looked at every frame:
    /// a handful of flags, no allocation, and a change of place only when what is shown changed.
    /// </summary>
    public sealed class Layout : Behaviour
    {
        private readonly List<(GameObject button, HomeColumn column, int order)> _buttons = new();
        private readonly List<GameObject> _column = new(8);
        private int _shownMask = -1;

        public static Layout For(Transform root)
        {
            return root.gameObject.GetComponent<Layout>() ?? root.gameObject.AddComponent<Layout>();
        }

        public void Add(GameObject button, HomeColumn column, int order)
        {
            int at = _buttons.Count;
            while (at > 0 && _buttons[at - 1].order > order) at--;
            _buttons.Insert(at, (button, column, order));
            _shownMask = -1;
            Place();
        }

        protected override void LateUpdate() => Place();

        private void Place()
        {
            int mask = 0;
            for (int i = 0; i < _buttons.Count; i++)
                if (_buttons[i].button != null && _buttons[i].button.activeSelf) mask |= 1 << i;
            if (mask == _shownMask) return;
            _shownMask = mask;
            PlaceColumn(HomeColumn.Left);
            PlaceColumn(HomeColumn.Right);
        }

        private void PlaceColumn(HomeColumn column)
        {
            _column.Clear();
            foreach (var (button, c, _) in _buttons)
                if (c == column && button != null && button.activeSelf) _column.Add(button);
            if (_column.Count == 0) return;
            // More buttons than the column holds at full size close up and shrink together.
            float step = _column.Count > 1 ? System.Math.Min(Step, (LowestTop - HighestTop) / (_column.Count - 1)) : Step;
            float scale = System.Math.Min(1f, step / Step);
            for (int i = 0; i < _column.Count; i++)
            {
                var rt = (RectTransform)_column[i].transform;
                float top = LowestTop - i * step + (1f - scale) * Size * 0.5f;
                if (column == HomeColumn.Left) rt.Place(Ui.TopLeft, new Vector2(Margin, top), new Vector2(Size, Size));
                else rt.Place(Ui.TopRight, new Vector2(-Margin, top), new Vector2(Size, Size), new Vector2(1, 0));
                rt.localScale = new Vector3(scale, scale, 1f);
            }
        }
    }
}
