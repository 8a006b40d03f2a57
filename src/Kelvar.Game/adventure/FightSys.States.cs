using Kelvar.Engine;

namespace Kelvar.Game;

// The damage rule both sides use, the status layers with their two count steps, the damage of
// poison and burning and the confused member's strike, and the hit points the walk's events change.
public partial class FightSys
{
    /// <summary>
    /// The damage of an attack of <paramref name="atk"/>: strength adds its layers and weakness
    /// takes a quarter; the target's agility takes its layers and vulnerability adds a half; the
    /// party's stance lowers an enemy's attack by a quarter a level. Never below 0: agility blunts
    /// a blow but does not heal.
    /// </summary>
    public static int CountAtk(float atk, Dictionary<string, FightState>? selfStates, Dictionary<string, FightState>? enemyStates, bool isEne)
    {
        float a = atk;
        if (selfStates != null)
        {
            if (selfStates.TryGetValue("strength", out var strength)) a = strength.layer + a;
            if (selfStates.ContainsKey("weaken")) a *= Constant.weakRatio;
        }
        if (enemyStates != null)
        {
            if (enemyStates.TryGetValue("agility", out var agility)) a -= agility.layer;
            if (enemyStates.ContainsKey("hurt")) a *= Constant.hurtRatio;
        }
        if (isEne) a *= 1 - 0.25f * defenseLevel;
        return Math.Max((int)a, 0);
    }

    /// <summary>Adds layers (or turns) of a state; a new state gets its first entry.</summary>
    public static Dictionary<string, FightState> AddState(Dictionary<string, FightState> dic, string state, int layer)
    {
        if (dic.TryGetValue(state, out var held))
        {
            switch (held.ability.layerType)
            {
                case "turn" or "nextTurn": held.turnLeft += layer; break;
                case "layer": held.layer += layer; break;
            }
        }
        else if (DefaultState(state, layer) is { } fresh) dic[state] = fresh;
        return dic;
    }

    public static Dictionary<string, FightState> AddState(Dictionary<string, FightState> dic, IntentionEnu state, int layer) =>
        AddState(dic, state.ToString(), layer);

    /// <summary>A new entry of <paramref name="state"/>; null for a state without an ability row.</summary>
    public static FightState? DefaultState(string state, int layer)
    {
        if (Instan?.dataCfg?.abilityDic.GetValueOrDefault(state) is not { } ability) return null;
        return ability.layerType switch
        {
            "turn" or "nextTurn" => new FightState { ability = ability, turnLeft = layer },
            "layer" => new FightState { ability = ability, turnLeft = -1, layer = layer },
            _ => new FightState { ability = ability },
        };
    }

    /// <summary>The layers of a state; 0 when absent.</summary>
    public static int StateCount(Dictionary<string, FightState> states, IntentionEnu name) =>
        states.TryGetValue(name.ToString(), out var s) ? s.layer : 0;

    /// <summary>The "turn" step: counted states lose a turn; burning grows, poison fades.</summary>
    public static Dictionary<string, FightState> StateTurnCount(Dictionary<string, FightState> states)
    {
        var gone = new List<string>();
        foreach (var (key, s) in states)
        {
            if (s.ability.layerType == "turn")
            {
                if (--s.turnLeft <= 0) gone.Add(key);
            }
            else if (key == "burn") s.layer++;
            else if (key == "venom" && --s.layer <= 0) gone.Add(key);
        }
        foreach (string key in gone) states.Remove(key);
        return states;
    }

    /// <summary>The "next turn" step: those states lose a turn.</summary>
    public static Dictionary<string, FightState> AfterCheckTurnCount(Dictionary<string, FightState> states)
    {
        var gone = new List<string>();
        foreach (var (key, s) in states)
            if (s.ability.layerType == "nextTurn" && --s.turnLeft <= 0) gone.Add(key);
        foreach (string key in gone) states.Remove(key);
        return states;
    }

    /// <summary>Poison and burning hurt the holder; a member shows its stone or confusion cover,
    /// and a confused member strikes a random enemy or companion, never itself.</summary>
    public void TransTurnStateData(Dictionary<string, FightState> states, FightNpc? npc, FightEnemy? enemy)
    {
        foreach (var (key, s) in states.ToList())
        {
            if (key is not ("venom" or "burn")) continue;
            if (npc != null) npc.AddHp(-s.layer);
            else enemy?.AddHp(-s.layer);
        }
        if (npc == null) return;
        if (npc.ts?.Find("stop") is { } stop)
        {
            bool chaos = states.ContainsKey("chaos");
            if (states.ContainsKey("fossil") || chaos) stop.SetActive(true);
            else if (npc.state != RoleState.endTurn) stop.SetActive(false);
            Func.Text(stop.Child("txt"), Constant.FuncCh(25, chaos ? 8 : 9));
        }
        if (!states.ContainsKey("chaos") || npc.hp <= 0) return;
        int enemies = tempEnemies.Count;
        int r = Func.Rng.Range(0, enemies + choosedNpc.Count);
        AudioSys.Instan?.PlaySound(Func.Rng.Range(5, 7));
        if (r < enemies)
        {
            tempEnemies[r].AddHp(-npc.atk);
            return;
        }
        int k = r - enemies;
        if (choosedNpc[k] == npc.enName) k++;
        if (k < choosedNpc.Count) FightNpc(choosedNpc[k])?.AddHp(-npc.atk);
    }

    /// <summary>
    /// Hit points the walk changes: every member ("all") or only her; "rate" takes the per cent of
    /// each one's full hit points, for every member alike.
    /// </summary>
    public void PointAddHp(string target, string type, int num)
    {
        foreach (string key in choosedNpc.ToList())
        {
            bool self = key == "dau";
            if (target != "all" && !self) continue;
            if (FightNpc(key) is not { } m) continue;
            int amount = type == "rate" ? (int)(m.FightNum(FightAttri.hp) * 0.01f * num) : num;
            m.AddHp(amount);
            if (target == "self" && self) return;
        }
    }
}
