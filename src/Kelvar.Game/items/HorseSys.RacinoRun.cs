using System.Collections;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.Text;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// A race on the race page ("start" of the race window): the lanes set up and the talk before it,
// the count-down and the commentary, the sprint bar that the player stops on its target a limited
// number of times, the sprint potion, the finish of three horses and the end with the result and
// the prize. The lanes themselves step on the engine's fixed step (HorseSys.HorseCellData.cs).
public partial class HorseSys
{
    /// <summary>The daughter's horse is still running.</summary>
    public bool isRacing;

    /// <summary>The sprint bar is paused.</summary>
    public bool spauseSprint;

    /// <summary>Seconds per sweep of the sprint bar.</summary>
    public float loopTime = 1f;

    /// <summary>The target's place on the bar, 0 (left) to 1 (right).</summary>
    public float sprintPos;

    /// <summary>The finishing order.</summary>
    public List<Horse> toEndHorse = new();

    /// <summary>Steps of one sweep of the sprint bar.</summary>
    public const int SprintSteps = 100;

    /// <summary>The score thresholds of a Good, a Great and a Perfect sprint, and their share of the bonus.</summary>
    public static readonly int[] SprintGrades = { 600, 800, 933 };
    public static readonly float[] SprintShares = { 0.5f, 1f, 1.5f };
    public static readonly string[] SprintGradeNames = { "Good", "Great", "Perfect" };

    /// <summary>The timed sequence of the race or the contest now running, and the sprint bar's.</summary>
    private Routine? racinoRoutine, sprintRoutine;

    /// <summary>Whether the bar sweeps to the right this sweep.</summary>
    private bool sprintRight;

    /// <summary>Runs a sequence of the race window on this system, so the end button and a new game can stop it.</summary>
    public void RunRacino(IEnumerator steps)
    {
        racinoRoutine?.Stop();
        racinoRoutine = StartRoutine(steps);
    }

    private static Node? StartPage => RacinoPart("start");

    /// <summary>The race page, its lanes and the talk before the race; the command "startRacino" follows the talk.</summary>
    public void ReadyForRacino()
    {
        AudioSys.Instan?.PlayBGM(BgMusic.racino);
        if (RacinoPanel is not { } panel || panel.Find("start") is not { } start) return;
        start.Find("sprintPotionBtn")?.SetActive(false);
        start.Find("endBtn")?.SetActive(false);
        start.Find("sprint")?.SetActive(false);
        start.Find("chat")?.SetActive(false);
        Func.OpenOnly(panel, "start", "bg");
        panel.Find("bg")?.SetActive(true);
        horseCellDatas = new List<HorseCellData>();
        toEndHorse = new List<Horse>();
        dauHorseCell = null;
        isRacing = false;
        float track = Constant.trackLength[competeType == 0 ? 0 : 1];
        var lanes = start.FindPath("bg/bg/horse");
        for (int i = 0; lanes != null && i < lanes.ChildCount; i++)
        {
            var laneTs = lanes.GetChild(i);
            // A pool of fewer than three rivals leaves the last lanes empty.
            laneTs.SetActive(i < racinoHorses.Count);
            start.FindPath("prg/per/" + Dec(i))?.SetActive(i < racinoHorses.Count);
            if (i >= racinoHorses.Count) continue;
            var lane = laneTs.GetComponent<HorseCellData>() ?? laneTs.AddComponent<HorseCellData>();
            var horse = racinoHorses[i];
            lane.DefaultData(horse, track);
            horseCellDatas.Add(lane);
            if (lane.isDaus) dauHorseCell = lane;
            else if (horse.owner != null) BeforeRaceLine(horse.owner);
        }
        DauRacinoLine(competeType + 4);
        ChatSys.StartChat(new Chat { name = "command", content = "startRacino" });
    }

    /// <summary>The start: the count-down, the lanes running, the sprint bar and two pages of commentary.</summary>
    public IEnumerator RacinoEnu()
    {
        Func.CountDownTitle();
        yield return Wait.Seconds(3.6f);
        if (StartPage is not { } start) yield break;
        start.Find("sprintPotionBtn")?.SetActive(ItemSys.Num(Constant.sprintPotionIndex) > 0);
        start.Find("sprint")?.SetActive(sprintCount > 0);
        foreach (var lane in horseCellDatas) lane.StartRacing(true);
        isRacing = true;
        spauseSprint = false;
        SprintMask(false);
        StartSprint();
        var lines = Commentary(0, 6);
        for (int page = 0; page < 2; page++)
        {
            if (start.Find("chat") is not { } chat) yield break;
            chat.SetActive(true);
            var shown = lines.Skip(3 * page).Take(3).ToArray();
            if (shown.Length > 0) Func.Instan?.SetChatLog(shown, chat, 6f);
            yield return Wait.Seconds(6f);
        }
        start.Find("chat")?.SetActive(false);
    }

