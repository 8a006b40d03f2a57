namespace Kelvar.Game;

/// <summary>The inventory, the shops, the farm, cooking and the alchemy workshop.</summary>
public partial class ItemSys : GameSystem<ItemSys>
{
}
