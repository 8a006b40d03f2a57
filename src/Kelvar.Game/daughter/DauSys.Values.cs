namespace Kelvar.Game;

/// <summary>
/// The daughter's values that the developer panel raises, with their adding rules: natures,
/// inner attributes, fame, admirers and darkness. The panels these values show on, and the
/// achievements they complete, join with the daughter's screens.
/// </summary>
public partial class DauSys
{
    /// <summary>The four natures (force, wit, emotion, fancy); never below 0.</summary>
    public int[] nature = new int[Constant.natureNum];

    /// <summary>Fame; no bounds.</summary>
    public int fame;

    /// <summary>Admirers; never below 0.</summary>
    public int lover = Constant.defaultLover;

    /// <summary>The highest admirer level reached; never decreases.</summary>
    public int loverLevel;

    /// <summary>Darkness; no bounds.</summary>
    public int darkness = Constant.defaultMoral;

    /// <summary>True while the daughter is upset: nature gains are halved.</summary>
    public static bool upset;

    public static int Fame() => Instan.fame;
    public static int Lover() => Instan.lover;
    public static int LoverLevel() => Instan.loverLevel;
    public static int Darkness() => Instan.darkness;
    public static int NatureNum(int index) => Instan.nature[index];

    /// <summary>Adds to nature index (not below 0); while upset the amount is scaled by the upset rate first.</summary>
    public static void AddNature(int index, int num = 0, bool showTip = false)
    {
        if (index == -1) index = Func.Rng.Range(0, Constant.natureNum - 1);
        if (upset) num = (int)(num * Constant.upsetRate);
        var d = Instan;
        d.nature[index] = Math.Max(0, d.nature[index] + num);
        if (showTip) UiSys.Instan.ShowTip((NatureTip)index, num, "");
    }

    /// <summary>Adds to inner attribute index (not below 0).</summary>
    public static void AddInAttri(int index, int num = 0, bool showTip = true)
    {
        var d = Instan;
        d.inAttri[index] = Math.Max(0, d.inAttri[index] + num);
        if (num != 0 && showTip) UiSys.Instan.ShowTip((NatureTip)((int)NatureTip.strength + index), num, "");
    }

    /// <summary>Adds to fame, without bounds; a rise counts into the accumulated fame.</summary>
    public static void AddFame(int num = 0, bool showTip = true)
    {
        Instan.fame += num;
        if (num != 0 && showTip) UiSys.Instan.ShowTip(NatureTip.fame, num, "");
        if (num > 0) CheckCountState(num, StateType.accumFame, true);
    }

    /// <summary>Adds admirers (not below 0), counts them, and keeps the highest level reached.</summary>
    public static void AddLover(int num = 0)
    {
        var d = Instan;
        d.lover = Math.Max(0, d.lover + num);
        CheckCountState(num, StateType.lover, true);
        d.loverLevel = Math.Max(d.loverLevel, Func.ReturnLevel(d.lover, Constant.loverLevels));
    }

    /// <summary>Adds to darkness, without bounds.</summary>
    public static void AddDarkness(int num = 0)
    {
        Instan.darkness += num;
        if (num != 0) UiSys.Instan.ShowTip(NatureTip.moral, num, "");
    }
}
