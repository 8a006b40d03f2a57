/*
 * Appends little-endian integers and length-prefixed UTF-8 cells to a memory buffer in call order;
 * ToArray copies out everything written so far.
 */
using System.Text;

namespace Kelvar.Game;

/// <summary>Writes the layout that <see cref="DataReader"/> reads.</summary>
public sealed class DataWriter
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly MemoryStream stream = new();

    public void WriteI32(int value)
    {
        Span<byte> b = stackalloc byte[4];
        b[0] = (byte)value;
        b[1] = (byte)(value >> 8);
        b[2] = (byte)(value >> 16);
        b[3] = (byte)(value >> 24);
        stream.Write(b);
    }

    public void WriteCell(string cell)
    {
        // A lone surrogate throws here, before any byte of the cell is written.
        byte[] text = Utf8.GetBytes(cell);
        uint len = (uint)text.Length;
        // Seven bits go per byte, lowest first, with the high bit set while more follow: length
        // 300 becomes AC 02.
        while (len >= 0x80)
        {
            stream.WriteByte((byte)(len | 0x80));
            len >>= 7;
        }
        stream.WriteByte((byte)len);
        stream.Write(text);
    }

    public byte[] ToArray() => stream.ToArray();
}
