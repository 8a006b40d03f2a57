using Kelvar.Game.Tests.Daughter;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Adventure;

/// <summary>
/// The true-ending road's expedition in a running game: it sets out on the last map with the
/// daughter and the swordswoman whatever the month allows; each step of the road's end starts its
/// talk or its battle with its party; the bosses' falls start the story's talks; and its end brings
/// everyone back to the father's room with the road's companions gone from the party.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class TrueEndRoadTests : IDisposable
{
    private readonly HomeFixture fx = new();

    public void Dispose()
    {
        ExploSys.isExploring = false;
        ExploSys.trueEndingShow = false;
        ExploSys.tempMap = null;
        ShowSys.endShowStage = -1;
        FightSys.fightPhase = FightSys.FightPhase.endFight;
        fx.Dispose();
    }

    private static FightSys Fight => FightSys.Instan;

    /// <summary>The fortieth month's room, then the road taken as conversation 91 takes it.</summary>
    private void SetOut()
    {
        fx.Before(40);
        fx.FinishChats();
        ShowSys.Instan.StartTrueEndShow();
        fx.Host.Advance(0.3);
    }

    [Fact]
    public void The_road_sets_out_on_the_last_map_even_in_a_month_already_explored_and_short_of_energy()
    {
        fx.Before(40);
        fx.FinishChats();
        ExploSys.Instan.turnExplo = true;
        DataSys.energy = Constant.exploCost + 1;
        FightSys.FightNpc("dau")!.hp = 1;
        ShowSys.Instan.StartTrueEndShow();
        fx.Host.Advance(0.3);

        Assert.True(ExploSys.isExploring && ExploSys.trueEndingShow, "the road's expedition did not start");
        Assert.Equal(ExploSys.TrueEndMap, ExploSys.tempMap!.index);
        Assert.Equal(new[] { "dau", ExploSys.LebsaKey }, Fight.choosedNpc);
        // No refusal: the second expedition's line is not spoken, and the energy is still spent.
        Assert.DoesNotContain(ChatSys.Txt(ChatSys.SoloLog(ExploSys.SecondExploLine).content), fx.Texts());
        Assert.Equal(1, DataSys.energy);
        // The fighters were made ready: she sets out with full hit points.
        Assert.Equal(FightSys.FightNpc("dau")!.FightNum(FightSys.FightAttri.hp), FightSys.FightNpc("dau")!.hp);
        fx.Host.AssertHidden(HomeFixture.Room.TrimEnd('/'), "the father's room stays shown over the road");
        fx.Host.AssertShown(HomeFixture.Ui + Roots.ExploMap);
    }

    public static TheoryData<int, int, string[]> Steps => new()
    {
        { 1, ExploSys.GuardianEnemy, new[] { "dau", ExploSys.LebsaKey } },
        { 2, ExploSys.LebsaEnemy, new[] { "dau" } },
        { 3, ExploSys.ShadowEnemy, new[] { "dau", ExploSys.LebsaKey } },
        { 8, ExploSys.ShadowEnemy, new[] { "dau", ExploSys.FinnKey } },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_battle_step_fights_its_boss_with_its_party(int stage, int enemy, string[] party)
    {
        SetOut();
        ShowSys.endShowStage = stage;
        ExploSys.Instan.TrueEndingBoss();
        fx.Host.Advance(0.2);
        Assert.Equal(FightSys.FightPhase.normal, FightSys.fightPhase);
        Assert.Equal(enemy, Assert.Single(Fight.tempEnemies).index);
        Assert.Equal(party, Fight.choosedNpc);
        Assert.True(ExploSys.trueEndingShow, "the road's battle is not the story's");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void The_steps_between_the_battles_change_nothing(int stage)
    {
        SetOut();
        fx.ClearChats();
        ShowSys.endShowStage = stage;
        ExploSys.Instan.TrueEndingBoss();
        fx.Host.Frame();
        Assert.Equal(FightSys.FightPhase.endFight, FightSys.fightPhase);
        Assert.Equal(new[] { "dau", ExploSys.LebsaKey }, Fight.choosedNpc);
        Assert.Empty(fx.Conversations());
    }

    [Fact]
    public void The_end_of_the_map_starts_the_talk_at_the_stone()
    {
        SetOut();
        fx.ClearChats();
        ShowSys.endShowStage = 0;
        ExploSys.Instan.TrueEndingBoss();
        Assert.True(fx.Has(ExploSys.RoadEndChat), "the talk at the stone did not start");
    }

    public static TheoryData<int, int, int> Falls => new()
    {
        // The guardian brings the stone's light and its achievement; the swordswoman her surrender;
        // the shadow first the light of the little one, and at the road's last step its end.
        { 1, ExploSys.GuardianEnemy, 97 },
        { 2, ExploSys.LebsaEnemy, ShowSys.BeatLebsaChat },
        { 3, ExploSys.ShadowEnemy, 278 },
        { 8, ExploSys.ShadowEnemy, ExploSys.RoadWonChat },
    };

    [Theory]
    [MemberData(nameof(Falls))]
    public void A_boss_beaten_on_the_road_starts_the_storys_next_talk(int stage, int enemy, int chat)
    {
        SetOut();
        ShowSys.endShowStage = stage;
        ExploSys.Instan.TrueEndingBoss();
        fx.Host.Advance(0.2);
        fx.ClearChats();
        Fight.DefeatEnemy(Fight.tempEnemies.Single(e => e.index == enemy));
        Assert.True(fx.Has(chat), $"beating enemy {enemy} at step {stage} did not start conversation {chat}");
        if (enemy == ExploSys.GuardianEnemy) Assert.True(fx.Done[124], "the guardian's fall completed no achievement");
        if (enemy == ExploSys.ShadowEnemy) Assert.False(ExploSys.trueEndingShow);
    }

    public static TheoryData<int, int> Losses => new()
    {
        // Lost to the swordswoman: she walks away (and the road's failure is remembered); to the
        // shadow met first: the little one's light all the same; anywhere else, and to the shadow
        // at the road's last battle, whose light has come already: the road is lost.
        { 1, FightSys.TrueEndLostChat },
        { 2, FightSys.TrueEndFailChat },
        { 3, FightSys.TrueEndAngelChat },
        { ExploSys.LastRoadBattle, FightSys.TrueEndLostChat },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void A_battle_lost_on_the_road_starts_the_storys_talk_instead_of_the_defeat_panel(int stage, int chat)
    {
        SetOut();
        ShowSys.endShowStage = stage;
        ExploSys.Instan.TrueEndingBoss();
        fx.Host.Advance(0.2);
        fx.ClearChats();
        int mood = DauSys.Instan.mood;
        Fight.LoseFight();
        foreach (int talk in new[] { FightSys.TrueEndLostChat, FightSys.TrueEndFailChat, FightSys.TrueEndAngelChat })
            Assert.True(fx.Has(talk) == (talk == chat), $"a fall at step {stage}: conversation {talk} {(talk == chat ? "did not start" : "started")}");
        Assert.False(ExploSys.trueEndingShow);
        Assert.Equal(stage == 2, ShowSys.SearchBoolState(ShowSys.BoolType.trueEndFail));
        Assert.Equal(mood, DauSys.Instan.mood);
        fx.Host.AssertHidden(HomeFixture.Ui + Roots.Battle + "/lose", "the defeat panel opened on the road");
    }

    [Fact]
    public void The_roads_end_brings_everyone_home_without_its_companions()
    {
        SetOut();
        Fight.choosedNpc = new List<string> { "dau", ExploSys.FinnKey, "nina", ExploSys.LebsaKey };
        fx.ClearChats();
        ExploSys.Instan.TrueEndExploEnd();
        fx.Host.Advance(0.3);
        Assert.Equal(new[] { "dau", "nina" }, Fight.choosedNpc);
        Assert.False(ExploSys.Instan.turnExplo, "the month cannot be explored again");
        Assert.False(ExploSys.isExploring || ExploSys.trueEndingShow);
        fx.Host.AssertShown(HomeFixture.Room.TrimEnd('/'));
        fx.Host.AssertHidden(HomeFixture.Ui + Roots.ExploMap, "the map stays open");
        fx.Host.AssertShown(HomeFixture.Ui + "HudLayer/hud/" + Roots.Hud);
        Assert.True(fx.Has(ShowSys.LeaveTrueEndChat), "the road's closing talk did not start");
    }
}
