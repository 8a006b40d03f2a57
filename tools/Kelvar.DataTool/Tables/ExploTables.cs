/*
 * Describes the tables of the "explo" file purely as data: each entry gives a table's shape, its
 * columns in order and the kind of each cell. The base class walks the list to write the file from
 * its sources or to dump it back into them, and after writing calls Load to check the bytes with
 * the game's reader. No content rules are added here, so checks come from the shapes, the cell
 * kinds and that reader.
 */
using Kelvar.Game;
using static Kelvar.DataTool.Tables.CellKind;
using T = Kelvar.Game.DataTables.Explo;

namespace Kelvar.DataTool.Tables;

/// <summary>The "explo" file: exploration and battles, compiled from content/tables/explo/.</summary>
public sealed class ExploFileFormat : ShapedFileFormat
{
    public ExploFileFormat() : base(DataFileNames.Explo) { }

    /// <summary>
    /// The container passed in starts as a new DataConfig, because BaseConfig is not overridden
    /// here. The file is therefore checked on its own, without what the "data" or "world" compile
    /// loaded.
    /// </summary>
    protected override void Load(DataReader reader, DataConfig cfg, DataLoadStatics statics) => DataSys.ReadExplo(reader, cfg, statics);

    /// <summary>
    /// Some widths come from the game's code, so changing PlaceKindColumns, fightAttriNum or
    /// EnemyRowCells changes the headers expected of the sources. The action columns number
    /// EnemyRowCells - 2 because enemy and mode come before them. In EnemyTeams, fight points must
    /// be numbered 0, 1, 2 in order, so a jump from 0 to 2 is reported as "should be 1". Teams may
    /// have any key, but the rows of one team must stand together within their point.
    /// </summary>
    private readonly SourceTable[] tables =
    {
        new FlatTable(T.Maps, new Col[]
        {
            new("index", Int), new("openPlace", Int), new("recommendAtk", Ints), new("chName", Text), new("des", Text), new("mapTypes", Ints),
        }),
        new FlatTable(T.MapTypes, new Col[]
        {
            new("index", Int), new("chooseNum", Int), new("restProb", IntLists), new("placeProb", IntLists), new("headPlaces", Ints),
        }.Concat(DataSys.PlaceKindColumns.Select(k => new Col(k, Ints)))
            .Concat(Cells.Numbered("fightType", 3, Num))
            .Append(new Col("bossIndex", Int))),
        new FlatTable(T.MapPoints, new Col[] { new("index", Int), new("type", Int), new("chName", Text) }.Concat(Cells.Numbered("data", 6, Raw))),
        new FlatTable(T.Skills, new Col[]
        {
            new("index", Int), new("weaponType", Int), new("chName", Text), new("natureType", Int), new("cost", Int), new("actionType"),
            new("power", Num), new("data"), new("addCost", Int), new("coldTurn", Num), new("des", Text), new("weaken", Num), new("hurt", Num),
            new("burn", Num), new("fossil", Num),
        }),
        new FlatTable(T.Equipment, new Col[]
        {
            new("index", Int), new("chName", Text), new("des", Text), new("type", Int), new("buyPrice", Num), new("level", Num),
            new("armorType", Num), new("armorData", IntLists), new("source"), new("openTurn", Num), new("stock", Num),
            new("collectionRoom", Flag),
        }.Concat(Cells.Numbered("fightAttri", Constant.fightAttriNum, Num)).Concat(new Col[] { new("venom", Num), new("burn", Num) })),
        new RunsTable(T.EnemyTeams, new Col[] { new("point", Int), new("team", Int), new("enemy", Num), new("hpBonus", Num), new("attackMode", Num) },
            new RunLevel(new[] { "point" }, RunKeys.Positions, "fight point"),
            new RunLevel(new[] { "team" }, RunKeys.Unique, "team")),
        new SplitSheetsTable(T.Enemies, new Col[]
        {
            new("index", Int), new("type", Num), new("level", Num), new("chName", Text), new("spineIndex"), new("weakness", IntLists),
            new("hp", Int), new("atk", Int), new("def", Num), new("defType", Ints), new("motionMode", Num), new("coin", Num),
            new("items", IntLists),
        }, "enemyActions", new Col[] { new("enemy", Int), new("mode", Int) }.Concat(Cells.Numbered("action", DataTables.EnemyRowCells - 2, Raw)),
            writeWidth: true),
        new FlatTable(T.Intentions, new Col[] { new("enName"), new("chName", Text), new("uiType", Int), new("animeTime", Int), new("type", Int) }),
        new SplitSheetsTable(T.Events, new Col[]
        {
            new("index", Int), new("type", Int), new("chName", Text), new("des", Text), new("imgIndex"),
        }, "eventChoices", new Col[]
        {
            new("event", Int), new("choice", Int), new("chName", Text), new("des", Text), new("need"),
        }.Concat(Cells.Numbered("effect", 3, Raw)), writeWidth: false),
        new FlatTable(T.Abilities, new Col[] { new("enName"), new("chName", Text), new("layerType"), new("des", TextOrRaw), new("condition") }),
    };

    /// <summary>
    /// The tables share one writer or reader and follow each other in this order, so a table that
    /// wrote more or fewer cells than its reader expects would shift those after it.
    /// </summary>
    protected override IReadOnlyList<SourceTable> Tables => tables;
}
