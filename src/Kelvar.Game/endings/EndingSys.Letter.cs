using System.Collections;
using Kelvar.Engine;
using Kelvar.Engine.Text;

namespace Kelvar.Game;

// The game's end in the father's room: the evening room, the daughter's letter of eight pages, each
// built from the ending texts by the state of the run, the scenes of her ending and of whom she stays
// with, the father's parting gift and the closing talk.
public partial class EndingSys
{
    /// <summary>The letter's template, made under the show layer beside the common root.</summary>
    public const int LetterTemplate = 49;
    private const int LastPage = 7, FriendsPage = 4, EndingPage = 5, RelationPage = 6;

    /// <summary>The page of the letter on show, 0 to 7.</summary>
    public int endingLetterStage;
    public Node? letterTs;
    /// <summary>The name of whom she married; empty when she did not.</summary>
    public string married_person_s_name = "";
    /// <summary>The relation ending is played as a scene of its own.</summary>
    public bool isNpcEnding;

    /// <summary>The people who may write to her after her wedding, in this order.</summary>
    public readonly List<string> npc_has_letter = new() { "nina", "mona", "hac", "benson", "craig", "lon", "ze", "gwn", "ken", "45", "50" };
    /// <summary>Relation endings whose scene plays on a black picture.</summary>
    public readonly List<string> endingShowBlack = new() { "multi2", "multi5", "lebsa", "benson" };
    /// <summary>The scenes of the relation endings that have no person of their own.</summary>
    public readonly Dictionary<string, int> specialEndingChat = new()
    {
        ["multi0"] = 184, ["multi1"] = 185, ["multi2"] = 186, ["multi3"] = 468, ["multi4"] = 470, ["multi5"] = 469, ["lebsa"] = 475,
    };

    /// <summary>The achievements of the relation endings without a person.</summary>
    private static readonly Dictionary<string, int> SpecialAchievements = new()
    {
        ["multi0"] = 145, ["multi1"] = 146, ["multi2"] = 147, ["multi3"] = 230, ["multi4"] = 231, ["multi5"] = 232, ["lebsa"] = 233,
    };

    private const int LetterReadAchievement = 108, TrueGiftAchievement = 109, EndingAchievementBase = 166, RelationAchievementBase = 148;

    // ---- the evening room -------------------------------------------------------------------

    /// <summary>The show word "showEnding": the father's room in its evening look, without its everyday objects.</summary>
    public void StartShowEnding()
    {
        DauSys.Instan.EnterFatherRoom(true, true, true, false);
        UiSys.BtnTs(UiSys.UiSysBtn.letter)?.SetActive(false);
        SetRoomSkin("0");
        ShowSys.Instan?.OpenParticle(0);
        EndingSceneTsOpen(false);
    }

    private static void SetRoomSkin(string skin)
    {
        if (UiSys.SceneTs(Place.faRoom).FindPath("panel/bg/sceneBg") is { } bg) Func.SetSpineSkin(bg, skin);
    }

    /// <summary>Shows or hides the room's everyday objects, the head-up display and the money.</summary>
    public void EndingSceneTsOpen(bool open)
    {
        var room = UiSys.SceneTs(Place.faRoom);
        foreach (var name in new[] { "stable", "news", "dauRoom" }) room.Find(name)?.SetActive(open);
        UiSys.Instan.uiTrans.ElementAtOrDefault(UiRoot.Hud)?.SetActive(open);
        UiSys.Instan.uiTrans.ElementAtOrDefault(UiRoot.Common)?.Find("coin")?.SetActive(open);
    }

    // ---- the letter ---------------------------------------------------------------------------

    /// <summary>The show word "showEndingLetter" (true): the letter opens at its first page; false destroys it.</summary>
    public void ShowEnding(bool open)
    {
        letterTs?.Destroy();
        letterTs = null;
        RaiseChat(open);
        if (!open) return;
        var layer = UiSys.Instan.uiTrans.ElementAtOrDefault(UiRoot.Common)?.Parent?.Find("showUi");
        if (layer == null)
        {
            Log.Error("there is no layer \"showUi\" beside UI root 36 for the letter");
            return;
        }
        endingLetterStage = 0;
        letterTs = Func.InstanTs(LetterTemplate, layer);
        if (letterTs == null) return;
        letterTs.FindPath("npcLetter")?.SetActive(false);
        if (letterTs.FindPath("panel/envelope/name") is { } name)
            Func.Text(name, ChatSys.SoloLog(100, RichText.Escape(DauSys.Instan.faName)).content);
        UpdateEndingStage();
    }

