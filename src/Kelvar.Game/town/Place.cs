namespace Kelvar.Game;

/// <summary>The scenes of the town and the home.</summary>
public enum Place
{
    home,
    plaza,
    res,
    port,
    lake,
    alter,
    garden,
    forest,
    faRoom,
    lordHome,
    fogAlley,
    feast,
    show0,
}
