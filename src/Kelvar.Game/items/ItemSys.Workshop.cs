using System.Collections;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The alchemy workshop at home (UI root 8): twice a year, in months 1 and 7 of the school years, six
// offers are drawn from the pools by item level (two potions, two decorations, two weapons); an
// offer is paid, made in a short sequence on the making window "fixWnd", and succeeds or fails by a
// rate from the daughter's brain. The offers and the successes by level are saved with the group
// (ItemSys.cs); the pools are built with the item table (ItemSys.Records.cs).
public partial class ItemSys
{
    public const int WorkshopTutorial = 36;
    /// <summary>The achievement of the twentieth successful order.</summary>
    public const int AlchemyAchievement = 144, AlchemyAchievementCount = 20;
    /// <summary>The months whose start draws new offers.</summary>
    public static readonly int[] AlchemyMonths = { 1, 7 };
    /// <summary>How long the bar of the making fills, and how long the making lasts.</summary>
    public const float AlchemyBarTime = 2f, AlchemyTime = 2.5f;
    public const int OffersPerPool = 2, AlchemyOffers = 6;

    /// <summary>The offer slot being confirmed.</summary>
    public int tempChooseAlchemyItem = -1;
    /// <summary>What the last order made; null after a failure or once collected.</summary>
    public Item? finishedAlchemyItem;

    private static Node? WorkshopPanel => Root(UiRoot.Alchemy)?.Find("panel");

    // ---- the offers --------------------------------------------------------------------

    /// <summary>New offers in months 1 and 7 of the school years; an empty pool list skips its slot.</summary>
    public void TurnUpdateAlchemyData()
    {
        int stage = DataSys.Stage();
        if (stage == 0 || !AlchemyMonths.Contains(DataSys.Month(0))) return;
        tempAlchemyShop.Clear();
        for (int i = 0; i < AlchemyOffers; i++)
        {
            int level = DataSys.HalfStage() == 1 ? 1 : Math.Min(Func.RandList(new[] { stage, stage + 1 }), Constant.maxLevelNum - 1);
            var list = alchemyItemsByLevel[i / OffersPerPool][level];
            if (list.Count == 0)
            {
                Log.Error($"the workshop has no {Constant.alchemyItem.ElementAtOrDefault(i / OffersPerPool)} of level {Dec(level)} to offer; slot {Dec(i)} stays empty");
                continue;
            }
            tempAlchemyShop.Add(new[] { Func.RandomList(list, 1, true, true)[0], 0 });
        }
    }

    /// <summary>The level word of the item's level and the kind word: potion, decoration or weapon.</summary>
    public static string AlchemyChName(Item item)
    {
        int kind = item.type == PotionType ? 0 : item.type == DecorationType ? 1 : 2;
        return Constant.alchemyDes.ElementAtOrDefault(item.level) + Constant.alchemyItem.ElementAtOrDefault(kind);
    }

    /// <summary>The success percent: twice the brain, the master course and the talent, less 6 % of the price; 5 to 100.</summary>
    public int AlchemySuccessRate(int index)
    {
        int price = ItemOrNull(index)?.price ?? 0;
        int rate = 2 * DauSys.InAttriNum(InAttri.brain) + CourseSys.MasterCouNum(CourseSys.MasterCourseAddEnu.alchemyRate)
            + DauSys.TalentProb(DauSys.TalentEnum.alchemyRate) - (int)(price * 0.06f);
        return Math.Max(Math.Min(rate, 100), 5);
    }

    // ---- the window --------------------------------------------------------------------

    public void OpenAlchemyWnd(bool open)
    {
        if (WorkshopPanel is not { } panel) return;
        Func.ExpandWnd(panel, open, 0.1f);
        if (!open) return;
        CollectSys.Instan?.ShowTutorialTip(WorkshopTutorial, false);
        UpdateAlchemyUi();
    }

    /// <summary>The six offer cells; before the first draw a line says that nothing is on offer.</summary>
    public void UpdateAlchemyUi()
    {
        if (WorkshopPanel is not { } panel) return;
        panel.Find("null")?.SetActive(tempAlchemyShop.Count == 0);
        var content = panel.Child("content");
        for (int i = 0; i < content.ChildCount; i++)
        {
            var cell = content.GetChild(i);
            var item = i < tempAlchemyShop.Count ? ItemOrNull(tempAlchemyShop[i][0]) : null;
            cell.SetActive(item != null);
            if (item == null) continue;
            bool ordered = tempAlchemyShop[i][1] == 1;
            Func.SetImg(cell.Child("icon"), item.spritePath);
            Func.Text(cell.Child("name"), AlchemyChName(item));
            Func.Text(cell.Child("level"), Func.Level(item.level));
            var btn = cell.Child("btn");
            Func.Text(btn.Child("num"), Dec(item.price) + "G");
            Func.Text(cell.Child("successRate"), Constant.SoloCh(4) + Func.SizeTxt(Dec(AlchemySuccessRate(item.index)) + "%", 24));
            bool works = DataSys.Coin() >= item.price && !ordered;
            if (btn.GetComponent<Button>() is { } button) button.Interactable = works;
            if (btn.GetComponent<UiBtn>() is { } uiBtn) uiBtn.extraIndex = i;
            btn.Child("mask").SetActive(!works);
            cell.Child("mask").SetActive(ordered);
        }
    }

