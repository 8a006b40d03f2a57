namespace Kelvar.Game;

// What the place clicks and activities ask of the people before the people's issue builds them:
// seams that note the first call in the log and change nothing.
public partial class NpcSys
{
    /// <summary>The kind of duel a passer-by's talk starts.</summary>
    public static int battleType;

    /// <summary>A click on a person's button in a scene opens their menu.</summary>
    public void ClickSceneNpc(object? data, bool fromMenu) => Seam.Reached(this);

    /// <summary>A person of the scene may comment on what was just done; false when nobody did.</summary>
    public bool AfterDoingSth(string name)
    {
        Seam.Reached(this);
        return false;
    }
}
