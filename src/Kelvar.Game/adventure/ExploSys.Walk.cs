using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The walk of a map (UI root 23): entering and leaving, one step per path click, the two paths of
// each stage drawn by chance, the point icons, the coloured lines and the step counter, and the end
// of the map after the boss.
public partial class ExploSys
{
    /// <summary>Every path line is first drawn in this brown, keeping its own alpha.</summary>
    public static readonly Color LineColor = new(0.18f, 0.13f, 0.08f, 1f);

    /// <summary>The steps of a stage: its start, the fork's battle and the two places of the path.</summary>
    public const int StageSteps = 4;

    /// <summary>The first achievement of the maps: map i completes this + i on its first finish.</summary>
    public const int FirstFinishAchievement = 84;

    private static Node MapRoot => UiSys.Instan.uiTrans[UiRoot.ExploMap];

    private MapType Type => mapType ?? throw new InvalidOperationException("no map type is drawn: the walk has not started");

    /// <summary>Enters map <paramref name="index"/>, or with -1 leaves the map for the town.</summary>
    public void EnterMap(int index)
    {
        bool enter = index >= 0;
        // Leaving shuffles the group of the map left behind; -1 names no group of its own.
        DefaultRandEveData(enter ? index : tempMap?.index ?? 0);
        FightSys.Instan.StartExplo();
        if (enter)
        {
            turnExplo = true;
            DataSys.AddEnergy(-Constant.exploCost);
        }
        // The party sets out from the wood's edge and comes back to it: leaving makes the forest the
        // one scene and the father's place, wherever the dock's button was pressed.
        if (enter) UiSys.OpenSceneUi(Place.forest, false);
        else
        {
            MapSys.tempPlace = Place.forest;
            MapSys.Instan.OpenScene((int)Place.forest);
        }
        UiSys.Instan.uiTrans[UiRoot.Hud].SetActive(!enter);
        UiSys.Instan.uiTrans[UiRoot.Stats].SetActive(!enter);
        MapRoot.SetActive(enter);
        if (!enter) return;
        isExploring = true;
        var map = Maps[index];
        tempMap = map;
        DefaultResultData();
        mapType = EnterMapIndex(map);
        map.enterCount++;
        level = -1;
        stage = -1;
        pathType = 0;
        noFightTime = 0;
        enterTimes = new int[9];
        TransPoint();
        EnterExplo(false);
        EnterMapUI();
        AudioSys.Instan?.PlayBGM(BgMusic.explo);
    }

    /// <summary>A fresh order of the map's random events for this exploration.</summary>
    internal void DefaultRandEveData(int map)
    {
        randEveCount = 0;
        tempRandEveSeq = map >= 0 && map < randomsByType.Count ? Func.RandNumsSequence(randomsByType[map].ToArray()) : Array.Empty<int>();
    }

    /// <summary>The result of a new exploration: no score, counters or items, and the party as it sets out.</summary>
    internal void DefaultResultData()
    {
        score = 0;
        resultCount = new int[5];
        npcExps.Clear();
        startNpcs.Clear();
        items = new Dictionary<int, int>();
        foreach (string key in FightSys.Instan.choosedNpc)
        {
            if (FightSys.FightNpc(key) is not { } record) continue;
            npcExps.Add(new[] { record.level, record.exp });
            startNpcs.Add(record.enName);
        }
    }

    /// <summary>The map type drawn for an entry of the map; a map without types takes type 0.</summary>
    internal MapType EnterMapIndex(Map map)
    {
        int t = map.maps.Length > 0 ? Func.RandList(map.maps) : 0;
        return dataCfg.mapTypes[Math.Clamp(t, 0, dataCfg.mapTypes.Length - 1)];
    }

