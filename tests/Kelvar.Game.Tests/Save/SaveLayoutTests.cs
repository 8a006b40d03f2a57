/*
 * Builds the expected .NET binary format stream by hand with the Bytes helper and compares it with
 * the output of SaveWriter. Two tests compare whole streams; the third searches a stream for
 * single records with IndexOf and Count. Object ids are part of the bytes, so adding, removing or
 * reordering a field of Probe shifts the ids and changes the expected streams.
 */
using System.Text;

namespace Kelvar.Game.Tests.Save;

/// <summary>Pins the exact bytes the writer produces for two small graphs, built here by hand.</summary>
public class SaveLayoutTests
{
    private const string Library = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    /// <summary>
    /// A list's stored class name spells out its item type with that type's own library, and
    /// Probe's two lists both use it.
    /// </summary>
    private const string Int32List =
        "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    /// <summary>
    /// Its defaults cover the cases the stream treats differently: a list with spare capacity, an
    /// empty list, a run of nulls and a repeated string. The expected bytes below follow these
    /// values and the field order.
    /// </summary>
    public class Probe
    {
        public int[] a = { 7 };
        public List<int> l = new(3) { 1, 2 };
        public List<int> e = new();
        public string?[] s = { "x", null, null, "x" };
        public float f = 1.5f;
    }

    /// <summary>
    /// Each method appends and returns the same object, so a stream reads as one chain in the order
    /// of its bytes.
    /// </summary>
    private sealed class Bytes
    {
        private readonly List<byte> b = new();
        public Bytes U8(params byte[] v) { b.AddRange(v); return this; }
        /// <summary>
        /// BitConverter uses the machine's byte order; the format is little-endian, so the expected
        /// bytes hold on little-endian machines.
        /// </summary>
        public Bytes I32(int v) { b.AddRange(BitConverter.GetBytes(v)); return this; }

        /// <summary>A length-prefixed UTF-8 string whose length fits one byte.</summary>
        public Bytes Str(string s)
        {
            var text = Encoding.UTF8.GetBytes(s);
            // From 128 on, the length prefix takes a second byte, which this helper does not
            // write.
            Assert.True(text.Length < 128);
            b.Add((byte)text.Length);
            b.AddRange(text);
            return this;
        }

        /// <summary>
        /// Record type 0, root object id 1, header id -1, then format version 1.0. The root id must
        /// match the id of the first class record.
        /// </summary>
        public Bytes Header() => U8(0x00).I32(1).I32(-1).I32(1).I32(0);
        public byte[] ToArray() => b.ToArray();
    }

    [Fact]
    public void A_slot_summary_is_written_byte_for_byte()
    {
        // The null realTime shows that a null member still takes its place in the stream, as a
        // single byte and without an id.
        var record = new SaveSys.SaveData { active = true, dauName = "Ann", age = 12, year = 1, month = 4, realTime = null };

        // The class has id 1 and the library id 2, so the first string gets 3. The numbers follow
        // as bare values, because their types were already given in the class record.
        var expected = new Bytes()
            .Header()
            .U8(0x0C).I32(2).Str(Library)                                       // BinaryLibrary 2
            .U8(0x05).I32(1).Str("SaveSys+SaveData").I32(6)                     // ClassWithMembersAndTypes 1
            .Str("active").Str("dauName").Str("age").Str("year").Str("month").Str("realTime")
            .U8(0x00, 0x01, 0x00, 0x00, 0x00, 0x01)                             // primitive, string, 3 × primitive, string
            .U8(0x01, 0x08, 0x08, 0x08)                                         // Boolean, Int32 × 3
            .I32(2)                                                             // library id
            .U8(0x01)                                                           // active
            .U8(0x06).I32(3).Str("Ann")                                         // dauName: BinaryObjectString 3
            .I32(12).I32(1).I32(4)
            .U8(0x0A)                                                           // realTime: ObjectNull
            .U8(0x0B)                                                           // MessageEnd
            .ToArray();

        Assert.Equal(expected, SaveWriter.ToBytes(record));
    }

