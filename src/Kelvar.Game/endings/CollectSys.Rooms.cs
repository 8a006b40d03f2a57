using System.Collections;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The collection screen: opening it from the title and leaving it, the rooms off the corridor with
// their curtain, the daughter walking in each room, the daughter's room (her stages, the outfits
// the runs collected, her line and her parents' talks) and the music button. The people's room is
// in CollectSys.NpcRoom.cs, the albums and the item room in CollectSys.Albums.cs, the job room and
// the ending pages in CollectSys.JobRoom.cs, the ranking book in CollectSys.RankingBook.cs.
public partial class CollectSys
{
    /// <summary>The collection screen's UI template.</summary>
    public const int CollectWndTemplate = 55;

    /// <summary>The outfit every figure of the daughter's room wears unless it is the chosen stage's.</summary>
    public const int EverydayCloth = 568;

    /// <summary>The father's lines in the daughter's room (one is picked).</summary>
    public const int DadTalkChat = 297;

    // The mother's talks: (first talk, later talks) at stage 0 and at the other stages, before and
    // after the true ending.
    private const int MomFirstChat0 = 315, MomLaterChat0 = 316, MomFirstChat = 304, MomLaterChat = 305;
    private const int TrueMomFirstChat0 = 317, TrueMomFirstChat = 306, TrueMomLaterChat = 307;

    // The run that was in memory when the screen opened, handed back when it closes, and the
    // father figure of the town, which the rooms' walkers take over meanwhile.
    private SaveSys.ArchiveData? runBeforeCollection;
    private bool runTaken;
    private Node? townWalker;
    private bool commonShown;

    /// <summary>Opens (true, the title's collection button) or leaves (false, button 77) the collection screen.</summary>
    public void OpenCollectWnd(bool open) => StartRoutine(OpenCollectWndEnu(open));

    /// <summary>
    /// The curtain, then the screen made or destroyed behind it. Opening takes the run in memory
    /// (a run sent to the title keeps its record), writes what the collection holds and reads the
    /// archive again, names the daughter of the last finished run and walks into the corridor.
    /// Leaving destroys the screen and hands the run back as it was, so the costume, her name and
    /// the turn the replays set never reach a run; nothing of the screen enters a game save.
    /// </summary>
    public IEnumerator OpenCollectWndEnu(bool open)
    {
        if (open == (collectTs != null)) yield break;
        Func.Instan?.ShowCurtain(true, 0.3f);
        isCollectionRoomShow = open;
        yield return Wait.Seconds(0.4f);
        UiSys.OpenTitleWnd(!open, false);
        if (open) OpenScreen();
        else CloseScreen();
    }

    private void OpenScreen()
    {
        TakeRun();
        AudioSys.Instan?.PlayBGM(collectionRoomBgm);
        var manager = UiSys.Instan.uiTrans[UiRoot.Common].Parent!;
        collectTs = Func.InstanTs(CollectWndTemplate, manager);
        if (collectTs == null)
        {
            log?.Error("the collection screen's template is missing; the title stays");
            isCollectionRoomShow = false;
            UiSys.OpenTitleWnd(true, false);
            Func.Instan?.ShowCurtain(false, 0.3f);
            GiveRunBack();
            return;
        }
        // Under the chat window, so the rooms' talks and replays read over the screen; the common
        // layer (a run's money and tasks) above it stays away while the screen is open.
        collectTs.SiblingIndex = UiSys.Instan.uiTrans[UiRoot.Chat].SiblingIndex;
        var common = UiSys.Instan.uiTrans[UiRoot.Common];
        commonShown = common.ActiveSelf;
        common.SetActive(false);
        collectTs.Find("topWnd")?.SetActive(false);
        collectTs.Find("cgWnd")?.SetActive(false);
        collectTs.Find("largeCg")?.SetActive(false);
        ReadArchiveAgain();
        DauSys.Instan.SetDauName(recentDauName ?? Constant.dauName);
        itemRackLevel = 0;
        itemRackNum = RoomPanel(collectionRoom.itemRoom)?.FindPath("btn/itemRack")?.ChildCount ?? 0;
        scoreRankingBookPage = 0;
        townWalker = MapSys.charTs;
        foreach (var room in Rooms()) Walker(room)?.Default();
        ChangeRoom(collectionRoom.corridor, true);
    }

    private void CloseScreen()
    {
        collectTs?.Destroy();
        collectTs = null;
        UiSys.Instan.uiTrans[UiRoot.Common].SetActive(commonShown);
        Func.Instan?.ShowCurtain(false, 0.3f);
        MapSys.charTs = townWalker;
        townWalker = null;
        GiveRunBack();
    }

    // The live run's record, as the language switch takes it; a system that cannot write its part
    // leaves the run as the screen finds it (logged), and the screen opens all the same.
    private void TakeRun()
    {
        runTaken = false;
        try
        {
            runBeforeCollection = SaveSys.Instan?.TakeLiveRecord();
            runTaken = runBeforeCollection != null;
        }
        catch (InvalidOperationException e)
        {
            log?.Error($"the run in memory could not be taken before the collection opened; it is not handed back: {e.Message}");
        }
    }

