/*
 * Plays the person menu in the running game, with its own data and UI, through clicks and frames.
 * ChatFixture supplies the host and the chat window; the constructor then creates the people and
 * sets turn, place and patience. Touch starts a talk at a place button, and ClickUntil clicks on
 * until a condition holds or fails with the given message. The long test is one chain in which
 * favour, patience and used entries carry over from step to step, so its parts cannot be
 * reordered.
 */
using Kelvar.Engine;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Dialogue;

namespace Kelvar.Game.Tests.Town;

/// <summary>The person menu in the running game: a first meeting, then a month of talk, advice and a gift.</summary>
[Collection(GameStatics.Name)]
public sealed class PersonMenuRunTests : IDisposable
{
    private readonly ChatFixture f = new();
    private const string Menu = ChatFixture.Window + "/chatMenu";
    private const string Love = ChatFixture.Box + "/love";
    private const int WildHoney = 80;

    public PersonMenuRunTests()
    {
        // The fixture must be up before this runs, as CreateData fills the people that the tests
        // then look up.
        NpcSys.Instan.CreateData();
        DataSys.Instan.turn = 0;
        MapSys.tempPlace = Place.plaza;
        DauSys.patient = 3;
    }

    public void Dispose() => f.Dispose();

    private Person Nina => NpcSys.GetNpc("nina")!;

    /// <summary>The place button a scene gives a named character, touched.</summary>
    private SelectBtn Touch(SelectBtn? sb = null)
    {
        sb ??= new SelectBtn { enName = "nina", chName = Nina.chName, type = "npc", npc = (NPC)Nina, data = "nina" };
        MapSys.Instan.CheckCanOpen(sb);
        return sb;
    }

    private void ClickUntil(Func<bool> done, string what) => f.ClickUntil(done, what);

    private bool MenuOpen => f.Shows(Menu);

    /// <summary>
    /// Tips without a text node give an empty string, so searching the texts cannot fail on null.
    /// </summary>
    private IEnumerable<string> TipTexts() =>
        f.Node("UIManager/" + Roots.Tips).Children.Select(t => t.Find("txt")?.GetComponent<Label>()?.Text ?? "");

    /// <summary>
    /// The last match is taken, as the newest popup is added behind older ones that are still
    /// fading.
    /// </summary>
    private Node? FavorPopup() => f.Node("UIManager/" + Roots.FavorTips).Children.LastOrDefault(c => c.Name == "favorTip");

    /// <summary>
    /// Searches depth first for a node that has the name and is visible with all its parents. A
    /// hidden node of the same name does not end the search.
    /// </summary>
    private static Node? FindShown(Node root, string name)
    {
        if (root.Name == name && root.ActiveInHierarchy) return root;
        foreach (var child in root.Children)
            if (FindShown(child, name) is { } found) return found;
        return null;
    }

    private bool Open(string entry) => f.Node(Menu + "/" + entry).GetComponent<UiBtn>()!.Enabled;

