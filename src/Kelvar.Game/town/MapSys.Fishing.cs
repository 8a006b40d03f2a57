using System.Collections;
using System.Numerics;
using Kelvar.Engine;

namespace Kelvar.Game;

// Fishing (UI root 59): 19 spawns, a fish or a piece of trash each, bob up for 0.7 s and the player
// touches the fish. Ordinary fishing costs energy and ends with a catch of three items; at the Bird
// Festival the same game is a scored match against the daughter's festival partner, whom the
// festival opens and closes (FeastSys.Fishing.cs).
public partial class MapSys
{
    public const int FishTemplate = 68, FishingTutorial = 35;
    /// <summary>The func conversation of too little energy to fish.</summary>
    public const int TiredOfFishingChat = 197;
    /// <summary>The feast conversations of the match's end: her score, the three verdicts from 52, the partner's score, her win and her loss.</summary>
    public const int FishScoreChat = 67, FishVerdictChat = 52, RivalScoreChat = 68, FishWonChat = 69, FishLostChat = 70;
    public const int FishSpawns = 19;
    public const float CountDownTime = 3.7f, SpawnGap = 0.4f, HitShowTime = 0.8f;
    /// <summary>Points of a touch that starts a run (any trash too) and of a fish right after a fish; the partner's catch.</summary>
    public const int RunStartScore = 70, RunScore = 120, RivalCatchScore = 120;
    public const int FishSound = 81, TrashSound = 21;
    private const string HitText = "HIT !";

    /// <summary>The verdicts' thresholds of her match score.</summary>
    public static readonly int[] FishVerdictLevels = { 600, 840 };

    // The catch's outcomes 0 to 7: base weight, change per fish touched, change per luck level.
    private static readonly int[] CatchBase = { 12, 12, 20, 20, 10, 10, 5, 5 };
    private static readonly int[] CatchHitStep = { -2, -2, -2, -2, 1, 1, 1, 1 };
    private static readonly int[] CatchLuckStep = { 0, 0, 0, 0, 1, 1, 1, 1 };
    private static readonly int[] PlainCatch = { 9, 33, 38, 37 }, GoodCatch = { 44, 4, 6, 7 }, FineCatch = { 27, 28, 1, 72 };
    private static readonly Color RareColor = new(0.88f, 0.7f, 0f, 1f), GoodColor = new(0f, 0.14f, 0.7f, 1f), PlainColor = new(0.4f, 0.4f, 0.4f, 1f);

    private Routine? fishingRoutine;