    private void GiveRunBack()
    {
        if (runTaken && runBeforeCollection != null) SaveSys.Instan?.LoadRecord(runBeforeCollection);
        runBeforeCollection = null;
        runTaken = false;
    }

    // The archive is read again, after the collection in memory was written, so a thing seen in a
    // run and not yet written is not lost to the older file. An archive that cannot be written or
    // read leaves the collection in memory as it is.
    private void ReadArchiveAgain()
    {
        if (!Save())
        {
            log?.Warning("the archive was not written before the collection opened; the collection in memory is shown");
            return;
        }
        if (SaveSys.LoadCommonArchive() is { } file) Load(file);
        else log?.Warning("the archive could not be read when the collection opened; the collection in memory is shown");
    }

    private IEnumerable<Node> Rooms() => collectTs?.Find("rooms")?.Children.ToArray() ?? Array.Empty<Node>();

    private Node? Room(collectionRoom room) => collectTs?.Find("rooms")?.Children.ElementAtOrDefault((int)room);

    private Node? RoomPanel(collectionRoom room) => Room(room)?.Find("panel");

    private static sceneMove? Walker(Node room) => room.FindPath("panel/bg/bg")?.GetComponent<sceneMove>();

    /// <summary>Goes to <paramref name="room"/> behind the curtain; from the title the opening's curtain serves.</summary>
    public void ChangeRoom(collectionRoom room, bool titleEnter) => StartRoutine(ChangeRoomEnu(room, titleEnter));

    /// <summary>The room change: a door's sound, the curtain, the room shown with the daughter at its start, the curtain lifted.</summary>
    public IEnumerator ChangeRoomEnu(collectionRoom room, bool titleEnter)
    {
        if (collectTs == null || !Enum.IsDefined(room)) yield break;
        AudioSys.Instan?.PlaySound(Func.Prob(50) ? 16 : 15);
        tempRoom = room;
        if (!titleEnter) Func.Instan?.ShowCurtain(true, 0.3f);
        yield return Wait.Seconds(0.5f);
        if (collectTs?.Find("rooms") is not { } rooms) yield break;
        Func.OpenOnly(rooms, (int)room);
        if (Room(room) is { } shown) Walker(shown)?.Initialization(Vector2.Zero);
        UpdateDauSpine();
        if (collectTs.Find("title") is { } title) Func.Text(title, Constant.collectionRoomCh.ElementAtOrDefault((int)room) ?? "");
        UpdateTempRoomUi();
        yield return Wait.Seconds(0.5f);
        Func.Instan?.ShowCurtain(false, 0.3f);
    }

    /// <summary>Back to the corridor (button 80).</summary>
    public void BackToCorridorBtn() => ChangeRoom(collectionRoom.corridor, false);

    /// <summary>A corridor door (button 81, the door's name is its room).</summary>
    public void ClickCorridorDoor(int index)
    {
        if (!Enum.IsDefined((collectionRoom)index))
        {
            log?.Error($"there is no collection room {index}");
            return;
        }
        ChangeRoom((collectionRoom)index, false);
    }

    /// <summary>Redraws the room the screen shows.</summary>
    public void UpdateTempRoomUi()
    {
        switch (tempRoom)
        {
            case collectionRoom.home: UpdateDauRoomWnd(); break;
            case collectionRoom.NpcRoom: UpdateNpcRoom(); break;
            case collectionRoom.CgRoom: UpdateCgRoom(); break;
            case collectionRoom.itemRoom: UpdateItemRoom(); break;
            case collectionRoom.jobRoom: UpdateJobRoom(); break;
            case collectionRoom.corridor: UpdateCorridor(); break;
        }
    }

    // Each door is named by its room and shows the room's name.
    private void UpdateCorridor()
    {
        if (RoomPanel(collectionRoom.corridor)?.Find("doors") is not { } doors) return;
        foreach (var door in doors.Children)
            if (int.TryParse(door.Name, out int r) && door.FindPath("bg/txt") is { } txt)
                Func.Text(txt, Constant.collectionRoomCh.ElementAtOrDefault(r) ?? "");
    }

    /// <summary>Dresses her in the chosen outfit and draws her walking figure of every room at the chosen stage.</summary>
    public void UpdateDauSpine()
    {
        FeastSys.Instan?.ChangeCostume(dauCloth, false);
        foreach (var room in Rooms())
        {
            if (room.FindPath("char/char") is not { } figure) continue;
            MapSys.Instan?.SceneDauSpine(figure, dauStage, dauCloth);
            Func.SetSpine(figure, (Walker(room)?.state ?? sceneMove.charState.idle).ToString(), true);
        }
    }

    /// <summary>The outfits of the rack at <paramref name="stage"/>: the first school years' at stage 1, all of them later.</summary>
    public List<int> RackClothes(int stage) => stage == 1 ? stage1Clothes : stage2Clothes;

