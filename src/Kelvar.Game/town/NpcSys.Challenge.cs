using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>Kinds of entries of a duel or debate log; the names are also the keys of the duel's log texts.</summary>
public enum BattleType { atk, avoid, cri, beat, atk_beat, cri_beat, atk_avoid, cri_avoid, start, win, lose }

/// <summary>
/// One entry of a contest's log: the side (0 the first of the pair, 1 the other), its kind, its
/// value (a duel's damage, a debate point's section, the starting side for <see cref="BattleType.start"/>)
/// and each side's first value (a duel's hit points) when the entry was written.
/// </summary>
public readonly record struct ChallengeEntry(int person, BattleType type, int value, int[] hp);

// The challenges of the person menu: the challenge window, the duel and the debate, the values each
// side brings, the simulations that decide them as a log, the win chance, and the results. The log
// is played back by ChatSys.Challenge.cs, which calls WinChallenge at its end. The inner-attribute
// duel of a "battle" line is in NpcSys.AttriBattle.cs.
public partial class NpcSys
{
    /// <summary>Who started the running challenge; only <see cref="battle"/> and <see cref="fogAlley"/> are started by any operation.</summary>
    public enum ChallengeType { battle, fogAlley, rogue, compete }


    /// <summary>The one-line templates of the window's opponent line, the debate's opening and a debate style's result.</summary>
    public const int ChallengeDesSolo = 57, DebateStartSolo = 58, DebateTypeSolo = 59;

    /// <summary>The text of a challenge button: "&lt;0&gt;" is the contest's name.</summary>
    public const int ChallengeBtnText = 4771;

    public const int DuelDataNum = 5, DebateDataNum = 3;

    /// <summary>A duel stops after this many blows; the side with more hit points left wins it.</summary>
    public const int MaxDuelBlows = 60;

    /// <summary>A debate style's boost on a success and otherwise, and the chance of a success.</summary>
    public const int DebateBoostGreat = 30, DebateBoostSmall = 10, DebateBoostProb = 40;

    /// <summary>The win chance from which its number is gold.</summary>
    public const int GoodChance = 80;

    public static readonly Color LitSegment = new(0.73f, 0.33f, 0f, 1f), UnlitSegment = new(0.12f, 0.08f, 0.02f, 1f);

    /// <summary>The kind of the running challenge.</summary>
    public static ChallengeType tempChallengeType;

    /// <summary>0 a duel; 1 to 3 a debate on topic <see cref="tempFightIndex"/> − 1 of <see cref="tempDebateTopics"/>.</summary>
    public static int tempFightIndex;

    /// <summary>The subjects the opponent offers as debate topics this month.</summary>
    public static int[] tempDebateTopics = Array.Empty<int>();

    /// <summary>The daughter's debate boosts of brain, knowledge and eloquence, zeroed whenever the window opens.</summary>
    public int[] extraAdd = new int[DebateDataNum];

    /// <summary>The result of the last contest, read when its window closes.</summary>
    public static bool winBattle;

    /// <summary>Places where nobody is challenged to a duel: the restaurant, the altar and the garden.</summary>
    public readonly List<int> cannotFightPlace = new() { (int)Place.res, (int)Place.alter, (int)Place.garden };

    private static Node? ChallengePanel => RootNode(UiRoot.Challenge)?.Find("panel");

    private static Node? Choice => ChallengePanel?.Find("choice");

    // ---- the window ---------------------------------------------------------------------

    /// <summary>Opens the challenge window for the person in focus.</summary>
    public void Challenge()
    {
        if (tempNpc is not { } per) return;
        tempChallengeType = ChallengeType.battle;
        OpenChallengeUi(true);
        extraAdd = new int[DebateDataNum];
        if (Choice is not { } choice)
        {
            Log.Error("UI root 34 has no \"panel\"/\"choice\"; the challenge window cannot open");
            return;
        }
        if (choice.Parent is { } panel) Func.OpenOnly(panel, "choice");
        choice.Find("btn")?.SetActive(true);
        choice.Find("debateBtn")?.SetActive(false);
        if (choice.Find("icon") is { } icon) Func.SetImg(icon, per.sprite);
        if (choice.Find("des") is { } des)
            Func.Text(des, ChatSys.SoloLog(ChallengeDesSolo, Func.ColorTxt(per.chName, "firebrick")).content + "\n" + Func.ColorTxt(Constant.FuncCh(16, 5), "grey"));
        if (choice.Find("btn") is not { } btn) return;
        if (btn.Children.ElementAtOrDefault(0)?.Find("battle") is { } duel)
        {
            bool can = CanDuel(per);
            duel.SetActive(can);
            if (can && duel.Find("txt") is { } txt) Func.Text(txt, " " + ChatSys.Txt(ChallengeBtnText).Replace("<0>", Constant.challengeCh[0, 0]) + WinPercentageUi(0));
        }
        if (btn.Children.ElementAtOrDefault(1)?.Find("txt") is { } debate)
            Func.Text(debate, " " + ChatSys.Txt(ChallengeBtnText).Replace("<0>", Constant.challengeCh[1, 0]));
    }

