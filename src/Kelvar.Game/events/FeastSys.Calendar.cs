using Kelvar.Engine;

namespace Kelvar.Game;

// The festival calendar: the system's shared state and lifecycle, the costume the daughter wears,
// the monthly step (the festival day's reset and the month's admirers), the festival question the
// plan button asks, what confirming it starts, and the festivals' save group. The bird festival's
// booths live in FeastSys.Bird*.cs, the wardrobe in FeastSys.Wardrobe.cs, the dance rows in
// FeastSys.Dancing.cs.
public partial class FeastSys
{
    /// <summary>The costume a new daughter wears: her everyday dress.</summary>
    public const int FirstCostume = 568;

    /// <summary>The opening ceremony's turn, the first month of school.</summary>
    public const int OpeningCeremonyTurn = 6;

    /// <summary>The chat of the normal table that opens the bird festival, by stage; its script ends "birdFeastStage".</summary>
    public static readonly int[] BirdFeastChats = { 29, 118, 119, 82 };

    /// <summary>The coming-of-age ceremony's chat of the normal table.</summary>
    public const int ComingOfAgeChat = 6;

    /// <summary>A month's admirers from strength stop here.</summary>
    public const int MaxStrengthLovers = 15;

    public int metPersNum;
    public List<int> workingTopics = new();

    /// <summary>The costume the daughter wears now (an item index); −1 before the first one is put on.</summary>
    public static int tempCos = -1;

    /// <summary>The kingdom festival's outing choice per stage.</summary>
    public int[] showOutChoice = new int[3];

    // ---- the festival day: reset every month, never saved --------------------------------------

    /// <summary>The step of the bird festival's pages.</summary>
    public int birdStage;

    /// <summary>The booth being visited: 0 the math contest, 1 the lucky dial, 2 painting, 3 fishing, 4 dice.</summary>
    public int gameType;

    /// <summary>A duel (fishing or dice) was fought at this festival.</summary>
    public bool haveCompeted;

    /// <summary>Spins of the lucky dial at this festival.</summary>
    public int spinGameTime;

    /// <summary>The key of the daughter's partner at the bird festival; "" for none.</summary>
    public static string birdDayTeammate = "";

    /// <summary>Gift tickets held for the gift board.</summary>
    public int ticketNum;

    /// <summary>Reset monthly for the kingdom festival's prizes.</summary>
    public int prizeStage;

    // ---- lifecycle ----------------------------------------------------------------------------

    public override void ClearData()
    {
        base.ClearData();
        workingTopics = new List<int>();
        ownClothes = new List<int>();
        metPersNum = 0;
        showOutChoice = new int[3];
    }

    /// <summary>Keeps the new data and names the gift board's cells.</summary>
    public override void StartData()
    {
        base.StartData();
        PrepareGiftCells();
    }

    /// <summary>
    /// A new game: the daughter puts on her everyday dress. Its bonus is added whatever an earlier
    /// game or a collection room left recorded as worn, since that bonus belongs to no daughter now.
    /// </summary>
    public override void CreateData()
    {
        base.CreateData();
        DauSys.AddInAttri(CostumeOrNull(FirstCostume)?.attri, false);
        tempCos = FirstCostume;
    }

    /// <summary>The monthly step: the festival day starts afresh and the month's admirers come.</summary>
    public override void TransTurn(int turn)
    {
        base.TransTurn(turn);
        ResetFestivalDay();
        DauSys.AddLover(StrengthLovers(DauSys.InAttriNum(InAttri.strength)));
        DauSys.AddLover(CostumeOrNull(tempCos)?.addLover ?? 0);
        DauSys.AddLover(CourseSys.MasterCouNum(CourseSys.MasterCourseAddEnu.monthlyLover));
        TransTurnDancingData();
    }

    private void ResetFestivalDay()
    {
        birdDayTeammate = "";
        birdStage = 0;
        prizeStage = 0;
        spinGameTime = 0;
        ticketNum = 0;
        haveCompeted = false;
    }

    /// <summary>A month's admirers from strength: ⌊S/50⌋ twice and ⌊S/20⌋, plus one, from 1 to 15.</summary>
    public static int StrengthLovers(int strength) =>
        Math.Clamp(strength / 50 + strength / 50 + strength / 20 + 1, 1, MaxStrengthLovers);

    // ---- the costume worn ---------------------------------------------------------------------

    /// <summary>
    /// Puts on costume <paramref name="index"/>: the worn one's bonus comes off (unless a new game is
    /// dressing her) and the new one's goes on. The costume already worn changes nothing.
    /// </summary>
    public void ChangeCostume(int index, bool createChange)
    {
        if (index == tempCos) return;
        if (tempCos != -1 && !createChange && CostumeOrNull(tempCos)?.attri is { } worn)
            DauSys.AddInAttri(Func.OppositeNums(worn), false);
        DauSys.AddInAttri(CostumeOrNull(index)?.attri, false);
        tempCos = index;
    }

