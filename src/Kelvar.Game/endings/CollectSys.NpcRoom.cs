using Kelvar.Engine;
using Kelvar.Engine.Text;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The people's room of the collection screen: the collection people, lit once some run ended in a
// marriage or a special ending with them, their talks, the list with the rings, a person's page
// with its counts, replays and album, the group endings, the letters received; and the top
// window that the rooms share (the list, a person's page, a book rack, an ending's page, the
// ranking book, the letters).
public partial class CollectSys
{
    /// <summary>The top windows: 1 the people list, 2 a person's page, 3 a book rack, 4 an ending's page, 5 the ranking book, 6 the letters.</summary>
    public const int PeopleList = 1, PersonPage = 2, BookRack = 3, RankingBook = 5, LetterWnd = 6;

    /// <summary>The letter a friend sent, read in the collection.</summary>
    public const int LetterTemplate = 81;

    private static readonly int[] TopWndSounds = { 58, 58, 70, 58, 70, 58, 58 };
    private static readonly Color LetterGrey = new(0.8f, 0.8f, 0.8f, 1f);
    private const float LetterShadow = 2f;

    // People whose page has no marriage counts, and those who can be the daughter's lord.
    private static readonly string[] NoMarriage = { "47", "42", "43" };
    private static readonly string[] LordKeys = { "gwn", "45", "50" };

    private NpcCollectionData? Record(int index) => index >= 0 && index < npcCollectionDatas.Count ? npcCollectionDatas[index] : null;

    private NpcCollectionData? Record(Person p) => collectPeopleIndex.TryGetValue(p.enName, out int i) ? Record(i) : null;

    private static Person? CollectionPerson(int index) =>
        index >= 0 && index < collectionPeople.Count ? NpcSys.GetNpc(collectionPeople[index]) : null;

    /// <summary>
    /// The room: each cell (named by collection index) lit, named and open to talk when some run
    /// ended in a marriage or a special ending with that person, dark and "???" otherwise; the
    /// wanderer's chain once she had a special ending; the group endings any run reached.
    /// </summary>
    public void UpdateNpcRoom()
    {
        if (RoomPanel(collectionRoom.NpcRoom) is not { } panel) return;
        foreach (var cell in panel.Find("btn")?.Children.ToArray() ?? Array.Empty<Node>())
        {
            if (!int.TryParse(cell.Name, out int index) || Record(index) is not { } d) continue;
            bool shown = d.relationEndingTime > 0 || d.specialRelationEndingTime > 0;
            cell.Find("spine")?.SetActive(shown);
            if (cell.FindPath("spine/chain") is { } chain) chain.SetActive(d.specialRelationEndingTime > 0);
            if (cell.Find("portrait") is not { } portrait) continue;
            if (portrait.Find("bg") is { } bg)
            {
                Func.SetColor(bg, Color.White);
                Func.SetlAlpha(bg, shown ? 1f : 0.3f);
            }
            if (portrait.Find("name") is { } name) Func.Text(name, shown ? CollectionPerson(index)?.chName ?? "" : "???");
            if (cell.Find("shadow") is { } shadow) Func.SetImg(shadow, "Ui/common/npcShadow" + (shown ? "1" : "0"));
            if (portrait.GetComponent<Button>() is { } button) button.Interactable = shown;
        }
        var groups = panel.Find("specialEndingBtn")?.Children.ToArray() ?? Array.Empty<Node>();
        for (int i = 0; i < groups.Length; i++) groups[i].SetActive(i < collectionBools.Length && collectionBools[i]);
    }

    /// <summary>
    /// Opens top window <paramref name="index"/> (1 to 6) or closes the top window; closing a
    /// person's page that the list opened shows the list again.
    /// </summary>
    public void OpenTopWnd(bool open, int index)
    {
        if (collectTs?.Find("topWnd") is not { } top) return;
        if (!open && isOpeningDataPage)
        {
            isOpeningDataPage = false;
            OpenTopWnd(true, PeopleList);
            return;
        }
        top.SetActive(open);
        if (!open) return;
        if (index < 1 || index >= top.ChildCount)
        {
            log?.Error($"the collection has no top window {index}");
            top.SetActive(false);
            return;
        }
        Func.OpenOnly(top, index, 0);
        AudioSys.Instan?.PlaySound(TopWndSounds.ElementAtOrDefault(index) is var s and > 0 ? s : 58);
        switch (index)
        {
            case PeopleList: UpdateNpcDataPage(); break;
            case PersonPage: UpdateNpcDes(); break;
            case BookRack: UpdateBookRack(); break;
            case EndingPage: UpdateEndingDesWnd(); break;
            case RankingBook: UpdateScoreRankingPage(); break;
            case LetterWnd: UpdateNpcLetterWnd(); break;
        }
    }