    /// <summary>Whether the person takes a duel where they stand.</summary>
    public bool CanDuel(Person per) =>
        per.CompeteJoin.Length > 0 && per.CompeteJoin[0] != -1 && !cannotFightPlace.Contains(per.tempPlace);

    /// <summary>Shows or hides the challenge window: the fog alley's root for its fights, else the person's.</summary>
    public void OpenChallengeUi(bool open) =>
        RootNode(tempChallengeType == ChallengeType.fogAlley ? UiRoot.FogAlley : UiRoot.Challenge)?.SetActive(open);

    /// <summary>The window's buttons: 0 the duel, 1 the debate, 2 close.</summary>
    public void ClickChallengeChoice(int index)
    {
        if (tempNpc is not { } per) return;
        switch (index)
        {
            case 0:
                var lines = new List<Chat>();
                if (per.RandLine("battle0", 0) is { } hello) lines.Add(hello);
                lines.Add(new Chat { name = "command", content = "sureStartChallenge" });
                ChatSys.StartChat(lines, per.chName);
                break;
            case 1:
                if (per.RandLine("battle1", 0) is { } open) ChatSys.StartChat(open, per.chName);
                DauSys.CheckCountState(1, StateType.debateNum);
                ShowDebateTopics(per);
                break;
            case 2:
                OpenChallengeUi(false);
                break;
        }
    }

    private void ShowDebateTopics(Person per)
    {
        var choice = Choice;
        choice?.Find("btn")?.SetActive(false);
        var topics = choice?.Find("debateBtn");
        topics?.SetActive(true);
        if (choice?.Find("des") is { } des) Func.Text(des, Constant.FuncCh(16, 6));
        tempDebateTopics = (int[])DebateTopics(per).Clone();
        if (topics == null) return;
        for (int k = 0; k < topics.ChildCount; k++)
        {
            var cell = topics.GetChild(k);
            cell.SetActive(k < tempDebateTopics.Length);
            if (k >= tempDebateTopics.Length) continue;
            int topic = tempDebateTopics[k];
            if (cell.Find("txt") is { } txt)
                Func.Text(txt, Func.SizeTxt("   " + Constant.FuncCh(16, 7) + "：\n", 20) + MajorName(topic) + "\n" + Func.SizeTxt(WinPercentageUi(k + 1), 20));
            if (cell.Find("icon") is { } icon) Func.SetImg(icon, "Ui/common/major/" + Dec(topic));
        }
    }

    /// <summary>
    /// The person's debate topics of the month. The month step draws them; a record loaded from a
    /// save has none until the next step, so they are drawn by the same rule on first use.
    /// </summary>
    public static int[] DebateTopics(Person per)
    {
        if (per.turnDebateTopic is not { Length: > 0 })
            per.turnDebateTopic = Func.RandomList(Enumerable.Range(0, Constant.majorNum).ToList(), 3, unique: true).ToArray();
        return per.turnDebateTopic;
    }

    private static string MajorName(int topic) => dataCfg?.majorCh.ElementAtOrDefault(topic) is { } name ? ChatSys.Txt(name) : "";

    /// <summary>The duel after the opponent's opening lines.</summary>
    public void SureStartChallenge()
    {
        DauSys.CheckCountState(1, StateType.battleNum);
        StartChallenge(0, ChallengeType.battle);
    }

    /// <summary>Topic button <paramref name="index"/> of the debate.</summary>
    public void ChooseDebateTopic(int index) => StartChallenge(index + 1, ChallengeType.battle);

