using System.Collections;
using System.Globalization;
using Kelvar.Engine;

namespace Kelvar.Game;

// The Kelvar festival after its contest: the rank panel, the outing before the ceremony (three of
// seven, each taken once in the school years, with a small reward), the ceremony with the medals
// and the winners' lines, the daughter's prize and the closing talk that ends the day.
public partial class FeastSys
{
    /// <summary>Coin and fame of the first, second and third place.</summary>
    public int[] prizes = { 3000, 1000, 500 };
    public int[] fames = { 500, 200, 100 };
    /// <summary>The three outings offered now.</summary>
    public List<int> tempShowOutChoice = new();

    public const int RankAchievement = 105, FirstPlaceAchievement = 5, OutingsOffered = 3, Outings = 7;
    public const int OutingChat = 79, CeremonyChat = 86, ChampionChat = 20, PrizeChat = 10, PrizeAfterChat = 77, PlaceChat = 61, ClosingEndChat = 102;
    public const int ConsolationSolo = 104, PrizeSolo = 62, PrizeItemsSolo = 103, SecondPlaceSolo = 38;
    /// <summary>The line naming each place's entrant: first, second, third.</summary>
    public static readonly int[] PlaceSolo = { 2, 39, 37 };
    public const string PrizeSound = "86", ChampionCg = "142", LastChampionCg = "143", ChampionBack = "translucentBlack";
    public const int ConsolationPool = 9;
    /// <summary>The closing talk by stage 1 to 3, without a place and with one.</summary>
    public static readonly int[] ClosingNoPlace = { 101, 57, 58 }, ClosingPlaced = { 100, 59, 60 };
    /// <summary>The outings' rewards: the item pools of outings 1, 2 and 4, and the coin range of outing 6 (upper bound excluded).</summary>
    public static readonly int[] LoungeItems = { 192, 194, 197, 806, 828, 902, 903 };
    public static readonly int[] DiningItems = { 425, 430, 431, 432, 438, 439, 440, 441, 442, 446 };
    public static readonly int[] OutsideItems = { 1, 4, 6, 7 };
    public const int OutsideCount = 3, StayMinCoin = 50, StayMaxCoin = 150;

    private static bool Placed(int prize) => prize is >= 0 and <= 2;

    // ---- the rank panel ---------------------------------------------------------------------

    /// <summary>The rank panel alone over the backdrop; her photo when she took a place.</summary>
    public void ShowPrizeUi()
    {
        CollectSys.DoneAchievement(RankAchievement);
        if (kelvarShowTs == null) return;
        Func.OpenOnly(kelvarShowTs, "rank", "bg");
        if (kelvarShowTs.FindPath("rank/bg/title") is { } title) Func.Text(title, Constant.FuncCh(23, 6));
        // The tournament's third place is shown only when it is hers: the other semi-final's loser has no entry.
        if (competeType == 0 && kelvarShowTs.FindPath("rank/medal/2") is { } third) third.SetActive(prize == 2);
        var photo = kelvarShowTs.ChildAt("rank/bg/photo/dau");
        photo.SetActive(prize != -1);
        if (photo.Find("img") is { } img && players.LastOrDefault()?.person is { } dau) SetEntrantIcon(img, dau);
    }

    /// <summary>A place's entry: the entrant's portrait, name and points, and the place's prize items.</summary>
    public void SetPrizeUi(int rank, Person per, string point)
    {
        if (kelvarShowTs?.FindPath("rank/medal/" + Dec(rank)) is not { } entry) return;
        SetEntrantIcon(entry.ChildAt("icon/img"), per);
        Func.Text(entry.Child("name"), ShownName(per));
        Func.Text(entry.Child("point"), point);
        var cells = entry.Child("items");
        var items = prizeItems.ElementAtOrDefault(rank) ?? new List<int>();
        for (int i = 0; i < cells.ChildCount; i++)
        {
            var item = i < items.Count ? ItemSys.ItemOrNull(items[i]) : null;
            cells.GetChild(i).SetActive(item != null);
            if (item != null) Func.SetImg(cells.GetChild(i).Child("icon"), ItemSys.IconPath(item), true);
        }
    }

    // ---- the outing -------------------------------------------------------------------------

