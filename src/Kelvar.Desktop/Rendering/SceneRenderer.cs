using Kelvar.Engine;
using Kelvar.Engine.Resources;
using Kelvar.Engine.Text;
using Kelvar.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using SMatrix = System.Numerics.Matrix3x2;
using SVector2 = System.Numerics.Vector2;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Kelvar.Desktop.Rendering;

/// <summary>
/// Draws a world's frame from its draw list and nothing else: images (tint, alpha, 9-slice, tiling,
/// fills), texts, particles and skeleton stand-ins, with clipping by scissor rectangles. The design
/// area is scaled to fit the target and centred; what the scene leaves uncovered stays black (the
/// bars).
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly QuadBatch batch;
    private readonly TextureCache textures;
    private readonly TextDrawer text;
    private readonly DrawList list = new();
    private readonly HashSet<string> missingInline = new(StringComparer.Ordinal);
    private readonly Action<TextRun, float, float, float, float, SMatrix, XnaColor> drawInline;
    private Dictionary<string, Sprite>? currentInline;
    private World? world;

    public SceneRenderer(GraphicsDevice device, FontLibrary fonts, Logger log)
    {
        this.device = device;
        batch = new QuadBatch(device);
        textures = new TextureCache(device, batch.White, log);
        text = new TextDrawer(fonts);
        drawInline = DrawInlineSprite;
    }

    /// <summary>Commands drawn by the last frame.</summary>
    public int LastCommandCount { get; private set; }

    /// <summary>Draw calls the last frame took.</summary>
    public int LastDrawCalls { get; private set; }

    public TextDrawer Text => text;

    /// <summary>Draws the world onto the current render target of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public void Draw(World world, int width, int height)
    {
        this.world = world;
        DrawListBuilder.Build(world, list);
        var view = new DesignViewport(width, height);
        var toWindow = view.WorldToWindow;
        string language = world.TextLanguage;

        // The glyphs new to this frame are rasterised together first (on several threads when many).
        foreach (ref readonly var cmd in list.Commands)
            if (cmd.Kind == DrawKind.Text && cmd.Text != null) text.Note(TextOf(cmd, language), TextToWindow(cmd, toWindow));
        text.RasteriseNoted(device);

        device.Clear(XnaColor.Black);
        batch.Begin(width, height);
        var full = new Rectangle(0, 0, width, height);
        foreach (ref readonly var cmd in list.Commands)
        {
            switch (cmd.Kind)
            {
                case DrawKind.Image:
                case DrawKind.Skeleton:
                    DrawImage(cmd, toWindow);
                    break;
                case DrawKind.Text:
                    DrawText(cmd, toWindow, language);
                    break;
                case DrawKind.Particles:
                    DrawParticles(cmd, toWindow);
                    break;
                case DrawKind.PushClip:
                    batch.SetScissor(Scissor(cmd.Clip, toWindow, full));
                    break;
                case DrawKind.PopClip:
                    batch.SetScissor(cmd.HasClip ? Scissor(cmd.Clip, toWindow, full) : full);
                    break;
            }
        }
        batch.End();
        LastCommandCount = list.Count;
        LastDrawCalls = batch.DrawCalls;
        text.Trim();
    }

    /// <summary>A world-space clip rectangle as whole window pixels inside the target.</summary>
    internal static Rectangle Scissor(RectF clip, SMatrix toWindow, Rectangle full)
    {
        var a = SVector2.Transform(new SVector2(clip.X, clip.Y), toWindow);
        var b = SVector2.Transform(new SVector2(clip.XMax, clip.YMax), toWindow);
        int x0 = (int)MathF.Round(MathF.Min(a.X, b.X)), x1 = (int)MathF.Round(MathF.Max(a.X, b.X));
        int y0 = (int)MathF.Round(MathF.Min(a.Y, b.Y)), y1 = (int)MathF.Round(MathF.Max(a.Y, b.Y));
        var r = Rectangle.Intersect(new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)), full);
        return r;
    }

    private void DrawImage(in DrawCommand cmd, SMatrix toWindow)
    {
        var sprite = cmd.Sprite;
        var tex = textures.Get(sprite);
        float ppu = sprite != null && sprite.PixelsPerUnit > 0 ? sprite.PixelsPerUnit : 1f;
        var src = new ImageSource(tex, sprite?.Width ?? tex.Width, sprite?.Height ?? tex.Height, cmd.Border * ppu, ppu);
        var style = new ImageStyle(cmd.ImageType, cmd.FillMethod, cmd.FillOrigin, cmd.FillAmount, cmd.FillClockwise);
        var r = cmd.Rect;
        ImageGeometry.Draw(batch, cmd.Transform * toWindow, r.X, r.Y, r.XMax, r.YMax, src, style,
            TextDrawer.Premultiplied(cmd.Color, 1f));
    }

    private void DrawText(in DrawCommand cmd, SMatrix toWindow, string language)
    {
        if (cmd.Text == null) return;
        currentInline = cmd.InlineSprites;
        text.Draw(batch, TextOf(cmd, language), TextToWindow(cmd, toWindow), drawInline);
        currentInline = null;
    }

    private static TextDrawer.TextDraw TextOf(in DrawCommand cmd, string language) =>
        new(cmd.Text!, cmd.Font ?? Label.DefaultFont, language, cmd.Color.A, cmd.VisiblePieces, cmd.OutlineWidth, cmd.OutlineColor);

    /// <summary>Layout space runs right and down from the text origin; node space is y up.</summary>
    private static SMatrix TextToWindow(in DrawCommand cmd, SMatrix toWindow) =>
        new SMatrix(1, 0, 0, -1, cmd.TextOrigin.X, cmd.TextOrigin.Y) * cmd.Transform * toWindow;

    /// <summary>An inline sprite: from the label's own sprites first, else by resource path.</summary>
    private void DrawInlineSprite(TextRun run, float x0, float top, float x1, float baseline, SMatrix layoutToWindow, XnaColor color)
    {
        var name = run.SpriteName!;
        Sprite? sprite = null;
        if (currentInline == null || !currentInline.TryGetValue(name, out sprite))
        {
            sprite = world?.Resources.AssetRoot != null ? world.Resources.LoadSprite(name) : null;
            if (sprite == null)
            {
                if (missingInline.Add(name)) world?.Log.Error($"the inline sprite \"{name}\" is missing");
                return;
            }
        }
        var tex = textures.Get(sprite);
        // Layout coordinates are y down, so the box's top is the smaller y.
        ImageGeometry.Rect(batch, FlipY * layoutToWindow, tex, x0, -baseline, x1, -top, 0, 0, 1, 1, color);
    }

    private static readonly SMatrix FlipY = new(1, 0, 0, -1, 0, 0);

    private void DrawParticles(in DrawCommand cmd, SMatrix toWindow)
    {
        var tex = textures.Get(cmd.Sprite);
        var m = cmd.Transform * toWindow;
        foreach (ref readonly var q in list.QuadsOf(cmd))
        {
            float hw = q.Size.X / 2, hh = q.Size.Y / 2;
            var local = SMatrix.CreateRotation(q.Rotation * MathF.PI / 180f) * SMatrix.CreateTranslation(q.Center) * m;
            ImageGeometry.Rect(batch, local, tex, -hw, -hh, hw, hh, 0, 0, 1, 1, TextDrawer.Premultiplied(q.Color, 1f));
        }
    }

    public void Dispose()
    {
        textures.Dispose();
        text.Dispose();
        batch.Dispose();
    }
}
