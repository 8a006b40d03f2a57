using Kelvar.Engine;
using Kelvar.Engine.Hosting;
using Kelvar.Engine.UI;
using Kelvar.Tests.Shared;
using static Kelvar.Game.Tests.Items.StableFixture;

namespace Kelvar.Game.Tests.Items;

/// <summary>
/// The race track as a player meets it: a slot of the 32nd month (an even school month; it and the next have no festival and no worry waiting) with
/// two horses of speed 60 and two sprint potions, loaded through the title; the town map to the port,
/// the entry, the fee, the horse, the talk, the race with sprints clicked on the bar and a potion,
/// the result, the prize and the rank; then the next month's beauty contest with a pose to the
/// podium.
/// </summary>
[Collection(GameStatics.Name)]
public sealed class RacinoRunTests : IDisposable
{
    private const string Panel = Manager + Roots.Race + "/panel/";
    private const string Hud = Manager + "HudLayer/hud/" + Roots.Hud + "/";
    private const int Turn = 32, Potions = 2;

    private readonly StableFixture f = new(turn: Turn, prepare: () =>
    {
        // Two alike, so a month's random loss of a horse leaves one to race.
        foreach (var name in new[] { "Gale", "Gust" })
        {
            var horse = HorseSys.NewHorse(HorseSys.dataCfg.horses[3], false, HorseSys.dataCfg.horseNames);
            horse.natures = new[] { 60, 5, 40, 2 };
            horse.appetency = 100;
            horse.name = name;
            HorseSys.Instan.AddHorse(horse);
        }
        ItemSys.Instan.AddItem(Constant.sprintPotionIndex, Potions, false, true);
        DataSys.AddCoin(BillType.otherCost, 2000, false, false);
    });

    public void Dispose() => f.Dispose();

    private HeadlessHost Host => f.Host;
    private static HorseSys H => HorseSys.Instan;

    private const string SideJobs = Manager + Roots.TopLayer + "/faWorkWnd", Menu = Manager + Roots.Chat + "/chat/menu";

    /// <summary>Advances until <paramref name="done"/>, reading every conversation that comes up on the
    /// way, naming the stable and taking the first side job when a conversation asks for them.</summary>
    private void PlayUntil(Func<bool> done, double seconds, string what)
    {
        double end = Host.Time + seconds;
        while (!done() && Host.Time < end)
        {
            if (Host.World.Find(SideJobs) is { ActiveInHierarchy: true } jobs)
            {
                Host.Click(jobs.ChildAt("panel/cells/0"));
                Host.Advance(0.3);
                if (Host.Get(Manager + Roots.Sure).ActiveSelf) Host.Click(SureOk);
            }
            else if (Host.Get(NameWnd).ActiveSelf) f.Name("Oak");
            else if (Host.Get(Menu) is { ActiveInHierarchy: true } menu && menu.Children.FirstOrDefault(c => c.ActiveSelf) is { } first)
            {
                // Another menu of the month (a birthday's present): its first answer.
                Host.Advance(0.3);
                Host.Click(first);
            }
            else if (ChatSys.Instan.showingChat)
            {
                Host.Advance(0.3);
                if (ChatSys.Instan.showingChat) Host.Click(Manager + Roots.Chat + "/chat");
            }
            else Host.Advance(0.1);
        }
        Assert.True(done(), $"{what} (chat {ChatSys.Instan.showingChat}, {ChatSys.chatQueue.Count} waiting, menu {ChatSys.menuState}: "
            + string.Join(" | ", ChatSys.chatQueue.Prepend(ChatSys.tempChat ?? new List<Chat>()).SelectMany(l => l).Select(c => c.name + ":" + ChatSys.Txt(c.content))) + ") "
            + string.Join(" / ", f.Game.Lines.Lines.TakeLast(8).Select(l => l.Message)));
    }

    /// <summary>Reads whatever waits: conversations, the naming window, the side jobs.</summary>
    private void ReadAll() =>
        PlayUntil(() => !ChatSys.Instan.showingChat && ChatSys.chatQueue.Count == 0 && !Host.Get(NameWnd).ActiveSelf
            && Host.World.Find(SideJobs) is not { ActiveInHierarchy: true }, 120, "a conversation did not end");

