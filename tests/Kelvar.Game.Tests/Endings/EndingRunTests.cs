using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Events;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Endings;

/// <summary>
/// The game's end as a player plays it: a slot of the last month, written by the game's own save
/// with a squire's values, Nina a best friend at love 10 whose events have ended and Mona one at
/// love 9, loaded through the title; the plan button's coming-of-age question, the ceremony, the
/// ending choice by category and branch, the letter's eight pages with the ending's scene and the
/// wedding's, the friend's letter, the closing menu, the score sheet with its staff roll (or its skip
/// button) and the closing talk, the way back to the title, and the talents bought there.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class EndingRunTests : IDisposable
{
    private const string Ui = "GameScene/UIManager/";
    private const string Hud = Ui + "HudLayer/hud/" + Roots.Hud + "/";
    private const string ChatBox = Ui + Roots.Chat + "/chat";
    private const string Sure = Ui + Roots.Sure + "/panel/btn/sure";
    private const string Wnd = Ui + Roots.TopLayer + "/endingWnd";
    private const int Slot = 4, Squire = 1;

    private readonly TempDir dir = new();
    private GameFixture game;

    public EndingRunTests()
    {
        using (var first = new GameFixture(dir))
        {
            first.StartHomeMonth();
            DataSys.Instan.SetTurn(Constant.totalTurn - 1);
            DataSys.Instan.TransTurn(true);
            first.Host.Frame();
            // A squire: strength, force, swordsmanship and three battles won; no darkness.
            var dau = DauSys.Instan;
            dau.inAttri[0] = 40;
            dau.nature[0] = 200;
            dau.darkness = 0;
            NpcSys.FindNpc("dau")!.majorScore[0] = 120;
            DataSys.Instan.countDic[StateType.winBattle] = 3;
            Friend("nina", 150, 3);
            Friend("mona", 120, 3);
            SaveSys.Instan.SaveGame(0);
            SaveSys.Instan.SaveGame(Slot);
        }
        game = new GameFixture(dir, onTitle: true);
        ChatSys.chatQueue.Clear();
    }

    private static void Friend(string key, int favor, int eveStage)
    {
        var p = NpcSys.GetNpc(key)!;
        p.relationLevel = 3;
        p.favor = favor;
        p.eveStage = eveStage;
    }

    public void Dispose()
    {
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;

    private bool CurtainShut => UiSys.Instan.uiTrans[UiRoot.Curtain].ActiveSelf;

    private void Press(string path) => Press(Host.Get(path));

    /// <summary>Clicks a node a player can see: shown, and on top at its centre.</summary>
    private void Press(Node node)
    {
        node.AssertShown();
        Host.World.RunLayout();
        var hit = Host.World.Input.Raycast(node.WorldRect.Center);
        Assert.True(hit != null && (hit == node || hit.IsDescendantOf(node)), $"\"{node.Path}\" is covered by \"{hit?.Path}\"");
        Host.Click(node);
    }

    /// <summary>Clicks the conversation through until it ends or <paramref name="until"/> holds; the lines read are kept.</summary>
    private List<string> Talk(Func<bool>? until = null)
    {
        var read = new List<string>();
        for (int i = 0; i < 300 && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0) && until?.Invoke() != true; i++)
        {
            Host.Advance(0.4);
            if (!ChatSys.Instan.showingChat) continue;
            read.Add(Host.ReadText(ChatBox + "/content"));
            Host.Click(ChatBox);
        }
        Host.Advance(0.2);
        return read;
    }

    private void LoadThroughTitle()
    {
        Press(Ui + Roots.TopLayer + "/title/btns/loadBtn");
        Host.Advance(0.3);
        Press(Ui + Roots.TopLayer + "/saveWnd/load/" + Slot);
        Host.Advance(0.2);
        Press(Sure);
        Assert.True(Host.RunUntil(() => !SaveSys.Instan.IsLoading, 20), "the load did not end");
        Assert.True(Host.RunUntil(() => UiSys.SceneTs(Place.faRoom).ActiveSelf && !CurtainShut, 10), "the load did not lead to the father's room");
        Host.Advance(0.5);
        Assert.Equal(Constant.totalTurn - 1, DataSys.Turn());
        // December: the half-year summary comes first.
        Assert.True(Host.RunUntil(() => Host.World.Find(Ui + Roots.Summary + "/panel/items/nextBtn") is { ActiveInHierarchy: true }, 10), "the last month showed no summary");
        Talk();
        Press(Ui + Roots.Summary + "/panel/items/nextBtn");
        Host.Advance(0.3);
        Press(Ui + Roots.Summary + "/panel/result/closeBtn");
        Talk();
        Press(Ui + "Scenes/faRoom/back");
        Assert.True(Host.RunUntil(() => UiSys.SceneTs(Place.home).ActiveSelf && !CurtainShut, 5), "the father's room did not lead to the yard");
        Host.Advance(0.5);
        Talk();
    }

    /// <summary>The plan button's question, yes, and the ceremony up to the choice window.</summary>
    private void Ceremony()
    {
        Press(Hud + "dock/planBtn");
        Host.Advance(0.4);
        Assert.Equal(Constant.feastAskCh[4], Host.ReadText(Ui + Roots.Sure + "/panel/txt"));
        Press(Sure);
        var lines = Talk(() => Host.World.Find(Wnd) != null);
        string opening = Func.ChatRe(ChatSys.Txt(ChatSys.ReturnLogs(6, ChatDic.normal)[0].content));
        Assert.Contains(opening, lines);
        Assert.True(Host.RunUntil(() => Host.World.Find(Wnd) is { ActiveInHierarchy: true }, 5), "the ceremony opened no choice");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_a_last_month_slot_the_ceremony_chooses_the_ending_the_letter_is_read_the_score_is_recorded_and_the_game_returns_to_the_title(bool skip)
    {
        LoadThroughTitle();
        Ceremony();
        var cfg = DataSys.Instan.dataCfg;
        var squire = cfg.endings[Squire];
        var category = Host.Get(Wnd + "/0/" + squire.group0Index);
        Press(category);
        Press(Host.Get(Wnd + "/bg/back"));
        Host.Get(Wnd + "/0").AssertShown();
        Press(category);
        Press(Host.Get(Wnd + "/1/" + squire.group1Index));
        Assert.Same(squire, EndingSys.Instan.ending);
        Assert.Equal("nina", EndingSys.Instan.relationEnding);

        int chatPlace = UiSys.Instan.uiTrans[UiRoot.Chat].SiblingIndex;
        var read = Talk(() => EndingSys.Instan.letterTs != null);
        Assert.NotNull(EndingSys.Instan.letterTs);
        UiSys.SceneTs(Place.faRoom).AssertShown();
        Host.Get(Ui + "Scenes/faRoom/news").AssertHidden();

        // The letter, page by page as its buttons appear; the scenes and the friend's letter on the way.
        var pages = new List<(int Page, string Text)>();
        string friendLetter = "", sender = "", sheetTotal = "";
        bool answered = false, staffSeen = false;
        var letter = EndingSys.Instan.letterTs!;
        var title = Host.Get(Ui + Roots.TopLayer + "/title");
        for (int i = 0; i < 600 && !title.ActiveInHierarchy; i++)
        {
            Host.Advance(0.3);
            if (ChatSys.Instan.showingChat)
            {
                if (Host.World.Find(ChatBox + "/menu") is { ActiveInHierarchy: true } menu)
                {
                    Press(menu.Children.First(c => c.ActiveSelf));
                    answered = true;
                }
                else if (Host.World.Find(ChatBox) is { ActiveInHierarchy: true })
                {
                    read.Add(Host.ReadText(ChatBox + "/content"));
                    Host.Click(ChatBox);
                }
            }
            else if (letter.FindPath("npcLetter") is { ActiveInHierarchy: true } note)
            {
                friendLetter = Host.ReadText(note.FindPath("panel/content")!.Path);
                sender = Host.ReadText(note.FindPath("panel/sender")!.Path);
                Press(note.FindPath("panel/close")!);
            }
            else if (letter.FindPath("showScore/letter/totalScore/txt") is { ActiveInHierarchy: true } total && sheetTotal == "")
                sheetTotal = Host.ReadText(total.Path);
            else if (skip && letter.FindPath("skipBtn") is { ActiveInHierarchy: true } skipBtn) Press(skipBtn);
            else if (letter.FindPath("staffCast") is { ActiveInHierarchy: true }) staffSeen = true;
            else if (letter.FindPath("letter/nextBtn") is { ActiveInHierarchy: true } next)
            {
                int page = EndingSys.Instan.endingLetterStage;
                var txt = letter.FindPath("letter/page/" + page + "/txt")!;
                pages.Add((page, string.Join("\n", txt.Children.Where(c => c.ActiveSelf).Select(c => Host.ReadText(c.Path)))));
                Press(next);
            }
        }
        title.AssertShown();
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, pages.Select(p => p.Page));
        string Row(int r) => Func.ChatRe(DataSys.Instan.dataCfg.endingTxts[r].content);
        // Page 4: Mona, the best friend who is not the one she marries; page 6: Nina, whom she marries.
        Assert.Contains(Row(EndingSys.Instan.FriendRow("mona", NpcSys.GetNpc("mona"))), pages[4].Text);
        string nina = NpcSys.GetNpc("nina")!.chName;
        Assert.Contains(Row(114).Replace("<0>", nina), pages[6].Text);
        // The ending's scene, Nina's two scenes, and Mona's letter for the wedding.
        Assert.Contains(Func.ChatRe(ChatSys.Txt(ChatSys.ReturnLogs(501, ChatDic.normal)[0].content)), read);
        Assert.Contains(Func.ChatRe(ChatSys.Txt(NpcSys.GetNpc("nina")!.chatDic!["ending"][1][0].content)), read);
        Assert.Equal(NpcSys.GetNpc("mona")!.chName, sender);
        Assert.Contains(nina, friendLetter);
        Assert.Equal(nina, CollectSys.Instan.unlockedNpcLetter.First(l => l != null));
        // The father's favour is low: no parting gift; the closing menu was answered.
        Assert.True(answered, "the letter's closing menu was never shown");
        Assert.Equal(-1, DauSys.Instan.GetEndingGift());
        Assert.Null(EndingSys.Instan.letterTs);
        Assert.Equal(chatPlace, UiSys.Instan.uiTrans[UiRoot.Chat].SiblingIndex);

        // The score sheet, then the staff roll, then her little angel's closing talk back to the title.
        Assert.Equal(Constant.endingScoreTitleCh[7] + EndingSys.Instan.tempTotalScore, sheetTotal);
        Assert.Equal(!skip, staffSeen);
        string farewell = Func.ChatRe(ChatSys.Txt(ChatSys.ReturnLogs(EndingSys.EndScoreChat, ChatDic.normal)[0].content));
        Assert.Single(read, farewell);

        // The run is in the archive on disk: the squire's count, Nina's wedding, the ranking's first row.
        var stored = SaveSys.Instan.ReadCommonArchive()!;
        Assert.Equal(1, stored.endingReachTime[Squire]);
        Assert.Equal(1, stored.relationEndTime[CollectSys.collectionPeople.IndexOf("nina")]);
        Assert.True(stored.totalRankScore[0] > 0, "the run's total is 0");
        Assert.Equal(EndingSys.Instan.tempTotalScore, stored.totalRankScore[0]);
        Assert.Equal((DauSys.DauName(), DauSys.DauName()), (stored.totalRankNames[0], stored.recentDauName));
        Assert.Equal(stored.totalRankScore[0], stored.highestScoreNumData[^1]);

        // From now on the title offers the collection and the talents.
        Host.Get(Title + "/btns/collectionBtn").AssertShown();
        if (!skip) Talents();
    }

    private const string Title = Ui + Roots.TopLayer + "/title";
    private const string Talent = Ui + Roots.TopLayer + "/inheritWnd/panel";

    /// <summary>
    /// The talents from the title: buy a talent and Nina's favour, refund the favour page, buy the
    /// favour again, close; a restart on the same folder keeps the run's record and the levels; a
    /// new game from the title applies them and Nina's first meeting is a memory.
    /// </summary>
    private void Talents()
    {
        var collect = CollectSys.Instan;
        collect.AddIneritTalent(1000);
        int points = collect.inheritTalentPoint;
        Press(Title + "/btns/talentBtn");
        Host.Advance(0.2);
        Assert.Equal(points.ToString(), Host.ReadText(Talent + "/owned"));
        Press(Talent + "/page/0/1/addBtn");
        Press(Talent + "/btn/1");
        int nina = CollectSys.collectionPeople.IndexOf("nina");
        Host.Get(Talent + "/page/1/" + nina + "/locked").AssertHidden();
        Press(Talent + "/page/1/" + nina + "/addBtn");
        Press(Talent + "/reset");
        Host.Advance(0.3);
        Press(Sure);
        Host.Advance(0.2);
        Assert.Equal((0, 1), (collect.npcCollectionDatas[nina].inheritRelationLevel, collect.inheritTalentLevel[1]));
        for (int k = 0; k < 3; k++) Press(Talent + "/page/1/" + nina + "/addBtn");
        Assert.Equal(points - DataSys.Instan.dataCfg.inheritTalents[1].cost[0] - 900, collect.inheritTalentPoint);
        Press(Talent + "/close");
        Assert.Null(Host.World.Find(Ui + Roots.TopLayer + "/inheritWnd"));

        // A restart on the same folder: the ranking's row, the counts and the levels are there.
        int total = EndingSys.Instan.tempTotalScore;
        game.Dispose();
        game = new GameFixture(dir, onTitle: true);
        var again = CollectSys.Instan;
        Assert.Equal((total, 1, 1), (again.totalRankScore[0], again.endingReachTime[Squire], again.inheritTalentLevel[1]));
        Assert.Equal(3, again.npcCollectionDatas[nina].inheritRelationLevel);
        Host.Get(Title + "/btns/talentBtn").AssertShown();

        // A new game applies them; a slot load and the new game leave the collection as it is.
        OpeningRun.ToFathersRoom(Host);
        Assert.Equal((total, 3), (CollectSys.Instan.totalRankScore[0], CollectSys.Instan.npcCollectionDatas[nina].inheritRelationLevel));
        Assert.True(NpcSys.GetNpc("nina")!.favor >= CollectSys.inheritFavor[2], "Nina's inherited favour was not given");
        ChatSys.chatQueue.Clear();
        NpcSys.Instan.ClickSceneNpc("nina", false);
        var memory = NpcSys.GetNpc("nina")!.Chats("memoryTalk")[1].Select(c => c.content).ToList();
        Assert.Contains(ChatSys.chatQueue, t => t.Select(c => c.content).Take(memory.Count).SequenceEqual(memory));
    }
}
