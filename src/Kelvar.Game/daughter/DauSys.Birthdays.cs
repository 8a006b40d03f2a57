namespace Kelvar.Game;

// The two birthdays of the year and the quilt: her wish menu and its present, the father's
// birthday with the present he asks for, which hangs as a picture a year later, and the quilt's
// pattern. The answers live in stateChoice: slots 0 to 2 the father's presents of stages 1 to 3,
// slot 6 the quilt.
public partial class DauSys
{
    public const int QuiltSlot = 6, BirthdayCoins = 300;
    private const int FaGiftNamesText = 18080;
    private static readonly string[] GiftLooks = { "a", "b", "c" };

    /// <summary>Her birthday was started at the end of a festival, which goes on once it is over.</summary>
    public bool isAfterFeast;

    /// <summary>The daughter's birthday chat, by stage.</summary>
    public void CallDauBrithdayChat(bool afterFeast = false)
    {
        isAfterFeast = afterFeast;
        int stage = DataSys.Stage();
        ChatSys.StartChat(stage == 1 ? 103 : stage == 2 ? 105 : 107, ChatDic.normal);
    }

    /// <summary>Her wish: in stage 1 money, strength, charm or favour with the marriageable people; later a present or money.</summary>
    public void ChooseBirthdayChoice(int index)
    {
        if (DataSys.Stage() == 1)
        {
            try { GrantChildWish(index); }
            catch (Exception e) { Log.Error($"the birthday wish {index} failed: {e.Message}"); }
            ChatSys.StartChat(104, ChatDic.normal);
            return;
        }
        try
        {
            string? present = null;
            if (index is 0 or 1)
            {
                int id = Func.RandList(index == 0 ? item0 : item1);
                // A present without its item row gives nothing, and no line names it.
                if (ItemSys.ItemOrNull(id) is { } item)
                {
                    ItemSys.Instan?.AddItem(id, 1, false, true);
                    present = item.chName;
                }
                else Log.Error($"the birthday present {id} has no item row");
            }
            else
            {
                DataSys.AddCoin(BillType.otherIncome, BirthdayCoins, true, true);
                present = Dec(BirthdayCoins) + "G";
            }
            if (present != null) ChatSys.StartChat("aside", Constant.FuncCh(2, 0) + "【" + present + "】！");
        }
        catch (Exception e) { Log.Error($"the birthday present {index} failed: {e.Message}"); }
        ChatSys.StartChat(106, ChatDic.normal);
    }

    private static void GrantChildWish(int index)
    {
        switch (index)
        {
            case 0: DataSys.AddCoin(BillType.otherIncome, BirthdayCoins, true, true); break;
            case 1: AddInAttri((int)InAttri.strength, 2, true); break;
            case 2: AddInAttri((int)InAttri.charm, 2, true); break;
            case 3:
                var people = NpcSys.CanMarryPeople(-1);
                if (people.Count > 0) Func.RandList(people).AddFavor(8, true, false);
                break;
            default:
                foreach (var p in NpcSys.CanMarryPeople(-1))
                    if (Func.Prob(50)) p.AddFavor(1, true, false);
                break;
        }
    }

    /// <summary>The end of her birthday: a festival that started it goes on to its month end.</summary>
    public void EndDauBirth()
    {
        if (!isAfterFeast) return;
        isAfterFeast = false;
        FeastSys.Instan?.ShowEndTransTurn();
    }

    /// <summary>The father's birthday chat: in stage 3 she names last year's present; then the day's closing chat.</summary>
    public void StartFaBirthChat(bool afterCourseSummary = false)
    {
        int stage = DataSys.Stage();
        if (stage == 3)
        {
            var names = ChatSys.Txt(Dec(FaGiftNamesText)).Split('&');
            int last = stateChoice[1];
            ChatSys.StartChat(115, ChatDic.normal, new[] { last >= 0 && last < names.Length ? names[last] : "" });
        }
        else if (stage is 1 or 2) ChatSys.StartChat(stage == 1 ? 108 : 111, ChatDic.normal);
        ChatSys.StartChat(afterCourseSummary ? 122 : 232, ChatDic.normal);
    }

    /// <summary>The present the father asks for this year, kept for next year's picture; last year's picture goes with the answer.</summary>
    public void FaBirthChoice(int index)
    {
        ShowSys.OpenCg("", GiftLayer);
        int stage = DataSys.Stage();
        if (stage >= 1 && stage <= 3) stateChoice[stage - 1] = index;
        ChatSys.StartChat(stage == 1 ? 110 : 114, ChatDic.normal);
    }

    /// <summary>The picture layer of last year's present.</summary>
    private const int GiftLayer = 1;

    /// <summary>Last year's present as a picture: stage 2 shows stage 1's, stage 3 stage 2's.</summary>
    public void ShowFaBirthdayGift()
    {
        int stage = DataSys.Stage();
        if (stage is not (2 or 3)) return;
        int choice = stateChoice[stage - 2];
        if (choice < 0 || choice >= GiftLooks.Length) return;
        ShowSys.OpenCg((stage == 2 ? "80" : "81") + GiftLooks[choice], GiftLayer);
    }

    /// <summary>The quilt's pattern, which the home's quilt shows from then on.</summary>
    public void ChooseQuiltPattern(int index)
    {
        stateChoice[QuiltSlot] = index;
        ChatSys.StartChat(62, ChatDic.normal);
    }
}
