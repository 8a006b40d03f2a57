using System.Collections;
using Kelvar.Engine;

namespace Kelvar.Game;

// The dressing room (UI root 56): the wardrobe's costumes as cells, the selected one's figure and
// admirers, sorting by an inner attribute, and the change behind the curtain with the daughter's
// line about her new clothes. The wardrobe list itself is kept in FeastSys.Wardrobe.cs.
public partial class FeastSys
{
    /// <summary>UI template of one wardrobe cell.</summary>
    public const int ClothCellTemplate = 34;
    /// <summary>Costumes above this level wait for the last stage.</summary>
    public const int CostumeLevelBeforeLastStage = 2;
    /// <summary>The func chat that refuses a grown-up costume before the last stage.</summary>
    public const int CostumeTooEarlyChat = 30;
    /// <summary>The solo line that counts the wardrobe's costumes.</summary>
    public const int ClothNumSolo = 83;
    public const int ChangeCostumeSound = 8;
    /// <summary>Wardrobe cells per row of the room's grid.</summary>
    private const int ClothCellsPerRow = 4;

    /// <summary>Where the dressing room opens.</summary>
    public enum DressingRoomType { danceGarden = 0, home = 1 }

    /// <summary>The costume selected in the open room; not saved.</summary>
    public Item? selectCloth;

    /// <summary>Where the room was last opened; the room behaves alike for both.</summary>
    public DressingRoomType tempDressType;

    private static Node? DressingWnd => UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.DressingRoom);

    /// <summary>The chat command "showDressRoom": the room opens in the dance garden.</summary>
    public void ShowDressingRoom(DressingRoomType type)
    {
        tempDressType = type;
        OpenDressingRoom(true);
    }

    /// <summary>The wardrobe button of the home.</summary>
    public void OpenWardrobe() => ShowDressingRoom(DressingRoomType.home);

    /// <summary>Shows the room starting from the worn costume, or hides it (a selection is dropped).</summary>
    public void OpenDressingRoom(bool open)
    {
        if (DressingWnd is not { } wnd) return;
        wnd.SetActive(open);
        if (!open) return;
        selectCloth = ItemSys.ItemOrNull(tempCos);
        UpdateDressingRoom();
    }

    public void UpdateDressingRoom()
    {
        if (DressingWnd?.Find("panel") is not { } panel) return;
        var bg = panel.Child("bg");
        string name = DauSys.DauName();
        string lovers = Constant.FuncCh(27, 5).Replace("&", Dec(selectCloth?.addLover ?? 0));
        Func.Text(bg.Child("data"), (selectCloth == null ? "" : ItemSys.ItemName(selectCloth)) + "\n" + lovers);
        Func.Text(bg.Child("title"), Constant.FuncCh(27, 4).Replace("&", name));
        Func.Text(bg.Child("clothNum"), ChatSys.SoloLog(ClothNumSolo, name, Dec(ownClothes.Count), "").content);
        MapSys.Instan?.SceneDauSpine(bg.Child("spine"), DauSys.DauStage(), selectCloth?.index ?? tempCos);

        var content = panel.ChildAt("items/view/content");
        Func.DestroyChilds(content);
        Func.SetSizeYbyCount(content, (ownClothes.Count + ClothCellsPerRow - 1) / ClothCellsPerRow);
        foreach (int index in ownClothes)
        {
            if (ItemSys.ItemOrNull(index) is not { } item || Func.InstanTs(ClothCellTemplate, content) is not { } cell) continue;
            Func.Text(cell.Child("name"), ItemSys.ItemName(item));
            Func.SetImg(cell.Child("icon"), item.spritePath);
            cell.Name = Dec(index);
            cell.Child("wearing").SetActive(index == selectCloth?.index);
            cell.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        }
    }

    /// <summary>The put-on button of a costume's detail: selects it, unless it waits for the last stage.</summary>
    public void ClickCostume(int index)
    {
        if (index == selectCloth?.index || ItemSys.ItemOrNull(index) is not { } item) return;
        if (DataSys.Stage() <= 2 && item.level > CostumeLevelBeforeLastStage)
        {
            ChatSys.StartChat(CostumeTooEarlyChat, ChatDic.func);
            return;
        }
        UiSys.ShowDesWnd();
        selectCloth = item;
        UpdateDressingRoom();
    }

    /// <summary>
    /// A sort control: the wardrobe ordered by inner attribute <paramref name="index"/>, highest
    /// first, equal values keeping their order. An index outside the three attributes changes nothing.
    /// </summary>
    public void ClothInAttriSequence(int index)
    {
        if (index < 0 || index >= DataSheets.InAttri.Length) return;
        var values = ownClothes.Select(c => ItemSys.ItemOrNull(c)?.attri is { } a && index < a.Length ? a[index] : 0).ToList();
        var order = Enumerable.Range(0, ownClothes.Count).OrderByDescending(i => values[i]).ToList();
        ownClothes = order.Select(i => ownClothes[i]).ToList();
        UpdateDressingRoom();
    }

    /// <summary>The finish button: the worn costume closes the room, another one is put on.</summary>
    public void ClickFinishDressing()
    {
        if (selectCloth == null || selectCloth.index == tempCos) OpenDressingRoom(false);
        else StartRoutine(ChangeCosEnu());
    }

    public IEnumerator ChangeCosEnu()
    {
        if (selectCloth is not { } cloth) yield break;
        Func.Instan.ShowCurtain(true, 0.3f);
        yield return Wait.Seconds(0.6f);
        AudioSys.Instan?.PlaySound(ChangeCostumeSound);
        ChangeCostume(cloth.index, false);
        OpenDressingRoom(false);
        SetHomeDauSkin();
        MapSys.Instan?.SetSceneDauSpine();
        yield return Wait.Seconds(0.3f);
        Func.Instan.ShowCurtain(false, 0.3f);
        yield return Wait.Seconds(0.3f);
        ChatSys.StartNpcChat("dau", "clothChat", Func.Int(cloth.data, 0));
    }

    /// <summary>Dresses her figure in the home scene: the last stage's figure wears the costume, earlier ones take its skin.</summary>
    public void SetHomeDauSkin()
    {
        if (UiSys.Instan == null || UiSys.SceneTs(Place.home).FindPath("panel/bg/dau") is not { } dau) return;
        if (DauSys.DauStage() == 2) DauSys.Instan.SetSceneDauPortrait(dau, 2, tempCos);
        else if (dau.GetComponent<Kelvar.Engine.UI.SkeletonView>()?.Data?.HasSkin(Dec(tempCos)) == true) Func.SetSpineSkin(dau, Dec(tempCos));
    }

    /// <summary>The costume she wears.</summary>
    public static int TempCloth() => tempCos;

    /// <summary>The wardrobe itself, not a copy.</summary>
    public List<int> OwnClothes() => ownClothes;

    /// <summary>The wardrobe's formal dresses, in wardrobe order, as a new list.</summary>
    public List<int> OwnFormalDress() =>
        ownClothes.Where(c => ItemSys.ItemOrNull(c)?.type == (int)SpecificType.formalDress).ToList();

    private static string Dec(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
