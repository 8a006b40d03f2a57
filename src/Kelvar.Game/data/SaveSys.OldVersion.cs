using System.Collections;
using System.Globalization;
using Kelvar.Engine;

namespace Kelvar.Game;

// The one-time conversion of the old save format. The old format kept a game state as many small
// files, one per system, entity and slot (slots 0 to 7 only), a summary file per slot, and the
// collection as one file plus one per collection person. When the start-up finds no archive of
// this program and files under the old names lie in the data folder, every old slot with a summary
// becomes ArchiveSave + slot + ".sav", the summaries and the collection become CommonArchive0.sav,
// and every file under an old name moves into "OldVersionArchives", one per frame. Only those
// names count: the data working copies and files of other programs are never read nor moved. A
// missing or unreadable old file leaves the part it would have filled at a new game's values.
public partial class SaveSys
{
    /// <summary>Slots of the old format.</summary>
    public const int OldSlots = 8;

    /// <summary>Town persons of the old per-person files (0 to 51), before the named characters.</summary>
    private const int OldTownPeople = 52;

    /// <summary>The old format's record classes, for tools that show any save file.</summary>
    public static IReadOnlyList<Type> OldVersionRecords { get; } = new[]
    {
        typeof(ChatSys.ChatSysData), typeof(CourseSys.CourseSysData), typeof(DataSys.DataSysData), typeof(DauSys.DauSysData),
        typeof(ExploSys.ExploSysData), typeof(FeastSys.FeastSysData), typeof(FightSys.FightSysData), typeof(FightSys.FightNpcData),
        typeof(HorseSys.HorseSysData), typeof(HorseSys.HorseSaveData), typeof(ItemSys.ItemSysData), typeof(MapSys.MapSysData),
        typeof(MapSys.SelectBtnData), typeof(NpcSys.NpcSysData), typeof(NpcSys.PersonData), typeof(ShowSys.ShowSysData),
        typeof(TaskSys.TaskSysData), typeof(CollectSys.CollectSysData), typeof(CollectSys.NpcCollectionData),
    };

    // ---- the old file names ---------------------------------------------------------------

    /// <summary>
    /// The keys the old format wrote, each followed in a file name by an index in decimal and
    /// ".sav": the per-slot files, the collection and every per-entity key but the own horses',
    /// whose key holds a number of its own.
    /// </summary>
    private static readonly Lazy<string[]> oldKeys = new(() =>
    {
        var keys = new List<string>
        {
            Constant.saveData, Constant.chatSave, Constant.courseSave, Constant.dataSave, Constant.dauSave,
            Constant.exploSave, Constant.feastSave, Constant.fightSave, Constant.horseSave, Constant.itemSave,
            Constant.mapSave, Constant.npcSave, Constant.showSave, Constant.taskSave, Constant.collectSave,
        };
        keys.AddRange(FightSys.fightNpcIndexes.Select(k => "fightNpcData_" + k));
        keys.AddRange(HorseSys.horseOwnerIndexes.Select(o => o + "_horse"));
        keys.AddRange(ItemSys.shopIndexes.Select(k => "shopItem_" + k + "_"));
        keys.AddRange(MapSys.btnIndexes.Select(k => "selectBtn_" + k + "_"));
        keys.AddRange(Enumerable.Range(0, OldTownPeople).Select(Dec).Concat(NpcSys.npcNames).Select(p => "npc_" + p + "_"));
        keys.AddRange(CollectSys.collectionPeople.Select(c => "collectionNpc_" + c));
        return keys.Distinct(StringComparer.Ordinal).ToArray();
    });

    private const string OwnHorseKey = "ownHorse_";

