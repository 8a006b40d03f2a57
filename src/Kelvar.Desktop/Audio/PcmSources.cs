/*
 * Turns sound files into the 16-bit samples that a voice reads in chunks. WavSource walks over a
 * WavData array that several voices can share, while VorbisSource decodes on demand and converts
 * its floats with WavData's own FloatToShort. Each source holds its own read position, so it
 * serves one voice at a time. Read counts single samples, not frames, and clips that are neither
 * mono nor stereo are refused with InvalidDataException.
 */
using System.Buffers.Binary;
using NVorbis;

namespace Kelvar.Desktop.Audio;

/// <summary>Interleaved 16-bit samples from a decoded or streamed clip.</summary>
internal interface IPcmSource : IDisposable
{
    int SampleRate { get; }
    int Channels { get; }

    /// <summary>Fills <paramref name="buffer"/> with whole frames; 0 at the end.</summary>
    int Read(Span<short> buffer);

    /// <summary>Moves to <paramref name="seconds"/> from the start.</summary>
    void Seek(double seconds);
}

/// <summary>A WAV file decoded once into memory; every voice of the clip reads the same samples.</summary>
internal sealed class WavData
{
    private WavData(short[] samples, int sampleRate, int channels)
    {
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public short[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Reads PCM (8, 16, 24 or 32 bit) or 32-bit float WAV data, mono or stereo.</summary>
    public static WavData Decode(Stream stream)
    {
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        // GetBuffer returns the whole backing array, which can be longer than the data, so it is
        // cut to the stream's length.
        var d = ms.GetBuffer().AsSpan(0, (int)ms.Length);
        if (d.Length < 12 || !d[..4].SequenceEqual("RIFF"u8) || !d.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a WAVE file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        // Chunks start after the 12 bytes of RIFF, size and WAVE, and each needs 8 bytes for its
        // own name and size.
        int at = 12;
        while (at + 8 <= d.Length)
        {
            var id = d.Slice(at, 4);
            // The stated size is cut to what is left, so a truncated file still plays what it has:
            // a chunk at 36 in a 1044-byte file gets at most 1000 bytes. Comparing as unsigned
            // keeps a huge size from turning negative.
            int size = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(d.Slice(at + 4, 4)), (uint)(d.Length - at - 8));
            var body = d.Slice(at + 8, size);
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // 0xFFFE marks the extensible layout, where the real format code is the first two
                // bytes of the sub-format at offset 24; hence the 26 bytes needed.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // A data chunk that comes before the format chunk is refused here too, as channels
                // is still 0.
                if (channels is < 1 or > 2 || rate is < 1000 or > 192000) throw new InvalidDataException("unsupported WAVE format");
                return new WavData(ToShorts(body, format, bits), rate, channels);
            }
            // Chunks are padded to an even length: one of 5 bytes moves on by 8 + 5 + 1 = 14.
            at += 8 + size + (size & 1);
        }
        throw new InvalidDataException("the WAVE file has no data");
    }

    /// <summary>
    /// Each branch divides the length by the sample size, so an incomplete sample at the end is
    /// dropped.
    /// </summary>
    private static short[] ToShorts(ReadOnlySpan<byte> data, int format, int bits)
    {
        if (format == 1 && bits == 16)
        {
            var s = new short[data.Length / 2];
            for (int i = 0; i < s.Length; i++) s[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]);
            return s;
        }
        if (format == 1 && bits == 8)
        {
            var s = new short[data.Length];
            // 8-bit WAV samples are unsigned around 128: 0 becomes -32768, 128 becomes 0 and 255
            // becomes 32512.
            for (int i = 0; i < s.Length; i++) s[i] = (short)((data[i] - 128) << 8);
            return s;
        }
        if (format == 1 && bits == 24)
        {
            var s = new short[data.Length / 3];
            // Keeps the upper two of the three bytes; the cast to short restores the sign, so 00
            // 00 80 gives -32768.
            for (int i = 0; i < s.Length; i++) s[i] = (short)(data[3 * i + 1] | (data[3 * i + 2] << 8));
            return s;
        }
        if (format == 1 && bits == 32)
        {
            var s = new short[data.Length / 4];
            for (int i = 0; i < s.Length; i++) s[i] = (short)(BinaryPrimitives.ReadInt32LittleEndian(data[(4 * i)..]) >> 16);
            return s;
        }
        if (format == 3 && bits == 32)
        {
            var s = new short[data.Length / 4];
            for (int i = 0; i < s.Length; i++) s[i] = FloatToShort(BinaryPrimitives.ReadSingleLittleEndian(data[(4 * i)..]));
            return s;
        }
        throw new InvalidDataException($"unsupported WAVE sample format {format} with {bits} bits");
    }

    /// <summary>
    /// Full scale maps 1.0 to 32767 and -1.0 to -32767; louder input is clamped instead of wrapping
    /// round, so 2.0 also gives 32767.
    /// </summary>
    internal static short FloatToShort(float f) => (short)Math.Clamp((int)MathF.Round(f * 32767f), short.MinValue, short.MaxValue);
}

internal sealed class WavSource(WavData data) : IPcmSource
{
    /// <summary>
    /// An index into the samples, not a frame number.
    /// </summary>
    private int position;

    public int SampleRate => data.SampleRate;
    public int Channels => data.Channels;

    public int Read(Span<short> buffer)
    {
        // Rounds the request down to whole frames, so a stereo read into 5 places takes 4 and the
        // channels stay in step.
        int n = Math.Min(buffer.Length - buffer.Length % Channels, data.Samples.Length - position);
        if (n <= 0) return 0;
        data.Samples.AsSpan(position, n).CopyTo(buffer);
        position += n;
        return n;
    }

    public void Seek(double seconds)
    {
        // Whole frames are worked out before multiplying by the channels, so a stereo seek lands
        // on a left sample: 0.5 s at 44100 Hz is frame 22050, index 44100. A time past the end
        // lands on the end, and the next Read returns 0.
        long frame = (long)(Math.Max(0, seconds) * SampleRate);
        position = (int)Math.Min(data.Samples.Length, frame * Channels);
    }

    /// <summary>
    /// The samples belong to the shared WavData, so one voice's end must not release them.
    /// </summary>
    public void Dispose() { }
}

/// <summary>An Ogg Vorbis clip decoded as it plays.</summary>
internal sealed class VorbisSource : IPcmSource
{
    private readonly VorbisReader reader;
    /// <summary>
    /// Grows to the largest read asked for and is then reused, so steady playing allocates no new
    /// array here.
    /// </summary>
    private float[] scratch = [];

    public VorbisSource(Stream stream)
    {
        // The reader takes over the stream and closes it when it is disposed.
        reader = new VorbisReader(stream, closeOnDispose: true);
        if (reader.Channels is < 1 or > 2) throw new InvalidDataException($"{reader.Channels} channels are not supported");
    }

    public int SampleRate => reader.SampleRate;
    public int Channels => reader.Channels;

    public int Read(Span<short> buffer)
    {
        int want = buffer.Length - buffer.Length % Channels;
        if (scratch.Length < want) scratch = new float[want];
        int n = reader.ReadSamples(scratch, 0, want);
        for (int i = 0; i < n; i++) buffer[i] = WavData.FloatToShort(scratch[i]);
        return n;
    }

    public void Seek(double seconds) => reader.TimePosition = TimeSpan.FromSeconds(Math.Max(0, seconds));

    public void Dispose() => reader.Dispose();
}
