/*
 * Drives the new game's creation window through a headless host and checks the static game state
 * behind it. Every test starts from a game booted on the title, with the new game begun and its
 * show skipped, so the daughter's name is the step on screen. From there names go through
 * OpeningRun.ConfirmName and buttons through Click, and the asserts read both the window's text
 * and statics such as Show.createStage and DauSys.Instan. Those statics outlive a test, which is
 * why the constructor and Dispose reset some of them.
 */
using System.Collections;
using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Shell;

namespace Kelvar.Game.Tests.Events;

// The creation window of a new game in the running game: the names' warnings, the birth season's
// comments, the birthday buttons, the back button, the summary and its conversation.
[Collection(GameStatics.Name)]
public sealed class CreationWindowTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly GameFixture game;
    private HeadlessHost Host => game.Host;
    private static ShowSys Show => ShowSys.Instan;
    private const string Create = OpeningRun.Create;

    /// <summary>
    /// The statics are set before the fixture boots, since values left by an earlier test would
    /// otherwise be there when the title comes up. StartNewGame must precede SkipShow.
    /// </summary>
    public CreationWindowTests()
    {
        UiSys.sureType = SureUi.none;
        ChatSys.chatQueue.Clear();
        LanguageSys.TempLanguage = LanguageEnu.ch;
        game = new GameFixture(dir, onTitle: true);
        OpeningRun.StartNewGame(Host);
        OpeningRun.SkipShow(Host);
    }

    public void Dispose()
    {
        // A filter left here would be asked about the next test's names too, and a HeldFilter
        // never released would keep its name step waiting.
        Func.NameFilter = null;
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    private string Comment() => Host.ReadText(Create + "/bg/chat/txt");

    /// <summary>
    /// Looks the expected line up through ChatSys, so a test checks which row is spoken and not its
    /// wording.
    /// </summary>
    private static string Solo(int index, string replace = "") => ChatSys.SoloLog(index, replace).content;

    private void Click(string path)
    {
        Host.Click(Create + "/" + path);
        // The second of game time lets the step's change finish before a test reads the window.
        Host.Advance(1);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData("   ", 0)]
    [InlineData("Ru&th", 1)]
    [InlineData("*", 1)]
    public void A_blank_name_or_one_with_a_forbidden_sign_is_warned_and_the_step_stays(string name, int warning)
    {
        Assert.Equal(Constant.FuncCh(18, warning), OpeningRun.ConfirmName(Host, name));
        Assert.Equal(ShowSys.CreateStage.dauName, Show.createStage);
        Assert.Equal(Constant.dauName, DauSys.DauName());
    }

    [Fact]
    public void A_name_goes_on_with_its_comment_and_the_birth_season_speaks_for_the_month_picked_or_left()
    {
        Assert.Equal("", OpeningRun.ConfirmName(Host, "Ruth"));
        Host.Advance(1);
        Assert.Equal(Solo(ShowSys.DauNamedComment, "Ruth"), Comment());
        Host.Get(Create + "/bg/before").AssertShown();
        Click("blood/3");
        Assert.Equal(3, DauSys.Instan.blood);
        Assert.Equal(Solo(ShowSys.BloodComment), Comment());

        // Left at April: the spring comment comes with the confirmation.
        Click("birth/sure");
        Assert.Equal(Solo(ShowSys.SeasonComment), Comment());
        Click("bg/before");
        Click("birth/month/7");
        // Picking July speaks the next season's row at once; confirming it afterwards leaves the
        // same row on show.
        Assert.Equal(Solo(ShowSys.SeasonComment + 1), Comment());
        Assert.True(Show.setBirth);
        Click("birth/sure");
        Assert.Equal(Solo(ShowSys.SeasonComment + 1), Comment());
        Assert.Equal(ShowSys.CreateStage.faName, Show.createStage);
    }

    [Fact]
    public void A_new_month_clamps_the_day_and_shows_only_its_days_and_going_back_keeps_the_birthday()
    {
        OpeningRun.ConfirmName(Host, "Ruth");
        Click("blood/0");
        Click("birth/month/1");
        Click("birth/date/31");
        Click("birth/month/2");
        // A birthday is month x 100 + day: 31 January is 131, and the change to February clamps
        // day 31 to 28, giving 228.
        Assert.Equal(228, DauSys.Instan.birth);
        var days = Host.Get(Create + "/birth/date").Children;
        Assert.Equal(Enumerable.Range(1, 28).Select(d => d.ToString()), days.Where(d => d.ActiveSelf).Select(d => d.Name));
        Assert.Equal(new[] { "2" }, Host.Get(Create + "/birth/month").Children.Where(m => m.Child("choose").ActiveSelf).Select(m => m.Name));
        Assert.Equal(new[] { "28" }, days.Where(d => d.Child("choose").ActiveSelf).Select(d => d.Name));

        Click("birth/sure");
        Assert.Equal(ShowSys.CreateStage.faName, Show.createStage);
        Click("bg/before");
        Assert.Equal(ShowSys.CreateStage.dauBirth, Show.createStage);
        Assert.Equal(228, DauSys.Instan.birth);
        Assert.True(Show.setBirth, "going back cleared the month picked");
        Click("birth/sure");

        // The father's birthday has buttons of its own date.
        OpeningRun.ConfirmName(Host, "Wubo");
        Click("birth/month/4");
        Click("birth/date/30");
        Assert.Equal(430, DauSys.Instan.faBirth);
        Assert.Equal(228, DauSys.Instan.birth);
    }

    /// <summary>A text filter that answers only when told to.</summary>
    private sealed class HeldFilter : INameFilter
    {
        public int Checks;
        public bool Release;

        public IEnumerator Check(string name, string userId, Action<bool> onComplete)
        {
            // An iterator's body starts with its first MoveNext, so this counts checks that were
            // really run, not mere calls of Check.
            Checks++;
            while (!Release) yield return null;
            onComplete(true);
        }
    }

    [Fact]
    public void A_second_confirmation_while_the_filter_is_asked_does_nothing()
    {
        var filter = new HeldFilter();
        Func.NameFilter = filter;
        Host.Get(Create + "/name/input").GetComponent<Kelvar.Engine.UI.InputField>()!.Text = "Ruth";
        Host.Click(Create + "/name/sure");
        // Five frames let the first check start and hang on Release, so the second click arrives
        // while it is pending.
        Host.Frames(5);
        Host.Click(Create + "/name/sure");
        Host.Frames(5);
        Assert.Equal(1, filter.Checks);
        Assert.Equal(ShowSys.CreateStage.dauName, Show.createStage);
        filter.Release = true;
        Host.Frames(3);
        Assert.Equal(ShowSys.CreateStage.dauBlood, Show.createStage);
    }

    [Fact]
    public void The_summary_grants_its_achievement_each_time_and_a_confirmation_during_the_talk_is_ignored()
    {
        OpeningRun.ConfirmName(Host, "Ruth");
        Click("blood/1");
        Click("birth/sure");
        OpeningRun.ConfirmName(Host, "Wubo");
        Click("birth/sure");
        Assert.Contains("Wubo", Host.ReadText(Create + "/result/data0"));
        // blood/1 is type B, and the month was left at its starting 4.
        Assert.Contains("Ruth\n血型：B\n4", Host.ReadText(Create + "/result/data1"));
        var collect = CollectSys.Instan;
        // Cleared first, so a true afterwards can only come from this confirmation.
        collect.doneAchievements[ShowSys.CreateAchievement] = false;
        Host.Click(Create + "/result/sure");
        Assert.True(collect.doneAchievements[ShowSys.CreateAchievement], "the summary gave no achievement");
        Host.Click(Create + "/result/sure");
        // Counts the talk on show and those queued whose first line is the very object at the head
        // of log 55; a second confirmation that got through would make it 2.
        int copies = ChatSys.chatQueue.Prepend(ChatSys.tempChat).Count(l => l is { Count: > 0 } && ReferenceEquals(l[0], ChatSys.ReturnLogs(55, ChatDic.normal)[0]));
        Assert.Equal(1, copies);

        // The talk ends without its command: the summary may be confirmed again, and grants again.
        ChatSys.Instan.EndChat();
        ChatSys.chatQueue.Clear();
        collect.doneAchievements[ShowSys.CreateAchievement] = false;
        Host.Frames(2);
        Host.Click(Create + "/result/sure");
        Assert.True(collect.doneAchievements[ShowSys.CreateAchievement], "the second confirmation gave no achievement");
    }
}
