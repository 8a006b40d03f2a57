using Kelvar.Game.Tests.Adventure;

namespace Kelvar.Game.Tests.Year;

// The first school month's expedition, which opens the town (until it has ended only the forest
// opens), and from the month after it an exploration each month it can be made: the dock's
// exploration button, the furthest open map her attack suits (the first one while none does), its
// data window's start, the walk by the path buttons with each place played (an event's first
// choice, the spring's bath, the chest opened) and each fight point's battle fought by clicks, the
// result window with its level-up reports, its end button, and home again. What it gave is checked
// against what the result counted. On the way she befriends a companion and takes her along, and
// in a plan that takes it, the true ending's road is walked when it is offered.
public sealed partial class YearScript
{
    private const string ExploWnd = Ui + Roots.ExploChoice + "/panel/";
    private const string ExploMap = Ui + Roots.ExploMap + "/";
    private const string ExploColumn = Ui + Roots.ExploResult + "/";

    /// <summary>The first month (counted from 1) whose body makes the exploration: the one after the first school month's expedition.</summary>
    public const int FirstExploMonth = Constant.stage1Turn + 2;

    /// <summary>The explorations played, by month, with the map walked, the battles fought on it and whether the walk was won.</summary>
    public List<(int Month, int Map, int Battles, bool Won)> Explorations { get; } = new();

    /// <summary>The battles the walks fought, by clicks on the battle screen, in order.</summary>
    public List<BattlePlay.Outcome> Battles { get; } = new();

    /// <summary>The places the walks played, by kind ("event", "spring", "chest").</summary>
    public Dictionary<string, int> ExploPlaces { get; } = new();

    private void Played(string kind) => ExploPlaces[kind] = ExploPlaces.GetValueOrDefault(kind) + 1;

    private void ExploSteps(int month)
    {
        if (month < FirstExploMonth) return;
        CompanionSteps(month);
        string? why = !Shown(Hud + "dock/exploBtn") ? "the exploration button is hidden"
            : ExploSys.Instan.turnExplo ? "this month's exploration was made"
            : null;
        if (why != null)
        {
            Note($"month {month}: no exploration: {why}");
            return;
        }
        // The walk ends in the forest, and the way home from there is the town map.
        if (!MapOpen())
        {
            Note($"month {month}: no exploration: the town map is closed");
            return;
        }
        if (DataSys.energy < Constant.exploCost)
        {
            Note($"month {month}: no exploration: too tired ({DataSys.energy} energy)");
            return;
        }
        int map = -1;
        Step($"month {month}: the exploration's map window", () => map = OpenExploMap());
        int coin = DataSys.Coin();
        Step($"month {month}: the exploration of map {map}", () => Explore(month, map));
        // The walk's coins are what the result counts; every item it found is in the bag.
        var gift = Ledger.Steps[^1].Gift;
        Assert.Equal(ExploSys.Count(ExploSys.ResultType.totalCoin), gift.Coin);
        foreach (var (item, n) in ExploSys.ResultItems)
            Assert.True(gift.ItemsOf(item) >= n, $"month {month}: the result found {n} of item {item}, the bag gained {gift.ItemsOf(item)}");
        Assert.Equal(coin + gift.Coin, DataSys.Coin());
    }

    /// <summary>The first school month opens only the forest until its first expedition has ended: the month begins with it.</summary>
    private void FirstExploSteps(int month)
    {
        if (DataSys.Turn() != Constant.stage1Turn || TaskSys.CheckTask(TaskSys.TaskEnu.firstExplo)) return;
        // The month's change tips fade before the map window is looked at.
        host.Advance(2);
        int map = -1, level = FightSys.FightNpc("dau")!.level;
        Step($"month {month}: the first expedition's map window", () => map = OpenExploMap());
        Step($"month {month}: the first expedition", () => Explore(month, map));
        Assert.True(TaskSys.CheckTask(TaskSys.TaskEnu.firstExplo), "the first expedition was not marked done");
        // Its battles raised her, and every report they brought was read and closed.
        Assert.True(FightSys.FightNpc("dau")!.level > level, "the first expedition raised her no level");
        Assert.Empty(FightSys.Instan.LevelUpReports);
    }

    /// <summary>The companions who joined her walks, by month.</summary>
    public List<(int Month, string Key)> Companions { get; } = new();