    /// <summary>The place of the chat root among its siblings before the game's end raised it; -1 when it stands in its place.</summary>
    private int chatPlace = -1;

    /// <summary>
    /// The letter lies on the show layer and the scenes' pictures on the top layer, both above the
    /// chat box; while the game's end plays, the chat root is drawn above them, so its talk reads
    /// over the letter and the scenes. Lowered again when the letter goes.
    /// </summary>
    private void RaiseChat(bool raise)
    {
        var roots = UiSys.Instan?.uiTrans;
        var chat = roots?.ElementAtOrDefault(UiRoot.Chat);
        var top = roots?.ElementAtOrDefault(UiRoot.TopLayer);
        if (chat == null || top == null || chat.Parent != top.Parent) return;
        if (raise && chatPlace < 0)
        {
            chatPlace = chat.SiblingIndex;
            chat.SiblingIndex = top.SiblingIndex;
        }
        else if (!raise && chatPlace >= 0)
        {
            chat.SiblingIndex = chatPlace;
            chatPlace = -1;
        }
    }

    /// <summary>The letter's next button.</summary>
    public void ClickNextPage()
    {
        if (letterTs == null) return;
        AudioSys.Instan?.PlaySound(22);
        if (endingLetterStage >= LastPage)
        {
            CollectSys.DoneAchievement(LetterReadAchievement);
            EndingShow();
            return;
        }
        endingLetterStage++;
        UpdateEndingStage();
    }

    /// <summary>Draws the page <see cref="endingLetterStage"/>; a page with nothing to say passes to the next at once.</summary>
    public void UpdateEndingStage()
    {
        if (letterTs?.Find("letter") is not { } letter || ending == null) return;
        var next = letter.Child("nextBtn");
        next.SetActive(false);
        var pages = letter.Child("page");
        Func.OpenOnly(pages, endingLetterStage);
        if (pages.Find(Dec(endingLetterStage)) is not { } page) return;
        var txt = page.Child("txt");
        Func.ActiveAllChildren(txt, false);
        switch (endingLetterStage)
        {
            case 0:
                AudioSys.Instan?.PlaySound(48);
                Block(txt, 0, 0.7f, Content(0, ""), Content(TrueEnd ? 2 : 1, ""));
                After(next, 1.7f);
                break;
            case 1:
                Block(txt, 0, 0, Content(3, ""), Content(4 + (TaskSys.Instan?.dauWish ?? 0), ""));
                Block(txt, 1, 1f, Content(7, ""), Content(ShowSys.SearchBoolState(ShowSys.BoolType.birdDayGifts) ? 8 : 9, ""), Content(10, ""));
                After(next, 2.3f);
                break;
            case 2:
                var (code, replace) = Pursuit();
                Block(txt, 0, 0, Content(146, ""));
                Block(txt, 1, 1.5f, Content(code, replace));
                if (page.Find("img") is { } img)
                {
                    img.SetActive(false);
                    Func.SetImg(img, "Ui/common/endingImg/" + Dec(code));
                    After(img, 1f);
                }
                After(next, 2.5f);
                break;
            case 3:
                Block(txt, 0, 0, KnightLines().ToArray());
                Block(txt, 1, 1f, Content(LordRow(), ""));
                After(next, 2f);
                break;
            case FriendsPage:
                if (!FriendsPageDrawn(page, txt, next)) NextAtOnce();
                break;
            case EndingPage:
                var paragraphs = new List<string> { };
                foreach (int r in TextsOfType(5))
                    if (Func.IntList1(dataCfg.endingTxts[r].data).Contains(ending.index)) paragraphs.Add(Content(r, ""));
                Block(txt, 0, 0, Content(78, ""));
                Block(txt, 1, 2f, paragraphs.ToArray());
                Invoke(nameof(ShowEndingChat), 4.6f, ShowEndingChat);
                After(next, 6f);
                break;
            case RelationPage:
                CollectSys.DoneAchievement(EndingAchievementBase + ending.index);
                if (jumpRelationPage.Contains(ending.index)) NextAtOnce();
                else RelationPageDrawn(txt, next);
                break;
            default:
                if (SpecialAchievements.TryGetValue(relationEnding, out int special)) CollectSys.DoneAchievement(special);
                else if (relatioinEndingPeople.IndexOf(relationEnding) is >= 0 and var at) CollectSys.DoneAchievement(RelationAchievementBase + at);
                Block(txt, 0, 0, Content(123, ""));
                After(next, 1f);
                break;
        }
    }

    private void NextAtOnce()
    {
        endingLetterStage++;
        UpdateEndingStage();
    }

