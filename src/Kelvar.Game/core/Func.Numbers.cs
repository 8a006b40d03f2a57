using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The numeric half of the helper library: chances and weighted choices, random orders, the
/// arithmetic on number arrays that the rules use, levels from thresholds and experience, and the
/// money and star texts. Every random draw comes from <see cref="Rng"/>, in the order written here.
/// </summary>
public partial class Func
{
    private static GameRandom? rng;
    private static GameRandom? fallbackRng;
    private static Logger? log;

    /// <summary>
    /// The game's one random generator. The <see cref="Func"/> component sets it to its world's
    /// generator; with no world running it is a generator seeded with 0, so headless use stays
    /// repeatable. Setting null returns to that fallback.
    /// </summary>
    public static GameRandom Rng
    {
        get => rng ?? (fallbackRng ??= new GameRandom(0));
        set => rng = value;
    }

    /// <summary>The engine log the helpers write to; a log without sinks until a world sets it.</summary>
    public static Logger Log
    {
        get => log ??= new Logger();
        set => log = value;
    }

    // ---- chances and weighted choices ---------------------------------------------------

    /// <summary>True with num percent chance; 100 or more and 0 or less decide without a draw.</summary>
    public static bool Prob(int num)
    {
        if (num >= 100) return true;
        if (num <= 0) return false;
        return Rng.Range(0, 100) < num;
    }

    /// <summary>num times a real drawn between offset[0] and offset[1] (both included), truncated.</summary>
    public static int RandomRange(int num, float[] offset)
    {
        float f = Rng.Range(offset[0], offset[1]);
        return (int)(num * f);
    }

    /// <summary>
    /// One entry of nums, chosen with the weights in percentage: each entry is chosen for exactly
    /// as many of the S possible draws as its weight (S the sum of the weights). Negative weights
    /// are set to 0 in percentage itself. When every weight is 0 the last entry of nums is returned.
    /// </summary>
    public static int RandomByPercentage(List<int> nums, List<int> percentage)
    {
        for (int i = 0; i < percentage.Count; i++)
            if (percentage[i] < 0) percentage[i] = 0;
        int chosen = PickByWeight(percentage);
        if (chosen >= 0) return nums[chosen];
        return nums.Count > 0 ? nums[^1] : 0;
    }

    /// <summary>The same over copies of both arrays, which stay unchanged.</summary>
    public static int RandomByPercentage(int[] nums, int[] percentage) =>
        RandomByPercentage(new List<int>(nums), new List<int>(percentage));

    /// <summary>An index 0..n-1 chosen with the weights rate, by the same rule; -1 for an empty array.</summary>
    public static int RandomByPercentage(int[] rate)
    {
        var weights = new List<int>(rate.Length);
        foreach (var w in rate) weights.Add(Math.Max(w, 0));
        int chosen = PickByWeight(weights);
        return chosen >= 0 ? chosen : rate.Length - 1;
    }

