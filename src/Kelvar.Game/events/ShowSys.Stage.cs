using System.Globalization;
using System.Numerics;
using Kelvar.Engine;

namespace Kelvar.Game;

// The stage of the shows and its primitive commands: the picture layers, the show templates, the
// character slots of the show scene, the top skeletons, the backgrounds and foregrounds, the
// screen effects, the particle effects, the skip button, sounds and music, and the stage reset.
// The top layer (root 49) holds the show group "cg" ("cg" the picture layers, "btn", "content",
// "spine", "prefabs", "particle"), "postProcessing" and "skipBtn"; the show scene (place show0)
// holds "char", "panel" and "topScene".
public partial class ShowSys
{
    /// <summary>Resource folder of the show templates, one file per name ("thanksLetter.yaml").</summary>
    public const string ShowFolder = "layouts/shows/";

    /// <summary>Sprite folder of the show pictures (under the sprite root).</summary>
    public const string CgFolder = "cg/";

    /// <summary>Skeleton folder of the show figures (under the skeleton root); each is "show/name/data".</summary>
    public const string ShowSkeletonFolder = "show/";

    /// <summary>The layer of the show group that holds one particle effect per stage, named by number.</summary>
    public const string ParticleLayer = "particle";

    private static Node Top => UiSys.Instan.uiTrans[UiRoot.TopLayer];

    /// <summary>The show group "cg" of the top layer.</summary>
    public static Node CgGroup => Top.Child("cg");

    private static Node CgPart(string name) => CgGroup.Child(name);

    /// <summary>The show scene (the scene root of place show0).</summary>
    public static Node ShowScene => UiSys.SceneTs(Place.show0);

    private static Node ScenePart(string name) => ShowScene.Child(name);

    private static string Dec(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---- pictures ------------------------------------------------------------------------

    /// <summary>
    /// Picture <paramref name="cg"/> on layer <paramref name="layer"/>, recorded as seen in the
    /// collection before it shows; an empty name hides that layer, or every layer on layer 0.
    /// </summary>
    public static void OpenCg(string cg, int layer)
    {
        // A scene without the show group (a test's small scene) has no pictures to hide.
        if (UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.TopLayer)?.Find("cg")?.Find("cg") is not { } layers) return;
        if (string.IsNullOrEmpty(cg))
        {
            if (layer == 0) ActiveAllChildren(layers, false);
            else if (layer > 0 && layer < layers.ChildCount) layers.GetChild(layer).SetActive(false);
            return;
        }
        if (layer < 0 || layer >= layers.ChildCount)
        {
            Log?.Error($"ShowSys: there is no picture layer {layer} for \"{cg}\"");
            return;
        }
        CollectSys.Instan?.RecordUnlockedCg(cg);
        layers.SetActive(true);
        var ts = layers.GetChild(layer);
        ts.SetActive(true);
        SetImg(ts, CgFolder + cg, true);
    }

    public void SetCgPos(Vector2 pos, int layer) => CgPart("cg").GetChild(layer).LocalPosition = new Vector3(pos.X, pos.Y, 0);

    // ---- windows and scenes --------------------------------------------------------------

    /// <summary>Shows or hides the map window, the parent of every scene.</summary>
    public void OpenMapWnd(bool open) => mapTs?.SetActive(open);

    /// <summary>Shows or hides the head-up display: its bar, the daughter's panel and the common root (36).</summary>
    public void OpenUiWnd(bool open) => UiSys.HideCommonUi(!open);

    /// <summary>Among the scenes of the map window shows only that of <paramref name="place"/>.</summary>
    public void OpenScene(Place place)
    {
        var scene = UiSys.SceneTs(place);
        if (scene.Parent is { } parent) ActiveAllChildren(parent, false);
        scene.SetActive(true);
    }

    public void CloseShowScene() => ShowScene.SetActive(false);

    // ---- show templates ------------------------------------------------------------------

    /// <summary>A copy of show template <paramref name="name"/> under <paramref name="parent"/>
    /// ("cg"/"prefabs" when null), named <paramref name="name"/>; null (logged by the store) when
    /// the template is missing.</summary>
    public Node? Prefab(string name, Node? parent = null)
    {
        var made = World.Resources.LoadTemplate(ShowFolder + name + ".yaml");
        if (made == null) return null;
        made.Name = name;
        made.SetParent(parent ?? CgPart("prefabs"));
        return made;
    }

    /// <summary>Destroys every show template under "cg"/"prefabs".</summary>
    public void Prefab() => DestroyChilds(CgPart("prefabs"));

    public void DestroyPrefab(string name, Node? parent = null) => (parent ?? CgPart("prefabs")).Find(name)?.Destroy();

    // ---- character slots of the show scene -----------------------------------------------

    private static Node Slot(int index) => ScenePart("char").GetChild(index);

