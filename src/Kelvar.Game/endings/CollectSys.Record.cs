using System.Globalization;
using Kelvar.Engine;

namespace Kelvar.Game;

// A finished run goes into the collection: the ending's count, what each collection person came
// to with her, the top-10 ranking with the best run's score sheet, the outfits she owned and her
// name. The score screen records the run once, then writes the archive; a write that fails is
// tried again when the score screen closes.
public partial class CollectSys
{
    /// <summary>Rows of the all-time ranking a fresh archive has.</summary>
    public const int RankRows = 10;

    /// <summary>Lord index to the collection person who is that lord.</summary>
    public static readonly IReadOnlyList<string> lordPeople = new[] { "gwn", "50", "45" };

    /// <summary>The last record of a run is in memory only: its write failed and waits for the next try.</summary>
    public bool recordUnwritten;

    /// <summary>The clock of the ranking's date column; tests set a fixed one.</summary>
    public Func<DateTime> clock = () => DateTime.Now;

    /// <summary>
    /// Records a finished run: the ending's count, each collection person's relation, group and
    /// lord counts and best stage and level, the run's place in the ranking (with the best run's
    /// sheet when it is first), the preference that a run reached its end, and the true ending.
    /// The sheet's lists are kept as copies. Writes nothing: <see cref="RecordAllCollectionData"/> follows.
    /// </summary>
    public void ColletcEnding(Ending ending, string relationEnding, int totalScore, List<string> endingData, List<int> endingNumData)
    {
        if (ending.index >= 0 && ending.index < endingReachTime.Length) endingReachTime[ending.index]++;
        else log?.Error($"ending {ending.index} lies outside the {endingReachTime.Length} endings the archive counts; its count is not kept");

        RecordPeople(relationEnding ?? "");
        if (InsertRank(totalScore, DauSys.Instan?.dauName ?? "") && totalScore >= totalRankScore[0])
        {
            heighestScoreData = new List<string>(endingData);
            heighestScoreNumData = new List<int>(endingNumData);
        }
        Node?.World?.Prefs.SetInt(EndingSys.ReachedEndingPref, 1);
        getTrueEnding = getTrueEnding || (ShowSys.Instan != null && ShowSys.SearchBoolState(ShowSys.BoolType.trueEnd));
        log?.Info($"the run is recorded: ending {ending.index}, relation \"{relationEnding}\", total {totalScore}");
    }

    private void RecordPeople(string relationEnding)
    {
        var group = EndingSys.GroupMembers(relationEnding);
        int lord = TaskSys.GetLord()?.index ?? -1;
        for (int i = 0; i < collectionPeople.Count && i < npcCollectionDatas.Count; i++)
        {
            string k = collectionPeople[i];
            var d = npcCollectionDatas[i];
            if (k == relationEnding) d.relationEndingTime++;
            else if (relationEnding == "lebsa")
            {
                if (k == "50")
                {
                    d.relationEndingTime++;
                    d.specialRelationEndingTime++;
                }
            }
            else if (group != null && group.Contains(k))
            {
                collectionBools[relationEnding[5] - '0'] = true;
                d.specialRelationEndingTime++;
            }
            if (lord >= 0 && lord < lordPeople.Count && lordPeople[lord] == k) d.beChoosedAsLordTime++;
            if (NpcSys.FindNpc(k) is { } p)
            {
                d.highestEveStage = Math.Max(d.highestEveStage, p.eveStage);
                d.highestRelationLevel = Math.Max(d.highestRelationLevel, p.relationLevel);
            }
        }
    }

    /// <summary>
    /// Puts the run into the ranking above the first row it is not below, the last row dropping
    /// out; false when it is below every row and the ranking stays as it was.
    /// </summary>
    private bool InsertRank(int score, string name)
    {
        int at = Array.FindIndex(totalRankScore, s => s <= score);
        if (at < 0) return false;
        int last = totalRankScore.Length - 1;
        Array.Copy(totalRankScore, at, totalRankScore, at + 1, last - at);
        Array.Copy(totalRankNames, at, totalRankNames, at + 1, last - at);
        Array.Copy(totalRankTimes, at, totalRankTimes, at + 1, last - at);
        totalRankScore[at] = score;
        totalRankNames[at] = name;
        totalRankTimes[at] = clock().ToString("g", CultureInfo.CurrentCulture);
        return true;
    }

    /// <summary>
    /// Marks the outfits she owned in this run, keeps her name as the last daughter's, and writes
    /// the archive. False when the write failed: the record stays in memory and
    /// <see cref="RetryRecord"/> tries again.
    /// </summary>
    public bool RecordAllCollectionData()
    {
        var owned = FeastSys.Instan?.ownClothes ?? new List<int>();
        for (int k = 0; k < stage2Clothes.Count && k < clothesUnlocked.Length; k++)
            if (owned.Contains(stage2Clothes[k])) clothesUnlocked[k] = true;
        recentDauName = DauSys.Instan?.dauName ?? recentDauName;
        recordUnwritten = !Save();
        return !recordUnwritten;
    }

    /// <summary>Writes the archive again when the last record of a run could not be written; true when nothing waits.</summary>
    public bool RetryRecord()
    {
        if (!recordUnwritten) return true;
        log?.Info("the run's record is written again");
        recordUnwritten = !Save();
        return !recordUnwritten;
    }
}

// The repair of an archive (the developer panel's button): a fixed set of achievements, people
// and pictures marked as reached.
public partial class CollectSys
{
    /// <summary>
    /// Completes the achievements of <see cref="playerAchieveData"/> (an ending's achievement also
    /// counts its ending once), gives each person of <see cref="unlockedNpc"/> a relation ending and
    /// the best stage and level, unlocks every picture but those of album 15, and writes the archive.
    /// </summary>
    public void FixPlayerCollectData()
    {
        var rows = dataCfg?.achievements ?? Array.Empty<Achievement>();
        foreach (int a in playerAchieveData)
        {
            DoneAchievement(a);
            int ending = a - EndingAchievementBase;
            if (a >= 0 && a < rows.Length && rows[a].UiType == 0 && ending >= 0 && ending < endingReachTime.Length) endingReachTime[ending]++;
        }
        foreach (var key in unlockedNpc)
        {
            if (!collectPeopleIndex.TryGetValue(key, out int i) || i >= npcCollectionDatas.Count) continue;
            var d = npcCollectionDatas[i];
            d.relationEndingTime++;
            d.highestEveStage = 2;
            d.highestRelationLevel = 9;
        }
        foreach (var cg in dataCfg?.collectionCgsList ?? Array.Empty<CollectionCG>())
            if (cg.type != 15 && cg.index >= 0 && cg.index < cgUnlocked.Length) cgUnlocked[cg.index] = true;
        collectionBools[2] = true;
        Save();
    }

    /// <summary>The first ending's achievement; ending e's is this plus e.</summary>
    public const int EndingAchievementBase = 166;
}
