/*
 * Answers three probe routes, two of them from the same handler. Live returns a constant and
 * touches no dependency, so a database outage does not make the process look dead. Ready pings the
 * store under a time limit and turns a failure into a 503 with a reason, which it also logs.
 */
namespace FruitFling.Backend.Api;

using FruitFling.Backend.Storage;
using FruitFling.Contract;
using Microsoft.AspNetCore.Http.HttpResults;

/// <summary>Probes for a load balancer or service manager. None needs a ticket.</summary>
public static class HealthEndpoints
{
    /// <summary>Longest wait for the database before ready says it is down.</summary>
    static readonly TimeSpan ReadyTimeout = TimeSpan.FromSeconds(3);

    public static void Map(IEndpointRouteBuilder app)
    {
        // The process answers; nothing else is looked at.
        app.MapGet("/v1/health", Live).WithSummary("The service answers (same as live)");
        app.MapGet("/v1/health/live", Live).WithSummary("The process answers");
        app.MapGet("/v1/health/ready", Ready).WithSummary("The database answers a round trip")
            .Produces<HealthResponse>().ProducesProblem(StatusCodes.Status503ServiceUnavailable);
    }

    static Ok<HealthResponse> Live() => TypedResults.Ok(new HealthResponse("ok"));

    static async Task<IResult> Ready(IBackendStore store, ILogger<HealthResponse> log, CancellationToken aborted)
    {
        // The linked token is cancelled by the caller leaving or by the timeout, whichever comes
        // first; the catch below tells the two apart by looking at the caller's own token. If the
        // caller left, the exception is not caught here.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(aborted);
        limit.CancelAfter(ReadyTimeout);
        try
        {
            await store.PingAsync(limit.Token);
            return TypedResults.Ok(new HealthResponse("ok"));
        }
        catch (Exception e) when (e is not OutOfMemoryException && !aborted.IsCancellationRequested)
        {
            // With the caller still there, a cancellation is taken as the 3 s limit having run
            // out.
            var reason = e is OperationCanceledException
                ? $"the database did not answer within {ReadyTimeout.TotalSeconds:0} s"
                : "the database cannot be reached: " + RequestLog.Escape(e.Message.ReplaceLineEndings(" "));
            log.LogWarning("not ready: {Reason}", reason);
            return Problems.Status(StatusCodes.Status503ServiceUnavailable, "Not ready", reason);
        }
    }
}
