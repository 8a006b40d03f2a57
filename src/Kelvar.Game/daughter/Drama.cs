namespace Kelvar.Game;

/// <summary>A play of the theatre, with its line types and lines.</summary>
public partial class Drama
{
    public int index;
    public string chName = "";
    public string character = "";
    public int dramaType;
    public int level;
    public int type;
    public int sponsor;
    public int[] natures = new int[Constant.natureNum];
    public int charm;
    public int price;
    public int fame;
    public string des = "";
    /// <summary>The names of the line types; after a load every play shares play 0's.</summary>
    public string[] lineTypeCh = new string[Constant.dramaLineType];
    /// <summary>The lines of each line type; after a load every play shares play 0's.</summary>
    public List<string>[] dramaLines = NewLines();
    public List<int> candidates = new();
    public int tempSalary;

    /// <summary>Performed this month.</summary>
    public bool finished;

    /// <summary>Watched this month.</summary>
    public bool watched;

    /// <summary>The theatre's cell whose costs watching this play pays, set with the month's offer.</summary>
    public SelectCell? sc;

    /// <summary>Neither watched nor performed: the play's state at the month's offer.</summary>
    public void DefaultDrama()
    {
        finished = false;
        watched = false;
    }

    private static List<string>[] NewLines()
    {
        var lines = new List<string>[Constant.dramaLineType];
        for (int i = 0; i < lines.Length; i++) lines[i] = new List<string>();
        return lines;
    }
}
