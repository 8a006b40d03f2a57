namespace Kelvar.Game;

// The landscape paintings by level; the item preparation fills them after every data load.
public partial class DauSys
{
    public static List<int>[] paintingByLevel = Enumerable.Range(0, Constant.maxLevel).Select(_ => new List<int>()).ToArray();
}
