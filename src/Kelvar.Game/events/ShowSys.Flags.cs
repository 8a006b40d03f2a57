using Kelvar.Engine;

namespace Kelvar.Game;

// The named one-time flags over firstBool, and the show templates that scripts place on screen.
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

    /// <summary>Resource folder of the show templates, one file per name ("thanksLetter.yaml").</summary>
    public const string ShowFolder = "layouts/shows/";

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

    /// <summary>A copy of show template <paramref name="name"/> under <paramref name="parent"/>, named
    /// <paramref name="name"/>; null (logged by the store) when the template is missing.</summary>
    public Node? Prefab(string name, Node parent)
    {
        var made = World.Resources.LoadTemplate(ShowFolder + name + ".yaml");
        if (made == null) return null;
        made.Name = name;
        made.SetParent(parent);
        return made;
    }
}
