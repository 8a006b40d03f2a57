using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The game's fixed numbers: save keys, new-game defaults, event months, array sizes and the
/// tuning values of every feature. The text and colour tables of this class live in their own
/// file. Only the six talent chances and the contents of <see cref="itemSeq"/> change at run time.
/// </summary>
public static partial class Constant
{
    // ---- save keys ----------------------------------------------------------------------

    public const string courseSave = "courseData";
    public const string dauSave = "dauData";
    public const string exploSave = "exploData";
    public const string chatSave = "chatData";
    public const string feastSave = "feastData";
    public const string fightSave = "fightData";
    public const string horseSave = "horseData";
    public const string itemSave = "itemData";
    public const string mapSave = "mapData";
    public const string npcSave = "npcData";
    public const string showSave = "showData";
    public const string taskSave = "taskData";
    public const string dataSave = "dataSave";
    public const string collectSave = "collectSave";
    public const string saveData = "saveData";
    public const string commonSave = "CommonArchive";
    public const string archiveSave = "ArchiveSave";
    public const string oldVersionArchiveFolder = "OldVersionArchives";

    // ---- new game, money and calendar ---------------------------------------------------

    /// <summary>A place button is usable while the walking father is within screenScale × 50 units.</summary>
    public const float screenScale = 1f;
    /// <summary>Turns per newspaper volume.</summary>
    public const int newsInsideTurn = 2;
    public const int defaultCoin = 100;
    /// <summary>Base maximum energy; talents add to it.</summary>
    public const int defaultEnergy = 10;
    /// <summary>The daughter's starting and maximum mood.</summary>
    public const int defaultMood = 100;
    /// <summary>Monthly turns of a game; also the length of each ledger row.</summary>
    public const int totalTurn = 42;
    public const int fatherRetiredSalary = 200;
    public const int foodCost = 100;
    /// <summary>A new daughter's natures start in [10, 15).</summary>
    public static readonly int[] natureRange = { 10, 15 };
    /// <summary>Simulated challenges behind a shown win percentage.</summary>
    public const int probabilitySample = 20;
    public const int birdMonth = 6;
    public const int kelvarMonth = 10;
    public const int faReviewStartTurn = 7;
    public const int stageSummaryMonth = 12;
    public static readonly List<int> shoppingDiscountMonths = new() { 3, 4 };
    public static readonly List<int> doubleSalaryMonths = new() { 7, 8 };
    public static readonly List<int> costumeDanceMonths = new() { 11, 12 };
    /// <summary>Default seconds of a scale pulse.</summary>
    public const float scaleTime = 0.3f;
    /// <summary>Seconds of the month-change animations.</summary>
    public const float animTime = 0.8f;
    /// <summary>Characters a typed name may not contain.</summary>
    public static readonly List<char> cantContainInName = new() { '#', '&', '`', '|', '*' };

    // ---- talks, letters and news --------------------------------------------------------

    public const int newsCellCount = 3;
    public const int perPatientCost = 1;
    /// <summary>Inspiration after a challenge: [0] won, [1] lost.</summary>
    public static readonly int[] challenInspr = { 8, 2 };
    /// <summary>Entries of each chat table, indexed by the chat table kind.</summary>
    public static readonly int[] chatDicCount = { 1000, 1000, 500, 500, 500, 0, 500, 300, 300, 300, 500 };
    /// <summary>Chance that a talk adds 2 favour instead of 1; set by talents.</summary>
    public static int chatFavorProb = 0;
    /// <summary>Chance that a gift's favour doubles; set by talents.</summary>
    public static int giftFavorProb = 0;
    /// <summary>Chance of 2 extra favour after a challenge; nothing changes it.</summary>
    public const int battleFavorProb = 0;
    /// <summary>Set by talents; nothing reads it.</summary>
    public static int betWinItemProb = 0;
    /// <summary>Inspiration cost of the two answers to a pen-friend letter.</summary>
    public static readonly int[] replyCost = { 5, 20 };
    public const float BGMvolume = 0.4f;

    // ---- attribute counts and stages ----------------------------------------------------

    public const int natureNum = 4;
    public const int inAttriNum = 3;
    public const int fightAttriNum = 5;
    public const int majorNum = 8;
    public const int equipNum = 3;
    /// <summary>Turns of the first stage; stages start at turns 0, 6, 18 and 30.</summary>
    public const int stage1Turn = 6;
    public const int stageTurn = 12;
    public const int halfTurn = 6;
    public const int stage1Age = 5;
    public const int stage2Age = 12;

    // ---- inheritance between playthroughs -----------------------------------------------

