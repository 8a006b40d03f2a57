namespace Kelvar.Game;

// The treasure items of the maps, by level; the item preparation fills them after every data load.
public partial class ExploSys
{
    public static List<int>[] treasureItems = Enumerable.Range(0, Constant.maxLevel).Select(_ => new List<int>()).ToArray();
}
