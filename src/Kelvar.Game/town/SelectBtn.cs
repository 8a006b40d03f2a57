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
    /// <summary>The scene button now showing this record.</summary>
    public mapBtn? btn;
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

    /// <summary>Only the gathering places and the special activity buttons have levels.</summary>
    public bool HasLevels => type == "item" || Constant.specialBtn.Contains(enName);

    /// <summary>
    /// The level from the uses: the count of thresholds reached, with the progress toward the
    /// next one. A level takes effect once, the first time it is seen.
    /// </summary>
    public void CheckLevelUp()
    {
        if (!HasLevels) return;
        int[] steps = type == "item" ? Constant.itemLevelUp : Constant.btnLevelUp;
        int lv = 0;
        while (lv < steps.Length && totalUseTime >= steps[lv]) lv++;
        level = lv;
        if (lv >= steps.Length)
        {
            expPrg = 1;
            expStr = Constant.SoloCh(6);
        }
        else
        {
            int p = lv == 0 ? 0 : steps[lv - 1];
            int q = steps[lv];
            expPrg = (totalUseTime - p) / (float)(q - p);
            expStr = (totalUseTime - p).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/"
                + (q - p).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (level > 0 && level < isLevelUp.Length && !isLevelUp[level])
        {
            isLevelUp[level] = true;
            MapSys.SetBtnNatureByLevel(this);
        }
    }

    /// <summary>Dresses the record when its scene button is made.</summary>
    public void DefaultBtn() => CheckLevelUp();

    public void AfterClick()
    {
        totalUseTime++;
        turnClickCount++;
    }

    /// <summary>The month's reset; in month 0 the cells' value tags are built.</summary>
    public void TransTurn()
    {
        turnClickCount = 0;
        turnChat = false;
        bool first = DataSys.Instan == null || DataSys.Turn() == 0;
        foreach (var cell in selectsDic.Values)
        {
            if (first) MapSys.GeneShowNature(cell);
            else cell.turnClickCount = 0;
        }
        if (enName == "duck" && btn != null) btn.Node.SetActive(true);
    }
}
