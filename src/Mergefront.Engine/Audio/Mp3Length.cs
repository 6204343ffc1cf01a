namespace Mergefront.Engine.Audio;

/// <summary>
/// An estimate of an MP3 file's length from its first frame header (bit rate and sample rate): exact for
/// constant bit rate files, near enough for timing a silent sound otherwise.
/// </summary>
internal static class Mp3Length
{
    private static readonly int[] Mpeg1Layer3 = [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320];
    private static readonly int[] Mpeg2Layer3 = [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160];

    public static float? Estimate(ReadOnlySpan<byte> file)
    {
        int at = 0;
        if (file.Length >= 10 && file[..3].SequenceEqual("ID3"u8))
        {
            // The tag's size is written in four 7-bit bytes.
            int size = (file[6] << 21) | (file[7] << 14) | (file[8] << 7) | file[9];
            at = 10 + size;
        }

        for (; at + 4 <= file.Length; at++)
        {
            if (file[at] != 0xFF || (file[at + 1] & 0xE0) != 0xE0)
            {
                continue;
            }

            int version = (file[at + 1] >> 3) & 3;
            int layer = (file[at + 1] >> 1) & 3;
            int bitrateIndex = file[at + 2] >> 4;
            int rateIndex = (file[at + 2] >> 2) & 3;
            if (version == 1 || layer != 1 || bitrateIndex is 0 or 15 || rateIndex == 3)
            {
                continue;
            }

            int kbps = (version == 3 ? Mpeg1Layer3 : Mpeg2Layer3)[bitrateIndex];
            return (file.Length - at) * 8f / (kbps * 1000f);
        }

        return null;
    }
}
