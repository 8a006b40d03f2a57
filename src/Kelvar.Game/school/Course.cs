namespace Kelvar.Game;

/// <summary>
/// One course of the catalogue: a lesson of a major, the rest course, an outing, or a book. The
/// course and book tables of the "data" file fill the fields below; the school system adds the
/// run-time state.
/// </summary>
public partial class Course
{
    /// <summary>Row number of a story (stories only).</summary>
    public int index;
    /// <summary>0 to 7 the major (type / 2 is its nature group), 8 an outing, 9 the rest course.</summary>
    public int type;
    /// <summary>Index of the largest nature weight, the first on a tie.</summary>
    public int natureType;
    /// <summary>Course level 0 to 4; −1 for a book without one.</summary>
    public int level;
    /// <summary>Catalogue key; a book's is its index as decimal text.</summary>
    public string enName = "";
    public string chName = "";
    /// <summary>Indexes of the lesson events of the course.</summary>
    public List<int> randomEve = new();
    /// <summary>Picture name of the plan description.</summary>
    public string desIcon = "";
    /// <summary>Key of the course's line table.</summary>
    public string chatLog = "";
    /// <summary>Unlock rule: [0] its kind ("turn", "learn", "learnOr", "teacher", "master"; "" for books), [1] its argument.</summary>
    public string[] source = new string[2];
    /// <summary>Nature levels the course asks for, which also weight its gains.</summary>
    public int[] natures = new int[Constant.natureNum];
    /// <summary>Inner-attribute gains when the course is completed.</summary>
    public int[] inAttri = new int[Constant.inAttriNum];
    /// <summary>The inner attribute shown on the course's cell.</summary>
    public int inAttriType;
    /// <summary>Moral value (stories read it from the data).</summary>
    public int moral;
    /// <summary>Favour gain (stories read it from the data).</summary>
    public int favor;
    public int topicIndex = -1;
    /// <summary>The row is a book.</summary>
    public bool isBook;
    /// <summary>Money change of one lesson, negative for tuition; worked out after every data load.</summary>
    public int cost;
    /// <summary>Mood change of an activity (the rest course and the outings).</summary>
    public int mood;
    /// <summary>Declared with the row; nothing grants it.</summary>
    public int fame;
    /// <summary>An outing's person key.</summary>
    public string npcIndex = "";
    /// <summary>Main-course mark of the row; nothing reads it.</summary>
    public bool isMainCourse;
    /// <summary>The rest course and the outings.</summary>
    public bool isActivity;
    /// <summary>Set when the course joins the owned list.</summary>
    public bool owned;
    /// <summary>Progress in percent, 0 to 100; 100 is completed.</summary>
    public int prg;
    /// <summary>Progress the month's plan has reserved; 0 outside planning.</summary>
    public int tempPrg;
    /// <summary>Progress at the last stage summary.</summary>
    public int lastStagePrg;
}

/// <summary>A bedtime story: a course row of the story table.</summary>
public partial class Story : Course
{
}
