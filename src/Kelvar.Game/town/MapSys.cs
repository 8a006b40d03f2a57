namespace Kelvar.Game;

/// <summary>The places of the town: place buttons, activities, work, restaurant, fog alley, fishing.</summary>
public partial class MapSys : GameSystem<MapSys>
{
    /// <summary>The place the family is in now; the home until the place scenes move it.</summary>
    public static Place tempPlace = Place.home;
}
