using Kelvar.Engine;

namespace Kelvar.Game;

// The battle as a whole: its start (the enemies of a team, the party's slots, the backdrop of the
// map), the turn start with the shared energy, the defence stance, the enemies' targets, the
// slogan banner and the end of the player's phase.
public partial class FightSys
{
    /// <summary>The slogans of the banner, by their place in the slogan texts.</summary>
    public enum Slogan { start, playerTurn, enemyTurn }

    /// <summary>The living enemies in slot order.</summary>
    public readonly List<FightEnemy> tempEnemies = new();

    /// <summary>The enemies still to act in this enemy phase.</summary>
    public readonly Queue<FightEnemy> turnActionEnemy = new();

    /// <summary>The type of a bow (equipment type 25 and the bow's slot).</summary>
    public const int BowType = 26;

    /// <summary>The colour of a dodge's floating word.</summary>
    public static readonly Color DodgeColour = new(0.11f, 0.07f, 0.45f, 1f);

    /// <summary>The colour of a critical hit's floating word.</summary>
    public static readonly Color CriticalColour = new(0.74f, 0.07f, 0.07f, 1f);

    /// <summary>The ink of the end-turn button in the player's turn and in the enemies'.</summary>
    public static readonly Color PlayerTurnInk = new(0.27f, 0.12f, 0f, 1f), EnemyTurnInk = new(0.51f, 0.28f, 0.93f, 1f);

    /// <summary>The tutorial tip of a first battle.</summary>
    public const int BattleTip = 17;

    private static Node Panel => fightTs ?? throw new InvalidOperationException("the battle screen is not set up");

    private static Node P(string path) =>
        Panel.FindPath(path) ?? throw new InvalidOperationException($"the battle screen has no \"{path}\"");

    public static void SetPhase(FightPhase phase) => fightPhase = phase;

    /// <summary>No battle outlives a new game or a load: nothing of a battle is saved, so the phase,
    /// the energy, the turn and the enemies start over, and the screen closes.</summary>
    internal void ResetBattle()
    {
        if (Node != null) CancelInvoke(nameof(StartEnemyTurnFunc));
        fightPhase = FightPhase.endFight;
        energy = turn = defenseLevel = 0;
        tempAtkNpc = null;
        lost = false;
        tempEnemies.Clear();
        turnActionEnemy.Clear();
        // The screen of this world only: before the set-up the panel may still be an earlier world's.
        if (fightTs != null && Node != null && fightTs.World == Node.World) fightTs.SetActive(false);
    }

    /// <summary>A battle of one enemy ("index") or of a random team of a fight point ("point").</summary>
    public void StartFight(string type, int index, FightType fightT)
    {
        if (ExploSys.trueEndingShow && type == "index" && index == 39) ChatSys.StartChat(94, ChatDic.normal, "", null, null);
        CollectSys.Instan?.ShowTutorialTip(BattleTip, false);
        fightType = fightT;
        lost = false;
        AudioSys.Instan?.PlaySound(0);
        AudioSys.Instan?.PlayBGM(BgMusic.fight0);
        ShowSlogan(Slogan.start);
        OpenTopMask(false);
        SetPhase(FightPhase.normal);
        energy = 0;
        turn = 0;
        coin = exp = score = fame = 0;
        fightItem.Clear();
        diedNpcs.Clear();
        Array.Fill(expCheck, false);
        Array.Fill(fameCheck, false);
        turnActionEnemy.Clear();
        if (type == "index") GeneEnemyTeamByIndex(index);
        else GeneEnemyByPoint(index);
        foreach (var skill in dataCfg.skills) skill?.Default();
        DefaultFightNpcs("startFight");
        StartFightMemberUi();
        Func.OpenOnly(P("bg"), ExploSys.tempMap is { } map ? Dec(map.index) : "0");
        OpenTeamUi(false, 0);
        OpenMask(false);
        P("des").SetActive(false);
        NextTurn();
        var des = P("des/desCell");
        float w = Func.ReturnLayoutGroupSize(P("member")).X;
        des.AnchoredPosition = new System.Numerics.Vector2(fightDesInitialPosX + w * 0.5f * (Constant.teammateNum - choosedNpc.Count), des.AnchoredPosition.Y);
        OpenFightPanel(true);
    }

