namespace Kelvar.Game;

// The town's group of the save record: the fog alley, stealing, work and luck, the jobs by row,
// and every place button of the save order (btnIndexes) at its position, ten flags per button.
public partial class MapSys
{
    private const int FlagsPerBtn = 10;

    /// <summary>
    /// A button of the save order without a record: a named person's button waits for the people's
    /// scenes to generate it and is written with its defaults; any other name is a data fault
    /// that fails the save, so the save system keeps the old file.
    /// </summary>
    private SelectBtn? SavedBtn(string key, bool saving)
    {
        if ((dataCfg ?? Data)?.btnDic.TryGetValue(key, out var sb) == true) return sb;
        if (Array.IndexOf(NpcSys.npcNames, key) >= 0) return null;
        if (saving) throw new InvalidOperationException($"the place button \"{key}\" of the save order has no record; the game was not saved");
        Log.Error($"the place button \"{key}\" of the save order has no record; its saved values are left out");
        return null;
    }

    public override SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        file = base.Save(file);
        file.tempLevel = tempLevel;
        file.tempHole = tempHole;
        file.toBlackAlleyEnd = toBlackAlleyEnd;
        file.tempWanted = new List<int>(tempWanted);
        file.tempWantedData = (int[])wantedData.Clone();
        file.enterRogueCount = enterRogueCount;
        file.talkHeavenBoss = talkHeavenBoss;
        file.studyStealing = (bool[])studyStealing.Clone();
        file.stealLevel = stealLevel;
        file.stealExp = stealExp;
        file.workLevel = workLevel;
        file.workExp = workExp;
        file.getWorkPrizeLevel = getWorkPrizeLevel;
        var works = (dataCfg ?? Data)?.works ?? Array.Empty<SelectCell>();
        file.workLevels = new int[works.Length];
        file.workDoubleSalary = new bool[works.Length];
        file.workTimes = new int[works.Length];
        for (int i = 0; i < works.Length; i++)
        {
            file.workLevels[i] = works[i].level;
            file.workDoubleSalary[i] = works[i].doubleSalary;
            file.workTimes[i] = works[i].totalClickTimes;
        }
        file.lucky = lucky;
        for (int k = 0; k < btnIndexes.Length; k++)
        {
            var sb = SavedBtn(btnIndexes[k], true);
            file.btnEnNames[k] = btnIndexes[k];
            if (sb == null)
            {
                file.getItemProbs[k] = Constant.basicItemProb;
                continue;
            }
            file.getItemProbs[k] = sb.getItemProb;
            file.totalUseTime[k] = sb.totalUseTime;
            file.turnClickCount[k] = sb.turnClickCount;
            for (int j = 0; j < FlagsPerBtn; j++)
            {
                file.btnTasks[k * FlagsPerBtn + j] = sb.tasks[j];
                file.btnIsLevelUp[k * FlagsPerBtn + j] = sb.isLevelUp[j];
            }
            file.btnLevels[k] = sb.level;
            file.expPrg[k] = sb.expPrg;
        }
        return file;
    }

    /// <summary>
    /// Takes the group back; each button's cell energies and item chance then follow its level.
    /// Arrays shorter than the save order (an older or damaged record) read as defaults.
    /// </summary>
    public override void Load(SaveSys.ArchiveData data)
    {
        base.Load(data);
        tempLevel = data.tempLevel;
        tempHole = data.tempHole;
        toBlackAlleyEnd = data.toBlackAlleyEnd;
        tempWanted = new List<int>(data.tempWanted ?? new List<int>());
        wantedData = data.tempWantedData == null ? Array.Empty<int>() : (int[])data.tempWantedData.Clone();
        enterRogueCount = data.enterRogueCount;
        talkHeavenBoss = data.talkHeavenBoss;
        studyStealing = new bool[2];
        for (int i = 0; i < studyStealing.Length; i++) studyStealing[i] = At(data.studyStealing, i);
        stealLevel = data.stealLevel;
        stealExp = data.stealExp;
        workLevel = data.workLevel;
        workExp = data.workExp;
        getWorkPrizeLevel = data.getWorkPrizeLevel;
        var works = (dataCfg ?? Data)?.works ?? Array.Empty<SelectCell>();
        for (int i = 0; i < works.Length; i++)
        {
            works[i].doubleSalary = At(data.workDoubleSalary, i);
            works[i].level = At(data.workLevels, i);
            works[i].totalClickTimes = At(data.workTimes, i);
        }
        lucky = data.lucky;
        for (int k = 0; k < btnIndexes.Length; k++)
        {
            if (SavedBtn(btnIndexes[k], false) is not { } sb) continue;
            sb.getItemProb = At(data.getItemProbs, k, Constant.basicItemProb);
            sb.totalUseTime = At(data.totalUseTime, k);
            sb.turnClickCount = At(data.turnClickCount, k);
            for (int j = 0; j < FlagsPerBtn; j++)
            {
                sb.tasks[j] = At(data.btnTasks, k * FlagsPerBtn + j);
                sb.isLevelUp[j] = At(data.btnIsLevelUp, k * FlagsPerBtn + j);
            }
            sb.level = At(data.btnLevels, k);
            sb.expPrg = At(data.expPrg, k);
            // A level re-applies what it gave when it was reached; a button still at level 0 keeps
            // its saved chance and its cells' table energies, as a new game has them, so a load
            // changes nothing.
            if (sb.level > 0) SetBtnNatureByLevel(sb);
        }
    }

    private static T At<T>(T[]? values, int i, T fallback = default!) =>
        values != null && i < values.Length ? values[i] : fallback;
}
