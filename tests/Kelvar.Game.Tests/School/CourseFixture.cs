using Kelvar.Engine;
using Kelvar.Engine.Hosting;

namespace Kelvar.Game.Tests.School;

/// <summary>
/// Every system of the game (see <see cref="GameSystems"/>) on a small data container of the
/// test's own, without a scene: the eight majors with their base tuition, four teachers, the
/// villagers as persons, and whatever courses and books a test adds (<see cref="Add"/>), after
/// which <see cref="Load"/> runs the course system's data step. Records the systems' calls and
/// the log; undoes the statics on dispose.
/// </summary>
public sealed class CourseFixture : IDisposable
{
    public readonly MemoryLogSink Lines = new();
    public readonly HeadlessHost Host;
    public readonly List<string> Calls = new();
    public readonly DataConfig Cfg = new();
    public readonly CourseSys Course;
    public readonly DauSys Dau;
    private readonly GameSystems systems;

    /// <summary>The base tuition of each major, as entry 5 of its row.</summary>
    public static readonly int[] BaseFee = { 30, 40, 40, 30, 50, 30, 40, 50 };

    public CourseFixture()
    {
        var log = new Logger();
        log.AddSink(Lines);
        Host = new HeadlessHost(new WorldOptions { Seed = 26, Log = log });
        var scene = new Node("Scene");
        var node = new Node("Manager");
        node.SetParent(scene);
        systems = new GameSystems(node);
        systems.Add<DataSys>();
        Dau = systems.Add<DauSys>();
        Course = systems.Add<CourseSys>();
        systems.AddRest();
        systems.Wire(log, Host.World.Random);

        foreach (int fee in BaseFee) Cfg.majorData.Add(new[] { 0, 0, 0, 0, 0, fee });
        Cfg.majorCh = DataSheets.Majors;
        for (int g = 0; g < 4; g++)
            Cfg.teachers.Add(new Person { enName = (20 + g).ToString(), chName = "Teacher " + g, type = "teacher" });
        Cfg.people = new Person[NpcSys.peopleNum];
        for (int i = 0; i < Cfg.people.Length; i++)
            Cfg.people[i] = i is >= 20 and < 24 ? Cfg.teachers[i - 20] : new Person { index = i, enName = i.ToString(), chName = "P" + i, type = "other" };
        foreach (var key in NpcSys.npcNames)
            Cfg.npcDic[key] = new NPC { enName = key, chName = key, isNpc = true, type = "student" };
        Cfg.courseDic[Constant.restCourse] = new Course { enName = Constant.restCourse, chName = "Rest", type = 9, source = new[] { "turn", "0" } };
        DataSys.Instan.dataCfg = Cfg;
        NpcSys.dataCfg = Cfg;
        DauSys.dataCfg = Cfg;
        Course.dataCfg = Cfg;
        Dau.nature = new int[Constant.natureNum];
        Host.LoadScene(scene);
        SystemCalls.Listener = Calls.Add;
    }

    /// <summary>A course row as the data reader makes it.</summary>
    public Course Add(string key, int type, int level, int[] natures, string source0 = "turn", string source1 = "6", int[]? inAttri = null, bool book = false)
    {
        var c = new Course
        {
            enName = key, chName = key, type = type, level = level, natures = natures, isBook = book,
            source = new[] { source0, source1 }, inAttri = inAttri ?? new int[Constant.inAttriNum],
        };
        c.natureType = CourseSys.CourseType(c);
        Cfg.courseDic[key] = c;
        if (source0 == "teacher") CourseSys.teacherCourse[type / 2].Add(key);
        return c;
    }

    /// <summary>Books by index, as the book table gives them.</summary>
    public void Books(params Course[] books)
    {
        Cfg.books = books;
        for (int i = 0; i < books.Length; i++)
        {
            books[i].enName = i.ToString();
            books[i].isBook = true;
            Cfg.courseDic[books[i].enName] = books[i];
        }
    }

    /// <summary>The course system's step after a data load: the catalogue and its costs.</summary>
    public void Load() => Course.StartData();

    public void Natures(params int[] natures) => Dau.nature = natures;

    public void Turn(int turn) => DataSys.Instan.SetTurn(turn);

    public void Dispose()
    {
        foreach (var list in CourseSys.teacherCourse) list.Clear();
        NpcSys.dataCfg = null!;
        systems.Dispose();
    }
}
