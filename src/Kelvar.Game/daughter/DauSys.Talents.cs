using Kelvar.Engine;
using Kelvar.Engine.Tweens;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The talent tree: the levels and what they feed elsewhere (TalentLevel, TalentProb,
// SetTalentNum), buying a level (ChooseTalent, then SureAddTalent from the confirmation dialog)
// with the stage it may open, and the talent window of UI root 37 with its description panel.
// Points are earned by the nature levels (UpdateNatureLevels in DauSys.Displays.cs).
public partial class DauSys
{
    /// <summary>The talents by their row in the talent table.</summary>
    public enum TalentEnum
    {
        atk, maxHp, def, cri, avoid, doubleEnemyItem, farm, cooking, horseAdd, energy, diceCoin, seedNum, chat, sendGift,
        bathWork, doubleBattleItem, buy, date, exploCoinDouble, alchemyRate, dateAtmosphere,
    }


    /// <summary>Sounds of the talent window: opening, hovering a cell, a level bought.</summary>
    public const int TalentOpenSound = 78, TalentHoverSound = 1, TalentBuySound = 11;

    /// <summary>The tutorial page shown the first time the talent window opens.</summary>
    public const int TalentTutorial = 7;

    /// <summary>The tint of a cell whose stage is not open.</summary>
    public static readonly Color LockedTalentColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The talent a confirmation waits for; −1 while none does.</summary>
    public int tempChooseTalent = -1;

    /// <summary>The cell the pointer rested on last.</summary>
    public Node? lastTalent;

    private static Talent? TalentRow(TalentEnum type)
    {
        var rows = dataCfg?.talents;
        int i = (int)type;
        return rows != null && i >= 0 && i < rows.Length ? rows[i] : null;
    }

    /// <summary>The level bought of a talent; 0 where the table has no such row.</summary>
    public static int TalentLevel(TalentEnum type) => TalentRow(type)?.level ?? 0;

    /// <summary>The talent's effect now: its level times its unit.</summary>
    public static int TalentProb(TalentEnum type) => TalentRow(type) is { } t ? t.level * t.unit : 0;

    /// <summary>
    /// Puts the level-based effects into the rules that read them, in table order. The chances
    /// counted with level + 1 are the base chances of their rules, so they are there at level 0.
    /// </summary>
    public void SetTalentNum()
    {
        foreach (var t in dataCfg?.talents ?? Array.Empty<Talent>())
            switch ((TalentEnum)t.index)
            {
                case TalentEnum.cri: Constant.addCri = t.unit * t.level; break;
                case TalentEnum.avoid: Constant.addDodge = t.unit * t.level; break;
                case TalentEnum.doubleEnemyItem: Constant.doubleEnemyItemProb = t.unit * (t.level + 1); break;
                case TalentEnum.energy: DataSys.Instan?.SetMaxEnergy(t.level * t.unit); break;
                case TalentEnum.chat: Constant.chatFavorProb = t.unit * (t.level + 1); break;
                case TalentEnum.sendGift: Constant.giftFavorProb = t.unit * (t.level + 1); break;
                case TalentEnum.doubleBattleItem: Constant.betWinItemProb = t.unit * (t.level + 1); break;
                case TalentEnum.buy: ItemSys.Instan?.SetAllItemPrice(); break;
            }
    }

    /// <summary>
    /// A cell's level button (the description's "btnUp"): asks whether to buy a level of the
    /// talent; a disabled button asks nothing.
    /// </summary>
    public void ChooseTalent(int index, bool inter)
    {
        if (!inter) return;
        var rows = dataCfg?.talents ?? Array.Empty<Talent>();
        if (index < 0 || index >= rows.Length) return;
        tempChooseTalent = index;
        UiSys.SureUI(SureUi.addTalent, true, Constant.FuncCh(21, 8).Replace("&", Func.ColorTxt(rows[index].chName, "borland")));
    }

    /// <summary>
    /// The confirmed purchase: one level of the chosen talent for one point. The point balance, the
    /// talent's maximum and its stage are checked here, not only by the buttons, so a second confirm
    /// of the same question (or one that outlived a load) cannot overspend or pass the maximum.
    /// Three levels in a stage open the next stage of its path; the last stage opens nothing.
    /// </summary>
    public void SureAddTalent()
    {
        var rows = dataCfg?.talents ?? Array.Empty<Talent>();
        int index = tempChooseTalent;
        tempChooseTalent = -1;
        if (index < 0 || index >= rows.Length) return;
        var t = rows[index];
        if (talentPoint < Constant.talentCost || t.level >= t.maxLevel || !StageOpen(t)) return;

        AudioSys.Instan?.PlaySound(TalentBuySound);
        typeTalentNum[t.path] += 1;
        AddTalentPoint(-Constant.talentCost);
        t.level += 1;

        var stages = dataCfg!.talentsByPath;
        if (stages.Count > 0 && t.stage < stages[0].Count - 1)
        {
            int sum = stages[t.path][t.stage].Sum(x => x.level);
            int next = t.stage + t.path * Constant.talentPaths + 1;
            if (next < talentLevelOpen.Length) talentLevelOpen[next] = sum >= Constant.needTalent;
        }

        UpdateTalentUi();
        EnterTalentCell(null, false, true);
        switch ((TalentEnum)t.index)
        {
            case TalentEnum.atk: FightSys.AddDauFightAttri(FightSys.FightAttri.atk, t.unit); break;
            case TalentEnum.maxHp: FightSys.AddDauFightAttri(FightSys.FightAttri.hp, t.unit); break;
            case TalentEnum.def: FightSys.AddDauFightAttri(FightSys.FightAttri.def, t.unit); break;
            case TalentEnum.energy: DataSys.AddMaxEnergy(t.unit); break;
            case TalentEnum.seedNum: if (ItemSys.Instan != null) ItemSys.Instan.maxSeed += t.unit; break;
        }
        SetTalentNum();
    }

    private bool StageOpen(Talent t)
    {
        int i = t.stage + t.path * Constant.talentPaths;
        return i >= 0 && i < talentLevelOpen.Length && talentLevelOpen[i];
    }

    // ---- the window ---------------------------------------------------------------------

    private static Node? TalentPanel => At(Root(UiRoot.Talent), "panel");

    private static Node? TalentCell(Talent t) => At(TalentPanel, "cells", Dec(t.path), Dec(t.index));

    /// <summary>The window's fixed parts: each cell's name and the cubes up to the talent's maximum level.</summary>
    public void DefaultTalentUi()
    {
        foreach (var t in dataCfg?.talents ?? Array.Empty<Talent>())
        {
            if (TalentCell(t) is not { } cell) continue;
            Show(cell.Find("name"), t.chName);
            if (cell.Find("stage") is not { } cubes) continue;
            for (int i = 0; i < cubes.ChildCount; i++)
            {
                var cube = cubes.GetChild(i);
                cube.SetActive(i < t.maxLevel);
                if (cube.GetComponent<Image>() != null) Func.SetImg(cube, "Ui/common/cube" + Dec(t.path));
            }
        }
    }

    /// <summary>The stats panel's talent button and the window's close button; ignored with two fingers on the screen.</summary>
    public void OpenTalent(bool open)
    {
        if (!(TouchCountManager.Instance?.IsSingleTouch() ?? (Node?.World?.Screen.TouchCount ?? 0) < 2)) return;
        var root = Root(UiRoot.Talent);
        if (open)
        {
            root?.SetActive(true);
            CollectSys.Instan?.ShowTutorialTip(TalentTutorial, false);
            UpdateTalentUi();
            EnterTalentCell(null, false, true);
            AudioSys.Instan?.PlaySound(TalentOpenSound);
        }
        if (TalentPanel is { } panel && Func.Instan != null) Func.Instan.WndMove(panel, open, 0.1f);
        else if (!open) root?.SetActive(false);
    }

    /// <summary>Redraws the points and every cell: level, picture, tint, lock, button and cubes.</summary>
    public void UpdateTalentUi()
    {
        Show(At(TalentPanel, "bg", "talent"), Dec(talentPoint));
        foreach (var t in dataCfg?.talents ?? Array.Empty<Talent>())
        {
            if (TalentCell(t) is not { } cell) continue;
            bool open = StageOpen(t);
            var icon = cell.Find("icon");
            if (icon != null)
            {
                if (icon.Find("level") is { } level)
                {
                    level.SetActive(t.level > 0);
                    string lv = Func.SizeTxt("Lv.", 25) + Dec(t.level);
                    Func.Text(level, t.level == 0 ? Func.ColorTxt(lv, "858585", false) : lv);
                }
                Func.SetImg(icon, "Ui/talent/" + Dec(t.index) + (t.level == 0 ? "g" : ""));
                icon.LocalScale = System.Numerics.Vector3.One;
                Func.SetColor(icon, !open ? LockedTalentColor : t.level < t.maxLevel ? Color.White : Constant.talentBgColor[t.path]);
                if (icon.GetComponent<UiBtn>() is { } btn)
                    btn.enabled = open && talentPoint >= Constant.talentCost && t.level < t.maxLevel;
            }
            cell.Find("bg")?.SetActive(false);
            cell.Find("lock")?.SetActive(!open);
            if (cell.Find("stage") is { } cubes)
                for (int i = 0; i < t.maxLevel && i < cubes.ChildCount; i++)
                {
                    var cube = cubes.GetChild(i);
                    if (cube.GetComponent<Image>() is { } image) image.Alpha = i < t.level ? 1f : 0.3f;
                    if (cube.Find("num")?.GetComponent<Label>() is { } num) num.OutlineWidth = i < t.level ? 1f : 0f;
                }
        }
    }

    /// <summary>
    /// The pointer on a cell (enter) or off it: the description panel with the next level's effect
    /// ("*" is the value), the cell's highlight and a small grow of its picture. The description's
    /// level button shows while points remain, and then only for a cell that can take a level.
    /// </summary>
    public void EnterTalentCell(Node? cell = null, bool enter = true, bool enable = true)
    {
        var des = Root(UiRoot.Talent)?.Find("des");
        des?.SetActive(enter);
        if (cell == null) return;
        if (enter) AudioSys.Instan?.PlaySound(TalentHoverSound);
        var icon = cell.Find("icon");
        if (cell.Find("lock") is not { ActiveSelf: true })
        {
            cell.Find("bg")?.SetActive(enter);
            if (icon != null)
            {
                var from = System.Numerics.Vector3.One * (enter ? 1f : 1.2f);
                var to = System.Numerics.Vector3.One * (enter ? 1.2f : 1f);
                icon.LocalScale = from;
                icon.ScaleTo(to, enter ? 0.3f : 0.1f);
            }
        }
        if (!enter) return;

        var rows = dataCfg?.talents ?? Array.Empty<Talent>();
        if (!int.TryParse(cell.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int index)
            || index >= rows.Length) return;
        var t = rows[index];
        int shown = Math.Min(t.level + 1, t.maxLevel);
        string text = t.des.Replace("*", Func.ColorTxt(Dec(shown * t.unit), "000000", false));
        if (t.level < t.maxLevel) text = Constant.endingScoreDesCh.ElementAtOrDefault(37) + text;

        if (des != null)
        {
            Show(des.Find("name"), t.level == shown ? t.chName + "（" + Constant.SoloCh(6) + "）" : t.chName);
            Show(des.Find("des"), text);
            Show(des.Find("level"), "Lv." + Dec(shown));
            if (des.Find("icon") is { } desIcon) Func.SetImg(desIcon, "Ui/talent/" + Dec(t.index));
            if (des.Find("btnUp") is { } up)
            {
                if (up.GetComponent<UiBtn>() is { } btn)
                {
                    btn.extraIndex = t.index;
                    btn.enabled = enable;
                }
                up.SetActive(talentPoint > 0 && enable);
            }
        }
        lastTalent = cell;
    }

    /// <summary>The pointer left the last cell.</summary>
    public void CloseTalentCell() => EnterTalentCell(lastTalent, false, true);
}
