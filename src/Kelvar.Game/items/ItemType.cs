namespace Kelvar.Game;

/// <summary>One item type, a row of the item-type table; its index is the type's value.</summary>
public partial class ItemType
{
    public int index;
    public string chName = "";
    /// <summary>The bag category of every item of the type.</summary>
    public int uiType;
    /// <summary>Extra text put above an item's description.</summary>
    public string extraDes = "";
    public bool isGift;
    public bool canSold;
    /// <summary>The type may be drawn as a person's favourite item type.</summary>
    public bool isRandom;
}

/// <summary>The specific types by their number; the type table may hold rows past these.</summary>
public enum SpecificType
{
    taskItem, tool, book, flower, gift, collection, personalItem, lostItem, fertilizer, perfume, dice, costume, formalDress, seed,
    foodMaterial, food, instrument, paintingTool, toy, poems, wine, insect, scroll, monster, painting, sword, bow, ornament, gem,
    magicFruit, recipe, poster, note, dateTicket, smallAnimal, landscapePainting, itemGift, potion, decoration,
}

/// <summary>A seed of the farm and what it yields.</summary>
public partial class Seed
{
    public int index;
    public string chName = "";
    public int[] selfDrop = Array.Empty<int>();
    public int[] normalDrop = Array.Empty<int>();
    public int[] rareDrop = Array.Empty<int>();
    /// <summary>Chance in percent of the rare yield.</summary>
    public int rarePosbi;
}
