using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kelvar.Game;

/// <summary>
/// The generic half of the helper library: conversions and copies, concatenations, random picks
/// and orders, sub-ranges, reordering, removal and containers filled with defaults. Wherever an
/// operation asks whether a list contains an entry, plain values and texts compare by value and
/// records (class instances) by identity.
/// </summary>
public partial class Func
{
    // ---- conversions and copies ---------------------------------------------------------

    public static List<T> TransList<T>(T[] origin) => new(origin);

    public static T[] TransList<T>(List<T> origin) => origin.ToArray();

    /// <summary>A new array with the same entries (records shared).</summary>
    public static T[] CopyList<T>(T[] nums) => (T[])nums.Clone();

    /// <summary>A new list with the same entries (records shared).</summary>
    public static List<T> Copy<T>(List<T> strs) => new(strs);

    /// <summary>
    /// A deep copy of one value: absent stays absent, texts and plain values (numbers, flags,
    /// enumeration values, pairs) come back as they are, and a record becomes a new record of the
    /// same type whose fields, public and private, are deep copies in turn. Lists, maps and arrays
    /// are copied into new ones; engine objects (sprites, scene objects) stay shared.
    /// </summary>
    public static T Copy<T>(T obj) => (T)DeepCopier.Copy(obj, new Dictionary<object, object>(ReferenceEqualityComparer.Instance))!;

    public static List<T> ReverseList<T>(List<T> lists)
    {
        var result = new List<T>(lists);
        result.Reverse();
        return result;
    }

    public static T[] ReverseList<T>(T[] lists)
    {
        var result = (T[])lists.Clone();
        Array.Reverse(result);
        return result;
    }

    // ---- concatenation ------------------------------------------------------------------

    public static List<T> CombineList<T>(List<T> nums1, List<T> nums2) => [.. nums1, .. nums2];

    public static List<T> CombineList<T>(List<T> nums1, T[] nums2) => [.. nums1, .. nums2];

    public static List<T> CombineList<T>(T[] nums, T[] nums2) => [.. nums, .. nums2];

    public static List<T> CombineList<T>(T[] nums1, T[] nums2, T[] nums3) => [.. nums1, .. nums2, .. nums3];

    /// <summary>A new array: the entries of nums, then those of nums2.</summary>
    public static T[] CombineLists<T>(T[] nums, T[] nums2) => [.. nums, .. nums2];

    // ---- random picks and orders --------------------------------------------------------

    /// <summary>One entry with equal chance (one draw); the default value for an empty input, without a draw.</summary>
    public static T RandList<T>(IReadOnlyList<T> list)
    {
        if (list.Count == 0) return default!;
        return list[Rng.Range(0, list.Count)];
    }

    public static T RandList<T>(List<T> list) => RandList((IReadOnlyList<T>)list);

    public static T RandList<T>(T[] list) => RandList((IReadOnlyList<T>)list);

    /// <summary>
    /// count picks from list. When count is at least the list's length the list itself comes back
    /// (nothing removed). Otherwise each pick is one draw (repeats allowed); with unique, a pick
    /// already in the result is drawn again, and the picking stops once every distinct entry of
    /// the list is in the result. With remove, every entry equal to a picked one is then taken
    /// out of list itself.
    /// </summary>
    public static List<T> RandomList<T>(List<T> list, int count, bool unique = false, bool remove = false)
    {
        if (count >= list.Count) return list;
        var result = new List<T>();
        if (count <= 0) return result;
        var eq = EntryEquality<T>();
        int distinct = unique ? new HashSet<T>(list, eq).Count : int.MaxValue;
        while (result.Count < count && result.Count < distinct)
        {
            var pick = RandList(list);
            if (unique && result.Contains(pick, eq)) continue;
            result.Add(pick);
        }
        if (remove) RemoveItems(list, result);
        return result;
    }

    /// <summary>The same on a list made from the array, returned as a new array; the array is unchanged.</summary>
    public static T[] RandomList<T>(T[] list, int count, bool unique = false, bool remove = false) =>
        RandomList(new List<T>(list), count, unique, remove).ToArray();

