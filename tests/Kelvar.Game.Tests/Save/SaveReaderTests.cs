/*
 * Checks that SaveReader turns stored bytes into a record or else returns null with one log line,
 * without letting an exception out. Most input comes from SaveWriter and is then damaged by
 * Replace, by cutting it short or by flipping bytes, so that a single thing is wrong at a time.
 * Small classes such as Strict and OneList give streams with patterns that are easy to find.
 */
using System.Text;

namespace Kelvar.Game.Tests.Save;

public class SaveReaderTests
{
    /// <summary>
    /// The nullable annotations are the rule under test: texts may hold null entries, names may
    /// not, and numbers may not be null itself.
    /// </summary>
    public class Strict
    {
        public int[] numbers = { 1, 2, 3 };
        public List<string> names = new() { "a" };
        public string?[] texts = { "t" };
    }

    /// <summary>
    /// One item in a capacity of 2 gives a backing array longer than the list, so a damaged size
    /// can be told from a valid one.
    /// </summary>
    public class OneList
    {
        public List<int> l = new(2) { 5 };
    }

    private static SaveSys.SaveData Summary() => new() { active = true, dauName = "Ann", age = 12, year = 1, month = 4, realTime = "2024-05-01 10:00" };

    /// <summary>Reads as the game's summary; asserts no exception and exactly one log line when refused.</summary>
    private static (SaveSys.SaveData? Record, List<string> Log) ReadSummary(byte[] data)
    {
        var log = new List<string>();
        var record = SaveReader.Read<SaveSys.SaveData>(data, log.Add);
        // Either a record and no log line, or no record and exactly one; the lines are shown when
        // this fails.
        Assert.True(record != null ? log.Count == 0 : log.Count == 1, string.Join("\n", log));
        return (record, log);
    }

    /// <summary>
    /// Overwrites the first match in a copy and leaves the input as it was. Both patterns should
    /// have the same length, so that everything after them keeps its place.
    /// </summary>
    private static byte[] Replace(byte[] data, byte[] from, byte[] to)
    {
        for (int i = 0; i + from.Length <= data.Length; i++)
        {
            if (!data.AsSpan(i, from.Length).SequenceEqual(from)) continue;
            var copy = (byte[])data.Clone();
            to.CopyTo(copy, i);
            return copy;
        }
        // Without this, a pattern that no longer occurs would let a test run on undamaged bytes.
        throw new InvalidOperationException("pattern not found");
    }

