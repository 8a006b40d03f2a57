namespace Kelvar.Game;

/// <summary>A letter that a person of the town sends to the family.</summary>
public class Letter
{
    /// <summary>The letter's number; equals its position in <see cref="DataConfig.npcLetters"/>.</summary>
    public int index;
    /// <summary>0 or 1; each sender's letters are grouped by kind.</summary>
    public int type;
    public int level;
    public string sender = null!;
    public string addressee = null!;
    public string content = null!;
    public int[] items = null!;
    public int coin;
    /// <summary>The reply options; a first option "" means none.</summary>
    public string[] selects = null!;
    /// <summary>The sending person's key; "" for a letter without a person.</summary>
    public string npc = "";
    public Queue<int> user = new();
}

/// <summary>A letter of the daughter's pen friend.</summary>
public class PenfriendLetter
{
    public int index;
    /// <summary>The life stage, 0 to 3, in which it can arrive.</summary>
    public int stage;
    /// <summary>0, 1 or 2: what a reply brings.</summary>
    public int type;
    /// <summary>Per reply option, the slot of the letter that holds the reply's text.</summary>
    public int[] replyIndex = null!;
    public string sender = null!;
    public string content = null!;
    public int coin;
    /// <summary>The item an answer to a kind-2 letter gives; -1 for none.</summary>
    public int item;
    public int[] nature = null!;
    public int[] inAttri = null!;
    public bool reply;
}

/// <summary>One item of the monthly newspaper.</summary>
public class News
{
    /// <summary>Equals its position in <see cref="DataConfig.newsList"/>.</summary>
    public int index;
    /// <summary>The cell of the page it can appear in, 0 to <see cref="Constant.newsCellCount"/> − 1.</summary>
    public int type;
    /// <summary>The group of pages it belongs to; groups run from 0 without gaps.</summary>
    public int state;
    public string title = null!;
    public string content = null!;
}
