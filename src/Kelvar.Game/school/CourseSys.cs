using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>The monthly course plan, lessons, master courses and school events.</summary>
public partial class CourseSys : GameSystem<CourseSys>
{
    /// <summary>The plan panel under UI root 1.</summary>
    public Node? planTs;

    /// <summary>Courses finished in this run, by major; the achievement window shows them.</summary>
    public int[] finishedCourseByMajor = new int[Constant.majorNum];

    public override void Initialization()
    {
        base.Initialization();
        planTs = UiSys.Instan.uiTrans[1];
    }

    public override void ClearData()
    {
        base.ClearData();
        finishedCourseByMajor = new int[Constant.majorNum];
        ClearCourseLists();
    }

    public override SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        base.Save(file);
        file.finishedCourseByMajor = (int[])finishedCourseByMajor.Clone();
        SaveCourseLists(file);
        return file;
    }

    public override void Load(SaveSys.ArchiveData data)
    {
        base.Load(data);
        finishedCourseByMajor = new int[Constant.majorNum];
        Array.Copy(data.finishedCourseByMajor, finishedCourseByMajor, Math.Min(data.finishedCourseByMajor.Length, Constant.majorNum));
        LoadCourseLists(data);
    }

    /// <summary>The month's check of the owned courses. It changes nothing yet: the course system
    /// keeps no owned courses to empty or add to.</summary>
    public void TurnCheckCourse(int turn)
    {
        SystemCalls.Note(this);
    }
}
