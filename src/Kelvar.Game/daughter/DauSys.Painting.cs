using System.Collections;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.Tweens;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>A finished painting of the contest.</summary>
public class ArtWork
{
    public enum ArtState { normal, sold, donate }

    public string chName = "";
    public ArtType artType = ArtType.painting;
    /// <summary>The subject's row.</summary>
    public int index;
    public int type;
    /// <summary>The grade, 0 to 4.</summary>
    public int level;
    public bool isPopular;
    public int score;
    public int[] typeScore = new int[DauSys.PaintingParts];
    public ArtState state = ArtState.normal;
}

public enum ArtType { painting }

// The painting contest of the Bird Festival (UI root 20): the subject and three colours on
// "choose", the tag game on the canvas "tag" with the running total on "score", the grade on
// "result" and the four judges on "evaluation". The contest is one pass through its steps; the
// result's "finish" button, the judges' "sureBtn" and the contest's chats (the command
// "paintingCompete") move it on. Nothing of it is saved.
public partial class DauSys
{
    public const int PaintingTagTemplate = 14;

    /// <summary>Score parts: subject, colour fit, brain, fancy ÷ 30, tag clicks.</summary>
    public const int PaintingParts = 5;

    /// <summary>Conversations of the func table: the judges come in, the prize lines, the close.</summary>
    public const int JudgesChat = 5, AwardChat = 6, PopularSecondChat = 7, ArtisticSecondChat = 8, FirstPrizeChat = 9, ContestEndChat = 10, OtherRankChat = 0;

    /// <summary>Text ids of the score parts' names on the result, part 0 first.</summary>
    public const int PaintingPartText = 19380;

    /// <summary>The one-line template of the tickets won.</summary>
    public const int TicketLine = 82;

    /// <summary>The town persons who win the prizes the daughter does not: popular, artistic, first.</summary>
    public static readonly int[] PrizeRivals = { 0, 3, 17 };

    private const float TagTick = 0.1f, CountUpTime = 0.15f, BadgeGap = 136, TagPadding = 36, TagMinWidth = 120;
    private const string ComboColor = "a21e00";
    private static readonly int[] MatchSteps = { 0, 5, 10, 15, 20 };
    private static readonly int[] TagSounds = { 46, 54 };

    /// <summary>The contest step, 0 to 3.</summary>
    public int paintingStage;

    public int[] paintingScore = new int[PaintingParts];
    public int combo;
    public Course? lastClickCou;
    public ArtWork? tempArt;

    /// <summary>0 is the first prize.</summary>
    public int artRank;
    public int giftTicketNum;

    /// <summary>Tenths of a second left in the tag game; 0 when none runs.</summary>
    private int tagTenthsLeft;

    private static Node? PaintingWnd => Root(UiRoot.Painting);
    private static Node? PaintPage(string name) => PaintingWnd?.Find(name);

    // ---- steps ---------------------------------------------------------------------------

    /// <summary>The booth of the festival starts the contest from its first step.</summary>
    public void StartBirdPaintingCompete()
    {
        paintingStage = 0;
        StartPainting();
    }

    /// <summary>The contest's next step; also the command "paintingCompete".</summary>
    public void StartPainting()
    {
        switch (paintingStage)
        {
            case 0: ChoosePainting(); break;
            case 1: ChatSys.StartChat(JudgesChat, ChatDic.func); break;
            case 2: StartRoutine(EvaluationAnim(tempArt?.level ?? 0)); break;
            default:
                EndPaintCompete();
                return;
        }
        paintingStage++;
    }

    // ---- choosing ------------------------------------------------------------------------

