using Kelvar.Engine;
using Kelvar.Engine.Resources;
using Microsoft.Xna.Framework.Graphics;

namespace Kelvar.Desktop.Rendering;

/// <summary>
/// Textures of sprites, made on first draw from the sprite's PNG data with premultiplied alpha and
/// kept in <see cref="Sprite.RendererData"/>. A sprite without data is the white texture; one whose
/// data cannot be decoded is drawn white too, after one log line.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly Texture2D white;
    private readonly Logger log;
    private readonly List<Texture2D> owned = new();

    private sealed class Entry(Texture2D texture, GraphicsDevice device)
    {
        public Texture2D Texture { get; } = texture;
        public GraphicsDevice Device { get; } = device;
    }

    public TextureCache(GraphicsDevice device, Texture2D white, Logger log)
    {
        this.device = device;
        this.white = white;
        this.log = log;
    }

    public Texture2D Get(Sprite? sprite)
    {
        if (sprite == null || sprite.Open == null) return white;
        if (sprite.RendererData is Entry e && e.Device == device && !e.Texture.IsDisposed) return e.Texture;
        Texture2D tex;
        try
        {
            using var s = sprite.Open();
            tex = Texture2D.FromStream(device, s, DefaultColorProcessors.PremultiplyAlpha);
            owned.Add(tex);
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            log.Error($"the picture of sprite \"{sprite.Name}\" cannot be decoded: {ex.Message}");
            tex = white;
        }
        sprite.RendererData = new Entry(tex, device);
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in owned) t.Dispose();
        owned.Clear();
    }
}