    private static Node? FishingWnd => UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.Fishing);

    /// <summary>The HUD's fishing button: too tired, a refusal; else the tutorial and the question.</summary>
    public void ClickFishingUi()
    {
        SetTempChooseBtnNull();
        if (DataSys.energy < Constant.fishingCost)
        {
            ChatSys.StartChat(TiredOfFishingChat, ChatDic.func);
            return;
        }
        CollectSys.Instan?.ShowTutorialTip(FishingTutorial, false);
        UiSys.SureUI(SureUi.fishing);
    }

    /// <summary>Opens and starts the game (ordinary or the festival's match), or closes it.</summary>
    public void OpenFinshingUi(bool open, bool isBirdCompete)
    {
        if (FishingWnd is not { } root) return;
        root.SetActive(open);
        if (!open)
        {
            // A game closed before its end must not spawn into a hidden window.
            fishingRoutine?.Stop();
            fishingRoutine = null;
            return;
        }
        if (!isBirdCompete) DataSys.AddEnergy(-Constant.fishingCost);
        var birdDay = root.Child("birdDay");
        // Only the match shows the partner; an ordinary game has none to draw.
        if (isBirdCompete && birdDay.FindPath("1/npc") is { } npc) Func.SetImg(npc, "place/birdDay/" + FeastSys.birdDayTeammate + "Fish");
        SetScore(0, 0, -1);
        SetScore(1, 0, -1);
        fishNum = FishSpawns;
        Func.OpenOnly(root, "panel", "bg");
        birdDay.SetActive(isBirdCompete);
        Func.CountDownTitle();
        var panel = root.Child("panel");
        Func.SetSpine(panel.Child("rod"), "rod idle", true);
        hitCount = 0;
        isBirdCompeteFishing = isBirdCompete;
        // The last game's spawns go; the rod, the spawn area and the help button stay.
        foreach (var child in panel.Children.ToArray())
            if (child.Name is not ("rod" or "panel" or "helpBtn")) child.Destroy();
        fishingRoutine?.Stop();
        fishingRoutine = StartRoutine(FishingEnu());
    }

    /// <summary>The chance in percent that a spawn is a fish: 52, and one more per luck level up to 20.</summary>
    public int FishChance() => Math.Min(lucky, 20) + 52;

    /// <summary>The partner's chance in percent to land a fish on an odd spawn.</summary>
    public static int RivalCatchChance(string partner) => partner switch { "hac" => 90, "mona" => 75, _ => 65 };

    /// <summary>The spawning: the count-down, 19 spawns 0.4 s apart (the partner fishing on the odd
    /// ones in a match), the last one's time, then the end.</summary>
    public IEnumerator FishingEnu()
    {
        if (FishingWnd?.Find("panel") is not { } p) yield break;
        yield return Wait.Seconds(CountDownTime);
        var area = p.Child("panel");
        var centre = area.LocalPosition;
        var size = area.Size;
        var randPos = new float[2, 2]
        {
            { centre.X - size.X / 2, centre.X + size.X / 2 },
            { centre.Y - size.Y / 2, centre.Y + size.Y / 2 },
        };
        fishingScore = rivalFishingScore = hitCount = comboCount = 0;
        yield return Wait.Seconds(SpawnGap);
        for (int i = 0; i < fishNum; i++)
        {
            StartRoutine(GeneNewFish(p, randPos));
            if (isBirdCompeteFishing && i % 2 == 1 && Func.Prob(RivalCatchChance(FeastSys.birdDayTeammate)))
            {
                SetScore(1, rivalFishingScore + RivalCatchScore, rivalFishingScore);
                rivalFishingScore += RivalCatchScore;
            }
            yield return Wait.Seconds(i == fishNum - 1 ? fishShowTime + 0.2f : SpawnGap);
        }
        Func.SetSpine(p.Child("rod"), "rod idle", true);
        fishingRoutine = null;
        FishingResult();
    }

    /// <summary>One spawn at a random point of the area: a fish with chance min(luck, 20) + 52 %, else
    /// trash, gone after its time unless a touch took it.</summary>
    public IEnumerator GeneNewFish(Node ts, float[,] randPos)
    {
        if (UiSys.Instan?.UiTemplate(FishTemplate)?.Instantiate(ts, 1) is not { } spawn) yield break;
        var rng = Func.Rng;
        var bubble = spawn.Child("bubble");
        bubble.LocalPosition = new Vector3(rng.Range(-50, 50), rng.Range(-50, 50), 0);
        Func.SetSpine(bubble, rng.Range(0, 2) == 0 ? "one" : "two", false);
        var bg = spawn.Child("bg");
        bg.SetActive(false);
        spawn.LocalPosition = new Vector3(rng.Range(randPos[0, 0], randPos[0, 1]), rng.Range(randPos[1, 0], randPos[1, 1]), 0);
        bool fish = Func.Prob(FishChance());
        Func.SetImg(bg, "place/fishing/" + (fish ? "fish" : "trash") + "0");
        spawn.Name = fish ? "0" : "1";
        bg.SetActive(true);
        yield return Wait.Seconds(fishShowTime);
        // A touched spawn has hidden its picture and goes after its own burst.
        if (!spawn.IsDestroyed && bg.ActiveSelf) spawn.Destroy();
    }

    /// <summary>A touch on a spawn: a fish counts and runs on, trash breaks the run; in a match both score.</summary>
    public void ClickFish(Node ts)
    {
        var bg = ts.Find("bg");
        // Its picture is the touch button: a spawn already taken has none to touch.
        if (bg is not { ActiveSelf: true } || ts.IsDestroyed) return;
        bool fish = ts.Name == "0";
        if (fish) hitCount++;
        else comboCount = 0;
        if (isBirdCompeteFishing)
        {
            int b = comboCount == 0 ? RunStartScore : RunScore;
            SetScore(0, fishingScore + b, fishingScore);
            fishingScore += b;
        }
        AudioSys.Instan?.PlaySound(fish ? FishSound : TrashSound);
        bg.SetActive(false);
        if (fish)
        {
            comboCount++;
            if (ts.Find("hit") is { } hit)
            {
                Func.Text(hit, Dec(hitCount) + " <color=#e7e7e7><size=35>" + HitText + "</size></color>");
                hit.SetActive(true);
                Func.Instan?.ScaleGo(hit, 1.1f);
            }
        }
        if (ts.Find("bubble") is { } bubble) Func.SetSpine(bubble, Func.Rng.Range(0, 2) == 0 ? "boom" : "boom2", false);
        if (ts.Parent?.Find("rod") is { } rod) Func.SetSpine(rod, "rod catch", false);
        Func.Instan?.DestroyAfter(ts, HitShowTime);
    }

    /// <summary>Score <paramref name="index"/> of the match (0 hers, 1 the partner's), counting up from
    /// <paramref name="beforeScore"/>.</summary>
    public void SetScore(int index, int score, int beforeScore)
    {
        if (FishingWnd?.Find("birdDay") is not { } birdDay || index < 0 || index >= birdDay.ChildCount
            || birdDay.GetChild(index).Find("num") is not { } num) return;
        string form = Constant.FuncCh(19, 7) + "<size=32>#</size>";
        if (score != 0 && Func.Instan != null) Func.Instan.NumProg(num, beforeScore, score, 0.2f, form);
        else Func.Text(num, Dec(score), form);
    }

    /// <summary>The catch's weights after <paramref name="hits"/> fish at luck <paramref name="luck"/>; a negative one draws as 0.</summary>
    public static int[] CatchWeights(int hits, int luck)
    {
        var w = new int[CatchBase.Length];
        for (int o = 0; o < w.Length; o++) w[o] = CatchBase[o] + hits * CatchHitStep[o] + Math.Min(luck, 15) * CatchLuckStep[o];
        return w;
    }

    /// <summary>The three items of outcome <paramref name="o"/>: one of its group, its middle item, one of its group.</summary>
    public static List<int> CatchOf(int o)
    {
        var rng = Func.Rng;
        var group = o < 4 ? PlainCatch : o < 6 ? GoodCatch : FineCatch;
        int middle = o switch
        {
            0 => 80,
            1 => PlainCatch[rng.Range(0, PlainCatch.Length)],
            2 => 86,
            3 => 85,
            4 => 27,
            5 => 28,
            6 => 29,
            _ => rng.Range(510, 519),
        };
        int first = group[rng.Range(0, group.Length)];
        int third = group[rng.Range(0, group.Length)];
        return new List<int> { first, middle, third };
    }

    /// <summary>The end of a game: the match's verdict conversation, or the catch (or nothing).</summary>
    public void FishingResult()
    {
        if (isBirdCompeteFishing)
        {
            MatchResult();
            return;
        }
        if (FishingWnd is not { } root) return;
        var success = root.Child("success");
        success.SetActive(hitCount > 0);
        root.Child("fail").SetActive(hitCount <= 0);
        if (hitCount <= 0)
        {
            getFishIndexs = null;
            return;
        }
        var items = (dataCfg ?? Data)?.items ?? Array.Empty<Item>();
        getFishIndexs = new List<int>();
        var slots = success.Child("items");
        var caught = CatchOf(Func.RandomByPercentage(CatchWeights(hitCount, lucky)));
        for (int k = 0; k < caught.Count; k++)
        {
            var item = caught[k] >= 0 && caught[k] < items.Length ? items[caught[k]] : null;
            var slot = k < slots.ChildCount ? slots.GetChild(k) : null;
            slot?.SetActive(item != null);
            // A catch the item table lacks is left out rather than handed over as something else.
            if (item == null)
            {
                Log.Error($"the catch names item {Dec(caught[k])}, which the item table lacks; it is left out");
                continue;
            }
            getFishIndexs.Add(item.index);
            if (slot == null) continue;
            Func.SetImg(slot.Child("img"), item.spritePath);
            Func.SetColor(slot.Child("bgColor"), item.level > 2 ? RareColor : item.level == 2 ? GoodColor : PlainColor);
        }
        Func.Instan?.ScaleGo(success, 1.1f);
    }

    private void MatchResult()
    {
        string partner = FeastSys.birdDayTeammate;
        string partnerName = ChatSys.FindPerson(partner)?.chName ?? partner;
        bool lost = fishingScore < rivalFishingScore;
        var lines = new List<Chat>();
        lines.AddRange(Filled(FishScoreChat, DauSys.DauName(), Dec(fishingScore)));
        lines.AddRange(Filled(FishVerdictChat + Func.ReturnLevel(fishingScore, FishVerdictLevels)));
        lines.AddRange(Filled(RivalScoreChat, partnerName, Dec(rivalFishingScore), lost ? partnerName : DauSys.DauName()));
        if (partner.Length > 0) lines.AddRange(ChatSys.ReturnNpcChat(partner, "birdDay", lost ? 2 : 3));
        lines.AddRange(Filled(lost ? FishLostChat : FishWonChat));
        lines.Add(new Chat { name = "command", content = "birdFishingCompeteEnd" });
        ChatSys.StartChat(lines);
    }

    // Copies of a feast conversation with "<0>", "<1>" … filled in.
    private static List<Chat> Filled(int index, params string[] values)
    {
        var lines = ChatSys.ReturnLogs(index, ChatDic.feast);
        for (int i = 0; i < lines.Count; i++)
        {
            var copy = lines[i].Copy();
            string text = ChatSys.Txt(copy.content);
            for (int v = 0; v < values.Length; v++) text = text.Replace("<" + Dec(v) + ">", values[v]);
            copy.content = text;
            lines[i] = copy;
        }
        return lines;
    }

    /// <summary>Closes the result and hands out the catch, once.</summary>
    public void ClickFinishFish()
    {
        FishingWnd?.SetActive(false);
        var caught = getFishIndexs;
        // The catch is handed over once, however often the button is pressed.
        getFishIndexs = null;
        if (caught == null) return;
        foreach (int id in caught) ItemSys.Instan?.AddItem(id, 1, true, true);
    }
}
