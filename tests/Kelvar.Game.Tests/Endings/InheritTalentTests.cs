/*
 * Tests the talents and favour levels that a player buys with points and carries into later games.
 * The window tests set points and levels on CollectSys, let Open save them and click through from
 * the title, then compare the rows, the memory and the archive on disk. The last two tests leave
 * the window out: one applies the levels directly to a started game, the other saves them and
 * plays a new game up to the father's room. Page 0 of the window holds the talents and page 1 the
 * people, and a row's index means a different thing on each.
 */
using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Events;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Endings;

/// <summary>
/// The inherited talents on the shipped tables, from the title: the rows of a fresh archive, the
/// top level, a locked favour row, the refund of one page, and what a new game gets.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class InheritTalentTests : IDisposable
{
    private const string Top = "GameScene/UIManager/" + Roots.TopLayer;
    private const string Panel = Top + "/inheritWnd/panel";
    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public InheritTalentTests()
    {
        game = new GameFixture(dir, onTitle: true);
        // The mark of a reached ending has to be set before the title is opened again, so that the
        // title drawn from it offers the talent button that Open clicks.
        Host.World.Prefs.SetInt(EndingSys.ReachedEndingPref, 1);
        UiSys.OpenTitleWnd(true, false);
        Host.Frame();
    }

    public void Dispose()
    {
        // The game runs on the folder, so it is closed before the folder is removed.
        game.Dispose();
        dir.Dispose();
    }

    private HeadlessHost Host => game.Host;
    private static CollectSys Collect => CollectSys.Instan;
    private static CollectSys.InheritTalent[] Talents => DataSys.Instan.dataCfg.inheritTalents;

    /// <summary>Writes the points and levels, then opens the window from the title (which rereads them from the file).</summary>
    private void Open(int points)
    {
        Collect.inheritTalentPoint = points;
        // Levels that a test sets on Collect before calling Open are written here together with
        // the points. Without this save the window would read the older values back over them.
        Assert.True(Collect.Save());
        Host.Click(Top + "/title/btns/talentBtn");
        Host.Frame();
        Host.Get(Panel).AssertShown();
    }

    /// <summary>
    /// On page 0 the index is a place in the talent table, on page 1 a place in
    /// CollectSys.collectionPeople.
    /// </summary>
    private Node Row(int page, int i) => Host.Get(Panel + "/page/" + page + "/" + i);
    private string Text(Node row, string child) => Host.ReadText(row.Child(child).Path);
    private static bool Usable(Node row) => row.Child("addBtn").GetComponent<Button>()!.Interactable;

    private void Page(int page)
    {
        Host.Click(Panel + "/btn/" + page);
        Host.Frame();
    }

    private void Hover(int i)
    {
        // Calls the hover handler itself instead of moving the pointer. The index is read against
        // the open page, so a test must turn to the right page first.
        Collect.EnterInheritTalentDes(i);
        Host.Frame();
    }

    private string Des => Host.ReadText(Panel + "/talentDes/des");

    [Fact]
    public void A_fresh_archive_shows_unbought_grey_rows_at_their_first_prices_and_buys_nothing_without_points()
    {
        Open(0);
        Assert.Equal(12, Talents.Length);
        for (int i = 0; i < Talents.Length; i++)
        {
            var row = Row(0, i);
            row.AssertShown();
            // The first eight talents show a bonus with a plus sign, the last four a plain number.
            Assert.Equal(i < 8 ? "+0" : "0", Text(row, "num"));
            Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), row.Child("num").GetComponent<Label>()!.Color);
            Assert.Equal(Talents[i].cost[0].ToString(), Text(row, "add"));
            Assert.False(Usable(row), $"talent {i} can buy with 0 points");
        }
        // The button is greyed out, so the handler is called directly to show that it refuses the
        // purchase by itself.
        Collect.ClickAddInheritTlent(0);
        Assert.Equal((0, 0), (Collect.inheritTalentPoint, Collect.inheritTalentLevel[0]));

        // Page 1: every person at favour 0 and the first price; nobody was ever a friend, so all are locked.
        Page(1);
        Host.Get(Panel + "/page/0").AssertHidden();
        for (int i = 0; i < CollectSys.collectionPeople.Count; i++)
        {
            Assert.Equal(("0", "100"), (Text(Row(1, i), "love"), Text(Row(1, i), "add")));
            Row(1, i).Child("locked").AssertShown();
        }
    }

    [Fact]
    public void The_last_level_shows_max_greys_its_button_and_describes_the_top_value_without_a_next_level()
    {
        var t = Talents[4];
        // A level counts the purchases made, so this leaves exactly one to buy. The price of that
        // step is cost[^1], and the 3 extra points given to Open must be what remains afterwards.
        Collect.inheritTalentLevel[4] = t.num.Length - 1;
        Open(t.cost[^1] + 3);
        Hover(4);
        // This text heads the description while a further level exists, and must be gone once the
        // top is reached.
        string next = Constant.endingScoreDesCh[37];
        Assert.StartsWith(next + "\n", Des);
        Assert.Contains("+" + t.num[^1], Des);
        Assert.Contains(Constant.inAttriCh[0], Des);

        Host.Click(Row(0, 4).Child("addBtn").Path);
        Host.Frame();
        Assert.Equal((3, t.num.Length), (Collect.inheritTalentPoint, Collect.inheritTalentLevel[4]));
        Assert.Equal(Constant.endingScoreDesCh[36], Text(Row(0, 4), "add"));
        Assert.Equal("+" + t.num[^1], Text(Row(0, 4), "num"));
        Assert.False(Usable(Row(0, 4)));
        Hover(4);
        Assert.DoesNotContain(next, Des);
        Assert.Contains("+" + t.num[^1], Des);

        // A click past the top buys nothing; the archive on disk holds the purchase.
        Collect.inheritTalentPoint = 1000;
        Collect.ClickAddInheritTlent(4);
        Assert.Equal((1000, t.num.Length), (Collect.inheritTalentPoint, Collect.inheritTalentLevel[4]));
        // Open saved the level below the top and the test has not saved since, so the top level on
        // disk was written by the purchase itself.
        Assert.Equal(t.num.Length, SaveSys.LoadCommonArchive()!.inheritTalentLevel[4]);
    }

    [Fact]
    public void A_person_never_befriended_stays_locked_with_the_way_to_unlock_and_a_friend_can_be_bought()
    {
        int nina = CollectSys.collectionPeople.IndexOf("nina"), mona = CollectSys.collectionPeople.IndexOf("mona");
        // The two values stand on either side of the border: a highest relation of 1 keeps a
        // person locked, 2 unlocks them.
        Collect.npcCollectionDatas[nina].highestRelationLevel = 1;
        Collect.npcCollectionDatas[mona].highestRelationLevel = 2;
        Open(1000);
        Page(1);
        Row(1, nina).Child("locked").AssertShown();
        Assert.False(Usable(Row(1, nina)), "a locked row can buy");
        Hover(nina);
        string ninaName = NpcSys.GetNpc("nina")!.chName;
        Assert.Equal(Constant.collectionUIch[20].Replace("&", ninaName), Des);
        // The points would suffice and the handler is called past the greyed button, so the lock
        // alone must stop the purchase.
        Collect.ClickAddInheritTlent(nina);
        Assert.Equal((1000, 0), (Collect.inheritTalentPoint, Collect.npcCollectionDatas[nina].inheritRelationLevel));

        Row(1, mona).Child("locked").AssertHidden();
        Host.Click(Row(1, mona).Child("addBtn").Path);
        Host.Frame();
        // The first favour level costs 100, leaving 900, and the row then offers the second for
        // 300.
        Assert.Equal((900, 1), (Collect.inheritTalentPoint, Collect.npcCollectionDatas[mona].inheritRelationLevel));
        Assert.Equal(("1", "300"), (Text(Row(1, mona), "love"), Text(Row(1, mona), "add")));
        Hover(mona);
        Assert.Contains(Constant.endingScoreDesCh[39].Replace("&", NpcSys.GetNpc("mona")!.chName).Replace("*", "3"), Des);
    }

    [Fact]
    public void Refunding_the_favour_page_pays_back_every_level_there_and_leaves_the_talents()
    {
        Collect.npcCollectionDatas[0].inheritRelationLevel = 3;
        Collect.npcCollectionDatas[5].inheritRelationLevel = 1;
        Collect.inheritTalentLevel[2] = 2;
        Open(7);
        Page(1);
        // Reset concerns the page on display, so the favour page is opened first. The button
        // brings up a question, and the confirming click below carries out the refund.
        Host.Click(Panel + "/reset");
        Host.Advance(0.3);
        Assert.Equal(ChatSys.SoloLog(CollectSys.ResetFavorAsk).content, Host.ReadText("GameScene/UIManager/" + Roots.Sure + "/panel/txt"));
        Host.Click("GameScene/UIManager/" + Roots.Sure + "/panel/btn/sure");
        Host.Frame();

        // Three levels pay back 900 and one level 100, on top of the 7 points held: 7 + 900 + 100
        // = 1007.
        Assert.Equal(1007, Collect.inheritTalentPoint);
        Assert.All(Collect.npcCollectionDatas, d => Assert.Equal(0, d.inheritRelationLevel));
        Assert.Equal(2, Collect.inheritTalentLevel[2]);
        var stored = SaveSys.LoadCommonArchive()!;
        Assert.Equal((1007, 0, 2), (stored.inheritTalent, stored.inheritRelationLv[0], stored.inheritTalentLevel[2]));
        Assert.Equal("1007", Host.ReadText(Panel + "/owned"));
    }

    /// <summary>
    /// Gear counts as owned whether it lies in the inventory or is already worn; a missing
    /// equipment list counts as nothing worn.
    /// </summary>
    private static bool Owned(int item) => ItemSys.Num(item) > 0 || (NpcSys.GetNpc("dau")!.equips?.Contains(item) ?? false);

    [Fact]
    public void The_bought_levels_give_their_bonuses_gifts_and_favour_and_stay_for_the_next_game()
    {
        // The game starts on a fresh archive with no level bought, so the values read below as a
        // baseline hold no talent bonus yet.
        game.StartHomeMonth();
        Collect.inheritTalentLevel[1] = 2;     // Wit, level 2
        Collect.inheritTalentLevel[5] = 1;     // Brain, level 1
        Collect.inheritTalentLevel[8] = 1;     // the pantry
        Collect.inheritTalentLevel[10] = 2;    // two pieces of furniture
        Collect.inheritTalentLevel[11] = 3;    // all three pieces of gear
        Collect.npcCollectionDatas[CollectSys.collectionPeople.IndexOf("mona")].inheritRelationLevel = 3;
        Collect.npcCollectionDatas[CollectSys.collectionPeople.IndexOf("45")].inheritRelationLevel = 1;
        int wit = DauSys.NatureNum(1), brain = DauSys.Instan.inAttri[1], mona = NpcSys.GetNpc("mona")!.favor, jerman = NpcSys.GetNpc("45")!.favor;
        var pantry = CollectSys.pantryItems.Select(ItemSys.Num).ToArray();

        Collect.AddTalentNature();

        // Which two pieces are given is not fixed here, so they are looked up among the owned
        // furniture and their own wit is allowed for below.
        var furniture = ItemSys.Instan.ownFurnitures.Where(CollectSys.furnitureGifts.Contains).ToList();
        // A piece of furniture adds its own natures (the globe adds wit).
        int placedWit = furniture.Sum(f => ItemSys.ItemOrNull(f)!.nature[1]);
        // Level n gives the value num[n − 1] alone, not the sum of the steps: wit at level 2 gains
        // num[1], brain at level 1 gains num[0].
        Assert.Equal((wit + Talents[1].num[1] + placedWit, brain + Talents[5].num[0]), (DauSys.NatureNum(1), DauSys.Instan.inAttri[1]));
        Assert.Equal(pantry.Select(n => n + CollectSys.PantryCount), CollectSys.pantryItems.Select(ItemSys.Num));
        Assert.Equal(2, furniture.Distinct().Count());
        // Together with the distinct count this rules out the same piece being given twice.
        Assert.Equal(2, furniture.Count);
        Assert.All(CollectSys.equipGifts, item => Assert.True(Owned(item), $"gear {item} is missing"));
        // Favour level 3 adds 45 and level 1 adds 5. The "45" in quotes is a person's key and has
        // nothing to do with the amount.
        Assert.Equal((mona + 45, jerman + 5), (NpcSys.GetNpc("mona")!.favor, NpcSys.GetNpc("45")!.favor));
        // Applying the levels does not use them up, so a following game gets them again.
        Assert.Equal(2, Collect.inheritTalentLevel[1]);
        Assert.Equal(3, Collect.npcCollectionDatas[CollectSys.collectionPeople.IndexOf("mona")].inheritRelationLevel);
    }

    /// <summary>
    /// One favour level still plays the ordinary first chat; the second and third levels replace it
    /// with the first and second memory talk.
    /// </summary>
    [Theory]
    [InlineData(1, "firstChat", 0)]
    [InlineData(2, "memoryTalk", 0)]
    [InlineData(3, "memoryTalk", 1)]
    public void A_first_meeting_after_a_new_game_plays_the_memory_the_bought_favour_gives(int level, string group, int talk)
    {
        foreach (var key in new[] { "nina", "45" })
        {
            var d = Collect.npcCollectionDatas[CollectSys.collectionPeople.IndexOf(key)];
            d.inheritRelationLevel = level;
            d.highestRelationLevel = 3;
        }
        // A new game reads the collection back from the archive, so levels held only in memory
        // would be lost before they are applied.
        Assert.True(Collect.Save());
        OpeningRun.ToFathersRoom(Host);
        Assert.True(NpcSys.GetNpc("nina")!.favor >= CollectSys.inheritFavor[level - 1], "the favour was not given");

        foreach (var key in new[] { "nina", "45" })
        {
            // Drops talks left from the father's room or from the person before, so that a match
            // below can only come from this click.
            ChatSys.chatQueue.Clear();
            NpcSys.Instan.ClickSceneNpc(key, false);
            var want = NpcSys.GetNpc(key)!.Chats(group)[talk].Select(c => c.content);
            // Only the beginning of a queued talk is compared, since further lines may follow the
            // expected ones in the same entry.
            Assert.Contains(ChatSys.chatQueue, t => t.Select(c => c.content).Take(want.Count()).SequenceEqual(want));
        }
    }
}
