using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

// The Kelvar festival's debate and dance shows: five people perform their scripted turns, then the
// daughter plays three timed rounds with her score counting up and the audience's lines by her
// level. The ranking uses the points taken when the panel was built, so the show presents a result
// already fixed.
public partial class FeastSys
{
    /// <summary>The daughter's animations: the debate's rounds, the dance's rounds, the dance's closing move of each round.</summary>
    public string[,] showSpineName =
    {
        { "speechnver0", "speechnver1", "speechnver2" },
        { "idle", "idle", "idle" },
        { "idle1", "idle1", "idle2" },
    };
    public Person? tempShowPer;
    /// <summary>Her round: −1 announced, then 0, 1, 2.</summary>
    public int competeShowStage;
    /// <summary>Entrant indexes by total points, highest first, ties in entrant order.</summary>
    public int[] prizeSeq = Array.Empty<int>();

    /// <summary>The announcements (solo lines, + performer), a round's time, its bar step and the feast chats of its reactions.</summary>
    public const int DebateAnnounceSolo = 31, DanceAnnounceSolo = 64;
    public const float RoundTime = 4f, RoundStep = 0.34f, DanceFinaleWait = 2f;
    public const int DebateReactionChat = 24, DanceReactionChat = 33, ResultChat = 6, Performers = 5;

    /// <summary>The shows' panel while the festival window is open.</summary>
    private Node? ShowTs => kelvarShowTs?.Find("1");

    /// <summary>The next performer is announced: a person plays their turn, the daughter her first round.</summary>
    public void StartBattleCompete()
    {
        if (ShowTs == null || fightCount >= players.Count) return;
        var per = tempShowPer = players[fightCount].person;
        var lines = new List<Chat>
        {
            ChatSys.SoloLog((competeType == 1 ? DebateAnnounceSolo : DanceAnnounceSolo) + fightCount, ShownName(per)),
        };
        var stagePic = ShowTs.ChildAt("bg/npc");
        if (per.IsDau)
        {
            stagePic.Find(Dec(competeType))?.SetActive(false);
            ChatSys.StartChat(lines, "dau");
            competeShowStage = -1;
            Func.SetPrg(ShowTs.Child("prg"), 0);
            BattleCompete();
            return;
        }
        // The stage picture is opened for the first performer and shows each performer in turn.
        if (fightCount == 0) Func.OpenOnly(stagePic, Dec(competeType));
        if (stagePic.Find(Dec(competeType)) is { } pic) Func.SetImg(pic, "place/kelvarShow/compete" + Dec(competeType) + "/" + per.enName);
        lines.AddRange(KelvarLines(per, competeType, 0));
        lines.Add(Command("battleCompeteEnd"));
        ChatSys.StartChat(lines, per.enName);
    }

    /// <summary>A performer is done: masked in the row; after the sixth, the result.</summary>
    public void EndBattleCompete()
    {
        if (ShowTs == null || tempShowPer == null) return;
        ShowTs.Child("icon").Find(tempShowPer.enName)?.Find("mask")?.SetActive(true);
        tempShowPer = null;
        if (fightCount++ == Performers) BattleCompeteResult();
        else StartBattleCompete();
    }

    /// <summary>The command "battleCompete": the daughter's next round with her lines, or her end after the third.</summary>
    public void BattleCompete()
    {
        if (ShowTs == null) return;
        if (competeShowStage >= 2)
        {
            EndBattleCompete();
            return;
        }
        competeShowStage++;
        int level = CompeteLevel();
        var lines = new List<Chat>();
        if (competeType == 1) lines.AddRange(DauRandomLine("kelvarShow1" + Dec(competeShowStage), level));
        else if (competeShowStage == 0)
        {
            Func.OpenOnly(ShowTs.ChildAt("bg/dau"), Dec(competeType));
            lines.AddRange(DauRandomLine("kelvarShow20", level));
            lines.AddRange(DauRandomLine("kelvarShow21", level));
        }
        lines.Add(Command("battleCompeteEnu"));
        ChatSys.StartChat(lines, "dau");
    }

    /// <summary>The round's description: the dance's last round names her leading nature, every other round its step.</summary>
    public string RoundDescription(int round)
    {
        string text = competeType == 2 && round == 2
            ? Constant.showCh.ElementAtOrDefault((int)LeadNature(DauSys.Instan.nature)) ?? ""
            : Constant.processCh[competeType - 1, round];
        return Func.ChatRe(text);
    }

    /// <summary>
    /// One of her rounds: the bar moves over 4 s while her figure performs and the round is named;
    /// her round's points count up; then the audience's reaction by her level, and the next round.
    /// </summary>
    public IEnumerator BattleCompeteEnu()
    {
        if (ShowTs == null || competeType < 1 || competeShowStage is < 0 or > 2) yield break;
        int round = competeShowStage, level = CompeteLevel();
        Func.Instan.PrgProcess(ShowTs.ChildAt("prg/prg"), round * RoundStep, (round + 1) * RoundStep, RoundTime);
        var figures = ShowTs.ChildAt("bg/dau");
        Func.OpenOnly(figures, Dec(competeType));
        var figure = figures.Find(Dec(competeType));
        Func.Text(ShowTs.Child("des"), RoundDescription(round));
        if (figure != null) Func.SetSpine(figure, showSpineName[competeType - 1, round]);
        yield return Wait.Seconds(RoundTime * 0.9f);
        if (competeType == 2)
        {
            if (figure != null) Func.SetSpine(figure, showSpineName[2, round], false);
            if (round == 2) yield return Wait.Seconds(DanceFinaleWait);
        }
        yield return Wait.Seconds(RoundTime * 0.2f);
        AddCompeteScore(players[^1].score[round]);
        var lines = new List<Chat>();
        if (competeType == 2 && round == 2) lines.AddRange(DauRandomLine("kelvarShow22", level));
        int chat = competeType == 1 ? DebateReactionChat + 3 * round + level : DanceReactionChat + 6 * round + 2 * level;
        lines.AddRange(FeastRandomLine(chat));
        if (competeType == 2) lines.AddRange(FeastRandomLine(chat + 1));
        lines.Add(Command("battleCompete"));
        ChatSys.StartChat(lines);
    }

    /// <summary>The places: entrants by their three rounds' sum (the daughter, last, loses a tie), the rank panel's entries with their points.</summary>
    public void BattleCompeteResult()
    {
        prizeSeq = Func.Sequence(players.Select(p => p.score.Sum()).ToList());
        int place = Array.IndexOf(prizeSeq, players.Count - 1);
        prize = place is >= 0 and < 3 ? place : -1;
        prizeStage = 2;
        ChatSys.StartChat(ResultChat + competeType, ChatDic.feast);
        var medals = kelvarShowTs?.FindPath("rank/medal");
        for (int i = 0; i < 3 && i < prizeSeq.Length; i++)
        {
            var p = players[prizeSeq[i]];
            SetPrizeUi(i, p.person, Constant.FuncCh(23, 1).Replace("&", Dec(p.score.Sum())));
            if (medals?.Find(Dec(i)) is { } medal) Func.Instan.FadeUI(medal, 0f, 0f);
        }
        ShowPrizeUi();
    }
}
