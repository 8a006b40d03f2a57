/*
 * Checks what a month at home books, plays and shows as the player moves between the father's room
 * and the yard. HomeFixture leaves each test in the room of turn 0; NextMonth or Before then
 * enters the room of a later month, and LeaveRoom starts the home visit. Chats are judged by what
 * waits or shows at that moment, so a test clears or finishes the room's chats before it leaves;
 * otherwise they would mix with those of the visit. Values the visit reads, such as darkness or
 * the father's birthday, must be set before LeaveRoom.
 */
using Kelvar.Engine.UI;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Daughter;

/// <summary>The month at home in the running game: the room's first entry, the first home visit, her greeting and the map button.</summary>
[Collection(GameStatics.Name)]
public sealed class HomeMonthTests : IDisposable
{
    private readonly HomeFixture f = new();

    public void Dispose() => f.Dispose();

    private static DauSys D => DauSys.Instan;

    [Fact]
    public void Turn_0_books_nothing_its_home_visit_asks_the_first_question_and_the_year_opens_with_achievement_100()
    {
        // The path constants end in a slash for building child paths, so it is trimmed to name the
        // scene itself.
        f.Host.AssertShown(HomeFixture.Room.TrimEnd('/'));
        int coin = DataSys.Coin();
        f.Host.Advance(2);
        Assert.Equal(coin, DataSys.Coin());
        Assert.True(f.Done[DauSys.AchievementFirstYear], "achievement 100 is not done a second after the room's entry");

        f.FinishChats();
        f.LeaveRoom();
        // The visit's question is recognised by its first line, compared as the table holds it.
        var ask = ChatSys.ReturnLogs(0, 0, ChatDic.ask);
        Assert.Contains(f.Conversations(), l => l[0].content == ask[0].content);
        f.Host.AssertShown(HomeFixture.Home.TrimEnd('/'));
        f.Host.AssertHidden(HomeFixture.Room.TrimEnd('/'));
        Assert.True(MapSys.turnEnterPlace[(int)Place.home], "the home visit is not marked");
    }

    [Fact]
    public void The_first_entry_of_a_month_books_its_costs_and_plays_its_event_and_a_second_entry_does_neither()
    {
        int coin = DataSys.Coin();
        f.NextMonth();
        Assert.Equal(1, DataSys.Turn());
        // The first entry adds the father's pension and takes off the food; the same sum must
        // still hold after the second entry below.
        Assert.Equal(coin + Constant.fatherRetiredSalary - Constant.foodCost, DataSys.Coin());
        Assert.True(f.Has(8), "the first month's room event did not play");

        f.ClearChats();
        f.LeaveRoom();
        Assert.True(f.Has(10), "turn 1's home chat did not play");
        // The queue is emptied before going back in, so the final Assert.Empty sees only what the
        // second entry would play.
        f.ClearChats();
        f.EnterRoom();
        f.Host.Advance(2);
        Assert.Equal(coin + Constant.fatherRetiredSalary - Constant.foodCost, DataSys.Coin());
        Assert.Empty(f.Conversations());
    }

    [Fact]
    public void Entering_the_room_again_before_the_months_home_visit_plays_the_visit_at_once()
    {
        // The month's room event is queued by this entry and then dropped, so chat 8 can only be
        // found later if the event ran again.
        f.NextMonth();
        f.ClearChats();
        // As at the end of a story show started by the room's event.
        D.EnterFatherRoom(true);
        f.Host.Advance(1.5);
        Assert.True(f.Has(10), "the home visit did not run on the second entry");
        Assert.False(f.Has(8), "the room's event played twice");
    }

    /// <summary>
    /// faBirth holds month times 100 plus day, so 601 is the first of June. As the expected chat,
    /// -1 stands for the birthday, -2 for no birthday with nothing more checked, and 0 or above for
    /// the turn's own chat, which must play.
    /// </summary>
    [Theory]
    [InlineData(601, 11, -1)]   // June of the first school year: the birthday instead of chat 42
    [InlineData(1001, 15, -1)]  // October
    [InlineData(701, 12, 17)]   // a birthday in July leaves the turn's chat
    [InlineData(601, 5, -2)]    // June of the first half-year, stage 0: no birthday chat
    public void A_fathers_birthday_in_June_or_October_of_a_school_year_replaces_the_months_home_chat(int faBirth, int turn, int chat)
    {
        f.Before(turn);
        // Set after the room's entry and before leaving, because the home visit is what reads it.
        D.faBirth = faBirth;
        f.ClearChats();
        f.LeaveRoom();
        // The birthday ends with its closing chat of the home visit.
        bool birthday = f.Has(232);
        if (chat == -1)
        {
            Assert.True(birthday, "the father's birthday chat was not asked for");
            Assert.False(f.Has(42), "the turn's chat played beside the birthday");
        }
        else
        {
            Assert.False(birthday, "a birthday chat was asked for");
            if (chat >= 0) Assert.True(f.Has(chat), $"chat {chat} did not play");
        }
    }

