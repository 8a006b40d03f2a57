using System.Globalization;
using Kelvar.Engine;
using Kelvar.Engine.IO;

namespace Kelvar.Game;

/// <summary>
/// The save slots and the cross-playthrough archive. Every file lies directly in the app-data
/// folder and holds one MS-NRBF stream: ArchiveSave0.sav to ArchiveSave23.sav one game state each
/// (slot 0 the autosave of the month step), CommonArchive0.sav the 24 slot summaries and the
/// collection. This file holds the files, the readers and writers and the start-up decision; the
/// save and load of a game, the save window and the conversion of the old per-system files live
/// in the other SaveSys files.
/// </summary>
/// <remarks>
/// Every write replaces its file atomically (a temporary file in the same folder, flushed and
/// renamed over the old one), so a failed or interrupted write leaves the previous file. Every
/// read goes through <see cref="SaveReader"/>: a file that holds no record of the expected class
/// gives null and a log line, never an exception; a record whose arrays are shorter than a new
/// record's is padded with empty entries, because the systems read and write them by position.
/// </remarks>
public partial class SaveSys : Component
{
    public static SaveSys Instan = null!;

    /// <summary>
    /// The app-data folder the files lie in. The start-up decision takes it from the manager's
    /// options on the same object when nobody set it before; without one nothing is read or written.
    /// </summary>
    public string? persistentDataPath;

    /// <summary>The in-memory summaries of the 24 slots, entry i for slot i; filled at start-up.</summary>
    public SaveData?[] saveDatas = new SaveData?[SaveLengths.Slots];

