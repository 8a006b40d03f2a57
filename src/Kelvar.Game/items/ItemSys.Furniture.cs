using System.Globalization;
using Kelvar.Engine;

namespace Kelvar.Game;

// The decoration window of the father's room (root 47): the decorations the family owns and the
// natures they add together.
public partial class ItemSys
{

    public void OpenFurnitureWnd(bool open)
    {
        var root = Root(UiRoot.Furniture);
        if (root == null) return;
        root.SetActive(open);
        if (!open) return;
        AudioSys.Instan?.PlaySound(83);
        var panel = root.Find("panel");
        if (panel?.Find("content") is { } content)
        {
            Func.DestroyChilds(content);
            foreach (int index in ownFurnitures)
            {
                if (ItemOrNull(index) is not { } item || Func.InstanTs(BagCellTemplate, content) is not { } cell) continue;
                SetCellUI(cell, index, -1);
                // A decoration shows its description only: the bag cell's button would offer an action.
                if (cell.GetComponent<UiBtn>() is { } btn) btn.index = FurnitureCellClick;
                // The bag cell names the item in "name" already; its count would only repeat it.
                if (cell.Find("num") is { } num) Func.Text(num, "");
            }
            Func.SetSizeYbyCount(content, (ownFurnitures.Count + BagCellsPerRow - 1) / BagCellsPerRow);
        }
        var sum = new int[Constant.natureNum];
        foreach (int index in ownFurnitures)
            if (ItemOrNull(index)?.nature is { } n) sum = Func.SumList(sum, n);
        var names = dataCfg?.natureCh ?? Array.Empty<string>();
        if (panel?.Find("add") is { } add)
            Func.Text(add, string.Join("\n", sum.Select((v, i) => names.ElementAtOrDefault(i) + " +" + v.ToString(CultureInfo.InvariantCulture))));
    }

    /// <summary>The click of an icon that only shows its item's description.</summary>
    public const int FurnitureCellClick = 310;
}
