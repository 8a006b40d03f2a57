using Kelvar.Engine;

namespace Kelvar.Game.Tests.Dialogue;

/// <summary>The script commands: each key reaches its operation or its owner's seam, and every command line moves the conversation on.</summary>
[Collection(GameStatics.Name)]
public sealed class ChatCommandTests : IDisposable
{
    private readonly ChatFixture f = new();

    public void Dispose()
    {
        ChatSys.SetFaChoiceIcon(false);
        ChatSys.SetDauChoiceIcon(false);
        f.Dispose();
    }

    private static Chat Command(string key, string icon = "", string voice = "") =>
        new() { name = "command", content = key, icon = icon, voice = voice, dicType = "normal" };

    private static readonly string[] Live =
        { "showFaChoiceIcon", "hideFaChoiceIcon", "showThankYouNote", "hideThankYouNote", "getRandDice", "closeCelebrate", "setStableName", "createDau",
          "addMetNpc", "showBuyItemChoice", "showMapBtnTip", "closePlanWnd", "startProcessPage", "endChat", "endConsult", "endNpcChat", "showPerChatMenu",
          "childrenBooksChoice", "endDauWorryTalk", "setEvePer", "startNpcEve", "endNpcEve", "endVillagerEve",
          "endDauBirth", "showFaBirthdayGift", "sureStartChallenge", "startChallenge", "paintingCompete", "showWinterTip", "birdFishingCompeteEnd", "leaveFogAlley",
          "goonFogAlley", "tempBgm", "learnToSteal", "showDarkShop", "showDateBtn", "continueDoingSth", "showDateDoing", "endDate",
          "halfWorkingEnu", "showChooseFaWork", "addBattleAttri", "endDice", "newDiceTurn", "showDiceBet" };

    private Node ShowLayer => f.Node("UIManager/showUi");

    [Fact]
    public void Each_of_the_85_keys_that_is_not_built_reaches_a_seam_of_its_own()
    {
        Assert.Equal(85, ChatSys.CommandKeys.Count);
        Assert.All(Live, k => Assert.Contains(k, ChatSys.CommandKeys));
        foreach (var key in ChatSys.CommandKeys.Except(Live))
        {
            int before = f.Game.Lines.Lines.Count(l => l.Message.Contains("is not built yet"));
            f.Chat.CheckCommand(Command(key, "1", "1"));
            int after = f.Game.Lines.Lines.Count(l => l.Message.Contains("is not built yet"));
            Assert.True(after == before + 1, $"\"{key}\" reached no seam of its own");
        }
        Assert.DoesNotContain(f.Game.Lines.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("noSuchCommand")]
    [InlineData("StartRacino")]
    [InlineData("startRacino")]
    [InlineData("endDate")]
    [InlineData("showPerChatMenu")]
    public void A_command_line_shows_the_next_line_at_once(string key)
    {
        ChatSys.StartChat(new List<Chat> { new() { name = "aside", content = "前" }, Command(key), new() { name = "aside", content = "后" } });
        f.UntilWaiting();
        f.Click();
        Assert.Equal("后", ChatSys.tempChat[0].content);
        f.UntilWhole();
        Assert.Equal("后", f.Content.Text);
        if (key == "noSuchCommand") Assert.DoesNotContain(f.Game.Lines.Lines, l => l.Message.Contains(key));
    }

    [Fact]
    public void The_dice_draw_gives_one_of_the_nine_and_names_it_between_brackets()
    {
        var names = ChatSys.RandDice.Select(i => ChatSys.Txt(DataSys.Instan.dataCfg.items[i].chName)).ToHashSet();
        Assert.Equal(9, names.Count);
        var drawn = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            f.Chat.CheckCommand(Command("getRandDice"));
            var line = Assert.Single(ChatSys.chatQueue.Dequeue());
            Assert.Equal("aside", line.name);
            Assert.StartsWith("获得了【", line.content);
            Assert.EndsWith("】", line.content);
            drawn.Add(line.content["获得了【".Length..^1]);
        }
        Assert.Subset(names, drawn);
        Assert.True(drawn.Count >= 6, $"60 draws gave only {drawn.Count} of the nine");
        Assert.Equal(60, ChatSys.RandDice.Sum(ItemSys.Num));
    }

    [Fact]
    public void The_thank_you_note_shows_its_title_and_the_daughters_words_and_hiding_it_leaves_none()
    {
        f.Chat.CheckCommand(Command("showThankYouNote"));
        var note = ShowLayer.Child("thanksLetter");
        Assert.Equal(ChatSys.Txt(ChatSys.ThanksLetterTitle), note.Child("name").GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal("给爸爸的感谢信", ChatSys.Txt(16709));
        var des = note.Child("des").GetComponent<Engine.UI.Label>()!.Text;
        Assert.EndsWith("——爱你的露丝", des);
        Assert.DoesNotContain("&", des);

        f.Chat.CheckCommand(Command("showThankYouNote"));
        f.Chat.CheckCommand(Command("hideThankYouNote"));
        f.Host.Frame();
        Assert.DoesNotContain(ShowLayer.Children, c => c.Name.StartsWith("thanksLetter"));
    }

    [Theory]
    [InlineData("showFaChoiceIcon", false, true, false)]
    [InlineData("hideFaChoiceIcon", true, false, true)]
    [InlineData("endNpcEve", true, true, false)]
    [InlineData("birdFeastStage", true, false, true)]
    public void The_icon_keys_set_their_flag(string key, bool before, bool fa, bool dau)
    {
        ChatSys.SetFaChoiceIcon(before);
        ChatSys.SetDauChoiceIcon(before);
        f.Chat.CheckCommand(Command(key));
        Assert.Equal((fa, dau), (ChatSys.showFaChoiceIcon, ChatSys.showDauChoiceIcon));
    }

    [Theory]
    [InlineData("endConsult", "", "x")]
    [InlineData("learnToSteal", "x", "")]
    public void A_key_that_needs_a_number_and_gets_none_is_logged_and_skipped(string key, string icon, string voice)
    {
        f.Chat.CheckCommand(Command(key, icon, voice));
        Assert.Contains(f.Game.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("not a number"));
        Assert.DoesNotContain(f.Game.Lines.Lines, l => l.Message.Contains("is not built yet") && l.Message.Contains(key == "endConsult" ? "EndConsult" : "LearnToSteal"));
    }
}