    /// <summary>
    /// While her party has room, the companion she is closest to (the most favour among those who
    /// may join) is visited where she stands this month: a talk and a gift for her favour, and
    /// once she is a friend, her menu's invitation to the walks.
    /// </summary>
    private void CompanionSteps(int month)
    {
        if (!MapOpen() || FightSys.Instan.ownNpcs.Count >= Constant.teammateNum) return;
        var friend = DataSys.Instan.dataCfg.npcDic.Keys
            .Where(k => k is not ("dau" or "father" or NpcSys.GuardCaptain) && !FightSys.Instan.ownNpcs.Contains(k))
            .Select(NpcSys.GetNpc).OfType<NPC>()
            .OrderByDescending(p => p.favor)
            .FirstOrDefault();
        if (friend == null) return;
        var place = (Place)friend.TempPlace();
        // The lord's person in the hall is met by the hall's talk, which has no person buttons.
        if (place is Place.home or Place.faRoom or Place.lordHome || host.World.Find(Ui + Roots.TownMap + "/panel/btn/" + place) is not { ActiveSelf: true })
        {
            Note($"month {month}: no visit to {friend.enName}: she is at {place}");
            return;
        }
        Step($"month {month}: the town map, then {place}", () => GoTo(place));
        Step($"month {month}: {friend.enName}, a companion to be", () => VisitCompanion(month, friend.enName));
    }

    private void VisitCompanion(int month, string key)
    {
        const string menu = Ui + Roots.Chat + "/chatMenu";
        var person = Buttons().FirstOrDefault(b => b.data.type is "npc" or "person" && b.data.data == key);
        if (person == null || !OpenMenu(person, menu))
        {
            Talk();
            Note($"month {month}: {key} offered no menu at {Here()}");
            return;
        }
        if (!Entry(menu, NpcSys.TeammateEntry) && Entry(menu, "chat"))
        {
            Press(menu + "/chat");
            UntilMenu(menu);
            Talk();
            if (!MenuShown(menu) && !OpenMenu(person, menu)) return;
        }
        if (!Entry(menu, NpcSys.TeammateEntry) && Entry(menu, "gift")) GiveGift(menu, NpcSys.GetNpc(key)!);
        if (Entry(menu, NpcSys.TeammateEntry))
        {
            Shot("companion-invited");
            Press(menu + "/" + NpcSys.TeammateEntry);
            Talk();
            Assert.Contains(key, FightSys.Instan.ownNpcs);
            Companions.Add((month, key));
            return;
        }
        if (MenuShown(menu)) Press(menu + "/leave");
        host.Advance(0.3);
        Talk();
    }

    /// <summary>The friends' invitations accepted, by month.</summary>
    public List<(int Month, string Key)> Invitations { get; } = new();

    /// <summary>A friend met on the way to her walks may come to the father's room with an invitation, which must be answered before the door opens.</summary>
    private void InvitationSteps(int month)
    {
        if (Shown(Room + NpcSys.EvePerPath) && NpcSys.tempNpc is { } friend)
            Step($"month {month}: {friend.enName}'s invitation", () => Invitation(month, friend.enName));
    }

    /// <summary>Her figure touched, the invitation accepted (the menu's first answer), the event at its place, and home, where the month goes on.</summary>
    private void Invitation(int month, string key)
    {
        Shot("invitation");
        PressVisible(host.Get(Room + NpcSys.EvePerPath));
        Talk();
        Assert.True(host.RunUntil(() => UiSys.SceneTs(Place.home).ActiveSelf && !CurtainShut, 10), $"{key}'s event did not end at home: " + Describe());
        host.Advance(0.5);
        Talk();
        Invitations.Add((month, key));
        Assert.True(host.RunUntil(() => !Shown(Top + "mask"), 10), "the way home stayed masked");
        host.Advance(0.5);
        Talk();
    }

    /// <summary>Whether the true ending's road was taken, and whether it reached the true ending.</summary>
    public bool RoadTaken { get; private set; }

    public bool RoadWon { get; private set; }

    /// <summary>The battles of the road, in order.</summary>
    public List<BattlePlay.Outcome> RoadBattles { get; } = new();

    /// <summary>The title, slot <paramref name="slot"/> loaded, and its month's room: its talks, with the road's offer answered as the plan says and the road played.</summary>
    public void PlayRoomFromSlot(int slot)
    {
        ResumeFromSlot(slot);
        Step($"month {DataSys.Turn() + 1}: the father's room", ReadEvents);
    }

