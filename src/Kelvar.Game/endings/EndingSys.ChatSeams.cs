using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

// Operations that the chat scripts reach (commands, control words and menu choices). Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing; a timed one
// gives a sequence that ends at once.
public partial class EndingSys
{
    public void EndEndingScore() => Seam.Reached(this);
    public void HaveReadedTheLetter() => Seam.Reached(this);
    public void ShowOtherNpcsLetter() => Seam.Reached(this);
    public void ChooseEndingLetterChoice(int index) => Seam.Reached(this);

    /// <summary>Set when the game's end has gone on to its score; the next choice of an ending clears it.</summary>
    private bool scoreStarted;

    /// <summary>
    /// The score screen is not built yet: the game's end closes here, once, and goes back to the
    /// title, with the letter gone and the father's room as it was.
    /// </summary>
    public IEnumerator StartShowingEndingScore()
    {
        Seam.Reached(this);
        if (scoreStarted) yield break;
        scoreStarted = true;
        UiSys.OpenTitleWnd(true, true);
    }
}
