using Kelvar.Engine;

namespace Kelvar.Game;

/// <summary>
/// The town's people: favour, relationship levels, talks, dates and debates.
/// </summary>
/// <remarks>
/// Not a <see cref="GameSystem{T}"/>: it keeps its data container in a static field, read as
/// NpcSys.dataCfg without an instance, as <see cref="GetNpc(string)"/> does for the town's static
/// helpers, while the base keeps the container on the instance. So it repeats the base's eight
/// lifecycle operations with the same calls. This file holds the state and the lifecycle; the
/// registry is in NpcSys.People.cs, the save group in NpcSys.Save.cs, favour in NpcSys.Favor.cs,
/// gifts and the talk lookups in NpcSys.Gifts.cs, touching a person and the month's talk state in
/// NpcSys.Talk.cs and NpcSys.TalkState.cs, the person menu in NpcSys.Menu.cs, the comments after
/// an activity in NpcSys.Comments.cs, the month's growth and school scores in NpcSys.Growth.cs,
/// favour events, invitations and villagers' events in NpcSys.Events.cs, the people page and the
/// person window in NpcSys.Pages.cs, dates in NpcSys.Dates.cs, the duels and debates in
/// NpcSys.Challenge.cs, the inner-attribute duel in NpcSys.AttriBattle.cs, the score seams in
/// NpcSys.ScoreSeams.cs, and the old save format in NpcSys.OldSave.cs.
/// </remarks>
public partial class NpcSys : Component
{
    public static NpcSys Instan = null!;

    /// <summary>The data container of the last load.</summary>
    public static DataConfig dataCfg = null!;

    /// <summary>The person in focus: the one talked to, dated, invited or shown.</summary>
    public static Person? tempNpc;

    /// <summary>The entries of the person menu, also the slots of <see cref="Person.turnInterTime"/>.</summary>
    public enum ChatMenu { chat, consult, challenge, gift, date, leave }

    /// <summary>How many relation promotions reached each level.</summary>
    public int[] relationCount = new int[Constant.relationshipCh.Length];

    /// <summary>Keys of the people the daughter has met, in meeting order.</summary>
    public List<string> metPersons = new();

    /// <summary>Keys of the people with a data page whom she has not met yet.</summary>
    public List<string> haventMetPersons = new();

    /// <summary>The month's favour event; not saved.</summary>
    public Person.FavorEvent? favorEve;

    /// <summary>The running favour event replays in the collection room.</summary>
    public bool isCollectionRoomEve;

    /// <summary>Heart tints by relationship level.</summary>
    public static readonly Color[] loveColor =
    {
        new(0.14f, 0.5f, 0.88f, 1f), new(0.27f, 0.54f, 0.14f, 1f), new(0.9f, 0.5f, 0f, 1f), new(0.82f, 0f, 0f, 1f),
    };

    internal static SubjectLog Log => (Instan?.Node?.World?.Log ?? Func.Log).For("npc");

    /// <summary>
    /// Whether a person's talk or menu still runs, so the walking father waits. A click that hands
    /// a person over to their talk sets <see cref="isTalking"/>; it ends with the conversation.
    /// </summary>
    public static bool TalkGoesOn()
    {
        if (Instan is not { isTalking: true } npc) return false;
        if (ChatSys.Instan is { } chat && (chat.showingChat || ChatSys.chatQueue.Count > 0)) return true;
        npc.isTalking = false;
        return false;
    }

    public void Initialization()
    {
        SystemCalls.Note(this);
        Instan = this;
        ClearData();
    }

    public void ClearData()
    {
        SystemCalls.Note(this);
        relationCount = new int[Constant.relationshipCh.Length];
        metPersons = new List<string>();
        haventMetPersons = new List<string>();
        birdDayTalkToLonAndCraig = false;
        birdDayTalkToMonaAndNina = false;
        ClearMonth();
        ClearDate();
        tempNpc = null;
        favorEve = null;
        isTalking = false;
    }

    public void StartData()
    {
        SystemCalls.Note(this);
        dataCfg = DataSys.Instan.dataCfg;
    }

    /// <summary>A new game: every person's starting state, and the stranger to be met at her birthday.</summary>
    public void CreateData()
    {
        SystemCalls.Note(this);
        haventMetPersons.Clear();
        if (dataCfg == null) return;
        foreach (var npc in dataCfg.npcDic.Values)
        {
            npc.CreateData();
            npc.InitializeData();
        }
        foreach (var per in dataCfg.people ?? Array.Empty<Person>())
        {
            if (per == null) continue;
            per.CreatePersonData();
            per.InitializePersonData();
        }
        SetLebsaBirth();
    }

    public void InitializeData()
    {
        SystemCalls.Note(this);
        if (dataCfg == null) return;
        foreach (var npc in dataCfg.npcDic.Values) npc.InitializeData();
        foreach (var per in dataCfg.people ?? Array.Empty<Person>()) per?.InitializePersonData();
        MapSys.Instan?.InitializeNpcBtnData();
    }

    public void TransTurn(int turn)
    {
        SystemCalls.Note(this);
        TurnNPCData(turn);
        ClearMonth();
    }

    /// <summary>The month's talk counters start again.</summary>
    private void ClearMonth()
    {
        turnGiveItemTalk = false;
        turnBtnChat = new int[turnBtnChat.Length];
        turnBtnChatAddFavor = new bool[turnBtnChatAddFavor.Length];
        turnTalkToLord = 0;
    }

    /// <summary>The town person who shares the daughter's birthday.</summary>
    public const int LebsaIndex = 50;

    private static void SetLebsaBirth()
    {
        if (dataCfg?.people is { Length: > LebsaIndex } people && people[LebsaIndex] != null && DauSys.Instan != null)
            people[LebsaIndex].birth = DauSys.Instan.birth;
    }
}