    [Fact]
    public void A_first_meeting_then_a_month_of_talk_advice_and_a_gift_closes_each_used_entry()
    {
        ItemSys.Instan.AddItem(WildHoney, 1, false, false);
        var sb = Touch();
        ClickUntil(() => NpcSys.Instan.metPersons.Contains("nina"), "the first meeting never met Nina");
        Assert.Contains(TipTexts(), t => t.Contains(Nina.chName));
        // Turn 0 is in childhood, so the menu must stay away; the host runs on for a while to give
        // it the chance to appear wrongly.
        Assert.False(f.Host.RunUntil(() => MenuOpen, 1), "a childhood talk opened the person menu");
        ClickUntil(() => !f.Chat.showingChat, "the first talk never ended");

        DataSys.Instan.turn = 6;
        NpcSys.Instan.TransTurn(6);
        // The button is reused in the new month, so its count is set back by hand.
        sb.turnClickCount = 0;
        Touch(sb);
        ClickUntil(() => MenuOpen, "the greeting was not followed by the menu");
        Assert.True(f.Host.RunUntil(() => f.Shows(Love), 1), "the favour panel did not show");
        Assert.Equal(Nina.chName, f.Host.ReadText("GameScene/" + Love + "/name"));
        Assert.Equal(Constant.relationshipCh[0], f.Host.ReadText("GameScene/" + Love + "/relation"));
        Assert.True(Open("chat") && Open("consult") && Open("gift") && Open("leave"), "an entry of a new month is closed");
        Assert.False(Open("date"), "a stranger can be dated");

        f.Host.Click("GameScene/" + Menu + "/chat");
        f.Node(Love).AssertHidden("the favour panel stayed over the talk");
        ClickUntil(() => FavorPopup() != null, "the talk gave no favour popup");
        Assert.Equal("+1", FavorPopup()!.Child("panel").Child("num").GetComponent<Label>()!.Text);
        Assert.Equal(1, Nina.favor);

        // Which nature grows depends on Nina's own weights, so the sum is compared and not one
        // value.
        int wit = DauSys.Instan.nature.Sum();
        Touch(sb);
        ClickUntil(() => MenuOpen, "the second touch did not open the menu");
        Assert.False(Open("chat"), "the month's talk can be had twice");
        f.Host.Click("GameScene/" + Menu + "/consult");
        ClickUntil(() => DauSys.Instan.nature.Sum() > wit, "the advice gave no growth");
        // Favour so far is 1 from the talk and 2 from the advice. Patience went from 3 to 2, so
        // only the advice cost any.
        Assert.Equal(3, Nina.favor);
        Assert.Equal(2, DauSys.patient);
        Assert.Contains(TipTexts(), t => t.Contains(UiSys.TipName(NatureTip.inspiration)));

        ClickUntil(() => !f.Chat.showingChat, "the advice never ended");
        Touch(sb);
        ClickUntil(() => MenuOpen, "the third touch did not open the menu");
        Assert.False(Open("consult"), "the month's advice can be had twice");
        f.Host.Click("GameScene/" + Menu + "/gift");
        Node? Honey() => FindShown(f.Node("UIManager/root" + UiRoot.Pick), "80");
        Assert.True(f.Host.RunUntil(() => Honey() != null, 2), "the gift bag does not offer the honey");
        ItemSys.Instan.ClickBagItem(WildHoney, true);
        Assert.Equal(0, ItemSys.Num(WildHoney));
        // From 3 points a favourite adds at least 4, which gives 7 or more. The honey is the first
        // entry of Nina's favourites, hence index 0 below.
        Assert.True(Nina.favor >= 7, $"a favourite gift brought only {Nina.favor - 3} favour");
        Assert.True(Nina.haveSentFavItems[0], "the favourite was not marked");

        ClickUntil(() => !f.Chat.showingChat, "the gift's talk never ended");
        Touch(sb);
        ClickUntil(() => MenuOpen, "the last touch did not open the menu");
        Assert.False(Open("gift"), "a gift entry is open with nothing to give");
        // The only item was given away, so the label shows the text for having nothing to give.
        Assert.Contains(Constant.FuncCh(16, 1), f.Host.ReadText("GameScene/" + Menu + "/gift/txt"));
        f.Host.Click("GameScene/" + Menu + "/leave");
        Assert.True(f.Host.RunUntil(() => !f.Shows(ChatFixture.Window), 2), "leaving did not close the chat window");
    }

    [Fact]
    public void In_june_a_town_person_only_replays_the_months_talk()
    {
        DataSys.Instan.turn = 11;
        // Pia is marked as met so that the ordinary monthly talk is played and not a first
        // meeting.
        NpcSys.Instan.metPersons.Add("3");
        var pia = NpcSys.GetNpc("3")!;
        Touch(new SelectBtn { enName = "pia", chName = pia.chName, type = "person", person = pia, data = "3" });
        f.UntilWhole();
        // At turn 11 the list played is "chat6". The expected text is built from the game's data,
        // with "*" replaced by the daughter's name, so the test holds when the wording changes.
        Assert.Equal(ChatSys.Txt(pia.Chats("chat6")[0][0].content).Replace("*", DauSys.Instan.dauName), f.Content.Text);
        ClickUntil(() => !f.Chat.showingChat, "the June talk never ended");
        Assert.False(MenuOpen, "the June talk opened the menu");
    }

    [Fact]
    public void The_favour_popup_shows_a_second_arrow_only_above_three()
    {
        var four = NpcSys.Instan.FavorUi(Nina, 4, "")!;
        var three = NpcSys.Instan.FavorUi(Nina, 3, "")!;
        var loss = NpcSys.Instan.FavorUi(Nina, -2, "")!;
        // No change means no popup, so callers of FavorUi must expect null.
        Assert.Null(NpcSys.Instan.FavorUi(Nina, 0, ""));
        // The arrows are children of "up": the second is shown for 4 and hidden for 3, and the
        // first carries the sprite that tells a loss from a gain.
        Node Up(Node p, int i) => p.Child("panel").Child("up").Children[i];
        Up(four, 1).AssertShown("the second arrow of +4");
        Up(three, 1).AssertHidden("the second arrow of +3");
        Assert.Equal(("+4", "-2"), (four.Child("panel").Child("num").GetComponent<Label>()!.Text, loss.Child("panel").Child("num").GetComponent<Label>()!.Text));
        Assert.EndsWith("arrow1", Up(loss, 0).GetComponent<Image>()!.Sprite!.Name);
        // The extra 0.2 lets the frame that removes the popup run after holding and fading are
        // over.
        f.Host.Advance(NpcSys.FavorHoldTime + NpcSys.FavorFadeTime + 0.2);
        Assert.True(four.IsDestroyed, "the popup stays after fading");
    }
}
