namespace Kelvar.Game;

// The daughter's group of the game state: 37 fields in the record's order. A record is outside
// input, so Load copies every array into the game's own sizes (missing entries default, extra
// ones are ignored) and drops owned states that name no row of the table.
public partial class DauSys
{
    /// <summary>Nature levels per nature in saves of the older layout.</summary>
    private const int OldTalentLevelNum = 9;

    public SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        SystemCalls.Note(this);
        file.nature = (int[])nature.Clone();
        file.natureLevel = (int[])natureLevel.Clone();
        file.inAttri = (int[])inAttri.Clone();
        file.addInAttri = (int[])addInAttri.Clone();
        file.talentPoint = talentPoint;
        file.talentBools = (bool[])talentBools.Clone();
        file.talentLevelOpen = (bool[])talentLevelOpen.Clone();
        file.fame = fame;
        file.lover = lover;
        file.loverLevel = loverLevel;
        file.moral = darkness;
        file.motivation = motivation;
        file.inspiration = inspiration;
        file.favor = favor;
        file.dauName = dauName;
        file.birth = birth;
        file.blood = blood;
        file.height = height;
        file.mood = mood;
        file.faName = faName;
        file.faBirth = faBirth;
        file.favorLevel = favorLevel;
        file.haveFavorChat = (bool[])haveFavorChat.Clone();
        file.actingLevel = actingLevel;
        file.actingExp = actingExp;
        file.ownState = new List<int>(ownState);
        var rows = dataCfg?.achievements ?? Array.Empty<Achievement>();
        file.stateFinished = Array.ConvertAll(rows, a => a.finished);
        file.stateRemainTurn = Array.ConvertAll(rows, a => a.remainTurn);
        file.typeTalentNum = (int[])typeTalentNum.Clone();
        file.talenLevel = Array.ConvertAll(dataCfg?.talents ?? Array.Empty<Talent>(), t => t.level);
        file.homeDauChatCondition = (string?[])homeDauChatCondition.Clone();
        file.stateChoice = (int[])stateChoice.Clone();
        file.homeState = homeState;
        file.finishedDramas = (int[])finishedDramas.Clone();
        file.tempFaWork = tempFaWork;
        file.faWorkPrizeItem = faWorkPrizeItem;
        return file;
    }

    /// <summary>A slot load (also the language switch, which hands back the live state); see <see cref="Load(SaveSys.ArchiveData, bool)"/>.</summary>
    public void Load(SaveSys.ArchiveData file) => Load(file, SaveSys.Instan?.IsLoading == true);

    /// <summary>
    /// Restores the group. A slot load (<paramref name="slotLoad"/>) also empties the celebration
    /// queue and, at turn 0, starts the first month's greeting; a language switch hands the live
    /// state back without either, so the run goes on as it was.
    /// </summary>
    public void Load(SaveSys.ArchiveData file, bool slotLoad)
    {
        SystemCalls.Note(this);
        nature = Sized(file.nature, Constant.natureNum);
        natureLevel = Sized(file.natureLevel, Constant.natureNum);
        inAttri = Sized(file.inAttri, Constant.inAttriNum);
        addInAttri = Sized(file.addInAttri, Constant.inAttriNum);
        talentPoint = file.talentPoint;
        talentLevelOpen = Sized(file.talentLevelOpen, Constant.talentPaths * Constant.talentStages);
        homeDauChatCondition = Sized(file.homeDauChatCondition, 20);
        stateChoice = StateChoiceOf(file.stateChoice);
        homeState = file.homeState;
        tempFaWork = file.tempFaWork;
        faWorkPrizeItem = file.faWorkPrizeItem;

        talentBools = WidenTalentBools(file.talentBools);

        fame = file.fame;
        lover = file.lover;
        loverLevel = file.loverLevel;
        darkness = file.moral;
        motivation = file.motivation;
        inspiration = file.inspiration;
        favor = file.favor;
        dauName = file.dauName ?? "";
        birth = file.birth;
        blood = file.blood;
        height = file.height;
        mood = file.mood;
        faName = file.faName ?? "";
        faBirth = file.faBirth;
        favorLevel = file.favorLevel;
        haveFavorChat = Sized(file.haveFavorChat, Constant.favorLevels.Length);
        actingLevel = file.actingLevel;
        actingExp = file.actingExp;
        typeTalentNum = Sized(file.typeTalentNum, Constant.talentPaths);
        finishedDramas = Sized(file.finishedDramas, Constant.maxLevel);
        MobileSDKManager.dauName = dauName;
        MobileSDKManager.faName = faName;
        if (dataCfg != null && dataCfg.courseDic.TryGetValue(OutWithFatherCourse, out var outing))
            outing.chName = LanguageSys.Txt(OutWithFatherText).Replace("<0>", faName);

        var rows = dataCfg?.achievements ?? Array.Empty<Achievement>();
        var finished = file.stateFinished ?? Array.Empty<bool>();
        var remain = file.stateRemainTurn ?? Array.Empty<int>();
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i].finished = i < finished.Length && finished[i];
            rows[i].remainTurn = i < remain.Length ? remain[i] : 0;
        }
        ownState = new List<int>();
        foreach (int index in file.ownState ?? new List<int>())
        {
            if (index < 0 || index >= rows.Length) Log.Error($"the saved state {index} is not a row of the achievement table; dropped");
            else if (!ownState.Contains(index)) ownState.Add(index);
        }
        var talents = dataCfg?.talents ?? Array.Empty<Talent>();
        var levels = file.talenLevel ?? Array.Empty<int>();
        for (int j = 0; j < talents.Length; j++) talents[j].level = j < levels.Length ? levels[j] : 0;

        upset = mood < Constant.upsetLine;
        if (slotLoad) celebrateEves.Clear();
        SetTalentNum();
        DefaultUi();
        if (slotLoad && DataSys.Turn() == 0) ChatSys.StartChat(FirstMonthChat, ChatDic.normal);
    }

    /// <summary>The conversation that opens the first month, again after loading a save of it.</summary>
    public const int FirstMonthChat = 467;

    /// <summary>
    /// The rewarded nature levels in the 40-entry layout. A shorter array comes from saves with
    /// nine levels per nature: level a of nature n moves from n × 9 + a to n × 10 + a, and level 9
    /// stays unrewarded, so reaching it still earns its point.
    /// </summary>
    internal static bool[] WidenTalentBools(bool[]? stored)
    {
        int size = Constant.natureNum * Constant.talentLevelNum;
        if (stored == null) return new bool[size];
        if (stored.Length >= size) return Sized(stored, size);
        var widened = new bool[size];
        for (int n = 0; n < Constant.natureNum; n++)
            for (int a = 0; a < OldTalentLevelNum; a++)
            {
                int from = n * OldTalentLevelNum + a;
                if (from < stored.Length) widened[n * Constant.talentLevelNum + a] = stored[from];
            }
        return widened;
    }

    /// <summary>A copy in the game's size: missing entries default, extra ones are dropped.</summary>
    /// <summary>
    /// The remembered answers of a record. A record of the older, shorter layout kept the dark-talk
    /// flags in slots 2 to 5; they are copied once into their own slots, and the old slots keep
    /// what they hold for the answers that share them.
    /// </summary>
    private static int[] StateChoiceOf(int[]? stored)
    {
        var choice = Sized(stored, StateChoiceLength);
        if (stored != null && stored.Length <= OldStateChoiceLength)
            for (int level = 0; level < darkTalkLevels.Length; level++) choice[DarkTalkSlot + level] = choice[2 + level];
        return choice;
    }

    private static T[] Sized<T>(T[]? stored, int size)
    {
        var copy = new T[size];
        if (stored != null) Array.Copy(stored, copy, Math.Min(stored.Length, size));
        return copy;
    }
}
