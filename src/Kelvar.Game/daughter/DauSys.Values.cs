namespace Kelvar.Game;

// The daughter's numeric model: the fields every other system reads, their readers, and the
// adders, the only way anything changes them. Each adder clamps, redraws its display (the
// displays are in DauSys.Displays.cs), shows its change tip and may count an event
// (DauSys.States.cs). An adder called with 0 changes nothing but redraws and repeats its checks,
// which is how a load rebuilds the screen.
public partial class DauSys
{
    /// <summary>The four natures, by <see cref="Nature"/>; never below 0.</summary>
    public int[] nature = new int[Constant.natureNum];

    /// <summary>Level of each nature, recomputed from <see cref="nature"/> at every nature-panel refresh.</summary>
    public int[] natureLevel = new int[Constant.natureNum];

    /// <summary>Inner attributes (strength, brain, charm): the base values, never below 0, and the bonuses on top.</summary>
    public int[] inAttri = new int[Constant.inAttriNum];
    public int[] addInAttri = new int[Constant.inAttriNum];

    /// <summary>Nature levels already rewarded with a talent point, index nature × 10 + level.</summary>
    public bool[] talentBools = new bool[Constant.natureNum * Constant.talentLevelNum];

    /// <summary>Open stages of the talent tree, index path × 3 + stage.</summary>
    public bool[] talentLevelOpen = new bool[Constant.talentPaths * Constant.talentStages];

    /// <summary>Unspent talent points.</summary>
    public int talentPoint;

    /// <summary>0 to <see cref="maxMood"/>.</summary>
    public int mood = Constant.defaultMood;

    /// <summary>The sum of the owned states' drive; never below 0.</summary>
    public int motivation;

    public int inspiration;

    /// <summary>Fame; no bounds.</summary>
    public int fame;

    /// <summary>Admirers; never below 0.</summary>
    public int lover = Constant.defaultLover;

    /// <summary>The highest admirer level reached, 0 to 4; never decreases.</summary>
    public int loverLevel;

    /// <summary>Darkness; no bounds. Saves and texts call it "moral".</summary>
    public int darkness = Constant.defaultMoral;

    /// <summary>The father's favour within the current favour level; no bounds.</summary>
    public int favor;

    /// <summary>The father's favour level, 0 to 5 (shown as "Lv." + level + 1).</summary>
    public static int favorLevel;

    /// <summary>The month's patience for dates, consultations and challenges; never below 0.</summary>
    public static int patient;

    public static int maxMood = Constant.defaultMood;

    /// <summary>True while mood is under the upset line: the natures are halved, and so is every change of them.</summary>
    public static bool upset;


    // ---- readers ------------------------------------------------------------------------

    public static int Fame() => Instan.fame;
    public static int Lover() => Instan.lover;
    public static int LoverLevel() => Instan.loverLevel;
    public static int Darkness() => Instan.darkness;
    public static int Motivation() => Instan.motivation;
    public static int Inspiration() => Instan.inspiration;
    public static int Mood() => Instan.mood;
    public static int NatureNum(int index) => Instan.nature[index];
    public static int NatureNum(Nature nature) => Instan.nature[(int)nature];
    public static int[] NatureNums() => (int[])Instan.nature.Clone();
    public static int NatureLevel(int index) => Instan.natureLevel[index];

    /// <summary>A nature as the invitations weigh it: doubled back while she is upset.</summary>
    public static int FullNatureNum(int index) =>
        upset ? (int)(Instan.nature[index] / Constant.upsetRate) : Instan.nature[index];

    /// <summary>The live level array itself, not a copy.</summary>
    public static int[] NatureLevels() => Instan.natureLevel;

    public static bool CheckNatureLevel(int index, int request) => NatureLevel(index) >= request;

