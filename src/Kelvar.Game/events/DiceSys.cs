using System.Globalization;
using Kelvar.Engine;

namespace Kelvar.Game;

// The dice duel (UI root 60): its state, its lifecycle, the two ways in (the plaza's dice stall,
// a bet against one of three rivals by school year, and the Bird Festival's best of three against
// the partner of the day), the stake, the dice lent from the bag, and the end. The table, the
// skills and the sides are in DiceSys.Table.cs, the rival's own turns in DiceSys.Rival.cs. Nothing
// of a duel is saved: a load or a new game starts none.
public partial class DiceSys : GameSystem<DiceSys>
{
    /// <summary>Rows of the dice table: the daughter's and the rival's character die, the initiative die.</summary>
    public const int DauCharDice = 30, RivalCharDice = 31, CountDice = 32;
    /// <summary>Feast conversations: the duel's opening, a game's winner, after game 1, one game each,
    /// the match's winner, and the closing lines of a won and a lost match.</summary>
    public const int FeastStartChat = 73, GameWinnerChat = 74, AfterFirstGameChat = 75, LevelGameChat = 71, MatchWinnerChat = 76, MatchWonChat = 69, MatchLostChat = 70;
    /// <summary>Solo lines: the rival's refusals (too few coins, too few dice), who begins, a game's
    /// winner, and the first of the bet rivals' closing lines (four per level: lost, lost, won, won).</summary>
    public const int NoCoinSolo = 44, FewDiceSolo = 45, FirstTurnSolo = 47, WinnerSolo = 48, BetEndSolo = 19;
    /// <summary>The festival partners' hit points when not the default.</summary>
    public const int ZeHp = 100, PartnerHp = 60, DefaultFestivalHp = 60;

    public int rivalLevel;
    public string rivalName = "";
    /// <summary>The dice panel ("panel" of UI root 60).</summary>
    public Node? ts;
    public bool isBirdCompete;
    public bool isBeting;
    /// <summary>The rows a bet rival draws its three attribute dice from, by level.</summary>
    public List<int[]> diceIndexByLevel = new()
    {
        new[] { 0, 2, 3, 9, 10, 12, 17, 21, 24 },
        new[] { 12, 17, 21, 24, 1, 4, 6, 11, 13, 22, 23, 28 },
        new[] { 13, 22, 23, 28, 5, 7, 8, 16, 19, 25, 26 },
    };
    public int betCoin;
    public DicePer[] dicePers = { new(), new() };
    public int remainRollCount;
    public bool startFight;
    public List<DiceTs> skillDice = new();
    public DiceSkill? tempSkill;
    public int[] countNum = new int[2];
    /// <summary>Games won by the daughter in the festival duel; bet duels won count here too.</summary>
    public int winTime;
    public int totalTime;
    public bool endGame;
    /// <summary>Items of the dice lent from the bag, one entry per die.</summary>
    public List<int> receivedItems = new();

