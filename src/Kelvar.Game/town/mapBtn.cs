using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>
/// A place button in a scene, made from UI template 0 and tied to its <see cref="SelectBtn"/>
/// record. This first form stands where the record's first position says and opens the
/// button's choices on a click; the walking father and the far-away gate come with the scenes.
/// </summary>
public class mapBtn : Component
{
    public Vector3 originScale = Vector3.One;
    /// <summary>The place whose scene holds the button this month; -1 hidden.</summary>
    public int tempPlace = -1;
    public SelectBtn data = null!;
    public bool canClick = true;

    /// <summary>Ties the button to its record and places it in the scene of <paramref name="place"/>.</summary>
    public void Initialization(SelectBtn initialBtn, int place)
    {
        data = initialBtn;
        data.btn = this;
        Node.Name = data.enName;
        ChangePlace(place);
        if (data.type != "npc" && data.localPos is { Length: > 0 } pos) SetPos(pos[0]);
        originScale = Node.LocalScale;
        if (Node.Find("txt") is { } label) Func.Text(label, data.chName);
        if (GetComponent<Button>() is { } button) button.Clicked += Click;
        data.DefaultBtn();
    }

    /// <summary>Moves the button under the scene of <paramref name="place"/>; -1 hides it.</summary>
    public void ChangePlace(int place)
    {
        tempPlace = place;
        if (place < 0)
        {
            Node.SetActive(false);
            return;
        }
        Node.SetActive(true);
        if (UiSys.Instan?.sceneTrans.ElementAtOrDefault(place)?.FindPath("panel/btn") is { } holder && Node.Parent != holder)
            Node.SetParent(holder);
    }

    /// <summary>The local position; the home scene's buttons sit lower left of their table place.</summary>
    public void SetPos(Vector2 pos) =>
        Node.LocalPosition = tempPlace == 0 ? new Vector3(pos.X - 165, pos.Y + 210, 0) : new Vector3(pos.X, pos.Y, 0);

    /// <summary>The month's reset of the button itself.</summary>
    public void TransTurn() { }

    private void Click()
    {
        if (canClick && data != null) MapSys.Instan?.ClickSelectBtn(data.enName);
    }

    protected override void OnDestroy() => MapSys.Instan?.tempBtns.Remove(this);
}
