using Kelvar.Engine;

namespace Kelvar.Game.Tests.Items;

/// <summary>
/// Every system at a new game's state on a world with a seed, with a small item table of the
/// test's own: the 41 item types with their bag categories and flags, the daughter's record, and
/// the items a test adds with <see cref="Add"/> before it calls <see cref="Prepare"/>.
/// </summary>
internal sealed class ItemFixture : IDisposable
{
    /// <summary>The bag category of each type, as the type table gives it.</summary>
    private static readonly int[] Categories =
        { 7, 7, 1, 2, 2, 2, 7, 7, 7, 2, 7, 6, 6, 7, 4, 1, 2, 2, 2, 2, 1, 2, 1, 7, 2, 3, 3, 3, 2, 1, 1, 7, 1, 7, 7, 2, 1, 1, 5, 2, 2 };

    public readonly World World = new(new WorldOptions { Seed = 5 });
    public readonly MemoryLogSink Lines = new();
    private readonly GameSystems systems;

    public ItemFixture()
    {
        World.Log.AddSink(Lines);
        var node = new Node("Manager");
        node.SetParent(World.Root);
        systems = new GameSystems(node);
        systems.Add<DataSys>();
        systems.AddRest();
        systems.Wire(World.Log, World.Random);
        systems.NewGame();
        Cfg.itemTypes = Categories.Select((ui, i) => new ItemType
        {
            index = i, chName = "type" + i, uiType = ui, isGift = ui == 2 || i == 27, canSold = i is not (0 or 7 or 10 or 31 or 32 or 33 or 36),
        }).ToArray();
        Cfg.itemUiTypeName = Enumerable.Range(0, 8).Select(i => "tag" + i).ToArray();
        Cfg.dices = new[] { new Dice { index = 0 }, new Dice { index = 1 } };
        Cfg.talents = Enumerable.Range(0, 20).Select(i => new Talent { index = i }).ToArray();
        var dau = new NPC { enName = "dau", chName = "Ruth", isNpc = true };
        Array.Fill(dau.equips, -1);
        Cfg.npcDic["dau"] = dau;
        Func.dataConfig = Cfg;
        NpcSys.dataCfg = Cfg;
        DauSys.dataCfg = Cfg;
        Items.dataCfg = Cfg;
        Cfg.soloChats = Enumerable.Range(0, 100).Select(i => new Chat { name = "aside", content = "solo" + i + ":&:*" }).ToArray();
        ChatSys.Instan.dataCfg = Cfg;
        DataSys.Instan.coin = 1000;
        Items.ClearData();
        UiSys.sureType = SureUi.none;
    }

    public DataConfig Cfg => DataSys.Instan.dataCfg;

    public ItemSys Items => ItemSys.Instan;

    public NPC Dau => (NPC)Cfg.npcDic["dau"];

    /// <summary>An item of the table, made at its slot.</summary>
    public Item Add(int index, int type, int price = 10, int level = 0, string data = "", string source = "", int stock = -1, int openTurn = -1)
    {
        var item = new Item
        {
            index = index, chName = "item" + index, type = type, buyPrice = price, level = level, data = data, source = source, stock = stock, openTurn = openTurn,
            nature = new int[4], attri = new int[3], fightAttri = new int[5], armorData = new List<int[]>(),
        };
        Cfg.items[index] = item;
        return item;
    }

    /// <summary>The preparation of the table and this month's prices, as a data load and a month start give them.</summary>
    public void Prepare()
    {
        Items.PrepareItems(Cfg);
        Items.SetAllItemPrice();
    }

    public IEnumerable<string> Errors => Lines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Dispose() => systems.Dispose();
}
