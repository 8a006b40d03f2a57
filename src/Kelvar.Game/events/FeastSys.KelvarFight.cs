using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

// The Kelvar festival's fight tournament: sixteen entrants, fifteen bouts of a single-elimination
// bracket. Each bout is decided at once by the town's duel rules and played back hit by hit on the
// two fighters' cards; the daughter's opponents speak before and after her bouts, and the bracket
// fixes her place and the rank panel's first entries.
public partial class FeastSys
{
    /// <summary>Bouts of the bracket, and the bout indexes where the quarter-finals, semi-finals and the final begin.</summary>
    public int maxFightCount = 15;
    public int[] fightStage = { 8, 12, 14 };
    /// <summary>The bracket's slots: entrant indexes, the sides of bout k in slots 2k and 2k + 1; winners fill from slot 16.</summary>
    public int[] members = new int[30];
    public Node? cell0, cell1;
    public Person? per0, per1;
    /// <summary>Played after the last bout; the champion's line, played at the ceremony.</summary>
    public List<Chat> battleCompeteChat = new(), battlePrizeChat = new();

    /// <summary>The feast chat after the tournament, the pause before it (tenths of a second), the card's shake and a hit's wait.</summary>
    public const int AfterTournamentChat = 6;
    public const string AfterTournamentWait = "8";
    public const float HitShake = 10, HitWait = 0.3f;
    /// <summary>The bracket's rows, the semi-finals' and the final's round levels, and the opponent's lines of a tournament.</summary>
    public const int SemiFinal = 2, Final = 3;
    public const int LineBefore = 0, LineSheLost = 2, LineSheWon = 1, LineChampion = 3, LineBeforeMet = 4;
    public static readonly int[] HitSounds = { 5, 6, 7 };
    private static readonly Color PipLit = new(0.92f, 0.70f, 0.18f, 1f), PipDark = new(0.12f, 0.08f, 0.02f, 1f);

    /// <summary>The tournament's panel while the festival window is open.</summary>
    private Node? FightTs => kelvarShowTs?.Find("0");

    /// <summary>The fight branch of the contest's start: the bracket's first round, the cards shown, the closing talk ready.</summary>
    private void StartTournament()
    {
        members = new int[maxFightCount * 2];
        for (int i = 0; i < players.Count && i < members.Length; i++) members[i] = i;
        FightTs!.Child("pk").SetActive(true);
        battleCompeteChat = new List<Chat> { new() { name = "wait", icon = AfterTournamentWait } };
        battleCompeteChat.AddRange(ChatSys.ReturnLogs(AfterTournamentChat, ChatDic.feast, true, ""));
        StartFightCompete();
    }

    /// <summary>Sets up the next bout: its cards and cells; the daughter's opponent speaks first, other bouts start at once.</summary>
    public void StartFightCompete()
    {
        int k = fightCount;
        if (FightTs == null || k < 0 || 2 * k + 1 >= members.Length || members[2 * k + 1] >= players.Count) return;
        Func.Text(FightTs.Child("des"), Constant.FuncCh(21, 2));
        var cells = FightTs.Child("player").GetChild(k / 2);
        cell0 = cells.GetChild(k % 2 * 2);
        cell1 = cells.GetChild(k % 2 * 2 + 1);
        per0 = players[members[2 * k]].person;
        per1 = players[members[2 * k + 1]].person;
        var pk = FightTs.Child("pk");
        for (int i = 0; i < 2; i++) SetFighterCard(pk.GetChild(i), i == 0 ? per0 : per1);
        SetBattlePlayerCell(cell0, per0, false);
        SetBattlePlayerCell(cell1, per1, false);
        if (!per1.IsDau)
        {
            StartRoutine(FightCompete());
            return;
        }
        bool met = per0.isNpc && !(NpcSys.Instan?.haventMetPersons.Contains(per0.enName) ?? false);
        var lines = KelvarLines(per0, 0, met ? LineBeforeMet : LineBefore);
        lines.Add(Command("fightCompete"));
        ChatSys.StartChat(lines, per0.enName);
    }

    /// <summary>A fighter's card: the name, the four fight values with their pips, the will bar full, the portrait.</summary>
    private void SetFighterCard(Node card, Person per)
    {
        var data = NpcSys.Instan.ChallengeData(per, 0);
        Func.Text(card.Child("name"), ShownName(per));
        var names = Cfg.fightAttriCh;
        Func.Text(card.Child("natureStr"), string.Join("\n", names.Skip(1).Take(4)));
        Func.Text(card.Child("nature"), string.Join("\n", data.Skip(1).Take(4).Select(Dec)));
        SetCardHp(card, data[0], data[0]);
        var rows = card.Child("naturePrg");
        for (int r = 0; r < rows.ChildCount; r++)
        {
            var pips = rows.GetChild(r);
            int value = r + 1 < data.Length ? data[r + 1] / 10 : 0;
            for (int j = 0; j < pips.ChildCount; j++) Func.SetColor(pips.GetChild(j), j < value ? PipLit : PipDark);
        }
        SetEntrantIcon(card.ChildAt("icon/bg/img"), per);
    }

