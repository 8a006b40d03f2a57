using Kelvar.Engine;

namespace Kelvar.Game;

// The place buttons of the month, in their first form: the home scene's activity places, each
// made from UI template 0 and opening its choices on a click. The town scenes, the people's
// buttons and the walking father extend this with the scenes.
public partial class MapSys
{
    /// <summary>UI template of a place button.</summary>
    public const int MapBtnTemplate = 0;

    /// <summary>Makes this month's place buttons, after the last month's are taken away.</summary>
    public void TurnControlBtn()
    {
        foreach (var old in tempBtns.ToArray())
        {
            if (old.data != null && old.data.btn == old) old.data.btn = null;
            old.Node.SetParent(null);
            old.Node.Destroy();
        }
        tempBtns.Clear();
        if (UiSys.Instan?.sceneTrans.ElementAtOrDefault((int)Place.home)?.FindPath("panel/btn") == null) return;
        if (UiSys.Instan.UiTemplate(MapBtnTemplate) is not { } template) return;
        int turn = DataSys.Instan == null ? 0 : DataSys.Turn();
        foreach (var sb in Buttons)
        {
            if (sb.place is not { Length: > 0 } || sb.place[0] != (int)Place.home) continue;
            if (sb.type is "person" or "npc") continue;
            if (sb.showingTurn is { Length: >= 2 } shown && (turn < shown[0] || turn >= shown[1])) continue;
            var node = template.Instantiate(UiSys.SceneTs(Place.home).Child("panel").Child("btn"));
            if (node == null) continue;
            var b = node.GetComponent<mapBtn>() ?? node.AddComponent<mapBtn>();
            b.Initialization(sb, (int)Place.home);
            tempBtns.Add(b);
        }
    }
}
