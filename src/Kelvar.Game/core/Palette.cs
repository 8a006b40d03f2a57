using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>The colours of the look's palette that the code sets itself (the layouts set the rest).</summary>
public static class Palette
{
    public static readonly Color Primary = Color.FromHex("#C9784A"), PrimaryText = Color.FromHex("#FFF8EE");
    public static readonly Color Secondary = Color.FromHex("#E8DCC4"), SecondaryText = Color.FromHex("#3B2F24");

    /// <summary>Draws a button of a choice as the primary one when it is chosen, else as a secondary
    /// one: its image <paramref name="face"/> and, when there is one, its text <paramref name="label"/>.</summary>
    public static void MarkChoice(Node face, Node? label, bool chosen)
    {
        Func.SetColor(face, chosen ? Primary : Secondary);
        if (label != null) Func.SetColor(label, chosen ? PrimaryText : SecondaryText);
    }
}
