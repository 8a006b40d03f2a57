namespace Kelvar.Game;

// The three records stored in save files. Each is written and read member by member in the
// declaration order below, under the field's own name, so the names, types and order of these
// fields are part of the file format: never rename, reorder or retype one.
public partial class SaveSys
{
    /// <summary>The summary of one slot, as the save window shows it.</summary>
    public class SaveData
    {
        public bool active;
        public string? dauName;
        public int age;
        /// <summary>The game stage 0 to 3 at the time of the save, not a calendar year.</summary>
        public int year;
        /// <summary>The calendar month 1 to 12 at the time of the save.</summary>
        public int month;
        /// <summary>The local date and time of the save, as text.</summary>
        public string? realTime;
    }

    /// <summary>
    /// The cross-playthrough archive: the 24 slot summaries (entry i for slot i) and the collection.
    /// In the per-person arrays at the end, entry i belongs to the i-th collection person.
    /// </summary>
    public class CommonArchive
    {
        /// <summary>True in every archive this program writes.</summary>
        public bool updateSave;

        // ---- slot summaries ----
        public bool[] saveOpen = new bool[SaveLengths.Slots];
        public string?[] dauNames = new string?[SaveLengths.Slots];
        public int[] dauAges = new int[SaveLengths.Slots];
        public int[] gameYears = new int[SaveLengths.Slots];
        public int[] gameMonths = new int[SaveLengths.Slots];
        public string?[] gameRealtime = new string?[SaveLengths.Slots];

        // ---- collection ----
        public bool[] clothesUnlocked = new bool[50];
        public bool[] cgUnlocked = new bool[400];
        public bool[] itemUnlocked = new bool[1000];
        public int[] endingReachTime = new int[100];
        public bool[] specialEveUnlocked = new bool[200];
        public int[] totalRankScore = new int[10];
        public string?[] totalRankNames = new string?[10];
        public string?[] totalRankTimes = new string?[10];
        public List<string> highestScoreData = new();
        public List<int> highestScoreNumData = new();
        public int dauStage = 1;
        public int dauCloth = 568;
        public string? recentDauName = "";
        public bool getTrueEnding;
        public bool[] collectionBools = new bool[20];
        public bool[] doneAchievements = new bool[300];
        public int inheritTalent;
        public int[] inheritTalentLevel = new int[20];
        public string?[] unlockedNpcLetter = new string?[50];
        public bool[] unlockedTutorial = new bool[100];

        // ---- per collection person ----
        public int[] relationEndTime = new int[20];
        public int[] specialEndTime = new int[20];
        public int[] choosedAsLordTime = new int[20];
        /// <summary>20 entries per person: entries 20 i to 20 i + 19.</summary>
        public bool[] haveSentFavItems = new bool[400];
        public int[] higestEveStage = new int[20];
        public int[] higestRelationLv = new int[20];
        public int[] inheritRelationLv = new int[20];
    }

    /// <summary>
    /// One whole game state. Each system's Save fills its group and its Load reads it back. The
    /// per-entity arrays hold entity k at entries n k to n k + n − 1 (n values per entity), so a new
    /// record must have at least the lengths given here.
    /// </summary>
    public class ArchiveData
    {
        /// <summary>0 in every record written; nothing reads it.</summary>
        public int index;

        // ---- ChatSys ----
        public List<int> letters = new();
        public bool[] firstEnter = new bool[10];

        // ---- CourseSys ----
        public List<string> ownCourses = new();
        public List<string> finishedCourses = new();
        public List<string> yearOwnMasterCourses = new();
        public List<string> tempMasterCourses = new();
        public int boughtMasterCourseTime;
        public int[] masterCourseAdd = new int[20];
        public int yearFinishCourse;
        public int[] finishedCourseByMajor = new int[Constant.majorNum];
        public List<string> remainMasterCourse = new();
        public List<string> ownedCourse = new();
        public int[] coursePrgs = new int[1000];
        public int[] courseLastPrgs = new int[1000];
        public int[] bookPrgs = new int[1000];
        public int[] bookLastPrgs = new int[1000];
        public int[] summaryNature = new int[4];
        public string? summerSchoolBallPartner;

        // ---- DataSys ----
        public int turn;
        public int coin = Constant.defaultCoin;
        public int maxEnergy = Constant.defaultEnergy;
        public string?[]? countDicStr;
        public int[]? countDicNums;
        public string?[]? billDicStr;
        public int billDicLength;
        public int[]? billDicNum;

