using System.Numerics;
using System.Runtime.CompilerServices;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;

namespace Mergefront.Engine.UI;

/// <summary>
/// Walks a canvas's tree in paint order (parents before children, siblings in order), places every
/// rectangle on screen, records the raycast targets and, when given a list, writes the draws.
/// </summary>
public sealed class CanvasPainter
{
    private readonly List<UiDraw> scratch = new(16);
    private Canvas canvas = null!;
    private List<UiDraw>? output;
    private int lastPass;

    /// <summary>The number of the layout pass under way, 0 between passes (rectangles are remembered within one).</summary>
    internal int Pass { get; private set; }

    internal void Paint(Canvas target, List<UiDraw>? draws)
    {
        World world = target.World;
        target.LaidOutFrame = world.Time.FrameCount;
        if (!target.IsActiveAndEnabled || !target.BeginLayout(out Matrix3x2 toScreen))
        {
            target.Targets.Clear();
            target.EndTargets();
            target.Kept.Forget();
            return;
        }

        if (draws != null)
        {
            target.PaintedFrame = world.Time.FrameCount;
        }

        KeptPaint kept = target.Kept;
        if (kept.Holds(StateOf(target, toScreen), draws != null))
        {
            // Nothing it reads changed since the last walk: the placements and raycast targets stand as they are.
            if (draws != null)
            {
                kept.CopyTo(draws);
            }

            return;
        }

        canvas = target;
        output = draws;
        target.Targets.Clear();
        int start = draws?.Count ?? 0;
        bool walked = false;
        lastPass = lastPass == int.MaxValue ? 1 : lastPass + 1;
        Pass = lastPass;
        try
        {
            // The canvas root itself is not moved by its Transform: the fit (or the projection) placed it.
            Visit(target.GameObject, toScreen, toScreen, 1f, true, false, default);
            walked = true;
        }
        finally
        {
            target.EndTargets();
            Pass = 0;
            canvas = null!;
            output = null;

            // Read after the walk: what it wrote on the way (a rect transform syncing its Transform) is in its draws.
            if (walked)
            {
                kept.Keep(StateOf(target, toScreen), draws, start);
            }
            else
            {
                kept.Forget();
            }
        }
    }

    private static PaintState StateOf(Canvas target, in Matrix3x2 toScreen)
    {
        World world = target.World;
        return new PaintState(world.LayoutStamp, target.Kept.LookVersion, toScreen, world.Screen.Width, world.Screen.Height);
    }

    /// <summary><paramref name="hitToScreen"/> places the node for the pointer: the same as for drawing but without the controls' looks.</summary>
    private void Visit(GameObject node, Matrix3x2 toScreen, Matrix3x2 hitToScreen, float alpha, bool blocks, bool hasClip, RectF clip)
    {
        // A change to what the node shows (or to its place) tells this canvas to walk again.
        node.Transform.PaintedBy = canvas;
        List<Component> components = node.ComponentList;
        bool masks = false;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c is CanvasGroup group && group.Enabled)
            {
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                blocks = (group.IgnoreParentGroups || blocks) && group.BlocksRaycasts;
            }
            else if (c is RectMask mask && mask.Enabled)
            {
                masks = true;
            }
            else if (c.UiPart == UiPart.Selectable && Unsafe.As<Selectable>(c) is { Enabled: true, LookScale: not 1f } control)
            {
                // The hover and press looks scale the control and its children about its pivot as drawn, leaving
                // its transform and where the pointer meets it alone.
                toScreen = Matrix3x2.CreateScale(control.LookScale) * toScreen;
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            // The kinds are fixed when a component is made, so these casts need no type test.
            if (components[i].UiPart == UiPart.Graphic && Unsafe.As<Graphic>(components[i]) is { IsActiveAndEnabled: true } g)
            {
                g.Place(toScreen, hitToScreen, alpha, hasClip, clip);
                if (blocks && g.RaycastTarget)
                {
                    canvas.Targets.Add(g);
                }

                if (output != null && alpha > 0f)
                {
                    EmitWithEffects(g, components);
                }
            }
        }

        if (masks)
        {
            RectF own = ScreenBounds(node.RectTransformOrNull, toScreen);
            clip = hasClip ? clip.Intersect(own) : own;
            hasClip = true;
            output?.Add(new UiDraw { Kind = UiDrawKind.PushClip, Rect = clip });
        }

        Transform t = node.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            GameObject child = t.GetChild(i).GameObject;
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            child.RectTransformOrNull?.Sync();
            Matrix3x2 local = LocalMatrix(child.Transform);
            Matrix3x2 drawn = local * toScreen;
            Visit(child, drawn, toScreen == hitToScreen ? drawn : local * hitToScreen, alpha, blocks, hasClip, clip);
        }

        if (masks)
        {
            output?.Add(new UiDraw { Kind = UiDrawKind.PopClip });
        }
    }

    private void EmitWithEffects(Graphic g, List<Component> components)
    {
        bool effects = false;
        for (int i = 0; i < components.Count && !effects; i++)
        {
            effects = components[i].UiPart == UiPart.Effect && components[i].IsActiveAndEnabled;
        }

        if (!effects)
        {
            // Most graphics have no outline or shadow: their draws go straight to the list, not through a copy.
            g.Emit(output!);
            return;
        }

        scratch.Clear();
        g.Emit(scratch);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i].UiPart == UiPart.Effect && Unsafe.As<GraphicEffect>(components[i]) is { IsActiveAndEnabled: true } effect)
            {
                effect.Modify(scratch, g);
            }
        }

        output!.AddRange(scratch);
    }

    /// <summary>Scale, then the turn about z (counter-clockwise with y up), then the move: as the Transform does it.</summary>
    private static Matrix3x2 LocalMatrix(Transform t)
    {
        Vector3 s = t.LocalScale;
        Vector3 p = t.LocalPosition;
        float z = t.LocalEulerAngles.Z;
        Matrix3x2 m = Matrix3x2.CreateScale(s.X, s.Y);
        if (z != 0f)
        {
            m *= Matrix3x2.CreateRotation(z * MathF.PI / 180f);
        }

        return m * Matrix3x2.CreateTranslation(p.X, p.Y);
    }

    /// <summary>The axis-aligned screen box around a rect (used for clipping).</summary>
    private static RectF ScreenBounds(RectTransform? rt, Matrix3x2 toScreen)
    {
        RectF r = rt?.Rect ?? default;
        Vector2 a = Vector2.Transform(new Vector2(r.X, r.Y), toScreen);
        Vector2 b = Vector2.Transform(new Vector2(r.XMax, r.Y), toScreen);
        Vector2 c = Vector2.Transform(new Vector2(r.X, r.YMax), toScreen);
        Vector2 d = Vector2.Transform(new Vector2(r.XMax, r.YMax), toScreen);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