    /// <summary>
    /// A talk with a person of the room (button 82): now and then of an ending some run reached
    /// with her, or of a group ending they shared, otherwise one of the person's room talks.
    /// </summary>
    public void ClickNpcPortrait(int index)
    {
        if (CollectionPerson(index) is not { } p)
        {
            log?.Error($"there is no collection person {index}");
            return;
        }
        tempNpc = p;
        if (PortraitTalk(p) is { Count: > 0 } talk) ChatSys.StartChat(Func.Copy(talk), p.enName, null, 0);
    }

    /// <summary>The talk a portrait plays: an ending talk (35 %), else a group-ending talk (40 %), else a room talk.</summary>
    public List<Chat>? PortraitTalk(Person p)
    {
        if (Func.Prob(35))
        {
            var reached = new List<int>();
            var ends = p.dauEndingTalk ?? Array.Empty<int>();
            for (int i = 0; i < ends.Length; i++)
                if (EndingReachTime(ends[i]) > 0) reached.Add(i);
            if (reached.Count > 0)
            {
                var talk = ChatSys.ReturnNpcChat(p.enName, "dauJob", Func.RandList(reached));
                if (talk.Count > 0) return talk;
            }
        }
        if (Func.Prob(40))
        {
            if (p.enName == "50")
            {
                if (Record(p)?.specialRelationEndingTime > 0 && RandomTalk(p, "npcRelationTalk0") is { } lebsa) return lebsa;
            }
            else
            {
                var groups = new List<int>();
                var multi = p.multiEndingTalk ?? Array.Empty<int>();
                for (int i = 0; i < multi.Length; i++)
                    if (multi[i] >= 0 && multi[i] < collectionBools.Length && collectionBools[multi[i]]) groups.Add(i);
                if (groups.Count > 0 && RandomTalk(p, "npcRelationTalk" + Dec(Func.RandList(groups))) is { } shared) return shared;
            }
        }
        return RandomTalk(p, "collectRoom");
    }

    private static List<Chat>? RandomTalk(Person p, string key)
    {
        var all = ChatSys.ReturnNpcChats(p.enName, key).Where(c => c.Count > 0).ToList();
        return all.Count == 0 ? null : Func.RandList(all);
    }

    /// <summary>A person's page (button 83 from the room, 97 from the list).</summary>
    public void ClickNpcDataCell(Node cell, bool isDataPage)
    {
        var named = isDataPage ? cell : cell.Parent;
        if (named == null || !int.TryParse(named.Name, out int index) || CollectionPerson(index) is not { } p)
        {
            log?.Error($"the cell \"{cell.Name}\" names no collection person");
            return;
        }
        isOpeningDataPage = isDataPage;
        tempNpc = p;
        NpcSys.tempNpc = p;
        OpenTopWnd(true, PersonPage);
    }

    /// <summary>The people list: each person's name, marriages and ring; a person never married is shut and faded.</summary>
    public void UpdateNpcDataPage()
    {
        if (TopPanel(PeopleList)?.Find("btn") is not { } list) return;
        foreach (var cell in list.Children.ToArray())
        {
            if (!int.TryParse(cell.Name, out int index) || Record(index) is not { } d) continue;
            int n = d.relationEndingTime;
            if (cell.Find("name") is { } name) Func.Text(name, CollectionPerson(index)?.chName ?? "");
            if (cell.Find("num") is { } num) Func.Text(num, n);
            if (cell.Find("ring") is { } ring) Func.SetImg(ring, RingSprite(n));
            if (cell.GetComponent<Button>() is { } button) button.Interactable = n > 0;
            Func.Instan?.FadeUI(cell, n > 0 ? 1f : 0.4f, 0);
        }
    }

