/*
 * Produces and compares records for tests of the save format. Fill and AssertEqual both walk the
 * members that SaveRecordShape lists for a type, using reflection, so a member missing from that
 * list is neither filled nor compared. The values come from a seeded generator and lean towards
 * awkward cases such as nulls, special floats and long strings. The namespaces after it declare
 * altered versions of the summary class, each differing from the real one in its members, a type
 * or their order.
 */
using System.Collections;

namespace Kelvar.Game.Tests.Save
{
    /// <summary>Fills records with varied values and compares them member by member.</summary>
    internal static class RecordValues
    {
        /// <summary>
        /// The small pool, with "Ann" in it twice, makes repeats within a record likely. It also
        /// holds an empty string, characters that need three or four bytes in UTF-8, and a text of
        /// 300 characters, more than a single byte can count.
        /// </summary>
        private static readonly string?[] StringPool =
        {
            "Ann", "", "伍柏", "ナナ", "🐴 horse", "line\nbreak \"quoted\" \\", "Ann", new string('x', 300),
        };

        /// <summary>
        /// Sets every member of a record from a seeded generator: nulls where the field allows
        /// them, lists with spare capacity, repeated strings, long runs of null strings.
        /// </summary>
        public static T Fill<T>(int seed) where T : class, new()
        {
            // One generator serves all members in turn, so the same seed rebuilds the same record.
            // Adding or removing a draw changes every value drawn after it.
            var rnd = new Random(seed);
            var record = new T();
            foreach (var m in SaveRecordShape.Of(typeof(T)).Members)
            {
                // Only a nullable member can become null, one time in five on average. For other
                // members the second draw is not made at all.
                bool makeNull = m.Nullable && rnd.Next(5) == 0;
                // The last arm throws, so a member kind without a generator here stops the test
                // instead of staying unfilled.
                object? value = m.Kind switch
                {
                    SaveMemberKind.Int32 => rnd.Next(int.MinValue, int.MaxValue),
                    SaveMemberKind.Single => RandomFloat(rnd),
                    SaveMemberKind.Boolean => rnd.Next(2) == 1,
                    SaveMemberKind.String => makeNull ? null : RandomString(rnd, allowNull: false),
                    SaveMemberKind.Int32Array => makeNull ? null : Enumerable.Range(0, rnd.Next(0, 40)).Select(_ => rnd.Next(int.MinValue, int.MaxValue)).ToArray(),
                    SaveMemberKind.SingleArray => makeNull ? null : Enumerable.Range(0, rnd.Next(0, 40)).Select(_ => RandomFloat(rnd)).ToArray(),
                    SaveMemberKind.BooleanArray => makeNull ? null : Enumerable.Range(0, rnd.Next(0, 40)).Select(_ => rnd.Next(2) == 1).ToArray(),
                    SaveMemberKind.StringArray => makeNull ? null : RandomStrings(rnd, m.NullableItems),
                    SaveMemberKind.Int32List => makeNull ? null : WithSpare(rnd, Enumerable.Range(0, rnd.Next(0, 12)).Select(_ => rnd.Next()).ToList()),
                    SaveMemberKind.StringList => makeNull ? null : WithSpare(rnd, Enumerable.Range(0, rnd.Next(0, 12)).Select(_ => RandomString(rnd, allowNull: false)!).ToList()),
                    _ => throw new InvalidOperationException(),
                };
                m.Field.SetValue(record, value);
            }
            return record;
        }

        /// <summary>
        /// Four of the twelve draws give values that a plain comparison or a conversion to text may
        /// blur. The others spread from -1,000,000 up to 1,000,000: a draw of 0.75 gives 500,000.
        /// </summary>
        private static float RandomFloat(Random rnd) => rnd.Next(12) switch
        {
            0 => float.NaN,
            1 => -0f,
            2 => float.PositiveInfinity,
            3 => float.Epsilon,
            _ => (float)(rnd.NextDouble() * 2e6 - 1e6),
        };

        private static string? RandomString(Random rnd, bool allowNull)
            => allowNull && rnd.Next(3) == 0 ? null : StringPool[rnd.Next(StringPool.Length)];