    /// <summary>A card's will: the word and the points (never below 0) over the bar.</summary>
    private static void SetCardHp(Node card, int hp, int max)
    {
        Func.Text(card.ChildAt("hp/hp"), Func.SizeTxt(Constant.challengeCh[0, 1], 15) + "\n" + Dec(Math.Max(hp, 0)));
        Func.SetPrg(card.ChildAt("hp/prg"), max <= 0 ? 0 : Math.Clamp((float)hp / max, 0, 1));
    }

    /// <summary>
    /// One bout: decided at once, then played back. Each strike sets both cards' will, shakes the
    /// struck side's portrait and sounds, 0.3 s apart; the other entries pass without a wait; the
    /// last one ends the bout.
    /// </summary>
    public IEnumerator FightCompete()
    {
        if (FightTs == null || per0 == null || per1 == null) yield break;
        Func.Text(FightTs.Child("des"), Constant.FuncCh(21, 4));
        var log = NpcSys.Instan.ChallengeLogs(per0, per1, 0);
        var max = (int[])log[0].hp.Clone();
        var pk = FightTs.Child("pk");
        foreach (var entry in log)
        {
            switch (entry.type)
            {
                case BattleType.beat or BattleType.atk_beat or BattleType.cri_beat:
                    ChatSys.SetBattleHp(pk, entry.hp, max, 0);
                    for (int i = 0; i < 2; i++) SetCardHp(pk.GetChild(i), entry.hp[i], max[i]);
                    if (pk.GetChild(Math.Clamp(entry.person, 0, 1)).Find("icon") is { } icon) Func.Instan.ShakeGo(icon, HitShake);
                    AudioSys.Instan?.PlaySound(HitSounds[Func.Rng.Range(0, HitSounds.Length)]);
                    yield return Wait.Seconds(HitWait);
                    break;
                case BattleType.win or BattleType.lose:
                    EndBout(entry.type == BattleType.win);
                    break;
            }
        }
    }

    /// <summary>The bout's end: the loser masked, the winner moved on, and the semi-final's and the final's places.</summary>
    private void EndBout(bool firstWon)
    {
        var winner = firstWon ? per0! : per1!;
        var loser = firstWon ? per1! : per0!;
        int k = fightCount;
        if (firstWon) SetBattlePlayerCell(cell1!, per1, true);
        else SetBattlePlayerCell(cell0!, per0, true);
        FightTs!.Child("icon").Find(loser.enName)?.Find("mask")?.SetActive(true);
        if (k < maxFightCount - 1) members[players.Count + k] = members[2 * k + (firstWon ? 0 : 1)];
        int level = Func.ReturnLevel(k, fightStage);
        if (level == SemiFinal && loser.IsDau)
        {
            SetPrizeUi(2, loser, "");
            prize = 2;
        }
        if (level == Final)
        {
            battlePrizeChat = new List<Chat>();
            var finalRow = FightTs.Child("player").GetChild(k / 2);
            SetBattlePlayerCell(finalRow.GetChild(0), winner, false);
            SetBattlePlayerCell(finalRow.GetChild(1), loser, true);
            SetPrizeUi(0, winner, "");
            SetPrizeUi(1, loser, "");
            if (loser.IsDau) prize = 1;
            if (winner.IsDau)
            {
                prize = 0;
                var own = ChatSys.ReturnNpcChats("dau", "kelvarShow00");
                if (own.Length > 0) battlePrizeChat.AddRange(own[Func.Rng.Range(0, own.Length)].Select(l => Spoken(l, "dau")));
            }
            else if (KelvarLines(winner, 0, LineChampion).FirstOrDefault() is { } line)
            {
                var copy = line.Copy();
                copy.name = winner.enName;
                battlePrizeChat.Add(copy);
            }
        }
        if (per1!.IsDau)
        {
            var lines = KelvarLines(per0!, 0, firstWon ? LineSheLost : LineSheWon);
            lines.Add(Command("fightCompeteEnd"));
            ChatSys.StartChat(lines, per0!.enName);
        }
        else EndFightCompete();
    }

    /// <summary>The next bout, or after the fifteenth the closing talk and the rank panel.</summary>
    public void EndFightCompete()
    {
        if (FightTs == null || players.Count == 0) return;
        Func.Text(FightTs.Child("des"), Constant.FuncCh(21, 3));
        fightCount++;
        if (fightCount < maxFightCount)
        {
            StartFightCompete();
            return;
        }
        ChatSys.StartChat(battleCompeteChat);
        ShowPrizeUi();
    }
}
