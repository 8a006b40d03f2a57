using Kelvar.Engine;

namespace Kelvar.Game;

// The restaurant window: the menu of meals ("food0") or desserts ("food1") and the box of the
// month's vegetable beside it. The dishes and the vegetable are drawn in the month step.
public partial class MapSys
{
    private const float MealDishX = -135.7f, DessertDishX = -75.7f;
    private const int OrderSound = 57;
    private static readonly Color BuyColor = Color.FromHex("#C9784A"), ChangeColor = Color.FromHex("#E8DCC4"), OffColor = Color.FromHex("#B8AE9E");

    private Node? ResPanel => UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.Res)?.Find("panel");

    /// <summary>The stable's feed among the food materials, hay and oats: no vegetable of the day.</summary>
    public static readonly int[] HorseFeed = { 433, Constant.horseFoodIndex };

    /// <summary>The food materials that are vegetables (the mushroom, carrots, potatoes, pumpkins):
    /// the vegetable of the day is one of them, never butter, eggs or fish.</summary>
    public static readonly int[] Vegetables = { 75, 94, 100, 101, 104, 106, 108 };

    /// <summary>The materials the vegetable of the month is drawn from: the food materials that are
    /// vegetables, then the seeds, without the rare ones above level 1 and without the horses' feed.</summary>
    public void DefaultResData()
    {
        var items = (dataCfg ?? Data)?.items ?? Array.Empty<Item>();
        var ids = new List<int>();
        foreach (int type in new[] { 14, 13 })
            if (type < ItemSys.itemsByType.Length) ids.AddRange(ItemSys.itemsByType[type].Where(id => type != 14 || Vegetables.Contains(id)));
        ids.RemoveAll(id => id < 0 || id >= items.Length || items[id] == null || items[id].level > 1 || HorseFeed.Contains(id));
        resFoodMaterials = ids;
    }

    /// <summary>Fills the two choices of restaurant <paramref name="place"/>: name, price, what it gives, its dishes.</summary>
    public void UpdateResUi(string place)
    {
        if (ResPanel?.FindPath("choice") is not { } holder) return;
        bool meal = place == "food0";
        var buttons = (dataCfg ?? Data)?.btnDic;
        if (buttons == null || !buttons.TryGetValue(place, out var sb)) return;
        for (int j = 0; j < holder.Children.Count; j++)
        {
            var choice = holder.Children[j];
            if (!sb.selectsDic.TryGetValue(place + Dec(j), out var cell))
            {
                choice.SetActive(false);
                continue;
            }
            choice.SetActive(true);
            choice.Name = cell.enName;
            Func.Text(choice.Child("title"), cell.chName);
            Func.Text(choice.Child("coin"), Dec(ResCoin(cell.enName)) + " G");
            Func.Text(choice.Child("txt"), meal
                ? DataSys.ChName(NatureTip.energy) + "+" + Dec(cell.energy)
                : DataSys.ChName(NatureTip.mood) + "+" + Dec(cell.mood));
            Func.SetImg(choice.Child("bg"), "place/common/resBg" + (meal ? "0" : "1"));
            Func.SetImg(choice.Child("icon"), "Ui/common/" + (meal ? "energy" : "mood"));
            int v = foodIndex[meal ? 0 : 1, j];
            var first = choice.Child("food0");
            Func.SetPosX(first, meal ? MealDishX : DessertDishX, true);
            ShowDish(first, cell.data0, v);
            var second = choice.Child("food1");
            second.SetActive(meal);
            if (meal) ShowDish(second, cell.data1, v);
            bool eaten = meal ? food : dessert;
            Func.BtnInter(choice, !eaten);
            choice.Find("mask")?.SetActive(eaten);
        }
    }

    // A variant the list lacks shows no dish rather than another dish's picture.
    private void ShowDish(Node slot, List<int>? ids, int v)
    {
        var item = ids != null && v >= 0 && v < ids.Count ? ItemAt(ids[v]) : null;
        slot.SetActive(item != null);
        if (item == null) return;
        Func.Text(slot.Child("name"), ItemSys.ItemName(item));
        Func.SetImg(slot.Child("img"), item.spritePath);
    }

    /// <summary>The vegetable box: the re-draw count, the price and whether it is bought.</summary>
    public void UpdateDailyVeg()
    {
        if (ResPanel?.FindPath("vege") is not { } box) return;
        var change = box.Child("changeBtn");
        Func.Text(change.Child("txt"), Constant.FuncCh(15, 2) + "(" + Dec(vegRandCount + 1) + "/" + Dec(Constant.maxVegCount) + ")");
        Usable(change, vegRandCount < Constant.maxVegCount - 1, ChangeColor);
        var buy = box.Child("vegeBtn");
        var veg = tempVeg;
        // Without materials there is nothing on sale: the box stays empty rather than offering item 0.
        box.Find("icon")?.SetActive(veg != null);
        box.Find("name")?.SetActive(veg != null);
        buy.SetActive(veg != null);
        box.Find("mask")?.SetActive(veg != null && buyVeg);
        if (veg == null) return;
        Func.Text(buy.Child("txt"), Dec(veg.price) + "G " + Constant.FuncCh(15, 3));
        Usable(buy, !buyVeg && DataSys.Coin() >= veg.price, BuyColor);
        Func.SetImg(box.Child("icon"), veg.spritePath);
        Func.Text(box.Child("name"), ItemSys.ItemName(veg));
    }

    // A button that cannot be used looks it, so the player does not click in vain.
    private static void Usable(Node btn, bool usable, Color on)
    {
        Func.BtnInter(btn, usable);
        Func.SetColor(btn, usable ? on : OffColor);
    }

    /// <summary>Orders the choice named <paramref name="index"/> and closes the window.</summary>
    public void ClickResChoice(string index)
    {
        // Only a choice of the restaurant now open can be ordered; anything else would charge for nothing.
        if (tempBtn?.enName is not ("food0" or "food1") || !tempBtn.selectsDic.ContainsKey(index))
        {
            Log.Warning($"\"{index}\" is no choice of the open restaurant; nothing is ordered");
            return;
        }
        if (DataSys.Coin() < ResCoin(index))
        {
            UiSys.ShowTip(NatureTip.notEnoughCoin);
            return;
        }
        if (DataSys.Stage() == 0) TaskSys.Instan?.AddDauWishTime(1);
        DataSys.AddStateCount(StateType.dinnerCount, 1);
        AudioSys.Instan?.PlaySound(OrderSound);
        ClickSelectChoice(index, false, false);
        EnterRes("");
    }

    /// <summary>Buys the vegetable now shown; the button is usable only with enough coins.</summary>
    public void BuyVegBtn()
    {
        if (tempVeg is not { } veg || buyVeg || DataSys.Coin() < veg.price) return;
        buyVeg = true;
        UpdateDailyVeg();
        DataSys.AddCoin(BillType.eatFood, -veg.price, true, false);
        ItemSys.Instan?.AddItem(veg.index, 1, true, true);
    }

    /// <summary>Draws another vegetable; each of the month's three can be bought once.</summary>
    public void UpdateVegBtn()
    {
        if (vegRandCount >= Constant.maxVegCount - 1) return;
        buyVeg = false;
        vegRandCount++;
        tempVeg = resFoodMaterials.Count == 0 ? null
            : ItemAt(resFoodMaterials[Func.Rng.Range(0, resFoodMaterials.Count)]);
        UpdateDailyVeg();
    }
}
