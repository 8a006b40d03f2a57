using System.Collections;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.Text;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The beauty contest of the odd months (the "beautyContest" page of the race window): the four
// entrants walk the runway one after the other while the commentators remark on them, her horse
// stops on its spot to strike a pose, and their looks rank them on the podium.
public partial class HorseSys
{
    /// <summary>The lane now walking, 0 to 3.</summary>
    public int beautyProcess;

    /// <summary>She has chosen her pose.</summary>
    public bool beautySelected;

    /// <summary>Beauty points her pose won.</summary>
    public int addBeautyScore;

    /// <summary>The poses offered.</summary>
    public RacinoHorseChoice[] racinoBeautyChoices = Array.Empty<RacinoHorseChoice>();

    /// <summary>Seconds of a walk along the runway.</summary>
    public const float BeautyWalkTime = 6f;

    /// <summary>Commentary groups: her horse scoring well, any horse scoring low, a rival scoring well; the score between them.</summary>
    public const int DauBeautyLines = 6, LowBeautyLines = 7, RivalBeautyLines = 8, GoodBeautyScore = 50;

    private static Node? ContestPage => RacinoPart("beautyContest");

    private static Vector3 StagePos(string name) => ContestPage?.FindPath("bg/" + name)?.LocalPosition ?? Vector3.Zero;

    /// <summary>The stage set up with the four entrants at the runway's start; the first introduction follows.</summary>
    public void StartBeautyContest()
    {
        AudioSys.Instan?.PlayBGM(BgMusic.feast);
        if (RacinoPanel is not { } panel || panel.Find("beautyContest") is not { } page) return;
        Func.OpenOnly(panel, "beautyContest", "bg");
        panel.Find("bg")?.SetActive(true);
        page.FindPath("bg/podium")?.SetActive(false);
        page.FindPath("bg/chat")?.SetActive(false);
        page.Find("endBtn")?.SetActive(false);
        horseCellDatas = new List<HorseCellData>();
        dauHorseCell = null;
        beautySelected = false;
        var start = StagePos("pos0");
        for (int i = 0; i < Constant.raceHorseNum; i++)
        {
            if (page.FindPath("bg/" + Dec(i)) is not { } laneTs) continue;
            laneTs.SetActive(i < racinoHorses.Count);
            if (i >= racinoHorses.Count) continue;
            var lane = laneTs.GetComponent<HorseCellData>() ?? laneTs.AddComponent<HorseCellData>();
            lane.DefaultBeautyData(racinoHorses[i], start);
            horseCellDatas.Add(lane);
            if (lane.isDaus) dauHorseCell = lane;
        }
        page.Find("prg")?.SetActive(true);
        beautyProcess = 0;
        addBeautyScore = 0;
        BeautyShowChat();
    }

    /// <summary>The walking horse's introduction, then the command "racinoBeautyShow".</summary>
    public void BeautyShowChat()
    {
        ContestPage?.Find("prg")?.SetActive(false);
        if (beautyProcess < horseCellDatas.Count && horseCellDatas[beautyProcess] is { horse: { } horse } lane)
        {
            if (lane.isDaus) DauRacinoLine(competeType + 4);
            else if (horse.owner != null) BeforeRaceLine(horse.owner);
        }
        ChatSys.StartChat(new Chat { name = "command", content = "racinoBeautyShow" });
    }

    /// <summary>A horse's beauty score: ten a looks level, and her pose's points for her horse.</summary>
    public int HorseBeautyScore(Horse horse) => 10 * horse.natures[1] + (IsDaus(horse) ? addBeautyScore : 0);

    /// <summary>The commentary group of a score on a lane.</summary>
    public static int BeautyLinesGroup(int score, bool isDaus) => score < GoodBeautyScore ? LowBeautyLines : isDaus ? DauBeautyLines : RivalBeautyLines;

