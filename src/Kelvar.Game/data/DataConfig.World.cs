namespace Kelvar.Game;

// The tables of the "world" file: the people and places of the game world.
public partial class DataConfig
{
    /// <summary>The named characters by key; "dau" is the daughter, "father" the father.</summary>
    public Dictionary<string, NPC> npcDic = new();
    /// <summary>The place and person buttons by key, with their activity cells.</summary>
    public Dictionary<string, SelectBtn> btnDic = new();
    /// <summary>The map regions, by <see cref="Place"/>.</summary>
    public MapData[] maps = null!;
    /// <summary>The families, by index.</summary>
    public Family[] families = null!;
    /// <summary>The town persons, by index (their key is the index in decimal).</summary>
    public Person[] people = null!;
    /// <summary>The town persons of type "teacher", in file order.</summary>
    public List<Person> teachers = new();
    /// <summary>End-of-activity chat data by key: three cells each.</summary>
    public Dictionary<string, string[]> btnEndChatData = new();
    public DauSys.DauChat[] dauChats = null!;
    /// <summary>The enemies of the map, by index.</summary>
    public Person[] mapEnemies = null!;
    public _Class[] classes = null!;
    public FeastSys.DancingPer[] dancingPers = null!;
    public List<FeastSys.DancingTopic> dancingTopics = new();
    public DatePlace[] datePlaces = null!;
    /// <summary>The date activities by index; one slot more than there are activities.</summary>
    public DateSelect[] dateSelects = null!;
    public HorseSys.CatchChoice[] catchChoices = null!;
    /// <summary>The letters of the town's persons, by index.</summary>
    public Letter[] npcLetters = null!;
    public PenfriendLetter[] penfriendLetters = null!;
    /// <summary>The pen-friend letters of each life stage, stages from 0.</summary>
    public List<List<PenfriendLetter>> penLetterByStage = new();
    /// <summary>The newspaper items, by index.</summary>
    public News[] newsList = null!;
    public DauSys.HomeState[] homeStates = null!;
    public Worry[] worries = null!;
    /// <summary>Opening turn → the index of the worry that opens then.</summary>
    public Dictionary<int, int> turnToWorryDic = new();
    public FaWork[] faWorks = null!;
}
