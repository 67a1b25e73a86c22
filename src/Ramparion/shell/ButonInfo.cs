using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>A control that, tapped, shows the information pop-up of currency or stat <see cref="Num"/>.</summary>
public sealed class ButonInfo : Behaviour
{
    /// <summary>Index of the information shown (see <see cref="infoCurrencyShow.AmountText"/>).</summary>
    public int Num;

    public void Clicked()
    {
        SoundManager.instance?.RandomizeSfx(SoundManager._buble);
        var at = transform is RectTransform rt ? rt.worldRect : new Rect(transform.position.X, transform.position.Y, 0, 0);
        infoCurrencyShow.Show(Num, at);
    }
}
