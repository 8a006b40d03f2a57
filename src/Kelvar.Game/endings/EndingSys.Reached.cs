using Kelvar.Engine.IO;

namespace Kelvar.Game;

// Whether an ending was completed in an earlier play: a flag of the preferences store, which the
// end of a run sets; the title reads it to offer the collection and the inherited talents.
public partial class EndingSys
{
    /// <summary>The preference that is 1 once any run reached its ending.</summary>
    public const string ReachedEndingPref = "openTrueEnd";

    /// <summary>True once any ending was completed in an earlier play.</summary>
    public static bool ReachedEnding() => Instan?.Node?.World is { } world && ReachedEnding(world.Prefs);

    /// <summary>The same read from a given store, for the title before the systems are initialised.</summary>
    public static bool ReachedEnding(Preferences prefs) => prefs.GetInt(ReachedEndingPref, 0) != 0;
}
