using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Kelvar.Desktop.Rendering;

/// <summary>
/// Collects textured, coloured triangles in window pixels and draws them in as few calls as the
/// texture and clip changes allow. Colours are premultiplied by alpha, like every texture the
/// renderer makes. FontStashSharp hands its glyph quads here too, placed in the space given by
/// <see cref="GlyphTransform"/>.
/// </summary>
public sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    private const int MaxVertices = 8192;
    private const int MaxIndices = MaxVertices * 3;

    private readonly GraphicsDevice device;
    private readonly BasicEffect effect;
    private readonly RasterizerState scissorOn;
    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly short[] indices = new short[MaxIndices];
    private int vertexCount;
    private int indexCount;
    private Texture2D? texture;
    private Rectangle scissor;
    private bool begun;

    public QuadBatch(GraphicsDevice device)
    {
        this.device = device;
        effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
            FogEnabled = false,
        };
        scissorOn = new RasterizerState { CullMode = CullMode.None, ScissorTestEnable = true };
        White = new Texture2D(device, 1, 1);
        White.SetData([XnaColor.White]);
    }

    public GraphicsDevice GraphicsDevice => device;

    /// <summary>A 1 x 1 white texture for untextured shapes.</summary>
    public Texture2D White { get; }

    /// <summary>Where FontStashSharp's glyph quads go: their positions are multiplied by this matrix.</summary>
    public System.Numerics.Matrix3x2 GlyphTransform { get; set; } = System.Numerics.Matrix3x2.Identity;

    /// <summary>How many draw calls the frame so far took.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Starts a frame on the current render target of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Begin(int width, int height)
    {
        effect.World = Matrix.Identity;
        effect.View = Matrix.Identity;
        effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        scissor = new Rectangle(0, 0, width, height);
        device.ScissorRectangle = scissor;
        DrawCalls = 0;
        begun = true;
    }

    public void End()
    {
        Flush();
        begun = false;
    }

    /// <summary>Restricts drawing to a rectangle of window pixels from here on.</summary>
    public void SetScissor(Rectangle rect)
    {
        if (rect == scissor) return;
        Flush();
        scissor = rect;
    }

    public Rectangle Scissor => scissor;

    /// <summary>One quad; corners in window pixels, clockwise from the top left.</summary>
    public void Quad(Texture2D tex, XnaVector2 p0, XnaVector2 p1, XnaVector2 p2, XnaVector2 p3,
        XnaVector2 uv0, XnaVector2 uv1, XnaVector2 uv2, XnaVector2 uv3, XnaColor color)
    {
        Reserve(tex, 4, 6);
        int v = vertexCount;
        vertices[v] = new VertexPositionColorTexture(new Vector3(p0, 0), color, uv0);
        vertices[v + 1] = new VertexPositionColorTexture(new Vector3(p1, 0), color, uv1);
        vertices[v + 2] = new VertexPositionColorTexture(new Vector3(p2, 0), color, uv2);
        vertices[v + 3] = new VertexPositionColorTexture(new Vector3(p3, 0), color, uv3);
        AddQuadIndices(v);
        vertexCount += 4;
    }

    /// <summary>A fan of triangles around the first point (a convex polygon).</summary>
    public void Fan(Texture2D tex, ReadOnlySpan<XnaVector2> points, ReadOnlySpan<XnaVector2> uvs, XnaColor color)
    {
        int n = points.Length;
        if (n < 3) return;
        if (n > MaxVertices) throw new ArgumentException("too many points in one fan");
        Reserve(tex, n, (n - 2) * 3);
        int v = vertexCount;
        for (int k = 0; k < n; k++)
            vertices[v + k] = new VertexPositionColorTexture(new Vector3(points[k], 0), color, uvs[k]);
        for (int k = 1; k < n - 1; k++)
        {
            indices[indexCount++] = (short)v;
            indices[indexCount++] = (short)(v + k);
            indices[indexCount++] = (short)(v + k + 1);
        }
        vertexCount += n;
    }

    /// <summary>FontStashSharp's glyph quad: positions go through <see cref="GlyphTransform"/>.</summary>
    public void DrawQuad(Texture2D tex, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        Reserve(tex, 4, 6);
        var m = GlyphTransform;
        int v = vertexCount;
        vertices[v] = Transformed(topLeft, m);
        vertices[v + 1] = Transformed(topRight, m);
        vertices[v + 2] = Transformed(bottomRight, m);
        vertices[v + 3] = Transformed(bottomLeft, m);
        AddQuadIndices(v);
        vertexCount += 4;
    }

    private static VertexPositionColorTexture Transformed(in VertexPositionColorTexture src, System.Numerics.Matrix3x2 m)
    {
        var p = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(src.Position.X, src.Position.Y), m);
        return new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0), src.Color, src.TextureCoordinate);
    }

    private void AddQuadIndices(int v)
    {
        indices[indexCount++] = (short)v;
        indices[indexCount++] = (short)(v + 1);
        indices[indexCount++] = (short)(v + 2);
        indices[indexCount++] = (short)v;
        indices[indexCount++] = (short)(v + 2);
        indices[indexCount++] = (short)(v + 3);
    }

    private void Reserve(Texture2D tex, int verts, int idx)
    {
        if (!begun) throw new InvalidOperationException("Begin was not called");
        if (!ReferenceEquals(tex, texture) || vertexCount + verts > MaxVertices || indexCount + idx > MaxIndices)
        {
            Flush();
            texture = tex;
        }
    }

    public void Flush()
    {
        if (indexCount == 0 || texture == null)
        {
            vertexCount = indexCount = 0;
            return;
        }
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = scissorOn;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.ScissorRectangle = scissor;
        effect.Texture = texture;
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, indexCount / 3);
        }
        DrawCalls++;
        vertexCount = indexCount = 0;
    }

    public void Dispose()
    {
        effect.Dispose();
        scissorOn.Dispose();
        White.Dispose();
    }
}
