using System.Collections;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// A performance on the stage (UI root 19): three picks in which the player chooses, among three
// lines, the one of the tone asked for. Right picks raise the game factor; the factor squared,
// her charm and nature against the play's requirements give the grade D to S, which multiplies
// the pay, fame and experience of the play and decides its admirers and closing chat.
public partial class DauSys
{

    /// <summary>Solo line of a pick's title: "&amp;" the tone, "*" the pick number.</summary>
    public const int LineTitleSolo = 43;

    /// <summary>Closing chats of the normal table by grade D to S.</summary>
    public static readonly int[] dramaResultChats = { 318, 319, 320, 320, 321 };

    /// <summary>The colour of each tone in the pick's title.</summary>
    public static readonly string[] lineTypeColors = { "red", "yellow", "green", "pink", "grey" };

    /// <summary>Darkness a kind-3 play costs.</summary>
    public const int DarkDramaDarkness = 5;

    /// <summary>The grade from which she is proud of it at home.</summary>
    public const int GoodPerformGrade = 3;

    public const int LinePicks = 3, LinesPerPick = 3, MinAudience = 5, FrameSkins = 4;
    private const int RightSound = 53, WrongSound = 50, ScoreSound = 72, ApplauseSound = 86;
    private const string TopGradeColor = "d464ff";

    /// <summary>How long the answered pick stays, its line marked, before the next is set up; clicks meanwhile are ignored.</summary>
    public const float NextPickDelay = 0.6f;
    private static readonly Color PickedLine = new(1f, 0.8f, 0.6f, 1f);

    /// <summary>The tone asked for in the current pick.</summary>
    public int lineType;

    /// <summary>The current pick, 0 to 2.</summary>
    public int lineIndex;

    /// <summary>The three (tone, line) pairs of each pick.</summary>
    public List<(int type, string line)>[] linesChoice = { new(), new(), new() };

    /// <summary>A pick is answered and the next is not set up yet: further clicks are ignored.</summary>
    public bool isClickingLine;

    /// <summary>1 plus 0.1 for every right line.</summary>
    public float gameRate = 1f;

    /// <summary>The grade and rewards of the last performance, as the result showed them.</summary>
    public (int grade, int pay, int fame, int exp) lastDramaResult;

    private static Node? StageShow => Root(UiRoot.Stage)?.FindPath("panel/show");

    /// <summary>Shows or hides the stage's root.</summary>
    public void OpenDramaShowPanel(bool open) => Root(UiRoot.Stage)?.SetActive(open);

    /// <summary>The performance of <see cref="showDrama"/>: the curtain, the stage, then the first pick's lines.</summary>
    public void DramaPerform()
    {
        if (showDrama == null) return;
        StartRoutine(DramaPerformEnu(showDrama));
    }

    private IEnumerator DramaPerformEnu(Drama d)
    {
        OpenDramaPanel(false);
        Func.Instan?.ShowRedCurtain(1.5f);
        var show = StageShow;
        show?.FindPath("bg/chats")?.SetActive(false);
        yield return Wait.Seconds(0.5f);

        OpenDramaShowPanel(true);
        AudioSys.Instan?.PlayBGM(BgMusic.dramaShow);
        lineIndex = 0;
        gameRate = 1f;
        DealLines(d);
        if (show != null)
        {
            if (show.FindPath("bg/frame/wnd") is { } wnd) wnd.LocalScale = new Vector3(1.3f, 1.3f, 1f);
            Show(show.FindPath("bg/name"), Title(d));
            Show(show.FindPath("bg/des"), Constant.FuncCh(6, 13) + TheatreName() + "\n" + Constant.FuncCh(6, 14) + Dec(Audience(d)));
            Func.OpenOnly(show, "lines", "bg");
            show.FindPath("bg/audience")?.SetActive(false);
            RandomFrameSkin();
        }
        SetLineUi();
        show?.Find("lines")?.SetActive(false);
        yield return Wait.Seconds(2.1f);
        show?.Find("lines")?.SetActive(true);
    }

    /// <summary>Her theatre by acting level: open-air, then noble from level 2, royal at level 4.</summary>
    public string TheatreName()
    {
        int place = Func.ReturnLevel(actingLevel, Constant.dramaPlaceLevel);
        return Constant.dramaPlaceCh[Math.Clamp(place, 0, Constant.dramaPlaceCh.Length - 1)];
    }

    /// <summary>The audience of a play, never below five.</summary>
    public int Audience(Drama d) =>
        Math.Max(MinAudience, (int)(SalaryRate() * InAttriNum(InAttri.charm) * 10 + d.price));

    private float SalaryRate() => Constant.dramaSalaryRate[Math.Clamp(actingLevel, 0, Constant.dramaSalaryRate.Length - 1)];

