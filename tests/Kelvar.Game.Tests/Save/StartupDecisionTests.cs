namespace Kelvar.Game.Tests.Save;

[Collection(GameStatics.Name)]
public sealed class StartupDecisionTests : IDisposable
{
    private readonly SaveGameFixture game = new();

    public void Dispose() => game.Dispose();

    private string[] FilesInFolder() => Directory.GetFileSystemEntries(game.Dir.Path).Select(Path.GetFileName).Order().ToArray()!;

    private void Put(string name, object record) => SaveSys.WriteRecord(game.File(name), record);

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
    public void A_first_start_takes_a_new_archive_and_writes_nothing()
    {
        File.WriteAllText(game.File("txt"), "the text table");
        game.Save.LoadCommonArchive(game.Collect);

        Assert.Equal(new[] { "txt" }, FilesInFolder());
        Assert.All(game.Save.saveDatas, s => Assert.False(s!.active));

        // The first save writes an archive that later starts accept.
        game.Save.SaveGame(0);
        Assert.True(SaveReader.ReadFile<SaveSys.CommonArchive>(game.File("CommonArchive0.sav"), null)!.updateSave);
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

        game.Save.SaveGame(0);
        var rewritten = SaveReader.ReadFile<SaveSys.CommonArchive>(game.File("CommonArchive0.sav"), null)!;
        Assert.True(rewritten.cgUnlocked[5]);
        Assert.Equal(new[] { 900 }, rewritten.highestScoreNumData);
        Assert.True(rewritten.saveOpen[0] && rewritten.saveOpen[4]);
        Assert.Equal("Cai", rewritten.dauNames[4]);
    }

    [Fact]
    public void Without_an_archive_of_this_version_the_conversion_runs_even_with_no_old_files()
    {
        File.WriteAllText(game.File("txt"), "a");
        File.WriteAllText(game.File("data"), "b");
        Put("CommonArchive0.sav", StoredArchive(updateSave: false));
        game.Save.LoadCommonArchive(game.Collect);

        // The stale archive is not used; a default one replaces it, and nothing else moves.
        Assert.All(game.Save.saveDatas, s => Assert.False(s!.active));
        var written = SaveReader.ReadFile<SaveSys.CommonArchive>(game.File("CommonArchive0.sav"), null)!;
        Assert.True(written.updateSave);
        Assert.False(written.cgUnlocked[5]);
        Assert.Equal(new[] { "CommonArchive0.sav", "OldVersionArchives", "data", "txt" }, FilesInFolder());
        Assert.Empty(Directory.GetFileSystemEntries(game.File("OldVersionArchives")));

        // Once written, later starts take it.
        game.NextStart().LoadCommonArchive(game.Collect);
        Assert.Single(game.Log.Lines, l => l.Message.Contains("converting the old save files"));
    }

    [Fact]
    public void A_damaged_archive_is_kept_aside_and_a_new_one_is_written()
    {
        File.WriteAllText(game.File("txt"), "a");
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
        string aside = Assert.Single(Directory.GetFiles(game.Dir.Path, "CommonArchive0.damaged-*.bak"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.True(SaveReader.ReadFile<SaveSys.CommonArchive>(game.File("CommonArchive0.sav"), null)!.updateSave);
        Assert.False(Directory.Exists(game.File("OldVersionArchives")));
        Assert.Contains(game.Log.Lines, l => l.Level == Kelvar.Engine.LogLevel.Error && l.Message.Contains("kept as"));

        // The next start finds the new archive: no conversion, the slot file stays.
        game.NextStart().LoadCommonArchive(game.Collect);
        Assert.True(File.Exists(game.File("ArchiveSave2.sav")));
        Assert.False(Directory.Exists(game.File("OldVersionArchives")));
    }
}