    public void ChoosePainting()
    {
        var wnd = PaintingWnd;
        var choose = PaintPage("choose");
        if (wnd == null || choose == null) return;
        var titles = choose.Find("titles");
        foreach (var cell in titles?.Children.ToArray() ?? Array.Empty<Node>()) cell.Find("mark")?.SetActive(false);
        choose.Find("check")?.SetActive(false);
        var palette = choose.Find("color");
        palette?.SetActive(false);
        palette?.Find("startBtn")?.SetActive(false);
        Func.OpenOnly(wnd, "choose", "bg");
        wnd.Find("bg")?.SetActive(true);
        PaintPage("score")?.SetActive(true);
        // The palette lends its colours when the daughter's displays are built; a contest opened before that reads them now.
        if (paintingColor.Count < Constant.colorNum) DefaultPalette();
        choosedColor.Clear();
        UpdatePaintingColorUi();
        paintingScore = new int[PaintingParts];
        combo = 0;
        lastClickCou = null;
        tempPaint = null;
        ShowScore(0);

        var offered = RandomPainting();
        if (offered.Count == 0)
        {
            // Without subjects there is nothing to paint: the contest ends at once rather than leave a window with no way on.
            Log.Error($"no painting subject of the kinds of stage {DataSys.Stage()}; the contest is skipped");
            EndPaintCompete();
            paintingStage = -1;
            return;
        }
        var cells = titles?.Children.ToArray() ?? Array.Empty<Node>();
        for (int i = 0; i < cells.Length; i++)
        {
            bool shown = i < offered.Count;
            cells[i].SetActive(shown);
            if (!shown) continue;
            var paint = dataCfg.paintingList[offered[i]];
            cells[i].Name = Dec(paint.index);
            PaintingUI(cells[i], paint);
        }
        wnd.SetActive(true);
    }

    /// <summary>Three different subjects of the kinds of the stage, from every such row in row order.</summary>
    public List<int> RandomPainting()
    {
        int stage = Math.Clamp(DataSys.Stage(), 0, typeRange.Length - 1);
        var pool = new List<int>();
        foreach (var p in dataCfg?.paintingList ?? Array.Empty<Painting>())
            if (p != null && typeRange[stage].Contains(p.type)) pool.Add(p.index);
        return new List<int>(Func.RandomList(pool, Constant.paintingNum, true));
    }

    /// <summary>A subject's card: its name, stars, kind and the badges of the natures it prefers.</summary>
    public void PaintingUI(Node tss, Painting paint)
    {
        Show(tss.Find("name"), "《" + paint.chName + "》");
        Show(tss.Find("level"), Func.Level(paint.level));
        var kinds = dataCfg.paintingTypeCh;
        Show(tss.Find("type"), paint.type >= 0 && paint.type < kinds.Length ? kinds[paint.type] : "");
        if (tss.Find("img") is { } img) Func.SetImg(img, PaintingPicture(paint.index));
        if (tss.Find("nature") is not { } badges) return;
        var natures = paint.preferNature.Where(n => n >= 0 && n < Constant.natureNum).ToList();
        for (int i = 0; i < badges.ChildCount; i++)
        {
            var badge = badges.GetChild(i);
            bool shown = i < natures.Count;
            badge.SetActive(shown);
            if (!shown) continue;
            // The shown badges stand centred under the card's kind.
            badge.AnchoredPosition = new Vector2((i - (natures.Count - 1) / 2f) * BadgeGap, badge.AnchoredPosition.Y);
            if (badge.Find("bg") is { } bg) Func.SetColor(bg, dataCfg.naturesColor[natures[i]]);
            Show(badge.Find("txt"), dataCfg.natureCh[natures[i]]);
        }
    }

    /// <summary>The picture of subject <paramref name="index"/>.</summary>
    public static string PaintingPicture(int index) => "place/common/paintings/" + Dec(index);

    /// <summary>Shows or hides the contest window.</summary>
    public void OpenPainting(bool open) => PaintingWnd?.SetActive(open);

    /// <summary>Subject <paramref name="index"/> is chosen: its cell is marked and the palette opens.</summary>
    public void ChoosePaintingTitle(int index)
    {
        var list = dataCfg?.paintingList;
        if (list == null || index < 0 || index >= list.Length || list[index] == null) return;
        tempPaint = list[index];
        AudioSys.Instan?.PlaySound(83);
        var choose = PaintPage("choose");
        if (choose == null) return;
        Node? chosen = null;
        foreach (var cell in choose.Find("titles")?.Children.ToArray() ?? Array.Empty<Node>())
        {
            bool mine = cell.Name == Dec(index);
            cell.Find("mark")?.SetActive(mine);
            if (mine) chosen = cell;
        }
        if (choose.Find("check") is { } check)
        {
            check.SetActive(true);
            if (chosen != null) check.AnchoredPosition = new Vector2(chosen.AnchoredPosition.X, check.AnchoredPosition.Y);
        }
        choose.Find("color")?.SetActive(true);
    }

