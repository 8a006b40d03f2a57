namespace Kelvar.Game;

// What saving and loading need of neighbouring systems that do not offer it yet. Each stand-in is
// an extension member: as soon as the system itself declares the member under the same name (and,
// for methods, with the same parameters), every call binds to the system's own member, and the
// stand-in is dead code that can go.

/// <summary>The fixed entity keys of the old save files while their systems do not declare them.</summary>
internal static class PendingFightKeys
{
    private static readonly string[] Keys = { "48", "50", "benson", "craig", "dau", "father", "gwn", "hac", "ken", "lon", "mona", "nina", "ze" };

    extension(FightSys)
    {
        /// <summary>The fight companions in save order.</summary>
        public static string[] fightNpcIndexes => Keys;
    }
}
