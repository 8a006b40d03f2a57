/*
 * Checks what the game does with its save folder at start, through LoadCommonArchive: which files
 * it reads, writes, sets aside or removes, and which slots it then lists. Each test lays out the
 * folder by hand, runs the start once, and compares both the slot summaries in memory (saveDatas)
 * and the files on disk. The common archive holds a summary of every slot, while the ArchiveSave
 * files hold the slots themselves, so the summaries can be rebuilt when the archive is unusable.
 * The folder must be complete before the call, since the decision is made there.
 */
namespace Kelvar.Game.Tests.Save;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which these need because
/// the game's systems are reached through statics.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class StartupDecisionTests : IDisposable
{
    private readonly SaveGameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Lists directories as well as files, so a backup folder made by a conversion would show up
    /// too. The names are sorted because the file system promises no order.
    /// </summary>
    private string[] FilesInFolder() => Directory.GetFileSystemEntries(game.Dir.Path).Select(Path.GetFileName).Order().ToArray()!;

    private void Put(string name, object record) => SaveSys.WriteRecord(game.File(name), record);

    /// <summary>
    /// Only slot 4 is filled, and with different numbers for age, year and month, so a shifted slot
    /// or two swapped fields cannot pass unseen. The unlocked picture and the score belong to no
    /// slot and test the shared part of the archive.
    /// </summary>
    private static SaveSys.CommonArchive StoredArchive(bool updateSave)
    {
        var archive = new SaveSys.CommonArchive { updateSave = updateSave };
        archive.saveOpen[4] = true;
        archive.dauNames[4] = "Cai";
        archive.dauAges[4] = 14;
        archive.gameYears[4] = 2;
        archive.gameMonths[4] = 9;
        archive.gameRealtime[4] = "then";
        archive.cgUnlocked[5] = true;
        archive.highestScoreNumData.Add(900);
        return archive;
    }

    [Fact]
    public void A_first_start_writes_a_new_archive_at_once_and_converts_nothing()
    {
        // The data files are already there while the archive is not: this must count as a first
        // start, not as a folder to convert.
        foreach (var name in DataFileNames.All) File.WriteAllText(game.File(name), "a working copy");
        game.Save.LoadCommonArchive(game.Collect);

        Assert.All(game.Save.saveDatas, s => Assert.False(s!.active));
        Assert.True(SaveReader.ReadFile<SaveSys.CommonArchive>(game.File("CommonArchive0.sav"), null)!.updateSave);
        Assert.Equal(DataFileNames.All.Append("CommonArchive0.sav").Order(), FilesInFolder());
        // A missing archive is normal on a first start, so it must not be logged as a file that
        // was not found.
        Assert.DoesNotContain(game.Log.Lines, l => l.Message.Contains("converting") || l.Message.StartsWith("File not found."));
    }

    [Fact]
    public void A_stored_archive_fills_the_summaries_and_its_collection_survives_the_next_save()
    {
        File.WriteAllText(game.File("txt"), "the text table");
        Put("CommonArchive0.sav", StoredArchive(updateSave: true));
        game.Save.LoadCommonArchive(game.Collect);

        var s = game.Save.saveDatas[4]!;
        Assert.Equal((true, "Cai", 14, 2, 9, "then"), (s.active, s.dauName, s.age, s.year, s.month, s.realTime));
        Assert.All(game.Save.saveDatas.Where((_, i) => i != 4), d => Assert.False(d!.active));
        Assert.Equal(new[] { "CommonArchive0.sav", "txt" }, FilesInFolder());

        // Saving slot 0 rewrites the common archive. What was loaded from it, the collection and
        // slot 4's summary, must be carried into the new file, or each save would wipe it.
        game.Save.SaveGame(0);
        var rewritten = SaveReader.ReadFile<SaveSys.CommonArchive>(game.File("CommonArchive0.sav"), null)!;
        Assert.True(rewritten.cgUnlocked[5]);
        Assert.Equal(new[] { 900 }, rewritten.highestScoreNumData);
        Assert.True(rewritten.saveOpen[0] && rewritten.saveOpen[4]);
        Assert.Equal("Cai", rewritten.dauNames[4]);
    }

    /// <summary>The bytes of <paramref name="archive"/> as written, with its update flag cleared: one bit.</summary>
    private static byte[] WithFlagCleared(SaveSys.CommonArchive archive)
    {
        // The same object is written twice with only the flag changed, and it leaves this method
        // with the flag false.
        archive.updateSave = true;
        byte[] set = SaveWriter.ToBytes(archive);
        archive.updateSave = false;
        byte[] cleared = SaveWriter.ToBytes(archive);
        // Exactly one byte may differ, which shows that the rest of the archive is intact and that
        // the flag alone makes the game pass it over.
        Assert.Single(Enumerable.Range(0, set.Length), i => set[i] != cleared[i]);
        return cleared;
    }

    public static TheoryData<string> StoredArchives() => new() { "flag cleared", "cut short", "missing" };

    [Theory]
    [MemberData(nameof(StoredArchives))]
    public void An_archive_that_is_not_used_is_kept_aside_and_the_slots_beside_it_stay_listed(string stored)
    {
        File.WriteAllText(game.File("txt"), "a working copy");
        // Has the .sav extension but none of the game's own names, so it must come through with
        // its text unchanged.
        File.WriteAllText(game.File("othergame.sav"), "another game's");
        // Three ways for an archive to be unusable: complete but with its flag off, broken after
        // 200 bytes, or not there at all. Null stands for the last one and later means that there
        // is nothing to keep aside.
        byte[]? original = stored switch
        {
            "flag cleared" => WithFlagCleared(StoredArchive(updateSave: true)),
            "cut short" => SaveWriter.ToBytes(StoredArchive(updateSave: true))[..200],
            _ => null,
        };
        if (original != null) File.WriteAllBytes(game.File("CommonArchive0.sav"), original);
        // The bytes are kept so that the slot files can be compared after the start, which may
        // read them but not rewrite them.
        var slots = new Dictionary<int, byte[]>
        {
            [2] = SaveWriter.ToBytes(new SaveSys.ArchiveData { dauName = "Cai", turn = 9 }),
            [7] = SaveWriter.ToBytes(new SaveSys.ArchiveData { dauName = "Dee", turn = 30 }),
        };
        foreach (var (slot, bytes) in slots) File.WriteAllBytes(game.File($"ArchiveSave{slot}.sav"), bytes);

        game.Save.LoadCommonArchive(game.Collect);

        // The index is attached before the filter, so the numbers compared are slot numbers and
        // not positions among the active slots.
        var listed = game.Save.saveDatas.Select((s, i) => (s!, i)).Where(p => p.Item1.active).Select(p => p.i);
        Assert.Equal(new[] { 2, 7 }, listed);
        Assert.Equal(("Cai", "Dee"), (game.Save.saveDatas[2]!.dauName, game.Save.saveDatas[7]!.dauName));
        var written = SaveReader.ReadFile<SaveSys.CommonArchive>(game.File("CommonArchive0.sav"), null)!;
        Assert.True(written.updateSave && written.saveOpen[2] && written.saveOpen[7]);
        foreach (var (slot, bytes) in slots) Assert.Equal(bytes, File.ReadAllBytes(game.File($"ArchiveSave{slot}.sav")));
        Assert.Equal("another game's", File.ReadAllText(game.File("othergame.sav")));
        Assert.False(Directory.Exists(game.File("OldVersionArchives")));
        Assert.DoesNotContain(game.Log.Lines, l => l.Message.Contains("converting"));

        // The middle of the name is left open because it differs from case to case; what counts is
        // one copy with the original bytes, or none if there was no archive.
        var aside = Directory.GetFiles(game.Dir.Path, "CommonArchive0.*.bak");
        if (original == null)
        {
            Assert.Empty(aside);
        }
        else
        {
            Assert.Equal(original, File.ReadAllBytes(Assert.Single(aside)));
        }
    }

    [Fact]
    public void Stale_temporary_files_of_the_writers_are_removed_at_start_and_nothing_else()
    {
        File.WriteAllText(game.File("txt"), "a working copy");
        var hour = DateTime.UtcNow.AddHours(-1);
        // A writer's temporary name is a dot, the target's name, 32 hexadecimal digits and .tmp.
        string[] stale = { ".ArchiveSave3.sav.0123456789abcdef0123456789abcdef.tmp", ".txt.fedcba9876543210fedcba9876543210.tmp" };
        // Each of these lacks a part of that pattern: the first has neither dot nor digits, the
        // second no digits, the third no leading dot. They are made just as old as the stale ones,
        // so only their names can save them.
        string[] others = { "notes.tmp", ".ArchiveSave3.sav.tmp", "ArchiveSave3.sav.0123456789abcdef0123456789abcdef.tmp" };
        foreach (var name in stale.Concat(others))
        {
            File.WriteAllText(game.File(name), "left over");
            File.SetLastWriteTimeUtc(game.File(name), hour);
        }
        // A writer's file newer than the start belongs to a write still going on.
        string live = ".CommonArchive0.sav.00112233445566778899aabbccddeeff.tmp";
        File.WriteAllText(game.File(live), "being written");
        // Five minutes ahead puts the file clearly after the start, however coarse the file
        // system's clock is.
        File.SetLastWriteTimeUtc(game.File(live), DateTime.UtcNow.AddMinutes(5));

        game.Save.LoadCommonArchive(game.Collect);

        foreach (var name in stale) Assert.False(File.Exists(game.File(name)), name);
        foreach (var name in others.Append(live)) Assert.True(File.Exists(game.File(name)), name);
        // The removal is reported in one line with a total, here 2, not in a line per file.
        var line = Assert.Single(game.Log.Lines, l => l.Message.Contains("temporary files"));
        Assert.Contains("2 temporary files", line.Message);
    }

    [Fact]
    public void A_damaged_archive_is_kept_aside_and_a_new_one_is_written()
    {
        File.WriteAllText(game.File("txt"), "a");
        // The first 300 bytes of a valid archive, so reading begins well and then runs out of
        // data.
        var damaged = SaveWriter.ToBytes(StoredArchive(updateSave: true))[..300];
        File.WriteAllBytes(game.File("CommonArchive0.sav"), damaged);
        File.WriteAllBytes(game.File("ArchiveSave2.sav"), SaveWriter.ToBytes(new SaveSys.ArchiveData { dauName = "Cai", turn = 9 }));

        game.Save.LoadCommonArchive(game.Collect);

        // The saves stay listed: their summaries are read back from the slot files
        // (turn 9 is month 4 of the first school year; born in April, she has turned 13).
        var slot2 = game.Save.saveDatas[2]!;
        Assert.Equal((true, "Cai", 13, 1, 4), (slot2.active, slot2.dauName, slot2.age, slot2.year, slot2.month));
        Assert.All(game.Save.saveDatas.Where((_, i) => i != 2), s => Assert.False(s!.active));
        Assert.True(SaveReader.ReadFile<SaveSys.CommonArchive>(game.File("CommonArchive0.sav"), null)!.saveOpen[2]);
        // Assert.Single also makes sure that the damaged file was set aside once and not copied
        // repeatedly.
        string aside = Assert.Single(Directory.GetFiles(game.Dir.Path, "CommonArchive0.damaged-*.bak"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.True(SaveReader.ReadFile<SaveSys.CommonArchive>(game.File("CommonArchive0.sav"), null)!.updateSave);
        Assert.False(Directory.Exists(game.File("OldVersionArchives")));
        Assert.Contains(game.Log.Lines, l => l.Level == Kelvar.Engine.LogLevel.Error && l.Message.Contains("kept as"));

        // The next start finds the new archive: no conversion, the slot file stays.
        game.NextStart().LoadCommonArchive(game.Collect);
        // If the rewritten archive were rejected in its turn, this second start is where the slot
        // file could be moved away.
        Assert.True(File.Exists(game.File("ArchiveSave2.sav")));
        Assert.False(Directory.Exists(game.File("OldVersionArchives")));
    }
}
