using System.Globalization;

namespace Kelvar.Game;

// The one applier of effect rows: a key and its arguments, joined by "#" in a data cell. The walk's
// events and the lessons' events use it; on a walk (isFight) the coins and items also count into
// the exploration's result, and only a walk can start a battle.
public partial class ExploSys
{
    /// <summary>The keys an effect row may have.</summary>
    public static readonly string[] EffectKeys = { "inAttri", "nature", "fightAttri", "moral", "mood", "inspiration", "coin", "item", "npcFavor", "maxHp", "hp", "fight", "chat" };

    /// <summary>
    /// Applies the rows in order and returns one display line for each row that shows one (the
    /// changed value's name, its sign and the amount). A row with an unknown key or numbers that
    /// do not read is skipped and logged.
    /// </summary>
    public List<string> AddRandomEveNature(List<string[]> datas, bool isFight)
    {
        var lines = new List<string>();
        foreach (var row in datas)
        {
            if (row.Length == 0) continue;
            string? line;
            try
            {
                line = Apply(row, isFight);
            }
            catch (FormatException)
            {
                Log.Info($"the effect row \"{string.Join("#", row)}\" does not read; it is skipped");
                continue;
            }
            if (line != null) lines.Add(line);
        }
        return lines;
    }

    private string? Apply(string[] row, bool isFight)
    {
        string key = row[0];
        switch (key)
        {
            case "inAttri":
            {
                int i = Num(row, 1), n = Num(row, 2);
                DauSys.AddInAttri(i, n, true);
                return Constant.inAttriCh[i] + Sign(n);
            }
            case "nature":
            {
                int i = Num(row, 1), n = Num(row, 2);
                if (i == -1)
                {
                    DauSys.AddRandNature(n);
                    return null;
                }
                DauSys.AddNature(i, n, true);
                return dataCfg.natureCh[i] + Sign(n);
            }
            case "fightAttri":
            {
                int i = Num(row, 1), n = Num(row, 2);
                if (i < 0 || i >= Constant.fightAttriNum) throw new FormatException();
                FightSys.AddDauFightAttri((FightSys.FightAttri)i, n);
                return dataCfg.fightAttriCh[i] + Sign(n);
            }
            case "maxHp":
            {
                int n = Num(row, 2);
                if (row[1] == "self") FightSys.Instan.AddExFightAttri("dau", FightSys.FightAttri.hp, n);
                return null;
            }
            case "hp":
            {
                if (row.Length < 3) throw new FormatException();
                FightSys.Instan.PointAddHp(row[1], row[2], Num(row, 3));
                return null;
            }
            case "fight":
            {
                if (row.Length < 3) throw new FormatException();
                int index = Num(row, 2);
                // A battle belongs to a walk; a lesson's event has no party to fight with.
                if (!isFight)
                {
                    Log.Info($"the effect row \"{string.Join("#", row)}\" starts a battle outside an exploration; it is skipped");
                    return null;
                }
                // The event window closes at once; the battle's end shows the path buttons.
                EnterRandomPlace(false, "", -1);
                FightSys.Instan.StartFight(row[1], index, FightSys.FightType.normal);
                return null;
            }
            case "moral":
            {
                int n = Num(row, 1);
                DauSys.AddDarkness(n);
                return DataSys.ChName(NatureTip.moral) + Sign(n);
            }
            case "mood":
            {
                int n = Num(row, 1);
                DauSys.AddMood(n);
                return DataSys.ChName(NatureTip.mood) + Sign(n);
            }
            case "inspiration":
                DauSys.AddInspiration(Num(row, 1));
                return null;
            case "coin":
            {
                int a = row.Length > 1 && row[1] == "random" ? (Func.Prob(Num(row, 2)) ? Num(row, 3) : 0)
                    : row.Length > 1 && row[1] == "randGet" ? Func.Rng.Range(Num(row, 2), Num(row, 3))
                    : Num(row, 1);
                DataSys.AddCoin(BillType.explo, a, true, false);
                DauSys.CheckCountState(a, StateType.exploCoin, false);
                AddResultCount(ResultType.totalCoin, a);
                return DataSys.ChName(NatureTip.coin) + "+" + Dec(a);
            }
            case "item":
            {
                var (index, count) = row.Length > 1 ? row[1] switch
                {
                    "index" => (Num(row, 2), 1),
                    "rand" => (Num(row, 2 + Func.Rng.Range(0, row.Length - 2)), 1),
                    "randNum" => (Num(row, 2), Func.Rng.Range(Num(row, 3), Num(row, 4))),
                    "type" => (ItemSys.RandByType(Num(row, 2)), 1),
                    _ => (Num(row, 1), 1),
                } : (-1, 0);
                if (index < 0 || index >= dataCfg.items.Length || dataCfg.items[index] is not { } item)
                {
                    Log.Info($"the effect row \"{string.Join("#", row)}\" names no item; nothing is given");
                    return null;
                }
                if (isFight) AddResultItem(index, count);
                ItemSys.Instan.AddItem(index, count, true, true);
                return item.chName + "+" + Dec(count);
            }
            case "npcFavor":
            {
                int n = Num(row, 2);
                if (row[1] is "male" or "female")
                {
                    // A gender nobody of the marriageable people has leaves the row without a receiver.
                    var people = NpcSys.CanMarryPeople(row[1] == "male" ? 1 : 0);
                    if (people.Count == 0)
                    {
                        Log.Info($"the effect row \"{string.Join("#", row)}\" finds nobody of that gender; it is skipped");
                        return null;
                    }
                    Func.RandList(people).AddFavor(n, true, false);
                    return null;
                }
                NpcSys.GetNpc(row[1])?.AddFavor(n, true, false);
                return null;
            }
            case "chat":
                ChatSys.StartChat(Num(row, 1), ChatDic.func, "", new List<Chat> { new() { name = "command", content = "afterRandomEveChat" } });
                return null;
            default:
                Log.Info($"the effect row \"{string.Join("#", row)}\" has an unknown key; it is skipped");
                return null;
        }
    }

    private static int Num(string[] row, int i) =>
        i < row.Length && int.TryParse(row[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : throw new FormatException();

    private static string Sign(int n) => (n > 0 ? "+" : "") + Dec(n);

    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);

}