    /// <summary>
    /// The true ending's road, once its offer is taken: the last map walked with Lebsa by its path
    /// buttons and places, its battles fought by clicks, the story's talks clicked through, the
    /// cut-scene skipped, the little one named, the choice about Lebsa (she is forgiven), and home.
    /// A battle lost ends the road as its story tells.
    /// </summary>
    private void WalkTheRoad()
    {
        if (!ExploSys.isExploring || !ExploSys.trueEndingShow) return;
        RoadTaken = true;
        Shot("road");
        int month = DataSys.Turn() + 1;
        for (int i = 0; i < 600 && ExploSys.isExploring; i++)
        {
            host.Advance(0.3);
            CloseTip();
            if (ShownMenuChoice() is { } choice) AnswerMenu(choice);
            else if (ChatSys.Instan.showingChat) ClickChat();
            else if (Shown(Top + "skipBtn")) TryPress(Top + "skipBtn");
            else if (Shown(Top + "chooseNameWnd/nameBtn"))
            {
                Shot("road-naming");
                Press(Top + "chooseNameWnd/nameBtn");
            }
            else if (Shown(Top + "trueEndChoice/1"))
            {
                Shot("road-choice");
                Press(Top + "trueEndChoice/" + Plan.RoadChoice);
            }
            else if (FightSys.fightPhase != FightSys.FightPhase.endFight && !FightSys.Instan.Lost && FightSys.Instan.tempEnemies.Any(e => e.hp > 0))
            {
                Shot("road-battle");
                var battle = BattlePlay.Play(host, ClearBattle);
                RoadBattles.Add(battle);
                // The walk's foes leave a victory's window; a boss falls into the story, and a fall on the road is told by it.
                if (battle.Won && host.RunUntil(() => Shown(BattleWnd + "result"), 1)) LeaveBattle(true);
            }
            else if (FightSys.fightPhase != FightSys.FightPhase.endFight || ChatSys.chatQueue.Count > 0 || StoryPlaying) continue;
            else if (Shown(ExploMap + "randomEvent")) PlayExploEvent();
            else if (Shown(ExploMap + "place/panel")) PlayExploPlace();
            else if (Enumerable.Range(0, 2).Where(p => Shown(ExploMap + "path/" + p)).ToList() is { Count: > 0 } paths)
            {
                Press(ExploMap + "path/" + paths[month % paths.Count]);
                host.Advance(0.2);
            }
        }
        Assert.False(ExploSys.isExploring, "the road did not come to its end: " + Describe());
        Talk();
        // Home again, without the road's companions, in the father's room where the month goes on.
        Assert.True(host.RunUntil(() => UiSys.SceneTs(Place.faRoom).ActiveSelf && !CurtainShut, 10), "the road did not end in the father's room: " + Describe());
        AssertClosed(Roots.ExploMap, Roots.Battle);
        Assert.DoesNotContain(ExploSys.LebsaKey, FightSys.Instan.choosedNpc);
        Assert.DoesNotContain(ExploSys.FinnKey, FightSys.Instan.choosedNpc);
        RoadWon = ShowSys.SearchBoolState(ShowSys.BoolType.trueEnd);
        Note($"month {month}: the true ending's road, {(RoadWon ? "won" : "lost")} after {RoadBattles.Count} battles");
    }

    /// <summary>The furthest open map whose difficulty her attack makes normal or easy; the first while none is.</summary>
    private static int SuitedMap()
    {
        var maps = DataSys.Instan.dataCfg.exploMaps;
        int atk = FightSys.FightNpc("dau")?.FightNum(FightSys.FightAttri.atk) ?? 0;
        for (int i = maps.Length - 1; i > 0; i--)
            if (ExploSys.Instan.Unlocked(maps[i]) && Func.ReturnLevel(atk, maps[i].recommendAtk) >= 1) return i;
        return 0;
    }

