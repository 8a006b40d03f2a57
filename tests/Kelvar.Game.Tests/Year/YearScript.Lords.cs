namespace Kelvar.Game.Tests.Year;

// The year's lord: at the opening ceremony the father rests the pointer on two lords, chooses the
// second and confirms; in the second school month the lord button opens the lord's window, whose
// first opening asks the lord's questions; the father answers each, reads the greeting and the
// squire's stage, opens the task board and reads it, and goes back and closes the window. From
// then on, in any month whose lord button shows a task ready to claim, he opens the board of each
// rank that has one and claims every finished task, which pays its salary and raises his rank.
public sealed partial class YearScript
{
    public const string LordWindow = Ui + Roots.Lord + "/panel/";

    /// <summary>The month (counted from 1) in which the father first opens the lord's window.</summary>
    public const int LordMonth = Constant.stage1Turn + 2;

    public int LordQuestionsAnswered { get; private set; }

    /// <summary>The lord the father chose at the ceremony; -1 before.</summary>
    public int LordChosen { get; private set; } = -1;

    private const string LordChoice = Ui + Roots.Common + "/lordChoice/panel/choice";

    private bool LordChoiceShown() => LordChosen < 0 && Shown(LordChoice + "/1") && !CurtainShut;

    /// <summary>The ceremony's lords: the pointer on another, then on the plan's, which is chosen and confirmed.</summary>
    private void ChooseLord()
    {
        int lord = Plan.Lord, other = lord == 0 ? 1 : 0;
        host.Advance(0.3);
        host.Hover(LordChoice + "/" + other);
        host.AssertShown(LordChoice + "/" + other + "/des");
        host.Hover(LordChoice + "/" + lord);
        host.AssertHidden(LordChoice + "/" + other + "/des");
        host.AssertShown(LordChoice + "/" + lord + "/des");
        Shot("lord-choice");
        Press(LordChoice + "/" + lord);
        host.Advance(0.3);
        Assert.Equal(SureUi.chooseLord, UiSys.sureType);
        Assert.Contains(DataSys.Instan.dataCfg.lords[lord].chName, host.ReadText(Ui + Roots.Sure + "/panel/txt"));
        Shot("lord-confirm");
        Press(Sure);
        Assert.Same(DataSys.Instan.dataCfg.lords[lord], Tasks.lord);
        LordChosen = lord;
    }

    private void LordSteps(int month)
    {
        if (month == LordMonth) Step($"month {month}: the lord's window", OpenLordWindow);
        else if (WholeRun && month > LordMonth && Tasks.lord != null && ClaimableRanks().Any()) Step($"month {month}: the lord's tasks", () => ClaimLordTasks(month));
        // The month after his first new rank the knight calls at the lord's hall.
        if (WholeRun && HallVisitMonth == 0 && LordTasksClaimed.Any(c => c.Rank > 0 && c.Month < month) && MapOpen())
        {
            Step($"month {month}: the town map, then {Place.forest}", () => GoTo(Place.forest));
            Step($"month {month}: the lord's hall", VisitLordHall);
            HallVisitMonth = month;
        }
    }

    /// <summary>The month of the knight's call at the lord's hall; 0 before.</summary>
    public int HallVisitMonth { get; private set; }

    /// <summary>The forest's hall, its talk button (the lord's person greets him and offers a person's menu), his leave, the hall's door.</summary>
    private void VisitLordHall()
    {
        Press(Ui + "Scenes/forest/panel/lordHall");
        Assert.True(host.RunUntil(() => UiSys.SceneTs(Place.lordHome).ActiveSelf && !CurtainShut, 5), "the hall did not open");
        host.Advance(0.3);
        Shot("lord-hall");
        Press(Ui + "Scenes/lordHome/talk");
        host.Advance(0.3);
        Assert.Equal(Tasks.lord!.perStr, NpcSys.tempNpc?.enName);
        const string menu = Ui + Roots.Chat + "/chatMenu";
        for (int i = 0; i < 60 && !MenuShown(menu); i++)
        {
            host.Advance(0.4);
            if (ChatSys.Instan.showingChat && !MenuShown(menu)) ClickChat();
        }
        Assert.True(MenuShown(menu), "the lord's person offered no menu: " + Describe());
        Shot("lord-hall-talk");
        Press(menu + "/leave");
        host.Advance(0.3);
        Talk();
        Press(Ui + "Scenes/lordHome/leave");
        Assert.True(host.RunUntil(() => UiSys.SceneTs(Place.forest).ActiveSelf && !CurtainShut, 5), "the hall's door did not lead back to the forest");
        host.Advance(0.3);
        Talk();
    }