    /// <summary>The dice window (UI root 60).</summary>
    public static Node? Wnd => Instan?.Node?.World == null ? null : UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.Dice);

    public override void Initialization()
    {
        base.Initialization();
        dataCfg = DataSys.Instan.dataCfg;
        ts = Wnd?.Find("panel");
        if (ts?.Find("dice") is { } table)
            foreach (var die in table.Children)
                if (die.GetComponent<DiceTs>() == null) die.AddComponent<DiceTs>();
    }

    /// <summary>A new run or a load: no duel runs, and none is left half-open.</summary>
    public override void ClearData()
    {
        base.ClearData();
        isBeting = startFight = endGame = isBirdCompete = false;
        skillDice.Clear();
        receivedItems.Clear();
        tempSkill = null;
        winTime = totalTime = 0;
        if (Node?.World != null) StopAllRoutines();
        Wnd?.SetActive(false);
    }

    public override void StartData()
    {
        base.StartData();
        if (CountDice < dataCfg.dices.Length && dataCfg.dices[CountDice] is { } count)
            for (int i = 0; i < Constant.diceFaceNum; i++) count.faceType[i] = DiceType.num1 + i;
    }

    protected override void Update()
    {
        if (isBeting) UpdateBetValue();
    }

    // ---- the way in ------------------------------------------------------------------------

    /// <summary>Starts a duel: from the dice stall (a bet), or at the Bird Festival (best of three).</summary>
    public void StartDiceBtn(bool birdCompete)
    {
        int stage = DataSys.Stage();
        if (stage < 1)
        {
            // Before school the daughter has no hit points to duel with; the stall opens with the first school year.
            Seam.Once(Func.Log, "dice:stage0", "dice: no duel before the first school year");
            return;
        }
        isBirdCompete = birdCompete;
        string partner = FeastSys.birdDayTeammate;
        int level = birdCompete ? (partner == "benson" ? 1 : 2) : stage - 1;
        rivalLevel = Math.Min(level, 2);
        if (birdCompete)
        {
            winTime = totalTime = 0;
            rivalName = NpcSys.GetNpc(partner)?.chName ?? "";
            ChatSys.StartChat(FeastStartChat, ChatDic.feast, new[] { DauSys.DauName(), rivalName });
            if (!CheckOwnDiceNum())
            {
                RivalSays(ChatSys.SoloLog(FewDiceSolo));
                return;
            }
        }
        else
        {
            rivalName = Constant.diceRivalNames[Math.Clamp(level, 0, Constant.diceRivalNames.Length - 1)];
            if (DataSys.Coin() < Constant.diceCost[0])
            {
                RivalSays(ChatSys.SoloLog(NoCoinSolo));
                return;
            }
            if (!CheckOwnDiceNum())
            {
                RivalSays(ChatSys.SoloLog(FewDiceSolo));
                return;
            }
            if (MapSys.tempCell is { } cell)
            {
                DataSys.AddEnergy(cell.energy);
                cell.AfterClick();
            }
        }
        if (Wnd is not { } wnd || ts == null) return;
        var bg = wnd.Child("bg");
        Func.SetImg(bg.Child("bg"), "place/dice/" + (birdCompete ? "bgBird" : "bg0"));
        Func.SetImg(bg.Child("npc"), "place/dice/" + (birdCompete ? partner : "per0"));
        startFight = endGame = false;
        Func.OpenOnly(ts, "char");
        int hp = Constant.diceHp[Math.Min(stage, Constant.diceHp.Length - 1)];
        int rivalHp = birdCompete ? partner switch { "ze" => ZeHp, "50" => 80, _ => PartnerHp } : hp;
        var sides = ts.Child("char");
        dicePers[0].DefaultPer(sides.Child("0"), hp, DauSys.DauName(), true);
        dicePers[1].DefaultPer(sides.Child("1"), rivalHp, rivalName, false);
        Func.OpenOnly(wnd, "panel", "bg");
        bg.SetActive(true);
        wnd.SetActive(true);
        if (birdCompete) ReadyForBet();
        else if (DataSys.Instan.DiceNum() > 0) ShowDiceBet();
        else
        {
            var lines = new List<Chat>();
            for (int i = 0; i < 3; i++) lines.Add(new Chat { name = RivalSpeaker, content = Constant.firstDiceChat[i] });
            lines.Add(new Chat { name = "command", content = "showDiceBet" });
            ChatSys.StartChat(lines);
        }
    }

    /// <summary>The speaker of the rival's lines: the festival partner by key (with a portrait), a bet rival by name.</summary>
    private string RivalSpeaker => isBirdCompete && FeastSys.birdDayTeammate != "" ? FeastSys.birdDayTeammate : rivalName;

    private void RivalSays(Chat line)
    {
        line.name = RivalSpeaker;
        ChatSys.StartChat(line);
    }

    /// <summary>The daughter owns at least three dice items.</summary>
    public bool CheckOwnDiceNum() => ItemSys.ItemBySpecificType(ItemSys.DiceType, null).Values.Sum() >= Constant.diceNeedCount;

    // ---- the stake -------------------------------------------------------------------------

    /// <summary>The stake's slider, at its middle; read again every frame while it is open.</summary>
    public void ShowDiceBet()
    {
        if (ts?.Find("bet") is not { } bet) return;
        Func.SetSliderValue(bet.Child("prg"), 0.5f);
        UpdateBetValue();
        bet.SetActive(true);
        isBeting = true;
    }

    /// <summary>The stake the slider shows: 20 at its start, 100 at its end. The top is the coins held
    /// when they are fewer, so a lost bet never leaves the purse below zero.</summary>
    public int GetBetNum()
    {
        if (ts?.Find("bet")?.Find("prg") is not { } prg) return Constant.diceCost[0];
        int low = Constant.diceCost[0];
        int high = Math.Max(low, Math.Min(Constant.diceCost[1], DataSys.Coin()));
        return low + (int)(Func.GetSliderValue(prg) * (high - low));
    }

    public void UpdateBetValue()
    {
        if (ts?.Find("bet")?.Find("prg")?.FindDeep("num") is { } num) Func.Text(num, GetBetNum().ToString(CultureInfo.InvariantCulture) + " G");
    }

    /// <summary>The stake's confirm button.</summary>
    public void CheckBetBtn()
    {
        if (!isBeting) return;
        isBeting = false;
        betCoin = GetBetNum();
        ts?.Find("bet")?.SetActive(false);
        ReadyForBet();
    }

    // ---- the dice --------------------------------------------------------------------------

    /// <summary>Both sides' character dice and the rival's three, then the choice of her three from the bag.</summary>
    public void ReadyForBet()
    {
        receivedItems.Clear();
        for (int side = 0; side < 2; side++)
        {
            var dices = dicePers[side].dices;
            dices.Clear();
            for (int i = 0; i < Constant.basicDiceNum; i++) dices.Add(CharacterDice(side == 0 ? DauCharDice : RivalCharDice));
        }
        int[] rows = isBirdCompete
            ? FeastSys.birdDayTeammate switch { "benson" => new[] { 14, 16, 20 }, "ze" => new[] { 19, 8, 13 }, _ => new[] { 7, 4, 25 } }
            : Func.RandomList(diceIndexByLevel[rivalLevel], Constant.diceNeedCount, true);
        foreach (int row in rows) dicePers[1].dices.Add(dataCfg.dices[row]);
        UpdateItemDiceWnd();
        OpenChooseDiceWnd(true);
    }

    /// <summary>A copy of a character die's row with the pip faces one to six.</summary>
    private Dice CharacterDice(int row)
    {
        var source = dataCfg.dices[row];
        var copy = source.MemberwiseCopy();
        copy.faceType = new DiceType[Constant.diceFaceNum];
        for (int i = 0; i < Constant.diceFaceNum; i++) copy.faceType[i] = DiceType.bullet0 + i;
        return copy;
    }

    /// <summary>The bag lends a die: taken while she has fewer than five.</summary>
    public bool AddBetDice(Item item)
    {
        var mine = dicePers[0].dices;
        if (mine.Count >= Constant.basicDiceNum + Constant.diceNeedCount) return false;
        int row = Func.Int(item.data, -1);
        if (row < 0 || row >= dataCfg.dices.Length) return false;
        receivedItems.Add(item.index);
        mine.Add(dataCfg.dices[row]);
        UpdateItemDiceWnd();
        return true;
    }

    public static Node? ChooseWnd() => UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.Pick)?.Find("panel")?.Find("chooseDice");

    /// <summary>One cell per die of hers, face slot 0 up; "sure" only with all five.</summary>
    public void UpdateItemDiceWnd()
    {
        if (ChooseWnd()?.Find("cells") is not { } cells) return;
        Func.ActiveAllChildren(cells, false);
        var mine = dicePers[0].dices;
        for (int i = 0; i < mine.Count && i < cells.Children.Count; i++)
        {
            DiceUi(mine[i], cells.Children[i], 0, true);
            cells.Children[i].SetActive(true);
        }
        ChooseButton("sure")?.SetActive(mine.Count == Constant.basicDiceNum + Constant.diceNeedCount);
    }

    private static Node? ChooseButton(string name) =>
        UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.Pick)?.Find("panel")?.Find("btns")?.Find(name);

    /// <summary>The choice window over the bag in its dice-choice state, or both closed.</summary>
    public void OpenChooseDiceWnd(bool open)
    {
        if (open)
        {
            ItemSys.Instan.OpenItemWnd(true, ItemSys.BagState.chooseDice, ItemSys.DiceType, true);
            ChooseWnd()?.SetActive(true);
            ChooseButton("cancle")?.SetActive(true);
            UpdateItemDiceWnd();
            return;
        }
        ChooseWnd()?.SetActive(false);
        ChooseButton("cancle")?.SetActive(false);
        ChooseButton("sure")?.SetActive(false);
        ItemSys.Instan.EnterItemUI(-1, false);
        ItemSys.Instan.OpenGiftPanel(false);
    }

    /// <summary>The choice's cancel: her lent dice go back to the bag.</summary>
    public void CancleDices()
    {
        AudioSys.Instan?.PlaySound(32);
        var mine = dicePers[0].dices;
        if (mine.Count > Constant.basicDiceNum) mine.RemoveRange(Constant.basicDiceNum, mine.Count - Constant.basicDiceNum);
        GiveBackDice();
        UpdateItemDiceWnd();
        ItemSys.Instan.UpdateBagPage(ItemSys.DiceType, true);
    }

    private void GiveBackDice()
    {
        foreach (int index in receivedItems) ItemSys.Instan.AddItem(index, 1, false, true);
        receivedItems.Clear();
    }

    // ---- the end ---------------------------------------------------------------------------

    /// <summary>The command "newDiceTurn": the festival's next game, with the same dice and full hit points.</summary>
    public void NewDiceTurn()
    {
        endGame = startFight = false;
        StartPlayerTurn();
        foreach (var side in dicePers) side.AddHp(side.maxHp);
    }

    /// <summary>The command "endDice": the lent dice go back, the window closes, and people may comment.</summary>
    public void EndDice()
    {
        GiveBackDice();
        StopAllRoutines();
        CancelInvoke();
        isBeting = false;
        Wnd?.SetActive(false);
        NpcSys.Instan?.AfterDoingSth(NpcSys.dauFinishSth.endDice);
    }

    /// <summary>The rules page, over the dice window or alone (the stall's rules cell).</summary>
    public void ShowDiceRule(bool open)
    {
        AudioSys.Instan?.PlaySound(open ? 22 : 4);
        if (Wnd is not { } wnd) return;
        // The stall's rules cell opens the page alone, over the town.
        if (open) Func.OpenOnly(wnd, "rule");
        else wnd.Child("rule").SetActive(false);
        wnd.SetActive(open);
    }
}
