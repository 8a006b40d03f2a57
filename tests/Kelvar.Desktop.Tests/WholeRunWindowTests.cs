using Kelvar.Game.Tests.Year;

namespace Kelvar.Desktop.Tests;

/// <summary>
/// The whole run's script played in the window, from the launch through all the months to the
/// ending and back to the title, with a picture of every screen it passes (see <see cref="YearWindow"/>):
/// the first year's screens and those of the years after it, the festivals' booths, duels and
/// contests, the dances, the explorations and the end. One class a language, so that the test
/// script's window groups run them side by side; the shots are named "run-" with the language
/// and the screen.
/// </summary>
internal static class WholeRunWindow
{
    /// <summary>The screens the run must have pictured beyond the first year's.</summary>
    private static readonly string[] Screens =
    {
        "title", "creation", "room", "yard", "plan", "lesson-result", "town-map", "shop", "bag",
        "festival-question", "festival-ground", "festival-booth", "festival-dial", "gift-board", "gift-board-open",
        "festival-invitation", "duel-question", "fishing-match", "dice-choice", "dice-duel",
        "kelvar-question", "kelvar-choice", "kelvar-bracket", "kelvar-round", "kelvar-rank", "kelvar-outing", "kelvar-ceremony",
        "costume-shop", "dressing-room", "dance-party", "dance-partner", "dance-talk", "dance-result",
        "explo-maps", "explo-map-data", "explo-walk", "battle", "explo-result",
        "ceremony-of-age-question", "ending-choice", "ending-branches", "letter-page", "title-after-the-end",
    };

    public static void Play(string language)
    {
        var shots = YearWindow.Play(language, "run", Screens, Constant.totalTurn);
        FestivalScreens.Check(shots);
    }
}

[Collection("window")]
public class WholeRunChineseWindowTests
{
    [WindowFact]
    public void The_whole_run_plays_in_the_window_in_Chinese_and_pictures_every_screen() => WholeRunWindow.Play("zh");
}

[Collection("window")]
public class WholeRunEnglishWindowTests
{
    [WindowFact]
    public void The_whole_run_plays_in_the_window_in_English_and_pictures_every_screen() => WholeRunWindow.Play("en");
}