    /// <summary>The ring of a marriage count: 0 and 1 the plain ring, 2 and 3 the second, 4 to 6 the third, 7 or more the crowned one.</summary>
    public string RingSprite(int count) => "Ui/common/ring" + Dec(Func.ReturnLevel(count, relationRingStage));

    /// <summary>
    /// A person's page: the album button, picture, name, class, height, age and birthday, the
    /// gifts given, the marriage and special counts, the replays of the favour events and of
    /// the person's ending, and the description.
    /// </summary>
    public void UpdateNpcDes()
    {
        if (TopPanel(PersonPage) is not { } panel || tempNpc is not { } p) return;
        var d = Record(p) ?? new NpcCollectionData();
        string key = p.enName;
        panel.Find("photoBtn")?.SetActive(p.isNpc || key is "45" or "50");
        if (panel.Find("icon") is { } icon) Func.SetImg(icon, p.sprite, true);
        if (panel.Find("name") is { } name) Func.Text(name, p.chName + " · " + p.lastName);
        int classRow = npcEndingClass.TryGetValue(key, out int c) ? c : p._class;
        if (panel.Find("class") is { } cls) Func.Text(cls, dataCfg?.classes?.ElementAtOrDefault(classRow)?.chName ?? "");
        if (panel.Find("data") is { } data)
            Func.Text(data, Dec(p.endHeight) + "cm\n" + Dec(p.age + 18) + Constant.FuncCh(11, 4) + "\n" + NpcSys.NpcBirth(p));
        NpcSys.UpdateNpcFavItem(p, panel);

        bool marriage = !NoMarriage.Contains(key);
        if (panel.Find("marriage") is { } m)
        {
            m.SetActive(marriage);
            if (marriage)
            {
                if (m.Find("icon") is { } ring) Func.SetImg(ring, RingSprite(d.relationEndingTime));
                if (m.Find("marriageNum") is { } mn) Func.Text(mn, UiCh(0) + Dec(d.relationEndingTime));
                string special = "";
                if (p.isNpc || key is "45" or "50")
                {
                    if (LordKeys.Contains(key)) special += UiCh(2) + Dec(d.beChoosedAsLordTime) + "\n";
                    if (p.isNpc) special += UiCh(1) + Dec(d.specialRelationEndingTime);
                }
                if (m.Find("specialNum") is { } sn) Func.Text(sn, special);
            }
        }
        var buttons = panel.Find("playBtns")?.Children.ToArray() ?? Array.Empty<Node>();
        for (int i = 0; i < buttons.Length; i++)
        {
            if (i == 3)
            {
                bool ending = key != "47" && d.relationEndingTime != 0 && (key != "50" || d.relationEndingTime > d.specialRelationEndingTime);
                buttons[i].SetActive(ending);
                if (buttons[i].Find("txt") is { } t) Func.Text(t, UiCh(marriage ? 3 : 4));
                continue;
            }
            var eve = p.events?.ElementAtOrDefault(i);
            buttons[i].SetActive(eve != null);
            if (eve != null && buttons[i].Find("txt") is { } title) Func.Text(title, eve.chName);
        }
        if (panel.FindPath("des/txt") is { } des) Func.Text(des, Func.ChatRe(p.collectionRoomDes));
    }

    /// <summary>
    /// A replay of the viewed person (button 88): favour events 0 and 1 in the first school years'
    /// look (an outfit of later years gives way to the everyday one), event 2 and the person's
    /// ending in the last look. The turn stays as the replay sets it while the screen is open.
    /// </summary>
    public void ClickNpcEvePlayBtn(int index)
    {
        if (tempNpc is not { } p || index is < 0 or > 3) return;
        if (index < 2)
        {
            DataSys.Instan.SetTurn(12);
            dauChatStage = 1;
            if (!stage1Clothes.Contains(dauCloth))
            {
                dauCloth = EverydayCloth;
                UpdateDauRoomWnd();
                UpdateDauSpine();
            }
            NpcSys.Instan?.StartCollectionRoomNpcEve(p, index);
            return;
        }
        DataSys.Instan.SetTurn(32);
        dauChatStage = 2;
        if (index == 2) NpcSys.Instan?.StartCollectionRoomNpcEve(p, 2);
        else EndingSys.Instan?.StartEndingShowChat(1, null!, p.enName, true);
    }

