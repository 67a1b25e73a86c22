using System.Collections.Generic;
using System.Text.Json.Serialization;
using Ramparion.Battle;
using Ramparion.Core;

namespace Ramparion.Events;

/// <summary>
/// The redeem codes as authored in data/redeem_codes.json: twenty codes, each with its reward. A code's place in
/// the list is where its use is recorded in the save, so codes are only ever appended or changed in place.
/// </summary>
public static class RedeemCodes
{
    public const string File = "redeem_codes.json";
    public const int Count = 20;
    public const int MinLength = 9, MaxLength = 11;

    public sealed class CodeFile
    {
        [JsonRequired] public List<Entry> codes = new();
    }

    public sealed class Entry
    {
        [JsonRequired] public string code = "";
        [JsonRequired] public List<Reward> rewards = new();
        /// <summary>The reward effect: "Crystal" or "Confetti".</summary>
        [JsonRequired] public CodeBurst burst;
    }

    public sealed class Reward
    {
        [JsonRequired] public Goods good;
        [JsonRequired] public int amount;
    }

    public enum CodeBurst { Crystal, Confetti }

    private static CodeFile? _cached;
    private static string? _cachedFolder;

    /// <summary>The checked list, read once per content folder.</summary>
    public static IReadOnlyList<Entry> Codes => Load().codes;

    public static CodeFile Load()
    {
        var folder = ContentFiles.Folder;
        if (_cached == null || _cachedFolder != folder)
        {
            _cached = Read();
            _cachedFolder = folder;
        }
        return _cached;
    }

    public static void ClearCache()
    {
        _cached = null;
        _cachedFolder = null;
    }

    /// <summary>Reads and checks the file, uncached.</summary>
    public static CodeFile Read()
    {
        var f = ContentJson.Read<CodeFile>(File);
        Validate(f);
        return f;
    }

    public static void Validate(CodeFile f)
    {
        var c = new ContentCheck(File);
        if (f.codes == null) c.Fail("codes", "is null; a list of codes is needed");
        if (f.codes!.Count != Count) c.Fail("codes", $"holds {f.codes.Count} codes; the save records the use of exactly {Count}");
        var seen = new HashSet<string>(System.StringComparer.Ordinal);
        for (int i = 0; i < f.codes.Count; i++)
        {
            var e = f.codes[i];
            string at = $"codes[{i}]";
            if (e == null) c.Fail(at, "is null");
            c.Text(at, "code", e!.code);
            if (e.code.Length < MinLength || e.code.Length > MaxLength)
                c.Fail(at, $"code \"{e.code}\" has {e.code.Length} characters; a code has {MinLength} to {MaxLength}");
            foreach (char ch in e.code)
                if (!(ch is >= 'A' and <= 'Z' or >= '0' and <= '9'))
                    c.Fail(at, $"code \"{e.code}\" holds '{ch}'; a code is upper-case letters A-Z and digits only");
            if (!seen.Add(e.code)) c.Fail(at, $"code \"{e.code}\" is listed twice");
            if (e.rewards == null || e.rewards.Count == 0) c.Fail(at, "has no rewards");
            for (int r = 0; r < e.rewards!.Count; r++)
            {
                var reward = e.rewards[r];
                if (reward == null) c.Fail($"{at}.rewards[{r}]", "is null");
                if (!System.Enum.IsDefined(reward!.good)) c.Fail($"{at}.rewards[{r}]", $"good {(int)reward.good} is not a kind of goods");
                if (reward.amount <= 0) c.Fail($"{at}.rewards[{r}]", $"amount is {reward.amount}; must be above 0");
                if (reward.amount > MaxAmount) c.Fail($"{at}.rewards[{r}]", $"amount is {reward.amount}; a code grants at most {MaxAmount} of one kind");
            }
        }
    }

    /// <summary>Largest amount one code may grant of one kind of goods.</summary>
    public const int MaxAmount = 1_000_000;

    /// <summary>The place of <paramref name="normalised"/> in the list, or -1.</summary>
    public static int IndexOf(string normalised)
    {
        var codes = Codes;
        for (int i = 0; i < codes.Count; i++)
            if (string.Equals(codes[i].code, normalised, System.StringComparison.Ordinal)) return i;
        return -1;
    }

    public static Gift GiftOf(Entry e)
    {
        var goods = new List<GoodsAmount>();
        foreach (var r in e.rewards) goods.Add(new GoodsAmount(r.good, r.amount));
        return new Gift(goods, new[] { e.burst == CodeBurst.Confetti ? RewardEffects.Confetti : RewardEffects.Crystal });
    }
}
