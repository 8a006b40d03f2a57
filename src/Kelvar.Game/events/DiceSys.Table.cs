using System.Globalization;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.Text;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The dice table: how a face is drawn, a die's description, the daughter's turn (rolls, picks and
// skills), what a skill does to the sides, and the result of a game. The sides themselves
// (DicePer) and the skill record (DiceSkill) close the file.
public partial class DiceSys
{
    /// <summary>Height of the row the picked dice rise to.</summary>
    public const float SkillRowY = 390;
    public const float DiceSpacing = 120, PickMoveTime = 0.1f;
    public const int AttriFontSize = 50, CountFontSize = 60, NameFontSize = 18;

    // ---- drawing ---------------------------------------------------------------------------

    /// <summary>Draws face slot <paramref name="index"/> of a die into a cell ("bg", "name", "num", "icon", "mark").</summary>
    public void DiceUi(Dice dice, Node cell, int index, bool isPlayer)
    {
        var face = dice.faceType[index];
        var colors = isPlayer ? Constant.playerDiceColor : Constant.rivalDiceColor;
        var neutral = colors[^1];
        var typeColor = dice.type >= 0 && dice.type < colors.Length - 1 ? colors[dice.type] : neutral;
        var bg = cell.Find("bg");
        var name = cell.Find("name");
        var num = cell.Find("num");
        var icon = cell.Find("icon");
        cell.Find("mark")?.SetActive(false);
        var ink = isPlayer ? Color.Black : Color.White;
        string nameText = "", numText = "";
        int nameSize = NameFontSize;
        var bgColor = neutral;
        string? iconPath = null;
        var iconColor = Color.White;
        switch (face)
        {
            case DiceType.fight or DiceType.shield or DiceType.cure:
                bgColor = typeColor;
                nameText = dice.itemName;
                numText = dice.singleAttri[(int)face].ToString(CultureInfo.InvariantCulture);
                iconPath = "place/dice/diceFace" + ((int)face).ToString(CultureInfo.InvariantCulture);
                break;
            case DiceType.chara:
                nameText = dice.chName;
                ink = typeColor;
                iconPath = "place/dice/diceFace3";
                iconColor = typeColor;
                cell.Find("mark")?.SetActive(true);
                break;
            case >= DiceType.bullet0 and <= DiceType.bullet5:
                iconPath = "place/dice/face" + (face - DiceType.bullet0).ToString(CultureInfo.InvariantCulture);
                break;
            case DiceType.none:
                bgColor = typeColor;
                break;
            case >= DiceType.num1 and <= DiceType.num6:
                nameText = (face - DiceType.num1 + 1).ToString(CultureInfo.InvariantCulture);
                nameSize = CountFontSize;
                break;
        }
        if (bg != null) Func.SetColor(bg, bgColor);
        if (name?.GetComponent<Label>() is { } nameLabel)
        {
            nameLabel.Text = nameText;
            nameLabel.FontSize = nameSize;
            // A number face shows its number alone, in the middle of the die.
            nameLabel.VerticalAlignment = nameSize == CountFontSize ? TextVerticalAlign.Middle : TextVerticalAlign.Upper;
            Func.SetColor(name, ink);
        }
        if (num?.GetComponent<Label>() is { } numLabel)
        {
            numLabel.Text = numText;
            numLabel.FontSize = AttriFontSize;
        }
        if (icon != null)
        {
            icon.SetActive(iconPath != null);
            if (iconPath != null)
            {
                Func.SetImg(icon, iconPath);
                Func.SetColor(icon, iconColor);
            }
        }
        cell.Name = dice.index.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>All six faces of a die in the six children of <paramref name="desTs"/>; a character
    /// die shows its side's pip faces.</summary>
    public void ShowDiceDes(Node? desTs, Dice? dice)
    {
        if (desTs == null || dice == null) return;
        if (dice.type == 3 && dice.index - DauCharDice is var side && side is 0 or 1 && dicePers[side].dices.Count > 0)
            dice = dicePers[side].dices[0];
        for (int i = 0; i < Constant.diceFaceNum && i < desTs.Children.Count; i++) DiceUi(dice, desTs.Children[i], i, true);
        desTs.SetActive(true);
    }

    /// <summary>The item detail passes the die its item names.</summary>
    public void ShowDiceDes(Node? desTs, int index) =>
        ShowDiceDes(desTs, index >= 0 && index < dataCfg.dices.Length ? dataCfg.dices[index] : null);

    /// <summary>A cell of the choice window: the detail of the item that carries die <paramref name="index"/>; −1 closes it.</summary>
    public void EnterDiceUi(int index)
    {
        int item = index >= 0 && index < dataCfg.dices.Length ? dataCfg.dices[index].itemIndex : -1;
        // The character dice are carried by no item: their cells show nothing more.
        ItemSys.Instan.EnterItemUI(item > 0 ? item : -1, true);
    }

    // ---- the daughter's turn -----------------------------------------------------------------

    private Node? Panel(string name) => ts?.Find(name);

    /// <summary>Her turn: in the fight her five dice and three rolls; before it, the initiative die alone.</summary>
    public void StartPlayerTurn()
    {
        Panel("roll")?.SetActive(true);
        if (startFight)
        {
            dicePers[0].StartTurn();
            remainRollCount = Constant.diceTimes;
            AddRollCount(0);
            return;
        }
        OpenChooseDiceWnd(false);
        if (Panel("roll") is { } roll)
        {
            Func.Text(roll.Child("txt"), Constant.firstDiceChat[3]);
            Func.BtnInter(roll, true);
        }
        OrderDeskDice(new List<Dice> { dataCfg.dices[CountDice] }, false);
        Panel("dice")?.SetActive(true);
    }

    public void AddRollCount(int num)
    {
        remainRollCount += num;
        if (Panel("roll") is not { } roll) return;
        Func.Text(roll.Child("txt"), Constant.FuncCh(8, 0) + remainRollCount.ToString(CultureInfo.InvariantCulture));
        Func.BtnInter(roll, remainRollCount > 0);
    }

    /// <summary>Lays a side's dice out on the table, face slot 0 up, in one centred row.</summary>
    public void OrderDeskDice(List<Dice> dices, bool isRival)
    {
        if (Panel("dice") is not { } table) return;
        foreach (var die in table.Children) die.SetActive(false);
        var xs = DicesPosX(dices.Count);
        for (int i = 0; i < dices.Count && i < table.Children.Count; i++)
        {
            var die = table.Children[i];
            die.GetComponent<DiceTs>()!.DefaultDiceUi(dices[i], isRival, 0);
            die.LocalPosition = new Vector3(xs[i], 0, 0);
            die.RotationZ = 0;
            if (die.GetComponent<Button>() is { } b) b.Interactable = false;
            die.SetActive(true);
        }
    }

    /// <summary>Centred positions 120 apart.</summary>
    public static float[] DicesPosX(int totalNum)
    {
        var xs = new float[Math.Max(0, totalNum)];
        for (int i = 0; i < xs.Length; i++) xs[i] = -DiceSpacing / 2 * (totalNum - 1) + DiceSpacing * i;
        return xs;
    }

    /// <summary>The table dice now shown, in table order.</summary>
    public List<DiceTs> GetDeskDice()
    {
        var list = new List<DiceTs>();
        if (Panel("dice") is { } table)
            foreach (var die in table.Children)
                if (die.ActiveSelf && die.GetComponent<DiceTs>() is { } d) list.Add(d);
        return list;
    }

    /// <summary>A roll of every shown die but the picked ones; the daughter's costs one of her rolls in the fight.</summary>
    public void RollDice(bool isPlayer)
    {
        if (isPlayer && startFight)
        {
            if (remainRollCount <= 0) return;
            AddRollCount(-1);
        }
        AudioSys.Instan?.PlaySound(31);
        foreach (var d in GetDeskDice()) d.RollDice();
        if (!isPlayer) return;
        Panel("roll")?.SetActive(startFight);
        Panel("endBtn")?.SetActive(true);
    }

    /// <summary>A click on a table die: picked or put back; a blank face cannot be picked.</summary>
    public void ClickDice(Node die)
    {
        if (die.GetComponent<DiceTs>() is not { } d || d.isRival || d.dice == null || d.face == DiceType.none) return;
        AudioSys.Instan?.PlaySound(32);
        d.inSkill = !d.inSkill;
        if (d.inSkill) skillDice.Add(d);
        else skillDice.Remove(d);
        SkillDiceUi(skillDice);
        CheckDiceSkillState();
    }

    /// <summary>The picked dice, upright, to the upper row in picking order; the rest to the lower row.</summary>
    public void SkillDiceUi(List<DiceTs> picked)
    {
        var shown = GetDeskDice();
        var up = DicesPosX(picked.Count);
        var down = DicesPosX(shown.Count - shown.Count(picked.Contains));
        int j = 0;
        foreach (var d in shown)
        {
            int k = picked.IndexOf(d);
            if (k >= 0)
            {
                d.Node.RotationZ = 0;
                Func.Instan.MoveTo(d.Node, new Vector3(up[k], SkillRowY, 0), true, PickMoveTime);
            }
            else Func.Instan.MoveTo(d.Node, new Vector3(down[j++], 0, 0), true, PickMoveTime);
        }
    }

    /// <summary>The skill button shows the skill the picked dice form, if any.</summary>
    public void CheckDiceSkillState()
    {
        var skill = SkillResult(skillDice);
        tempSkill = skill;
        if (Panel("skillBtn") is not { } btn) return;
        btn.SetActive(skill != null);
        if (skill == null) return;
        Func.Text(btn.Child("txt"), " " + skill.chName + "!");
        ShowSkillAmounts(btn, skill, "place/dice/btn");
    }

    /// <summary>The picture and the amounts of a skill on its panel ("des").</summary>
    private static void ShowSkillAmounts(Node btn, DiceSkill skill, string picture)
    {
        var lines = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            if (skill.nature[i] == 0) continue;
            Func.SetImg(btn, picture + i.ToString(CultureInfo.InvariantCulture));
            lines.Add(Constant.diceSkillCh[i] + "：" + skill.nature[i].ToString(CultureInfo.InvariantCulture));
        }
        if (btn.Find("des") is { } des) Func.Text(des, string.Join("  ", lines));
    }

    /// <summary>
    /// The skill the faces of <paramref name="dice"/> form: one combination face with pips and no
    /// attribute face gives its combination skill (tenths of damage per pip); attribute faces all
    /// of one row give that row's skill (one face 1×, n ≥ 2 faces (n + 1)×); anything else none.
    /// </summary>
    public static DiceSkill? SkillResult(List<DiceTs> dice)
    {
        int attri = 0, pips = 0, blanks = 0;
        var combos = new List<Dice>();
        var rows = new HashSet<int>();
        Dice? row = null;
        foreach (var d in dice)
        {
            switch (d.face)
            {
                case DiceType.fight or DiceType.shield or DiceType.cure:
                    attri++;
                    rows.Add(d.dice.index);
                    row = d.dice;
                    break;
                case >= DiceType.bullet0 and <= DiceType.bullet5:
                    pips += d.face - DiceType.bullet0 + 1;
                    break;
                case DiceType.chara:
                    combos.Add(d.dice);
                    break;
                case DiceType.none:
                    blanks++;
                    break;
            }
        }
        if (blanks > 0) return null;
        if (combos.Count == 1 && pips > 0 && attri == 0)
        {
            var c = combos[0];
            var skill = new DiceSkill { chName = c.comboSkillName.Replace("*", c.chName) };
            skill.nature[0] = (int)(pips * 0.1f * c.comboAttri);
            return skill;
        }
        if (combos.Count > 0 || pips > 0 || attri == 0 || rows.Count != 1 || row == null) return null;
        var single = new DiceSkill { chName = row.skillName };
        single.nature[row.comboType] = row.singleAttri[row.comboType] * (attri >= 2 ? attri + 1 : 1);
        return single;
    }

    /// <summary>The skill to use: an attack on the other side, a shield or a heal on one's own. Her
    /// dice of the skill are spent for this turn.</summary>
    public void UsingSkill(bool isPlayer)
    {
        if (tempSkill is not { } skill) return;
        tempSkill = null;
        var own = dicePers[isPlayer ? 0 : 1];
        var other = dicePers[isPlayer ? 1 : 0];
        if (skill.nature[0] > 0) other.BeAttacked(skill.nature[0]);
        if (skill.nature[1] > 0) own.AddShield(skill.nature[1]);
        if (skill.nature[2] > 0) own.AddHp(skill.nature[2]);
        if (!isPlayer) return;
        foreach (var d in skillDice) d.Node.SetActive(false);
        skillDice.Clear();
        Panel("skillBtn")?.SetActive(false);
        // A die picked for nothing goes back to the lower row once the used ones are gone.
        if (!endGame) SkillDiceUi(skillDice);
    }

    /// <summary>The end of her turn (before the fight: of her initiative roll); the rival plays.</summary>
    public void EndTurnBtn()
    {
        HideTurnButtons();
        tempSkill = null;
        foreach (var d in skillDice) d.inSkill = false;
        skillDice.Clear();
        RivalTurn();
    }

    private void HideTurnButtons()
    {
        Panel("endBtn")?.SetActive(false);
        Panel("roll")?.SetActive(false);
        Panel("skillBtn")?.SetActive(false);
    }

    // ---- the result ----------------------------------------------------------------------------

    /// <summary>A side fell: the festival's game count and its next step, or the bet's pay-out.</summary>
    public void ShowResult(bool lose)
    {
        endGame = true;
        HideTurnButtons();
        string dau = DauSys.DauName();
        bool won = !lose;
        if (isBirdCompete)
        {
            if (won) winTime++;
            totalTime++;
            ChatSys.StartChat(GameWinnerChat, ChatDic.feast, new[] { won ? dau : rivalName });
            if (totalTime == 1 || (totalTime == 2 && winTime == 1))
            {
                ChatSys.StartChat(totalTime == 1 ? AfterFirstGameChat : LevelGameChat, ChatDic.feast, new[] { dau, rivalName });
                ChatSys.StartChat(Command("newDiceTurn"));
                return;
            }
            bool match = winTime >= 2;
            ChatSys.StartChat(MatchWinnerChat, ChatDic.feast, new[] { match ? dau : rivalName });
            if (NpcSys.GetNpc(FeastSys.birdDayTeammate) is { } partner) ChatSys.StartNpcChat(partner, "birdDay", match ? 3 : 2);
            ChatSys.StartChat(match ? MatchWonChat : MatchLostChat, ChatDic.feast);
            ChatSys.StartChat(Command("endDice"));
            return;
        }
        var lines = new List<Chat> { Aside(ChatSys.SoloLog(WinnerSolo, won ? dau : rivalName).content) };
        int first = BetEndSolo + 4 * rivalLevel + (won ? 2 : 0);
        for (int i = 0; i < 2; i++)
        {
            var line = ChatSys.RandSoloLog(first + i);
            if (line.name == "") line.name = rivalName;
            lines.Add(line);
        }
        if (won) betCoin += (int)(betCoin * (DauSys.TalentProb(DauSys.TalentEnum.diceCoin) / 100f));
        string stake = betCoin.ToString(CultureInfo.InvariantCulture);
        lines.Add(new Chat { name = "coin", content = won ? stake : "-" + stake });
        lines.Add(Aside("*" + Constant.FuncCh(8, won ? 3 : 2).Replace("&", stake)));
        lines.Add(Command("endDice"));
        ChatSys.StartChat(lines);
        if (won)
        {
            DauSys.Instan?.SetHomeDauChatCondition(DauSys.HomeDauChatConditionEnu.winDice, "1");
            winTime++;
            DataSys.AddStateCount(StateType.diceWin, 1);
        }
        else DataSys.AddStateCount(StateType.diceFail, 1);
    }

    private static Chat Aside(string text) => new() { name = "aside", content = text };

    private static Chat Command(string command) => new() { name = "command", content = command };

    // ---- the sides -------------------------------------------------------------------------------

    /// <summary>One side of a duel: its dice (two character dice, then three attribute dice), hit points and shield.</summary>
    public partial class DicePer
    {
        public List<Dice> dices = new();
        public string name = "";
        public bool isPlayer;
        public int maxHp;
        public int hp;
        public int shield;
        public Node? ts;

        public void DefaultPer(Node cell, int hp, string name, bool isPlayer)
        {
            ts = cell;
            this.name = name;
            this.isPlayer = isPlayer;
            maxHp = this.hp = hp;
            if (cell.FindPath("hp/name") is { } n) Func.Text(n, name);
            if (cell.Find("icon") is { } icon) icon.LocalPosition = icon.LocalPosition with { X = Constant.charOriginPosX[isPlayer ? 0 : 1] };
            AddHp(0);
            dices.Clear();
            StartTurn();
        }

        /// <summary>Hit points change within 0 and the maximum; the figure slides by what is lost. True while standing.</summary>
        public bool AddHp(int num)
        {
            hp = Math.Clamp(hp + num, 0, maxHp);
            float share = maxHp > 0 ? (float)hp / maxHp : 0;
            if (ts?.FindPath("hp/prg") is { } prg) Func.SetPrg(prg, share);
            if (num > 0) AudioSys.Instan?.PlaySound(8);
            if (num != 0 && ts?.Find("icon") is { } icon)
            {
                float slide = (1 - share) * Constant.charPosRange;
                float x = Constant.charOriginPosX[isPlayer ? 0 : 1] + (isPlayer ? slide : -slide);
                Func.Instan.MoveTo(icon, icon.LocalPosition with { X = x }, true, 0.3f);
            }
            if (ts?.FindPath("hp/num") is { } numTs) Func.Text(numTs, hp.ToString(CultureInfo.InvariantCulture) + "/" + maxHp.ToString(CultureInfo.InvariantCulture));
            return hp > 0;
        }

        public void AddShield(int num)
        {
            if (num > 0) AudioSys.Instan?.PlaySound(14);
            shield += num;
            if (ts?.Find("shield") is not { } s) return;
            s.SetActive(shield > 0);
            if (s.Find("num") is { } n) Func.Text(n, shield);
        }

        /// <summary>The shield takes a hit first; what it lets through costs hit points, and a fall ends the game.</summary>
        public void BeAttacked(int num)
        {
            AudioSys.Instan?.PlaySound(Func.Rng.Range(0, 2) == 0 ? 5 : 6);
            if (shield - num > 0)
            {
                AddShield(-num);
                return;
            }
            if (hp <= 0) return;
            int through = shield - num;
            AddShield(-shield);
            if (through != 0 && !AddHp(through)) Instan.ShowResult(isPlayer);
        }

        /// <summary>A new turn of this side: the shield gone, its dice laid out again.</summary>
        public void StartTurn()
        {
            shield = 0;
            AddShield(0);
            Instan.OrderDeskDice(dices, !isPlayer);
        }
    }

    /// <summary>A skill the dice form: its shown name and its attack, shield and heal amounts.</summary>
    public class DiceSkill
    {
        public string chName = "";
        public int[] nature = new int[3];
    }
}
