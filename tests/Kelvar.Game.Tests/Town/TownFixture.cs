using Kelvar.Engine;

namespace Kelvar.Game.Tests.Town;

/// <summary>
/// Every system at a new game's state on a world with a seed, with a record for each place
/// button of the save order (GameSystems.NewGame) and the town system on the same data container. A test adds the
/// buttons and cells it needs with <see cref="Btn"/> and <see cref="Cell"/>.
/// </summary>
internal sealed class TownFixture : IDisposable
{
    public readonly World World = new(new WorldOptions { Seed = 11 });
    private readonly GameSystems systems;

    public TownFixture()
    {
        var node = new Node("Manager");
        node.SetParent(World.Root);
        systems = new GameSystems(node);
        systems.Add<DataSys>();
        systems.AddRest();
        systems.Wire(World.Log, World.Random);
        systems.NewGame();
        Func.dataConfig = Cfg;
        Map.dataCfg = Cfg;
        Map.ClearData();
    }

    public DataConfig Cfg => DataSys.Instan.dataCfg;

    public MapSys Map => MapSys.Instan;

    /// <summary>The record of button <paramref name="name"/>, made when missing.</summary>
    public SelectBtn Btn(string name, string type = "place")
    {
        if (Cfg.btnDic.TryGetValue(name, out var sb))
        {
            sb.type = type;
            return sb;
        }
        sb = new SelectBtn { enName = name, chName = name, type = type, place = new[] { 0 }, showingTurn = new[] { 0, 42 }, localPos = Array.Empty<System.Numerics.Vector2>() };
        Cfg.btnDic[name] = sb;
        return sb;
    }

    /// <summary>A cell of button <paramref name="btn"/> with the suffix <paramref name="suffix"/>.</summary>
    public SelectCell Cell(SelectBtn btn, string suffix, int energy = 0, int coin = 0)
    {
        var cell = new SelectCell
        {
            btn = btn, enName = btn.enName + suffix, chName = suffix, energy = energy, coin = coin,
            processShow = new[] { "" }, request = "", inAttri = new int[3], natures = new int[4], chatLog = Array.Empty<int>(),
        };
        btn.selectsDic[cell.enName] = cell;
        return cell;
    }

    /// <summary>Sets the month counter (the stage follows from it).</summary>
    public void Turn(int turn) => DataSys.Instan.turn = turn;

    public void Dispose() => systems.Dispose();
}
