namespace Kelvar.Desktop.Tests;

/// <summary>
/// The regions of the year's wish screens that must show: the three wish cards on their colours,
/// a goal's prize button on the wish page, the question over a wish-ask menu, the father's three
/// aims, the review with its aim's picture and close button, and the random event's words.
/// </summary>
internal static class WishScreens
{
    private static readonly (int, int, int) Parchment = Picture.Hex("#F6EFE0"), Primary = Picture.Hex("#C9784A");
    private static readonly (int, int, int) Green = Picture.Hex("#52AB66"), Rust = Picture.Hex("#B84200"), Violet = Picture.Hex("#A159B8");

    public static void Check(IReadOnlyDictionary<string, string> shots)
    {
        var cards = Picture.Load(shots["wish-cards"]);
        Picture.AssertNear(Green, cards.Mean(395, 440, 415, 460), 16);
        Picture.AssertNear(Rust, cards.Mean(855, 440, 875, 460), 16);
        Picture.AssertNear(Violet, cards.Mean(1315, 440, 1335, 460), 16);

        var page = Picture.Load(shots["wish-window-goal"]);
        // The first claimable goal's prize button, left of its state.
        Assert.True(Enumerable.Range(0, 3).Any(row => Near(page.Mean(1320, 632 + 115 * row, 1335, 648 + 115 * row), Primary, 24)), "no goal's prize button shows on the wish page");

        var ask = Picture.Load(shots["wish-ask"]);
        Picture.AssertNear(Parchment, ask.Mean(420, 360, 440, 375), 14);
        Assert.InRange(ask.ShareUnlike(520, 360, 1400, 435, Parchment, 60), 0.02, 0.6);

        var aims = Picture.Load(shots["father-aim"]);
        Picture.AssertNear(Violet, aims.Mean(375, 426, 395, 446), 16);
        Picture.AssertNear(Green, aims.Mean(865, 426, 885, 446), 16);
        Picture.AssertNear(Rust, aims.Mean(1355, 426, 1375, 446), 16);

        var review = Picture.Load(shots["review"]);
        Picture.AssertNear(Rust, review.Mean(340, 490, 360, 510), 16);
        Picture.AssertNear(Primary, review.Mean(1656, 136, 1664, 148), 24);
        Assert.InRange(review.ShareUnlike(720, 360, 1000, 760, Parchment, 60), 0.03, 0.6);

        var eve = Picture.Load(shots["random-event"]);
        Assert.InRange(eve.ShareUnlike(350, 790, 1400, 830, eve.At(200, 1000), 80), 0.02, 0.7);
    }

    private static bool Near((double R, double G, double B) a, (int R, int G, int B) b, int tolerance) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