    /// <summary>
    /// Each case is a name, the bytes and a piece of the reason the log must give. The classes in
    /// Missing and WrongKind are stored under the same name as the game's summary, since the
    /// namespace is not written, so they get past the class check and fail on a member. The list
    /// case claims 3 items over an array of 2.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused()
    {
        var summary = SaveWriter.ToBytes(Summary());
        var lib = Encoding.UTF8.GetBytes("Assembly-CSharp");
        return new TheoryData<string, byte[], string>
        {
            { "empty", Array.Empty<byte>(), "cannot be decoded" },
            { "not a stream", Encoding.UTF8.GetBytes("hello, this is not a save"), "cannot be decoded" },
            { "another record class", SaveWriter.ToBytes(new SaveSys.CommonArchive()), "root class is SaveSys+CommonArchive" },
            { "another library", Replace(summary, lib, Encoding.UTF8.GetBytes("Assembly-CSharq")), "belongs to Assembly-CSharq" },
            { "a missing member", SaveWriter.ToBytes(new Missing.SaveSys.SaveData()), "no member month" },
            { "a member of another kind", SaveWriter.ToBytes(new WrongKind.SaveSys.SaveData()), "member month" },
            // _items → 4, _size 1, _version 0 becomes _size 3.
            { "a list longer than its backing array", Replace(SaveWriter.ToBytes(new OneList()),
                new byte[] { 0x09, 4, 0, 0, 0, 1, 0, 0, 0 }, new byte[] { 0x09, 4, 0, 0, 0, 3, 0, 0, 0 }), "outside its 2 items" },
            { "no array where one is required", SaveWriter.ToBytes(new Strict { numbers = null! }), "holds no object" },
            { "no list where one is required", SaveWriter.ToBytes(new SaveSys.ArchiveData { letters = null! }), "holds no object" },
        };
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_stream_that_holds_no_expected_record_gives_null_and_one_log_line(string why, byte[] data, string reason)
    {
        var log = new List<string>();
        // All the types used by the cases are accepted, so a stream fails for its own defect and
        // not for its class. CommonArchive is left out, which is what its case needs.
        var types = new[] { typeof(SaveSys.SaveData), typeof(SaveSys.ArchiveData), typeof(Strict), typeof(OneList) };
        // The case's name is passed as the source of the data, and the reader puts it in front of
        // its log line.
        object? record = SaveReader.Read(data, types, log.Add, why);
        Assert.Null(record);
        Assert.Single(log);
        Assert.Contains(reason, log[0]);
        Assert.StartsWith(why + ": no record: ", log[0]);
    }

    [Fact]
    public void Null_entries_are_refused_only_where_the_field_forbids_them()
    {
        var log = new List<string>();
        Assert.Null(SaveReader.Read<Strict>(SaveWriter.ToBytes(new Strict { names = new List<string> { "a", null! } }), log.Add));
        Assert.Contains("null entry", Assert.Single(log));
        Assert.NotNull(SaveReader.Read<Strict>(SaveWriter.ToBytes(new Strict { texts = new string?[] { null, "b" } }), log.Add));
        // Still the one line from the first read: the accepted record added none.
        Assert.Single(log);
    }

    [Fact]
    public void Members_are_taken_by_name_whatever_their_order_and_unknown_ones_are_ignored()
    {
        // This class from Extra is stored under the summary's name but is laid out differently, so
        // values taken by position would land in the wrong members.
        var stored = new Extra.SaveSys.SaveData { active = true, dauName = "Ann", age = 7, year = 2, month = 11, realTime = "now" };
        var (record, _) = ReadSummary(SaveWriter.ToBytes(stored));
        Assert.NotNull(record);
        Assert.Equal((true, "Ann", 7, 2, 11, "now"), (record!.active, record.dauName, record.age, record.year, record.month, record.realTime));
    }

    [Fact]
    public void A_stream_cut_short_anywhere_gives_no_record()
    {
        byte[] full = SaveWriter.ToBytes(Summary());
        // Tries every length from 0 to one byte short; the complete stream is then read to show
        // that only the cut was at fault.
        for (int length = 0; length < full.Length; length++)
            Assert.Null(ReadSummary(full[..length]).Record);
        Assert.NotNull(ReadSummary(full).Record);

        byte[] archive = SaveWriter.ToBytes(RecordValues.Fill<SaveSys.ArchiveData>(11));
        // The archive is much longer, so only every 97th length is tried to keep the test quick.
        for (int length = 0; length < archive.Length; length += 97)
            Assert.Null(SaveReader.Read<SaveSys.ArchiveData>(archive[..length], log: null));
    }

    [Fact]
    public void Flipped_bytes_never_escape_as_an_exception()
    {
        byte[] archive = SaveWriter.ToBytes(RecordValues.Fill<SaveSys.ArchiveData>(12));
        // The fixed seed makes a failing round repeat itself.
        var rnd = new Random(1234);
        for (int i = 0; i < 300; i++)
        {
            var copy = (byte[])archive.Clone();
            // The mask runs from 1 to 255, never 0, so the chosen byte really changes.
            copy[rnd.Next(copy.Length)] ^= (byte)rnd.Next(1, 256);
            var log = new List<string>();
            var record = SaveReader.Read<SaveSys.ArchiveData>(copy, log.Add);
            // A flip may hit a plain value and still leave a readable record, so both outcomes are
            // allowed, as long as the log agrees.
            Assert.Equal(record == null ? 1 : 0, log.Count);
        }
    }

    [Fact]
    public void Oversized_data_and_arrays_are_refused_before_they_are_built()
    {
        var log = new List<string>();
        Assert.Null(SaveReader.Read<SaveSys.SaveData>(new byte[SaveReader.MaxFileBytes + 1], log.Add));
        Assert.Contains("larger than", Assert.Single(log));

        // A string array claiming int.MaxValue entries, all of them one run of nulls: a few bytes
        // that would cost gigabytes if the array were built.
        byte[] small = SaveWriter.ToBytes(new Strict { texts = new string?[300] });
        // The pattern is the array's length 300 (0x012C, low byte first), the null-run record and
        // its count of 300. Both numbers become int.MaxValue together, so the run still fills the
        // array exactly and only the size is left to refuse.
        byte[] huge = Replace(small, new byte[] { 0x2C, 0x01, 0, 0, 0x0E, 0x2C, 0x01, 0, 0 },
            new byte[] { 0xFF, 0xFF, 0xFF, 0x7F, 0x0E, 0xFF, 0xFF, 0xFF, 0x7F });
        log.Clear();
        Assert.Null(SaveReader.Read<Strict>(huge, log.Add));
        Assert.Single(log);

        // Arrays above the length cap are refused; at the cap they are read.
        log.Clear();
        // One entry above the cap is refused, while exactly the cap is accepted in the last check.
        Assert.Null(SaveReader.Read<Strict>(SaveWriter.ToBytes(new Strict { texts = new string?[SaveReader.MaxArrayLength + 1] }), log.Add));
        Assert.Contains("longer than", Assert.Single(log));
        Assert.NotNull(SaveReader.Read<Strict>(SaveWriter.ToBytes(new Strict { numbers = new int[SaveReader.MaxArrayLength] }), log.Add));
    }

    [Fact]
    public void Files_are_read_with_the_size_cap_and_a_missing_file_is_logged()
    {
        using var dir = new TempDir();
        var log = new List<string>();
        string path = dir.Sub("ArchiveSave3.sav");

        Assert.Null(SaveReader.ReadFile<SaveSys.SaveData>(path, log.Add));
        Assert.StartsWith("File not found.", Assert.Single(log));

        File.WriteAllBytes(path, SaveWriter.ToBytes(Summary()));
        Assert.Equal("Ann", SaveReader.ReadFile<SaveSys.SaveData>(path, log.Add)!.dauName);

        // Stretches the file to one byte over the cap and leaves the valid record at its start, so
        // only the size can cause the refusal. The long literal makes the sum a long.
        using (var f = File.OpenWrite(path)) f.SetLength(SaveReader.MaxFileBytes + 1L);
        log.Clear();
        Assert.Null(SaveReader.ReadFile<SaveSys.SaveData>(path, log.Add));
        Assert.Contains("larger than", Assert.Single(log));
        Assert.Contains(path, log[0]);
    }

    [Fact]
    public void A_file_is_read_as_whichever_known_record_it_holds()
    {
        // The caller does not say which record it expects: the class stored in the stream picks
        // one of the known types.
        Assert.IsType<SaveSys.CommonArchive>(SaveReader.Read(SaveWriter.ToBytes(new SaveSys.CommonArchive()), SaveReader.KnownRecords, null));
        Assert.IsType<SaveSys.ArchiveData>(SaveReader.Read(SaveWriter.ToBytes(new SaveSys.ArchiveData()), SaveReader.KnownRecords, null));
        Assert.IsType<SaveSys.SaveData>(SaveReader.Read(SaveWriter.ToBytes(new SaveSys.SaveData()), SaveReader.KnownRecords, null));
    }
}
