using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

// The true-ending road and the epilogue: the road's step counter and what each step does (the final
// exploration, its battles, the long cut-scene, the little daughter's naming, the choice between
// imprisoning and forgiving), the road's chat commands, and the epilogue's four illustrated pages,
// whose set follows whether the true ending was reached.
public partial class ShowSys
{
    /// <summary>Templates of the top layer: the choice window, the naming window, the epilogue.</summary>
    public const int TrueEndChoiceTemplate = 82, DauNameTemplate = 52, AfterwardsTemplate = 69;

    /// <summary>Normal chats: the road left (or refused), the naming, the second battle's ends, the choice's ends, the epilogue's close.</summary>
    public const int LeaveTrueEndChat = 87, NameDauChat = 101, BeatLebsaChat = 274, BeatLebsaFondChat = 472,
        ImprisonChat = 473, ForgiveChat = 474, AfterwardsEndChat = 312;

    /// <summary>Solo lines of the epilogue's pages: without the true ending, with it.</summary>
    public const int AfterwardsSolo = 105, TrueAfterwardsSolo = 109;

    /// <summary>The story character of the road, and the achievement of beating her.</summary>
    public const string LebsaKey = "50";
    public const int BeatLebsaAchievement = 125;

    /// <summary>The last step of the road.</summary>
    public const int LastRoadStage = 12;

    /// <summary>Where the little daughter's skeleton stands in the road's scenes.</summary>
    private const int LittleDauX = -25, LittleDauY = -541;

    // ---- the road -------------------------------------------------------------------------

    /// <summary>The road from its start: both result flags cleared, then step 0.</summary>
    public void StartTrueEndShow()
    {
        endShowStage = -1;
        SetBoolState(BoolType.trueEnd, false);
        SetBoolState(BoolType.trueEndFail, false);
        TrueEndShow();
    }

    /// <summary>One step further along the road.</summary>
    public void TrueEndShow() => StartRoutine(TrueEndShowSteps());

    /// <summary>The pass as a sequence: the show word "trueEndShow" plays it.</summary>
    public IEnumerator TrueEndShowSteps()
    {
        endShowStage++;
        switch (endShowStage)
        {
            case 0:
                ExploSys.Instan.StartTEExplo();
                break;
            case 1 or 2 or 3 or 8:
                ExploSys.Instan.TrueEndingBoss();
                break;
            case 4:
                StartRoutine(TrueEndCutScene());
                yield break;
            case 5 or 9:
                SetTopSpine(0, "littleDau", LittleDauX, LittleDauY);
                TopSpineAnim(0, endShowStage == 5 ? "idle" : "smile");
                break;
            case 6 or 11:
                TopSpineAnim(0, "smile");
                break;
            case 10:
                TopSpineAnim(0, "idle");
                break;
            case 7:
                Clear();
                OpenDauNameWnd();
                break;
            case LastRoadStage:
                Clear();
                CheckBool(BoolType.trueEnd);
                TaskSys.Instan?.CheckTeLebsaUi();
                ExploSys.Instan.TrueEndExploEnd();
                break;
        }
        yield return Wait.Seconds(0.1f);
    }

    // ---- the cut-scene ----------------------------------------------------------------------

    /// <summary>
    /// One step of the cut-scene after its opening: the curtain (shut, opened, or left), the
    /// narration hidden first, the music, the skeleton's animation, a narration line in box 2 or 3,
    /// and the wait before the next step. The waits are fixed: the voice language does not change them.
    /// </summary>
    private readonly record struct CutStep(float Wait, int Line = -1, int Box = 2, string? Anim = null, bool? Curtain = null,
        bool Hide = false, int Music = -1);

