using System.Globalization;

namespace Kelvar.Game;

// Touching a person in a scene: what the person says first (the bird-festival variants, a first
// meeting or a memory, a story, a gift, a talk about the daughter's state, or the month's
// greeting), then, after childhood, the person menu.
public partial class NpcSys
{
    /// <summary>The person whose June talk is a story of its own on the second turn.</summary>
    public const string Violinist = "38", Tailor = "41";

    /// <summary>The tailor's one scene of the last school year.</summary>
    public const int TailorChat = 480;

    /// <summary>Chance in percent that a friend offers a give-item talk.</summary>
    public const int GiveItemChance = 20;

    /// <summary>Mood at or under which a friend may cheer her up with a gift.</summary>
    public const int LowMood = 10;

    /// <summary>A touch on a person's button of a scene: the button becomes the current one.</summary>
    public void ClickSceneNpc(SelectBtn sb, bool isLord)
    {
        MapSys.tempBtn = sb;
        string key = sb.npc?.enName ?? sb.person?.enName ?? (string.IsNullOrEmpty(sb.data) ? sb.enName : sb.data);
        ClickSceneNpc(key, isLord);
    }

    /// <summary>Talks to the person <paramref name="name"/> ("" keeps the person in focus).</summary>
    public void ClickSceneNpc(string name, bool isLord)
    {
        if (!string.IsNullOrEmpty(name)) tempNpc = FindNpc(name);
        if (tempNpc is not { } npc) return;
        string key = npc.enName;
        int turn = DataSys.Turn();

        if (DataSys.Month(0) == Constant.birdMonth)
        {
            BirdDayTalk(npc, turn);
            return;
        }

        if (!metPersons.Contains(key))
        {
            int s = CollectSys.Instan?.PerInheritRelationStage(key) ?? 0;
            var first = s < 2 ? npc.Chats("firstChat").ElementAtOrDefault(0) : npc.Chats("memoryTalk").ElementAtOrDefault(s - 2);
            var lines = first == null ? new List<Chat>() : new List<Chat>(first);
            lines.Add(new Chat { name = "command", content = "addMetNpc" });
            ChatSys.StartChat(lines, key);
        }
        else
        {
            List<Chat>? said = null;
            try
            {
                if (MetTalk(npc, turn, out said)) return;
            }
            catch (Exception e) when (e is ArgumentException or IndexOutOfRangeException or NullReferenceException or KeyNotFoundException)
            {
                // A person's data that cannot carry a special talk still greets.
                Log.Error($"the talk of \"{key}\" failed ({e.Message}); the greeting plays");
                said = null;
            }
            if (said is { Count: > 0 }) ChatSys.StartChat(NpcHelloChat(said, isLord), key);
            else Greeting(npc, turn, isLord);
        }

        if (!isLord) MapSys.Instan?.SetTempBtnSpine("talk");
        if (DataSys.Stage() > 0) ChatSys.StartChat(new Chat { name = "command", content = "showPerChatMenu" });
    }

    /// <summary>The greeting each person said last, so the next one is another (kept for the session only).</summary>
    private readonly Dictionary<string, string> lastGreeting = new(StringComparer.Ordinal);

    /// <summary>
    /// The month's greeting: a random "chat" list of the month (or the latest earlier month),
    /// never the one the person said last time while the month has another.
    /// </summary>
    private void Greeting(Person npc, int turn, bool isLord)
    {
        var all = npc.TurnChats("chat", turn);
        if (all.Length == 0) return;
        lastGreeting.TryGetValue(npc.enName, out string? last);
        var fresh = Enumerable.Range(0, all.Length).Where(i => GreetingText(all[i]) != last).ToList();
        if (fresh.Count == 0) fresh = Enumerable.Range(0, all.Length).ToList();
        var said = all[fresh[Func.Rng.Range(0, fresh.Count)]];
        lastGreeting[npc.enName] = GreetingText(said);
        ChatSys.StartChat(NpcHelloChat(CopyLines(said), isLord), npc.enName);
    }