    /// <summary>Inner attribute index (0 strength, 1 brain, 2 charm): base value plus bonus.</summary>
    public static int InAttriNum(int index) => Instan.inAttri[index] + Instan.addInAttri[index];
    public static int InAttriNum(InAttri attri) => InAttriNum((int)attri);
    public static int[] InAttriNums() => Func.SumList(Instan.inAttri, Instan.addInAttri);

    /// <summary>True when every nature with a positive target lies strictly between offset[0] and offset[1] times it.</summary>
    public static bool CheckNatureOffset(int[] nature, int[] target, float[] offset)
    {
        for (int i = 0; i < target.Length; i++)
        {
            if (target[i] <= 0) continue;
            if (!(offset[0] * target[i] < nature[i] && nature[i] < offset[1] * target[i])) return false;
        }
        return true;
    }

    // ---- adders -------------------------------------------------------------------------

    /// <summary>Mood within 0 and the maximum, then the upset rule; only a rise shows a tip.</summary>
    public static void AddMood(int num = 0)
    {
        var d = Instan;
        d.mood = Math.Clamp(d.mood + num, 0, maxMood);
        if (d.mood < Constant.upsetLine && !upset)
        {
            // Halving truncates, and nothing keeps what it cuts off: an odd value loses its last unit
            // over a fall and a recovery (9, 4, 8), the same in a played game and in a loaded one.
            d.nature = Func.MultiLIsts(d.nature, Constant.upsetRate);
            upset = true;
            NatureUI(Root(UiRoot.Stats), -1, 0);
        }
        else if (d.mood >= Constant.upsetLine && upset)
        {
            d.nature = Func.MultiLIsts(d.nature, 1 / Constant.upsetRate);
            upset = false;
            NatureUI(Root(UiRoot.Stats), -1, 0);
        }
        MoodUi();
        if (num > 0) Tip(NatureTip.mood, num);
    }

    public static void AddMotivation(int num = 0)
    {
        var d = Instan;
        d.motivation = Math.Max(0, d.motivation + num);
        MotivationUi();
        if (num > 0) Tip(NatureTip.motivation, num);
    }

    public static void AddPatient(int num = 0)
    {
        patient = Math.Max(0, patient + num);
        PatientUi();
    }

    public static void AddInspiration(int num = 0)
    {
        Instan.inspiration += num;
        if (num > 0) Tip(NatureTip.inspiration, num);
    }

    /// <summary>
    /// The father's favour: at most one level-up per call (a surplus above the next threshold
    /// waits for the next call), then the favour counter counts the change, also 0 or negative.
    /// </summary>
    public void AddFavor(int num = 0)
    {
        favor += num;
        if (num != 0) Tip(NatureTip.favor, num);
        if (favorLevel < Constant.favorLevels.Length && Func.ReturnLevel(favor, Constant.favorLevels) > favorLevel)
        {
            favor -= Constant.favorLevels[favorLevel];
            favorLevel++;
        }
        CheckCountState(num, StateType.faFavor, true);
        FavorUi();
    }

    /// <summary>
    /// Adds to nature index; −1 draws force, wit or emotion (never fancy). While upset the amount
    /// is halved first, and the tip shows the halved amount.
    /// </summary>
    public static void AddNature(int index, int num = 0, bool showTip = false)
    {
        if (index == -1) index = Func.Rng.Range(0, Constant.natureNum - 1);
        if (upset) num = (int)(num * Constant.upsetRate);
        var d = Instan;
        int before = d.nature[index];
        d.nature[index] = Math.Max(0, before + num);
        NatureUI(Root(UiRoot.Stats), index, before);
        if (showTip) Tip((NatureTip)index, num);
    }

    /// <summary>Each non-zero entry of the first four through the single adder; null does nothing.</summary>
    public static void AddNature(int[]? nums, bool showTip = false)
    {
        if (nums == null) return;
        for (int i = 0; i < Math.Min(nums.Length, Constant.natureNum); i++)
            if (nums[i] != 0) AddNature(i, nums[i], showTip);
    }

