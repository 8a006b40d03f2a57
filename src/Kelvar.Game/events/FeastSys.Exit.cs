using System.Collections;
using System.Numerics;
using Kelvar.Engine;

namespace Kelvar.Game;

// Leaving a festival day: the festival's windows close and the month ends, or her birthday
// celebration follows in her birth month. Also the bird festival's two timed booths that the
// festival's pages start: the math contest's count-in and clock, and the lucky wheel's spin.
public partial class FeastSys
{
    /// <summary>The bird festival's pages by <see cref="birdStage"/>, children of its window.</summary>
    public static readonly string[] birdTsName = { "choose", "test", "test", "gift", "dial" };
    public const int MathStage = 2, DialStage = 4;
    /// <summary>The wheel's sectors by colour (first and last winning angle; colour 0 wraps past 0),
    /// its prizes, and what a lost spin costs.</summary>
    public static readonly (int From, int To)[] DialSectors = { (270, 91), (224, 271), (90, 225) };
    public static readonly int[] DialPrizes = { 100, 400, 133 };
    public const int DialLoss = 100;
    /// <summary>The pointer's step: 5 degrees per step of the fixed 60 Hz clock.</summary>
    public const int DialStepDegrees = 5, DialStepsPerSecond = 60;
    public const int SloganSound = 28, StartSound = 29, DialColourText = 208, FirstSchoolMonthChat = 13;

    private static readonly Color[] DialColours = { new(0.97f, 0.5f, 0f, 1f), new(1f, 0.93f, 0.49f, 1f), new(0f, 0.29f, 0.82f, 1f) };

    /// <summary>The count-in of the math contest.</summary>
    public string[] sloganNum = { "3", "2", "1", "START" };
    /// <summary>The math contest runs: from the end of the count-in to its result.</summary>
    public bool startMathGame;
    /// <summary>Seconds of the math contest, set when its difficulty is chosen.</summary>
    public int countDownTime;
    /// <summary>The wheel's colour bet on: 0, 1 or 2.</summary>
    public int chooseDialIndex;

    /// <summary>The Kelvar festival's window while it is open; destroyed when the day ends.</summary>
    public Node? kelvarShowTs;

    /// <summary>A festival day is being left: a second "endFeast" meanwhile changes nothing.</summary>
    private bool leavingFeast;

    /// <summary>The command "endFeast": the day ends, once.</summary>
    public void EndFeast()
    {
        if (leavingFeast) return;
        leavingFeast = true;
        StartRoutine(EndFeastEnu());
    }

    public IEnumerator EndFeastEnu()
    {
        yield return Wait.Seconds(0.3f);
        try
        {
            ShowSys.OpenCg("", 0);
            OpenBirdDayDesPage(false);
            BirdWnd?.SetActive(false);
            if (kelvarShowTs != null)
            {
                kelvarShowTs.Destroy();
                kelvarShowTs = null;
            }
            UiSys.HideCommonUi(false, true);
            var hud = UiSys.Instan.uiTrans[UiRoot.Hud];
            hud.FindPath("bg/frame")?.SetActive(false);
            hud.Find("mapBtn")?.SetActive(false);
            UiSys.Instan.uiTrans[UiRoot.Stats].SetActive(false);
            if (DataSys.Month(0) == DauSys.Instan.birth / 100 && DataSys.Stage() > 0) DauSys.Instan.CallDauBrithdayChat(true);
            else ShowEndTransTurn();
        }
        finally
        {
            leavingFeast = false;
        }
    }

    /// <summary>The month after a festival or its show: the next month begins in the father's room.</summary>
    public void ShowEndTransTurn()
    {
        DataSys.Instan.TransTurn(false);
        MapSys.tempPlace = Place.faRoom;
        DauSys.Instan.EnterFatherRoom(true, true, false, false);
        UiSys.OpenSceneUi(Place.feast, false);
        AudioSys.Instan?.PlayBGM(0);
        if (DataSys.Turn() == Constant.stage1Turn) ChatSys.StartChat(FirstSchoolMonthChat, ChatDic.normal);
        ShowSys.Instan.OpenUiWnd(true);
        Func.Instan.ShowCurtain(false, 0.7f);
    }

