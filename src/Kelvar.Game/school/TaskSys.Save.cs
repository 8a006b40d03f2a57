namespace Kelvar.Game;

// The tasks' group of the save record. Lists and arrays are copied both ways, so a record taken
// before a data re-run (a language switch) is never emptied by the re-run's ClearData. A saved
// array of another length than this game keeps (other data files, an older version) is fitted:
// missing entries are false or 0, extra ones are ignored, and one line says so.
public partial class TaskSys
{
    public override SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        base.Save(file);
        file.lordIndex = lord?.index ?? 0;
        file.knightLevel = knightLevel;
        file.knightExp = exp;
        file.randEveEnded = (bool[])randEveEnded.Clone();
        file.dauWish = dauWish;
        file.faWish = faWish;
        file.faWishScore = (int[])faWishScore.Clone();
        file.dauWishScore = (int[])dauWishScore.Clone();
        file.dauWishTime = (int[])dauWishTime.Clone();
        file.finishedDauWish = (bool[])finishedDauWish.Clone();
        file.firstAskWish = (bool[])firstAskWish.Clone();
        file.taskBools = (bool[])taskBools.Clone();
        file.wishAskAnswer = (int[])wishAskAnswer.Clone();
        file.remainTasks0 = new List<string>(remainTasks0);
        file.remainTasks1 = new List<string>(remainTasks1);
        file.remainTasks2 = new List<string>(remainTasks2);
        file.remainTasks3 = new List<string>(remainTasks3);
        file.tempLordTask0 = new List<string>(tempLordTask0);
        file.tempLordTask1 = new List<string>(tempLordTask1);
        file.tempLordTask2 = new List<string>(tempLordTask2);
        file.tempLordTask3 = new List<string>(tempLordTask3);
        file.finishedTaskNum = (int[])finishedTaskNum.Clone();
        file.taskFinishBools = Tasks.Select(t => t.finished).ToArray();
        return file;
    }

    public override void Load(SaveSys.ArchiveData data)
    {
        base.Load(data);
        knightLevel = Math.Clamp(data.knightLevel, 0, Constant.knightExp.Length);
        exp = data.knightExp;
        randEveEnded = Fitted(data.randEveEnded, RandEveCount, nameof(data.randEveEnded));
        dauWish = Math.Clamp(data.dauWish, 0, SaveLengths.DauWishes - 1);
        dauWishScore = Fitted(data.dauWishScore, Constant.dauWishCount, nameof(data.dauWishScore));
        dauWishTime = Fitted(data.dauWishTime, SaveLengths.DauWishes, nameof(data.dauWishTime));
        finishedDauWish = Fitted(data.finishedDauWish, SaveLengths.DauWishes, nameof(data.finishedDauWish));
        firstAskWish = Fitted(data.firstAskWish, AskWishCount, nameof(data.firstAskWish));
        taskBools = Fitted(data.taskBools, TaskBoolCount, nameof(data.taskBools));
        wishAskAnswer = Fitted(data.wishAskAnswer, WishAnswerCount, nameof(data.wishAskAnswer));
        remainTasks0 = Copy(data.remainTasks0);
        remainTasks1 = Copy(data.remainTasks1);
        remainTasks2 = Copy(data.remainTasks2);
        remainTasks3 = Copy(data.remainTasks3);
        tempLordTask0 = Copy(data.tempLordTask0);
        tempLordTask1 = Copy(data.tempLordTask1);
        tempLordTask2 = Copy(data.tempLordTask2);
        tempLordTask3 = Copy(data.tempLordTask3);
        finishedTaskNum = Fitted(data.finishedTaskNum, Constant.knightExp.Length, nameof(data.finishedTaskNum));

        // A save made before the lord's choice loads with the first lord set.
        var lords = dataCfg?.lords ?? Array.Empty<Lord>();
        lord = lords.Length == 0 ? null : lords[data.lordIndex >= 0 && data.lordIndex < lords.Length ? data.lordIndex : 0];
        faWishScore = Fitted(data.faWishScore, FaWishScoreCount, nameof(data.faWishScore));
        faWish = Math.Clamp(data.faWish, 0, Constant.faTargetCh.Length - 1);

        var tasks = Tasks.ToList();
        var finished = Fitted(data.taskFinishBools, tasks.Count, nameof(data.taskFinishBools));
        for (int i = 0; i < tasks.Count; i++) tasks[i].finished = finished[i];

        if (UiSys.Instan is not { btnTrans.Length: > 0 }) return;
        var wishBtn = UiSys.BtnTs(UiSys.UiSysBtn.wishBtn);
        if (DataSys.Stage() == 0) wishBtn.Find("tip")?.SetActive(AnyGoalToClaim());
        wishBtn.Find("showTip")?.SetActive(false);
        wishBtn.Find("showLordTip")?.SetActive(false);
    }

    private static List<string> Copy(List<string>? saved) => saved == null ? new List<string>() : new List<string>(saved);

    /// <summary>A copy of <paramref name="length"/> entries; a saved array of another length (or none) is noted once.</summary>
    private T[] Fitted<T>(T[]? saved, int length, string field)
    {
        var fitted = new T[length];
        if (saved == null)
        {
            Log.Info($"the save holds no {field}; it starts as a new game's");
            return fitted;
        }
        Array.Copy(saved, fitted, Math.Min(saved.Length, length));
        if (saved.Length < length)
            Log.Info($"the saved {field} has {saved.Length} entries for {length}; the missing ones are {default(T)}");
        else if (saved.Length > length)
            Log.Info($"the saved {field} has {saved.Length} entries for {length}; the extra ones are ignored");
        return fitted;
    }
}