    /// <summary>The debate style chosen: a boost of one value, told in a line, then the debate's playback.</summary>
    public void ChooseDebateType(int index)
    {
        if (index < 0 || index >= DebateDataNum)
        {
            Log.Error($"the debate has no style {index}");
            return;
        }
        bool great = Func.Prob(DebateBoostProb);
        extraAdd[index] += great ? DebateBoostGreat : DebateBoostSmall;
        int r = great ? 1 : 0;
        var row = Constant.debateTitleCh[index];
        var line = ChatSys.SoloLog(DebateTypeSolo, row[3] + "，" + Constant.debateResult[r, 0], row[0] + Constant.debateResult[r, 1]);
        if (ChallengePanel?.Find("battle1")?.Find("person") is { } persons) FillBattleUi(persons, Pair(), tempFightIndex);
        ChatSys.StartChat(new List<Chat> { line, new() { name = "command", content = "startChallenge" } });
    }

    /// <summary>The daughter and the person in focus, the pair of a person challenge.</summary>
    public static Person[] Pair()
    {
        var dau = GetNpc("dau");
        if (dau != null && DauSys.Instan != null) dau.chName = DauSys.DauName();
        return new[] { dau!, tempNpc! };
    }

    /// <summary>
    /// Starts a contest: a duel (index 0) plays at once, a debate (index k) first asks for its style.
    /// Without <paramref name="per"/> the pair is the daughter and the person in focus.
    /// </summary>
    public void StartChallenge(int index, ChallengeType type, Person[]? per = null)
    {
        var pair = per ?? Pair();
        if (pair.Length < 2 || pair[0] == null || pair[1] == null)
        {
            Log.Error("a contest needs two sides; there is nobody to challenge");
            return;
        }
        if (type != ChallengeType.compete) AudioSys.Instan?.PlayBGM(BgMusic.battle0);
        tempFightIndex = index;
        tempChallengeType = type;
        if (type == ChallengeType.battle)
        {
            DauSys.AddPatient(-Constant.perPatientCost);
            tempNpc?.AddTime(ChatMenu.challenge, 1);
        }
        var ts = ChatSys.ChallengeTs(index);
        if (ts == null)
        {
            Log.Error($"there is no challenge panel for the contest {index} of kind {type}");
            return;
        }
        if (type is ChallengeType.rogue or ChallengeType.compete) ts.Parent?.Parent?.SetActive(true);
        if (ts.Parent is { } parent) Func.OpenOnly(parent, ts.Name);
        ts.Find("finish")?.SetActive(false);
        if (ts.Find("person") is { } persons) FillBattleUi(persons, pair, index);
        if (index <= 0)
        {
            ChatSys.Instan?.StartChallenge(index, pair);
            return;
        }
        var labels = new List<string>();
        foreach (var row in Constant.debateTitleCh)
            labels.Add(row[3] + "（" + Fill(Constant.FuncCh(16, 8), row[0]) + "）");
        ChatSys.StartChat(new List<Chat>
        {
            ChatSys.SoloLog(DebateStartSolo),
            new() { name = "select", icon = "debateType", content = string.Join("&", labels) },
        });
        ChatSys.DefaultChallengeUi(index);
    }

    // ---- values and simulations ----------------------------------------------------------

    /// <summary>
    /// What a side brings: for a duel (0) hit points, attack, defence, dodge and critical; for a
    /// debate on topic c − 1 brain, the subject's score / 10 and eloquence, with the daughter's boosts.
    /// </summary>
    public int[] ChallengeData(Person per, int challengeType)
    {
        if (challengeType > 0)
        {
            int topic = tempDebateTopics.Length >= challengeType ? tempDebateTopics[challengeType - 1] : -1;
            var d = new[] { per.InAttriNum(InAttri.brain), GetScore(topic, per.enName) / 10, per.eloquence };
            if (per.IsDau)
                for (int i = 0; i < d.Length && i < extraAdd.Length; i++) d[i] += extraAdd[i];
            return d;
        }
        var f = (per.IsDau ? FightSys.GetFightNum("dau") : null) ?? per.ReturnFightAttri(true);
        f = (int[])f.Clone();
        if (f.Length < DuelDataNum) Array.Resize(ref f, DuelDataNum);
        f[3] /= 10;
        f[4] /= 5;
        if (!per.IsDau)
        {
            f[0] = (int)(f[0] * 1.4f);
            int stage = DataSys.Stage();
            for (int i = 0; i < f.Length; i++) f[i] += 7 * stage;
        }
        return f;
    }