    /// <summary>A new list in random order: position i holds list[order[i]].</summary>
    public static List<T> RandomListSequence<T>(List<T> list)
    {
        var order = RandNumsSequence(list.Count);
        var result = new List<T>(order.Length);
        foreach (var i in order) result.Add(list[i]);
        return result;
    }

    /// <summary>Every choice of m entries, in the order of positions (ab, ac, ad, bc, bd, cd).</summary>
    public static List<List<T>> ListCombinations<T>(List<T> elements, int m)
    {
        var result = new List<List<T>>();
        int n = elements.Count;
        if (m < 1) return result;
        if (m != 1 && m == n)
        {
            result.Add(new List<T>(elements));
            return result;
        }
        if (m == 1)
        {
            foreach (var e in elements) result.Add(new List<T> { e });
            return result;
        }
        var work = new List<T>(elements);
        for (int k = 0; k < n - m + 1; k++)
        {
            var first = work[0];
            work.RemoveAt(0);
            foreach (var rest in ListCombinations(work, m - 1))
            {
                var combination = new List<T>(rest.Count + 1) { first };
                combination.AddRange(rest);
                result.Add(combination);
            }
        }
        return result;
    }

    // ---- ranges and reordering ----------------------------------------------------------

    /// <summary>The entries from startIndex on (count -1: to the end), cut at the end; empty past the end.</summary>
    public static List<T> SubList<T>(List<T> list, int startIndex, int count = -1)
    {
        startIndex = Math.Max(startIndex, 0);
        if (startIndex >= list.Count) return new List<T>();
        int available = list.Count - startIndex;
        int take = count < 0 ? available : Math.Min(count, available);
        return list.GetRange(startIndex, take);
    }

    /// <summary>The count entries from startIndex on (-1: to the end); the range must lie inside the array.</summary>
    public static T[] SubList<T>(T[] strs, int startIndex, int count = -1)
    {
        if (count == -1) count = strs.Length - startIndex;
        var result = new T[count];
        Array.Copy(strs, startIndex, result, 0, count);
        return result;
    }

    /// <summary>As long as seq; entry i is origin[seq[i]].</summary>
    public static List<T> ListBySequence<T>(List<T> origin, int[] seq)
    {
        var result = new List<T>(seq.Length);
        foreach (var i in seq) result.Add(origin[i]);
        return result;
    }

    /// <summary>As long as origin; entry i is origin[seq[i]].</summary>
    public static T[] ListBySequence<T>(T[] origin, int[] seq)
    {
        var result = new T[origin.Length];
        for (int i = 0; i < result.Length; i++) result[i] = origin[seq[i]];
        return result;
    }

    /// <summary>Removes from lists itself every entry that remove contains, walking from the end.</summary>
    public static void RemoveItems<T>(List<T> lists, List<T> remove)
    {
        var eq = EntryEquality<T>();
        for (int i = lists.Count - 1; i >= 0; i--)
            if (remove.Contains(lists[i], eq)) lists.RemoveAt(i);
    }

    // ---- filled containers --------------------------------------------------------------

    /// <summary>count deep copies of defaultData.</summary>
    public static T[] GeneList<T>(T defaultData, int count)
    {
        var result = new T[Math.Max(count, 0)];
        for (int i = 0; i < result.Length; i++) result[i] = Copy(defaultData);
        return result;
    }

    /// <summary>count deep copies of defaultData (<see cref="GeneList{T}"/> with the arguments swapped).</summary>
    public static T[] DefaultList<T>(int count, T defaultData) => GeneList(defaultData, count);

    /// <summary>Sets every entry of origin itself to defaultData (the same value in each, not copies).</summary>
    public static void DefaultList<T>(T[] origin, T defaultData) => Array.Fill(origin, defaultData);

    /// <summary>count lists, each a copy of defaultData (entries shared).</summary>
    public static List<T>[] DefaultList<T>(int count, List<T> defaultData)
    {
        var result = new List<T>[Math.Max(count, 0)];
        for (int i = 0; i < result.Length; i++) result[i] = Copy(defaultData);
        return result;
    }

    /// <summary>Puts a new empty list into every slot of lists itself.</summary>
    public static void DefaultList<T>(List<T>[] lists)
    {
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<T>();
    }