        // ---- DauSys ----
        public int[] nature = new int[Constant.natureNum];
        public int[] natureLevel = new int[Constant.natureNum];
        public int[] inAttri = new int[Constant.inAttriNum];
        public int[] addInAttri = new int[Constant.inAttriNum];
        public int talentPoint;
        public bool[]? talentBools;
        public bool[]? talentLevelOpen;
        public int fame;
        public int lover = Constant.defaultLover;
        public int loverLevel;
        public int moral = Constant.defaultMoral;
        public int motivation;
        public int inspiration;
        public int favor;
        public string? dauName;
        public int birth = 421;
        public int blood;
        public float height;
        public int mood = Constant.defaultMood;
        public string? faName = Constant.faName;
        public int faBirth = 1001;
        public int favorLevel;
        public bool[] haveFavorChat = new bool[Constant.favorLevels.Length];
        public int actingLevel;
        public int actingExp;
        public List<int> ownState = new();
        public bool[]? stateFinished;
        public int[]? stateRemainTurn;
        public int[] typeTalentNum = new int[3];
        public int[]? talenLevel;
        public bool[]? GoalFinished;
        public string?[]? homeDauChatCondition;
        public int[]? stateChoice;
        public int homeState;
        public int[] finishedDramas = new int[Constant.maxLevel];
        public int tempFaWork;
        public int faWorkPrizeItem;

        // ---- ExploSys ----
        public int enteredTowerTime;
        public int[]? enteredTime;
        public int[]? finishedCounts;

        // ---- FeastSys ----
        public int metPersNum;
        public List<int> workingTopics = new();
        public List<int> ownCostume = new();
        public int tempCos = -1;
        public int[]? talkCounts;
        public int[] talkFinishedCounts = new int[20];
        public List<int> topicPoints = new();
        public int[] showOutChoice = new int[3];

        // ---- FightSys: per companion (the keys of the fight companions, in order) ----
        public List<string> ownNpcs = new();
        public List<string> choosedNpc = new();
        /// <summary>5 per companion.</summary>
        public int[] fightAttris = new int[100];
        /// <summary>5 per companion.</summary>
        public int[] extraFightAttris = new int[100];
        public int[] levels = new int[20];
        public int[] exps = new int[20];
        public int[] realLevels = new int[20];
        /// <summary>9 per companion.</summary>
        public int[] skills = new int[180];
        public int[] weapon = new int[20];
        public float[] criRatios = new float[20];

        // ---- HorseSys: per horse (own horses first, then one per horse owner) ----
        public string? stableName;
        public bool[] ownPrize = new bool[SaveLengths.RaceKinds];
        public int raceLevel;
        public int racinoExp;
        public int[] placeCatchHorseNum = new int[3];
        public int ownHorseNum;
        public string?[] prizeHorse = new string?[SaveLengths.RaceKinds];
        public bool winEndPrize;
        public int[] horseDataIndex = new int[30];
        public int[] horseColors = new int[30];
        /// <summary>4 per horse.</summary>
        public int[] horseNatures = new int[120];
        public string?[] horseNames = new string?[30];
        public int[] horseAges = new int[30];
        public int[] horseGenders = new int[30];
        public int[] horseFavors = new int[30];
        /// <summary>3 per horse.</summary>
        public int[] horseRaceWin = new int[90];
        public int[] horsePoints = new int[30];
        public int[] horseAppetency = new int[30];
        public int[] horseSequence = new int[30];
        public string?[] horseOwner = new string?[30];
        /// <summary>2 per horse.</summary>
        public int[] horseFightAdd = new int[60];
        /// <summary>4 per horse.</summary>
        public string?[] horseBuffData = new string?[120];

        // ---- ItemSys ----
        public List<int> boughtItems = new();
        public int maxSeed = Constant.defaultSeed;
        public int farmPrg;
        public int farmExp;
        public int farmLevel;
        public List<int> seeds = new();
        public int farmState;
        public List<int> ownRecipes = new() { 450, 451, 452, 455, 456, 459, 460, 461, 463, 466, 476 };
        public int cookingLevel;
        public int cookingExp;
        public int takedCookingPrizeLevel;
        public int[]? itemIndexes;
        public int[]? itemCounts;
        public int[]? alchemyShopIndexes;
        public int[]? alchemyShopSold;
        public float buyItemRate = 1f;
        public List<int>? remainLostItems;
        public List<int> equipedItems = new();
        public List<int> soldAlchemyItem = new();
        public List<int> ownFurnitures = new();
        public int[] alchemyNumByLevels = new int[Constant.maxLevel];
        public List<int> cosShopIndexes = new();
        public List<int> cosShopCounts = new();
        public List<int> weaponShopIndexes = new();
        public List<int> weaponShopCounts = new();