    /// <summary>
    /// <paramref name="count"/> distinct lines of commentary group <paramref name="group"/> with their
    /// marks filled in: "&amp;" a lane number 1 to 4, "`" and "^" an entrant's name, "*" an entrant's owner.
    /// </summary>
    public List<string> Commentary(int group, int count)
    {
        var logs = dataCfg?.chatLogs;
        if (logs == null || group < 0 || group >= logs.Count) return new List<string>();
        var lines = Func.RandomList(logs[group].ToList(), count, true);
        return lines.Select(FillCommentary).ToList();
    }

    private string FillCommentary(string line)
    {
        string Pick(Func<Horse, string> part) =>
            racinoHorses.Count == 0 ? "" : RichText.Escape(part(racinoHorses[Func.Rng.Range(0, racinoHorses.Count)]));
        string lane = Dec(Func.Rng.Range(1, Constant.raceHorseNum + 1));
        string first = Pick(h => h.name), second = Pick(h => h.name);
        string owner = Pick(h => IsDaus(h) ? DauSys.DauName() : h.owner?.chName ?? "");
        return ChatSys.Txt(line).Replace("&", lane).Replace("`", first).Replace("^", second).Replace("*", owner);
    }

    /// <summary>The bar's frame, target and bar, or null before the race page exists.</summary>
    private static (Node Frame, Node Target, Node Bar)? SprintBar()
    {
        if (StartPage?.FindPath("sprint/bg") is not { } frame || frame.Find("bg") is not { } target || frame.Find("bar") is not { } bar) return null;
        return (frame, target, bar);
    }

    /// <summary>A new target and the bar sweeping to and fro until it is paused or her race is over.</summary>
    public void StartSprint()
    {
        sprintRoutine?.Stop();
        sprintRoutine = StartRoutine(SprintSweeps());
    }

    private IEnumerator SprintSweeps()
    {
        if (SprintBar() is not var (frame, target, bar)) yield break;
        sprintPos = Func.Rng.Range(0.2f, 0.8f);
        float w = frame.Size.X, b = (w - target.Size.X) / 2;
        target.LocalPosition = target.LocalPosition with { X = -b + 2 * b * (sprintPos - 0.2f) / 0.6f };
        while (true)
        {
            sprintRight = !sprintRight;
            SprintMask(false);
            for (int i = 0; i < SprintSteps; i++)
            {
                if (!isRacing || spauseSprint) yield break;
                float x = sprintRight ? w * i / SprintSteps - w / 2 : w / 2 - w * i / SprintSteps;
                bar.LocalPosition = bar.LocalPosition with { X = x };
                yield return Wait.Seconds(loopTime / SprintSteps);
            }
        }
    }

    /// <summary>The score of a bar stopped at <paramref name="barShare"/> of the frame (0 left, 1 right) against a target at <paramref name="target"/>.</summary>
    public static int SprintScore(float barShare, float target) => (int)(1000 - 1000 * MathF.Abs(barShare - target));

    /// <summary>The grade of a score: 0 a miss, 1 Good, 2 Great, 3 Perfect.</summary>
    public static int SprintGrade(int score) => SprintGrades.Count(t => score >= t);

    /// <summary>The bonus of grade 1 to 3 for a horse of acceleration <paramref name="accel"/> at sprint strength <paramref name="strength"/>.</summary>
    public static int SprintBonus(int grade, int accel, int strength) => grade <= 0 ? 0 : (int)(SprintShares[grade - 1] * (accel + strength));

    /// <summary>The sprint button: one sprint, scored by where the bar stopped.</summary>
    public void SprintBtn()
    {
        if (!isRacing || spauseSprint || sprintCount <= 0 || dauHorseCell is not { } lane || SprintBar() is not var (frame, _, bar)) return;
        sprintCount -= 1;
        SprintAnim();
        if (StartPage?.FindPath("sprint/speedUp") is { } button && button.GetComponent<Image>() != null) Func.SetImg(button, "Ui/common/speedUp");
        float w = frame.Size.X;
        int score = SprintScore((w / 2 + bar.LocalPosition.X) / w, sprintPos);
        int grade = SprintGrade(score);
        if (grade == 0) AudioSys.Instan?.PlaySound(21);
        else
        {
            int bonus = SprintBonus(grade, lane.horse!.natures[2], SprintLengthByLevel());
            UiSys.TipTitleUi(SprintGradeNames[grade - 1]);
            lane.AddSpeed(bonus);
            Invoke(nameof(StopSprint), 1.7f * loopTime, StopSprint);
            AudioSys.Instan?.PlaySound(7);
            lane.ShowTip(Text(Constant.horseNatureCh, 0) + "+" + Func.SizeTxt(Dec(bonus), 33));
        }
        if (sprintCount <= 0) StartPage?.Find("sprint")?.SetActive(false);
    }