    /// <summary>Three picks of three (tone, line) pairs, no pair twice, from every line of the play.</summary>
    private void DealLines(Drama d)
    {
        var pool = new List<(int, string)>();
        for (int t = 0; t < d.dramaLines.Length; t++)
            foreach (var line in d.dramaLines[t]) pool.Add((t, line));
        if (pool.Count < LinePicks * LinesPerPick)
            Log.Error($"the play {d.index} has {pool.Count} lines, fewer than the {LinePicks * LinesPerPick} its performance deals");
        var shuffled = Func.RandomListSequence(pool);
        linesChoice = new List<(int type, string line)>[LinePicks];
        for (int p = 0; p < LinePicks; p++)
            linesChoice[p] = shuffled.Skip(p * LinesPerPick).Take(LinesPerPick).ToList();
    }

    private void RandomFrameSkin()
    {
        if (StageShow?.FindPath("bg/frame/wnd/img") is { } img) Func.OpenOnly(img, Dec(Func.Rng.Range(0, FrameSkins)));
    }

    /// <summary>The current pick: a tone among its three lines, the title naming it in its colour, the lines on white.</summary>
    public void SetLineUi()
    {
        var pick = lineIndex < linesChoice.Length ? linesChoice[lineIndex] : new List<(int type, string line)>();
        lineType = pick.Count > 0 ? Func.RandList(pick).type : 0;
        var lines = StageShow?.Find("lines");
        if (lines != null)
        {
            string tone = showDrama != null && lineType < showDrama.lineTypeCh.Length ? showDrama.lineTypeCh[lineType] ?? "" : "";
            string colored = "<size=26>" + Func.ColorTxt(" " + tone + " ", lineTypeColors[lineType % lineTypeColors.Length]) + "</size>";
            Show(lines.Find("title"), ChatSys.SoloLog(LineTitleSolo, colored, Dec(lineIndex + 1)).content);
            for (int i = 0; i < LinesPerPick; i++)
            {
                if (lines.Find(Dec(i)) is not { } btn) continue;
                btn.SetActive(i < pick.Count);
                if (i >= pick.Count) continue;
                Show(btn.Find("txt"), pick[i].line);
                if (btn.Find("bg") is { } bg) Func.SetColor(bg, Color.White);
            }
        }
        isClickingLine = false;
    }

    /// <summary>Line <paramref name="index"/> of the pick: right or wrong, the audience's faces, then the next pick or the result. One answer per pick.</summary>
    /// <remarks>The next pick is set up after a short pause rather than at once, so that the marked line
    /// can be seen and a second click on it does not answer the next pick.</remarks>
    public void ClickLineChoice(int index)
    {
        if (isClickingLine) return;
        var pick = lineIndex < linesChoice.Length ? linesChoice[lineIndex] : null;
        if (pick == null || index < 0 || index >= pick.Count) return;
        isClickingLine = true;
        var show = StageShow;
        if (show?.FindPath("lines/" + Dec(index) + "/bg") is { } bg) Func.SetColor(bg, PickedLine);
        bool right = pick[index].type == lineType;
        if (right)
        {
            UiSys.TipTitleUi(Constant.FuncCh(7, 0));
            gameRate += 0.1f;
            AudioSys.Instan?.PlaySound(RightSound);
        }
        else
        {
            UiSys.TipTitleUi(Constant.FuncCh(7, 1));
            AudioSys.Instan?.PlaySound(WrongSound);
        }
        if (show?.FindPath("bg/chats") is { } faces)
        {
            faces.SetActive(true);
            foreach (var face in faces.Children)
                Func.SetImg(face, right
                    ? (Func.Rng.Range(0, 2) == 0 ? "place/danceParty/faceUi1" : "Ui/common/favor")
                    : "place/danceParty/faceUi" + (Func.Rng.Range(0, 2) == 0 ? "0" : "2"));
        }
        lineIndex++;
        if (lineIndex >= LinePicks)
        {
            StartRoutine(ShowDramaResult());
            return;
        }
        StartRoutine(After(NextPickDelay, () =>
        {
            RandomFrameSkin();
            SetLineUi();
        }));
    }

    // ---- the result ----------------------------------------------------------------------------

    /// <summary>A score of a value against a requirement: the game factor squared times the share of it reached; a requirement of none counts as just met.</summary>
    /// <remarks>The factor grows in float tenths; taken to two places, three right lines square to 1.69
    /// and not to the double just below it, which would drop a just-met A to a B.</remarks>
    public static double RequirementScore(float rate, int value, int need)
    {
        double g = Math.Round(rate, 2);
        return g * g * (need > 0 ? (double)value / need : 1.0);
    }

    /// <summary>The grade 0 (D) to 4 (S) of a score total against the thresholds.</summary>
    public int Grade(int total) => levelRate.Count(t => total >= t);

