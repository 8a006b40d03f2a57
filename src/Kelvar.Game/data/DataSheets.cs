namespace Kelvar.Game;

/// <summary>
/// The tables of the "data" file by the names their source tables carry, with the names of
/// their columns. The reader names a faulty cell by these names and the data tool uses them as
/// the headers of the source tables, so the game's error screen and the tool point at the same
/// table, row and column. Rows are counted from 1 within a table, across its groups.
/// </summary>
public static class DataSheets
{
    /// <summary>A table: its name and the columns of its source table, in order.</summary>
    public sealed record Sheet(string Name, params string[] Columns);

    // Shared column groups.
    public static readonly string[] Natures = { "force", "clever", "feeling", "fancy" };
    public static readonly string[] InAttri = { "strength", "brain", "charm" };
    public static readonly string[] FightAttri = { "hp", "atk", "def", "avoid", "cri" };
    public static readonly string[] Majors = { "sword", "hunt", "science", "theology", "etiquette", "literature", "painting", "music" };

    /// <summary>The languages of the per-language columns of the UI texts, in <see cref="LanguageEnu"/> order.</summary>
    public static readonly string[] Languages = { "zh", "ja", "en", "ko" };

    private static string[] Cols(params object[] parts) =>
        parts.SelectMany(p => p is string s ? new[] { s } : (string[])p).ToArray();

