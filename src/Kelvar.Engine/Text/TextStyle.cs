namespace Kelvar.Engine.Text;

/// <summary>The look of a stretch of text: colour, font size, bold and italic.</summary>
public readonly record struct TextStyle(Color Color, float Size, bool Bold = false, bool Italic = false);
