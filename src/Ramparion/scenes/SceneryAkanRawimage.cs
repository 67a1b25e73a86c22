using System.Collections.Generic;
using System.Numerics;
using Ramparion.Engine;

namespace Ramparion.Scenes;

/// <summary>
/// A background of one picture repeated over its rectangle and scrolling by (<see cref="x"/>, <see cref="y"/>)
/// repeats per second. Across it shows 12 repeats on a wide screen, otherwise 7.88 (<see cref="uzun"/>), 8
/// (<see cref="ortauzun"/>) or 9; down it shows 16 with <see cref="uzun"/>, 5 with <see cref="ortauzun"/>, else 8.
/// </summary>
public sealed class AkanRawimage : Behaviour
{
    public float x = 0.05f, y = 0.05f;
    public bool uzun, ortauzun;
    public string? sprite;
    public Color tint = Color.white;

    /// <summary>How far the picture has scrolled, in repeats (only the fraction shows).</summary>
    public Vector2 offset;

    private readonly List<RectTransform> _tiles = new();
    private int _cols, _rows;
    private Vector2 _repeats;

    /// <summary>Repeats across and down for a screen of this width / height.</summary>
    public static Vector2 RectSize(float aspect, bool uzun, bool ortauzun)
    {
        float w = aspect > 0.71f ? 12f : uzun ? 7.88f : ortauzun ? 8f : 9f;
        float h = uzun ? 16f : ortauzun ? 5f : 8f;
        return new Vector2(w, h);
    }

    protected override void Start()
    {
        if (string.IsNullOrEmpty(sprite)) return;
        var res = Canvas.DefaultResolution;
        _repeats = RectSize(res.X / res.Y, uzun, ortauzun);
        // One spare row and column, so the edge that scrolls in is never empty.
        _cols = (int)System.MathF.Ceiling(_repeats.X) + 1;
        _rows = (int)System.MathF.Ceiling(_repeats.Y) + 1;
        for (int i = 0; i < _cols * _rows; i++)
        {
            var img = Ui.Picture(transform, "Tile" + i, sprite!, tint);
            img.preserveAspect = true;
            var rt = img.rectTransform;
            rt.anchorMin = rt.anchorMax = Vector2.Zero;
            rt.pivot = Vector2.Zero;
            _tiles.Add(rt);
        }
        Layout();
    }

    protected override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (dt <= 0) return;
        offset += new Vector2(x, y) * dt;
        offset = new Vector2(offset.X - System.MathF.Floor(offset.X), offset.Y - System.MathF.Floor(offset.Y));
        Layout();
    }

    private void Layout()
    {
        if (_tiles.Count == 0 || transform is not RectTransform self) return;
        var size = self.rect;
        var tile = new Vector2(size.width / _repeats.X, size.height / _repeats.Y);
        for (int r = 0; r < _rows; r++)
            for (int c = 0; c < _cols; c++)
            {
                var rt = _tiles[r * _cols + c];
                rt.sizeDelta = tile;
                rt.anchoredPosition = new Vector2((c - offset.X) * tile.X, (r - offset.Y) * tile.Y);
            }
    }
}