    private static Item? CostumeOrNull(int index) => ItemSys.ItemOrNull(index);

    // ---- the calendar -------------------------------------------------------------------------

    /// <summary>The opening ceremony's turn, or the bird or kingdom festival's month.</summary>
    public static bool IsFeastMonth()
    {
        int month = DataSys.Month(0);
        return DataSys.Turn() == OpeningCeremonyTurn || month == Constant.birdMonth || month == Constant.kelvarMonth;
    }

    /// <summary>
    /// The plan button's festival gate: in a festival month it asks to go to the festival and keeps
    /// the plan closed (cancelling leaves everything as it was, so the button asks again).
    /// </summary>
    public bool CheckFeast()
    {
        if (!IsFeastMonth()) return true;
        int month = DataSys.Month(0);
        int ask = month == Constant.birdMonth ? 0 : month == Constant.kelvarMonth ? 1 : 3;
        UiSys.SureUI(SureUi.feast, true, ask < Constant.feastAskCh.Length ? Constant.feastAskCh[ask] : "");
        return false;
    }

    /// <summary>The festival question was confirmed: the month's festival or ceremony starts.</summary>
    public void CheckStartFeast()
    {
        int month = DataSys.Month(0);
        if (month == Constant.birdMonth)
        {
            int stage = Math.Clamp(DataSys.Stage(), 0, BirdFeastChats.Length - 1);
            ChatSys.StartChat(BirdFeastChats[stage], ChatDic.normal);
        }
        else if (month == Constant.kelvarMonth)
        {
            int stage = Math.Clamp(DataSys.Stage(), 1, KelvarOpeningChats.Length);
            ChatSys.StartChat(KelvarOpeningChats[stage - 1], ChatDic.feast);
        }
        else if (DataSys.Turn() == OpeningCeremonyTurn) ChatSys.StartChat("show", "openingCeremony");
        else
        {
            if (month == DauSys.Instan.birth / 100) DauSys.Instan.CallDauBrithdayChat(false);
            ChatSys.StartChat(ComingOfAgeChat, ChatDic.normal);
        }
    }

    /// <summary>Enters the festival ground with the festival's music.</summary>
    public void StartFeast()
    {
        MapSys.Instan.ClickMapPlace(nameof(Place.feast));
        UiSys.HideCommonUi(true, true);
        UiSys.Instan.uiTrans[UiRoot.Hud].SetActive(true);
        UiSys.Instan.uiTrans[UiRoot.Common].SetActive(true);
        AudioSys.Instan?.PlayBGM(BgMusic.feast);
    }

    // ---- the save group -----------------------------------------------------------------------

    public override SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        file = base.Save(file);
        file.metPersNum = metPersNum;
        file.workingTopics = new List<int>(workingTopics);
        file.ownCostume = new List<int>(ownClothes);
        file.tempCos = tempCos;
        var pers = dataCfg?.dancingPers ?? Array.Empty<DancingPer>();
        file.talkCounts = pers.Select(p => p.talkCount).ToArray();
        // The record's finished counts have room for twenty partners, and a loaded record is grown
        // to that room: the same length is written, so a record reads back as it was saved.
        file.talkFinishedCounts = new int[Math.Max(pers.Length, file.talkFinishedCounts?.Length ?? 0)];
        for (int i = 0; i < pers.Length; i++) file.talkFinishedCounts[i] = pers[i].talkFinishedCount;
        file.topicPoints = new List<int>();
        foreach (var topic in dataCfg?.dancingTopics ?? new List<DancingTopic>()) file.topicPoints.Add(topic.point);
        file.showOutChoice = (int[])showOutChoice.Clone();
        return file;
    }

    /// <summary>
    /// Takes the saved group back. The worn costume's bonus is not applied again: the saved
    /// attributes hold it. An absent or short array of the dance rows leaves the rows beyond it.
    /// </summary>
    public override void Load(SaveSys.ArchiveData data)
    {
        base.Load(data);
        metPersNum = data.metPersNum;
        workingTopics = new List<int>(data.workingTopics ?? new List<int>());
        ownClothes = new List<int>(data.ownCostume ?? new List<int>());
        tempCos = data.tempCos;
        var pers = dataCfg?.dancingPers ?? Array.Empty<DancingPer>();
        for (int i = 0; i < pers.Length; i++)
        {
            if (data.talkCounts != null && i < data.talkCounts.Length) pers[i].talkCount = data.talkCounts[i];
            if (data.talkFinishedCounts != null && i < data.talkFinishedCounts.Length) pers[i].talkFinishedCount = data.talkFinishedCounts[i];
        }
        var topics = dataCfg?.dancingTopics ?? new List<DancingTopic>();
        var points = data.topicPoints ?? new List<int>();
        for (int i = 0; i < points.Count && i < topics.Count; i++) topics[i].point = points[i];
        showOutChoice = new int[3];
        if (data.showOutChoice != null) Array.Copy(data.showOutChoice, showOutChoice, Math.Min(3, data.showOutChoice.Length));
    }
}
