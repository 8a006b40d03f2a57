/*
 * Checks the save format from two sides. RoundTrip and the seeded theory write records with
 * SaveWriter and read them back with SaveReader, comparing values, nulls, lengths and shared
 * references. The other checks hand the written bytes to NrbfDecoder, the platform's own reader of
 * this binary format, because a mistake that writer and reader share would survive a round trip
 * unnoticed.
 */
using System.Formats.Nrbf;

namespace Kelvar.Game.Tests.Save;

public class SaveFormatTests
{
    /// <summary>
    /// Compared whole with the type name the decoder reports, so the assembly part counts as much
    /// as the class name.
    /// </summary>
    private const string Int32List =
        "System.Collections.Generic.List`1[[System.Int32, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";
    private const string StringList =
        "System.Collections.Generic.List`1[[System.String, mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089]]";

    /// <summary>
    /// The reader reports problems through the log callback, so its lines become the message when
    /// nothing comes back. A record that does come back must still have logged nothing.
    /// </summary>
    private static T RoundTrip<T>(T record) where T : class
    {
        var log = new List<string>();
        var back = SaveReader.Read<T>(SaveWriter.ToBytes(record), log.Add);
        Assert.True(back != null, string.Join("\n", log));
        Assert.Empty(log);
        return back!;
    }

    /// <summary>
    /// The number is the seed handed to RecordValues.Fill.
    /// </summary>
    public static TheoryData<Type, int> Filled => new()
    {
        { typeof(SaveSys.SaveData), 1 },
        { typeof(SaveSys.SaveData), 2 },
        { typeof(SaveSys.CommonArchive), 3 },
        { typeof(SaveSys.CommonArchive), 4 },
        { typeof(SaveSys.ArchiveData), 5 },
        { typeof(SaveSys.ArchiveData), 6 },
        { typeof(SaveSys.ArchiveData), 7 },
    };

    [Theory]
    [MemberData(nameof(Filled))]
    public void Every_member_of_every_kind_survives_a_round_trip(Type type, int seed)
    {
        // The type is known only at run time, so the generic Fill is closed over it by reflection.
        var fill = typeof(RecordValues).GetMethod(nameof(RecordValues.Fill))!.MakeGenericMethod(type);
        var record = fill.Invoke(null, new object[] { seed })!;
        var back = SaveReader.Read(SaveWriter.ToBytes(record), new[] { type }, log: null);
        Assert.NotNull(back);
        RecordValues.AssertEqual(record, back!);
    }

    [Fact]
    public void New_records_survive_a_round_trip_with_their_nulls_lengths_and_values()
    {
        var archive = RoundTrip(new SaveSys.ArchiveData());
        RecordValues.AssertEqual(new SaveSys.ArchiveData(), archive);
        // A null member must come back as null, not as an empty array; the empty name below must
        // likewise stay empty and not turn null.
        Assert.Null(archive.countDicStr);
        Assert.Null(archive.remainLostItems);
        Assert.Equal(1300, archive.haveSentFavItem.Length);
        Assert.Equal(new[] { 450, 451, 452, 455, 456, 459, 460, 461, 463, 466, 476 }, archive.ownRecipes);

        var common = RoundTrip(new SaveSys.CommonArchive());
        RecordValues.AssertEqual(new SaveSys.CommonArchive(), common);
        Assert.Equal("", common.recentDauName);
        Assert.All(common.dauNames, Assert.Null);

        RecordValues.AssertEqual(new SaveSys.SaveData(), RoundTrip(new SaveSys.SaveData()));
    }

