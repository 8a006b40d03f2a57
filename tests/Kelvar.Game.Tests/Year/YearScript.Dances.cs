using System.Globalization;
using Kelvar.Engine;

namespace Kelvar.Game.Tests.Year;

// The costume dance of November and December, once a school year, in a month she does not
// explore: in the first school year a costume bought at the costume shop and put on in the
// father's room's dressing room; then the
// dance party from the dock's button: a place (another each year, the third once her charm opens
// it), the plan's partner's silhouette, the choice that costs energy, and the talk by clicks (the line box
// goes on, a topic card is played whenever the cards are up) to its result.
public sealed partial class YearScript
{
    private const string DanceWnd = Ui + Roots.DanceParty + "/";
    private const string DanceTalk = DanceWnd + "panel/start/";
    private const string Dressing = Ui + Roots.DressingRoom + "/panel/";

    /// <summary>Coins the purse keeps after a costume is bought, for the months after.</summary>
    private const int CostumeReserve = 300;

    /// <summary>The dances, by month, with the partner's row and the fame the talk won.</summary>
    public List<(int Month, int Partner, int Fame)> Dances { get; } = new();

    /// <summary>The costumes bought and put on for the dance.</summary>
    public List<int> CostumesWorn { get; } = new();

    private void DanceSteps(int month)
    {
        int stage = DataSys.Stage();
        if (stage < 1 || !Constant.costumeDanceMonths.Contains(DataSys.Month(0)) || Dances.Any(d => DataSys.StageAt(d.Month - 1) == stage)) return;
        // The month's exploration comes first: the dance takes a month she could not explore in,
        // and leaves her the energy for the month's activity in town.
        if (month >= FirstExploMonth && Shown(Hud + "dock/exploBtn") && !ExploSys.Instan.turnExplo && MapOpen() && DataSys.energy >= Constant.exploCost)
        {
            Note($"month {month}: no dance: the month's exploration comes first");
            return;
        }
        if (DataSys.energy < Constant.dancingCost + 1)
        {
            Note($"month {month}: no dance: too tired ({DataSys.energy} energy)");
            return;
        }
        if (stage == 1 && MapOpen() && FeastSys.Instan.OwnClothes().Count == 1 && DataSys.Coin() >= CostumeReserve + CheapestCostume)
        {
            Item? costume = null;
            Step($"month {month}: the town map, then {Place.res}", () => GoTo(Place.res));
            Step($"month {month}: a costume at the costume shop", () => costume = BuyCostume());
            if (costume != null) Step($"month {month}: the dressing room", () => PutOn(costume));
            else Note($"month {month}: no costume of her age for {DataSys.Coin()} G");
        }
        Step($"month {month}: the dance party", () => Dance(month));
    }

    /// <summary>The price of the cheapest costume the costume shop may sell.</summary>
    private static int CheapestCostume =>
        DataSys.Instan.dataCfg.items.Where(i => i is { uiType: ItemSys.UiCostume, source: "cosShop", buyPrice: > 0 }).Min(i => i.buyPrice);