    private static bool TrueEnd => ShowSys.SearchBoolState(ShowSys.BoolType.trueEnd);

    /// <summary>Writes block <paramref name="block"/> of a page and shows it at once or after a delay.</summary>
    private void Block(Node txt, int block, float delay, params string[] contents)
    {
        if (txt.Find(Dec(block)) is not { } node) return;
        Func.Text(node, LetterContent(contents.ToList()));
        After(node, delay);
    }

    private static void After(Node node, float delay)
    {
        if (delay <= 0 || Func.Instan == null) node.SetActive(true);
        else Func.Instan.ActiveAfter(node, true, delay);
    }

    private IEnumerable<int> TextsOfType(int type) => type < endingTxtByType.Count ? endingTxtByType[type] : Enumerable.Empty<int>();

    /// <summary>The paragraph of row <paramref name="index"/> with "&lt;0&gt;" filled; -1 is an empty line.</summary>
    public string Content(int index, string replace)
    {
        var rows = dataCfg.endingTxts;
        if (rows == null || index < 0 || index >= rows.Length) return "";
        string content = ChatSys.Txt(rows[index].content);
        return string.IsNullOrEmpty(replace) ? content : content.Replace("<0>", replace);
    }

    /// <summary>The paragraphs as the letter shows them: the marks filled in, one line break after each.</summary>
    public static string LetterContent(List<string> contents) => string.Concat(contents.Select(c => Func.ChatRe(c) + "\n"));

    /// <summary>The shown name of whom she married; two people go by the names the town knows them under.</summary>
    public static string MarriedNpcName(Person per) => per.enName switch
    {
        "42" => Constant.collectionUIch.ElementAtOrDefault(24) ?? per.chName,
        "43" => Constant.collectionUIch.ElementAtOrDefault(25) ?? per.chName,
        _ => per.chName,
    };

    // ---- the rows of the pages ----------------------------------------------------------------

    /// <summary>Her main pursuit: the row (also the picture) and what fills its "&lt;0&gt;".</summary>
    private (int Code, string Replace) Pursuit()
    {
        var random = Node?.World?.Random;
        int Pick(int n) => random?.Range(0, n) ?? 0;
        if (DataSys.CountDic(nameof(StateType.showLv)) >= 4 && dataCfg.dramaList is { Length: > 0 } plays)
            return (11, ChatSys.Txt(plays[Pick(plays.Length)].chName));
        var horses = HorseSys.OwnHorses();
        if (DataSys.CountDic(nameof(StateType.raceRank3)) >= 10 && horses.Count >= 2)
            return (12, horses[Pick(horses.Count)].name);
        if (DataSys.CountDic(nameof(StateType.exploNum)) >= 20) return (13, "");
        var friends = NpcSys.PersonStage("friend");
        if (friends.Count >= 7)
        {
            var chosen = new List<string>(friends);
            while (chosen.Count > 7) chosen.RemoveAt(Pick(chosen.Count));
            return (14, string.Join("，", chosen.Select(k => NpcSys.GetNpc(k)?.chName ?? k)));
        }
        if (MapSys.Instan != null && MapSys.Instan.workLevel >= 4) return (15, "");
        return (16, "");
    }

    /// <summary>Block 0 of page 3: the opening, the knight's lines by rank, an empty line.</summary>
    private List<string> KnightLines()
    {
        bool t = TrueEnd;
        int n = TaskSys.knightLevel;
        var rows = new List<int> { t ? 17 : 18 };
        if (n >= 3)
        {
            if (!t) rows.Add(19);
            rows.Add(n == 4 ? 20 : 21);
        }
        else if (n < 1)
        {
            if (!t) rows.Add(25);
        }
        else
        {
            if (!t) rows.Add(22);
            rows.Add(n == 2 ? 23 : 24);
        }
        rows.Add(-1);
        return rows.Select(r => Content(r, "")).ToList();
    }

    private static readonly int[] KnightSteps = { 1, 3, 4 };

    /// <summary>The lord's paragraph of page 3; the swordswoman's fate changes the second lord's.</summary>
    public int LordRow()
    {
        int lord = TaskSys.GetLord()?.index ?? 0;
        if (lord == 1)
        {
            if (ShowSys.SearchBoolState(ShowSys.BoolType.imprisonedLebsa)) return 147;
            if (CheckLebsaMissed()) return 38;
        }
        return 26 + 4 * lord + Func.ReturnLevel(TaskSys.knightLevel, KnightSteps);
    }

