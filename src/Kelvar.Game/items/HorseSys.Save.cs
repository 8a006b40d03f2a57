namespace Kelvar.Game;

// The stable's group of the game state: the titles, the catching counts and, per horse slot, the
// daughter's horses first and then the race horses of the people of horseOwnerIndexes.
public partial class HorseSys
{
    /// <summary>Horse slots of the save record; the owners' horses follow the own ones.</summary>
    private const int HorseSlots = 30;

    /// <summary>Own horses that fit beside the owners' race horses.</summary>
    private static int MaxSavedOwn => HorseSlots - horseOwnerIndexes.Length;

    /// <summary>The town person whose index the key spells, or null (with a log line) for a key that names nobody.</summary>
    private Person? RaceHorseOwner(string? key)
    {
        if (int.TryParse(key, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int i)
            && dataCfg?.people is { } people && i >= 0 && i < people.Length && people[i] != null)
            return people[i];
        Log.Error($"the race-horse owner \"{key}\" is no town person");
        return null;
    }

    public SaveSys.ArchiveData Save(SaveSys.ArchiveData file)
    {
        SystemCalls.Note(this);
        file.stableName = stableName;
        file.ownPrize = (bool[])ownPrize.Clone();
        file.raceLevel = raceLevel;
        file.racinoExp = racinoExp;
        file.placeCatchHorseNum = (int[])placeCatchHorseNum.Clone();
        int n = Math.Min(ownHorse.Count, MaxSavedOwn);
        if (n < ownHorse.Count) Log.Error($"{ownHorse.Count} own horses; the save keeps {n}");
        file.ownHorseNum = n;
        file.prizeHorse = (string?[])prizeHorse.Clone();
        file.winEndPrize = winEndPrize;
        for (int k = 0; k < n + horseOwnerIndexes.Length; k++)
        {
            Horse? horse;
            if (k < n) horse = ownHorse[k];
            else
            {
                string key = horseOwnerIndexes[k - n];
                horse = RaceHorseOwner(key)?.ownHorse;
                if (horse == null)
                {
                    // An owner without a horse keeps an empty slot, so the slots after it stay in place.
                    Log.Error($"person {key} has no race horse; its save slot stays empty");
                    continue;
                }
            }
            WriteHorse(file, k, horse);
        }
        return file;
    }

    private static void WriteHorse(SaveSys.ArchiveData file, int k, Horse horse)
    {
        file.horseDataIndex[k] = horse.index;
        file.horseColors[k] = horse.color;
        for (int m = 0; m < 4; m++)
        {
            file.horseNatures[4 * k + m] = m < horse.natures.Length ? horse.natures[m] : 0;
            file.horseBuffData[4 * k + m] = m < horse.buffData.Length ? horse.buffData[m] : null;
        }
        file.horseNames[k] = horse.name;
        file.horseAges[k] = horse.age;
        file.horseGenders[k] = horse.gender;
        file.horseFavors[k] = horse.favor;
        for (int m = 0; m < 3; m++) file.horseRaceWin[3 * k + m] = m < horse.raceWin.Length ? horse.raceWin[m] : 0;
        file.horsePoints[k] = horse.point;
        file.horseAppetency[k] = horse.appetency;
        file.horseSequence[k] = horse.sequence;
        file.horseOwner[k] = horse.owner?.enName;
        file.horseFightAdd[2 * k] = horse.fightAdd[0];
        file.horseFightAdd[2 * k + 1] = horse.fightAdd[1];
    }

    public void Load(SaveSys.ArchiveData data)
    {
        SystemCalls.Note(this);
        stableName = data.stableName ?? "";
        int kinds = Constant.racingTitleCh.Length;
        ownPrize = Sized(data.ownPrize, kinds);
        raceLevel = data.raceLevel;
        racinoExp = data.racinoExp;
        placeCatchHorseNum = Sized(data.placeCatchHorseNum, 3);
        prizeHorse = Sized(data.prizeHorse, kinds);
        winEndPrize = data.winEndPrize;
        ownHorse = new List<Horse>();
        int n = Math.Clamp(data.ownHorseNum, 0, MaxSavedOwn);
        var dau = dataCfg?.npcDic.GetValueOrDefault("dau");
        for (int k = 0; k < n + horseOwnerIndexes.Length; k++)
        {
            if (k < n)
            {
                var horse = new Horse();
                ReadHorse(data, k, horse);
                horse.owner = dau;
                ownHorse.Add(horse);
                continue;
            }
            // The race horse made by this load is overwritten in place, so its race list sees the saved one.
            if (RaceHorseOwner(horseOwnerIndexes[k - n]) is not { ownHorse: { } raceHorse }) continue;
            ReadHorse(data, k, raceHorse);
        }
    }

    /// <summary>The values a slot keeps of a horse; the breed's group and texts come from its data row.</summary>
    private static void ReadHorse(SaveSys.ArchiveData data, int k, Horse horse)
    {
        horse.index = At(data.horseDataIndex, k);
        horse.color = At(data.horseColors, k);
        horse.natures = new int[4];
        horse.buffData = new string[4];
        for (int m = 0; m < 4; m++)
        {
            horse.natures[m] = At(data.horseNatures, 4 * k + m);
            horse.buffData[m] = data.horseBuffData is { } buff && 4 * k + m < buff.Length ? buff[4 * k + m] ?? "" : "";
        }
        horse.name = data.horseNames is { } names && k < names.Length ? names[k] ?? "" : "";
        horse.age = At(data.horseAges, k);
        horse.gender = At(data.horseGenders, k);
        horse.fightAdd = new[] { At(data.horseFightAdd, 2 * k), At(data.horseFightAdd, 2 * k + 1) };
        // A race horse keeps these too, so a load gives back the state the save holds.
        horse.favor = At(data.horseFavors, k);
        horse.raceWin = new int[3];
        for (int m = 0; m < 3; m++) horse.raceWin[m] = At(data.horseRaceWin, 3 * k + m);
        horse.point = At(data.horsePoints, k);
        horse.appetency = At(data.horseAppetency, k);
        horse.sequence = At(data.horseSequence, k);
        // The breed's group decides its races and catching; a loaded horse takes it from its row
        // rather than standing as the first group.
        if (dataCfg?.horses is { } rows && horse.index >= 0 && horse.index < rows.Length && rows[horse.index] is { } row)
        {
            horse.type = row.type;
            horse.breed = row.breed;
            horse.des = row.des;
        }
    }

    private static int At(int[]? values, int i) => values != null && i >= 0 && i < values.Length ? values[i] : 0;

    /// <summary>A copy of the saved array at the length the system keeps.</summary>
    private static T[] Sized<T>(T[]? saved, int length)
    {
        var copy = new T[length];
        if (saved != null) Array.Copy(saved, copy, Math.Min(length, saved.Length));
        return copy;
    }
}
