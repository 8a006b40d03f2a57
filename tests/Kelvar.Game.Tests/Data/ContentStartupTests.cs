/*
 * Starts the whole game scene in a headless host on the built assets and then checks the state the
 * start-up leaves behind. The constructor resets the static run state before the scene loads, and
 * the player's data goes to a temporary folder that Dispose removes. The assertions run from the
 * start-up itself to the loaded configuration and then to the ledger of a new run.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;

namespace Kelvar.Game.Tests.Data;

/// <summary>A headless start-up on the shipped data files: all six load, and the systems see the content.</summary>
[Collection(GameStatics.Name)]
public sealed class ContentStartupTests : IDisposable
{
    private readonly TempDir dir = new();

    public ContentStartupTests() => GameManager.ResetForNewRun();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void The_shipped_content_loads_at_start_up()
    {
        var log = new MemoryLogSink();
        var logger = new Logger();
        logger.AddSink(log);
        var host = new HeadlessHost(new WorldOptions { AssetRoot = Repo.Assets, Log = logger });
        var scene = GameScene.Load(host.World, new GameOptions { AssetsDir = Repo.Assets, DataDir = dir.Sub("appdata") });
        host.LoadScene(scene);
        var manager = scene.GetComponentInChildren<GameManager>()!;

        // Comes first because the later checks rely on a finished load, and a recorded error
        // explains more than a failed look-up.
        Assert.Null(manager.StartupError);
        Assert.True(GameManager.DataInitializeComplete);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);

        var cfg = DataSys.Instan.dataCfg;
        // The systems must share one configuration object; an equal copy would not do.
        Assert.Same(cfg, NpcSys.dataCfg);
        Assert.Equal(NpcSys.npcNames.Length, cfg.npcDic.Count);
        Assert.Equal(NpcSys.peopleNum, cfg.people.Length);
        Assert.Same(cfg.npcDic["nina"], NpcSys.GetNpc("nina"));
        Assert.Same(cfg.people[37], NpcSys.GetNpc("37"));
        Assert.Equal(cfg.npcDic["dau"].chName, Constant.dauName);
        Assert.NotEmpty(cfg.exploMaps);
        Assert.NotEmpty(cfg.chatDic["normal"][55]);
        Assert.NotNull(cfg.npcDic["nina"].chatDic);
        Assert.Equal(3, NpcSys.dateSelectsByPlace.Count);

        // The run state: a ledger row per bill label, the first month's pension and living cost at turn 0.
        var bills = DataSys.Instan.billDic;
        Assert.Equal(cfg.billCh.Length, bills.Count);
        Assert.All(bills.Values, row => Assert.Equal(Constant.totalTurn, row.Length));
        Assert.Equal(Constant.fatherRetiredSalary, bills[BillType.retiredSalary][0]);
        // Costs are booked as negative amounts and income as positive ones.
        Assert.Equal(-Constant.foodCost, bills[BillType.eatFood][0]);
        Assert.Equal(0, bills[BillType.otherCost][0]);
    }
}
