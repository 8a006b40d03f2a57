namespace Kelvar.Game;

/// <summary>What a point of an exploration map holds; the values appear as numbers in data cells.</summary>
public enum PlaceType
{
    random,
    relic,
    spring,
    village,
    treasure,
    normalEne,
    headEne,
    boss,
    start,
}

/// <summary>An exploration map, known by its position in <see cref="DataConfig.exploMaps"/>.</summary>
public class Map
{
    /// <summary>The map's number, equal to its position.</summary>
    public int index;
    /// <summary>The map that must have been finished once first; -1 when open from the start.</summary>
    public int openPlace;
    /// <summary>The daughter's attack thresholds that grade the shown difficulty.</summary>
    public int[] recommendAtk = null!;
    public string chName = null!;
    /// <summary>Two parts separated by '|'.</summary>
    public string des = null!;
    /// <summary>The map types this map may take; one is drawn at every entry.</summary>
    public int[] maps = null!;
    public List<int> tasks = new();
    public int villageFavor;
    public int enterCount;
    public int finishedCount;
}

/// <summary>The walk rules of one map type.</summary>
public class MapType
{
    public int index;
    /// <summary>The number of stages; the last ends with the boss.</summary>
    public int chooseNum;
    public List<int[]> restProb = null!;
    public List<int[]> placeProb = null!;
    public List<int> headPlaces = null!;
    /// <summary>Five candidate lists, by place kind random, relic, spring, village, treasure.</summary>
    public List<List<int>> placesType = new();
    /// <summary>Fight points of the first half, of the second half, and of the head enemies.</summary>
    public int[] fightType = null!;
    /// <summary>The enemy team of the boss fight.</summary>
    public int bossIndex;
}

/// <summary>A place of a walk: a spring or a treasure chest.</summary>
public class MapPoint
{
    public int index;
    /// <summary>A <see cref="PlaceType"/> value.</summary>
    public int type;
    public string chName = null!;
    public string[] data = null!;
    public bool finished;
}

/// <summary>A random event with choices (of the walk, or of a lesson).</summary>
public class RandomEve
{
    public int index;
    /// <summary>For the walk: the map whose explorations draw this event.</summary>
    public int type;
    public string chName = null!;
    public string des = null!;
    public string imgIndex = null!;
    public EventChoice[] choices = null!;
}

/// <summary>One choice of a random event.</summary>
public class EventChoice
{
    public string chName = null!;
    public string des = null!;
    /// <summary>The condition, its parts joined by '#'; empty for none.</summary>
    public string need = null!;
    /// <summary>The effect rows: a key followed by its arguments.</summary>
    public List<string[]> datas = new();
}