    /// <summary>The slogan banner: it hides itself once its animation has played.</summary>
    public static void ShowSlogan(Slogan type)
    {
        var slogan = P("slogan");
        slogan.SetActive(true);
        Func.Text(slogan.ChildAt("logo/txt"), Constant.sloganCh.ElementAtOrDefault((int)type) ?? "");
        Func.Text(slogan.ChildAt("logo/turn"), type == Slogan.playerTurn ? Dec(turn) + Constant.FuncCh(0, 0) : "");
        Func.Instan?.ActiveAfter(slogan, false, sloganAnimTime);
    }

    public void OpenTopMask(bool open) => P("topMask").SetActive(open);

    public static void OpenMask(bool open) => P("mask").SetActive(open);

    public void OpenFightPanel(bool open) => Panel.SetActive(open);

    /// <summary>One enemy of the row <paramref name="index"/>.</summary>
    public void GeneEnemyTeamByIndex(int index) =>
        GeneEnemy(new List<EnemyTeam.GeneEnemy> { new() { enemyIndex = index, hp = 0, attackMode = 0 } });

    /// <summary>A team drawn at random among those of the fight point.</summary>
    public void GeneEnemyByPoint(int point) => GeneEnemy(Func.RandList(dataCfg.enemyTeams[point]).geneEnemies);

    /// <summary>Sets the enemy slots up for a team; a team larger than the slots loses the rest.</summary>
    public void GeneEnemy(List<EnemyTeam.GeneEnemy> teams)
    {
        tempEnemies.Clear();
        tempEneDatas.Clear();
        var slots = P("enemy");
        for (int k = 0; k < slots.ChildCount; k++)
        {
            var slot = slots.GetChild(k);
            slot.SetActive(k < teams.Count);
            if (k >= teams.Count) continue;
            var enemy = slot.GetComponent<FightEnemy>() ?? slot.AddComponent<FightEnemy>();
            enemy.index = teams[k].enemyIndex;
            enemy.data = dataCfg.enemyDatas[enemy.index];
            enemy.hp = (int)((teams[k].hp + 100) * enemy.data.hp * 0.01f);
            var lists = enemy.data.actions;
            enemy.actions = teams[k].attackMode < lists.Count ? new List<string>(lists[teams[k].attackMode]) : new List<string>();
            enemy.atkObjtct = null;
            enemy.Initilization();
            tempEneDatas.Add(enemy.data);
            tempEnemies.Add(enemy);
        }
    }

    /// <summary>
    /// Lays the party into the member slots. A member who starts the battle without hit points
    /// lies fallen from the start: it counts as fallen without costing her mood a second time.
    /// </summary>
    public void StartFightMemberUi()
    {
        foreach (var record in fightNpcs.Values) record.ts = null;
        var slots = P("member");
        foreach (var slot in slots.Children) slot.SetActive(false);
        for (int i = 0; i < choosedNpc.Count && i < slots.ChildCount; i++)
        {
            if (FightNpc(choosedNpc[i]) is not { } member) continue;
            member.InitializeFightUi(slots.GetChild(i));
            if (member.hp <= 0 && !diedNpcs.Contains(member)) diedNpcs.Add(member);
        }
    }

    /// <summary>The turn start.</summary>
    public void NextTurn()
    {
        if (fightPhase == FightPhase.endFight) return;
        ExploSys.AddResultCount(ExploSys.ResultType.turn, 1);
        int old = turn;
        turn += 1;
        if (old != 0) ShowSlogan(Slogan.playerTurn);
        OpenTopMask(false);
        TurnStateUi(true);
        AddEnergy(turnEnergy);
        defenseLevel = 0;
        DefenseUi();
        UpdateDefenseUi();
        foreach (var skill in dataCfg.skills) skill?.TransTurn();
        UpdateNpcTurnState();
        if (fightPhase == FightPhase.endFight || lost) return;
        UpdateEnemiesTurnState();
        foreach (var enemy in tempEnemies)
            Func.SetSize(enemy.ts.Child("bg"), tempEnemies.Count == 1 ? new System.Numerics.Vector2(900, 620) : new System.Numerics.Vector2(370, 620));
        Func.Text(P("turn"), Constant.FuncCh(0, 0) + "  <size=34>" + Dec(turn) + "</size>");
        UpdateSkillCanUse();
    }

