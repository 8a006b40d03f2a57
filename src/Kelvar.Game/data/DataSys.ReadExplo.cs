/*
 * Loads the exploration tables from one reader into a DataConfig, then tests the numbers that link
 * them. ReadExplo makes one RowCells and hands it, with cfg, to a method for each table. Cells are
 * taken by position, so the order of the calls, and of the reads inside a method, is part of the
 * file format. The readers refuse what they can judge while reading; links between tables wait for
 * CheckExplo and CheckBattles, which run last over the filled cfg. Equipment rows are written into
 * cfg.items, so that array must have its size beforehand.
 */
using T = Kelvar.Game.DataTables.Explo;

namespace Kelvar.Game;

// The "explo" file: exploration maps, walk rules, places, skills, equipment, enemy teams,
// enemies, intentions, random events and status effects, 10 tables.
public partial class DataSys
{
    /// <summary>Reads the "explo" file at path into <see cref="dataCfg"/>, after the "data" file has filled the items.</summary>
    public void ReadExploConfig(string path) => ReadExplo(DataReader.Open(path, DataFileNames.Explo), dataCfg);

    /// <summary>
    /// Reads the tables of an "explo" file into cfg, then checks that every lookup of the walk
    /// and the battles finds a row: a gap fails the load here, naming the row that points into it.
    /// </summary>
    public static void ReadExplo(DataReader reader, DataConfig cfg, DataLoadStatics? statics = null)
    {
        // The calls follow the order of the tables in the file. The check has to come last because
        // links also run forward: a map, read first, names map types read second, and a map type
        // names fight points and a boss read sixth and seventh.
        NamedFailures(reader, () =>
        {
            var c = new RowCells(reader, statics);
            ReadExploMaps(c, cfg);
            ReadMapTypes(c, cfg);
            ReadMapPoints(c, cfg);
            ReadSkills(c, cfg);
            ReadEquipment(c, cfg);
            ReadEnemyTeams(c, cfg);
            ReadEnemies(c, cfg);
            ReadIntentions(c, cfg);
            ReadEvents(c, cfg);
            ReadAbilities(c, cfg);
            CheckExplo(c, cfg);
        });
    }

    /// <summary>
    /// C# evaluates an initializer from top to bottom, so the order of the assignments is the order
    /// of the cells, and swapping two would put one cell's value under the other's name. The links
    /// in mapTypes and openPlace are only stored here and tested in CheckExplo.
    /// </summary>
    private static void ReadExploMaps(RowCells c, DataConfig cfg)
    {
        c.Table(T.Maps);
        int n = c.Count(6);
        cfg.exploMaps = new Map[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            cfg.exploMaps[r] = new Map
            {
                index = Position(c, r),
                openPlace = c.Int("openPlace"),
                recommendAtk = c.IntList("recommendAtk"),
                chName = c.Text("chName"),
                des = c.Text("des"),
                maps = c.IntList("mapTypes"),
            };
        }
    }

    /// <summary>The maps of the map window, and the kinds a map's place can be.</summary>
    public const int ExploMapCount = 4, PlaceKinds = 9;

    /// <summary>The place kinds that have a candidate list in a map type, in order.</summary>
    public static readonly string[] PlaceKindColumns = { "random", "relic", "spring", "village", "treasure" };

    private static void ReadMapTypes(RowCells c, DataConfig cfg)
    {
        c.Table(T.MapTypes);
        int n = c.Count(14);
        cfg.mapTypes = new MapType[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            var type = new MapType
            {
                index = Position(c, r),
                chooseNum = c.Int("chooseNum"),
                restProb = c.IntLists("restProb"),
                placeProb = c.IntLists("placeProb"),
                headPlaces = c.IntList1("headPlaces"),
            };
            // The lists are stored by position, and CheckExplo picks one with
            // (int)PlaceType.spring. The order of PlaceKindColumns is therefore both the cell
            // order and the numbering: "spring" sits at position 2, and the enum has to agree.
            foreach (string kind in PlaceKindColumns) type.placesType.Add(c.IntList1(kind));
            type.fightType = c.Ints("fightType", 3, 0);
            type.bossIndex = c.Int("bossIndex");
            cfg.mapTypes[r] = type;
        }
    }

