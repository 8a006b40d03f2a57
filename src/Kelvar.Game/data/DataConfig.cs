using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// All game-data tables of one data load, filled only by <see cref="DataSys"/> and replaced by a
/// new container at every load. This part holds the tables of the "data" file (and the two that
/// no file fills); the tables of the other files are in the other DataConfig files. Arrays that a
/// table sizes start empty and are replaced when the table is read.
/// </summary>
public partial class DataConfig
{
    /// <summary>Size of the item table: items are known by their slot, 0 to 1499.</summary>
    public const int ItemSlots = 1500;

    /// <summary>Size of the painting table: paintings are known by their slot, 0 to 199.</summary>
    public const int PaintingSlots = 200;

    /// <summary>The static texts of the screens by row, in the loaded language; 1016 entries after a load.</summary>
    public LanguageSys.UiTranslateData[] uiTranslates = Array.Empty<LanguageSys.UiTranslateData>();

    public CollectSys.InheritTalent[] inheritTalents = Array.Empty<CollectSys.InheritTalent>();

    /// <summary>Labels of the money categories of the monthly bill, by <see cref="BillType"/>.</summary>
    public string[] billCh = Array.Empty<string>();

    /// <summary>The texts of the description window.</summary>
    public Des[] desList = Array.Empty<Des>();

    /// <summary>No file fills it.</summary>
    public string[] debateTopicCh = Array.Empty<string>();

    /// <summary>Created empty; no file fills it.</summary>
    public List<string[]> horseSelects = new();

    /// <summary>Groups of short alternative lines (chat-log bubbles, race commentary), by index.</summary>
    public List<string[]> chatLogs = new();

    /// <summary>The pictures of the collection by key, and in table order.</summary>
    public Dictionary<string, CollectSys.CollectionCG> collectionCgs = new();
    public CollectSys.CollectionCG[] collectionCgsList = Array.Empty<CollectSys.CollectionCG>();

    /// <summary>Names of the nature levels, "E" first; and the value that leaves each level (3000 last).</summary>
    public string[] levelCh = Array.Empty<string>();
    public int[] levelExp = Array.Empty<int>();

    /// <summary>The course catalogue by key: the courses, then the books (and later the outings).</summary>
    public Dictionary<string, Course> courseDic = new();
    /// <summary>The books by index.</summary>
    public Course[] books = Array.Empty<Course>();
    /// <summary>The book indexes each person gives, by person key.</summary>
    public Dictionary<string, List<int>> booksByNpc = new();

    /// <summary>Grade captions: n rows of a caption and its data.</summary>
    public string[,] gradeCh = new string[0, 0];

    /// <summary>The events a lesson may trigger.</summary>
    public RandomEve[] courseRandEves = Array.Empty<RandomEve>();

    /// <summary>The eight majors' names, in major order, with six numbers each (entry 5 the base tuition).</summary>
    public string[] majorCh = Array.Empty<string>();
    public List<int[]> majorData = new();
    /// <summary>The majors' match matrix.</summary>
    public List<int[]> majorMatch = new();
    /// <summary>The colour-match texts of the painting contest.</summary>
    public string[] majorMatchDesCh = Array.Empty<string>();

    public Story[] stories = Array.Empty<Story>();

    /// <summary>Four groups of three teacher comments.</summary>
    public List<string[]> teacherEvaluations = new();

    public Achievement[] achievements = Array.Empty<Achievement>();
    /// <summary>The achievements by the counter they wait for.</summary>
    public Dictionary<string, List<Achievement>> stateByType = new();

    public Talent[] talents = Array.Empty<Talent>();
    /// <summary>The talents by path, then by stage.</summary>
    public List<List<List<Talent>>> talentsByPath = new();

    public Dice[] dices = Array.Empty<Dice>();

    public Drama[] dramaList = Array.Empty<Drama>();
    /// <summary>The play indexes of each level.</summary>
    public List<List<int>> dramaByLevel = new();
    public string[] dramaTypeName = Array.Empty<string>();
    /// <summary>Four weights of each play type, as fractions.</summary>
    public List<float[]> dramaWeight = new();