    /// <summary>The potion button: the full bonus for 1.5 s without a sprint used.</summary>
    public void SprintPotionBtn()
    {
        if (!isRacing || dauHorseCell is not { } lane || ItemSys.Num(Constant.sprintPotionIndex) <= 0) return;
        AudioSys.Instan?.PlaySound(87);
        ItemSys.Instan.AddItem(Constant.sprintPotionIndex, -1, false, true);
        StartPage?.Find("sprintPotionBtn")?.SetActive(false);
        // A sprint's StopSprint still pending ends this bonus early too: a later bonus replaces an earlier one.
        Invoke(nameof(StopSprint), 1.5f * loopTime, StopSprint);
        lane.AddSpeed(lane.horse!.natures[2] + SprintLengthByLevel());
        SprintAnim();
    }

    /// <summary>The sprint's look: the bar pauses and her rider bends low.</summary>
    public void SprintAnim()
    {
        SprintMask(true);
        if (dauHorseCell is not { } lane) return;
        lane.SetSkin(DauSprintSkin);
        lane.PlayCoat("run");
    }

    /// <summary>Pauses the bar (the button disabled, a 2 s count-down, then a new target) or lets it run.</summary>
    public void SprintMask(bool open)
    {
        spauseSprint = open;
        if (StartPage?.FindPath("sprint/speedUp") is not { } button) return;
        SetUsable(button, !open);
        var rate = button.Find("rate");
        rate?.SetActive(open);
        if (!open) return;
        if (rate?.Find("prg") is { } prg) Func.Instan?.PrgProcess(prg, 0f, 1f, 2 * loopTime);
        if (rate?.Find("num") is { } num) Func.Instan?.NumProg(num, 3, 1, 2 * loopTime);
        Invoke(nameof(AgainSprint), 2 * loopTime, AgainSprint);
    }

    /// <summary>The pause is over: a new target while her horse still runs.</summary>
    public void AgainSprint()
    {
        if (!isRacing) return;
        SprintMask(false);
        StartSprint();
    }

    /// <summary>The sprint bonus ends.</summary>
    public void StopSprint()
    {
        if (dauHorseCell is not { } lane) return;
        lane.AddSpeed(0);
        lane.SetSkin(DauSkin);
        lane.PlayCoat("run");
    }

    /// <summary>A lane crossed the line. Her horse stops the sprints; the third finisher ends the race.</summary>
    public void RacinoToEnd(HorseCellData lane)
    {
        if (lane.horse is not { } horse) return;
        toEndHorse.Add(horse);
        if (lane.isDaus)
        {
            // Her race is over: neither a sprint nor the potion would do anything now.
            isRacing = false;
            StartPage?.Find("sprint")?.SetActive(false);
            StartPage?.Find("sprintPotionBtn")?.SetActive(false);
        }
        // Every entrant or three of them: a pool of fewer rivals still ends the race.
        int needed = Math.Min(Constant.raceHorseNum - 1, racinoHorses.Count);
        if (toEndHorse.Count != needed) return;
        foreach (var entrant in racinoHorses)
            if (!toEndHorse.Contains(entrant))
            {
                toEndHorse.Add(entrant);
                break;
            }
        ChatSys.StartChat(competeType + FinishChatBase, ChatDic.personChat);
        ChatSys.StartChat(new Chat { name = "command", content = "endRacino" });
    }

    /// <summary>The end: the title, the result list, the winner's words and the prize; the end button after 2 s.</summary>
    public IEnumerator EndRacino()
    {
        UiSys.TipTitleUi(Constant.FuncCh(23, 2));
        yield return Wait.Seconds(1.5f);
        isRacing = false;
        StartPage?.Find("sprint")?.SetActive(false);
        StartPage?.Find("chat")?.SetActive(false);
        StartPage?.Find("sprintPotionBtn")?.SetActive(false);
        int place = racinoHorse != null ? toEndHorse.Take(Constant.raceHorseNum).ToList().IndexOf(racinoHorse) : -1;
        if (place < 0) place = 3;
        if (place == 0 && competeType == 2) winEndPrize = true;
        ShowResultUi(toEndHorse.Take(Constant.raceHorseNum).ToList());
        yield return Wait.Seconds(1f);
        if (place != 0 && toEndHorse.Count > 0 && toEndHorse[0].owner is { } winner && !IsDaus(toEndHorse[0])) AfterRaceLine(winner, 0);
        GetPrize(place);
        if (StartPage?.Find("endBtn") is { } end) Func.Instan?.ActiveAfter(end, true, 2f);
    }
}
