namespace Kelvar.Game;

/// <summary>The places of the town: place buttons, activities, work, restaurant, fog alley, fishing.</summary>
public partial class MapSys : GameSystem<MapSys>
{
}
