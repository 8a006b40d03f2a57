using System.Globalization;
using Kelvar.Engine;

namespace Kelvar.Game;

// The Kelvar festival in October: its window, the choice of the contest, the entrants drawn for it
// with the prizes of each place, the contest panel and what starts the contest. The tournament is
// in FeastSys.KelvarFight.cs, the debate and dance shows in FeastSys.KelvarShow.cs, the rank panel,
// the outing and the ceremony in FeastSys.KelvarAwards.cs. Everything here lives for the festival
// day only; the outing choices (showOutChoice) are the one value kept and saved.
public partial class FeastSys
{
    /// <summary>One entrant of a contest; the daughter is the person "dau".</summary>
    public class Player
    {
        public Person person = null!;
        public bool win;
        /// <summary>Points of the three rounds of a show; the tournament leaves them at 0.</summary>
        public int[] score = new int[3];
    }

    /// <summary>The festival window and the contest choice (UI templates), and the feast chats the choice plays.</summary>
    public const int KelvarShowTemplate = 65, KelvarCompeteTemplate = 51;
    public const int CompeteIntroChat = 2, CompeteTypeChat = 3;
    public const int ChooseCompeteSolo = 14, ChooseCompeteSound = 83;
    /// <summary>The opening talk of the festival by stage 1 to 3 (feast table); it opens the window and offers the contests.</summary>
    public static readonly int[] KelvarOpeningChats = { 1, 55, 56 };
    /// <summary>Entrants besides the daughter, by contest.</summary>
    public static readonly int[] CompeteEntrants = { 15, 5, 5 };
    /// <summary>Items drawn from each place's pool (first, second, third); item 24 + contest leads the first place's.</summary>
    public static readonly int[] PrizeDraws = { 3, 3, 2 };
    public const int FirstPrizeItem = 24;
    /// <summary>The daughter's level thresholds of brain (debate) or charm (dance).</summary>
    public static readonly int[] CompeteLevels = { 20, 60 };
    /// <summary>Her picture in each contest: the fighting outfit, her everyday dress, the dance gown.</summary>
    public static readonly int[] CompeteCostumes = { 555, 568, 556 };
    /// <summary>The host of every contest (the guard's captain) and the text size of the names under the titles.</summary>
    public const string CompeteHost = "gwn";
    public const int PanelNameSize = 29;

    /// <summary>The chosen contest: 0 the tournament, 1 the debate, 2 the dance.</summary>
    public int competeType;
    public int tempChooseCompete;
    public List<Player> players = new();
    /// <summary>The judge of each contest, an index of the town persons.</summary>
    public int[] competeProfessor = { 50, 45, 45 };
    /// <summary>The score the contest panel shows.</summary>
    public int score;
    public List<int>[] prizeItems = { new(), new(), new() };
    /// <summary>Bouts played (tournament) or performers done (shows).</summary>
    public int fightCount;
    /// <summary>The daughter's place 0 to 2, −1 for none; 3 until a contest starts, which pays nothing.</summary>
    public int prize = 3;

    private static DataConfig Cfg => DataSys.Instan.dataCfg;

    // ---- the window and the choice ----------------------------------------------------------

    /// <summary>
    /// The command "startKelvarFeast": the festival's music and window under its banner. The window
    /// lies under the chat box (its layer in the scene), so the festival's talks read over it; the
    /// head-up display is put away until the day ends.
    /// </summary>
    public void StartKelvarFeast()
    {
        AudioSys.Instan?.PlayBGM(BgMusic.feast);
        if (kelvarShowTs != null) kelvarShowTs.Destroy();
        kelvarShowTs = FeastLayer is { } layer ? Func.InstanTs(KelvarShowTemplate, layer) : null;
        if (kelvarShowTs == null)
        {
            Log.Error("FeastSys: the Kelvar festival has no window to open; the day ends");
            EndFeast();
            return;
        }
        ts = kelvarShowTs;
        UiSys.HideCommonUi(true, true);
        kelvarShowTs.SetActive(true);
        Func.OpenOnly(kelvarShowTs, "bg");
        kelvarShowTs.ChildAt("bg/title").SetActive(true);
        Func.Text(kelvarShowTs.ChildAt("bg/title/title"), Constant.FuncCh(21, 0));
    }

