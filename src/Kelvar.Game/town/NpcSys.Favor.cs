using Kelvar.Engine;

namespace Kelvar.Game;

// Favour by key, the promotion count, the favour popup, and the fixed lists of villagers and
// marriageable people by relationship.
public partial class NpcSys
{
    /// <summary>UI template and root of the favour popup.</summary>
    public const int FavorTemplate = 10;

    /// <summary>A gain above this shows the popup's second arrow.</summary>
    public const int BigFavorGain = 3;

    /// <summary>The popup holds for this long, then fades out over <see cref="FavorFadeTime"/>.</summary>
    public const float FavorHoldTime = 1f, FavorFadeTime = 0.5f;

    public const int FavorGainSound = 10;

    /// <summary>The person of that key gains favour, with the popup.</summary>
    public void AddFavor(string name, int num)
    {
        if (FindNpc(name) is { } per) per.AddFavor(num, true, false);
    }

    /// <summary>The same for a town person known by its index.</summary>
    public void AddPersonFavor(string key, int num) => AddFavor(key, num);

    /// <summary>Counts a promotion to <paramref name="relation"/>; the daughter's friend counters follow.</summary>
    public void AfterChangeRelation(int relation)
    {
        if (relation < 0 || relation >= relationCount.Length) return;
        relationCount[relation]++;
        if (DauSys.Instan == null) return;
        DauSys.SetStateNum(StateType.friend, relationCount[(int)Relation.friend]);
        DauSys.SetStateNum(StateType.bestFriend, relationCount[(int)Relation.bestFriend]);
    }

    /// <summary>The favour popup: the person's picture, an arrow up or down (two for a big gain) and the change; it fades out after a second.</summary>
    public Node? FavorUi(Person per, int addNum, string icon)
    {
        if (addNum == 0 || UiSys.Instan == null || UiSys.Instan.uiTrans.ElementAtOrDefault(UiRoot.FavorTips) is not { } root) return null;
        if (Func.InstanTs(FavorTemplate, root) is not { } popup) return null;
        var panel = popup.Find("panel") ?? popup;
        if (panel.Find("bg") is { } bg) Func.SetImg(bg, "Ui/addFavor/" + per.enName);
        if (panel.Find("up") is { } up)
        {
            if (up.Children.Count > 1) up.Children[1].SetActive(addNum > BigFavorGain);
            if (up.Children.Count > 0) Func.SetImg(up.Children[0], "Ui/common/arrow" + (addNum > 0 ? "0" : "1"));
        }
        if (panel.Find("num") is { } num) Func.Text(num, (addNum > 0 ? "+" : "") + addNum.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (addNum > 0) AudioSys.Instan?.PlaySound(FavorGainSound);
        Func.Instan?.FadeUI(popup, true, FavorFadeTime, FavorHoldTime);
        Func.Instan?.DestroyAfter(popup, FavorHoldTime + FavorFadeTime);
        return popup;
    }

    /// <summary>The villagers at <paramref name="type"/> ("know", "friend", "bestFriend") or above, in the villagers' order.</summary>
    public static List<string> PersonStage(string type)
    {
        int min = type switch { "know" => 1, "friend" => 2, "bestFriend" => 3, _ => -1 };
        var keys = new List<string>();
        if (min < 0) return keys;
        foreach (var key in Constant.villagers)
            if (FindNpc(key) is { } p && p.relationLevel >= min) keys.Add(key);
        return keys;
    }

    /// <summary>The marriageable people in their fixed order, of one gender or all (-1).</summary>
    public static List<Person> CanMarryPeople(int gender)
    {
        var result = new List<Person>();
        foreach (var key in Constant.canMarryNpc)
            if (FindNpc(key) is { } p && (gender == -1 || p.gender == gender)) result.Add(p);
        return result;
    }

    /// <summary>How many people with a data page stand at <paramref name="level"/> or above.</summary>
    public static int RelationshipLevelCount(int level) => AllPerson("showingData", -1).Count(p => p.relationLevel >= level);

    /// <summary>
    /// The people's month: the person menu's entries open again, and every named character's and
    /// town person's level is checked again, so a promotion that waited for a meeting or for the
    /// end of childhood is reported now.
    /// </summary>
    public void TurnNPCData(int turn)
    {
        TurnGrowth(turn);
        if (dataCfg == null) return;
        foreach (var per in AllPerson("", -1))
        {
            per.turnInterTime = new int[per.turnInterTime.Length];
            per.CheckFavorLevel(false);
        }
    }
}
