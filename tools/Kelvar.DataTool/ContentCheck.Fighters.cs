using System.Globalization;
using Kelvar.Game;

namespace Kelvar.DataTool;

// The fighters of the named characters: everyone who can join the daughter (and she herself)
// starts with a sword or a bow and enough skills to learn for every skill step, each in a skill
// row her weapons show; their level-up chances are chances. A fighter without a weapon would
// stand in a battle with no skills to use.
public static partial class ContentCheck
{
    /// <summary>The skills a fighter's list must hold: the daughter learns four and chooses twice between two, a companion learns two and chooses once.</summary>
    public const int DauSkillList = 8, CompanionSkillList = 4;

    /// <summary>The named characters who never fight.</summary>
    private static readonly string[] NonFighters = { "father", "gwn" };

    public static void Fighters(string tablesDir, Diagnostics diag)
    {
        if (Table(tablesDir, "world", "characters") is not { } people || Table(tablesDir, "explo", "skills") is not { } skillTable) return;
        var weapons = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (folder, name) in ItemTables)
            if (Table(tablesDir, folder, name) is { } items)
                foreach (var row in items.Rows)
                    if (Num(Cell(items, row, "type")) is int t && t - Constant.equipTypeIndex is int slot and >= 0 and < 2)
                        weapons[Cell(items, row, "index")] = slot;
        var skillRows = skillTable.Rows.ToDictionary(r => Cell(skillTable, r, "index"), r => Num(Cell(skillTable, r, "weaponType")) ?? -1, StringComparer.Ordinal);

        foreach (var row in people.Rows)
        {
            string key = Cell(people, row, "enName");
            if (NonFighters.Contains(key)) continue;
            bool dau = key == "dau";
            var rows = Parts(Cell(people, row, "defaultItems")).Where(weapons.ContainsKey).Select(i => weapons[i]).ToHashSet();
            if (rows.Count == 0)
                diag.Error(people.At(row, "defaultItems", $"\"{key}\" carries no sword or bow, so in a battle the fighter would have no skills to use"));
            // The daughter changes weapons in the bag, so both rows are hers.
            if (dau) rows = new HashSet<int> { 0, 1 };
            var skills = Parts(Cell(people, row, "defaultSkill"));
            int need = dau ? DauSkillList : CompanionSkillList;
            if (skills.Length < need)
                diag.Error(people.At(row, "defaultSkill", $"\"{key}\" has {skills.Length} skills to learn where the level-ups teach or offer {need}"));
            foreach (var s in skills)
                if (!skillRows.TryGetValue(s, out int r))
                    diag.Error(people.At(row, "defaultSkill", $"\"{key}\" learns skill {s}, which the skill table does not hold"));
                else if (rows.Count > 0 && !rows.Contains(r))
                    diag.Error(people.At(row, "defaultSkill", $"\"{key}\" learns skill {s} of skill row {r}, which no weapon of the fighter shows"));
            foreach (var column in new[] { "levelUpRate" }.Concat(Enumerable.Range(1, Constant.inAttriNum + Constant.fightAttriNum).Select(i => "levelUp" + i.ToString(CultureInfo.InvariantCulture))))
                if (Num(Cell(people, row, column)) is not (>= 0 and <= 100))
                    diag.Error(people.At(row, column, $"\"{key}\"'s level-up chance \"{Cell(people, row, column)}\" is no per cent from 0 to 100"));
            if (Num(Cell(people, row, "extraHp1")) is not >= 0)
                diag.Error(people.At(row, "extraHp1", $"\"{key}\"'s starting extra hit points \"{Cell(people, row, "extraHp1")}\" are no number of 0 or more"));
            LevelUpLines(tablesDir, key, diag);
        }
        foreach (var key in FightSys.storyCompanions) LevelUpLines(tablesDir, key, diag);
    }

    /// <summary>The level-up report's line groups: a little, some, much grown, and a skill chosen.</summary>
    public const int LevelUpLineGroups = 4;

    /// <summary>Every fighter speaks after a level-up report: its conversation table holds each group with a line.</summary>
    private static void LevelUpLines(string tablesDir, string key, Diagnostics diag)
    {
        if (Table(tablesDir, "npcChat", key) is not { } chats)
        {
            diag.Error(new Diagnostic($"the fighter \"{key}\" has no conversation table, so a level-up report has no line to end with", Path.Combine(tablesDir, "npcChat", key + ".tsv")));
            return;
        }
        var groups = chats.Rows.Where(r => Cell(chats, r, "group") == "levelUp").Select(r => Num(Cell(chats, r, "conversation")) ?? -1).ToHashSet();
        for (int g = 0; g < LevelUpLineGroups; g++)
            if (!groups.Contains(g))
                diag.Error(chats.At(null, "group", $"the fighter \"{key}\" has no \"levelUp\" conversation {g}, so its level-up report would end without a line"));
    }

    private static string[] Parts(string cell) => cell.Length == 0 ? Array.Empty<string>() : cell.Split('#');

    private static int? Num(string cell) =>
        int.TryParse(cell, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null;
}