    /// <summary>Steps 2 to 38 of the cut-scene, in order.</summary>
    private static readonly CutStep[] CutSteps =
    {
        new(2.8f, 52, Music: 26), new(3.6f, 53, 3), new(3.2f, 54), new(2, 55, 3), new(1.5f, 56), new(3.8f, 57, 3, "2"),
        new(5, 58), new(2, 59, 3), new(3, Curtain: true),
        new(0.5f, Anim: "1", Curtain: false, Hide: true), new(2.8f, 60), new(1.5f, 61, 3), new(2.7f, 62), new(1.5f, 63, 3),
        new(4, 64, 3), new(4, 65), new(3, Curtain: true),
        new(0.5f, Curtain: false, Hide: true), new(2.7f, 66), new(1.5f, 67, 3), new(2.5f, 68, 3), new(3, Curtain: true),
        new(3.7f, 69, Curtain: false, Hide: true), new(2, 70, 3, "2"), new(2.6f, 71, 3), new(2.4f, 72), new(2, 73, 3),
        new(3, Curtain: true),
        new(3, Anim: "3", Curtain: false, Hide: true, Music: 30), new(1.6f, Anim: "4"), new(3, Anim: "5"), new(2, Curtain: true),
        new(3.8f, Anim: "6", Curtain: false), new(3, Curtain: true), new(1.6f, Anim: "7", Curtain: false), new(4, Anim: "8"),
        new(3, Curtain: true),
    };

    /// <summary>The cut-scene's first step of the table; the step after the table hands over to the end sequence.</summary>
    private const int FirstCutStep = 2;

    /// <summary>Where the cut-scene's skeleton stands.</summary>
    private const int TeShowX = -960, TeShowY = 538;

    /// <summary>The long cut-scene of the road; the skip button starts its end sequence at once.</summary>
    public IEnumerator TrueEndCutScene() => Steps(step =>
    {
        switch (step)
        {
            case 0:
                OpenUiWnd(false);
                OpenMapWnd(false);
                CurtainIn();
                return new(1, 1);
            case 1:
                Clear();
                tempShow = ShowIndex.teShow;
                OpenPostProcessing(1);
                OpenSkipBtn(true);
                SetTopSpine(0, "teShow", TeShowX, TeShowY);
                TopSpineAnim(0, "1");
                CurtainOut(0.5f);
                return new(0.5f, FirstCutStep);
        }
        int at = step - FirstCutStep;
        if (at >= CutSteps.Length)
        {
            StartRoutine(EndTeShow());
            return new(0.1f, -1);
        }
        var s = CutSteps[at];
        if (s.Hide) Content(-1, 0);
        if (s.Music >= 0) BGM(s.Music);
        if (s.Anim != null) TopSpineAnim(0, s.Anim);
        if (s.Curtain is { } shut)
        {
            if (shut) CurtainIn();
            else CurtainOut();
        }
        if (s.Line >= 0) Content(s.Line, s.Box);
        return new(s.Wait, step + 1);
    });

    /// <summary>The road refused at its question: the same as leaving it.</summary>
    public void RefuseTrueEnd() => EndTrueEnd();

    /// <summary>Leaves the road: the daughter's choice icon off, the home music, the closing talk.</summary>
    public void EndTrueEnd()
    {
        ChatSys.SetDauChoiceIcon(false);
        BGM(0);
        ChatSys.StartChat(LeaveTrueEndChat, ChatDic.normal);
    }

    /// <summary>The road lost: the final exploration ends and the failure is noted.</summary>
    public void BadTrueEnd()
    {
        ExploSys.Instan.TrueEndExploEnd();
        CheckBool(BoolType.trueEndFail);
    }

    /// <summary>The road won: the true ending is noted and the final exploration ends.</summary>
    public void EndTrueEndShow()
    {
        CheckBool(BoolType.trueEnd);
        ExploSys.Instan.TrueEndExploEnd();
    }

    /// <summary>The battle against the road's story character won.</summary>
    public void AfterBeatLebsa()
    {
        CollectSys.DoneAchievement(BeatLebsaAchievement);
        var lebsa = NpcSys.GetNpc(LebsaKey);
        bool fond = lebsa != null && lebsa.Love() > 9 && lebsa.eveStage > 2;
        ChatSys.StartChat(fond ? BeatLebsaFondChat : BeatLebsaChat, ChatDic.normal);
    }

    // ---- the naming and the choice ------------------------------------------------------------