    public const int inheritNpcTalentLv = 3;
    public static readonly int[] npcInheritRelationCost = { 100, 300, 500 };
    public static readonly int[] npcLoveLevel = { 0, 1, 3, 5 };

    // ---- cooking ------------------------------------------------------------------------

    public static readonly int[] cookingExps = { 5, 10, 20, 30 };
    public const int goodRateUnit = 10;
    public const int doubleUnit = 5;
    public const int meatIndex = 73;

    // ---- courses, master courses and guide ----------------------------------------------

    public const int minCoursePrg = 5;
    public const int maxCoursePrg = 25;
    public const int courseNum = 5;
    public const int breakNum = 2;
    public const int break0Page = 3;
    public const int break1Page = 6;
    public static readonly float[] levelMulti = { 0.6f, 0.8f, 1f, 1.2f, 1.4f };
    public const int goOutMood = 10;
    public const string restCourse = "rest";
    public static readonly int[] courseLevelRate = { 40, 60, 20, 10 };
    public static readonly float[] courseLevelMulti = { 0.5f, 1f, 1.5f, 2f };
    public static readonly int[] courseTarget = { 0, 10, 15, 20 };
    public const int eachAddScore = 12;
    public const int masterCourseAddScore = 100;
    public static readonly int[] scoreLevels = { 50, 100, 200, 400, 600, 800, 1000, 1200, 1500 };
    public const int maxTeacherFavor = 5;
    public const int chooseMasterCourseNum = 2;
    public static readonly int[] masterCount = { 2, 3, 3 };
    /// <summary>Price of the first, second and third master-course purchase; there is no fourth.</summary>
    public static readonly int[] masterCost = { 0, 800, 1500 };
    public const int guideDownMood = -3;
    public const int guideFameCost = 100;
    public const int wiserNpc = 37;

    // ---- daughter: mood, favour, admirers, talents, wishes ------------------------------

    public const int defaultLover = 1;
    public const int upsetLine = 50;
    public const float upsetRate = 0.5f;
    public const int defaultMoral = 0;
    public const int defaultPatient = 3;
    public static readonly int[] favorLevels = { 20, 50, 100, 200, 300 };
    public const int defaultDauChatCount = 3;
    public static readonly int[] loverLevels = { 100, 200, 400, 600 };
    public static readonly int[] faWorkOpenTurn = { 8, 41 };
    public const int talentCost = 1;
    public const int needTalent = 3;
    public const int talentLevelNum = 10;
    public const int talentPaths = 3;
    public const int talentStages = 3;
    public const int paintingChoosedColor = 3;
    public const int paintingNum = 3;
    public const int paintingTime = 3;
    public const int colorNum = 8;
    public const int evaPeopleNum = 4;
    public const int evaLevel = 4;
    public const int maxDauWishScore = 100;
    public const int dauWishCount = 5;
    public const int dramaNum = 3;
    public const int dramaCost = 6;
    public const int scoreNum = 4;
    public const int dramaLineType = 5;
    public static readonly int[] dramaExp = { 5, 10, 10, 15 };
    public static readonly float[] dramaSalaryRate = { 1f, 1f, 1.2f, 1.2f, 1.5f };
    public static readonly int[] dramaPlaceLevel = { 2, 4 };

    // ---- dice duels and dancing ---------------------------------------------------------

    public static readonly int[] diceCost = { 20, 100 };
    public static readonly int[] diceHp = { 0, 30, 50, 70 };
    public const int diceNeedCount = 3;
    public const int basicDiceNum = 2;
    public const int diceFaceNum = 6;
    public const int diceTimes = 3;
    public static readonly float[] charOriginPosX = { -470f, -30f };
    public const float charPosRange = 550f;
    public const int dancingPlace = 3;
    public const int dancingPlaceDiverge = 2;
    public const int dancingCost = 5;
    /// <summary>Colours of the player's dice: entries 0 to 2 by die type, the last the neutral colour.</summary>
    public static readonly Color[] playerDiceColor =
    {
        new(0.82f, 0.28f, 0.12f, 1f), new(0.29f, 0.4f, 0.79f, 1f), new(0.82f, 0.59f, 0f, 1f), new(1f, 1f, 1f, 1f),
    };
    /// <summary>Colours of the rival's dice, laid out like <see cref="playerDiceColor"/>.</summary>
    public static readonly Color[] rivalDiceColor =
    {
        new(0.46f, 0.02f, 0.08f, 1f), new(0.18f, 0.19f, 0.47f, 1f), new(0.5f, 0.4f, 0.04f, 1f), new(0.4f, 0.4f, 0.4f, 1f),
    };