    private static string GreetingText(List<Chat> lines) => string.Join("\n", lines.Select(l => l.content));

    /// <summary>
    /// The talks a met person may have instead of the greeting. True when the talk played and
    /// nothing follows it; otherwise <paramref name="said"/> is the talk to greet with, or null.
    /// </summary>
    private bool MetTalk(Person npc, int turn, out List<Chat>? said)
    {
        said = null;
        var btn = MapSys.tempBtn;
        int clicks = btn?.turnClickCount ?? 0;
        if (turn == 2 && npc.enName == Violinist && clicks == 0 && npc.Chats("story").Length > 0)
        {
            ChatSys.StartChat(CopyLines(npc.Chats("story")[0]), npc.chName);
            if (btn != null) btn.turnClickCount++;
            return true;
        }
        if (npc.enName == Tailor && DataSys.Stage() == 3 && !npc.sendGiftBools[9])
        {
            npc.sendGiftBools[9] = true;
            ChatSys.StartChat(TailorChat, ChatDic.normal);
            return true;
        }
        if (npc.relationLevel >= (int)Relation.friend)
        {
            said = GiveItemTalk(npc);
            if (said == null && DauSys.Instan != null && DataSys.Month(0) == DauSys.Instan.birth / 100 && clicks == 0)
                said = npc.Chats("dauBirthday").ElementAtOrDefault(Func.Rng.Range(0, 2)) is { } b ? CopyLines(b) : null;
            if (said == null && SpecialTalk(npc) is { } line) said = new List<Chat> { line };
        }
        return false;
    }

    private List<Chat>? GiveItemTalk(Person npc)
    {
        var give = npc.Chats("giveItem");
        if (npc.eveStage == 3 && !npc.sendGiftBools[0])
        {
            npc.sendGiftBools[0] = true;
            return give.ElementAtOrDefault(0) is { } l0 ? CopyLines(l0) : null;
        }
        if (turnGiveItemTalk || !Func.Prob(GiveItemChance)) return null;
        int slot = DataSys.energy == 0 && !npc.sendGiftBools[1] ? 1 : DauSys.Instan != null && DauSys.Mood() <= LowMood && !npc.sendGiftBools[2] ? 2 : -1;
        if (slot < 0) return null;
        npc.sendGiftBools[slot] = true;
        turnGiveItemTalk = true;
        return give.ElementAtOrDefault(slot) is { } l ? CopyLines(l) : null;
    }

    /// <summary>A repeated greeting of the month is silent; each greeting counts.</summary>
    public List<Chat> NpcHelloChat(List<Chat> chats, bool isLord)
    {
        int count = isLord ? turnTalkToLord : MapSys.tempBtn?.turnClickCount ?? 0;
        var lines = chats;
        if (count > 0)
            lines = chats.ConvertAll(l =>
            {
                var c = l.Copy();
                c.voice = "";
                c.jpVoice = "";
                return c;
            });
        if (isLord) turnTalkToLord++;
        else if (MapSys.tempBtn is { } btn) btn.turnClickCount++;
        return lines;
    }

    // ---- the bird festival ----------------------------------------------------------------

    private void BirdDayTalk(Person npc, int turn)
    {
        string key = npc.enName;
        if (!npc.isNpc && key != LebsaIndex.ToString(CultureInfo.InvariantCulture))
        {
            var all = npc.TurnChats("chat", turn);
            if (all.Length > 0) ChatSys.StartChat(CopyLines(all[0]), key);
            return;
        }
        if (key is "nina" or "mona" && DataSys.Stage() == 2 && !birdDayTalkToMonaAndNina)
        {
            birdDayTalkToMonaAndNina = true;
            ChatSys.StartChat(NpcChat("nina", "chat23", 0), "nina");
        }
        else if (key is "lon" or "craig" && !birdDayTalkToLonAndCraig)
        {
            birdDayTalkToLonAndCraig = true;
            ChatSys.StartChat(NpcChat("lon", "chat11", 0), "lon");
        }
        else ShowBirdDayNpcMenu();
    }

