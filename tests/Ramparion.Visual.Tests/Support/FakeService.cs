using System.Linq;
using Ramparion.Engine;
using Ramparion.Online;

namespace Ramparion.Visual.Tests.Support;

/// <summary>
/// The game's web service as a double for window tests: every version accepted, a week with a dozen
/// players, and (when asked) a finished week paid at rank 2. The real service is tested headless.
/// </summary>
public static class FakeService
{
    public static readonly System.Uri Root = new("http://service.test/");

    public static readonly string[] Names =
    {
        "Brightblade", "Mira", "<color=red>Rex</color>", "Oakshield", "Tamsin", "용감한기사", "Quill", "Harrow", "Juniper", "Pell", "Vesna", "Cobalt",
    };

    public static ServiceConnection Connection => ServiceConnection.At(Root);

    public static FakeWebClient Client(bool rewardDue = false) => new(call => Answer(call, rewardDue));

    private static WebAnswer? Answer(WebCall call, bool rewardDue)
    {
        if (call.Url.EndsWith("version.php")) return WebAnswer.Success("1000");
        if (call.Url.EndsWith("odulvarmi.php"))
            return WebAnswer.Success(rewardDue
                ? "{\"message\":\"Reward granted\",\"award_rank\":2,\"saveID\":\"W2026-49\"}"
                : "{\"message\":\"No reward\",\"award_rank\":0,\"saveID\":\"W2026-49\"}");
        if (call.Url.EndsWith("toplist.php"))
            return WebAnswer.Success("{\"top10\":[" + string.Join(",", Names.Select((n, i) =>
                "{\"nickname\":" + System.Text.Json.JsonSerializer.Serialize(n) + ",\"floors_descended\":" + (1480 - i * 97) + "}")) + "],\"error\":\"\"}");
        if (call.Url.EndsWith("postdata.php") && call.Method == WebMethod.Get) return WebAnswer.Success("{\"leaderboard\":[],\"globalRank\":14}");
        if (call.Url.EndsWith("account/login")) return WebAnswer.HttpError(401, "Wrong name or password.");
        return WebAnswer.Success("");
    }
}