    /// <summary>
    /// The daughter's room: a figure per stage (the chosen stage in the chosen outfit, the others in
    /// the everyday one), her portrait, and from stage 1 on the rack of the outfits the runs
    /// collected, where an outfit never owned shows an empty hook.
    /// </summary>
    public void UpdateDauRoomWnd()
    {
        if (RoomPanel(collectionRoom.home) is not { } panel) return;
        if (panel.Find("btn") is { } figures)
        {
            var kids = figures.Children.ToArray();
            for (int i = 0; i < kids.Length; i++)
                if (kids[i].Find("spine") is { } spine)
                {
                    MapSys.Instan?.SceneDauSpine(spine, i, i == dauStage && i != 0 ? dauCloth : EverydayCloth);
                    Func.SetSpine(spine, "idle", true);
                }
        }
        if (panel.FindPath("portrait/dau") is { } portrait) DauSys.Instan.SetSceneDauPortrait(portrait, dauStage, dauCloth);
        if (panel.Find("clothesRack") is not { } rack) return;
        rack.SetActive(dauStage != 0);
        var list = RackClothes(dauStage);
        var cells = rack.Children.ToArray();
        for (int k = 0; k < cells.Length; k++)
        {
            bool shown = k < list.Count;
            cells[k].SetActive(shown);
            if (!shown) continue;
            bool unlocked = k < clothesUnlocked.Length && clothesUnlocked[k];
            if (cells[k].Find("bg") is not { } bg) continue;
            if (bg.GetComponent<Button>() is { } button) button.Interactable = unlocked;
            bg.Find("icon")?.SetActive(unlocked);
            if (!unlocked) continue;
            cells[k].Name = Dec(list[k]);
            if (bg.Find("icon") is { } icon && ItemSys.ItemOrNull(list[k]) is { } item) Func.SetImg(icon, item.spritePath);
        }
    }

    /// <summary>
    /// A stage figure is touched (button 78): that stage in the everyday outfit, for the room and
    /// for the talks, and she says one of her lines of that stage.
    /// </summary>
    public void ChooseSceneDau(int index)
    {
        if (index < 0 || index > 2)
        {
            log?.Error($"the daughter has no stage {index}");
            return;
        }
        dauStage = index;
        dauCloth = EverydayCloth;
        dauChatStage = index;
        UpdateDauRoomWnd();
        UpdateDauSpine();
        var lines = ChatSys.ReturnNpcChat("dau", "collectionTalk", dauStage);
        if (lines.Count > 0) ChatSys.StartChat(Func.RandList(lines), "");
    }

    /// <summary>An outfit of the rack (button 79, the cell's name is the outfit's item index).</summary>
    public void ChooseDauCloth(int index)
    {
        AudioSys.Instan?.PlaySound(58);
        SetDauCloth(index);
    }

    /// <summary>Puts the shown daughter in outfit <paramref name="index"/> and redraws her.</summary>
    public void SetDauCloth(int index)
    {
        dauCloth = index;
        UpdateDauRoomWnd();
        UpdateDauSpine();
    }

    /// <summary>The stage at which the screen's talks show the daughter.</summary>
    public void SetDauChatStage(int stage) => dauChatStage = stage;

    /// <summary>
    /// The father's or the mother's talk (button 115, "dad" or "mom"). The father says one of his
    /// lines; the mother speaks of the daughter at the shown stage, first at length, then briefly,
    /// and after the true ending of what came of it.
    /// </summary>
    public void ClickFaOrMomBtn(string name)
    {
        if (name == "dad")
        {
            var lines = ChatSys.ReturnLogs(DadTalkChat, ChatDic.normal);
            if (lines.Count > 0) ChatSys.StartChat(Func.RandList(lines), "");
            return;
        }
        if (name != "mom") return;
        if (dauStage != 0) dauChatStage = 2;
        ChatSys.StartChat(MomChat(), ChatDic.normal, "");
    }

    /// <summary>The mother's next talk for the shown stage; the first of each kind is marked as played.</summary>
    public int MomChat()
    {
        bool little = dauStage == 0;
        if (getTrueEnding)
        {
            if (teMomFirstTalk) return TrueMomLaterChat;
            teMomFirstTalk = true;
            return little ? TrueMomFirstChat0 : TrueMomFirstChat;
        }
        if (momFirstTalk) return little ? MomLaterChat0 : MomLaterChat;
        momFirstTalk = true;
        return little ? MomFirstChat0 : MomFirstChat;
    }

    /// <summary>The music button (button 121): another of the screen's tracks, perhaps the same one again.</summary>
    public void ChangeCollectionRoomBgm()
    {
        AudioSys.Instan?.PlaySound(57);
        collectionRoomBgm = Func.RandList(bgmInCollectionRoom);
        AudioSys.Instan?.PlayBGM(collectionRoomBgm);
    }
}