    /// <summary>The lord's tasks claimed, by month, with the knight rank each claim left.</summary>
    public List<(int Month, string Task, int Rank)> LordTasksClaimed { get; } = new();

    /// <summary>The ranks (up to his own) whose boards hold a finished task not yet claimed.</summary>
    private static IEnumerable<int> ClaimableRanks() =>
        Enumerable.Range(0, Math.Min(TaskSys.knightLevel, 3) + 1).Where(Tasks.CheckFinishedLordTask);

    /// <summary>The lord button, each rank's board with a finished task, every claim button on it, back to the ranks, the window closed.</summary>
    private void ClaimLordTasks(int month)
    {
        Press(Hud + "dock/lord");
        host.Advance(0.3);
        host.AssertShown(LordWindow + "wish");
        for (int pass = 0; pass < 4 && ClaimableRanks().FirstOrDefault(-1) is var rank and >= 0; pass++)
        {
            Press(LordWindow + $"wish/{rank}");
            host.Advance(0.3);
            host.AssertShown(LordWindow + "task");
            Shot("lord-task-claim");
            var cells = host.Get(LordWindow + "task/cells");
            for (int c = 0; c < 8 && cells.Children.FirstOrDefault(x => x.ActiveSelf && x.Find("finishBtn") is { ActiveInHierarchy: true }) is { } cell; c++)
            {
                string name = host.ReadText(cell.Path + "/name");
                int coin = DataSys.Coin(), level = TaskSys.knightLevel, exp = Tasks.exp;
                Press(cell.Child("finishBtn"));
                Assert.True(DataSys.Coin() > coin || TaskSys.knightLevel > level || Tasks.exp > exp, $"claiming \"{name}\" paid nothing");
                // A new rank is announced by the lord's person over the board.
                Talk();
                LordTasksClaimed.Add((month, name, TaskSys.knightLevel));
            }
            Assert.Equal(Constant.knigthStageCh[Math.Min(TaskSys.knightLevel, Constant.knigthStageCh.Length - 1)], host.ReadText(LordWindow + "exp/knightName"));
            BackToRanks();
        }
        CloseLordWindow();
    }

    /// <summary>The window's close button on a task board turns back to the ranks.</summary>
    private void BackToRanks()
    {
        Press(LordWindow + "close");
        host.Advance(0.3);
        host.AssertShown(LordWindow + "wish");
    }

    /// <summary>The close button on the ranks closes the window.</summary>
    private void CloseLordWindow()
    {
        Press(LordWindow + "close");
        host.Advance(0.3);
        host.AssertHidden(Ui + Roots.Lord);
    }

    /// <summary>Answer q % 2 of the lord's question menu while it shows; null before.</summary>
    private Engine.Node? AnswerButton(int q) =>
        host.World.Find(ChatBox + "/menu") is { ActiveInHierarchy: true } menu
            ? menu.Children.FirstOrDefault(c => c.ActiveSelf && c.Name == "wishQesChoice#" + (q % 2).ToString(System.Globalization.CultureInfo.InvariantCulture))
            : null;

    private void OpenLordWindow()
    {
        Assert.False(Tasks.firstAskWish[0], "the lord asked his questions before his window first opened");
        Press(Hud + "dock/lord");
        host.Advance(0.3);
        host.AssertShown(Ui + Roots.Lord);
        int asks = Tasks.lord!.wishAsks.Count;
        for (int q = 0; q < asks; q++)
        {
            for (int i = 0; i < 60 && AnswerButton(q) == null; i++)
            {
                host.Advance(0.4);
                if (ChatSys.Instan.showingChat && AnswerButton(q) == null) ClickChat();
            }
            var answer = AnswerButton(q) ?? throw new Xunit.Sdk.XunitException($"the lord's question {q} showed no answers: " + Describe());
            if (q == 0) Shot("lord-question");
            Press(answer);
            LordQuestionsAnswered++;
        }
        Talk();
        Assert.Equal(new[] { 0, 1 }, Tasks.wishAskAnswer[..2]);
        Assert.Equal(Constant.taskNum, Tasks.tempLordTask0.Count);
        Assert.Equal(Constant.knigthStageCh[TaskSys.knightLevel], host.ReadText(LordWindow + "exp/knightName"));
        Shot("lord-window");
        Press(LordWindow + "wish/0");
        host.Advance(0.3);
        host.AssertShown(LordWindow + "task");
        for (int c = 0; c < Constant.taskNum; c++)
            Assert.False(string.IsNullOrWhiteSpace(host.ReadText(LordWindow + $"task/cells/{c}/name")), $"task cell {c} has no name");
        Shot("lord-tasks");
        BackToRanks();
        CloseLordWindow();
    }
}
