/*
 * Checks what ChatSys and ShowSys remember of greetings, letters and one-time flags by calling
 * their turn, save and load methods directly, without clicks. A greeting lands in the static
 * ChatSys.chatQueue; Played reads that queue and empties it, so an assertion sees just what was
 * queued since the last one. SaveAndLoad wipes the live state between saving and loading, so
 * whatever is found afterwards came from the record.
 */
namespace Kelvar.Game.Tests.Dialogue;

/// <summary>The chat save group and the greetings of the places: once per playthrough, across saves, afresh in a new game.</summary>
[Collection(GameStatics.Name)]
public sealed class ChatSaveTests : IDisposable
{
    private readonly ChatFixture f = new();

    public void Dispose()
    {
        // The income test moves the turn on the shared DataSys, so it is put back to 0 while the
        // fixture still stands.
        DataSys.Instan.SetTurn(0);
        f.Dispose();
    }

    /// <summary>The first line of each queued conversation, emptying the queue.</summary>
    private List<string> Played()
    {
        // ToList must run before the Clear: Select is lazy and would otherwise read an emptied
        // queue.
        var firsts = ChatSys.chatQueue.Select(c => c[0].content).ToList();
        ChatSys.chatQueue.Clear();
        return firsts;
    }

    private static string First(int index) => ChatSys.ReturnLogs(index, ChatDic.normal)[0].content;

    private SaveSys.ArchiveData SaveAndLoad()
    {
        var record = f.Chat.Save(new SaveSys.ArchiveData());
        // Clearing the flag in the live array would clear it in the record too if Save had handed
        // out that same array, and the plaza would then greet again.
        f.Chat.firstEnter[(int)ChatSys.CallChatType.plaza] = false;
        f.Chat.InitializeData();
        f.Chat.Load(record);
        return record;
    }

    [Fact]
    public void The_plaza_greets_once_across_save_and_load_and_again_in_a_new_game()
    {
        Assert.False(f.Chat.TransTurnChat(ChatSys.CallChatType.plaza));
        Assert.Equal(new[] { First(15) }, Played());
        f.Chat.TransTurnChat(ChatSys.CallChatType.plaza);
        Assert.Empty(Played());

        var record = SaveAndLoad();
        // With a shared array, greetings after the load would write into the saved record.
        Assert.NotSame(record.firstEnter, f.Chat.firstEnter);
        f.Chat.TransTurnChat(ChatSys.CallChatType.plaza);
        Assert.Empty(Played());

        // The altar keeps its own flag.
        f.Chat.TransTurnChat(ChatSys.CallChatType.alter);
        Assert.Equal(new[] { First(21) }, Played());

        ChatSys.SetFaChoiceIcon(true);
        ChatSys.SetDauChoiceIcon(true);
        f.Chat.CreateData();
        Assert.False(ChatSys.showFaChoiceIcon || ChatSys.showDauChoiceIcon, "a new game kept a choice icon");
        f.Chat.TransTurnChat(ChatSys.CallChatType.plaza);
        f.Chat.TransTurnChat(ChatSys.CallChatType.alter);
        Assert.Equal(new[] { First(15), First(21) }, Played());
    }

    [Fact]
    public void The_restaurant_greets_once_through_its_one_time_flag()
    {
        ShowSys.Instan.SetBoolState(ShowSys.BoolType.enterRes, false);
        f.Chat.TransTurnChat(ChatSys.CallChatType.res);
        f.Chat.TransTurnChat(ChatSys.CallChatType.res);
        Assert.Equal(new[] { First(11) }, Played());
        Assert.True(ShowSys.SearchBoolState(ShowSys.BoolType.enterRes));
        f.Chat.TransTurnChat(ChatSys.CallChatType.port);
        Assert.Empty(Played());
    }

    [Theory]
    [InlineData(3, 300)]
    [InlineData(4, 0)]
    [InlineData(6, 300)]
    public void Coming_home_in_months_three_and_six_brings_income(int turn, int income)
    {
        DataSys.Instan.SetTurn(turn);
        int coin = DataSys.Coin();
        // A bill without an otherIncome row counts as 0, so the check works whether or not the
        // income is what creates the row.
        int booked = DataSys.Instan.billDic.TryGetValue(BillType.otherIncome, out var row) ? row[turn] : 0;
        f.Chat.TransTurnChat(ChatSys.CallChatType.enterHome);
        Assert.Equal(coin + income, DataSys.Coin());
        Assert.Equal(booked + income, DataSys.Instan.billDic.TryGetValue(BillType.otherIncome, out row) ? row[turn] : 0);
    }

    [Fact]
    public void Queued_letters_load_back_in_order_and_a_number_the_data_lacks_is_left_out()
    {
        var all = DataSys.Instan.dataCfg.npcLetters;
        f.Chat.letters.Enqueue(all[1]);
        f.Chat.letters.Enqueue(all[0]);
        var record = SaveAndLoad();
        // The record keeps letters as index numbers in queue order, so all[1] then all[0] is
        // stored as 1, 0.
        Assert.Equal(new[] { 1, 0 }, record.letters);
        Assert.Equal(new[] { all[1], all[0] }, f.Chat.letters);

        record.letters = new List<int> { 0, 99999 };
        // Two flags are fewer than FirstEnterCount: Load must keep the true one and still leave an
        // array of full length.
        record.firstEnter = new[] { false, true };
        f.Chat.Load(record);
        Assert.Equal(new[] { all[0] }, f.Chat.letters);
        Assert.Equal(ChatSys.FirstEnterCount, f.Chat.firstEnter.Length);
        Assert.True(f.Chat.firstEnter[1]);
        Assert.Contains(f.Game.Lines.Lines, l => l.Message.Contains("letter 99999"));
    }

    [Fact]
    public void A_one_time_flag_answers_false_only_the_first_time()
    {
        ShowSys.Instan.SetBoolState(ShowSys.BoolType.firstCatchHorse, false);
        Assert.False(ShowSys.SearchBoolState(ShowSys.BoolType.firstCatchHorse));
        // CheckBool answers with the old value and sets the flag, hence false, true, true;
        // SearchBoolState above reads without setting.
        Assert.Equal(new[] { false, true, true }, new[] { 0, 1, 2 }.Select(_ => ShowSys.CheckBool(ShowSys.BoolType.firstCatchHorse)));
        Assert.True(ShowSys.CheckBool(ShowSys.firstBoolCount));
    }
}
