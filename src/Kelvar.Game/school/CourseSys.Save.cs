namespace Kelvar.Game;

// The course system's group of the save record. Lists and arrays are copied both ways: a
// language switch hands the record taken before the data re-run back to Load after ClearData,
// and a shared list would already be empty by then.
public partial class CourseSys
{
    public override SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        base.Save(file);
        file.ownCourses = new List<string>(ownCourses);
        file.finishedCourses = new List<string>(finishedCourses);
        file.yearOwnMasterCourses = new List<string>(yearOwnMasterCourses);
        file.tempMasterCourses = new List<string>(tempMasterCourses);
        file.boughtMasterCourseTime = boughtMasterCourseTime;
        file.masterCourseAdd = (int[])masterCourseAdd.Clone();
        file.yearFinishCourse = yearFinishCourse;
        file.finishedCourseByMajor = (int[])finishedCourseByMajor.Clone();
        file.remainMasterCourse = new List<string>(remainMasterCourse);
        file.ownedCourse = new List<string>(ownedCourse);
        var catalogue = Catalogue;
        file.coursePrgs = Padded(catalogue.Select(c => c.prg), file.coursePrgs);
        file.courseLastPrgs = Padded(catalogue.Select(c => c.lastStagePrg), file.courseLastPrgs);
        file.bookPrgs = Padded(Books.Select(c => c.prg), file.bookPrgs);
        file.bookLastPrgs = Padded(Books.Select(c => c.lastStagePrg), file.bookLastPrgs);
        file.summaryNature = (int[])summaryNature.Clone();
        file.summerSchoolBallPartner = summerDancePartner;
        return file;
    }

    /// <summary>
    /// Restores the group. Progress goes back by catalogue position, then the books take theirs
    /// from the book arrays. A record from other data files may hold arrays of another length
    /// (missing entries read 0, extra ones are ignored) and keys this catalogue lacks (dropped);
    /// both are logged.
    /// </summary>
    public override void Load(SaveSys.ArchiveData data)
    {
        base.Load(data);
        ownCourses = KnownKeys(data.ownCourses, nameof(data.ownCourses));
        finishedCourses = KnownKeys(data.finishedCourses, nameof(data.finishedCourses));
        yearOwnMasterCourses = KnownKeys(data.yearOwnMasterCourses, nameof(data.yearOwnMasterCourses));
        tempMasterCourses = KnownKeys(data.tempMasterCourses, nameof(data.tempMasterCourses));
        remainMasterCourse = KnownKeys(data.remainMasterCourse, nameof(data.remainMasterCourse));
        ownedCourse = KnownKeys(data.ownedCourse, nameof(data.ownedCourse));
        boughtMasterCourseTime = data.boughtMasterCourseTime;
        yearFinishCourse = data.yearFinishCourse;
        masterCourseAdd = Fitted(data.masterCourseAdd, MasterCourseAddNum, nameof(data.masterCourseAdd));
        finishedCourseByMajor = Fitted(data.finishedCourseByMajor, Constant.majorNum, nameof(data.finishedCourseByMajor));
        summaryNature = Fitted(data.summaryNature, Constant.natureNum, nameof(data.summaryNature));
        summerDancePartner = data.summerSchoolBallPartner ?? "nina";

        var catalogue = Catalogue;
        var prgs = Fitted(data.coursePrgs, catalogue.Count, nameof(data.coursePrgs));
        var lastPrgs = Fitted(data.courseLastPrgs, catalogue.Count, nameof(data.courseLastPrgs));
        for (int i = 0; i < catalogue.Count; i++)
        {
            var cou = catalogue[i];
            cou.owned = ownedCourse.Contains(cou.enName);
            cou.prg = prgs[i];
            cou.lastStagePrg = lastPrgs[i];
            cou.tempPrg = 0;
        }
        var books = Books;
        var bookPrgs = Fitted(data.bookPrgs, books.Length, nameof(data.bookPrgs));
        var bookLastPrgs = Fitted(data.bookLastPrgs, books.Length, nameof(data.bookLastPrgs));
        for (int j = 0; j < books.Length; j++)
        {
            books[j].prg = bookPrgs[j];
            books[j].lastStagePrg = bookLastPrgs[j];
        }
        // The pictures' prices are made again with the data; the finished courses' bonus goes back on, once.
        ApplyPaintingPrices();
        ApplySkillReplacements();
    }

    /// <summary>
    /// The values by position, padded with zeros to the length the record's array has: a save read
    /// back is padded to the record's lengths, so a shorter array would not survive a round trip
    /// unchanged.
    /// </summary>
    private static int[] Padded(IEnumerable<int> values, int[]? recordArray)
    {
        var list = values.ToList();
        var result = new int[Math.Max(list.Count, recordArray?.Length ?? 0)];
        list.CopyTo(result);
        return result;
    }

    /// <summary>The catalogue in its order; none before a data load.</summary>
    private List<Course> Catalogue => dataCfg?.courseDic.Values.ToList() ?? new List<Course>();

    private Course[] Books => dataCfg?.books ?? Array.Empty<Course>();

    /// <summary>A copy of the saved keys that this catalogue knows (all of them before a data load).</summary>
    private List<string> KnownKeys(List<string>? saved, string field)
    {
        var keys = new List<string>();
        if (saved == null) return keys;
        foreach (var key in saved)
        {
            if (dataCfg == null || dataCfg.courseDic.ContainsKey(key)) keys.Add(key);
            else Log.Info($"the saved {field} name \"{key}\", which the courses do not know; it is left out");
        }
        return keys;
    }

    /// <summary>
    /// A copy as long as the current data wants. The progress arrays of the save format are 1000
    /// long when nothing filled them, so only a short array, or a long one with values past the
    /// end, is worth a line.
    /// </summary>
    private int[] Fitted(int[]? saved, int length, string field)
    {
        var fitted = new int[length];
        if (saved == null) return fitted;
        Array.Copy(saved, fitted, Math.Min(saved.Length, length));
        if (saved.Length < length)
            Log.Info($"the saved {field} has {saved.Length} entries for {length}; the missing ones are 0");
        else if (saved.Skip(length).Any(v => v != 0))
            Log.Info($"the saved {field} has {saved.Length} entries for {length}; the extra ones are ignored");
        return fitted;
    }
}
