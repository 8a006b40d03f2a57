namespace Kelvar.Desktop.Tests;

/// <summary>
/// The first year's script played in the window, in the four languages, from the launch to the
/// end of the twelfth month, with a picture of every screen it passes (see <see cref="YearWindow"/>);
/// the shots are named "year-" with the language and the screen.
/// </summary>
[Collection("window")]
public class FirstYearWindowTests
{
    /// <summary>The screens the year must have pictured.</summary>
    private static readonly string[] Screens =
    {
        "title", "confirmation", "creation", "room", "yard", "plan", "lesson-result", "town-map", "walking",
        "activity-result", "tip", "tutorial-tip", "tutorial-book", "person-menu", "shop", "bag", "confirmation-save", "confirmation-plan",
        "wish-cards", "wish-window-goal", "wish-ask", "wish-judgement", "random-event", "father-aim", "review",
        "bedtime-menu", "summary-courses", "summary-natures", "master", "master-choose", "master-sure",
        "festival-question", "festival-ground", "festival-booth", "festival-dial", "gift-board", "gift-board-open",
    };

    [WindowTheory]
    [InlineData("zh")]
    [InlineData("ja")]
    [InlineData("en")]
    [InlineData("ko")]
    public void The_first_year_plays_in_the_window_and_pictures_every_screen(string language)
    {
        var shots = YearWindow.Play(language, "year", Screens);
        WishScreens.Check(shots);
        FestivalScreens.Check(shots);
    }
}
