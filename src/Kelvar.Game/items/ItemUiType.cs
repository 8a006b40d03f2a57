namespace Kelvar.Game;

/// <summary>The bag's categories, by the number an item type's row gives.</summary>
public enum ItemUiType { all, potion, gift, equip, food, furniture, costume, special }