    /// <summary>Puts a new empty list into every cell of origin itself.</summary>
    public static void DefaultList<T>(List<T>[,] origin)
    {
        for (int i = 0; i < origin.GetLength(0); i++)
            for (int j = 0; j < origin.GetLength(1); j++)
                origin[i, j] = new List<T>();
    }

    /// <summary>
    /// A grid of length0 rows and length1 columns, each cell a new empty list. Called with an
    /// explicit element type only (<c>DefaultList&lt;int&gt;(2, 3)</c> means this grid, not two
    /// copies of 3).
    /// </summary>
    public static List<T>[,] DefaultList<T>(int length0, int length1)
    {
        var result = new List<T>[Math.Max(length0, 0), Math.Max(length1, 0)];
        DefaultList(result);
        return result;
    }

    /// <summary>count arrays, each listContentNum deep copies of data.</summary>
    public static List<T[]> DefaultLists<T>(int count, int listContentNum, T data)
    {
        var result = new List<T[]>();
        for (int i = 0; i < count; i++) result.Add(GeneList(data, listContentNum));
        return result;
    }

    // ---- equality and deep copies -------------------------------------------------------

    /// <summary>Values and texts by value; records by identity.</summary>
    private static IEqualityComparer<T> EntryEquality<T>()
    {
        if (typeof(T).IsValueType || typeof(T) == typeof(string)) return EqualityComparer<T>.Default;
        return (IEqualityComparer<T>)(object)ReferenceEqualityComparer.Instance;
    }

    private static class DeepCopier
    {
        private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

        public static object? Copy(object? source, Dictionary<object, object> done)
        {
            if (source == null) return null;
            var type = source.GetType();
            if (type.IsValueType || source is string || IsShared(type)) return source;
            if (done.TryGetValue(source, out var already)) return already;

            if (source is Array array) return CopyArray(array, done);

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                done[source] = list;
                foreach (var e in (IList)source) list.Add(Copy(e, done));
                return list;
            }

            if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                var comparer = type.GetProperty("Comparer")!.GetValue(source);
                var dic = (IDictionary)Activator.CreateInstance(type, comparer)!;
                done[source] = dic;
                foreach (DictionaryEntry e in (IDictionary)source) dic.Add(Copy(e.Key, done)!, Copy(e.Value, done));
                return dic;
            }

            var copy = RuntimeHelpers.GetUninitializedObject(type);
            done[source] = copy;
            foreach (var f in Fields(type)) f.SetValue(copy, Copy(f.GetValue(source), done));
            return copy;
        }

        private static Array CopyArray(Array array, Dictionary<object, object> done)
        {
            var copy = (Array)array.Clone();
            done[array] = copy;
            var elementType = array.GetType().GetElementType()!;
            if (elementType.IsValueType || elementType == typeof(string)) return copy;
            if (array.Rank == 1)
            {
                for (int i = 0; i < array.Length; i++) copy.SetValue(Copy(array.GetValue(i), done), i);
                return copy;
            }
            var index = new int[array.Rank];
            for (int flat = 0; flat < array.Length; flat++)
            {
                int rest = flat;
                for (int d = array.Rank - 1; d >= 0; d--)
                {
                    int len = array.GetLength(d);
                    index[d] = array.GetLowerBound(d) + rest % len;
                    rest /= len;
                }
                copy.SetValue(Copy(array.GetValue(index), done), index);
            }
            return copy;
        }

        /// <summary>Engine objects (sprites, scene objects, components), delegates and reflection objects are shared.</summary>
        private static bool IsShared(Type type) =>
            type.Namespace?.StartsWith("Kelvar.Engine", StringComparison.Ordinal) == true
            || typeof(Kelvar.Engine.Component).IsAssignableFrom(type)
            || typeof(Delegate).IsAssignableFrom(type)
            || typeof(MemberInfo).IsAssignableFrom(type)
            || type.Namespace?.StartsWith("System.Reflection", StringComparison.Ordinal) == true;

        private static FieldInfo[] Fields(Type type)
        {
            lock (fieldCache)
            {
                if (fieldCache.TryGetValue(type, out var cached)) return cached;
                var fields = new List<FieldInfo>();
                for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                    fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
                cached = fields.ToArray();
                fieldCache[type] = cached;
                return cached;
            }
        }
    }
}
