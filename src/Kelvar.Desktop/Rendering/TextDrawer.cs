using System.Text;
using FontStashSharp;
using FontStashSharp.Interfaces;
using Kelvar.Engine.Text;
using Microsoft.Xna.Framework.Graphics;
using SMatrix = System.Numerics.Matrix3x2;
using SVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Kelvar.Desktop.Rendering;

/// <summary>
/// Draws laid-out text with FontStashSharp. Every character is drawn where the engine's layout put
/// it (so what is drawn matches what was measured); glyphs are rasterised on demand at the size they
/// cover on screen, one font system per language and weight with the language's fallback chain.
/// </summary>
public sealed class TextDrawer : IDisposable
{
    /// <summary>Atlases a font system may fill before its glyphs are dropped and drawn again.</summary>
    private const int MaxAtlases = 4;

    /// <summary>The side of a glyph atlas. The busiest screen so far, the settings window over the
    /// game scene in a 1920 x 1080 window, has drawn 86 glyphs by then (54 bold, 32 regular, the
    /// loading screen's included), about 51,000 square pixels in the bold atlas: 5 % of this
    /// size, which leaves room for some 900 more CJK glyphs at 30 pixels per weight before a
    /// second atlas opens. The 2048 before held 16 MiB a weight for a 1 % fill.</summary>
    internal const int AtlasSize = 1024;
    private const int MaxRasterSize = 256;
    private const float ItalicSlant = 0.2f;

    private readonly FontLibrary fonts;
    private readonly Kelvar.Engine.Logger? log;
    private readonly Dictionary<(string Language, bool Bold), Faces> systems = new();
    private readonly Dictionary<int, string> runeStrings = new();
    private readonly SharedSources sources = new();
    private readonly HashSet<int> standIns = new();

    /// <summary>One font system, the faces it has and how far along the language's search order
    /// they go, and the characters already checked against them.</summary>
    private sealed class Faces(FontSystem system)
    {
        public FontSystem System { get; } = system;
        public List<TrueTypeFace> Added { get; } = new();
        public HashSet<int> Checked { get; } = new();

        /// <summary>The characters and raster sizes already in the atlas, or rasterised ahead for it.</summary>
        public HashSet<(int Rune, int Raster)> Rastered { get; } = new();

        public int Next { get; set; }

        /// <summary><see cref="FontLibrary.Reads"/> when the faces were last looked over.</summary>
        public int ReadsSeen { get; set; } = -1;
    }

    /// <summary>Hands each font system the face's shared source instead of a copy of the file (the
    /// bytes the font system passes are not used: the source reads the face's own).</summary>
    private sealed class SharedSources : IFontLoader
    {
        public TrueTypeFace? Adding { get; set; }

        public IFontSource Load(byte[] data) =>
            Adding?.RasterSource ?? throw new InvalidOperationException("a font added without its face");
    }

    public TextDrawer(FontLibrary fonts, Kelvar.Engine.Logger? log = null)
    {
        this.fonts = fonts;
        this.log = log;
    }

    /// <summary>The characters drawn as the stand-in box so far, because no face of their font
    /// system has them (each is logged once).</summary>
    public IReadOnlyCollection<int> StandIns => standIns;

    /// <summary>Glyph atlases in use over all font systems.</summary>
    public int AtlasCount => systems.Values.Sum(s => s.System.Atlases.Count);

    private Faces System(string language, bool bold)
    {
        if (!systems.TryGetValue((language, bold), out var faces))
        {
            var fs = new FontSystem(new FontSystemSettings
            {
                TextureWidth = AtlasSize,
                TextureHeight = AtlasSize,
                PremultiplyAlpha = true,
                FontResolutionFactor = 1,
                KernelWidth = 0,
                KernelHeight = 0,
                FontLoader = sources,
            })
            {
                UseKernings = false,
                DefaultCharacter = FontLibrary.MissingGlyphStandIn,
            };
            faces = new Faces(fs);
            systems[(language, bold)] = faces;
        }
        AddReadFaces(faces, language, bold);
        return faces;
    }

    /// <summary>Gives the font system the faces of the language's chain, and each further face of
    /// its search order once the library has read it (a laid-out character needed it), in order,
    /// so a character is drawn from the face it was measured with.</summary>
    private void AddReadFaces(Faces faces, string language, bool bold)
    {
        int reads = FontLibrary.Reads;
        if (faces.ReadsSeen == reads) return;
        faces.ReadsSeen = reads;
        var chain = FontTable.Fallback(language);
        var order = FontTable.SearchOrder(chain);
        bool added = false;
        while (faces.Next < order.Count)
        {
            var typeface = order[faces.Next];
            if (faces.Next >= chain.Count && !fonts.WasRead(typeface, bold)) break;
            if (fonts.TryFace(typeface, bold) is { } face)
            {
                sources.Adding = face;
                faces.System.AddFont(Array.Empty<byte>());
                sources.Adding = null;
                faces.Added.Add(face);
                added = true;
            }
            faces.Next++;
        }
        if (added && faces.Checked.Count > 0)
        {
            // Glyphs rasterised before keep the stand-in for what the new face has: draw them again.
            faces.System.Reset();
            faces.Checked.Clear();
            faces.Rastered.Clear();
        }
    }

