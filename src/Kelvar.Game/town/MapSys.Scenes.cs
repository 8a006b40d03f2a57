using System.Collections;
using System.Globalization;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

// The town map window and the change of scene: the map's entries and which are open this month,
// the curtain with the place's name, the place music and entry chat, and the monthly dressing of
// the scenes (backgrounds by stage, the daughter's figure, last month's buttons cleared).
public partial class MapSys
{
    /// <summary>The curtain fades in, shows the name's dots, waits, and fades out.</summary>
    public const float CurtainIn = 0.5f, DotsTime = 0.8f + 0.3f, SceneSettle = 0.1f, CurtainOut = 0.4f;
    /// <summary>The click sounds of a map entry, one of the two at random.</summary>
    public const int MapPlaceSound0 = 15, MapPlaceSound1 = 16, MapOpenSound = 58;

    /// <summary>The home's background in the third stage, by the quilt pattern chosen.</summary>
    public static readonly int[] QuiltHomeSkins = { 4, 5, 2 };

    private static Node? MapList => UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.TownMap)?.FindPath("panel/btn");

    private static int MapEntries => Math.Min(MapList?.Children.Count - 1 ?? 0, Data?.maps?.Length ?? 0);

    /// <summary>The walking component of a place's scene; null for a scene without one.</summary>
    public static sceneMove? SceneWalker(Place place) => SceneWalker((int)place);

    public static sceneMove? SceneWalker(int place) =>
        UiSys.Instan?.sceneTrans.ElementAtOrDefault(place)?.FindPath("panel/bg/bg")?.GetComponent<sceneMove>();

    /// <summary>Writes the map's entries: names, the natures trained there and the sub-places.</summary>
    public void DefaultMapWndUi()
    {
        if (MapList is not { } list || Data?.maps is not { } maps) return;
        for (int i = 0; i < MapEntries; i++)
        {
            var entry = list.Children[i];
            var map = maps[i];
            if (entry.FindPath("title/t") is { } title) Func.Text(title, map.chName);
            if (entry.Find("nature") is { } natures)
            {
                Func.ActiveAllChildren(natures, false);
                for (int k = 0; k < map.addNature.Length && k < natures.Children.Count; k++)
                {
                    int a = map.addNature[k];
                    var tag = natures.Children[k];
                    tag.SetActive(true);
                    string name = a == 4 ? "-" + DataSys.ChName(NatureTip.moral) : "+" + Data.natureCh.ElementAtOrDefault(a);
                    if (tag.Find("txt") is { } txt) Func.Text(txt, name);
                    if (a >= 0 && a < Data.naturesColor.Length && tag.GetComponent<Image>() is { } image) image.Color = Data.naturesColor[a];
                }
            }
            if (entry.Find("place") is not { } places) continue;
            var (names, icons, _) = map.places;
            for (int k = 0; k < places.Children.Count; k++)
            {
                var slot = places.Children[k];
                bool shown = k < names.Length;
                slot.SetActive(shown);
                if (!shown || (k == 0 && names[0].Length == 0)) continue;
                if (slot.Find("txt") is { } txt) Func.Text(txt, Func.ChatRe(names[k]));
                if (k < icons.Length && slot.Find("icon") is { } icon) Func.SetImg(icon, "Ui/mapTip/" + Dec(icons[k]));
            }
        }
    }

    /// <summary>The month's map and scenes: open entries, the stage's backgrounds, no buttons yet.</summary>
    public void TurnMapUi(int turn)
    {
        if (MapList is { } list && Data?.maps is { } maps)
            for (int i = 0; i < MapEntries; i++)
            {
                var entry = list.Children[i];
                entry.SetActive(turn >= maps[i].openTurn);
                if (entry.Find("place") is not { } places) continue;
                var opens = maps[i].places.openTurns;
                for (int k = 0; k < opens.Length && k < places.Children.Count; k++)
                {
                    places.Children[k].SetActive(turn >= opens[k]);
                    places.Children[k].Find("finished")?.SetActive(false);
                }
            }
        TakeAwayBtns();
        if (UiSys.Instan is { } ui)
        {
            int s = DataSys.Instan == null ? 0 : DataSys.Stage();
            for (int p = 0; p <= (int)Place.feast && p < ui.sceneTrans.Length; p++)
            {
                if (p is (int)Place.garden or (int)Place.lordHome or (int)Place.fogAlley) continue;
                DressScene((Place)p, ui.sceneTrans[p], s);
            }
        }
        SetSceneDauSpine();
        if (turn == 0 && MapList is { } hidden)
            for (int i = 0; i < MapEntries; i++) hidden.Children[i].SetActive(false);
        if (turn == Constant.stage1Turn)
            for (int p = 1; p <= (int)Place.forest; p++)
                if (p != (int)Place.garden) SceneWalker(p)?.Default();
        Array.Clear(turnEnterPlace);
    }

    private void DressScene(Place place, Node scene, int s)
    {
        int v = place is Place.home or Place.res or Place.lake or Place.faRoom ? s : Math.Max(s, 1);
        var sceneBg = scene.FindPath("panel/bg/sceneBg");
        switch (place)
        {
            case Place.home:
                if (s == 2) v = QuiltHomeSkins[Math.Clamp(DauSys.Instan?.stateChoice.ElementAtOrDefault(6) ?? 0, 0, QuiltHomeSkins.Length - 1)];
                SkinOf(sceneBg, v);
                break;
            case Place.plaza or Place.feast:
                if (sceneBg?.GetComponent<SkeletonView>() is { } plazaBg)
                {
                    plazaBg.Skin = null;
                    Func.SetSkeletonData(sceneBg, "map/1/" + Dec(v) + "/data");
                }
                if (scene.Find("forth") is { } forth)
                    foreach (var piece in forth.Children)
                        if (piece.GetComponent<Image>() != null) Func.SetImg(piece, "map/1/10_" + (s == 3 ? "1" : "0"));
                break;
            case Place.res:
                if (scene.FindPath("forth/0") is { } front && front.GetComponent<Image>() != null) Func.SetImg(front, "map/2/0_" + Dec(s));
                scene.FindPath("forth/passerBy0")?.SetActive(s == 0);
                if (scene.FindPath("forth/passerBy1") is { } passer)
                {
                    passer.SetActive(s > 0);
                    SkinOf(passer, s);
                }
                SkinOf(sceneBg, v);
                break;
            case Place.port or Place.lake or Place.alter or Place.forest or Place.faRoom:
                SkinOf(sceneBg, v);
                break;
        }
        if (place != Place.faRoom && scene.FindPath("panel/btn") is { } holder)
            foreach (var old in holder.Children.ToArray())
            {
                if (old.GetComponent<mapBtn>() is { data: { } sb } b && sb.btn == b) sb.btn = null;
                old.SetParent(null);
                old.Destroy();
            }
        if (place is not (Place.home or Place.faRoom)) SceneWalker(place)?.Default();
    }

    /// <summary>Puts a skeleton into the skin of that number (−1 its default); a missing view or skin is noted and skipped.</summary>
    private void SkinOf(Node? ts, int skin)
    {
        if (ts?.GetComponent<SkeletonView>() is not { } view) return;
        // A scene not shown yet has not loaded its skeleton; the month dresses it all the same.
        if (view.Data == null && view.SkeletonPath is { Length: > 0 } path) view.Data = ts.World?.Resources.LoadSkeleton(path);
        if (view.Data == null) return;
        string name = skin < 0 ? view.Data.DefaultSkin ?? "" : Dec(skin);
        if (!view.Data.HasSkin(name))
        {
            Log.Info($"the skeleton \"{view.Data.Name}\" of \"{ts.Path}\" has no skin \"{name}\"; it keeps its own");
            return;
        }
        Func.SetSpineSkin(ts, name);
    }

    /// <summary>Opens (with the map's sound) or closes the map window.</summary>
    public void MapBtn(bool open)
    {
        if (open)
        {
            if (DauSys.CheckIsDauWorrying()) return;
            AudioSys.Instan?.PlaySound(MapOpenSound);
            MapTip()?.SetActive(false);
        }
        if (UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.TownMap)?.Find("panel") is not { } panel) return;
        // A map that is not open has nothing to fold; folding it would put the input mask up for nothing.
        if (!open && !panel.ActiveInHierarchy) return;
        Func.ExpandWnd(panel, open, 0.1f);
        if (!open || MapList is not { } list) return;
        // The places' names carry the family's names ("Ella's room"), which the data load did not know yet.
        DefaultMapWndUi();
        for (int i = 0; i < list.Children.Count - 1; i++)
        {
            var entry = list.Children[i];
            Func.Instan?.BtnInterFade(entry, entry.Name != tempPlace.ToString());
        }
    }

    private static Node? MapTip() => UiSys.Instan?.btnTrans.ElementAtOrDefault((int)UiSys.UiSysBtn.mapBtn)?.Find("tip");

    /// <summary>Marks the head-up display's map button, so the player sees it now leads somewhere.</summary>
    public void ShowMapBtnTip() => MapTip()?.SetActive(true);

    /// <summary>A click on an open map entry: the scene change to that place.</summary>
    public void ClickMapPlace(string place)
    {
        if (!Enum.TryParse<Place>(place, false, out var to) || !Enum.IsDefined(to))
        {
            Log.Error($"the map entry \"{place}\" names no place");
            return;
        }
        if (!TaskSys.ClickBtn(place)) return;
        tempChooseBtn = null;
        AudioSys.Instan?.PlaySound(Func.Rng.Range(0, 2) == 0 ? MapPlaceSound0 : MapPlaceSound1);
        TransSceneEnu(to, false);
    }

    /// <summary>Starts the scene change to <paramref name="toPlace"/>; a person's event or a story
    /// show (<paramref name="isNpcEve"/>) keeps the music and plays no entry chat.</summary>
    public Routine TransSceneEnu(Place toPlace, bool isNpcEve) => StartRoutine(TransSceneSteps(toPlace, isNpcEve));

    /// <summary>The dot steps of a place's name: one per character of the name.</summary>
    public static int DotSteps(string placeName) => Math.Max(1, new StringInfo(placeName).LengthInTextElements);

    private IEnumerator TransSceneSteps(Place toPlace, bool isNpcEve)
    {
        if (!isNpcEve) AudioSys.Instan?.PlayBGM((int)toPlace < 8 ? (int)toPlace : (int)BgMusic.feast);
        string name = Data?.maps?.ElementAtOrDefault((int)toPlace)?.chName ?? toPlace.ToString();
        string text = Func.ChatRe(Constant.FuncCh(15, 0).Replace("&", name));
        int n = DotSteps(name);
        var curtain = UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.SceneCurtain);
        var txt = curtain?.Find("txt");
        if (curtain != null)
        {
            curtain.SetActive(true);
            Func.Instan.FadeUI(curtain, 0f, 0);
            Func.Instan.FadeUI(curtain, 1f, CurtainIn);
        }
        if (txt != null) Func.Text(txt, text + "\n");
        MapBtn(false);
        for (int i = 1; i <= n; i++)
        {
            if (txt != null) Func.Text(txt, text + string.Concat(Enumerable.Repeat(" .", i)) + "\n");
            yield return Wait.Seconds(DotsTime / n);
        }
        tempPlace = toPlace;
        DauSys.RefoldStats();
        OpenScene((int)toPlace);
        SceneUI(isNpcEve);
        yield return Wait.Seconds(SceneSettle);
        if (curtain != null) Func.Instan.FadeUI(curtain, 0f, CurtainOut);
        yield return Wait.Seconds(CurtainOut);
        curtain?.SetActive(false);
    }

    /// <summary>Shows scene <paramref name="place"/> and hides every other.</summary>
    public void OpenScene(int place)
    {
        if (UiSys.Instan is not { } ui) return;
        for (int p = 0; p < ui.sceneTrans.Length; p++) ui.sceneTrans[p].SetActive(p == place);
    }

    /// <summary>Shows or hides scene <paramref name="place"/> alone.</summary>
    public void OpenScene(int place, bool open) => UiSys.Instan?.sceneTrans.ElementAtOrDefault(place)?.SetActive(open);

    /// <summary>Makes the scene of <see cref="tempPlace"/> ready; its entry chat plays at the first entry of a month.</summary>
    public void SceneUI(bool isNpcEve)
    {
        int p = (int)tempPlace;
        if (UiSys.Instan?.sceneTrans.ElementAtOrDefault(p) is { } scene)
        {
            scene.SetActive(true);
            SceneWalker(p)?.Initialization(Vector2.Zero);
        }
        if (isNpcEve || p >= turnEnterPlace.Length || turnEnterPlace[p]) return;
        turnEnterPlace[p] = true;
        ChatSys.Instan?.TransTurnChat((ChatSys.CallChatType)p);
    }

    /// <summary>Puts the daughter's figure of her look stage into every town scene and the lord's hall.</summary>
    public void SetSceneDauSpine()
    {
        if (UiSys.Instan is not { } ui) return;
        int g = DauSys.Instan == null ? 0 : DauSys.DauStage();
        for (int p = 0; p <= (int)Place.feast && p < ui.sceneTrans.Length; p++)
        {
            if (p is (int)Place.home or (int)Place.garden or (int)Place.faRoom) continue;
            if (ui.sceneTrans[p].FindPath("char/char") is not { } figure) continue;
            SceneDauSpine(figure, g, -1);
            if (p == (int)Place.lake) figure.Find("shadow")?.SetActive(DataSys.Instan == null || DataSys.Stage() < 3);
        }
        if (ui.sceneTrans.ElementAtOrDefault((int)Place.lordHome)?.FindPath("room/dau") is { } lordDau)
        {
            SceneDauSpine(lordDau, g, -1);
            Func.SetSpine(lordDau, "idle", true);
        }
        if (DataSys.Instan != null && DataSys.Turn() > Constant.stage1Turn) TaskSys.Instan?.UpdateLordRoom();
    }

    /// <summary>Dresses one figure of the daughter: the small child's one look, later her costume
    /// (<paramref name="dauCloth"/>, −1 the one she wears now).</summary>
    public void SceneDauSpine(Node dauTs, int stage, int dauCloth)
    {
        if (dauTs.GetComponent<SkeletonView>() is not { } view) return;
        // The skin of the last look may not exist in the next one: the new skeleton starts in its own.
        view.Skin = null;
        Func.SetSkeletonData(dauTs, "dau/" + Dec(Math.Max(0, stage)) + "/data");
        int cloth = dauCloth == -1 ? FeastSys.tempCos : dauCloth;
        if (stage == 0)
        {
            if (dauTs.GetComponent<SkeletonView>()?.Data?.HasSkin("default") == true) Func.SetSpineSkin(dauTs, "default");
        }
        else SkinOf(dauTs, cloth, everyday: true);
    }

    // A costume number: −1 is her everyday dress, which the skeleton names "-1".
    private void SkinOf(Node ts, int cloth, bool everyday)
    {
        if (ts.GetComponent<SkeletonView>() is not { Data: { } data }) return;
        string name = Dec(cloth);
        if (data.HasSkin(name)) Func.SetSpineSkin(ts, name);
        else if (everyday && data.HasSkin("-1")) Func.SetSpineSkin(ts, "-1");
    }
}
