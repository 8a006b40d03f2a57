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

    private Logger log => Node?.World?.Log ?? Func.Log;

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
    /// The range checks a stored game state must pass before the systems see it, or null when it
    /// passes: the turn lies in the game, the own horses fit their 15 positions, each person's
    /// item count is not negative and all of them fit the item list, the counters have a value for
    /// every name and the ledger's rows fit its numbers.
    /// </summary>
    public static string? CheckArchive(ArchiveData r)
    {
        if (r.turn < 0 || r.turn >= Constant.totalTurn) return $"the turn {r.turn} is outside 0 to {Constant.totalTurn - 1}";
        if (r.ownHorseNum < 0 || r.ownHorseNum > MaxOwnHorses) return $"{r.ownHorseNum} own horses do not fit {MaxOwnHorses} places";
        long items = 0;
        foreach (int n in r.npcItemNum)
        {
            if (n < 0) return $"a person holds {n} items";
            items += n;
        }
        if (items > r.npcitems.Count) return $"the people hold {items} items but the list has {r.npcitems.Count}";
        if (r.countDicStr != null && (r.countDicNums?.Length ?? 0) < r.countDicStr.Length)
            return $"{r.countDicStr.Length} counter names have {r.countDicNums?.Length ?? 0} values";
        if (r.billDicLength < 0) return $"the ledger rows are {r.billDicLength} long";
        if (r.billDicStr != null && (long)r.billDicStr.Length * r.billDicLength > (r.billDicNum?.Length ?? 0))
            return $"{r.billDicStr.Length} ledger rows of {r.billDicLength} do not fit {r.billDicNum?.Length ?? 0} numbers";
        return null;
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
    /// from it: a new archive on a first start (fewer than two files in the data folder), else the
    /// stored one this program wrote, else the one-time conversion of the old-version files. A
    /// stored archive that holds no record is kept aside under another name, a new one is written
    /// and used, and the player is told once.
    /// </summary>
    public void LoadCommonArchive(CollectSys collectSys)
    {
        SystemCalls.Note(this);
        persistentDataPath ??= GetComponent<GameManager>()?.options?.DataDir;
        var archive = ChooseArchive();
        collectSys.Load(archive);
        for (int i = 0; i < SaveLengths.Slots; i++) saveDatas[i] = SummaryOf(archive, i);
    }

    private CommonArchive ChooseArchive()
    {
        if (persistentDataPath == null)
        {
            log.Error("SaveSys: no data folder is set; the archive lives in memory only and nothing is saved");
            return new CommonArchive { updateSave = true };
        }
        if (CountFiles(persistentDataPath) < 2) return new CommonArchive { updateSave = true };

        string path = Address(0, Constant.commonSave);
        if (File.Exists(path))
        {
            var stored = SaveReader.ReadFile<CommonArchive>(path, log.Error);
            if (stored == null)
            {
                // The new archive is written at once (unless the damaged one could not be moved
                // aside, which the write would destroy): a later start without any archive would
                // take the data folder for an old version's and move the slot files away.
                var fresh = new CommonArchive { updateSave = true };
                RebuildSummaries(fresh);
                if (SetAside(path))
                {
                    try { SaveComFile(fresh); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        log.Error($"SaveSys: the new archive could not be written: {e.Message}");
                    }
                }
                TellWhenReady(Notice.DamagedArchive);
                return fresh;
            }
            if (stored.updateSave) return Pad(stored);
        }
        return ConvertOldVersion();
    }

    /// <summary>
    /// The slot summaries of a new archive that replaces a damaged one, read back from the slot
    /// files themselves, so the saves stay listed; the time of a summary is its file's.
    /// </summary>
    private void RebuildSummaries(CommonArchive archive)
    {
        for (int i = 0; i < SaveLengths.Slots; i++)
        {
            if (!File.Exists(Address(i, Constant.archiveSave))) continue;
            var record = ReadArchive(i);
            if (record == null) continue;
            archive.saveOpen[i] = true;
            archive.dauNames[i] = record.dauName;
            archive.dauAges[i] = DataSys.AgeAt(record.birth, record.turn);
            archive.gameYears[i] = DataSys.StageAt(record.turn);
            archive.gameMonths[i] = DataSys.MonthAt(record.turn);
            archive.gameRealtime[i] = File.GetLastWriteTime(Address(i, Constant.archiveSave)).ToString(CultureInfo.CurrentCulture);
        }
    }

    /// <summary>Files lying directly in the folder; a folder that cannot be listed counts as empty.</summary>
    private int CountFiles(string folder)
    {
        try
        {
            return Directory.Exists(folder) ? Directory.GetFiles(folder).Length : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"SaveSys: the data folder cannot be listed: {e.Message}");
            return 0;
        }
    }

    /// <summary>Renames a damaged archive to CommonArchive0.damaged-TIME.bak beside it, so it is kept; false when it could not.</summary>
    private bool SetAside(string path)
    {
        try
        {
            string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            string aside = Path.Combine(Path.GetDirectoryName(path)!, $"{Constant.commonSave}0.damaged-{stamp}.bak");
            for (int n = 1; File.Exists(aside); n++)
                aside = Path.Combine(Path.GetDirectoryName(path)!, $"{Constant.commonSave}0.damaged-{stamp}-{n}.bak");
            File.Move(path, aside);
            log.Error($"SaveSys: {path} holds no archive; it was kept as {aside} and a new archive is used");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"SaveSys: {path} holds no archive and could not be set aside: {e.Message}");
            return false;
        }
    }
}
