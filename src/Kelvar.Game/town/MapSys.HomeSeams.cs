namespace Kelvar.Game;

// What the unstick button asks of the town before the scene changes are built: a seam that notes
// the first call in the log and shows the place's scene alone, so the player stands somewhere.
public partial class MapSys
{
    /// <summary>The scene change to place (isLoading: without its fade); for now the place's scene is simply shown.</summary>
    public void TransSceneEnu(Place place, bool isLoading)
    {
        Seam.Reached(this);
        var scene = UiSys.SceneTs(place);
        if (scene.Parent is { } scenes) Func.OpenOnly(scenes, scene.Name);
    }
}
