namespace Kelvar.Game.Tests.Town;

/// <summary>
/// The town's fixture with a small cast: the 52 town persons (plain pupils unless a test says
/// otherwise) and the 11 named characters on the shared data container, the people system
/// reading it, and items a test adds with <see cref="Item"/>.
/// </summary>
internal sealed class PeopleFixture : IDisposable
{
    public readonly TownFixture Town = new();

    public PeopleFixture()
    {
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

    /// <summary>Sets the month counter (the stage follows from it).</summary>
    public void Turn(int turn) => Town.Turn(turn);

    public void Dispose()
    {
        NpcSys.tempNpc = null;
        NpcSys.dataCfg = null!;
        Town.Dispose();
    }
}
