using System.Collections;
using System.Globalization;
using Kelvar.Engine;
using Kelvar.Engine.Input;

namespace Kelvar.Game;

/// <summary>
/// One enemy of a running battle, on its slot of the battle screen: its row, hit points, shield and
/// states, its action list and the action it announces for the coming enemy phase, and the pointer
/// over and on its slot while a skill waits for its target. The slots keep the component from
/// battle to battle; <see cref="Initilization"/> sets it up for the next enemy.
/// </summary>
public class FightEnemy : Component, IPointerEnterHandler, IPointerExitHandler, IPointerClickHandler
{
    public EnemyData data = null!;
    /// <summary>The slot's "panel", which holds every part of the slot.</summary>
    public Node ts = null!;
    public int index;
    public int hp;
    public int shield;
    public float maxHp;
    /// <summary>The action list of the enemy's attack mode, without a weight line.</summary>
    public List<string> actions = new();
    /// <summary>-1 after the set-up, one more at every turn start.</summary>
    public int turn;
    private string[]? action;
    private string[] nextAction = Array.Empty<string>();
    /// <summary>The member aimed at in this turn.</summary>
    public FightNpc? atkObjtct;
    public Dictionary<string, FightState> states = new();
    public bool isFossil;
    private int[] actionRate = Array.Empty<int>();
    /// <summary>Set to 0 at the set-up; nothing counts it yet.</summary>
    public int usingBuffTimes;
    private readonly List<string> actStr = new() { "attack", "defAttack", "allAttack" };

    private static readonly Color[] intentionColor =
    {
        new(1f, 0.15f, 0.15f, 1f), new(0.35f, 0.12f, 0.9f, 1f), new(0.19f, 0.72f, 0.15f, 1f), new(0.57f, 0.26f, 0.75f, 1f),
        new(1f, 0.76f, 0.23f, 1f), new(1f, 0.15f, 0.15f, 1f), new(1f, 0.15f, 0.15f, 1f),
    };

