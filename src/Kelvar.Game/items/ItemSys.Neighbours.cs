using Kelvar.Engine;

namespace Kelvar.Game;

// What the bag and the shops need of the town while its issue is still being
// built beside this one. Each stand-in is an extension member: as soon as the system declares the
// member under the same name and parameters, every call binds to the system's own, and the
// stand-in is dead code that can go.

internal static class PendingTownForItems
{
    extension(MapSys sys)
    {
        /// <summary>The restaurant's food materials from the prepared item lists; a seam until the restaurant is built.</summary>
        public void DefaultResData() => Seam.Reached(sys);
    }
}
