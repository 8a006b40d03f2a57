using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

// The people's favour events: the month's invitation figure in the father's room, the invitation
// talk and its answer, the event at its place and the way home; the villagers' events that start
// straight from the lesson pages; and the collection room's replays.
public partial class NpcSys
{
    /// <summary>The main candidates who invite, in the order that breaks a tie of favour.</summary>
    public static readonly string[] eveCandidates = { "nina", "mona", "benson", "hac", "craig", "lon", "ze", "gwn", "ken", "45", "50" };

    /// <summary>Candidates who invite only while they are the current lord's person.</summary>
    public static readonly string[] lordCandidates = { "gwn", "45", "50" };

    /// <summary>The villagers whose events start from the lesson pages, in their tie order.</summary>
    public static readonly string[] villagerCandidates = { "38", "39", "41", "42", "43", "44", "47", "49" };

    /// <summary>The last event a person can have.</summary>
    public const int LastEvent = 2;

    /// <summary>The figure of the inviting person in the father's room.</summary>
    public const string EvePerPath = "panel/bg/evePer";

    /// <summary>Chooses the month's invitation (from turn 7 on) and shows its figure.</summary>
    public void CallTurnEveNpc(int turn)
    {
        if (turn <= Constant.stage1Turn) return;
        favorEve = null;
        var qualified = new List<Person>();
        string? lordKey = TaskSys.GetLord()?.perStr;
        foreach (string key in eveCandidates)
            if (FindNpc(key) is { } p && Qualifies(p, key, lordKey, turn)) qualified.Add(p);
        if (qualified.Count == 0) return;
        tempNpc = SortPersonByFavor(qualified)[0];
        favorEve = tempNpc.events![tempNpc.eveStage];
        SetEvePer(favorEve);
    }

    private bool Qualifies(Person p, string key, string? lordKey, int turn)
    {
        if (!metPersons.Contains(key)) return false;
        if (lordCandidates.Contains(key) && key != lordKey) return false;
        if (key == "nina" && turn == 39 && DauSys.LastMapFinished()) return false;
        if (p.eveStage > LastEvent || p.refuseInvitation) return false;
        var eve = p.events?.Find(e => e.index == p.eveStage);
        if (eve == null || p.relationLevel <= eve.index) return false;
        // An invitation whose talk or event has no script would keep the father in his room.
        if (!HasEventScript(p, "datehello" + Dec(eve.index)) || !HasEventScript(p, "date" + Dec(eve.index))) return false;
        if (eve.index == LastEvent && DataSys.Stage() < 3) return false;
        var levels = DauSys.dataCfg?.levelExp ?? Array.Empty<int>();
        foreach (var need in eve.natures ?? new List<int[]>())
        {
            if (need.Length < 2 || need[0] < 0 || need[0] >= Constant.natureNum) continue;
            if (Func.ReturnLevel(DauSys.FullNatureNum(need[0]), levels) < need[1]) return false;
        }
        return true;
    }

    /// <summary>Shows the inviting figure of <paramref name="eve"/> in the father's room, or hides it for none.</summary>
    public void SetEvePer(Person.FavorEvent? eve)
    {
        if (UiSys.Instan?.sceneTrans is not { Length: > (int)Place.faRoom } scenes) return;
        var per = scenes[(int)Place.faRoom].FindPath(EvePerPath);
        if (per == null) return;
        per.SetActive(eve != null);
        if (eve == null || per.GetComponent<Kelvar.Engine.UI.SkeletonView>() is not { } view) return;
        view.Skin = null;
        Func.SetSkeletonData(per, "npc/" + eve.helloSpine + "/data");
        if (MapSys.winterClothNpc.Contains(eve.helloSpine))
        {
            string skin = Dec((DataSys.Stage() == 3 ? 1 : 0) + (eve.helloSpine == "mona" ? 1 : 0));
            if (view.Data?.HasSkin(skin) == true) Func.SetSpineSkin(per, skin);
        }
        Func.SetSpine(per, "idle", true);
    }

    /// <summary>The click on the figure: the invitation talk, which ends in the daughter's answer.</summary>
    public void ClickEveNpc()
    {
        if (tempNpc == null || favorEve == null) return;
        ChatSys.StartNpcChat(tempNpc, "datehello" + Dec(favorEve.index), 0);
    }

