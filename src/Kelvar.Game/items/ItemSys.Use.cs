using System.Globalization;
using Kelvar.Engine;

namespace Kelvar.Game;

// Using items from the bag: what a click on "use" does by type and what it asks, the effects of
// one or several pieces, the effect lines shown with them, and the window that picks how many.
public partial class ItemSys
{
    public const int MultiUseTemplate = 80, BulkTemplate = 79, WindowLayer = 49;
    /// <summary>Text ids of the questions of reading a book and opening a gift package.</summary>
    public const int ReadBookTxt = 4899, OpenPackageTxt = 4901;

    private const int MoodCeiling = 100;

    public Node? useMultiItemTs;
    public bool isOpenMultWnd;
    public int multiNum, maxNum;

    /// <summary>A click on "use": reads, eats, learns or opens the item, asking first where its kind asks.</summary>
    private void UseItem(Item item)
    {
        tempItem = item;
        string name = ItemName(item);
        string Effects(string joint) => string.Join(joint, itemDes(item, 1).Where(s => s.Length > 0));
        switch (item.type)
        {
            case BookType or NoteType:
                if (Num(item.index) > 1) UseMultiItem();
                else UiSys.SureUI(SureUi.useItem, true, "  " + LanguageSys.Txt(ReadBookTxt).Replace("<0>", name) + "\n：" + Effects("，") + "\n  " + Constant.FuncCh(12, 2));
                return;
            case FoodType or WineType or MagicFruitType:
                if (CheckCanUseMax(item) > 1) UseMultiItem();
                else UiSys.SureUI(SureUi.eatFood, true, EatQuestion(name, 1) + "\n" + Effects("，"));
                return;
            case ScrollType:
                UiSys.SureUI(SureUi.useItem, true, ChatSys.SoloLog(88, name, item.data).content + "\n" + Effects("，") + "\n" + Constant.FuncCh(12, 5));
                return;
            case ItemGiftType:
                UiSys.SureUI(SureUi.useItem, true, "  " + LanguageSys.Txt(OpenPackageTxt).Replace("<0>", name).Replace("<1>", Effects("，")) + "\n  " + Constant.FuncCh(12, 5));
                return;
            case PotionType:
                UiSys.SureUI(SureUi.eatFood, true, ChatSys.SoloLog(92, name).content + "\n" + Effects("    "));
                return;
            case RecipeType:
                int dish = Func.Int(item.data, -1);
                if (ItemOrNull(dish) is not { } learnt)
                {
                    Log.Error($"the recipe {item.index.ToString(CultureInfo.InvariantCulture)} teaches item \"{item.data}\", which has no row; it stays in the bag");
                    return;
                }
                AddRecipe(dish);
                ClickTip(ChatSys.SoloLog(6, ItemName(learnt)).content);
                AddItem(item.index, -1, false, true);
                break;
            default:
                AddItemNature(item.index, 1);
                AddItem(item.index, -1, false, true);
                break;
        }
        UpdateBagPage(tempPage, tempSpecificType);
    }

    /// <summary>A click tip, where the scene has one.</summary>
    private static void ClickTip(string text)
    {
        if (UiSys.Instan?.uiTrans.ElementAtOrDefault(UiRoot.ClickTip) != null) UiSys.Instan.ShowClickTip(text);
    }

    private static string EatQuestion(string name, int num) =>
        Constant.FuncCh(21, 9).Replace("&", Func.ColorTxt(num > 1 ? name + "x" + num.ToString(CultureInfo.InvariantCulture) : name, "borland"));

    /// <summary>The confirmation of use or eating: one piece of the asked item.</summary>
    public void UseTempItem()
    {
        if (tempItem is not { } item || Num(item.index) < 1) return;
        AddItemNature(item.index, 1);
        AddItem(item.index, -1, false, true);
        UpdateBagPage(tempPage, tempSpecificType);
    }

    /// <summary>The effects of using multi pieces of an item: the kind's own first, then the values.</summary>
    public static void AddItemNature(int index, int multi)
    {
        if (ItemOrNull(index) is not { } item) return;
        switch (item.type)
        {
            case FoodType:
                AudioSys.Instan?.PlaySound(34);
                break;
            case ScrollType:
                if (!Func.Prob(Func.Int(item.data, 0)))
                {
                    ClickTip(ChatSys.SoloLog(91).content);
                    AudioSys.Instan?.PlaySound(21);
                    return;
                }
                ClickTip(ChatSys.SoloLog(89, DauSys.Instan?.dauName ?? "").content + "\n" + string.Join("，", Instan.itemDes(item, multi).Where(s => s.Length > 0)));
                AudioSys.Instan?.PlaySound(10);
                break;
            case ItemGiftType:
                AudioSys.Instan?.PlaySound(57);
                foreach (int i in ReturnPersonItem(item.data, -1)) Instan.AddItem(i, 1, true, true);
                break;
        }
        DauSys.AddNature(Func.MultiLIsts(item.nature, multi), true);
        DauSys.AddInAttri(Func.MultiLIsts(item.attri, multi), true);
        if (item.energy != 0) DataSys.AddEnergy((int)(item.energy * (float)multi));
        if (item.mood != 0) DauSys.AddMood((int)(item.mood * (float)multi));
        if (item.darkness != 0) DauSys.AddDarkness((int)(item.darkness * (float)multi));
        if (item.fightAttri is { } f && f.Any(v => v != 0) && NpcSys.dataCfg?.npcDic.TryGetValue("dau", out var dau) == true)
            dau.AddFightAttri(Func.MultiLIsts(f, multi));
    }

