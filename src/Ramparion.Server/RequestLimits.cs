using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Ramparion.Server;

/// <summary>
/// Per-client request limits, chosen by the endpoint's rate-limiting policy; a refused request gets 429. The
/// service's container owns them, so stopping the service stops their timers: the framework's own middleware
/// never disposes its limiter, whose timer would keep a stopped service (and its load context) alive.
/// </summary>
internal sealed class RequestLimits : IDisposable
{
    private readonly Dictionary<string, PartitionedRateLimiter<HttpContext>> _byPolicy;

    public RequestLimits(RateLimitOptions limits, Func<HttpContext, string> clientOf)
    {
        _byPolicy = new Dictionary<string, PartitionedRateLimiter<HttpContext>>(StringComparer.Ordinal)
        {
            [ServiceHost.GamePolicy] = PartitionedRateLimiter.Create<HttpContext, string>(ctx => RateLimitPartition.GetTokenBucketLimiter(clientOf(ctx), _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = Math.Max(1, limits.GameBurst),
                TokensPerPeriod = Math.Max(1, limits.GamePerSecond),
                ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                QueueLimit = 0,
                AutoReplenishment = true,
            })),
            [ServiceHost.AccountPolicy] = PartitionedRateLimiter.Create<HttpContext, string>(ctx => RateLimitPartition.GetFixedWindowLimiter(clientOf(ctx), _ => new FixedWindowRateLimiterOptions
            {
                PermitLimit = Math.Max(1, limits.AccountPerMinute),
                Window = TimeSpan.FromMinutes(1),
                QueueLimit = 0,
                AutoReplenishment = true,
            })),
        };
    }

    public async Task Invoke(HttpContext ctx, RequestDelegate next)
    {
        var metadata = ctx.GetEndpoint()?.Metadata;
        var policy = metadata?.GetMetadata<EnableRateLimitingAttribute>()?.PolicyName;
        if (policy == null || metadata!.GetMetadata<DisableRateLimitingAttribute>() != null || !_byPolicy.TryGetValue(policy, out var limiter))
        {
            await next(ctx);
            return;
        }
        using var lease = await limiter.AcquireAsync(ctx, 1, ctx.RequestAborted);
        if (!lease.IsAcquired)
        {
            ctx.Response.StatusCode = StatusCodes.Status429TooManyRequests;
            return;
        }
        await next(ctx);
    }

    public void Dispose()
    {
        foreach (var limiter in _byPolicy.Values) limiter.Dispose();
    }
}
