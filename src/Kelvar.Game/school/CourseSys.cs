using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>The monthly course plan, lessons, master courses and school events.</summary>
public partial class CourseSys : GameSystem<CourseSys>
{
    /// <summary>The plan panel under UI root 1.</summary>
    public Node? planTs;

    public override void Initialization()
    {
        base.Initialization();
        planTs = UiSys.Instan.uiTrans[1];
    }

    /// <summary>The month's check of the owned courses. It changes nothing yet: the course system
    /// keeps no owned courses to empty or add to.</summary>
    public void TurnCheckCourse(int turn)
    {
        SystemCalls.Note(this);
    }
}
