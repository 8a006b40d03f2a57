using Kelvar.Engine;

namespace Kelvar.Game.Tests.Year;

// A later stretch of the run as a player comes back to it: the game started again, the autosave
// loaded through the title's load window, and months played on from there with the same month
// steps as the first year, one of them with a visit to the guide's tutoring at its place.
public sealed partial class YearScript
{
    public const string GuideWindow = Ui + Roots.Guide + "/";

    /// <summary>The month of the slot run in which the daughter visits the guide; 0 for none.</summary>
    private int tutorMonth;

    /// <summary>The courses the tutoring visit stepped, with the progress each gained.</summary>
    public List<(string Course, int Gain)> Tutored { get; } = new();

    /// <summary>
    /// The title, slot <paramref name="slot"/> loaded through its load window, then months
    /// <paramref name="firstMonth"/> to <paramref name="lastMonth"/> (counted from 1 as in the
    /// first year), with a look at the owned master courses in the first and the tutoring visit
    /// in <paramref name="tutoring"/>.
    /// </summary>
    public void PlayFromSlot(int slot, int firstMonth, int lastMonth, int tutoring)
    {
        tutorMonth = tutoring;
        ownedMonth = firstMonth;
        Launch();
        LoadThroughTitle(slot);
        Assert.Equal(firstMonth - 1, DataSys.Turn());
        Ledger = new YearLedger(YearCount.Now());
        last = Ledger.First;
        monthStart = Slot0();
        monthStartTurn = DataSys.Turn();
        for (int month = firstMonth; month <= lastMonth; month++) PlayMonth(month);
        // The last month ends in the title, not in a month after it.
        if (lastMonth == Constant.totalTurn) return;
        Assert.Equal(lastMonth, DataSys.Turn());
        Assert.Equal(Ledger.SumValues(), YearCount.Now().Values);
    }

    private void LoadThroughTitle(int slot)
    {
        Press(Top + "title/btns/loadBtn");
        host.Advance(0.3);
        Press($"{SaveWindow}/load/{slot}");
        host.Advance(0.2);
        Press(Sure);
        Assert.True(host.RunUntil(() => !SaveSys.Instan.IsLoading, 20), "the load did not end");
        Assert.True(host.RunUntil(() => UiSys.SceneTs(Place.faRoom).ActiveSelf && !CurtainShut && !MobileSDKManager.Instance!.loadingMask.ActiveSelf, 10),
            "the loaded game did not open in the father's room");
        host.Advance(1);
        CheckLog("the load through the title");
    }

    /// <summary>The month's tutoring, when this is its month.</summary>
    private void TutoringSteps(int month)
    {
        if (month != tutorMonth) return;
        var place = PlacesWith(b => b.enName == "teacher").Single();
        Step($"month {month}: the town map, then {place}", () => GoTo(place));
        Step($"month {month}: the guide's tutoring at {place}", Tutoring);
    }

    /// <summary>
    /// The guide's button, the tutoring cell of its list, one step on each of the first two listed
    /// courses, the start button, and the lessons' animation to its end.
    /// </summary>
    private void Tutoring()
    {
        var guide = Buttons().Single(b => b.data.enName == "teacher");
        Touch(guide);
        Assert.True(host.RunUntil(() => host.Get(Ui + Roots.ChoicePanel).ActiveSelf, 5), "the guide's button opened no list");
        host.Advance(0.3);
        Assert.True(MapSys.Instan.Request("teacher0"), $"the tutoring cannot be chosen with fame {DauSys.Fame()}");
        Press(Choice + "choice/cells/teacher0");
        Assert.True(host.RunUntil(() => Shown(GuideWindow + "guide"), 3), "the tutoring cell opened no window: " + Describe());
        host.Advance(0.4);
        Shot("tutoring");
        var course = CourseSys.Instan;
        var listed = host.Get(GuideWindow + "guide/items/view/content").Children.Where(c => c.ActiveSelf && c.Name.Length > 0).Take(2).ToList();
        Assert.True(listed.Count > 0, "the tutoring lists no course");
        var before = listed.ToDictionary(c => c.Name, c => course.Cou(c.Name).prg);
        int fame = DauSys.Fame(), rewards = FameRewards();
        foreach (var cell in listed) Press(cell);
        Assert.Equal(listed.Count, course.guideCount);
        Assert.Equal(listed.Count * CourseSys.EachGuideFame(), course.guideUseFame);
        Press(GuideWindow + "guide/startBtn");
        host.Advance(0.3);
        Shot("tutoring-studying");
        Assert.True(host.RunUntil(() => !Shown(GuideWindow + "guide") && !Shown(GuideWindow + "studying"), CourseSys.GuideStep * listed.Count + 3), "the tutoring's animation did not end");
        // The steps cost their fame; a course finished, a friendship grown or an achievement reached meanwhile brings fame of its own.
        int spent = listed.Count * CourseSys.EachGuideFame();
        if (FameRewards() == rewards) Assert.Equal(fame - spent, DauSys.Fame());
        else Assert.True(DauSys.Fame() >= fame - spent, $"the tutoring's fame went from {fame} to {DauSys.Fame()} for {spent}");
        foreach (var (key, prg) in before)
        {
            int gain = (int)(course.Cou(key).prg - prg);
            Assert.True(gain > 0, $"the tutoring gave {key} no progress");
            Tutored.Add((key, gain));
        }
        Talk();
        CloseTip();
    }

    /// <summary>What brings fame besides its own sources: the courses finished, every person's relation level, the achievements reached.</summary>
    private static int FameRewards() =>
        CourseSys.Instan.finishedCourseByMajor.Sum() + DataSys.Instan.dataCfg.people.Where(p => p != null).Sum(p => p.relationLevel)
        + CollectSys.Instan.doneAchievements.Count(d => d);
}
