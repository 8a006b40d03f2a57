/*
 * Tests several small windows and buttons of the shell through one ShellFixture per test, mostly
 * by clicking nodes and reading texts back. A naming test opens the window through HorseSys or
 * UiSys.SetName, calls Confirm, then lets frames pass, because the answer of a filter arrives over
 * several frames; Open, Tip and stableName then tell whether the name was taken. Func.NameFilter
 * and ChatSys.chatQueue are static, so the constructor and Dispose clean up around each test. The
 * remaining tests cover credits, unstick and the value buttons, and call UiSys directly where a
 * click is not the point.
 */
using System.Collections;
using Kelvar.Engine;
using Kelvar.Engine.Tweens;
using Kelvar.Engine.UI;

namespace Kelvar.Game.Tests.Shell;

// The naming window with the local checks and a configured text filter, the credits window, the
// unstick button and the value buttons, on the game scene as laid out.
[Collection(GameStatics.Name)]
public sealed class NamingAndUtilityTests : IDisposable
{
    private readonly ShellFixture fx = new();

    /// <summary>
    /// Field initialisers run before this body, so the fixture is already up and conversations
    /// queued by its start are dropped here too.
    /// </summary>
    public NamingAndUtilityTests() => ChatSys.chatQueue.Clear();

    public void Dispose()
    {
        // A filter left in this static would go on judging names in later tests.
        Func.NameFilter = null;
        ChatSys.chatQueue.Clear();
        fx.Dispose();
    }

    private const string Wnd = ShellFixture.Ui + Roots.Name;
    private const string Panel = Wnd + "/panel";
    /// <summary>
    /// The tips are compared as Chinese text, so these tests need the game to run in that language.
    /// </summary>
    private const string EmptyTip = "名字不应为空";
    private const string SymbolTip = "名字不应包含特殊符号";
    private const string SensitiveTip = "名字可能包含敏感词汇，麻烦再试试！";

    /// <summary>A filter that answers after some frames: accept, refuse, fail, or never.</summary>
    private sealed class Filter(string answer, int frames = 3) : INameFilter
    {
        /// <summary>
        /// Counts checks that have begun: the body of an iterator runs only from its first step,
        /// not when Check is called.
        /// </summary>
        public int Checks;

        public IEnumerator Check(string name, string userId, Action<bool> onComplete)
        {
            Checks++;
            // One frame passes per step, so the answer comes after the given number of frames and
            // the check is seen in progress.
            for (int i = 0; i < frames; i++) yield return null;
            // Thrown while the coroutine is being stepped, after the waiting frames and not at the
            // call, and without onComplete having been called.
            if (answer == "fail") throw new IOException("the filter could not be reached");
            if (answer == "never")
                while (true) yield return null;
            // Any answer other than "accept" that gets this far, such as "refuse", reports false.
            onComplete(answer == "accept");
        }
    }

    /// <summary>Types a name into the open window and confirms it with the button.</summary>
    private void Confirm(string name)
    {
        // Replaces the whole text, including a name the window was opened with.
        fx.Host.Get(Panel + "/input").GetComponent<InputField>()!.Text = name;
        fx.Host.Click(Panel + "/sureBtn");
    }

    private bool Open => fx.Host.Get(Wnd).ActiveSelf;

    private string Tip => fx.Host.ReadText(Panel + "/tip");

    /// <summary>How often conversation 231 shows or waits to show.</summary>
    private static int StableTalks()
    {
        // The first line identifies the conversation by reference, which works only while
        // ReturnLogs hands out the same line objects that the queue holds.
        var first = ChatSys.ReturnLogs(231, ChatDic.normal)[0];
        // The conversation being shown is no longer looked for in the queue alone, so tempChat is
        // put in front of it; empty conversations are skipped before their first line is read.
        return ChatSys.chatQueue.Prepend(ChatSys.tempChat).Count(l => l.Count > 0 && ReferenceEquals(l[0], first));
    }

