using System.Buffers.Binary;
using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;

namespace Kelvar.Desktop.Rendering;

/// <summary>
/// The few tables of a TrueType file that text layout needs: which code points the face has
/// (cmap), how far each glyph advances (hmtx) and the vertical metrics (head, hhea, OS/2).
/// Reads only; the glyph outlines are left to the rasteriser, which reads them from the same
/// bytes. A face loaded from a file maps the file instead of reading it: only the parts that are
/// used (the tables above and the outlines of the glyphs drawn) come into memory, a small share of
/// the 5 to 10 MB of a CJK face.
/// </summary>
public sealed unsafe class TrueTypeFace
{
    private readonly ushort[] advances;
    private readonly CmapGroup[] groups;

    /// <summary>A run of code points [Start, End] mapped to consecutive glyphs from StartGlyph
    /// (format 12), or through a per-segment delta/array (format 4, already resolved to groups).</summary>
    private readonly record struct CmapGroup(int Start, int End, int StartGlyph);

    private readonly object owner;

    private TrueTypeFace(byte* bytes, int length, object owner, int unitsPerEm, int ascent, int descent, int typoAscent, int typoDescent, int typoLineGap,
        ushort[] advances, CmapGroup[] groups)
    {
        Pointer = bytes;
        Length = length;
        this.owner = owner;
        UnitsPerEm = unitsPerEm;
        Ascent = ascent;
        Descent = descent;
        TypoAscent = typoAscent;
        TypoDescent = typoDescent;
        TypoLineGap = typoLineGap;
        this.advances = advances;
        this.groups = groups;
    }

    /// <summary>The file's bytes, which stay where they are for the life of the face (faces are
    /// never let go): mapped from the file, or a pinned array.</summary>
    internal byte* Pointer { get; }

    /// <summary>The size of the file in bytes.</summary>
    public int Length { get; }

    /// <summary>What keeps <see cref="Pointer"/> valid: the file's mapping or the pinned array.</summary>
    private sealed record Mapping(MemoryMappedFile File, MemoryMappedViewAccessor View);

    private sealed record Pinned(GCHandle Handle);

    private FaceRasterSource? raster;

    /// <summary>The rasteriser's source of this face, made once and shared by every font system.</summary>
    internal FontStashSharp.Interfaces.IFontSource RasterSource =>
        LazyInitializer.EnsureInitialized(ref raster, () => new FaceRasterSource(this));

    public int UnitsPerEm { get; }

    /// <summary>The horizontal header's ascender and descender (descender negative), in font units;
    /// the rasteriser sizes glyphs by their distance.</summary>
    public int Ascent { get; }
    public int Descent { get; }

    /// <summary>The typographic ascender, descender (negative) and line gap, in font units.</summary>
    public int TypoAscent { get; }
    public int TypoDescent { get; }
    public int TypoLineGap { get; }