    /// <summary>The contest sequence of the lane now walking: her pose first, then the walk; after the last lane the podium and the prize.</summary>
    public IEnumerator BeautyShow()
    {
        if (ContestPage is not { } page || beautyProcess >= horseCellDatas.Count) yield break;
        var lane = horseCellDatas[beautyProcess];
        var horse = lane.horse!;
        var prg = page.Find("prg");
        if (prg?.Find("prg")?.GetComponent<Image>() is { } bar) bar.FillAmount = 0;
        if (prg?.Find("name") is { } label) Func.Text(label, RichText.Escape(horse.name) + Constant.FuncCh(23, 3));
        if (lane.isDaus)
        {
            if (beautySelected) yield return Wait.Seconds(1f);
            else
            {
                lane.Move(StagePos("pos2"), 2f);
                yield return Wait.Seconds(2f);
                AskPose(lane);
                yield break;
            }
        }
        // The walk along the runway with three remarks.
        int score = HorseBeautyScore(horse);
        if (page.FindPath("bg/chat") is { } chat)
        {
            chat.SetActive(true);
            var lines = Commentary(BeautyLinesGroup(score, lane.isDaus), 3).ToArray();
            if (lines.Length > 0) Func.Instan?.SetChatLog(lines, chat, 0.8f * BeautyWalkTime);
            Func.Instan?.ActiveAfter(chat, false, 0.8f * BeautyWalkTime);
        }
        lane.PlayCoat("walk");
        lane.Move(StagePos("pos1"), BeautyWalkTime);
        if (prg != null)
        {
            prg.SetActive(true);
            if (prg.Find("prg") is { } fill) Func.Instan?.PrgProcess(fill, 0f, 1f, 0.8f * BeautyWalkTime);
        }
        yield return Wait.Seconds(BeautyWalkTime);
        beautyProcess += 1;
        if (beautyProcess < horseCellDatas.Count)
        {
            BeautyShowChat();
            yield break;
        }
        prg?.SetActive(false);
        page.FindPath("bg/podium")?.SetActive(true);
        UiSys.TipTitleUi(Constant.FuncCh(23, 6));
        yield return Wait.Seconds(1f);
        int place = 3;
        var ranked = RankBeauty();
        var result = new List<Horse>();
        for (int a = 0; a < ranked.Count; a++)
        {
            var (ranking, points) = ranked[a];
            ranking.SetBeautyRank(StagePos("rank" + Dec(a)), points);
            result.Add(ranking.horse!);
            if (ranking.isDaus) place = a;
            else if (a == 0 && ranking.horse!.owner is { } owner) AfterRaceLine(owner, 0);
        }
        ShowResultUi(result);
        yield return Wait.Seconds(0.5f);
        GetPrize(place);
        page.Find("endBtn")?.SetActive(true);
    }

    /// <summary>The lanes by score, highest first; equal scores keep lane order.</summary>
    public List<(HorseCellData Lane, int Score)> RankBeauty() =>
        horseCellDatas.Select(l => (l, HorseBeautyScore(l.horse!))).OrderByDescending(p => p.Item2).ToList();

    /// <summary>Her horse waits on its spot while she picks one of three poses.</summary>
    private void AskPose(HorseCellData lane)
    {
        lane.PlayCoat("wait");
        var horse = lane.horse!;
        ChatSys.StartChat(new Chat { name = "dau", content = Constant.FuncCh(23, 4).Replace("&", RichText.Escape(horse.name)) });
        var poses = dataCfg?.racinoHorseChoices ?? Array.Empty<RacinoHorseChoice>();
        racinoBeautyChoices = Func.RandomList(poses.ToList(), 3, true).ToArray();
        var labels = racinoBeautyChoices.Select(p => p.chName + Constant.FuncCh(23, 5).Replace("&", Dec(p.SuccessRate(horse))));
        ChatSys.StartChat(new Chat { name = "select", icon = "racinoBeauty", content = string.Join("&", labels) });
    }

    /// <summary>The pose chosen in the menu: tried by its chance, then the walk goes on.</summary>
    public void ChooseBeautyChoice(int index)
    {
        if (beautySelected || index < 0 || index >= racinoBeautyChoices.Length || dauHorseCell is not { horse: { } horse } lane) return;
        beautySelected = true;
        lane.PlayCoat("walk");
        var pose = racinoBeautyChoices[index];
        if (Func.Prob(pose.SuccessRate(horse)))
        {
            AudioSys.Instan?.PlaySound(20);
            UiSys.TipTitleUi(Func.SizeTxt(pose.chName + "\n" + Constant.FuncCh(23, 7) + Dec(pose.addScore), 50));
            addBeautyScore += pose.addScore;
        }
        else
        {
            AudioSys.Instan?.PlaySound(8);
            UiSys.TipTitleUi(Func.SizeTxt(pose.chName + "\n" + Constant.FuncCh(23, 8), 50));
        }
        RunRacino(BeautyShow());
    }
}