    /// <summary>Replays group ending <paramref name="index"/> (button 84).</summary>
    public void ClickSpecialEnding(int index) => ReplayRelation("multi" + Dec(index));

    /// <summary>Replays the wanderer's own ending (button 148, her chain).</summary>
    public void ClickLebsaChain() => ReplayRelation("lebsa");

    private void ReplayRelation(string relation)
    {
        DataSys.Instan.SetTurn(32);
        dauChatStage = 2;
        EndingSys.Instan?.StartEndingShowChat(1, null!, relation, true);
    }

    /// <summary>The viewed person's album (button 89): album 2 + the person's collection index.</summary>
    public void OpenNpcAlbum()
    {
        if (tempNpc != null && collectPeopleIndex.TryGetValue(tempNpc.enName, out int i)) OpenCgWnd(i + 2);
    }

    /// <summary>The villagers' album (button 86).</summary>
    public void ClickVillagerPhotos() => OpenCgWnd(VillagerAlbum);

    /// <summary>The people list (button 85).</summary>
    public void ClickVillagerBtn() => OpenTopWnd(true, PeopleList);

    /// <summary>The letters window (button 146).</summary>
    public void NpcLetterBtn() => OpenTopWnd(true, LetterWnd);

    /// <summary>The writer of the letter of ending-text row <paramref name="row"/>: the person whose key begins the row's data.</summary>
    private Person? LetterSender(int row)
    {
        var texts = dataCfg?.endingTxts;
        if (texts == null || row < 0 || row >= texts.Length) return null;
        string data = texts[row].data;
        int cut = data.IndexOf('#');
        return NpcSys.GetNpc(cut < 0 ? data : data[..cut]);
    }

    private bool LetterReceived(int at) => at >= 0 && at < unlockedNpcLetter.Length && !string.IsNullOrEmpty(unlockedNpcLetter[at]);

    /// <summary>The letters: a tag per letter, lit and open once some run received it, grey and shut otherwise.</summary>
    public void UpdateNpcLetterWnd()
    {
        if (TopPanel(LetterWnd)?.Find("page") is not { } page) return;
        var tags = page.Children.ToArray();
        for (int i = 0; i < tags.Length; i++)
        {
            int row = letterOffset + i;
            bool received = LetterReceived(i);
            if (tags[i].Find("img") is { } img) Func.SetImg(img, "Ui/common/npcLetterTag" + (received ? "1" : "0"));
            if (tags[i].Find("txt") is { } txt)
            {
                if (txt.GetComponent<Label>() is { } label)
                {
                    label.Color = received ? Color.White : LetterGrey;
                    // The outline is the tag's shadow: only a received letter's name stands out.
                    label.OutlineWidth = received ? LetterShadow : 0f;
                }
                Func.Text(txt, Constant.FuncCh(28, 9).Replace("&", LetterSender(row)?.chName ?? "???"));
            }
            tags[i].Name = Dec(row);
            if (tags[i].GetComponent<Button>() is { } button) button.Interactable = received;
        }
    }

    /// <summary>Reads a received letter (button 145, the tag's name is the letter's ending-text row) on the letter paper over the screen.</summary>
    public void ClickNpcLetter(int index)
    {
        int at = index - letterOffset;
        if (collectTs == null) return;
        // The tag of a letter never received is shut, so only a wrong call comes here.
        if (!LetterReceived(at) || LetterSender(index) is not { } sender)
        {
            log?.Warning($"the letter of row {index} was never received; it stays shut");
            return;
        }
        var top = UiSys.Instan.uiTrans[UiRoot.TopLayer];
        if (Func.InstanTs(LetterTemplate, top) is not { } letter) return;
        // The name that fills the letter was typed by a player: it enters the rich text escaped.
        string content = ChatSys.Txt(dataCfg!.endingTxts[index].content).Replace("<0>", RichText.Escape(unlockedNpcLetter[at]!));
        EndingSys.UpdateNpcLetterUi(letter, sender, content);
        AudioSys.Instan?.PlaySound(48);
    }
}
