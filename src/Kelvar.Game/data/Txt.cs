namespace Kelvar.Game;

/// <summary>One row of the text table: a text id and its text in each language.</summary>
public sealed class Txt
{
    public Txt(int index, string[] contents)
    {
        this.index = index;
        this.contents = contents;
    }

    /// <summary>The text id, 0 to 19999.</summary>
    public int index;
    /// <summary>The text per language: Chinese, Japanese, English, Korean.</summary>
    public string[] contents;
}
