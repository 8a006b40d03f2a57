using Kelvar.Engine;
using Kelvar.Game.Tests.Shell;
using Kelvar.Tests.Shared;

namespace Kelvar.Game.Tests.Adventure;

/// <summary>
/// The true-ending road as a player takes it: a slot of the fortieth month with the last map
/// finished, written by the game's own save and loaded through the title; the road taken in its
/// conversation; the last map walked with Lebsa to the stone; the guardian, Lebsa alone and the
/// shadow of the fire fought and won; the cut-scene skipped; the little one named; the last
/// battle with Finn; the choice about Lebsa; the true ending noted and the family back home. A
/// second run loses to Lebsa: she walks away, the road's failure is noted, and the family is home.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class TrueEndRoadRunTests : IDisposable
{
    private const string Ui = "GameScene/UIManager/";
    private const string Top = Ui + Roots.TopLayer + "/";
    private const string ChatBox = Ui + Roots.Chat + "/chat";
    private const string Map = Ui + Roots.ExploMap + "/";
    private const int Slot = 4, RoadTurn = 40;

    private readonly TempDir dir = new();
    private readonly GameFixture game;

    public TrueEndRoadRunTests()
    {
        using (var first = new GameFixture(dir))
        {
            first.StartHomeMonth();
            DataSys.Instan.SetTurn(RoadTurn);
            DataSys.Instan.dataCfg.exploMaps[ExploSys.TrueEndMap].finishedCount = 1;
            // Forty months of lessons leave her strong enough for the last map's foes.
            DauSys.AddInAttri(0, 300, false);
            DataSys.Instan.TransTurn(true);
            first.Host.Frame();
            ChatSys.chatQueue.Clear();
            SaveSys.Instan.SaveGame(Slot);
        }
        game = new GameFixture(dir, onTitle: true);
        ChatSys.chatQueue.Clear();
    }

    public void Dispose()
    {
        ExploSys.isExploring = false;
        ExploSys.trueEndingShow = false;
        ExploSys.tempMap = null;
        ShowSys.endShowStage = -1;
        FightSys.fightPhase = FightSys.FightPhase.endFight;
        game.Dispose();
        dir.Dispose();
    }

    private Kelvar.Engine.Hosting.HeadlessHost Host => game.Host;

    private bool Shown(string path) => Host.World.Find(path) is { ActiveInHierarchy: true };

    /// <summary>Clicks the conversations through until <paramref name="until"/> holds, answering each menu with the choice named.</summary>
    private List<string> Talk(Func<bool> until, string answer = "")
    {
        var read = new List<string>();
        for (int i = 0; i < 400 && !until(); i++)
        {
            Host.Advance(0.3);
            if (Host.World.Find(ChatBox + "/menu") is { ActiveInHierarchy: true } menu)
            {
                var choice = menu.Children.FirstOrDefault(c => c.ActiveSelf && c.Name.EndsWith(answer, StringComparison.Ordinal))
                    ?? menu.Children.First(c => c.ActiveSelf);
                Host.Click(choice);
            }
            else if (Shown(ChatBox))
            {
                read.Add(Host.ReadText(ChatBox + "/content"));
                Host.Click(ChatBox);
            }
        }
        Assert.True(until(), "the road did not go on: " + string.Join(" | ", read.TakeLast(4)));
        return read;
    }

    private static string Line(int chat, int line = 0) => Func.ChatRe(ChatSys.Txt(ChatSys.ReturnLogs(chat, ChatDic.normal)[line].content));

    /// <summary>
    /// The road's boss battle that is on, fought until the boss falls: its fall starts the story's
    /// next talk over the battle screen, which stays open under it.
    /// </summary>
    private void WinBattle(int enemy)
    {
        var fight = FightSys.Instan;
        Assert.True(Host.RunUntil(() => FightSys.fightPhase != FightSys.FightPhase.endFight && fight.tempEnemies.Any(e => e.hp > 0) && !ChatSys.Instan.showingChat, 10),
            $"the battle with {enemy} did not open");
        var boss = Assert.Single(fight.tempEnemies);
        Assert.Equal(enemy, boss.index);
        for (int turn = 0; turn < 20 && boss.hp > 0; turn++)
        {
            boss.hp = Math.Min(boss.hp, 1);
            foreach (string key in fight.choosedNpc.ToList())
            {
                if (boss.hp <= 0 || FightSys.FightNpc(key) is not { } m || !m.CanAct() || m.ts == null) continue;
                var skill = m.skills.Where(s => s >= 0).Select(s => DataSys.Instan.dataCfg.skills[s])
                    .FirstOrDefault(s => s.actionType is "atk" or "aoe" or "defAtk" && s.Cost() <= FightSys.energy && s.weaponType == m.weapon);
                if (skill == null) continue;
                fight.ClickChooseSkill(key, skill.index, true, m.ts.Child("skill").GetChild(0));
                if (boss.hp > 0) fight.ClickEnemy(boss);
            }
            if (boss.hp <= 0) break;
            Host.RunUntil(() => !FightSys.fightTs!.Child("topMask").ActiveSelf, 10);
            fight.EndPlayerTurnBtn();
            Host.RunUntil(() => !FightSys.fightTs!.Child("topMask").ActiveSelf, 20);
        }
        Assert.True(boss.hp <= 0, $"the boss {enemy} did not fall");
    }

    /// <summary>A place of the walk that is open: an event's first choice, a spring or a chest left by its last button.</summary>
    private void LeavePlace()
    {
        for (int i = 0; i < 6 && (Shown(Map + "randomEvent") || Shown(Map + "place/panel")); i++)
        {
            if (Shown(Map + "randomEvent")) Host.Click(Map + "randomEvent/panel/btns/0");
            else if (Host.Get(Map + "place/panel/btn").Children.LastOrDefault(b => b.ActiveSelf) is { } leave) Host.Click(leave);
            Talk(() => !ChatSys.Instan.showingChat);
        }
    }

    /// <summary>The slot loaded through the title, the road taken in its talk, the last map walked to the stone and its talk heard.</summary>
    private void WalkToTheStone()
    {
        TitleSlot.Load(Host, Slot, path => Host.Click(path));
        // The walk's foes are not what this run tries: the party is made sturdy enough to pass them.
        foreach (var key in new[] { "dau", ExploSys.LebsaKey, ExploSys.FinnKey })
        {
            FightSys.FightNpc(key)!.AddExtraFightAttri((int)FightSys.FightAttri.hp, 5000);
            FightSys.FightNpc(key)!.AddExtraFightAttri((int)FightSys.FightAttri.def, 500);
        }
        // The month's talk offers the road; the father goes with her.
        var offer = Talk(() => ExploSys.isExploring, "#0");
        Assert.Contains(Func.ChatRe(ChatSys.Txt(ChatSys.ReturnLogs(90, ChatDic.normal)[1].content)), offer);
        Assert.Equal(ExploSys.TrueEndMap, ExploSys.tempMap!.index);
        Assert.Equal(new[] { "dau", ExploSys.LebsaKey }, FightSys.Instan.choosedNpc);
        // The swordswoman is a fighter of her own strength, not a townsperson's.
        Assert.True(FightSys.FightNpc(ExploSys.LebsaKey)!.FightNum(FightSys.FightAttri.hp) - 5000 >= 200, "Lebsa is as frail as a townsperson");

        // A few steps along the last map, then its end: the talk at the stone.
        var walkTalks = new List<string>();
        for (int step = 0; step < 12 && ExploSys.isExploring && ExploSys.Instan.trueEndingFightCount < 3; step++)
        {
            Host.Advance(0.3);
            // A battle's talk (the third one's, about the war) is heard before the battle is fought.
            walkTalks.AddRange(Talk(() => !ChatSys.Instan.showingChat));
            if (FightSys.fightPhase != FightSys.FightPhase.endFight)
            {
                // The walk is not what this run tries: the party starts each of its battles whole.
                foreach (var key in FightSys.Instan.choosedNpc) FightSys.FightNpc(key)!.hp = FightSys.FightNpc(key)!.FightNum(FightSys.FightAttri.hp);
                var foes = string.Join(",", FightSys.Instan.tempEnemies.Select(e => e.index));
                try { BattlePlay.Win(Host); }
                catch (Exception e) { throw new Exception($"step {step} foes {foes}; log: " + string.Join(" / ", game.Lines.Lines.TakeLast(6).Select(l => l.Level + " " + l.Message)), e); }
            }
            walkTalks.AddRange(Talk(() => !ChatSys.Instan.showingChat));
            LeavePlace();
            if (Shown(Map + "path/0")) Host.Click(Map + "path/0");
        }
        walkTalks.AddRange(Talk(() => !ChatSys.Instan.showingChat));
        if (FightSys.fightPhase != FightSys.FightPhase.endFight) BattlePlay.Win(Host);
        walkTalks.AddRange(Talk(() => !ChatSys.Instan.showingChat));
        Assert.Contains(Line(93), walkTalks);
        Assert.True(ExploSys.trueEndingShow && ExploSys.isExploring, $"the walk left the road: stage {ExploSys.Instan.stage}, show {ExploSys.trueEndingShow}, exploring {ExploSys.isExploring}, log {string.Join(" / ", game.Lines.Lines.TakeLast(8).Select(l => l.Message))}");
        ExploSys.Instan.ToEndPoint();
        Assert.Contains(Line(96), Talk(() => FightSys.fightPhase != FightSys.FightPhase.endFight && !ChatSys.Instan.showingChat));
    }

    [Fact]
    public void The_road_taken_is_walked_fought_and_won_to_the_true_ending_and_home()
    {
        WalkToTheStone();

        // The guardian, then Lebsa with her alone, then the fire's shadow.
        WinBattle(ExploSys.GuardianEnemy);
        Assert.Contains(Line(97), Talk(() => FightSys.Instan.tempEnemies[0].index == ExploSys.LebsaEnemy && !ChatSys.Instan.showingChat));
        Assert.True(CollectSys.Instan.SaveCollect(new SaveSys.CommonArchive()).doneAchievements[124], "the guardian's fall completed no achievement");
        Assert.Equal(new[] { "dau" }, FightSys.Instan.choosedNpc);
        WinBattle(ExploSys.LebsaEnemy);
        Talk(() => FightSys.Instan.tempEnemies[0].index == ExploSys.ShadowEnemy && !ChatSys.Instan.showingChat);
        WinBattle(ExploSys.ShadowEnemy);

        // The light: the cut-scene, skipped, and the little one waiting to be called.
        Talk(() => Shown(Top + "skipBtn"));
        Host.Click(Top + "skipBtn");
        Talk(() => Shown(Top + "chooseNameWnd/nameBtn"));
        Assert.Contains(DauSys.DauName(), Host.ReadText(Top + "chooseNameWnd/nameBtn/text"));
        Host.Click(Top + "chooseNameWnd/nameBtn");

        // The last battle, with Finn beside her.
        var last = Talk(() => FightSys.Instan.choosedNpc.Contains(ExploSys.FinnKey) && FightSys.Instan.tempEnemies.Any(e => e.hp > 0) && !ChatSys.Instan.showingChat);
        Assert.Contains(Line(101, 4).Replace("*", DauSys.DauName()), last);
        Assert.Equal(new[] { "dau", ExploSys.FinnKey }, FightSys.Instan.choosedNpc);
        WinBattle(ExploSys.ShadowEnemy);

        // The choice: she forgives Lebsa, and the road ends at home.
        Talk(() => Shown(Top + "trueEndChoice/1"));
        Host.Click(Top + "trueEndChoice/1");
        Talk(() => !ExploSys.isExploring && !ChatSys.Instan.showingChat && UiSys.SceneTs(Place.faRoom).ActiveSelf);
        Assert.True(ShowSys.SearchBoolState(ShowSys.BoolType.trueEnd), "the road's end did not note the true ending");
        Assert.True(ShowSys.SearchBoolState(ShowSys.BoolType.forgaveLebsa));
        Assert.DoesNotContain(ExploSys.LebsaKey, FightSys.Instan.choosedNpc);
        Assert.DoesNotContain(ExploSys.FinnKey, FightSys.Instan.choosedNpc);
        Assert.False(ExploSys.Instan.turnExplo, "the month's exploration stays used");
        Host.Get(Ui + "HudLayer/hud/" + Roots.Hud).AssertShown();
        Assert.DoesNotContain(game.Lines.Lines, l => l.Level == Kelvar.Engine.LogLevel.Error);
    }

    [Fact]
    public void Lebsa_beating_her_ends_the_road_with_its_failure_noted_and_brings_the_family_home()
    {
        WalkToTheStone();
        WinBattle(ExploSys.GuardianEnemy);
        Talk(() => FightSys.Instan.tempEnemies[0].index == ExploSys.LebsaEnemy && FightSys.Instan.tempEnemies[0].hp > 0 && !ChatSys.Instan.showingChat);
        // She faces Lebsa alone and falls: with her last hit point she ends her turns until a blow lands.
        var dau = FightSys.FightNpc("dau")!;
        dau.AddExtraFightAttri((int)FightSys.FightAttri.def, -500);
        int mood = DauSys.Instan.mood;
        for (int turn = 0; turn < 20 && !FightSys.Instan.Lost; turn++)
        {
            dau.hp = Math.Min(dau.hp, 1);
            Host.RunUntil(() => !FightSys.fightTs!.Child("topMask").ActiveSelf, 10);
            FightSys.Instan.EndPlayerTurnBtn();
            Host.RunUntil(() => FightSys.Instan.Lost || !FightSys.fightTs!.Child("topMask").ActiveSelf, 20);
        }
        Assert.True(FightSys.Instan.Lost, "Lebsa's blows never felled her");
        // No defeat panel: Lebsa walks away, and the road ends at home.
        Assert.False(Shown(Ui + Roots.Battle + "/lose"), "the defeat panel opened on the road");
        var read = Talk(() => !ExploSys.isExploring && !ChatSys.Instan.showingChat && UiSys.SceneTs(Place.faRoom).ActiveSelf);
        Assert.Contains(Line(FightSys.TrueEndFailChat), read);
        Assert.Contains(Line(FightSys.TrueEndFailChat, 3), read);
        Assert.True(ShowSys.SearchBoolState(ShowSys.BoolType.trueEndFail), "the road's failure was not noted");
        Assert.False(ShowSys.SearchBoolState(ShowSys.BoolType.trueEnd));
        Assert.False(ExploSys.trueEndingShow);
        // Her fall costs its mood; the road's loss adds no defeat's.
        Assert.Equal(Math.Max(0, mood - FightSys.FallMood), DauSys.Instan.mood);
        Assert.DoesNotContain(ExploSys.LebsaKey, FightSys.Instan.choosedNpc);
        Assert.False(Shown(Ui + Roots.Battle), "the battle stayed open at home");
        Assert.False(Shown(Ui + Roots.ExploMap), "the map stayed open at home");
        Host.Get(Ui + "HudLayer/hud/" + Roots.Hud).AssertShown();
        Assert.DoesNotContain(game.Lines.Lines, l => l.Level == Kelvar.Engine.LogLevel.Error);
    }
}
