/*
 * Walks the collection screens through a headless host: it clicks nodes by path, waits for the
 * curtain and compares the node tree with CollectSys. RecordedTitle starts a game on the title and
 * records a finished run, Open goes from there to the corridor, Door enters a room, and
 * FinishChats clears conversations that would take the next clicks. They are called in that order,
 * because a door can be clicked only after Open. Opening also reads the archive again, so a test
 * that prepares static state through C mostly saves it first. One test compares the run in memory
 * byte for byte before and after a visit.
 */
using Kelvar.Engine;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Shell;

namespace Kelvar.Game.Tests.Endings;

/// <summary>
/// The collection rooms in the running game, reached from the title's collection button after a
/// recorded run: the corridor and its curtain, the daughter's room, the parents' talks, the job
/// room and the ending pages with their requirements and replay, the music, and leaving with the
/// run in memory as it was.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class CollectionRoomsTests : IDisposable
{
    private const string Title = "GameScene/UIManager/" + Roots.TopLayer + "/title";
    private const string Curtain = "GameScene/UIManager/" + Roots.TopLayer + "/" + Roots.Curtain;
    private const string Chat = "GameScene/UIManager/" + Roots.Chat;
    private const string Screen = "GameScene/UIManager/collectWnd";
    /// <summary>
    /// The children are numbered by room: 0 the daughter's, 1 the people, 2 the pictures, 3 the
    /// items, 4 the jobs and 5 the corridor.
    /// </summary>
    private const string Rooms = Screen + "/rooms/";
    private const string Home = Rooms + "0/panel";
    private const string Jobs = Rooms + "4/panel";
    private const string EndingPage = Screen + "/topWnd/4/panel";

    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    private static CollectSys C => CollectSys.Instan;

    /// <summary>
    /// Records the run before the title is opened again, and gives it one frame, so that the title
    /// is drawn over a collection that already has content.
    /// </summary>
    private static GameFixture RecordedTitle(TempDir dir)
    {
        var g = new GameFixture(dir, onTitle: true);
        CollectionRun.Record(g.World);
        UiSys.OpenTitleWnd(true, false);
        g.Host.Frame();
        return g;
    }

    private static void Open(GameFixture g)
    {
        g.Host.Click(Title + "/btns/collectionBtn");
        // The curtain is inactive before it rises as well as after it falls, so its state alone
        // could end the wait at once; collectTs shows that the screen really exists.
        Assert.True(g.Host.RunUntil(() => !g.Host.Get(Curtain).ActiveSelf && C.collectTs != null, 3), "the collection did not open");
    }

    private static void Door(GameFixture g, CollectSys.collectionRoom room, string button)
    {
        g.Host.Click(button);
        // Needs both conditions for the same reason as Open: the room must have changed and the
        // curtain must be gone before anything in it is clicked.
        Assert.True(g.Host.RunUntil(() => C.tempRoom == room && !g.Host.Get(Curtain).ActiveSelf, 3), $"the room {room} did not open");
    }

    private static void FinishChats(GameFixture g)
    {
        // Looks at the queue as well as the line on screen, since between two conversations none
        // is showing. The limit of 300 rounds turns an endless conversation into a failed test.
        for (int i = 0; i < 300 && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0); i++)
        {
            g.Host.Advance(0.5);
            // Only a line on screen takes the click; between lines it would reach the room below.
            if (g.Host.Get(Chat).ActiveInHierarchy) g.Host.Click(Chat + "/bg");
        }
        Assert.False(ChatSys.Instan.showingChat, "a conversation did not end");
    }

    private static string SkinOf(GameFixture g, string path) => g.Host.Get(path).GetComponent<SkeletonView>()!.ActiveSkin ?? "";

    /// <summary>
    /// Serialises the live run as a save would, so that one comparison covers every field the
    /// record holds.
    /// </summary>
    private static byte[] RunBytes() => SaveWriter.ToBytes(SaveSys.Instan.TakeLiveRecord());

    [Fact]
    public void The_title_opens_the_corridor_behind_one_curtain_with_the_last_daughters_name_and_leaving_keeps_its_music()
    {
        using var g = RecordedTitle(dir);
        var alphas = new List<float>();
        // Samples the curtain over 150 frames, with the click in the first. An inactive curtain
        // counts as 0 whatever alpha its image still has.
        for (int f = 0; f < 150; f++)
        {
            var curtain = g.Host.Get(Curtain);
            alphas.Add(curtain.ActiveSelf ? curtain.GetComponent<Image>()!.Alpha : 0f);
            if (f == 0) g.Host.Click(Title + "/btns/collectionBtn");
            else g.Host.Frame();
        }
        // Once up, once down: the corridor's room change lifts the opening's curtain and shows none of its own.
        int rises = alphas.Zip(alphas.Skip(1)).Count(p => p.First < 0.5f && p.Second >= 0.5f);
        // Pairs each frame with the next and counts the steps from below 0.5 to 0.5 or more: 0,
        // 0.3, 0.7, 1, 0.4, 0 has one such step, and a second curtain would add another.
        Assert.Equal(1, rises);
        Assert.Equal(0f, alphas[^1]);

        g.Host.AssertShown(Rooms + "5");
        g.Host.AssertHidden(Title);
        g.Host.AssertHidden(Screen + "/topWnd");
        for (int r = 0; r < 5; r++) g.Host.AssertHidden(Rooms + r);
        Assert.True(CollectSys.isCollectionRoomShow);
        Assert.Equal(Constant.collectionRoomCh[5], g.Host.ReadText(Screen + "/title"));
        // Door 4 in the corridor bears the name of the room it leads to.
        Assert.Equal(Constant.collectionRoomCh[4], g.Host.ReadText(Rooms + "5/panel/doors/4/bg/txt"));
        Assert.Equal(CollectionRun.DauName, DauSys.DauName());

        var audio = AudioSys.Instan;
        Assert.Same(audio.bgmClips[C.collectionRoomBgm], audio.bgAudio.Clip);
        // The button's choice is not fixed, so the checks ask only that the tune belongs to the
        // room's list and is the one playing.
        g.Host.Click(Screen + "/musicBtn");
        Assert.Contains(C.collectionRoomBgm, C.bgmInCollectionRoom);
        Assert.Same(audio.bgmClips[C.collectionRoomBgm], audio.bgAudio.Clip);
        var playing = audio.bgAudio.Clip;

        g.Host.Click(Rooms + "5/panel/leave");
        Assert.True(g.Host.RunUntil(() => C.collectTs == null && !g.Host.Get(Curtain).ActiveSelf, 3), "the collection did not close");
        g.Host.AssertShown(Title);
        Assert.False(CollectSys.isCollectionRoomShow);
        // Compares the clip object itself: going back to the title must not start other music.
        Assert.Same(playing, audio.bgAudio.Clip);
        Assert.DoesNotContain(g.Lines.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_daughters_room_shows_each_stage_the_outfits_collected_and_a_stage_choice_resets_the_outfit()
    {
        using var g = RecordedTitle(dir);
        Open(g);
        Door(g, CollectSys.collectionRoom.home, Rooms + "5/panel/doors/0/bg");

        g.Host.Click(Home + "/btn/0");
        // Stage 0 has no outfits to choose: she wears the everyday one, the rack is hidden and the
        // chats use stage 0.
        Assert.Equal((0, CollectSys.EverydayCloth, 0), (C.dauStage, C.dauCloth, CollectSys.dauChatStage));
        g.Host.AssertHidden(Home + "/clothesRack");
        Assert.Equal("default", SkinOf(g, Home + "/btn/0/spine"));
        // The choice starts a conversation, which has to be finished before the next click can
        // reach the room.
        Assert.True(ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0, "she says nothing when her stage is chosen");
        FinishChats(g);

        g.Host.Click(Home + "/btn/2");
        g.Host.AssertShown(Home + "/clothesRack");
        var rack = g.Host.Get(Home + "/clothesRack").Children.ToArray();
        // The rack has a fixed set of hooks and shows as many as the stage has outfits, owned or
        // not.
        Assert.Equal(C.stage2Clothes.Count, rack.Count(c => c.ActiveSelf));
        // The recorded run owned the first four outfits: their hooks are open and named by the outfit.
        for (int k = 0; k < C.stage2Clothes.Count; k++)
        {
            bool owned = k < 4;
            Assert.Equal(owned, rack[k].Child("bg").GetComponent<Button>()!.Interactable);
            Assert.Equal(owned, rack[k].Child("bg").Child("icon").ActiveSelf);
            if (owned) Assert.Equal(C.stage2Clothes[k].ToString(), rack[k].Name);
        }
        FinishChats(g);

        // Place 2 is among the four owned outfits, so its hook accepts the click.
        int outfit = C.stage2Clothes[2];
        g.Host.Click(Home + "/clothesRack/" + outfit + "/bg");
        Assert.Equal(outfit, C.dauCloth);
        // The choice is also passed on to FeastSys, whose tempCos holds the outfit outside this
        // screen.
        Assert.Equal(outfit, FeastSys.tempCos);
        Assert.Equal(outfit.ToString(), SkinOf(g, Home + "/btn/2/spine"));
        // Only the figure of the chosen stage wears the outfit, together with the one standing in
        // the room; the stage 1 figure shows skin -1.
        Assert.Equal("-1", SkinOf(g, Home + "/btn/1/spine"));
        Assert.Equal(outfit.ToString(), SkinOf(g, Rooms + "0/char/char"));

        g.Host.Click(Home + "/btn/1");
        // A change of stage drops the outfit chosen for stage 2, and the rack is filled again from
        // the list of stage 1.
        Assert.Equal((1, CollectSys.EverydayCloth), (C.dauStage, C.dauCloth));
        Assert.Equal(C.stage1Clothes.Count, g.Host.Get(Home + "/clothesRack").Children.Count(c => c.ActiveSelf));
    }

    /// <summary>
    /// The first touch gives the long talk, the second and third the same short one. Stage 0 and
    /// the later stages differ in both talks, except that after the true ending they share the
    /// short talk 307.
    /// </summary>
    [Theory]
    // The true ending reached, the shown stage, then the chats of three touches of the mother.
    [InlineData(false, 0, new[] { 315, 316, 316 })]
    [InlineData(false, 1, new[] { 304, 305, 305 })]
    [InlineData(true, 0, new[] { 317, 307, 307 })]
    [InlineData(true, 2, new[] { 306, 307, 307 })]
    public void The_mother_speaks_at_length_once_then_briefly_and_after_the_true_ending_of_it(bool trueEnding, int stage, int[] chats)
    {
        using var g = RecordedTitle(dir);
        // Set and saved before Open, because opening reads the archive again.
        C.getTrueEnding = trueEnding;
        C.Save();
        Open(g);
        Door(g, CollectSys.collectionRoom.home, Rooms + "5/panel/doors/0/bg");
        C.ChooseSceneDau(stage);
        FinishChats(g);
        // Both first-talk flags are cleared, the ordinary one and the one for the true ending, so
        // the next touch counts as the first whichever case is tested.
        C.momFirstTalk = C.teMomFirstTalk = false;
        foreach (int chat in chats)
        {
            g.Host.Click(Home + "/mom");
            g.Host.Advance(0.5);
            // Chat texts write the daughter's name as *, so the expected text needs it filled in
            // before it is compared with the screen.
            Assert.Equal(ChatSys.Txt(ChatSys.ReturnLogs(chat, ChatDic.normal)[0].content).Replace("*", CollectionRun.DauName),
                g.Host.ReadText(Chat + "/chat/content"));
            // The chats know fewer ages than the room: stage 0 gives 0, while stages 1 and 2 both
            // give 2.
            Assert.Equal(stage == 0 ? 0 : 2, CollectSys.dauChatStage);
            FinishChats(g);
        }
        g.Host.Click(Home + "/dad");
        g.Host.Advance(0.5);
        // The father may answer with any line of his set, so the test asks only that the shown
        // line is one of them.
        var dad = ChatSys.ReturnLogs(CollectSys.DadTalkChat, ChatDic.normal).Select(l => ChatSys.Txt(l.content)).ToList();
        Assert.Contains(g.Host.ReadText(Chat + "/chat/content"), dad);
    }

    [Fact]
    public void The_job_room_lights_the_reached_endings_and_an_unreached_page_is_dark_shut_and_lists_every_requirement()
    {
        using var g = RecordedTitle(dir);
        Open(g);
        Door(g, CollectSys.collectionRoom.jobRoom, Rooms + "5/panel/doors/4/bg");
        var endings = DataSys.Instan.dataCfg.endings;
        var frames = g.Host.Get(Jobs + "/btn/cgReck").Children.ToArray();
        // There may be more frames than endings; the surplus ones must be inactive.
        Assert.Equal(endings.Count, frames.Count(f => f.ActiveSelf));
        for (int i = 0; i < endings.Count; i++)
        {
            var icon = frames[i].Child("bg").Child("icon").GetComponent<Image>()!;
            bool reached = C.endingReachTime[endings[i].index] > 0;
            Assert.Equal(endings[i].index.ToString(), frames[i].Name);
            // A reached ending is drawn in full colour and opaque, an unreached one as a dark
            // shape; the last argument is the number of decimals compared.
            Assert.Equal(reached ? 1f : 0.75f, icon.Alpha, 3);
            Assert.Equal(reached ? 1f : 0.12f, icon.Color.R, 2);
        }
        // The recorded run leaves two endings reached, and the total follows in smaller type.
        Assert.Equal("2/<size=21>" + endings.Count + "</size>", g.Host.ReadText(Jobs + "/btn/prg/num"));

        // Ending 1 was never reached; it has targets, so its requirements are listed all the same.
        var unreached = endings[1];
        g.Host.Click(Jobs + "/btn/cgReck/1/bg");
        g.Host.AssertShown(Screen + "/topWnd/4");
        Assert.Equal(CollectSys.UnknownName, g.Host.ReadText(EndingPage + "/name"));
        Assert.Equal(Constant.collectionUIch[11] + "0", g.Host.ReadText(EndingPage + "/request/reachTime"));
        Assert.False(g.Host.Get(EndingPage + "/img").GetComponent<Button>()!.Interactable);
        Assert.Equal(0.4f, g.Host.Get(EndingPage + "/img/img").GetComponent<Image>()!.Alpha, 3);
        g.Host.AssertHidden(EndingPage + "/showBtn");
        g.Host.AssertShown(EndingPage + "/locked");
        Assert.Equal(Func.Level(unreached.level), g.Host.ReadText(EndingPage + "/stars"));
        string des = g.Host.ReadText(EndingPage + "/request/des");
        Assert.Equal(C.EndingRequirements(unreached), des);
        // Depends on ending 1 having a target for the first attribute; it proves that the text
        // holds real numbers and is not empty on both sides of the check above.
        Assert.Contains(Constant.inAttriCh[0] + " ≥ " + unreached.inAtrri[0], des);

        // Ending 0 was reached twice: named, open, its picture full size and its show replayed.
        g.Host.Click(Screen + "/topWnd/4/panel/close");
        g.Host.AssertHidden(Screen + "/topWnd");
        g.Host.Click(Jobs + "/btn/cgReck/0/bg");
        Assert.Equal(endings[0].chName, g.Host.ReadText(EndingPage + "/name"));
        Assert.Equal(Constant.collectionUIch[11] + "2", g.Host.ReadText(EndingPage + "/request/reachTime"));
        g.Host.AssertHidden(EndingPage + "/locked");
        g.Host.Click(EndingPage + "/img");
        g.Host.AssertShown(Screen + "/largeCg");
        g.Host.Click(Screen + "/largeCg");
        g.Host.AssertHidden(Screen + "/largeCg");

        g.Host.Click(EndingPage + "/showBtn");
        // The replay sets the chat stage to 2, whatever stage the room last used.
        Assert.Equal(2, CollectSys.dauChatStage);
        Assert.True(ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0, "the ending's show did not start");
        FinishChats(g);
        // When the replay's chats are over, the ending's page must be back, not the bare room.
        g.Host.AssertShown(Screen + "/topWnd/4");
        Assert.DoesNotContain(g.Lines.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Starts from an ending without requirements, so the text of a row comes from the fields it
    /// sets and nothing else.
    /// </summary>
    private static Ending Requiring(Action<Ending> set)
    {
        var e = new Ending();
        set(e);
        return e;
    }

    /// <summary>
    /// Darkness has two meaningless values, 0 and -1, which give no line. A positive value is a
    /// lower bound, and one below -1 an upper bound on its absolute value: -2 reads "≤ 2". Requests
    /// that cannot be read are dropped while the readable ones beside them stay, as in the rows
    /// with friend and accumCoin.
    /// </summary>
    public static TheoryData<string, Ending, string> Requirements()
    {
        // Stands for the word until the test runs: the rows are built before a game has loaded its
        // tables, so this and the {major} marks are replaced later.
        string moral = "道德";
        return new TheoryData<string, Ending, string>
        {
            { "no requirement", Requiring(_ => { }), "" },
            { "darkness -2", Requiring(e => e.darkness = -2), moral + " ≤ 2\n" },
            { "darkness 1", Requiring(e => e.darkness = 1), moral + " ≥ 1\n" },
            { "darkness -1", Requiring(e => e.darkness = -1), "" },
            { "darkness 0 with fame", Requiring(e => e.accumFame = 300), Constant.collectionUIch[14] + " ≥ 300\n" },
            { "majors 5 and 6 only", Requiring(e => { e.majorScores[5] = 100; e.majorScores[6] = 80; }), "{major5} ≥ 100   {major6} ≥ 80\n" },
            { "a key outside the words", Requiring(e => e.countRequest = new() { new[] { "winBattle", "3" }, new[] { "tureEnd" } }), Constant.collectionUIch[15] + "\n" },
            { "a request without its count", Requiring(e => e.countRequest = new() { new[] { "harvestCount" }, new[] { "friend", "7" } }), Constant.endingScoreDesCh[25] + " ≥ 7\n" },
            { "a person the table lacks", Requiring(e => e.countRequest = new() { new[] { "npcFavor", "nobody", "50" }, new[] { "accumCoin", "5000" } }), Constant.collectionUIch[13] + " ≥ 5000G\n" },
        };
    }

    [Theory, MemberData(nameof(Requirements))]
    public void The_requirement_lines_follow_the_ending_and_leave_out_what_they_cannot_read(string why, Ending ending, string expected)
    {
        using var g = new GameFixture(dir, onTitle: true);
        var majors = DataSys.Instan.dataCfg.majorCh;
        string text = C.EndingRequirements(ending);
        // Puts the loaded tables' names in place of the marks, then compares the whole text, so
        // line breaks and the gap between two majors count too.
        Assert.True(expected.Replace("{major5}", majors[5]).Replace("{major6}", majors[6]).Replace("道德", DataSys.ChName(NatureTip.moral)) == text,
            $"{why}: \"{text}\"");
        // Requests with a missing count or an unknown person must also be logged; for the key
        // winBattle the test asks only that no line appears.
        if (why.StartsWith("a request without") || why.StartsWith("a person"))
            Assert.Contains(g.Lines.Lines, l => l.Message.Contains("cannot be read; its page leaves it out"));
    }

    [Fact]
    public void A_run_sent_to_the_title_comes_back_from_the_collection_and_its_replays_with_its_record_unchanged()
    {
        using var g = new GameFixture(dir, onTitle: true);
        g.StartHomeMonth();
        FinishChats(g);
        g.Host.Advance(2);
        DataSys.Instan.turn = 20;
        // The fixture's month lacks the groups a new game's creation makes (the fight records); a
        // load of its own record gives it them, as a slot load would.
        SaveSys.Instan.LoadRecord(SaveSys.Instan.TakeLiveRecord());
        // Taken after the load above, so both snapshots contain the groups which that load adds.
        byte[] before = RunBytes();
        int cloth = FeastSys.tempCos;
        string name = DauSys.DauName();
        CollectionRun.Record(g.World);
        UiSys.OpenTitleWnd(true, false);
        g.Host.Frame();
        // Notes the write time of every slot file. The common archive is left out because the
        // collection is expected to write it.
        var slots = Directory.GetFiles(dir.Sub("appdata"), "*.sav").Where(f => !f.EndsWith("CommonArchive0.sav"))
            .ToDictionary(f => f, File.GetLastWriteTimeUtc);

        Open(g);
        Door(g, CollectSys.collectionRoom.home, Rooms + "5/panel/doors/0/bg");
        C.ChooseSceneDau(2);
        C.ChooseDauCloth(C.stage2Clothes[1]);
        FinishChats(g);
        g.Host.Click(Rooms + "0/panel/back");
        Assert.True(g.Host.RunUntil(() => C.tempRoom == CollectSys.collectionRoom.corridor && !g.Host.Get(Curtain).ActiveSelf, 3));
        Door(g, CollectSys.collectionRoom.jobRoom, Rooms + "5/panel/doors/4/bg");
        C.ClickEndingCg(0);
        g.Host.Click(EndingPage + "/showBtn");
        FinishChats(g);
        // Inside the collection the recorded daughter's name is in use instead of the run's, which
        // is why the name is checked again after leaving.
        Assert.Equal(CollectionRun.DauName, DauSys.DauName());
        g.Host.Click(Screen + "/topWnd/4/panel/close");
        g.Host.Click(Jobs + "/back");
        Assert.True(g.Host.RunUntil(() => C.tempRoom == CollectSys.collectionRoom.corridor && !g.Host.Get(Curtain).ActiveSelf, 3));
        g.Host.Click(Rooms + "5/panel/leave");
        Assert.True(g.Host.RunUntil(() => C.collectTs == null && !g.Host.Get(Curtain).ActiveSelf, 3), "the collection did not close");

        Assert.Equal(before, RunBytes());
        // These live values are compared on their own as well, since the screen changed the outfit
        // and the name while it was open.
        Assert.Equal((20, cloth, name), (DataSys.Turn(), FeastSys.tempCos, DauSys.DauName()));
        foreach (var (file, time) in slots) Assert.Equal(time, File.GetLastWriteTimeUtc(file));
        // What the screen chose reaches the archive with its next write, and nothing else of it.
        C.Save();
        // Read from disk, so it confirms that the stage and outfit chosen on the screen were
        // really stored.
        var archive = SaveSys.LoadCommonArchive()!;
        Assert.Equal((2, C.stage2Clothes[1]), (archive.dauStage, archive.dauCloth));
    }

    [Fact]
    public void Opening_keeps_what_memory_saw_since_the_last_write_and_an_archive_that_cannot_be_written_leaves_memory_shown()
    {
        using var g = RecordedTitle(dir);
        // Seen in the run and not yet written: reading the archive again must not lose it.
        C.RecordItemUnlockedData(C.showItems[^1]);
        Open(g);
        Assert.True(C.itemUnlocked[C.showItems[^1]], "an item seen since the last write was lost");
        g.Host.Click(Rooms + "5/panel/leave");
        Assert.True(g.Host.RunUntil(() => C.collectTs == null, 3));

        // Also in memory only. It makes ending 7 the third one reached, so the count below tells
        // memory (3) from the file (2).
        C.endingReachTime[7] = 1;
        string folder = SaveSys.Instan.persistentDataPath!;
        // The path runs through a regular file, so the write attempted during Open fails; the
        // folder is put back only once the screen is open.
        SaveSys.Instan.persistentDataPath = Path.Combine(dir.Write("blocker", "a file"), "appdata");
        g.Host.Advance(1);
        Open(g);
        SaveSys.Instan.persistentDataPath = folder;
        Assert.Contains(g.Lines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("the collection in memory is shown"));
        Door(g, CollectSys.collectionRoom.jobRoom, Rooms + "5/panel/doors/4/bg");
        Assert.Equal("3/<size=21>" + DataSys.Instan.dataCfg.endings.Count + "</size>", g.Host.ReadText(Jobs + "/btn/prg/num"));
    }
    private const string People = Rooms + "1/panel";
    /// <summary>
    /// The pages in front of the rooms are numbered too: 1 the villager list, 2 a person, 3 the
    /// books, 4 an ending, 5 the ranking and 6 the letters.
    /// </summary>
    private const string Top = Screen + "/topWnd/";

    [Fact]
    public void The_people_room_lights_whoever_shared_an_ending_and_the_list_and_pages_tell_marriages_from_group_endings()
    {
        using var g = RecordedTitle(dir);
        Open(g);
        Door(g, CollectSys.collectionRoom.NpcRoom, Rooms + "5/panel/doors/1/bg");
        // Nina married her; the wanderer had her own ending; five friends shared a group ending.
        var lit = new[] { "nina", "50", "craig", "benson", "hac", "ze", "lon" };
        // Goes through every person, so those without a shared ending are checked as well: faded,
        // shut and named ???.
        for (int i = 0; i < CollectSys.collectionPeople.Count; i++)
        {
            string cell = People + "/btn/" + i;
            bool shown = lit.Contains(CollectSys.collectionPeople[i]);
            Assert.Equal(shown, g.Host.Get(cell + "/spine").ActiveSelf);
            Assert.Equal(shown, g.Host.Get(cell + "/portrait").GetComponent<Button>()!.Interactable);
            Assert.Equal(shown ? 1f : 0.3f, g.Host.Get(cell + "/portrait/bg").GetComponent<Image>()!.Alpha, 3);
            Assert.Equal(shown ? NpcSys.GetNpc(CollectSys.collectionPeople[i])!.chName : "???", g.Host.ReadText(cell + "/portrait/name"));
        }
        // Place 9 is the wanderer, whose figure carries a chain once her ending with him is
        // reached.
        g.Host.AssertShown(People + "/btn/9/spine/chain");
        // Of the six group endings the recorded run reached number 2, so just that button is on.
        for (int k = 0; k < 6; k++) Assert.Equal(k == 2, g.Host.Get(People + "/specialEndingBtn/" + k).ActiveSelf);

        // The list: only a marriage opens a page there; a group ending alone leaves the cell faded.
        g.Host.Click(People + "/villagerBtn");
        string list = Top + "1/panel/btn/";
        Assert.True(g.Host.Get(list + "0").GetComponent<Button>()!.Interactable);
        Assert.Equal("1", g.Host.ReadText(list + "0/num"));
        // Rings by marriages: 0 and 1 the plain band, 2 and 3, 4 to 6, then 7 or more the crowned one.
        Assert.Equal(new[] { 0, 0, 1, 1, 2, 2, 2, 3, 3 }.Select(l => "Ui/common/ring" + l), Enumerable.Range(0, 9).Select(C.RingSprite));
        Assert.False(g.Host.Get(list + "4").GetComponent<Button>()!.Interactable, "craig's cell opens without a marriage");
        Assert.Equal(0.4f, g.Host.Get(list + "4/name").GetComponent<Label>()!.Alpha, 3);

        // Nina's page from the list: her marriage, her ending's replay; closing it shows the list again.
        g.Host.Click(list + "0");
        string page = Top + "2/panel";
        Assert.Equal(Constant.collectionUIch[0] + "1", g.Host.ReadText(page + "/marriage/marriageNum"));
        // Button 3 replays the ending with this person and appears for a marriage.
        g.Host.AssertShown(page + "/playBtns/3");
        Assert.Equal(Constant.collectionUIch[3], g.Host.ReadText(page + "/playBtns/3/txt"));
        Assert.Equal(DataSys.Instan.dataCfg.classes[29].chName, g.Host.ReadText(page + "/class"));
        // The description also writes the daughter's name as *, so a star left over would mean it
        // was not filled in.
        Assert.DoesNotContain("*", g.Host.ReadText(page + "/des/txt"));
        g.Host.Click(page + "/close");
        // A page opened from the list returns to the list, whereas one opened from the room, as
        // below, closes the whole top window.
        g.Host.AssertShown(Top + "1");
        g.Host.Click(Top + "1/panel/close");
        g.Host.AssertHidden(Screen + "/topWnd");

        // From the room: a group ending alone and the wanderer's own ending give no ending replay.
        foreach (int who in new[] { 4, 9 })
        {
            g.Host.Click(People + "/btn/" + who + "/data");
            g.Host.AssertHidden(page + "/playBtns/3");
            g.Host.Click(page + "/close");
            g.Host.AssertHidden(Screen + "/topWnd");
        }
        Assert.DoesNotContain(g.Lines.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_portrait_with_no_ending_reached_together_always_talks_of_the_room()
    {
        using var g = RecordedTitle(dir);
        var mona = NpcSys.GetNpc("mona")!;
        var room = ChatSys.ReturnNpcChat("mona", "collectRoom", 0);
        // The talk is drawn at random, so it is asked for thirty times; with no shared ending
        // there must be no other outcome than the room talk.
        for (int i = 0; i < 30; i++) Assert.Equal(room.Select(l => l.content), C.PortraitTalk(mona)!.Select(l => l.content));
        // Nina married her: in some of thirty talks she speaks of the ending they reached.
        var nina = NpcSys.GetNpc("nina")!;
        var job = ChatSys.ReturnNpcChat("nina", "dauJob", 0).Select(l => l.content).ToList();
        // Marks the first ending she can talk about as reached, which adds the job talk to the
        // possible draws.
        C.endingReachTime[nina.dauEndingTalk[0]] = 1;
        // It is enough that one draw of thirty gives the job talk, since the room talk remains
        // possible; the texts are compared line by line.
        Assert.Contains(Enumerable.Range(0, 30).Select(_ => C.PortraitTalk(nina)!.Select(l => l.content).ToList()), t => t.SequenceEqual(job));
    }

    [Fact]
    public void The_replays_set_her_look_and_the_turn_and_return_to_the_room()
    {
        using var g = RecordedTitle(dir);
        Open(g);
        Door(g, CollectSys.collectionRoom.NpcRoom, Rooms + "5/panel/doors/1/bg");
        // Puts an outfit on first, so that the check after the click shows the replay changing her
        // back to the everyday one.
        C.dauCloth = C.stage2Clothes[^1];
        g.Host.Click(People + "/btn/0/data");
        g.Host.Click(Top + "2/panel/playBtns/0");
        // This button plays a scene from her middle years: turn 12 with chat stage 1, unlike the
        // ending replays below with turn 32 and stage 2.
        Assert.Equal((12, 1, CollectSys.EverydayCloth), (DataSys.Turn(), CollectSys.dauChatStage, C.dauCloth));
        Assert.True(NpcSys.Instan.isCollectionRoomEve);
        FinishChats(g);
        // Gives the screen time to come back after the last line; the room and the person's page
        // must both be there again.
        g.Host.Advance(1.5);
        g.Host.AssertShown(Rooms + "1");
        g.Host.AssertShown(Top + "2");

        // Three ways into an ending replay: the button on Nina's page, group ending 2 and the
        // wanderer's chain. They run one after another, so each must leave the room usable for the
        // next.
        foreach (var replay in new Action[] { () => g.Host.Click(Top + "2/panel/playBtns/3"), () => C.ClickSpecialEnding(2), C.ClickLebsaChain })
        {
            replay();
            Assert.Equal((32, 2), (DataSys.Turn(), CollectSys.dauChatStage));
            Assert.True(ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0, "the replay did not start");
            FinishChats(g);
            g.Host.Advance(1);
            g.Host.AssertShown(Rooms + "1");
        }
        // A replay from the collection leads to no friend's letter.
        Assert.Null(EndingSys.Instan.letterTs);
    }

    [Fact]
    public void A_received_letter_opens_with_its_typed_name_escaped_and_one_never_received_stays_grey_and_shut()
    {
        using var g = RecordedTitle(dir);
        Open(g);
        Door(g, CollectSys.collectionRoom.NpcRoom, Rooms + "5/panel/doors/1/bg");
        g.Host.Click(People + "/letterBtn");
        var tags = g.Host.Get(Top + "6/panel/page").Children.ToArray();
        for (int i = 0; i < tags.Length; i++)
        {
            // The recorded run received one letter, the second in the list.
            bool received = i == 1;
            Assert.Equal((CollectSys.FirstNpcLetterRow + i).ToString(), tags[i].Name);
            Assert.Equal(received, tags[i].GetComponent<Button>()!.Interactable);
            var label = tags[i].Child("txt").GetComponent<Label>()!;
            Assert.Equal(received ? 1f : 0.8f, label.Color.R, 3);
            Assert.Equal(received, label.OutlineWidth > 0);
        }
        string sender = NpcSys.GetNpc("nina")!.chName;
        Assert.Equal(Constant.FuncCh(28, 9).Replace("&", sender), g.Host.ReadText(Top + "6/panel/page/125/txt"));

        // Tags are named by the letter's row, FirstNpcLetterRow plus its place, so 125 is the tag
        // at place 1, the received one.
        g.Host.Click(Top + "6/panel/page/125");
        var letter = g.Host.Get("GameScene/UIManager/" + Roots.TopLayer + "/collectLetter");
        Assert.Equal(sender, letter.Child("panel").Child("sender").GetComponent<Label>()!.Text);
        string content = letter.Child("panel").Child("content").GetComponent<Label>()!.Text;
        // The daughter's name is typed by the player, so markup characters in it must appear as
        // text and not be read as formatting.
        Assert.Contains(Kelvar.Engine.Text.RichText.Escape(CollectionRun.LetterName), content);
        g.Host.Click("GameScene/UIManager/" + Roots.TopLayer + "/collectLetter/close");
        // The letter is looked for one frame after the click on close, and must be gone by then.
        g.Host.Frame();
        Assert.Null(g.Host.Get("GameScene/UIManager/" + Roots.TopLayer).Find("collectLetter"));
    }

    /// <summary>
    /// A spread holds eight pictures, four to a page. Eight fill one spread; the ninth opens a
    /// second, where it stands alone on the left and the right page is hidden. The page count
    /// follows the album's size, not the pictures seen.
    /// </summary>
    [Theory]
    // Pictures in the album, how many of them some run saw, the spread opened, then the count of
    // pictures on each page, the arrows, the page label.
    [InlineData(8, 8, 0, 4, 4, false, false, "1/1")]
    [InlineData(9, 9, 1, 1, 0, true, false, "2/2")]
    [InlineData(9, 2, 0, 4, 4, false, true, "1/2")]
    public void An_album_shows_its_pictures_by_spreads_of_two_pages_and_a_locked_one_black_and_shut(
        int pictures, int seen, int spread, int left, int right, bool leftArrow, bool rightArrow, string pageOf)
    {
        using var g = RecordedTitle(dir);
        var all = DataSys.Instan.dataCfg.collectionCgsList.Select(cg => cg.index).Take(pictures).ToList();
        C.cgByType[0] = all;
        // Drops whatever was marked before, so that exactly the first pictures of the album count
        // as seen, and saves because opening reads the archive.
        Array.Clear(C.cgUnlocked);
        foreach (int i in all.Take(seen)) C.cgUnlocked[i] = true;
        C.Save();
        Open(g);
        Door(g, CollectSys.collectionRoom.CgRoom, Rooms + "5/panel/doors/2/bg");
        // The percentage is cut, not rounded: 2 of 9 is 22.2 and reads 22%.
        Assert.Equal(((int)(seen * 100f / pictures)).ToString() + "%", g.Host.ReadText(Rooms + "2/panel/btn/0/prg"));
        g.Host.Click(Rooms + "2/panel/btn/0");
        for (int k = 0; k < spread; k++) g.Host.Click(Screen + "/cgWnd/panel/arrow/right");
        string panel = Screen + "/cgWnd/panel/";
        Assert.Equal(left, g.Host.Get(panel + "cg0").Children.Count(c => c.ActiveSelf));
        Assert.Equal(right > 0, g.Host.Get(panel + "cg1").ActiveSelf);
        if (right > 0) Assert.Equal(right, g.Host.Get(panel + "cg1").Children.Count(c => c.ActiveSelf));
        Assert.Equal((leftArrow, rightArrow), (g.Host.Get(panel + "arrow/left").ActiveSelf, g.Host.Get(panel + "arrow/right").ActiveSelf));
        Assert.Equal(Constant.collectionUIch[8].Replace("&", pageOf), g.Host.ReadText(panel + "page"));
        Assert.Equal(seen + "/<size=21>" + pictures + "</size>", g.Host.ReadText(panel + "prg/num"));
        foreach (var cell in g.Host.Get(panel + "cg0").Children.Where(c => c.ActiveSelf))
        {
            bool open = cell.GetComponent<Button>()!.Interactable;
            var picture = cell.Child("img").GetComponent<Image>()!;
            // A locked picture is drawn black at a fifth of its opacity, so its outline can be
            // seen but not what it shows.
            Assert.Equal(open ? (1f, 1f) : (0f, 0.2f), (picture.Color.R, picture.Alpha));
        }
    }

    [Fact]
    public void The_item_rack_leaves_gaps_for_items_never_had_and_the_book_racks_list_books_and_notes()
    {
        using var g = RecordedTitle(dir);
        Open(g);
        Door(g, CollectSys.collectionRoom.itemRoom, Rooms + "5/panel/doors/3/bg");
        string items = Rooms + "3/panel/";
        // One floor of the rack holds this many items; the counts below are worked out from it, so
        // a wider rack needs no change here.
        int k = C.itemRackNum;
        Assert.Equal(g.Host.Get(items + "btn/itemRack").ChildCount, k);
        // The run owned the first five items on show. On a floor of four, four would stand here
        // and 5 - 4 = 1 on the next; places of items never had stay empty.
        Assert.Equal(Math.Min(5, k), g.Host.Get(items + "btn/itemRack").Children.Count(c => c.ActiveSelf));
        Assert.Equal("5/<size=21>" + C.showItems.Count + "</size>", g.Host.ReadText(items + "btn/prg/num"));
        // The button of the floor being shown is dark and shut, and opens again once the other
        // floor is chosen.
        Assert.False(g.Host.Get(items + "floorBtn/0").GetComponent<Button>()!.Interactable);
        Assert.Equal(0.33f, g.Host.Get(items + "floorBtn/0").GetComponent<Image>()!.Color.R, 2);
        g.Host.Click(items + "floorBtn/1");
        Assert.Equal(1, C.itemRackLevel);
        Assert.Equal(Math.Max(0, 5 - k), g.Host.Get(items + "btn/itemRack").Children.Count(c => c.ActiveSelf));
        Assert.True(g.Host.Get(items + "floorBtn/0").GetComponent<Button>()!.Interactable);

        // Rack 0 lists the books and rack 1 the notes; their titles are neighbours in the text
        // table, at 9 + rack.
        foreach (var (rack, type) in new[] { (0, CollectSys.BookType), (1, CollectSys.NoteType) })
        {
            g.Host.Click(items + "bookBtn/" + rack);
            var list = ItemSys.itemsByType[type];
            var lines = g.Host.Get(Top + "3/panel/page").Children.ToArray();
            Assert.Equal(list.Count, lines.Count(l => l.ActiveSelf));
            // Every book has a line, owned or not, but an unowned one is listed under the unknown
            // name.
            for (int i = 0; i < list.Count; i++)
                Assert.Equal(C.itemUnlocked[list[i]] ? ItemSys.ItemOrNull(list[i])!.chName : CollectSys.UnknownName, lines[i].Child("txt").GetComponent<Label>()!.Text);
            Assert.Equal(Constant.collectionUIch[9 + rack], g.Host.ReadText(Top + "3/panel/title"));
            g.Host.Click(Top + "3/panel/close");
        }
    }
    [Fact]
    public void The_ranking_book_opens_at_the_best_runs_sheet_and_its_next_page_lists_the_ten_best_with_typed_names_escaped()
    {
        using var g = RecordedTitle(dir);
        // A name with markup in second place; shown unescaped, it would turn bold instead of
        // appearing as typed. It is saved because opening reads the archive.
        C.totalRankNames[1] = "<b>Ann</b>";
        C.Save();
        // Left on the second page on purpose: the button has to open the book at the first page
        // all the same.
        C.scoreRankingBookPage = 1;
        Open(g);
        Door(g, CollectSys.collectionRoom.jobRoom, Rooms + "5/panel/doors/4/bg");
        C.ClickRankingBtn();
        string book = Top + "5/panel/";
        g.Host.AssertShown(book + "page/0");
        g.Host.AssertHidden(book + "page/1");
        Assert.Equal((false, true), (g.Host.Get(book + "arrow/0").ActiveSelf, g.Host.Get(book + "arrow/1").ActiveSelf));
        // The best of the three runs' sheet: its texts and, on the next page, its total.
        Assert.Equal("text 0 · text 1", g.Host.ReadText(book + "page/0/name"));

        g.Host.Click(book + "arrow/1");
        Assert.EndsWith("52000", g.Host.ReadText(book + "page/1/totalScore/txt"));
        g.Host.AssertShown(book + "page/1");
        Assert.Equal((true, false), (g.Host.Get(book + "arrow/0").ActiveSelf, g.Host.Get(book + "arrow/1").ActiveSelf));
        string rank = book + "page/1/topScoreRank/";
        // Ten places with a line break after each: three scores and seven empty lines. Names and
        // times follow the same lines, so place 2 of one column belongs to place 2 of the others.
        Assert.Equal("52000\n41000\n30000\n" + string.Concat(Enumerable.Repeat("\n", 7)), g.Host.ReadText(rank + "score"));
        var names = g.Host.ReadText(rank + "name").Split('\n');
        Assert.Equal(CollectionRun.DauName, names[0]);
        Assert.Equal(Kelvar.Engine.Text.RichText.Escape("<b>Ann</b>"), names[1]);
        Assert.Equal(C.totalRankTimes[2], g.Host.ReadText(rank + "time").Split('\n')[2]);
        g.Host.Click(book + "arrow/0");
        g.Host.AssertShown(book + "page/0");
    }
}
