using Ramparion.Engine;
using Ramparion.Core;

namespace Ramparion.Offers;

/// <summary>A countdown bar that fills while no page is open and then takes its object away (an unanswered bubble goes).</summary>
public sealed class ReklamSlider : Behaviour
{
    public float maxvalue = 30f;
    public Slider? slider;
    public float value;

    protected override void OnEnable()
    {
        value = 0;
        if (slider != null)
        {
            slider.maxValue = maxvalue;
            slider.value = 0;
        }
    }

    protected override void Update()
    {
        if (GameManager.PageAcildi) return;
        value += Time.unscaledDeltaTime;
        if (value >= maxvalue)
        {
            value = 0;
            if (slider != null) slider.value = 0;
            gameObject.SetActive(false);
            return;
        }
        if (slider != null) slider.value = value;
    }
}
