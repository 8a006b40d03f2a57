/*
 * Flattens a node tree into a flat run of draw commands by one depth-first recursion. Build
 * gathers what the ancestors of the starting node contribute (matrix, size, rectangle corner,
 * alpha, clip), then State.Walk carries these values down as arguments, so a node never looks back
 * up the tree. Walk appends a node's own graphics before it recurses into the children, and the
 * order of appending is the drawing order. Particle quads go to a second list, which commands
 * refer to by start and count. Every early return comes before a PushClip is added, so pushes and
 * pops stay paired.
 */
using System.Numerics;

namespace Kelvar.Engine.UI;

/// <summary>
/// Turns the scene tree into a <see cref="DrawList"/>: active nodes in drawing order (a node, then
/// its children in order, each subtree over the one before), a node's graphics in component order.
/// </summary>
/// <remarks>
/// Skipped: inactive nodes and their subtrees, disabled graphics, graphics whose alpha (times every
/// enclosing <see cref="GroupAlpha"/>) is 0, subtrees under a group alpha of 0, empty texts, filled
/// images with nothing filled, skeleton views without data, emitters without live particles, and
/// inside a clip, graphics wholly outside it. A node with a live <see cref="RectMask"/> draws its own
/// graphics unclipped by it, then pushes its world rectangle (intersected with the enclosing clip)
/// around its children; a mask with an empty intersection hides its children outright.
/// </remarks>
public static class DrawListBuilder
{
    /// <summary>Builds the frame of the whole world into <paramref name="into"/> (cleared first), or
    /// into a new list.</summary>
    public static DrawList Build(World world, DrawList? into = null) => Build(world.Root, into);

    /// <summary>Builds the subtree of <paramref name="root"/>, with the transform, alpha and clip its
    /// ancestors give it.</summary>
    public static DrawList Build(Node root, DrawList? into = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var list = into ?? new DrawList();
        // Cleared before the active check, so a reused list comes back empty for an inactive root
        // instead of still holding the last frame.
        list.Clear();
        if (!root.ActiveInHierarchy) return list;

        var parent = root.Parent;
        float alpha = 1f;
        bool hasClip = false;
        RectF clip = default;
        Matrix3x2 parentWorld = Matrix3x2.Identity;
        Vector2 parentSize = default, parentMin = default;
        // Without a parent the defaults stand: identity matrix, alpha 1, no clip, and Walk is told
        // to ignore the anchors.
        if (parent != null)
        {
            parentWorld = parent.WorldMatrix;
            var pr = parent.LocalRect;
            parentSize = new Vector2(pr.Width, pr.Height);
            parentMin = new Vector2(pr.X, pr.Y);
            // Starts at the parent because Walk applies the root's own GroupAlpha and RectMask.
            // Starting at the root would count them twice: a group alpha of 0.5 there would end up
            // as 0.25.
            for (var n = parent; n != null; n = n.Parent)
            {
                foreach (var c in n.Components)
                {
                    if (!c.IsActiveAndEnabled) continue;
                    if (c is GroupAlpha g) alpha *= g.Alpha;
                    else if (c is RectMask)
                    {
                        var r = n.WorldRect;
                        // The first mask found sets the clip and each further one up the chain
                        // narrows it. Intersection gives the same result in any order, so walking
                        // upwards is fine.
                        clip = hasClip ? clip.Intersect(r) : r;
                        hasClip = true;
                    }
                }
            }
            if (alpha <= 0) return list;
            if (hasClip)
            {
                if (clip.Width <= 0 || clip.Height <= 0) return list;
                // The rectangle is already in world space, hence the identity transform. The
                // matching PopClip is added after the walk under the same hasClip, which Walk
                // cannot change because it receives a copy.
                list.CommandList.Add(new DrawCommand { Kind = DrawKind.PushClip, Node = parent, HasClip = true, Clip = clip, Transform = Matrix3x2.Identity, Rect = clip });
            }
        }

        var state = new State(list);
        state.Walk(root, parentWorld, parentSize, parentMin, parent != null, alpha, hasClip, clip);

        if (hasClip)
            list.CommandList.Add(new DrawCommand { Kind = DrawKind.PopClip, Node = parent!, Transform = Matrix3x2.Identity });
        return list;
    }

