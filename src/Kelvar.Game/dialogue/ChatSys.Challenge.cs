using System.Collections;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The playback of a duel or debate: the log that NpcSys.ChallengeLogs decides in one step grows in
// the challenge panel as a report, one entry at a time with waits by the text's length, while the
// hit-point bars, the debate's section titles and its point marks change beside it. At the last
// entry it grants the contest's rewards, shows the finish button and hands the result back to
// NpcSys.WinChallenge.
public partial class ChatSys
{
    /// <summary>The pair being shown; side 0 first.</summary>
    public static Person[] tempChallengePerson = new Person[2];

    /// <summary>Characters of a report line, and a line's height in the report.</summary>
    public const int ChallengeLineChars = 24, ChallengeLineHeight = 42;

    /// <summary>Characters shown per second: an entry waits its text's length over this.</summary>
    public const float ChallengeReadSpeed = 150f;

    /// <summary>The extra wait after an opening or a closing entry.</summary>
    public const float ChallengeEntryPause = 0.5f;

    /// <summary>A debate section title: its fade in, its scale to 0.9, its hold and its fade out.</summary>
    public const float TitleFadeIn = 0.5f, TitleScaleTime = 1f, TitleHold = 1.1f, TitleFadeOut = 0.2f, TitleScale = 0.9f;

    /// <summary>Sounds of the opening, a hit (one of two), a dodge (one of two) and a section title.</summary>
    public const int ChallengeStartSound = 0, HitSound = 5, DodgeSound = 7, SectionSound = 7;

    /// <summary>The func conversation of a lost item found again in the fog alley, and the chance of it.</summary>
    public const int LostItemFoundChat = 126, LostItemFoundProb = 40;

    /// <summary>The texts of a debate's coin prize and of the prize item: "&lt;0&gt;" is the amount or the item.</summary>
    public const int DebateCoinText = 4787, PrizeItemText = 4788;

    public const string RewardColor = "a25700", DamageColor = "fff68d";

    /// <summary>The eloquence each side gains from a debate: the winner's and the loser's.</summary>
    public const int DebateWinEloquence = 3, DebateLoseEloquence = 1;

    /// <summary>Starts the playback of contest <paramref name="index"/> (0 a duel, k a debate on topic k − 1) between the pair.</summary>
    public void StartChallenge(int index, Person[] per)
    {
        if (per.Length < 2 || per[0] == null || per[1] == null)
        {
            DataFault("a contest's playback needs two sides");
            return;
        }
        StartRoutine(StartChallengeEnu(index, per));
    }

    /// <summary>The panel of a contest: the fog alley's "fight", else the duel's or the debate's panel of the challenge window.</summary>
    public static Node? ChallengeTs(int type)
    {
        var roots = UiSys.Instan?.uiTrans;
        if (NpcSys.tempChallengeType == NpcSys.ChallengeType.fogAlley)
            return roots?.ElementAtOrDefault(UiRoot.FogAlley)?.Find("fight");
        return roots?.ElementAtOrDefault(UiRoot.Challenge)?.Find("panel")?.Find(type == 0 ? "battle0" : "battle1");
    }

    /// <summary>Empties the panel's report; a debate's panel also gets its topic and loses its point marks.</summary>
    public static void DefaultChallengeUi(int type)
    {
        if (ChallengeTs(type) is not { } ts) return;
        if (type > 0)
        {
            int topic = NpcSys.tempDebateTopics.ElementAtOrDefault(type - 1);
            if (ts.Find("bg")?.Find("des") is { } des) Func.Text(des, Instan?.dataCfg?.majorCh.ElementAtOrDefault(topic) is { } m ? Txt(m) : "");
            for (int i = 0; i < 2; i++)
                if (ts.Find("person")?.Find(Dec(i))?.Find("debateHp")?.Find("result") is { } marks)
                    Func.ActiveAllChildren(marks, false);
        }
        if (ReportTs(ts) is { } content) SetLineUi("", content, 0);
    }

