namespace Kelvar.Game;

/// <summary>
/// All game-data tables of one data load, filled only by <see cref="DataSys"/> and replaced by a
/// new container at every load. The tables are added with the readers of their files.
/// </summary>
public partial class DataConfig
{
}
