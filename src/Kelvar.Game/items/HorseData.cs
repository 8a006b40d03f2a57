namespace Kelvar.Game;

/// <summary>One breed row of the horse table; its position in <see cref="DataConfig.horses"/> is its index.</summary>
public class HorseData
{
    public int index;
    /// <summary>Breed group 0, 1, 2 ...; the rows come in ascending type order.</summary>
    public int type;
    public string breed = null!;
    public string des = null!;
    public int color;
    /// <summary>In a breed row: [0] speed grade, [1] base looks level.</summary>
    public int[] natures = new int[4];
    public string[] buffData = new string[4];
}

/// <summary>One living horse: the daughter's or a race horse of a person of the town.</summary>
public partial class Horse : HorseData
{
    public string name = "";
    public int age;
    public int gender;
    public int favor;
    public int[] raceWin = new int[3];
    public int point;
    public int appetency;
    public int sequence;
    public int[] fightAdd = new int[2];
    public int character;
    public int price;
    public int milkNum;
    public Person? owner;
}