    private static Node? ReportTs(Node ts) => ts.Find("content")?.Find("view")?.Find("content");

    /// <summary>
    /// Shows the report. The report's height is its measured text where a layout measures it (the
    /// line estimate runs long in the alphabetic languages), else <paramref name="totalLine"/> lines;
    /// the view then scrolls to the newest line.
    /// </summary>
    public static void SetLineUi(string content, Node contentTs, int totalLine)
    {
        var label = contentTs.GetComponent<Label>() ?? contentTs.Find("txt")?.GetComponent<Label>();
        if (label != null) label.Text = content;
        float height = totalLine * ChallengeLineHeight;
        if (label != null && content != "" && label.PreferredHeight > 0) height = label.PreferredHeight + ChallengeLineHeight;
        Func.SetSizeY(contentTs, height);
        if (contentTs.Parent?.Parent?.GetComponent<ScrollView>() is { } scroll) scroll.VerticalNormalizedPosition = 0;
    }

    /// <summary>Each side's hit points as a number (never below 0) and a bar (0 to 1; empty where the maximum is 0).</summary>
    public static void SetBattleHp(Node ts, int[] hp, int[] maxHp, int typeIndex = 0)
    {
        for (int i = 0; i < 2 && i < ts.ChildCount && i < hp.Length; i++)
        {
            var side = ts.GetChild(i);
            if (side.Find("num") is { } num) Func.Text(num, Dec(Math.Max(hp[i], 0)));
            int max = i < maxHp.Length ? maxHp[i] : 0;
            if (side.Find("hp") is { } bar) Func.SetPrg(bar, max <= 0 ? 0 : Math.Clamp((float)hp[i] / max, 0, 1));
        }
    }

    /// <summary>The side's name, blue for side 0 and red for side 1.</summary>
    public static string LogPerName(int per) =>
        Func.ColorTxt(tempChallengePerson.ElementAtOrDefault(per)?.chName ?? "", per == 0 ? "3767ff" : "firebrick");

    /// <summary>The log texts of a key: the duel's table for a type of 0 or less, the debate's above.</summary>
    public static List<string> FiltrateLogType(int challengeType, string battleType)
    {
        var tables = Instan?.dataCfg?.challengeLogs;
        int t = challengeType <= 0 ? 0 : 1;
        if (tables == null || t >= tables.Count || !tables[t].TryGetValue(battleType, out var rows) || rows.Count == 0)
        {
            DataFault($"the challenge logs of kind {t} have no \"{battleType}\"");
            return new List<string>();
        }
        return rows.ConvertAll(r => Txt(r.des));
    }

    /// <summary>A text's line count: its breaks plus its length with the names put in, by the report's line width.</summary>
    public static int StrLine(string content, string[] names)
    {
        int breaks = content.Count(ch => ch == '&');
        string filled = content.Replace("*", names.ElementAtOrDefault(0) ?? "").Replace("`", names.ElementAtOrDefault(1) ?? "");
        return breaks + filled.Length / ChallengeLineChars;
    }

    private static (string text, int lines) Filled(string content, string[] names) =>
        (content.Replace("&", "\n").Replace("*", names[0]).Replace("`", names[1]), StrLine(content, names));

    private static string RandomOf(List<string> texts) => texts.Count == 0 ? "" : texts[Func.Rng.Range(0, texts.Count)];

    /// <summary>An entry's text with the sides' names; without <paramref name="content"/> a random text of the entry's kind.</summary>
    public static (string text, int lines) ChallengeLogStr(int index, ChallengeEntry entry, string? content = null)
    {
        if (content == null)
        {
            string key = entry.type.ToString();
            if (entry.type == BattleType.start && NpcSys.tempChallengeType == NpcSys.ChallengeType.fogAlley) key = "fogAlley" + key;
            content = RandomOf(FiltrateLogType(index, key));
        }
        return Filled(content, new[] { LogPerName(entry.person), LogPerName(1 - entry.person) });
    }