    /// <summary>Any of the four natures, fancy included.</summary>
    public static void AddRandNature(int num) => AddNature(Func.Rng.Range(0, Constant.natureNum), num, true);

    public static void AddAllNatureByPercent(int percent)
    {
        for (int i = 0; i < Constant.natureNum; i++) AddNature(i, (int)(percent * Instan.nature[i] * 0.01), false);
    }

    /// <summary>Adds to a base inner attribute (not below 0); a base above 149 completes its collection achievement.</summary>
    public static void AddInAttri(int index, int num = 0, bool showTip = true)
    {
        var d = Instan;
        d.inAttri[index] = Math.Max(0, d.inAttri[index] + num);
        InAttriUi();
        if (d.inAttri[index] > 149) CollectSys.DoneAchievement(AchievementStrongAttri + index);
        if (num != 0 && showTip) Tip((NatureTip)((int)NatureTip.strength + index), num);
    }

    /// <summary>Every entry, zeros included, through the single adder; null does nothing.</summary>
    public static void AddInAttri(int[]? nums, bool showTip = true)
    {
        if (nums == null) return;
        for (int i = 0; i < nums.Length; i++) AddInAttri(i, nums[i], showTip);
    }

    public static void AddInAttri(InAttri inAttri, int num) => AddInAttri((int)inAttri, num, true);

    /// <summary>Pairs {index, num} (index −1 a random attribute) become temporary course values; the daughter's own stay.</summary>
    public static void AddInAttri(List<int[]> inAttri)
    {
        foreach (var pair in inAttri)
        {
            int index = pair[0] == -1 ? Func.Rng.Range(0, Constant.inAttriNum) : pair[0];
            CourseSys.Instan.AddTempInAttri(index, pair[1]);
        }
    }

    /// <summary>Adds to fame, without bounds; only a rise counts into the accumulated fame.</summary>
    public static void AddFame(int num = 0, bool showTip = true)
    {
        Instan.fame += num;
        if (num != 0 && showTip) Tip(NatureTip.fame, num);
        if (DataSys.Stage() > 0) MapSys.Instan?.UpdateFameBtn();
        FameUi();
        if (num > 0) CheckCountState(num, StateType.accumFame, true);
    }

    /// <summary>Adds admirers (not below 0); the admirer counter counts every change, also a loss; the level reached stays.</summary>
    public static void AddLover(int num = 0)
    {
        var d = Instan;
        d.lover = Math.Max(0, d.lover + num);
        CheckCountState(num, StateType.lover, true);
        d.loverLevel = Math.Max(d.loverLevel, Func.ReturnLevel(d.lover, Constant.loverLevels));
        LoverUi();
    }

    /// <summary>Adds to darkness, without bounds; 150 and above completes one achievement, 50 to 149 the other.</summary>
    public static void AddDarkness(int num = 0)
    {
        var d = Instan;
        d.darkness += num;
        if (d.darkness >= 150) CollectSys.DoneAchievement(AchievementDarkest);
        else if (d.darkness >= 50) CollectSys.DoneAchievement(AchievementDark);
        if (num != 0) Tip(NatureTip.moral, num);
    }

    public static void AddMixNature(int[]? nature, int[]? inAttri, int mood, int energy = 0, int favor = 0, int fame = 0)
    {
        AddNature(nature, false);
        AddInAttri(inAttri, true);
        AddMood(mood);
        DataSys.AddEnergy(energy);
        Instan.AddFavor(favor);
        AddFame(fame, true);
    }

    // ---- collection achievements the values complete ------------------------------------

    /// <summary>Darkness from 50, and from 150.</summary>
    public const int AchievementDark = 110, AchievementDarkest = 111;

    /// <summary>The top level of force; wit, emotion and fancy follow.</summary>
    public const int AchievementTopNature = 127;

    /// <summary>A base strength above 149; brain and charm follow.</summary>
    public const int AchievementStrongAttri = 131;

    private static void Tip(NatureTip tip, int num) => UiSys.ShowTip(tip, num, "");
}
