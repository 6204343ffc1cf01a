using System.Buffers.Binary;

namespace Mergefront.Engine.Audio;

/// <summary>The facts of a RIFF/WAVE file's header: enough to know how long it plays.</summary>
public readonly record struct WavHeader(int Channels, int SampleRate, int BitsPerSample, int ByteRate, long DataBytes)
{
    public float LengthSeconds => ByteRate <= 0 ? 0f : (float)((double)DataBytes / ByteRate);

    /// <summary>Reads the "fmt " and "data" chunks; null when the bytes are not a WAVE file.</summary>
    public static WavHeader? Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return null;
        }

        int channels = 0, rate = 0, bits = 0, byteRate = 0;
        bool haveFormat = false;
        int at = 12;
        while (at + 8 <= file.Length)
        {
            ReadOnlySpan<byte> id = file.Slice(at, 4);
            long size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            int body = at + 8;
            long available = file.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || available < 16)
                {
                    return null;
                }

                channels = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(body + 4, 4));
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(body + 8, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(file.Slice(body + 14, 2));
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    return null;
                }

                // A streamed or cut-off file claims more data than it holds: only what is there plays.
                return new WavHeader(channels, rate, bits, byteRate, Math.Min(size, available));
            }

            // Chunks are padded to an even length.
            long next = body + size + (size & 1);
            if (next > file.Length)
            {
                break;
            }

            at = (int)next;
        }

        return null;
    }
}