    /// <summary>A random debate text of <paramref name="logType"/> with the given names.</summary>
    public static (string text, int lines) ChallengeLogStr(string logType, string[] names) =>
        Filled(RandomOf(FiltrateLogType(1, logType)), names);

    private static float ReadWait(string s) => s.Length / ChallengeReadSpeed;

    /// <summary>The playback of a contest's log.</summary>
    public IEnumerator StartChallengeEnu(int typeIndex, Person[] pers)
    {
        tempChallengePerson = pers;
        var ts = ChallengeTs(typeIndex);
        if (ts == null)
        {
            DataFault($"there is no challenge panel for the contest {typeIndex}");
            yield break;
        }
        DefaultChallengeUi(typeIndex);
        var report = new ReportState { Ts = ts, Content = ReportTs(ts) };
        var log = NpcSys.Instan.ChallengeLogs(pers[0], pers[1], typeIndex);
        int[] maxHp = { 0, 0 };
        int startPerson = 0;
        foreach (var entry in log)
        {
            string g;
            int c;
            float f = 0;
            switch (entry.type)
            {
                case BattleType.start:
                {
                    var (t, n) = ChallengeLogStr(typeIndex, entry);
                    g = t + "\n\n◇" + Constant.challengeCh[Math.Min(typeIndex, 3), 0] + Constant.FuncCh(1, 0);
                    maxHp = (int[])entry.hp.Clone();
                    startPerson = entry.person;
                    AudioSys.Instan?.PlaySound(ChallengeStartSound);
                    c = n + 2;
                    if (typeIndex > 0)
                        for (int i = 0; i < 2; i++)
                            if (ts.Find("person")?.Find(Dec(i))?.Find("stage") is { } stage)
                                Func.Text(stage.Find("txt") ?? stage, Constant.FuncCh(1, i == entry.person ? 1 : 2));
                    f = ChallengeEntryPause;
                    break;
                }
                case BattleType.win or BattleType.lose:
                    (g, c) = EndOfContest(typeIndex, entry);
                    f = ChallengeEntryPause;
                    break;
                default:
                    if (typeIndex > 0)
                    {
                        var section = DebateSection(report, entry, startPerson, log);
                        while (section.MoveNext()) yield return section.Current;
                        continue;
                    }
                    (g, c) = DuelEntry(ts, entry, ref startPerson);
                    break;
            }
            string s = g + "\n\n";
            report.Text += s;
            report.Lines += c + 2;
            report.Show();
            if (typeIndex <= 0 && ts.Find("person") is { } persons && entry.hp.Length >= 2) SetBattleHp(persons, entry.hp, maxHp);
            yield return Wait.Seconds(f + ReadWait(s));
        }
    }

    /// <summary>The growing report of one playback.</summary>
    private sealed class ReportState
    {
        public Node Ts = null!;
        public Node? Content;
        public string Text = "";
        public int Lines;

        public void Show()
        {
            if (Content != null) SetLineUi(Text, Content, Lines);
        }
    }

    private static (string g, int c) DuelEntry(Node ts, ChallengeEntry entry, ref int startPerson)
    {
        var (g, c) = ChallengeLogStr(0, entry);
        switch (entry.type)
        {
            case BattleType.avoid or BattleType.atk_avoid or BattleType.cri_avoid:
                AudioSys.Instan?.PlaySound(Func.Rng.Range(DodgeSound, DodgeSound + 2));
                break;
            case BattleType.beat or BattleType.atk_beat or BattleType.cri_beat:
                if (ts.Find("person")?.Find(Dec(1 - entry.person)) is { } shaken)
                    Func.Instan?.ShakeGo(shaken, Func.Rng.Range(0.5f, 1f));
                g += "\n◇" + LogPerName(entry.person) + Constant.FuncCh(1, 9) + Constant.challengeCh[0, 1]
                    + Constant.FuncCh(0, 3).Replace("&", Func.ColorTxt(Dec(entry.value), DamageColor));
                AudioSys.Instan?.PlaySound(Func.Rng.Range(HitSound, HitSound + 2));
                c += 2;
                break;
            default:
                g = "◇" + LogPerName(startPerson) + Constant.FuncCh(0, 0) + "\n" + g;
                startPerson = 1 - startPerson;
                c += 1;
                break;
        }
        return (g, c);
    }