    /// <summary>Clicks <paramref name="node"/> once nothing covers it any more (a curtain, a place's
    /// name or a conversation, which is read through, may for a moment).</summary>
    private void Press(Node node)
    {
        Node? Hit()
        {
            Host.World.RunLayout();
            return Host.World.Input.Raycast(node.WorldRect.Center);
        }
        bool Free() => Hit() is { } hit && (hit == node || hit.IsDescendantOf(node));
        PlayUntil(Free, 10, $"\"{node.Path}\" (shown {node.ActiveInHierarchy}) stays covered by \"{Hit()?.Path}\" in {string.Join(",", UiSys.Instan.sceneTrans.Where(t => t.ActiveSelf).Select(t => t.Name))}");
        Host.Click(node);
    }

    /// <summary>The town map to the port and the race track's button there.</summary>
    private void EnterRacetrack()
    {
        if (UiSys.SceneTs(Place.faRoom).ActiveSelf)
        {
            const string room = Manager + "Scenes/faRoom/";
            // In a pay month the side job's salary waits on the desk; the door asks for it first.
            if (Host.Get(room + "faSalary").ActiveInHierarchy) Host.Click(room + "faSalary");
            ReadAll();
            Press(Host.Get(room + "back"));
            Assert.True(Host.RunUntil(() => UiSys.SceneTs(Place.home).ActiveSelf, 5), "the father's room's door did not lead to the yard");
            Host.Advance(0.5);
            ReadAll();
        }
        Press(Host.Get(Hud + "mapBtn"));
        PlayUntil(() => Host.Get(Manager + Roots.TownMap).ActiveSelf, 5, "the map button did not open the town map");
        Host.Advance(0.5);
        Press(Host.Get(Manager + Roots.TownMap + "/panel/btn/" + Place.port));
        Assert.True(Host.RunUntil(() => UiSys.SceneTs(Place.port).ActiveSelf && !Host.Get(Manager + Roots.TownMap).ActiveSelf, 6), "the map did not lead to the port");
        ReadAll();
        var racino = UiSys.SceneTs(Place.port).ChildAt("panel/btn").Find("racino");
        Assert.True(racino is { ActiveInHierarchy: true }, "the port shows no race track");
        // The place's name shows over the scene for a moment after the change.
        Press(racino!);
        PlayUntil(() => Host.Get(Manager + Roots.Race).ActiveSelf, 15, "the race track's window did not open");
        Host.Advance(0.3);
        Host.AssertShown(Panel + "rank");
    }

    /// <summary>Pays the entry and chooses the first horse; the talk is read through.</summary>
    private void Enter()
    {
        var join = Host.Get(Panel + "rank/bg/joinBtn");
        Assert.True(join.GetComponent<Button>()!.Interactable, "the join button does not work");
        int coins = DataSys.Coin(), energy = DataSys.energy;
        Host.Click(join);
        Host.Click(SureOk);
        Assert.Equal((coins - Constant.racinoPrice, energy - Constant.racinoCost), (DataSys.Coin(), DataSys.energy));
        ReadAll();
        Host.AssertShown(Panel + "select");
        Host.Click(Panel + "select/cells/0");
        Assert.Same(H.ownHorse[0], H.racinoHorse);
    }