    // 1
    public static readonly Sheet ConstantTexts = new("constantTexts", "target", "texts");
    // 2
    public static readonly Sheet Courses = new("courses", Cols("type", "level", "enName", "chName", "randomEve", "desIcon", "chatLog",
        "source0", "source1", Natures, "note", InAttri));
    // 3
    public static readonly Sheet Works = new("works", "enName", "place", "chName", "request", "energy", "coin", "addLover", "darkness", "logs");
    // 4: one sheet per job ("work"), one block per event ("title"); every row carries both.
    public static readonly Sheet WorkingChoices = new("workingChoices", "work", "title", "text", "reply", "effect");
    // 5: groups ("groupDes") of subgroups ("subgroupDes"); every row carries both.
    public static readonly Sheet Endings = new("endings", Cols("groupDes", "subgroupDes", "index", "chName", "level",
        InAttri, Natures, "averageNature", Majors, "darkness", "accumFame", "countRequest", "chatIndex", "faChatIndex", "giftChatIndex",
        "giftItemIndex"));
    // 6, 7, 8, 9
    public static readonly Sheet LevelUpExp = new("levelUpExp", "exp");
    public static readonly Sheet ExpLevelOffset = new("expLevelOffset", "level", "offset");
    public static readonly Sheet Levels = new("levels", "name", "exp");
    public static readonly Sheet ItemUiTypes = new("itemUiTypes", "name");
    // 10: a grid; its columns are "from" (a label, no cell) and the column numbers 0, 1, 2 …
    public const string PlaceCost = "placeCost";
    public const string PlaceCostLabel = "from";
    // 11: thirteen lists, each its own source table.
    public static readonly Sheet Majors0 = new("majors", "name", "data0", "data1", "data2", "data3", "data4", "data5");
    public const string MajorMatch = "majorMatch";
    public static readonly Sheet MajorMatchDes = new("majorMatchDes", "text");
    public static readonly Sheet ExploerLevels = new("exploerLevels", "name");
    public static readonly Sheet DauWishes = new("dauWishes", "text", "data");
    public static readonly Sheet KnightLevelUpExp = new("knightLevelUpExp", "exp");
    public static readonly Sheet PaintingColors = new("paintingColors", "name");
    public static readonly Sheet Bills = new("bills", "name");
    public static readonly Sheet Grades = new("grades", "text", "data");
    public static readonly Sheet HorseNames = new("horseNames", "names");
    public static readonly Sheet ChatLogs = new("chatLogs", "lines");
    public static readonly Sheet TeacherEvaluations = new("teacherEvaluations", "e0", "e1", "e2");
    public static readonly Sheet InAttriDes = new("inAttriDes", "texts");
    // 12: the lords, each followed in the file by its wish asks (a second source table).
    public static readonly Sheet Lords = new("lords", "index", "chName", "des", "perStr");
    public static readonly Sheet WishAsks = new("wishAsks", "lord", "ask", "title", "answer0", "answer1");
    // 13 to 16
    public static readonly Sheet LordTasks = new("lordTasks", "key", "lord", "level", "chName", "content", "qesWeight", "iconIndex", "des",
        "request", "num", "isLv", "coin", "exp");
    public static readonly Sheet RandEves = new("randEves", "index", "onlyOnce", "stage", "month", "prob", "check", "num", "logIndex");
    public static readonly Sheet Dice = new("dice", "index", "chName", "type", "level", "itemName", "skillName", "fight", "shield", "cure",
        "comboAttri", "comboSkillName", "attributeFaces", "blankFaces");
    public static readonly Sheet ItemTypes = new("itemTypes", "index", "chName", "uiType", "extraDes", "isGift", "canSold", "isRandom");
    // 17: the plain items, then the items with effects.
    public static readonly Sheet Items = new("items", "index", "chName", "natureDes", "des", "type", "buyPrice", "level", "data", "favor",
        "source", "openTurn", "stock", "showInCollectionRoom");
    public static readonly Sheet UsableItems = new("usableItems", Cols(Items.Columns, "energy", "mood", Natures, "darkness", InAttri,
        "addLover", FightAttri));
    // 18 to 23
    public static readonly Sheet Horses = new("horses", "index", "type", "breed", "color", "des", "speed", "looks", "battleBonus", "milk",
        "coins", "unused");
    public static readonly Sheet RacinoChoices = new("racinoChoices", "index", "chName", "addRate", "addScore");
    public static readonly Sheet Books = new("books", Cols("enName", "type", "level", "chName", "note", "giver", Natures, "remark", InAttri));
    public static readonly Sheet Seeds = new("seeds", "index", "chName", "selfDrop", "normalDrop", "rareDrop", "rarePosbi");
    public static readonly Sheet Dramas = new("dramas", Cols("index", "chName", "character", "dramaType", "level", "type", "sponsor", Natures,
        "charm", "price", "fame", "des"));
    public static readonly Sheet DramaTypes = new("dramaTypes", "name", "w0", "w1", "w2", "w3");
    // 24: one sheet per play ("drama"), one block per line type ("typeName"); every row carries both.
    public static readonly Sheet DramaLines = new("dramaLines", "drama", "typeName", "line");
    // 25 to 31
    public static readonly Sheet PaintingTypes = new("paintingTypes", "name");
    public static readonly Sheet Paintings = new("paintings", "index", "chName", "level", "basicScore", "type", "preferNature", "artScore",
        "popularScore", "color0", "color1", "color2", "color3", "color4", "color5", "color6", "color7");
    public static readonly Sheet Achievements = new("achievements", "index", "chName", "des", "type", "uiType", "request", "data", "motivation",
        "endureTurn", "fame", "inheritTalentPoint");
    public static readonly Sheet Talents = new("talents", "index", "path", "stage", "chName", "des", "unit", "cost", "maxLevel");
    public static readonly Sheet Stories = new("stories", Cols("index", "chName", "type", InAttri, "moral", Natures, "favor"));
    public static readonly Sheet Descriptions = new("descriptions", "index", "uiType", "chName", "des");
    public static readonly Sheet UiTexts = new("uiTexts", Cols("note", "content",
        Languages.SelectMany(l => new[] { l + "Font", l + "Size", l + "Spacing" }).ToArray()));
    // 32: the lesson events, each followed in the file by its choices (a second source table).
    public static readonly Sheet CourseEvents = new("courseEvents", "index", "imgIndex", "des");
    public static readonly Sheet EventChoices = new("eventChoices", "event", "choice", "chName", "des", "data0", "data1", "data2");
    // 33, 34
    public static readonly Sheet CollectionCgs = new("collectionCgs", "index", "key", "type");
    public static readonly Sheet InheritTalents = new("inheritTalents", "index", "chName", "addNature", "des", "num", "cost");

    /// <summary>The thirteen lists of table 11, in file order.</summary>
    public static readonly string[] ListNames =
    {
        Majors0.Name, MajorMatch, MajorMatchDes.Name, ExploerLevels.Name, DauWishes.Name, KnightLevelUpExp.Name, PaintingColors.Name,
        Bills.Name, Grades.Name, HorseNames.Name, ChatLogs.Name, TeacherEvaluations.Name, InAttriDes.Name,
    };

    /// <summary>Rows the UI-text table may have: the entries of the enlarged table.</summary>
    public const int MaxUiRows = 1016;

    /// <summary>Rows the UI-text table needs: entries 221 and 222 get their line spacing after the load.</summary>
    public const int MinUiRows = 223;

    /// <summary>The UI row whose content is replaced by the fixed distribution text.</summary>
    public const int DistributionUiRow = 483;
}