    /// <summary>
    /// Holds references to the two lists of the target DrawList, so each call of the recursion
    /// appends to the same lists.
    /// </summary>
    private readonly struct State(DrawList list)
    {
        private readonly List<DrawCommand> commands = list.CommandList;
        private readonly List<SpriteQuad> quads = list.QuadList;

        public void Walk(Node n, in Matrix3x2 parentWorld, Vector2 parentSize, Vector2 parentMin, bool hasParent,
            float alpha, bool hasClip, RectF clip)
        {
            // Testing ActiveSelf is enough here: Build has checked the root's whole ancestry, and
            // the recursion never gets below an inactive node.
            if (!n.ActiveSelf || n.IsDestroyed) return;

            // The same arithmetic as Node.Size, Node.LocalPosition and Node.LocalMatrix, with the
            // parent's values handed down instead of recomputed up the chain.
            var aMin = n.AnchorMin;
            var aMax = n.AnchorMax;
            var pivot = n.Pivot;
            Vector2 size, pos;
            if (hasParent)
            {
                // Anchors are shares of the parent's size. With anchors 0 and 1, a parent 400 wide
                // and a SizeDelta of -20, the width is 1 * 400 - 20 = 380.
                size = (aMax - aMin) * parentSize + n.SizeDelta;
                // The reference point lies between the anchors at the pivot's share, measured from
                // the parent's lower corner. In that example, with both pivots at 0.5, it is -200
                // + 0.5 * 400 = 0, so AnchoredPosition alone gives the position.
                var a = aMin + (aMax - aMin) * pivot;
                pos = new Vector2(parentMin.X + a.X * parentSize.X, parentMin.Y + a.Y * parentSize.Y) + n.AnchoredPosition;
            }
            else
            {
                size = n.SizeDelta;
                pos = n.AnchoredPosition;
            }
            var scale = n.LocalScale;
            // System.Numerics multiplies row vectors, so the leftmost matrix acts first: scale,
            // then rotation, then translation, then the parent's matrix. Swapping factors would
            // make the offset scale or turn with the node.
            var local = Matrix3x2.CreateScale(scale.X, scale.Y)
                      * Matrix3x2.CreateRotation(n.LocalEulerAngles.Z * MathF.PI / 180f)
                      * Matrix3x2.CreateTranslation(pos.X, pos.Y);
            var world = local * parentWorld;
            // The node's origin is its pivot, so the lower corner is at minus pivot times size.
            // Children receive this corner as parentMin.
            var rect = new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

            var comps = n.Components;
            // A separate pass before any drawing, so a GroupAlpha dims all graphics of its node
            // even when it comes after them in component order.
            bool mask = false;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is GroupAlpha g) { if (g.IsActiveAndEnabled) alpha *= g.Alpha; }
                else if (c is RectMask m && m.IsActiveAndEnabled) mask = true;
            }
            if (alpha <= 0) return;

            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is not Graphic gr || !gr.IsActiveAndEnabled) continue;
                // A Graphic of a type without a case here adds no command, so a new kind of
                // graphic needs its own case.
                switch (gr)
                {
                    case Image img: AddImage(n, img, world, rect, alpha, hasClip, clip); break;
                    case Label label: AddText(n, label, world, rect, alpha, hasClip, clip); break;
                    case ParticleEmitter pe: AddParticles(n, pe, world, rect, alpha, hasClip, clip); break;
                    case SkeletonView sv: AddSkeleton(n, sv, world, rect, alpha, hasClip, clip); break;
                }
            }

            var children = n.Children;
            if (children.Count == 0) return;
            if (!mask)
            {
                for (int i = 0; i < children.Count; i++)
                    Walk(children[i], world, size, rect.Min, true, alpha, hasClip, clip);
                return;
            }

            // The clip is an axis-aligned world box, so for a rotated mask it is larger than the
            // mask itself: a 100 x 100 square turned by 45 degrees clips to about 141 x 141.
            var bounds = Bounds(rect, world);
            var inner = hasClip ? clip.Intersect(bounds) : bounds;
            if (inner.Width <= 0 || inner.Height <= 0) return;
            commands.Add(new DrawCommand
            {
                Kind = DrawKind.PushClip, Node = n, Transform = world, Rect = rect, HasClip = true, Clip = inner,
            });
            for (int i = 0; i < children.Count; i++)
                Walk(children[i], world, size, rect.Min, true, alpha, true, inner);
            // Carries the outer clip and flag, not the inner ones, so that a renderer can restore
            // the enclosing clip from this command without a stack.
            commands.Add(new DrawCommand
            {
                Kind = DrawKind.PopClip, Node = n, Transform = world, Rect = rect, HasClip = hasClip, Clip = clip,
            });
        }

        private void AddImage(Node n, Image img, in Matrix3x2 world, RectF rect, float alpha, bool hasClip, RectF clip)
        {
            var color = img.Color;
            color = color with { A = color.A * alpha };
            if (color.A <= 0) return;
            if (img.Type == ImageType.Filled && img.FillAmount <= 0) return;
            var sprite = img.Sprite;
            // Shrinks the rectangle before the clip test below, so the test uses the area the
            // sprite really fills. Sliced and Tiled images keep the full rectangle.
            if (sprite != null && img.PreserveAspect && img.Type is ImageType.Simple or ImageType.Filled)
                rect = FitAspect(rect, sprite.Width, sprite.Height, n.Pivot);
            if (hasClip && !Overlaps(clip, Bounds(rect, world))) return;
            var border = Vector4.Zero;
            // Converts the border from pixels to design units: 20 pixels at 2 pixels per unit
            // become 10. A PixelsPerUnit of zero or less counts as 1, which avoids dividing by
            // zero.
            if (sprite != null && img.Type is ImageType.Sliced or ImageType.Tiled)
                border = sprite.Border / (sprite.PixelsPerUnit > 0 ? sprite.PixelsPerUnit : 1f);
            commands.Add(new DrawCommand
            {
                Kind = DrawKind.Image, Node = n, Source = img, Transform = world, Rect = rect, Color = color,
                HasClip = hasClip, Clip = clip,
                Sprite = sprite, ImageType = img.Type, Border = border,
                FillMethod = img.FillMethod, FillAmount = img.FillAmount, FillOrigin = img.FillOrigin, FillClockwise = img.FillClockwise,
            });
        }

        private void AddText(Node n, Label label, in Matrix3x2 world, RectF rect, float alpha, bool hasClip, RectF clip)
        {
            var color = label.Color;
            color = color with { A = color.A * alpha };
            if (color.A <= 0) return;
            var layout = label.GetLayout(rect.Width);
            if (layout.Pieces.Count == 0) return;
            // A negative VisibleCharacters means no limit. Otherwise the label's count is used,
            // capped at the number of pieces when the command is made.
            int visible = label.VisibleCharacters < 0 ? layout.Pieces.Count : label.VisiblePieceCount;
            if (visible <= 0) return;
            var origin = label.TextOrigin(rect, layout);
            if (hasClip)
            {
                // Text can reach beyond its node's rectangle, so it is dropped only when both the
                // rectangle and the text block miss the clip. The origin is the block's top and
                // lines run down: an origin at y 50 with height 80 spans -30 to 50.
                var block = new RectF(origin.X, origin.Y - layout.Height, layout.Width, layout.Height);
                if (!Overlaps(clip, Bounds(rect, world)) && !Overlaps(clip, Bounds(block, world))) return;
            }
            var outline = label.OutlineColor;
            commands.Add(new DrawCommand
            {
                Kind = DrawKind.Text, Node = n, Source = label, Transform = world, Rect = rect, Color = color,
                HasClip = hasClip, Clip = clip,
                Text = layout, TextOrigin = origin, VisiblePieces = Math.Min(visible, layout.Pieces.Count),
                Font = label.Font, OutlineColor = outline with { A = outline.A * alpha }, OutlineWidth = label.OutlineWidth,
                InlineSprites = label.InlineSprites,
            });
        }

        private void AddParticles(Node n, ParticleEmitter pe, in Matrix3x2 world, RectF rect, float alpha, bool hasClip, RectF clip)
        {
            var color = pe.Color;
            color = color with { A = color.A * alpha };
            if (color.A <= 0) return;
            var live = pe.Particles;
            if (live.Length == 0) return;
            // Quads of all emitters share one list, so this emitter's range starts at the current
            // count. Skipped particles add nothing, which keeps the range contiguous.
            int start = quads.Count;
            foreach (ref readonly var p in live)
            {
                // The quad's alpha already includes the command's: 0.5 with a fade of 0.5 gives
                // 0.25. Multiplying by the command's colour again when drawing would dim it twice.
                float a = color.A * pe.FadeOf(p);
                if (a <= 0) continue;
                float s = pe.SizeOf(p);
                quads.Add(new SpriteQuad { Center = p.Position, Size = new Vector2(s, s), Rotation = p.Rotation, Color = color with { A = a } });
            }
            if (quads.Count == start) return;
            commands.Add(new DrawCommand
            {
                Kind = DrawKind.Particles, Node = n, Source = pe, Transform = world, Rect = rect, Color = color,
                HasClip = hasClip, Clip = clip, Sprite = pe.Sprite, QuadStart = start, QuadCount = quads.Count - start,
            });
        }

        private void AddSkeleton(Node n, SkeletonView sv, in Matrix3x2 world, RectF rect, float alpha, bool hasClip, RectF clip)
        {
            var data = sv.Data;
            if (data == null) return;
            var color = sv.Color;
            color = color with { A = color.A * alpha };
            if (color.A <= 0) return;
            if (hasClip && !Overlaps(clip, Bounds(rect, world))) return;
            commands.Add(new DrawCommand
            {
                Kind = DrawKind.Skeleton, Node = n, Source = sv, Transform = world, Rect = rect, Color = color,
                HasClip = hasClip, Clip = clip, Sprite = data.StandInFor(sv.ActiveSkin ?? sv.Skin, sv.CurrentAnimation), ImageType = ImageType.Simple, FillAmount = 1f,
            });
        }
    }

    /// <summary>The largest rectangle of the sprite's aspect inside <paramref name="rect"/>, placed by the pivot.</summary>
    private static RectF FitAspect(RectF rect, int spriteWidth, int spriteHeight, Vector2 pivot)
    {
        // Guards the divisions below against zero; such a rectangle is returned unchanged.
        if (spriteWidth <= 0 || spriteHeight <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        float aspect = (float)spriteWidth / spriteHeight;
        if (rect.Width / rect.Height > aspect)
        {
            float w = rect.Height * aspect;
            // Splits the spare width by the pivot, which keeps the pivot on the node's origin. A
            // square sprite in a 200 x 100 rectangle starting at -100 gets width 100 and, with
            // pivot 0.5, starts at -50.
            return rect with { X = rect.X + (rect.Width - w) * pivot.X, Width = w };
        }
        float h = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - h) * pivot.Y, Height = h };
    }

    private static RectF Bounds(RectF r, in Matrix3x2 m)
    {
        // All four corners are needed, since under rotation or negative scale any of them can be
        // the extreme one.
        var a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: spans 0 to
    /// 10 and 10 to 20 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