    // ---- exploration, farm and bird festival --------------------------------------------

    public const int exploCost = 8;
    /// <summary>Food material won by a fight, by map index.</summary>
    public static readonly int[] exploFoodMaterials = { 75, 80, 76, 88 };
    public const int waterCost = 2;
    public static readonly int[] farmExps = { 5, 10, 15, 20 };
    public const int fertilizerIndex = 44;
    public const int farmHarvestTurn = 2;
    public const int competeNum = 3;
    public static readonly int[] birdMathTime = { 20, 25, 30 };
    public static readonly int[] birdMathQues = { 15, 20, 30 };
    /// <summary>Font size of the row of question dots, by difficulty.</summary>
    public static readonly int[] birdMathCircleUiSize = { 56, 42, 28 };

    // ---- battles ------------------------------------------------------------------------

    public const int maxAutoLevel = 20;
    public const int teammateNum = 3;
    public const int defaultFightEnergy = 2;
    public const int defaultStorageFightEnergy = 6;
    public const int levelUpAddAttri = 1;
    public const int maxFightLevel = 29;
    public const int weaponType = 3;
    public const int maxSkillNum = 3;
    public const int weaponNum = 2;
    public const int maxDefenseLevel = 2;
    public static readonly List<int> treasureType = new() { 22 };
    /// <summary>Chance (plus twice the luck) that a defeated enemy's item drops twice; set by talents.</summary>
    public static int doubleEnemyItemProb = 0;
    public const float weakRatio = 0.75f;
    public const float hurtRatio = 1.5f;
    public const float criRatio = 1.5f;
    public const float weakNatureAtk = 1.2f;
    /// <summary>Critical chance bonus; set by talents.</summary>
    public static int addCri = 0;
    /// <summary>Dodge bonus; set by talents.</summary>
    public static int addDodge = 0;
    public const int battleAddFame = 50;
    /// <summary>Real level-ups at which a companion learns a skill.</summary>
    public static readonly int[] skillLearnLevel = { 1, 3 };
    /// <summary>Real level-ups at which the daughter learns a skill.</summary>
    public static readonly int[] dauSkillLearnLevel = { 1, 4, 9, 13 };

    // ---- town: fog alley, port, work, activities ----------------------------------------

    public const int fogAlleyEnergy = 3;
    public const int maxHoleNum = 5;
    public const int maxLevelNum = 5;
    public const int wantedCount = 5;
    public const int stealCost = 2;
    public const string heavenBossEnName = "heavenBoss";
    public const string heavenBossIndex = "51";
    public static readonly List<string> dontShowInfo = new() { "51" };
    public static readonly List<string> specialBtn = new() { "row", "easel", "listenStory", "bookshelf" };
    public const int basicItemProb = 10;
    public static readonly int[] addProb = { 20, 25, 30, 35, 40, 45, 50 };
    /// <summary>Use thresholds of the levels of the special activity buttons.</summary>
    public static readonly int[] btnLevelUp = { 5, 15, 30, 50, 75, 110, 150 };
    /// <summary>Use thresholds of the levels of "item" place buttons.</summary>
    public static readonly int[] itemLevelUp = { 5, 15, 30 };
    public const int maxVegCount = 3;
    public const int fishingCost = 7;
    public static readonly int[] timeLevel = { 5, 15 };
    public static readonly int[] workItemIndex = { 508, 509, 535, 565 };
    public static readonly int[] workLevelExp = { 3, 5, 10, 15 };
    public const int npcVoice = 4;

    // ---- people, relations and dates ----------------------------------------------------

    public const int dateBtnCount = 3;
    public const int maxMood = 5;
    public static readonly float[] risingRandom = { 0.9f, 1.1f };
    public static readonly int[] exploScoreLevel = { 0, 1300, 1500, 1600 };
    public const int maxLove = 10;
    public static readonly int[] loveUnit = { 5, 10, 15, 25, 35, 55, 70, 90, 115, 140 };
    public static readonly int[] defaultRelationStage = { 2, 5, 8 };
    public static readonly List<string> canMarryNpc = new()
    {
        "nina", "mona", "hac", "benson", "craig", "lon", "ze", "gwn", "ken", "45", "50", "38", "39", "41", "44", "49",
    };
    public static readonly List<string> villagers = new()
    {
        "nina", "mona", "hac", "benson", "craig", "lon", "ze", "gwn", "ken", "45", "50", "38", "39", "41", "42", "43", "44", "47", "49",
    };

    // ---- horses -------------------------------------------------------------------------