    /// <summary>Slot <paramref name="index"/> shown or hidden (−1: every slot hidden); every speech bubble hidden.</summary>
    public void OpenChar(int index, bool open)
    {
        var slots = ScenePart("char");
        if (index == -1) ActiveAllChildren(slots, false);
        else Slot(index).SetActive(open);
        foreach (var slot in slots.Children) slot.Find("chat")?.SetActive(false);
    }

    public void SetChar(int index, string data) => SetSkeletonData(Slot(index).Child("char"), ShowSkeletonFolder + data + "/data");

    public void CharSpine(int index, string anim, bool loop = true) => SetSpine(Slot(index).Child("char"), anim, loop);

    /// <summary>Stops a running move of slot <paramref name="index"/>, then puts it at local x.</summary>
    public void CharPosX(int index, float x)
    {
        var slot = Slot(index);
        World.Tweens.KillAll(slot);
        slot.LocalPosition = slot.LocalPosition with { X = x };
    }

    public void CharHorizontalMove(int index, float toX, float time) => HorizontalMove(Slot(index), toX, true, time);

    // ---- top skeletons -------------------------------------------------------------------

    /// <summary>Top skeleton slot <paramref name="index"/>: an empty data hides it; otherwise it shows
    /// skeleton "show/" + data at (posX, posY).</summary>
    public void SetTopSpine(int index, string data, int posX = 0, int posY = 0)
    {
        var ts = CgPart("spine").GetChild(index);
        if (string.IsNullOrEmpty(data))
        {
            ts.SetActive(false);
            return;
        }
        ts.SetActive(true);
        SetSkeletonData(ts, ShowSkeletonFolder + data + "/data");
        ts.LocalPosition = new Vector3(posX, posY, 0);
    }

    public void TopSpineAnim(int index, string anim, bool loop = true) => SetSpine(CgPart("spine").GetChild(index), anim, loop);

    // ---- backgrounds and foregrounds -----------------------------------------------------

    private static void OpenNamed(Node group, int index)
    {
        group.SetActive(index != -1);
        if (index != -1) OpenOnly(group, Dec(index));
    }

    public void OpenBg(int index) => OpenNamed(ScenePart("panel"), index);

    public void ScenePosX(int index, float x) => SetLocalX(ScenePart("panel").Child(Dec(index)), x);

    public void SceneHorizontalMove(int index, float toX, float time) => HorizontalMove(ScenePart("panel").Child(Dec(index)), toX, true, time);

    public void OpenTopScene(int index) => OpenNamed(ScenePart("topScene"), index);

    public void TopScenePosX(int index, float x) => SetLocalX(ScenePart("topScene").Child(Dec(index)), x);

    public void TopSceneHorizontalMove(int index, float toX, float time) => HorizontalMove(ScenePart("topScene").Child(Dec(index)), toX, true, time);

    private void SetLocalX(Node ts, float x)
    {
        World.Tweens.KillAll(ts);
        ts.LocalPosition = ts.LocalPosition with { X = x };
    }

    // ---- screen effects, particles, the skip button, sounds -------------------------------

    /// <summary>Shows only screen effect <paramref name="index"/>; −1 hides them all.</summary>
    public void OpenPostProcessing(int index) => OpenOnly(Top.Child("postProcessing"), Dec(index));

    public void OpenParticlePanel(bool open) => CgPart(ParticleLayer).SetActive(open);

    /// <summary>Shows only particle effect <paramref name="index"/>; −1 hides them all.</summary>
    public void OpenParticle(int index)
    {
        if (CgGroup.Find(ParticleLayer) is not { } layer) return;
        foreach (var effect in layer.Children) effect.SetActive(effect.Name == Dec(index));
    }

    public void OpenSkipBtn(bool open) => Top.Child("skipBtn").SetActive(open);

    public void Sound(int index) => AudioSys.Instan.PlaySound(index);

    /// <summary>Music <paramref name="index"/>; −1 fades the music out.</summary>
    public void BGM(int index) => AudioSys.Instan.PlayBGM(index);

    public void BGM(BgMusic music) => AudioSys.Instan.PlayBGM(music);

    // ---- the stage reset -----------------------------------------------------------------

    /// <summary>
    /// Resets the stage: screen effect 0 only, the skip button, top skeleton 0, the templates,
    /// the character slots, the picture layers, the narration, the buttons and the foreground
    /// hidden, and every background and foreground back at x 0. The particles and the background
    /// group stay as they are.
    /// </summary>
    public void Clear()
    {
        OpenPostProcessing(0);
        OpenSkipBtn(false);
        SetTopSpine(0, "");
        Prefab();
        OpenChar(-1, false);
        OpenCg("", 0);
        Content(-1, 0);
        ShowBtn(-1, 0, 0);
        OpenTopScene(-1);
        foreach (var bg in ScenePart("panel").Children) SetLocalX(bg, 0);
        foreach (var fg in ScenePart("topScene").Children) SetLocalX(fg, 0);
    }
}
