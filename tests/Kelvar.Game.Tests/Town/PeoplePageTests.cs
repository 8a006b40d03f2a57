using Kelvar.Engine;
using Kelvar.Game.Tests.Shell;

namespace Kelvar.Game.Tests.Town;

/// <summary>The data book in the game scene of the built assets: its tabs, the people page's grid and the person window with its pages.</summary>
[Collection(GameStatics.Name)]
public sealed class PeoplePageTests : IDisposable
{
    private const string Book = "UIManager/" + Roots.DataWnd + "/panel";
    private const string Grid = Book + "/pages/2";
    private const string Info = "UIManager/" + Roots.PersonWnd + "/panel/info";

    private readonly TempDir dir = new();

    public void Dispose() => dir.Dispose();

    private static GameFixture NewGame(TempDir dir)
    {
        var g = new GameFixture(dir);
        DauSys.Instan.DefaultDauData();
        DauSys.Instan.CreateDau();
        return g;
    }

    private static void Click(GameFixture g, string path)
    {
        g.Host.Click("GameScene/" + path);
        g.Host.Advance(0.2f);
    }

    private static NpcSys People => NpcSys.Instan;

    [Fact]
    public void The_book_opens_on_her_page_turns_to_each_tab_and_ignores_two_fingers()
    {
        using var g = NewGame(dir);
        g.Host.World.Input.TouchCountOverride = 2;
        UiSys.Instan.OpenData(true);
        g.Host.Frame();
        g.Node("UIManager/" + Roots.DataWnd).AssertHidden("two fingers opened the book");
        g.Host.World.Input.TouchCountOverride = null;

        Click(g, "UIManager/" + Roots.Stats + "/dataBtn");
        g.Node(Book).AssertShown();
        Assert.Equal(Constant.dataPageCh[1], g.Host.ReadText("GameScene/" + Book + "/top/bg/title"));
        g.Node(Book + "/pages/1").AssertShown();
        Assert.Equal(DauSys.DauName(), g.Host.ReadText("GameScene/" + Book + "/pages/1/panel/name").Split(' ')[0]);
        Assert.Contains(DauSys.BirthText(DauSys.Instan.birth), g.Host.ReadText("GameScene/" + Book + "/pages/1/panel/data"));
        Assert.Same(NpcSys.dataCfg.npcDic["dau"], NpcSys.tempNpc);
        // The little girl has no fight page yet.
        g.Node(Book + "/top/btns/0").AssertHidden("the fight tab shows before school");

        foreach (var page in new[] { 2, 3, 1 })
        {
            Click(g, $"{Book}/top/btns/{page}");
            Assert.Equal(page, UiSys.Instan.tempDataPage);
            Assert.Equal(Constant.dataPageCh[page], g.Host.ReadText("GameScene/" + Book + "/top/bg/title"));
            for (int i = 0; i < 4; i++)
                Assert.Equal(i == page, g.Node($"{Book}/pages/{i}").ActiveSelf);
        }
        // The collection's page leads to the achievements.
        Click(g, $"{Book}/top/btns/3");
        Click(g, Book + "/pages/3/achieveBtn");
        g.Node("UIManager/" + Roots.TopLayer + "/achieveWnd").AssertShown("the achievements button opened nothing");
        CollectSys.Instan.CloseAchieveWnd();
        g.Host.Advance(0.3f);
        Click(g, $"{Book}/top/btns/1");
        Click(g, Book + "/close");
        g.Node("UIManager/" + Roots.DataWnd).AssertHidden("the close button left the book open");
    }

    [Fact]
    public void Nine_met_and_three_unmet_on_six_cells_give_two_pages_in_favour_order_and_the_last_two_never_get_a_cell()
    {
        using var g = NewGame(dir);
        string[] met = { "0", "1", "2", "3", "4", "5", "6", "7", "8" };
        People.metPersons.Clear();
        People.haventMetPersons.Clear();
        People.metPersons.AddRange(met);
        People.haventMetPersons.AddRange(new[] { "9", "10", "11" });
        NpcSys.GetNpc("4")!.favor = 30;
        NpcSys.GetNpc("7")!.favor = 30;
        NpcSys.GetNpc("2")!.favor = 50;
        UiSys.Instan.tempDataPage = 2;
        UiSys.Instan.OpenData(true);
        // The book unfolds behind an input mask first.
        g.Host.Advance(0.2f);

        // By favour, equal favour in meeting order; the stored list keeps the new order.
        Assert.Equal(new[] { "2", "4", "7", "0", "1", "3", "5", "6", "8" }, People.metPersons);
        Assert.Equal("1/2", g.Host.ReadText("GameScene/" + Grid + "/page"));
        g.Node(Grid + "/left").AssertHidden();
        g.Node(Grid + "/right").AssertShown();
        var cells = g.Node(Grid + "/content");
        Assert.Equal(NpcSys.GetNpc("2")!.chName, cells.GetChild(0).Child("name").GetComponent<Engine.UI.Label>()!.Text);
        Assert.Equal("0", cells.GetChild(0).Name);

        Click(g, Grid + "/right");
        Assert.Equal("2/2", g.Host.ReadText("GameScene/" + Grid + "/page"));
        // Positions 6 to 8 are met, 9 is the first unmet; 10 and 11 get no cell.
        var shown = cells.Children.Where(c => c.ActiveSelf).ToArray();
        Assert.Equal(4, shown.Length);
        Assert.Equal("？？？", shown[3].Child("name").GetComponent<Engine.UI.Label>()!.Text);
        shown[3].Child("icon").AssertHidden("an unmet person shows a picture");
        Assert.False(shown[3].GetComponent<UiBtn>()!.enabled, "an unmet person's cell answers clicks");
        // No action taken this month: every dot in the light colour.
        foreach (var dot in shown[0].Child("state").Children)
            Assert.Equal(new Color(0.87f, 0.75f, 0.63f, 1f), dot.GetComponent<Engine.UI.Image>()!.Color);
    }

