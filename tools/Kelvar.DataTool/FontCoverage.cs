/*
 * Answers whether a font has a glyph for a code point. Read loads the file and Parse walks its
 * big-endian table directory to "cmap", ranks the subtables there and hands a span that starts at
 * the best one to ReadFormat12 or ReadFormat4. Those fill the set that Covers and Count query, so
 * nothing of the font's bytes is kept after parsing.
 */
using System.Buffers.Binary;

namespace Kelvar.DataTool;

/// <summary>
/// The characters a TrueType or OpenType file maps to a glyph, read from its character map
/// ("cmap": the Unicode subtable of format 12, or else of format 4). Only the tables needed for
/// that are read; glyph 0 (the missing-glyph box) does not count as covered.
/// </summary>
public sealed class FontCoverage
{
    private readonly HashSet<int> covered;

    private FontCoverage(HashSet<int> covered) => this.covered = covered;

    public bool Covers(int codePoint) => covered.Contains(codePoint);

    public int Count => covered.Count;

    /// <summary>The coverage of the font file at path; fails with a message when it is no font or has no Unicode map.</summary>
    public static FontCoverage Read(string path) => Parse(File.ReadAllBytes(path), path);

    public static FontCoverage Parse(byte[] font, string name)
    {
        var b = font.AsSpan();
        if (b.Length < 12) throw new InvalidDataException($"{name} is not a font file");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(b[4..]);
        int cmap = -1;
        for (int i = 0; i < tables; i++)
        {
            // Directory records of 16 bytes follow the 12-byte header; the table's offset, counted
            // from the start of the file, is at byte 8 of its record.
            var rec = b.Slice(12 + 16 * i, 16);
            if (rec[..4].SequenceEqual("cmap"u8)) cmap = checked((int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]));
        }
        if (cmap < 0) throw new InvalidDataException($"{name} has no character map");

        int subtables = BinaryPrimitives.ReadUInt16BigEndian(b[(cmap + 2)..]);
        int best = -1, bestRank = 0;
        for (int i = 0; i < subtables; i++)
        {
            var rec = b.Slice(cmap + 4 + 8 * i, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            // Subtable offsets count from the start of "cmap", not of the file, so cmap is added.
            int offset = cmap + checked((int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]));
            int format = BinaryPrimitives.ReadUInt16BigEndian(b[offset..]);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            // Format 12 outranks format 4 whatever their order, and rank 0 is never chosen. Among
            // equal ranks the first wins, because the comparison below is strict.
            int rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }
        if (best < 0) throw new InvalidDataException($"{name} has no Unicode character map of format 4 or 12");
        var set = new HashSet<int>();
        if (bestRank == 2) ReadFormat12(b[best..], set);
        else ReadFormat4(b[best..], set);
        return new FontCoverage(set);
    }

    private static void ReadFormat12(ReadOnlySpan<byte> t, HashSet<int> set)
    {
        uint groups = BinaryPrimitives.ReadUInt32BigEndian(t[12..]);
        for (int g = 0; g < groups; g++)
        {
            var grp = t.Slice(16 + 12 * g, 12);
            int start = (int)BinaryPrimitives.ReadUInt32BigEndian(grp);
            int end = (int)BinaryPrimitives.ReadUInt32BigEndian(grp[4..]);
            uint glyph = BinaryPrimitives.ReadUInt32BigEndian(grp[8..]);
            // Glyph ids rise with the characters: a group from 0x41 with glyph 5 gives 0x43 glyph
            // 7. The second bound stops the loop at the last Unicode code point, however large end
            // is.
            for (int c = start; c <= end && c <= 0x10FFFF; c++)
                if (glyph + (uint)(c - start) != 0) set.Add(c);
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> t, HashSet<int> set)
    {
        // The field holds twice the segment count.
        int segments = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        // Four parallel arrays of 16-bit values; the extra 2 skips a padding word after the end
        // codes. With 3 segments they start at 14, 22, 28 and 34.
        int ends = 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(ends + 2 * s)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + 2 * s)..]);
            short delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + 2 * s)..]);
            int rangeAt = ranges + 2 * s;
            int range = BinaryPrimitives.ReadUInt16BigEndian(t[rangeAt..]);
            // 0xFFFF is left out because the closing segment of the table uses it as its end mark.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // The sum wraps at 16 bits: character 65 with delta -29 gives glyph 36.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // A nonzero range is a byte distance from its own entry: entry at 34, range 6
                    // and the third character of the segment give 34 + 6 + 4 = 44.
                    int at = rangeAt + range + 2 * (c - start);
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(t[at..]);
                    // Delta is added only to a nonzero glyph; otherwise a missing character would
                    // look covered.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(c);
            }
        }
    }
}
