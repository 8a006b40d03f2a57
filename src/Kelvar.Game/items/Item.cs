namespace Kelvar.Game;

/// <summary>
/// One row of the item table, known everywhere by its index (its slot in
/// <see cref="DataConfig.items"/>). General items come from the "data" file, equipment rows from
/// the "explo" file.
/// </summary>
public partial class Item
{
    public int index;
    public string chName = null!;
    public string des = "";
    public string natureDes = "";
    /// <summary>The specific type: a row of the item-type table.</summary>
    public int type;
    /// <summary>Bag category, set at preparation from the item's type.</summary>
    public int uiType = -1;
    public int level;
    public string data = null!;
    public int favor;
    /// <summary>Where the item is offered or made ("cosShop", "weaponShop", "alchemy", ...).</summary>
    public string source = "";
    public int openTurn = -1;
    /// <summary>Starting stock in its shop; -1 is unlimited.</summary>
    public int stock = -1;
    public bool showInCollectionRoom;
    /// <summary>The icon's path under the art folder, set at preparation.</summary>
    public string spritePath = "";
    public int[] nature = null!;
    public int[] attri = null!;
    public int darkness;
    public int mood;
    public int energy;
    public int addLover;
    /// <summary>hp, atk, def, avoid, cri.</summary>
    public int[] fightAttri = null!;
    /// <summary>Venom stacks of an equipment row; -1 for none.</summary>
    public int addVemon = -1;
    /// <summary>Burn stacks of an equipment row; -1 for none.</summary>
    public int addBurn = -1;
    public int armorType;
    /// <summary>Equipment bonuses, each [percent, inner-attribute index].</summary>
    public List<int[]> armorData = null!;
    public int price;
    public int buyPrice;
    public int soldPrice;

    /// <summary>The base price is the buy price; selling gives the sell rate of it, truncated.</summary>
    public void Price()
    {
        price = buyPrice;
        soldPrice = (int)(buyPrice * Constant.defaultSellRate);
    }

    /// <summary>The shop price at a rate of the base price, truncated toward zero.</summary>
    public void SetBuyPrice(float rate) => buyPrice = (int)(price * rate);

    /// <summary>The selling price at a rate of the base price, truncated toward zero.</summary>
    public void SetSoldPrice(float rate) => soldPrice = (int)(price * rate);

    /// <summary>
    /// The equipment bonuses at a forging level: each percent grows by 10 a level when the piece has
    /// one bonus and by 5 when it has several; level -1 counts as 0.
    /// </summary>
    public List<int[]> ArmorData(int lv)
    {
        var list = new List<int[]>();
        if (armorData == null) return list;
        int level = Math.Max(lv, 0);
        int step = armorData.Count == 1 ? 10 : 5;
        foreach (var d in armorData)
            if (d.Length >= 2) list.Add(new[] { level * step + d[0], d[1] });
        return list;
    }
}