    /// <summary>A shop cell's costume when it is one of her age that she does not own and the purse spares; else null.</summary>
    private static Item? Affordable(Node cell) =>
        int.TryParse(cell.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && ItemSys.ItemOrNull(id) is { uiType: ItemSys.UiCostume } i
        && i.level <= FeastSys.CostumeLevelBeforeLastStage && ItemSys.Num(id) == 0 && i.buyPrice + CostumeReserve <= DataSys.Coin() ? i : null;

    /// <summary>The costume shop's cheapest costume that fits, bought; null when none fits.</summary>
    private Item? BuyCostume()
    {
        var shop = Buttons().First(b => b.data.enName == "cosShop");
        Touch(shop);
        Assert.True(host.RunUntil(() => host.Get(Ui + Roots.Shop).ActiveSelf, 5), "the costume shop did not open");
        host.Advance(0.4);
        Talk();
        Shot("costume-shop");
        var offer = host.Get(Shop + "items/view/content").Children.Where(c => c.ActiveSelf && OnTop(c))
            .Select(c => (Cell: c, Costume: Affordable(c))).Where(o => o.Costume != null).OrderBy(o => o.Costume!.buyPrice).FirstOrDefault();
        if (offer.Costume is not { } costume)
        {
            Press(Shop + "closeT");
            host.Advance(0.4);
            Talk();
            return null;
        }
        var cell = offer.Cell;
        int coin = DataSys.Coin();
        Press(cell);
        Press(Popup + "btnBuy");
        host.Advance(0.2);
        if (host.Get(Ui + Roots.Sure).ActiveSelf) Press(Sure);
        host.Advance(0.5);
        Talk();
        Assert.Equal(1, ItemSys.Num(costume.index));
        Assert.Equal(coin - costume.buyPrice, DataSys.Coin());
        Assert.Contains(costume.index, FeastSys.Instan.OwnClothes());
        Press(Shop + "closeT");
        host.Advance(0.4);
        Talk();
        return costume;
    }

    /// <summary>Home to the father's room, the wardrobe, the costume's cell and its put-on button, the change behind the curtain, her line; back to the yard.</summary>
    private void PutOn(Item costume)
    {
        ComeHome();
        Press(Room + "wardrobe");
        host.Advance(0.3);
        host.AssertShown(Ui + Roots.DressingRoom);
        Assert.Contains(DauSys.DauName(), host.ReadText(Dressing + "bg/title"));
        Shot("dressing-room");
        int charm = DauSys.InAttriNum(InAttri.charm);
        int worn = FeastSys.tempCos;
        Press(host.Get(Dressing + "items/view/content").Child(costume.index.ToString(CultureInfo.InvariantCulture)));
        host.Advance(0.2);
        Press(Popup + "btnPuton");
        host.Advance(0.2);
        Press(Dressing + "finish");
        Assert.True(host.RunUntil(() => ChatSys.Instan.showingChat, 4), "her line about the costume did not come");
        Talk();
        Assert.True(host.RunUntil(() => !CurtainShut, 3), "the curtain stayed after the change");
        host.AssertHidden(Ui + Roots.DressingRoom);
        Assert.Equal(costume.index, FeastSys.tempCos);
        // The costume's charm replaces the dress's.
        int Charm(int index) => ItemSys.ItemOrNull(index)?.attri is { } a ? a[(int)InAttri.charm] : 0;
        Assert.Equal(charm - Charm(worn) + Charm(costume.index), DauSys.InAttriNum(InAttri.charm));
        CostumesWorn.Add(costume.index);
        Press(Room + "back");
        Assert.True(host.RunUntil(() => UiSys.SceneTs(Place.home).ActiveSelf && !CurtainShut, 5), "the father's room's door did not lead to the yard");
        host.Advance(0.5);
        Talk();
    }

    /// <summary>The dance party: the school year's place, the plan's partner's silhouette, the choice, and the talk to its result and the window's close.</summary>
    private void Dance(int month)
    {
        var feast = FeastSys.Instan;
        int energy = DataSys.energy, fame = DauSys.Instan.fame;
        int dances = DataSys.Instan.countDic.GetValueOrDefault(StateType.dancingNum);
        Press(Hud + "dock/danceBtn");
        host.Advance(0.3);
        host.AssertShown(DanceWnd);
        Shot("dance-party");
        int place = Math.Min(DataSys.Stage() - 1, DauSys.InAttriNum(InAttri.charm) > FeastSys.LockedPlaceCharm ? 2 : 1);
        Press(DanceWnd + "panel/choose/place/" + place);
        host.Advance(0.1);
        Press(DanceWnd + "panel/choose/person/" + Math.Clamp(Plan.DancePartner, 0, Constant.dancingPlaceDiverge - 1));
        host.Advance(0.1);
        host.AssertShown(DanceWnd + "panel/choose/bg/frame");
        Shot("dance-partner");
        Press(DanceWnd + "panel/choose/bg/frame/btnChoose");
        Assert.Equal(energy - Constant.dancingCost, DataSys.energy);
        var partner = feast.tempDancingPer!;
        Assert.True(host.RunUntil(() => Shown(DanceTalk + "chat"), 3), "the dance's talk did not open with a line");
        Assert.Equal(partner.chName, host.ReadText(DanceTalk + "ui/name"));
        for (int i = 0; i < 400 && !Shown(DanceWnd + "panel/result"); i++)
        {
            CloseTip();
            if (Shown(DanceTalk + "chat")) TryPress(DanceTalk + "chat");
            else if (Shown(DanceTalk + "bg/title") && host.Get(DanceTalk + "card").Children
                         .FirstOrDefault(c => c.ActiveInHierarchy && c.GetComponent<UiBtn>()?.enabled == true && OnTop(c)) is { } card)
            {
                Shot("dance-talk");
                Press(card);
            }
            host.Advance(0.3);
        }
        host.AssertShown(DanceWnd + "panel/result");
        Assert.True(feast.perVigour == 0 || feast.dauVigour == 0, "the talk ended with both still standing");
        int won = DauSys.Instan.fame - fame;
        Assert.Equal("+" + won.ToString(CultureInfo.InvariantCulture), host.ReadText(DanceWnd + "panel/result/fame"));
        host.Advance(0.5);
        Shot("dance-result");
        Press(DanceWnd + "panel/result/btnClose");
        // The window goes behind the curtain.
        Assert.True(host.RunUntil(() => !Shown(DanceWnd) && !CurtainShut, 4), "the dance party stayed after its result");
        Talk();
        Assert.Equal(dances + 1, DataSys.Instan.countDic.GetValueOrDefault(StateType.dancingNum));
        Dances.Add((month, partner.index, won));
    }
}
