namespace Mergefront.Services;

/// <summary>What one call to the studio server came to: the reply body, or the reason there is none.</summary>
/// <param name="Ok">The server answered with a success status.</param>
/// <param name="Status">The reply's HTTP status; 0 when no reply came (refused, no network, timed out).</param>
/// <param name="Body">The reply text on success; "" on failure.</param>
/// <param name="Reason">Why the call failed; "" on success.</param>
public sealed record StudioReply(bool Ok, int Status, string Body, string Reason)
{
    public static StudioReply Success(int status, string body) => new(true, status, body, string.Empty);

    public static StudioReply Failure(string reason, int status = 0) => new(false, status, string.Empty, reason);
}
