using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The end of a battle: the victory's window with the experience and fame bonuses, the members'
// bars and the loot taken cell by cell or all at once; the defeat panel (or, on the true ending's
// road, its story); the battle's close; and the experience bars that the exploration's result
// draws too.
public partial class FightSys
{
    /// <summary>
    /// Runs an experience bar from {level, exp} <paramref name="beforeData"/> to
    /// <paramref name="afterData"/> over <paramref name="prgAnim"/> seconds; a level-up fills the bar,
    /// then runs the new level's share from empty, each half in half the time.
    /// </summary>
    public void AddExpAnim(int[] beforeData, int[] afterData, Node prg, bool levelUp, float prgAnim)
    {
        float from = ExpShare(beforeData), to = ExpShare(afterData);
        Func.SetPrg(prg, from);
        if (Func.Instan is not { } fx) return;
        if (!levelUp)
        {
            fx.PrgProcess(prg, from, to, prgAnim);
            return;
        }
        fx.PrgProcess(prg, from, 1, prgAnim / 2);
        fx.PrgProcess(prg, 0, to, prgAnim / 2, prgAnim / 2);
    }

    /// <summary>The share of a level's need that {level, exp} holds; a level without a need is full.</summary>
    internal float ExpShare(int[] data)
    {
        var table = dataCfg?.levelUpEXP ?? Array.Empty<int>();
        int level = data[0];
        return level >= 0 && level < table.Length && table[level] > 0 ? Math.Clamp(data[1] / (float)table[level], 0f, 1f) : 1f;
    }
    // ---- the battle's end -------------------------------------------------------------------

    /// <summary>The food a battle may leave by the first enemy's kind (ordinary, and the two boss kinds), per cent.</summary>
    public static readonly int[] FoodChance = { 10, 30, 100 };

    /// <summary>The chance of a forging stone after a won battle, per cent, and the grey of a bonus not earned.</summary>
    public const int StoneChance = 80;
    public const string NotEarned = "665f58";

    /// <summary>The sounds of taking loot: coins, and an item or the take-all button.</summary>
    public const int CoinSound = 17, ItemSound = 9;

    private static Node Loot => P("result/item/view/content");

    public void ExpCheck(ExpAdd type, bool set) => expCheck[(int)type] = set;

    public void FameCheck(FameAdd type, bool set) => fameCheck[(int)type] = set;

    /// <summary>
    /// The last enemy fell: the turn bonuses and the score, the experience with its bonuses given to
    /// every member standing, the fame paid, and the loot offered cell by cell.
    /// </summary>
    public void WinFight()
    {
        AudioSys.Instan?.PlayBGM(BgMusic.win);
        DauSys.CheckCountState(1, StateType.fight, true);
        // The window takes every touch: the battle's own buttons below it do nothing any more.
        OpenTopMask(true);
        OpenMask(false);
        if (turn <= 3) ExpCheck(ExpAdd.turn3Win, true);
        if (turn <= 1) ExpCheck(ExpAdd.turn1Win, true);
        score += turn < 3 ? 50 : turn < 10 ? 30 : 10;
        ExploSys.AddScore(score);
        var result = P("result");
        exp = BonusList(P("result/expWnd"), Constant.expAddStr, expCheck, expCheckAdd, exp);

        var slots = P("result/exp");
        for (int p = 0; p < Constant.teammateNum && p < slots.ChildCount; p++)
        {
            var slot = slots.GetChild(p);
            var member = p < choosedNpc.Count ? FightNpc(choosedNpc[p]) : null;
            bool shown = member != null && !diedNpcs.Contains(member);
            slot.SetActive(shown);
            var mark = ExploSys.Need(slot, "levelUp");
            mark.SetActive(false);
            if (!shown) continue;
            if (slot.Find("name") is { } name) Func.Text(name, member!.Name);
            int[] before = { member!.level, member.exp };
            bool levelUp = member.AddExp(exp);
            int[] after = { member.level, member.exp };
            mark.SetActive(levelUp);
            AddExpAnim(before, after, ExploSys.Need(slot, "prg"), levelUp, 0.5f);
        }
        memberTs?.Find("charas")?.SetActive(true);
        UpdateExploTeamUi(0, null);
        ShowLevelUpUi();

        var fameNames = Constant.fameAddStr.Select(s => s.Replace("*", DauSys.Instan?.dauName ?? "")).ToArray();
        fame = BonusList(P("result/fameWnd"), fameNames, fameCheck, fameCheckAdd, fame);
        DauSys.AddFame(fame, true);
        ExploSys.AddResultCount(ExploSys.ResultType.totalFame, fame);

        result.SetActive(true);
        Func.Instan?.ScaleGo(result, 1.1f, -1, -1, 0);
        var next = P("result/nextBtn");
        Func.Text(ExploSys.Need(next, "txt"), Constant.FuncCh(11, 1));
        P("result/takeAll").SetActive(true);
        next.SetActive(false);
        Func.Instan?.ActiveAfter(next, true, 0.5f);

        var content = Loot;
        foreach (var cell in content.Children.ToList()) cell.Destroy();
        if (Func.Prob(DauSys.TalentProb(DauSys.TalentEnum.exploCoinDouble))) coin *= 2;
        ItemCellUi(content, -1, coin);
        var first = tempEneDatas.FirstOrDefault();
        if (fightType != FightType.blackStreet && first != null && ExploSys.tempMap is { } map
            && Func.Prob(FoodChance[Math.Clamp(first.type, 0, FoodChance.Length - 1)]))
            fightItem.Add(Constant.exploFoodMaterials[Math.Clamp(map.index, 0, Constant.exploFoodMaterials.Length - 1)]);
        if (Func.Prob(StoneChance))
            fightItem.Add(first is { defType.Length: >= 2 } d && d.defType[0] < d.defType[1] ? Constant.forgingStoneIndex + 1 : Constant.forgingStoneIndex);
        var pairs = Func.AccuNum(fightItem);
        for (int i = pairs.Count - 1; i >= 0; i--)
            if (ItemSys.ItemOrNull(pairs[i][0]) is not { chName.Length: > 0 }) pairs.RemoveAt(i);
        foreach (var pair in pairs) ItemCellUi(content, pair[0], pair[1]);
        if (content.GetComponent<GridLayoutGroup>() != null) Func.SetSizeYbyCount(content, content.ChildCount);
    }

