namespace Kelvar.Game.Tests.Year;

// The year's lord: at the opening ceremony the father rests the pointer on two lords, chooses the
// second and confirms; in the second school month the lord button opens the lord's window, whose
// first opening asks the lord's questions; the father answers each, reads the greeting and the
// squire's stage, opens the task board and reads it, and goes back and closes the window.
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
        Press(LordWindow + "close");
        host.Advance(0.3);
        host.AssertShown(LordWindow + "wish");
        Press(LordWindow + "close");
        host.Advance(0.3);
        host.AssertHidden(Ui + Roots.Lord);
    }
}