    /// <summary>Sets the instance. The start-up sets it itself instead of calling this.</summary>
    public void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
    }

    // Every line of the save system starts "save: ".
    private SubjectLog log => (Node?.World?.Log ?? Func.Log).For("save");

    // ---- files ----------------------------------------------------------------------------

    /// <summary>The path of the file key + index + ".sav" in the data folder of <see cref="Instan"/>.</summary>
    public static string FileAddress(int index, string key) => Instan.Address(index, key);

    /// <summary>The path of the file key + index + ".sav" in this component's data folder.</summary>
    public string Address(int index, string key)
    {
        var folder = persistentDataPath ?? throw new InvalidOperationException("the save system has no data folder");
        return Path.Combine(folder, key + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".sav");
    }

    /// <summary>
    /// Writes <paramref name="data"/> as the root of one stream into key + index + ".sav",
    /// replacing the file atomically. A failure reaches the caller and leaves the old file.
    /// </summary>
    public static void SaveByBinary(int index, string key, object data) => WriteRecord(FileAddress(index, key), data);

    /// <summary>Writes a record file atomically: temporary file, flush to disk, rename over the target.</summary>
    public static void WriteRecord(string path, object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        AtomicFile.Write(path, stream => SaveWriter.Write(stream, record));
    }

    /// <summary>Writes a game state as ArchiveSave + index + ".sav".</summary>
    public void SaveArchive(int index, ArchiveData file) => WriteRecord(Address(index, Constant.archiveSave), file);

    /// <summary>The game state of slot <paramref name="index"/>, or null (see <see cref="ReadArchive"/>).</summary>
    public static ArchiveData? LoadArchiveData(int index) => Instan.ReadArchive(index);

    /// <summary>
    /// The game state stored in slot <paramref name="index"/>: null when the file is missing
    /// ("File not found." at information level), holds no game state, or fails the range checks
    /// of <see cref="CheckArchive"/> (both at error level).
    /// </summary>
    public ArchiveData? ReadArchive(int index)
    {
        if (persistentDataPath == null || index < 0 || index >= SaveLengths.Slots) return null;
        string path = Address(index, Constant.archiveSave);
        if (!File.Exists(path))
        {
            log.Info($"File not found. {path}");
            return null;
        }
        return AcceptArchive(SaveReader.ReadFile<ArchiveData>(path, log.Error), path, log.Error);
    }

    /// <summary>The game state in stream bytes, padded and range-checked, or null with one log line.</summary>
    public static ArchiveData? ArchiveFromBytes(byte[] data, Action<string>? log, string source = "save data") =>
        AcceptArchive(SaveReader.Read<ArchiveData>(data, log, source), source, log);

    private static ArchiveData? AcceptArchive(ArchiveData? record, string source, Action<string>? log)
    {
        if (record == null) return null;
        Pad(record);
        string? why = CheckArchive(record);
        if (why == null) return record;
        log?.Invoke($"{source}: no record: {why}");
        return null;
    }

    /// <summary>
    /// The checks a stored game state must pass before the systems see it, or null when it
    /// passes: the own horses fit their 15 positions, each person's item count is not negative
    /// and all of them fit the item list, and every name and number a system's Load reads is one
    /// it takes (the calendar's own check: the turn, the counters and the ledger). A slot that
    /// passes loads without a system refusing it.
    /// </summary>
    public static string? CheckArchive(ArchiveData r)
    {
        if (r.ownHorseNum < 0 || r.ownHorseNum > MaxOwnHorses) return $"{r.ownHorseNum} own horses do not fit {MaxOwnHorses} places";
        long items = 0;
        foreach (int n in r.npcItemNum)
        {
            if (n < 0) return $"a person holds {n} items";
            items += n;
        }
        if (items > r.npcitems.Count) return $"the people hold {items} items but the list has {r.npcitems.Count}";
        return DataSys.CheckSaveGroup(r);
    }

    /// <summary>Own horses the per-horse arrays have room for: 30 places, 15 of them the owners' horses.</summary>
    public const int MaxOwnHorses = 15;

    /// <summary>
    /// Grows every array of <paramref name="record"/> that is shorter than the same array of a new
    /// record to that length, keeping its entries and adding empty ones; longer arrays stay.
    /// </summary>
    public static T Pad<T>(T record) where T : class, new()
    {
        var template = new T();
        foreach (var m in SaveRecordShape.Of(typeof(T)).Members)
        {
            if (m.Field.GetValue(template) is not Array want) continue;
            if (m.Field.GetValue(record) is not Array have || have.Length >= want.Length) continue;
            var grown = Array.CreateInstance(have.GetType().GetElementType()!, want.Length);
            Array.Copy(have, grown, have.Length);
            m.Field.SetValue(record, grown);
        }
        return record;
    }

    // ---- the cross-playthrough archive ----------------------------------------------------

    /// <summary>Whether any save slot has a file in the data folder: until one does, there is nothing to go on with.</summary>
    public bool HasAnySave()
    {
        if (persistentDataPath == null) return false;
        for (int i = 0; i < SaveLengths.Slots; i++)
            if (File.Exists(Address(i, Constant.archiveSave))) return true;
        return false;
    }

    /// <summary>
    /// The stored archive, or null: missing ("File not found." at information level) or holding
    /// no archive (error level). The collection windows and the creation of a new daughter reread
    /// it this way.
    /// </summary>
    public static CommonArchive? LoadCommonArchive() => Instan.ReadCommonArchive();

    public CommonArchive? ReadCommonArchive()
    {
        if (persistentDataPath == null) return null;
        string path = Address(0, Constant.commonSave);
        if (!File.Exists(path))
        {
            log.Info($"File not found. {path}");
            return null;
        }
        var record = SaveReader.ReadFile<CommonArchive>(path, log.Error);
        return record == null ? null : Pad(record);
    }

    /// <summary>Marks the archive as this program's and writes it as CommonArchive0.sav.</summary>
    public void SaveComFile(CommonArchive file)
    {
        file.updateSave = true;
        WriteRecord(Address(0, Constant.commonSave), file);
    }

    /// <summary>Copies each present slot summary into entry i of the archive's summary fields.</summary>
    public CommonArchive SaveSaveData(CommonArchive file)
    {
        for (int i = 0; i < SaveLengths.Slots; i++)
        {
            var s = saveDatas[i];
            if (s == null) continue;
            file.saveOpen[i] = s.active;
            file.dauNames[i] = s.dauName;
            file.dauAges[i] = s.age;
            file.gameYears[i] = s.year;
            file.gameMonths[i] = s.month;
            file.gameRealtime[i] = s.realTime;
        }
        return file;
    }

    /// <summary>Writes a new archive of the 24 summaries and the collection; a save calls it.</summary>
    public void SaveComArcBySave()
    {
        var file = SaveSaveData(new CommonArchive());
        CollectSys.Instan.SaveCollect(file);
        SaveComFile(file);
    }

    /// <summary>Completes an archive whose collection the collection system filled, and writes it.</summary>
    public void SaveComArcByCollect(CommonArchive file) => SaveComFile(SaveSaveData(file));

    private static SaveData SummaryOf(CommonArchive a, int i) => new()
    {
        active = a.saveOpen[i],
        dauName = a.dauNames[i],
        age = a.dauAges[i],
        year = a.gameYears[i],
        month = a.gameMonths[i],
        realTime = a.gameRealtime[i],
    };

    // ---- the start-up decision ------------------------------------------------------------

    /// <summary>
    /// Chooses the archive once at start-up and fills the collection and the 24 slot summaries
    /// from it. A stored archive this program wrote is used as it stands. Otherwise, when files
    /// under the old version's save names lie in the data folder, the one-time conversion fills a
    /// new archive from them; else a new archive lists the slot files that lie there. Any other
    /// file in the folder is neither counted, read nor moved. A stored archive that is not used
    /// (it holds no archive, or is not marked as this program's) is kept aside under another name
    /// before anything replaces it, and the player is told once. The new archive is written at
    /// once, so the next start finds it; stale temporary files of interrupted writes go first.
    /// </summary>
    public void LoadCommonArchive(CollectSys collectSys)
    {
        SystemCalls.Note(this);
        persistentDataPath ??= GetComponent<GameManager>()?.options?.DataDir;
        if (persistentDataPath != null) RemoveStaleTemporaryFiles(persistentDataPath);
        var archive = ChooseArchive();
        collectSys.Load(archive);
        for (int i = 0; i < SaveLengths.Slots; i++) saveDatas[i] = SummaryOf(archive, i);
    }

    private CommonArchive ChooseArchive()
    {
        if (persistentDataPath == null)
        {
            log.Error("no data folder is set; the archive lives in memory only and nothing is saved");
            return new CommonArchive { updateSave = true };
        }

        string path = Address(0, Constant.commonSave);
        bool stored = File.Exists(path);
        // Nothing may be written over a stored archive that could not be moved aside.
        bool writable = true;
        if (stored)
        {
            var record = SaveReader.ReadFile<CommonArchive>(path, log.Error);
            if (record is { updateSave: true }) return Pad(record);
            writable = record == null
                ? SetAside(path, "damaged", "holds no archive")
                : SetAside(path, "unused", "is not marked as this version's archive");
        }

        var oldFiles = OldVersionFiles();
        if (oldFiles.Length > 0) return ConvertOldVersion(oldFiles, writable);

        var fresh = new CommonArchive { updateSave = true };
        int found = RebuildSummaries(fresh).Count(present => present);
        if (writable) WriteNewArchive(fresh);
        if (stored)
        {
            TellWhenReady(Notice.DamagedArchive);
        }
        else if (found > 0)
        {
            log.Error($"{path} is missing beside {found} slot files; the saves are listed from their files and the collection starts empty");
            TellWhenReady(Notice.MissingArchive);
        }
        return fresh;
    }

    /// <summary>Writes the archive the start-up chose; a failure is logged and the game goes on with it in memory.</summary>
    private void WriteNewArchive(CommonArchive archive)
    {
        try { SaveComFile(archive); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"the new archive could not be written: {e.Message}");
        }
    }

    /// <summary>
    /// Sets each slot summary of <paramref name="archive"/> whose slot file lies in the folder from
    /// that file itself (inactive when it cannot be read), so no save on disk goes unlisted; the
    /// time of a summary is its file's. Entry i of the result tells whether slot i has a file.
    /// </summary>
    private bool[] RebuildSummaries(CommonArchive archive)
    {
        var present = new bool[SaveLengths.Slots];
        for (int i = 0; i < SaveLengths.Slots; i++)
        {
            string slot = Address(i, Constant.archiveSave);
            if (!File.Exists(slot)) continue;
            present[i] = true;
            var record = ReadArchive(i);
            archive.saveOpen[i] = record != null;
            archive.dauNames[i] = record?.dauName;
            archive.dauAges[i] = record == null ? 0 : DataSys.AgeAt(record.birth, record.turn);
            archive.gameYears[i] = record == null ? 0 : DataSys.StageAt(record.turn);
            archive.gameMonths[i] = record == null ? 0 : DataSys.MonthAt(record.turn);
            archive.gameRealtime[i] = record == null ? null : File.GetLastWriteTime(slot).ToString(CultureInfo.CurrentCulture);
        }
        return present;
    }

    /// <summary>
    /// Removes the temporary files that a write interrupted before this start left in the folder
    /// (only the writers' own name pattern), with one log line.
    /// </summary>
    private void RemoveStaleTemporaryFiles(string folder)
    {
        var (removed, failed) = AtomicFile.RemoveStale(folder, DateTime.UtcNow);
        if (removed.Count > 0)
            log.Info($"removed {removed.Count} temporary files left by interrupted writes in {folder}: {string.Join(", ", removed)}");
        foreach (var why in failed) log.Error($"a temporary file could not be removed: {why}");
    }

    /// <summary>
    /// Renames a stored archive that is not used to CommonArchive0.KIND-TIME.bak beside it, so it
    /// is kept; false when it could not.
    /// </summary>
    private bool SetAside(string path, string kind, string why)
    {
        try
        {
            string folder = Path.GetDirectoryName(path)!;
            string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string aside = Path.Combine(folder, $"{Constant.commonSave}0.{kind}-{stamp}.bak");
            for (int n = 1; File.Exists(aside); n++)
                aside = Path.Combine(folder, $"{Constant.commonSave}0.{kind}-{stamp}-{n}.bak");
            File.Move(path, aside);
            log.Error($"{path} {why}; it was kept as {aside} and a new archive is used");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{path} {why} and could not be set aside, so nothing is written over it: {e.Message}");
            return false;
        }
    }
}