    /// <summary>One step of the walk: the next point, and what it holds.</summary>
    public void TransPoint()
    {
        var type = Type;
        level++;
        if (level % StageSteps == 0) stage++;
        int step = level % StageSteps;
        bool lastStage = stage >= type.chooseNum - 1;
        var labels = new string[2];
        PlaceType reached;
        switch (step)
        {
            case 0:
                BuildPaths(lastStage);
                labels[pathType] = Constant.FuncCh(9, 2);
                ShowPathUI(true);
                reached = PlaceType.start;
                break;
            case 1:
                labels[0] = Constant.FuncCh(9, 3);
                labels[1] = Constant.FuncCh(9, 4);
                score += level;
                reached = PlaceType.normalEne;
                break;
            default:
                labels[pathType] = Constant.FuncCh(9, 2);
                score += level;
                reached = paths[pathType][step - 2];
                break;
        }
        UpdatePathUi(labels);
        var points = Need(MapRoot, "bg/point");
        Need(points, "3").SetActive(!lastStage);
        Need(points, "4").SetActive(!lastStage);
        Need(points, "boss").SetActive(lastStage);
        AudioSys.Instan?.PlaySound(Func.Rng.Range(15, 17));
        UpdateMapUI();
        PathUi(step, lastStage);
        if (stage >= type.chooseNum)
        {
            ToEndPoint();
            return;
        }
        tempPlaceType = reached;
        enterTimes[(int)reached]++;
        var battle = FightAt(reached);
        bool fight = battle != null;
        if (battle is { } b) FightSys.Instan.StartFight(b.type, b.group, FightSys.FightType.normal);
        else
            switch (reached)
            {
                case PlaceType.random:
                    int drawn = type.placesType[(int)PlaceType.random] is { Count: > 0 } randoms ? Func.RandList(randoms) : 0;
                    EnterRandomPlace(true, "type", drawn);
                    noFightTime++;
                    break;
                case PlaceType.spring:
                    var springs = type.placesType[(int)PlaceType.spring];
                    tempPoint = springs.Count > 0 ? dataCfg.mapPoints[Func.RandList(springs)] : null;
                    EnterSpringPlace(tempPoint);
                    noFightTime++;
                    break;
                case PlaceType.treasure:
                    EnterTreasurePlace();
                    noFightTime++;
                    break;
                default:
                    // A relic, a village or a start drawn as a place holds nothing to do: the walk goes on.
                    noFightTime++;
                    if (step != 0) ShowPathUI(true);
                    break;
            }
        if (fight && trueEndingShow && ++trueEndingFightCount == 3)
            ChatSys.StartChat(93, ChatDic.normal, "", null, null);
    }

    /// <summary>The battle a point of <paramref name="kind"/> starts in the current stage: ordinary
    /// enemies of the first or the second half of the stages, strong enemies, or the boss; null for a
    /// place without a battle.</summary>
    internal (string type, int group)? FightAt(PlaceType kind) => kind switch
    {
        PlaceType.normalEne => ("point", Type.fightType[stage < Type.chooseNum / 2 ? 0 : 1]),
        PlaceType.headEne => ("point", Type.fightType[2]),
        PlaceType.boss => ("index", Type.bossIndex),
        _ => null,
    };

    /// <summary>The two paths of a new stage, two places each, and their point icons.</summary>
    private void BuildPaths(bool lastStage)
    {
        var type = Type;
        paths = new[] { new List<PlaceType>(), new List<PlaceType>() };
        if (lastStage)
        {
            paths[0].AddRange(new[] { PlaceType.spring, PlaceType.boss });
            paths[1].AddRange(new[] { PlaceType.treasure, PlaceType.boss });
        }
        else
            for (int p = 0; p < 2; p++)
            {
                var path = paths[p];
                foreach (int c in type.restProb[p])
                    if (Func.Prob(Math.Max(0, c - 5 * noFightTime))) path.Add(placeByProb(type.placeProb[p]));
                if (path.Count <= 1) path.Add(type.headPlaces.Contains(stage) ? PlaceType.headEne : PlaceType.normalEne);
                if (path.Count <= 1) path.Add(PlaceType.normalEne);
            }
        PointUi("0", PlaceType.normalEne);
        if (lastStage) PointUi("boss", PlaceType.boss);
        else
        {
            PointUi("3", paths[0][1]);
            PointUi("4", paths[1][1]);
        }
        PointUi("1", paths[0][0]);
        PointUi("2", paths[1][0]);
    }

    /// <summary>The kind of a non-battle place: a random event in the first two stages, else drawn by
    /// the weights, each lowered by 5 for every earlier visit of its kind.</summary>
    internal PlaceType placeByProb(int[] originPorb)
    {
        if (stage < 2) return PlaceType.random;
        var weights = new int[originPorb.Length];
        for (int i = 0; i < weights.Length; i++)
            weights[i] = Math.Max(0, originPorb[i] - 5 * (i < enterTimes.Length ? enterTimes[i] : 0));
        return (PlaceType)Func.RandomByPercentage(weights);
    }

    /// <summary>A point's icon of <paramref name="type"/>, still and not yet passed.</summary>
    internal void PointUi(string cell, PlaceType type)
    {
        var point = Need(MapRoot, "bg/point/" + cell);
        Func.SetImg(point, "explo/placeIcon/" + Dec((int)type), true);
        SetPointAnim(cell, false);
        SetPointFinishedUi(cell, false);
    }