    private static Node? BirdWnd => UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.BirdFeast);

    /// <summary>Whether a wheel stopped at <paramref name="angle"/> pays colour <paramref name="colour"/>; the bounds win.</summary>
    public static bool DialWins(int colour, int angle)
    {
        var (from, to) = DialSectors[colour];
        return from <= to ? angle >= from && angle <= to : angle >= from || angle <= to;
    }

    /// <summary>The timed part of the bird festival's page: the math contest's count-in and clock, or the wheel's spin.</summary>
    public IEnumerator BirdFeastEnu()
    {
        if (birdStage is not (MathStage or DialStage) || BirdWnd?.Find(birdTsName[birdStage]) is not { } ts) yield break;
        if (birdStage == MathStage)
        {
            var slogan = ts.Child("slogan");
            for (int i = 0; i < sloganNum.Length; i++)
            {
                AudioSys.Instan?.PlaySound(i == sloganNum.Length - 1 ? StartSound : SloganSound);
                Func.Text(slogan, sloganNum[i]);
                slogan.SetActive(true);
                yield return Wait.Seconds(1f);
                slogan.SetActive(false);
            }
            UpdateMathQues();
            ts.Child("select").SetActive(true);
            ts.Child("count").SetActive(true);
            int stage = DataSys.Stage();
            ts.ChildAt("bg/0").SetActive(stage == 0);
            ts.ChildAt("bg/1").SetActive(stage != 0);
            startMathGame = true;
            Func.Text(ts.ChildAt("bg/name"), DauSys.DauName());
            string partner = stage == 0 ? DauSys.Instan.faName : birdDayTeammate.Length > 0 ? NpcSys.GetNpc(birdDayTeammate)?.chName ?? "" : "";
            Func.Text(ts.ChildAt("bg/name1"), partner);
            Func.Text(ts.ChildAt("bg/name2"), Constant.FuncCh(20, 1));
            Func.Instan.PrgProcess(ts.ChildAt("countDown/prg"), 1f, 0f, countDownTime * 0.82f);
            var clock = ts.ChildAt("countDown/time");
            for (int t = countDownTime; t >= 0 && startMathGame; t--)
            {
                Func.Text(clock, Dec(t));
                yield return Wait.Seconds(1f);
            }
            if (startMathGame) ShowMathQueResult();
            yield break;
        }

        spinGameTime++;
        ts.Child("btn").SetActive(false);
        var chosen = ts.ChildAt("bg/choosed");
        int colour = Math.Clamp(chooseDialIndex, 0, DialColours.Length - 1);
        Func.SetColor(chosen.Child("color"), DialColours[colour]);
        Func.Text(chosen.ChildAt("color/t"), LanguageSys.GetText(DialColourText + colour));
        chosen.SetActive(true);
        int angle = Func.Rng.Range(0, 360);
        int steps = (angle + 720) / DialStepDegrees;
        var point = ts.Child("point");
        // The pointer follows the fixed clock, not the drawn frames: the same seconds at any frame rate.
        double Now() => Node?.World?.Clock.Time ?? 0;
        double started = Now();
        for (int done = 0; done < steps;)
        {
            done = Math.Min(steps, (int)((Now() - started) * DialStepsPerSecond) + 1);
            point.RotationZ = -DialStepDegrees * done;
            if (done < steps) yield return Wait.Frames(1);
        }
        yield return Wait.Seconds(0.1f);
        bool won = DialWins(colour, angle);
        var tip = ts.Child("tip");
        Func.Text(tip, Constant.FuncCh(19, won ? 2 : 1));
        Func.SetColor(tip, won ? new Color(0.63f, 1f, 0.33f, 1f) : new Color(1f, 0.29f, 0.22f, 1f));
        tip.SetActive(true);
        if (won) DataSys.AddCoin(BillType.competePrize, DialPrizes[colour], true, true);
        else DataSys.AddCoin(BillType.otherCost, -DialLoss, true, true);
        yield return Wait.Seconds(3f);
        tip.SetActive(false);
        OpenBirdDayDesPage(false);
    }
}