    private void OpenDauNameWnd()
    {
        if (Func.InstanTs(DauNameTemplate, Top) is not { } wnd) return;
        wnd.Name = "chooseNameWnd";
        if (wnd.FindPath("nameBtn/text") is { } text) Text(text, "“ " + DauSys.DauName() + " ”");
    }

    /// <summary>The father names his little daughter again: the naming talk, and the window goes.</summary>
    public void ChooseDauName()
    {
        if (Top.Find("chooseNameWnd") is not { } wnd) return;
        if (wnd.Find("nameBtn") is { } btn) BtnInter(btn, false);
        ChatSys.StartChat(NameDauChat, ChatDic.normal, Constant.FuncCh(25, 7).Replace("&", DauSys.DauName()));
        Func.Instan.DestroyAfter(wnd, 0.5f);
    }

    /// <summary>The command that opens the choice between imprisoning and forgiving.</summary>
    public void TrueEndChoice()
    {
        trueEndChoiceTs?.Destroy();
        trueEndChoiceTs = Func.InstanTs(TrueEndChoiceTemplate, Top);
    }

    /// <summary>Button index of the choice: 0 imprisons, any other forgives.</summary>
    public void ChooseTeChoice(int index)
    {
        Sound(61);
        CheckBool(index == 0 ? BoolType.imprisonedLebsa : BoolType.forgaveLebsa);
        ChatSys.StartChat(index == 0 ? ImprisonChat : ForgiveChat, ChatDic.normal);
        trueEndChoiceTs?.Destroy();
        trueEndChoiceTs = null;
    }

    // ---- the epilogue ---------------------------------------------------------------------

    /// <summary>Opens the epilogue at its first page, first among the top layer's windows.</summary>
    public void ShowAfterwards()
    {
        Sound(58);
        afterwardsPage = 0;
        afterwardsTs?.Destroy();
        afterwardsTs = Func.InstanTs(AfterwardsTemplate, Top);
        afterwardsTs?.SetAsFirstSibling();
        UpdateAfterwards();
    }

    /// <summary>The page: its text typed over two seconds, its picture (recorded as seen) and the page markers.</summary>
    public void UpdateAfterwards()
    {
        if (afterwardsTs?.Find("panel") is not { } panel) return;
        bool trueEnd = SearchBoolState(BoolType.trueEnd);
        if (panel.Find("txt") is { } txt)
            ChatSys.DoText(txt, ChatSys.SoloLog(afterwardsPage + (trueEnd ? TrueAfterwardsSolo : AfterwardsSolo)).content, 2f);
        string picture = (trueEnd ? "T" : "N") + Dec(afterwardsPage);
        if (panel.Find("cg") is { } cg) Func.SetImg(cg, "cg/" + picture);
        CollectSys.Instan?.RecordUnlockedCg(picture);
        if (panel.Find("prg") is { } prg)
            for (int i = 0; i < prg.ChildCount; i++)
                Func.SetImg(prg.GetChild(i), "Ui/common/prgDiamond" + (afterwardsPage < i ? "0" : "1"));
    }

    /// <summary>The page button: the next page, or after the last the epilogue closes.</summary>
    public void ClickAfterwardsNextPage()
    {
        if (afterwardsTs == null) return;
        afterwardsPage++;
        StartRoutine(afterwardsPage >= maxPage ? CloseAfterwards() : TurnAfterwardsPage());
    }

    private void PageButton(bool on)
    {
        if (afterwardsTs?.Find("bg") is { } bg) BtnInter(bg, on);
    }

    private IEnumerator TurnAfterwardsPage()
    {
        Sound(48);
        PageButton(false);
        CurtainIn();
        yield return Wait.Seconds(1);
        UpdateAfterwards();
        CurtainOut();
        yield return Wait.Seconds(0.5f);
        PageButton(true);
    }

    private IEnumerator CloseAfterwards()
    {
        PageButton(false);
        CurtainIn();
        yield return Wait.Seconds(1.5f);
        afterwardsTs?.Destroy();
        afterwardsTs = null;
        CurtainOut();
        yield return Wait.Seconds(0.7f);
        ChatSys.StartChat(AfterwardsEndChat, ChatDic.normal);
    }
}
