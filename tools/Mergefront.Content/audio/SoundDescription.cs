using System.Text.Json.Serialization;

namespace Mergefront.Content.Audio;

/// <summary>
/// A short clip described as voices laid on a timeline (content/audio/NAME.json becomes Audio/NAME.wav).
/// A voice is one tone or a run of notes of one waveform with its own envelope.
/// </summary>
public sealed class SoundDescription
{
    /// <summary>Length of the clip in seconds; a loop is cut exactly here so it repeats without a seam.</summary>
    [JsonPropertyName("length")]
    public double Length { get; set; }

    /// <summary>Overall gain, 0 to 1; the mix is also limited so it never clips.</summary>
    [JsonPropertyName("volume")]
    public double Volume { get; set; } = 0.6;

    [JsonPropertyName("voices")]
    public List<Voice> Voices { get; set; } = [];
}

public sealed class Voice
{
    /// <summary>"sine", "triangle", "square", "saw" or "noise".</summary>
    [JsonPropertyName("wave")]
    public string Wave { get; set; } = "sine";

    [JsonPropertyName("at")]
    public double At { get; set; }

    /// <summary>Length of one tone (or of each note of a run) in seconds.</summary>
    [JsonPropertyName("dur")]
    public double Duration { get; set; } = 0.1;

    [JsonPropertyName("freq")]
    public double Frequency { get; set; } = 440;

    /// <summary>Frequency at the end of the tone (a glide); 0 keeps it steady.</summary>
    [JsonPropertyName("to")]
    public double To { get; set; }

    [JsonPropertyName("vol")]
    public double Volume { get; set; } = 1;

    [JsonPropertyName("attack")]
    public double Attack { get; set; } = 0.005;

    /// <summary>Time constant of the exponential fall after the attack; 0 holds the level to the end.</summary>
    [JsonPropertyName("decay")]
    public double Decay { get; set; }

    /// <summary>Fade at the very end of each tone, so nothing clicks.</summary>
    [JsonPropertyName("release")]
    public double Release { get; set; } = 0.02;

    /// <summary>One-pole low-pass cut-off in Hz that softens square, saw and noise; 0 is off.</summary>
    [JsonPropertyName("lowpass")]
    public double Lowpass { get; set; }

    /// <summary>A run of notes ("C5 E5 G5 - C6", "-" a rest), one every <see cref="Step"/> seconds.</summary>
    [JsonPropertyName("notes")]
    public string? Notes { get; set; }

    [JsonPropertyName("step")]
    public double Step { get; set; } = 0.25;
}
