using System.Globalization;
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.Input;
using Kelvar.Engine.UI;

namespace Kelvar.Game.Tests.Year;

/// <summary>
/// The first year as a player plays it, by clicks on node paths, typed names and waits on the
/// game's clock: the start-up to the title, a new game with its opening show and creation window,
/// then twelve months of the father's room, the town, its people and shops, the bag, the plan of
/// lessons and the lessons. After every step it checks what a player could see go wrong (a warning
/// in the log, a screen left covered, a calendar, energy or money that disagree with the ledger,
/// slot 0 not holding the month's start), and books what the step gave. In the fourth month it
/// saves into a manual slot, plays on, loads the slot back and checks the state is the saved one.
/// The window run plays the same script on the window's world and takes a picture at each
/// <see cref="Shot"/>.
/// </summary>
public sealed partial class YearScript
{
    public const string Ui = "GameScene/UIManager/";
    public const string Hud = Ui + "HudLayer/hud/" + Roots.Hud + "/";
    public const string Room = Ui + "Scenes/faRoom/";
    public const string Top = Ui + Roots.TopLayer + "/";
    public const string Sure = Ui + Roots.Sure + "/panel/btn/sure";
    public const string ChatBox = Ui + Roots.Chat + "/chat";
    public const string PlanPanel = Ui + Roots.CoursePlan + "/panel/";
    public const string Process = Ui + Roots.Process + "/panel/";
    public const string Choice = Ui + Roots.ChoicePanel + "/panel/";
    public const string Bag = Ui + Roots.Bag + "/panel/";
    public const string Shop = Ui + Roots.Shop + "/panel/";
    public const string Popup = Ui + Roots.Des + "/itemDes/";
    public const string CountWindow = Top + "countWnd";
    public const string SaveWindow = Top + "saveWnd";
    public const int Months = 12;
    /// <summary>The month (counted from 1) in which the manual save is made.</summary>
    public const int SaveMonth = 4;
    public const int SaveSlot = 3;

    private readonly HeadlessHost host;
    private readonly MemoryLogSink log;
    private readonly string appData;
    private readonly Action<string>? shot;
    private readonly int months;
    private int logRead;
    private YearCount last = null!;
    private readonly HashSet<string> shotsTaken = new();
    /// <summary>The record slot 0 held when the month began.</summary>
    private string monthStart = "";
    private int monthStartTurn = -1;

    public YearScript(HeadlessHost host, MemoryLogSink log, string appData, YearPlan plan, Action<string>? shot = null, int months = Months)
    {
        Assert.True(months == Months || months == Constant.totalTurn || months < SaveMonth, "a shorter year ends before the save");
        this.months = months;
        this.host = host;
        this.log = log;
        this.appData = appData;
        this.shot = shot;
        Plan = plan;
    }

    public YearPlan Plan { get; }

    /// <summary>Whether a whole year plays on past its twelfth month, to the stable's name.</summary>
    public bool PastTheYear { get; init; } = true;

    public YearLedger Ledger { get; private set; } = null!;

    /// <summary>Every step played, in order.</summary>
    public List<string> StepsPlayed { get; } = new();

    /// <summary>The seams the year reached, each once, in the order the log named them.</summary>
    public List<string> Seams { get; } = new();

    /// <summary>Slot 0's record as text at the end of the year.</summary>
    public string FinalRecord { get; private set; } = "";

    /// <summary>The wall time each month took to play (the fourth with its save, the month after it and the load).</summary>
    public List<double> MonthSeconds { get; } = new();

    public int ShopBuys { get; private set; }
    public int Gifts { get; private set; }
    public int BagUses { get; private set; }
    public int Activities { get; private set; }

    // ---- the whole year -------------------------------------------------------------------

