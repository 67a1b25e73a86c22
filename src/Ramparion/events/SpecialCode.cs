using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Events;

/// <summary>
/// The redeem-code panel: a code from the fixed list grants its reward once per installation. Codes are compared
/// after trimming, without regard to case; anything longer than the field allows or holding markup is refused
/// before it is looked up.
/// </summary>
public sealed class SpecialCode : Behaviour
{
    public static readonly PageDeclaration PageInfo = new()
    {
        Name = "RedeemCode",
        OpensFrom = PageOpener.HomeButton,
    };

    /// <summary>Characters the field takes: room for a code with spaces around it.</summary>
    public const int FieldLimit = 24;

    public static class Keys
    {
        /// <summary>1 where the code at that place of the list has been used.</summary>
        public static readonly SaveKey<int[]> colorcodesusage2 = new("colorcodesusage2", () => new int[RedeemCodes.Count]);
    }

    internal static readonly StateOwner Owner = new("4.7", reset: null);

    /// <summary>What the last submission came to.</summary>
    public enum Outcome { None, Redeemed, Unknown, Used, Refused }

    public int[] codeUsage = new int[RedeemCodes.Count];
    public GameObject? page;
    public InputField? field;
    public Label? hintLabel;
    public Label? messageLabel;
    public Label? title;
    public Outcome last;

    public bool PageOpen => page != null && page.activeSelf;

    protected override void Awake() => LoadUsage();

    public void LoadUsage()
    {
        codeUsage = new int[RedeemCodes.Count];
        if (Keys.colorcodesusage2.Exists() && Keys.colorcodesusage2.Load() is { } saved)
            for (int i = 0; i < saved.Length && i < codeUsage.Length; i++) codeUsage[i] = saved[i] == 0 ? 0 : 1;
    }

    public void Open()
    {
        if (!PageRegistry.TryOpen(PageInfo)) return;
        page?.SetActive(true);
        transform.SetAsLastSibling();
        var l = Lang.Get;
        if (hintLabel != null) hintLabel.text = l.joindiscord;
        if (title != null) title.text = l.redeemtitle;
        Say(Outcome.None);
        LoadUsage();
        field?.Focus();
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
    }

    public void Close()
    {
        if (!PageOpen) return;
        field?.EndEdit();
        page?.SetActive(false);
        PageRegistry.Closed(PageInfo);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }

    /// <summary>The field's edit ended: Enter submits; Escape and a lost focus do not.</summary>
    public void OnEndEdit(string _)
    {
        if (Input.GetKeyDown(Key.Enter)) OnSubmitCode();
    }

    /// <summary>Looks the typed code up and, when it is on the list and unused, grants its reward.</summary>
    public void OnSubmitCode()
    {
        if (field == null) return;
        var typed = field.text ?? "";
        if (typed.Length > FieldLimit || HasMarkup(typed))
        {
            Say(Outcome.Refused);
            return;
        }
        var code = typed.Trim().ToUpperInvariant();
        int i = code.Length == 0 ? -1 : RedeemCodes.IndexOf(code);
        if (i < 0)
        {
            Say(code.Length == 0 ? Outcome.None : Outcome.Unknown);
            return;
        }
        if (codeUsage[i] == 1)
        {
            Say(Outcome.Used);
            return;
        }
        var gift = RedeemCodes.GiftOf(RedeemCodes.Codes[i]);
        codeUsage[i] = 1;
        using (SaveKeys.Batch())
        {
            Keys.colorcodesusage2.Save((int[])codeUsage.Clone());
            GiftGoods.Add(gift);
        }
        GiftGoods.PlayBursts(gift);
        SoundManager.instance?.RandomizeSfx(SoundManager._crystal);
        field.text = "";
        Say(Outcome.Redeemed);
    }

    private static bool HasMarkup(string s)
    {
        foreach (char c in s)
            if (c is '<' or '>' || (char.IsControl(c) && !char.IsWhiteSpace(c))) return true;
        return false;
    }

    private void Say(Outcome outcome)
    {
        last = outcome;
        if (messageLabel == null) return;
        var l = Lang.Get;
        messageLabel.text = outcome switch
        {
            Outcome.Redeemed => l.coderedeemed,
            Outcome.Unknown => l.codeunknown,
            Outcome.Used => l.codeused,
            Outcome.Refused => l.codeinvalid,
            _ => "",
        };
        messageLabel.color = outcome == Outcome.Redeemed ? Color.Hex("#3E8E2F") : Color.Hex("#B8402F");
    }
}
