using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Mergefront.Tests.Studio;

/// <summary>A request as it reached the handler: method, address, content type as sent, and the body's bytes.</summary>
internal sealed record SentRequest(string Method, Uri Uri, string ContentType, byte[] Body)
{
    public string Text => Encoding.UTF8.GetString(Body);
}

/// <summary>
/// Stands in for the network under the studio client: records every request and answers it with
/// <see cref="Reply"/> (200 with an empty body unless a test sets another). Nothing leaves the process.
/// </summary>
internal sealed class FakeStudioServer : HttpMessageHandler
{
    private readonly List<SentRequest> requests = new();

    public Func<SentRequest, CancellationToken, Task<HttpResponseMessage>> Reply { get; set; } = Answer(HttpStatusCode.OK);

    public IReadOnlyList<SentRequest> Requests
    {
        get
        {
            lock (requests)
            {
                return requests.ToArray();
            }
        }
    }

    public static Func<SentRequest, CancellationToken, Task<HttpResponseMessage>> Answer(HttpStatusCode status, string body = "") =>
        (_, _) => Task.FromResult(new HttpResponseMessage(status) { Content = new StringContent(body, Encoding.UTF8, "application/json") });

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // The header as it goes on the wire, not re-formatted by parsing.
        string contentType = request.Content != null && request.Content.Headers.NonValidated.TryGetValues("Content-Type", out HeaderStringValues values)
            ? values.ToString()
            : string.Empty;
        byte[] body = request.Content == null ? [] : await request.Content.ReadAsByteArrayAsync(cancellationToken);
        var sent = new SentRequest(request.Method.Method, request.RequestUri!, contentType, body);
        lock (requests)
        {
            requests.Add(sent);
        }

        return await Reply(sent, cancellationToken);
    }
}
