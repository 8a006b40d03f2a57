using System.Buffers.Binary;
using System.Numerics;

namespace Kelvar.Engine.Resources;

/// <summary>
/// A picture the renderer can draw: an encoded image (PNG) from a file or from memory, its pixel
/// size, a 9-slice border and a pivot. The renderer keeps its texture in <see cref="RendererData"/>.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, Func<Stream>? open, bool isPlaceholder = false)
    {
        Name = name;
        Width = width;
        Height = height;
        Open = open;
        IsPlaceholder = isPlaceholder;
    }

    /// <summary>The resource path (without extension) or a given name.</summary>
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Opens the encoded picture; null for a sprite the renderer draws as a plain white rectangle.</summary>
    public Func<Stream>? Open { get; }

    public bool IsPlaceholder { get; }

    /// <summary>9-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Pixels per design unit at native size.</summary>
    public float PixelsPerUnit { get; init; } = 1f;

    /// <summary>Owned by the renderer (its texture for this sprite).</summary>
    public object? RendererData { get; set; }

    public static Sprite FromPngBytes(string name, byte[] png, Vector4 border = default)
    {
        if (!TryReadPngSize(png, out var w, out var h))
            throw new InvalidDataException($"\"{name}\" is not a PNG picture");
        return new Sprite(name, w, h, () => new MemoryStream(png, writable: false)) { Border = border };
    }

    public static Sprite FromPngFile(string name, string path, Vector4 border = default)
    {
        Span<byte> head = stackalloc byte[24];
        using (var f = File.OpenRead(path))
        {
            if (f.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24 || !TryReadPngSize(head, out _, out _))
                throw new InvalidDataException($"\"{path}\" is not a PNG picture");
        }
        TryReadPngSize(head, out var w, out var h);
        return new Sprite(name, w, h, () => File.OpenRead(path)) { Border = border };
    }

    /// <summary>Reads width and height from a PNG signature and IHDR chunk.</summary>
    public static bool TryReadPngSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (data.Length < 24 || !data[..8].SequenceEqual(sig)) return false;
        if (data[12] != 'I' || data[13] != 'H' || data[14] != 'D' || data[15] != 'R') return false;
        width = (int)BinaryPrimitives.ReadUInt32BigEndian(data[16..]);
        height = (int)BinaryPrimitives.ReadUInt32BigEndian(data[20..]);
        return width > 0 && height > 0 && width < 65536 && height < 65536;
    }

    /// <summary>A plain white sprite (tinted by the image colour).</summary>
    public static Sprite White(int width = 4, int height = 4) => new("white", width, height, null);
}