    /// <summary>
    /// Position insists that the index cell equals the row number, because the springs of the map
    /// types and the fixed ExploSys.TreasurePoint pick a place by its position in the array.
    /// </summary>
    private static void ReadMapPoints(RowCells c, DataConfig cfg)
    {
        c.Table(T.MapPoints);
        int n = c.Count(9);
        cfg.mapPoints = new MapPoint[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            cfg.mapPoints[r] = new MapPoint
            {
                index = Position(c, r),
                type = c.Int("type"),
                chName = c.Text("chName"),
                data = c.Raws("data", 6),
            };
        }
    }

    /// <summary>
    /// The last four numbers fall back to -1, which keeps an absent effect apart from an effect of
    /// 0, while coldTurn falls back to 1. The texts in actionType and data are only stored here;
    /// CheckBattles tests them later.
    /// </summary>
    private static void ReadSkills(RowCells c, DataConfig cfg)
    {
        c.Table(T.Skills);
        int n = c.Count(15);
        cfg.skills = new Skill[n];
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            cfg.skills[r] = new Skill
            {
                index = Position(c, r),
                weaponType = c.Int("weaponType"),
                chName = c.Text("chName"),
                natureType = c.Int("natureType"),
                cost = c.Int("cost"),
                actionType = c.Raw("actionType"),
                // Tenths and hundredths are divided, so that 15 reads as exactly 1.5 and 80 as 0.8.
                power = c.IntOr("power", 0) / 10f,
                data = c.Raw("data"),
                addCost = c.Int("addCost"),
                defaultColdTurn = c.IntOr("coldTurn", 1),
                des = c.Text("des"),
                weaken = c.IntOr("weaken", -1),
                hurt = c.IntOr("hurt", -1),
                burn = c.IntOr("burn", -1),
                fossil = c.IntOr("fossil", -1),
            };
        }
    }

    /// <summary>
    /// Puts each row into the slot of cfg.items that its index cell names, so the rows need not be
    /// in order. The array is neither made nor grown here: with 200 slots, 199 is the last index
    /// that passes. The new item replaces whatever the slot held.
    /// </summary>
    private static void ReadEquipment(RowCells c, DataConfig cfg)
    {
        c.Table(T.Equipment);
        int n = c.Count(19);
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            int index = c.Int("index");
            if (index < 0 || index >= cfg.items.Length)
                throw c.Fail($"the item index {index} is outside the {cfg.items.Length} slots of the item table");
            var item = new Item
            {
                index = index,
                chName = c.Text("chName"),
                des = c.Text("des"),
                type = c.Int("type"),
                buyPrice = c.IntOr("buyPrice", -1),
                level = c.IntOr("level", 0),
                armorType = c.IntOr("armorType", 0),
                armorData = c.IntLists("armorData"),
                source = c.Raw("source"),
                openTurn = c.IntOr("openTurn", -1),
                stock = c.IntOr("stock", -1),
                showInCollectionRoom = c.Flag("collectionRoom"),
                fightAttri = c.Ints("fightAttri", Constant.fightAttriNum, 0),
                addVemon = c.IntOr("venom", -1),
                addBurn = c.IntOr("burn", -1),
            };
            // Price runs once the cells are in and before DataProblem, so the check judges the
            // item as Price leaves it. DataProblem answers null when it finds nothing, and only
            // then does the item enter the table.
            item.Price();
            if (ItemSys.DataProblem(item, cfg) is { } problem) throw c.Fail(problem);
            cfg.items[index] = item;
        }
    }

    /// <summary>
    /// The table is nested: fight points, the teams of a point, the rows of a team. A point's
    /// position in cfg.enemyTeams is the number that fightType uses, and since points are appended,
    /// the list has to be empty at the start for the two to agree. A point without teams is
    /// accepted here and refused in CheckExplo if a map type names it.
    /// </summary>
    private static void ReadEnemyTeams(RowCells c, DataConfig cfg)
    {
        c.Table(T.EnemyTeams);
        int points = c.Count(4);
        for (int p = 0; p < points; p++)
        {
            int count = c.Count(4);
            var teams = new EnemyTeam[count];
            for (int t = 0; t < count; t++)
            {
                int rows = c.Count(5);
                // Without a row the team would stay null and go into the array like that.
                if (rows < 1)
                    throw c.Fail($"team {t + 1} of fight point {p} has no rows; its first row makes the team");
                EnemyTeam team = null!;
                for (int r = 0; r < rows; r++)
                {
                    c.NextRow();
                    c.Skip("point");
                    // The team number is taken from the first row and stepped over in the others,
                    // but each row, the first included, adds an enemy: three rows make a team of
                    // three.
                    if (r == 0) team = new EnemyTeam { index = c.Int("team") };
                    else c.Skip("team");
                    team.GeneGeneEnemy(new[] { c.IntOr("enemy", 0), c.IntOr("hpBonus", 0), c.IntOr("attackMode", 0) });
                }
                teams[t] = team;
            }
            cfg.enemyTeams.Add(teams);
        }
    }

    /// <summary>
    /// Each enemy is a block of rows. The first holds the enemy's own values and each later one is
    /// an attack mode, so the second row of the block becomes actions[0], the list that attackMode
    /// 0 of a team row means.
    /// </summary>
    private static void ReadEnemies(RowCells c, DataConfig cfg)
    {
        c.Table(T.Enemies);
        int n = c.Count(4);
        // The width follows the count even when there are no enemies, so it is read before any
        // test. It gives the cells of an attack row: two that are skipped and width - 2 actions,
        // so a width of 6 gives four.
        int width = c.Reader.ReadI32();
        if (n > 0 && width < 2)
            throw c.Fail($"the width {width} leaves no cell for an action");
        cfg.enemyDatas = new EnemyData[n];
        for (int s = 0; s < n; s++)
        {
            int rows = c.Count(Math.Min(width, DataTables.EnemyRowCells));
            if (rows < 1)
                throw c.Fail($"enemy {s} has no rows; its first row makes the enemy");
            c.NextRow();
            var enemy = new EnemyData
            {
                index = Position(c, s),
                type = c.IntOr("type", 0),
                level = c.IntOr("level", 1),
                chName = c.Text("chName"),
                spineIndex = c.Raw("spineIndex"),
                weakness = Func.RandomListFill(c.IntLists("weakness")),
                hp = c.Int("hp"),
                atk = c.Int("atk"),
                def = c.IntOr("def", -1),
                defType = c.IntList("defType"),
                motionMode = c.IntOr("motionMode", 0),
                coin = c.IntOr("coin", 0),
                items = c.IntLists("items"),
            };
            for (int r = 1; r < rows; r++)
            {
                c.NextRow();
                c.Skip("enemy");
                c.Skip("mode");
                var actions = new List<string>();
                for (int i = 0; i < width - 2; i++)
                {
                    string action = c.Raw("action" + (i + 1));
                    // Empty cells are dropped, so a list can be shorter than its row. CheckBattles
                    // refuses a list with nothing in it.
                    if (action.Length > 0) actions.Add(action);
                }
                enemy.actions.Add(actions);
            }
            cfg.enemyDatas[s] = enemy;
        }
    }

    /// <summary>
    /// Fills a dictionary by enName, since the actions of the enemies name their intention by text.
    /// The time is stored in hundredths, and dividing by 100f keeps the fraction: 150 gives 1.5,
    /// where a whole-number division would give 1.
    /// </summary>
    private static void ReadIntentions(RowCells c, DataConfig cfg)
    {
        c.Table(T.Intentions);
        int n = c.Count(5);
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            var intention = new Intention
            {
                enName = c.Raw("enName"),
                chName = c.Text("chName"),
                uiType = c.Int("uiType"),
                animeTime = c.Int("animeTime") / 100f,
                type = c.Int("type"),
            };
            if (!cfg.intentions.TryAdd(intention.enName, intention))
            {
                c.Reader.Column = "enName";
                throw c.Fail($"the intention {DataRules.Quote(intention.enName)} comes twice");
            }
        }
    }

    /// <summary>
    /// An event is a block of rows: the first describes the event and each further row is one
    /// choice. Four rows make an event with three choices, and a single row makes one with none.
    /// Both kinds of row have eight cells, so the three the event row does not use are skipped.
    /// </summary>
    private static void ReadEvents(RowCells c, DataConfig cfg)
    {
        c.Table(T.Events);
        int sheets = c.Count(4);
        cfg.randomEvents = new RandomEve[sheets];
        for (int s = 0; s < sheets; s++)
        {
            int rows = c.Count(8);
            if (rows < 1)
                throw c.Fail($"event {s} has no rows; its first row makes the event");
            c.NextRow();
            var eve = new RandomEve
            {
                index = Position(c, s),
                type = c.Int("type"),
                chName = c.Text("chName"),
                des = c.Text("des"),
                imgIndex = c.Raw("imgIndex"),
                choices = new EventChoice[rows - 1],
            };
            c.Skip(3);
            for (int r = 1; r < rows; r++)
            {
                c.NextRow();
                c.Skip("event");
                c.Skip("choice");
                string name = c.Text("chName");
                var (des, desId) = c.TextAndId("des");
                var choice = new EventChoice { chName = name, des = des, need = c.Raw("need") };
                for (int i = 0; i < 3; i++)
                {
                    string effect = c.Raw("effect" + (i + 1));
                    // Splitting an empty text gives an array with one empty part, so an empty cell
                    // is left out instead of becoming an effect without a name.
                    if (effect.Length > 0) choice.datas.Add(effect.Split('#'));
                }
                // The choice is judged against cfg as filled so far, which has the equipment,
                // teams, enemies and intentions but not yet the status effects. The message counts
                // choices from 0, hence r - 1.
                if (ExploSys.ChoiceProblem(choice, true, cfg, c.Languages(desId), c.Languages) is { } problem)
                {
                    c.Reader.Column = "need";
                    throw c.Fail($"event {s}, choice {r - 1}: {problem}");
                }
                eve.choices[r - 1] = choice;
            }
            cfg.randomEvents[s] = eve;
        }
    }

    /// <summary>
    /// Keyed by enName like the intentions; a repeated key fails the load instead of replacing the
    /// first row.
    /// </summary>
    private static void ReadAbilities(RowCells c, DataConfig cfg)
    {
        c.Table(T.Abilities);
        int n = c.Count(5);
        for (int r = 0; r < n; r++)
        {
            c.NextRow();
            var ability = new Ability
            {
                enName = c.Raw("enName"),
                chName = c.Text("chName"),
                layerType = c.Raw("layerType"),
                des = c.Raw("des"),
                condition = c.Raw("condition"),
            };
            if (!cfg.abilityDic.TryAdd(ability.enName, ability))
            {
                c.Reader.Column = "enName";
                throw c.Fail($"the status effect {DataRules.Quote(ability.enName)} comes twice");
            }
        }
    }

    /// <summary>
    /// The lookups the walk and the battles make without checking: every one must find its row.
    /// A failure names the table and row of the record that points into the gap.
    /// </summary>
    private static void CheckExplo(RowCells c, DataConfig cfg)
    {
        // Sets the place that c.Fail reports, since the reading is over by now and the reader's
        // own place says nothing about the record under test. Rows count from 1, so record m is
        // row m + 1.
        void At(string table, int row, string column)
        {
            c.Reader.BeginTable(table);
            c.Reader.BeginRow(row);
            c.Reader.Column = column;
        }

        // The battles look intentions up by these names.
        int row = 0;
        foreach (var key in cfg.intentions.Keys)
        {
            At(T.Intentions, ++row, "enName");
            // Enum.TryParse also accepts digits, so a key "3" would pass as a name; the second
            // test refuses whole numbers.
            if (!Enum.TryParse<IntentionEnu>(key, out _) || int.TryParse(key, out _))
                throw c.Fail($"{DataRules.Quote(key)} is not an intention the battles know ({string.Join(", ", Enum.GetNames<IntentionEnu>())})");
        }

        // The map window has a button for each of the four maps, no more and no fewer.
        if (cfg.exploMaps.Length != ExploMapCount)
        {
            // Picks the row to report: with 3 maps it is row 3, the last; with 6 it is row 5, the
            // first one too many; with none it is held at 1.
            At(T.Maps, Math.Max(1, Math.Min(cfg.exploMaps.Length, ExploMapCount + 1)), "index");
            throw c.Fail($"there are {cfg.exploMaps.Length} maps; the map window shows {ExploMapCount}");
        }
        for (int m = 0; m < cfg.exploMaps.Length; m++)
        {
            var map = cfg.exploMaps[m];
            At(T.Maps, m + 1, "mapTypes");
            if (map.maps.Length == 0) throw c.Fail("the map has no map type to draw from");
            foreach (int t in map.maps)
                if (t < 0 || t >= cfg.mapTypes.Length)
                    throw c.Fail($"the map type {t} is not a row of the map types ({cfg.mapTypes.Length} rows)");
            At(T.Maps, m + 1, "openPlace");
            if (map.openPlace < -1 || map.openPlace >= cfg.exploMaps.Length)
                throw c.Fail($"the map to finish first, {map.openPlace}, is not a map");
        }

        for (int r = 0; r < cfg.mapTypes.Length; r++)
        {
            var type = cfg.mapTypes[r];
            // Each stage has two paths, each with two chances of a place without a battle and the
            // weights of the place kinds, at most one weight for each kind.
            At(T.MapTypes, r + 1, "restProb");
            if (type.restProb.Count != 2 || type.restProb.Any(p => p.Length != 2))
                throw c.Fail("the chances are not two pairs, one for each path (\"40#40&50#30\")");
            At(T.MapTypes, r + 1, "placeProb");
            if (type.placeProb.Count != 2 || type.placeProb.Any(p => p.Length == 0 || p.Length > PlaceKinds))
                throw c.Fail($"the weights are not two lists of 1 to {PlaceKinds} place kinds, one for each path");
            for (int i = 0; i < type.fightType.Length; i++)
            {
                At(T.MapTypes, r + 1, "fightType" + (i + 1));
                int point = type.fightType[i];
                // A fight point can exist and still have no team, since the reader accepts a count
                // of 0. The range is tested first, so the list is only indexed with a valid point.
                if (point < 0 || point >= cfg.enemyTeams.Count || cfg.enemyTeams[point].Length == 0)
                    throw c.Fail($"the fight point {point} has no enemy team ({cfg.enemyTeams.Count} points)");
            }
            At(T.MapTypes, r + 1, "bossIndex");
            if (type.bossIndex < 0 || type.bossIndex >= cfg.enemyDatas.Length)
                throw c.Fail($"the boss {type.bossIndex} is not an enemy ({cfg.enemyDatas.Length} enemies)");
            At(T.MapTypes, r + 1, "spring");
            foreach (int p in type.placesType[(int)PlaceType.spring])
                if (p < 0 || p >= cfg.mapPoints.Length)
                    throw c.Fail($"the spring {p} is not a place of the walk ({cfg.mapPoints.Length} places)");
        }

        int teamRow = 0;
        foreach (var point in cfg.enemyTeams)
            foreach (var team in point)
                foreach (var member in team.geneEnemies)
                {
                    At(T.EnemyTeams, ++teamRow, "enemy");
                    if (member.enemyIndex < 0 || member.enemyIndex >= cfg.enemyDatas.Length)
                        throw c.Fail($"the enemy {member.enemyIndex} is not a row of the enemies ({cfg.enemyDatas.Length} enemies)");
                    c.Reader.Column = "attackMode";
                    var enemy = cfg.enemyDatas[member.enemyIndex];
                    // Attack modes are positions in the enemy's action lists. An enemy without
                    // attack rows has a count of 0, so even the fallback mode 0 fails for it.
                    if (member.attackMode < 0 || member.attackMode >= enemy.actions.Count)
                        throw c.Fail($"the attack mode {member.attackMode} is not one of the {enemy.actions.Count} action lists of enemy {member.enemyIndex}");
                }

        CheckBattles(c, cfg, At);

        // The walk draws the events of map k from group k; the groups are the events' types in order.
        int groups = 0;
        // Rows of the events table passed so far: an event takes one row and one more for each
        // choice.
        int eventRow = 0;
        for (int s = 0; s < cfg.randomEvents.Length; s++)
        {
            var eve = cfg.randomEvents[s];
            At(T.Events, eventRow + 1, "type");
            // A type equal to groups opens the next group; after that, the type must be the group
            // last opened. Types 0, 0, 1 pass and leave groups at 2. 0, 2 fails because group 1
            // never came, and 0, 1, 0 because group 0 is closed. The test for below 0 catches a
            // first event of type -1, which would otherwise equal groups - 1 while groups is 0.
            if (eve.type == groups) groups++;
            if (eve.type < 0 || eve.type != groups - 1)
                throw c.Fail($"the event group {eve.type} is out of order: events are sorted by group from 0, without gaps (group {Math.Max(groups - 1, 0)} came last)");
            eventRow += 1 + eve.choices.Length;
        }
        // The tower and the ruins' secret are answered by number.
        foreach (int fixedEvent in new[] { ExploSys.TowerEvent, ExploSys.SecretEvent })
            if (fixedEvent >= cfg.randomEvents.Length || cfg.randomEvents[fixedEvent].choices.Length == 0)
            {
                At(T.Events, Math.Max(1, eventRow), "index");
                throw c.Fail($"there is no event {fixedEvent} with a first choice: the walk answers it by number");
            }
        // The walk's chest is a fixed row of the places.
        if (cfg.mapPoints.Length <= ExploSys.TreasurePoint || cfg.mapPoints[ExploSys.TreasurePoint].type != (int)PlaceType.treasure)
        {
            // Reports the place's own row if it exists with another type, or the row just after
            // the last if the table is too short.
            At(T.MapPoints, Math.Min(cfg.mapPoints.Length, ExploSys.TreasurePoint) + 1, "type");
            throw c.Fail($"place {ExploSys.TreasurePoint} is not a treasure chest (type {(int)PlaceType.treasure}): the walk's chest opens it");
        }
        // Groups run from 0 to groups - 1, so with 3 groups and 4 maps it is map 3, in row 4, that
        // has no events.
        if (groups < cfg.exploMaps.Length)
        {
            At(T.Maps, groups + 1, "index");
            throw c.Fail($"the map {groups} has no random events: every map draws from the event group of its index");
        }
    }

    /// <summary>What the battles do with the skills, the enemies and the teams without checking.</summary>
    public static readonly string[] SkillActions =
        { "atk", "aoe", "defAtk", "randAtk", "allHealing", "allDef", "healing", "addStrength", "addEnergy", "buff", "instantAtk" };

    /// <summary>The enemy slots of the battle screen: a team holds at most this many.</summary>
    public const int EnemySlots = 4;

    /// <summary>The numbers an action of each intention carries after its name.</summary>
    private static int ActionNumbers(string intention) => intention == nameof(IntentionEnu.defAttack) ? 2 : 1;

    /// <summary>
    /// Continues CheckExplo with the skills, the enemies and the team sizes, and reports through
    /// its At. It only reads cfg; the weight line it removes further down goes from a local list.
    /// </summary>
    private static void CheckBattles(RowCells c, DataConfig cfg, Action<string, int, string> At)
    {
        for (int r = 0; r < cfg.skills.Length; r++)
        {
            At(T.Skills, r + 1, "actionType");
            if (!SkillActions.Contains(cfg.skills[r].actionType))
                throw c.Fail($"{DataRules.Quote(cfg.skills[r].actionType)} is not something a skill does ({string.Join(", ", SkillActions)})");
            At(T.Skills, r + 1, "data");
            if (cfg.skills[r].actionType == "defAtk" && !int.TryParse(cfg.skills[r].data, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _))
                throw c.Fail("a skill that strikes and shields needs its shield factor in tenths (\"5\")");
        }

        // Counts rows of the enemies table, one for the enemy and one for each attack mode, so an
        // enemy with two modes puts the next enemy three rows on.
        int row = 0;
        foreach (var enemy in cfg.enemyDatas)
        {
            row++;
            At(T.Enemies, row, "defType");
            if (enemy.defType is not { Length: 2 })
                throw c.Fail("the nature pair is not two numbers (\"2#3\")");
            At(T.Enemies, row, "items");
            foreach (var drop in enemy.items ?? new List<int[]>())
            {
                // The content check holds the item against the item rows (ContentCheck.Items.cs).
                if (drop.Length != 2 || drop[0] < 0 || drop[0] > 100 || drop[1] <= 0)
                    throw c.Fail("a drop is not a chance from 0 to 100 and an item (\"40#73\")");
            }
            At(T.Enemies, row, "hp");
            if (enemy.hp <= 0) throw c.Fail("an enemy needs hit points");
            foreach (var list in enemy.actions)
            {
                row++;
                At(T.Enemies, row, "action1");
                if (list.Count == 0) throw c.Fail("the attack mode has no action");
                var parts = list.Select(a => a.Split('#')).ToList();
                // The first entry may give weights for the actions after it. "rate#70#30" followed
                // by two actions passes: two weights, and list.Count - 1 is 2. A lone "rate" has 0
                // weights for 0 actions and is refused by the sum, which is 0. The sum is reached
                // only after each weight has passed TryParse.
                if (parts[0][0] == "rate")
                {
                    var weights = parts[0].Skip(1).ToArray();
                    if (weights.Length != list.Count - 1 || weights.Any(w => !int.TryParse(w, out int n) || n < 0) || weights.Sum(w => int.Parse(w, System.Globalization.CultureInfo.InvariantCulture)) <= 0)
                        throw c.Fail($"the weight line has {weights.Length} weights for {list.Count - 1} actions; it needs one whole number, 0 or more, for each, and not all 0");
                    parts.RemoveAt(0);
                }
                for (int a = 0; a < parts.Count; a++)
                {
                    // Puts back the shift made by removing the weight line: of three entries with
                    // weights first, action 0 is reported in cell 2; without weights it is cell 1.
                    int cell = list.Count - parts.Count + a + 1;
                    At(T.Enemies, row, "action" + cell);
                    var act = parts[a];
                    if (!cfg.intentions.ContainsKey(act[0]))
                        throw c.Fail($"{DataRules.Quote(act[0])} names no intention ({string.Join(", ", cfg.intentions.Keys)})");
                    if (act[0] == "rate") throw c.Fail("a weight line comes only first");
                    // The length includes the name, so defAttack needs three parts, such as
                    // "defAttack#5#8", and any other intention two. A minus sign parses, so
                    // negative numbers need the test of their own.
                    if (act.Length != 1 + ActionNumbers(act[0]) || act.Skip(1).Any(n => !int.TryParse(n, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int v) || v < 0))
                        throw c.Fail($"the action {DataRules.Quote(string.Join("#", act))} needs {ActionNumbers(act[0])} whole number(s), 0 or more, after its name");
                }
            }
        }

        int teamRow = 0;
        foreach (var point in cfg.enemyTeams)
            foreach (var team in point)
            {
                // teamRow holds the rows before this team, so the next one is the team's first. It
                // grows by the team's size because each enemy took one row.
                At(T.EnemyTeams, teamRow + 1, "team");
                if (team.geneEnemies.Count > EnemySlots)
                    throw c.Fail($"the team has {team.geneEnemies.Count} enemies; the battle screen has {EnemySlots} slots");
                teamRow += team.geneEnemies.Count;
            }
    }
}
