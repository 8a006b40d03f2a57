/*
 * Checks WAV decoding to 16-bit samples, streaming and seeking over them, and the deferred opening
 * of an audio backend. The decoding tests build their input in memory: a helper puts a 44-byte
 * header before raw sample bytes, and the decoded result then feeds a streaming source. The
 * backend test uses a silent backend and counts calls of the factory, so it needs no sound
 * hardware.
 */
using System.Buffers.Binary;
using Kelvar.Desktop.Audio;

namespace Kelvar.Desktop.Tests;

public class WavFileTests
{
    private static byte[] Wav(int format, int channels, int rate, int bits, byte[] data)
    {
        var b = new byte[44 + data.Length];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own tag and size field: 44 header bytes minus 8 gives 36,
        // plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + data.Length);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), (short)format);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        // Bytes per second; 16-bit stereo at 22050 gives 22050 * 2 * 16 / 8 = 88200.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), (short)bits);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), data.Length);
        data.CopyTo(b, 44);
        return b;
    }

    /// <summary>
    /// Each row holds four samples, which the test reads as two stereo frames, so a new row needs
    /// an even count.
    /// </summary>
    public static TheoryData<int, int, byte[], short[]> Formats() => new()
    {
        // 16-bit PCM: as stored.
        { 1, 16, [0x00, 0x80, 0xFF, 0x7F, 0x34, 0x12, 0x00, 0x00], [short.MinValue, short.MaxValue, 0x1234, 0] },
        // 8-bit PCM is unsigned around 128.
        { 1, 8, [0, 128, 255, 64], [-32768, 0, 32512, -16384] },
        // 32-bit float, clipped to the 16-bit range.
        { 3, 32, [.. F(0f), .. F(1f), .. F(-0.5f), .. F(2f)], [0, 32767, -16384, 32767] },
    };

    private static byte[] F(float f)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, f);
        return b;
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Wav_samples_become_16_bit(int format, int bits, byte[] data, short[] expected)
    {
        var wav = WavData.Decode(new MemoryStream(Wav(format, 2, 22050, bits, data)));
        Assert.Equal(2, wav.Channels);
        Assert.Equal(22050, wav.SampleRate);
        Assert.Equal(expected, wav.Samples);

        // Whole frames are read, and a seek lands on a frame.
        var source = new WavSource(wav);
        // Three slots hold one and a half stereo frames, so each read returns 2, and the third
        // finds the four samples used up.
        var buffer = new short[3];
        Assert.Equal(2, source.Read(buffer));
        Assert.Equal(2, source.Read(buffer));
        Assert.Equal(0, source.Read(buffer));
        // One frame lasts 1/22050 s, so this lands on frame 1, whose first sample is index 2.
        source.Seek(1.0 / 22050);
        Assert.Equal(2, source.Read(buffer));
        Assert.Equal(expected[2], buffer[0]);
    }

    [Theory]
    [InlineData("RIFF....WAVE")]
    [InlineData("OggS")]
    public void Broken_wav_is_refused(string head)
    {
        Assert.Throws<InvalidDataException>(() => WavData.Decode(new MemoryStream(System.Text.Encoding.ASCII.GetBytes(head))));
        // Here the header is complete, so the refusal comes from its contents: format 2 with 4-bit
        // samples, whose block size rounds down to 0.
        Assert.Throws<InvalidDataException>(() => WavData.Decode(new MemoryStream(Wav(2, 1, 8000, 4, [1, 2]))));
    }

    [Fact]
    public void The_sound_device_opens_with_the_first_voice_and_only_once()
    {
        int opened = 0;
        var inner = new Kelvar.Engine.Audio.SilentAudioBackend();
        var audio = new DeferredAudioBackend(() => { opened++; return inner; });
        // An update before any voice exists must not call the factory.
        audio.Update(0.016f);
        Assert.Equal(0, opened);
        Assert.Null(audio.Opened);

        var clip = new Kelvar.Engine.Audio.AudioClip("click", "Sound/click", Kelvar.Engine.Audio.AudioFormat.Wav, 0.1f, null);
        audio.CreateVoice(clip);
        audio.CreateVoice(clip);
        audio.Update(0.016f);
        Assert.Equal(1, opened);
        Assert.Same(inner, audio.Opened);
        Assert.Equal(2, inner.Voices.Count);
    }
}
