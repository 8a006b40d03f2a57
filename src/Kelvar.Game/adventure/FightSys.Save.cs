namespace Kelvar.Game;

// The battles' group of the save file: the party's two lists and the records' arrays, record i
// at the place of fightNpcIndexes[i] (five cells of each attribute array, nine of the skills).
// A save written before the records existed gets its fighters as a new game creates them.
public partial class FightSys
{
    /// <summary>The members who joined the daughter, "dau" first.</summary>
    public List<string> ownNpcs = new();

    /// <summary>The party of the current or next exploration.</summary>
    public List<string> choosedNpc = new();

    /// <summary>Cells per record of the attribute arrays and of the skills.</summary>
    public const int AttriStride = Constant.fightAttriNum, SkillStride = Constant.weaponType * Constant.maxSkillNum;

    // The party outlives the month and is saved with the records, so a member invited from the
    // person menu is still in the party after a load.
    public override void ClearData()
    {
        base.ClearData();
        ResetBattle();
        ownNpcs = new List<string>();
        choosedNpc = new List<string>();
    }

    public override SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        file = base.Save(file);
        file.ownNpcs = new List<string>(ownNpcs);
        file.choosedNpc = new List<string>(choosedNpc);
        for (int i = 0; i < fightNpcIndexes.Length; i++)
        {
            if (!fightNpcs.TryGetValue(fightNpcIndexes[i], out var r)) continue;
            Array.Copy(r.fightAttri, 0, file.fightAttris, i * AttriStride, AttriStride);
            Array.Copy(r.extraFightAttri, 0, file.extraFightAttris, i * AttriStride, AttriStride);
            file.levels[i] = r.level;
            file.exps[i] = r.exp;
            file.realLevels[i] = r.realLevel;
            Array.Copy(r.skills, 0, file.skills, i * SkillStride, SkillStride);
            file.weapon[i] = r.weapon;
            file.criRatios[i] = r.criRatio;
        }
        return file;
    }

    public override void Load(SaveSys.ArchiveData data)
    {
        base.Load(data);
        ResetBattle();
        ownNpcs = new List<string>(data.ownNpcs ?? new List<string>());
        choosedNpc = new List<string>(data.choosedNpc ?? new List<string>());
        if (NeverWritten(data))
        {
            CreateOldSaveFighters();
            return;
        }
        for (int i = 0; i < fightNpcIndexes.Length; i++)
        {
            if (!fightNpcs.TryGetValue(fightNpcIndexes[i], out var r)) continue;
            Take(data.fightAttris, i * AttriStride, r.fightAttri);
            Take(data.extraFightAttris, i * AttriStride, r.extraFightAttri);
            r.level = Cell(data.levels, i);
            r.exp = Cell(data.exps, i);
            r.realLevel = Cell(data.realLevels, i);
            Take(data.skills, i * SkillStride, r.skills);
            r.weapon = Cell(data.weapon, i);
            r.criRatio = data.criRatios != null && i < data.criRatios.Length ? data.criRatios[i] : Constant.criRatio;
        }
    }

    /// <summary>
    /// A group that was never written: the daughter's nine skill cells are all 0, where a created
    /// record holds -1 in every empty cell.
    /// </summary>
    private static bool NeverWritten(SaveSys.ArchiveData data)
    {
        int dau = Array.IndexOf(fightNpcIndexes, "dau") * SkillStride;
        var skills = data.skills ?? Array.Empty<int>();
        for (int c = 0; c < SkillStride; c++)
            if (dau + c < skills.Length && skills[dau + c] != 0) return false;
        return true;
    }

    /// <summary>
    /// The fighters of a save from before the records: created as a new game creates them, the
    /// members kept with the daughter first, and her bought talents counted into her additions once.
    /// </summary>
    private void CreateOldSaveFighters()
    {
        var members = ownNpcs.Where(k => k != "dau").ToList();
        CreateNpcData();
        foreach (var key in members) AddMember(key);
        int atk = DauSys.TalentProb(DauSys.TalentEnum.atk), maxHp = DauSys.TalentProb(DauSys.TalentEnum.maxHp), def = DauSys.TalentProb(DauSys.TalentEnum.def);
        AddDauFightAttri(FightAttri.atk, atk);
        AddDauFightAttri(FightAttri.hp, maxHp);
        AddDauFightAttri(FightAttri.def, def);
        Log.Info($"the save holds no battle records; the fighters are created as in a new game, and her talents add attack {atk}, hit points {maxHp} and defence {def}");
    }

    private static void Take(int[]? from, int start, int[] to)
    {
        for (int k = 0; k < to.Length; k++) to[k] = from != null && start + k < from.Length ? from[start + k] : 0;
    }

    private static int Cell(int[]? from, int i) => from != null && i < from.Length ? from[i] : 0;
}
