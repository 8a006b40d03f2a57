/*
 * Damages save files, or interrupts their writing, and checks that the game ends up with a sound
 * record or a clean refusal. Two tests take their bytes from Damaged, which yields truncated and
 * bit-flipped copies one at a time, and pass them to the slot reader and to the archive loader.
 * The third starts the data tool as a child process, kills it at varying moments of a copy and
 * looks at the file left behind. The damage comes from fixed seeds and repeats exactly, while the
 * kill moments also depend on measured times.
 */
using System.Diagnostics;

namespace Kelvar.Game.Tests.Save;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because the tests
/// change static state, such as SaveSys.Instan, which parallel tests would overwrite for each
/// other.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class SaveRobustnessTests
{
    /// <summary>A slot as the month step writes it: every system's group of a game in progress.</summary>
    private static byte[] SavedSlot(SaveGameFixture game)
    {
        game.Data.SetTurn(20);
        DataSys.AddCoin(BillType.work, 70, false, false);
        DataSys.AddStateCount(StateType.book, 3);
        game.Dau.dauName = "Ann";
        game.Show.firstBool[3] = true;
        // Index 0 stores the live state, so the values above must be set before this call.
        game.Save.SaveGame(0);
        return File.ReadAllBytes(game.File("ArchiveSave0.sav"));
    }

    /// <summary>Every seeded case of damage: each cut at a stride, then single bit flips.</summary>
    private static IEnumerable<(string What, byte[] Bytes)> Damaged(byte[] whole, int stride, int flips, int seed)
    {
        // Cuts start at length 0, an empty file, and stay below the full length, so the undamaged
        // bytes are never yielded. With 10 bytes and a stride of 3 the cuts are 0, 3, 6 and 9
        // bytes long.
        for (int length = 0; length < whole.Length; length += stride) yield return ($"cut at {length}", whole[..length]);
        var rnd = new Random(seed);
        for (int i = 0; i < flips; i++)
        {
            // Each flip works on its own copy, so damage does not add up and every case has
            // exactly one wrong bit. XOR with a single set bit always changes the byte: bit 3
            // turns 0x10 into 0x18.
            var copy = (byte[])whole.Clone();
            int at = rnd.Next(copy.Length), bit = rnd.Next(8);
            copy[at] ^= (byte)(1 << bit);
            yield return ($"bit {bit} of byte {at} flipped", copy);
        }
    }

    [Fact]
    public void A_damaged_slot_is_refused_with_one_line_or_loads_into_the_systems()
    {
        using var game = new SaveGameFixture();
        byte[] slot = SavedSlot(game);
        // The whole slot must read back first, or the refusals below would prove nothing about the
        // damage.
        Assert.NotNull(SaveSys.ArchiveFromBytes(slot, null));

        int records = 0, cases = 0;
        // The query below is lazy and draws from this generator while the loop runs. Enumerating
        // it a second time would continue the sequence and give other cases.
        var rnd = new Random(8);
        var byteFlips = Enumerable.Range(0, 400).Select(_ =>
        {
            var copy = (byte[])slot.Clone();
            int at = rnd.Next(copy.Length);
            // The mask runs from 1 to 255. A mask of 0 would leave the byte as it was and pass an
            // undamaged slot off as a damaged one.
            copy[at] ^= (byte)rnd.Next(1, 256);
            return ($"byte {at} changed", copy);
        });
        // Stride 1 tries every possible cut, so the loop runs once per byte of the slot plus 800
        // times for the two kinds of change.
        foreach (var (what, bytes) in Damaged(slot, 1, 400, 9).Concat(byteFlips))
        {
            cases++;
            var log = new List<string>();
            var record = SaveSys.ArchiveFromBytes(bytes, log.Add);
            // A refusal must log exactly one line and an accepted record none, so the expected
            // count follows from whether the record is null.
            Assert.True((record == null ? 1 : 0) == log.Count, $"{what}: {string.Join(" / ", log)}");
            if (record == null) continue;
            // The count is compared with the number of cases after the loop, which shows that both
            // outcomes occurred at least once.
            records++;
            AssertSound(record, what);
            // Whatever passes the checks the systems take without a complaint.
            Assert.True(game.Save.LoadRecord(record), $"{what}: {game.Log.Lines.LastOrDefault().Message}");
        }
        // Most flips land in array contents and still give a record.
        Assert.InRange(records, 1, cases - 1);
    }

    /// <summary>A record that passes the range checks and has every array at least a new record's length.</summary>
    private static void AssertSound(SaveSys.ArchiveData record, string what)
    {
        // CheckArchive returns null when it has no objection.
        Assert.True(SaveSys.CheckArchive(record) == null, what);
        // A new record supplies the minimum lengths. Members that are null in it, and lists, do
        // not match the Array pattern and are skipped; longer arrays are accepted.
        var fresh = new SaveSys.ArchiveData();
        foreach (var m in SaveRecordShape.Of(typeof(SaveSys.ArchiveData)).Members)
            if (m.Field.GetValue(fresh) is Array want)
                Assert.True(((Array)m.Field.GetValue(record)!).Length >= want.Length, $"{what}: {m.Name}");
    }

    [Fact]
    public void A_damaged_archive_is_used_or_kept_aside_and_the_slots_beside_it_stay_listed()
    {
        using var game = new SaveGameFixture();
        // The bytes stay in memory so that each round can prove the loader left both slot files
        // untouched.
        var slots = new Dictionary<int, byte[]>
        {
            [0] = SaveWriter.ToBytes(new SaveSys.ArchiveData { dauName = "Ann", turn = 20 }),
            [3] = SaveWriter.ToBytes(new SaveSys.ArchiveData { dauName = "Bea", turn = 5 }),
        };
        foreach (var (i, bytes) in slots) File.WriteAllBytes(game.File($"ArchiveSave{i}.sav"), bytes);
        var stored = new SaveSys.CommonArchive { updateSave = true };
        foreach (var (i, name) in new[] { (0, "Ann"), (3, "Bea") })
        {
            stored.saveOpen[i] = true;
            stored.dauNames[i] = name;
            stored.gameMonths[i] = 4;
        }
        stored.cgUnlocked[7] = true;
        stored.highestScoreData.Add("Ann#120");
        stored.highestScoreNumData.Add(120);
        byte[] whole = SaveWriter.ToBytes(stored);
        string archive = game.File("CommonArchive0.sav");

        int used = 0, keptAside = 0;
        // The stride keeps the cuts to roughly 80, as every case writes files and goes through two
        // starts. A 1000-byte archive gives stride 12 and 84 cuts. Below 80 bytes the division
        // yields 0, which would never advance the loop, hence the minimum of 1.
        foreach (var (what, bytes) in Damaged(whole, Math.Max(1, whole.Length / 80), 300, 11))
        {
            // Backups of earlier rounds must go first, because the presence of a .bak file decides
            // below whether this round's archive was used or kept aside.
            foreach (var old in Directory.GetFiles(game.Dir.Path, "CommonArchive0.*.bak")) File.Delete(old);
            File.WriteAllBytes(archive, bytes);
            var save = game.NextStart();
            save.LoadCommonArchive(game.Collect);

            Assert.All(save.saveDatas, s => Assert.NotNull(s));
            foreach (var (i, slotBytes) in slots) Assert.True(slotBytes.AsSpan().SequenceEqual(File.ReadAllBytes(game.File($"ArchiveSave{i}.sav"))), $"{what}: slot {i}");
            Assert.False(Directory.Exists(game.File("OldVersionArchives")), what);
            var aside = Directory.GetFiles(game.Dir.Path, "CommonArchive0.*.bak");
            if (aside.Length == 0)
            {
                // Used as stored: the file stays as it was.
                used++;
                Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(archive)), what);
            }
            else
            {
                // Kept aside whole, and the saves are listed from their files.
                keptAside++;
                Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Assert.Single(aside))), what);
                Assert.True(save.saveDatas[0]!.active && save.saveDatas[3]!.active, what);
            }

            // Either way the game goes on: the next archive written reads back at the next start.
            SaveSys.Instan = save;
            save.SaveComArcBySave();
            var next = game.NextStart();
            next.LoadCommonArchive(game.Collect);
            // A backup from the first load may still lie in the folder. Except takes it out, so
            // only a backup made by the second load fails the test.
            Assert.Empty(Directory.GetFiles(game.Dir.Path, "CommonArchive0.*.bak").Except(aside));
            Assert.Equal(save.saveDatas.Select(s => (s!.active, s.dauName)), next.saveDatas.Select(s => (s!.active, s.dauName)));
        }
        // Both outcomes must have come up, or one of the branches above was never checked.
        Assert.True(used > 0 && keptAside > 0, $"{used} used, {keptAside} kept aside");
    }

    [Fact]
    public void A_save_killed_at_any_moment_leaves_the_old_or_the_new_file()
    {
        using var dir = new TempDir();
        string tool = Path.Combine(AppContext.BaseDirectory, "Kelvar.DataTool.dll");
        // The dotnet command line sets this variable for the processes it starts. When it is unset
        // or empty, the host is looked up on the PATH.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";

        // A large new game state (12 MB), so the write takes a while, and a small old one in its place.
        var big = new SaveSys.ArchiveData
        {
            coursePrgs = Enumerable.Range(0, 1 << 20).ToArray(),
            bookPrgs = new int[1 << 20],
            courseLastPrgs = new int[1 << 20],
            turn = 30,
        };
        // This file lies outside the data folder, so writing it cannot be mistaken for the copy
        // that WriteStarted watches.
        string newFile = dir.Sub("new.sav");
        SaveSys.WriteRecord(newFile, big);
        byte[] newBytes = File.ReadAllBytes(newFile);
        // The turn tells the two states apart at the end: 4 is the old game, 30 the new one.
        byte[] oldBytes = SaveWriter.ToBytes(new SaveSys.ArchiveData { turn = 4 });
        string data = dir.Sub("data");
        string slot = Path.Combine(data, "ArchiveSave3.sav");
        Directory.CreateDirectory(data);

        // Puts back the old slot and removes temporary files before starting the tool. A file left
        // by a killed run would make WriteStarted true before the new write had begun.
        Process Copy()
        {
            File.WriteAllBytes(slot, oldBytes);
            foreach (var tmp in Directory.GetFiles(data, "*.tmp")) File.Delete(tmp);
            var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true };
            // Arguments added one by one need no quoting, even if a path contains spaces.
            foreach (var a in new[] { "exec", tool, "save", "copy", newFile, slot }) start.ArgumentList.Add(a);
            return Process.Start(start)!;
        }

        // A temporary file in the folder is the sign, visible from outside the process, that a
        // write is under way.
        bool WriteStarted() => Directory.GetFiles(data, "*.tmp").Length > 0;

        // How long a whole copy takes, and how long its temporary file lives.
        var timer = Stopwatch.StartNew();
        double writeFrom, writeTo;
        // An undisturbed copy gives the times for the kills below. The first loop also ends when
        // the process exits, so a write too short to be noticed cannot hang the test.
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
                // The factor runs from 0.2 to 1.1. With a total of 500 ms the kill comes after 100
                // to 550 ms, so it may also find the copy finished.
                Thread.Sleep((int)(total * (0.2 + 0.9 * rnd.NextDouble())));
            }
            else
            {
                while (!WriteStarted() && !p.HasExited) Thread.SpinWait(1000);
                var wait = Stopwatch.StartNew();
                // Counted from the moment the temporary file appears, the delay is a random share
                // of its measured life: a draw of 0.25 in a 40 ms write waits 10 ms.
                double delay = (writeTo - writeFrom) * rnd.NextDouble();
                while (wait.Elapsed.TotalMilliseconds < delay) Thread.SpinWait(1000);
            }
            try { p.Kill(); }
            catch (InvalidOperationException) { /* it had finished */ }
            // Kill only asks for the end of the process. Without this wait the files could still
            // change while they are examined.
            p.WaitForExit();
            // A temporary file that outlives the process shows that the kill struck before the
            // write was complete.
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
        // Without a kill inside a write the test would pass without having tried the case it
        // exists for.
        Assert.True(midWrite > 0, "no kill fell into a write");
    }
}
