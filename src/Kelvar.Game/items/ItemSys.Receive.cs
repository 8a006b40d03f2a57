using Kelvar.Engine;

namespace Kelvar.Game;

// The received-items window (UI root 55): the dishes a cooking brought, one cell per kind, taken
// into the bag or, when a single kind came out, eaten at once. The kitchen's pot shows on the same
// root first (ItemSys.Cooking.cs). Nothing of it is saved.
public partial class ItemSys
{

    /// <summary>What the window shows: a cooking's dishes, or a workshop's result.</summary>
    public enum ReceiveItem { cooking, workshop }

    /// <summary>The [item, count] pairs on show, in the order given.</summary>
    public List<int[]> finishedItems = new();
    public ReceiveItem receiveItemType;

    public void ShowReceiveItem(ReceiveItem type, List<int[]> items)
    {
        finishedItems = items;
        receiveItemType = type;
        if (Root(UiRoot.ReceivedItems) is not { } root) return;
        var btns = root.Child("btns");
        // Eating is offered only for a single kind, so no other dish is left out.
        if (type == ReceiveItem.cooking && btns.ChildCount > 0) btns.GetChild(0).SetActive(items.Count == 1);
        var cells = root.Child("items");
        Func.ActiveAllChildren(cells, false);
        for (int i = 0; i < items.Count && i < cells.ChildCount; i++)
        {
            if (ItemOrNull(items[i][0]) is not { } item) continue;
            var cell = cells.GetChild(i);
            cell.Name = Dec(item.index);
            RecipeUi(cell, item);
            int count = items[i][1];
            Func.Text(cell.Child("num"), ItemName(item) + (count != 1 ? " ×" + Func.SizeTxt(Dec(count), 24) : ""));
            Func.Text(cell.Child("des"), (type == ReceiveItem.cooking ? Constant.FuncCh(13, 7) + "：" : "") + "\n" + string.Join("  ", itemDes(item, 1)));
            cell.SetActive(true);
        }
        OpenReceiveItemWnd(true);
    }

    /// <summary>One dish cell: the backdrop and the badge of its kind, its picture and its name.</summary>
    public void RecipeUi(Node cell, Item item)
    {
        int kind = DishKind(item);
        Func.SetImg(cell.Child("bg"), "place/common/dish" + Dec(kind));
        Func.SetImg(cell.Child("add"), "place/common/dishIcon" + Dec(kind));
        Func.SetImg(cell.Child("icon"), item.spritePath);
        Func.Text(cell.Child("num"), ItemName(item));
    }

    public void OpenReceiveItemWnd(bool open)
    {
        if (Root(UiRoot.ReceivedItems) is not { } root) return;
        root.SetActive(open);
        if (open) Func.Instan.ScaleGo(root.Child("bg"));
    }

    /// <summary>The take control: every result into the bag, each counted as cooked.</summary>
    public void ClickReceiveItem()
    {
        if (receiveItemType == ReceiveItem.cooking) NpcSys.Instan?.AfterDoingSth(NpcSys.dauFinishSth.endCooking);
        foreach (var pair in finishedItems)
        {
            AddItem(pair[0], pair[1], true, true);
            DauSys.CheckCountState(pair[1], StateType.cookingTime, true);
        }
        finishedItems = new List<int[]>();
        OpenReceiveItemWnd(false);
    }

    /// <summary>The eat control: the single kind's effects once per dish; the dishes ordered count as cooked.</summary>
    public void ClickCosumeItem()
    {
        if (finishedItems.Count == 0) return;
        if (receiveItemType == ReceiveItem.cooking)
        {
            NpcSys.Instan?.AfterDoingSth(NpcSys.dauFinishSth.endCooking);
            DauSys.CheckCountState(cookingDishNum, StateType.cookingTime, true);
        }
        var (index, count) = (finishedItems[0][0], finishedItems[0][1]);
        for (int i = 0; i < count; i++) AddItemNature(index, 1);
        finishedItems = new List<int[]>();
        OpenReceiveItemWnd(false);
    }
}
