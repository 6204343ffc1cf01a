using System.Text.Json;
using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Storage;

namespace Mergefront.Services;

/// <summary>
/// Feedback is what a player took the time to write, so none is lost: an upload that fails or times out is
/// kept in "feedback-outbox.json" in the data folder and sent again at a later start, until the server has it.
/// A build that names no server keeps it there too, without trying, and sends it at the first start that names one.
/// The file is written whole each time (a temporary file renamed over the old one), on the main thread.
/// </summary>
public sealed class FeedbackOutbox
{
    public const string FileName = "feedback-outbox.json";

    public static FeedbackOutbox GetInstance() => World.Current.Service<FeedbackOutbox>();

    public static string FilePath => DataFolder.Combine(FileName);

    /// <summary>The feedbacks waiting to be sent, oldest first.</summary>
    public IReadOnlyList<FeedbackItem> Pending => Read();

    /// <summary>Sends one feedback; when it does not reach the server it is kept. The task tells what became of it.</summary>
    public async Task<FeedbackResult> Send(int kind, string contact, string text)
    {
        var item = new FeedbackItem(Guid.NewGuid().ToString("N"), kind, contact, text);
        if (!StudioClient.GetInstance().CanSubmitFeedback)
        {
            Write([.. Read(), item]);
            Log.Info("kel feedback saved in " + FilePath + ": this build names no studio server; it is sent at a start that names one");
            return FeedbackResult.SavedOnThisComputer;
        }

        // The studio client answers on the main thread; going on there inline keeps the outbox's file on that thread.
        StudioReply reply = await StudioClient.GetInstance().SubmitFeedback(item.kind, item.contact, item.text).ConfigureAwait(false);
        if (!reply.Ok)
        {
            Write([.. Read(), item]);
            Log.Info("kel feedback kept to send later (" + reply.Reason + ")");
            return FeedbackResult.KeptToSendLater;
        }

        return FeedbackResult.Sent;
    }

    /// <summary>
    /// Sends every kept feedback again; each one the server takes leaves the outbox. Returns how many were sent.
    /// With no server named nothing is tried: the feedback waits, and the log is not told so at every start.
    /// </summary>
    public async Task<int> SendPending()
    {
        if (!StudioClient.GetInstance().CanSubmitFeedback)
        {
            return 0;
        }

        int sent = 0;
        foreach (FeedbackItem item in Read())
        {
            // The studio client answers on the main thread; going on there inline keeps the outbox's file on that thread.
        StudioReply reply = await StudioClient.GetInstance().SubmitFeedback(item.kind, item.contact, item.text).ConfigureAwait(false);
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
