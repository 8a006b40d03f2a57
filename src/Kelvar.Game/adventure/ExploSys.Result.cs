using System.Collections;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The end of an exploration (UI root 24, "finished"): the result window that fades in part by part
// (the title, the party's experience bars, the items found, the counters, the score with its grade
// and mood, the end button), the counting operations the places and battles feed it with, and the
// way back to town.
public partial class ExploSys
{
    /// <summary>The counters of the running exploration, by their place in <see cref="resultCount"/>.</summary>
    public enum ResultType { killEnemy, killBoss, turn, totalCoin, totalFame }

    /// <summary>The score thresholds of the grades by calendar stage; stage 0 has none, so its grade is always the lowest.</summary>
    public readonly int[][] scoreLevels = { Array.Empty<int>(), new[] { 80, 200, 500, 800 }, new[] { 150, 400, 800, 1200 }, new[] { 200, 600, 1000, 1500 } };

    /// <summary>The score that fills the score bar, by stage.</summary>
    public readonly int[] maxScore = { 100, 800, 1200, 1500 };

    /// <summary>The mood change by grade, D to S.</summary>
    public readonly int[] addMood = { -10, 5, 10, 20, 30 };

    /// <summary>The favour line of the party: what each companion who went gains, won and lost.</summary>
    public const int WonFavor = 5, LostFavor = 2;

    /// <summary>The talks of the first exploration's end, won and lost.</summary>
    public const int FirstWonChat = 73, FirstLostChat = 36;

    /// <summary>The item cell of the result and of the battle loot.</summary>
    public const int ItemCellTemplate = 28;

    private const float AnimTime = 0.5f, WaitTime = 0.8f;

    private static Node ResultRoot => UiSys.Instan.uiTrans[UiRoot.ExploResult];

    private static Node Finished => Need(ResultRoot, "finished");

    /// <summary>Ends the exploration and starts the result's sequence.</summary>
    public void EndExplo(bool win)
    {
        tempWin = win;
        var wnd = Finished;
        Func.Instan?.FadeUI(wnd, 0f, 0);
        Need(wnd, "endBtn").SetActive(false);
        ShowPathUI(false);
        StartRoutine(EndExploEnu(win));
        OpenResultWnd(true);
    }

    /// <summary>A counter of the running exploration rises.</summary>
    public static void AddResultCount(ResultType type, int num) => resultCount[(int)type] += num;

    /// <summary>An item found in the running exploration, and the lifetime counter of such items.</summary>
    public static void AddResultItem(int index, int num)
    {
        DauSys.CheckCountState(num, StateType.exploItem, false);
        items[index] = items.TryGetValue(index, out int n) ? n + num : num;
    }

    /// <summary>A counter as a decimal text.</summary>
    public string ResultCount(ResultType type) => Dec(resultCount[(int)type]);

    /// <summary>The running exploration's counter of <paramref name="type"/>.</summary>
    public static int Count(ResultType type) => resultCount[(int)type];

    /// <summary>The items found in the running exploration, by index.</summary>
    public static IReadOnlyDictionary<int, int> ResultItems => items;

    public void OpenResultWnd(bool open) => Finished.SetActive(open);

    /// <summary>The grade of a score in a calendar stage: 0 (D) to 4 (S); stage 0 always gives 0.</summary>
    public int Grade(int score, int stage) =>
        stage <= 0 || stage >= scoreLevels.Length ? 0 : Math.Clamp(Func.ReturnLevel(score, scoreLevels[stage]), 0, addMood.Length - 1);