    /// <summary>
    /// The outings that may be offered in <paramref name="stage"/>: all seven, less the first
    /// occurrence of each one taken at an earlier festival (a skipped festival's stored 0 removes outing 0).
    /// </summary>
    public static List<int> OutingCandidates(int[] taken, int stage)
    {
        var left = Enumerable.Range(0, Outings).ToList();
        for (int s = 0; s < stage - 1 && s < taken.Length; s++) left.Remove(taken[s]);
        return left;
    }

    /// <summary>The command "kelvarShowChoice": three of the outings left, as a menu.</summary>
    public void KelvarShowChoice()
    {
        tempShowOutChoice = new List<int>(Func.RandomList(OutingCandidates(showOutChoice, DataSys.Stage()), OutingsOffered, true));
        if (ChatSys.Instan is not { } chat) return;
        chat.ChatMenu(tempShowOutChoice.Select(c => Constant.kelvarShowChoice.ElementAtOrDefault(c) ?? "").ToArray(), MenuState.kelvarOutChat);
        // The menu is the talk's last step: the chat window stays for the answer.
        chat.logType = LogType.select;
    }

    /// <summary>
    /// An outing's reward: the control line that grants it and the text its talk names, or none.
    /// An item without a row gives nothing.
    /// </summary>
    public static (Chat? line, string text) OutingReward(int choice)
    {
        int? item = choice switch
        {
            1 => LoungeItems[Func.Rng.Range(0, LoungeItems.Length)],
            2 => DiningItems[Func.Rng.Range(0, DiningItems.Length)],
            4 => OutsideItems[Func.Rng.Range(0, OutsideItems.Length)],
            _ => null,
        };
        if (choice == 6)
        {
            string coin = Dec(Func.Rng.Range(StayMinCoin, StayMaxCoin));
            return (new Chat { name = "coin", content = coin }, coin);
        }
        if (item is not { } index || ItemSys.ItemOrNull(index) is not { } row) return (null, "");
        string count = choice == 4 ? Dec(OutsideCount) : "1";
        return (new Chat { name = "item", icon = Dec(index), voice = count }, row.chName);
    }

    /// <summary>The outing's answer: kept for this school year, its talk with the reward, then the ceremony.</summary>
    public void ChooseKelvarOutChoice(int index)
    {
        if (index < 0 || index >= tempShowOutChoice.Count) return;
        int choice = tempShowOutChoice[index];
        tempShowOutChoice = new List<int>();
        int stage = DataSys.Stage();
        if (stage >= 1 && stage <= showOutChoice.Length) showOutChoice[stage - 1] = choice;
        var (line, text) = OutingReward(choice);
        ChatSys.StartChat(OutingChat + choice, ChatDic.feast, new[] { text });
        if (line != null) ChatSys.StartChat(line);
        ChatSys.StartChat(Command("startAwardsChat"));
    }

    // ---- the ceremony -----------------------------------------------------------------------

    /// <summary>Item control lines (one each) for the items that have rows, and their names.</summary>
    private static (List<Chat> lines, List<string> names) ItemLines(IEnumerable<int> items)
    {
        var lines = new List<Chat>();
        var names = new List<string>();
        foreach (int i in items)
        {
            if (ItemSys.ItemOrNull(i) is not { } row) continue;
            lines.Add(new Chat { name = "item", icon = Dec(i), voice = "1" });
            names.Add(row.chName);
        }
        return (lines, names);
    }

