/*
 * Plays duels and debates in the running game, from the person menu to the closed window, and
 * checks what they cost and pay. The constructor sets up a turn, a place, the daughter's patience
 * and values high enough to win. OpenChallenge walks through the greeting and the menu to the
 * challenge window; the tests then click on, wait for the finish button and read the report and
 * the changed game state. Some tests skip the menu and call NpcSys directly, and the last one
 * covers the attribute duel in the chat window.
 */
using Kelvar.Engine;
using Kelvar.Engine.UI;
using Kelvar.Game.Tests.Dialogue;

namespace Kelvar.Game.Tests.Town;

/// <summary>A duel and a debate from the person menu in the running game, in the second school year.</summary>
[Collection(GameStatics.Name)]
public sealed class ChallengeRunTests : IDisposable
{
    private readonly ChatFixture f = new();
    private const string Menu = ChatFixture.Window + "/chatMenu";
    private const string Panel = "UIManager/" + Roots.Challenge + "/panel";
    /// <summary>
    /// Item ids. An opponent is given one of them as the only thing carried, so the prize is known
    /// in advance.
    /// </summary>
    private const int Honey = 80, Ribbon = 87;

    public ChallengeRunTests()
    {
        NpcSys.Instan.CreateData();
        DataSys.Instan.turn = Constant.stage1Turn + Constant.stageTurn;
        // Duels are not offered at the restaurant, the altar or the garden, so the daughter is
        // placed where they are.
        MapSys.tempPlace = Place.plaza;
        // A duel or debate from the menu costs one, so those tests expect 2 afterwards, while the
        // alley fight must leave 3.
        DauSys.patient = 3;
        // A daughter strong and clever enough that both contests are hers.
        DauSys.Instan.inAttri = new[] { 400, 400, 400 };
        var dau = NpcSys.GetNpc("dau")!;
        dau.eloquence = 400;
        Array.Fill(dau.majorScore, 4000);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Tests change the returned person in place and expect the game to work with those changes.
    /// </summary>
    private static Person Per(string key) => NpcSys.GetNpc(key)!;

    private void ClickUntil(Func<bool> done, string what) => f.ClickUntil(done, what);

    /// <summary>Touches the person's button and opens the window from the person menu.</summary>
    private void OpenChallenge(string key)
    {
        var per = Per(key);
        // The person is listed as already met before the touch, and the click is then expected to
        // lead through a greeting to the menu.
        NpcSys.Instan.metPersons.Add(key);
        MapSys.Instan.CheckCanOpen(new SelectBtn { enName = key, chName = per.chName, type = "npc", npc = (NPC)per, data = key });
        ClickUntil(() => f.Shows(Menu), "the greeting was not followed by the menu");
        f.Host.Click("GameScene/" + Menu + "/challenge");
        // The choice page is the sign that the window is ready; clicking a button before it shows
        // would hit a hidden page.
        Assert.True(f.Host.RunUntil(() => f.Shows(Panel + "/choice"), 2), "the challenge window did not open");
    }

    private string Report(string panel) => f.Node(Panel + "/" + panel + "/content/view/content").GetComponent<Label>()!.Text;

    private static IEnumerable<string> Lines(string report) => report.Split('\n');

    [Fact]
    public void A_duel_from_the_person_menu_plays_its_report_pays_its_prize_and_closes_with_finish()
    {
        var benson = Per("benson");
        // With one item carried, a win must move exactly this one: the player's count becomes 1
        // and the opponent's list ends empty.
        benson.items = new List<int> { Honey };
        // Both values are read before the contest, since the assertions below check the gain and
        // not a fixed total.
        int insight = DauSys.Instan.inspiration, favor = benson.favor;
        OpenChallenge("benson");
        f.Node(Panel + "/choice/btn/0/battle").AssertShown("Benson's duel button");
        string duel = f.Host.ReadText("GameScene/" + Panel + "/choice/btn/0/battle/txt");
        Assert.Contains(Constant.challengeCh[0, 0], duel);
        Assert.Contains(Constant.SoloCh(7) + "：", duel);
        Assert.Contains(benson.chName, f.Host.ReadText("GameScene/" + Panel + "/choice/des"));

        f.Host.Click("GameScene/" + Panel + "/choice/btn/0/battle");
        // The opponent speaks an opening line first, and the duel panel appears only once it has
        // been clicked away.
        ClickUntil(() => f.Shows(Panel + "/battle0"), "the opening line did not lead to the duel");
        Assert.Equal(2, DauSys.patient);
        Assert.Equal(1, benson.turnInterTime[(int)NpcSys.ChatMenu.challenge]);
        f.Node(Panel + "/choice").AssertHidden("the choice over the duel");
        f.Node(Panel + "/battle0/finish").AssertHidden("the finish button before the report is whole");
        // The report is written out over time, so the host runs on until the finish button
        // appears; only then are the text and the final numbers read.
        Assert.True(f.Host.RunUntil(() => f.Shows(Panel + "/battle0/finish"), 120), "the duel report never ended");

        string report = Report("battle0");
        var turns = Lines(report).Where(l => l.StartsWith('◇') && l.Contains(Constant.FuncCh(0, 0))).ToList();
        Assert.NotEmpty(turns);
        // Hit points fall only on a hit, so the last blow always writes the loss of will.
        Assert.Contains(Constant.FuncCh(1, 9) + Constant.challengeCh[0, 1], report);
        Assert.Contains("—————" + Constant.challengeCh[0, 0] + Constant.FuncCh(1, 3), report);
        Assert.Contains(ItemSys.ItemName(ItemSys.ItemOrNull(Honey)!), report);
        Assert.Equal(1, ItemSys.Num(Honey));
        Assert.Empty(benson.items);
        // Index 0 stands for the duel here, as it does in the panel name "battle0".
        Assert.Equal(insight + Constant.challenInspr[0], DauSys.Instan.inspiration);
        Assert.Equal(1, DataSys.Instan.countDic[StateType.winBattle]);
        // The opponent is side 1. The simulation may end below zero, but the counter must read "0"
        // and the bar be empty.
        Assert.Equal("0", f.Host.ReadText("GameScene/" + Panel + "/battle0/person/1/num"));
        Assert.Equal(0f, f.Node(Panel + "/battle0/person/1/hp").GetComponent<Image>()!.FillAmount);

        Assert.Equal(favor + 3, benson.favor);
        // The opponent still answers after the report, so those lines are clicked away before
        // finish is pressed.
        ClickUntil(() => !f.Shows(ChatFixture.Window), "the opponent's answer never ended");
        f.Host.Click("GameScene/" + Panel + "/battle0/finish");
        f.Node("UIManager/" + Roots.Challenge).AssertHidden("the window after finish");
    }

    [Fact]
    public void A_debate_plays_three_titled_sections_with_marks_ends_with_end_and_keeps_its_gains_through_a_save()
    {
        var nina = Per("nina");
        nina.items = new List<int> { Ribbon };
        int eloquence = nina.eloquence;
        OpenChallenge("nina");
        f.Node(Panel + "/choice/btn/0/battle").AssertHidden("the duel button of someone who takes no duel");

        f.Host.Click("GameScene/" + Panel + "/choice/btn/1");
        f.Node(Panel + "/choice/debateBtn").AssertShown("the topics");
        // The offered topics are also kept on the person, so they can be compared with the list
        // the window works from.
        Assert.Equal(NpcSys.tempDebateTopics, nina.turnDebateTopic);
        // The opening line has to end before a topic is clicked.
        ClickUntil(() => !f.Chat.showingChat, "Nina's opening line never ended");
        f.Host.Click("GameScene/" + Panel + "/choice/debateBtn/0");
        Assert.Equal(2, DauSys.patient);
        Assert.Equal(1, nina.turnInterTime[(int)NpcSys.ChatMenu.challenge]);
        f.Node(Panel + "/battle1").AssertShown("the debate panel");
        // The topic is an index into majorCh, whose cell goes through the text lookup to become
        // the title shown on the panel.
        Assert.Equal(ChatSys.Txt(NpcSys.dataCfg.majorCh[NpcSys.tempDebateTopics[0]]), f.Host.ReadText("GameScene/" + Panel + "/battle1/bg/des"));

        // Gives null until an active style button exists, which lets ClickUntil poll it. Inactive
        // buttons of the same name are passed over.
        Node? Style() => f.Node(ChatFixture.Box + "/menu").Children.FirstOrDefault(b => b.Name == "debateType#0" && b.ActiveInHierarchy);
        ClickUntil(() => Style() != null, "the style menu did not open");
        f.Host.Click(Style()!);
        // Either size of boost is accepted, because the test takes the first style without knowing
        // how well it suits the debate.
        Assert.True(NpcSys.Instan.extraAdd[0] is 10 or 30, "the style gave no boost");
        ClickUntil(() => f.Shows(Panel + "/battle1/title"), "the first section's title never showed");
        Assert.Equal(Constant.debateTitleCh[0][1], f.Host.ReadText("GameScene/" + Panel + "/battle1/title/name"));
        Assert.True(f.Host.RunUntil(() => f.Shows(Panel + "/battle1/finish"), 120), "the debate report never ended");

        string report = Report("battle1");
        var order = new[] { "— 观点 —", "— 论据 —", "— 总结陈词 —", ChatSys.Txt(ChatSys.FiltrateLogType(1, "end")[0]), "—————" };
        var at = order.Select(s => report.IndexOf(s, StringComparison.Ordinal)).ToList();
        // A missing heading gives -1, which could still pass the order check below if it came
        // first, so absence is ruled out beforehand.
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.OrderBy(i => i), at);
        // Three sections with two sides make six marks. The daughter is side 0 and wins each
        // section, so hers end in "check1" and Nina's in "check0".
        for (int t = 0; t < 3; t++)
            for (int side = 0; side < 2; side++)
            {
                var mark = f.Node(Panel + $"/battle1/person/{side}/debateHp/result/{t}");
                mark.AssertShown($"the mark of section {t} on side {side}");
                Assert.EndsWith("check" + (side == 0 ? "1" : "0"), mark.GetComponent<Image>()!.Sprite!.Name);
            }
        // The 400 is the eloquence set in the constructor; the winner and the loser each have a
        // change of their own.
        Assert.Equal(400 + ChatSys.DebateWinEloquence, Per("dau").eloquence);
        Assert.Equal(eloquence + ChatSys.DebateLoseEloquence, nina.eloquence);
        Assert.Equal(1, ItemSys.Num(Ribbon));
        Assert.Equal(1, DataSys.Instan.countDic[StateType.winDebate]);

        var record = NpcSys.Instan.Save(new SaveSys.ArchiveData());
        // Both fields are spoiled after the save, so only the load can bring them back. With two
        // ribbons in the list, it must replace the contents and not add to them.
        nina.eloquence = 0;
        nina.items = new List<int> { Ribbon, Ribbon };
        NpcSys.Instan.Load(record);
        Assert.Equal(eloquence + ChatSys.DebateLoseEloquence, nina.eloquence);
        Assert.Empty(nina.items);
    }

