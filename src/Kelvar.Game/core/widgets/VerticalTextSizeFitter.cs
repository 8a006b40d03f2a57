using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>A vertical label whose font size is set once, when it starts, by the length of its text.</summary>
public class VerticalTextSizeFitter : Component
{
    public Label? content;

    /// <summary>Font size for a text of <paramref name="length"/> characters.</summary>
    public static int SizeFor(int length) => length switch
    {
        <= 3 => 43,
        4 => 36,
        5 => 32,
        6 => 25,
        7 => 20,
        _ => 18,
    };

    protected override void Start()
    {
        content = GetComponent<Label>();
        if (content == null) return;
        int length = 0;
        foreach (var _ in content.Text.EnumerateRunes()) length++;
        content.FontSize = SizeFor(length);
    }
}