    /// <summary>
    /// True when <paramref name="fileName"/> is a name the old format wrote: an old key, an index
    /// in decimal without leading zeros (any index: the conversion reads 0 to 7, but moves all)
    /// and ".sav", case included.
    /// </summary>
    public static bool IsOldVersionName(string fileName)
    {
        if (!fileName.EndsWith(".sav", StringComparison.Ordinal)) return false;
        var stem = fileName.AsSpan(0, fileName.Length - 4);
        foreach (var key in oldKeys.Value)
            if (stem.StartsWith(key, StringComparison.Ordinal) && IsIndex(stem[key.Length..])) return true;
        // ownHorse_ + horse + "_" + slot
        if (!stem.StartsWith(OwnHorseKey, StringComparison.Ordinal)) return false;
        var rest = stem[OwnHorseKey.Length..];
        int cut = rest.IndexOf('_');
        return cut > 0 && IsIndex(rest[..cut]) && IsIndex(rest[(cut + 1)..]);
    }

    private static bool IsIndex(ReadOnlySpan<char> s) =>
        s.Length > 0 && (s.Length == 1 || s[0] != '0') && s.IndexOfAnyExceptInRange('0', '9') < 0;

    /// <summary>The files under old names lying directly in the data folder; none when it cannot be listed.</summary>
    private string[] OldVersionFiles()
    {
        try
        {
            return Directory.Exists(persistentDataPath)
                ? Directory.GetFiles(persistentDataPath!).Where(f => IsOldVersionName(Path.GetFileName(f))).Order(StringComparer.Ordinal).ToArray()
                : Array.Empty<string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"the data folder cannot be listed: {e.Message}");
            return Array.Empty<string>();
        }
    }

    // ---- readers of the old files ---------------------------------------------------------

    /// <summary>
    /// The old record of class <typeparamref name="T"/> in key + index + ".sav", or null: a missing
    /// file logs "File not found." at information level, a file of another class or a damaged one
    /// logs why.
    /// </summary>
    public T? ReadOld<T>(int index, string key) where T : class
    {
        if (persistentDataPath == null) return null;
        return SaveReader.ReadFile<T>(Address(index, key), log.Info);
    }

    public SaveData? LoadSaveData(int index, string key) => ReadOld<SaveData>(index, key);
    public CollectSys.CollectSysData? LoadCollectSys() => ReadOld<CollectSys.CollectSysData>(0, Constant.collectSave);
    public CollectSys.NpcCollectionData? LoadCollectionNpc(int index, string key) => ReadOld<CollectSys.NpcCollectionData>(index, key);
    public static ChatSys.ChatSysData? LoadChatSys(int index, string key) => Instan.ReadOld<ChatSys.ChatSysData>(index, key);
    public static CourseSys.CourseSysData? LoadCourseSys(int index, string key) => Instan.ReadOld<CourseSys.CourseSysData>(index, key);
    public static DataSys.DataSysData? LoadDataSys(int index, string key) => Instan.ReadOld<DataSys.DataSysData>(index, key);
    public static DauSys.DauSysData? LoadDauSys(int index, string key) => Instan.ReadOld<DauSys.DauSysData>(index, key);
    public static ExploSys.ExploSysData? LoadExploSys(int index, string key) => Instan.ReadOld<ExploSys.ExploSysData>(index, key);
    public static FeastSys.FeastSysData? LoadFeastSys(int index, string key) => Instan.ReadOld<FeastSys.FeastSysData>(index, key);
    public static FightSys.FightSysData? LoadFightSys(int index, string key) => Instan.ReadOld<FightSys.FightSysData>(index, key);
    public static FightSys.FightNpcData? LoadFightNpc(int index, string key) => Instan.ReadOld<FightSys.FightNpcData>(index, key);
    public static HorseSys.HorseSysData? LoadHorseSys(int index, string key) => Instan.ReadOld<HorseSys.HorseSysData>(index, key);
    public static HorseSys.HorseSaveData? LoadHorseSave(int index, string key) => Instan.ReadOld<HorseSys.HorseSaveData>(index, key);
    public static ItemSys.ItemSysData? LoadItemSys(int index, string key) => Instan.ReadOld<ItemSys.ItemSysData>(index, key);
    public static MapSys.MapSysData? LoadMapSys(int index, string key) => Instan.ReadOld<MapSys.MapSysData>(index, key);
    public static MapSys.SelectBtnData? LoadSelectBtn(int index, string key) => Instan.ReadOld<MapSys.SelectBtnData>(index, key);
    public static NpcSys.NpcSysData? LoadNpcSys(int index, string key) => Instan.ReadOld<NpcSys.NpcSysData>(index, key);
    public static NpcSys.PersonData? LoadPerson(int index, string key) => Instan.ReadOld<NpcSys.PersonData>(index, key);
    public static ShowSys.ShowSysData? LoadShowSys(int index, string key) => Instan.ReadOld<ShowSys.ShowSysData>(index, key);
    public static TaskSys.TaskSysData? LoadTaskSys(int index, string key) => Instan.ReadOld<TaskSys.TaskSysData>(index, key);

    // ---- the conversion -------------------------------------------------------------------

    /// <summary>
    /// Builds the archive from the old collection, summaries and collection persons, then
    /// converts and writes the old slots that have a summary (<see cref="OverwriteNewSave"/>).
    /// A slot of this version that already lies in the folder is never written over: it keeps its
    /// file and its summary is read from it. <paramref name="writeArchive"/> false (a stored
    /// archive that could not be moved aside) writes no archive and moves nothing.
    /// </summary>
    private CommonArchive ConvertOldVersion(string[] oldFiles, bool writeArchive)
    {
        log.Info($"no archive of this version; converting the old save files ({oldFiles.Length} files under the old names)");
        var archive = new CommonArchive();
        var collection = LoadCollectSys();
        if (collection != null) CopyByPosition(collection, archive, FirstCollectionMember);

        var flags = new bool[OldSlots];
        for (int i = 0; i < OldSlots; i++)
        {
            var s = LoadSaveData(i, Constant.saveData);
            if (s == null) continue;
            flags[i] = true;
            archive.saveOpen[i] = s.active;
            archive.dauNames[i] = s.dauName;
            archive.dauAges[i] = s.age;
            archive.gameYears[i] = s.year;
            archive.gameMonths[i] = s.month;
            archive.gameRealtime[i] = s.realTime;
        }
        Pad(archive);
        var present = RebuildSummaries(archive);
        for (int i = 0; i < OldSlots; i++)
        {
            if (!flags[i] || !present[i]) continue;
            flags[i] = false;
            log.Info($"old slot {i} is not converted: {Address(i, Constant.archiveSave)} of this version is kept");
        }

        var people = CollectSys.collectionPeople;
        for (int c = 0; c < people.Count; c++)
        {
            var n = LoadCollectionNpc(0, "collectionNpc_" + people[c]);
            if (n != null) CollectSys.PutPerson(archive, c, n);
        }

        OverwriteNewSave(archive, flags, collection != null, writeArchive);
        return archive;
    }

    /// <summary>
    /// Converts the old slots flagged in <paramref name="ownFile"/>, writes them and the archive,
    /// and then moves the files under old names away. The archive is written before anything
    /// moves, and nothing moves when it could not be written, so an interrupted conversion runs
    /// again at the next start with every old file still in place.
    /// </summary>
    public void OverwriteNewSave(CommonArchive commonFile, bool[] ownFile) =>
        OverwriteNewSave(commonFile, ownFile, collection: false, writeArchive: true);

    private void OverwriteNewSave(CommonArchive commonFile, bool[] ownFile, bool collection, bool writeArchive)
    {
        var converted = new List<(int Slot, ArchiveData Record)>();
        for (int i = 0; i < OldSlots && i < ownFile.Length; i++)
            if (ownFile[i]) converted.Add((i, ConvertSlot(i)));

        string destination = Path.Combine(persistentDataPath!, Constant.oldVersionArchiveFolder);
        string[] files = OldVersionFiles();
        try
        {
            Directory.CreateDirectory(destination);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"the folder for the old save files cannot be made; they stay: {e.Message}");
            files = Array.Empty<string>();
        }

        var written = new List<int>();
        foreach (var (slot, record) in converted)
        {
            try
            {
                SaveArchive(slot, record);
                written.Add(slot);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"the converted slot {slot} could not be written: {e.Message}");
            }
        }
        if (!writeArchive)
        {
            log.Error("the converted archive is not written over the stored one; the old files stay");
            return;
        }
        try
        {
            SaveComFile(commonFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"the converted archive could not be written; the old files stay: {e.Message}");
            return;
        }
        string slots = written.Count switch
        {
            0 => "no old slots",
            1 => $"old slot {written[0]}",
            _ => $"old slots {string.Join(", ", written.SkipLast(1))} and {written[^1]}",
        };
        log.Info($"converted {slots}{(collection ? " and the collection" : "")} into this version's files; "
            + $"moving {files.Length} old save files into {destination}");
        RunSteps(MoveFilesAsync(files, destination));
    }

    /// <summary>One old slot as a new game state, group by group in the old files' order.</summary>
    private ArchiveData ConvertSlot(int i)
    {
        var r = new ArchiveData();
        CopySameNames(ReadOld<ChatSys.ChatSysData>(i, Constant.chatSave), r);
        CopySameNames(ReadOld<CourseSys.CourseSysData>(i, Constant.courseSave), r);
        CopySameNames(ReadOld<DataSys.DataSysData>(i, Constant.dataSave), r);
        CopySameNames(ReadOld<DauSys.DauSysData>(i, Constant.dauSave), r);
        CopySameNames(ReadOld<ExploSys.ExploSysData>(i, Constant.exploSave), r);
        CopySameNames(ReadOld<FeastSys.FeastSysData>(i, Constant.feastSave), r);
        CopySameNames(ReadOld<FightSys.FightSysData>(i, Constant.fightSave), r);

        var companions = FightSys.fightNpcIndexes;
        for (int k = 0; k < companions.Length; k++)
        {
            var n = ReadOld<FightSys.FightNpcData>(i, "fightNpcData_" + companions[k]);
            if (n == null) continue;
            for (int m = 0; m < 5; m++)
            {
                r.fightAttris[5 * k + m] = At(n.fightAttri, m);
                r.extraFightAttris[5 * k + m] = At(n.extraFightAttri, m);
            }
            r.levels[k] = n.level;
            r.exps[k] = n.exp;
            r.realLevels[k] = n.realLevel;
            for (int m = 0; m < 9; m++) r.skills[9 * k + m] = At(n.skills, m);
            r.weapon[k] = n.weapon;
            r.criRatios[k] = n.criRatio;
        }

        CopySameNames(ReadOld<HorseSys.HorseSysData>(i, Constant.horseSave), r);
        // The per-horse arrays have 30 places, the owners' 15 horses after the own ones, so at
        // most 15 own horses fit.
        int own = Math.Clamp(r.ownHorseNum, 0, MaxOwnHorses);
        if (own != r.ownHorseNum) log.Error($"old slot {i} has {r.ownHorseNum} own horses; {own} are kept");
        r.ownHorseNum = own;
        var owners = HorseSys.horseOwnerIndexes;
        for (int j = 0; j < own + owners.Length; j++)
        {
            string key = j < own ? "ownHorse_" + Dec(j) + "_" : owners[j - own] + "_horse";
            var h = ReadOld<HorseSys.HorseSaveData>(i, key);
            if (h == null) continue;
            r.horseDataIndex[j] = h.dataIndex;
            r.horseColors[j] = h.color;
            for (int m = 0; m < 4; m++)
            {
                r.horseNatures[4 * j + m] = At(h.natures, m);
                r.horseBuffData[4 * j + m] = h.buffData != null && m < h.buffData.Length ? h.buffData[m] : null;
            }
            r.horseNames[j] = h.name;
            r.horseAges[j] = h.age;
            r.horseGenders[j] = h.gender;
            r.horseFavors[j] = h.favor;
            for (int m = 0; m < 3; m++) r.horseRaceWin[3 * j + m] = At(h.raceWin, m);
            r.horsePoints[j] = h.point;
            r.horseAppetency[j] = h.appetency;
            r.horseSequence[j] = h.sequence;
            r.horseOwner[j] = h.owner;
            for (int m = 0; m < 2; m++) r.horseFightAdd[2 * j + m] = At(h.fightAdd, m);
        }

        CopySameNames(ReadOld<ItemSys.ItemSysData>(i, Constant.itemSave), r);
        var shops = ItemSys.shopIndexes;
        for (int k = 0; k < shops.Length; k++)
        {
            var s = ReadOld<ItemSys.ItemSysData>(i, "shopItem_" + shops[k] + "_");
            if (s?.itemIndexes == null) continue;
            var (indexes, counts) = k == 0 ? (r.cosShopIndexes, r.cosShopCounts) : (r.weaponShopIndexes, r.weaponShopCounts);
            // An item without its count would put the two lists out of step.
            int n = Math.Min(s.itemIndexes.Length, s.itemCounts?.Length ?? 0);
            for (int m = 0; m < n; m++)
            {
                indexes.Add(s.itemIndexes[m]);
                counts.Add(s.itemCounts![m]);
            }
        }

        CopySameNames(ReadOld<MapSys.MapSysData>(i, Constant.mapSave), r);
        var buttons = MapSys.btnIndexes;
        for (int k = 0; k < buttons.Length; k++)
        {
            var b = ReadOld<MapSys.SelectBtnData>(i, "selectBtn_" + buttons[k] + "_");
            if (b == null) continue;
            r.btnEnNames[k] = b.enName;
            r.getItemProbs[k] = b.getItemProb;
            r.totalUseTime[k] = b.totalUseTime;
            r.turnClickCount[k] = b.turnClickCount;
            for (int m = 0; m < 10; m++)
            {
                r.btnTasks[10 * k + m] = At(b.tasks, m);
                r.btnIsLevelUp[10 * k + m] = At(b.isLevelUp, m);
            }
            r.btnLevels[k] = b.level;
            r.expPrg[k] = b.expPrg;
        }

        CopySameNames(ReadOld<NpcSys.NpcSysData>(i, Constant.npcSave), r);
        var named = NpcSys.npcNames;
        for (int p = 0; p < OldTownPeople + named.Length; p++)
        {
            string person = p < OldTownPeople ? Dec(p) : named[p - OldTownPeople];
            var d = ReadOld<NpcSys.PersonData>(i, "npc_" + person + "_");
            if (d == null) continue;
            r.npcFames[p] = d.fame;
            r.npcLovers[p] = d.lover;
            r.npcFavor[p] = d.favor;
            for (int m = 0; m < 4; m++) r.npcnatures[4 * p + m] = At(d.natures, m);
            for (int m = 0; m < 3; m++)
            {
                r.npcinAttr[3 * p + m] = At(d.inAttri, m);
                r.npcaddInAttri[3 * p + m] = At(d.addInAttri, m);
                r.npceqips[3 * p + m] = At(d.eqips, m);
            }
            r.npceloquence[p] = d.eloquence;
            r.relationLevels[p] = d.relationLevel;
            for (int m = 0; m < 5; m++)
            {
                r.relationBools[5 * p + m] = At(d.relationBools, m);
                r.addFightAttri[5 * p + m] = At(d.addFightAttri, m);
            }
            for (int m = 0; m < 10; m++) r.sendGiftBools[10 * p + m] = At(d.sendGiftBools, m);
            var items = d.items ?? new List<int>();
            r.npcItemNum[p] = items.Count;
            r.npcitems.AddRange(items);
            r.eveStage[p] = d.eveStage;
            for (int m = 0; m < 8; m++) r.npcmajorScore[8 * p + m] = At(d.majorScore, m);
            r.refuseInvitation[p] = d.refuseInvitation;
            for (int m = 0; m < 20; m++) r.haveSentFavItem[20 * p + m] = At(d.haveSentFavItem, m);
        }

        var show = ReadOld<ShowSys.ShowSysData>(i, Constant.showSave);
        if (show?.firstBool != null) r.firstBool = show.firstBool;
        CopySameNames(ReadOld<TaskSys.TaskSysData>(i, Constant.taskSave), r, ("exp", "knightExp"));
        return Pad(r);
    }

    private static int At(int[]? values, int i) => values != null && i < values.Length ? values[i] : 0;

    private static bool At(bool[]? values, int i) => values != null && i < values.Length && values[i];

    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Every member of an old record into the field of the same name of <paramref name="target"/>,
    /// arrays and lists as stored; a null where the field needs an object keeps the field's value.
    /// </summary>
    private static void CopySameNames(object? old, ArchiveData target, params (string Old, string New)[] renamed)
    {
        if (old == null) return;
        var fields = SaveRecordShape.Of(typeof(ArchiveData)).Members.ToDictionary(m => m.Name, StringComparer.Ordinal);
        foreach (var m in SaveRecordShape.Of(old.GetType()).Members)
        {
            string name = renamed.FirstOrDefault(r => r.Old == m.Name).New ?? m.Name;
            if (!fields.TryGetValue(name, out var to) || to.Kind != m.Kind)
                throw new InvalidOperationException($"{old.GetType().Name}.{m.Name} has no field of its kind in the game state");
            Set(to, target, m.Field.GetValue(old));
        }
    }

    /// <summary>Position in the archive of the first collection field (after the flag and the six summary fields).</summary>
    private const int FirstCollectionMember = 7;

    /// <summary>Member k of <paramref name="old"/> into member <paramref name="first"/> + k of <paramref name="target"/>.</summary>
    private static void CopyByPosition(object old, object target, int first)
    {
        var from = SaveRecordShape.Of(old.GetType()).Members;
        var to = SaveRecordShape.Of(target.GetType()).Members;
        for (int k = 0; k < from.Count; k++)
        {
            var t = to[first + k];
            if (t.Kind != from[k].Kind)
                throw new InvalidOperationException($"{old.GetType().Name}.{from[k].Name} does not match {t.Name}");
            Set(t, target, from[k].Field.GetValue(old));
        }
    }

    private static void Set(SaveMember member, object target, object? value)
    {
        if (value == null && !member.Nullable) return;
        member.Field.SetValue(target, value);
    }

    // ---- moving the old files -------------------------------------------------------------

    /// <summary>
    /// Moves the ".sav" files of <paramref name="files"/> into <paramref name="destinationPath"/>,
    /// replacing a file of the same name there, one per frame; other files stay and cost no frame.
    /// A move that fails on the disk is logged and the next goes on; any other failure ends the
    /// sequence and leaves the rest where they are. The last line says how many moved.
    /// </summary>
    public IEnumerator MoveFilesAsync(string[] files, string destinationPath)
    {
        int saves = files.Count(f => string.Equals(Path.GetExtension(f), ".sav", StringComparison.Ordinal));
        int moved = 0, handled = 0;
        foreach (var file in files)
        {
            if (!string.Equals(Path.GetExtension(file), ".sav", StringComparison.Ordinal)) continue;
            handled++;
            try
            {
                File.Move(file, Path.Combine(destinationPath, Path.GetFileName(file)), overwrite: true);
                moved++;
                log.Info("文件成功移动: " + file);
            }
            catch (IOException e)
            {
                log.Error("移动文件失败: " + file + ", 错误信息: " + e.Message);
            }
            catch (Exception e)
            {
                log.Error($"moving the old files stopped at {file} after {moved} of {saves}: {e.Message}");
                yield break;
            }
            // The wait comes before the next file, so the count is logged with the last move.
            if (handled < saves) yield return null;
        }
        log.Info($"moved {moved} of {saves} old save files into {destinationPath}");
    }

    /// <summary>Runs a sequence on this component, or at once when it is in no world.</summary>
    private void RunSteps(IEnumerator steps)
    {
        if (Node?.World != null)
        {
            StartRoutine(steps);
            return;
        }
        while (steps.MoveNext())
        {
        }
    }
}
