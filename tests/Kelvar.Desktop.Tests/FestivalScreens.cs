namespace Kelvar.Desktop.Tests;

/// <summary>The Bird Festival's screens of the window's year, checked by their regions: the
/// question's dialog, a booth's page with its start button, the dial's wheel under its pointer, and
/// the gift board with open cells beside closed ones.</summary>
internal static class FestivalScreens
{
    public static void Check(IReadOnlyDictionary<string, string> shots)
    {
        var question = Picture.Load(shots["festival-question"]);
        var dialog = question.Mean(560, 340, 620, 360);
        Assert.True(dialog.R > 200 && dialog.G > 190, $"the festival's question sits on the light dialog, not {dialog}");

        var booth = Picture.Load(shots["festival-booth"]);
        // The start button in the primary colour, beside its word.
        Picture.AssertNear(Picture.Hex("#C9784A"), booth.Mean(810, 800, 850, 850), 24);
        Assert.InRange(booth.ShareUnlike(410, 350, 1000, 560, Picture.Hex("#F6EFE0"), 40), 0.02, 0.7);

        var dial = Picture.Load(shots["festival-dial"]);
        // The wheel's top sector, the first colour's, and the dark pointer at its centre line.
        Picture.AssertNear(Picture.Hex("#F78000"), dial.Mean(590, 420, 630, 450), 40);
        Assert.True(dial.Mean(685, 450, 695, 520).R < 110, "the dial's pointer stands up from the centre");

        var board = Picture.Load(shots["gift-board-open"]);
        // The first cell, opened first, and the last one, still closed.
        var open = board.Mean(305, 320, 321, 350);
        var closed = board.Mean(1235, 925, 1255, 945);
        Assert.True(Math.Abs(open.R - closed.R) + Math.Abs(open.G - closed.G) + Math.Abs(open.B - closed.B) > 40,
            $"an open cell ({open}) looks like a closed one ({closed})");
    }
}
