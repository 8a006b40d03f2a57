using Kelvar.Engine;
using Kelvar.Engine.Text;

namespace Kelvar.Game;

// The names of the stable and the horses, which the naming window hands over.
public partial class HorseSys
{
    /// <summary>Set when the stable opens (turn 13): its first naming plays the daughter's joy.</summary>
    public bool firstSetStableName;

    /// <summary>The stable's name; the family's name until the player names it.</summary>
    public string stableName = "";

    /// <summary>Opens the naming window for the stable with its current name (the script command "setStableName").</summary>
    public void SetStableName() => UiSys.Instan.SetName(UiSys.NameType.stableName, stableName);

    /// <summary>Names the stable; with <paramref name="openStable"/> its button on the dock shows.</summary>
    public void SetStableName(string name, bool openStable)
    {
        stableName = name ?? "";
        UpdateStableName();
        if (openStable) UiSys.Instan.BtnActive(UiSys.UiSysBtn.stable, true);
    }

    /// <summary>Writes the stable's name over its window.</summary>
    public void UpdateStableName()
    {
        if (StableWnd()?.Find("name") is { } label) Func.Text(label, Constant.FuncCh(24, 6).Replace("&", RichText.Escape(stableName)));
    }

    /// <summary>Opens the naming window for own horse <paramref name="index"/> with its name.</summary>
    public void ChangeHorseName(int index)
    {
        if (index < 0 || index >= ownHorse.Count) return;
        tempChooseHorse = ownHorse[index];
        UiSys.Instan.SetName(UiSys.NameType.horseName, tempChooseHorse.name);
    }

    /// <summary>Gives the horse chosen for renaming its new name.</summary>
    public void SetHorseName(string name)
    {
        if (tempChooseHorse == null) return;
        tempChooseHorse.name = name ?? "";
        UpdateStableUi();
    }

    /// <summary>A new game starts with an unnamed stable.</summary>
    private void ClearNames()
    {
        firstSetStableName = false;
        stableName = "";
    }
}
