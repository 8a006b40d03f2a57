using Kelvar.Engine;
using Kelvar.Game.Tests.Shell;
using static Kelvar.Game.DauSys;

namespace Kelvar.Game.Tests.Daughter;

/// <summary>The talent tree in the game scene of the built assets: buying levels through the window and the dialog, the stages they open, the effects, and a save.</summary>
[Collection(GameStatics.Name)]
public sealed class TalentTests : IDisposable
{
    private const string Wnd = "UIManager/" + Roots.Talent;

    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    private static GameFixture NewGame(TempDir dir)
    {
        var g = new GameFixture(dir);
        Instan.DefaultDauData();
        Instan.CreateDau();
        return g;
    }

    private static Talent Row(TalentEnum t) => dataCfg.talents[(int)t];

    /// <summary>Buys one level the way a player does: the cell, its level button, the dialog's confirm.</summary>
    private static void Buy(GameFixture g, TalentEnum t)
    {
        var row = Row(t);
        g.Host.Click($"GameScene/{Wnd}/panel/cells/{row.path}/{row.index}/icon");
        g.Host.Click($"GameScene/{Wnd}/des/btnUp");
        UiSys.ClickSureBtn();
        // The dialog zooms out over the window before the next click reaches a cell.
        g.Host.Advance(0.3f);
    }

    [Fact]
    public void A_point_earned_by_a_nature_level_buys_a_level_through_the_window_and_the_stages_open_at_three_levels()
    {
        using var g = NewGame(dir);
        Assert.Equal(0, Instan.talentPoint);
        // Force 10 to 14 → 200 passes several thresholds: one point per level reached.
        AddNature(0, 200);
        int earned = Instan.talentPoint;
        Assert.True(earned >= 3, $"only {earned} points for a rise to 200");
        Instan.talentPoint = 5;
        g.Host.Click("GameScene/UIManager/" + Roots.Stats + "/talentBtn");
        g.Host.Advance(0.2f);
        g.Node(Wnd + "/panel").AssertShown();

        // Stage 1 of path 0 holds cri and avoid and is locked until stage 0 has three levels.
        var cri = g.Node($"{Wnd}/panel/cells/0/{(int)TalentEnum.cri}");
        cri.Child("lock").AssertShown("a stage-1 cell is open in a new game");
        Buy(g, TalentEnum.atk);
        Buy(g, TalentEnum.maxHp);
        Assert.False(Instan.talentLevelOpen[1], "two levels opened stage 1");
        cri.Child("lock").AssertShown("two levels opened stage 1's cells");
        Buy(g, TalentEnum.atk);
        Assert.True(Instan.talentLevelOpen[1], "three levels did not open stage 1");
        cri.Child("lock").AssertHidden("stage 1 opened but its cells stay locked");
        Assert.Equal((2, 1, 2), (Row(TalentEnum.atk).level, Row(TalentEnum.maxHp).level, Instan.talentPoint));
        Assert.Equal(3, Instan.typeTalentNum[0]);
        Assert.Equal("2", g.Host.ReadText($"GameScene/{Wnd}/panel/bg/talent"));

        // The last stage opens nothing, whatever it holds.
        var before = (bool[])Instan.talentLevelOpen.Clone();
        Instan.talentLevelOpen[2] = true;
        before[2] = true;
        Instan.talentPoint = 3;
        Instan.UpdateTalentUi();
        for (int i = 0; i < 3; i++) Buy(g, TalentEnum.doubleEnemyItem);
        Assert.Equal(3, Row(TalentEnum.doubleEnemyItem).level);
        Assert.Equal(before, Instan.talentLevelOpen);
    }

    [Fact]
    public void With_no_points_every_cell_is_disabled_and_the_level_button_hidden_and_a_repeated_confirm_buys_nothing()
    {
        using var g = NewGame(dir);
        Instan.talentPoint = 1;
        Instan.OpenTalent(true);
        g.Host.Advance(0.2f);
        Buy(g, TalentEnum.def);
        Assert.Equal((1, 0), (Row(TalentEnum.def).level, Instan.talentPoint));

        foreach (var t in dataCfg.talents)
            Assert.False(g.Node($"{Wnd}/panel/cells/{t.path}/{t.index}/icon").GetComponent<UiBtn>()!.enabled, $"cell {t.index} takes a level without points");
        g.Host.Click($"GameScene/{Wnd}/panel/cells/0/{(int)TalentEnum.def}/icon");
        g.Node(Wnd + "/des").AssertShown("a disabled cell shows no description");
        g.Node(Wnd + "/des/btnUp").AssertHidden("the level button shows with no points");

        // The question of the last purchase answered again, and one at the maximum: neither buys.
        Instan.tempChooseTalent = (int)TalentEnum.def;
        Instan.SureAddTalent();
        Assert.Equal((1, 0), (Row(TalentEnum.def).level, Instan.talentPoint));
        Instan.talentPoint = 2;
        Row(TalentEnum.def).level = Row(TalentEnum.def).maxLevel;
        Instan.ChooseTalent((int)TalentEnum.def, true);
        UiSys.ClickSureBtn();
        Assert.Equal((Row(TalentEnum.def).maxLevel, 2), (Row(TalentEnum.def).level, Instan.talentPoint));
    }