    /// <summary>The result's sequence: each part is filled, then fades in after the one before.</summary>
    public IEnumerator EndExploEnu(bool win)
    {
        var wnd = Finished;
        var fx = Func.Instan;

        // 1. The title, the party back together, their bars, the favour line and the items.
        Func.Text(Need(wnd, "title"), Constant.FuncCh(9, win ? 5 : 6) + "\n" + Func.SizeTxt("EXPLORATION " + (win ? "" : "UN") + "FINISHED", 32));
        fx?.FadeUI(Need(wnd, "title"), 1f, AnimTime);
        fx?.FadeUI(Need(wnd, "bg"), 1f, AnimTime);
        Need(ResultRoot, "charas").SetActive(true);
        var fight = FightSys.Instan;
        var party = fight.choosedNpc;
        party.Clear();
        party.AddRange(startNpcs);
        var after = new List<int[]>();
        foreach (string key in party)
        {
            var record = FightSys.FightNpc(key);
            after.Add(new[] { record?.level ?? 0, record?.exp ?? 0 });
            if (key == "dau" || record == null) continue;
            DauSys.Instan?.SetHomeDauChatCondition(DauSys.HomeDauChatConditionEnu.exploMate, record.npc.chName);
            // The party's favour line is a real gain for each companion who went.
            record.npc.AddFavor(win ? WonFavor : LostFavor, false, false);
        }
        fight.UpdateExploTeamUi(0, null);
        Func.Text(Need(wnd, "teamFavor"), party.Count <= 1 ? ""
            : Func.SizeTxt(Constant.FuncCh(9, 7), 24) + "+" + Dec(win ? WonFavor : LostFavor));
        var exp = Need(wnd, "exp");
        for (int i = 0; i < exp.ChildCount; i++)
        {
            var slot = exp.GetChild(i);
            bool shown = i < party.Count && i < npcExps.Count;
            slot.SetActive(shown);
            if (!shown) continue;
            var before = npcExps[i];
            bool levelUp = after[i][0] > before[0];
            Func.Text(Need(slot, "levelUp"), levelUp
                ? Func.SizeTxt(Constant.FuncCh(9, 8) + (LanguageSys.TempLanguage == LanguageEnu.en ? " " : ""), 19) + Dec(before[0] + 1) + Func.SizeTxt(" >> ", 21) + Dec(after[i][0] + 1)
                : "");
            if (slot.Find("name") is { } name) Func.Text(name, FightSys.FightNpc(party[i])?.Name ?? "");
            fight.AddExpAnim(before, after[i], Need(slot, "prg"), levelUp, 0.7f);
        }
        fx?.FadeUI(exp, 1f, AnimTime);
        fx?.FadeUI(Need(wnd, "teamFavor"), 1f, AnimTime);
        var content = Need(wnd, "item/view/content");
        foreach (var cell in content.Children.ToList()) cell.Destroy();
        if (content.GetComponent<GridLayoutGroup>() != null) Func.SetSizeYbyCount(content, items.Count);
        foreach (var (index, count) in items)
        {
            if (Func.InstanTs(ItemCellTemplate, content) is not { } cell) continue;
            if (cell.GetComponent<UiBtn>() is { } btn) btn.enabled = false;
            var item = ItemSys.ItemOrNull(index);
            Func.Text(Need(cell, "name"), item?.chName ?? "");
            Func.Text(Need(cell, "num"), "×" + Dec(count));
            if (item != null) Func.SetImg(Need(cell, "icon"), item.spritePath);
            // Made after the window went clear, a cell waits unseen for the item list's fade.
            fx?.FadeUI(cell, 0f, 0);
        }
        yield return Wait.Seconds(WaitTime);

        // 2. The items fade in.
        fx?.FadeUI(Need(wnd, "item"), 1f, AnimTime);
        yield return Wait.Seconds(AnimTime);

        // 3. The counters.
        Func.Instan?.FadeUI(Need(wnd, "item/view"), 1f, 0);
        var result = Need(wnd, "result");
        Func.Text(Need(result, "num"), ResultCount(ResultType.killEnemy) + "\n" + ResultCount(ResultType.killBoss));
        Func.Text(Need(result, "num1"), ResultCount(ResultType.turn) + "\n" + Dec(Math.Max(level, 0)));
        Func.Text(Need(result, "coin/num"), ResultCount(ResultType.totalCoin) + Func.SizeTxt("G", 33));
        Func.Text(Need(result, "fame/num"), ResultCount(ResultType.totalFame));
        yield return Wait.Seconds(WaitTime - AnimTime);

        // 4. The counters fade in.
        fx?.FadeUI(result, 1f, AnimTime);
        yield return Wait.Seconds(WaitTime);

        // 5. The score, its grade and the mood it brings; the level-ups; a companion's word.
        var scoreTs = Need(wnd, "score");
        int stage = Math.Clamp(DataSys.Stage(), 0, maxScore.Length - 1);
        // The bar stops at full: a score past the stage's mark shows a full bar, not an overflow.
        fx?.PrgProcess(Need(scoreTs, "prg"), 0, Math.Min(1f, score / (float)maxScore[stage]), AnimTime);
        fx?.NumProg(Need(scoreTs, "num"), 0, score, AnimTime);
        int grade = Grade(score, stage);
        Func.Text(Need(scoreTs, "level"), Constant.scoreLetter[grade]);
        int mood = addMood[grade];
        Func.Text(Need(scoreTs, "mood"), (mood >= 1 ? "+" : "") + Dec(mood));
        DauSys.AddMood(mood);
        fx?.FadeUI(scoreTs, 1f, AnimTime);
        fight.ShowLevelUpUi();
        if (party.Count > 0 && NpcSys.GetNpc(Func.RandList(party)) is { } speaker) EndLine(speaker, win);
        yield return Wait.Seconds(WaitTime);

        // 6. The way home.
        var end = Need(wnd, "endBtn");
        end.SetActive(true);
        fx?.FadeUI(end, 1f, AnimTime);
    }

    /// <summary>One line of the person's end-of-exploration talk: the won list or the lost one.</summary>
    private static void EndLine(Person speaker, bool win)
    {
        if (speaker.chatDic?.TryGetValue("endExplo", out var lists) != true || lists!.Length <= (win ? 1 : 0) || lists[win ? 1 : 0].Count == 0)
        {
            Func.Log?.Info($"{speaker.enName} has no end-of-exploration line for a {(win ? "won" : "lost")} exploration");
            return;
        }
        ChatSys.StartChat(Func.RandList(lists[win ? 1 : 0]), speaker.enName);
    }

    /// <summary>The result's end button: the town again, and the first exploration's talk or the town's comment.</summary>
    public void FinishExploBtn()
    {
        foreach (var cell in Need(Finished, "item/view/content").Children.ToList()) cell.Destroy();
        OpenResultWnd(false);
        Need(ResultRoot, "charas").SetActive(false);
        EnterMap(-1);
        if (TaskSys.CheckTask(TaskSys.TaskEnu.firstExplo)) NpcSys.Instan?.AfterDoingSth(NpcSys.dauFinishSth.explo);
        else
        {
            TaskSys.FinishTask(TaskSys.TaskEnu.firstExplo);
            ChatSys.StartChat(tempWin ? FirstWonChat : FirstLostChat, ChatDic.normal);
        }
        CloseMap();
        isExploring = false;
    }
}