    /// <summary>Colour <paramref name="index"/> is taken back, or taken while fewer than three are chosen.</summary>
    public void ChooseColorBtn(int index)
    {
        if (index < 0 || index >= Constant.colorNum) return;
        if (choosedColor.Contains(index)) choosedColor.Remove(index);
        else if (choosedColor.Count < Constant.paintingChoosedColor) choosedColor.Add(index);
        AudioSys.Instan?.PlaySound(57);
        UpdatePaintingColorUi();
    }

    public void UpdatePaintingColorUi()
    {
        var palette = At(PaintPage("choose"), "color");
        if (palette == null) return;
        foreach (var cell in palette.Find("cells")?.Children.ToArray() ?? Array.Empty<Node>())
            cell.Find("mark")?.SetActive(int.TryParse(cell.Name, out int c) && choosedColor.Contains(c));
        Show(palette.Find("num"), "（" + Dec(choosedColor.Count) + "/" + Dec(Constant.paintingChoosedColor) + "）");
        palette.Find("startBtn")?.SetActive(choosedColor.Count == Constant.paintingChoosedColor);
        ShowChosenColors(palette.Find("chosen"));
    }

    private void ShowChosenColors(Node? swatches)
    {
        if (swatches == null) return;
        for (int i = 0; i < swatches.ChildCount; i++)
        {
            var s = swatches.GetChild(i);
            bool shown = i < choosedColor.Count && choosedColor[i] < paintingColor.Count;
            s.SetActive(shown);
            if (shown) Func.SetColor(s, paintingColor[choosedColor[i]]);
        }
    }

    // ---- preparing -----------------------------------------------------------------------

    /// <summary>The palette's start button: the first score parts and the canvas with its clock.</summary>
    public void PrepareToPaintBtn()
    {
        if (tempPaint is not { } paint || choosedColor.Count != Constant.paintingChoosedColor) return;
        PaintPage("choose")?.SetActive(false);
        BasicScore(paint);
        AudioSys.Instan?.PlaySound(22);
        var tag = PaintPage("tag");
        if (tag == null) return;
        tag.Find("combo")?.SetActive(false);

        int fit = 0;
        foreach (int c in choosedColor) fit += c < paint.fitColor.Length ? paint.fitColor[c] : 0;
        var match = dataCfg.majorMatchDesCh;
        int step = MatchSteps.Count(s => fit >= s);
        Show(tag.Find("match"), match.Length == 0 ? "" : match[Math.Min(step, match.Length - 1)]);
        AddPaintingScore(fit, 1);

        if (tag.Find("painting") is { } card) PaintingUI(card, paint);
        ShowChosenColors(tag.Find("colors"));
        tag.Find("paintBtn")?.SetActive(true);
        Show(tag.Find("time"), Dec(PaintingTime()));
        if (tag.Find("timeBar")?.GetComponent<Image>() is { } bar) bar.FillAmount = 1;
        if (tag.Find("panel") is { } canvas)
            foreach (var old in canvas.Children.ToArray())
                old.Destroy();
        tag.SetActive(true);
    }

    /// <summary>The subject's base, the daughter's brain and a thirtieth of her fancy.</summary>
    public void BasicScore(Painting paint)
    {
        AddPaintingScore(paint.basicScore, 0);
        AddPaintingScore(InAttriNum(InAttri.brain), 2);
        AddPaintingScore(NatureNum(Nature.fancy) / 30, 3);
    }

    /// <summary>Adds to part <paramref name="index"/>; the shown total counts up to the new sum.</summary>
    public void AddPaintingScore(int add, int index)
    {
        int before = paintingScore.Sum();
        paintingScore[index] += add;
        if (At(PaintPage("score"), "num") is { } num) Func.Instan?.NumProg(num, before, paintingScore.Sum(), CountUpTime);
    }

    private void ShowScore(int total) => Show(At(PaintPage("score"), "num"), Dec(total));

    /// <summary>Seconds of the tag game: 3 and one per four finished courses, 5 to 10.</summary>
    public static int PaintingTime() => Math.Clamp(Constant.paintingTime + CourseSys.FinishedCourse().Count / 4, 5, 10);

    // ---- the tag game --------------------------------------------------------------------

    public void StartPaintBtn()
    {
        if (tagTenthsLeft > 0) return;
        PaintPage("tag")?.Find("paintBtn")?.SetActive(false);
        StartRoutine(StartClickingTag());
    }

