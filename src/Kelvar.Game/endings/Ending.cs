namespace Kelvar.Game;

/// <summary>One ending, with the requirements that choose it; a row of the ending table.</summary>
public partial class Ending
{
    public int index;
    /// <summary>The ending's group and subgroup (their positions in the table).</summary>
    public int group0Index;
    public int group1Index;
    public string chName = "";
    public int level;
    public int[] inAtrri = new int[Constant.inAttriNum];
    public int[] natures = new int[Constant.natureNum];
    public int averageNature;
    public int[] majorScores = new int[Constant.majorNum];
    public int darkness;
    public int accumFame;
    /// <summary>Counter requirements: entries of a counter key and its parts.</summary>
    public List<string[]> countRequest = new();
    public int chatIndex;
    public int faChatIndex;
    public int giftChatIndex;
    public int giftItemIndex;
}

/// <summary>An achievement, completed when its counter reaches its value.</summary>
public partial class Achievement
{
    public int index;
    public string chName = "";
    public string des = "";
    public int type;
    public int UiType;
    /// <summary>The counter key (a <see cref="StateType"/> name).</summary>
    public string request = "";
    public int data;
    public int motivation;
    public int endureTurn;
    public int fame;
    public int inheritTalentPoint;

    /// <summary>Reached in this playthrough (saved with the daughter).</summary>
    public bool finished;
    /// <summary>Months left while the daughter owns the row as a state (saved with the daughter).</summary>
    public int remainTurn;
}