    [Fact]
    public void Arrays_lists_nulls_and_repeats_are_written_byte_for_byte()
    {
        // The root holds only references to its arrays and lists, numbered 3 to 6 in field order,
        // and the objects follow after it. Their backing arrays get 7 and 8 when the lists are
        // written, and the string gets 9 when its array is. The second list reuses the class
        // description of object 4, so its member names are not repeated. The spare slot of l's
        // capacity is written as 0.
        var expected = new Bytes()
            .Header()
            .U8(0x0C).I32(2).Str(Library)
            .U8(0x05).I32(1).Str("SaveLayoutTests+Probe").I32(5)
            .Str("a").Str("l").Str("e").Str("s").Str("f")
            .U8(0x07, 0x03, 0x03, 0x06, 0x00)                                   // int[], 2 × system class, string[], primitive
            .U8(0x08).Str(Int32List).Str(Int32List).U8(0x0B)                    // Int32; list class × 2; Single
            .I32(2)
            .U8(0x09).I32(3)                                                    // a → 3
            .U8(0x09).I32(4)                                                    // l → 4
            .U8(0x09).I32(5)                                                    // e → 5
            .U8(0x09).I32(6)                                                    // s → 6
            .U8(0x00, 0x00, 0xC0, 0x3F)                                         // f = 1.5
            .U8(0x0F).I32(3).I32(1).U8(0x08).I32(7)                             // ArraySinglePrimitive 3: {7}
            .U8(0x04).I32(4).Str(Int32List).I32(3)                              // SystemClassWithMembersAndTypes 4
            .Str("_items").Str("_size").Str("_version")
            .U8(0x07, 0x00, 0x00).U8(0x08, 0x08, 0x08)
            .U8(0x09).I32(7).I32(2).I32(0)                                      // _items → 7, _size 2, _version 0
            .U8(0x01).I32(5).I32(4)                                             // ClassWithId 5, as 4
            .U8(0x09).I32(8).I32(0).I32(0)                                      // _items → 8 (empty), 0, 0
            .U8(0x11).I32(6).I32(4)                                             // ArraySingleString 6, 4 entries
            .U8(0x06).I32(9).Str("x")                                           // "x" as 9
            .U8(0x0D, 0x02)                                                     // ObjectNullMultiple256: 2
            .U8(0x09).I32(9)                                                    // "x" again
            .U8(0x0F).I32(7).I32(3).U8(0x08).I32(1).I32(2).I32(0)               // l's backing array, capacity 3
            .U8(0x0F).I32(8).I32(0).U8(0x08)                                    // e's empty backing array
            .U8(0x0B)
            .ToArray();

        Assert.Equal(expected, SaveWriter.ToBytes(new Probe()));
    }

    [Fact]
    public void Long_null_runs_use_the_four_byte_count_and_empty_backing_arrays_are_shared()
    {
        // 300 nulls exceed the 255 that a one-byte count can hold. Lists made without a capacity
        // share one static empty array until something is added.
        var probe = new Probe { s = new string?[300], e = new List<int>(), l = new List<int>() };
        byte[] bytes = SaveWriter.ToBytes(probe);
        // ArraySingleString 6 of 300 entries: one ObjectNullMultiple of 300.
        byte[] run = new Bytes().U8(0x11).I32(6).I32(300).U8(0x0E).I32(300).ToArray();
        // The stream begins with its header, so a match can only lie after position 0.
        Assert.True(IndexOf(bytes, run) > 0);
        // Both empty lists point to one empty array: ids 3 to 6 for the members, 7 for that array.
        Assert.Equal(2, Count(bytes, new Bytes().U8(0x09).I32(7).I32(0).I32(0).ToArray()));
        // A second empty array would have been given id 8, so no array record may carry that id.
        Assert.Equal(-1, IndexOf(bytes, new Bytes().U8(0x0F).I32(8).ToArray()));
    }

    /// <summary>
    /// Returns the first position where the whole needle fits and matches, or -1.
    /// </summary>
    private static int IndexOf(byte[] haystack, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        return -1;
    }

    /// <summary>
    /// Tests every start position, so overlapping matches would each count.
    /// </summary>
    private static int Count(byte[] haystack, byte[] needle)
    {
        int n = 0;
        for (int i = 0; i + needle.Length <= haystack.Length; i++)
            if (haystack.AsSpan(i, needle.Length).SequenceEqual(needle)) n++;
        return n;
    }
}
