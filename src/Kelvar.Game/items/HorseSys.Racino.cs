using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.Text;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The race track's window (UI root 42): the entry page with the daughter's racing rank, the
// month's competition, its prize, its speed requirement and its champion; the paid entry, the
// choice of her horse and of three rivals; and what a race and the beauty contest share at their
// end: the result list, the prize, the title and the racing experience. The race itself is in
// HorseSys.RacinoRun.cs, its lanes in HorseSys.HorseCellData.cs, the contest in HorseSys.Beauty.cs.
public partial class HorseSys
{
    /// <summary>A pose of the beauty contest.</summary>
    public partial class RacinoHorseChoice
    {
        public int index;
        public string chName = "";
        /// <summary>Success rate added by the pose, in percent.</summary>
        public int addRate;
        public int addScore;

        /// <summary>The chance in percent that the pose works for <paramref name="horse"/>: its willingness and the pose's rate, at most 100.</summary>
        public int SuccessRate(Horse horse) => Math.Min(horse.appetency + addRate, 100);
    }

    /// <summary>Solo lines: the entry's question, the entry paid, the horse entered (each with the competition's title).</summary>
    public const int AskRacinoLine = 77, PaidRacinoLine = 78, EnteredRacinoLine = 79;

    /// <summary>The rookie gold's first talk, and the finish talks of the rookie and the sea-wind race (the first plus the kind).</summary>
    public const int FirstRookieGoldChat = 351, FinishChatBase = 348;

    /// <summary>Click kind of a cell of the race window's horse choice, and of a horse's detail button.</summary>
    public const int RacinoCellClick = 33, HorseDetailClick = 28;

    public const int RacinoTutorial = 34;

    /// <summary>Seconds between two places of the result list.</summary>
    public const float ResultStepTime = 0.5f;

    /// <summary>The four entrants of the current race or contest, the daughter's horse first.</summary>
    public List<Horse> racinoHorses = new();

    /// <summary>The speed one own horse must reach to enter race kind k; kind 1 has none.</summary>
    public int[] raceNeedSpeed = { 50, 0, 80 };

    /// <summary>The daughter's entrant.</summary>
    public Horse? racinoHorse;

    /// <summary>The lanes in lane order; lane i carries entrant i.</summary>
    public List<HorseCellData> horseCellDatas = new();

    /// <summary>The daughter's lane.</summary>
    public HorseCellData? dauHorseCell;

    /// <summary>Sprints left in the current race.</summary>
    public int sprintCount;

    /// <summary>Lane colours of the result list's cells.</summary>
    public static readonly Color[] LaneColors =
    {
        new(0.49f, 0.94f, 1f, 1f), new(0.97f, 0.3f, 0.36f, 1f), new(1f, 0.97f, 0.28f, 1f), new(0.36f, 0.94f, 0.43f, 1f),
    };