    /// <summary>
    /// One draw r in [0, S) over non-negative weights; the first position whose running sum
    /// exceeds r. -1 when S is 0 (no draw is consumed then).
    /// </summary>
    private static int PickByWeight(List<int> weights)
    {
        long total = 0;
        foreach (var w in weights) total += w;
        if (total <= 0) return -1;
        int r = Rng.Range(0, (int)Math.Min(total, int.MaxValue));
        long running = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            if (weights[i] == 0) continue;
            running += weights[i];
            if (running > r) return i;
        }
        return -1;
    }

    /// <summary>
    /// An index chosen by the weights nums. With sum: one draw from 0 to the sum − 1. Without: the
    /// weights are percentages and the draw is from 0 to 99. The first position whose running sum
    /// is greater than the draw is returned; 0 when none is.
    /// </summary>
    public static int RandomByRate(int[] nums, bool sum)
    {
        int total = sum ? Sum(nums) : 100;
        int r = Rng.Range(0, total);
        int running = 0;
        for (int i = 0; i < nums.Length; i++)
        {
            running += nums[i];
            if (running > r) return i;
        }
        return 0;
    }

    /// <summary>The same values in random order: each output position draws over what is left.</summary>
    public static int[] RandNumsSequence(int[] nums)
    {
        var work = new List<int>(nums);
        var result = new int[nums.Length];
        for (int i = 0; i < result.Length; i++)
        {
            int value = work[Rng.Range(0, work.Count)];
            result[i] = value;
            work.Remove(value);
        }
        return result;
    }

    /// <summary>The numbers 0..count-1 in random order.</summary>
    public static int[] RandNumsSequence(int count) => RandNumsSequence(DefaultIntList(count));

    /// <summary>Both arrays reordered by one random order of the positions of chName.</summary>
    public static (string[] tsName, string[] chName) RandSelectSequence(string[] tsName, string[] chName)
    {
        var order = RandNumsSequence(chName.Length);
        var ts = new string[order.Length];
        var ch = new string[order.Length];
        for (int i = 0; i < order.Length; i++)
        {
            ts[i] = tsName[order[i]];
            ch[i] = chName[order[i]];
        }
        return (ts, ch);
    }

    /// <summary>
    /// Appends {100 − s, −1} to ints itself, s being the sum of the entries' first numbers (the
    /// remaining chance of "none"), and returns ints. An entry without a first number is a fault
    /// of the data and fails.
    /// </summary>
    public static List<int[]> RandomListFill(List<int[]> ints)
    {
        int s = 0;
        foreach (var entry in ints)
        {
            if (entry.Length == 0) throw new FormatException("an entry of a chance list has no percent");
            s += entry[0];
        }
        ints.Add(new[] { 100 - s, -1 });
        return ints;
    }

    // ---- orders and rankings ------------------------------------------------------------

    /// <summary>The positions ordered by their values, highest first; equal values keep their order.</summary>
    public static int[] Sequence(List<int> num)
    {
        var values = new List<int>(num);
        var positions = DefaultIntList(num.Count);
        bool swapped = true;
        while (swapped)
        {
            swapped = false;
            for (int i = 0; i + 1 < values.Count; i++)
            {
                if (values[i + 1] <= values[i]) continue;
                (values[i], values[i + 1]) = (values[i + 1], values[i]);
                (positions[i], positions[i + 1]) = (positions[i + 1], positions[i]);
                swapped = true;
            }
        }
        return positions;
    }

    /// <summary>How many entries of all are greater than num (0 for the top).</summary>
    public static int NumRank(int num, IEnumerable<int> all)
    {
        int rank = 0;
        foreach (var v in all) if (v > num) rank++;
        return rank;
    }

    /// <summary>The position of the first largest entry; 0 for an empty array.</summary>
    public static int MaxIndex(int[] nums)
    {
        int best = 0;
        for (int i = 1; i < nums.Length; i++)
            if (nums[i] > nums[best]) best = i;
        return best;
    }

    /// <summary>The largest entry; nums must not be empty.</summary>
    public static int Max(int[] nums) => nums[MaxIndex(nums)];

    /// <summary>Pairs {value, count}, one per distinct value, in order of first appearance.</summary>
    public static List<int[]> AccuNum(List<int> ints)
    {
        var result = new List<int[]>();
        var at = new Dictionary<int, int[]>();
        foreach (var v in ints)
        {
            if (at.TryGetValue(v, out var pair)) { pair[1]++; continue; }
            pair = new[] { v, 1 };
            at[v] = pair;
            result.Add(pair);
        }
        return result;
    }

    // ---- sums and element-wise arithmetic -----------------------------------------------

    /// <summary>The sum of the entries (32-bit, wrapping).</summary>
    public static int Sum(IEnumerable<int> nums)
    {
        int s = 0;
        foreach (var v in nums) s = unchecked(s + v);
        return s;
    }

    /// <summary>As long as the longer input; the sum where both have an entry, else the longer's entry.</summary>
    public static int[] SumList(int[] nums1, int[] nums2)
    {
        var result = new int[Math.Max(nums1.Length, nums2.Length)];
        for (int i = 0; i < result.Length; i++)
        {
            if (i < nums1.Length && i < nums2.Length) result[i] = nums1[i] + nums2[i];
            else result[i] = i < nums1.Length ? nums1[i] : nums2[i];
        }
        return result;
    }

    /// <summary>As long as nums1: nums1[i] − nums2[i].</summary>
    public static int[] DeducList(int[] nums1, int[] nums2)
    {
        var result = new int[nums1.Length];
        for (int i = 0; i < result.Length; i++) result[i] = nums1[i] - nums2[i];
        return result;
    }

    public static int[] OppositeNums(int[] nums)
    {
        var result = new int[nums.Length];
        for (int i = 0; i < result.Length; i++) result[i] = -nums[i];
        return result;
    }

    /// <summary>Each entry times multi, truncated (0 stays 0); an absent array gives an empty one.</summary>
    public static int[] MultiLIsts(int[]? ints, float multi)
    {
        if (ints == null) return Array.Empty<int>();
        var result = new int[ints.Length];
        for (int i = 0; i < result.Length; i++) result[i] = ints[i] == 0 ? 0 : (int)(ints[i] * multi);
        return result;
    }

    /// <summary>Entry times multis[i], truncated.</summary>
    public static int[] MultiLists(int[] ints, float[] multis)
    {
        var result = new int[ints.Length];
        for (int i = 0; i < result.Length; i++) result[i] = (int)(ints[i] * multis[i]);
        return result;
    }

    /// <summary>The sum divided by the count as reals, truncated; 0 for an empty array.</summary>
    public static int Average(int[] nums) => nums.Length == 0 ? 0 : (int)((float)Sum(nums) / nums.Length);

    /// <summary>
    /// The sum over i of nums[i] × weight[i] / W, each term divided as integers, W the sum of the
    /// weights; 0 when W is 0.
    /// </summary>
    public static float WeightedAverage(List<int> nums, List<int> weight)
    {
        int w = Sum(weight);
        if (w == 0) return 0;
        int total = 0;
        for (int i = 0; i < nums.Count; i++) total += nums[i] * weight[i] / w;
        return total;
    }

    public static float WeightedAverage(int[] nums, int[] nums2) => WeightedAverage(new List<int>(nums), new List<int>(nums2));

    /// <summary>offset × (num / offset + 1), truncated division: the next multiple above num; 0 for offset 0.</summary>
    public static int SmoothNum(int num, int offset)
    {
        if (offset == 0) return 0;
        // num / -1 overflows for the smallest int; offset × (−num + 1) is num − 1.
        if (offset == -1) return unchecked(num - 1);
        return offset * (num / offset + 1);
    }

    /// <summary>total split in proportion to rates; the rounding difference goes to the largest rate.</summary>
    public static int[] NumByRate(int[] rates, int total)
    {
        var result = new int[rates.Length];
        int s = Sum(rates);
        if (total == 0 || s == 0) return result;
        for (int i = 0; i < result.Length; i++) result[i] = (int)((float)rates[i] / s * total);
        if (result.Length > 0) result[MaxIndex(rates)] += total - Sum(result);
        return result;
    }

    /// <summary>How many entries are not -1.</summary>
    public static int CountNum(int[] indexes)
    {
        int n = 0;
        foreach (var v in indexes) if (v != -1) n++;
        return n;
    }

    public static int BoolTrueCount(bool[] bools)
    {
        int n = 0;
        foreach (var b in bools) if (b) n++;
        return n;
    }

    /// <summary>As long as or0; or0[i] or or1[i].</summary>
    public static bool[] BoolListOrCheck(bool[] or0, bool[] or1)
    {
        var result = new bool[or0.Length];
        for (int i = 0; i < result.Length; i++) result[i] = or0[i] || or1[i];
        return result;
    }

    /// <summary>True when temp[i] is at least compareList[i] at every position of temp.</summary>
    public static bool CompareNumList(int[] temp, int[] compareList)
    {
        for (int i = 0; i < temp.Length; i++)
            if (temp[i] < compareList[i]) return false;
        return true;
    }

    /// <summary>With all: every target is in source (true for none); without: some target is (false for none).</summary>
    public static bool ContainsAllOr(List<string> source, string[] targets, bool all = true)
    {
        if (all) return targets.All(source.Contains);
        return targets.Any(source.Contains);
    }

    /// <summary>
    /// "" is true; otherwise every entry "strength#n", "brain#n" or "charm#n" must be met by the
    /// daughter's inner attribute; entries with other keys are ignored.
    /// </summary>
    public static bool CheckRequest(string str)
    {
        if (str == "") return true;
        foreach (var entry in StrLists(str, '&', '#'))
        {
            int index = entry[0] switch { "strength" => 0, "brain" => 1, "charm" => 2, _ => -1 };
            if (index < 0) continue;
            if (entry.Length < 2) throw new FormatException($"request \"{str}\" has no amount for {entry[0]}");
            if (DauSys.InAttriNum(index) < StrictInt(entry[1])) return false;
        }
        return true;
    }

    /// <summary>
    /// The monthly growth of a value: one real draw f between random[0] and random[1], then
    /// num / (turn × risingRate + 1) × risingRate × f in reals, truncated. Turn -1 is the current turn.
    /// </summary>
    public static int AddRisingRate(int num, float risingRate, float[] random, int turn = -1)
    {
        if (turn == -1) turn = DataSys.Turn();
        float f = Rng.Range(random[0], random[1]);
        float d = turn * risingRate + 1f;
        float g = num / d;
        g *= risingRate;
        g *= f;
        return (int)g;
    }

    public static int AddRisingRate(int num, int rising, float[] random, int turn = -1) =>
        AddRisingRate(num, rising * 0.01f, random, turn);

    /// <summary>Adds each entry's growth to that entry, in nums itself.</summary>
    public static void RisingAll(int[] nums, int rising, float[] random, int turn = -1)
    {
        for (int i = 0; i < nums.Length; i++) nums[i] += AddRisingRate(nums[i], rising, random, turn);
    }

    // ---- plain arrays and maps ----------------------------------------------------------

    /// <summary>The array 0, 1, … count-1.</summary>
    public static int[] DefaultIntList(int count)
    {
        var result = new int[Math.Max(count, 0)];
        for (int i = 0; i < result.Length; i++) result[i] = i;
        return result;
    }

    /// <summary>The array 0, 1, … count-1 (the same as <see cref="DefaultIntList"/>).</summary>
    public static int[] GeneInts(int count) => DefaultIntList(count);

    /// <summary>As long as nums; entry i is strs[nums[i]].</summary>
    public static string[] StrsByNumSeq(string[] strs, int[] nums)
    {
        var result = new string[nums.Length];
        for (int i = 0; i < result.Length; i++) result[i] = strs[nums[i]];
        return result;
    }

    /// <summary>As long as index; entry k is origin[index[k]].</summary>
    public static string[] StrListsByIndex(string[] origin, List<int> index)
    {
        var result = new string[index.Count];
        for (int k = 0; k < result.Length; k++) result[k] = origin[index[k]];
        return result;
    }

    /// <summary>Removes from List itself every position that removeInidexes holds, from the end.</summary>
    public static void RemoveIndex(List<int> List, List<int> removeInidexes)
    {
        for (int i = List.Count - 1; i >= 0; i--)
            if (removeInidexes.Contains(i)) List.RemoveAt(i);
    }

    /// <summary>Writes putIn into target itself from startIndex on.</summary>
    public static void PutNumsInList(int[] target, int startIndex, int[] putIn) =>
        Array.Copy(putIn, 0, target, startIndex, putIn.Length);

    /// <summary>Appends num count times to target itself.</summary>
    public static void AddNumByCount(List<int> target, int num, int count)
    {
        for (int i = 0; i < count; i++) target.Add(num);
    }

    /// <summary>A map from each key to defaultValue.</summary>
    public static Dictionary<int, int> IntsDic(List<int> keys, int defaultValue = 1)
    {
        var dic = new Dictionary<int, int>();
        foreach (var k in keys) dic.Add(k, defaultValue);
        return dic;
    }

    /// <summary>A map from keys[i] to values[i].</summary>
    public static Dictionary<string, int> DefaultDic(string[] keys, int[] values)
    {
        var dic = new Dictionary<string, int>();
        for (int i = 0; i < keys.Length; i++) dic.Add(keys[i], values[i]);
        return dic;
    }

    /// <summary>Every key of both maps; a key in both holds the sum of its values.</summary>
    public static Dictionary<int, int> CombineDic(Dictionary<int, int> dic0, Dictionary<int, int> dic1)
    {
        var dic = new Dictionary<int, int>(dic0);
        foreach (var (k, v) in dic1) dic[k] = dic.TryGetValue(k, out var old) ? old + v : v;
        return dic;
    }

    // ---- levels and number texts --------------------------------------------------------

    /// <summary>The first position i with num below levels[i]; the count of levels when there is none.</summary>
    public static int ReturnLevel(int num, int[] levels)
    {
        for (int i = 0; i < levels.Length; i++)
            if (num < levels[i]) return i;
        return levels.Length;
    }

    /// <summary>
    /// The level reached from tempLevel with totalExp, exps[i] being the experience from level i
    /// to i + 1; the count of exps once every step is passed.
    /// </summary>
    public static int TotalLevel(int totalExp, int tempLevel, int[] exps)
    {
        int level = tempLevel;
        while (level < exps.Length)
        {
            if (totalExp < exps[level]) return level;
            totalExp -= exps[level];
            level++;
            if (totalExp == 0) return level;
        }
        return exps.Length;
    }

    /// <summary>"★" repeated num + 1 times.</summary>
    public static string Level(int num) => Strs("★", num + 1);

    /// <summary>"★" repeated num + 1 times, then "☆" up to total symbols.</summary>
    public static string Level(int num, int total) => Strs("★", num + 1) + Strs("☆", total - num - 1);

    /// <summary>maxLove hearts (-1: the game's maximum), the favour level's worth of them filled.</summary>
    public static string Love(int love, int maxLove = -1)
    {
        if (maxLove == -1) maxLove = Constant.maxLove;
        int filled = ReturnLevel(love, Constant.loveUnit);
        var sb = new System.Text.StringBuilder();
        for (int i = 0; i < maxLove; i++) sb.Append(i < filled ? ColorTxt("♥", "firebrick") : "♡");
        return sb.ToString();
    }

    /// <summary>A money amount with one thousands separator, then the unit " G" at font size Gsize.</summary>
    public static string Price(int num, int Gsize = 23)
    {
        string amount;
        if (num <= 999) amount = num.ToString(System.Globalization.CultureInfo.InvariantCulture);
        else amount = (num / 1000).ToString(System.Globalization.CultureInfo.InvariantCulture) + "," + (num % 1000).ToString("000", System.Globalization.CultureInfo.InvariantCulture);
        return amount + SizeTxt(" G", Gsize);
    }
}