    /// <summary>The first value of each side: a duel's hit points, a debate's brain.</summary>
    public static int[] Hps(List<int[]> data) => new[] { data[0][0], data[1][0] };

    /// <summary>The contest between <paramref name="per0"/> and <paramref name="per1"/>, decided at once and written as its log.</summary>
    public List<ChallengeEntry> ChallengeLogs(Person per0, Person per1, int challengeType)
    {
        var data = new List<int[]> { ChallengeData(per0, challengeType), ChallengeData(per1, challengeType) };
        return challengeType > 0 ? DebateLogs(data) : DuelLogs(data);
    }

    /// <summary>The duel between two sides' values (changed in place: the hit points fall).</summary>
    internal static List<ChallengeEntry> DuelLogs(List<int[]> data)
    {
        var log = new List<ChallengeEntry>();
        int s = Func.Rng.Range(0, 2);
        log.Add(new ChallengeEntry(s, BattleType.start, s, Hps(data)));
        int a = s;
        for (int blows = 1; ; blows++)
        {
            int d = 1 - a;
            int damage = Func.RandomRange(data[a][1], DuelDamageRange);
            if (Func.Prob(data[a][4]))
            {
                damage = (int)(Constant.criRatio * damage);
                log.Add(new ChallengeEntry(a, BattleType.cri, damage, Hps(data)));
            }
            else log.Add(new ChallengeEntry(a, BattleType.atk, damage, Hps(data)));
            if (Func.Prob(data[a][3] - data[d][3]))
            {
                log.Add(new ChallengeEntry(d, BattleType.avoid, 0, Hps(data)));
                damage = 0;
            }
            else
            {
                if (Func.Prob(data[d].Sum() / 6)) damage = Math.Max(data[a][1] - data[d][2], 0);
                log.Add(new ChallengeEntry(d, BattleType.beat, damage, Hps(data)));
            }
            data[d][0] -= damage;
            if (data[d][0] <= 0) break;
            // Sides that cannot hurt each other would trade blows for ever.
            if (blows >= MaxDuelBlows)
            {
                if (data[0][0] != data[1][0]) a = data[0][0] > data[1][0] ? 0 : 1;
                break;
            }
            a = d;
        }
        log.Add(new ChallengeEntry(0, a == 0 ? BattleType.win : BattleType.lose, 0, Hps(data)));
        return log;
    }

    /// <summary>A blow's share of the attack, drawn between these.</summary>
    private static readonly float[] DuelDamageRange = { 0.5f, 0.8f };

    /// <summary>The debate between two sides' values: each section's point goes to the higher value, a tie to the side that opens.</summary>
    internal static List<ChallengeEntry> DebateLogs(List<int[]> data)
    {
        var log = new List<ChallengeEntry>();
        int s = Func.Rng.Range(0, 2);
        log.Add(new ChallengeEntry(s, BattleType.start, s, Hps(data)));
        int won = 0;
        for (int r = 0; r < DebateDataNum; r++)
        {
            int winner = data[s][r] < data[1 - s][r] ? 1 - s : s;
            if (winner == 0) won++;
            log.Add(new ChallengeEntry(winner, BattleType.atk, r, Array.Empty<int>()));
        }
        log.Add(new ChallengeEntry(0, won >= 2 ? BattleType.win : BattleType.lose, 0, Array.Empty<int>()));
        return log;
    }

    /// <summary>The daughter's chance in percent against the person in focus: for a duel from 20 trial duels, for a debate from the values.</summary>
    public int WinningPercentage(int challengeType)
    {
        var pair = Pair();
        if (pair[1] == null) return 0;
        if (challengeType > 0)
        {
            return DebateChance(ChallengeData(pair[0], challengeType), ChallengeData(pair[1], challengeType));
        }
        int wins = 0;
        for (int i = 0; i < Constant.probabilitySample; i++)
            if (ChallengeLogs(pair[0], pair[1], 0)[^1].type == BattleType.win) wins++;
        return DuelChance(wins, Constant.probabilitySample);
    }

    /// <summary>The debate chance from the values: by the values the daughter leads, more where she trails by less than 10 in another.</summary>
    public static int DebateChance(int[] dau, int[] other)
    {
        int n = 0, near = 0;
        for (int i = 0; i < dau.Length && i < other.Length; i++)
        {
            if (dau[i] > other[i]) n++;
            if (dau[i] > other[i] - 10) near++;
        }
        bool e = near > n;
        return n switch { >= 3 => 100, 2 => 90, 1 => e ? 60 : 30, _ => e ? 5 : 0 };
    }