    /// <summary>Every tenth of a second the clock runs down and, at each interval, the next finished course floats onto the canvas.</summary>
    public IEnumerator StartClickingTag()
    {
        var tag = PaintPage("tag");
        int seconds = PaintingTime();
        var queue = new Queue<string>(CourseSys.FinishedCourse());
        int n = Math.Max(queue.Count, 1);
        float interval = MathF.Max(TagTick, (float)seconds / n * 0.5f);
        if (tag?.Find("time") is { } clock) Func.Instan?.CountDown(clock, seconds);
        if (tag?.Find("timeBar") is { } bar) Func.Instan?.PrgProcess(bar, 1, 0, seconds * 0.82f);
        var canvas = tag?.Find("panel");
        var area = canvas == null ? Vector2.Zero : canvas.Size * 0.8f;

        // Whole tenths, so ten ticks make a second however the floats round.
        tagTenthsLeft = seconds * 10;
        int sinceTag = 0;
        while (true)
        {
            yield return Wait.Seconds(TagTick);
            tagTenthsLeft--;
            if (tagTenthsLeft <= 0)
            {
                tagTenthsLeft = 0;
                ShowPaintingResult();
                yield break;
            }
            sinceTag++;
            if (sinceTag * TagTick < interval - 0.001f) continue;
            sinceTag = 0;
            if (queue.Count > 0 && canvas != null) SpawnTag(canvas, queue.Dequeue(), area);
        }
    }

    private static void SpawnTag(Node canvas, string courseKey, Vector2 area)
    {
        if (!dataCfg.courseDic.TryGetValue(courseKey, out var course))
        {
            Instan.Log.Error($"the finished course \"{courseKey}\" has no row; it gives no tag");
            return;
        }
        if (UiSys.Instan?.UiTemplate(PaintingTagTemplate)?.Instantiate(canvas) is not { } tag) return;
        tag.Name = course.enName;
        var colors = dataCfg.naturesColor;
        if (tag.Find("bg") is { } bg && course.natureType >= 0 && course.natureType < colors.Length) Func.SetColor(bg, colors[course.natureType]);
        if (tag.Find("txt") is { } txt) Func.SetSizeX(tag, txt, course.chName, (int)TagPadding);
        if (tag.Size.X < TagMinWidth) Func.SetSizeX(tag, TagMinWidth);
        tag.AnchoredPosition = new Vector2(Func.Rng.Range(-area.X / 2, area.X / 2), Func.Rng.Range(-area.Y / 2, area.Y / 2));
    }

    /// <summary>A click on a tag: same-nature clicks in a row build the combo; the subject's natures count double.</summary>
    public void ClickPaintingTag(Node ts)
    {
        if (tagTenthsLeft <= 0 || tempPaint is not { } paint) return;
        AudioSys.Instan?.PlaySound(TagSounds[Func.Rng.Range(0, TagSounds.Length)]);
        string key = ts.Name;
        ts.Destroy();
        if (!dataCfg.courseDic.TryGetValue(key, out var course)) return;
        if (lastClickCou == null)
        {
            combo = 0;
            PaintPage("tag")?.Find("combo")?.SetActive(false);
        }
        else if (lastClickCou.natureType == course.natureType)
        {
            combo++;
            ComboUi(combo);
        }
        lastClickCou = course;
        int add = Math.Min(combo, 10) + 1;
        if (paint.preferNature.Contains(course.natureType)) add *= 2;
        AddPaintingScore(add, 4);
    }

    public void ComboUi(int num)
    {
        if (PaintPage("tag")?.Find("combo") is not { } display) return;
        display.SetActive(true);
        Show(display, Func.ColorTxt("<size=33>COMBO</size>×" + Dec(num), ComboColor));
        Func.Instan?.ScaleGo(display, 1.1f);
    }

    // ---- the result ----------------------------------------------------------------------

    /// <summary>The finished painting: the sum of the parts, and the grade the subject's level raises.</summary>
    public ArtWork PaintingResult(Painting paint, int[] scores)
    {
        int sum = scores.Sum();
        int weighted = (int)((paint.level * 0.1 + 1) * sum);
        return new ArtWork
        {
            chName = paint.chName,
            index = paint.index,
            type = paint.type,
            isPopular = paint.artScore < paint.popularScore,
            level = paintingLevel.Count(l => weighted >= l),
            score = sum,
            typeScore = (int[])scores.Clone(),
        };
    }

