namespace Kelvar.Game.Tests;

/// <summary>
/// Tests that set the game's static state (the system instances, the helper library's random
/// generator and log) run one at a time, apart from the parallel tests.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStatics
{
    public const string Name = "Game statics";
}