    /// <summary>The charm and nature scores of a performance with game factor <paramref name="rate"/>.</summary>
    public static (double charm, double nature) DramaScores(Drama d, float rate)
    {
        int k = FirstNatureNeed(d);
        double charm = RequirementScore(rate, InAttriNum(InAttri.charm), d.charm);
        double nature = k < 0 ? RequirementScore(rate, 0, 0) : RequirementScore(rate, NatureNum(k), d.natures[k]);
        return (charm, nature);
    }

    /// <summary>The grade and the rewards: curtain, score lines and letter, the counts, the pay booked, fame, the closing chat and the admirers.</summary>
    public IEnumerator ShowDramaResult()
    {
        var d = showDrama;
        var show = StageShow;
        Func.Instan?.CloseRedCurtain(4);
        show?.Find("lines")?.SetActive(false);
        yield return Wait.Seconds(2f);
        if (d == null) yield break;

        var (charmScore, natureScore) = DramaScores(d, gameRate);
        int total = (int)(75 * charmScore + 25 * natureScore);
        int grade = Grade(total);
        var lines = new System.Text.StringBuilder();
        for (int i = 0; i < Constant.scoreNum; i++)
        {
            int g = Grade((int)((i < Constant.scoreNum / 2 ? charmScore : natureScore) * 100));
            string letter = Constant.scoreLetter[g];
            lines.Append(g >= 3 ? Func.ColorTxt(letter, TopGradeColor) : letter).Append('\n');
        }
        if (grade >= GoodPerformGrade) SetHomeDauChatCondition(HomeDauChatConditionEnu.goodPerform);

        var basePay = DramaSalary(d);
        // The factor as whole percent, so 1.3 is 130 % and not the float just below it.
        int percent = (int)Math.Round(levelPrize[grade] * 100);
        int pay = basePay[0] * percent / 100, fame = basePay[1] * percent / 100, exp = basePay[2] * percent / 100;
        int charm = InAttriNum(InAttri.charm);
        int a = (actingLevel + 1) * (charm < (int)(d.charm * 1.5) ? 5 : 10);
        int admirers = Math.Max(1, (int)(SalaryRate() * a));
        AddActingExp(exp);
        if (charm >= d.charm) finishedDramas[grade] += 1;
        lastDramaResult = (grade, pay, fame, exp);

        AudioSys.Instan?.PlaySound(ScoreSound);
        var result = show?.Find("result");
        if (result != null)
        {
            Show(result.FindPath("scores/score"), lines.ToString());
            Show(result.Find("letter"), Constant.scoreLetter[grade]);
            if (result.Find("up") is { } up)
            {
                up.SetActive(grade >= 1);
                Show(up.Find("txt"), "+" + Dec(percent - 100) + "%");
            }
        }
        yield return Wait.Seconds(2.5f);

        AudioSys.Instan?.PlaySound(ApplauseSound);
        if (result != null)
        {
            result.SetActive(true);
            Func.SetlAlpha(result, 0f);
            Func.Instan?.FadeUI(result, 1f, 0.6f);
            if (result.Find("coin") is { } coin) Func.Instan?.NumProg(coin, 0, pay, 1.2f, "+#<size=29>G</size>");
            if (result.Find("fame") is { } fameTs) Func.Instan?.NumProg(fameTs, 0, fame, 1.8f, "+#");
        }
        show?.FindPath("bg/audience")?.SetActive(true);
        if (show?.FindPath("bg/frame/wnd") is { } wnd) Func.Instan?.ScaleTo(wnd, 1.3f, 1f, 4f);
        DataSys.AddCoin(BillType.dramaIncome, pay, true, true);
        yield return Wait.Seconds(0.6f);

        if (d.fame > 0) AddFame(fame, true);
        yield return Wait.Seconds(0.6f);

        ChatSys.StartChat(dramaResultChats[grade], ChatDic.normal, new[] { Dec(admirers) });
        AddLover(admirers);
        if (d.type == DarkDramaKind) AddDarkness(DarkDramaDarkness);
        d.finished = true;
        show?.Find("nextBtn")?.SetActive(true);
        CheckState(StateType.showLv, grade);
        CheckState(StateType.showPrice, pay);
    }

    /// <summary>The stage's next button: back to the plaza, counted as a performance.</summary>
    public void EndDramaPerformBtn()
    {
        OpenDramaShowPanel(false);
        StageShow?.Find("nextBtn")?.SetActive(false);
        StageShow?.Find("result")?.SetActive(false);
        CheckCountState(1, StateType.showCount);
        AudioSys.Instan?.PlayBGM((int)Place.plaza);
        NpcSys.Instan?.AfterDoingSth(NpcSys.dauFinishSth.endPerform);
        FeastSys.Instan?.AddTopicPoint(2, 3);
    }
}