    /// <summary>Asks to order the offer in a slot, with its price and name.</summary>
    public void ChooseAlchemyItem(int index)
    {
        if (index < 0 || index >= tempAlchemyShop.Count || ItemOrNull(tempAlchemyShop[index][0]) is not { } item) return;
        // An ordered or unaffordable offer's button is greyed and asks nothing.
        if (tempAlchemyShop[index][1] == 1 || DataSys.Coin() < item.price) return;
        tempChooseAlchemyItem = index;
        UiSys.SureUI(SureUi.alchemyItem, true, ChatSys.SoloLog(73, Dec(item.price), AlchemyChName(item)).content);
    }

    /// <summary>Pays for the confirmed offer and starts its making; the offer cannot be ordered again.</summary>
    public void SureStartAlchemy()
    {
        int slot = tempChooseAlchemyItem;
        if (slot < 0 || slot >= tempAlchemyShop.Count || tempAlchemyShop[slot][1] == 1 || ItemOrNull(tempAlchemyShop[slot][0]) is not { } item) return;
        // The money is checked again: it may have changed since the question was asked.
        if (DataSys.Coin() < item.price) return;
        tempAlchemyShop[slot][1] = 1;
        DataSys.AddCoin(BillType.alchemyCos, -item.price, true, false);
        StartRoutine(AlchemingEnu(item));
    }

    /// <summary>The making: the bar fills, then the order succeeds or fails by its rate.</summary>
    public IEnumerator AlchemingEnu(Item item)
    {
        var fix = WorkshopPanel?.Find("fixWnd");
        OpenAlchemingWnd(true);
        AudioSys.Instan?.PlaySound(73);
        if (fix != null)
        {
            var icon = fix.Child("icon");
            Func.SetImg(icon, item.spritePath);
            icon.SetActive(true);
            foreach (var part in new[] { "finishIcon", "endBtn", "successBg", "failBg" }) fix.Child(part).SetActive(false);
            Func.Text(fix.Child("txt"), Constant.FuncCh(12, 6) + " " + AlchemyChName(item) + "...");
            Func.Instan.PrgProcess(fix.Child("prg"), 0, 1, AlchemyBarTime);
        }
        yield return Wait.Seconds(AlchemyTime);
        fix?.Child("icon").SetActive(false);
        fix?.Child("endBtn").SetActive(true);
        string text;
        if (Func.Prob(AlchemySuccessRate(item.index)))
        {
            fix?.Child("successBg").SetActive(true);
            AudioSys.Instan?.PlaySound(20);
            text = Constant.FuncCh(12, 7);
            finishedAlchemyItem = item;
            DauSys.CheckCountState(1, StateType.alchemyNum, true);
            if (DataSys.CountDics(new[] { StateType.alchemyNum })[0] >= AlchemyAchievementCount) CollectSys.DoneAchievement(AlchemyAchievement);
            if (item.level >= 0 && item.level < alchemyNumByLevels.Length) alchemyNumByLevels[item.level]++;
            if (fix != null)
            {
                var finish = fix.Child("finishIcon");
                Func.SetImg(finish, item.spritePath);
                finish.SetActive(true);
                Func.ZoomOut(finish, true, 0.3f);
            }
            text += "\n" + Constant.FuncCh(10, 6).Replace("&", Dec(item.level + 1) + "★【" + ItemName(item) + "】");
            if (item.type == DecorationType) AddFurniture(item);
        }
        else
        {
            fix?.Child("failBg").SetActive(true);
            AudioSys.Instan?.PlaySound(21);
            text = Constant.FuncCh(12, 8);
            finishedAlchemyItem = null;
        }
        if (fix != null) Func.Text(fix.Child("txt"), text);
        UpdateAlchemyUi();
        // Without the window there is no end control to press: the result is collected at once.
        if (fix == null) ClickFinishAlchemy();
    }

    /// <summary>The end control: a made item into the bag (a decoration stands at home already), and the window closes.</summary>
    public void ClickFinishAlchemy()
    {
        AudioSys.Instan?.PlaySound(4);
        if (finishedAlchemyItem is { } item && item.type != DecorationType) AddItem(item.index, 1, true, true);
        finishedAlchemyItem = null;
        OpenAlchemingWnd(false);
        NpcSys.Instan?.AfterDoingSth(NpcSys.dauFinishSth.endAlchemy);
    }

    public void OpenAlchemingWnd(bool open)
    {
        if (WorkshopPanel is not { } panel) return;
        panel.Child("mask").SetActive(open);
        if (Root(UiRoot.Alchemy)?.Find("bg")?.GetComponent<Button>() is { } bg) bg.Interactable = !open;
        var fix = panel.Child("fixWnd");
        fix.SetActive(open);
        if (open) Func.Instan.ScaleGo(fix);
    }
}
