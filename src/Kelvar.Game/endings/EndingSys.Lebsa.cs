namespace Kelvar.Game;

// Whether the wandering swordswoman ("50") is gone from the daughter's life: read from the story's
// one-time flags. The horse races and the dance party leave her out while it holds, and the
// endings ask it too.
public partial class EndingSys
{
    /// <summary>The final story ended, well or badly, without her being forgiven.</summary>
    public static bool CheckLebsaMissed()
    {
        if (ShowSys.SearchBoolState(ShowSys.BoolType.forgaveLebsa)) return false;
        return ShowSys.SearchBoolState(ShowSys.BoolType.trueEnd) || ShowSys.SearchBoolState(ShowSys.BoolType.trueEndFail);
    }

    /// <summary>She was missed at the end of the story, or she is in prison.</summary>
    public static bool CantSeeLebsa() => CheckLebsaMissed() || ShowSys.SearchBoolState(ShowSys.BoolType.imprisonedLebsa);
}
