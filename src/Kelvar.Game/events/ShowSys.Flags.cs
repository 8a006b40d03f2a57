using Kelvar.Engine;

namespace Kelvar.Game;

// The named one-time flags over firstBool and the three operations on them, and the show system's enumerations.
public partial class ShowSys
{
    /// <summary>The named one-time flags: each value is its flag's index in <see cref="firstBool"/>.</summary>
    public enum BoolType
    {
        faWish,
        enterRes,
        firstFight,
        openTalent,
        trueEnd,
        birdDayGifts,
        trueEndFail,
        firstIgnoreWorry,
        firstCatchHorse,
        imprisonedLebsa,
        forgaveLebsa,
    }

    /// <summary>The flag's value, and then sets it: false exactly once, the first time it is asked.</summary>
    public static bool CheckBool(BoolType type) => CheckBool((int)type);

    /// <summary>The same for a flag by index; an index outside the store is logged and answers true,
    /// so nothing meant to happen once happens for it.</summary>
    public static bool CheckBool(int index)
    {
        var flags = Instan.firstBool;
        if (index < 0 || index >= flags.Length)
        {
            Func.Log?.Error($"ShowSys: there is no one-time flag {index}");
            return true;
        }
        bool was = flags[index];
        flags[index] = true;
        return was;
    }

    /// <summary>The flag without changing it.</summary>
    public static bool SearchBoolState(BoolType type) => Instan.firstBool[(int)type];

    public void SetBoolState(BoolType type, bool open) => firstBool[(int)type] = open;

    /// <summary>The fixed story shows.</summary>
    public enum ShowIndex { startShow, birdShow, momAndBirdShow, momAndDadShow, teShow }

    /// <summary>The steps of the creation window, in their order.</summary>
    public enum CreateStage { dauName, dauBlood, dauBirth, faName, faBirth, result }
}