    [Fact]
    public void A_person_opens_on_the_relationship_page_a_town_person_has_no_fight_page_and_the_description_grows_with_the_relation()
    {
        using var g = NewGame(dir);
        People.metPersons.Clear();
        People.haventMetPersons.Clear();
        People.metPersons.AddRange(new[] { "nina", "24" });
        // The grid never shows the list's last two.
        People.haventMetPersons.AddRange(new[] { "5", "6" });
        var nina = NpcSys.GetNpc("nina")!;
        nina.favor = 40;
        nina.relationLevel = 1;
        UiSys.Instan.tempDataPage = 2;
        UiSys.Instan.OpenData(true);
        // The book unfolds behind an input mask first.
        g.Host.Advance(0.2f);

        Click(g, Grid + "/content/0");
        g.Node("UIManager/" + Roots.PersonWnd).AssertShown();
        Assert.Same(nina, NpcSys.tempNpc);
        Assert.Equal((int)NpcSys.NpcPage.relationship, People.infoPage);
        g.Node(Info + "/page/1").AssertShown();
        g.Node(Info + "/bg/pageBtns/2").AssertShown("a named character has no fight tab");
        // Event 0 is open at relation 1; event 1 waits for the next level and names it.
        var events = g.Node(Info + "/page/1/event/cells");
        events.GetChild(0).Child("request").AssertShown();
        Assert.Equal(nina.events![0].chName, events.GetChild(0).Child("name").GetComponent<Engine.UI.Label>()!.Text);
        events.GetChild(1).AssertHidden("an event above the person's stage has a cell");

        // Her favourite things: one cell each, closed until the daughter has given it.
        var fav = g.Node(Info + "/page/1/favorItem/cells");
        Assert.Equal(nina.favItem.Count, fav.Children.Count(c => c.ActiveSelf));
        Assert.All(fav.Children.Where(c => c.ActiveSelf), c => Assert.Equal("-1", c.Name));
        nina.haveSentFavItems[1] = true;
        NpcSys.UpdateNpcFavItem(nina, g.Node(Info + "/page/1"));
        Assert.Equal(nina.favItem[1].ToString(System.Globalization.CultureInfo.InvariantCulture), fav.GetChild(1).Name);
        Assert.True(fav.GetChild(1).GetComponent<UiBtn>()!.enabled, "a given favourite answers no click");
        Assert.False(fav.GetChild(0).GetComponent<UiBtn>()!.enabled, "a favourite not given answers clicks");

        // The data page: an acquaintance tells only the first part of the description.
        Click(g, Info + "/bg/pageBtns/0");
        string first = nina.des.Split('#')[0];
        Assert.Equal(Func.ChatRe(first), g.Host.ReadText("GameScene/" + Info + "/page/0/des/txt"));
        nina.relationLevel = 0;
        People.UpdateNpcInfo(nina);
        Assert.Equal(Constant.FuncCh(17, 3), g.Host.ReadText("GameScene/" + Info + "/page/0/des/txt"));

        // A town person asked for its fight page opens on its data, without a fight tab.
        People.ClickNpcIcon("24", (int)NpcSys.NpcPage.fight, false);
        Assert.Equal((int)NpcSys.NpcPage.data, People.infoPage);
        g.Node(Info + "/bg/pageBtns/2").AssertHidden("a town person shows a fight tab");
        Assert.Equal("???", NpcSys.NpcBirth(NpcSys.GetNpc("50")!));
        Assert.EndsWith(NpcSys.NpcBirth(NpcSys.GetNpc("24")!), g.Host.ReadText("GameScene/" + Info + "/page/0/data"));

        Click(g, "UIManager/" + Roots.PersonWnd + "/panel/close");
        g.Node("UIManager/" + Roots.PersonWnd).AssertHidden();
    }
}