    /// <summary>
    /// The command "startAwardsChat": the ceremony's talk, the medal winners in turn (after a show)
    /// or the champion's line (after the tournament), her prize, and the closing command.
    /// </summary>
    public void StartAwardsChat()
    {
        ChatSys.StartChat(CeremonyChat + competeType, ChatDic.feast);
        if (competeType > 0)
            for (int place = 2; place >= 0; place--)
            {
                if (place >= prizeSeq.Length) continue;
                var per = players[prizeSeq[place]].person;
                var lines = new List<Chat>();
                if (place == 1) lines.Add(ChatSys.SoloLog(SecondPlaceSolo));
                if (place == 0) lines.Add(ChatSys.SoloLog(competeType - 1));
                lines.Add(Command("showPrize"));
                lines.Add(ChatSys.SoloLog(PlaceSolo[place], ShownName(per)));
                if (per.IsDau) lines.AddRange(ChatSys.ReturnNpcChat("dau", "kelvarShow" + Dec(competeType) + "3", place).Select(l => Spoken(l, "dau")));
                else lines.AddRange(KelvarLines(per, competeType, 1));
                ChatSys.StartChat(lines, per.enName);
            }
        else ChatSys.StartChat(new List<Chat>(battlePrizeChat));

        var prizeLines = new List<Chat>();
        if (!Placed(prize))
        {
            var pool = Constant.kelvarShowPrize[ConsolationPool];
            var (lines, names) = ItemLines(new[] { pool[Func.Rng.Range(0, pool.Count)] });
            prizeLines.AddRange(lines);
            if (names.Count > 0) prizeLines.Add(ChatSys.SoloLog(ConsolationSolo, names[0]));
        }
        else
        {
            prizeLines.Add(Command("feastPrize"));
            prizeLines.Add(ChatSys.SoloLog(PrizeSolo, Dec(prizes[prize]), Dec(fames[prize])));
            prizeLines.Add(new Chat { name = "sound", icon = PrizeSound });
            if (prize == 0)
            {
                prizeLines.Add(Command("kelvarChampion"));
                prizeLines.AddRange(ChatSys.ReturnLogs(ChampionChat + competeType, ChatDic.feast));
            }
            var (lines, names) = ItemLines(prizeItems[prize]);
            prizeLines.AddRange(lines);
            if (names.Count > 0) prizeLines.Add(ChatSys.SoloLog(PrizeItemsSolo, string.Join(", ", names)));
            prizeLines.AddRange(ChatSys.ReturnLogs(PrizeChat, ChatDic.feast));
            prizeLines.AddRange(ChatSys.ReturnLogs(PrizeAfterChat, ChatDic.feast));
            var place = ChatSys.ReturnLogs(PlaceChat + competeType, ChatDic.feast);
            if (place.Count > 0)
                prizeLines.Add(competeType == 0 ? place[Math.Clamp(DataSys.Stage() - 1, 0, place.Count - 1)] : place[Func.Rng.Range(0, place.Count)]);
        }
        prizeLines.Add(Command("endPrize"));
        ChatSys.StartChat(prizeLines);

        if (kelvarShowTs?.Find("rank") is not { } rank) return;
        ts = rank;
        Func.Instan.FadeUI(rank, 0f, 0f);
        rank.SetActive(true);
        Func.Instan.FadeUI(rank, 1f, 0.8f);
        var medals = rank.Child("medal");
        medals.SetActive(true);
        for (int i = 0; i < medals.ChildCount; i++)
            medals.GetChild(i).SetActive(competeType > 0 ? false : i < 2 || prize == 2);
    }

    /// <summary>The command "showPrize": the next medal (third, then second, then first) fades in.</summary>
    public void ShowPrize()
    {
        if (kelvarShowTs?.FindPath("rank/medal/" + Dec(prizeStage)) is { } medal && prizeStage >= 0)
        {
            medal.SetActive(true);
            Func.Instan.FadeUI(medal, 0f, 0f);
            Func.Instan.FadeUI(medal, 1f, 0.5f);
        }
        prizeStage--;
    }

    /// <summary>The command "feastPrize": her place's coin and fame; nothing without a place.</summary>
    public void FeastPrize()
    {
        if (!Placed(prize)) return;
        DataSys.AddCoin(BillType.competePrize, prizes[prize], true, true);
        DauSys.AddFame(fames[prize], true);
    }

    /// <summary>The command "kelvarChampion": the champion's picture over a dimmed screen.</summary>
    public void ShowKelvarChampion()
    {
        ShowSys.OpenCg(ChampionBack, 0);
        ShowSys.OpenCg(DataSys.Stage() == 3 ? LastChampionCg : ChampionCg, 1);
    }

    /// <summary>The command "endPrize": her place's achievement and the closing talk, which ends the day.</summary>
    public IEnumerator EndPrize()
    {
        if (Placed(prize)) CollectSys.DoneAchievement(prize + FirstPlaceAchievement);
        int stage = Math.Clamp(DataSys.Stage(), 1, 3) - 1;
        var lines = ChatSys.ReturnLogs((Placed(prize) ? ClosingPlaced : ClosingNoPlace)[stage], ChatDic.feast);
        lines.AddRange(ChatSys.ReturnLogs(ClosingEndChat, ChatDic.feast));
        ChatSys.StartChat(lines);
        yield return Wait.Frames(1);
    }
}