    /// <summary>The ending groups' and subgroups' descriptions.</summary>
    public string[] endingGroup0Des = Array.Empty<string>();
    public List<string[]> endingGroup1Des = new();
    public List<Ending> endings = new();
    /// <summary>The endings by group, then by subgroup.</summary>
    public List<List<List<Ending>>> endingByType = new();

    /// <summary>Names of the exploration levels.</summary>
    public string[] exploerLevelCh = Array.Empty<string>();

    /// <summary>Experience of each fight level, and level → offset of the experience gained.</summary>
    public int[] levelUpEXP = Array.Empty<int>();
    public Dictionary<int, int> expLevelOffset = new();

    /// <summary>The horse breeds, by index.</summary>
    public HorseData[] horses = Array.Empty<HorseData>();
    /// <summary>Names for new horses.</summary>
    public string[] horseNames = Array.Empty<string>();
    /// <summary>The poses of the beauty contest.</summary>
    public HorseSys.RacinoHorseChoice[] racinoHorseChoices = Array.Empty<HorseSys.RacinoHorseChoice>();

    /// <summary>The item table: 1500 slots by item index; the "explo" file adds the equipment rows.</summary>
    public Item[] items = new Item[ItemSlots];
    /// <summary>Item indexes by source key; built by the item system after the load.</summary>
    public Dictionary<string, List<int>> itemBySource = new();
    /// <summary>Names of the bag categories.</summary>
    public string[] itemUiTypeName = Array.Empty<string>();
    /// <summary>One list of item indexes per bag category; the item system creates and fills the lists.</summary>
    public List<int>[] itemUiType = Array.Empty<List<int>>();
    public Seed[] seeds = Array.Empty<Seed>();
    public ItemType[] itemTypes = Array.Empty<ItemType>();

    public Lord[] lords = Array.Empty<Lord>();
    /// <summary>The lords' tasks by key.</summary>
    public Dictionary<string, LordTask> lordTasks = new();

    /// <summary>The daughter's wishes: n rows of a wish and its data.</summary>
    public string[,] dauWishCh = new string[0, 0];

    /// <summary>Experience of each knight level.</summary>
    public int[] knightLevelUpExp = Array.Empty<int>();

    /// <summary>The cost between two places, symmetric, 0 on the diagonal.</summary>
    public int[,] placeCost = new int[0, 0];

    /// <summary>The part-time jobs.</summary>
    public SelectCell[] works = Array.Empty<SelectCell>();

    public string[] paintingTypeCh = Array.Empty<string>();
    /// <summary>The colours of the painting game.</summary>
    public string[] paintingColorCh = Array.Empty<string>();
    /// <summary>The paintings: 200 slots by painting index.</summary>
    public Painting[] paintingList = new Painting[PaintingSlots];

    /// <summary>The random events of the month.</summary>
    public RandEve[] randEves = Array.Empty<RandEve>();

    /// <summary>The descriptions of the inner attributes, one list per attribute.</summary>
    public List<string[]> inAttriDesCh = new();

    /// <summary>Names of the four natures; the "data" file's first table replaces them.</summary>
    public string[] natureCh = { "体魄", "智力", "情感", "想象" };

    /// <summary>Names of the five fight attributes (entry 0 the hit points); the "data" file's first table replaces them.</summary>
    public string[] fightAttriCh = { "HP", "攻击", "防御", "闪避", "暴击" };

    /// <summary>Colours of the natures' change tips (entries 0 to 3) and of two further kinds of value.</summary>
    public Color[] naturesColor =
    {
        new(1f, 0.52f, 0.4f, 1f), new(0.5f, 0.92f, 0.59f, 1f), new(1f, 0.85f, 0.4f, 1f), new(0.66f, 0.74f, 1f, 1f),
        new(0.99f, 0.62f, 1f, 1f), new(1f, 0.73f, 0f, 1f),
    };

    /// <summary>Background colours of the four natures.</summary>
    public Color[] natureBgColor = { new(0.58f, 0.23f, 0.1f, 1f), new(0.27f, 0.5f, 0.3f, 1f), new(0.58f, 0.47f, 0.16f, 1f), new(0.34f, 0.34f, 0.7f, 1f) };

    /// <summary>Hex colours (without "#") of the natures in coloured text.</summary>
    public string[] natureColor = { "B7210C", "067637", "AE7600", "00A6B7", "C32A91", "DB5300", "5E6A00" };
}