        // ---- MapSys: per place button (the button keys, in order) ----
        public int tempLevel;
        public int tempHole;
        public bool toBlackAlleyEnd;
        public List<int> tempWanted = new();
        public int[]? tempWantedData;
        public int enterRogueCount;
        public bool talkHeavenBoss;
        public bool[] studyStealing = new bool[2];
        public int stealLevel;
        public int stealExp;
        public int workLevel;
        public int workExp;
        public int getWorkPrizeLevel;
        public int[]? workLevels;
        public bool[]? workDoubleSalary;
        public int[]? workTimes;
        public int lucky;
        public string?[] btnEnNames = new string?[80];
        public int[] getItemProbs = new int[80];
        public int[] totalUseTime = new int[80];
        public int[] turnClickCount = new int[80];
        /// <summary>10 per button.</summary>
        public bool[] btnTasks = new bool[800];
        /// <summary>10 per button.</summary>
        public bool[] btnIsLevelUp = new bool[800];
        public int[] btnLevels = new int[80];
        public float[] expPrg = new float[80];

        // ---- NpcSys: per person (0 to 51 the town's people, 52 to 62 the named ones) ----
        public int[] relationCount = new int[SaveLengths.RelationLevels];
        public List<string> metPersons = new();
        public List<string> haventMetPersons = new();
        public int[] npcFames = new int[65];
        public int[] npcLovers = new int[65];
        public int[] npcFavor = new int[65];
        /// <summary>4 per person.</summary>
        public int[] npcnatures = new int[260];
        /// <summary>3 per person.</summary>
        public int[] npcinAttr = new int[195];
        /// <summary>3 per person.</summary>
        public int[] npcaddInAttri = new int[195];
        public int[] npceloquence = new int[65];
        public int[] relationLevels = new int[65];
        /// <summary>5 per person.</summary>
        public bool[] relationBools = new bool[325];
        /// <summary>10 per person.</summary>
        public bool[] sendGiftBools = new bool[650];
        /// <summary>How many entries of <see cref="npcitems"/> are each person's.</summary>
        public int[] npcItemNum = new int[65];
        /// <summary>All persons' items, concatenated in person order.</summary>
        public List<int> npcitems = new();
        public int[] eveStage = new int[65];
        /// <summary>3 per person.</summary>
        public int[] npceqips = new int[195];
        /// <summary>5 per person.</summary>
        public int[] addFightAttri = new int[325];
        /// <summary>8 per person.</summary>
        public int[] npcmajorScore = new int[520];
        public bool[] refuseInvitation = new bool[65];
        /// <summary>20 per person.</summary>
        public bool[] haveSentFavItem = new bool[1300];

        // ---- ShowSys ----
        public bool[] firstBool = new bool[500];

        // ---- TaskSys ----
        public int lordIndex;
        public int knightLevel;
        public int knightExp;
        public bool[]? randEveEnded;
        public int dauWish;
        public int faWish;
        public int[] faWishScore = new int[10];
        public int[] dauWishScore = new int[Constant.dauWishCount];
        public int[] dauWishTime = new int[SaveLengths.DauWishes];
        public bool[] finishedDauWish = new bool[SaveLengths.DauWishes];
        public bool[] firstAskWish = new bool[4];
        public bool[] taskBools = new bool[1000];
        public int[] wishAskAnswer = new int[10];
        public List<string> remainTasks0 = new();
        public List<string> remainTasks1 = new();
        public List<string> remainTasks2 = new();
        public List<string> remainTasks3 = new();
        public List<string> tempLordTask0 = new();
        public List<string> tempLordTask1 = new();
        public List<string> tempLordTask2 = new();
        public List<string> tempLordTask3 = new();
        public int[]? finishedTaskNum;
        public bool[]? taskFinishBools;
    }
}

/// <summary>Array lengths of the save records that no other table fixes.</summary>
public static class SaveLengths
{
    /// <summary>Save slots: 0 is the autosave, 1 to 23 the player's.</summary>
    public const int Slots = 24;

    // These equal the entry counts of the race-kind, relation-level and daughter-wish text tables,
    // which the data files re-text but never resize; the file format keeps them fixed.
    public const int RaceKinds = 3;
    public const int RelationLevels = 4;
    public const int DauWishes = 3;
}
