using System.Buffers.Binary;

namespace Kelvar.Engine.Audio;

public enum AudioFormat { Wav, Ogg }

/// <summary>
/// Encoded sound data the backend can play: a WAV (PCM) or Ogg Vorbis file, its name, its resource
/// path and, when its header tells, its length in seconds.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, string path, AudioFormat format, float length, Func<Stream>? open)
    {
        Name = name;
        Path = path;
        Format = format;
        Length = length;
        Open = open;
    }

    /// <summary>The file name without extension.</summary>
    public string Name { get; }

    /// <summary>The resource path without extension ("Music/00_title").</summary>
    public string Path { get; }

    public AudioFormat Format { get; }

    /// <summary>Length in seconds; 0 when unknown.</summary>
    public float Length { get; }

    /// <summary>Opens the encoded data; null for a clip without data.</summary>
    public Func<Stream>? Open { get; }

    /// <summary>Where the data lies on disk, when it comes from a file.</summary>
    public string? FilePath { get; init; }

    /// <summary>Owned by the audio backend (its decoded sound for this clip).</summary>
    public object? BackendData { get; set; }

    public override string ToString() => $"AudioClip({Path})";

    /// <summary>A clip for a file. The format comes from the file's header (its extension when the
    /// header is unknown), the length from the header; <paramref name="problem"/> says what could not
    /// be read, and the clip is then still returned with length 0.</summary>
    public static AudioClip FromFile(string name, string resourcePath, string file, out string? problem)
    {
        problem = null;
        var format = file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? AudioFormat.Wav : AudioFormat.Ogg;
        float length = 0;
        try
        {
            using var s = File.OpenRead(file);
            Span<byte> magic = stackalloc byte[4];
            if (s.ReadAtLeast(magic, 4, throwOnEndOfStream: false) < 4) problem = "the file is too short";
            else if (magic.SequenceEqual("RIFF"u8)) { format = AudioFormat.Wav; length = WavLength(s, out problem); }
            else if (magic.SequenceEqual("OggS"u8)) { format = AudioFormat.Ogg; length = OggLength(s, out problem); }
            else problem = "neither a WAV nor an Ogg file";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        return new AudioClip(name, resourcePath, format, length, () => File.OpenRead(file)) { FilePath = file };
    }

    /// <summary>Length of a RIFF/WAVE stream positioned after "RIFF": data bytes / byte rate.</summary>
    internal static float WavLength(Stream s, out string? problem)
    {
        problem = null;
        Span<byte> head = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        if (s.ReadAtLeast(head[..8], 8, false) < 8 || !head[4..8].SequenceEqual("WAVE"u8))
        {
            problem = "not a WAVE file";
            return 0;
        }
        uint byteRate = 0;
        while (s.ReadAtLeast(head, 8, false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(head[4..]);
            if (head[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || s.ReadAtLeast(fmt, 16, false) < 16) break;
                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[8..]);
                s.Seek(size - 16 + (size & 1), SeekOrigin.Current);
            }
            else if (head[..4].SequenceEqual("data"u8))
            {
                if (byteRate == 0) break;
                var available = Math.Max(0, s.Length - s.Position);
                return (float)((double)Math.Min(size, available) / byteRate);
            }
            else s.Seek(size + (size & 1), SeekOrigin.Current);
        }
        problem = "the WAVE file has no readable format and data chunks";
        return 0;
    }

    /// <summary>Length of an Ogg Vorbis stream: the last page's granule position over the sample
    /// rate of the identification header.</summary>
    internal static float OggLength(Stream s, out string? problem)
    {
        problem = null;
        s.Position = 0;
        var first = new byte[(int)Math.Min(s.Length, 4096)];
        s.ReadExactly(first);
        var id = first.AsSpan().IndexOf("\u0001vorbis"u8);
        if (id < 0 || id + 16 > first.Length)
        {
            problem = "not an Ogg Vorbis stream";
            return 0;
        }
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(first.AsSpan(id + 12));
        var tailLength = (int)Math.Min(s.Length, 65536);
        var tail = new byte[tailLength];
        s.Position = s.Length - tailLength;
        s.ReadExactly(tail);
        var last = tail.AsSpan().LastIndexOf("OggS"u8);
        if (rate == 0 || last < 0 || last + 14 > tail.Length)
        {
            problem = "the Ogg stream has no readable last page";
            return 0;
        }
        var granule = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(last + 6));
        return granule > 0 ? (float)((double)granule / rate) : 0;
    }
}
