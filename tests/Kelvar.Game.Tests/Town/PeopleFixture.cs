namespace Kelvar.Game.Tests.Town;

/// <summary>
/// The town's fixture with a small cast: the 52 town persons (plain pupils unless a test says
/// otherwise) and the 11 named characters on the shared data container, the people system
/// reading it, and items a test adds with <see cref="Item"/>.
/// </summary>
internal sealed class PeopleFixture : IDisposable
{
    public readonly TownFixture Town = new();

    public readonly Kelvar.Engine.MemoryLogSink Lines = new();

    public PeopleFixture()
    {
        Town.World.Log.AddSink(Lines);
        Cfg.people = new Person[NpcSys.peopleNum];
        for (int i = 0; i < NpcSys.peopleNum; i++) Cfg.people[i] = Plain(new Person(), i.ToString(System.Globalization.CultureInfo.InvariantCulture), i);
        Cfg.npcDic.Clear();
        foreach (var key in NpcSys.npcNames)
        {
            var npc = Plain(new NPC(), key, 0);
            npc.relationStage = new[] { 2, 5, 8 };
            npc.datas.Add(new[] { 1, 2, 3, 4, 5, 6, 7 });
            npc.isNpc = true;
            Cfg.npcDic[key] = npc;
        }
        NpcSys.dataCfg = Cfg;
        ChatSys.Instan.dataCfg = Cfg;
        NpcSys.tempNpc = null;
        Npc.ClearData();
    }

    private static T Plain<T>(T p, string key, int index) where T : Person
    {
        p.index = index;
        p.enName = key;
        p.chName = "P" + key;
        p.type = "student";
        p.defaultItems = Array.Empty<int>();
        p.randomItems = Array.Empty<int>();
        p.basicScore = new int[Constant.majorNum];
        p.relationStage = (int[])Constant.defaultRelationStage.Clone();
        p.dauStateChatData = Array.Empty<string>();
        p.tempFightAttri = new int[Constant.fightAttriNum];
        return p;
    }

    public DataConfig Cfg => Town.Cfg;

    public NpcSys Npc => NpcSys.Instan;

    public Person Per(string key) => NpcSys.GetNpc(key)!;

    /// <summary>An item row at <paramref name="index"/>.</summary>
    public Item Item(int index, int type = 1, int favor = 0, int uiType = 0, int[]? fight = null, string data = "")
    {
        var item = new Item { index = index, chName = "item" + index, type = type, favor = favor, uiType = uiType, fightAttri = fight ?? new int[5], data = data };
        Cfg.items[index] = item;
        return item;
    }

    /// <summary>Gives <paramref name="per"/> conversations under <paramref name="key"/>: one list per
    /// entry, each of one line whose content is the entry.</summary>
    public void Says(Person per, string key, params string[] lists)
    {
        per.chatDic ??= new Dictionary<string, List<Chat>[]>();
        per.chatDic[key] = lists.Select(t => new List<Chat> { new() { name = per.enName, content = t, voice = "7", dicType = "npc" } }).ToArray();
    }

    /// <summary>Every line queued for the chat window, in order; the queue is emptied.</summary>
    public List<Chat> Said()
    {
        var lines = new List<Chat>();
        while (ChatSys.chatQueue.Count > 0) lines.AddRange(ChatSys.chatQueue.Dequeue());
        return lines;
    }

    /// <summary>Sets the month counter (the stage follows from it).</summary>
    public void Turn(int turn) => Town.Turn(turn);

    public void Dispose()
    {
        NpcSys.tempNpc = null;
        NpcSys.dataCfg = null!;
        Town.Dispose();
    }
}
