/*
 * Builds a small PNG by hand the first time its bytes are asked for, then hands out that same
 * array. The encoder fills rows of pixels, compresses them and writes signature, header, data and
 * end chunks in that order, with checksums from the nested CRC class.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Kelvar.Engine.Resources;

/// <summary>The magenta and white checker shown where a picture is missing, encoded as a PNG in memory.</summary>
internal static class PlaceholderImage
{
    public const int Size = 32;
    private const int Cell = 8;

    private static readonly Lazy<byte[]> Png = new(Encode);

    /// <summary>
    /// Callers share one array, so writing to it would change the picture for all of them.
    /// </summary>
    public static byte[] Bytes => Png.Value;

    private static byte[] Encode()
    {
        // One filter byte plus four bytes per pixel in each row: 32 * (1 + 128) = 4128 bytes.
        var raw = new byte[Size * (1 + Size * 4)];
        var o = 0;
        for (var y = 0; y < Size; y++)
        {
            raw[o++] = 0; // filter: none
            for (var x = 0; x < Size; x++)
            {
                // Integer division gives the cell: (8, 0) sums to 1 and is white, (8, 8) sums to 2
                // and is magenta.
                var magenta = ((x / Cell) + (y / Cell)) % 2 == 0;
                raw[o++] = 255;
                raw[o++] = magenta ? (byte)0 : (byte)255;
                raw[o++] = 255;
                raw[o++] = 255;
            }
        }
        byte[] idat;
        using (var ms = new MemoryStream())
        {
            // Disposing the compressor flushes its last block and checksum, so this must end
            // before the buffer is read.
            using (var z = new ZLibStream(ms, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
            idat = ms.ToArray();
        }
        // Bytes 10 to 12 stay zero: deflate, standard filters, no interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, Size);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), Size);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", ihdr);
        Chunk(png, "IDAT", idat);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(word, (uint)data.Length);
        s.Write(word);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum runs over type and data but not the length; the inversion comes only after
        // both.
        var crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static class Crc32
    {
        private static readonly uint[] Table = Build();

        private static uint[] Build()
        {
            var t = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                var c = n;
                for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                t[n] = c;
            }
            return t;
        }

        public static uint Update(uint crc, ReadOnlySpan<byte> data)
        {
            foreach (var b in data) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            return crc;
        }
    }
}