    /// <summary>The end-turn button: the player's look or the enemies'; the mask covers the enemies' turn.</summary>
    public static void TurnStateUi(bool playerTurn)
    {
        OpenMask(!playerTurn);
        var btn = P("endTurn");
        var txt = btn.Child("txt");
        Func.Text(txt, Constant.FuncCh(11, playerTurn ? 5 : 6));
        Func.SetImg(btn, "explo/endTurn" + (playerTurn ? "0" : "1"));
        Func.SetColor(txt, playerTurn ? PlayerTurnInk : EnemyTurnInk);
        if (btn.GetComponent<UiBtn>() is { } b) b.enabled = playerTurn;
    }

    /// <summary>Changes the shared energy within 0 and the cap; the pips, the defence button and the skill cells follow.</summary>
    public void AddEnergy(int num)
    {
        energy = Math.Clamp(energy + num, 0, maxEnergy);
        var pips = P("ap/cells");
        for (int i = 0; i < pips.ChildCount; i++)
            Func.Instan?.FadeUI(pips.GetChild(i), i < energy ? 1f : 0.4f, 0.25f);
        UpdateDefenseUi();
        UpdateSkillCanUse();
    }

    /// <summary>The stance shown beside the party: 25 % less damage per level.</summary>
    public void DefenseUi()
    {
        var show = Panel.Child("defenseShow");
        show.SetActive(defenseLevel > 0);
        Func.Text(show.Child("txt"), Dec(defenseLevel * 25) + "%");
    }

    /// <summary>The defence button: usable while energy is left and the stance is below its top.</summary>
    public static void UpdateDefenseUi()
    {
        var btn = P("defense");
        bool usable = energy > 0 && defenseLevel < Constant.maxDefenseLevel;
        Func.Text(btn.Child("des"), "+25%\n<b>1</b>" + Func.SizeTxt(Constant.FuncCh(0, 4), 22));
        Func.Instan?.FadeUI(btn, usable ? 1f : 0.5f, 0f);
        if (btn.GetComponent<UiBtn>() is { } b) b.enabled = usable;
    }

    /// <summary>Every member's turn start, the fallen included.</summary>
    public void UpdateNpcTurnState()
    {
        foreach (string key in choosedNpc.ToList())
        {
            FightNpc(key)?.TransTurn();
            if (lost) return;
        }
    }

    /// <summary>The enemies' targets: each takes a member nobody aims at yet, from a pool refilled when it runs out.</summary>
    public void UpdateEnemiesTurnState()
    {
        var enabled = EnabledNpcs();
        var pool = new List<string>();
        foreach (var enemy in tempEnemies)
        {
            if (enabled.Count == 0) continue;
            if (pool.Count == 0) pool.AddRange(enabled);
            string target = enemy.index == 40 ? "50" : Func.RandList(pool);
            pool.Remove(target);
            enemy.atkObjtct = FightNpc(target);
            enemy.TransTurn();
        }
    }

    /// <summary>The members still standing, in party order.</summary>
    public static List<string> EnabledNpcs() =>
        Instan.choosedNpc.Where(k => FightNpc(k)?.Enabled() == true).ToList();

    /// <summary>The player's phase ends: the standing members may act again next turn and count their "turn" states.</summary>
    public static void EndPlayerTurn()
    {
        foreach (string key in Instan.choosedNpc)
        {
            if (FightNpc(key) is not { } member || member.state == RoleState.die) continue;
            member.SetState(RoleState.normal);
            member.EndPlayerTurn();
        }
    }

    /// <summary>Once every member has acted and the energy can buy no more stance, the enemies' turn comes.</summary>
    public void CheckPlayerTurnEnd()
    {
        if (tempEnemies.Count == 0 || fightPhase == FightPhase.endFight) return;
        int done = choosedNpc.Count(k => FightNpc(k)?.state is RoleState.endTurn or RoleState.die);
        if (done == choosedNpc.Count && (energy == 0 || defenseLevel == Constant.maxDefenseLevel)) StartEnemyTurn();
    }
}
