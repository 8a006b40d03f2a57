namespace Kelvar.Game;

/// <summary>Where the game finds its shipped assets and keeps its own files.</summary>
public sealed class GameOptions
{
    /// <summary>The read-only assets folder beside the program; the data files are under "dataConfig/".</summary>
    public required string AssetsDir { get; init; }

    /// <summary>The app-data folder (the engine's AppPaths.DataDir): the data files' working copies and the saves.</summary>
    public required string DataDir { get; init; }

    /// <summary>Started for development: the developer panel is part of the game scene.</summary>
    public bool Dev { get; init; }

    /// <summary>The publisher's services for the platform start-up; null gives the offline ones.</summary>
    public PlatformSdk? Platform { get; init; }
}
