using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Year;

/// <summary>
/// The true ending's road as the run's plan takes it: a slot of the fortieth month with the last
/// map finished, loaded through the title, and the month played by the run's script with a plan
/// that takes the road: the offer answered, the last map walked with Lebsa and its battles fought
/// by clicks to the road's end, and the father's room again.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class RoadRunTests
{
    private const int Slot = 4, RoadTurn = 40;

    [Fact]
    public void A_plan_that_takes_the_road_walks_and_fights_it_by_clicks_to_its_end_and_home()
    {
        using var dir = new TempDir();
        using (var first = new GameFixture(dir))
        {
            first.StartHomeMonth();
            DauSys.Instan.dauName = "Ella";
            DataSys.Instan.SetTurn(RoadTurn);
            DataSys.Instan.dataCfg.exploMaps[ExploSys.TrueEndMap].finishedCount = 1;
            DataSys.Instan.TransTurn(true);
            first.Host.Frame();
            ChatSys.chatQueue.Clear();
            SaveSys.Instan.SaveGame(Slot);
        }
        var plan = YearPlan.For(LanguageEnu.en) with { TakesTheRoad = true };
        YearScript run;
        try
        {
            run = YearRuns.InGame(plan.Language, Repo.Assets, dir.Sub("settings"), dir.Sub("appdata"), YearRuns.Seed, (host, lines, appData) =>
            {
                var script = new YearScript(host, lines, appData, plan);
                script.PlayRoomFromSlot(Slot);
                return script;
            });
        }
        finally
        {
            // The road's statics outlive the game: a failed walk must not leave the next run on it.
            ExploSys.isExploring = false;
            ExploSys.trueEndingShow = false;
            ExploSys.tempMap = null;
            ShowSys.endShowStage = -1;
            FightSys.fightPhase = FightSys.FightPhase.endFight;
        }
        Assert.True(run.RoadTaken, "the road's offer was not taken");
        // A daughter of a fresh game falls on the walk to the stone: the battle lost ends the road,
        // as its story tells, and the family is home.
        Assert.NotEmpty(run.RoadBattles);
        Assert.False(run.RoadBattles[^1].Won);
        Assert.All(run.RoadBattles.SkipLast(1), b => Assert.True(b.Won));
        Assert.False(run.RoadWon);
        Assert.Contains($"month {RoadTurn + 1}: the true ending's road, lost after {run.RoadBattles.Count} battles", run.StepsPlayed);
        Assert.Contains($"month {RoadTurn + 1}: the father's room", run.StepsPlayed);
    }
}
