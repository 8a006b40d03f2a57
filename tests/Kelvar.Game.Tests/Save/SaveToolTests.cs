/*
 * Runs the data tool's save commands in process and checks the exit code, the printed text and the
 * files left on disk. Each test calls Tool, which passes its arguments to Program.Run with two
 * string writers in place of the console. Input records are written by SaveSys.WriteRecord into a
 * temporary directory that belongs to the test and goes when it is disposed. The exit codes form a
 * contract: 0 for success, 1 for a file without a readable record, 2 for arguments the tool does
 * not know.
 */
using System.Text.Json;
using Kelvar.DataTool;

namespace Kelvar.Game.Tests.Save;

public sealed class SaveToolTests : IDisposable
{
    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    private static (int Code, string Out, string Err) Tool(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    [Fact]
    public void Show_prints_every_member_by_name_in_order_with_lists_as_their_entries()
    {
        // The list has room for eight entries but holds two, so printing its inner storage instead
        // of its entries would not give the 4, 2 expected below.
        var record = new SaveSys.ArchiveData { letters = new List<int>(8) { 4, 2 } };
        record.countDicStr = null;
        record.dauName = "Ann";
        string path = dir.Sub("ArchiveSave3.sav");
        SaveSys.WriteRecord(path, record);

        var (code, output, _) = Tool("save", "show", path);

        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(output);
        Assert.Equal("SaveSys+ArchiveData", json.RootElement.GetProperty("type").GetString());
        var fields = json.RootElement.GetProperty("fields");
        // Compares two sequences, so a missing, extra or reordered member fails, not just a wrong
        // value.
        Assert.Equal(SaveRecordShape.Of(typeof(SaveSys.ArchiveData)).Members.Select(m => m.Name),
            fields.EnumerateObject().Select(p => p.Name));
        Assert.Equal(0, fields.GetProperty("index").GetInt32());
        Assert.Equal(new[] { 4, 2 }, fields.GetProperty("letters").EnumerateArray().Select(e => e.GetInt32()));
        Assert.Equal(JsonValueKind.Null, fields.GetProperty("countDicStr").ValueKind);
        Assert.Equal("Ann", fields.GetProperty("dauName").GetString());
        Assert.Equal(1300, fields.GetProperty("haveSentFavItem").GetArrayLength());
    }

    [Fact]
    public void Show_prints_the_old_records_too()
    {
        string path = dir.Sub("dauData2.sav");
        SaveSys.WriteRecord(path, new DauSys.DauSysData { dauName = "Old" });
        var (code, output, _) = Tool("save", "show", path);
        Assert.Equal(0, code);
        using var json = JsonDocument.Parse(output);
        Assert.Equal("DauSys+DauSysData", json.RootElement.GetProperty("type").GetString());
        Assert.Equal("Old", json.RootElement.GetProperty("fields").GetProperty("dauName").GetString());
    }

    /// <summary>
    /// Null bytes mean that no file is written at all. The last row keeps the first 500 bytes of a
    /// valid record, so it starts like a real stream and fails only later, with another reason than
    /// plain text gives.
    /// </summary>
    public static TheoryData<string, byte[]?, string> NoRecord() => new()
    {
        { "missing", null, "File not found." },
        { "not a stream", "hello"u8.ToArray(), "cannot be decoded" },
        { "cut short", SaveWriter.ToBytes(new SaveSys.ArchiveData())[..500], "no record" },
    };

    [Theory]
    [MemberData(nameof(NoRecord))]
    public void Show_and_copy_exit_1_with_the_reason_when_the_file_holds_no_record(string name, byte[]? bytes, string reason)
    {
        string path = dir.Sub(name + ".sav");
        if (bytes != null) File.WriteAllBytes(path, bytes);

        var (code, output, error) = Tool("save", "show", path);
        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains(reason, error);

        // A failed copy must leave nothing at the target, not even an empty file.
        string copy = dir.Sub(name + "-copy.sav");
        Assert.Equal(1, Tool("save", "copy", path, copy).Code);
        Assert.False(File.Exists(copy));
    }

    [Fact]
    public void Copy_reads_and_writes_with_the_game_so_a_written_file_copies_byte_for_byte()
    {
        var records = new object[]
        {
            RecordValues.Fill<SaveSys.ArchiveData>(21),
            RecordValues.Fill<SaveSys.CommonArchive>(22),
            new SaveSys.SaveData { active = true, dauName = "Ann", realTime = "now" },
            new NpcSys.PersonData { items = new List<int>(7) { 1, 2 }, natures = new[] { 1, 2, 3, 4 } },
        };
        for (int i = 0; i < records.Length; i++)
        {
            string from = dir.Sub($"in{i}.sav"), to = dir.Sub($"out{i}.sav");
            SaveSys.WriteRecord(from, records[i]);
            var (code, _, error) = Tool("save", "copy", from, to);
            // The tool's error text is the assertion message, so a failing record type shows its
            // own reason.
            Assert.True(code == 0, error);
            // Bytes are compared rather than values, so a change in anything the format writes is
            // noticed even if the record would read back equal.
            Assert.Equal(File.ReadAllBytes(from), File.ReadAllBytes(to));
        }
    }

    [Fact]
    public void Other_save_arguments_print_the_usage()
    {
        var (code, _, error) = Tool("save", "list");
        Assert.Equal(2, code);
        Assert.Contains("save show FILE", error);
    }
}
