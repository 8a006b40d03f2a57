namespace Kelvar.Game;

// The talk state of the person menu: the month's counters, the one-time festival scenes and the
// open ask menu. None of it is saved; the month's counters start again every month.
public partial class NpcSys
{
    /// <summary>A random give-item talk was played this month.</summary>
    public bool turnGiveItemTalk;

    /// <summary>The bird-festival scenes of Lon and Craig, and of Mona and Nina, were played; kept while the app runs.</summary>
    public bool birdDayTalkToLonAndCraig, birdDayTalkToMonaAndNina;

    /// <summary>Greetings to the current lord this month.</summary>
    public int turnTalkToLord;

    public bool isTalking;

    /// <summary>Per <see cref="dauFinishSth"/>, the comments tried this month, and whether the comment's favour was given.</summary>
    public int[] turnBtnChat = new int[DauFinishCount];
    public bool[] turnBtnChatAddFavor = new bool[DauFinishCount];

    /// <summary>The open ask menu's conversations and their keys.</summary>
    public List<List<Chat>> tempAskChats = new();
    public List<string> tempAskEnNames = new();

    /// <summary>The item handed over on the running date; null for none.</summary>
    public Item? sendGift;

    /// <summary>The activity that just ended; names a row of the comments table and a slot of <see cref="turnBtnChat"/>.</summary>
    public enum dauFinishSth
    {
        endCatchHorse, endCooking, harvest, stump, row, easel, leaveWeaponShop, endAlchemy, endWork, endPerform,
        endDrama, endDancing, endDice, endEating, listenStory, fogAlley, racino, church, endTutor, explo, fishing,
    }

    public const int DauFinishCount = 21;
}