    [Theory]
    [InlineData("", EmptyTip)]
    [InlineData("   ", EmptyTip)]
    [InlineData("Oak&Elm", SymbolTip)]
    public void A_blank_or_marked_name_keeps_the_window_with_its_tip(string name, string tip)
    {
        // Opens the window for the stable, whose name is still empty at this point.
        HorseSys.Instan.SetStableName();
        Assert.True(Open);
        Assert.Equal(Constant.setNameTitleCh[0], fx.Host.ReadText(Panel + "/name"));
        // The tip starts out blank, so the text found later comes from this refusal.
        Assert.Equal("", Tip);
        Confirm(name);
        fx.Host.Frames(2);
        Assert.True(Open, "the window closed on a refused name");
        Assert.Equal(tip, Tip);
        // A refused name must not reach the stable, even though the window stays open.
        Assert.Equal("", HorseSys.Instan.stableName);
    }

    [Theory]
    [InlineData("accept", null)]
    [InlineData("refuse", SensitiveTip)]
    [InlineData("fail", SensitiveTip)]
    public void A_configured_filter_decides_and_its_failure_refuses(string answer, string? tip)
    {
        Func.NameFilter = new Filter(answer);
        // Opens the window directly with a name already filled in.
        UiSys.Instan.SetName(UiSys.NameType.stableName, "Oak");
        Confirm("Oak");
        // Two seconds are ample for three frames; the extra frame afterwards lets the result reach
        // the window.
        Assert.True(fx.Host.RunUntil(() => !UiSys.Instan.IsCheckingName, 2));
        fx.Host.Frame();
        // A null tip marks the accepting row: the window closes, the tip is blank and the name is
        // stored. In the other rows all three are reversed, and the filter's exception counts as a
        // refusal.
        Assert.Equal(tip == null, !Open);
        Assert.Equal(tip ?? "", Tip);
        Assert.Equal(tip == null ? "Oak" : "", HorseSys.Instan.stableName);
    }

    [Fact]
    public void A_filter_that_does_not_answer_within_ten_seconds_refuses()
    {
        Func.NameFilter = new Filter("never");
        UiSys.Instan.SetName(UiSys.NameType.stableName, "Oak");
        Confirm("Oak");
        // Looks one second before the limit, then half a second after it, so both a check that
        // gives up early and one that never ends are caught.
        fx.Host.Advance(Func.NameCheckTimeout - 1);
        Assert.True(UiSys.Instan.IsCheckingName);
        fx.Host.Advance(1.5);
        Assert.False(UiSys.Instan.IsCheckingName);
        Assert.Equal(SensitiveTip, Tip);
        Assert.True(Open);
    }

    [Fact]
    public void A_second_confirm_while_the_name_is_checked_is_ignored()
    {
        // Ten frames instead of three keep the first check running when the second click arrives.
        var filter = new Filter("accept", frames: 10);
        Func.NameFilter = filter;
        UiSys.Instan.SetName(UiSys.NameType.stableName, "Oak");
        Confirm("Oak");
        fx.Host.Click(Panel + "/sureBtn");
        Assert.True(fx.Host.RunUntil(() => !UiSys.Instan.IsCheckingName, 2));
        // Counted in the filter, since the window would end up closed with one check or with two.
        Assert.Equal(1, filter.Checks);
    }

    [Fact]
    public void The_stables_first_name_plays_its_talk_once_and_shows_the_stable_button()
    {
        var horses = HorseSys.Instan;
        horses.firstSetStableName = true;
        // A main button without an action stays hidden whatever the rules say, so the buttons are
        // bound first; the stable button is then hidden to let the naming show it.
        fx.BindMainButtons();
        UiSys.Instan.BtnActive(UiSys.UiSysBtn.stable, false);
        horses.SetStableName();
        Confirm("Oak");
        fx.Host.Frames(2);
        Assert.False(Open);
        Assert.Equal("Oak", horses.stableName);
        Assert.True(UiSys.BtnTs(UiSys.UiSysBtn.stable).ActiveSelf, "the stable button is hidden");
        Assert.False(horses.firstSetStableName);
        Assert.Equal(1, StableTalks());

        // The second naming opens with the current name, and the count of talks stays at 1 because
        // firstSetStableName has been cleared.
        horses.SetStableName();
        Assert.Equal("Oak", fx.Host.Get(Panel + "/input").GetComponent<InputField>()!.Text);
        Confirm("Birch");
        fx.Host.Frames(2);
        Assert.Equal("Birch", horses.stableName);
        Assert.Equal(1, StableTalks());
    }