    /// <summary>The pause of a stone enemy that skips its action.</summary>
    public const float FossilWait = 0.5f;

    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);

    private Node Part(string path) =>
        ts.FindPath(path) ?? throw new InvalidOperationException($"\"{ts.Path}\" has no child \"{path}\"");

    /// <summary>The action announced for the coming enemy phase.</summary>
    public IReadOnlyList<string> NextAction => nextAction;

    /// <summary>The enemy's nature: 1 when the first number of its pair is not below the second.</summary>
    public static int Nature(EnemyData row) =>
        row.defType is { Length: >= 2 } d && d[0] >= d[1] ? 1 : 0;

    private DataConfig? Cfg => DataSys.Instan?.dataCfg;

    // ---- set-up ------------------------------------------------------------------------------

    /// <summary>Sets the slot up for the enemy of <see cref="data"/>.</summary>
    public void Initilization()
    {
        ts = Node.Child("panel");
        Part("name").SetActive(false);
        Func.DestroyChilds(Part("buff"));
        Func.Text(Part("name"), data.chName);
        bool boss = data.type == 2;
        var icon = Part("icon");
        // The slot's last figure may be another skeleton's: its animation goes before the new skeleton comes.
        if (icon.GetComponent<Kelvar.Engine.UI.SkeletonView>() is { } view) view.AnimationName = null;
        Func.SetSkeletonData(icon, boss ? "enemy/boss/" + data.spineIndex + "/data" : "enemy/0/data");
        Pose(icon, boss ? "idle" : data.spineIndex);
        float x = data.index switch { 40 => -29, 41 => 8, 42 => -37, _ => 0 };
        icon.AnchoredPosition = new System.Numerics.Vector2(x, boss ? -224 : -166);
        float scale = boss ? 1f : 0.7f;
        icon.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
        var bar = boss ? new System.Numerics.Vector2(840, 20) : new System.Numerics.Vector2(270, 18);
        foreach (string b in new[] { "hp/bg", "hp/hurt", "hp/prg" }) Func.SetSize(Part(b), bar);
        var shieldMark = Part("hp/prg/shield");
        shieldMark.AnchoredPosition = new System.Numerics.Vector2(boss ? -437 : -151, shieldMark.AnchoredPosition.Y);

        actionRate = Array.Empty<int>();
        if (actions.Count > 0 && actions[0].Split('#') is { } head && head[0] == "rate")
        {
            actionRate = head.Skip(1).Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToArray();
            actions = actions.Skip(1).ToList();
        }

        var types = Part("type");
        foreach (var cell in types.Children) cell.SetActive(false);
        if (types.ChildCount > 0) SetTypeUi("nature" + Dec(Nature(data)), types.GetChild(0));
        if (data.motionMode == 1 && types.ChildCount > 1) SetTypeUi("fly", types.GetChild(1));

        maxHp = hp;
        shield = 0;
        AddHp(0);
        states.Clear();
        BuffUi();
        FossilUi(false);
        isFossil = false;
        ResetPlan();
        usingBuffTimes = 0;
    }

    /// <summary>Plays the figure's animation in a loop, now and, for a slot not shown yet, when it first shows.</summary>
    private static void Pose(Node icon, string animation)
    {
        if (icon.GetComponent<Kelvar.Engine.UI.SkeletonView>() is { Data: { } d } view && d.HasAnimation(animation))
        {
            view.Loop = true;
            view.AnimationName = animation;
        }
    }

    /// <summary>A mark of the enemy's kind: its picture, named after it.</summary>
    public void SetTypeUi(string type, Node cell)
    {
        if (cell.Find("bg") is { } bg) Func.SetImg(bg, "Ui/fight/" + type);
        cell.Name = type;
        cell.SetActive(true);
    }

    // ---- the next action ---------------------------------------------------------------------

    /// <summary>The next action: drawn by weight when the list has weights, else the next in order.</summary>
    public string[] Action(int turnOffset)
    {
        if (actions.Count == 0) return new[] { "attack", "0" };
        int i = actionRate.Length > 0
            ? Math.Min(Func.RandomByRate(actionRate, true), actions.Count - 1)
            : ((turnOffset + turn) % actions.Count + actions.Count) % actions.Count;
        return actions[i].Split('#');
    }

    /// <summary>Before the first turn: no action yet, the first one announced.</summary>
    internal void ResetPlan()
    {
        turn = -1;
        action = null;
        nextAction = Action(1);
    }

    /// <summary>
    /// The action of this enemy phase is the one announced, and the next is planned. After a
    /// non-attack (from the second turn on) the next is the list's last attack, so that no enemy
    /// carries out more than two non-attacks in a row when its list holds an attack.
    /// </summary>
    internal string[] PlanAction()
    {
        var prev = action;
        action = nextAction.ToArray();
        nextAction = Action(1);
        if (prev != null && turn >= 1 && !actStr.Contains(prev[0]))
        {
            var last = actions.LastOrDefault(a => actStr.Contains(a.Split('#')[0]));
            if (last != null) nextAction = last.Split('#');
        }
        return action;
    }

    /// <summary>The turn start: one turn on, the states and the announced action redrawn.</summary>
    public void TransTurn()
    {
        turn++;
        BuffUi();
        UpdateIntentionUi();
    }

    // ---- intentions --------------------------------------------------------------------------

    /// <summary>Redraws the mark of the announced action with the numbers of this moment.</summary>
    public void UpdateIntentionUi()
    {
        if (Cfg?.intentions.GetValueOrDefault(nextAction.ElementAtOrDefault(0) ?? "") is not { } intention) return;
        var (_, nums) = TransIntention(nextAction, false);
        IntentionUi(Part("intent"), intention.uiType, nums.Count > 0 ? nums[0] : 0, atkObjtct?.Name ?? "");
    }

    /// <summary>The intention mark: its colour, label (the target's name for an attack), icon and number.</summary>
    public static void IntentionUi(Node ts, int type, int num, string name)
    {
        if (type >= 0 && type < intentionColor.Length) Func.SetColor(ts, intentionColor[type]);
        Func.Text(ts.Child("txt"), type is 0 or 5 ? name : Constant.intentionCh.ElementAtOrDefault(type) ?? "");
        Func.SetImg(ts.Child("icon"), "explo/icon/" + Dec(type));
        Func.Text(ts.Child("num"), num != 0 ? Dec(num) : type == 4 ? "" : "？");
    }

    /// <summary>Reads an action: its intention and its numbers; a state intention puts its state on
    /// when asked and the enemy is not stone.</summary>
    public (IntentionEnu state, List<int> nums) TransIntention(string[] act, bool addBuff)
    {
        var state = Enum.Parse<IntentionEnu>(act[0]);
        var nums = new List<int>();
        string Arg(int i) => act.ElementAtOrDefault(i) ?? "0";
        switch (state)
        {
            case IntentionEnu.attack or IntentionEnu.allAttack:
                nums.Add(Atk(Arg(1)));
                break;
            case IntentionEnu.defen:
                nums.Add(DefAcNum(Arg(1)));
                break;
            case IntentionEnu.defAttack:
                nums.Add(Atk(Arg(1)));
                nums.Add(DefAcNum(Arg(2)));
                break;
            case IntentionEnu.heal:
                nums.Add((int)(maxHp * 0.01f * Num(Arg(1))));
                break;
            default:
                if (addBuff && !states.ContainsKey("fossil")) AddStateAc(state, Num(Arg(1)));
                break;
        }
        return (state, nums);
    }

    private static int Num(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>The base of an attack of <paramref name="multi"/> per cent, through the damage rule
    /// against the target.</summary>
    public int Atk(string multi) => FightSys.CountAtk(AtkBase(multi), states, atkObjtct?.states, true);

    /// <summary>The attack base of <paramref name="multi"/> per cent of the row's attack.</summary>
    public int AtkBase(string multi) => (int)(data.atk * Num(multi) * 0.01f);

    /// <summary>The shield of <paramref name="multi"/> per cent of the row's defence.</summary>
    public int DefAcNum(string multi) => (int)(data.def * Num(multi) * 0.01f);

    /// <summary>The attack with a multiplier and the strength layers; no battle step uses it.</summary>
    public int Atk(float multi) => (int)(data.atk * multi + FightSys.StateCount(states, IntentionEnu.strength));

    /// <summary>A state intention: on the target or on the enemy itself, by the intention's kind.</summary>
    public void AddStateAc(IntentionEnu state, int layer)
    {
        var intention = Cfg?.intentions.GetValueOrDefault(state.ToString());
        switch (intention?.type)
        {
            case 2 when atkObjtct != null:
                FightSys.AddState(atkObjtct.states, state, layer);
                atkObjtct.BuffUi();
                break;
            case 3:
                FightSys.AddState(states, state, layer);
                BuffUi();
                break;
        }
    }

    // ---- the enemy's action ------------------------------------------------------------------

    /// <summary>One enemy's action in the enemy phase.</summary>
    public void StartAction()
    {
        shield = 0;
        ShieldUi();
        FightSys.Instan.TransTurnStateData(states, null, this);
        if (hp <= 0)
        {
            FightSys.Instan.RoleEnemyTurn();
            return;
        }
        var (state, nums) = TransIntention(PlanAction(), true);
        StartRoutine(ActionEnu(state, nums));
    }

    /// <summary>The pause, the action, the count of "next turn" states, and the hand-over.</summary>
    public IEnumerator ActionEnu(IntentionEnu state, List<int> num)
    {
        if (isFossil) yield return Wait.Seconds(FossilWait);
        else
        {
            yield return Wait.Seconds(Cfg?.intentions.GetValueOrDefault(state.ToString())?.animeTime ?? 0f);
            ExcuseAction(state, num);
        }
        FightSys.AfterCheckTurnCount(states);
        isFossil = states.ContainsKey("fossil");
        FossilUi(isFossil);
        BuffUi();
        FightSys.Instan.RoleEnemyTurn();
    }

    /// <summary>What the action does; an attack is computed again with the states of this moment.</summary>
    public void ExcuseAction(IntentionEnu state, List<int> num)
    {
        var fight = FightSys.Instan;
        string arg = action?.ElementAtOrDefault(1) ?? "0";
        switch (state)
        {
            case IntentionEnu.attack:
                AudioSys.Instan?.PlaySound(7);
                AtkAc(Atk(arg));
                break;
            case IntentionEnu.defen:
                DefAc(num[0]);
                break;
            case IntentionEnu.defAttack:
                AudioSys.Instan?.PlaySound(7);
                AtkAc(Atk(arg));
                DefAc(num[1]);
                break;
            case IntentionEnu.heal:
                AddHp(num[0]);
                break;
            case IntentionEnu.allAttack:
                AudioSys.Instan?.PlaySound(7);
                int b = AtkBase(arg);
                foreach (string key in fight.choosedNpc.ToList())
                    if (FightSys.FightNpc(key) is { hp: > 0 } member)
                        fight.EnemyToPlayers(IntentionEnu.attack, member, FightSys.CountAtk(b, states, member.states, true));
                break;
            default:
                AudioSys.Instan?.PlaySound(8);
                if (Cfg?.intentions.GetValueOrDefault(state.ToString())?.type == 2) atkObjtct?.BuffUi();
                else BuffUi();
                break;
        }
    }

    public void AtkAc(int num)
    {
        if (atkObjtct != null) FightSys.Instan.EnemyToPlayers(IntentionEnu.attack, atkObjtct, num);
    }

    public void DefAc(int num)
    {
        shield += num;
        ShieldUi();
    }

    public int Def() => shield;

    // ---- hit points, shield, states ----------------------------------------------------------

    /// <summary>Changes the hit points; a hit is taken by the shield first. A fallen enemy takes nothing more.</summary>
    public void AddHp(int num)
    {
        if (hp <= 0 && maxHp > 0) return;
        int change = num;
        if (num < 0)
        {
            int left = shield + num;
            shield = left > 0 ? left : 0;
            change = left <= 0 ? left : 0;
        }
        hp = Math.Clamp(hp + change, 0, (int)maxHp);
        Func.SetPrg(Part("hp"), maxHp > 0 ? hp / maxHp : 0f, Dec(hp) + "<size=21>/" + Dec((int)maxHp) + "</size>");
        ShieldUi();
        CheckDie();
    }

    public void ShieldUi()
    {
        var mark = Part("hp/prg/shield");
        mark.SetActive(shield > 0);
        Func.Text(mark.Child("num"), shield);
    }

    public void CheckDie()
    {
        if (hp <= 0 && maxHp > 0 && FightSys.Instan.tempEnemies.Contains(this)) FightSys.Instan.DefeatEnemy(this);
    }

    /// <summary>Puts layers of a state on the enemy (stone shows at once) and redraws its marks.</summary>
    public void AddState(string ability, int layer)
    {
        if (ability == "fossil") FossilUi(true);
        FightSys.AddState(states, ability, layer);
        BuffUi();
        UpdateIntentionUi();
    }

    public void BuffUi() => FightSys.BuffUi(Part("buff"), states);

    /// <summary>Stone hides the intention mark and shows the stone mark.</summary>
    public void FossilUi(bool open)
    {
        Part("fossil").SetActive(open);
        Part("intent").SetActive(!open);
    }

    // ---- the pointer ---------------------------------------------------------------------------

    private bool Choosing => FightSys.fightPhase == FightSys.FightPhase.chooseSkillEnemy;

    public void OnPointerEnter(PointerEvent e)
    {
        if (ts == null || hp <= 0) return;
        Part("name").SetActive(true);
        if (Choosing) FightSys.Instan.EnterEnemy(this, true);
    }

    public void OnPointerExit(PointerEvent e)
    {
        if (ts == null) return;
        Part("name").SetActive(false);
        if (Choosing) FightSys.Instan.EnterEnemy(this, false);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (ts == null || !Choosing || hp <= 0) return;
        FightSys.Instan.EnterEnemy(this, false);
        FightSys.Instan.ClickEnemy(this);
    }

    /// <summary>The experience a hit gives: its share of the enemy's hit points times the enemy's
    /// worth, from the full damage even past the hit points left.</summary>
    public static int HitExp(int damage, float maxHp, int enemyExp) =>
        maxHp > 0 ? (int)(damage * 0.3f / maxHp * enemyExp) : 0;

    /// <summary>A hit of the member using its skill.</summary>
    public void BeAttacked()
    {
        var attacker = FightSys.tempAtkNpc;
        if (attacker == null || hp <= 0) return;
        int damage = attacker.UsingSkillDamage(this);
        attacker.AddExp(HitExp(damage, maxHp, FightSys.EnemyExp(this)));
        AddHp(-damage);
    }
}
