namespace Kelvar.Game;

/// <summary>
/// One person of the game world: a town person (key = its index in decimal), a named character
/// (<see cref="NPC"/>) or an enemy row of the map. The records belong to the loaded
/// <see cref="DataConfig"/> and are changed in place during a run.
/// </summary>
public partial class Person
{
    public int index;
    public bool isNpc;
    public string chName = null!;
    /// <summary>The key: a named character's key ("nina", "dau") or a town person's index in decimal.</summary>
    public string enName = "";
    public string lastName = null!;
    /// <summary>Description; parts separated by '#', one revealed per relation level.</summary>
    public string des = null!;
    public List<int[]> kelvarChatIndex = null!;
    public int _class;
    public string country = null!;
    public int gender;
    /// <summary>"student", "teacher", "other" and others.</summary>
    public string type = null!;
    public int age;
    /// <summary>Birthday as month × 100 + day.</summary>
    public int birth;
    /// <summary>Index into <see cref="DataConfig.families"/>; -1 for none.</summary>
    public int family;
    public int startHeight;
    public int endHeight;
    public int weight;
    public int culturalLevel;
    public int[] defaultItems = null!;
    public int[] randomItems = null!;
    public int[] racinoTalks = null!;
    public int[] turnAddFame = null!;
    public int[] dauEndingTalk = null!;
    public int[] multiEndingTalk = null!;
    public string collectionRoomDes = "";
    public int fame;
    public int lover;
    public int favor;
    public int[] natures = new int[Constant.natureNum];
    public int[] inAttri = new int[Constant.inAttriNum];
    public int[] addInAttri = new int[Constant.inAttriNum];
    public int eloquence;
    public int relationLevel;
    public bool[] relationBools = new bool[Constant.maxTeacherFavor];
    public bool[] sendGiftBools = new bool[10];
    public List<int> items = new();
    public int eveStage;
    public int[] majorScore = new int[Constant.majorNum];
    public bool refuseInvitation;
    public bool[] haveSentFavItems = new bool[20];
    public int[] equips = new int[Constant.equipNum];
    public int[] addFightAttri = new int[Constant.fightAttriNum];
    public List<Letter> letters = new();
    public Horse? ownHorse;
    public int[] openTurn = null!;
    public int[] turnInterTime = new int[6];
    public int tempPlace;
    public int[] relationStage = null!;
    public bool canMarry;
    public bool showingData;
    public List<FavorEvent>? events;
    /// <summary>The person's own conversations by group key; set by the "npcChat" file, null for the others.</summary>
    public Dictionary<string, List<Chat>[]>? chatDic;
    public int level;
    public int[] tempFightAttri = null!;
    public int[] chats = null!;
    public bool isEnemy;
    public int coin;
    public int[] basicScore = null!;
    public int basicEloquent;
    public List<int> specialTalkItem = new();
    public List<int> favItemType = new();
    public List<int> favItem = new();
    public int[] defaultSkill = null!;
    /// <summary>Number rows: [0] natures then inner attributes, [1] monthly growth, [2] extra hit points, [3] level-up chances.</summary>
    public List<int[]> datas = new();
    public string[] dauStateChatData = null!;
    public int risingRate;
    public int[] CompeteJoin = new int[Constant.competeNum];
    /// <summary>The person's picture path, chosen at every data load.</summary>
    public string sprite = "";
    public int[]? turnDebateTopic;
    public int[] getPainting = Array.Empty<int>();
    public List<int> advantages = null!;
    public List<int> disAdvantages = null!;
    public int[] openSemesters = null!;
    public int grade;

    /// <summary>
    /// Appends a favour event made of the first four cells: its title (a text id), the nature
    /// requirements ("nature#level" entries joined by '&amp;'), the inviting figure and the place
    /// (-1 when not a number). Fewer than four cells fail.
    /// </summary>
    public void AddEvent(string[] data)
    {
        if (data.Length < 4)
            throw new ArgumentException($"a favour event needs four cells, not {data.Length}", nameof(data));
        events ??= new List<FavorEvent>();
        events.Add(new FavorEvent
        {
            index = events.Count,
            chName = ChatSys.Txt(data[0]),
            natures = Func.IntLists(data[1]),
            helloSpine = data[2],
            happenPlace = Func.Int(data[3], -1),
        });
    }

    /// <summary>One favour event of a person.</summary>
    public partial class FavorEvent
    {
        /// <summary>Position in the person's events, 0 to 2.</summary>
        public int index;
        public string chName = null!;
        /// <summary>Pairs [nature, level] the daughter must reach.</summary>
        public List<int[]> natures = null!;
        public string helloSpine = null!;
        /// <summary>The place of events 0 and 1; -1 for none.</summary>
        public int happenPlace;
    }
}