    /// <summary>The daughter's answer to the invitation: 0 accepts, anything else refuses for good.</summary>
    public void EveNpcChoice(int index)
    {
        var npc = tempNpc;
        var eve = favorEve;
        if (npc == null || eve == null) return;
        ChatSys.StartNpcChat(npc, "datehello" + Dec(eve.index), index == 0 ? 1 : 2);
        bool accepted = index == 0;
        if (accepted) npc.eveStage += 1;
        else
        {
            favorEve = null;
            npc.refuseInvitation = true;
        }
        var lines = new List<Chat>
        {
            new() { name = "showCurtain", content = "" },
            new() { name = "wait", icon = "10", content = "" },
            new() { name = "command", content = "setEvePer" },
        };
        if (accepted)
        {
            if (eve.index == LastEvent)
            {
                lines.Add(new Chat { name = "wait", icon = "5", content = "" });
                AudioSys.Instan?.PlaySound(15);
            }
            lines.Add(new Chat { name = "command", content = "startNpcEve" });
        }
        // The last event opens the curtain in its own script.
        if (!(accepted && eve.index == LastEvent)) lines.Add(new Chat { name = "hideCurtain", content = "" });
        ChatSys.StartChat(lines);
    }

    private static bool HasScript(Person p, string group) =>
        p.chatDic != null && p.chatDic.TryGetValue(group, out var lists) && lists.Length > 0 && lists[0].Count > 0;

    /// <summary>The events already told of as missing their script, so each is told once.</summary>
    private readonly HashSet<string> missingScripts = new(StringComparer.Ordinal);

    /// <summary>Whether the person has the script; an event without one is skipped, and said so (a warning, once per event).</summary>
    private bool HasEventScript(Person p, string group)
    {
        if (HasScript(p, group)) return true;
        if (missingScripts.Add(p.enName + ":" + group))
            Log.Warning($"the person \"{p.enName}\" has no \"{group}\" script, so the favour event that needs it is skipped");
        return false;
    }

    /// <summary>The accepted event: to its place (events 0 and 1), then its script.</summary>
    public void StartNpcEve()
    {
        if (tempNpc == null || favorEve == null) return;
        ChatSys.SetDauChoiceIcon(true);
        isCollectionRoomEve = false;
        if (favorEve.index < LastEvent && favorEve.happenPlace >= 0 && MapSys.Instan != null)
            MapSys.Instan.TransSceneEnu((Place)favorEve.happenPlace, true);
        ChatSys.StartChat(new Chat { name = "wait", icon = "7", content = "" });
        ChatSys.StartNpcChat(tempNpc, "date" + Dec(favorEve.index), 0);
    }

    /// <summary>Replays event <paramref name="stage"/> of <paramref name="per"/> in the collection room, changing nothing.</summary>
    public void StartCollectionRoomNpcEve(Person per, int stage)
    {
        ChatSys.SetDauChoiceIcon(true);
        isCollectionRoomEve = true;
        ChatSys.StartNpcChat(per, "date" + Dec(stage), 0);
    }

    /// <summary>The end of an event: its pictures go behind the curtain, and the family walks home, where chat 234 follows.</summary>
    public IEnumerator EndNpcEve()
    {
        favorEve = null;
        Func.Instan?.ShowCurtain(true, 0.3f);
        yield return Wait.Seconds(0.7f);
        ShowSys.Instan?.ChatCommand(new Chat { name = "cg", content = "" });
        Func.Instan?.ShowCurtain(false, 0.3f);
        if (isCollectionRoomEve) yield break;
        MapSys.Instan?.TransSceneEnu(Place.home, true);
        yield return Wait.Seconds(1.15f);
        MapSys.turnEnterPlace[(int)Place.home] = false;
        DauSys.Instan.EnterFatherRoom(false, true, false, true);
    }

    /// <summary>From the lesson pages: starts the first due villager event by favour; true when one started.</summary>
    public bool CheckVillagerEvents()
    {
        if (DataSys.Stage() == 0) return false;
        isCollectionRoomEve = false;
        var villagers = new List<Person>();
        foreach (string key in villagerCandidates)
            if (FindNpc(key) is { } p) villagers.Add(p);
        foreach (var p in SortPersonByFavor(villagers))
        {
            if (!metPersons.Contains(p.enName) || p.eveStage > LastEvent) continue;
            if (p.eveStage == LastEvent && DataSys.Stage() < 3) continue;
            if (p.eveStage >= p.relationLevel) continue;
            // A villager event without its script would hold the lesson pages up for good.
            if (!HasEventScript(p, "date" + Dec(p.eveStage))) continue;
            ChatSys.StartNpcChat(p, "date" + Dec(p.eveStage), 0);
            p.eveStage += 1;
            return true;
        }
        return false;
    }

    /// <summary>The end of a villager's event: the month's lesson pages go on (not after a replay).</summary>
    public void EndVillagerEve()
    {
        if (!isCollectionRoomEve) CourseSys.Instan?.StartProcessPage();
    }

}