    [Fact]
    public void A_horses_new_name_goes_to_the_horse()
    {
        var horse = new Horse { name = "Moss" };
        // Index 0 below means this horse only if the list was empty before; the "Moss" in the
        // input confirms it.
        HorseSys.Instan.ownHorse.Add(horse);
        HorseSys.Instan.ChangeHorseName(0);
        Assert.Equal(Constant.setNameTitleCh[1], fx.Host.ReadText(Panel + "/name"));
        Assert.Equal("Moss", fx.Host.Get(Panel + "/input").GetComponent<InputField>()!.Text);
        Confirm("Star");
        fx.Host.Frames(2);
        Assert.False(Open);
        Assert.Equal("Star", horse.name);
        // The horse and the stable are named in the same window, so the name must not land on the
        // stable.
        Assert.Equal("", HorseSys.Instan.stableName);
    }

    [Fact]
    public void The_credits_open_from_the_settings_window_once_and_close_with_their_button()
    {
        SettingSys.Instan.OpenSettingWnd(true);
        // Gives the settings window half a second after opening before its button is clicked.
        fx.Host.Advance(0.5);
        fx.Host.Click(ShellFixture.Ui + Roots.TopLayer + "/settingWnd/panel/staffBtn");
        // The second click must not open another credits window. The search goes by prefix, so a
        // copy with a suffix in its name would be counted too.
        fx.Host.Click(ShellFixture.Ui + Roots.TopLayer + "/settingWnd/panel/staffBtn");
        var top = fx.Host.Get(ShellFixture.Ui + Roots.TopLayer);
        Assert.Single(top.Children, c => c.Name.StartsWith("staffWnd"));
        var staff = UiSys.Instan.staffTs!;
        Assert.Equal(top, staff.Parent);
        Assert.Equal(LanguageSys.Txt(19971), fx.Host.ReadText(staff.Path + "/panel/content"));
        // Beside them, the open art sets of the pictures with their licences, in the player's language.
        var art = fx.Host.ReadText(staff.Path + "/panel/art");
        Assert.Contains("CC BY 3.0", art);
        // The expected text is made by the same function as the shown one, so this alone would
        // pass with both empty; the licence check before it rules that out.
        Assert.Equal(UiSys.ArtCredits(File.ReadAllText(Path.Combine(Repo.Content, UiSys.ArtCreditsFile)), LanguageSys.TempLanguage), art);
        Assert.Contains(UiSys.StaffOpenSound, fx.Sounds);

        fx.Host.Click(staff.Path + "/panel/closeBtn");
        // The destroyed state is read one frame after the click, together with the reference in
        // staffTs, which must be null for the window to count as gone.
        fx.Host.Frame();
        Assert.True(staff.IsDestroyed);
        Assert.Null(UiSys.Instan.staffTs);
        Assert.Contains(UiSys.StaffCloseSound, fx.Sounds);
    }