    [Fact]
    public async Task The_energy_and_chat_talents_feed_their_rules_and_a_save_keeps_levels_points_and_stages_which_a_new_game_clears()
    {
        using var g = NewGame(dir);
        var energy = Row(TalentEnum.energy);
        // The chat chance's base is there at level 0; the talent's own value is not.
        Assert.Equal(Row(TalentEnum.chat).unit, Constant.chatFavorProb);
        Assert.Equal(0, TalentProb(TalentEnum.chat));

        Instan.talentPoint = 3;
        int current = DataSys.energy;
        Instan.OpenTalent(true);
        g.Host.Advance(0.2f);
        Buy(g, TalentEnum.energy);
        Buy(g, TalentEnum.chat);
        Assert.Equal(Constant.defaultEnergy + energy.level, DataSys.MaxEnergy());
        Assert.Equal(Math.Min(current + energy.unit, DataSys.MaxEnergy()), DataSys.energy);
        Assert.Equal(Row(TalentEnum.chat).unit, TalentProb(TalentEnum.chat));
        Assert.Equal(Row(TalentEnum.chat).unit * 2, Constant.chatFavorProb);

        Instan.talentLevelOpen[4] = true;
        // The month's record as a save holds it, read back after the data is read anew.
        var record = SaveSys.ArchiveFromBytes(SaveWriter.ToBytes(SaveSys.Instan.TakeLiveRecord()), null)!;
        Assert.True(await GameManager.Instan.InitializationData());
        Assert.Equal(0, Row(TalentEnum.energy).level);
        Assert.True(SaveSys.Instan.LoadRecord(record));
        Assert.Equal((1, 1, 1), (Row(TalentEnum.energy).level, Row(TalentEnum.chat).level, Instan.talentPoint));
        Assert.True(Instan.talentLevelOpen[4], "an open stage was lost in the save");
        Assert.Equal(Constant.defaultEnergy + 1, DataSys.MaxEnergy());
        Assert.Equal(Row(TalentEnum.chat).unit * 2, Constant.chatFavorProb);

        Instan.CreateDau();
        Assert.Equal((0, 0), (Row(TalentEnum.energy).level, Instan.talentPoint));
        Assert.False(Instan.talentLevelOpen[4], "a new game kept an open stage");
        Assert.Equal(Constant.defaultEnergy, DataSys.MaxEnergy());
        Assert.Equal(Row(TalentEnum.chat).unit, Constant.chatFavorProb);
    }

    [Fact]
    public void After_a_month_the_nature_panel_shows_the_grown_value_in_its_level_colour_and_the_tip_counts_the_points()
    {
        using var g = NewGame(dir);
        var levelExp = dataCfg.levelExp;
        // Exactly at a threshold: the next level with an empty bar and the whole span still missing.
        int target = levelExp[2];
        AddNature(1, target - Instan.nature[1]);
        DataSys.Instan.TransTurn(false);
        // The changed value counts up over half a second.
        g.Host.Advance(0.6f);

        const string row = "UIManager/" + Roots.Stats + "/level/1";
        Assert.Equal(Dec(target), g.Host.ReadText("GameScene/" + row + "/num"));
        Assert.Equal(3, Instan.natureLevel[1]);
        Assert.Equal(Constant.levelColors[(3 + 1) / 2], g.Node(row + "/level").GetComponent<Engine.UI.Label>()!.Color);
        Assert.Equal(Dec(levelExp[3] - levelExp[2]), g.Host.ReadText("GameScene/" + row + "/remain"));
        Assert.Equal(0f, g.Node(row + "/prg").GetComponent<Engine.UI.Image>()!.FillAmount);
        Assert.Equal(Dec(Instan.talentPoint), g.Host.ReadText("GameScene/UIManager/" + Roots.Stats + "/talentBtn/tip/num"));
        Assert.True(Instan.talentPoint >= 3, $"three levels reached earned {Instan.talentPoint} points");
    }
}
