using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>A text that shows, every frame, the text of another.</summary>
public class MathScoreUI : Component
{
    public Label? targetText;
    public Label? selfText;

    protected override void Update()
    {
        if (targetText != null && selfText != null) selfText.Text = targetText.Text;
    }
}
