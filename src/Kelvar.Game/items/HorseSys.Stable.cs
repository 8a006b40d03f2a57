using System.Globalization;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.Text;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The stable window under the dock's stable button: the stable's name, the five stalls with the
// month's income to collect, feeding with the care item, taking a new horse (with the replace
// window when every stall is taken) and losing one.
public partial class HorseSys
{
    /// <summary>UI template of the replace-a-horse window.</summary>
    public const int ChangeHorseTemplate = 66;

    /// <summary>Solo lines: coins collected, the replace window's title, a horse replaced, feeding raised a value, feeding raised the speed.</summary>
    public const int CoinIncomeLine = 76, ChangeHorseTitleLine = 98, ChangedHorseLine = 99, FeedValueLine = 101, FeedSpeedLine = 102;

    /// <summary>The picture of a coin income on a stall.</summary>
    public const int CoinIcon = 72;

    /// <summary>The stable window ("wnd" of the head-up display), or null before the scene exists.</summary>
    public static Node? StableWnd() => UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.Hud)?.Find("wnd");

    /// <summary>The stable button opens the window; its close control closes it and the feeding list.</summary>
    public void OpenStableWnd(bool open)
    {
        if (StableWnd() is not { } wnd) return;
        if (open)
        {
            AudioSys.Instan?.PlaySound(1);
            UpdateStableUi();
            UpdateStableName();
        }
        wnd.SetActive(open);
        if (!open) wnd.Find("horseSelectWnd")?.SetActive(false);
        // At home the stats panel stands open over the left of the screen, where the first stall
        // lies; it steps aside while the stable is open and comes back when it closes.
        if (MapSys.tempPlace == Place.home) DauSys.ShowStats(!open);
    }

    /// <summary>Redraws the stable window: the care button and every stall.</summary>
    public void UpdateStableUi()
    {
        if (StableWnd() is not { } wnd) return;
        int care = ItemSys.Num(Constant.careHorseItem);
        if (wnd.Find("careBtn") is { } careBtn)
        {
            if (careBtn.Find("txt") is { } txt) Func.Text(txt, Dec(care) + " \n" + ItemName(Constant.careHorseItem));
            bool usable = care > 0 && ownHorse.Count > 0;
            SetUsable(careBtn, usable);
            if (Func.Instan != null) Func.Instan.FadeUI(careBtn, usable ? 1f : 0.5f, 0.5f);
        }
        // The father's room shows the horses' summary buttons while the stable has any.
        UiSys.Instan?.sceneTrans.ElementAtOrDefault((int)Place.faRoom)?.Find("horses")?.SetActive(ownHorse.Count > 0);
        if (wnd.Find("cells") is not { } cells) return;
        for (int i = 0; i < cells.ChildCount; i++)
        {
            var cell = cells.GetChild(i);
            Func.ActiveAllChildren(cell, i < ownHorse.Count);
            if (i >= ownHorse.Count) continue;
            var horse = ownHorse[i];
            if (cell.Find("gender") is { } gender) Func.GenderUi(gender, horse.gender);
            if (cell.Find("name") is { } name) Func.Text(name, RichText.Escape(horse.name));
            if (cell.FindPath("bg/horse") is { } figure && figure.GetComponent<SkeletonView>() != null)
            {
                Func.SetSpineSkin(figure, Dec(horse.color));
                Func.SetSpine(figure, Dec(horse.color) + "idle");
            }
            if (cell.Find("tip") is not { } tip) continue;
            bool milk = i < horseMilk.Length && horseMilk[i] >= 1;
            bool fruit = i < horseFruit.Length && horseFruit[i];
            bool coins = i < horseProduction.Length && horseProduction[i] != 0;
            tip.SetActive(milk || fruit || coins);
            if (tip.Find("icon") is { } icon)
                Func.SetImg(icon, "Ui/item/" + Dec(milk ? Constant.horseMilkIndex : fruit ? Constant.lightFruit : CoinIcon));
            if (tip.Find("num") is { } num) Func.Text(num, milk ? "x" + Dec(horseMilk[i]) : "");
        }
    }

    /// <summary>Collects stall <paramref name="i"/>'s income: its milk, else its light fruit, else its coins.</summary>
    public void ClickHorseIncome(int i)
    {
        if (i < 0 || i >= ownHorse.Count || i >= Constant.maxHorseNum) return;
        if (horseMilk[i] > 0)
        {
            int milk = horseMilk[i];
            ownHorse[i].milkNum += milk;
            horseMilk[i] = 0;
            ItemSys.Instan.AddItem(Constant.horseMilkIndex, milk, true, true);
            AudioSys.Instan?.PlaySound(23);
        }
        else if (horseFruit[i])
        {
            horseFruit[i] = false;
            ItemSys.Instan.AddItem(Constant.lightFruit, 1, true, true);
        }
        else if (horseProduction[i] != 0)
        {
            int coins = horseProduction[i];
            horseProduction[i] = 0;
            ChatSys.StartChat(new List<Chat> { ChatSys.SoloLog(CoinIncomeLine, Dec(coins)) });
            DataSys.AddCoin(BillType.stableIncome, coins, true, false);
        }
        UpdateStableUi();
    }

    /// <summary>The care button: the list of horses to feed.</summary>
    public void FeedHorseBtn()
    {
        if (StableWnd()?.Find("horseSelectWnd") is not { } list) return;
        AudioSys.Instan?.PlaySound(1);
        UpdateHorseWnd(list);
        foreach (var cell in Cells(list))
            if (cell.GetComponent<UiBtn>() is { } btn) btn.index = FeedCellClick;
        list.SetActive(true);
    }

    /// <summary>Click kind of a cell of the feeding list.</summary>
    public const int FeedCellClick = 20;

    /// <summary>Click kind of a cell of the replace window.</summary>
    public const int ChangeCellClick = 116;

    /// <summary>Feeds own horse <paramref name="i"/> one care item.</summary>
    public void ChooseFeedHorse(int i)
    {
        if (i < 0 || i >= ownHorse.Count) return;
        ItemSys.Instan.AddItem(Constant.careHorseItem, -1, false, true);
        ownHorse[i].Feed();
        UpdateStableUi();
        StableWnd()?.Find("horseSelectWnd")?.SetActive(false);
    }

    /// <summary>Closes the feeding list without feeding.</summary>
    public void CloseFeedList() => StableWnd()?.Find("horseSelectWnd")?.SetActive(false);

    /// <summary>A new horse for the daughter: into a free stall, or the replace window when all are taken.</summary>
    public void AddHorse(Horse horse)
    {
        horse.owner = dataCfg?.npcDic.GetValueOrDefault("dau");
        tempAddHorse = horse;
        if (ownHorse.Count < Constant.maxHorseNum)
        {
            AddHorse();
            return;
        }
        if (changeHorseWnd is { IsDestroyed: false }) changeHorseWnd.Destroy();
        var common = UiSys.Instan.uiTrans[UiRoot.Common];
        var layer = common.Parent?.Find("showUi") ?? common;
        if (Func.InstanTs(ChangeHorseTemplate, layer) is not { } wnd) return;
        changeHorseWnd = wnd;
        wnd.Find("mask")?.SetActive(true);
        wnd.LocalPosition = new Vector3(0, -287, 0);
        if (wnd.Find("mask") is { } mask) mask.LocalPosition = new Vector3(0, 248, 0);
        UpdateHorseWnd(wnd);
        if (wnd.Find("name") is { } title) Func.Text(title, ChatSys.SoloLog(ChangeHorseTitleLine, RichText.Escape(horse.name)).content);
        foreach (var cell in Cells(wnd))
            if (cell.GetComponent<UiBtn>() is { } btn) btn.index = ChangeCellClick;
        wnd.FindPath("bg/CancleBtn")?.SetActive(true);
    }

    /// <summary>The waiting horse moves into the last stall and brings its battle bonus.</summary>
    public void AddHorse()
    {
        if (tempAddHorse is not { } horse) return;
        tempAddHorse = null;
        ownHorse.Add(horse);
        UpdateStableUi();
        FightSys.AddDauFightAttri((FightSys.FightAttri)horse.fightAdd[0], horse.fightAdd[1]);
    }

    /// <summary>The replace window's choice: own horse <paramref name="i"/> leaves for the waiting one.</summary>
    public void ChooseChangeHorse(int i)
    {
        if (i < 0 || i >= ownHorse.Count || tempAddHorse is not { } incoming) return;
        if (changeHorseWnd is { IsDestroyed: false }) changeHorseWnd.Destroy();
        changeHorseWnd = null;
        var leaving = ownHorse[i];
        RemoveHorse(leaving);
        UiSys.Instan.ShowClickTip(ChatSys.SoloLog(ChangedHorseLine, RichText.Escape(leaving.name), "", RichText.Escape(incoming.name)).content, -1);
        AddHorse();
    }

    /// <summary>The replace window's cancel: the stable stays as it was and the new horse is let go.</summary>
    public void CancleChangeHorse()
    {
        if (changeHorseWnd is { IsDestroyed: false }) changeHorseWnd.Destroy();
        changeHorseWnd = null;
        tempAddHorse = null;
    }

    /// <summary>A random own horse dies: it leaves the stable with its bonus and is returned; null with an empty stable.</summary>
    public Horse? HorseDie()
    {
        if (ownHorse.Count == 0)
        {
            Log.Info("no horse in the stable to lose");
            return null;
        }
        var horse = ownHorse[Func.Rng.Range(0, ownHorse.Count)];
        RemoveHorse(horse);
        UpdateStableUi();
        return horse;
    }

    /// <summary>The cells of a horse list window ("cells"/"0" … "4").</summary>
    private static IEnumerable<Node> Cells(Node ts) =>
        ts.Find("cells") is { } cells ? cells.Children.ToArray() : Array.Empty<Node>();

    /// <summary>A control that is usable or not, for the pointer and for the click kinds.</summary>
    private static void SetUsable(Node ts, bool usable)
    {
        if (ts.GetComponent<Button>() is { } button) button.Interactable = usable;
        if (ts.GetComponent<UiBtn>() is { } btn) btn.enabled = usable;
    }

    private static string ItemName(int index) =>
        dataCfg?.items is { } items && index >= 0 && index < items.Length && items[index] is { } item ? item.chName : "";

    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);
}