    /// <summary>One debate section: its title, its five lines and its point mark; "end" after the last.</summary>
    private IEnumerator DebateSection(ReportState report, ChallengeEntry entry, int startPerson, List<ChallengeEntry> log)
    {
        var ts = report.Ts;
        int t = entry.value, w = entry.person;
        var row = Constant.debateTitleCh[Math.Clamp(t, 0, Constant.debateTitleCh.Count - 1)];
        if (ts.Find("title") is { } title)
        {
            Func.Texts(title, "tip0#tip1#name#des", new[] { row[0], row[0], row[1], row[2] });
            title.SetActive(true);
            Func.Instan?.FadeUI(title, 0f, 0);
            Func.Instan?.FadeUI(title, 1f, TitleFadeIn);
            Func.Scale(title, System.Numerics.Vector3.One, new System.Numerics.Vector3(TitleScale, TitleScale, 1), TitleScaleTime);
            AudioSys.Instan?.PlaySound(SectionSound);
            yield return Wait.Seconds(TitleHold);
            Func.Instan?.FadeUI(title, 0f, TitleFadeOut);
            yield return Wait.Seconds(TitleFadeOut);
            title.SetActive(false);
            title.LocalScale = System.Numerics.Vector3.One;
        }
        var (opening, _) = ChallengeLogStr("start" + Dec(t), new[] { "", "" });
        report.Text += Func.SizeTxt(opening, 32) + "\n\n";
        int ene = 1 - startPerson;
        string r = startPerson == w ? "win" : "lose";
        string turn = "turn" + Dec(t);
        string[] keys = { turn + "0", turn + r + "0", turn + "1", turn + r + "1", turn + "End" };
        for (int i = 0; i < keys.Length; i++)
        {
            var names = i < 4 ? new[] { LogPerName(startPerson), LogPerName(ene) } : new[] { LogPerName(w), LogPerName(1 - w) };
            var (x, n) = ChallengeLogStr(keys[i], names);
            if (i == 4)
            {
                bool won = w == 0;
                string result = Func.ColorTxt("【" + Constant.FuncCh(1, won ? 3 : 4) + "】", won ? "forest" : "firebrick");
                x += "\n\n" + Func.SizeTxt(Constant.FuncCh(0, 0) + " " + Dec(t + 1) + " ：" + DauSys.DauName() + result, 24);
                report.Lines += 2;
                for (int side = 0; side < 2; side++)
                {
                    if (ts.Find("person")?.Find(Dec(side))?.Find("debateHp")?.Find("result")?.Find(Dec(t)) is not { } mark) continue;
                    Func.SetImg(mark, "Ui/common/check" + (side == w ? "1" : "0"));
                    mark.SetActive(true);
                    Func.ZoomIn(mark, 2, 0.3f);
                }
            }
            report.Text += x + "\n\n";
            report.Lines += n;
            report.Show();
            yield return Wait.Seconds(ReadWait(x));
        }
        if (t < 2) yield break;
        var (end, lines) = ChallengeLogStr("end", new[] { "", "" });
        report.Text += end + "\n\n";
        report.Lines += lines + 7;
        report.Show();
        yield return Wait.Seconds(ReadWait(end));
    }

