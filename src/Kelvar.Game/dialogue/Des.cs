namespace Kelvar.Game;

/// <summary>One description text of the description window.</summary>
public partial class Des
{
    public int index;
    /// <summary>"fight" selects the fight description cell.</summary>
    public string uiType = "";
    public string chName = "";
    public string des = "";
}
