namespace Kelvar.Game;

// The month's random event: the father's room asks once a month, at its first entry in a month
// without a fixed event, and the first event of the table whose stage, month, chance and condition
// pass plays its conversation of the func table. Some complete an achievement; one takes a horse.
public partial class TaskSys
{
    /// <summary>The event that takes a horse from the stable, and its picture and solo line.</summary>
    public const int HorseDieEve = 33, HorseDieCg = 34, HorseDieSolo = 72;

    /// <summary>The events that complete an achievement, by index.</summary>
    private static readonly Dictionary<int, int> eveAchievements = new() { [11] = 117, [13] = 118, [14] = 119, [15] = 120, [31] = 121 };

    /// <summary>The condition keys besides the event counters: what each reads, with the key's argument.</summary>
    private static readonly Dictionary<string, Func<int, int>> eveValues = new()
    {
        ["inAttri"] = a => DauSys.InAttriNum(a),
        ["nature"] = a => DauSys.NatureNum(a),
        ["favor"] = _ => DauSys.Instan.favor,
        ["typeCourse"] = a => FinishedByMajor(2 * a) + FinishedByMajor(2 * a + 1),
        ["darkness"] = _ => DauSys.Darkness(),
        ["darknessLessThan"] = _ => DauSys.Darkness(),
        ["coin"] = _ => DataSys.Coin(),
        ["horseCount"] = _ => OwnHorseCount(),
    };

    /// <summary>True when the key names a condition an event can hold: a key of the table, "love" or an event counter.</summary>
    public static bool IsEveCondition(string key) =>
        key.Length == 0 || key == "love" || eveValues.ContainsKey(key) || Enum.TryParse<StateType>(key, false, out _) && !int.TryParse(key, out _);

    /// <summary>Fires the first event that passes; true when one did.</summary>
    public bool CheckRandomEve()
    {
        var eves = dataCfg?.randEves ?? Array.Empty<RandEve>();
        foreach (var eve in eves)
        {
            if (!CheckEve(eve)) continue;
            if (!EveEffect(eve)) continue;
            if (eve.index >= 0 && eve.index < randEveEnded.Length) randEveEnded[eve.index] = true;
            ChatSys.StartChat(eve.logIndex, ChatDic.func);
            return true;
        }
        return false;
    }

    /// <summary>The event's tests in order: once only, stage, month, the chance (drawn only here), the condition.</summary>
    public bool CheckEve(RandEve eve)
    {
        if (eve.onlyOnce && eve.index >= 0 && eve.index < randEveEnded.Length && randEveEnded[eve.index]) return false;
        if (eve.stage != -1 && eve.stage != DataSys.Stage()) return false;
        if (eve.month.Count > 0 && !eve.month.Contains(DataSys.Month(0))) return false;
        if (eve.prob < 100 && !Func.Prob(eve.prob)) return false;
        return Condition(eve);
    }

    private bool Condition(RandEve eve)
    {
        if (string.IsNullOrEmpty(eve.check)) return true;
        var parts = eve.check.Split('#');
        string key = parts[0];
        int arg = parts.Length > 1 ? Func.Int(parts[1], 0) : 0;
        if (key == "love")
            return parts.Length > 1 && dataCfg.npcDic.TryGetValue(parts[1], out var npc) && npc.Love() >= eve.num;
        if (key == "darknessLessThan") return DauSys.Darkness() < eve.num;
        if (eveValues.TryGetValue(key, out var value)) return value(arg) >= eve.num;
        if (!IsEveCondition(key))
        {
            Seam.Once(Node?.World?.Log ?? Func.Log, "randEve:" + key,
                $"task: random event {eve.index}: the condition \"{key}\" is neither a condition of the events nor an event counter; the event does not fire");
            return false;
        }
        return DataSys.CountDic(key) >= eve.num;
    }

    /// <summary>The event's own effect before its conversation; false when it cannot happen (no horse to lose).</summary>
    private bool EveEffect(RandEve eve)
    {
        if (eveAchievements.TryGetValue(eve.index, out int achievement)) CollectSys.DoneAchievement(achievement);
        if (eve.index != HorseDieEve) return true;
        if (OwnHorseCount() < 1) return false;
        if (HorseSys.Instan.HorseDie() is not { } horse) return false;
        ChatSys.StartChat(new List<Chat>
        {
            new() { name = "cg", content = HorseDieCg.ToString(System.Globalization.CultureInfo.InvariantCulture) },
            ChatSys.SoloLog(HorseDieSolo, horse.name),
        });
        return true;
    }

    private static int FinishedByMajor(int major) =>
        CourseSys.Instan?.finishedCourseByMajor is { } done && major >= 0 && major < done.Length ? done[major] : 0;

    private static int OwnHorseCount() => HorseSys.Instan?.ownHorse.Count ?? 0;
}