    [Fact]
    public void A_rookie_race_then_the_next_months_beauty_contest_are_played_from_a_loaded_slot()
    {
        Assert.Equal(0, H.competeType);
        Assert.NotEmpty(H.ownHorse);
        string gale = H.ownHorse[0].name;
        EnterRacetrack();
        Assert.Equal(HorseSys.RacingTitle(0), Host.ReadText(Panel + "rank/bg/title"));
        Assert.Contains("50KM/h", Host.ReadText(Panel + "rank/bg/request"));
        Host.AssertHidden(Panel + "rank/bg/reqWarn");
        Assert.Equal(gale, Host.ReadText(Panel + "rank/horse/cells/0/name"));
        Enter();

        // The talk before the race, then the count-down and the race.
        PlayUntil(() => H.isRacing, 20, "the race did not start");
        Host.AssertShown(Panel + "start/sprint");
        Host.AssertShown(Panel + "start/sprintPotionBtn");
        Host.Advance(0.5);
        Host.AssertShown(Panel + "start/chat");
        var remark = Host.ReadText(Panel + "start/chat/0/des");
        Assert.False(string.IsNullOrEmpty(remark), "the first remark is empty");
        Assert.DoesNotContain("&", remark);

        // Two sprints, each clicked when the sweeping bar is near the target.
        var frame = Host.Get(Panel + "start/sprint/bg");
        var bar = frame.Child("bar");
        var lane = H.dauHorseCell!;
        for (int sprint = 0; sprint < 2; sprint++)
        {
            Assert.True(Host.RunUntil(() => !H.spauseSprint && Math.Abs((frame.Size.X / 2 + bar.LocalPosition.X) / frame.Size.X - H.sprintPos) < 0.02, 5), "the bar never passed the target");
            Host.Click(Panel + "start/sprint/speedUp");
            Assert.True(lane.addSpeed >= 75, $"sprint {sprint} near the target gave {lane.addSpeed}");
            Host.Advance(2.1);
        }
        Host.AssertHidden(Panel + "start/sprint");
        Host.Click(Panel + "start/sprintPotionBtn");
        Assert.Equal(40 + H.SprintLengthByLevel(), (int)lane.addSpeed);
        Assert.Equal(Potions - 1, ItemSys.Num(Constant.sprintPotionIndex));

        // Three finishers end it; the result list, the prize and the experience follow.
        int coins = DataSys.Coin();
        PlayUntil(() => Host.Get(Panel + "start/endBtn").ActiveSelf && !ChatSys.Instan.showingChat, 60, "the race did not end");
        Host.AssertShown(Panel + "result");
        Assert.Equal(4, Enumerable.Range(0, 4).Count(k => Host.Get(Panel + "result/cells/" + k).ActiveSelf));
        int place = H.toEndHorse.IndexOf(H.ownHorse[0]);
        Assert.InRange(place, 0, 3);
        Assert.Equal(gale, Host.ReadText(Panel + "result/cells/" + place + "/name"));
        Host.AssertShown(Panel + "result/cells/" + place + "/tip");
        Assert.Equal(Constant.addRacinoExp[place], H.racinoExp);
        Assert.Equal(place < 3, DataSys.Coin() > coins);
        Host.Click(Panel + "start/endBtn");
        Host.AssertHidden(Manager + Roots.Race);

        // The next month holds the beauty contest; the month's entry is new.
        ReadAll();
        DataSys.Instan.TransTurnBtn();
        PlayUntil(() => UiSys.SceneTs(Place.faRoom).ActiveSelf && !UiSys.Instan.uiTrans[UiRoot.Curtain].ActiveSelf, 20, "the next month did not open in the father's room");
        ReadAll();
        Assert.Equal(Turn + 1, DataSys.Turn());
        Assert.Equal(1, H.competeType);
        EnterRacetrack();
        Assert.Equal(HorseSys.RacingTitle(1), Host.ReadText(Panel + "rank/bg/title"));
        Enter();
        Host.AssertShown(Panel + "beautyContest");

        // Her horse walks to its spot and the pose menu comes up: the surest pose is struck.
        Node? Choice(int k) => Host.Get(Menu).Find("racinoBeauty#" + k) is { ActiveInHierarchy: true } b ? b : null;
        PlayUntil(() => Choice(0) != null, 20, "no pose menu came up");
        Assert.False(H.beautySelected);
        Assert.Equal(3, H.racinoBeautyChoices.Length);
        int best = Array.IndexOf(H.racinoBeautyChoices, H.racinoBeautyChoices.MaxBy(p => p.addRate));
        var pose = H.racinoBeautyChoices[best];
        Assert.Contains("100%", Host.ReadText(Menu + "/racinoBeauty#" + best + "/txt"));
        Host.Click(Choice(best)!);
        Assert.True(H.beautySelected);
        Assert.Equal(pose.addScore, H.addBeautyScore);
        PlayUntil(() => Host.Get(Panel + "beautyContest/endBtn").ActiveSelf && !ChatSys.Instan.showingChat, 60, "the contest did not end");
        Host.AssertShown(Panel + "beautyContest/bg/podium");
        Host.AssertShown(Panel + "result");
        var ranked = H.RankBeauty();
        Assert.Equal(ranked.Select(r => r.Lane.horse), H.racinoHorses.OrderByDescending(H.HorseBeautyScore));
        Assert.Equal(50 + pose.addScore, H.HorseBeautyScore(H.ownHorse[0]));
        Host.Click(Panel + "beautyContest/endBtn");
        Host.AssertHidden(Manager + Roots.Race);
    }
}