    /// <summary>Page 4: the two best friends fondest of her, apart from whom she stays with.</summary>
    private bool FriendsPageDrawn(Node page, Node txt, Node next)
    {
        var people = NpcSys.PersonStage("bestFriend");
        var partners = relationEnding == "lebsa" ? new List<string> { "50" }
            : specialEndingChat.ContainsKey(relationEnding) ? GroupMembers(relationEnding) ?? new List<string>()
            : new List<string> { relationEnding };
        for (int i = people.Count - 1; i >= 0; i--)
            if (partners.Contains(people[i])) people.RemoveAt(i);
        if (people.Count == 0) return false;
        page.Find("icon0")?.SetActive(false);
        page.Find("icon1")?.SetActive(false);
        var shown = NpcSys.SortPersonByFavor(people).Take(2).ToList();
        for (int i = 0; i < shown.Count; i++)
        {
            string key = shown[i];
            var person = NpcSys.GetNpc(key);
            Block(txt, i, i, Content(FriendRow(key, person), ""), "");
            if (person is { isNpc: true } && page.Find("icon" + Dec(i)) is { } icon)
            {
                Func.SetImg(icon, "Ui/common/endingImg/npc/" + key, true);
                After(icon, i);
            }
        }
        After(next, shown.Count);
        return true;
    }

    /// <summary>The paragraph of a best friend: the first row of the friend, or a variant after it.</summary>
    public int FriendRow(string key, Person? person)
    {
        int first = TextsOfType(4).FirstOrDefault(r => dataCfg.endingTxts[r].data == key, -1);
        if (first < 0) return -1;
        bool eventsDone = person != null && person.eveStage >= 3;
        if (key == "50")
            return ShowSys.SearchBoolState(ShowSys.BoolType.trueEnd) || ShowSys.SearchBoolState(ShowSys.BoolType.trueEndFail) ? first
                : eventsDone ? first + 1 : first + 2;
        return eventsDone ? first : first + 1;
    }

    /// <summary>Page 6: whom she married, the group she stays with, a single life, or a spouse from outside the town.</summary>
    private void RelationPageDrawn(Node txt, Node next)
    {
        married_person_s_name = "";
        bool decidedHere = relationEnding.Length == 0;
        if (decidedHere) relationEnding = OutsideSpouse();
        if (!decidedHere && relationEnding != "single")
        {
            AudioSys.Instan?.PlayBGM(25);
            isNpcEnding = true;
            Block(txt, 0, 0, Content(113, ""));
            if (specialEndingChat.ContainsKey(relationEnding) && relationEnding != "lebsa")
                Block(txt, 1, 2.1f, Content(116, ""));
            else
            {
                var partner = NpcSys.GetNpc(relationEnding == "lebsa" ? "50" : relationEnding);
                married_person_s_name = partner != null ? MarriedNpcName(partner) : "";
                Block(txt, 1, 2.1f, Content(114 + (partner?.gender ?? 0), married_person_s_name));
            }
            Invoke(nameof(ShowEndingChat), 4.5f, ShowEndingChat);
            After(next, 7.5f);
            return;
        }
        isNpcEnding = false;
        if (relationEnding == "single")
        {
            Block(txt, 0, 0, Content(112, ""));
            After(next, 1.5f);
            return;
        }
        int row = int.Parse(relationEnding, System.Globalization.CultureInfo.InvariantCulture);
        var (name, gender) = OutsideSpouseOf(row);
        married_person_s_name = name;
        Block(txt, 0, 0, Content(113, ""));
        Block(txt, 1, 1.5f, Content(114 + gender, name), Content(row, ""));
        ShowOtherNpcsLetter();
        After(next, 3f);
    }

    /// <summary>Whom she marries when nobody of the town is her partner: by money, her strongest
    /// attribute, darkness or charm; "single" when none holds.</summary>
    public string OutsideSpouse()
    {
        int strength = DauSys.InAttriNum(InAttri.strength), brain = DauSys.InAttriNum(InAttri.brain), charm = DauSys.InAttriNum(InAttri.charm);
        int[] attrs = { strength, brain, charm };
        int m = Array.IndexOf(attrs, attrs.Max());
        if (DataSys.CountDic(nameof(StateType.accumCoin)) >= 50000 && charm >= 60 && brain >= 30) return "117";
        if (m == 0 && strength >= 50) return "118";
        if (m == 1 && brain >= 50) return "119";
        if (m == 2 && charm >= 50) return "120";
        if (DauSys.Darkness() >= 80 && charm >= 20) return "121";
        if (charm >= 20) return "122";
        return "single";
    }

