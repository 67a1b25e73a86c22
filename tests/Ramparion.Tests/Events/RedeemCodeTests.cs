/*
 * Types codes into the redeem page of a headless game and checks the outcome, the message, the
 * goods paid and the usage marks in the save. Open brings up the page after StartAtHome, and
 * Submit then goes through the real field and button, so trimming, letter case and refusals are
 * tested as a player meets them. The content tests need no running game: they read the code list
 * directly, and the broken lists are edited in a ContentFolder first.
 */
using System.Text.Json.Nodes;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Scenes;
using Ramparion.Tests.Battle;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Events;

/// <summary>Redeem codes: the field, once per installation, the messages, refused input and the content check.</summary>
public sealed class RedeemCodeTests : System.IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    private static RedeemCodeView.Parts View => RedeemCodeView.Current!;

    /// <summary>
    /// Needs a started game. It runs the game for a moment before pressing the home button, and can
    /// be called again after the page was closed or the game restarted.
    /// </summary>
    private void Open()
    {
        _game.Host.RunFor(0.3f);
        Assert.True(View.homeButton.Click());
        Assert.True(View.code.PageOpen);
    }

    /// <summary>
    /// Replaces the whole text of the field, presses the button and returns the outcome the page
    /// recorded for that press.
    /// </summary>
    private SpecialCode.Outcome Submit(string typed)
    {
        View.field.text = typed;
        Assert.True(View.redeemButton.Click());
        return View.code.last;
    }

    [Theory]
    [InlineData("RAMPART50X")]
    [InlineData("  rampart50x ")]
    [InlineData("\tRampart50x\t")]
    public void A_listed_code_is_accepted_after_trimming_and_in_any_case(string typed)
    {
        _game.StartAtHome();
        Open();
        Assert.Equal(SpecialCode.Outcome.Redeemed, Submit(typed));
        Assert.Equal(50, Currencys.Crystal);
        // A redeemed code empties the field; the other outcomes tested leave the text for the
        // player to correct.
        Assert.Equal("", View.field.text);
        Assert.Equal(Ramparion.Shell.Lang.Get.coderedeemed, View.code.messageLabel!.text);
        // Use is stored as a 1 in the code's own slot of this array, which is slot 0 for
        // RAMPART50X.
        Assert.Equal(1, SaveStore.Load<int[]>("colorcodesusage2")[0]);
    }

    [Fact]
    public void A_code_grants_once_per_installation_even_across_a_restart()
    {
        _game.StartAtHome();
        Open();
        Assert.Equal(SpecialCode.Outcome.Redeemed, Submit("CHESTKING4"));
        Assert.Equal(10, Currencys.ChestEquipment);
        // The second try uses lower case, so the used mark has to be looked up after the same
        // normalising as the first, or a change of case would pay again.
        Assert.Equal(SpecialCode.Outcome.Used, Submit("chestking4"));
        Assert.Equal("chestking4", View.field.text);
        Assert.Equal(Ramparion.Shell.Lang.Get.codeused, View.code.messageLabel!.text);
        _game.Stop();

        // A day later on the same save the code is still used: the mark does not run out with
        // time. A different code still pays, which leaves marks in slots 3 and 5 and nowhere else.
        _game.StartAtHome(Ramparion.Host.GameStart.SimulatedEpoch.AddDays(1));
        Open();
        Assert.Equal(SpecialCode.Outcome.Used, Submit("CHESTKING4"));
        Assert.Equal(10, Currencys.ChestEquipment);
        Assert.Equal(SpecialCode.Outcome.Redeemed, Submit("SCROLLSAGE6"));
        Assert.Equal(200, Currencys.TalentScroll);
        Assert.Equal(new[] { 0, 0, 0, 1, 0, 1 }, SaveStore.Load<int[]>("colorcodesusage2")[..6]);
    }

    /// <summary>
    /// Near misses are unknown: one character short, or a space in the middle, which trimming does
    /// not remove. Angle brackets and control characters are refused even around a valid code.
    /// Blanks alone count as no entry at all.
    /// </summary>
    [Theory]
    [InlineData("NOSUCHCODE1", SpecialCode.Outcome.Unknown)]
    [InlineData("RAMPART50", SpecialCode.Outcome.Unknown)]
    [InlineData("RAMPART 50X", SpecialCode.Outcome.Unknown)]
    [InlineData("<b>RAMPART50X</b>", SpecialCode.Outcome.Refused)]
    [InlineData("RAMPART50X<", SpecialCode.Outcome.Refused)]
    [InlineData("RAMPART50X\u0007", SpecialCode.Outcome.Refused)]
    [InlineData("   ", SpecialCode.Outcome.None)]
    public void Anything_else_changes_nothing_and_keeps_the_text(string typed, SpecialCode.Outcome outcome)
    {
        _game.StartAtHome();
        Open();
        Assert.Equal(outcome, Submit(typed));
        Assert.Equal(typed, View.field.text);
        Assert.Equal(0, Currencys.Crystal);
        // The usage array is not in the save until a code is redeemed, so its absence shows that
        // the attempt stored nothing.
        Assert.False(SaveStore.KeyExists("colorcodesusage2"));
        if (outcome == SpecialCode.Outcome.Unknown) Assert.Equal(Ramparion.Shell.Lang.Get.codeunknown, View.code.messageLabel!.text);
        if (outcome == SpecialCode.Outcome.Refused) Assert.Equal(Ramparion.Shell.Lang.Get.codeinvalid, View.code.messageLabel!.text);
    }

    [Fact]
    public void The_field_takes_no_more_than_its_limit()
    {
        _game.StartAtHome();
        Open();
        // The limit applies to text set from code as well as to typing, so the 210 characters are
        // cut before the button is pressed and the valid code at the end does not get through.
        View.field.text = new string('A', 200) + "RAMPART50X";
        Assert.Equal(SpecialCode.FieldLimit, View.field.text.Length);
        Assert.Equal(SpecialCode.Outcome.Unknown, Submit(View.field.text));
        Assert.Equal(0, Currencys.Crystal);
    }

    [Fact]
    public void Enter_submits_and_escape_does_not()
    {
        _game.StartAtHome();
        Open();
        View.field.Focus();
        View.field.text = "gatekeeper1";
        // Escape closes the page with a valid code still in the field, and nothing may be paid for
        // it.
        _game.Press(Key.Escape);
        Assert.Equal(0, Currencys.Crystal);
        Assert.False(View.code.PageOpen);
        Open();
        // Focus was not called this time: opening the page has to put the cursor in the field, or
        // Enter would have nothing to submit.
        Assert.True(View.field.isFocused);
        View.field.text = "gatekeeper1";
        _game.Press(Key.Enter);
        Assert.Equal(100, Currencys.Crystal);
    }

    /// <summary>
    /// Each row holds the name of the damage, the entry the error must point to and a part of its
    /// message. The names must match the cases of the switch in the test below, as an unmatched one
    /// would leave the list intact and no exception would come.
    /// </summary>
    public static TheoryData<string, string, string> Broken() => new()
    {
        { "lower case", "codes[2]", "holds 'o'" },
        { "too short", "codes[0]", "has 4 characters" },
        { "duplicate", "codes[5]", "is listed twice" },
        { "nineteen", "codes", "holds 19 codes" },
        { "no reward", "codes[1]", "has no rewards" },
        { "negative", "codes[3].rewards[0]", "amount is -5" },
        { "unknown goods", "codes[3].rewards[0].good", "is not one of" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_code_list_is_refused_naming_the_entry(string problem, string entry, string message)
    {
        using var folder = new ContentFolder();
        try
        {
            var path = folder.PathOf(RedeemCodes.File);
            var root = JsonNode.Parse(System.IO.File.ReadAllText(path))!;
            var codes = (JsonArray)root["codes"]!;
            switch (problem)
            {
                // The first character outside the capitals is the second one, which is why the
                // message names 'o'.
                case "lower case": codes[2]!["code"] = "TowerGems2"; break;
                case "too short": codes[0]!["code"] = "ABCD"; break;
                // The cast takes the plain string out of the node. A JsonNode can have only one
                // parent, so assigning the node of codes[4] itself would throw. The later of the
                // two equal codes is the one reported.
                case "duplicate": codes[5]!["code"] = (string)codes[4]!["code"]!; break;
                // Index 19 is the last of the twenty codes, so the others keep their places.
                case "nineteen": codes.RemoveAt(19); break;
                case "no reward": codes[1]!["rewards"] = new JsonArray(); break;
                case "negative": codes[3]!["rewards"]![0]!["amount"] = -5; break;
                case "unknown goods": codes[3]!["rewards"]![0]!["good"] = "Diamonds"; break;
            }
            System.IO.File.WriteAllText(path, root.ToJsonString());
            var e = Assert.Throws<ContentException>(() => RedeemCodes.Read());
            Assert.Equal(RedeemCodes.File, e.File);
            Assert.Equal(entry, e.Entry);
            Assert.Contains(message, e.Problem);
        }
        finally
        {
            // Runs even when an assertion fails, so that nothing cached from this folder reaches a
            // later test.
            RedeemCodes.ClearCache();
        }
    }

    [Fact]
    public void The_shipped_list_holds_twenty_distinct_codes()
    {
        var codes = RedeemCodes.Read().codes;
        Assert.Equal(RedeemCodes.Count, codes.Count);
        // The literal 20 pins the length independently of the Count constant, and Distinct would
        // fall short of it if a code appeared twice.
        Assert.Equal(20, codes.Select(c => c.code).Distinct().Count());
        Assert.Equal(RedeemCodes.CodeBurst.Confetti, codes[18].burst);
    }
}
