using Kelvar.Engine;
using Kelvar.Engine.Input;

namespace Kelvar.Game;

/// <summary>
/// The math contest's keys, on the question's panel: Right, Down or Tab moves the answer arrow to the
/// next answer, and Space or Enter gives the answer it points at. Only while the contest runs, no
/// conversation shows and no field holds the keyboard.
/// </summary>
public class MathAnswerKeys : Component
{
    protected override void Update()
    {
        if (FeastSys.Instan is not { startMathGame: true } feast || ChatSys.Instan?.showingChat == true) return;
        var input = World.Input;
        if (input.Focused != null) return;
        if (input.WasKeyPressed(Key.Right) || input.WasKeyPressed(Key.Down) || input.WasKeyPressed(Key.Tab)) feast.ChangeQuesAns();
        else if (input.WasKeyPressed(Key.Space) || input.WasKeyPressed(Key.Enter)) feast.AnswerAtArrow();
    }
}
