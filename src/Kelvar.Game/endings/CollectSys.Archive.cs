using Kelvar.Engine;

namespace Kelvar.Game;

// The collection's part of the cross-playthrough archive (CommonArchive0.sav): writing it, reading
// it back, the gift flags the collection people share with the people of a run, and the things
// seen that wait in memory for the next write.
public partial class CollectSys
{
    /// <summary>The picture every archive written holds as seen.</summary>
    public const int AlwaysSeenCg = 352;

    /// <summary>Favourite-gift flags each collection person has in the archive.</summary>
    public const int FavItemsPerPerson = 20;

    /// <summary>
    /// Writes the whole archive now: the collection and the 24 slot summaries. False when the
    /// write failed (logged); the file on disk then stays as it was, and the collection in memory
    /// keeps every change for the next write.
    /// </summary>
    public bool Save()
    {
        var file = SaveCollect(new SaveSys.CommonArchive());
        try
        {
            if (SaveSys.Instan == null) throw new InvalidOperationException("there is no save system");
            SaveSys.Instan.SaveComArcByCollect(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log?.Error($"the collection could not be written to the archive; it is kept for the next write: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Puts the collection into <paramref name="file"/> and returns it. The arrays and lists go
    /// in themselves; picture <see cref="AlwaysSeenCg"/> is marked as seen; person i's values
    /// go to entry i of the per-person arrays and its gift flags to entries 20 i to 20 i + 19.
    /// </summary>
    public SaveSys.CommonArchive SaveCollect(SaveSys.CommonArchive file)
    {
        file.clothesUnlocked = clothesUnlocked;
        file.cgUnlocked = cgUnlocked;
        file.itemUnlocked = itemUnlocked;
        file.endingReachTime = endingReachTime;
        file.specialEveUnlocked = specialEveUnlocked;
        file.totalRankScore = totalRankScore;
        file.totalRankNames = totalRankNames;
        file.totalRankTimes = totalRankTimes;
        file.highestScoreData = heighestScoreData;
        file.highestScoreNumData = heighestScoreNumData;
        file.collectionBools = collectionBools;
        file.recentDauName = recentDauName;
        file.doneAchievements = doneAchievements;
        file.inheritTalentLevel = inheritTalentLevel;
        file.unlockedTutorial = unlockedTutorial;
        file.unlockedNpcLetter = unlockedNpcLetter;
        file.dauStage = dauStage;
        file.dauCloth = dauCloth;
        file.getTrueEnding = getTrueEnding;
        file.inheritTalent = inheritTalentPoint;
        if (AlwaysSeenCg < cgUnlocked.Length) cgUnlocked[AlwaysSeenCg] = true;

        for (int i = 0; i < npcCollectionDatas.Count && i < file.relationEndTime.Length; i++) PutPerson(file, i, npcCollectionDatas[i]);
        return file;
    }

    /// <summary>Writes collection person <paramref name="i"/>'s record into entry i of the archive's per-person arrays (its gift flags at 20 i to 20 i + 19).</summary>
    public static void PutPerson(SaveSys.CommonArchive file, int i, NpcCollectionData d)
    {
        file.relationEndTime[i] = d.relationEndingTime;
        file.specialEndTime[i] = d.specialRelationEndingTime;
        file.choosedAsLordTime[i] = d.beChoosedAsLordTime;
        file.higestEveStage[i] = d.highestEveStage;
        file.higestRelationLv[i] = d.highestRelationLevel;
        file.inheritRelationLv[i] = d.inheritRelationLevel;
        // A person's file of the old format may hold no flags at all.
        var flags = d.haveSentFavItems ?? Array.Empty<bool>();
        for (int k = 0; k < FavItemsPerPerson && k < flags.Length; k++) file.haveSentFavItems[i * FavItemsPerPerson + k] = flags[k];
    }

    /// <summary>
    /// Replaces the collection by the archive's, then hands the people their gift flags. An
    /// archive with a field missing or shorter than an archive's own is refused whole (logged,
    /// false): the collection stays as it was rather than half copied. An archive of an older
    /// version without the letters gets 50 empty ones.
    /// </summary>
    public bool Load(SaveSys.CommonArchive file)
    {
        if (Refusal(file) is { } why)
        {
            log?.Error($"the archive's collection is not used, the collection stays as it was: {why}");
            return false;
        }
        clothesUnlocked = file.clothesUnlocked;
        cgUnlocked = file.cgUnlocked;
        itemUnlocked = file.itemUnlocked;
        endingReachTime = file.endingReachTime;
        specialEveUnlocked = file.specialEveUnlocked;
        totalRankScore = file.totalRankScore;
        totalRankNames = file.totalRankNames;
        totalRankTimes = file.totalRankTimes;
        heighestScoreData = file.highestScoreData;
        heighestScoreNumData = file.highestScoreNumData;
        dauStage = file.dauStage;
        dauCloth = file.dauCloth;
        recentDauName = file.recentDauName;
        getTrueEnding = file.getTrueEnding;
        collectionBools = file.collectionBools;
        doneAchievements = file.doneAchievements;
        inheritTalentPoint = file.inheritTalent;
        inheritTalentLevel = file.inheritTalentLevel;
        unlockedTutorial = file.unlockedTutorial;
        unlockedNpcLetter = file.unlockedNpcLetter ?? new string?[50];

        npcCollectionDatas = new List<NpcCollectionData>(collectionPeople.Count);
        for (int i = 0; i < collectionPeople.Count; i++)
        {
            var d = new NpcCollectionData
            {
                relationEndingTime = file.relationEndTime[i],
                specialRelationEndingTime = file.specialEndTime[i],
                beChoosedAsLordTime = file.choosedAsLordTime[i],
                highestEveStage = file.higestEveStage[i],
                highestRelationLevel = file.higestRelationLv[i],
                inheritRelationLevel = file.inheritRelationLv[i],
            };
            Array.Copy(file.haveSentFavItems, i * FavItemsPerPerson, d.haveSentFavItems, 0, FavItemsPerPerson);
            npcCollectionDatas.Add(d);
        }
        LoadAfterStartData();
        return true;
    }

    /// <summary>Why the collection fields of <paramref name="file"/> cannot be taken, or null.</summary>
    private static string? Refusal(SaveSys.CommonArchive file)
    {
        var want = new SaveSys.CommonArchive();
        (string Name, Array? Have, int Length)[] arrays =
        {
            ("clothesUnlocked", file.clothesUnlocked, want.clothesUnlocked.Length),
            ("cgUnlocked", file.cgUnlocked, want.cgUnlocked.Length),
            ("itemUnlocked", file.itemUnlocked, want.itemUnlocked.Length),
            ("endingReachTime", file.endingReachTime, want.endingReachTime.Length),
            ("specialEveUnlocked", file.specialEveUnlocked, want.specialEveUnlocked.Length),
            ("totalRankScore", file.totalRankScore, want.totalRankScore.Length),
            ("totalRankNames", file.totalRankNames, want.totalRankNames.Length),
            ("totalRankTimes", file.totalRankTimes, want.totalRankTimes.Length),
            ("collectionBools", file.collectionBools, want.collectionBools.Length),
            ("doneAchievements", file.doneAchievements, want.doneAchievements.Length),
            ("inheritTalentLevel", file.inheritTalentLevel, want.inheritTalentLevel.Length),
            ("unlockedTutorial", file.unlockedTutorial, want.unlockedTutorial.Length),
            ("relationEndTime", file.relationEndTime, want.relationEndTime.Length),
            ("specialEndTime", file.specialEndTime, want.specialEndTime.Length),
            ("choosedAsLordTime", file.choosedAsLordTime, want.choosedAsLordTime.Length),
            ("haveSentFavItems", file.haveSentFavItems, want.haveSentFavItems.Length),
            ("higestEveStage", file.higestEveStage, want.higestEveStage.Length),
            ("higestRelationLv", file.higestRelationLv, want.higestRelationLv.Length),
            ("inheritRelationLv", file.inheritRelationLv, want.inheritRelationLv.Length),
        };
        foreach (var (name, have, length) in arrays)
        {
            if (have == null) return $"{name} is missing";
            if (have.Length < length) return $"{name} holds {have.Length} entries, not {length}";
        }
        if (file.unlockedNpcLetter is { } letters && letters.Length < want.unlockedNpcLetter.Length)
            return $"unlockedNpcLetter holds {letters.Length} entries, not {want.unlockedNpcLetter.Length}";
        if (file.highestScoreData == null) return "highestScoreData is missing";
        if (file.highestScoreNumData == null) return "highestScoreNumData is missing";
        return null;
    }

    /// <summary>
    /// Gives each collection person of the loaded data the record's gift flags, the array itself,
    /// so a flag set on the person is in the collection at once. Before the game data exist (at
    /// start-up) there are no people yet: a slot load hands them over later.
    /// </summary>
    public void LoadAfterStartData()
    {
        var cfg = NpcSys.dataCfg;
        if (cfg == null) return;
        for (int i = 0; i < collectionPeople.Count && i < npcCollectionDatas.Count; i++)
            if (PersonOrNull(cfg, collectionPeople[i]) is { } person) person.haveSentFavItems = npcCollectionDatas[i].haveSentFavItems;
    }

    private static Person? PersonOrNull(DataConfig cfg, string key)
    {
        if (cfg.npcDic.TryGetValue(key, out var npc)) return npc;
        return int.TryParse(key, out int i) && cfg.people != null && i >= 0 && i < cfg.people.Length ? cfg.people[i] : null;
    }

    /// <summary>
    /// Merges a person's favourite-gift flags into the collection (an entry is set when it was or
    /// <paramref name="boolList"/> sets it) and writes the archive. A person outside the
    /// collection people changes nothing; a failed write is logged and the flags wait in memory.
    /// </summary>
    public void SetNpcHavSentItem(string npc, bool[] boolList)
    {
        if (!collectPeopleIndex.TryGetValue(npc, out int i) || i >= npcCollectionDatas.Count) return;
        var d = npcCollectionDatas[i];
        var merged = new bool[d.haveSentFavItems.Length];
        for (int k = 0; k < merged.Length; k++) merged[k] = d.haveSentFavItems[k] || (k < boolList.Length && boolList[k]);
        d.haveSentFavItems = merged;
        Save();
    }

    /// <summary>Marks item <paramref name="index"/> as gained in some run; an index past the archive's items is not kept (logged once). Not written until the next save.</summary>
    public void RecordItemUnlockedData(int index)
    {
        if (index >= 0 && index < itemUnlocked.Length)
        {
            itemUnlocked[index] = true;
            return;
        }
        Seam.Once(Node?.World?.Log ?? Func.Log, "collect.item" + index,
            $"collect: item {index} lies outside the {itemUnlocked.Length} items the archive keeps; it is not recorded");
    }

    /// <summary>Marks the collection picture of key <paramref name="cgName"/> as seen; a key the picture table lacks does nothing. Not written until the next save.</summary>
    public void RecordUnlockedCg(string cgName)
    {
        if (dataCfg?.collectionCgs is not { } cgs || !cgs.TryGetValue(cgName, out var cg)) return;
        if (cg.index >= 0 && cg.index < cgUnlocked.Length) cgUnlocked[cg.index] = true;
    }

    /// <summary>The first ending-text row of the friends' letters; the archive keeps one name per letter from there.</summary>
    public const int FirstNpcLetterRow = 124;

    /// <summary>Records a received letter, by its ending-text row, with the name that fills it. Not written until the next save.</summary>
    public void UnlockedNpcLetter(int index, string name)
    {
        int at = index - FirstNpcLetterRow;
        if (at >= 0 && at < unlockedNpcLetter.Length)
        {
            unlockedNpcLetter[at] = name;
            return;
        }
        Seam.Once(Node?.World?.Log ?? Func.Log, "collect.letter" + index,
            $"collect: the letter of row {index} lies outside the {unlockedNpcLetter.Length} letters the archive keeps; it is not recorded");
    }
}
