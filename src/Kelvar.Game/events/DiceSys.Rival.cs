using System.Collections;
using Kelvar.Engine;
using Kelvar.Engine.Text;

namespace Kelvar.Game;

// The rival's turns, played without the player: its initiative roll, then three rolls a turn, each
// followed by the skill it picks from the dice shown (a level-0 rival at random, the others by a
// rule of attack, shield or heal), shown and applied 0.9 s later. One sequence runs at a time.
public partial class DiceSys
{
    /// <summary>The sequence's base wait, and the time a chosen skill waits before it applies.</summary>
    public const float RivalWait = 1.1f, RivalSkillDelay = 0.9f;
    /// <summary>Below this share of its hit points a rival of level 1 or 2 thinks of shield and heal.</summary>
    public const float RivalCareShare = 0.3f;

    /// <summary>Starts the rival's sequence: its initiative roll before the fight, its turn in it.</summary>
    public void RivalTurn() => StartRoutine(RivalTurnEnu());

    private int FirstDeskNumber() =>
        GetDeskDice() is { Count: > 0 } desk && desk[0].face >= DiceType.num1 ? desk[0].face - DiceType.num1 + 1 : 0;

    private IEnumerator RivalTurnEnu()
    {
        const float w = RivalWait;
        if (!startFight)
        {
            countNum[0] = FirstDeskNumber();
            OrderDeskDice(new List<Dice> { dataCfg.dices[CountDice] }, true);
            yield return Wait.Seconds(w / 2);
            RollDice(false);
            countNum[1] = FirstDeskNumber();
            yield return Wait.Seconds(w / 2);
            if (countNum[0] == countNum[1])
            {
                StartPlayerTurn();
                yield break;
            }
            startFight = true;
            bool rivalFirst = countNum[0] < countNum[1];
            string first = rivalFirst ? rivalName : DauSys.DauName();
            UiSys.Instan.ShowClickTip("<color=blue>" + RichText.Escape(ChatSys.SoloLog(FirstTurnSolo, first).content) + "</color>", 0.8f);
            yield return Wait.Seconds(w);
            if (rivalFirst) RivalTurn();
            else StartPlayerTurn();
            yield break;
        }
        dicePers[1].StartTurn();
        yield return Wait.Seconds(w / 2);
        int rolls = Constant.diceTimes;
        if (endGame || rolls <= 0)
        {
            yield return Wait.Seconds(w);
        }
        else
        {
            RollDice(false);
            yield return Wait.Seconds(w);
            while (true)
            {
                var candidates = Candidates(GetDeskDice());
                if (candidates.Count > 0)
                {
                    var (set, skill) = PickCandidate(candidates);
                    RivalUsingSkill(set, skill);
                }
                rolls--;
                if (endGame || rolls <= 0)
                {
                    yield return Wait.Seconds(w);
                    break;
                }
                RollDice(false);
                yield return Wait.Seconds(w);
            }
        }
        if (!endGame) StartPlayerTurn();
    }

    /// <summary>Every non-empty set of the dice that forms a skill: sets of one die first, then of
    /// two, and so on, each size in the order of the dice.</summary>
    public static List<(List<DiceTs> Set, DiceSkill Skill)> Candidates(List<DiceTs> desk)
    {
        var found = new List<(List<DiceTs>, DiceSkill)>();
        int n = desk.Count;
        var picks = new int[n];
        for (int size = 1; size <= n; size++)
        {
            for (int i = 0; i < size; i++) picks[i] = i;
            while (true)
            {
                var set = new List<DiceTs>(size);
                for (int i = 0; i < size; i++) set.Add(desk[picks[i]]);
                if (SkillResult(set) is { } skill) found.Add((set, skill));
                int k = size - 1;
                while (k >= 0 && picks[k] == n - size + k) k--;
                if (k < 0) break;
                picks[k]++;
                for (int i = k + 1; i < size; i++) picks[i] = picks[i - 1] + 1;
            }
        }
        return found;
    }

    /// <summary>The candidate the rival uses: any at level 0; else the largest of the kind its rule picks.</summary>
    public (List<DiceTs> Set, DiceSkill Skill) PickCandidate(List<(List<DiceTs> Set, DiceSkill Skill)> candidates)
    {
        if (rivalLevel == 0) return Func.RandList(candidates);
        var best = new int[3];
        var at = new int[3];
        for (int kind = 0; kind < 3; kind++)
            for (int c = 0; c < candidates.Count; c++)
                if (candidates[c].Skill.nature[kind] > best[kind])
                {
                    best[kind] = candidates[c].Skill.nature[kind];
                    at[kind] = c;
                }
        return candidates[at[dicePers[1].BestAction(best, dicePers[0].hp)]];
    }

    /// <summary>Marks and lifts the rival's chosen dice, shows its skill, and applies it 0.9 s later.</summary>
    public void RivalUsingSkill(List<DiceTs> dice, DiceSkill skill)
    {
        foreach (var d in dice) d.inSkill = true;
        SkillDiceUi(dice);
        if (Panel("rivalSkill") is { } panel)
        {
            Func.Text(panel.Child("txt"), skill.chName);
            ShowSkillAmounts(panel, skill, "place/dice/btnE");
            panel.SetActive(true);
            Func.Instan.ActiveAfter(panel, false, RivalSkillDelay);
        }
        foreach (var d in dice) Func.Instan.ActiveAfter(d.Node, false, RivalSkillDelay);
        tempSkill = skill;
        Invoke(nameof(CallRivalSkill), RivalSkillDelay, CallRivalSkill);
    }

    /// <summary>The scheduled skill of the rival takes effect.</summary>
    public void CallRivalSkill() => UsingSkill(false);

    public partial class DicePer
    {
        /// <summary>The rival's kind of skill: 0 attack while it stands at 30 % or more, or when its
        /// largest attack finishes her; else 1 shield when the largest shield beats the largest heal, else 2 heal.</summary>
        public int BestAction(int[] skillNature, int eneHp)
        {
            if (maxHp > 0 && (float)hp / maxHp >= RivalCareShare) return 0;
            if (skillNature[0] >= eneHp) return 0;
            return skillNature[2] < skillNature[1] ? 1 : 2;
        }
    }
}