    public void ShowPaintingResult()
    {
        if (tempPaint is not { } paint) return;
        var art = tempArt = PaintingResult(paint, paintingScore);
        var wnd = PaintingWnd;
        var result = PaintPage("result");
        if (wnd == null || result == null) return;
        Func.OpenOnly(wnd, "result", "bg");
        if (result.GetComponent<GroupAlpha>() is { } group)
        {
            group.Alpha = 0;
            group.FadeTo(1, 0.5f);
        }
        if (result.Find("score") is { } score) Func.Instan?.NumProg(score, 0, art.score, 0.5f);
        Show(result.Find("level"), Func.Level(art.level));
        Show(result.Find("name"), "《" + art.chName + "》");
        var lines = new List<string>();
        for (int i = 0; i < art.typeScore.Length; i++) lines.Add(LanguageSys.Txt(PaintingPartText + i) + " " + Dec(art.typeScore[i]));
        Show(result.Find("parts"), string.Join("\n", lines));
        Show(result.Find("type"), Constant.FuncCh(27, art.isPopular ? 1 : 2));
        if (result.Find("img") is { } img) Func.SetImg(img, PaintingPicture(art.index));
        if (result.Find("finish") is { } finish)
        {
            finish.SetActive(false);
            Func.Instan?.ActiveAfter(finish, true, 0.5f);
        }
        CheckState(StateType.painting, art.level);
    }

    // ---- the judges ----------------------------------------------------------------------

    /// <summary>The four judges score, one by one say their word, and the rank and tickets follow.</summary>
    public IEnumerator EvaluationAnim(int level)
    {
        var result = PaintPage("result");
        var eva = PaintPage("evaluation");
        if (eva == null || tempArt is not { } art) yield break;
        result?.Find("finish")?.SetActive(false);
        if (result?.GetComponent<GroupAlpha>() is { } resultGroup) resultGroup.FadeTo(0, 0.4f);
        var per = At(eva, "bg", "per");
        if (per != null) Func.SetSpine(per, "idle");
        var group = eva.GetComponent<GroupAlpha>();
        if (group != null) group.Alpha = 0;
        yield return Wait.Seconds(0.4f);

        result?.SetActive(false);
        group?.FadeTo(1, 0.4f);
        var total = eva.Find("total");
        var rank = eva.Find("rank");
        var sure = eva.Find("sureBtn");
        total?.SetActive(false);
        rank?.SetActive(false);
        sure?.SetActive(false);
        var judges = eva.Find("judges");
        var cells = new Node?[Constant.evaPeopleNum];
        for (int j = 0; j < cells.Length; j++)
        {
            cells[j] = judges?.Find(Dec(j));
            cells[j]?.Find("bubble")?.SetActive(false);
        }
        eva.SetActive(true);
        yield return Wait.Seconds(0.44f);

        var scores = new int[Constant.evaPeopleNum];
        for (int j = 0; j < scores.Length; j++)
        {
            scores[j] = Math.Min(Func.Rng.Range(1, 4) + level * 2, 10);
            if (cells[j]?.Find("num") is { } num)
            {
                float roll = 1.2f + 1.3f * j;
                Func.Instan?.RandomNumTxt(num, scores[j], roll);
                Func.Instan?.ScaleGo(num, 1.2f, -1, -1, roll);
            }
            if (cells[j]?.Find("bubble")?.GetComponent<GroupAlpha>() is { } bubbleGroup) bubbleGroup.Alpha = 0;
        }
        if (per != null) Func.SetSpine(per, "idleplay");

        for (int j = 0; j < scores.Length; j++)
        {
            int commentLevel = Math.Clamp((scores[j] - 2) / 2, 0, Constant.evaLevel - 1);
            var comment = RandomEva(art.isPopular ? 0 : 1, commentLevel, j);
            var bubble = cells[j]?.Find("bubble");
            if (bubble != null && bubble.Find("txt") is { } txt)
            {
                string said = comment?.des ?? "";
                Func.SetSizeX(bubble, txt, said, 50, Constant.FuncCh(27, 3));
                bubble.SetActive(true);
                bubble.GetComponent<GroupAlpha>()?.FadeTo(1, 0.6f);
                yield return Wait.Seconds(0.6f);
                ChatSys.DoText(txt, said, 0.4f);
            }
            else yield return Wait.Seconds(0.6f);
            yield return Wait.Seconds(1.3f);
        }

        if (per != null) Func.SetSpine(per, "idle");
        if (total != null)
        {
            total.SetActive(true);
            Show(total.Find("num") ?? total, Dec(scores.Sum()));
            Func.Instan?.ScaleGo(total, 1.1f);
        }
        yield return Wait.Seconds(0.4f);

        artRank = RankOf(art.score);
        giftTicketNum = TicketsOf(artRank, art.level);
        if (rank != null)
        {
            rank.SetActive(true);
            Show(rank, Constant.FuncCh(27, 6) + Dec(artRank + 1));
        }
        yield return Wait.Seconds(0.4f);

        if (sure != null)
        {
            sure.SetActive(true);
            Show(sure.Find("txt"), Constant.FuncCh(27, 7).Replace("&", Dec(giftTicketNum)));
            Func.Instan?.ScaleGo(sure, 1.1f);
        }
    }

