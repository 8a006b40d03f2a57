using Kelvar.Engine;

namespace Kelvar.Game;

// The end of a won battle and of an exploration: the experience bars that run from a fighter's
// level and experience before to those after.
public partial class FightSys
{
    /// <summary>
    /// Runs an experience bar from {level, exp} <paramref name="beforeData"/> to
    /// <paramref name="afterData"/> over <paramref name="prgAnim"/> seconds; a level-up fills the bar,
    /// then runs the new level's share from empty, each half in half the time.
    /// </summary>
    public void AddExpAnim(int[] beforeData, int[] afterData, Node prg, bool levelUp, float prgAnim)
    {
        float from = ExpShare(beforeData), to = ExpShare(afterData);
        Func.SetPrg(prg, from);
        if (Func.Instan is not { } fx) return;
        if (!levelUp)
        {
            fx.PrgProcess(prg, from, to, prgAnim);
            return;
        }
        fx.PrgProcess(prg, from, 1, prgAnim / 2);
        fx.PrgProcess(prg, 0, to, prgAnim / 2, prgAnim / 2);
    }

    /// <summary>The share of a level's need that {level, exp} holds; a level without a need is full.</summary>
    internal float ExpShare(int[] data)
    {
        var table = dataCfg?.levelUpEXP ?? Array.Empty<int>();
        int level = data[0];
        return level >= 0 && level < table.Length && table[level] > 0 ? Math.Clamp(data[1] / (float)table[level], 0f, 1f) : 1f;
    }
}