    /// <summary>The shown duel chance of <paramref name="wins"/> trial wins out of <paramref name="runs"/>: steeper than the share, so only a clear lead shows a high chance.</summary>
    public static int DuelChance(int wins, int runs)
    {
        float share = (float)wins / runs * 100f;
        return Math.Clamp((int)(MathF.Pow(share, 1.4f) / 6.3f), 0, 100);
    }

    /// <summary>The win chance's label for the challenge buttons.</summary>
    public string WinPercentageUi(int index)
    {
        int p = WinningPercentage(index);
        string num = p >= GoodChance ? Func.ColorTxt(Dec(p), "gold") : Dec(p);
        return " " + Func.SizeTxt(Constant.SoloCh(7) + "：" + num + "%", 23);
    }

    /// <summary>The two side panels of a contest: a duel's names, attack and hit points, a debate's names, values, bars and portraits.</summary>
    public void FillBattleUi(Node ts, Person[] per, int index)
    {
        for (int i = 0; i < 2 && i < ts.ChildCount && i < per.Length; i++)
        {
            var side = ts.GetChild(i);
            var p = per[i];
            var d = ChallengeData(p, Math.Max(index, 0));
            if (index <= 0)
            {
                Func.Texts(side, "name#atk#num", new[] { p.chName, Constant.intentionCh[0] + "：" + Dec(d[1]), Dec(d[0]) });
                if (side.Find("hp") is { } hp) Func.SetPrg(hp, 1);
                // The person challenge shows both faces; a fog-alley fight sets the enemy's own picture.
                if (tempChallengeType == ChallengeType.battle && side.Find("portrait") is { } portrait) SetPortrait(portrait, p);
                continue;
            }
            Func.Texts(side, "name#natureStr#nature", new[]
            {
                p.chName,
                string.Join("\n", Constant.inAttriCh[1], Constant.FuncCh(17, 1), Constant.FuncCh(17, 2)),
                string.Concat(d.Select(v => Dec(v) + "\n")),
            });
            if (side.Find("icon") is { } icon) SetPortrait(icon, p);
            if (side.Find("naturePrg") is not { } bars) continue;
            for (int j = 0; j < bars.ChildCount; j++)
            {
                var bar = bars.GetChild(j);
                bar.SetActive(j < DebateDataNum);
                if (j >= DebateDataNum) continue;
                for (int m = 0; m < bar.ChildCount; m++)
                    Func.SetColor(bar.GetChild(m), m < d[j] / 10 ? LitSegment : UnlitSegment);
            }
        }
    }

    /// <summary>A side's picture; from her school years the daughter's face is a layer over her costume.</summary>
    private static void SetPortrait(Node ts, Person p)
    {
        var face = ts.Find("face");
        if (!p.IsDau)
        {
            face?.SetActive(false);
            Func.SetImg(ts, p.sprite, true);
            return;
        }
        Func.SetImg(ts, DauSys.DauIcon(-1), true);
        bool layered = DauSys.DauStage() > 0;
        face?.SetActive(layered);
        if (layered && face != null) Func.SetImg(face, DauSys.Icon(""));
    }

    // ---- results -------------------------------------------------------------------------

    /// <summary>The contest's results once its playback ends: the opponent's answer, the counters and favour.</summary>
    public void WinChallenge(bool win, int index)
    {
        if (tempChallengeType != ChallengeType.battle)
        {
            if (win && index == 0) DauSys.CheckCountState(1, StateType.fightCriminal);
            return;
        }
        if (tempNpc is not { } per) return;
        if (per.RandLine(index == 0 ? "battle0" : "battle1", win ? 2 : 1) is { } answer) ChatSys.StartChat(answer, per.chName);
        if (win && index == 0) DauSys.CheckCountState(1, StateType.winBattle);
        per.AddFavor(1 + (win ? 2 : 0) + (Func.Prob(Constant.battleFavorProb) ? 2 : 0), true, false);
    }

    /// <summary>The finish button: a fog-alley fight hands its outcome to the alley; the window closes.</summary>
    public void CloseBattle()
    {
        if (tempChallengeType == ChallengeType.fogAlley) MapSys.Instan?.WinFogAlleyFight(winBattle);
        OpenChallengeUi(false);
    }
}
