/*
 * Mixes the voices of a description into one buffer and then scales the result once. Render walks
 * the voices, Tones turns each into start times and frequencies, and AddTone adds each tone on top
 * of what is there, shaped by Envelope. One Random serves all the tones in turn, so a seed repeats
 * the same noise only while the voices keep their order.
 */
namespace Mergefront.Content.Audio;

/// <summary>Renders a sound description into mono samples in -1..1.</summary>
public static class Synthesizer
{
    public const int SampleRate = 22050;

    public static float[] Render(SoundDescription sound, int seed = 1)
    {
        if (sound.Length <= 0 || sound.Length > 60)
        {
            throw new FormatException("length must be between 0 and 60 seconds");
        }

        var mix = new float[(int)Math.Round(sound.Length * SampleRate)];
        var random = new Random(seed);
        foreach (Voice voice in sound.Voices)
        {
            foreach ((double at, double freq) in Tones(voice))
            {
                AddTone(mix, voice, at, freq, random);
            }
        }

        double peak = mix.Length == 0 ? 0 : mix.Max(Math.Abs);
        // Only a mix that is too loud is scaled by its peak: peak 2 at volume 0.6 gives gain 0.3.
        double gain = Math.Clamp(sound.Volume, 0, 1) * (peak > 1 ? 1 / peak : 1);
        for (int i = 0; i < mix.Length; i++)
        {
            mix[i] = (float)(mix[i] * gain);
        }

        return mix;
    }

    private static IEnumerable<(double At, double Freq)> Tones(Voice voice)
    {
        if (voice.Notes == null)
        {
            yield return (voice.At, voice.Frequency);
            yield break;
        }

        string[] notes = voice.Notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < notes.Length; i++)
        {
            // A rest yields nothing but still counts in i: in "C5 - E5" with step 0.25, E5 starts
            // 0.5 s after At.
            if (notes[i] != "-")
            {
                yield return (voice.At + (i * voice.Step), NoteName.ToFrequency(notes[i]));
            }
        }
    }

    private static void AddTone(float[] mix, Voice v, double at, double freq, Random random)
    {
        int start = (int)Math.Round(at * SampleRate);
        int count = (int)Math.Round(v.Duration * SampleRate);
        double to = v.To > 0 ? v.To : freq;
        double phase = 0;
        double low = 0;
        // With alpha 1 the filter passes the raw wave unchanged.
        double alpha = v.Lowpass > 0 ? 1 - Math.Exp(-2 * Math.PI * v.Lowpass / SampleRate) : 1;
        for (int n = 0; n < count; n++)
        {
            int i = start + n;
            // Skips rather than stops, because a tone that starts before 0 can still reach into
            // the clip.
            if (i < 0 || i >= mix.Length)
            {
                continue;
            }

            double t = (double)n / SampleRate;
            // The glide moves by equal ratios: 440 to 880 passes about 622 Hz halfway.
            double f = freq * Math.Pow(to / freq, t / v.Duration);
            // Phase is summed sample by sample, so the wave stays continuous while the frequency
            // changes.
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            double raw = v.Wave switch
            {
                "sine" => Math.Sin(2 * Math.PI * phase),
                "triangle" => 1 - (4 * Math.Abs(phase - 0.5)),
                "square" => phase < 0.5 ? 1 : -1,
                "saw" => (2 * phase) - 1,
                "noise" => (random.NextDouble() * 2) - 1,
                _ => throw new FormatException("unknown wave \"" + v.Wave + "\""),
            };
            low += alpha * (raw - low);
            mix[i] += (float)(low * v.Volume * Envelope(v, t));
        }
    }

    private static double Envelope(Voice v, double t)
    {
        // A zero attack or decay never reaches its division.
        double level = t < v.Attack ? t / v.Attack : v.Decay > 0 ? Math.Exp(-(t - v.Attack) / v.Decay) : 1;
        double left = v.Duration - t;
        return left < v.Release ? level * Math.Max(0, left / v.Release) : level;
    }
}
