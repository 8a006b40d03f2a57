namespace Kelvar.Game;

public partial class DauSys
{
    /// <summary>One of the daughter's chat topics.</summary>
    public class DauChat
    {
        public int index;
        public string chName = null!;
        public List<int> openTurn = null!;
        public int[] moods = null!;
        public int moral;
    }

    /// <summary>One of the daughter's states at home.</summary>
    public class HomeState
    {
        public int index;
        public string chName = null!;
        public string des = null!;
    }
}

/// <summary>One of the daughter's worries, opening at a fixed turn.</summary>
public class Worry
{
    public int index;
    public string icon = null!;
    public string spineIndex = null!;
    public int openTurn;
    public int startChat;
    public int[] choiceChats = null!;
    public int[] choiceAddNature = null!;
    public int[] choiceAddNatureNum = null!;
    public int[] choiceAddInAttri = null!;
    /// <summary>Four lists, one per answer.</summary>
    public List<int[]> choiceAddFaReview = null!;
}

/// <summary>One of the father's side jobs.</summary>
public class FaWork
{
    public int index;
    public int type;
    public string chName = null!;
    public string workingPlace = null!;
    public int salary;
    public int[] items = null!;
    public int itemNum;
    public int hadWorkTalk;
    public int finishWorkTalk;
}