    [Fact]
    public void A_won_duel_against_someone_who_carries_nothing_gives_nothing_and_writes_no_prize_line()
    {
        var benson = Per("benson");
        benson.items = new List<int>();
        // The person menu is skipped: the opponent is set directly, Challenge prepares the window
        // and StartChallenge begins the duel.
        NpcSys.tempNpc = benson;
        NpcSys.Instan.Challenge();
        int carried = ItemSys.Instan.ownItems.Count;
        NpcSys.Instan.StartChallenge(0, NpcSys.ChallengeType.battle);
        Assert.True(f.Host.RunUntil(() => f.Shows(Panel + "/battle0/finish"), 120), "the duel report never ended");
        Assert.True(NpcSys.winBattle, "the strong daughter lost");
        string prize = ChatSys.Txt(ChatSys.PrizeItemText);
        // Only the first four characters are looked for, as the rest of the line may change when
        // an item is named. Math.Min keeps the range valid for a shorter text.
        Assert.DoesNotContain(prize[..Math.Min(4, prize.Length)], Report("battle0"));
        Assert.Equal(carried, ItemSys.Instan.ownItems.Count);
    }

    [Fact]
    public void An_alley_enemy_is_fought_in_the_fog_alleys_panel_and_its_outcome_goes_to_the_alley_on_finish()
    {
        // The enemy is built by hand and has only 5 hit points, the first of the five values, so
        // the fight is soon over.
        var rogue = new Person { enName = "rogue", chName = "Rogue", isEnemy = true, tempFightAttri = new[] { 5, 1, 0, 0, 0 } };
        NpcSys.tempNpc = rogue;
        NpcSys.Instan.StartChallenge(0, NpcSys.ChallengeType.fogAlley);
        const string Fight = "UIManager/" + Roots.FogAlley + "/fight";
        // The alley shows its window root around the fight, as it does after starting one.
        f.Node("UIManager/" + Roots.FogAlley).SetActive(true);
        f.Node(Fight).AssertShown("the alley's duel panel");
        Assert.True(f.Host.RunUntil(() => f.Shows(Fight + "/finish"), 120), "the alley fight never ended");
        Assert.Contains(rogue.chName, f.Node(Fight + "/content/view/content").GetComponent<Label>()!.Text);
        // Unlike a duel from the menu, the alley fight takes no patience and does not count as a
        // challenge this turn.
        Assert.Equal(3, DauSys.patient);
        Assert.Equal(0, rogue.turnInterTime[(int)NpcSys.ChatMenu.challenge]);
        NpcSys.Instan.CloseBattle();
        f.Node("UIManager/" + Roots.FogAlley).AssertHidden("the alley's window after finish");
    }