    /// <summary>The scene's layer of the festival window, under the chat box.</summary>
    private static Node? FeastLayer => UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.Common)?.Parent?.Find("feastLayer");

    /// <summary>The command "showChooseCompete": the three contests, one button each.</summary>
    public void ShowKelvarCompeteChoice()
    {
        if (kelvarShowTs == null || Func.InstanTs(KelvarCompeteTemplate, kelvarShowTs) is not { } choice) return;
        choice.Name = "kelvarCompete";
        for (int i = 0; i < Constant.competeCh.Length; i++)
            if (choice.FindPath("btns/" + Dec(i) + "/txt") is { } txt) Func.Text(txt, Constant.competeCh[i]);
        choice.SetActive(true);
    }

    /// <summary>A contest button: the confirmation names the contest; cancelling changes nothing.</summary>
    public void ChooseCompete(int index)
    {
        if (index < 0 || index >= Constant.competeCh.Length) return;
        tempChooseCompete = index;
        UiSys.SureUI(SureUi.kelvarShowChoice, true, ChatSys.SoloLog(ChooseCompeteSolo, Constant.competeCh[index]).content);
    }

    /// <summary>
    /// The contest is confirmed: the choice goes, and its talks lead to the contest. A second
    /// confirmation once the choice is gone does nothing.
    /// </summary>
    public void SureChooseCompete()
    {
        if (kelvarShowTs?.Find("kelvarCompete") is not { ActiveSelf: true } choice) return;
        choice.SetActive(false);
        choice.Destroy();
        AudioSys.Instan?.PlaySound(ChooseCompeteSound);
        competeType = tempChooseCompete;
        ChatSys.StartChat(CompeteIntroChat, ChatDic.feast);
        ChatSys.StartChat(CompeteTypeChat + competeType, ChatDic.feast);
        ChatSys.StartChat("command", "startCompete");
    }

    // ---- entrants and prizes ----------------------------------------------------------------

    /// <summary>
    /// The keys that may enter contest <paramref name="type"/> in <paramref name="stage"/>: the named
    /// characters whose entry names this stage (entry + 1), in the table's order, then every town
    /// person with an entry, in index order.
    /// </summary>
    public static List<string> CompeteCandidates(DataConfig cfg, int type, int stage)
    {
        var keys = new List<string>();
        if (stage < 1) return keys;
        foreach (var npc in cfg.npcDic.Values)
            if (npc.CompeteJoin.ElementAtOrDefault(type) == stage - 1 && npc.enName != "dau") keys.Add(npc.enName);
        for (int i = 0; i < (cfg.people?.Length ?? 0); i++)
            if (cfg.people![i] is { } p && p.CompeteJoin.Length > type && p.CompeteJoin[type] != -1) keys.Add(Dec(i));
        return keys;
    }

    /// <summary>The contest's entrants: a draw of its count from the candidates (all of them, in order, when no more), then "dau".</summary>
    public static List<string> DrawEntrants(DataConfig cfg, int type, int stage)
    {
        var drawn = new List<string>(Func.RandomList(CompeteCandidates(cfg, type, stage), CompeteEntrants[type], true));
        drawn.Add("dau");
        return drawn;
    }

    /// <summary>The prize items of each place: item 24 + contest first for the winner, then a draw from each place's pool.</summary>
    public static List<int>[] DrawPrizes(int type)
    {
        var items = new[] { new List<int> { FirstPrizeItem + type }, new List<int>(), new List<int>() };
        for (int r = 0; r < 3; r++)
            items[r].AddRange(Func.RandomList(new List<int>(Constant.kelvarShowPrize[3 * type + r]), PrizeDraws[r], true));
        return items;
    }

    /// <summary>The command "showCompeteWnd": the prizes and entrants are drawn and the contest panel is built.</summary>
    public void ShowCompeteWnd()
    {
        if (kelvarShowTs == null) return;
        ts = kelvarShowTs.Child(competeType == 0 ? "0" : "1");
        prizeItems = DrawPrizes(competeType);
        players = DrawEntrants(Cfg, competeType, DataSys.Stage()).Select(GenePlayer).ToList();
        Func.OpenOnly(kelvarShowTs, "bg");
        kelvarShowTs.ChildAt("bg/title").SetActive(false);
        DefaultCompeteWnd();
    }

    public Player GenePlayer(string name) => new() { person = NpcSys.GetNpc(name)! };

    /// <summary>
    /// A show entrant's round points, taken once when the panel is built: the debate's brain × 5,
    /// wit + eloquence and wit nature / 15; the dance's charm × 15, brain × 3 and her leading
    /// nature (force, emotion or fancy) / 3. The tournament has none.
    /// </summary>
    public static int[] CompeteScores(Person p, int type)
    {
        var n = p.Natures();
        return type switch
        {
            1 => new[] { p.InAttriNum(InAttri.brain) * 5, p.Wit() + p.eloquence, n[(int)Nature.wit] / 15 },
            2 => new[] { p.InAttriNum(InAttri.charm) * 15, p.InAttriNum(InAttri.brain) * 3, n[(int)LeadNature(n)] / 3 },
            _ => new int[3],
        };
    }

    /// <summary>The nature a dance is led by: force when it is at least emotion and fancy, else the higher of fancy and emotion (a tie to emotion).</summary>
    public static Nature LeadNature(int[] n)
    {
        int force = n[(int)Nature.force], emotion = n[(int)Nature.emotion], fancy = n[(int)Nature.fancy];
        if (force >= emotion && force >= fancy) return Nature.force;
        return emotion < fancy ? Nature.fancy : Nature.emotion;
    }

    /// <summary>The contest panel: the title, the host and the judge, the entrants' row, and the show's or the bracket's start.</summary>
    public void DefaultCompeteWnd()
    {
        if (ts?.Parent is not { } wnd) return;
        Func.Text(wnd.ChildAt("bg/title/title"), Constant.FuncCh(21, 0) + "\n" + Constant.competeCh[competeType]);
        if (NpcSys.GetNpc(CompeteHost) is { } host)
        {
            string rank = host._class >= 0 && host._class < (Cfg.classes?.Length ?? 0) ? Cfg.classes![host._class].chName : "";
            Func.Text(ts.ChildAt("bg/per/0/name"), rank + "\n" + Func.SizeTxt(host.chName, PanelNameSize));
        }
        var judge = Cfg.people.ElementAtOrDefault(competeProfessor[competeType]);
        Func.Text(ts.ChildAt("bg/per/1/name"), Constant.FuncCh(21, 1) + "\n" + Func.SizeTxt(judge?.chName ?? "", PanelNameSize));
        var icons = ts.Child("icon");
        for (int i = 0; i < icons.ChildCount; i++)
        {
            var cell = icons.GetChild(i);
            if (i >= players.Count)
            {
                cell.SetActive(false);
                continue;
            }
            var per = players[i].person;
            cell.Name = per.enName;
            cell.SetActive(true);
            cell.Child("mask").SetActive(false);
            Func.Text(cell.Child("name"), ShownName(per));
            SetEntrantIcon(cell.ChildAt("icon/img"), per);
        }
        ts.Find("chat")?.SetActive(false);
        if (competeType > 0)
        {
            Func.SetImg(ts.ChildAt("bg/img"), "place/kelvarShow/kelvarBg" + Dec(competeType));
            ts.Find("topChat")?.SetActive(false);
            Func.SetPrg(ts.Child("prg"), 0);
            Func.Text(ts.Child("des"), "");
            Func.ActiveAllChildren(ts.ChildAt("bg/dau"), false);
            score = 0;
            AddCompeteScore(0);
            foreach (var p in players) p.score = CompeteScores(p.person, competeType);
        }
        else
        {
            Func.Text(ts.Child("des"), "");
            ts.Child("pk").SetActive(false);
            var rows = ts.Child("player");
            for (int row = 0; row < rows.ChildCount; row++)
            {
                var cells = rows.GetChild(row);
                for (int c = 0; c < cells.ChildCount; c++)
                    SetBattlePlayerCell(cells.GetChild(c), row < 4 ? players.ElementAtOrDefault(4 * row + c)?.person : null, false);
            }
        }
        ts.SetActive(true);
    }

    /// <summary>The name a cell shows: the daughter's chosen name, anyone else's own.</summary>
    public static string ShownName(Person? per) => per == null ? "" : per.IsDau ? DauSys.DauName() : per.chName;

    /// <summary>An entrant's portrait: the person's own; the daughter's is her costume of the contest.</summary>
    public string ShowIcon(Person per)
    {
        if (!per.IsDau) return per.sprite;
        string id = CompeteCostumes[Math.Clamp(competeType, 0, 2)].ToString(CultureInfo.InvariantCulture);
        return DauSys.DauStage() == 2 ? "icon/dau/2/cos" + id : "icon/dau/1/cos" + id;
    }

    /// <summary>
    /// Puts an entrant's portrait on <paramref name="img"/>. The daughter's picture is her costume
    /// with her face over it (the image's "face" layer), as every portrait of hers is drawn.
    /// </summary>
    public void SetEntrantIcon(Node img, Person per)
    {
        Func.SetImg(img, ShowIcon(per));
        if (img.Find("face") is { } face)
        {
            face.SetActive(per.IsDau);
            if (per.IsDau) Func.SetImg(face, DauSys.IconPath("1"));
        }
    }

    /// <summary>A bracket cell: the entrant's name (empty for none) and the mask of a beaten one.</summary>
    public void SetBattlePlayerCell(Node cell, Person? per, bool over)
    {
        Func.Text(cell.Child("name"), ShownName(per));
        cell.Child("mask").SetActive(over);
    }

    /// <summary>The panel's score counts up by <paramref name="num"/> over 0.3 s.</summary>
    public void AddCompeteScore(int num)
    {
        if (ShowTs?.FindPath("score/num") is { } txt) Func.Instan.NumProg(txt, score, score + num, 0.3f);
        score += num;
    }

    /// <summary>The daughter's level in a show: her brain (debate) or charm (dance) against 20 and 60.</summary>
    public int CompeteLevel() =>
        Func.ReturnLevel(DauSys.InAttriNum(competeType == 1 ? InAttri.brain : InAttri.charm), CompeteLevels);

    /// <summary>The command "startCompete": the panel alone over the backdrop, and the contest begins.</summary>
    public void StartCompete()
    {
        if (kelvarShowTs == null || ts == null) return;
        Func.OpenOnly(kelvarShowTs, ts.Name, "bg");
        prize = -1;
        fightCount = 0;
        if (competeType > 0) StartBattleCompete();
        else StartTournament();
    }

    /// <summary>
    /// Lines of a person's conversation at <paramref name="entry"/> of their contest list; a person
    /// without that entry or conversation gives none, with a log line, and the festival goes on.
    /// </summary>
    public static List<Chat> KelvarLines(Person per, int contest, int entry)
    {
        var index = per.kelvarChatIndex?.ElementAtOrDefault(contest);
        if (index == null || entry < 0 || entry >= index.Length)
        {
            Func.Log?.Info($"FeastSys: \"{per.enName}\" has no festival line {entry} of contest {contest}; it is skipped");
            return new List<Chat>();
        }
        var lines = ChatSys.ReturnLogs(index[entry], ChatDic.personChat);
        if (lines.Count == 0) Func.Log?.Info($"FeastSys: the festival line {index[entry]} of \"{per.enName}\" is empty; it is skipped");
        return lines;
    }

    /// <summary>One line, chosen at random, of the daughter's conversation <paramref name="key"/> at <paramref name="level"/>, spoken by her; none where the data has none.</summary>
    public static List<Chat> DauRandomLine(string key, int level)
    {
        var lines = ChatSys.ReturnNpcChat("dau", key, level);
        if (lines.Count == 0) return lines;
        return new List<Chat> { Spoken(lines[Func.Rng.Range(0, lines.Count)], "dau") };
    }

    /// <summary>One line, chosen at random, of a feast chat; none where the chat is empty.</summary>
    public static List<Chat> FeastRandomLine(int index)
    {
        var lines = ChatSys.ReturnLogs(index, ChatDic.feast);
        return lines.Count == 0 ? lines : new List<Chat> { lines[Func.Rng.Range(0, lines.Count)] };
    }

    /// <summary>A copy of the line with <paramref name="speaker"/> as its name where it has none.</summary>
    public static Chat Spoken(Chat line, string speaker)
    {
        if (!string.IsNullOrEmpty(line.name)) return line;
        var copy = line.Copy();
        copy.name = speaker;
        return copy;
    }

    public static Chat Command(string key) => new() { name = "command", content = key };
}
