using System.Globalization;
using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.Input;
using Kelvar.Engine.Tweens;
using Kelvar.Engine.UI;

namespace Kelvar.Game;

/// <summary>
/// A place button in a scene, made from UI template 0 and tied to its <see cref="SelectBtn"/>
/// record. It stands where its record (or its person's place this month) says, is greyed out while
/// the father stands far from it, and on a click opens its choices or sends the father walking to
/// it. A person's button carries the steal mark "steal" with its tip.
/// </summary>
public class mapBtn : Component, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>The alpha of a button out of the father's reach.</summary>
    public const float FarAlpha = 0.6f;
    /// <summary>Hover growth and its time both ways.</summary>
    public const float HoverScale = 1.03f, HoverTime = 0.1f;
    /// <summary>The one-line chat of the steal mark's tip.</summary>
    public const int StealTipLine = 94;

    public Vector3 originScale = Vector3.One;
    /// <summary>The place whose scene holds the button this month; -1 hidden.</summary>
    public int tempPlace = -1;
    public SelectBtn data = null!;
    public bool canClick = true;

    /// <summary>Ties the button to its record, places it in the scene of <paramref name="place"/>, dresses and registers it.</summary>
    public void Initialization(SelectBtn initialBtn, int place)
    {
        data = initialBtn;
        data.btn = this;
        Node.Name = data.enName;
        ChangePlace(place);
        if (data.type != "npc" && data.localPos is { Length: > 0 } pos) SetPos(pos[0]);
        if (data.enName == "bed")
        {
            Node.AnchorMin = Node.AnchorMax = new Vector2(1, 0.5f);
            Node.LocalPosition = Vector3.Zero;
            Node.AnchoredPosition = new Vector2(-483, -140);
        }
        originScale = Node.LocalScale;
        MapSys.Instan?.InitializeBtnUI(Node, place);
        MapSys.Instan?.AddMapBtn(this);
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
        if (data?.type is "npc" or "person" && !string.IsNullOrEmpty(data.data))
        {
            try
            {
                if (NpcSys.GetNpc(data.data) is { } person) person.tempPlace = place;
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or NullReferenceException)
            {
                Func.Log?.Info($"map: the button \"{data.enName}\" names no person (\"{data.data}\")");
            }
        }
        Node.SetActive(true);
        if (UiSys.Instan?.sceneTrans.ElementAtOrDefault(place)?.FindPath("panel/btn") is { } holder && Node.Parent != holder)
            Node.SetParent(holder);
        if (data?.type == "npc" && data.npc is { } npc && npc.TempPlace() >= 0) SetPos(npc.TempPos());
    }

    /// <summary>The local position; the home scene's buttons sit lower left of their table place.</summary>
    public void SetPos(Vector2 pos) =>
        Node.LocalPosition = tempPlace == 0 ? new Vector3(pos.X - 165, pos.Y + 210, 0) : new Vector3(pos.X, pos.Y, 0);

    /// <summary>The month's reset: the steal mark can be used again.</summary>
    public void TransTurn() => SetSteal(true);

    /// <summary>Clickable, or greyed out while the father is too far away to reach it.</summary>
    public void CanClick(bool can)
    {
        if (canClick == can && IsDressedAs(can)) return;
        canClick = can;
        if (GetComponent<Button>() is { } button) button.Interactable = can;
        Func.Instan?.FadeUI(Node, can ? 1f : FarAlpha, 0, 0);
    }

    // The alpha is set once per change; a button dressed again (a new month) is faded again.
    private bool IsDressedAs(bool can) =>
        GetComponent<Image>() is not { } image || Math.Abs(image.Color.A - (can ? 1f : FarAlpha)) < 0.001f;

    /// <summary>The steal mark's click: only on a button within reach.</summary>
    public void ClickStealBtn()
    {
        if (!canClick) return;
        MapSys.Instan?.ClickStealBtn(this);
        ShowStealTip(false);
    }

    /// <summary>The steal mark's tip: the energy a try costs and the chance it works on this person.</summary>
    public void ShowStealTip(bool show)
    {
        if (Node.FindPath("steal/tip") is not { } tip) return;
        tip.SetActive(show);
        if (!show || tip.Find("txt") is not { } txt) return;
        int rate = MapSys.Instan is { } map && NpcSys.FindNpc(data.data) is { } person ? map.StealSuccessRate(person) : 0;
        Func.Text(txt, ChatSys.SoloLog(StealTipLine, Constant.stealCost.ToString(CultureInfo.InvariantCulture),
            rate.ToString(CultureInfo.InvariantCulture)).content);
    }

    /// <summary>After a try the steal mark is off until next month.</summary>
    public void AfterSteal() => SetSteal(false);

    private void SetSteal(bool on)
    {
        if (Node.Find("steal") is not { } steal) return;
        if (steal.GetComponent<Button>() is { } b) b.Interactable = on;
        if (steal.GetComponent<UiBtn>() is { } u) u.enabled = on;
    }

    public new void Destroy()
    {
        MapSys.Instan?.tempBtns.Remove(this);
        Node.Destroy();
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e)
    {
        if (e.Button != 0) return;
        Click();
    }

    /// <summary>A click: opens the button within reach, else walks the father to it.</summary>
    public void Click()
    {
        if (data == null || MapSys.Instan is not { } map) return;
        bool single = TouchCountManager.Instance is { } guard ? guard.IsSingleTouch() : World.Screen.TouchCount < 2;
        if (!single) return;
        if (canClick)
        {
            map.ClickSelectBtn(data.enName);
            return;
        }
        map.tempChooseBtn = this;
        MapSys.SceneWalker(MapSys.tempPlace)?.SetTarget(Node.LocalPosition.X);
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEvent e) =>
        Node.ScaleTo(new Vector3(originScale.X * HoverScale, originScale.Y * HoverScale, originScale.Z), HoverTime);

    void IPointerExitHandler.OnPointerExit(PointerEvent e) => Node.ScaleTo(originScale, HoverTime);

    protected override void OnDestroy()
    {
        MapSys.Instan?.tempBtns.Remove(this);
        if (data?.btn == this) data.btn = null;
    }
}
