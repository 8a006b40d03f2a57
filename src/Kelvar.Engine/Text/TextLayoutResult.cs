namespace Kelvar.Engine.Text;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

public enum TextVerticalAlign
{
    Upper,
    Middle,
    Lower,
}

/// <summary>
/// One character or inline sprite placed on a line. <see cref="X"/> is the left edge in layout
/// coordinates (alignment applied); <see cref="Rune"/> is the code point, 0 for a sprite.
/// </summary>
public readonly record struct TextPiece(int Line, float X, float Width, TextRun Run, int Rune)
{
    public bool IsSprite => Run.IsSprite;
}

/// <summary>
/// One laid-out line. <see cref="X"/> and <see cref="Width"/> span its content without trailing
/// spaces; <see cref="Y"/> is its top and <see cref="Baseline"/> the y of its baseline; its pieces
/// are <c>Pieces[FirstPiece .. FirstPiece + PieceCount]</c>.
/// </summary>
public readonly record struct TextLine(float X, float Y, float Width, float Height, float Baseline, int FirstPiece, int PieceCount);

/// <summary>
/// The result of <see cref="TextLayout.Layout"/>. Layout coordinates have their origin at the
/// top left of the text box and y growing downwards.
/// </summary>
public sealed class TextLayoutResult
{
    internal TextLayoutResult(TextLine[] lines, TextPiece[] pieces, float width, float height)
    {
        Lines = lines;
        Pieces = pieces;
        Width = width;
        Height = height;
    }

    public IReadOnlyList<TextLine> Lines { get; }
    public IReadOnlyList<TextPiece> Pieces { get; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; }

    /// <summary>Sum of the line heights.</summary>
    public float Height { get; }

    /// <summary>The y offset that places the text in a box of <paramref name="boxHeight"/>.</summary>
    public float OffsetY(float boxHeight, TextVerticalAlign align) => align switch
    {
        TextVerticalAlign.Middle => (boxHeight - Height) * 0.5f,
        TextVerticalAlign.Lower => boxHeight - Height,
        _ => 0f,
    };

    /// <summary>The id of the link under a point in layout coordinates, or null.</summary>
    public string? LinkAt(float x, float y)
    {
        var lines = Lines;
        var pieces = Pieces;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            if (y < line.Y) return null;
            if (y >= line.Y + line.Height) continue;
            int end = line.FirstPiece + line.PieceCount;
            for (int p = line.FirstPiece; p < end; p++)
            {
                var piece = pieces[p];
                if (x >= piece.X && x < piece.X + piece.Width)
                    return piece.Run.LinkId;
            }
            return null;
        }
        return null;
    }
}
