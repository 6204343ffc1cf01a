using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using Mergefront.Engine;
using Mergefront.Engine.Logging;

namespace Mergefront.Services;

/// <summary>The exchange itself (off the main thread, within the limit) and the hand-back on the main thread.</summary>
public sealed partial class StudioClient
{
    /// <summary>A JSON body as the studio server reads it (UTF-8, "application/json").</summary>
    private static ByteArrayContent JsonBody(string json)
    {
        var content = new ByteArrayContent(Encoding.UTF8.GetBytes(json));
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        return content;
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the thread pool and completes the returned task on the main thread: the
    /// context of the calling frame, or the current world's main thread when called outside one.
    /// </summary>
    private Task<T> Deliver<T>(Func<Task<T>> work)
    {
        SynchronizationContext main = SynchronizationContext.Current as MainThreadContext ?? World.Current.MainThread;
        var done = new TaskCompletionSource<T>();
        Interlocked.Increment(ref pending);
        Interlocked.Increment(ref sending);
        _ = Task.Run(async () =>
        {
            T? result = default;
            Exception? error = null;
            try
            {
                result = await work().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                // The calls catch their own failures; this is a fault in the client, still answered, never lost.
                error = e;
                Log.Exception(e);
            }
            finally
            {
                Interlocked.Decrement(ref sending);
            }

            main.Post(
                _ =>
                {
                    Interlocked.Decrement(ref pending);
                    if (error == null)
                    {
                        done.SetResult(result!);
                    }
                    else
                    {
                        done.SetException(error);
                    }
                },
                null);
        });
        return done.Task;
    }

    /// <summary>
    /// Sends the request and reads the reply within <see cref="Timeout"/>. A failure (no network, timed out, a
    /// status other than 2xx) is written to the log with <paramref name="failureLine"/> and returned; nothing throws.
    /// </summary>
    private async Task<StudioReply> Exchange(HttpRequestMessage request, Func<StudioReply, string> failureLine)
    {
        StudioReply reply;
        TimeSpan limit = Timeout;
        using (request)
        using (var timer = new CancellationTokenSource(limit))
        {
            try
            {
                using HttpResponseMessage response = await Http.SendAsync(request, HttpCompletionOption.ResponseContentRead, timer.Token).ConfigureAwait(false);
                string body = await response.Content.ReadAsStringAsync(timer.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                reply = response.IsSuccessStatusCode ? StudioReply.Success(status, body) : StudioReply.Failure("status " + status, status);
            }
            catch (OperationCanceledException) when (timer.IsCancellationRequested)
            {
                reply = StudioReply.Failure("no reply within " + limit.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
            }
            catch (Exception e)
            {
                // The network's failures come in many types (refused, reset, TLS, a reply too large, a disposed
                // client); all of them are only a failed call to the game.
                reply = StudioReply.Failure(e.Message);
            }
        }

        if (!reply.Ok)
        {
            Log.Warning(failureLine(reply));
        }

        return reply;
    }

    /// <summary>
    /// At quit, the calls already on their way (the last analytics lines, a feedback just sent) get up to
    /// <see cref="QuitWait"/> to reach the server before the process ends; their answers are not read.
    /// </summary>
    public void OnQuit() => WaitForCallsInFlight(QuitWait);

    /// <summary>Waits until no call is on its way, or the time is up; true when none is left.</summary>
    public bool WaitForCallsInFlight(TimeSpan limit)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (Volatile.Read(ref sending) > 0 && waited.Elapsed < limit)
        {
            Thread.Sleep(5);
        }

        return Volatile.Read(ref sending) == 0;
    }

    /// <summary>A call that fails before anything is sent still answers on the main thread, like any other.</summary>
    private Task<T> Unsent<T>(T result) => Deliver(() => Task.FromResult(result));
}
