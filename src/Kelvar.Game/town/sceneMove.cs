using System.Numerics;
using Kelvar.Engine;
using Kelvar.Engine.Input;

namespace Kelvar.Game;

/// <summary>
/// The background of a town scene ("panel"/"bg"/"bg"): a tap on it walks the father figure left or
/// right to the tapped point, a far place button walks him to the button, and on arrival that
/// button is clicked. The walk runs on the fixed simulation step, so he covers the same ground per
/// second at any display rate.
/// </summary>
public class sceneMove : Component, IPointerClickHandler
{
    public enum charState { idle, walk }

    /// <summary>A target this close or closer does not turn the figure.</summary>
    public const float TurnDistance = 30;
    /// <summary>A target this close or closer does not move the figure.</summary>
    public const float StopDistance = 26;
    /// <summary>The left end of the walk on the lake's shore.</summary>
    public const float LakeLeftEnd = -1000;

    /// <summary>The father figure; its child "char" carries the animation and "char"/"shadow" the shadow.</summary>
    public Node? chara;
    /// <summary>The scene's panel, positioned when the scene is entered (the grandparent of this object).</summary>
    public Node? bg;
    /// <summary>The walkable rooms of the collection leave the place buttons alone.</summary>
    public bool isCollectionRoom;
    public bool isLake;
    public float targetX;
    public float charX;
    /// <summary>Units per fixed step (60 a second).</summary>
    public float speed = 8;
    /// <summary>The figure's scale with positive parts; x is negated to face left.</summary>
    public Vector3 charScale = Vector3.One;
    /// <summary>On the lake: the right end of the walk.</summary>
    public Node? lakeLimit;
    public charState state;

    /// <summary>Takes the figure's scale and the panel, then stands him at the origin.</summary>
    public void Default()
    {
        if (chara != null) charScale = Vector3.Abs(chara.LocalScale);
        bg = Node.Parent?.Parent;
        Initialization(Vector2.Zero);
    }

    /// <summary>The scene is entered: the figure faces right at the origin, standing.</summary>
    public void Initialization(Vector2 defaultBgVec)
    {
        if (chara == null) return;
        chara.LocalScale = charScale;
        MapSys.charTs = chara;
        if (bg != null) bg.LocalPosition = new Vector3(defaultBgVec.X, defaultBgVec.Y, bg.LocalPosition.Z);
        var p = chara.LocalPosition;
        chara.LocalPosition = new Vector3(0, p.Y, p.Z);
        targetX = charX = 0;
        SetState(charState.idle);
        if (!isCollectionRoom) MapSys.Instan?.CheckSceneBtnCanUse();
    }

    /// <summary>Walks to <paramref name="x"/> (the parent's local x), turning toward it unless it is close.</summary>
    public void SetTarget(float x)
    {
        targetX = x;
        Face(x);
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => ClickTarget(e.Position);

    /// <summary>A tap on the background at a world point: the figure walks there and no button waits.</summary>
    public void ClickTarget(Vector2 worldPoint)
    {
        if (MapSys.Instan != null) MapSys.Instan.tempChooseBtn = null;
        if (Node.Parent is not { } parent || !Matrix3x2.Invert(parent.WorldMatrix, out var toLocal)) return;
        float x = Vector2.Transform(worldPoint, toLocal).X;
        if (isLake) x = Math.Clamp(x, LakeLeftEnd, Math.Max(LakeLeftEnd, lakeLimit?.LocalPosition.X ?? float.MaxValue));
        targetX = x;
        Face(x);
    }

    private void Face(float x)
    {
        if (chara == null || Math.Abs(x - charX) < TurnDistance) return;
        var s = chara.LocalScale;
        chara.LocalScale = s with { X = x > charX ? charScale.X : -charScale.X };
    }

    /// <summary>Plays the looping animation of the state on the figure.</summary>
    public void SetState(charState newState)
    {
        state = newState;
        if (chara?.Find("char") is { } figure) Func.SetSpine(figure, newState.ToString(), true);
    }

    public void StopMove() => targetX = charX;

    protected override void FixedUpdate() => Step();

    /// <summary>One step of the walk.</summary>
    public void Step()
    {
        if (chara == null) return;
        charX = chara.LocalPosition.X;
        float gap = Math.Abs(targetX - charX);
        if (gap <= StopDistance)
        {
            // He stops here, so a chosen button is reached now: without this a button 20 to 26 away
            // would be walked to and never opened.
            MapSys.Instan?.GotoTempBtn();
        }
        if (gap > StopDistance && !NpcSys.TalkGoesOn())
        {
            if (!isCollectionRoom) MapSys.Instan?.CheckSceneBtnCanUse();
            if (state != charState.walk) SetState(charState.walk);
            charX += Math.Sign(targetX - charX) * speed;
            var p = chara.LocalPosition;
            chara.LocalPosition = new Vector3(charX, p.Y, p.Z);
            KeepShadow();
        }
        else if (state != charState.idle) SetState(charState.idle);
    }

    /// <summary>The shadow stays on the ground where the scene put it, facing the figure's way.</summary>
    private void KeepShadow()
    {
        if (chara!.Find("char") is not { } figure || figure.Find("shadow") is not { } shadow) return;
        float sx = chara.LocalScale.X, fx = figure.LocalScale.X;
        if (sx == 0 || fx == 0) return;
        var p = shadow.LocalPosition;
        shadow.LocalPosition = new Vector3(-charX / sx / fx, p.Y, p.Z);
        shadow.LocalScale = new Vector3(sx < 0 ? -1 : 1, 1, 1);
    }
}