    private static Node? RacinoWnd => UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.Race);

    private static Node? RacinoPanel => RacinoWnd?.Find("panel");

    private static Node? RacinoPart(string path) => RacinoPanel?.FindPath(path);

    /// <summary>The competition's title of kind <paramref name="kind"/>.</summary>
    public static string RacingTitle(int kind) => Text(Constant.racingTitleCh, kind);

    /// <summary>A new game or a load leaves no race running.</summary>
    private void ClearRacino()
    {
        if (Node?.World != null)
        {
            CancelInvoke(nameof(StopSprint));
            CancelInvoke(nameof(AgainSprint));
        }
        racinoRoutine?.Stop();
        racinoRoutine = null;
        racinoHorses = new List<Horse>();
        racinoHorse = null;
        horseCellDatas = new List<HorseCellData>();
        dauHorseCell = null;
        sprintCount = 0;
        isRacing = false;
        spauseSprint = false;
        toEndHorse = new List<Horse>();
        beautyProcess = 0;
        beautySelected = false;
        addBeautyScore = 0;
        racinoBeautyChoices = Array.Empty<RacinoHorseChoice>();
        RacinoWnd?.SetActive(false);
    }

    /// <summary>The race track's button opens the window on its entry page; the end buttons close it.</summary>
    public void OpenRacinoWnd(bool open)
    {
        if (RacinoWnd is not { } wnd) return;
        if (!open)
        {
            wnd.SetActive(false);
            return;
        }
        wnd.SetActive(true);
        CollectSys.Instan?.ShowTutorialTip(RacinoTutorial, false);
        AudioSys.Instan?.PlaySound(49);
        if (RacinoPanel is { } panel && Func.Instan != null)
        {
            float rest = panel.LocalPosition.Y;
            Func.Instan.VerticalMove(panel, rest - 176, rest, true, 0.2f);
        }
        UpdateRacinoUi();
    }

    /// <summary>The speed the month's competition asks of one own horse.</summary>
    public int NeedSpeed() => competeType >= 0 && competeType < raceNeedSpeed.Length ? raceNeedSpeed[competeType] : 0;

    /// <summary>The beauty contest asks nothing; a race asks one own horse of its speed.</summary>
    public bool Qualified() => competeType == 1 || ownHorse.Any(h => h.natures[0] >= NeedSpeed());

    /// <summary>The join button works when she qualifies, has the energy, the fee and the month's entry, and owns a horse.</summary>
    public bool CanJoinRacino() =>
        Qualified() && DataSys.energy >= Constant.racinoCost && DataSys.Coin() >= Constant.racinoPrice && turnRacinoTime > 0 && ownHorse.Count > 0;

    /// <summary>The sprint strength of her racing rank.</summary>
    public int SprintLengthByLevel() => 10 * raceLevel + 10;

    private static int TopRank => Constant.racinoExps.Length;

    /// <summary>Fills the entry page.</summary>
    public void UpdateRacinoUi()
    {
        if (RacinoPanel is not { } panel || panel.Find("rank") is not { } rank) return;
        Func.OpenOnly(panel, "rank", "bg");
        panel.Find("bg")?.SetActive(true);
        string dauName = RichText.Escape(DauSys.DauName());
        if (rank.Find("topData") is { } top)
        {
            if (top.Find("icon") is { } icon) DauPortrait(icon);
            bool atTop = raceLevel >= TopRank;
            if (top.Find("level") is { } level) Func.Text(level, Constant.FuncCh(24, 0) + Dec(raceLevel + 1));
            if (top.Find("exp") is { } exp)
                Func.Text(exp, atTop ? Constant.FuncCh(6, 7) : Dec(racinoExp) + "/" + Dec(Constant.racinoExps[raceLevel]));
            if (top.Find("meter") is { } meter) Func.Text(meter, Dec(SprintLengthByLevel()) + "km/H");
            if (top.Find("name") is { } name) Func.Text(name, dauName);
            if (top.Find("expPrg")?.GetComponent<Image>() is { } bar)
                bar.FillAmount = atTop ? 1f : racinoExp / (float)Constant.racinoExps[raceLevel];
        }
        int kind = competeType;
        if (rank.Find("bg") is { } bg)
        {
            int prize = Constant.racinoPrize[0] / (kind == 2 ? 1 : 2);
            if (bg.Find("des") is { } des) Func.Text(des, Dec(prize) + " G");
            if (bg.Find("title") is { } title) Func.Text(title, RacingTitle(kind));
            if (bg.Find("request") is { } request)
                Func.Text(request, kind == 1 ? Constant.FuncCh(24, 1)
                    : Constant.FuncCh(24, 2).Replace("&", Func.ColorTxt(Dec(NeedSpeed()) + "KM/h", "0c0e9f", false)));
            if (bg.Find("time") is { } time) Func.Text(time, Func.SizeTxt(Constant.FuncCh(24, 3), 21) + Dec(turnRacinoTime));
            bg.Find("reqWarn")?.SetActive(!Qualified());
            if (bg.Find("joinBtn") is { } join)
            {
                if (join.Find("num") is { } num)
                    Func.Text(num, Constant.FuncCh(24, 4) + "\n" + Func.ColorTxt(Func.SizeTxt("  " + Constant.FuncCh(24, 5) + " " + Dec(Constant.racinoPrice) + "G", 22), "ffe184", false));
                if (join.FindPath("energy/num") is { } energy) Func.Text(energy, Dec(Constant.racinoCost));
                bool can = CanJoinRacino();
                SetUsable(join, can);
                Func.SetlAlpha(join, can ? 1f : 0.6f);
            }
            if (bg.Find("racingRank") is { } champion) ShowChampion(champion, kind);
        }
        if (rank.Find("horse") is { } horses)
        {
            UpdateHorseWnd(horses);
            foreach (var cell in Cells(horses))
                if (cell.GetComponent<UiBtn>() is { } btn) btn.index = HorseDetailClick;
        }
    }

    /// <summary>The champion of race kind <paramref name="kind"/>: the owner's portrait and name, the horse's name and the title's monthly fame.</summary>
    private void ShowChampion(Node champion, int kind)
    {
        string entry = kind < prizeHorse.Length ? prizeHorse[kind] ?? "" : "";
        int cut = entry.IndexOf('#');
        string key = cut < 0 ? entry : entry[..cut], horseName = cut < 0 ? "" : entry[(cut + 1)..];
        bool none = key.Length == 0;
        champion.Find("none")?.SetActive(none);
        foreach (var part in new[] { "icon", "name", "horName", "fame" }) champion.Find(part)?.SetActive(!none);
        string ownerName = "";
        if (champion.Find("icon") is { } icon)
        {
            if (key == "dau")
            {
                DauPortrait(icon);
                ownerName = DauSys.DauName();
            }
            else if (!none && NpcSys.GetNpc(key) is { } per)
            {
                Func.SetImg(icon, ChatSys.Portrait("icon/" + per.enName + "_0"));
                icon.Find("face")?.SetActive(false);
                ownerName = per.chName;
            }
        }
        if (champion.Find("name") is { } name) Func.Text(name, RichText.Escape(ownerName));
        if (champion.Find("horName") is { } horName) Func.Text(horName, RichText.Escape(horseName));
        if (champion.Find("fame") is { } fame)
            Func.Text(fame, DataSys.ChName(NatureTip.fame) + "+" + Dec(kind < Constant.racinoTurnAddFame.Length ? Constant.racinoTurnAddFame[kind] : 0));
    }

    /// <summary>Her portrait in the costume she wears: from her school years a face layer over the costume's.</summary>
    private static void DauPortrait(Node icon)
    {
        Func.SetImg(icon, DauSys.DauIcon(-1));
        if (icon.Find("face") is not { } face) return;
        bool layered = DauSys.DauStage() > 0;
        face.SetActive(layered);
        if (layered) Func.SetImg(face, DauSys.Icon("1"));
    }

    /// <summary>The join button asks first.</summary>
    public void StartRacinoBtn()
    {
        if (!CanJoinRacino()) return;
        UiSys.SureUI(SureUi.startRacino, true, ChatSys.SoloLog(AskRacinoLine, RacingTitle(competeType)).content);
    }

    /// <summary>The confirmation: the month's entry, the energy and the fee are spent and the horse choice opens.</summary>
    public void SureRacino()
    {
        turnRacinoTime -= 1;
        DataSys.AddEnergy(-Constant.racinoCost);
        DataSys.AddCoin(BillType.stableCost, -Constant.racinoPrice, true, false);
        string title = RacingTitle(competeType);
        ChatSys.StartChat(new List<Chat> { ChatSys.SoloLog(PaidRacinoLine, title) });
        if (RacinoPanel is not { } panel || panel.Find("select") is not { } select) return;
        if (select.Find("name") is { } name) Func.Text(name, "【" + title + "】\n" + Constant.FuncCh(23, 0));
        UpdateHorseWnd(select);
        foreach (var cell in Cells(select))
            if (cell.GetComponent<UiBtn>() is { } btn) btn.index = RacinoCellClick;
        Func.OpenOnly(panel, "select", "bg");
        panel.Find("bg")?.SetActive(true);
        RacinoWnd?.SetActive(true);
    }

    /// <summary>The rivals' pool of race kind <paramref name="kind"/>; the sea-wind race's is the shared list itself.</summary>
    public static List<Horse> RivalPool(int kind)
    {
        List<Horse> List(int type) => type < raceHorseList.Count ? raceHorseList[type] : new List<Horse>();
        return kind == 1 ? List(0).Concat(List(1)).ToList() : List(kind == 0 ? 1 : 2);
    }

    /// <summary>Own horse <paramref name="index"/> enters with three rivals drawn from the month's pool; the race or the contest begins.</summary>
    public void ChooseRacinoHorse(int index)
    {
        if (index < 0 || index >= ownHorse.Count) return;
        int kind = competeType;
        var pool = RivalPool(kind);
        if (kind == 2 && EndingSys.CantSeeLebsa() && pool.FirstOrDefault(h => h.owner?.enName == "50") is { } missed)
            // The shared list loses the horse until the race lists are made again at the next data load.
            pool.Remove(missed);
        var rivals = Func.RandomListSequence(Func.RandomList(pool, Constant.raceHorseNum - 1, true).ToList());
        var dauHorse = ownHorse[index];
        racinoHorses = new List<Horse> { dauHorse };
        racinoHorses.AddRange(rivals);
        racinoHorse = dauHorse;
        sprintCount = dauHorse.natures[3];
        for (int i = 0; i < racinoHorses.Count; i++) racinoHorses[i].sequence = i;
        AudioSys.Instan?.PlaySound(86);
        ChatSys.StartChat(new List<Chat> { ChatSys.SoloLog(EnteredRacinoLine, RacingTitle(kind)) });
        if (kind == 1) StartBeautyContest();
        else ReadyForRacino();
    }

    /// <summary>The result page: the winner's figure and a cell per place, revealed from the last place up.</summary>
    public void ShowResultUi(List<Horse> endHorse)
    {
        DauSys.CheckCountState(1, StateType.raceCount, true);
        if (RacinoPart("result") is not { } result) return;
        if (endHorse.Count > 0 && result.FindPath("bg/horse") is { } figure)
        {
            SetHorseSkin(figure, endHorse[0]);
            Func.SetSpine(figure, Dec(endHorse[0].color) + "idle");
        }
        var cells = result.Find("cells");
        int shown = 0;
        for (int k = 0; cells != null && k < cells.ChildCount; k++)
        {
            var cell = cells.GetChild(k);
            cell.SetActive(false);
            if (k >= endHorse.Count) continue;
            var horse = endHorse[k];
            shown = k + 1;
            if (cell.Find("name") is { } name) Func.Text(name, RichText.Escape(horse.name));
            if (cell.Find("index") is { } lane) Func.Text(lane, Dec(horse.sequence + 1));
            if (cell.Find("bg") is { } bg) Func.SetColor(bg, LaneColors[Math.Clamp(horse.sequence, 0, LaneColors.Length - 1)]);
            cell.Find("tip")?.SetActive(IsDaus(horse));
        }
        result.SetActive(true);
        if (cells != null) StartRoutine(ShowResultEnu(cells, shown));
    }

    /// <summary>The reveal: from the last place to the first, a cell with a sound, then half a second.</summary>
    public System.Collections.IEnumerator ShowResultEnu(Node cells, int count)
    {
        for (int k = count - 1; k >= 0; k--)
        {
            if (cells.IsDestroyed) yield break;
            cells.GetChild(k).SetActive(true);
            AudioSys.Instan?.PlaySound(78);
            yield return Wait.Seconds(ResultStepTime);
        }
    }

    /// <summary>The prize of her place (0 gold, 1 silver, 2 bronze, 3 none): coins, fame, the title and the racing experience.</summary>
    public void GetPrize(int prize)
    {
        int kind = competeType;
        var horse = dauHorseCell?.horse ?? racinoHorse;
        if (prize < 3)
        {
            DauSys.Instan?.SetHomeDauChatCondition(DauSys.HomeDauChatConditionEnu.winRacino, "1");
            if (horse != null) horse.raceWin[prize] += 1;
            AudioSys.Instan?.PlaySound(44);
            UiSys.TipTitleUi(Text(Constant.racinoPrizeCh, prize));
            int a = Constant.racinoPrize[prize] / (kind == 2 ? 1 : 2);
            int coins = a, fame = a / 4;
            if (kind != 1)
            {
                coins += CourseSys.MasterCouNum(CourseSys.MasterCourseAddEnu.racinoPrize);
                fame += CourseSys.MasterCouNum(CourseSys.MasterCourseAddEnu.racinoFame);
            }
            if (prize > 0) DauRacinoLine(prize);
            else
            {
                if (kind == 0 && !ownPrize[0]) ChatSys.StartChat(FirstRookieGoldChat, ChatDic.personChat);
                DauRacinoLine(0);
                var rivals = horseCellDatas.Where(c => c != dauHorseCell && c.horse?.owner != null).Select(c => c.horse!.owner!).ToList();
                if (rivals.Count > 0) AfterRaceLine(rivals[Func.Rng.Range(0, rivals.Count)], 1);
                FeastSys.Instan?.AddTopicPoint(9, 5);
                if (kind < ownPrize.Length)
                {
                    ownPrize[kind] = true;
                    prizeHorse[kind] = "dau#" + (horse?.name ?? "");
                }
                DauSys.CheckCountState(1, StateType.raceRank3, true);
            }
            string won = Constant.FuncCh(23, 9).Replace("^", RichText.Escape(horse?.name ?? "")).Replace("&", Text(Constant.racinoPrizeCh, prize));
            string paid = Constant.FuncCh(23, 10).Replace("&", Dec(coins)).Replace("^", Dec(fame));
            ChatSys.StartChat(new Chat { name = "aside", content = won + "\n" + paid });
            DataSys.AddCoin(BillType.racinoPrize, coins, false, false);
            DauSys.AddFame(fame, false);
        }
        else DauRacinoLine(3);
        AddRacinoExp(Constant.addRacinoExp[Math.Clamp(prize, 0, Constant.addRacinoExp.Length - 1)]);
    }

    /// <summary>Racing experience; a full rank raises it by one, the rest carried over. The top rank counts nothing.</summary>
    public void AddRacinoExp(int num)
    {
        if (raceLevel >= TopRank) return;
        racinoExp += num;
        if (racinoExp < Constant.racinoExps[raceLevel]) return;
        racinoExp -= Constant.racinoExps[raceLevel];
        raceLevel += 1;
    }

    /// <summary>The end buttons: the town's follow-up, the town's music and the window closed.</summary>
    public void EndRacinoBtn()
    {
        racinoRoutine?.Stop();
        racinoRoutine = null;
        isRacing = false;
        NpcSys.Instan?.AfterDoingSth(NpcSys.dauFinishSth.racino);
        AudioSys.Instan?.PlayBGM(3);
        OpenRacinoWnd(false);
    }

    /// <summary>A random line of her race talk <paramref name="entry"/> (0 to 2 a prize, 3 none, 4 to 6 before a competition).</summary>
    private static void DauRacinoLine(int entry)
    {
        var lines = DauSys.DauChatList("racinoTalk", entry);
        if (lines.Count > 0) ChatSys.StartChat(new List<Chat> { Func.RandList(lines) }, "dau");
    }

    /// <summary>A random line of the owner's talk before a competition.</summary>
    private static void BeforeRaceLine(Person owner)
    {
        if (owner.racinoTalks is not { Length: > 0 } talks) return;
        var lines = ChatSys.ReturnLogs(talks[0], ChatDic.personChat);
        if (lines.Count > 0) ChatSys.StartChat(new List<Chat> { Func.RandList(lines) }, owner.enName);
    }

    /// <summary>Line <paramref name="line"/> of the owner's talk after a competition: 0 when the owner's horse won, 1 when hers did.</summary>
    private static void AfterRaceLine(Person owner, int line)
    {
        if (owner.racinoTalks is not { Length: > 1 } talks) return;
        var lines = ChatSys.ReturnLogs(talks[1], ChatDic.personChat);
        if (line < lines.Count) ChatSys.StartChat(new List<Chat> { lines[line] }, owner.enName);
    }

    /// <summary>Whether the horse is the daughter's.</summary>
    private static bool IsDaus(Horse horse) => horse.owner?.enName == "dau";

    /// <summary>The lane figure's skin: the daughter's rider, or the owner's colours; nothing where the skeleton has none.</summary>
    internal static void SetHorseSkin(Node figure, Horse horse, string? skin = null)
    {
        if (figure.GetComponent<SkeletonView>() is not { Data: { } data } view) return;
        skin ??= IsDaus(horse) ? DauSkin : horse.owner?.enName ?? "";
        if (!data.HasSkin(skin) || view.Skin == skin && view.ActiveSkin == skin) return;
        view.Skin = skin;
        view.Rebuild();
    }

    /// <summary>The daughter's rider on a lane, and her look while she sprints.</summary>
    public const string DauSkin = "nver", DauSprintSkin = "nver2";
}
