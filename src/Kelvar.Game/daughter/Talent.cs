namespace Kelvar.Game;

/// <summary>A talent of the daughter's tree; its index is its position in the talent table.</summary>
public partial class Talent
{
    public int index;
    /// <summary>The column of the tree, 0 to 2.</summary>
    public int path;
    /// <summary>The step within the path, 0 to 2.</summary>
    public int stage;
    public string chName = "";
    /// <summary>The description; "*" stands for the effect value.</summary>
    public string des = "";
    /// <summary>Effect per level.</summary>
    public int unit;
    public int cost;
    public int maxLevel;
    /// <summary>The level bought; 0 in the data.</summary>
    public int level;
}

/// <summary>A painting subject of the easel and the painting contest.</summary>
public partial class Painting
{
    public int index;
    public string chName = "";
    public int level;
    public int basicScore;
    public int type;
    public List<int> preferNature = new();
    public int artScore;
    public int popularScore;
    /// <summary>How well each of the eight colours fits the subject.</summary>
    public int[] fitColor = new int[Constant.colorNum];
}