    /// <summary>The dock's button, then the map's button: its data window opens with the party.</summary>
    private int OpenExploMap()
    {
        Press(Hud + "dock/exploBtn");
        host.Advance(0.4);
        Talk();
        Assert.True(Shown(ExploWnd + "points/0/level"), "the exploration button opened no map window: " + Describe());
        Shot("explo-maps");
        int map = SuitedMap();
        Press(ExploWnd + "points/" + map);
        host.Advance(0.4);
        host.AssertShown(ExploWnd + "chooseMap/panel");
        Assert.Equal(DataSys.Instan.dataCfg.exploMaps[map].chName, host.ReadText(ExploWnd + "chooseMap/panel/bg/name"));
        Shot("explo-map-data");
        return map;
    }

    /// <summary>The start button, the walk to its end, the result and the way home.</summary>
    private void Explore(int month, int map)
    {
        int energy = DataSys.energy;
        Press(ExploWnd + "chooseMap/panel/startBtn");
        host.Advance(0.5);
        Assert.True(ExploSys.isExploring, "the start button began no walk: " + Describe());
        Assert.Equal(Math.Max(0, energy - Constant.exploCost), DataSys.energy);
        Assert.False(Shown(Ui + Roots.ExploChoice), "the map window stayed over the walk");
        int battles = 0;
        for (int i = 0; i < 80 && ExploSys.isExploring && !Shown(ExploColumn + "finished"); i++)
        {
            Talk();
            if (FightSys.fightPhase != FightSys.FightPhase.endFight)
            {
                // The first battle's tip is read and closed before the battle is looked at.
                CloseTip();
                Shot("battle");
                var battle = BattlePlay.Play(host, ClearBattle);
                Battles.Add(battle);
                LeaveBattle(battle.Won);
                battles++;
                host.Advance(0.5);
                // A lost battle ends the walk: its result comes, as a lost one.
                if (!battle.Won)
                    Assert.True(host.RunUntil(() => Shown(ExploColumn + "finished"), 3) && !ExploSys.Instan.tempWin, "a lost battle did not end the walk as lost: " + Describe());
            }
            else if (Shown(ExploMap + "randomEvent")) PlayExploEvent();
            else if (Shown(ExploMap + "place/panel")) PlayExploPlace();
            else
            {
                // The fork's two paths take turns by month; a straight stretch has one button.
                var paths = Enumerable.Range(0, 2).Where(p => Shown(ExploMap + "path/" + p)).ToList();
                Assert.True(paths.Count > 0, "the walk shows no path and no place: " + Describe());
                Shot("explo-walk");
                Press(ExploMap + "path/" + paths[month % paths.Count]);
                host.Advance(0.2);
            }
        }
        Assert.True(Shown(ExploColumn + "finished"), $"the walk of map {map} did not reach its result: " + Describe());
        Assert.True(FightSys.fightPhase == FightSys.FightPhase.endFight, "a battle stayed open over the result");
        // The result fades in part by part, its level-up reports among them; last the way home.
        for (int i = 0; i < 120 && (!Shown(ExploColumn + "finished/endBtn") || Shown(ExploColumn + "levelUp") || Shown(ExploColumn + "getSkill/panel") || ChatSys.Instan.showingChat); i++)
        {
            host.Advance(0.4);
            // A line over the skill choice is read first: the chat window lies over the report.
            if (ShownMenuChoice() is { } choice) AnswerMenu(choice);
            else if (ChatSys.Instan.showingChat) ClickChat();
            else if (Shown(ExploColumn + "getSkill/panel")) ChooseLevelUpSkill();
        }
        Talk();
        Assert.False(Shown(ExploColumn + "levelUp"), "a level-up report stayed open: " + Describe());
        Shot("explo-result");
        Press(ExploColumn + "finished/endBtn");
        host.Advance(0.5);
        Talk();
        Assert.False(ExploSys.isExploring, "the end button left the walk running");
        AssertClosed(Roots.ExploMap, Roots.ExploChoice);
        host.AssertHidden(ExploColumn + "charas");
        Assert.True(ExploSys.Instan.turnExplo, "the exploration was not counted as the month's");
        Explorations.Add((month, map, battles, ExploSys.Instan.tempWin));
    }

    private const string BattleWnd = Ui + Roots.Battle + "/";

