/*
 * Checks the stealing side of the town in a headless running game: the lessons that unlock it, the
 * chance of success, a try on a villager with its confirmation, and the dark shop. Each test acts
 * through MapSys, the shared confirmation window of UiSys or clicks on nodes, then reads the
 * outcome from items, coins, energy and the queued chat lines. The chat queue is static and fills
 * as a side effect of most actions, so it is emptied between steps whose lines are to be told
 * apart. Some effects, such as a change of favour, arrive only when the queued lines are played.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Town;

/// <summary>The heaven boss's lessons, a try to steal from a person in a scene, and his dark shop,
/// in the running game.</summary>
[Collection(GameStatics.Name)]
public sealed class StealingTests : IDisposable
{
    private const string Ui = "GameScene/UIManager/";
    private const string Sure = Ui + Roots.Sure + "/panel/txt";
    /// <summary>What a villager carries (a ribbon), and a good of the dark shop (a silver mask).</summary>
    private const int Loot = 407, MaskItem = 529;

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public StealingTests()
    {
        game = new GameFixture(dir);
        DataSys.Instan.ClearData();
        DauSys.Instan.InitializeData();
        DataSys.Instan.CreateData();
        MapSys.Instan.ClearData();
        MapSys.tempPlace = Place.home;
        // In month 24 at home the town's buttons include both a villager and the heaven boss,
        // which the tests look up in M.tempBtns.
        Month(24);
    }

    public void Dispose()
    {
        // The queue is static, so lines left here would show up in the next test's Said().
        ChatSys.chatQueue.Clear();
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;
    /// <summary>
    /// Built anew on each read from the shop that is open now; with the shop closed darkShopTs is
    /// null and the read throws.
    /// </summary>
    private static string Shop => Ui + Roots.TopLayer + "/" + M.darkShopTs!.Name + "/";
    private static MapSys M => MapSys.Instan;

    private void Month(int turn)
    {
        DataSys.Instan.SetTurn(turn);
        DataSys.Instan.TransTurn(true);
        Host.Frame();
    }

    /// <summary>
    /// Ends the running chat and empties what waits, so that Said() afterwards holds only the lines
    /// of the next action. tempChat gets a new list instead of being cleared, which leaves the old
    /// list intact for whoever still holds it.
    /// </summary>
    private static void DropChats()
    {
        ChatSys.Instan.EndChat();
        ChatSys.chatQueue.Clear();
        ChatSys.tempChat = new List<Chat>();
    }

    /// <summary>
    /// Flattens the waiting chats into their texts; a line that has already moved to tempChat is
    /// not among them.
    /// </summary>
    private static List<string> Said() => ChatSys.chatQueue.SelectMany(c => c).Select(l => ChatSys.Txt(l.content)).ToList();

    private static string Solo(int index, string a = "", string b = "") => ChatSys.SoloLog(index, a, b).content;

    /// <summary>
    /// The additions are set to zero along with the base values, so only the two given numbers can
    /// count in the chance.
    /// </summary>
    private static void Attributes(Person who, int strength, int brain)
    {
        who.inAttri = new[] { strength, brain, 0 };
        who.addInAttri = new int[3];
    }

    private static void Dau(int strength, int brain)
    {
        DauSys.Instan.inAttri = new[] { strength, brain, 0 };
        DauSys.Instan.addInAttri = new int[3];
    }

    /// <summary>A town person's button standing in a scene this month.</summary>
    private static mapBtn Villager() =>
        M.tempBtns.First(b => b.data.type == "person" && b.data.data != Constant.heavenBossIndex);

    /// <summary>
    /// The columns are reason, experience, lesson level, edge and expected chance. The chance adds
    /// a third of the experience, at most 30, then 20 for the second level, then one and a half
    /// times the edge, at least 5. Experience 30 with an edge of 4 gives 10 + 6 = 16; experience
    /// 300 would give 100 but counts 30, and an edge of -40 still gives 5, so 35.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Rates => new()
    {
        { "equal attributes, no experience, first level", 0, 1, 0, 5 },
        { "experience 90, the advanced lesson and an edge of 20", 90, 2, 20, 30 + 20 + 30 },
        { "experience counts a third and the edge one and a half times", 30, 1, 4, 10 + 6 },
        { "an edge of 3 points counts as 5", 0, 1, 3, 5 },
        { "a weaker daughter still has 5", 300, 1, -40, 30 + 5 },
    };

    [Theory, MemberData(nameof(Rates))]
    public void The_chance_lies_between_5_and_80(string why, int exp, int level, int edge, int chance)
    {
        var p = NpcSys.GetNpc("3")!;
        Attributes(p, 30, 20);
        // The brains are equal at 20, so the whole edge comes from strength.
        Dau(30 + edge, 20);
        (M.stealExp, M.stealLevel) = (exp, level);
        Assert.True(chance == M.StealSuccessRate(p), $"{why}: {M.StealSuccessRate(p)} instead of {chance}");
    }

    [Fact]
    public void The_third_plain_lesson_teaches_stealing_with_its_darkness_and_puts_marks_on_the_people()
    {
        var boss = NpcSys.GetNpc(Constant.heavenBossIndex)!;
        // Taken before the first lesson: the check below then shows that the three lessons
        // together add StealLessonDarkness once.
        int dark = DauSys.Darkness();
        M.LearnToSteal(0);
        M.LearnToSteal(0);
        Assert.True(boss.relationBools[1] && boss.relationBools[3]);
        Assert.Equal(0, M.stealLevel);
        M.LearnToSteal(0);
        Assert.True(M.studyStealing[0]);
        Assert.Equal(1, M.stealLevel);
        Assert.Equal(dark + MapSys.StealLessonDarkness, DauSys.Darkness());
        Villager().Node.Child("steal").AssertShown("a villager's mark after the lesson");
        M.tempBtns.First(b => b.data.data == Constant.heavenBossIndex).Node.Child("steal").AssertHidden("the heaven boss's own");

        // The flags are wrapped in functions so that each is read after its lesson; plain values
        // would be fixed when the array is built, before any call.
        foreach (var (type, flag) in new (int, Func<bool>)[] { (1, () => boss.relationBools[0]), (2, () => boss.relationBools[2]), (3, () => boss.relationBools[4]), (4, () => boss.sendGiftBools[0]) })
        {
            M.LearnToSteal(type);
            Assert.True(flag(), $"lesson {type}");
        }
    }

    /// <summary>
    /// The two refusals differ in what they leave: an empty pocket queues a line, while missing
    /// energy queues nothing. Neither opens the confirmation.
    /// </summary>
    [Fact]
    public void A_person_with_nothing_or_a_tired_father_opens_no_confirmation()
    {
        var btn = Villager();
        var p = NpcSys.FindNpc(btn.data.data)!;
        p.items.Clear();
        M.ClickStealBtn(btn);
        Assert.Equal(new[] { Solo(MapSys.NothingToStealLine) }, Said());
        Assert.Equal(SureUi.none, UiSys.sureType);
        DropChats();

        // With an item to take, energy is the only reason left to refuse; the sum brings it to
        // exactly one point below the cost.
        p.items.Add(Loot);
        DataSys.AddEnergy(Constant.stealCost - 1 - DataSys.energy);
        M.ClickStealBtn(btn);
        Assert.Empty(ChatSys.chatQueue);
        Assert.Equal(SureUi.none, UiSys.sureType);
    }

    [Fact]
    public void A_confirmed_try_spends_the_mark_and_either_takes_an_item_or_costs_the_persons_favour()
    {
        var btn = Villager();
        var p = NpcSys.FindNpc(btn.data.data)!;
        Attributes(p, 10, 10);
        Dau(10, 10);
        bool took = false, caught = false;
        // The outcome is random, so tries repeat until both have been seen, at most 60 times.
        // Every try adds 1 or 2 experience, which raises the chance of later ones: 30 tries add at
        // least 30 experience, worth 10 points.
        for (int i = 0; i < 60 && !(took && caught); i++)
        {
            DropChats();
            // Gives back the mark that the last try spent; the item and the energy are renewed for
            // the same reason, as either may be used up.
            btn.TransTurn();
            p.items = new List<int> { Loot };
            DataSys.AddEnergy(10);
            int energy = DataSys.energy, favor = p.favor, exp = M.stealExp, had = ItemSys.Num(Loot);
            M.ClickStealBtn(btn);
            Assert.Equal(SureUi.startSteal, UiSys.sureType);
            Assert.Equal(Solo(MapSys.StealAskLine, p.chName), Host.ReadText(Sure));
            UiSys.ClickSureBtn();
            Assert.Equal(energy - Constant.stealCost, DataSys.energy);
            Assert.False(btn.Node.Child("steal").GetComponent<UiBtn>()!.enabled, "the mark is spent for the month");
            // Copied before the lines are played, because playing them empties the queue.
            var said = Said();
            // Play the lines so their moral and favour changes happen.
            for (int k = 0; k < 60 && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0); k++)
            {
                Host.Advance(0.6);
                Host.Click(Ui + Roots.Chat + "/bg");
            }
            // The experience tells the outcomes apart: 2 points for a theft that worked, 1 for
            // being caught.
            if (M.stealExp == exp + 2)
            {
                took = true;
                Assert.Empty(p.items);
                Assert.Equal(had + 1, ItemSys.Num(Loot));
                Assert.Contains(said, t => t.Contains(ItemSys.ItemName(DataSys.Instan.dataCfg.items[Loot])));
                Assert.Equal(favor, p.favor);
            }
            else
            {
                caught = true;
                Assert.Equal(exp + 1, M.stealExp);
                Assert.Equal(new[] { Loot }, p.items);
                Assert.Contains(Solo(MapSys.StealFailLine), said);
                Assert.Contains(Solo(MapSys.StealCaughtLine, p.chName), said);
                Assert.Equal(favor - 10, p.favor);
            }
        }
        Assert.True(took && caught, "both outcomes came up");
    }

    [Fact]
    public void The_dark_shop_sells_each_good_once_a_month_and_its_parting_line_follows_what_was_bought()
    {
        Month(36);
        DataSys.AddCoin(BillType.otherCost, 1000 - DataSys.Coin(), false, false);
        var mask = DataSys.Instan.dataCfg.items[MaskItem];
        // Opens the shop through the chat command, the way a line of dialogue does, while the
        // later openings call ShowDarkShop directly.
        ChatSys.Instan.CheckCommand(new Chat { name = "command", content = "showDarkShop" });
        Assert.Same(M.darkShopTs, Host.Get(Ui + Roots.TopLayer).Children[0]);
        string slot = Shop + "products/" + MaskItem + "/";
        Assert.Equal(ItemSys.ItemName(mask), Host.ReadText(slot + "name"));
        Assert.Equal(mask.price + "G", Host.ReadText(slot + "price"));
        Assert.Equal(new Color(1f, 0.93f, 0.75f, 1f), Host.Get(slot + "price").GetComponent<Label>()!.Color);

        Host.Click(Shop + "products/" + MaskItem);
        Host.Click(Ui + Roots.Des + "/itemDes/btnBuyDarkShop");
        Assert.Equal(SureUi.buyDarkShopItem, UiSys.sureType);
        Assert.StartsWith(Solo(MapSys.DarkShopAskLine, mask.price.ToString(), ItemSys.ItemName(mask)), Host.ReadText(Sure));
        UiSys.ClickSureBtn();
        Assert.Equal(1000 - mask.price, DataSys.Coin());
        Assert.Equal(1, ItemSys.Num(MaskItem));
        Host.AssertShown(slot + "sold");
        Assert.False(Host.Get(Shop + "products/" + MaskItem).GetComponent<Button>()!.Interactable, "a sold good");
        // The sale is confirmed twice more, by the window and by the method itself; an unchanged
        // purse shows that a sold good is not charged again.
        UiSys.ClickSureBtn();
        M.SureBuyDarkShopItem();
        Assert.Equal(1000 - mask.price, DataSys.Coin());

        var bought = ChatSys.ReturnLogs(MapSys.DarkShopBoughtChat, ChatDic.normal).Select(l => ChatSys.Txt(l.content)).ToList();
        var nothing = ChatSys.ReturnLogs(MapSys.DarkShopNothingChat, ChatDic.normal).Select(l => ChatSys.Txt(l.content)).ToList();
        DropChats();
        Host.Click(Shop + "close");
        Host.Frame();
        Assert.Null(M.darkShopTs);
        // The parting line may be waiting or already on show, so both places are searched. Single
        // demands exactly one line, which must come from the set for a visit with a purchase.
        Assert.Contains(Assert.Single(ChatSys.tempChat.Concat(ChatSys.chatQueue.SelectMany(c => c)).Select(l => ChatSys.Txt(l.content))), bought);
        DropChats();

        // Opening again in the same month keeps the sold sign, and closing this time queues no
        // further line.
        M.ShowDarkShop();
        Host.AssertShown(Shop + "products/" + MaskItem + "/sold", "the month's purchase");
        M.CloseDarkShop();
        Assert.Empty(ChatSys.chatQueue);

        Month(37);
        // 100 coins are below the mask's price, which turns the price label red and disables the
        // good.
        DataSys.AddCoin(BillType.otherCost, 100 - DataSys.Coin(), false, false);
        M.ShowDarkShop();
        Host.Frame();
        // The path is built again because Shop takes its name from the shop node opened just now.
        slot = Shop + "products/" + MaskItem + "/";
        Host.AssertHidden(slot + "sold", "a new month");
        Assert.Equal(new Color(0.96f, 0.25f, 0.33f, 1f), Host.Get(slot + "price").GetComponent<Label>()!.Color);
        Assert.False(Host.Get(Shop + "products/" + MaskItem).GetComponent<Button>()!.Interactable, "a good the money cannot meet");
        M.CloseDarkShop();
        Assert.Contains(Assert.Single(Said()), nothing);
    }
}
