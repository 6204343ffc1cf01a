using System.Text.Json;
using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Storage;

namespace Mergefront.Services;

/// <summary>
/// Feedback is what a player took the time to write, so none is lost: an upload that fails or times out is
/// kept in "feedback-outbox.json" in the data folder and sent again at a later start, until the server has it.
/// The file is written whole each time (a temporary file renamed over the old one), on the main thread.
/// </summary>
public sealed class FeedbackOutbox
{
    public const string FileName = "feedback-outbox.json";

    public static FeedbackOutbox GetInstance() => World.Current.Service<FeedbackOutbox>();

    public static string FilePath => DataFolder.Combine(FileName);

    /// <summary>The feedbacks waiting to be sent, oldest first.</summary>
    public IReadOnlyList<FeedbackItem> Pending => Read();

    /// <summary>Sends one feedback; when it does not reach the server it is kept. The task tells whether it was sent.</summary>
    public async Task<bool> Send(int kind, string contact, string text)
    {
        var item = new FeedbackItem(Guid.NewGuid().ToString("N"), kind, contact, text);
        StudioReply reply = await StudioClient.GetInstance().SubmitFeedback(item.kind, item.contact, item.text).ConfigureAwait(true);
        if (!reply.Ok)
        {
            Write([.. Read(), item]);
            Log.Info("kel feedback kept to send later (" + reply.Reason + ")");
        }

        return reply.Ok;
    }

    /// <summary>Sends every kept feedback again; each one the server takes leaves the outbox. Returns how many were sent.</summary>
    public async Task<int> SendPending()
    {
        int sent = 0;
        foreach (FeedbackItem item in Read())
        {
            StudioReply reply = await StudioClient.GetInstance().SubmitFeedback(item.kind, item.contact, item.text).ConfigureAwait(true);
            if (!reply.Ok)
            {
                // The server is still out of reach: the rest waits for the next start too.
                break;
            }

            Write(Read().Where(i => i.id != item.id).ToList());
            sent++;
        }

        if (sent > 0)
        {
            Log.Info("kel feedback outbox: " + sent + " sent");
        }

        return sent;
    }

    private static List<FeedbackItem> Read()
    {
        string path = FilePath;
        if (!File.Exists(path))
        {
            return [];
        }

        try
        {
            return JsonSerializer.Deserialize<List<FeedbackItem>>(File.ReadAllText(path)) ?? [];
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Kept aside rather than overwritten: what it holds can still be read by hand.
            string aside = path + ".unreadable";
            Log.Error("kel feedback outbox can't be read, kept as " + aside + ": " + e.Message);
            TryMove(path, aside);
            return [];
        }
    }

    private static void Write(List<FeedbackItem> items)
    {
        string path = FilePath;
        try
        {
            if (items.Count == 0)
            {
                File.Delete(path);
                return;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(items));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("kel feedback outbox can't be written: " + e.Message);
        }
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("kel feedback outbox can't be moved aside: " + e.Message);
        }
    }
}
