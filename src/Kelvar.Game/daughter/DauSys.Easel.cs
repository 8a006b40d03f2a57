using Kelvar.Engine;

namespace Kelvar.Game;

// The easel by the lake: the sketch cells ("easelsketch0", "easelsketch1") run as a plain activity
// and may give a sketch; the painting cell ("easelpainting") first asks for a landscape or a
// portrait of someone at the lake, and always gives a painting with a celebration. The town's
// activity flow calls StartPainting(cell) when the cell is chosen and FinishedPainting(cell) at
// the activity's end.
public partial class DauSys
{
    /// <summary>The dance-party topic the easel feeds, and what a sketch and a painting give it.</summary>
    private const int EaselTopic = 8, SketchTopicPoints = 2, PaintingTopicPoints = 5;

    /// <summary>The fancy from which the sketches are the fine ones.</summary>
    public const int FineSketchFancy = 1000;

    /// <summary>Brain and charm together above this paint the fine portrait.</summary>
    public const int FinePortraitScore = 99;

    /// <summary>The brain and charm thresholds of the landscape levels.</summary>
    private static readonly int[] LandscapeSteps = { 50, 100, 150 };

    /// <summary>0 a landscape, 1 a portrait.</summary>
    public int oilPaintingIndex;

    private static bool IsSketch(string cell) => cell.StartsWith("easelsketch", StringComparison.Ordinal);

    /// <summary>A cell of the easel is chosen: a sketch starts at once, a painting asks what to paint.</summary>
    public void StartPainting(string enName)
    {
        if (IsSketch(enName))
        {
            FeastSys.Instan?.AddTopicPoint(EaselTopic, SketchTopicPoints);
            RunEaselActivity();
            return;
        }
        tempPaintingNpc.Clear();
        var present = UiSys.Instan?.sceneTrans.ElementAtOrDefault((int)Place.lake)?.FindPath("panel/btn");
        var people = dataCfg?.npcDic;
        foreach (var b in present?.Children.ToArray() ?? Array.Empty<Node>())
            if (people != null && people.ContainsKey(b.Name) && !tempPaintingNpc.Contains(b.Name)) tempPaintingNpc.Add(b.Name);
        ChatSys.Instan?.ChatMenu(new[] { "0", "1", "2" },
            new[] { Constant.paintingCh[0], Constant.paintingCh[1], Constant.FuncCh(10, 3) },
            MenuState.paitingType, new[] { true, tempPaintingNpc.Count > 0, true });
    }

    /// <summary>The answer of the painting menu: 2 leaves (the cell's click stays used), 0 and 1 paint.</summary>
    public void ChoosePaintingType(int index)
    {
        if (index == 2)
        {
            MapSys.Instan?.OpenSelectPanel(false);
            return;
        }
        if (index is not (0 or 1)) return;
        // A portrait needs someone to sit for it, whatever button sent the answer.
        if (index == 1 && tempPaintingNpc.Count == 0) return;
        FeastSys.Instan?.AddTopicPoint(EaselTopic, PaintingTopicPoints);
        oilPaintingIndex = index;
        RunEaselActivity();
    }

    private static void RunEaselActivity()
    {
        if (MapSys.Instan is not { } map) return;
        MapSys.PanelRootTs?.SetActive(true);
        map.StartRoutine(map.DoingSthEnu(false));
    }

    /// <summary>The end of an easel activity: a sketch by chance, or the painting with its celebration.</summary>
    public void FinishedPainting(string enName)
    {
        if (IsSketch(enName))
        {
            var list = SketchList(DataSys.Stage(), NatureNum(Nature.fancy));
            if (list.Count == 0) return;
            int sketch = list[Func.Rng.Range(0, list.Count)];
            int chance = MapSys.Data?.btnDic.GetValueOrDefault("easel")?.getItemProb ?? 0;
            if (Func.Prob(chance)) ItemSys.Instan?.AddItem(sketch, 1, true, true);
            return;
        }

        CheckCountState(1, StateType.paintCount, true);
        int s = InAttriNum(InAttri.brain) + InAttriNum(InAttri.charm);
        int item;
        if (oilPaintingIndex != 0 && tempPaintingNpc.Count > 0)
        {
            string key = tempPaintingNpc[Func.Rng.Range(0, tempPaintingNpc.Count)];
            var sitter = NpcSys.GetNpc(key);
            var portraits = sitter?.getPainting ?? Array.Empty<int>();
            int which = s > FinePortraitScore ? 1 : 0;
            if (which >= portraits.Length)
            {
                Log.Error($"\"{key}\" has no portrait {which}; the painting gives nothing");
                return;
            }
            item = portraits[which];
            ChatSys.StartChat(new Chat { name = key, content = Constant.FuncCh(7, 2) });
            sitter!.AddFavor(3, true, false);
        }
        else
        {
            var pool = paintingByLevel[LandscapeLevel(s)];
            if (pool.Count == 0)
            {
                Log.Error($"no landscape of level {LandscapeLevel(s)}; the painting gives nothing");
                return;
            }
            item = pool[Func.Rng.Range(0, pool.Count)];
        }
        var items = dataCfg?.items;
        if (items == null || item < 0 || item >= items.Length || items[item] is not { } row)
        {
            Log.Error($"the painting {item} has no item row; it gives nothing");
            return;
        }
        AddCelebrateEve(Constant.FuncCh(7, 3), Constant.FuncCh(7, 4) + Dec(row.level + 1) + "★" + Constant.FuncCh(7, 5), ItemSys.ItemName(row), "", "", true);
        ItemSys.Instan?.AddItem(item, 1, true, true);
    }

    /// <summary>The sketches of a stage and fancy: the first two in stage 0, then the middle four until fancy 1000.</summary>
    public List<int> SketchList(int stage, int fancy) =>
        stage == 0 ? getSketch[0] : fancy < FineSketchFancy ? getSketch[1] : getSketch[2];

    /// <summary>The landscape level of brain and charm together: 1 below 50, 2 below 100, 3 below 150, else 4.</summary>
    public static int LandscapeLevel(int s) => Func.ReturnLevel(s, LandscapeSteps) + 1;
}