    /// <summary>The effect lines of using multi pieces, in their fixed order.</summary>
    public List<string> itemDes(Item item, int multi)
    {
        if (item.type == ItemGiftType)
            return ReturnPersonItem(item.data, -1).Select(i => ItemOrNull(i) is { } g ? ItemName(g) : "").Where(s => s.Length > 0).ToList();
        var list = new List<string>();
        void AddAll(IEnumerable<string?> lines) => list.AddRange(lines.Where(s => !string.IsNullOrEmpty(s))!);
        AddAll(Func.NatureStrs(Func.MultiLIsts(item.nature, multi)));
        AddAll(Func.InAttriStrs(Func.MultiLIsts(item.attri, multi)));
        AddAll(Func.FightAttriStrs(Func.MultiLIsts(item.fightAttri, multi)));
        if (item.energy > 0) list.Add(Func.ChNatureAdd(NatureTip.energy, item.energy * multi));
        if (item.mood > 0) list.Add(Func.ChNatureAdd(NatureTip.mood, item.mood * multi));
        if (item.addLover > 0)
            list.Add(DataSys.ChName(NatureTip.lover) + "+" + item.addLover.ToString(CultureInfo.InvariantCulture) + "/" + Constant.SoloCh(0));
        if (item.darkness != 0)
            list.Add(DataSys.ChName(NatureTip.moral) + (item.darkness > 0 ? "+" : "") + (item.darkness * multi).ToString(CultureInfo.InvariantCulture));
        if (item.type == CostumeType && item.level >= 3 && DataSys.Stage() <= 2) list.Add(Constant.FuncCh(28, 2));
        if (item.type is SwordType or BowType && item.armorData is { Count: > 0 } armor)
            list.Add(Func.SizeTxt(Constant.fightNatureDes + ": ", 18) + string.Join("  ",
                armor.Select(d => Constant.inAttriCh.ElementAtOrDefault(d[1]) + d[0].ToString(CultureInfo.InvariantCulture) + "%")));
        return list;
    }

    /// <summary>How many pieces may be used at once: what is owned, within the energy or mood still to fill.</summary>
    public int CheckCanUseMax(Item item)
    {
        int max = Num(item.index);
        if (item.energy > 0) max = Math.Min(max, (DataSys.MaxEnergy() - DataSys.energy) / item.energy);
        else if (item.mood > 0) max = Math.Min(max, (MoodCeiling - (DauSys.Instan?.mood ?? 0)) / item.mood);
        return max;
    }

    // ---- the multi-use window --------------------------------------------------------------

    public void UseMultiItem()
    {
        if (tempItem is not { } item) return;
        AudioSys.Instan?.PlaySound(78);
        CloseMultiItemWnd();
        var layer = UiSys.Instan?.uiTrans.ElementAtOrDefault(WindowLayer);
        if (layer == null || Func.InstanTs(MultiUseTemplate, layer) is not { } wnd) return;
        wnd.SetAsFirstSibling();
        useMultiItemTs = wnd;
        multiNum = 1;
        // A book's window opens for its pieces, so the pieces bound it: the mood it gives is capped
        // anyway, and a window must offer at least one.
        maxNum = Math.Max(item.type is BookType or NoteType ? Num(item.index) : CheckCanUseMax(item), 1);
        FillCountWindow(wnd, item, maxNum);
        isOpenMultWnd = true;
        ReadMultiSlider();
    }

    /// <summary>The largest count, the item's name and its icon of a count window.</summary>
    private static void FillCountWindow(Node wnd, Item item, int max)
    {
        if (wnd.Find("num1") is { } n1) Func.Text(n1, max.ToString(CultureInfo.InvariantCulture));
        if (wnd.Find("itemName") is { } name) Func.Text(name, ItemName(item));
        if (wnd.Find("item") is { } icon)
        {
            icon.Name = item.index.ToString(CultureInfo.InvariantCulture);
            Func.SetImg(icon, item.spritePath);
        }
    }

    /// <summary>The slider gives a count from 1 to the largest.</summary>
    public static int CountOf(float slider, int max) => 1 + (int)(Math.Clamp(slider, 0f, 1f) * (max - 1));

    private void ReadMultiSlider()
    {
        if (useMultiItemTs?.Find("prg") is not { } prg) return;
        multiNum = CountOf(Func.GetSliderValue(prg), maxNum);
        if (useMultiItemTs.Find("tempNum") is { } t) Func.Text(t, multiNum.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The count windows follow their sliders every frame.</summary>
    protected override void Update()
    {
        if (openBulkTs) UpdateBulkPrgUi();
        else if (isOpenMultWnd) ReadMultiSlider();
    }

    public void ClickSureMulti()
    {
        if (tempItem is not { } item) return;
        ReadMultiSlider();
        string name = ItemName(item);
        string effects = string.Join("，", itemDes(item, multiNum).Where(s => s.Length > 0));
        if (item.type is BookType or NoteType)
            UiSys.SureUI(SureUi.multiUseItem, true, "  " + Constant.FuncCh(12, 1) + name + "×" + multiNum.ToString(CultureInfo.InvariantCulture) + "\n：" + effects + "\n  " + Constant.FuncCh(12, 2));
        else UiSys.SureUI(SureUi.multiEatFood, true, EatQuestion(name, multiNum) + "\n" + effects);
    }

    public void SureMultUseItem()
    {
        if (tempItem is not { } item) return;
        int n = Math.Min(multiNum, Num(item.index));
        CloseMultiItemWnd();
        if (n < 1) return;
        AddItemNature(item.index, n);
        AddItem(item.index, -n, false, true);
        UpdateBagPage(tempPage, tempSpecificType);
    }

    public void CloseMultiItemWnd()
    {
        isOpenMultWnd = false;
        useMultiItemTs?.Destroy();
        useMultiItemTs = null;
    }
}
