using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

// Operations that the chat scripts reach (commands, control words and menu choices). Each is a seam
// until the issue that builds it: it notes the first call in the log and changes nothing; a timed one
// gives a sequence that ends at once.
public partial class MapSys
{
    public void ShowFogChoiceWnd(bool open) => Seam.Reached(this);
    public void LearnToSteal(int index) => Seam.Reached(this);
    public IEnumerator OpenFogAlleyEnu(bool open) => Seam.Steps(this);
    public void ShowDarkShop() => Seam.Reached(this);
    /// <summary>The open place's music again, after a contest or the alley.</summary>
    public static void TempBgm() => Seam.Reached(nameof(MapSys), Instan?.Node?.World?.Log ?? Func.Log, nameof(TempBgm));
    /// <summary>The labels of the fog alley's fight choices; the line's own list until the fights are built.</summary>
    public string[] BattleMenu(Chat line) { Seam.Reached(this); return ChatSys.TextList(line.content); }
    public void ChooseBattleMenu(int index) => Seam.Reached(this);
}
