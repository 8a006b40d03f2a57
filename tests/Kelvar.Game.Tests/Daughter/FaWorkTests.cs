using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Daughter;

/// <summary>The father's side job in the running game: the salary's months, the tip's pay month, choosing a job and collecting its pay.</summary>
[Collection(GameStatics.Name)]
public sealed class FaWorkTests : IDisposable
{
    private const string Ui = HomeFixture.Ui;
    private const string Room = HomeFixture.Room;
    private const string Window = Ui + Roots.TopLayer + "/faWorkWnd";
    private const string Sure = Ui + Roots.Sure + "/panel/btn/sure";

    private readonly HomeFixture f = new();
    private static DauSys D => DauSys.Instan;

    public void Dispose() => f.Dispose();

    /// <summary>The first line of normal chat <paramref name="chat"/> with its marks "&lt;i&gt;" filled.</summary>
    private static string Said(int chat, params string[] fill)
    {
        string text = ChatSys.Txt(ChatSys.ReturnLogs(chat, ChatDic.normal)[0].content);
        for (int i = 0; i < fill.Length; i++) text = text.Replace("<" + i + ">", fill[i]);
        return text;
    }

    [Theory]
    [InlineData(8, false)]   // month 3 of the first school year: the job only starts
    [InlineData(11, false)]  // month 6
    [InlineData(12, true)]   // month 7
    [InlineData(16, true)]   // month 11
    [InlineData(40, true)]   // month 11 of the last year: the last pay
    public void The_salary_waits_on_the_desk_in_the_pay_months_after_turn_eight(int turn, bool waits)
    {
        f.Before(turn);
        Assert.Equal(waits, D.salaryWasNotTaken);
        Assert.Equal(waits, f.Host.Get(Room + "faSalary").ActiveSelf);
        // The room hides the tip at the first entry of turn 8 and from the last pay on.
        Assert.Equal(turn > 8 && turn < DauSys.LastSalaryTurn, f.Host.Get(Room + "faWork").ActiveSelf);
    }

    [Theory]
    [InlineData(16, true, 3)]    // month 11, the salary collected: the next pay is in March
    [InlineData(16, false, 11)]  // month 11 with the salary still on the desk
    [InlineData(10, false, 7)]   // month 5
    [InlineData(14, false, 11)]  // month 9
    public void The_tip_names_the_waiting_or_the_next_pay_month(int turn, bool collected, int month)
    {
        f.Before(turn);
        if (collected)
        {
            D.ClickFaWorkSalary();
            f.ClearChats();
        }
        Assert.Equal(month, D.TipPayMonth(DataSys.Month(0)));
        f.FinishChats();
        f.Host.Hover(Room + "faWork");
        f.Host.AssertShown(Room + "faWork/des");
        string note = f.Host.ReadText(Room + "faWork/des/txt");
        Assert.Contains(DataSys.MonthCh(month), note);
        Assert.Contains(D.CurrentFaWork()!.chName, note);
        Assert.Contains(D.faName, note);
    }

    [Fact]
    public void At_turn_eight_a_job_is_chosen_in_the_window_and_its_pay_and_present_are_collected_at_turn_twelve()
    {
        // The first entry of turn 8 plays the leaflet, whose command opens the window.
        f.Before(8);
        Assert.True(f.Has(337), "the leaflet chat did not play");
        f.FinishChats();
        f.Host.AssertShown(Window);
        var kinds = D.showingWork.Select(i => DauSys.dataCfg.faWorks[i].type).ToArray();
        Assert.Equal(new[] { 0, 1, 2, 3 }, kinds);

        var offered = D.showingWork[2];
        int present = D.workRandItems[2];
        var job = DauSys.dataCfg.faWorks[offered];
        Assert.Equal(job.chName, f.Host.ReadText(Window + "/panel/cells/2/name"));
        Assert.Equal(job.salary.ToString(), f.Host.ReadText(Window + "/panel/cells/2/coin"));
        Assert.Contains("3", f.Host.ReadText(Window + "/panel/cells/2/des"));
        f.Host.Click(Window + "/panel/cells/2");
        Assert.Contains(job.chName, f.Host.ReadText(Ui + Roots.Sure + "/panel/txt"));
        f.Host.Click(Sure);
        f.Host.Advance(0.3);
        Assert.Equal(offered, D.tempFaWork);
        Assert.Equal(present, D.faWorkPrizeItem);
        Assert.True(f.Host.World.Find(Window) is not { IsDestroyed: false }, "the window is still open");
        Assert.Contains(f.Texts(), t => t.Contains(job.chName) && t.Contains(job.workingPlace));
        f.FinishChats();

        for (int turn = 9; turn <= 12; turn++) f.NextMonth();
        Assert.Equal(12, DataSys.Turn());
        f.FinishChats();
        f.Host.AssertShown(Room + "faSalary");
        int coins = DataSys.Coin();
        int owned = ItemSys.Num(present);
        f.Host.Click(Room + "faSalary");
        Assert.Equal(coins + job.salary, DataSys.Coin());
        Assert.Equal(owned + job.itemNum, ItemSys.Num(present));
        f.Host.AssertHidden(Room + "faSalary");
        Assert.False(D.salaryWasNotTaken);
        // The pay's chat names the job, the salary and the present; then the job's own and the closing words.
        var texts = f.Texts();
        var pay = Said(DauSys.SalaryChat, job.chName, job.salary.ToString(), ItemSys.ItemName(ItemSys.ItemOrNull(present)!), job.itemNum.ToString());
        Assert.Contains(pay, texts);
        Assert.True(f.Has(job.finishWorkTalk), "the job's closing talk did not play");
        Assert.Contains(Said(DauSys.SalaryEndChat), texts);
        // The closing words open the window for the next period.
        f.FinishChats();
        f.Host.AssertShown(Window);
    }

    [Fact]
    public void The_last_pay_closes_the_side_job_with_its_own_chats()
    {
        f.Before(40);
        f.ClearChats();
        D.ClickFaWorkSalary();
        var job = D.CurrentFaWork()!;
        var texts = f.Texts();
        Assert.Contains(texts, t => t.StartsWith(Said(DauSys.LastSalaryChat, job.chName)[..4], StringComparison.Ordinal) && t.Contains(job.chName));
        Assert.Contains(Said(DauSys.LastSalaryEndChat), texts);
        Assert.DoesNotContain(Said(DauSys.SalaryEndChat), texts);
    }
}
