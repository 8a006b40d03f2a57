namespace Kelvar.Game;

public partial class Func
{
    /// <summary>
    /// Entry index1 of group index0 of <see cref="Constant.funcCh"/>, unchanged: for callers
    /// that fill in the names or values themselves. An index outside the table is the caller's error.
    /// </summary>
    public static string FuncCh(int index0, int index1) => Constant.funcCh[index0][index1];
}