    public const int placeMaxHorse = 20;
    public const int catchHorseCost = 5;
    public const int horseOpenTurn = 13;
    public const int maxHorseNum = 5;
    public const int horseMilkIndex = 87;
    public const int lightFruit = 487;
    public const int turnHorseCost = 10;
    public const int careHorseItem = 94;
    /// <summary>Kinds that can be caught, by hunting place.</summary>
    public static readonly List<int>[] catchHorseType =
    {
        new() { 190, 191, 192, 193, 194, 195, 196, 197 }, new() { -1 }, new() { -1 },
    };
    public const int horseFoodIndex = 463;
    public const int maxAccelerateTime = 4;
    public const int feedAddFavor = 5;
    public const int raceHorseNum = 4;
    public static readonly int[] racinoExps = { 10, 20, 30, 50 };
    public static readonly int[] racinoPrize = { 1000, 500, 200 };
    public static readonly int[] racinoTurnAddFame = { 30, 50, 100 };
    public static readonly int[] addRacinoExp = { 10, 8, 8, 5 };
    public static readonly float[] trackLength = { 150000f, 300000f };
    public const int racinoCost = 5;
    public const int racinoPrice = 100;
    public const int turnRaciCount = 1;
    public const int sprintPotionIndex = 95;

    // ---- items and shops ----------------------------------------------------------------

    /// <summary>Sort order of the item types in the bag: the type listed first sorts first.</summary>
    public static readonly List<int> itemIndexSeq = new()
    {
        22, 36, 38, 37, 2, 32, 30, 9, 29, 15, 20, 5, 35, 34, 33, 0, 7, 4, 6, 3, 24,
        40, 28, 25, 26, 27, 23, 14, 13, 8, 31, 16, 17, 18, 19, 21, 39, 1, 10, 12, 11,
    };
    public static readonly List<int> itemImgByType = new() { 2, 10, 30, 32, 31 };
    // Must stay after itemIndexSeq in this file: static initialisers run in text order.
    /// <summary>Rank of each item type in <see cref="itemIndexSeq"/>; filled when item data is initialised.</summary>
    public static readonly int[] itemSeq = new int[itemIndexSeq.Count];
    public const float defaultSellRate = 0.7f;
    public const int maxLevel = 5;
    public const int defaultSeed = 2;
    public const int equipTypeIndex = 25;
    public const int nugget = 12;
    public const int whiteFlower = 88;
    public static readonly List<int> buyNotAddType = new() { 9 };
    public const int posterStartIndex = 150;
    public const int forgingStoneIndex = 97;
    public static readonly List<int> dontShowDes = new() { 3, 1 };
    /// <summary>Index in the people table of the weapon-shop keeper.</summary>
    public const int weaponsShopNpc = 42;
    /// <summary>Index in the people table of the costume-shop keeper.</summary>
    public const int clothingShopNpc = 41;

    // ---- knights and lord tasks ---------------------------------------------------------

    public static readonly int[] knightExp = { 200, 500, 1000, 2000 };
    public const int taskNum = 6;
    public const int addTaskNum = 2;
    /// <summary>Kept with the other turn limits; nothing reads it.</summary>
    public const int lordOpenTurn = 7;

    // ---- kingdom festival ---------------------------------------------------------------

    /// <summary>
    /// Prize lists: entry 3 × contest kind + tier (kinds fight, debate, dance; tiers 0 to 2);
    /// entry 9 is the list of the award talk.
    /// </summary>
    public static readonly List<int>[] kelvarShowPrize =
    {
        new() { 11, 12, 36, 511, 513, 512, 515, 516, 531, 540, 539, 541 },
        new() { 11, 12, 36, 510, 511, 512, 513, 515, 516, 528, 519 },
        new() { 1, 36, 34, 12, 510, 528 },
        new() { 11, 12, 36, 514, 522, 526, 533, 539, 541 },
        new() { 11, 12, 36, 514, 522, 526 },
        new() { 1, 36, 34, 12, 514, 522 },
        new() { 11, 12, 36, 517, 518, 521, 525, 527, 529, 539, 541, 509 },
        new() { 517, 518, 521, 527, 529, 11, 12, 36, 508 },
        new() { 517, 518, 527, 529, 1, 36, 34, 12, 507 },
        new() { 1, 34, 72, 12, 447, 458, 539 },
    };

    // ---- calendar -----------------------------------------------------------------------

    /// <summary>Days of each month, January first, for the birthday picker.</summary>
    public static readonly int[] monthDays = { 31, 28, 31, 30, 31, 30, 31, 31, 30, 31, 30, 31 };
}