    /// <summary>The festival menu: chat, and unless already her partner, the stage's contest invitation.</summary>
    public void ShowBirdDayNpcMenu()
    {
        var titles = Constant.birdCompeteTitle;
        var labels = new List<string> { titles.ElementAtOrDefault(0) ?? "" };
        int stage = DataSys.Stage();
        if (tempNpc != null && FeastSys.birdDayTeammate != tempNpc.enName && stage >= 1 && stage < titles.Length)
            labels.Add(titles[stage]);
        ChatSys.Instan?.ChatMenu(labels.ToArray(), MenuState.birdDayNpc);
    }

    // ---- the talk about the daughter's state ------------------------------------------------

    /// <summary>The state talks that can come up, and the best friend's own.</summary>
    public const int StateTalkCount = 14, BestFriendStateTalk = 13, BestFriendStateChance = 60;

    /// <summary>One line about how the daughter is doing; null when the chance fails or nothing fits.</summary>
    public Chat? SpecialTalk(Person npc)
    {
        int chance = 50 - 10 * (MapSys.tempBtn?.turnClickCount ?? 0);
        if (chance <= 0 || !Func.Prob(chance)) return null;
        if (npc.relationLevel == (int)Relation.bestFriend && Func.Prob(BestFriendStateChance))
            return npc.RandLine("stateTalk", BestFriendStateTalk);
        var data = npc.dauStateChatData ?? Array.Empty<string>();
        var found = new List<int>();
        for (int i = 0; i < data.Length; i++)
            if (!string.IsNullOrEmpty(data[i])) found.Add(i);
        var order = found.Count > 3 ? Func.RandomList(found, 3, true) : found;
        foreach (int i in order)
        {
            int line = StateLine(i, data[i]);
            if (line >= 0 && npc.Chats("stateTalk").ElementAtOrDefault(i) is { } list && line < list.Count) return list[line].Copy();
        }
        return null;
    }

    /// <summary>Which line of state talk <paramref name="i"/> fits the daughter now; -1 when none does.</summary>
    internal static int StateLine(int i, string data)
    {
        var parts = data.Split('#');
        switch (i)
        {
            case 0:
                return Array.IndexOf(parts, FeastSys.tempCos.ToString(CultureInfo.InvariantCulture));
            case 1:
                return DataSys.energy == 0 ? 0 : DataSys.energy >= 10 ? 1 : -1;
            case 2:
                int mood = DauSys.Mood();
                return mood <= 10 ? 0 : mood == 100 ? 1 : -1;
            case 4:
                var learned = CourseSys.StageLearnedCourse();
                return Array.FindIndex(parts, learned.Contains);
            case 5:
                var owned = new List<int>();
                for (int k = 0; k < parts.Length; k++)
                    if (ItemSys.Num(Func.Int(parts[k], -1)) > 0) owned.Add(k);
                return owned.Count == 0 ? -1 : owned[Func.Rng.Range(0, owned.Count)];
            case 6:
                return DauSys.Darkness() >= 50 ? 0 : -1;
            case 7:
                return DauSys.Lover() >= 600 ? 1 : DauSys.Lover() >= 300 ? 0 : -1;
            case 8:
                int fame = DataSys.Instan.countDic.TryGetValue(StateType.accumFame, out int f) ? f : 0;
                return fame >= 10000 ? 1 : fame >= 4000 ? 0 : -1;
            case 9 or 10 or 11:
                int v = DauSys.InAttriNum(i - 9);
                return v >= 80 ? 1 : v >= 40 ? 0 : -1;
            case 12:
                var equips = FindNpc("dau")?.equips ?? Array.Empty<int>();
                return Array.FindIndex(parts, p => Array.IndexOf(equips, Func.Int(p, int.MinValue)) >= 0);
            default:
                return -1;
        }
    }
}