    /// <summary>Drops glyph atlases that grew past their budget (many sizes of an animated text).</summary>
    public void Trim()
    {
        foreach (var faces in systems.Values)
            if (faces.System.Atlases.Count > MaxAtlases)
            {
                faces.System.Reset();
                faces.Rastered.Clear();
            }
    }

    /// <summary>What one call of <see cref="Draw"/> draws.</summary>
    public readonly record struct TextDraw(
        TextLayoutResult Layout,
        string Font,
        string Language,
        float Alpha,
        int VisiblePieces,
        float OutlineWidth,
        Kelvar.Engine.Color OutlineColor);

    /// <summary>Fewer new glyphs than this in a frame are rasterised one by one as they are drawn.</summary>
    private const int ParallelFrom = 16;

    /// <summary>A few threads take most of the time off the frame; each further one costs memory
    /// (its stack and its own native heap) for little.</summary>
    private static readonly ParallelOptions Rasterisers = new() { MaxDegreeOfParallelism = Math.Min(4, Environment.ProcessorCount) };

    private readonly List<(Faces Faces, int Rune, int Raster, FaceRasterSource? Source, int Glyph)> noted = new();

    /// <summary>Takes FontStashSharp's glyph quads and drops them: drawing a glyph through it only
    /// puts the glyph into its atlas.</summary>
    private sealed class AtlasOnly(GraphicsDevice device) : IFontStashRenderer2
    {
        public GraphicsDevice GraphicsDevice { get; } = device;

        public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
            ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
        {
        }
    }

    private AtlasOnly? atlasOnly;

    /// <summary>Notes the glyphs of <paramref name="text"/> that are not in the atlas yet; call it for
    /// every text of a frame before drawing, then <see cref="RasteriseNoted"/>.</summary>
    public void Note(in TextDraw text, SMatrix layoutToWindow)
    {
        var layout = text.Layout;
        int count = text.VisiblePieces < 0 ? layout.Pieces.Count : Math.Min(text.VisiblePieces, layout.Pieces.Count);
        float pxPerUnit = PixelsPerUnit(layoutToWindow);
        if (count == 0 || text.Alpha <= 0 || !(pxPerUnit > 0)) return;
        float boxPerEm = BoxPerEm(text.Language);
        bool outlined = text.OutlineWidth > 0 && text.OutlineColor.A > 0;
        for (int i = 0; i < count; i++)
        {
            var p = layout.Pieces[i];
            if (!Drawn(p) || (p.Run.Color.A * text.Alpha <= 0 && !outlined)) continue;
            bool bold = FontTable.IsBold(text.Font, p.Run.Bold);
            var faces = System(text.Language, bold);
            int raster = RasterSize(p.Run.Size * boxPerEm * pxPerUnit);
            if (!faces.Rastered.Add((p.Rune, raster))) continue;
            FaceRasterSource? source = null;
            int glyph = 0;
            foreach (var face in faces.Added)
            {
                glyph = face.GlyphIndex(p.Rune);
                if (glyph == 0) continue;
                source = (FaceRasterSource)face.RasterSource;
                break;
            }
            noted.Add((faces, p.Rune, raster, source, glyph));
        }
    }

    /// <summary>Rasterises the glyphs noted since the last call, on several threads when there are
    /// many (the first frame, a language switch, a new screen full of text), and puts them into
    /// their atlases before anything of the frame is drawn, so no upload falls between two draws.</summary>
    public void RasteriseNoted(GraphicsDevice device)
    {
        if (noted.Count == 0) return;
        if (noted.Count >= ParallelFrom)
            Parallel.ForEach(noted, Rasterisers, job => job.Source?.Prepare(job.Glyph, job.Raster));
        if (atlasOnly?.GraphicsDevice != device) atlasOnly = new AtlasOnly(device);
        foreach (var job in noted)
            job.Faces.System.GetFont(job.Raster).DrawText(atlasOnly, RuneString(job.Rune), XnaVector2.Zero, XnaColor.White);
        noted.Clear();
    }

    private static float PixelsPerUnit(SMatrix m)
    {
        float px = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        return float.IsFinite(px) ? px : 0;
    }

    /// <summary>The rasteriser's size per em of the language's primary face.</summary>
    private float BoxPerEm(string language)
    {
        var face = fonts.Primary(FontTable.Fallback(language), false).Face;
        return (float)(face.Ascent - face.Descent) / face.UnitsPerEm;
    }

    /// <summary>Whether a piece is a glyph that is drawn (not a sprite, space or control).</summary>
    private static bool Drawn(in TextPiece p) =>
        !(p.IsSprite || p.Rune <= ' ' || p.Rune == 0x3000 || p.Rune == 0x7F || p.Rune == 0xA0) && p.Run.Size > 0;