    /// <summary>The closing entry: the verdict, the rewards of a person challenge or of a won fog-alley fight, the finish button and the result.</summary>
    private (string text, int c) EndOfContest(int typeIndex, ChallengeEntry entry)
    {
        bool won = entry.type == BattleType.win;
        var (t, n) = ChallengeLogStr(typeIndex, entry);
        string name = Constant.challengeCh[Math.Min(typeIndex, 3), 0];
        string text = Func.SizeTxt("—————" + name + Constant.FuncCh(1, won ? 3 : 4) + "—————", 32) + "\n\n" + t;
        int c = n + 2;
        if (won && typeIndex > 0) DauSys.CheckCountState(1, StateType.winDebate);
        var opponent = tempChallengePerson[1];
        switch (NpcSys.tempChallengeType)
        {
            case NpcSys.ChallengeType.fogAlley:
                if (won && Func.Prob(LostItemFoundProb) && opponent.items.Count > 0 && ItemSys.Instan is { } items)
                {
                    for (int i = opponent.items.Count - 1; i >= 0; i--)
                        if (!items.RemainLostItem(opponent.items[i])) opponent.items.RemoveAt(i);
                    if (opponent.items.Count > 0)
                    {
                        int item = opponent.items[Func.Rng.Range(0, opponent.items.Count)];
                        items.GetLostItem(item);
                        text += "\n" + Constant.FuncCh(25, 3) + "【" + ItemLabel(item) + "】！";
                        StartChat(LostItemFoundChat, ChatDic.func);
                        c = n + 3;
                    }
                }
                break;
            case NpcSys.ChallengeType.battle:
            {
                int k = (won ? 0 : 2) + (typeIndex > 0 ? 1 : 0);
                var (x, xLines) = ChallengeLogStr(typeIndex, new ChallengeEntry(0, BattleType.win, 0, Array.Empty<int>()), Constant.debateLogCh[k]);
                int insight = Constant.challenInspr[won ? 0 : 1];
                string y = "\n\n" + x + "\n" + LogPerName(0) + NpcSys.Fill(Constant.FuncCh(1, 5), Func.ColorTxt(Dec(insight), RewardColor)) + " ";
                DauSys.AddInspiration(insight);
                if (typeIndex > 0)
                {
                    int mine = won ? DebateWinEloquence : DebateLoseEloquence;
                    y += NpcSys.Fill(Constant.FuncCh(1, 6), Func.ColorTxt(Dec(mine), RewardColor)) + " ";
                    int bonus = won ? CourseSys.MasterCouNum(CourseSys.MasterCourseAddEnu.debateWin) : 0;
                    if (bonus > 0)
                    {
                        y += Txt(DebateCoinText).Replace("<0>", Dec(bonus) + "G  ");
                        DataSys.AddCoin(BillType.achievePrize, bonus, true, false);
                    }
                    tempChallengePerson[0].AddEloquence(mine);
                    opponent.AddEloquence(won ? DebateLoseEloquence : DebateWinEloquence);
                }
                // An opponent who carries nothing gives nothing, and no prize line is written.
                if (won && opponent.items.Count > 0)
                {
                    int item = opponent.items[Func.Rng.Range(0, opponent.items.Count)];
                    y += Txt(PrizeItemText).Replace("<0>", "【" + ItemLabel(item) + "】") + "！";
                    ItemSys.Instan?.AddItem(item, 1, true, true);
                    opponent.AddItem(item, false);
                }
                MapSys.TempBgm();
                text += y;
                c = n + xLines + 6;
                break;
            }
        }
        if (NpcSys.tempChallengeType != NpcSys.ChallengeType.compete && ChallengeTs(typeIndex)?.Find("finish") is { } finish) finish.SetActive(true);
        NpcSys.Instan.WinChallenge(won, typeIndex);
        NpcSys.winBattle = won;
        return (text, c);
    }

    private static string ItemLabel(int index) => ItemSys.ItemOrNull(index) is { } item ? ItemSys.ItemName(item) : "";
}
