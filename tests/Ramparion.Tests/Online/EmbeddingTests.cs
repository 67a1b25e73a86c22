/*
 * Checks that the game itself carries no web server and that an embedded service comes only from a
 * starter the host hands in. OnlineStart.FromSettings merely prepares a connection; the first
 * Begin runs the starter, and Address then yields the service's address, or null when the game
 * stays offline.
 */
using System.Linq;
using Ramparion.Host;
using Ramparion.Online;

namespace Ramparion.Tests.Online;

public sealed class EmbeddingTests
{
    [Fact]
    public void The_game_assembly_carries_no_web_server()
    {
        // Reads the names in the assembly's own manifest, so it covers direct references, not
        // those of its dependencies.
        var references = typeof(GameHost).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? "").ToArray();
        Assert.DoesNotContain(references, n => n.StartsWith("Microsoft.AspNetCore", System.StringComparison.Ordinal));
        Assert.DoesNotContain("Ramparion.Server", references);
        Assert.DoesNotContain(references, n => n.StartsWith("Microsoft.Extensions.Hosting", System.StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null, true, true)]
    [InlineData("embedded", true, true)]
    [InlineData(null, false, false)]
    [InlineData("off", true, false)]
    public async System.Threading.Tasks.Task An_embedded_service_starts_only_through_the_hosts_starter_and_only_when_first_needed(string? setting, bool hostHasStarter, bool starts)
    {
        int started = 0;
        EmbeddedServiceStarter? starter = hostHasStarter ? folder => { started++; return new Fixed(new System.Uri("http://127.0.0.1:9/")); } : null;
        var connection = OnlineStart.FromSettings(OnlineSettings.Parse(setting), starter, "/tmp/never-used");
        Assert.Equal(0, started);
        connection.Begin();
        // A repeated Begin must not start a second service. With a starter and no setting the
        // count stays at 1; with "off", or without a starter, it stays at 0.
        connection.Begin();
        Assert.Equal(starts ? 1 : 0, started);
        Assert.Equal(starts, await connection.Address != null);
    }

    [Fact]
    public async System.Threading.Tasks.Task A_starter_that_throws_leaves_the_game_offline()
    {
        var connection = OnlineStart.FromSettings(OnlineSettings.Parse(null), _ => throw new System.IO.IOException("disk gone"), "/tmp/never-used");
        connection.Begin();
        // The starter's exception does not surface: Address is already completed, not faulted,
        // when Begin returns.
        Assert.True(connection.Address.IsCompletedSuccessfully);
        Assert.Null(await connection.Address);
    }

    private sealed class Fixed(System.Uri root) : IEmbeddedService
    {
        public System.Threading.Tasks.Task<System.Uri?> Address { get; } = System.Threading.Tasks.Task.FromResult<System.Uri?>(root);
        public System.Threading.Tasks.ValueTask DisposeAsync() => default;
    }
}
