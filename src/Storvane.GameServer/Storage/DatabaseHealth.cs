namespace Storvane.GameServer.Storage;

/// <summary>
/// Whether the database answers, for GET /healthz. The answer is kept for a second, so that a storm of
/// probes costs the database nothing while a probe every few seconds always sees the current state.
/// </summary>
internal sealed class DatabaseHealth(IStorage storage, TimeProvider clock)
{
    private static readonly TimeSpan Kept = TimeSpan.FromSeconds(1);

    private Verdict? last;

    public async Task<bool> IsHealthyAsync(CancellationToken cancellationToken)
    {
        var now = clock.GetTimestamp();
        if (last is { } seen && clock.GetElapsedTime(seen.CheckedAt, now) < Kept)
        {
            return seen.Healthy;
        }

        var healthy = await storage.CanReadAsync(cancellationToken).ConfigureAwait(false);
        last = new Verdict(now, healthy);
        return healthy;
    }

    private sealed record Verdict(long CheckedAt, bool Healthy);
}
