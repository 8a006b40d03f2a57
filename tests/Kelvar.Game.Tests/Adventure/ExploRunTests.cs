using System.Globalization;
using Kelvar.Game.Tests.Daughter;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Adventure;

/// <summary>
/// The month's exploration as a player meets it, from the title's new game: Nina invited from her
/// person menu, the dock's exploration button, the companion grid and the owned members, the first
/// map's data window, the walk along the forked paths to its end, the way home, the second try in
/// the month, the next month, and a save and load that keep the counters and the party.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class ExploRunTests : IDisposable
{
    private const string Ui = HomeFixture.Ui;
    private const string Wnd = Ui + Roots.ExploChoice + "/panel/";
    private const string Map = Ui + Roots.ExploMap + "/";
    private const string Column = Ui + Roots.ExploResult + "/";
    private const string ExploBtn = Ui + "HudLayer/hud/" + Roots.Hud + "/dock/exploBtn";
    private readonly HomeFixture fx = new();

    public void Dispose()
    {
        // A walk left unfinished must not dress the next test's daughter in her travel cloak.
        ExploSys.isExploring = false;
        ExploSys.tempMap = null;
        fx.Dispose();
    }

    private bool Shown(string path) => fx.Host.Get(path).ActiveInHierarchy;

    /// <summary>Nina, a friend, is greeted and taken along through her person menu.</summary>
    private void InviteNina()
    {
        NpcSys.GetNpc("nina")!.relationLevel = 2;
        if (!NpcSys.Instan.metPersons.Contains("nina")) NpcSys.Instan.metPersons.Add("nina");
        NpcSys.Instan.ClickSceneNpc("nina", false);
        for (int i = 0; i < 40 && ChatSys.menuState != MenuState.perMenu; i++)
        {
            fx.Host.Advance(0.5);
            if (ChatSys.Instan.showingChat) ChatSys.Instan.ClickToNextChat();
        }
        Assert.Equal(MenuState.perMenu, ChatSys.menuState);
        ChatSys.Instan.ClickMenuChoice(NpcSys.TeammateEntry);
        Talk();
    }

    /// <summary>Clicks every waiting line through.</summary>
    private void Talk()
    {
        for (int i = 0; i < 60 && (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0); i++)
        {
            fx.Host.Advance(0.5);
            if (ChatSys.Instan.showingChat) ChatSys.Instan.ClickToNextChat();
        }
        Assert.False(ChatSys.Instan.showingChat, "a conversation did not end");
    }

    /// <summary>The path buttons shown, by their labels.</summary>
    private string[] PathLabels() => Enumerable.Range(0, 2)
        .Select(i => Shown(Map + "path/" + i) ? fx.Host.ReadText(Map + "path/" + i + "/des") : "").ToArray();

    [Fact]
    public void A_month_s_exploration_walks_map_0_to_its_end_and_comes_home_once_a_month()
    {
        fx.Before(9);
        fx.FinishChats();
        InviteNina();
        Assert.Equal(new[] { "dau", "nina" }, FightSys.Instan.ownNpcs);
        int energy = DataSys.energy;
        fx.Host.AssertShown(ExploBtn);
        Assert.Equal(ChatSys.SoloLog(ExploSys.PollutionLine, "100").content,
            fx.Host.ReadText(ExploBtn + "/pollution"));

        // The dock's button opens the map window: the first map open, the others locked behind it.
        fx.Host.Click(ExploBtn);
        fx.Host.Advance(0.3);
        Assert.True(Shown(Wnd + "points/0/level"), "the map window did not open");
        Assert.False(Shown(Wnd + "points/1/level"));
        string wood = NpcName(0);
        Assert.Equal(Constant.FuncCh(9, 0) + wood + Constant.FuncCh(9, 1), fx.Host.ReadText(Wnd + "points/1/lock/tip"));

        // The party fills with the members who joined; her icon and Nina's pick and drop.
        Assert.Equal(new[] { "dau", "nina" }, FightSys.Instan.choosedNpc);
        Assert.Equal(Constant.FuncCh(11, 2) + "(1/2)", fx.Host.ReadText(Wnd + "teamCount"));
        fx.Host.Click(Wnd + "teammates/dau/img/icon");
        fx.Host.Click(Wnd + "teammates/nina/img/icon");
        Assert.Equal(new[] { "dau" }, FightSys.Instan.choosedNpc);
        Assert.Equal(Constant.FuncCh(11, 2) + "(0/2)", fx.Host.ReadText(Wnd + "teamCount"));
        fx.Host.Click(Wnd + "teammates/ken/img/icon");
        Assert.Equal(new[] { "dau" }, FightSys.Instan.choosedNpc);
        fx.Host.Click(Wnd + "teammates/nina/img/icon");
        Assert.Equal(new[] { "dau", "nina" }, FightSys.Instan.choosedNpc);
        // The pointer on her icon shows her character box with her five values.
        fx.Host.Hover(Wnd + "teammates/nina/img/icon");
        fx.Host.AssertShown(Column + "des");
        Assert.Equal(FightSys.GetFightNum("nina")![1].ToString(CultureInfo.InvariantCulture), fx.Host.ReadText(Column + "des/attri/1/num"));
        fx.Host.PointerMove(new System.Numerics.Vector2(5, 5));
        fx.Host.Click(Wnd + "teamBtn");
        fx.Host.AssertShown(Wnd + "teamChoose/panel/cells/nina");
        Assert.False(Shown(Wnd + "teamChoose/panel/cells/o2"));
        fx.Host.Click(Wnd + "teamChoose/panel/closeBtn");
        Assert.False(Shown(Wnd + "teamChoose"));

        // A locked map ignores its click; the first opens its data window with the party.
        fx.Host.Click(Wnd + "points/1");
        Assert.False(Shown(Wnd + "chooseMap"));
        fx.Host.Click(Wnd + "points/0");
        fx.Host.Advance(0.3);
        fx.Host.AssertShown(Wnd + "chooseMap/panel");
        Assert.Equal(wood, fx.Host.ReadText(Wnd + "chooseMap/panel/bg/name"));
        Assert.Equal(NpcSys.GetNpc("nina")!.chName, fx.Host.ReadText(Wnd + "chooseMap/panel/person/1/name"));
        Assert.False(Shown(Wnd + "chooseMap/panel/person/2"));

        // Start: the town gives way to the map and the party column.
        fx.Host.Click(Wnd + "chooseMap/panel/startBtn");
        fx.Host.Advance(0.5);
        Assert.Equal(Math.Max(0, energy - Constant.exploCost), DataSys.energy);
        Assert.False(Shown(Ui + Roots.ExploChoice));
        fx.Host.AssertShown(Map + "bg");
        fx.Host.AssertShown(Column + "charas/nina");
        Assert.True(ExploSys.isExploring);
        Assert.Equal(1, DataSys.Instan.countDic[StateType.exploNum]);

        // Every click is a step: the fork's two paths, then forward along the one taken, to the end.
        // The blue path at the first two forks, the gold one at the last, which ends at a spring.
        // The places on the way are played: each event's first choice, the spring's flower and bath.
        int steps = 1, forks = 0;
        var played = new HashSet<string>();
        while (ExploSys.isExploring && !Shown(Column + "finished") && steps < 40)
        {
            if (PlayPlace(played)) continue;
            // An event's battle is fought where the event stands, and won.
            if (FightSys.fightPhase != FightSys.FightPhase.endFight)
            {
                BattlePlay.Win(fx.Host);
                continue;
            }
            Assert.Equal(wood + Constant.FuncCh(11, 0) + (steps - 1).ToString(CultureInfo.InvariantCulture), fx.Host.ReadText(Map + "placeName"));
            var labels = PathLabels();
            int step = (steps - 1) % ExploSys.StageSteps;
            if (step == 1) Assert.Equal(new[] { Constant.FuncCh(9, 3), Constant.FuncCh(9, 4) }, labels);
            else Assert.Single(labels, l => l == Constant.FuncCh(9, 2));
            int path = labels[1] != "" ? 1 : 0;
            if (step == 1 && ++forks == 3) path = 0;
            fx.Host.Click(Map + "path/" + path);
            fx.Host.Advance(0.1);
            // A fight point opens a battle: it is won, and the walk goes on.
            if (FightSys.fightPhase != FightSys.FightPhase.endFight) BattlePlay.Win(fx.Host);
            steps++;
        }
        Assert.Equal(13, steps);
        // The steps give 54; every battle won adds its experience and its quickness.
        Assert.True(ExploSys.Score > 54, $"the battles added nothing to the score {ExploSys.Score}");
        Assert.Contains("event", played);
        Assert.Contains("spring", played);

        // The result fades in part by part: the title, the party, the counters, the grade and its
        // mood, and last the way home.
        fx.Host.AssertShown(Column + "finished");
        Assert.False(Shown(Column + "finished/endBtn"), "the end button shows before the sequence ends");
        int mood = DauSys.Instan.mood;
        fx.Host.Advance(5);
        Talk();
        Assert.StartsWith(Constant.FuncCh(9, 5) + "\n", fx.Host.ReadText(Column + "finished/title"));
        Assert.DoesNotContain("UNFINISHED", fx.Host.ReadText(Column + "finished/title"));
        Assert.Contains("+" + ExploSys.WonFavor, fx.Host.ReadText(Column + "finished/teamFavor"));
        int stage = DataSys.Stage();
        int grade = ExploSys.Instan.Grade(ExploSys.Score, stage);
        Assert.Equal(Constant.scoreLetter[grade], fx.Host.ReadText(Column + "finished/score/level"));
        Assert.Equal(ExploSys.Score.ToString(CultureInfo.InvariantCulture), fx.Host.ReadText(Column + "finished/score/num"));
        Assert.Equal(Math.Clamp(mood + ExploSys.Instan.addMood[grade], 0, DauSys.maxMood), DauSys.Instan.mood);
        Assert.Equal(ExploSys.Count(ExploSys.ResultType.totalCoin) + "G", Kelvar.Engine.Text.RichText.StripTags(fx.Host.ReadText(Column + "finished/result/coin/num")));
        Assert.Equal(ExploSys.ResultItems.Count, fx.Host.Get(Column + "finished/item/view/content").ChildCount);
        fx.Host.AssertShown(Column + "finished/endBtn");

        // The way home: the first exploration's talk.
        fx.Host.Click(Column + "finished/endBtn");
        fx.Host.Advance(0.5);
        Assert.True(fx.Has(ExploSys.FirstWonChat), "the first exploration's talk did not start");
        Talk();

        // Home again: the town, the readout of one map finished, the counters and the achievement.
        Assert.False(Shown(Ui + Roots.ExploMap));
        Assert.False(Shown(Column + "charas"));
        fx.Host.AssertShown(Ui + "HudLayer/hud/" + Roots.Hud);
        Assert.Equal(Place.forest, MapSys.tempPlace);
        Assert.Equal(new[] { Place.forest }, Enum.GetValues<Place>().Where(pl => (int)pl < UiSys.Instan.sceneTrans.Length && UiSys.SceneTs(pl).ActiveSelf));
        Assert.Equal(ChatSys.SoloLog(ExploSys.PollutionLine, "75").content,
            fx.Host.ReadText(ExploBtn + "/pollution"));
        Assert.Equal(1, DataSys.Instan.countDic[StateType.exploCount]);
        var wood0 = DataSys.Instan.dataCfg.exploMaps[0];
        Assert.Equal((1, 1), (wood0.enterCount, wood0.finishedCount));
        Assert.True(fx.Done[ExploSys.FirstFinishAchievement]);
        Assert.True(TaskSys.CheckTask(TaskSys.TaskEnu.firstExplo));
        Assert.Equal(new[] { "dau", "nina" }, FightSys.Instan.choosedNpc);

        // A second try this month is only told no.
        Talk();
        fx.Host.Click(ExploBtn);
        Assert.Contains(ChatSys.SoloLog(ExploSys.SecondExploLine).content, fx.Texts().Concat(new[] { ChatSys.Txt(ChatSys.tempChat.FirstOrDefault()?.content ?? "") }));
        Assert.False(Shown(Ui + Roots.ExploChoice));
        Talk();

        // The next month opens it again, with the second map now open; a save and load keep it all.
        fx.NextMonth();
        fx.FinishChats();
        fx.Host.Click(ExploBtn);
        fx.Host.Advance(0.3);
        fx.Host.AssertShown(Wnd + "points/1/level");
        ExploSys.Instan.EnterExplo(false);
        fx.Host.Advance(0.3);
        SaveSys.Instan.SaveGame(0);
        wood0.finishedCount = 0;
        FightSys.Instan.choosedNpc.Clear();
        SaveSys.Instan.LoadGame(0);
        Assert.True(fx.Host.RunUntil(() => !SaveSys.Instan.IsLoading, 10), "the load did not finish");
        fx.Host.Advance(1.5);
        var loaded = DataSys.Instan.dataCfg.exploMaps[0];
        Assert.Equal((1, 1), (loaded.enterCount, loaded.finishedCount));
        Assert.Equal(new[] { "dau", "nina" }, FightSys.Instan.choosedNpc);
    }

    /// <summary>
    /// Plays the place that is open, if any: an event's first choice and its leaving, the spring's
    /// flowers while she can pay for them, its full bath and leaving, the chest's opening and
    /// leaving. False when no place is open.
    /// </summary>
    private bool PlayPlace(HashSet<string> played)
    {
        const string Event = Map + "randomEvent/panel/btns/";
        const string Place = Map + "place/panel/btn/";
        Talk();
        if (Shown(Map + "randomEvent"))
        {
            played.Add("event");
            fx.Host.Click(Event + "0");
            Talk();
            // A battle closes the window itself; an outcome waits for its leave button.
            if (Shown(Map + "randomEvent"))
            {
                Assert.Equal(Constant.FuncCh(10, 3), fx.Host.ReadText(Event + "0/txt"));
                fx.Host.Click(Event + "0");
            }
            Assert.False(Shown(Map + "randomEvent"), "the event window did not close");
            return true;
        }
        if (!Shown(Map + "place/panel")) return false;
        if (ExploSys.Instan.tempPoint!.type == (int)PlaceType.spring)
        {
            played.Add("spring");
            while (Shown(Place + "1") && fx.Host.Get(Place + "1").GetComponent<Kelvar.Engine.UI.Button>()!.Interactable)
            {
                int hp = FightSys.Instan.DauHp(), cost = ExploSys.FlowerCost * (ExploSys.Instan.whiteFlower + 1);
                fx.Host.Click(Place + "1");
                Talk();
                Assert.True(hp - cost == FightSys.Instan.DauHp(), $"hp {hp} cost {cost} now {FightSys.Instan.DauHp()} max {FightSys.Instan.DauMaxHp()}");
            }
            fx.Host.Click(Place + "0");
            fx.Host.Advance(0.5);
            Assert.Equal(MenuState.springType, ChatSys.menuState);
            ChatSys.Instan.ClickMenuChoice("0");
            Talk();
            Assert.Equal(FightSys.Instan.DauMaxHp(), FightSys.Instan.DauHp());
            Assert.False(Shown(Place + "0") && fx.Host.ReadText(Place + "0/txt").Contains(Constant.FuncCh(10, 0)), "the bath is offered twice");
            fx.Host.Click(Place + "2");
        }
        else
        {
            played.Add("chest");
            fx.Host.Click(Place + "0");
            fx.Host.Click(Place + "1");
        }
        Assert.False(Shown(Map + "place/panel"), "the place window did not close");
        return true;
    }

    private static string NpcName(int map) => DataSys.Instan.dataCfg.exploMaps[map].chName;

    [Fact]
    public void A_battle_won_on_the_walk_reports_her_and_Ninas_new_levels_over_its_victory()
    {
        fx.Before(9);
        fx.FinishChats();
        InviteNina();
        fx.Host.Click(ExploBtn);
        fx.Host.Advance(0.3);
        fx.Host.Click(Wnd + "points/0");
        fx.Host.Advance(0.3);
        fx.Host.Click(Wnd + "chooseMap/panel/startBtn");
        fx.Host.Advance(0.5);
        Assert.Equal(new[] { "dau", "nina" }, FightSys.Instan.choosedNpc);
        var party = new[] { "dau", "nina" }.Select(k => FightSys.FightNpc(k)!).ToArray();
        // Each stands a point short of the next level, so that the battle raises both.
        foreach (var m in party) m.exp = DataSys.Instan.dataCfg.levelUpEXP[m.level] - 1;
        int[] before = party.Select(m => m.level).ToArray();

        // The fork's battle: each of them strikes, its foes at one hit point, until the last falls.
        fx.Host.Click(Map + "path/0");
        fx.Host.Advance(0.5);
        var fight = FightSys.Instan;
        Assert.True(fight.tempEnemies.Count > 0, "the fork opened no battle");
        for (int turn = 0; turn < 10 && fight.tempEnemies.Count > 0; turn++)
        {
            foreach (var e in fight.tempEnemies) e.hp = 1;
            foreach (var m in party.Where(m => m.CanAct() && fight.tempEnemies.Count > 0))
            {
                var skill = DataSys.Instan.dataCfg.skills[m.skills[0]];
                fight.ClickChooseSkill(m.enName, skill.index, true, m.ts!.Child("skill").GetChild(0));
                fight.ClickEnemy(fight.tempEnemies[0]);
            }
            if (fight.tempEnemies.Count == 0) break;
            fx.Host.RunUntil(() => !FightSys.fightTs!.Child("topMask").ActiveSelf, 10);
            fight.EndPlayerTurnBtn();
            fx.Host.RunUntil(() => fight.Lost || !FightSys.fightTs!.Child("topMask").ActiveSelf, 20);
        }
        fx.Host.Advance(0.3);
        fx.Host.AssertShown(Ui + Roots.Battle + "/result");
        Assert.Equal(before.Select(l => l + 1), party.Select(m => m.level));

        // Over the victory's window her report comes first, then Nina's: the name, the new level,
        // a mark on each value that grew, the skill learned; each closed by its fighter's line.
        const string report = Column + "levelUp/panel/";
        var names = new[] { DauSys.Instan.dauName, NpcSys.GetNpc("nina")!.chName };
        for (int r = 0; r < 2; r++)
        {
            fx.Host.AssertShown(Column + "levelUp");
            Assert.Equal(names[r], fx.Host.ReadText(report + "name"));
            Assert.Equal("Lv." + (party[r].level + 1), fx.Host.ReadText(report + "level"));
            Assert.Contains(Enumerable.Range(0, 5), c => Shown(report + "nature/" + c + "/up"));
            if (Shown(report + "newSkill"))
            {
                string tag = fx.Host.ReadText(report + "newSkill/txt");
                Assert.Contains(party[r].skills.Where(s => s >= 0), s => tag.EndsWith("  " + DataSys.Instan.dataCfg.skills[s].chName, StringComparison.Ordinal));
            }
            Assert.True(fx.Host.RunUntil(() => ChatSys.Instan.showingChat, 2), "the report's fighter says nothing");
            var lines = Enumerable.Range(0, 3).SelectMany(g => ChatSys.ReturnNpcChat(party[r].enName, "levelUp", g)).Select(c => Func.ChatRe(ChatSys.Txt(c.content)));
            Assert.Contains(fx.Host.ReadText(Ui + Roots.Chat + "/chat/content"), lines);
            fx.Host.Advance(0.5);
            ChatSys.Instan.ClickToNextChat();
            fx.Host.Advance(0.5);
        }
        Assert.False(Shown(Column + "levelUp"), "the last line left a report open");
        // The loot is taken once the reports are read.
        fx.Host.Click(Ui + Roots.Battle + "/result/takeAll");
        fx.Host.Advance(0.3);
        Assert.Equal(FightSys.FightPhase.endFight, FightSys.fightPhase);
    }
}