    /// <summary>A bonus list: the labels, each earned bonus as "+N%" compounding the total, the rest in grey; returns the total.</summary>
    private static int BonusList(Node wnd, string[] labels, bool[] earned, int[] adds, int total)
    {
        var names = new List<string>();
        var cells = new List<string> { Dec(total) };
        for (int i = 0; i < labels.Length; i++)
            names.Add(i == 0 || (i < earned.Length && earned[i]) ? labels[i] : Func.ColorTxt(labels[i], NotEarned));
        for (int i = 1; i < labels.Length && i < adds.Length; i++)
        {
            if (i < earned.Length && earned[i])
            {
                cells.Add("+" + Dec(adds[i]) + "%");
                total = (int)((adds[i] * 0.01f + 1) * total);
            }
            else cells.Add(Func.ColorTxt("+0%", NotEarned));
        }
        Func.Text(ExploSys.Need(wnd, "des"), Func.ReturnLine(names));
        Func.Text(ExploSys.Need(wnd, "num"), Func.ReturnLine(cells));
        Func.Text(ExploSys.Need(wnd, "final"), Dec(total));
        return total;
    }

    /// <summary>One loot cell: coins (index -1) with the coin word, or an item with its count from two; named "index#count".</summary>
    public void ItemCellUi(Node parent, int index, int num)
    {
        if (Func.InstanTs(ExploSys.ItemCellTemplate, parent) is not { } cell) return;
        cell.Name = Dec(index) + "#" + Dec(num);
        if (index == -1)
        {
            // English writes "10 Coins"; the other languages join the number to the word.
            Func.Text(ExploSys.Need(cell, "name"), Dec(num) + (LanguageSys.TempLanguage == LanguageEnu.en ? " " : "") + DataSys.ChName(NatureTip.coin));
            Func.Text(ExploSys.Need(cell, "num"), "");
            return;
        }
        var item = ItemSys.ItemOrNull(index);
        Func.Text(ExploSys.Need(cell, "name"), item?.chName ?? "");
        Func.Text(ExploSys.Need(cell, "num"), num < 2 ? "" : "×" + Dec(num));
        if (item != null) Func.SetImg(ExploSys.Need(cell, "icon"), item.spritePath);
    }

    private static readonly Color CellHover = new(0.5f, 0.38f, 0.25f, 1f), CellInk = new(1f, 0.89f, 0.59f, 1f), CellGround = new(0.38f, 0.36f, 0.34f, 1f);

    /// <summary>The pointer over a loot cell warms its colours; leaving gives them back.</summary>
    public void EnterItemCell(bool enter, Node cell)
    {
        if (cell.Find("bg") is { } bg) Func.SetColor(bg, enter ? CellHover : CellGround);
        foreach (var n in new[] { "name", "num" })
            if (cell.Find(n) is { } txt) Func.SetColor(txt, enter ? CellInk : Color.White);
    }

    /// <summary>A loot cell is taken: its coins or item paid, and the cell gone; the last one turns the next button into "forward".</summary>
    public void ClickItemCell(Node cell)
    {
        if (cell.Parent is not { } list || cell.IsDestroyed) return;
        if (list.Children.Count(c => !c.IsDestroyed) == 1)
        {
            Func.Text(P("result/nextBtn/txt"), Constant.FuncCh(9, 2));
            P("result/takeAll").SetActive(false);
        }
        if (!Pay(cell)) return;
        AudioSys.Instan?.PlaySound(cell.Name.StartsWith("-1#", StringComparison.Ordinal) ? CoinSound : ItemSound);
        cell.Destroy();
    }

