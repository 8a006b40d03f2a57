using Kelvar.Engine;

namespace Kelvar.Game;

// The names of the stable and the horses, which the naming window hands over. The stable's name is
// kept here; the horses themselves come with the stable, so a horse's new name is only kept as the
// name waiting for the horse chosen for renaming.
public partial class HorseSys
{
    /// <summary>True until the stable is named the first time (set when the stable opens).</summary>
    public bool firstSetStableName;

    /// <summary>The stable's name; empty until it is named.</summary>
    public string stableName = "";

    /// <summary>The last name given to the horse chosen for renaming.</summary>
    public string tempHorseName = "";

    /// <summary>Opens the naming window for the stable with its current name (the script command "setStableName").</summary>
    public void SetStableName() => UiSys.Instan.SetName(UiSys.NameType.stableName, stableName);

    /// <summary>Names the stable; with showBtn its button on the head-up display shows.</summary>
    public void SetStableName(string name, bool showBtn)
    {
        stableName = name;
        if (showBtn) UiSys.Instan.BtnActive(UiSys.UiSysBtn.stable, true);
    }

    /// <summary>Renames the horse chosen for renaming; until the stable's horses exist the name is only kept.</summary>
    public void SetHorseName(string name)
    {
        Seam.Reached(this);
        tempHorseName = name;
    }

    /// <summary>A new game starts with an unnamed stable.</summary>
    private void ClearNames()
    {
        firstSetStableName = false;
        stableName = "";
        tempHorseName = "";
    }
}
