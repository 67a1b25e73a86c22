using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>The top bar: gold and diamond counters that refresh when their amounts change.</summary>
public sealed class CanvasJobs : Behaviour
{
    public Label? goldLabel;
    public Label? diamondLabel;
    public Animator? diamondIcon;

    private double _shownCoin = -1;
    private int _shownCrystal = -1;

    protected override void Update()
    {
        if (Currencys.Coin != _shownCoin)
        {
            _shownCoin = Currencys.Coin;
            if (goldLabel != null) goldLabel.text = ShortScaleString.parseDouble(Currencys.Coin, 1, 1000000, true);
        }
        if (Currencys.Crystal != _shownCrystal)
        {
            _shownCrystal = Currencys.Crystal;
            if (diamondLabel != null) diamondLabel.text = Currencys.Crystal.ToString(System.Globalization.CultureInfo.InvariantCulture);
            diamondIcon?.Play("Base Layer.topiconanim", -1, 0f);
        }
    }
}