    /// <summary>Pays one cell's loot; false for a cell whose name does not read.</summary>
    private bool Pay(Node cell)
    {
        var parts = Func.IntList(cell.Name, '#');
        if (parts.Length != 2) return false;
        var (index, count) = (parts[0], parts[1]);
        if (index == -1)
        {
            DataSys.AddCoin(BillType.explo, count, true, false);
            ExploSys.AddResultCount(ExploSys.ResultType.totalCoin, count);
            DauSys.CheckCountState(count, StateType.exploCoin, false);
            return true;
        }
        ItemSys.Instan.AddItem(index, count, true, true);
        if (fightType != FightType.blackStreet) ExploSys.AddResultItem(index, count);
        return true;
    }

    /// <summary>Takes every cell still in the list, then leaves the window.</summary>
    public void ClickTakeAllItem()
    {
        AudioSys.Instan?.PlaySound(ItemSound);
        foreach (var cell in Loot.Children.Where(c => !c.IsDestroyed).ToList()) Pay(cell);
        foreach (var cell in Loot.Children.ToList()) cell.Destroy();
        ClickWinFight();
    }

    /// <summary>The result window's next button: the fallen leave the party; with nobody left the walk is lost.</summary>
    public void ClickWinFight()
    {
        P("result").SetActive(false);
        AudioSys.Instan?.PlaySound(ItemSound);
        for (int i = diedNpcs.Count - 1; i >= 0; i--) choosedNpc.Remove(diedNpcs[i].enName);
        UpdateExploTeamUi(0, choosedNpc);
        // Nobody left to walk on: the walk is lost, and no battle's end is drawn over its result.
        if (choosedNpc.Count == 0)
        {
            ClickLoseFight();
            return;
        }
        EndFight();
    }

    /// <summary>
    /// The party is beaten, once a battle: nothing of the battle acts any more. On the true
    /// ending's road the story answers by the enemy still standing; anywhere else her mood drops
    /// and the defeat panel opens.
    /// </summary>
    public void LoseFight()
    {
        // A second fall in the same battle changes nothing: the battle is lost already.
        if (lost) return;
        lost = true;
        CancelInvoke(nameof(StartEnemyTurnFunc));
        turnActionEnemy.Clear();
        if (ExploSys.trueEndingShow)
        {
            ExploSys.trueEndingShow = false;
            switch (tempEnemies.FirstOrDefault(e => e.hp > 0)?.data.index)
            {
                case ExploSys.LebsaEnemy:
                    ChatSys.StartChat(TrueEndFailChat, ChatDic.normal);
                    ShowSys.CheckBool(ShowSys.BoolType.trueEndFail);
                    break;
                // The shadow met first brings the light whatever the battle's end; at the road's
                // last battle its light has come already, and a fall there loses the road.
                case ExploSys.ShadowEnemy when ShowSys.endShowStage < ExploSys.LastRoadBattle:
                    ChatSys.StartChat(TrueEndAngelChat, ChatDic.normal, Constant.FuncCh(25, 7).Replace("&", DauSys.Instan?.dauName ?? ""));
                    break;
                default:
                    ChatSys.StartChat(TrueEndLostChat, ChatDic.normal);
                    break;
            }
            return;
        }
        DauSys.AddMood(-10);
        Func.Text(P("lose/panel/des"), Func.ChatRe(ChatSys.Txt(LostLine)));
        P("lose").SetActive(true);
    }

    /// <summary>The defeat panel's line under its word.</summary>
    public const int LostLine = 19982;

    /// <summary>The talks of a fall on the true ending's road: against the swordswoman, against the shadow met first, and any other.</summary>
    public const int TrueEndFailChat = 277, TrueEndAngelChat = 278, TrueEndLostChat = 275;

    /// <summary>The defeat panel's button: the exploration ends as not won.</summary>
    public void ClickLoseFight()
    {
        AudioSys.Instan?.PlayBGM(BgMusic.explo);
        SetPhase(FightPhase.endFight);
        P("lose").SetActive(false);
        OpenTopMask(false);
        OpenFightPanel(false);
        ExploSys.Instan.EndExplo(false);
    }

    /// <summary>The battle closes: the map's music, the party column and the path buttons return.</summary>
    public void EndFight()
    {
        CancelInvoke(nameof(StartEnemyTurnFunc));
        turnActionEnemy.Clear();
        AudioSys.Instan?.PlayBGM(BgMusic.explo);
        OpenTopMask(false);
        OpenFightPanel(false);
        SetPhase(FightPhase.endFight);
        OpenTeamUi(true, 0);
        UpdateExploTeamUi(0, null);
        if (ExploSys.isExploring) ExploSys.Instan.ShowPathUI(true);
    }
}
