/*
 * Checks the game's one-time flags through the three ways ShowSys offers: CheckBool answers and
 * sets, SearchBoolState reads without setting, and SetBoolState writes. The first test works at
 * the title; the second enters the father's room, then takes the flags through a save, a load, a
 * language switch and a new game.
 */
using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Shell;

namespace Kelvar.Game.Tests.Events;

// The one-time flags in the running game: asked once, cleared and asked again, kept by a save and
// by a language switch, and fresh for every new game.
[Collection(GameStatics.Name)]
public sealed class ShowFlagTests : IDisposable
{
    private readonly TempDir dir = new();
    private readonly GameFixture game;
    private HeadlessHost Host => game.Host;

    public ShowFlagTests()
    {
        UiSys.sureType = SureUi.none;
        ChatSys.chatQueue.Clear();
        game = new GameFixture(dir, onTitle: true);
    }

    public void Dispose()
    {
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    [Fact]
    public void A_flag_answers_false_once_and_again_once_after_it_is_cleared()
    {
        var show = ShowSys.Instan;
        // The first call returns the old value and sets the flag, so the second returns true.
        Assert.False(ShowSys.CheckBool(ShowSys.BoolType.trueEnd));
        Assert.True(ShowSys.CheckBool(ShowSys.BoolType.trueEnd));
        Assert.True(ShowSys.SearchBoolState(ShowSys.BoolType.trueEnd));
        show.SetBoolState(ShowSys.BoolType.trueEnd, false);
        Assert.False(ShowSys.SearchBoolState(ShowSys.BoolType.trueEnd));
        // Still false after the search above, which shows that searching does not set the flag.
        Assert.False(ShowSys.CheckBool(ShowSys.BoolType.trueEnd));
        Assert.True(ShowSys.CheckBool(ShowSys.BoolType.trueEnd));
        Assert.False(ShowSys.CheckBool(300));
        Assert.True(ShowSys.CheckBool(300));
    }

    [Fact]
    public void The_flags_survive_a_slot_load_and_a_language_switch_and_a_new_game_clears_them()
    {
        OpeningRun.ToFathersRoom(Host);
        var show = ShowSys.Instan;
        show.firstBool[300] = true;
        show.SetBoolState(ShowSys.BoolType.firstCatchHorse, true);
        // Slot 0 takes the live state; the other slots copy it.
        SaveSys.Instan.SaveGame(0);
        // Both flags are cleared after the save, so a true after the load can come only from the
        // slot.
        show.firstBool[300] = false;
        show.SetBoolState(ShowSys.BoolType.firstCatchHorse, false);
        SaveSys.Instan.LoadGame(0);
        // The load runs over several frames, so the host must run before the flags are read.
        Assert.True(Host.RunUntil(() => !SaveSys.Instan.IsLoading, 10), "the load did not finish");
        Host.Advance(1);
        Assert.True(ShowSys.Instan.firstBool[300], "index 300 was lost by the load");
        Assert.True(ShowSys.SearchBoolState(ShowSys.BoolType.firstCatchHorse));

        LanguageSys.Instan.ChangeLanguageBtn((int)LanguageEnu.en);
        Host.Advance(1);
        Assert.Equal(LanguageEnu.en, LanguageSys.TempLanguage);
        Assert.True(ShowSys.Instan.firstBool[300], "the language switch lost index 300");
        Assert.True(ShowSys.SearchBoolState(ShowSys.BoolType.firstCatchHorse));

        UiSys.OpenTitleWnd(true, false);
        OpeningRun.StartNewGame(Host);
        // Index 300 was still true after the switch, so the new game has something to clear.
        Assert.DoesNotContain(true, ShowSys.Instan.firstBool);
    }
}
