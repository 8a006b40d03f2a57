using Kelvar.Engine;

namespace Kelvar.Game;

// Three small features of the town: the wishing pond (UI root 63), where offerings raise the luck
// level; the flotsam pieces of six scenes (laid out by the month step in MapSys.cs), which give coins
// or an item by the stage; and the winter tip (UI template 77), which lists the winter pastimes.
public partial class MapSys
{
    public const int PondOfferLine = 95, WinterTipTemplate = 77, WinterTipSound = 83, WinterTipCloseSound = 49;

    /// <summary>What a flotsam piece gives: coins, or else one item.</summary>
    public readonly record struct Flotsam(int Coins, int Item);

    private static readonly int[] FlotsamSmall = { 4, 6, 7, 9 }, FlotsamChild = { 33, 34, 37, 38, 39 },
        FlotsamAltar = { 9, 4, 1, 6 }, FlotsamTown = { 40, 40, 41, 42 }, FlotsamWood = { 75, 77 };
    public const int PondItemFlotsam = 43, HoneyFlotsam = 80;

    private static Node? PondPanel => UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.WishingPond)?.Find("panel");

    /// <summary>The items the next offering takes: luck + 2.</summary>
    public int LuckyNeedItemNum() => lucky + 2;

    /// <summary>The pond window: the luck level, and per accepted item the need, the bag's count and whether it can be offered.</summary>
    public void UpdateWishingPond()
    {
        if (PondPanel is not { } panel) return;
        Func.Text(panel.Child("num"), Dec(lucky));
        if (wishingPondItem.Length == 0) Log.Info("the wishing pond accepts no items; nothing can be offered");
        int need = LuckyNeedItemNum();
        for (int i = 0; i < 2; i++)
        {
            if (panel.Find(Dec(i)) is not { } row) continue;
            row.SetActive(i < wishingPondItem.Length);
            if (i >= wishingPondItem.Length) continue;
            int have = ItemSys.Num(wishingPondItem[i]);
            Func.Text(row.Child("des"), ChatSys.SoloLog(PondOfferLine + i, Dec(need)).content);
            Func.Text(row.Child("num"), "(" + Dec(have) + "/" + Dec(need) + ")");
            if (row.Find("icon") is { } icon && ItemAt(wishingPondItem[i]) is { } item) Func.SetImg(icon, item.spritePath);
            if (Func.Instan != null) Func.Instan.BtnInterFade(row.Child("btn"), have >= need, 0.6f);
        }
    }

    /// <summary>Offers entry <paramref name="index"/> of the accepted items: luck + 2 of them, for one more luck.</summary>
    public void ClickWishingPondItem(int index)
    {
        if (index < 0 || index >= wishingPondItem.Length) return;
        int item = wishingPondItem[index], need = LuckyNeedItemNum();
        // The button is off while the bag is short; a call past it takes nothing either.
        if (ItemSys.Num(item) < need) return;
        ItemSys.Instan?.AddItem(item, -need, false, true);
        lucky++;
        UpdateWishingPond();
    }

    /// <summary>Picks up a flotsam piece: it is gone till the month lays out new ones, and gives what
    /// <see cref="FlotsamFind"/> draws.</summary>
    public void ClickLandingStuff(Node ts)
    {
        ts.SetActive(false);
        var find = FlotsamFind(DataSys.Stage(), tempPlace);
        if (find.Coins > 0) DataSys.AddCoin(BillType.otherIncome, find.Coins, true, false);
        else ItemSys.Instan?.AddItem(find.Item, 1, true, true);
    }

    /// <summary>A flotsam find of <paramref name="stage"/> at <paramref name="place"/>: in stages 0 to 2 one
    /// of four kinds by the stage's chances, in the last stage wild honey (70 %) or coins.</summary>
    public Flotsam FlotsamFind(int stage, Place place)
    {
        var rng = Func.Rng;
        if (stage >= randProb.Count) return rng.Range(0, 100) < 70 ? new Flotsam(0, HoneyFlotsam) : new Flotsam(FlotsamCoins(), 0);
        var chances = randProb[Math.Max(stage, 0)];
        int x = rng.Range(0, 100), sum = 0, k = chances.Length - 1;
        for (int i = 0; i < chances.Length; i++)
        {
            sum += chances[i];
            if (sum > x) { k = i; break; }
        }
        int[] list = k switch
        {
            0 => Array.Empty<int>(),
            1 => FlotsamSmall,
            2 => new[] { PondItemFlotsam },
            _ => stage switch { 0 => FlotsamChild, 1 => place == Place.alter ? FlotsamAltar : FlotsamTown, _ => FlotsamWood },
        };
        return k == 0 ? new Flotsam(FlotsamCoins(), 0) : new Flotsam(0, list[rng.Range(0, list.Length)]);
    }

    // 10 to 55 coins in steps of 5.
    private static int FlotsamCoins() => Func.SmoothNum(Func.Rng.Range(5, 51), 5);

    /// <summary>The winter tip: where each winter pastime is, "【activity】-place".</summary>
    public void ShowWinterTip()
    {
        AudioSys.Instan?.PlaySound(WinterTipSound);
        if (winterTipTs is { IsDestroyed: false } open) open.Destroy();
        winterTipTs = null;
        if (UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.TopLayer) is not { } top
            || UiSys.Instan.UiTemplate(WinterTipTemplate)?.Instantiate(top) is not { } tip) return;
        winterTipTs = tip;
        var panel = tip.Child("panel");
        Func.Instan?.ScaleGo(panel, 1.1f);
        var rows = panel.Child("btn");
        var cfg = dataCfg ?? Data;
        for (int i = 0; i < rows.ChildCount; i++)
        {
            string? line = i < winterBtn.Count ? WinterLine(cfg, winterBtn[i]) : null;
            rows.GetChild(i).SetActive(line != null);
            if (line != null) Func.Text(rows.GetChild(i).Find("txt") ?? rows.GetChild(i), line);
        }
    }

    // The pastime's winter cell and the place of its button; null, with a line, where the data lacks either.
    private string? WinterLine(DataConfig? cfg, string name)
    {
        string cellName = name + (name == "bookshelf" ? "1" : name == "easel" ? "sketch1" : "2");
        if (cfg?.btnDic.TryGetValue(name, out var b) != true || !b!.selectsDic.TryGetValue(cellName, out var c))
        {
            Log.Info($"the winter tip has no cell \"{cellName}\"; its line is left out");
            return null;
        }
        var maps = cfg!.maps ?? Array.Empty<MapData>();
        int place = b.place is { Length: > 0 } ? b.place[0] : -1;
        if (place < 0 || place >= maps.Length)
        {
            Log.Info($"the place of the button \"{name}\" has no map record; its winter line is left out");
            return null;
        }
        return "【" + c.chName + "】-" + maps[place].chName;
    }

    /// <summary>Closes the winter tip.</summary>
    public void CloseWinterTip()
    {
        AudioSys.Instan?.PlaySound(WinterTipCloseSound);
        winterTipTs?.Destroy();
        winterTipTs = null;
    }
}
