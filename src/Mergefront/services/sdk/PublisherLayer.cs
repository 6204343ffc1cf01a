using Mergefront.Engine.Logging;
using Mergefront.Engine.Settings;

namespace Mergefront.Services;

/// <summary>
/// The publisher SDK layer's start and its app-state side on the desktop: analytics start once per run from
/// the build settings, the collection switch, and the focus flag the layer is told of.
/// </summary>
public static class PublisherLayer
{
    public static bool IsInitialised
    {
        get => State.IsInitialised;
        private set => State.IsInitialised = value;
    }

    /// <summary>Set by the service start once analytics collection is switched on.</summary>
    public static bool IsCollecting
    {
        get => State.IsCollecting;
        private set => State.IsCollecting = value;
    }

    /// <summary>The app's focus as last reported by the service manager.</summary>
    public static bool HasFocus
    {
        get => State.HasFocus;
        private set => State.HasFocus = value;
    }

    /// <summary>Starts analytics (where events go, "app_open") unless this run started it already.</summary>
    public static void Init(BuildSettings settings)
    {
        if (IsInitialised)
        {
            return;
        }

        IsInitialised = true;
        AnalyticsStartup.Start(settings);

        // Feedback that could not be sent on an earlier run goes out now, in the background.
        if (FeedbackOutbox.GetInstance().Pending.Count > 0)
        {
            _ = FeedbackOutbox.GetInstance().SendPending();
        }
    }

    /// <summary>
    /// Uploads a player's feedback to the studio server; <paramref name="done"/> runs on the main thread when the
    /// upload has ended, saying whether the server has it or it was kept to be sent at a later start.
    /// </summary>
    public static void UploadFeedback(int kind, string contact, string text, Action<FeedbackResult> done)
    {
        // The answer opens a toast and closes the form: it is handed to the main thread of the world that asked,
        // whatever thread the upload's awaits went on (a call from outside a frame has no main-thread context).
        Engine.MainThreadContext main = SynchronizationContext.Current as Engine.MainThreadContext ?? Engine.World.Current.MainThread;
        _ = Upload();

        async Task Upload()
        {
            FeedbackResult sent = await FeedbackOutbox.GetInstance().Send(kind, contact, text).ConfigureAwait(false);
            main.Post(
                _ =>
                {
                    try
                    {
                        done(sent);
                    }
                    catch (Exception e)
                    {
                        // Nobody awaits this task: a fault in the callback must still reach the log.
                        Log.Exception(e);
                    }
                },
                null);
        }
    }

    public static void EnableCollection()
    {
        IsCollecting = true;
        Log.Info("kel analytics collection on");
    }

    public static void SetFocus(bool hasFocus) => HasFocus = hasFocus;

    private static PublisherState State => Engine.World.Current.Service<PublisherState>();
}