    [Fact]
    public void Darkness_160_after_the_last_dark_talk_plays_the_first_set_slot_and_each_dark_talk_comes_once()
    {
        f.Before(2);
        // 160 reaches level 4. Its talk is chat DarkTalkChat + 4, but its mark is at DarkTalkSlot
        // + 3, because the slots count from 0.
        D.darkness = 160;
        f.ClearChats();
        f.LeaveRoom();
        Assert.True(f.Has(DauSys.DarkTalkChat + 4), "the dark talk of level 4 did not play");
        Assert.Equal(1, D.stateChoice[DauSys.DarkTalkSlot + 3]);

        // The next month the talk has been had: the slots speak, the date before the darkness.
        f.Before(3);
        // Darkness is still 160 here, so the date line has to win over the darkness line; the name
        // given fills the mark <0> in it.
        D.SetHomeDauChatCondition(DauSys.HomeDauChatConditionEnu.date, "Nina");
        f.LeaveRoom();
        Assert.False(f.Has(DauSys.DarkTalkChat + 4), "the dark talk came twice");
        var date = ChatSys.Txt(DauSys.DauChatList("conditionChat0", 0)[0].content).Replace("<0>", "Nina");
        Assert.Contains(date, f.Texts());
    }

    [Fact]
    public void With_no_slot_but_darkness_100_her_dark_line_plays_and_the_slots_are_cleared_after_the_visit()
    {
        f.Before(2);
        D.darkness = 120;
        // Marks the talks of levels 1 to 3 as already had. At 120 none is then left to play, and
        // her line for dark100 gets its turn.
        D.stateChoice[DauSys.DarkTalkSlot] = D.stateChoice[DauSys.DarkTalkSlot + 1] = D.stateChoice[DauSys.DarkTalkSlot + 2] = 1;
        f.ClearChats();
        f.LeaveRoom();
        var dark = ChatSys.Txt(DauSys.DauChatList("conditionChat0", (int)DauSys.HomeDauChatConditionEnu.dark100)[0].content);
        Assert.Contains(dark, f.Texts());
        // The visit uses the slots up: each is null afterwards, so a condition does not carry over
        // to the next month.
        Assert.All(D.homeDauChatCondition, Assert.Null);
    }

    /// <summary>
    /// Turn 11 is June, 15 October and 12 July.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(11, false)]
    [InlineData(15, false)]
    [InlineData(12, true)]
    public void Leaving_the_room_shows_the_map_button_except_in_June_October_and_turn_0(int turn, bool shown)
    {
        // The fixture already stands in turn 0, so no month is stepped for it.
        if (turn > 0) f.Before(turn);
        f.Host.AssertHidden("GameScene/UIManager/HudLayer/hud/" + Roots.Hud + "/mapBtn", "the map button is shown in the room");
        f.LeaveRoom();
        Assert.Equal(shown, UiSys.BtnTs(UiSys.UiSysBtn.mapBtn).ActiveSelf);
    }

    [Fact]
    public void The_room_button_of_the_yard_and_the_back_button_of_the_room_swap_the_two_scenes()
    {
        f.FinishChats();
        f.Host.Click(HomeFixture.Room + "back");
        f.Host.Advance(1);
        f.Host.AssertShown(HomeFixture.Home.TrimEnd('/'));
        f.Host.AssertHidden(HomeFixture.Room.TrimEnd('/'));
        Assert.Equal(Place.home, MapSys.tempPlace);
        // Arriving in the yard starts the home visit's chats, which must be played out before the
        // yard's button is clicked.
        f.FinishChats();
        f.Host.Click(HomeFixture.Home + "panel/faRoom");
        f.Host.Advance(1);
        f.Host.AssertShown(HomeFixture.Room.TrimEnd('/'));
        Assert.Equal(Place.faRoom, MapSys.tempPlace);
    }

    [Fact]
    public void The_help_button_gives_the_hint_of_the_stage()
    {
        f.FinishChats();
        // Positions are laid out first, so that the ray goes through the button's real centre; a
        // hit on something else means the button is covered, and the message gives its path.
        f.Host.World.RunLayout();
        var hit = f.Host.World.Input.Raycast(f.Host.Get(HomeFixture.Room + "help").WorldRect.Center);
        Assert.True(hit?.Name == "help", "hit " + hit?.Path);
        f.Host.Click(HomeFixture.Room + "help");
        Assert.True(f.Has(DauSys.faRoomTipChats[0], ChatDic.func), "the first stage's hint did not play");
    }

    [Fact]
    public void The_ending_gift_lives_in_the_preferences()
    {
        Assert.Equal(-1, D.GetEndingGift());
        D.SetEndingGift(3);
        // Overwriting the field must not change the answer: 3 still comes back, because the getter
        // reads the preferences.
        D.EndingGift = 0;
        Assert.Equal(3, D.GetEndingGift());
    }
}
