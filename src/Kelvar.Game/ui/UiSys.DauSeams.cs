namespace Kelvar.Game;

// What the daughter asks of the UI shell before its screens are built: seams that note the first
// call in the log and do nothing else.
public partial class UiSys
{
    /// <summary>The first screen of a new game after the daughter is created.</summary>
    public void DefaultUiWhenCreate() => Seam.Reached(this);

    /// <summary>The description popup of name with des; an empty name hides it.</summary>
    public static void ShowDesWnd(string name = "", string des = "") => Seam.Reached(nameof(UiSys), Func.Log, nameof(ShowDesWnd));
}