        private static string?[] RandomStrings(Random rnd, bool allowNull)
        {
            var items = new List<string?>();
            int parts = rnd.Next(0, 6);
            for (int i = 0; i < parts; i++)
            {
                // Runs of nulls are 1, 2, 255 or 300 long, which covers the largest count that
                // fits in a byte and one beyond it. With at most 5 parts an array has up to 1500
                // entries.
                if (allowNull && rnd.Next(3) == 0)
                    items.AddRange(Enumerable.Repeat<string?>(null, rnd.Next(4) switch { 0 => 1, 1 => 2, 2 => 255, _ => 300 }));
                else
                    items.Add(RandomString(rnd, allowNull: false));
            }
            return items.ToArray();
        }

        private static List<T> WithSpare<T>(Random rnd, List<T> items)
        {
            // The capacity is set to the count plus 0 to 4, and AddRange does not grow a list that
            // has room. Three items can thus sit in a list of capacity 7, which AssertEqual later
            // expects to find again.
            var list = new List<T>(items.Count + rnd.Next(0, 5));
            list.AddRange(items);
            return list;
        }

        /// <summary>Asserts equal fields: equal entries, equal list capacities, the same float bits.</summary>
        public static void AssertEqual(object expected, object actual)
        {
            // The types must agree first, because the fields found on the expected type are also
            // read from the actual object.
            Assert.Equal(expected.GetType(), actual.GetType());
            foreach (var m in SaveRecordShape.Of(expected.GetType()).Members)
            {
                object? e = m.Field.GetValue(expected), a = m.Field.GetValue(actual);
                if (e == null || a == null)
                {
                    // Null and empty count as different: a null array read back as an empty one
                    // fails here.
                    Assert.True(e == null && a == null, $"{m.Name}: expected {e ?? "null"}, got {a ?? "null"}");
                    continue;
                }
                // Arrays and lists both implement IList and are compared entry by entry; a string
                // does not and goes to the last branch.
                if (e is IList el)
                {
                    var al = (IList)a;
                    Assert.True(el.Count == al.Count, $"{m.Name}: expected {el.Count} entries, got {al.Count}");
                    for (int i = 0; i < el.Count; i++)
                        Assert.True(Same(el[i], al[i]), $"{m.Name}[{i}]: expected {el[i] ?? "null"}, got {al[i] ?? "null"}");
                    // Among these members only lists have a generic type. An array has no Capacity
                    // property to look up.
                    if (e.GetType().IsGenericType)
                        Assert.True(Capacity(e) == Capacity(a), $"{m.Name}: expected capacity {Capacity(e)}, got {Capacity(a)}");
                }
                else
                {
                    Assert.True(Same(e, a), $"{m.Name}: expected {e}, got {a}");
                }
            }
        }

        /// <summary>
        /// Reflection reads the property because the element type, int or string, is not known at
        /// this point.
        /// </summary>
        private static int Capacity(object list) => (int)list.GetType().GetProperty("Capacity")!.GetValue(list)!;

        /// <summary>
        /// Floats are compared by their bits, since Equals takes 0 and -0 for the same value and
        /// one NaN for any other.
        /// </summary>
        private static bool Same(object? e, object? a) => (e, a) switch
        {
            (float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y),
            _ => Equals(e, a),
        };
    }
}

// Records whose stream class name is the game's "SaveSys+SaveData" (the namespace is not part
// of it), to write streams the real reader must refuse or accept.
namespace Kelvar.Game.Tests.Save.Missing
{
    public class SaveSys
    {
        /// <summary>The real summary without <c>month</c>.</summary>
        public class SaveData
        {
            public bool active;
            public string? dauName;
            public int age;
            public int year;
            public string? realTime;
        }
    }
}

namespace Kelvar.Game.Tests.Save.WrongKind
{
    public class SaveSys
    {
        /// <summary>The real summary's members with <c>month</c> as a string.</summary>
        public class SaveData
        {
            public bool active;
            public string? dauName;
            public int age;
            public int year;
            /// <summary>
            /// The value is set, so the stream carries an actual string, not a null, for a member
            /// that is a number in the real summary.
            /// </summary>
            public string? month = "4";
            public string? realTime;
        }
    }
}

namespace Kelvar.Game.Tests.Save.Extra
{
    public class SaveSys
    {
        /// <summary>The real summary's members in another order, among members it does not know.</summary>
        public class SaveData
        {
            /// <summary>
            /// Members the real summary lacks stand both before and after the known ones, and both
            /// hold values. A reader that went by position would therefore put values into the
            /// wrong members.
            /// </summary>
            public List<int>? unknownList = new() { 1, 2 };
            public string? realTime;
            public int month;
            public int year;
            public int age;
            public string? dauName;
            public bool active;
            public float unknown = 2.5f;
        }
    }
}
