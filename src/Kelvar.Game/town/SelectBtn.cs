using System.Numerics;

namespace Kelvar.Game;

/// <summary>
/// One clickable thing of a town scene (an activity place, a shop, a person, a booth), kept in
/// <see cref="DataConfig.btnDic"/> by <see cref="enName"/>, with its activity cells.
/// </summary>
public class SelectBtn
{
    /// <summary>Key in <see cref="DataConfig.btnDic"/> and name of the button's scene object.</summary>
    public string enName = null!;
    public string chName = null!;
    /// <summary>"item", "npc", "person", "once", "job", "show", "shop", "animal", or a plain place.</summary>
    public string type = null!;
    public int clickSound = 4;
    public int[] showingTurn = null!;
    /// <summary>Entry 0: the <see cref="Place"/> of the scene the button stands in.</summary>
    public int[] place = null!;
    public Vector2[] localPos = null!;
    public string data = "";
    public int gender;
    public string[] spineType = null!;
    public int getItemProb = Constant.basicItemProb;
    public int totalUseTime;
    public int turnClickCount;
    public bool[] tasks = new bool[10];
    /// <summary>The activity cells, by the cell's <see cref="SelectCell.enName"/>.</summary>
    public Dictionary<string, SelectCell> selectsDic = new();
    public bool[] isLevelUp = new bool[10];
    public int level;
    public float expPrg;
    public NPC? npc;
    public Person? person;
    /// <summary>Name of the <see cref="ChatDic"/> table of the button's talks.</summary>
    public string chatDic = null!;
    public int chatIndex;
    public int chatChoice;
    public string[] choices = null!;
    public int[] repeatChats = null!;
    public bool turnChat;
    public string expStr = null!;
}