    /// <summary>
    /// Draws the pieces of <paramref name="text"/>. <paramref name="layoutToWindow"/> maps layout
    /// coordinates (origin at the text box's top left, y down) to window pixels. Inline sprites are
    /// drawn through <paramref name="drawSprite"/> with their box in layout coordinates.
    /// </summary>
    public void Draw(QuadBatch batch, in TextDraw text, SMatrix layoutToWindow,
        Action<TextRun, float, float, float, float, SMatrix, XnaColor>? drawSprite)
    {
        var layout = text.Layout;
        int count = text.VisiblePieces < 0 ? layout.Pieces.Count : Math.Min(text.VisiblePieces, layout.Pieces.Count);
        if (count == 0 || text.Alpha <= 0) return;
        float pxPerUnit = PixelsPerUnit(layoutToWindow);
        if (!(pxPerUnit > 0)) return;

        if (text.OutlineWidth > 0 && text.OutlineColor.A > 0)
        {
            var oc = Premultiplied(text.OutlineColor, 1f); // the draw list already applied the alpha
            float w = text.OutlineWidth;
            Span<SVector2> offsets =
            [
                new(-w, 0), new(w, 0), new(0, -w), new(0, w),
                new(-w * 0.7071f, -w * 0.7071f), new(w * 0.7071f, -w * 0.7071f),
                new(-w * 0.7071f, w * 0.7071f), new(w * 0.7071f, w * 0.7071f),
            ];
            foreach (var o in offsets)
                Glyphs(batch, text, count, SMatrix.CreateTranslation(o) * layoutToWindow, pxPerUnit, oc);
        }
        Glyphs(batch, text, count, layoutToWindow, pxPerUnit, null);

        if (drawSprite == null) return;
        for (int i = 0; i < count; i++)
        {
            var p = layout.Pieces[i];
            if (!p.IsSprite) continue;
            var line = layout.Lines[p.Line];
            float size = p.Run.SpriteSize > 0 ? p.Run.SpriteSize : p.Run.Size;
            drawSprite(p.Run, p.X, line.Baseline - size, p.X + p.Width, line.Baseline, layoutToWindow,
                Premultiplied(p.Run.Color, text.Alpha));
        }
    }

    private void Glyphs(QuadBatch batch, in TextDraw text, int count, SMatrix layoutToWindow, float pxPerUnit, XnaColor? overrideColor)
    {
        var layout = text.Layout;
        var face = fonts.Primary(FontTable.Fallback(text.Language), false).Face;
        float boxPerEm = BoxPerEm(text.Language);
        float ascentShare = (float)face.Ascent / (face.Ascent - face.Descent);
        var saved = batch.GlyphTransform;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var p = layout.Pieces[i];
                if (!Drawn(p)) continue;
                var run = p.Run;
                var color = overrideColor ?? Premultiplied(run.Color, text.Alpha);
                if (color.A == 0 && overrideColor == null) continue;

                bool bold = FontTable.IsBold(text.Font, run.Bold);
                var faces = System(text.Language, bold);
                if (faces.Checked.Add(p.Rune) && !faces.Added.Exists(f => f.HasGlyph(p.Rune)) && standIns.Add(p.Rune))
                    log?.Info($"fonts: no face for {text.Language} has U+{p.Rune:X4}; it is drawn as a box");
                var fs = faces.System;
                float wanted = run.Size * boxPerEm * pxPerUnit;
                int raster = RasterSize(wanted);
                var font = fs.GetFont(raster);
                float scale = run.Size * boxPerEm / raster; // layout units per raster pixel
                int ascentPx = (int)(ascentShare * raster + 0.5f);
                var line = layout.Lines[p.Line];
                float top = line.Baseline - ascentPx * scale;

                var m = layoutToWindow;
                if (run.Italic)
                    m = new SMatrix(1, 0, -ItalicSlant, 1, ItalicSlant * line.Baseline, 0) * m;
                batch.GlyphTransform = m;
                font.DrawText(batch, RuneString(p.Rune), new XnaVector2(p.X, top), color, 0f, XnaVector2.Zero,
                    new XnaVector2(scale, scale));
            }
        }
        finally
        {
            batch.GlyphTransform = saved;
        }
    }

    /// <summary>The rasteriser size for a wanted pixel size: exact when small, in coarser steps when
    /// large, so a text that scales smoothly (a tween) does not fill the atlas with sizes.</summary>
    internal static int RasterSize(float wanted)
    {
        int n = (int)MathF.Round(wanted);
        if (n < 1) return 1;
        if (n <= 48) return n;
        if (n <= 96) return (n + 1) / 2 * 2;
        if (n <= 160) return (n + 2) / 4 * 4;
        return Math.Min(MaxRasterSize, (n + 4) / 8 * 8);
    }

    private string RuneString(int rune)
    {
        if (!runeStrings.TryGetValue(rune, out var s))
        {
            s = (Rune.IsValid(rune) ? new Rune(rune) : Rune.ReplacementChar).ToString();
            runeStrings[rune] = s;
        }
        return s;
    }

    public static XnaColor Premultiplied(Kelvar.Engine.Color c, float alpha)
    {
        float a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new XnaColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        foreach (var faces in systems.Values) faces.System.Dispose();
        systems.Clear();
    }
}