    [Fact]
    public void Unstick_brings_back_home_with_the_display_and_nothing_in_the_way()
    {
        UiSys.OpenTitleWnd(false, false);
        var ui = UiSys.Instan;
        // Two scenes are on at once and the display and money box are off below, a mix that leaves
        // the player stuck; a conversation is started on top.
        foreach (var place in new[] { Place.plaza, Place.faRoom }) UiSys.SceneTs(place).SetActive(true);
        ui.uiTrans[5].SetActive(true);     // the town map left open
        ui.uiTrans[7].SetActive(true);     // a curtain left down
        ui.uiTrans[0].SetActive(false);
        ui.uiTrans[36].Child("coin").SetActive(false);
        ChatSys.StartChat(56, ChatDic.normal);
        fx.Host.Frames(2);
        SettingSys.Instan.OpenSettingWnd(true);
        fx.Host.Advance(0.5);
        fx.Host.Click(ShellFixture.Ui + Roots.TopLayer + "/settingWnd/panel/bugBtn");
        // The click on the button is checked for the scenes only. The rest is asserted after the
        // direct call further down, so it describes the state after both.
        fx.Host.Advance(0.5);
        Assert.Equal(new[] { "home" }, ui.sceneTrans.Where(s => s.ActiveSelf).Select(s => s.Name));

        // A mask left on keeps every click away, even the settings window's: it goes too.
        Func.ShowMask(true);
        ui.BugBtn();

        Assert.Equal(new[] { "home" }, ui.sceneTrans.Where(s => s.ActiveSelf).Select(s => s.Name));
        Assert.False(ui.uiTrans[5].ActiveSelf, "the town map stayed open");
        Assert.False(ui.uiTrans[7].ActiveSelf, "the curtain stayed down");
        Assert.False(ui.uiTrans[49].Child("mask").ActiveSelf, "the mask stayed on");
        Assert.False(ui.uiTrans[49].Child("settingWnd").ActiveSelf, "the settings window stayed open");
        Assert.False(ChatSys.Instan.showingChat, "the conversation goes on");
        // Asks for ActiveInHierarchy, so a hidden parent fails the check as well as the node's own
        // flag.
        Assert.True(ui.uiTrans[0].ActiveInHierarchy, "the head-up display is hidden");
        Assert.True(ui.uiTrans[2].ActiveInHierarchy);
        Assert.True(ui.uiTrans[36].Child("coin").ActiveInHierarchy);
        Assert.True(DauSys.MoodBar()!.ActiveInHierarchy);
    }

    [Fact]
    public void Unstick_on_the_title_leaves_the_title()
    {
        // With the title open the same call must not switch the home scene on, so no scene at all
        // may be active afterwards.
        UiSys.OpenTitleWnd(true, false);
        UiSys.Instan.BugBtn();
        Assert.True(UiSys.TitleWnd()!.ActiveSelf);
        Assert.All(UiSys.Instan.sceneTrans, s => Assert.False(s.ActiveSelf, s.Name));
    }

    // the button's number, the kind it selects, the change it makes
    [Theory]
    [InlineData(2015, 2, 15)]
    [InlineData(-1007, 1, -7)]
    [InlineData(0, 0, 0)]
    [InlineData(999, 0, 999)]
    public void A_value_buttons_thousands_pick_the_kind_and_the_rest_is_the_change(int num, int kind, int change)
    {
        // For example 2015 gives kind 2 and change 15, and -1007 gives kind 1 and change -7: the
        // sign belongs to the change, never to the kind. Numbers below a thousand go to kind 0.
        Assert.Equal((kind, change), (UiSys.ValueKind(num), UiSys.ValueAmount(num)));
        // Copied before the call, so that a change made in place cannot alter the expected values.
        var before = DauSys.Instan.nature.ToArray();
        UiSys.Instan.AddNature(num);
        var expected = before.ToArray();
        // A value stops at 0: 5 with a change of -7 becomes 0, not -2. Comparing the whole array
        // also shows that the other kinds are untouched.
        expected[kind] = Math.Max(0, before[kind] + change);
        Assert.Equal(expected, DauSys.Instan.nature);
    }

    [Fact]
    public void The_coin_value_button_books_other_income()
    {
        int coin = DataSys.Coin();
        UiSys.Instan.AddCoin(250);
        Assert.Equal(coin + 250, DataSys.Coin());
        // The entry must equal the amount itself, so nothing else may have been booked as other
        // income in this turn.
        Assert.Equal(250, DataSys.Instan.billDic[BillType.otherIncome][DataSys.Turn()]);
    }
}