    public void Play()
    {
        Launch();
        NewGame();
        CheckInherited();
        for (int month = 1; month <= months; month++)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            PlayMonth(month);
            MonthSeconds.Add(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds);
        }
        if (months == Constant.totalTurn)
        {
            RunChecks();
            return;
        }
        FinalChecks();
        if (months == Months && PastTheYear) NameTheStable();
    }

    /// <summary>The stable's name the father gives in each language.</summary>
    private string StableName => Plan.Language switch
    {
        // The stable's window adds the word for a stable after the name, as the English title does.
        LanguageEnu.ch => "橡树",
        LanguageEnu.jp => "かしの木",
        LanguageEnu.en => "Oakridge",
        _ => "참나무",
    };

    private const string NameWnd = Ui + Roots.Name + "/panel/";

    /// <summary>
    /// Past the year: the plan and lessons of one more month lead to the month whose room talk tells
    /// of the mended stable and opens the naming window; the father types its name and confirms.
    /// </summary>
    private void NameTheStable()
    {
        int month = Months + 1;
        Step($"month {month}: the father's room", ReadEvents);
        // The plan's confirmation may bring the school's calendar talk at once: the lessons answer it.
        Step($"month {month}: the plan and the lessons", () =>
        {
            PlanLessons(month);
            WatchLessons(month);
        }, roomTalks: true);
        Step($"month {month + 1}: the stable's name", () =>
        {
            Assert.True(host.RunUntil(() => UiSys.SceneTs(Place.faRoom).ActiveSelf && !CurtainShut, 10), "the month did not open in the father's room");
            Talk();
            Assert.True(StableNamed, "the stable's talk did not open the naming window: " + Describe());
        });
    }

    /// <summary>Whether the naming window of the stable was answered.</summary>
    public bool StableNamed { get; private set; }

    /// <summary>The naming window the stable's talk opens: the father deletes the suggestion, types its name and confirms.</summary>
    private void NameStable()
    {
        host.Advance(0.3);
        Shot("stable-name");
        Press(NameWnd + "input");
        host.Press(Key.End);
        for (int i = host.Get(NameWnd + "input").GetComponent<InputField>()!.Text.Length; i > 0; i--) host.Press(Key.Backspace);
        host.Type(StableName);
        Press(NameWnd + "sureBtn");
        host.Frames(3);
        Assert.False(Shown(Ui + Roots.Name), "the naming window stayed open: " + host.ReadText(NameWnd + "tip"));
        Assert.Equal(StableName, HorseSys.Instan.stableName);
        StableNamed = true;
    }

    private void Launch()
    {
        Assert.True(host.RunUntil(() => MobileSDKManager.Instance is { HasCheckedCompliance: true } m && !m.loadingMask.ActiveSelf, 60),
            "the start-up never passed the logo and the advisory to the title");
        host.Frames(2);
        // The offline notice board opens over the title; a player closes it first.
        if (MobileSDKManager.Instance!.noticePanel is { ActiveSelf: true } notices) Press(notices.ChildAt("panel/close"));
        Assert.True(Shown(Top + "title"), "the title is not shown");
        Shot("title");
        CheckLog("launch");
    }

    private void NewGame()
    {
        Press(Top + "title/btns/newGameBtn");
        Assert.Equal(SureUi.newGame, UiSys.sureType);
        host.Advance(0.2);
        Shot("confirmation");
        Press(Sure);
        Assert.True(host.RunUntil(() => !UiSys.Instan.IsStartingNewGame, 10), "the new game did not start");
        if (Plan.WatchShow)
        {
            // Each choice button of the show, clicked as it comes, until the creation window.
            for (int i = 0; i < 20 && !CreationOpen(); i++)
            {
                if (!host.RunUntil(() => CreationOpen() || ShownChoice() != null, 60)) break;
                if (ShownChoice() is { } choice)
                {
                    host.Advance(0.2);
                    Press(choice);
                }
            }
        }
        else
        {
            Assert.True(host.RunUntil(() => Shown(Top + "skipBtn") && !CurtainShut, 10), "the skip button never showed");
            Press(Top + "skipBtn");
        }
        Assert.True(host.RunUntil(() => CreationOpen() && !CurtainShut, 30), "the creation window did not open with the curtain gone");
        CheckLog("opening show");
        Shot("creation");

        const string create = Top + "createWnd/";
        TypeName(create, Plan.Daughter);
        Press(create + "blood/2");
        host.Frames(2);
        Press(create + "birth/month/3");
        Press(create + "birth/date/14");
        Press(create + "birth/sure");
        host.Frames(2);
        TypeName(create, Plan.Father);
        Press(create + "birth/month/10");
        Press(create + "birth/date/2");
        Press(create + "birth/sure");
        host.Frames(2);
        Assert.Contains(Plan.Father, host.ReadText(create + "result/data0"));
        Assert.Contains(Plan.Daughter, host.ReadText(create + "result/data1"));
        Press(create + "result/sure");
        for (int i = 0; i < 80 && host.World.Find(Top + "createWnd") != null; i++)
        {
            host.Advance(0.5);
            if (ChatSys.Instan.showingChat) ClickChat();
        }
        Assert.True(host.RunUntil(() => host.World.Find(Top + "createWnd") == null, 3), "the creation window stayed");
        Assert.Equal(Plan.Daughter, DauSys.DauName());
        Assert.Equal(Plan.Father, DauSys.Instan.faName);
        Assert.Equal((314, 1002, 2), (DauSys.Instan.birth, DauSys.Instan.faBirth, DauSys.Instan.blood));
        Assert.Equal(FeastSys.FirstCostume, FeastSys.tempCos);
        Assert.True(host.RunUntil(() => UiSys.SceneTs(Place.faRoom).ActiveSelf && !CurtainShut, 5), "the creation window did not lead to the father's room");
        CheckLog("creation window");
        Ledger = new YearLedger(YearCount.Now());
        last = Ledger.First;
    }

    private void TypeName(string create, string name)
    {
        Press(create + "name/input");
        // The field holds a suggested name: the player deletes it first.
        host.Press(Key.End);
        for (int i = host.Get(create + "name/input").GetComponent<InputField>()!.Text.Length; i > 0; i--) host.Press(Key.Backspace);
        host.Type(name);
        Assert.Equal(name, host.Get(create + "name/input").GetComponent<InputField>()!.Text);
        Press(create + "name/sure");
        host.Frames(3);
        Assert.Equal("", host.ReadText(create + "name/tip"));
    }

    private bool CreationOpen() => host.World.Find(Top + "createWnd") is { ActiveInHierarchy: true };

    private Node? ShownChoice()
    {
        var btns = host.Get(Top + "cg/btn");
        return btns.ActiveInHierarchy ? btns.Children.FirstOrDefault(b => b.ActiveSelf) : null;
    }

    // ---- a month ----------------------------------------------------------------------------

    private void PlayMonth(int month)
    {
        int turn = month - 1;
        Assert.Equal(turn, DataSys.Turn());
        if (monthStartTurn != turn)
        {
            monthStart = Slot0();
            monthStartTurn = turn;
        }
        MonthStarts.Add(Strip(monthStart));
        CheckAdmirers(month);
        Step($"month {month}: the father's room", ReadEvents);
        if (month == SaveMonth) SaveAndLoad(month);
        else PlayMonthBody(month);
    }

    /// <summary>The month after its events: the yard, the town, home, and the lessons that end it.</summary>
    private void PlayMonthBody(int month)
    {
        InvitationSteps(month);
        Step($"month {month}: the yard", GoToYard);
        if (month == TutorialBookMonth) Step($"month {month}: the tutorial book", ReadTutorialBook);
        if (Shown(Ui + "Scenes/home/panel/bg/worryBtn")) Step($"month {month}: her worry", ListenToWorry);
        FirstExploSteps(month);
        WishSteps(month);
        LordSteps(month);
        CourseSteps(month);
        SchoolSteps(month);
        DanceSteps(month);
        HorseSteps(month);
        ExploSteps(month);
        if (MapOpen())
        {
            Town(month);
            TutoringSteps(month);
        }
        else
        {
            Note($"month {month}: the town map is closed this month");
            Step($"month {month}: an activity in the yard", Activity);
        }
        CraftSteps(month);
        Step($"month {month}: the bag", UseBagItem);
        Step($"month {month}: home", ComeHome);
        MarkAdmirers();
        if (DataSys.Turn() + 1 == Constant.totalTurn)
        {
            TheEnd(month);
            return;
        }
        if (FeastSys.IsFeastMonth())
        {
            FestivalSteps(month);
            return;
        }
        // The lessons start with the plan's confirmation: a course finished on the first page may
        // already be celebrating, which the lessons' step answers.
        Step($"month {month}: the plan", () => PlanLessons(month), roomTalks: true);
        Step($"month {month}: the lessons", () => WatchLessons(month), roomTalks: true);
    }

    private (int Lovers, int Strength)? beforeMonthStep;

    private void MarkAdmirers() => beforeMonthStep = (DauSys.Instan.lover, DauSys.InAttriNum(InAttri.strength));

    /// <summary>The month step gave at least the admirers her strength brings (the lessons only raise it).</summary>
    private void CheckAdmirers(int month)
    {
        if (beforeMonthStep is not { } before) return;
        int least = FeastSys.StrengthLovers(before.Strength);
        Assert.True(DauSys.Instan.lover - before.Lovers >= least,
            $"month {month} began with {DauSys.Instan.lover - before.Lovers} new admirers, fewer than the {least} of strength {before.Strength}");
        beforeMonthStep = null;
    }

    private void SaveAndLoad(int month)
    {
        string saved = monthStart;
        var atStart = last;
        Ledger.MarkSave();
        Step($"month {month}: saved into slot {SaveSlot}", SaveIntoSlot);
        // Play on: the rest of the month and the next month's room.
        PlayMonthBody(month);
        Step($"month {month + 1}: the father's room", ReadEvents);
        Step($"month {month + 1}: the yard", GoToYard);
        // The loaded month opens in the room, whose month start may bring its random event's talk.
        Step($"month {month + 1}: loaded slot {SaveSlot}", LoadSlot, loading: true, roomTalks: true);
        Ledger.TakeBackToMark();
        var now = YearCount.Now();
        AssertSameCount(atStart, now, "the loaded state");
        // The manual slot keeps the month start it was saved in; the load leaves slot 0 equal to it.
        Assert.Equal(Strip(saved), Strip(Json(SaveSlot)));
        Assert.Equal(Strip(saved), Strip(Slot0()));
        last = now;
        monthStart = Slot0();
        Step($"month {month}: the father's room after the load", ReadEvents);
        PlayMonthBody(month);
    }

    // ---- the steps -----------------------------------------------------------------------

    /// <summary>Runs one step: nothing may change between steps; afterwards the step's gift is booked and the screen checked.</summary>
    private void Step(string name, Action act, bool loading = false, bool roomTalks = false)
    {
        var before = YearCount.Now();
        if (!loading) AssertSameCount(last, before, $"before \"{name}\" (a change between two steps)");
        act();
        // A tip that a step's last click opened (a talk's tutorial line) is closed as a player closes it.
        CloseTip();
        var after = YearCount.Now();
        if (!loading) Ledger.Add(name, after.Minus(before));
        last = after;
        StepsPlayed.Add(name);
        Check(name, roomTalks);
    }

    private void Note(string line) => StepsPlayed.Add(line);

    /// <summary>The room's month start: its conversations, the newspaper, the bill and a letter, each opened and closed.</summary>
    private void ReadEvents()
    {
        Assert.True(host.RunUntil(() => UiSys.SceneTs(Place.faRoom).ActiveSelf && !CurtainShut, 10), "the month did not open in the father's room");
        RoomEvent();
        Talk();
        WalkTheRoad();
        if (DataSys.Month(0) is CourseSys.SummaryMonth0 or CourseSys.SummaryMonth1) ReadSummary();
        if (Shown(Top + "faWorkWnd")) TakeSideJob();
        RoomWishes();
        Shot("room");
        if (Shown(Room + "news"))
        {
            Press(Room + "news/btn");
            host.Advance(0.6);
            if (host.Get(Ui + Roots.News).ActiveSelf)
            {
                Shot("news");
                CloseTip();
                host.Click(Ui + Roots.News);
                host.Advance(0.3);
            }
            Talk();
        }
        if (Shown(Room + "bill"))
        {
            Press(Room + "bill");
            host.Advance(0.8);
            if (host.Get(Ui + Roots.Bill).ActiveSelf)
            {
                ClickBackdrop(Ui + Roots.Bill + "/bg");
                host.Advance(0.6);
            }
            Talk();
        }
        // In a pay month the side job's salary waits on the desk; the yard's door asks for it first.
        if (Shown(Room + "faSalary"))
        {
            Press(Room + "faSalary");
            host.Advance(0.5);
            Talk();
        }
        // The letter on the desk is a button only while letters wait.
        if (Shown(Room + "letter/btn"))
        {
            Press(Room + "letter");
            host.Advance(0.6);
            ReadLetter();
            Talk();
        }
        AssertClosed(Roots.News, Roots.Bill, Roots.Letter);
    }

    /// <summary>The leaflet of turn 8 opens the father's job window: the first of the four jobs, confirmed.</summary>
    private void TakeSideJob()
    {
        Shot("side job");
        Press(Top + "faWorkWnd/panel/cells/0");
        Assert.Equal(SureUi.faChooseWork, UiSys.sureType);
        Press(Sure);
        host.Advance(0.3);
        Assert.Equal(DauSys.Instan.showingWork[0], DauSys.Instan.tempFaWork);
        Talk();
    }

    private void ReadLetter()
    {
        for (int i = 0; i < 10 && host.Get(Ui + Roots.Letter).ActiveSelf; i++)
        {
            // A friend's letter can bring an announcement over it (a found item's first look).
            CloseClickTips();
            var panel = host.Get(Ui + Roots.Letter + "/panel");
            if (panel.Find("giftBtn") is { ActiveInHierarchy: true } gift) Press(gift);
            else if (panel.Find("selectBtn") is { ActiveInHierarchy: true } answers && answers.Children.FirstOrDefault(c => c.ActiveSelf) is { } answer) Press(answer);
            else ClickBackdrop(Ui + Roots.Letter);
            host.Advance(0.6);
            Talk();
        }
    }

    private void GoToYard()
    {
        // A friend's event the month began with has brought the family home already.
        if (!UiSys.SceneTs(Place.home).ActiveSelf) Press(Room + "back");
        Assert.True(host.RunUntil(() => UiSys.SceneTs(Place.home).ActiveSelf && !CurtainShut, 5), "the father's room's door did not lead to the yard: " + Describe());
        host.Advance(0.5);
        ReadWishJudgement();
        Talk();
        Shot("yard");
    }

    /// <summary>The daughter's worry: listened to, and her first answer given.</summary>
    private void ListenToWorry()
    {
        const string worry = Top + "dauWorry";
        Press(Ui + "Scenes/home/panel/bg/worryBtn");
        Assert.True(host.RunUntil(() => Shown(worry + "/0/0") && !CurtainShut, 5), "the worry button opened no worry");
        Shot("worry");
        Press(worry + "/0/0");
        for (int i = 0; i < 80 && host.World.Find(worry) != null; i++)
        {
            host.Advance(0.4);
            if (Shown(worry + "/1/0")) TryPress(worry + "/1/0");
            else if (ShownMenuChoice() is { } choice) AnswerMenu(choice);
            else if (ChatSys.Instan.showingChat) ClickChat();
        }
        Assert.True(host.World.Find(worry) is not { ActiveInHierarchy: true }, "the worry window stayed: " + Describe());
        Talk();
    }

    private bool MapOpen() => Shown(Hud + "mapBtn");

    /// <summary>The month's town: a place and one of its activities, a person with a gift, a shop.</summary>
    private void Town(int month)
    {
        // The true ending's road takes the month's energy: nothing in the town is left she can do.
        if (PlacesWith(IsActivity).Count == 0)
        {
            Note($"month {month}: no town: too tired for any activity ({DataSys.energy} energy)");
            return;
        }
        var town = TownPlan(month);
        Step($"month {month}: the town map, then {town.Place}", () => GoTo(town.Place));
        Step($"month {month}: an activity at {town.Place}", Activity);
        Step($"month {month}: a person at {town.Place}", () => MeetPerson(month));
        if (town.ShopPlace != town.Place) Step($"month {month}: the town map, then {town.ShopPlace}", () => GoTo(town.ShopPlace));
        Step($"month {month}: a shop at {town.ShopPlace}", BuyInShop);
    }

    /// <summary>The month's town places: one with an activity and one with a shop, changing month by month.</summary>
    private (Place Place, Place ShopPlace) TownPlan(int month)
    {
        var activity = PlacesWith(IsActivity);
        var shops = PlacesWith(b => b.type == "shop");
        Assert.True(activity.Count > 0 && shops.Count > 0, $"month {month}: the town has no activity or no shop: " + Describe());
        return (activity[month % activity.Count], shops[month % shops.Count]);
    }

    /// <summary>The town places (not home) whose scene shows a button of that kind this month.</summary>
    private static List<Place> PlacesWith(Func<SelectBtn, bool> kind) =>
        DataSys.Instan.dataCfg.btnDic.Values
            .Where(b => b.btn is { tempPlace: > 0 } m && m.Node.ActiveSelf && kind(b) && (Place)m.tempPlace != Place.faRoom)
            .Select(b => (Place)b.btn!.tempPlace)
            .Distinct().OrderBy(p => p).ToList();

    /// <summary>Place buttons that open a window of their own rather than the activity list (the guide's tutoring among them), and the bed, which at full energy only says she is not tired.</summary>
    private static readonly string[] OwnWindows = { "bed", "bath", "teacher", "racino", "chooseActor", "theatre", "wishingPond", "food0", "food1", "alchemy", "dice" };
    private static readonly string[] FeastBooths = { "mathCompete", "birdDayDial", "paintingCompete", "fishingCompete", "diceCompete" };

    private static bool IsActivity(SelectBtn b) =>
        b.type is not ("npc" or "person" or "shop" or "job" or "show" or "once")
        && !OwnWindows.Contains(b.enName) && !FeastBooths.Contains(b.enName) && b.selectsDic.Values.Any(CanDo);

    private void GoTo(Place place)
    {
        // Already there (a companion visited on the way stood at this month's place): no map.
        if (Here() == place) return;
        Press(Hud + "mapBtn");
        Assert.True(host.RunUntil(() => host.Get(Ui + Roots.TownMap).ActiveSelf, 3), "the map button did not open the town map: " + Describe());
        host.Advance(0.5);
        Shot("town-map");
        var btn = Ui + Roots.TownMap + "/panel/btn/" + place;
        host.AssertShown(btn);
        Press(btn);
        Assert.True(host.RunUntil(() => UiSys.SceneTs(place).ActiveSelf && !host.Get(Ui + Roots.TownMap).ActiveSelf && !CurtainShut, 6), $"the map did not lead to {place}");
        host.Advance(0.5);
        Talk();
    }

    private Place Here()
    {
        for (int p = 0; p < UiSys.Instan.sceneTrans.Length; p++)
            if (UiSys.Instan.sceneTrans[p].ActiveSelf) return (Place)p;
        throw new InvalidOperationException("no scene is shown");
    }

    /// <summary>The scene's place buttons that are shown, with their records.</summary>
    private List<mapBtn> Buttons() =>
        UiSys.SceneTs(Here()).ChildAt("panel/btn").Children
            .Where(c => c.ActiveInHierarchy)
            .Select(c => c.GetComponent<mapBtn>())
            .Where(b => b != null && b.data != null)
            .Select(b => b!)
            .ToList();

    /// <summary>Clicks a place button: the father walks to it, and the click fires when he stops.</summary>
    private void Touch(mapBtn btn)
    {
        PressVisible(btn.Node);
        host.Advance(0.3);
        // The father walks in the town's scenes; at home the list opens at once.
        if (Here() != Place.home && !Shown(Ui + Roots.ChoicePanel) && !ChatSys.Instan.showingChat) Shot("walking");
        host.RunUntil(() => host.Get(Ui + Roots.ChoicePanel).ActiveSelf || ChatSys.Instan.showingChat || host.Get(Ui + Roots.Shop).ActiveSelf, 15);
    }

    private void Activity()
    {
        var place = Buttons().FirstOrDefault(b => IsActivity(b.data));
        Assert.True(place != null, $"no activity to do at {Here()}: " + string.Join(", ", Buttons().Select(b => b.data.enName + ":" + b.data.type)));
        Touch(place!);
        Assert.True(host.RunUntil(() => host.Get(Ui + Roots.ChoicePanel).ActiveSelf, 5), $"{place!.data.enName} opened no activity list");
        host.Advance(0.3);
        var cells = host.Get(Choice + "choice/cells");
        var cell = cells.Children.First(c => c.ActiveSelf && place.data.selectsDic.TryGetValue(c.Name, out var sc) && CanDo(sc) && MapSys.Instan.Request(c.Name));
        var data = place.data.selectsDic[cell.Name];
        int energy = DataSys.energy;
        Press(cell);
        Assert.True(host.RunUntil(() => !host.Get(Ui + Roots.ChoicePanel).ActiveSelf, MapSys.DoingTime + 3), $"the activity {cell.Name} did not end");
        Shot("activity-result");
        if (host.Get(Ui + Roots.Tips).Children.Any(t => t.ActiveSelf)) Shot("tip");
        // A winter activity of the last school stage costs twice its energy.
        int cost = MapSys.Instan.BtnEnergy(data);
        int expected = Math.Clamp(energy + cost, 0, DataSys.MaxEnergy());
        Assert.True(DataSys.energy == expected, $"{cell.Name} changes the energy by {cost}, but {energy} became {DataSys.energy}");
        Activities++;
        Talk();
    }

    private static bool CanDo(SelectCell c) => -c.energy <= DataSys.energy && -Math.Min(0, c.coin) <= DataSys.Coin();

    private void MeetPerson(int month)
    {
        var person = Buttons().FirstOrDefault(b => b.data.type is "npc" or "person");
        if (person == null)
        {
            Note($"month {month}: nobody stands at {Here()}");
            return;
        }
        string key = person.data.data;
        const string menu = Ui + Roots.Chat + "/chatMenu";
        if (!OpenMenu(person, menu))
        {
            Note($"month {month}: {key} only talked");
            Talk();
            return;
        }
        Shot("person-menu");
        var who = NpcSys.GetNpc(key)!;
        int gifts = Gifts;
        if (Entry(menu, "chat"))
        {
            // The month's talk, clicked through until the menu offers itself again.
            int favour = who.favor;
            Press(menu + "/chat");
            UntilMenu(menu);
            Assert.True(who.favor >= favour, $"a talk with {key} lost favour");
            // The talk closes the window; a second touch brings the menu back for the gift.
            Talk();
            if (!MenuShown(menu)) Assert.True(OpenMenu(person, menu), $"a second touch of {key} opened no menu");
        }
        if (Entry(menu, "gift")) GiveGift(menu, who);
        if (gifts == Gifts) Note($"month {month}: no gift for {key}: menu {MenuShown(menu)}, gift \"{(Shown(menu + "/gift/txt") ? host.ReadText(menu + "/gift/txt") : "")}\"");
        if (MenuShown(menu)) Press(menu + "/leave");
        host.Advance(0.3);
        Talk();
    }

    /// <summary>Touches a person and clicks the greeting through; true when the person menu follows it.</summary>
    /// <summary>The person menu's gift: the first thing the gift bag offers, given; the menu shows again.</summary>
    private void GiveGift(string menu, Person who)
    {
        int favour = who.favor;
        Press(menu + "/gift");
        var pick = host.Get(Ui + Roots.Pick + "/panel/scroll/view/content");
        Assert.True(host.RunUntil(() => pick.Children.Any(c => c.ActiveSelf), 2), "the gift bag offers nothing");
        Shot("gift-bag");
        var item = pick.Children.First(c => c.ActiveSelf && OnTop(c));
        int id = int.Parse(item.Name, CultureInfo.InvariantCulture);
        int had = ItemSys.Num(id);
        Press(item);
        Press(Popup + "btnGift");
        host.Advance(0.3);
        Assert.Equal(had - 1, ItemSys.Num(id));
        UntilMenu(menu);
        Assert.True(who.favor != favour, $"a gift of item {id} to {who.enName} left the favour at {favour}");
        Gifts++;
    }

    private bool OpenMenu(mapBtn person, string menu)
    {
        Touch(person);
        for (int i = 0; i < 40 && !MenuShown(menu); i++)
        {
            if (!host.RunUntil(() => MenuShown(menu) || ChatSys.Instan.showingChat, 2)) break;
            if (MenuShown(menu)) break;
            host.Advance(0.4);
            ClickChat();
        }
        return MenuShown(menu);
    }

    private bool Entry(string menu, string entry) =>
        MenuShown(menu) && host.Get(menu + "/" + entry) is { ActiveInHierarchy: true } e && e.GetComponent<UiBtn>() is { Enabled: true };

    /// <summary>Clicks the lines on until the person menu shows again (or the talk ends).</summary>
    private void UntilMenu(string menu)
    {
        for (int i = 0; i < 60 && !MenuShown(menu); i++)
        {
            host.Advance(0.4);
            if (ChatSys.Instan.showingChat && !MenuShown(menu)) ClickChat();
            else if (!ChatSys.Instan.showingChat && !host.Get(Ui + Roots.Chat).ActiveSelf) break;
        }
    }

    private bool MenuShown(string menu) => host.World.Find(menu) is { ActiveInHierarchy: true };

    private void BuyInShop()
    {
        var shop = Buttons().FirstOrDefault(b => b.data.type == "shop");
        Assert.True(shop != null, $"no shop at {Here()}: " + string.Join(", ", Buttons().Select(b => b.data.enName + ":" + b.data.type)));
        Touch(shop!);
        Assert.True(host.RunUntil(() => host.Get(Ui + Roots.Shop).ActiveSelf, 5), $"{shop!.data.enName} opened no shop");
        host.Advance(0.4);
        Shot("shop");
        var goods = host.Get(Shop + "items/view/content").Children.Where(c => c.ActiveSelf && c.GetComponent<UiBtn>() is { enabled: true }).ToList();
        // Something for the bag, preferably something she can use from it.
        var affordable = goods.Where(c => int.TryParse(c.Name, out int id) && Price(id) <= DataSys.Coin()
            && !Constant.buyNotAddType.Contains(DataSys.Instan.dataCfg.items[id].type) && DataSys.Instan.dataCfg.items[id].uiType != ItemSys.UiFurniture).ToList();
        var cheap = affordable.FirstOrDefault(c => Usable(int.Parse(c.Name, CultureInfo.InvariantCulture)))
            ?? affordable.FirstOrDefault();
        if (cheap == null) Note($"nothing affordable at {shop.data.enName} with {DataSys.Coin()} G: {string.Join(",", goods.Select(g => g.Name))}");
        if (cheap != null)
        {
            int id = int.Parse(cheap.Name, CultureInfo.InvariantCulture);
            int coin = DataSys.Coin(), had = ItemSys.Num(id);
            Press(cheap);
            Press(Popup + "btnBuy");
            if (Shown(CountWindow)) Press(CountWindow + "/btn");
            host.Advance(0.2);
            if (host.Get(Ui + Roots.Sure).ActiveSelf) Press(Sure);
            host.Advance(0.3);
            var it = DataSys.Instan.dataCfg.items[id];
            Assert.True(had + 1 == ItemSys.Num(id), $"buying {id} (type {it.type}, ui {it.uiType}, price {it.buyPrice}, money {coin}) left {ItemSys.Num(id)} of it: " + Describe());
            Assert.Equal(coin - Price(id), DataSys.Coin());
            ShopBuys++;
        }
        Press(Shop + "closeT");
        host.Advance(0.4);
        Talk();
    }

    private static bool Usable(int id) =>
        DataSys.Instan.dataCfg.items[id] is var it && (it.uiType is ItemSys.UiFood or ItemSys.UiPotion || it.type is ItemSys.PerfumeType or ItemSys.BookType);

    private static int Price(int id) => DataSys.Instan.dataCfg.items[id].buyPrice;

    private void UseBagItem()
    {
        Press(Hud + "bag");
        host.Advance(0.3);
        host.AssertShown(Ui + Roots.Bag);
        Shot("bag");
        // The cells the bag's view shows: the loot of the walks fills it past its lower edge.
        host.World.RunLayout();
        var view = host.Get(Bag + "scroll/view").WorldRect;
        var cells = host.Get(Bag + "scroll/view/content").Children.Where(c => c.ActiveSelf && view.Contains(c.WorldRect.Center)).ToList();
        int used = BagUses;
        foreach (var cell in cells)
        {
            Press(cell);
            if (!Shown(Popup + "btnUse")) continue;
            int id = int.Parse(cell.Name, CultureInfo.InvariantCulture), had = ItemSys.Num(id);
            Press(Popup + "btnUse");
            if (Shown(CountWindow)) Press(CountWindow + "/btn");
            host.Advance(0.2);
            if (host.Get(Ui + Roots.Sure).ActiveSelf) Press(Sure);
            host.Advance(0.3);
            Talk();
            Assert.True(ItemSys.Num(id) < had, $"using item {id} took nothing from the bag");
            BagUses++;
            break;
        }
        if (used == BagUses) Note("nothing to use in the bag: " + string.Join(",", cells.Select(c => c.Name)));
        CloseClickTips();
        if (host.Get(Ui + Roots.Bag).ActiveSelf) Press(Bag + "closeT");
        host.Advance(0.3);
        Talk();
    }

    private void ComeHome()
    {
        if (Here() != Place.home && MapOpen())
        {
            Press(Hud + "mapBtn");
            host.Advance(0.4);
            Press(Ui + Roots.TownMap + "/panel/btn/home");
            Assert.True(host.RunUntil(() => UiSys.SceneTs(Place.home).ActiveSelf && !CurtainShut, 6), "the map did not lead home");
            host.Advance(0.3);
            Talk();
        }
        Press(Ui + "Scenes/home/panel/faRoom");
        Assert.True(host.RunUntil(() => UiSys.SceneTs(Place.faRoom).ActiveSelf && !CurtainShut, 6), "the room button did not lead to the father's room");
        host.Advance(0.3);
        Talk();
    }

    /// <summary>A different mix each month from the courses the plan offers.</summary>
    private void PlanLessons(int month)
    {
        Press(Hud + "dock/planBtn");
        host.Advance(0.4);
        host.AssertShown(Ui + Roots.CoursePlan);
        // A teacher's course that her favour unlocked is announced over the plan: a click closes it.
        CloseClickTips();
        var offered = new List<(int Page, string Course)>();
        var pages = host.Get(PlanPanel + "coursePrg/btn");
        int pageCount = pages.ActiveInHierarchy ? pages.Children.Count(c => c.ActiveSelf) : 1;
        for (int page = 0; page < pageCount; page++)
        {
            if (pageCount > 1) Press(pages.Children.Where(c => c.ActiveSelf).ElementAt(page));
            // The courses in sight of the list (a longer list scrolls).
            foreach (var c in host.Get(PlanPanel + "course/course/view/content").Children.Where(c => c.ActiveSelf && c.GetComponent<UiBtn>() is { enabled: true } && OnTop(c)))
                offered.Add((page, c.Name));
        }
        Assert.True(offered.Count > 0, "the plan offers no course");
        int placed = 0;
        // The month's mix first; once its picks are all refused, every course in turn.
        for (int k = 0; placed < Constant.courseNum && k < 40 + offered.Count; k++)
        {
            var (page, course) = k < 40 ? offered[(month * 3 + k * (month % 4 + 1)) % offered.Count] : offered[k - 40];
            if (pageCount > 1) Press(pages.Children.Where(c => c.ActiveSelf).ElementAt(page));
            var cell = host.Get(PlanPanel + "course/course/view/content").Find(course);
            if (cell == null || cell.GetComponent<UiBtn>() is not { enabled: true }) continue;
            int before = CourseSys.Instan.tempCourse.Count;
            if (!OnTop(cell)) continue;
            Press(cell);
            if (CourseSys.Instan.tempCourse.Count > before) placed++;
            if (placed == Constant.courseNum - 1) Shot("plan");
            if (host.Get(Ui + Roots.Sure).ActiveSelf) break;
        }
        host.Advance(0.4);
        Shot("confirmation-plan");
        Assert.True(host.Get(Ui + Roots.Sure).ActiveSelf, $"month {month}: five lessons placed did not ask to confirm the plan ({string.Join(",", CourseSys.Instan.tempCourse)} of {string.Join(",", offered.Select(o => o.Course))})");
        Assert.Equal(SureUi.surePlan, UiSys.sureType);
        Press(Sure);
        // The lessons start at once; what their first pages bring (a course finished and
        // celebrated) is the lessons' step to answer.
        Assert.True(host.RunUntil(() => Shown(Ui + Roots.Process) && !Shown(Ui + Roots.Sure), 2), "the confirmed plan did not start the lessons");
    }

    /// <summary>The announcements over a window (a course unlocked, a found item's first look), each closed by a click.</summary>
    private void CloseClickTips()
    {
        for (int i = 0; i < 5 && Shown(Ui + Roots.ClickTip + "/panel"); i++)
        {
            host.Advance(0.6);
            Shot("click-tip");
            Press(Ui + Roots.ClickTip + "/panel");
            host.Advance(0.3);
        }
    }

    private void WatchLessons(int month)
    {
        int turn = DataSys.Turn();
        bool shotResult = false;
        // The page's dates name months as the calendar does, never a number with a bare "/".
        foreach (var date in new[] { "bg/date0", "bg/date1", "bg/date2" })
            if (host.World.Find(Process + date) is { } d && d.GetComponent<Label>() is { } label)
                Assert.False(label.Text.EndsWith('/'), $"the lesson page's date reads \"{label.Text}\"");
        for (int i = 0; i < 800 && (DataSys.Turn() == turn || Shown(Ui + Roots.Process)); i++)
        {
            host.Advance(0.3);
            // Each press waits while a mask of a passing animation lies over the page.
            // What lies on top is answered first: a lesson event, then a celebration.
            if (Shown(Ui + Roots.CourseEvent) && TryPress(Ui + Roots.CourseEvent + "/panel/choice/0")) { }
            else if (Shown(Ui + Roots.Celebrate))
            {
                // A finished course is celebrated; a click beside the panel closes it.
                Shot("celebration");
                ClickBackdrop(Ui + Roots.Celebrate);
            }
            else if (ShownMenuChoice() is { } choice) AnswerMenu(choice);
            else if (ChatSys.Instan.showingChat)
            {
                if (CourseSys.Instan.tempTs is { IsDestroyed: false, ActiveInHierarchy: true } card && card.Name == CourseSys.ReportCardPrefab
                    && !ReportCards.Contains(DataSys.Month(0)))
                {
                    ReportCards.Add(DataSys.Month(0));
                    Shot("report-card");
                }
                ClickChat();
            }
            else if (Shown(Process + "result/nextBtn"))
            {
                // The page is pictured once its button has faded in.
                if (!shotResult)
                {
                    host.Advance(1);
                    Shot("lesson-result");
                }
                shotResult = true;
                TryPress(Process + "result/nextBtn");
            }
            else if (Shown(Process + "next")) TryPress(Process + "next");
        }
        Assert.True(turn + 1 == DataSys.Turn(), $"month {month}'s lessons did not end the month: " + Describe());
        Assert.True(shotResult, $"month {month}'s lessons showed no result page");
        host.AssertHidden(Ui + Roots.Process);
        Assert.True(host.RunUntil(() => UiSys.SceneTs(Place.faRoom).ActiveSelf && !CurtainShut, 10), "the month did not end in the father's room");
    }

    /// <summary>The choice menu of the chat box: its first shown button, or null when no menu shows.</summary>
    private Node? ShownMenuChoice()
    {
        var menu = host.World.Find(ChatBox + "/menu");
        return menu is { ActiveInHierarchy: true } ? menu.Children.FirstOrDefault(c => c.ActiveSelf) : null;
    }

    /// <summary>A break's menu (the bedtime story, a volunteer, a dance partner): its first choice.</summary>
    private void AnswerMenu(Node choice)
    {
        // The true-ending road's offer is taken or declined as the plan says.
        if (RoadAnswer() is { } road) choice = road;
        Shot(CourseSys.isReadingStory ? "bedtime-menu" : "break-menu");
        int before = MenusAnswered;
        var state = ChatSys.menuState;
        if (!TryPress(choice)) return;
        MenusAnswered = before + 1;
        BreakMenus.Add((DataSys.Month(0), state));
    }

    /// <summary>The road offer's answer the plan gives (to go, or to stay home) while that offer shows, else null.</summary>
    private Node? RoadAnswer()
    {
        var offer = ChatSys.ReturnLogs(90, ChatDic.normal).LastOrDefault();
        if (offer == null || host.World.Find(ChatBox + "/menu") is not { ActiveInHierarchy: true } menu) return null;
        var labels = ChatSys.Txt(offer.content).Split('&');
        if (labels.Length < 2) return null;
        string answer = labels[Plan.TakesTheRoad ? 0 : 1];
        return menu.Children.FirstOrDefault(c => c.ActiveSelf && c.Find("txt")?.GetComponent<Label>()?.Text == answer);
    }

    /// <summary>The break menus answered, by calendar month and kind.</summary>
    public List<(int Month, MenuState Kind)> BreakMenus { get; } = new();

    /// <summary>The calendar months whose lessons showed the report card.</summary>
    public List<int> ReportCards { get; } = new();

    /// <summary>The menus the year answered at the breaks.</summary>
    public int MenusAnswered { get; private set; }

    /// <summary>The summaries read, by turn.</summary>
    public List<int> SummariesRead { get; } = new();

    /// <summary>The half-year summary of months 6 and 12: both pages, then the room's month goes on.</summary>
    private void ReadSummary()
    {
        // The room's entry shows it after the month's events, a little after the room opens.
        Assert.True(host.RunUntil(() => Shown(Ui + Roots.Summary + "/panel/items/nextBtn"), 10), $"turn {DataSys.Turn()} showed no half-year summary");
        Talk();
        host.Advance(0.5);
        Shot("summary-courses");
        Press(Ui + Roots.Summary + "/panel/items/nextBtn");
        host.Advance(0.3);
        host.AssertShown(Ui + Roots.Summary + "/panel/result");
        Shot("summary-natures");
        Press(Ui + Roots.Summary + "/panel/result/closeBtn");
        host.AssertHidden(Ui + Roots.Summary);
        SummariesRead.Add(DataSys.Turn());
        Talk();
    }

    /// <summary>The settings' save or load button, then the slot's line and "yes" in the confirmation.</summary>
    private void PickSlot(string kind)
    {
        OpenSettings();
        Press(Top + "settingWnd/panel/saveBtns/" + kind);
        host.Advance(0.3);
        host.AssertShown(SaveWindow);
        Press(SaveWindow + "/" + kind + "/" + SaveSlot);
        host.AssertShown(Ui + Roots.Sure);
        Shot("confirmation-" + kind);
        Press(Sure);
    }

    private void SaveIntoSlot()
    {
        PickSlot("save");
        host.Advance(0.3);
        Assert.True(File.Exists(SlotPath(SaveSlot)), "the manual save wrote no file");
        Assert.Equal(DauSys.DauName(), host.ReadText(SaveWindow + "/save/" + SaveSlot + "/name").Split(' ')[0]);
        Press(SaveWindow + "/bg/closeBtn");
        CloseSettings();
    }

    private void LoadSlot()
    {
        PickSlot("load");
        Assert.True(host.RunUntil(() => !SaveSys.Instan.IsLoading, 20), "the load did not end");
        Assert.True(host.RunUntil(() => UiSys.SceneTs(Place.faRoom).ActiveSelf && !CurtainShut, 10), "the load did not lead to the father's room");
        host.Advance(0.5);
        Assert.Equal(SaveMonth - 1, DataSys.Turn());
    }

    private void OpenSettings()
    {
        Press(Hud + "settingBtn");
        host.Advance(0.3);
        host.AssertShown(Top + "settingWnd");
    }

    private void CloseSettings()
    {
        if (host.Get(Top + "settingWnd").ActiveSelf) Press(Top + "settingWnd/panel/closeBtn");
        host.Advance(0.3);
    }

    /// <summary>Clicks every conversation through to its end.</summary>
    private void Talk()
    {
        for (int i = 0; i < 300 && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0 || Shown(FaWork) || Shown(Ui + Roots.Name) || StoryPlaying); i++)
        {
            host.Advance(0.4);
            if (Shown(Ui + Roots.Name)) NameStable();
            else if (Shown(FaWork)) ChooseSideJob();
            else if (Shown(Top + "skipBtn")) TryPress(Top + "skipBtn");
            else if (ShownMenuChoice() is { } choice) AnswerMenu(choice);
            else if (ChatSys.Instan.showingChat) ClickChat();
        }
        Assert.False(ChatSys.Instan.showingChat, "a conversation did not end: " + Describe());
        host.Advance(0.2);
        // A talk may end in a tutorial's tip (the first comment on an activity): it is closed.
        CloseTip();
    }

    /// <summary>A story show holds the screen: the scenes are put away until it ends.</summary>
    private bool StoryPlaying => !host.Get(Ui + "Scenes").ActiveSelf;

    /// <summary>The window of the father's side jobs, which a conversation opens: its first job, confirmed.</summary>
    private const string FaWork = Top + "faWorkWnd";

    private void ChooseSideJob()
    {
        Shot("side-jobs");
        if (!TryPress(FaWork + "/panel/cells/0")) return;
        host.Advance(0.3);
        if (Shown(Ui + Roots.Sure)) Press(Sure);
        host.Advance(0.3);
    }

    /// <summary>Clicks a node a player can see and reach: shown, and on top at its centre.</summary>
    private void Press(string path) => Press(host.Get(path));

    private void Press(Node node)
    {
        CloseTip(node);
        Assert.True(node.ActiveInHierarchy, $"\"{node.Path}\" is hidden: " + Describe());
        host.World.RunLayout();
        var hit = host.World.Input.Raycast(node.WorldRect.Center);
        Assert.True(hit != null, $"nothing at the centre of \"{node.Path}\" takes a click ({node.WorldRect})");
        Assert.True(hit == node || hit.IsDescendantOf(node), $"\"{node.Path}\" is covered by \"{hit.Path}\": " + Describe());
        host.Click(node);
    }

    /// <summary>Clicks a node where a player sees it: the first point of a grid over it where it is on top.</summary>
    private void PressVisible(Node node)
    {
        CloseTip(node);
        Assert.True(node.ActiveInHierarchy, $"\"{node.Path}\" is hidden");
        host.World.RunLayout();
        // A person's button is met on its figure, the "bg" over it.
        var r = (node.Find("bg") ?? node).WorldRect;
        for (int y = 1; y < 6; y++)
            for (int x = 1; x < 6; x++)
            {
                var p = new System.Numerics.Vector2(r.X + r.Width * x / 6, r.Y + r.Height * y / 6);
                if (host.World.Input.Raycast(p) is { } hit && (hit == node || hit.IsDescendantOf(node)))
                {
                    host.ClickAt(p);
                    return;
                }
            }
        Assert.Fail($"\"{node.Path}\" is covered all over by \"{host.World.Input.Raycast(r.Center)?.Path}\"");
    }

    private bool OnTop(Node node)
    {
        CloseTip(node);
        host.World.RunLayout();
        var hit = host.World.Input.Raycast(node.WorldRect.Center);
        return hit != null && (hit == node || hit.IsDescendantOf(node));
    }

    /// <summary>Clicks the node when a player could: shown and on top; false when it is not (yet).</summary>
    private bool TryPress(string path) => host.World.Find(path) is { } node && TryPress(node);

    private bool TryPress(Node node)
    {
        CloseTip(node);
        if (!node.ActiveInHierarchy) return false;
        host.World.RunLayout();
        var hit = host.World.Input.Raycast(node.WorldRect.Center);
        if (hit == null || hit != node && !hit.IsDescendantOf(node)) return false;
        host.Click(node);
        return true;
    }

    /// <summary>Clicks a backdrop where no panel lies over it, near its upper left corner.</summary>
    private void ClickBackdrop(string path)
    {
        CloseTip();
        host.World.RunLayout();
        var r = host.Get(path).WorldRect;
        host.ClickAt(new System.Numerics.Vector2(r.X + 20, r.Y + 20));
    }

    /// <summary>What is on screen, for a failure's message: the shown windows and their shown buttons.</summary>
    public string Describe()
    {
        var sb = new System.Text.StringBuilder();
        sb.Append($"turn {DataSys.Turn()} page {CourseSys.Instan.page} chat {ChatSys.Instan.showingChat}/{ChatSys.chatQueue.Count} sure {UiSys.sureType}; talk: {string.Join(" / ", ChatSys.tempChat.Take(3).Select(c => c.name + ": " + c.content))}; shown:");
        foreach (var root in host.Get(Ui.TrimEnd('/')).Children.Where(c => c.ActiveSelf))
        {
            sb.Append(' ').Append(root.Name).Append('[');
            void Walk(Node n, int depth)
            {
                foreach (var c in n.Children.Where(c => c.ActiveSelf))
                {
                    if (c.GetComponent<Button>() != null || c.GetComponent<UiBtn>() != null) sb.Append(c.Path[(root.Path.Length + 1)..]).Append(' ');
                    if (depth < 4) Walk(c, depth + 1);
                }
            }
            Walk(root, 0);
            sb.Append(']');
        }
        return sb.ToString();
    }

    /// <summary>The tutorials whose tips the year met, in the order they showed; each was closed by its close button.</summary>
    public List<int> TipsClosed { get; } = new();

    /// <summary>A conversation's line clicked on, once a tip over it is closed.</summary>
    private void ClickChat()
    {
        CloseTip();
        host.Click(ChatBox);
    }

    /// <summary>
    /// A tutorial tip over the screen (unless <paramref name="target"/> is a part of it) is read and
    /// closed by its close button, as a player does; the first tip of the year is read page by page.
    /// </summary>
    private void CloseTip(Node? target = null)
    {
        for (int i = 0; i < 3 && TutorialTips.Shown(host) is { } tip && (target == null || !target.IsDescendantOf(tip)); i++)
        {
            // The tip grows open in a tenth of a second. A tip under a question (a booth's start
            // opens both) waits until the question is answered.
            host.Advance(0.2);
            if (!OnTop(tip.Find("close")!)) return;
            int index = CollectSys.Instan.tempTutorial?.index ?? -1;
            Shot("tutorial-tip");
            if (TipsClosed.Count == 0)
                for (int page = 0; page < 8 && tip.Find("arrow/1") is { ActiveInHierarchy: true } forward; page++) ClickOnTop(forward);
            ClickOnTop(tip.Find("close")!);
            host.Frame();
            Assert.True(TutorialTips.Shown(host) == null || TutorialTips.Shown(host) != tip, $"the close button left tutorial {index}'s tip open");
            TipsClosed.Add(index);
        }
    }

    private void ClickOnTop(Node node)
    {
        host.World.RunLayout();
        var hit = host.World.Input.Raycast(node.WorldRect.Center);
        Assert.True(hit != null && (hit == node || hit.IsDescendantOf(node)), $"\"{node.Path}\" is covered by \"{hit?.Path}\"");
        host.Click(node);
    }

    // ---- the checks -----------------------------------------------------------------------

    /// <summary>True when the node at the path exists and is shown.</summary>
    private bool Shown(string path) => host.World.Find(path) is { ActiveInHierarchy: true };

    private bool CurtainShut => UiSys.Instan.uiTrans[UiRoot.Curtain].ActiveSelf;

    private void AssertClosed(params string[] roots)
    {
        foreach (var r in roots) host.AssertHidden(Ui + r);
    }

    /// <summary>What is checked after every step.</summary>
    private void Check(string step, bool roomTalks = false)
    {
        CheckLog(step);
        Assert.False(CurtainShut, $"after \"{step}\" the curtain covers the screen");
        Assert.False(UiSys.Instan.uiTrans[UiRoot.SceneCurtain].ActiveSelf, $"after \"{step}\" the town's curtain covers the screen");
        Assert.False(MobileSDKManager.Instance!.loadingMask.ActiveSelf, $"after \"{step}\" the loading mask covers the screen");
        Assert.False(host.Get(Ui + Roots.Sure).ActiveSelf, $"after \"{step}\" the confirmation dialog stays open");
        Assert.False(host.World.Find(Top + "mask") is { ActiveSelf: true }, $"after \"{step}\" the input mask covers the screen");
        Assert.True(TutorialTips.Shown(host) == null, $"after \"{step}\" tutorial {CollectSys.Instan.tempTutorial?.index}'s tip stays open: " + Describe());
        // The month's end leads into the next month's room, whose talk is that month's first step.
        if (!roomTalks) Assert.False(ChatSys.Instan.showingChat || host.Get(Ui + Roots.Chat).ActiveSelf, $"after \"{step}\" a conversation stays open: " + Describe());

        // The calendar on the bar, the energy and the money agree with the ledger.
        Assert.Equal(DataSys.Year(), host.ReadText(Hud + "turn"));
        string month = LanguageSys.TempLanguage == LanguageEnu.en
            ? Constant.enMonth[DataSys.Month(0) - 1] + "."
            : DataSys.Month(0).ToString(CultureInfo.InvariantCulture);
        Assert.Equal(month, host.ReadText(Hud + "month"));
        Assert.Equal((Constant.totalTurn - DataSys.Turn()).ToString(CultureInfo.InvariantCulture), host.ReadText(Hud + "endTurn"));
        Assert.InRange(DataSys.energy, 0, DataSys.MaxEnergy());
        string energy = host.ReadText(Hud + "energy/txt");
        Assert.True(energy.Contains(DataSys.energy.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal), $"after \"{step}\" the bar shows the energy \"{energy}\" for {DataSys.energy}");
        int booked = Constant.defaultCoin + Enumerable.Range(0, Constant.totalTurn).Sum(DataSys.SumBillByTurn);
        Assert.True(booked == DataSys.Coin(), $"after \"{step}\" the money is {DataSys.Coin()} but the ledger books {booked}");
        Assert.Equal(DataSys.Coin().ToString(CultureInfo.InvariantCulture), host.ReadText(Ui + Roots.Common + "/coin/num"));

        // Slot 0 holds the month's start.
        var slot0 = SaveSys.Instan.ReadArchive(0);
        Assert.True(slot0 != null, $"after \"{step}\" slot 0 cannot be read");
        Assert.Equal(DataSys.Turn(), slot0!.turn);
        // A step that began a month (the lessons' end, a load) leaves that month's start in slot 0;
        // within a month nothing may write it again.
        if (DataSys.Turn() != monthStartTurn)
        {
            monthStart = Slot0();
            monthStartTurn = DataSys.Turn();
        }
        Assert.Equal(Strip(monthStart), Strip(Slot0()));
    }

    private void CheckLog(string step)
    {
        var lines = log.Lines;
        for (; logRead < lines.Count; logRead++)
        {
            var (level, message) = lines[logRead];
            if (message.Contains(" not built yet", StringComparison.Ordinal))
            {
                string seam = message.Split(" is not built yet")[0].Split(" are not built yet")[0];
                if (!Seams.Contains(seam)) Seams.Add(seam);
            }
            Assert.False(level is LogLevel.Warning or LogLevel.Error, $"\"{step}\" logged {level}: {message}");
        }
    }

    private void FinalChecks()
    {
        var end = YearCount.Now();
        Assert.Equal(months, end.Turn);
        Assert.Equal(Ledger.SumValues(), end.Values);
        Assert.Equal(NoZeros(Ledger.Sum(Ledger.First.Favour, g => g.Favour)), NoZeros(end.Favour));
        Assert.Equal(NoZeros(Ledger.Sum(Ledger.First.Bag, g => g.Bag)), NoZeros(end.Bag));
        Assert.True(ShopBuys >= months - 2, $"only {ShopBuys} purchases in the year");
        Assert.True(BagUses >= months / 2, $"only {BagUses} items used in the year: " + string.Join(" / ", StepsPlayed.Where(l => l.StartsWith("noth", StringComparison.Ordinal))));
        FinalRecord = Slot0();
    }

    private static Dictionary<TKey, int> NoZeros<TKey>(Dictionary<TKey, int> d) where TKey : notnull =>
        d.Where(kv => kv.Value != 0).OrderBy(kv => kv.Key).ToDictionary(kv => kv.Key, kv => kv.Value);

    private static void AssertSameCount(YearCount expected, YearCount actual, string what)
    {
        Assert.True(expected.Turn == actual.Turn, $"{what}: turn {actual.Turn}, expected {expected.Turn}");
        Assert.True(expected.Coin == actual.Coin, $"{what}: money {actual.Coin}, expected {expected.Coin}");
        Assert.True(expected.Energy == actual.Energy, $"{what}: energy {actual.Energy}, expected {expected.Energy}");
        Assert.True(expected.Values.SequenceEqual(actual.Values), $"{what}: values {string.Join(",", actual.Values)}, expected {string.Join(",", expected.Values)}");
        Assert.Equal(NoZeros(expected.Favour), NoZeros(actual.Favour));
        Assert.Equal(NoZeros(expected.Bag), NoZeros(actual.Bag));
    }

    private string SlotPath(int slot) => Path.Combine(appData, "ArchiveSave" + slot.ToString(CultureInfo.InvariantCulture) + ".sav");

    private string Json(int slot) => SaveJson.ToJson(SaveSys.Instan.ReadArchive(slot)!);

    private string Slot0() => Json(0);

    /// <summary>A record's text without the lines that hold the moment of saving.</summary>
    public static string Strip(string json) =>
        string.Join("\n", json.Split('\n').Where(l => !l.Contains("Time", StringComparison.OrdinalIgnoreCase)));

    private void Shot(string name)
    {
        if (shot == null || !shotsTaken.Add(name)) return;
        host.World.RunLayout();
        shot(name);
    }
}
