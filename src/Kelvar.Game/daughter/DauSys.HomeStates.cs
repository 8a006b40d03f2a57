using Kelvar.Engine;

namespace Kelvar.Game;

// The daughter at home: her mood of the month (the home state and its figure), her talk bubble and
// the one tap a month on her. The worries are in DauSys.Worries.cs, the home entry in DauSys.Home.cs.
public partial class DauSys
{
    /// <summary>The months in which a home state is drawn, and those that show the plain figure.</summary>
    public static readonly int[] homeStateDrawMonths = { 2, 7, 11 }, homeStatePlainMonths = { 3, 8, 12 };

    /// <summary>The skin of the state figure when no state is special.</summary>
    public const string PlainStateSkin = "11";

    /// <summary>The home scene's parts by their paths under the scene root.</summary>
    public const string HomeDauPath = "panel/bg/dau", HomeStatePath = "panel/bg/state", HomeWorryBtnPath = "panel/bg/worryBtn";

    private static Node? HomePart(string path) =>
        UiSys.Instan?.sceneTrans is { Length: > 0 } scenes ? scenes[(int)Place.home].FindPath(path) : null;

    /// <summary>The month's home state: drawn in months 2, 7 and 11 from her values, plain in 3, 8 and 12, hidden otherwise and in the first stage.</summary>
    public void TurnHomeState()
    {
        if (HomePart(HomeDauPath)?.GetComponent<UiBtn>() is { } dauBtn) dauBtn.enabled = true;
        var figure = HomePart(HomeStatePath);
        if (DataSys.Stage() == 0)
        {
            figure?.SetActive(false);
            return;
        }
        homeState = 0;
        int month = DataSys.Month(0);
        if (homeStateDrawMonths.Contains(month))
        {
            if (Func.Prob(80) && HomeStateCandidates() is { Count: > 0 } candidates) homeState = Func.RandList(candidates);
            UpdateHomeState();
            figure?.SetActive(true);
        }
        else if (homeStatePlainMonths.Contains(month))
        {
            UpdateHomeState();
            figure?.SetActive(true);
        }
        else figure?.SetActive(false);
    }

    /// <summary>The home states her values and deeds allow this month, in their fixed order.</summary>
    public List<int> HomeStateCandidates()
    {
        var list = new List<int>();
        int strength = InAttriNum(0), brain = InAttriNum(1), charm = InAttriNum(2);
        var counts = DataSys.Instan.countDic;
        int friends = counts.GetValueOrDefault(StateType.friend);
        if (SlotSet(HomeDauChatConditionEnu.work) && darkness >= 50) list.Add(1);
        if (brain <= 19 && charm >= 31) list.Add(2);
        else if (brain <= 29 && charm >= 51) list.Add(4);
        if (SlotSet(HomeDauChatConditionEnu.date) && friends >= 3) list.Add(3);
        if (brain >= 51 && strength <= 29) list.Add(7);
        else if (brain <= 19 && strength >= 31) list.Add(5);
        if (friends >= 5) list.Add(9);
        var courses = CourseSys.Instan;
        if (courses != null)
        {
            if (courses.FinishedCourseCountByType(4) + courses.FinishedCourseCountByType(5) >= 13) list.Add(8);
            if (courses.FinishedCourseCountByType(6) + courses.FinishedCourseCountByType(7) >= 13) list.Add(6);
        }
        if (favor >= 101) list.Add(10);
        return list;
    }

    /// <summary>The state figure wears the skin of the home state ("11" for none).</summary>
    public void UpdateHomeState()
    {
        var spine = HomePart(HomeStatePath)?.Find("spine");
        if (spine?.GetComponent<Kelvar.Engine.UI.SkeletonView>() == null) return;
        Func.SetSpineSkin(spine, homeState == 0 ? PlainStateSkin : Dec(homeState));
    }

    /// <summary>The pointer on the state figure shows the state's name and description; leaving closes them.</summary>
    public void ShowHomeStateDes(bool show)
    {
        var rows = dataCfg?.homeStates;
        if (!show || rows == null || homeState < 0 || homeState >= rows.Length || rows[homeState] == null)
        {
            UiSys.ShowDesWnd();
            return;
        }
        UiSys.ShowDesWnd(rows[homeState].chName, rows[homeState].des);
    }

    /// <summary>The pointer on her shows her talk bubble; leaving hides it.</summary>
    public void ShowHomeDauTalk(bool show) => HomePart(HomeDauPath + "/chat")?.SetActive(show);

    /// <summary>Her greetings list for a tap in childhood.</summary>
    public const int ChildHello = 4;

    /// <summary>The month's one tap on her: a short talk by stage, home state and what she did.</summary>
    public void ClickHomeDau()
    {
        if (HomePart(HomeDauPath)?.GetComponent<UiBtn>() is { } dauBtn) dauBtn.enabled = false;
        ShowHomeDauTalk(false);
        int stage = DataSys.Stage();
        if (stage == 0)
        {
            HelloLine(ChildHello);
            return;
        }
        if (homeState != 0)
        {
            RandDauLine("stateChat", homeState, "");
            return;
        }

        var topics = new List<int> { 0, stage };
        if (SlotSet(HomeDauChatConditionEnu.fiveCourses)) topics.Add(4);
        var dated = SlotSet(HomeDauChatConditionEnu.date) ? NpcSys.FindNpc(homeDauChatCondition[(int)HomeDauChatConditionEnu.date]!) : null;
        if (dated != null) topics.Add(5);
        var friends = NpcSys.PersonStage("friend");
        var known = friends.Count > 0 ? friends : NpcSys.PersonStage("know");
        if (friends.Count > 0) topics.Add(6);
        else if (known.Count > 0) topics.Add(7);

        int topic = Func.RandList(topics);
        string name = topic switch
        {
            5 => dated!.chName,
            6 or 7 => NpcSys.FindNpc(Func.RandList(known))?.chName ?? "",
            _ => "",
        };
        RandDauLine("stateChat0", topic, name);
    }

    /// <summary>One random line of her chat list, with <paramref name="replace"/> as its one argument.</summary>
    private static void RandDauLine(string table, int list, string replace)
    {
        var lines = DauChatList(table, list);
        if (lines.Count == 0) return;
        ChatSys.StartChat(Func.RandList(lines), new[] { replace }, "dau");
    }
}
