using System.Numerics;
using System.Runtime.InteropServices;
using Kelvar.Engine.Resources;
using Kelvar.Engine.Text;

namespace Kelvar.Engine.UI;

public enum DrawKind : byte
{
    /// <summary>A sprite (or plain rectangle) from an <see cref="UI.Image"/>.</summary>
    Image,

    /// <summary>A laid-out text from a <see cref="Label"/>.</summary>
    Text,

    /// <summary>The live particles of a <see cref="ParticleEmitter"/>: <see cref="DrawCommand.QuadCount"/> quads.</summary>
    Particles,

    /// <summary>A <see cref="SkeletonView"/>, drawn as its stand-in sprite filling the rectangle.</summary>
    Skeleton,

    /// <summary>From here on, clip to <see cref="DrawCommand.Clip"/> (already intersected with the enclosing clip).</summary>
    PushClip,

    /// <summary>End of the clipped subtree; <see cref="DrawCommand.Clip"/> is the clip in force again
    /// (<see cref="DrawCommand.HasClip"/> false when none).</summary>
    PopClip,
}

/// <summary>
/// One step of drawing a frame. All positions are in the drawn node's own space (y up, origin at
/// its pivot) and reach world space through <see cref="Transform"/>; world space is the design
/// canvas: 1920 x 1080 by default, origin at its centre, y up.
/// </summary>
/// <remarks>
/// Which fields mean something depends on <see cref="Kind"/>:
/// <list type="bullet">
/// <item><b>Image</b>: <see cref="Sprite"/> (null: a plain rectangle in <see cref="Color"/>) stretched
/// over <see cref="Rect"/> (already shrunk to the sprite's aspect when the image preserves it),
/// drawn as <see cref="ImageType"/>: Sliced keeps the corners of <see cref="Border"/> unscaled,
/// Tiled repeats the sprite at its native size, Filled shows the part given by
/// <see cref="FillMethod"/>, <see cref="FillAmount"/>, <see cref="FillOrigin"/> and
/// <see cref="FillClockwise"/>.</item>
/// <item><b>Text</b>: the pieces of <see cref="Text"/> up to <see cref="VisiblePieces"/>. Layout
/// coordinates run right and down from <see cref="TextOrigin"/>: a piece's left edge is at
/// x = TextOrigin.X + piece.X, its line's top at y = TextOrigin.Y − line.Y and its baseline at
/// y = TextOrigin.Y − line.Baseline. A character is drawn in <see cref="Font"/> at its run's size and
/// boldness; an inline sprite fills a square of the run's sprite size standing on the baseline, looked
/// up in <see cref="InlineSprites"/> first. Colour of a piece: <see cref="TextColor"/>. With an
/// <see cref="OutlineWidth"/> above 0 the glyphs get an outline in <see cref="OutlineColor"/>.</item>
/// <item><b>Particles</b>: <see cref="DrawList.QuadsOf"/> gives the quads, each centred at its
/// position in the node's space, in <see cref="Sprite"/> (null: plain squares).</item>
/// <item><b>Skeleton</b>: like a Simple image of <see cref="Sprite"/> (the skeleton's stand-in) over
/// <see cref="Rect"/>; <see cref="Source"/> is the view for its animation state.</item>
/// <item><b>PushClip</b>/<b>PopClip</b>: see <see cref="DrawKind"/>.</item>
/// </list>
/// <see cref="Color"/> already carries the alpha of every enclosing <see cref="GroupAlpha"/>.
/// <see cref="HasClip"/> and <see cref="Clip"/> give the world-space clip rectangle in force for
/// every command, for renderers that clip per command rather than by push and pop.
/// </remarks>
public struct DrawCommand
{
    public DrawKind Kind;

    /// <summary>The drawn node (for clip commands, the node with the mask).</summary>
    public Node Node;

    /// <summary>The component drawn; null for clip commands.</summary>
    public Component? Source;

    public Matrix3x2 Transform;
    public RectF Rect;
    public Color Color;

    public bool HasClip;
    public RectF Clip;

    public Sprite? Sprite;
    public ImageType ImageType;

    /// <summary>9-slice border in design units: left, bottom, right, top (zero unless Sliced or Tiled).</summary>
    public Vector4 Border;

    public FillMethod FillMethod;
    public float FillAmount;
    public int FillOrigin;
    public bool FillClockwise;

    public TextLayoutResult? Text;
    public Vector2 TextOrigin;
    public int VisiblePieces;
    public string? Font;
    public Color OutlineColor;
    public float OutlineWidth;
    public Dictionary<string, Sprite>? InlineSprites;

    public int QuadStart;
    public int QuadCount;

    /// <summary>The colour of a text piece of <paramref name="run"/>: the run's colour (the label's
    /// colour unless a tag set another) with its alpha times the command's.</summary>
    public readonly Color TextColor(TextRun run) => run.Color with { A = run.Color.A * Color.A };
}

/// <summary>A particle to draw: a square (or the sprite's shape) centred at <see cref="Center"/>.</summary>
public struct SpriteQuad
{
    public Vector2 Center;
    public Vector2 Size;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;

    public Color Color;
}

/// <summary>
/// Everything to draw in one frame, in order (later commands on top). Built by
/// <see cref="DrawListBuilder"/>; the lists are kept and refilled frame after frame, so building
/// allocates nothing once they have grown to the scene's size.
/// </summary>
public sealed class DrawList
{
    internal readonly List<DrawCommand> CommandList = new();
    internal readonly List<SpriteQuad> QuadList = new();

    public ReadOnlySpan<DrawCommand> Commands => CollectionsMarshal.AsSpan(CommandList);
    public int Count => CommandList.Count;

    /// <summary>Every particle quad of the frame; a Particles command owns a range of it.</summary>
    public ReadOnlySpan<SpriteQuad> Quads => CollectionsMarshal.AsSpan(QuadList);

    public ReadOnlySpan<SpriteQuad> QuadsOf(in DrawCommand command) =>
        command.Kind == DrawKind.Particles ? Quads.Slice(command.QuadStart, command.QuadCount) : default;

    public void Clear()
    {
        CommandList.Clear();
        QuadList.Clear();
    }
}
