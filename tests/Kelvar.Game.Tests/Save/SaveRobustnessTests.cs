using System.Diagnostics;

namespace Kelvar.Game.Tests.Save;

[Collection(GameStatics.Name)]
public sealed class SaveRobustnessTests
{
    /// <summary>Null, or a record that passes the range checks and has every array at least a new record's length.</summary>
    private static void AssertNoRecordOrSound(SaveSys.ArchiveData? record, string what)
    {
        if (record == null) return;
        Assert.True(SaveSys.CheckArchive(record) == null, what);
        var fresh = new SaveSys.ArchiveData();
        foreach (var m in SaveRecordShape.Of(typeof(SaveSys.ArchiveData)).Members)
            if (m.Field.GetValue(fresh) is Array want)
                Assert.True(((Array)m.Field.GetValue(record)!).Length >= want.Length, $"{what}: {m.Name}");
    }

    /// <summary>A slot as the month step writes it: every system's group of a game in progress.</summary>
    private static byte[] SavedSlot()
    {
        using var game = new SaveGameFixture();
        game.Data.SetTurn(20);
        DataSys.AddCoin(BillType.work, 70, false, false);
        DataSys.AddStateCount(StateType.book, 3);
        game.Dau.dauName = "Ann";
        game.Show.firstBool[3] = true;
        game.Save.SaveGame(0);
        return File.ReadAllBytes(game.File("ArchiveSave0.sav"));
    }

    [Fact]
    public void A_slot_cut_anywhere_or_with_a_flipped_byte_gives_no_record_or_a_sound_one()
    {
        byte[] slot = SavedSlot();
        Assert.NotNull(SaveSys.ArchiveFromBytes(slot, null));

        for (int length = 0; length < slot.Length; length++)
            AssertNoRecordOrSound(SaveSys.ArchiveFromBytes(slot[..length], null), $"cut at {length}");

        var rnd = new Random(8);
        int records = 0;
        for (int i = 0; i < 400; i++)
        {
            var copy = (byte[])slot.Clone();
            int at = rnd.Next(copy.Length);
            copy[at] ^= (byte)rnd.Next(1, 256);
            var log = new List<string>();
            var record = SaveSys.ArchiveFromBytes(copy, log.Add);
            AssertNoRecordOrSound(record, $"byte {at} flipped");
            Assert.Equal(record == null ? 1 : 0, log.Count);
            if (record != null) records++;
        }
        // Most flips land in array contents and still give a record.
        Assert.InRange(records, 1, 399);
    }

    [Fact]
    public void A_save_killed_at_any_moment_leaves_the_old_or_the_new_file()
    {
        using var dir = new TempDir();
        string tool = Path.Combine(AppContext.BaseDirectory, "Kelvar.DataTool.dll");
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

        // A large new game state (12 MB), so the write takes a while, and a small old one in its place.
        var big = new SaveSys.ArchiveData
        {
            coursePrgs = Enumerable.Range(0, 1 << 20).ToArray(),
            bookPrgs = new int[1 << 20],
            courseLastPrgs = new int[1 << 20],
            turn = 30,
        };
        string newFile = dir.Sub("new.sav");
        SaveSys.WriteRecord(newFile, big);
        byte[] newBytes = File.ReadAllBytes(newFile);
        byte[] oldBytes = SaveWriter.ToBytes(new SaveSys.ArchiveData { turn = 4 });
        string data = dir.Sub("data");
        string slot = Path.Combine(data, "ArchiveSave3.sav");
        Directory.CreateDirectory(data);

        Process Copy()
        {
            File.WriteAllBytes(slot, oldBytes);
            foreach (var tmp in Directory.GetFiles(data, "*.tmp")) File.Delete(tmp);
            var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "exec", tool, "save", "copy", newFile, slot }) start.ArgumentList.Add(a);
            return Process.Start(start)!;
        }

        bool WriteStarted() => Directory.GetFiles(data, "*.tmp").Length > 0;

        // How long a whole copy takes, and how long its temporary file lives.
        var timer = Stopwatch.StartNew();
        double writeFrom, writeTo;
        using (var whole = Copy())
        {
            while (!WriteStarted() && !whole.HasExited) Thread.SpinWait(1000);
            writeFrom = timer.Elapsed.TotalMilliseconds;
            while (WriteStarted()) Thread.SpinWait(1000);
            writeTo = timer.Elapsed.TotalMilliseconds;
            Assert.True(whole.WaitForExit(60_000));
            Assert.Equal(0, whole.ExitCode);
        }
        double total = timer.Elapsed.TotalMilliseconds;
        Assert.Equal(newBytes, File.ReadAllBytes(slot));

        // Half the kills fall anywhere in the run, half while the new file is being written.
        var rnd = new Random(17);
        int sawOld = 0, sawNew = 0, midWrite = 0;
        for (int run = 0; run < 16; run++)
        {
            using var p = Copy();
            if (run % 2 == 0)
            {
                Thread.Sleep((int)(total * (0.2 + 0.9 * rnd.NextDouble())));
            }
            else
            {
                while (!WriteStarted() && !p.HasExited) Thread.SpinWait(1000);
                var wait = Stopwatch.StartNew();
                double delay = (writeTo - writeFrom) * rnd.NextDouble();
                while (wait.Elapsed.TotalMilliseconds < delay) Thread.SpinWait(1000);
            }
            try { p.Kill(); }
            catch (InvalidOperationException) { /* it had finished */ }
            p.WaitForExit();
            if (WriteStarted()) midWrite++;

            // The next start reads the slot: the old game or the new one, never neither.
            byte[] now = File.ReadAllBytes(slot);
            Assert.True(now.AsSpan().SequenceEqual(oldBytes) || now.AsSpan().SequenceEqual(newBytes), $"run {run}: {now.Length} bytes");
            var read = SaveSys.ArchiveFromBytes(now, null);
            Assert.NotNull(read);
            if (read!.turn == 4) sawOld++;
            else sawNew++;
        }
        Assert.Equal(16, sawOld + sawNew);
        Assert.True(midWrite > 0, "no kill fell into a write");
    }
}
