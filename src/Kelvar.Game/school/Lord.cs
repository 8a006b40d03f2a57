namespace Kelvar.Game;

/// <summary>A lord of the knight rank, with the wishes it asks about and its tasks by level.</summary>
public partial class Lord
{
    public int index;
    public string chName = "";
    public string des = "";
    public string perStr = "";
    /// <summary>The lord as a person of the town; linked after each data load.</summary>
    public Person? person;
    /// <summary>Keys of the lord's tasks, one list per task level 0 to 3.</summary>
    public List<string>[] tasksData = { new(), new(), new(), new() };
    public List<WishAsk> wishAsks = new();
}

/// <summary>A question of a lord about the daughter's wish, with its two answers.</summary>
public partial class WishAsk
{
    public int index;
    public int lord;
    public string title = "";
    public string[] answers = new string[2];
}

/// <summary>A task a lord gives, known by its key.</summary>
public partial class LordTask
{
    public string index = "";
    public int lord;
    public int level;
    public string chName = "";
    public string content = "";
    public int[] qesWeight = Array.Empty<int>();
    public int iconIndex;
    public string des = "";
    public string[] request = Array.Empty<string>();
    public int num;
    public bool isLv;
    public int coin;
    public int exp;
    /// <summary>The reward has been claimed; saved by position in the task table.</summary>
    public bool finished;
}

/// <summary>A random event of the month.</summary>
public partial class RandEve
{
    public int index;
    public bool onlyOnce;
    public int stage;
    public List<int> month = new();
    /// <summary>Chance in percent.</summary>
    public int prob;
    public string check = "";
    public int num;
    public int logIndex;
}
