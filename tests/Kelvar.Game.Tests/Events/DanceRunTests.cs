using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Events;

/// <summary>
/// The costumes and the dance party as a player plays them: a slot of the first school year's
/// November (a month of the costume dance), written by the game's own save with coins and energy, loaded through the title; a
/// costume bought at the costume shop, the wardrobe of the father's room sorted, the costume chosen
/// and put on behind the curtain; then the dance party from its button: a place, a partner's
/// silhouette, the choice, and the talk by clicks to its result.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class DanceRunTests : IDisposable
{
    private const string Ui = "GameScene/UIManager/";
    private const string Hud = Ui + "HudLayer/hud/" + Roots.Hud + "/";
    private const string Room = Ui + Roots.DressingRoom + "/panel/";
    private const string Dance = Ui + Roots.DanceParty + "/";
    private const string Talk = Dance + "panel/start/";
    private const string Popup = Ui + Roots.Des + "/itemDes/";
    private const string ChatBox = Ui + Roots.Chat + "/chat";
    private const string Sure = Ui + Roots.Sure + "/panel/btn/sure";
    private const int Slot = 4, Coins = 3000, November = 16, Charm = 45;

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public DanceRunTests()
    {
        using (var first = new GameFixture(dir))
        {
            first.StartHomeMonth();
            // The bag's starting items and the shops' stock of a new game.
            ItemSys.Instan.CreateData();
            DataSys.Instan.SetTurn(November);
            DataSys.Instan.TransTurn(true);
            first.Host.Frame();
            DataSys.AddCoin(BillType.otherCost, Coins - DataSys.Coin(), false, false);
            DataSys.energy = DataSys.MaxEnergy();
            ItemSys.Instan.AddItem(FeastSys.DefaultDress, 1, false, true);
            FeastSys.Instan.ChangeCostume(FeastSys.DefaultDress, true);
            DauSys.AddInAttri((int)InAttri.charm, Charm - DauSys.InAttriNum(InAttri.charm), false);
            SaveSys.Instan.SaveGame(0);
            SaveSys.Instan.SaveGame(Slot);
        }
        game = new GameFixture(dir, onTitle: true);
        ChatSys.chatQueue.Clear();
    }

    public void Dispose()
    {
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;
    private static FeastSys Feast => FeastSys.Instan;

    private bool Shown(string path) => Host.World.Find(path) is { ActiveInHierarchy: true };

    private bool CurtainShut => UiSys.Instan.uiTrans[UiRoot.Curtain].ActiveSelf;

    /// <summary>Clicks a node a player can see: shown, and on top at its centre.</summary>
    private void Press(string path) => Press(Host.Get(path));

    private void Press(Node node)
    {
        Assert.True(node.ActiveInHierarchy, $"\"{node.Path}\" is hidden");
        Host.World.RunLayout();
        var hit = Host.World.Input.Raycast(node.WorldRect.Center);
        Assert.True(hit != null && (hit == node || hit.IsDescendantOf(node)), $"\"{node.Path}\" is covered by \"{hit?.Path}\"");
        Host.Click(node);
    }

    /// <summary>Clicks the conversation through; the lines read on the way are kept.</summary>
    private List<string> ClickChatThrough()
    {
        var read = new List<string>();
        for (int i = 0; i < 200 && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0); i++)
        {
            Host.Advance(0.4);
            if (!ChatSys.Instan.showingChat) continue;
            read.Add(Host.ReadText(ChatBox + "/content"));
            Host.Click(ChatBox);
        }
        Host.Advance(0.2);
        return read;
    }

    /// <summary>Waits for a condition, clicking through any conversation on the way.</summary>
    private bool Until(Func<bool> done, double seconds)
    {
        for (double t = 0; t < seconds; t += 0.2)
        {
            if (done()) return true;
            if (ChatSys.Instan.showingChat) Host.Click(ChatBox);
            Host.Advance(0.2);
        }
        return done();
    }

    private void LoadThroughTitle()
    {
        TitleSlot.Load(Host, Slot, Press);
        Host.Advance(0.5);
        Assert.Equal(November, DataSys.Turn());
        ClickChatThrough();
    }

    /// <summary>November is a pay month of the father's side job: its pay waits on his desk, and a new job is chosen.</summary>
    private void TakeTheSalary()
    {
        if (!Shown(Ui + "Scenes/faRoom/faSalary")) return;
        Press(Ui + "Scenes/faRoom/faSalary");
        Until(() => !ChatSys.Instan.showingChat && ChatSys.chatQueue.Count == 0, 10);
        const string Jobs = Ui + Roots.TopLayer + "/faWorkWnd/panel/cells/";
        if (!Shown(Jobs + "0")) return;
        Press(Jobs + "0");
        Host.Advance(0.2);
        Press(Sure);
        Until(() => !ChatSys.Instan.showingChat && ChatSys.chatQueue.Count == 0 && !Shown(Jobs + "0"), 10);
    }

    /// <summary>Walks to the costume shop and buys its first costume of her age that adds charm; gives its index.</summary>
    private int BuyAtTheCostumeShop()
    {
        TakeTheSalary();
        Press(Ui + "Scenes/faRoom/back");
        Assert.True(Until(() => UiSys.SceneTs(Place.home).ActiveSelf && !CurtainShut, 8), "the father's room did not lead to the yard");
        Host.Advance(0.5);
        ClickChatThrough();
        // A worry of hers this month would keep the map shut until it is heard; the worries have runs of their own.
        DauSys.Instan.isWorrying = false;
        Press(Hud + "mapBtn");
        Assert.True(Until(() => Host.Get(Ui + Roots.TownMap).ActiveSelf, 3), "the map did not open");
        Host.Advance(0.5);
        Press(Ui + Roots.TownMap + "/panel/btn/" + Place.res);
        Assert.True(Until(() => UiSys.SceneTs(Place.res).ActiveSelf && !Host.Get(Ui + Roots.TownMap).ActiveSelf && !CurtainShut, 6), "the map did not lead to the restaurant street");
        Host.Advance(0.5);
        ClickChatThrough();
        var shop = UiSys.SceneTs(Place.res).FindPath("panel/btn")!.Children
            .Select(c => c.GetComponent<mapBtn>()).First(b => b?.data?.enName == "cosShop")!;
        Press(shop.Node.Find("bg") ?? shop.Node);
        Assert.True(Until(() => Host.Get(Ui + Roots.Shop).ActiveInHierarchy && Host.World.Find(Ui + Roots.Shop + "/panel")?.ActiveInHierarchy == true, 15), "the costume shop did not open");
        Host.Advance(0.5);
        ClickChatThrough();
        var cell = Host.Get(Ui + Roots.Shop + "/panel/items/view/content").Children.FirstOrDefault(c => c.ActiveInHierarchy
            && int.TryParse(c.Name, out int i) && ItemSys.ItemOrNull(i) is { uiType: 6, level: <= FeastSys.CostumeLevelBeforeLastStage } cos && cos.attri[(int)InAttri.charm] > 0);
        Assert.True(cell != null, "the costume shop offers no costume of her age that adds charm");
        Press(cell!);
        Host.Advance(0.2);
        Press(Popup + "btnBuy");
        Host.Advance(0.2);
        Press(Sure);
        Host.Advance(0.5);
        ClickChatThrough();
        return int.Parse(cell.Name);
    }

    [Fact]
    public void A_costume_bought_in_November_is_sorted_chosen_and_worn_from_the_wardrobe()
    {
        LoadThroughTitle();
        Assert.Equal(FeastSys.DefaultDress, FeastSys.tempCos);
        int charm = DauSys.InAttriNum(InAttri.charm);
        int bought = BuyAtTheCostumeShop();
        Assert.Equal(1, ItemSys.Num(bought));
        Assert.Contains(bought, Feast.OwnClothes());

        // Back home: the wardrobe button of the father's room opens the room on the worn dress.
        Press(Ui + Roots.Shop + "/panel/closeT");
        Host.Advance(0.3);
        ClickChatThrough();
        Press(Hud + "mapBtn");
        Assert.True(Until(() => Host.Get(Ui + Roots.TownMap).ActiveSelf, 3), "the map did not open");
        Host.Advance(0.5);
        Press(Ui + Roots.TownMap + "/panel/btn/" + Place.home);
        Assert.True(Until(() => UiSys.SceneTs(Place.home).ActiveSelf && !CurtainShut, 6), "the map did not lead home");
        Host.Advance(0.5);
        ClickChatThrough();
        Press(Ui + "Scenes/home/panel/faRoom");
        Assert.True(Until(() => UiSys.SceneTs(Place.faRoom).ActiveSelf && !CurtainShut, 6), "the father's room did not open");
        Host.Advance(0.5);
        ClickChatThrough();
        Press(Ui + "Scenes/faRoom/wardrobe");
        Host.Advance(0.2);
        Host.AssertShown(Ui + Roots.DressingRoom, "the dressing room");
        Assert.Equal(FeastSys.DefaultDress, Feast.selectCloth?.index);
        var content = Host.Get(Room + "items/view/content");
        Assert.Equal(Feast.OwnClothes().Select(c => c.ToString()), content.Children.Select(c => c.Name));
        content.Child(FeastSys.DefaultDress.ToString()).Child("wearing").AssertShown("the worn dress's mark");
        Assert.Contains(DauSys.DauName(), Host.ReadText(Room + "bg/title"));

        // Sorting by charm puts the dress with charm first.
        Press(Room + "sort/2");
        Host.Advance(0.1);
        Assert.Equal(bought.ToString(), Host.Get(Room + "items/view/content").GetChild(0).Name);

        // A cell, its detail's put-on button, and the finish behind the curtain.
        Press(Host.Get(Room + "items/view/content").Child(bought.ToString()));
        Host.Advance(0.2);
        Press(Popup + "btnPuton");
        Host.Advance(0.2);
        Assert.Equal(bought, Feast.selectCloth?.index);
        Assert.Equal(FeastSys.DefaultDress, FeastSys.tempCos);
        Press(Room + "finish");
        Host.Advance(0.7);
        Assert.True(CurtainShut, "the curtain did not close for the change");
        Assert.True(Host.RunUntil(() => ChatSys.Instan.showingChat, 3), "her line about the costume did not come");
        Assert.Equal(bought, FeastSys.tempCos);
        Host.AssertHidden(Ui + Roots.DressingRoom, "the dressing room after the change");
        Assert.Equal(charm + ItemSys.ItemOrNull(bought)!.attri[(int)InAttri.charm], DauSys.InAttriNum(InAttri.charm));
        var lines = ClickChatThrough();
        Assert.NotEmpty(lines);
    }

    [Fact]
    public void A_dance_from_the_party_button_runs_by_clicks_from_a_place_to_the_talk_s_result()
    {
        LoadThroughTitle();
        int energy = DataSys.energy, fame = DauSys.Instan.fame, dances = DataSys.Instan.countDic.GetValueOrDefault(StateType.dancingNum);
        Press(Hud + "dock/danceBtn");
        Host.Advance(0.2);
        Host.AssertShown(Dance, "the dance party");
        Assert.Equal("0/16", Host.ReadText(Dance + "panel/choose/bg/tip/num").Replace("<size=37>", "").Replace("</size>", ""));
        Assert.Equal(Constant.dancingPlaceCh[2], Host.ReadText(Dance + "panel/choose/place/2/name"));

        Press(Dance + "panel/choose/place/0");
        Host.Advance(0.1);
        Host.AssertShown(Dance + "panel/choose/person", "the partners of the fountain");
        Press(Dance + "panel/choose/person/1");
        Host.Advance(0.1);
        Host.AssertShown(Dance + "panel/choose/bg/frame", "the silhouette");
        var partner = Feast.tempDancingPer!;
        Assert.Equal(Feast.tempDancingPers[0, 1], partner.index);
        Press(Dance + "panel/choose/bg/frame/btnChoose");
        Assert.Equal(energy - Constant.dancingCost, DataSys.energy);
        Assert.True(Host.RunUntil(() => Shown(Talk + "chat"), 3), "the talk did not open with a line");
        Host.Advance(0.6);
        Assert.Contains(partner.firstChat.Split('|'), l => Host.ReadText(Talk + "chat/txt").Length > 0 && Func.ChatRe(l) == Host.ReadText(Talk + "chat/txt"));

        // The talk by clicks: the line box goes on, a card is played whenever the cards are up.
        for (int i = 0; i < 300 && !Shown(Dance + "panel/result"); i++)
        {
            if (Shown(Talk + "chat")) Press(Talk + "chat");
            else if (Host.Get(Talk + "card").Children.FirstOrDefault(c => c.ActiveInHierarchy && c.GetComponent<UiBtn>()?.enabled == true) is { } card
                     && Shown(Talk + "bg/title"))
                Press(card);
            Host.Advance(0.3);
        }
        Host.AssertShown(Dance + "panel/result", "the talk's result");
        Assert.Equal(1, partner.talkCount);
        Assert.True(Feast.perVigour == 0 || Feast.dauVigour == 0, "the talk ended with both still standing");
        int won = Feast.perVigour == 0 ? (int)(partner.addFame * 1.5f) : Feast.perVigour * 2 < Feast.perMaxVigour ? partner.addFame / 5 : 0;
        Assert.Equal(fame + won, DauSys.Instan.fame);
        Assert.Equal("+" + won, Host.ReadText(Dance + "panel/result/fame"));

        Press(Dance + "panel/result/btnClose");
        Host.Advance(1.2);
        Host.AssertHidden(Dance, "the dance party after the result");
        Assert.Equal(dances + 1, DataSys.Instan.countDic.GetValueOrDefault(StateType.dancingNum));
    }
}
