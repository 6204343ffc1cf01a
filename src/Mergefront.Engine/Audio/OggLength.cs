using System.Buffers.Binary;

namespace Mergefront.Engine.Audio;

/// <summary>Length of an Ogg Vorbis or Opus file: the last page's sample position over the sample rate.</summary>
internal static class OggLength
{
    public static float? Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 28 || !file[..4].SequenceEqual("OggS"u8))
        {
            return null;
        }

        // The first page holds the identification header right after its segment table.
        int segments = file[26];
        int packet = 27 + segments;
        double rate;
        long preSkip = 0;
        if (packet + 16 <= file.Length && file[packet] == 1 && file.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            rate = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(packet + 12, 4));
        }
        else if (packet + 12 <= file.Length && file.Slice(packet, 8).SequenceEqual("OpusHead"u8))
        {
            // Opus positions always count at 48 kHz, after the encoder's pre-skip.
            rate = 48000;
            preSkip = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(packet + 10, 2));
        }
        else
        {
            return null;
        }

        int last = file.LastIndexOf("OggS"u8);
        if (rate <= 0 || last < 0 || last + 14 > file.Length)
        {
            return null;
        }

        long samples = BinaryPrimitives.ReadInt64LittleEndian(file.Slice(last + 6, 8)) - preSkip;
        return samples <= 0 ? 0f : (float)(samples / rate);
    }
}
