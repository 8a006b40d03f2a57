using System.Numerics;

namespace Kelvar.Game;

/// <summary>A region of the town map, by <see cref="Place"/>.</summary>
public class MapData
{
    public int index;
    public string chName = null!;
    public int openTurn;
    public Vector2 originPoint;
    public int[] addNature = null!;
    /// <summary>The sub-place names, their icon numbers and their opening months.</summary>
    public (string[] names, int[] icons, int[] openTurns) places;
}

/// <summary>A family of the town.</summary>
public class Family
{
    public int index;
    public string enName = null!;
    public string chName = null!;
    public string des = null!;
    public int fame;
    public List<int> advanceMajor = null!;
    public int startFame;
    public int risingRate;
    public int[] dirtRate = null!;
}

/// <summary>A social class.</summary>
public class _Class
{
    public int index;
    public string chName = null!;
    public string des = null!;
}

/// <summary>A place the daughter can be taken to on a date.</summary>
public class DatePlace
{
    public int index;
    public string chName = null!;
    public string des = null!;
    public string chat = null!;
    public int request;
    public int price;
    public int cost;
    public Place toPlace;
}

/// <summary>One activity of a date, with the favour it brings per companion.</summary>
public class DateSelect
{
    public int index;
    /// <summary>The date place it is offered at.</summary>
    public int place;
    public string chName = null!;
    /// <summary>Person key → the favour the activity brings on a date with that person.</summary>
    public Dictionary<string, int> addFavor = new();
}
