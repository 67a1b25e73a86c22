/*
 * Draws one daily task and passes on its collect press. GunlukGorevler.Refresh calls Initialize
 * when the list's version changes; that binds the task, picks its icon and runs UpdateUI, which
 * rewrites the widgets from the task's fields. The row holds no progress itself, so a change to
 * the task shows only at the next UpdateUI. Rewards are granted by GunlukGorevler, and a missing
 * widget is skipped.
 */
using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Events;

/// <summary>One row of the daily task page ("tekil": single): title, progress, reward and the collect button.</summary>
public sealed class GunlukGorevTekUi : Behaviour
{
    public Label? titleLabel;
    public Label? progressLabel;
    public Slider? progressSlider;
    public Label? rewardLabel;
    /// <summary>One icon per reward code, in code order; only the task's own is shown.</summary>
    public GameObject?[] rewardIcons = System.Array.Empty<GameObject?>();
    public Button? collectButton;
    public Label? collectLabel;
    public GameObject? checkMark;

    public GunlukGorev? task;
    private GunlukGorevler? _manager;

    public void Initialize(GunlukGorev t, GunlukGorevler manager)
    {
        task = t;
        _manager = manager;
        for (int i = 0; i < rewardIcons.Length; i++)
        {
            var icon = rewardIcons[i];
            if (icon != null && icon.activeSelf != (i == t.OdulType)) icon.SetActive(i == t.OdulType);
        }
        UpdateUI();
    }

    public void UpdateUI()
    {
        var t = task;
        if (t == null) return;
        var l = Lang.Get;
        var inv = CultureInfo.InvariantCulture;
        Write(titleLabel, GunlukGorevler.Title(t.GorevType));
        if (rewardLabel != null)
        {
            if (t.OdulType == GunlukGorevler.OdulCode.Gold)
            {
                rewardLabel.gameObject.SetActive(!t.isCollected);
                Write(rewardLabel, ShortScaleString.parseDouble(GunlukGorevler.GoldOf(t), 1, 1000000, false));
            }
            else
            {
                Write(rewardLabel, "x" + t.expReward.ToString(inv));
            }
        }
        Write(progressLabel, t.currentCount.ToString(inv) + " / " + t.maxValue.ToString(inv));
        if (progressSlider != null)
        {
            progressSlider.maxValue = t.maxValue;
            // The count can pass the target: 195 of 200 plus 10 fills the bar at 200, while the
            // label reads 205 / 200.
            progressSlider.value = System.Math.Min(t.currentCount, t.maxValue);
        }
        if (collectButton != null)
        {
            collectButton.interactable = t.Claimable;
            collectButton.gameObject.SetActive(!t.isCollected);
        }
        // A collected task also falls to the in-progress text, but its button is hidden above.
        Write(collectLabel, t.Claimable ? (t.reklamli ? "<sprite=2>" : "") + l.topla : l.inProgress);
        if (checkMark != null && checkMark.activeSelf != t.isCollected) checkMark.SetActive(t.isCollected);
    }

    public void OnCollectButtonPressed()
    {
        if (task == null) return;
        // An offer task is only requested here and may be granted later by the callback;
        // CollectReward then raises Version, and the next Refresh rebinds this row. UpdateUI
        // covers a task collected at once.
        GunlukGorevler.OnCollectPressed(task);
        UpdateUI();
        _manager?.Refresh();
    }

    private static void Write(Label? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }
}