    /// <summary>The path buttons: a button shows while its label is not empty.</summary>
    internal void UpdatePathUi(string[] show)
    {
        var path = Need(MapRoot, "path");
        for (int i = 0; i < path.ChildCount && i < show.Length; i++)
        {
            var btn = path.GetChild(i);
            bool on = !string.IsNullOrEmpty(show[i]);
            btn.SetActive(on);
            if (on) Func.Text(Need(btn, "des"), show[i]);
        }
    }

    /// <summary>The lines and marks of step <paramref name="point"/>.</summary>
    internal void PathUi(int point, bool isBoss)
    {
        var lines = Need(MapRoot, "bg/line");
        foreach (var n in new[] { "3", "4", "5", "6" }) Need(lines, n).SetActive(!isBoss);
        foreach (var n in new[] { "7", "8" }) Need(lines, n).SetActive(isBoss);
        for (int i = 0; i < lines.ChildCount; i++)
        {
            var line = lines.GetChild(i);
            float alpha = line.GetComponent<Image>()?.Color.A ?? 1f;
            Func.SetColor(line, LineColor with { A = alpha });
        }
        var points = Need(MapRoot, "bg/point");
        for (int i = 0; i < points.ChildCount; i++) SetPointAnim(points.GetChild(i).Name, false);
        void Road(int line, int path) => Func.SetColor(Need(lines, Dec(line)), roadColor[path]);
        switch (point)
        {
            case 0:
                SetPointAnim("0", true);
                Road(0, pathType);
                break;
            case 1:
                SetPointFinishedUi("0", true);
                SetPointAnim("1", true);
                SetPointAnim("2", true);
                Road(1, 0);
                Road(2, 1);
                break;
            default:
                SetPointFinishedUi(Dec(pathType + 2 * point - 3), true);
                if (!isBoss)
                {
                    if (point == 2) SetPointAnim(Dec(pathType + 3), true);
                    Road(2 * point + pathType - 1, pathType);
                }
                else if (point == 2)
                {
                    SetPointAnim("boss", true);
                    Road(pathType + 7, pathType);
                }
                else
                {
                    SetPointFinishedUi("boss", true);
                    Road(9, pathType);
                }
                break;
        }
    }

    /// <summary>Switches a point's animation on or off.</summary>
    internal void SetPointAnim(string cell, bool open)
    {
        if (Need(MapRoot, "bg/point/" + cell).GetComponent<Animator>() is { } anim) anim.Enabled = open;
    }

    /// <summary>Shows or hides a point's passed mark.</summary>
    internal void SetPointFinishedUi(string cell, bool open) => Need(MapRoot, "bg/point/" + cell + "/finished").SetActive(open);

    /// <summary>The step counter under the map's name.</summary>
    internal void UpdateMapUI() =>
        Func.Text(Need(MapRoot, "placeName"), (tempMap?.chName ?? "") + Constant.FuncCh(11, 0) + Dec(level));

    /// <summary>The map screen of a new walk: its background and the month.</summary>
    internal void EnterMapUI()
    {
        Func.SetImg(Need(MapRoot, "bg/bg"), "explo/bg" + Dec(tempMap?.index ?? 0));
        // English names the month as the head-up display does; the others count it.
        int month = DataSys.Month(0);
        Func.Text(Need(MapRoot, "turn"), DataSys.Year() + " " + (LanguageSys.TempLanguage == LanguageEnu.en
            ? Constant.enMonth[month - 1] + "."
            : Dec(month) + Constant.SoloCh(0)));
        UpdateMapUI();
    }

    /// <summary>The end of the map after the boss: the counters, the first finish's achievement, the end.</summary>
    internal void ToEndPoint()
    {
        if (trueEndingShow)
        {
            TrueEndingBoss();
            return;
        }
        DauSys.CheckCountState(1, StateType.exploCount);
        var map = tempMap!;
        if (map.finishedCount++ == 0) CollectSys.DoneAchievement(FirstFinishAchievement + map.index);
        EndExplo(true);
    }

    /// <summary>An exploration is over: the window closes, the party column hides, the readout follows.</summary>
    public void CloseMap()
    {
        EnterExplo(false);
        if (FightSys.memberTs?.Find("charas") is { } charas) charas.SetActive(false);
        UpdatePollutionUi();
    }

    /// <summary>A path button: the walk goes on along that path.</summary>
    public void ClickPath(int index)
    {
        // Outside a walk (a path button reached by a stray click) or during a battle there is no step to take.
        if (index is < 0 or > 1 || mapType == null || !isExploring || FightSys.fightPhase != FightSys.FightPhase.endFight) return;
        ShowPathUI(false);
        pathType = index;
        TransPoint();
    }

    /// <summary>Shows or hides the path buttons.</summary>
    public void ShowPathUI(bool open) => Need(MapRoot, "path").SetActive(open);
}