    [Fact]
    public void A_hidden_attribute_chosen_in_the_inner_attribute_duel_always_wins_and_a_shown_higher_one_loses()
    {
        // The daughter starts with nothing in all three attributes, so a win in round 0 cannot
        // come from being stronger.
        DauSys.Instan.inAttri = new[] { 0, 0, 0 };
        NpcSys.battleType = NpcSys.InAttriBattleType.normal;
        Node? Choice(string name) => f.Node(ChatFixture.Box + "/menu").Children.FirstOrDefault(b => b.Name == name && b.ActiveInHierarchy);
        const string Battle = ChatFixture.Window + "/battle";

        for (int round = 0; round < 2; round++)
        {
            ChatSys.StartChat(0, ChatDic.battle, "醉汉");
            // The values are set only once the menu is open and before the click, so the choice is
            // judged by them and not by what the duel began with.
            ClickUntil(() => Choice("0") != null, "the duel's menu did not open");
            f.Node(Battle).AssertShown("the inner-attribute panel");
            Assert.Equal(DauSys.DauName() + "\n\n醉汉", f.Host.ReadText("GameScene/" + Battle + "/name"));
            // Round 0 chooses a hidden strength, round 1 a brain of 15 shown against her 0.
            NpcSys.Instan.battleAttri = new[] { NpcSys.HiddenAttri, 15, 8 };
            // The menu's window settles first, as it does before a player can click.
            f.Host.Advance(0.2);
            f.Host.Click(Choice(round == 0 ? "0" : "1")!);
            f.Node(Battle).AssertHidden("the panel after the choice");
            // Branch 1 holds the lines for a win and branch 5 those for a loss, so the text on
            // screen tells which way the choice went.
            string expected = ChatSys.Txt(ChatSys.ReturnLogs(0, round == 0 ? 1 : 5, ChatDic.battle)[0].content);
            Assert.True(f.Host.RunUntil(() => f.Chat.showingChat && f.Content.Text == expected, 5), $"round {round} did not play its branch");
            ClickUntil(() => !f.Shows(ChatFixture.Window), "the duel's lines never ended");
        }
        // Only the win in round 0 pays, and it raises the attribute that was chosen; the loss in
        // round 1 leaves the second at 0.
        Assert.Equal(new[] { NpcSys.AttriGain, 0, 0 }, DauSys.InAttriNums());
        // The last choice stays recorded, here index 1 from round 1.
        Assert.Equal(1, NpcSys.chooseBattleAttri);
    }
}