    /// <summary>The place among the entrants from the painting's sum (0 the first).</summary>
    public static int RankOf(int sum) => sum >= 700 ? 0 : sum >= 600 ? 1 : 101 - (int)(sum * 0.165);

    /// <summary>The gift tickets of a rank: 7 and 5 for the prizes, else 3 from grade 2 on, else 2.</summary>
    public static int TicketsOf(int rank, int grade) => rank switch { 0 => 7, 1 => 5, _ => grade >= 2 ? 3 : 2 };

    /// <summary>A random comment of judge <paramref name="chara"/> at comment level <paramref name="level"/>; null, with a log line, where the data has none.</summary>
    public PaintEvaluation? RandomEva(int index, int level, int chara)
    {
        var grids = dataCfg?.paintEvaluations;
        int column = Math.Min(level, Constant.evaLevel - 1);
        if (grids == null || index < 0 || index >= grids.Count
            || chara < 0 || chara >= grids[index].GetLength(0) || column < 0 || column >= grids[index].GetLength(1)
            || grids[index][chara, column] is not { Count: > 0 } list)
        {
            Seam.Once(Func.Log, $"paintEva:{index}:{chara}:{column}",
                $"DauSys: no judge's comment for kind {index}, judge {chara}, level {column}; the judge says nothing");
            return null;
        }
        return list[Func.Rng.Range(0, list.Count)];
    }

    // ---- the awards and the end ----------------------------------------------------------

    /// <summary>The announcement: the prize winners, the daughter's line, her tickets and the close.</summary>
    public void FinishEvaluation()
    {
        if (tempArt is not { } art) return;
        // One announcement per contest, however often the button is pressed.
        At(PaintPage("evaluation"), "sureBtn")?.SetActive(false);
        string dau = dauName;
        string Rival(int i)
        {
            var people = dataCfg?.people;
            return people != null && PrizeRivals[i] < people.Length && people[PrizeRivals[i]] is { } p ? p.chName : "";
        }
        ChatSys.StartChat(AwardChat, ChatDic.func, new[]
        {
            artRank == 1 && art.isPopular ? dau : Rival(0),
            artRank == 1 && !art.isPopular ? dau : Rival(1),
            artRank == 0 ? dau : Rival(2),
        });
        int said = artRank switch { 0 => FirstPrizeChat, 1 => art.isPopular ? PopularSecondChat : ArtisticSecondChat, _ => OtherRankChat };
        ChatSys.StartChat(said, ChatDic.func);
        ChatSys.StartChat(ChatSys.SoloLog(TicketLine, Dec(giftTicketNum), dau));
        ChatSys.StartChat(ContestEndChat, ChatDic.func);
    }

    /// <summary>The tickets go to the festival's gift board and the window closes.</summary>
    public void EndPaintCompete()
    {
        FeastSys.Instan?.AddBirdTicket(giftTicketNum);
        OpenPainting(false);
        FeastSys.Instan?.EndPaintingCompete();
        paintingStage = 0;
        tempArt = null;
        lastClickCou = null;
        paintingScore = new int[PaintingParts];
        combo = 0;
    }
}
