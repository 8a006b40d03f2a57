using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The hearts of a favour panel, which the people pages draw before the person menu that owns
// them is built; they already follow the menu's rule, so the menu takes this over as it stands.
public partial class NpcSys
{
    /// <summary>The hearts of a favour panel: heart i lit below the person's heart count, tinted by the level heart i belongs to.</summary>
    public static void LoveUi(Node ts, Person per)
    {
        int lit = per.Love();
        var stages = per.relationStage ?? Constant.defaultRelationStage;
        for (int i = 0; i < ts.ChildCount; i++)
        {
            var heart = ts.GetChild(i);
            if (heart.GetComponent<Image>() == null) continue;
            Func.SetImg(heart, "Ui/common/heart" + (i < lit ? "1" : "0"));
            Func.SetColor(heart, loveColor[Math.Clamp(Func.ReturnLevel(i, stages), 0, loveColor.Length - 1)]);
        }
    }
}
