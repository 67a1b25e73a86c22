using System.Numerics;
using Ramparion.Engine;

namespace Ramparion.Battle;

/// <summary>
/// A unit's health bar standing in the battlefield: draws the value of its <see cref="Slider"/> (which the
/// unit's <see cref="UnitDatas"/> shows and hides after a hit) as a back plate and a fill that shrinks
/// from the right. Only shown bars do any work.
/// </summary>
public sealed class WorldBar : Behaviour
{
    public Slider? slider;
    public SpriteRenderer? back;
    public SpriteRenderer? fill;
    /// <summary>Size of the fill when full, in metres.</summary>
    public Vector2 fillSize = new(1.2f, 0.14f);

    private float _shown = -1f;

    /// <summary>Adds a hidden bar under <paramref name="unit"/> at <paramref name="height"/> metres, wired to its record.</summary>
    public static WorldBar Attach(GameObject unit, UnitDatas data, float height, Color fillColor, string sprite, float width = 1.2f)
    {
        var go = new GameObject("HpBar");
        go.transform.SetParent(unit.transform, false);
        go.transform.localPosition = new Vector3(0, height, 0);
        var bar = go.AddComponent<WorldBar>();
        bar.fillSize = new Vector2(width, 0.14f);
        var slider = go.AddComponent<Slider>();
        slider.minValue = 0;
        slider.maxValue = 100;
        slider.value = 100;
        bar.slider = slider;

        // Drawn over the unit it belongs to: the same depth, a higher order.
        bar.back = go.AddComponent<SpriteRenderer>();
        bar.back.sprite = sprite;
        bar.back.color = Color.Hex("#2A1A10");
        bar.back.size = new Vector2(width + 0.12f, 0.26f);
        bar.back.sortingOrder = 40;

        var fillGo = new GameObject("Fill");
        fillGo.transform.SetParent(go.transform, false);
        bar.fill = fillGo.AddComponent<SpriteRenderer>();
        bar.fill.sprite = sprite;
        bar.fill.color = fillColor;
        bar.fill.size = bar.fillSize;
        bar.fill.sortingOrder = 41;

        data._hpSlider = slider;
        go.SetActive(false);
        return bar;
    }

    protected override void OnEnable() => _shown = -1f;

    protected override void LateUpdate() => Sync();

    /// <summary>Redraws the fill if the value changed since the last time.</summary>
    public void Sync()
    {
        if (slider == null || fill == null) return;
        float v = System.Math.Clamp(slider.normalizedValue, 0f, 1f);
        if (v == _shown) return;
        _shown = v;
        float w = fillSize.X * v;
        fill.enabled = w > 0.01f;
        fill.size = new Vector2(w, fillSize.Y);
        // Left-aligned: the bar empties towards the left edge.
        fill.transform.localPosition = new Vector3(-(fillSize.X - w) / 2f, 0, 0);
    }
}
