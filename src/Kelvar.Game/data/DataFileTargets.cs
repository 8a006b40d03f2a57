namespace Kelvar.Game;

/// <summary>
/// Where the "data" reader puts what the file gives beyond the container: the constant text
/// tables, the teacher courses, the random item types and the horse groups. A game load writes
/// the systems' own tables; a check of a compiled file (the data tool) writes lists of its own
/// and leaves the game's texts alone.
/// </summary>
public sealed class DataFileTargets
{
    /// <summary>The teacher courses by nature group.</summary>
    public List<string>[] teacherCourse = null!;
    /// <summary>The item types marked random.</summary>
    public List<int> randomType = null!;
    /// <summary>Whether the first table rewrites the text tables of <see cref="Constant"/>.</summary>
    public bool constantTexts;
    /// <summary>Whether the horse breeds are grouped into the horse system's lists.</summary>
    public bool horseGroups;

    /// <summary>The systems' own tables.</summary>
    public static DataFileTargets Game() => new()
    {
        teacherCourse = CourseSys.teacherCourse,
        randomType = ItemSys.randomType,
        constantTexts = true,
        horseGroups = true,
    };

    /// <summary>Lists of its own; the constant texts and the horse groups are left as they are.</summary>
    public static DataFileTargets Private() => new()
    {
        teacherCourse = new[] { new List<string>(), new List<string>(), new List<string>(), new List<string>() },
        randomType = new List<int>(),
    };
}
