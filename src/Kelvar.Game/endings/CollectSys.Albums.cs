using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The picture room's doors and the albums they and the people's room open (spreads of two pages,
// a locked picture black and shut, one picture full size), and the item room: the rack of the
// items seen in some run, level by level, and the two book racks.
public partial class CollectSys
{
    /// <summary>The album of the villagers' pictures.</summary>
    public const int VillagerAlbum = 13;

    /// <summary>The item types of the two book racks: the books, and the notes.</summary>
    public const int BookType = 2, NoteType = 32;

    private static readonly Color LockedPicture = new(0f, 0f, 0f, 0.2f);
    private static readonly Color LevelChosen = new(0.33f, 0.12f, 0.12f, 1f);
    private static readonly Color LevelOther = new(0.57f, 0.24f, 0.24f, 1f);

    private List<int> Album(int type) => type >= 0 && type < cgByType.Length ? cgByType[type] : new List<int>();

    // The picture of that index: the table's rows are in index order, but an index may skip ahead.
    private CollectionCG? Picture(int index)
    {
        if (dataCfg?.collectionCgsList is not { } list) return null;
        if (index >= 0 && index < list.Length && list[index].index == index) return list[index];
        return Array.Find(list, c => c.index == index);
    }

    private bool CgOpen(int index) => index >= 0 && index < cgUnlocked.Length && cgUnlocked[index];

    private bool ItemSeen(int index) => index >= 0 && index < itemUnlocked.Length && itemUnlocked[index];

    /// <summary>How many pictures of album <paramref name="type"/> some run showed.</summary>
    public int UnlockedCgNum(int type) => Album(type).Count(CgOpen);

    /// <summary>The picture room: each door's name and how much of its album was seen, cut to a whole per cent.</summary>
    public void UpdateCgRoom()
    {
        if (RoomPanel(collectionRoom.CgRoom)?.Find("btn") is not { } doors) return;
        var kids = doors.Children.ToArray();
        for (int n = 0; n < kids.Length && n < cgRoomIndex.Length; n++)
        {
            int total = Album(cgRoomIndex[n]).Count;
            if (kids[n].Find("title") is { } title) Func.Text(title, UiCh(5 + n));
            if (kids[n].Find("prg") is { } prg)
                Func.Text(prg, Dec(total == 0 ? 0 : (int)(UnlockedCgNum(cgRoomIndex[n]) * 100f / total)) + "%");
        }
    }

    /// <summary>A door of the picture room (button 90).</summary>
    public void ChooseCgDoor(int index)
    {
        if (index >= 0 && index < cgRoomIndex.Length) OpenCgWnd(cgRoomIndex[index]);
    }

    /// <summary>Opens album <paramref name="tempCgType"/> at its first spread.</summary>
    public void OpenCgWnd(int tempCgType)
    {
        if (collectTs?.Find("cgWnd") is not { } wnd) return;
        AudioSys.Instan?.PlaySound(58);
        cgType = tempCgType;
        tempCgs = Album(tempCgType);
        albumPage = 0;
        UpdateCgAlbum();
        wnd.SetActive(true);
    }

    /// <summary>The album's spread: two pages of pictures, the arrows where there is more, the page of all, the count.</summary>
    public void UpdateCgAlbum()
    {
        if (collectTs?.FindPath("cgWnd/panel") is not { } panel) return;
        var left = panel.Find("cg0")?.Children.ToArray() ?? Array.Empty<Node>();
        var right = panel.Find("cg1")?.Children.ToArray() ?? Array.Empty<Node>();
        int c = Math.Max(left.Length, 1), spread = 2 * c;
        int from = albumPage * spread;
        var shown = tempCgs.Skip(from).Take(spread).ToList();
        panel.Find("cg1")?.SetActive(shown.Count > c);
        for (int i = 0; i < left.Length; i++) Cell(left[i], i);
        for (int j = 0; j < right.Length; j++) Cell(right[j], c + j);
        if (panel.FindPath("arrow/left") is { } l) l.SetActive(albumPage > 0);
        if (panel.FindPath("arrow/right") is { } r) r.SetActive((albumPage + 1) * spread < tempCgs.Count);
        int spreads = Math.Max(1, (tempCgs.Count + spread - 1) / spread);
        if (panel.Find("page") is { } page) Func.Text(page, UiCh(8).Replace("&", Dec(albumPage + 1) + "/" + Dec(spreads)));
        if (panel.Find("prg") is { } prg) CountUi(prg, UnlockedCgNum(cgType), tempCgs.Count);

        void Cell(Node cell, int at)
        {
            cell.SetActive(at < shown.Count);
            if (at < shown.Count) SetAlbumCell(shown[at], cell);
        }
    }

    /// <summary>One picture of an album: in full colour and open once seen, black at 20 % and shut otherwise.</summary>
    public void SetAlbumCell(int cg, Node cell)
    {
        if (Picture(cg) is not { } picture || cell.Find("img") is not { } img) return;
        // The picture fits its cell: the pictures are drawn for the whole screen.
        Func.SetImg(img, "cg/" + picture.key);
        bool open = CgOpen(cg);
        if (cell.GetComponent<Button>() is { } button) button.Interactable = open;
        if (img.GetComponent<Image>() is { } image) image.Color = open ? Color.White : LockedPicture;
        if (open) cell.Name = picture.key;
    }

    /// <summary>The album's arrows (button 91): "left" a spread back, any other a spread on.</summary>
    public void ChangeAlbumPage(string type)
    {
        AudioSys.Instan?.PlaySound(22);
        albumPage += type == "left" ? -1 : 1;
        UpdateCgAlbum();
    }

    /// <summary>A picture at full size (button 98, the cell's name is its key; the ending page's picture too).</summary>
    public void ShowLargeCg(string index)
    {
        if (collectTs?.Find("largeCg") is not { } large) return;
        AudioSys.Instan?.PlaySound(Func.RandList(new[] { 4, 12, 1 }));
        AudioSys.Instan?.PlaySound(12);
        if (large.Find("img") is { } img) Func.SetImg(img, "cg/" + index, true);
        large.SetActive(true);
    }

    /// <summary>Closes the album (its close button).</summary>
    public void CloseCgWnd()
    {
        AudioSys.Instan?.PlaySound(1);
        collectTs?.Find("cgWnd")?.SetActive(false);
    }

    /// <summary>Puts the picture shown full size away (a click on it).</summary>
    public void CloseLargeCg() => collectTs?.Find("largeCg")?.SetActive(false);

    /// <summary>
    /// The item rack at the chosen level: a cell per item of the room's list, shown once some run
    /// had the item, so items never had leave gaps; the count is of every item the room lists.
    /// The level buttons mark the chosen level.
    /// </summary>
    public void UpdateItemRoom()
    {
        if (RoomPanel(collectionRoom.itemRoom) is not { } panel) return;
        var cells = panel.FindPath("btn/itemRack")?.Children.ToArray() ?? Array.Empty<Node>();
        for (int i = 0; i < cells.Length; i++)
        {
            int at = i + itemRackNum * itemRackLevel;
            bool shown = at < showItems.Count && ItemSeen(showItems[at]);
            cells[i].SetActive(shown);
            if (!shown) continue;
            cells[i].Name = Dec(showItems[at]);
            if (cells[i].FindPath("bg/icon") is { } icon && ItemSys.ItemOrNull(showItems[at]) is { } item) Func.SetImg(icon, item.spritePath);
        }
        if (panel.FindPath("btn/prg") is { } prg) CountUi(prg, showItems.Count(ItemSeen), showItems.Count);
        var levels = panel.Find("floorBtn")?.Children.ToArray() ?? Array.Empty<Node>();
        for (int i = 0; i < levels.Length; i++)
        {
            if (levels[i].GetComponent<Button>() is { } button) button.Interactable = i != itemRackLevel;
            Func.SetColor(levels[i], i == itemRackLevel ? LevelChosen : LevelOther);
        }
        if (panel.Find("bookBtn") is { } books)
            for (int t = 0; t < 2; t++)
                if (books.FindPath(Dec(t) + "/txt") is { } label) Func.Text(label, UiCh(9 + t));
    }

    /// <summary>A level button of the rack (button 92).</summary>
    public void ChangeItemRackLevel(int level)
    {
        AudioSys.Instan?.PlaySound(49);
        itemRackLevel = Math.Max(level, 0);
        UpdateItemRoom();
    }

    /// <summary>A book rack (button 93): 0 the books, 1 the notes.</summary>
    public void ClickBookRack(int type)
    {
        openBookRackType = type;
        OpenTopWnd(true, BookRack);
    }

    /// <summary>The book rack: its title, a line per book or note (its name once some run had it, "？？？" before), and the count.</summary>
    public void UpdateBookRack()
    {
        if (TopPanel(BookRack) is not { } panel) return;
        int kind = openBookRackType == 0 ? BookType : NoteType;
        var list = kind < ItemSys.itemsByType.Length ? ItemSys.itemsByType[kind] : new List<int>();
        if (panel.Find("title") is { } title) Func.Text(title, UiCh(9 + (openBookRackType == 0 ? 0 : 1)));
        var lines = panel.Find("page")?.Children.ToArray() ?? Array.Empty<Node>();
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i].SetActive(i < list.Count);
            if (i < list.Count && lines[i].Find("txt") is { } txt)
                Func.Text(txt, ItemSeen(list[i]) ? ItemSys.ItemOrNull(list[i])?.chName ?? "" : UnknownName);
        }
        if (panel.Find("prg") is { } prg) CountUi(prg, list.Count(ItemSeen), list.Count);
    }
}