    /// <summary>
    /// A battle's end, as a player leaves it: a won one's level-up reports over its window are read
    /// (a skill offered takes the first one), then its loot is taken by the take-all button; a
    /// lost one's defeat panel is left by its button, which ends the walk.
    /// </summary>
    private void LeaveBattle(bool won)
    {
        if (!won)
        {
            Assert.True(host.RunUntil(() => Shown(BattleWnd + "lose/panel/btn"), 3), "a lost battle showed no defeat panel: " + Describe());
            CloseTip();
            // The panel's words fill in on its first frame shown.
            host.Advance(0.3);
            Shot("defeat");
            Press(BattleWnd + "lose/panel/btn");
            return;
        }
        for (int i = 0; i < 80 && !(Shown(BattleWnd + "result/takeAll") && Shown(BattleWnd + "result/nextBtn") && !ReportShown() && !ChatSys.Instan.showingChat); i++)
        {
            host.Advance(0.4);
            CloseTip();
            // A line over the skill choice is read first: the chat window lies over the report.
            if (ChatSys.Instan.showingChat) ClickChat();
            else if (Shown(ExploColumn + "getSkill/panel")) ChooseLevelUpSkill();
        }
        Assert.False(ReportShown(), "a level-up report stayed over the victory: " + Describe());
        // Her bar carries the name the player gave her, in a loaded game too.
        if (Shown(BattleWnd + "result/exp/0") && FightSys.Instan.choosedNpc[0] == "dau")
            Assert.Equal(DauSys.DauName(), host.ReadText(BattleWnd + "result/exp/0/name"));
        Shot("victory");
        Press(BattleWnd + "result/takeAll");
        host.Advance(0.3);
        Assert.True(FightSys.fightPhase == FightSys.FightPhase.endFight || !ExploSys.isExploring || Shown(ExploColumn + "finished"), "the take-all button left the battle open: " + Describe());
    }

    private bool ReportShown() => Shown(ExploColumn + "levelUp") || Shown(ExploColumn + "getSkill/panel");

    /// <summary>What may lie over the battle screen: a tutorial tip (the first battle's), a conversation.</summary>
    private void ClearBattle()
    {
        CloseTip();
        if (ChatSys.Instan.showingChat || ChatSys.chatQueue.Count > 0) Talk();
    }

    /// <summary>A level-up that offers skills: a healing one, else the first one offered, is learned, and the fighter's line follows.</summary>
    private void ChooseLevelUpSkill()
    {
        Shot("level-up-skill");
        // A healing skill keeps the party standing through a long walk: it goes first.
        var cells = host.Get(ExploColumn + "getSkill/panel/skill").Children.Where(c => c.ActiveSelf).ToList();
        var cell = cells.FirstOrDefault(c => int.TryParse(c.Name, out int s) && DataSys.Instan.dataCfg.skills[s].actionType is "healing" or "allHealing") ?? cells[0];
        Press(cell);
        host.Advance(0.3);
    }

    /// <summary>An event: its first choice, then the outcome's leave button unless a battle took the window away.</summary>
    private void PlayExploEvent()
    {
        const string btns = ExploMap + "randomEvent/panel/btns/";
        host.Advance(0.3);
        Shot("explo-event");
        Played("event");
        Press(btns + "0");
        Talk();
        if (Shown(ExploMap + "randomEvent") && FightSys.fightPhase == FightSys.FightPhase.endFight) Press(btns + "0");
        host.Advance(0.2);
        Assert.False(Shown(ExploMap + "randomEvent") && FightSys.fightPhase == FightSys.FightPhase.endFight, "the event window did not close");
    }

    /// <summary>A spring: the full bath (its menu's first answer) and leaving; a chest: opened and left.</summary>
    private void PlayExploPlace()
    {
        const string btn = ExploMap + "place/panel/btn/";
        host.Advance(0.3);
        if (ExploSys.Instan.tempPoint!.type == (int)PlaceType.spring)
        {
            Shot("explo-spring");
            Played("spring");
            Press(btn + "0");
            // The bath asks how long: the first answer, the full bath.
            Assert.True(host.RunUntil(() => ShownMenuChoice() != null, 3), "the bath asked nothing: " + Describe());
            host.Advance(0.3);
            AnswerMenu(ShownMenuChoice()!);
            Talk();
            Assert.Equal(FightSys.Instan.DauMaxHp(), FightSys.Instan.DauHp());
            Press(btn + "2");
        }
        else
        {
            Shot("explo-chest");
            Played("chest");
            Press(btn + "0");
            host.Advance(0.3);
            Talk();
            Press(btn + "1");
        }
        host.Advance(0.2);
        Assert.False(Shown(ExploMap + "place/panel"), "the place window did not close");
    }
}
