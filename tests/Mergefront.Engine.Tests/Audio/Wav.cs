/*
 * Builds a 16-bit PCM WAVE file in memory by writing the header fields at their fixed offsets and
 * leaving the samples at zero, which is silence. An optional LIST chunk between "fmt " and "data"
 * pushes the sample data back.
 */
using System.Buffers.Binary;

namespace Mergefront.Engine.Tests.Audio;

/// <summary>Writes small PCM WAVE files for tests.</summary>
internal static class Wav
{
    public static byte[] Silence(float seconds, int rate = 22050, int channels = 1, bool withListChunk = false)
    {
        // The cast comes first, so the size is whole samples: 0.5 s at 22050 Hz in mono is 11025
        // samples, or 22050 bytes.
        int dataBytes = (int)(seconds * rate) * channels * 2;
        // The chunk states 3 bytes but takes 4, since RIFF pads odd chunks to an even length.
        byte[] list = withListChunk ? [.. "LIST"u8, 3, 0, 0, 0, (byte)'a', (byte)'b', (byte)'c', 0] : [];
        var file = new byte[44 + list.Length + dataBytes];
        "RIFF"u8.CopyTo(file);
        // The RIFF size leaves out its own first 8 bytes.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), file.Length - 8);
        "WAVE"u8.CopyTo(file.AsSpan(8));
        "fmt "u8.CopyTo(file.AsSpan(12));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(file.AsSpan(34), 16);
        list.CopyTo(file.AsSpan(36));
        int data = 36 + list.Length;
        "data"u8.CopyTo(file.AsSpan(data));
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(data + 4), dataBytes);
        return file;
    }
}