    /// <summary>The spouse of row 117 to 122: its data text holds the name and, after '#', the gender.
    /// A text without '#' is the name alone, of gender 0.</summary>
    public (string Name, int Gender) OutsideSpouseOf(int row)
    {
        string data = row >= 0 && row < dataCfg.endingTxts.Length ? ChatSys.Txt(dataCfg.endingTxts[row].data) : "";
        int cut = data.IndexOf('#');
        if (cut < 0)
        {
            Log.Warning($"the spouse text of row {row} has no '#' before the gender; it is taken as a name of gender 0");
            return (data, 0);
        }
        return (data[..cut], DataCells.TryParseInt(data[(cut + 1)..], out int g) && g is 0 or 1 ? g : 0);
    }

    // ---- the scenes -------------------------------------------------------------------------------

    /// <summary>Scheduled by the letter: the scene of her ending on page 5, of whom she stays with on page 6.</summary>
    public void ShowEndingChat()
    {
        if (ending != null) StartEndingShowChat(endingLetterStage != EndingPage ? 1 : 0, ending, relationEnding, false);
    }

    /// <summary>Queues one ending scene: type 0 her ending, type 1 the relation ending
    /// <paramref name="relation"/>; outside the collection rooms each leads on to what follows it.</summary>
    public void StartEndingShowChat(int type, Ending e, string relation, bool isCollectionRoom)
    {
        var lines = new List<Chat> { Control("showCurtain"), Wait(8) };
        string dauName = "\u3000" + DauSys.DauName() + "\u3000";
        if (type == 0)
        {
            lines.Add(Cg("ending" + Dec(e.index)));
            lines.Add(Wait(10));
            lines.Add(Control("hideCurtain"));
            ChatSys.StartChat(lines);
            int scene = e.chatIndex + (e.index == ScholarEnding ? TaskSys.GetLord()?.index ?? 0 : 0);
            ChatSys.StartChat(scene, ChatDic.normal, dauName);
            var after = new List<Chat> { Wait(10), Control("showCurtain"), Cg(""), Wait(20), Control("hideCurtain") };
            ChatSys.StartChat(after);
            if (!isCollectionRoom) ChatSys.StartChat(e.faChatIndex);
            return;
        }
        lines.Add(Cg(endingShowBlack.Contains(relation) ? "black" : relation + "EndingR"));
        lines.Add(Wait(10));
        lines.Add(Control("hideCurtain"));
        ChatSys.StartChat(lines);
        if (specialEndingChat.TryGetValue(relation, out int chat)) ChatSys.StartChat(chat);
        else ChatSys.StartNpcChat(relation, "ending", 0);
        var close = new List<Chat> { Wait(10), Control("showCurtain"), Wait(20), Cg(""), Control("hideCurtain") };
        if (!isCollectionRoom) close.Add(new Chat { name = "command", content = "showOtherNpcsLetter" });
        ChatSys.StartChat(close);
    }

    private static Chat Control(string name) => new() { name = name, content = "" };
    private static Chat Wait(int tenths) => new() { name = "wait", icon = Dec(tenths), content = "" };
    private static Chat Cg(string picture) => new() { name = "cg", icon = picture, content = "" };

    // ---- the parting gift and the close -------------------------------------------------------------

    /// <summary>After the last page: the father's parting gift by his favour, kept for the next game, and the closing talk.</summary>
    public void EndingShow()
    {
        if (ending == null) return;
        int t = TrueEnd ? 1 : 0, level = DauSys.favorLevel, top = Constant.favorLevels.Length;
        AudioSys.Instan?.PlayBGM(26);
        ChatSys.StartChat(t == 1 ? 189 : 187);
        int gift;
        bool storyEnding = ending.index is 50 or 51;
        if (level >= top)
        {
            ChatSys.StartChat(245 + t);
            gift = t;
        }
        else if (level == top - 1)
        {
            ChatSys.StartChat(247 + t);
            gift = 2 + t;
        }
        else if (level >= 1)
        {
            if (ending.giftChatIndex == -1)
            {
                ChatSys.StartChat(273);
                gift = 27;
            }
            else if (ending.giftItemIndex != -1)
            {
                ChatSys.StartChat(ending.giftChatIndex);
                gift = ending.giftItemIndex;
            }
            else
            {
                gift = -1;
                if (storyEnding) ChatSys.StartChat(ending.giftChatIndex);
            }
        }
        else
        {
            gift = -1;
            if (storyEnding) ChatSys.StartChat(273);
        }
        DauSys.Instan.SetEndingGift(gift);
        Log.Info("the parting gift of the ending is " + Dec(gift));
        ChatSys.StartChat(243 + t);
        if (t == 1) CollectSys.DoneAchievement(TrueGiftAchievement);
    }
}