    [Fact]
    public void A_list_keeps_only_its_count_of_entries_and_its_capacity()
    {
        // Three entries in a list with room for 16: count and capacity differ, so a mix-up of the
        // two would show.
        var record = new SaveSys.ArchiveData { letters = new List<int>(16) { 3, 1, 4 } };
        record.ownCourses = new List<string>(5) { "a" };
        var back = RoundTrip(record);
        Assert.Equal(new[] { 3, 1, 4 }, back.letters);
        Assert.Equal(16, back.letters.Capacity);
        Assert.Equal(new[] { "a" }, back.ownCourses);
        Assert.Equal(5, back.ownCourses.Capacity);

        // The stored backing array is the capacity long; only _size entries belong to the list.
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(SaveWriter.ToBytes(record)));
        var letters = root.GetClassRecord("letters")!;
        Assert.Equal(16, ((SZArrayRecord<int>)letters.GetArrayRecord("_items")!).Length);
        Assert.Equal(3, letters.GetInt32("_size"));
    }

    [Fact]
    public void An_object_or_string_reached_twice_is_written_once_and_stays_shared()
    {
        // The same array and the same list each go into two members. The two "Ann" literals are
        // one string object as well, because equal literals are interned.
        var shared = new int[1000];
        shared[7] = 42;
        var sharedList = new List<string> { "x", "y" };
        var record = new SaveSys.ArchiveData
        {
            coursePrgs = shared,
            bookPrgs = shared,
            ownCourses = sharedList,
            finishedCourses = sharedList,
            dauName = "Ann",
            faName = "Ann",
        };
        byte[] bytes = SaveWriter.ToBytes(record);

        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));
        // Equal ids mean that both members lead to one stored object, not to two equal ones.
        Assert.Equal(root.GetArrayRecord("coursePrgs")!.Id, root.GetArrayRecord("bookPrgs")!.Id);
        Assert.Equal(root.GetClassRecord("ownCourses")!.Id, root.GetClassRecord("finishedCourses")!.Id);
        Assert.Equal(root.GetSerializationRecord("dauName")!.Id, root.GetSerializationRecord("faName")!.Id);
        // The shared 1000-entry array is stored once: the file is smaller than with two copies.
        record.bookPrgs = (int[])shared.Clone();
        // The clone has equal values but is another object, so it is stored separately: 1000 ints
        // of 4 bytes add at least 4000 bytes.
        Assert.True(SaveWriter.ToBytes(record).Length - bytes.Length >= 4000);

        // Built anew because the record above now holds the clone and no longer shares its array.
        var back = RoundTrip(new SaveSys.ArchiveData { coursePrgs = shared, bookPrgs = shared, ownCourses = sharedList, finishedCourses = sharedList });
        Assert.Same(back.coursePrgs, back.bookPrgs);
        Assert.Same(back.ownCourses, back.finishedCourses);
        Assert.Equal(42, back.bookPrgs[7]);
    }

    [Fact]
    public void The_decoder_sees_the_stored_class_and_library_names_and_record_kinds()
    {
        // This member is null in a new record, so it is filled here to have a string array to look
        // at, with a null entry among its strings.
        var record = new SaveSys.ArchiveData { countDicStr = new string?[] { "a", null } };
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(SaveWriter.ToBytes(record)));

        Assert.Equal(SerializationRecordType.ClassWithMembersAndTypes, root.RecordType);
        Assert.Equal("SaveSys+ArchiveData", root.TypeName.FullName);
        Assert.Equal("Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", root.TypeName.AssemblyName!.FullName);
        // Adding or removing a stored member of ArchiveData changes this count, and the first four
        // names also fix the order in which members are written.
        Assert.Equal(202, root.MemberNames.Count());
        Assert.Equal(new[] { "index", "letters", "firstEnter", "ownCourses" }, root.MemberNames.Take(4));

        // The first list of each element type carries the member names, the later ones point to it.
        var letters = root.GetClassRecord("letters")!;
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, letters.RecordType);
        Assert.Equal(Int32List, letters.TypeName.FullName);
        Assert.Equal("mscorlib", letters.TypeName.AssemblyName!.Name);
        Assert.Equal(new[] { "_items", "_size", "_version" }, letters.MemberNames);
        // ClassWithId refers back to an earlier class record for its names and types, so the order
        // of the members decides which list carries the full description.
        Assert.Equal(SerializationRecordType.ClassWithId, root.GetClassRecord("ownState")!.RecordType);
        Assert.Equal(Int32List, root.GetClassRecord("ownState")!.TypeName.FullName);
        var courses = root.GetClassRecord("ownCourses")!;
        Assert.Equal(SerializationRecordType.SystemClassWithMembersAndTypes, courses.RecordType);
        Assert.Equal(StringList, courses.TypeName.FullName);
        Assert.Equal(SerializationRecordType.ClassWithId, root.GetClassRecord("finishedCourses")!.RecordType);

        Assert.Equal(SerializationRecordType.ArraySinglePrimitive, root.GetArrayRecord("firstEnter")!.RecordType);
        Assert.IsAssignableFrom<SZArrayRecord<bool>>(root.GetArrayRecord("firstEnter"));
        Assert.IsAssignableFrom<SZArrayRecord<float>>(root.GetArrayRecord("criRatios"));
        Assert.Equal(SerializationRecordType.ArraySingleString, root.GetArrayRecord("countDicStr")!.RecordType);
        // A member left null has no array record, in contrast to the filled one above.
        Assert.Null(root.GetArrayRecord("countDicNums"));
        Assert.Equal(1.0f, root.GetSingle("buyItemRate"));
        Assert.Equal(-1, root.GetInt32("tempCos"));
    }
}
