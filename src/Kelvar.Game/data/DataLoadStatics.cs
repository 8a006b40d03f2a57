namespace Kelvar.Game;

/// <summary>
/// What the readers of a data load fill outside the <see cref="DataConfig"/>. A load of the game
/// fills the systems' static tables (and rewrites the constant texts and the default names); the
/// data tool checks content against a private set, so that checking a file changes no game state.
/// </summary>
public sealed class DataLoadStatics
{
    /// <summary>The teacher courses by nature group.</summary>
    public List<string>[] teacherCourse = null!;
    /// <summary>The item types marked random.</summary>
    public List<int> randomType = null!;
    /// <summary>Whether the first table rewrites the text tables of <see cref="Constant"/>.</summary>
    public bool constantTexts;
    /// <summary>Whether the horse breeds are grouped into the horse system's lists.</summary>
    public bool horseGroups;
    public List<List<DateSelect>> dateSelectsByPlace = null!;
    public Dictionary<string, List<int>[]> sortChatDic = null!;
    public Dictionary<string, List<int>> chatTypeDic = null!;
    public List<List<HorseData>> horseByType = null!;
    public List<List<Horse>> raceHorseList = null!;
    /// <summary>Whether the daughter's and the father's rows set the default names of <see cref="Constant"/>.</summary>
    public bool setDefaultNames;
    /// <summary>The text table that every text cell must name a row of.</summary>
    public Txt?[] texts = null!;

    /// <summary>Whether the text table has a row of id.</summary>
    public bool HasText(int id) => (uint)id < (uint)texts.Length && texts[id] != null;

    /// <summary>The systems' own tables.</summary>
    public static DataLoadStatics Game() => new()
    {
        teacherCourse = CourseSys.teacherCourse,
        randomType = ItemSys.randomType,
        constantTexts = true,
        horseGroups = true,
        dateSelectsByPlace = NpcSys.dateSelectsByPlace,
        sortChatDic = ChatSys.sortChatDic,
        chatTypeDic = ChatSys.chatTypeDic,
        horseByType = HorseSys.horseByType,
        raceHorseList = HorseSys.raceHorseList,
        setDefaultNames = true,
        texts = LanguageSys.txts,
    };

    /// <summary>Fresh tables of its own, the constant texts, default names and horse groups left as
    /// they are; <paramref name="horseByType"/> gives the breeds a race horse is drawn from, and
    /// <paramref name="texts"/> the text table (the game's loaded one when null).</summary>
    public static DataLoadStatics Private(List<List<HorseData>>? horseByType = null, Txt?[]? texts = null)
    {
        var byType = horseByType ?? new List<List<HorseData>>();
        return new DataLoadStatics
        {
            teacherCourse = new[] { new List<string>(), new List<string>(), new List<string>(), new List<string>() },
            randomType = new List<int>(),
            dateSelectsByPlace = new(),
            sortChatDic = new(),
            chatTypeDic = new(),
            horseByType = byType,
            raceHorseList = byType.Select(_ => new List<Horse>()).ToList(),
            setDefaultNames = false,
            texts = texts ?? LanguageSys.txts,
        };
    }
}
