using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Mergefront.Tests.OnlineConfig;

/// <summary>
/// A real HTTP server on 127.0.0.1 at a free port, for the game's calls to the studio server: it records each
/// request's method, path and body and answers with <see cref="Status"/> and <see cref="Body"/>, or never
/// answers while <see cref="Silent"/> is set. Stopped with the test.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly List<(string Method, string Path, string Body)> requests = new();
    private readonly CancellationTokenSource stop = new();

    public LoopbackServer()
    {
        // Ask the system for a free port, then listen there; another process taking it in between is retried.
        for (int attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            Port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            listener.Prefixes.Clear();
            listener.Prefixes.Add(Address + "/");
            try
            {
                listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
            }
        }

        _ = Task.Run(Serve);
    }

    public int Port { get; private set; }

    public string Address => "http://127.0.0.1:" + Port;

    public int Status { get; set; } = 200;

    public string Body { get; set; } = string.Empty;

    /// <summary>Takes requests and holds them without an answer.</summary>
    public bool Silent { get; set; }

    public IReadOnlyList<(string Method, string Path, string Body)> Requests
    {
        get
        {
            lock (requests)
            {
                return requests.ToArray();
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
        stop.Dispose();
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
        string body = await reader.ReadToEndAsync();
        lock (requests)
        {
            requests.Add((context.Request.HttpMethod, context.Request.Url!.PathAndQuery, body));
        }

        if (Silent)
        {
            try
            {
                await Task.Delay(Timeout.Infinite, stop.Token);
            }
            catch (OperationCanceledException)
            {
            }

            context.Response.Abort();
            return;
        }

        try
        {
            byte[] bytes = Encoding.UTF8.GetBytes(Body);
            context.Response.StatusCode = Status;
            context.Response.ContentType = "application/json";
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
        {
            // The test ended while the answer was going out.
        }
    }
}
