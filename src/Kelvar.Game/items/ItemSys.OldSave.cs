namespace Kelvar.Game;

public partial class ItemSys
{
    /// <summary>
    /// The inventory's file of the old save format ("itemData"); the shops' files
    /// ("shopItem_" + key + "_") hold the same record, of which only the stock is read.
    /// Read once by the conversion.
    /// </summary>
    public class ItemSysData
    {
        public List<int>? boughtItems;
        public int maxSeed;
        public int farmPrg;
        public int farmExp;
        public int farmLevel;
        public List<int>? seeds;
        public int farmState;
        public List<int>? ownRecipes;
        public int cookingLevel;
        public int cookingExp;
        public int takedCookingPrizeLevel;
        public int[]? itemIndexes;
        public int[]? itemCounts;
        public int[]? alchemyShopIndexes;
        public int[]? alchemyShopSold;
        public float buyItemRate;
        public List<int>? remainLostItems;
        public List<int>? equipedItems;
        public List<int>? soldAlchemyItem;
        public List<int>? ownFurnitures;
        public int[]? alchemyNumByLevels;
    }
}
