namespace Mergefront.Engine.Audio;

/// <summary>A channel of the silent device: it keeps the time each sound would end at.</summary>
internal sealed class SilentVoice(SilentAudioBackend device) : IAudioVoice
{
    private readonly List<double> oneShotEnds = new();
    private IAudioData? current;
    private bool looping;
    private double mainEnd;
    private double pausedAt = -1;

    public bool IsPlaying
    {
        get
        {
            if (pausedAt >= 0)
            {
                return false;
            }

            double now = device.Now;
            ForgetEnded(now);
            return (current != null && (looping || now < mainEnd)) || oneShotEnds.Count > 0;
        }
    }

    public float Volume { get; set; } = 1f;

    public void Play(IAudioData data, bool loop)
    {
        Resume();
        current = data;
        looping = loop;
        mainEnd = device.Now + data.LengthSeconds;
    }

    public void PlayOneShot(IAudioData data)
    {
        Resume();

        // Ended sounds go before a new one is kept: nobody may ask IsPlaying, and the list must not grow with every shot.
        double now = device.Now;
        ForgetEnded(now);
        oneShotEnds.Add(now + data.LengthSeconds);
    }

    private void ForgetEnded(double now)
    {
        for (int i = oneShotEnds.Count - 1; i >= 0; i--)
        {
            if (oneShotEnds[i] <= now)
            {
                oneShotEnds.RemoveAt(i);
            }
        }
    }

    public void Pause()
    {
        if (pausedAt < 0 && IsPlaying)
        {
            pausedAt = device.Now;
        }
    }

    /// <summary>Continues where it was paused: the time spent paused does not count.</summary>
    public void Resume()
    {
        if (pausedAt < 0)
        {
            return;
        }

        double paused = device.Now - pausedAt;
        pausedAt = -1;
        mainEnd += paused;
        for (int i = 0; i < oneShotEnds.Count; i++)
        {
            oneShotEnds[i] += paused;
        }
    }

    public void Stop()
    {
        pausedAt = -1;
        current = null;
        oneShotEnds.Clear();
    }
}
