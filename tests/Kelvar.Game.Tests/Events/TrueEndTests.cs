/*
 * Walks the road to the true ending one step at a time instead of playing it through. The step
 * counter `endShowStage` is static, and TrueEndShow moves it on by one and runs that step, so Pass
 * can enter the road at any step. The tests then look at flags, nodes and the conversations
 * started; they call ClearChats before the action, so that a talk found afterwards comes from it.
 * The choice, the won battle and the epilogue are called directly, without the road before them.
 */
using Kelvar.Engine;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Daughter;

namespace Kelvar.Game.Tests.Events;

/// <summary>
/// The true-ending road driven step by step in a running game of the last year: its start, the
/// refusal, the cut-scene (skipped), the little daughter's scenes and her naming, the choice, the
/// won battle, the road's success, and the epilogue's pages with and without the true ending.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class TrueEndTests : IDisposable
{
    /// <summary>
    /// Ends with a slash, so node names are appended to it directly.
    /// </summary>
    private const string Top = HomeFixture.Ui + Roots.TopLayer + "/";

    private readonly HomeFixture f = new();
    private static ShowSys S => ShowSys.Instan;

    public TrueEndTests()
    {
        f.Before(40);
        // Finishes the talks the set-up brings, so that they do not run into the test.
        f.FinishChats();
    }

    public void Dispose()
    {
        // These fields are static and would carry a half-walked road, expedition or battle into
        // the next test; -1 is the value before step 0.
        ShowSys.endShowStage = -1;
        ExploSys.isExploring = false;
        ExploSys.trueEndingShow = false;
        ExploSys.tempMap = null;
        FightSys.fightPhase = FightSys.FightPhase.endFight;
        f.Dispose();
    }

    private bool Flag(ShowSys.BoolType flag) => ShowSys.SearchBoolState(flag);

    /// <summary>One pass of the road from the step before <paramref name="stage"/>.</summary>
    private void Pass(int stage)
    {
        // Pass(5) stores 4 and TrueEndShow then runs step 5, so no earlier step has to be played.
        ShowSys.endShowStage = stage - 1;
        S.TrueEndShow();
        f.Host.Advance(0.2);
    }

    [Fact]
    public void A_new_road_clears_both_results_and_its_first_step_sets_out_on_the_roads_expedition()
    {
        // Leftovers of an earlier road: both results set and the counter at 7. The start has to
        // clear them and come to step 0.
        S.SetBoolState(ShowSys.BoolType.trueEnd, true);
        S.SetBoolState(ShowSys.BoolType.trueEndFail, true);
        ShowSys.endShowStage = 7;
        f.ClearChats();
        S.StartTrueEndShow();
        f.Host.Advance(0.2);
        Assert.Equal(0, ShowSys.endShowStage);
        Assert.False(Flag(ShowSys.BoolType.trueEnd));
        Assert.False(Flag(ShowSys.BoolType.trueEndFail));
        Assert.True(ExploSys.trueEndingShow && ExploSys.isExploring, "the road's first step did not set out");
        Assert.False(f.Has(ShowSys.LeaveTrueEndChat), "the road was left at its first step");
        // The road's end leaves it with its closing talk.
        ExploSys.Instan.TrueEndExploEnd();
        Assert.True(f.Has(ShowSys.LeaveTrueEndChat));
    }

    [Fact]
    public void Refusing_the_road_plays_the_same_talk_as_a_game_whose_last_map_was_never_finished()
    {
        f.ClearChats();
        // Switched on first, so the check below shows that the refusal turns it off.
        ChatSys.SetDauChoiceIcon(true);
        S.RefuseTrueEnd();
        Assert.True(f.Has(ShowSys.LeaveTrueEndChat));
        Assert.False(ChatSys.showDauChoiceIcon);
        Assert.False(Flag(ShowSys.BoolType.trueEnd));
    }

    [Fact]
    public void The_cut_scene_tells_its_story_and_its_skip_hands_over_to_its_closing_talk()
    {
        f.ClearChats();
        Pass(4);
        f.Host.Advance(1.5);
        Assert.Equal(ShowSys.ShowIndex.teShow, S.tempShow);
        f.Host.AssertShown(Top + "skipBtn");
        f.Host.AssertShown(Top + "cg/spine/0");
        f.Host.Advance(1);
        Assert.Equal(S.ShowLine(52), f.Host.ReadText(Top + "cg/content/2/txt"));
        f.Host.Click(Top + "skipBtn");
        f.Host.Advance(1.5);
        // The skip must still start the talk that follows the scene, or the road would stop here.
        Assert.True(f.Has(ShowSys.TeChat));
        f.Host.AssertHidden(Top + "skipBtn");
    }

    [Fact]
    public void The_little_daughter_appears_smiles_and_is_named_again()
    {
        Pass(5);
        // The node is kept across the three passes: step 6 changes the animation on the same
        // figure and step 7 hides it.
        var dau = f.Host.Get(Top + "cg/spine/0");
        dau.AssertShown();
        Assert.Equal((-25f, -541f), (dau.LocalPosition.X, dau.LocalPosition.Y));
        Assert.Equal("idle", dau.GetComponent<SkeletonView>()!.CurrentAnimation);
        Pass(6);
        Assert.Equal("smile", dau.GetComponent<SkeletonView>()!.CurrentAnimation);
        Pass(7);
        dau.AssertHidden();
        const string wnd = Top + "chooseNameWnd/nameBtn";
        Assert.Equal("“ " + DauSys.DauName() + " ”", f.Host.ReadText(wnd + "/text"));
        f.ClearChats();
        f.Host.Click(wnd);
        // Locked by the first click, while the window is still there, so a second click cannot
        // start the talk again.
        Assert.False(f.Host.Get(wnd).GetComponent<Button>()!.Interactable);
        Assert.True(f.Has(ShowSys.NameDauChat));
        // The speaker's name is a text with "&" in the place of the daughter's name.
        string angel = Constant.FuncCh(25, 7).Replace("&", DauSys.DauName());
        Assert.Contains(f.Conversations().SelectMany(l => l), c => c.name == angel);
        f.Host.Advance(0.6);
        Assert.Null(f.Host.World.Find(Top + "chooseNameWnd"));
    }

    /// <summary>
    /// Button 5 stands for any number but 0 and must act as button 1 does.
    /// </summary>
    public static TheoryData<int, ShowSys.BoolType, int> Choices => new()
    {
        // button, the flag it sets, the talk it starts
        { 0, ShowSys.BoolType.imprisonedLebsa, ShowSys.ImprisonChat },
        { 1, ShowSys.BoolType.forgaveLebsa, ShowSys.ForgiveChat },
        { 5, ShowSys.BoolType.forgaveLebsa, ShowSys.ForgiveChat },
    };

    [Theory, MemberData(nameof(Choices))]
    public void The_choice_imprisons_for_its_first_button_and_forgives_for_any_other(int button, ShowSys.BoolType flag, int chat)
    {
        S.TrueEndChoice();
        Assert.NotNull(S.trueEndChoiceTs);
        f.ClearChats();
        S.ChooseTeChoice(button);
        Assert.True(Flag(flag));
        // The other flag must stay false, since the two decisions exclude each other.
        Assert.False(Flag(flag == ShowSys.BoolType.forgaveLebsa ? ShowSys.BoolType.imprisonedLebsa : ShowSys.BoolType.forgaveLebsa));
        Assert.True(f.Has(chat));
        Assert.Null(S.trueEndChoiceTs);
    }

    [Theory]
    [InlineData(true, ShowSys.BeatLebsaFondChat)]
    [InlineData(false, ShowSys.BeatLebsaChat)]
    public void Beating_the_swordswoman_completes_its_achievement_and_her_fondness_picks_the_talk(bool fond, int chat)
    {
        var lebsa = NpcSys.GetNpc(ShowSys.LebsaKey)!;
        // The fond case takes the last value of `loveUnit` together with event stage 3; the other
        // case has both at 0.
        lebsa.favor = fond ? Constant.loveUnit[^1] : 0;
        lebsa.eveStage = fond ? 3 : 0;
        f.ClearChats();
        S.AfterBeatLebsa();
        Assert.True(f.Done[ShowSys.BeatLebsaAchievement]);
        Assert.True(f.Has(chat));
    }

    [Fact]
    public void The_last_step_sets_the_true_ending_and_leaves_the_road_and_a_step_past_it_does_nothing()
    {
        f.ClearChats();
        Pass(ShowSys.LastRoadStage);
        Assert.True(Flag(ShowSys.BoolType.trueEnd));
        Assert.True(f.Has(ShowSys.LeaveTrueEndChat));
        // The talk of the last step is cleared, so the empty list shows that the step after it
        // starts none.
        f.ClearChats();
        Pass(ShowSys.LastRoadStage + 1);
        Assert.Empty(f.Conversations());
    }

    /// <summary>
    /// `set` is the first letter of the picture names and `solo` the number of the first text. Page
    /// 2 of the true ending thus shows picture "T2" and text TrueAfterwardsSolo + 2.
    /// </summary>
    [Theory]
    [InlineData(true, "T", ShowSys.TrueAfterwardsSolo)]
    [InlineData(false, "N", ShowSys.AfterwardsSolo)]
    public void The_epilogue_shows_the_four_pages_of_its_ending_and_closes_into_its_last_talk(bool trueEnd, string set, int solo)
    {
        S.SetBoolState(ShowSys.BoolType.trueEnd, trueEnd);
        S.ShowAfterwards();
        const string wnd = Top + "afterwards/";
        for (int page = 0; page < ShowSys.maxPage; page++)
        {
            // Gives the page time to turn before it is read and clicked.
            f.Host.Advance(2.2);
            Assert.Equal(ChatSys.SoloLog(solo + page).content, f.Host.ReadText(wnd + "panel/txt"));
            Assert.Equal("art/cg/" + set + page, f.Host.Get(wnd + "panel/cg").GetComponent<Image>()!.Sprite?.Name);
            int index = DataSys.Instan.dataCfg.collectionCgs[set + page].index;
            Assert.True(CollectSys.Instan.cgUnlocked[index], $"{set}{page} was not recorded as seen");
            // The last character of a marker's sprite name is '1' for a page already reached and
            // '0' for one to come, so page 2 of 0 to 3 reads 1, 1, 1, 0.
            var markers = Enumerable.Range(0, 4).Select(i => f.Host.Get(wnd + $"panel/prg/{i}").GetComponent<Image>()!.Sprite?.Name[^1]).ToArray();
            if (page == 2) Assert.Equal(new char?[] { '1', '1', '1', '0' }, markers);
            // Cleared on each page, so the closing talk found at the end was started after the
            // last page's click.
            f.ClearChats();
            f.Host.Click(wnd + "bg");
            Assert.False(f.Host.Get(wnd + "bg").GetComponent<Button>()!.Interactable, $"the page button took clicks while page {page} turned");
        }
        // The click on the last page closes the window instead of turning it, and the talk
        // follows.
        f.Host.Advance(3);
        Assert.Null(f.Host.World.Find(Top + "afterwards"));
        Assert.True(f.Has(ShowSys.AfterwardsEndChat));
    }
}