    /// <summary>The glyph of a code point, 0 when the face has none.</summary>
    public int GlyphIndex(int codePoint)
    {
        int lo = 0, hi = groups.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var g = groups[mid];
            if (codePoint < g.Start) hi = mid - 1;
            else if (codePoint > g.End) lo = mid + 1;
            else return g.StartGlyph + (codePoint - g.Start);
        }
        return 0;
    }

    public bool HasGlyph(int codePoint) => GlyphIndex(codePoint) != 0;

    /// <summary>The advance width of a glyph in font units.</summary>
    public int AdvanceUnits(int glyph)
    {
        if (advances.Length == 0) return 0;
        return glyph < advances.Length ? advances[glyph] : advances[^1];
    }

    /// <summary>Maps a font file and reads its tables; throws <see cref="InvalidDataException"/> on a
    /// file that is not a usable TrueType face.</summary>
    public static TrueTypeFace Load(string path)
    {
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long size = stream.Length; // of the file itself, also behind a link
        if (size < 12 || size > int.MaxValue)
        {
            stream.Dispose();
            throw new InvalidDataException($"{path}: not a TrueType font");
        }
        var file = MemoryMappedFile.CreateFromFile(stream, null, 0, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: false);
        MemoryMappedViewAccessor? view = null;
        try
        {
            view = file.CreateViewAccessor(0, size, MemoryMappedFileAccess.Read);
            byte* bytes = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref bytes);
            return Parse(bytes + view.PointerOffset, (int)size, new Mapping(file, view), path);
        }
        catch
        {
            view?.Dispose();
            file.Dispose();
            throw;
        }
    }

    /// <summary>Reads the tables of a face held in <paramref name="data"/> (pinned for the face's
    /// life); throws <see cref="InvalidDataException"/> on data that is not a usable TrueType face.</summary>
    public static TrueTypeFace Parse(byte[] data, string name = "font")
    {
        var handle = GCHandle.Alloc(data, GCHandleType.Pinned);
        try
        {
            return Parse((byte*)handle.AddrOfPinnedObject(), data.Length, new Pinned(handle), name);
        }
        catch
        {
            handle.Free();
            throw;
        }
    }

    private static TrueTypeFace Parse(byte* bytes, int length, object owner, string name)
    {
        try
        {
            return ParseCore(bytes, length, owner);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException or InvalidDataException)
        {
            throw new InvalidDataException($"{name}: {(e is InvalidDataException ? e.Message : "the font file is damaged")}", e);
        }
    }

    private static TrueTypeFace ParseCore(byte* bytes, int length, object owner)
    {
        var d = new ReadOnlySpan<byte>(bytes, length);
        uint version = U32(d, 0);
        if (version != 0x00010000 && version != 0x74727565) throw new InvalidDataException("not a TrueType font");
        int tableCount = U16(d, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1, os2 = -1, maxp = -1;
        for (int i = 0; i < tableCount; i++)
        {
            int rec = 12 + 16 * i;
            var tag = d.Slice(rec, 4);
            int off = checked((int)U32(d, rec + 8));
            // The rasteriser follows the tables without checking them: one that lies outside the
            // file is refused here.
            if (checked(off + (int)U32(d, rec + 12)) > d.Length) throw new InvalidDataException("a table lies outside the file");
            if (tag.SequenceEqual("head"u8)) head = off;
            else if (tag.SequenceEqual("hhea"u8)) hhea = off;
            else if (tag.SequenceEqual("hmtx"u8)) hmtx = off;
            else if (tag.SequenceEqual("cmap"u8)) cmap = off;
            else if (tag.SequenceEqual("OS/2"u8)) os2 = off;
            else if (tag.SequenceEqual("maxp"u8)) maxp = off;
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0)
            throw new InvalidDataException("a required table is missing");

        int unitsPerEm = U16(d, head + 18);
        if (unitsPerEm < 16) throw new InvalidDataException("bad units per em");
        int ascent = S16(d, hhea + 4), descent = S16(d, hhea + 6), lineGap = S16(d, hhea + 8);
        int metricCount = U16(d, hhea + 34);
        int glyphCount = U16(d, maxp + 4);

        int typoAscent = ascent, typoDescent = descent, typoGap = lineGap;
        if (os2 >= 0)
        {
            typoAscent = S16(d, os2 + 68);
            typoDescent = S16(d, os2 + 70);
            typoGap = S16(d, os2 + 72);
        }

        var advances = new ushort[Math.Max(0, Math.Min(metricCount, glyphCount))];
        for (int g = 0; g < advances.Length; g++) advances[g] = U16(d, hmtx + 4 * g);

        return new TrueTypeFace(bytes, length, owner, unitsPerEm, ascent, descent, typoAscent, typoDescent, typoGap, advances, ReadCmap(d, cmap));
    }

    private static CmapGroup[] ReadCmap(ReadOnlySpan<byte> d, int cmap)
    {
        int count = U16(d, cmap + 2);
        int full = -1, bmp = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(d, rec), encoding = U16(d, rec + 2);
            int off = cmap + checked((int)U32(d, rec + 4));
            int format = U16(d, off);
            if (format == 12 && (platform == 3 && encoding == 10 || platform == 0)) full = off;
            else if (format == 4 && (platform == 3 && encoding == 1 || platform == 0)) bmp = off;
        }
        if (full >= 0) return ReadFormat12(d, full);
        if (bmp >= 0) return ReadFormat4(d, bmp);
        throw new InvalidDataException("no Unicode character map");
    }

    private static CmapGroup[] ReadFormat12(ReadOnlySpan<byte> d, int off)
    {
        int n = checked((int)U32(d, off + 12));
        var list = new List<CmapGroup>(n);
        for (int i = 0; i < n; i++)
        {
            int g = off + 16 + 12 * i;
            int start = checked((int)U32(d, g)), end = checked((int)U32(d, g + 4)), glyph = checked((int)U32(d, g + 8));
            if (end >= start) list.Add(new CmapGroup(start, end, glyph));
        }
        list.Sort((a, b) => a.Start.CompareTo(b.Start));
        return list.ToArray();
    }

    /// <summary>Format 4 segments with a glyph array are split into single code points so lookups stay one search.</summary>
    private static CmapGroup[] ReadFormat4(ReadOnlySpan<byte> d, int off)
    {
        int segCount = U16(d, off + 6) / 2;
        int ends = off + 14, starts = ends + 2 * segCount + 2, deltas = starts + 2 * segCount, rangeOffsets = deltas + 2 * segCount;
        var list = new List<CmapGroup>();
        for (int s = 0; s < segCount; s++)
        {
            int end = U16(d, ends + 2 * s), start = U16(d, starts + 2 * s);
            int delta = S16(d, deltas + 2 * s);
            int ro = U16(d, rangeOffsets + 2 * s);
            if (start > end || start == 0xFFFF) continue;
            if (ro == 0)
            {
                // Glyphs (c + delta) mod 65536: consecutive unless they wrap past zero.
                int c = start;
                while (c <= end)
                {
                    int glyph = (c + delta) & 0xFFFF;
                    int runEnd = Math.Min(end, c + (0xFFFF - glyph));
                    if (glyph != 0) list.Add(new CmapGroup(c, runEnd, glyph));
                    c = runEnd + 1;
                }
                continue;
            }
            for (int c = start; c <= end; c++)
            {
                int at = rangeOffsets + 2 * s + ro + 2 * (c - start);
                int glyph = U16(d, at);
                if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) list.Add(new CmapGroup(c, c, glyph));
            }
        }
        list.Sort((a, b) => a.Start.CompareTo(b.Start));
        return list.ToArray();
    }

    private static ushort U16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt16BigEndian(d.Slice(at, 2));
    private static short S16(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadInt16BigEndian(d.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> d, int at) => BinaryPrimitives.ReadUInt32BigEndian(d.Slice(at, 4));
}
