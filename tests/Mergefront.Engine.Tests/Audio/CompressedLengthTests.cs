using System.Buffers.Binary;
using Mergefront.Engine.Audio;

namespace Mergefront.Engine.Tests.Audio;

public sealed class CompressedLengthTests
{
    [Fact]
    public void Silent_device_times_mp3_and_ogg_from_their_headers()
    {
        using var device = new SilentAudioBackend();

        // An ID3 tag, then 128 kbit/s MPEG-1 layer III frames: 16000 bytes play for one second.
        byte[] mp3 = new byte[10 + 16000];
        "ID3"u8.CopyTo(mp3);
        new byte[] { 0xFF, 0xFB, 0x90, 0x00 }.CopyTo(mp3, 10);

        // A Vorbis identification page at 44.1 kHz and a last page at sample 88200: two seconds.
        byte[] ogg = new byte[27 + 1 + 30 + 14];
        "OggS"u8.CopyTo(ogg);
        ogg[26] = 1;
        ogg[27] = 30;
        ogg[28] = 1;
        "vorbis"u8.CopyTo(ogg.AsSpan(29));
        BinaryPrimitives.WriteUInt32LittleEndian(ogg.AsSpan(28 + 12), 44100);
        "OggS"u8.CopyTo(ogg.AsSpan(58));
        BinaryPrimitives.WriteInt64LittleEndian(ogg.AsSpan(64), 88200);

        Assert.Equal(1f, device.Decode("m", mp3, ".mp3")!.LengthSeconds, 3);
        Assert.Equal(2f, device.Decode("o", ogg, ".ogg")!.LengthSeconds, 3);
        Assert.Null(device.Decode("x", [0, 1, 2, 3, 4], ".mp3"));
        Assert.Null(device.Decode("x", "OggS"u8.ToArray(), ".ogg"));
    }
}
