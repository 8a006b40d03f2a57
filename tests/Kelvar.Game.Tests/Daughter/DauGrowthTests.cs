/*
 * Checks how height moves with the turn, how the change to turn 18 ends an upset, and how the home
 * fields pass through save, clear and load. A test works on a headless DauFixture of its own,
 * partly through its helpers and partly through the static DauSys.Instan; both reach the same
 * daughter.
 */
namespace Kelvar.Game.Tests.Daughter;

/// <summary>Her monthly growth and the home's part of her save group.</summary>
[Collection(GameStatics.Name)]
public sealed class DauGrowthTests : IDisposable
{
    private readonly DauFixture f = new();

    public void Dispose() => f.Dispose();

    private static DauSys D => DauSys.Instan;

    [Fact]
    public void She_is_147_cm_after_turn_6_whatever_her_natures_and_never_grows_past_180()
    {
        f.Natures(2000, 0, 0, 0);
        for (int t = 0; t <= 6; t++) D.TurnBodyData(t);
        Assert.Equal(147f, D.height);
        // Only 0.1 short of the cap, so a month's growth would overshoot 180 if it were not cut
        // off.
        D.height = 179.9f;
        D.TurnBodyData(7);
        Assert.Equal(180f, D.height);
    }

    [Fact]
    public void The_new_years_mood_at_turn_18_ends_an_upset_and_doubles_her_natures_back()
    {
        // Mood 100 - 80 = 20 lies under 50, which halves in whole numbers: 61 to 30, 33 to 16, 7
        // to 3. Doubling then gives 60, 32 and 6.
        f.Natures(61, 33, 20, 7);
        DauSys.AddMood(-80);
        Assert.True(DauSys.upset);
        Assert.Equal(new[] { 30, 16, 10, 3 }, D.nature);
        f.Data.SetTurn(18);
        D.TransTurn(18);
        Assert.False(DauSys.upset);
        Assert.Equal(D.mood, DauSys.maxMood);
        // Odd values lost their last unit to the halving: nothing unsaved keeps it.
        Assert.Equal(new[] { 60, 32, 20, 6 }, D.nature);
    }

    [Fact]
    public void The_home_fields_survive_a_save_and_a_new_daughter_starts_without_them()
    {
        D.stateChoice[2] = 2;
        D.stateChoice[DauSys.DarkTalkSlot + 3] = 1;
        D.SetHomeDauChatCondition(DauSys.HomeDauChatConditionEnu.date, "nina");
        D.homeState = 7;
        D.height = 151.5f;
        var file = D.Save(new SaveSys.ArchiveData());
        // Cleared between save and load, the choices and the name can only come back from the
        // record.
        D.ClearData();
        Assert.All(D.stateChoice, n => Assert.Equal(0, n));
        Assert.All(D.homeDauChatCondition, Assert.Null);

        D.Load(file, true);
        Assert.Equal(DauSys.StateChoiceLength, D.stateChoice.Length);
        Assert.Equal((2, 1), (D.stateChoice[2], D.stateChoice[DauSys.DarkTalkSlot + 3]));
        Assert.Equal("nina", D.homeDauChatCondition[(int)DauSys.HomeDauChatConditionEnu.date]);
        Assert.Equal((7, 151.5f), (D.homeState, D.height));
    }

    [Fact]
    public void An_older_ten_slot_record_moves_its_dark_talk_flags_to_their_own_slots_once()
    {
        var file = D.Save(new SaveSys.ArchiveData());
        // Slots 2 to 5 (1, 0, 1, 1) are copied to slots 10 to 13; the first ten keep their values.
        file.stateChoice = new[] { 0, 1, 1, 0, 1, 1, 2, 0, 0, 0 };
        D.Load(file, true);
        Assert.Equal(new[] { 0, 1, 1, 0, 1, 1, 2, 0, 0, 0, 1, 0, 1, 1 }, D.stateChoice);

        // Saved again it has the new length, and the birthday answer in slot 2 no longer moves.
        var again = D.Save(new SaveSys.ArchiveData());
        // A second move would carry this 0 over the 1 in the dark-talk slot.
        again.stateChoice![2] = 0;
        D.Load(again, true);
        Assert.Equal(1, D.stateChoice[DauSys.DarkTalkSlot]);
    }
}
