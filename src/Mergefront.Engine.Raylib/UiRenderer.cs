/*
 * Walks the render list in order and turns each entry into immediate Raylib calls, so later draws
 * cover earlier ones. Quads go to DrawQuad, which crops bar fills itself and hands ring fills to
 * DrawRadial; texts go to the TextDrawer. Clip entries drive a stack whose top is the scissor
 * rectangle in force. The texture cache is asked for pictures while quads are drawn and is told
 * the time once, at the end of the pass, when it drops what has gone unseen.
 */
using System.Numerics;
using Mergefront.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Mergefront.Engine.Raylib;

/// <summary>Paints the render list's 2D draws in order over the 3D view: quads (plain, textured, filled), texts and clips.</summary>
internal sealed class UiRenderer(TextDrawer text, FrameStats stats) : IDisposable
{
    private readonly TextureCache textures = new();
    /// <summary>
    /// Each entry is already cut to the one below it, so the top alone describes the visible area.
    /// </summary>
    private readonly Stack<RectF> clips = new();
    /// <summary>
    /// Reused by each ring fill so that drawing one allocates nothing.
    /// </summary>
    private readonly Vector2[] fan = new Vector2[8];
    private int screenWidth;
    private int screenHeight;

    /// <param name="from">The first draw to paint: those before it are hidden (it starts outside any clip).</param>
    /// <param name="overlay">Paints the 3D meshes lifted over the interface, where the list says.</param>
    public void Draw(List<UiDraw> draws, int width, int height, int from = 0, Action? overlay = null)
    {
        screenWidth = width;
        screenHeight = height;
        clips.Clear();
        for (int i = from; i < draws.Count; i++)
        {
            UiDraw d = draws[i];
            switch (d.Kind)
            {
                case UiDrawKind.Quad:
                    DrawQuad(d);
                    break;
                case UiDrawKind.Text:
                    text.Draw(d);
                    break;
                case UiDrawKind.PushClip:
                    PushClip(d.Rect);
                    break;
                case UiDrawKind.PopClip:
                    PopClip();
                    break;
                case UiDrawKind.WorldOverlay:
                    overlay?.Invoke();
                    break;
            }
        }

        // A list that ends inside a clip must not leave the scissor on for whatever is drawn next.
        if (clips.Count > 0)
        {
            clips.Clear();
            Raylib_cs.Raylib.EndScissorMode();
        }

        // Comes after the draws; the time given here is also the stamp the cache puts on textures
        // drawn in the next pass.
        textures.EndFrame(Raylib_cs.Raylib.GetTime());
    }

    /// <summary>
    /// Must run while the window is still open: unloading textures needs its graphics context.
    /// </summary>
    public void Dispose() => textures.Dispose();

    private void PushClip(RectF rect)
    {
        // Raylib holds one scissor rectangle and a new one replaces it, so nesting is worked out
        // here: a clip from 50 to 150 inside one from 0 to 100 leaves 50 to 100.
        RectF clip = clips.Count > 0 ? clips.Peek().Intersect(rect) : rect.Intersect(new RectF(0, 0, screenWidth, screenHeight));
        clips.Push(clip);
        Scissor(clip);
    }

    private void PopClip()
    {
        // A pop without a push is ignored; one can occur when painting starts at a draw that lies
        // inside a clip.
        if (clips.Count == 0)
        {
            return;
        }

        clips.Pop();
        if (clips.Count > 0)
        {
            Scissor(clips.Peek());
        }
        else
        {
            Raylib_cs.Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// Scissors take whole pixels: the corner is rounded down and the size up, so X 10.4 with width
    /// 20.2 becomes 10 and 21.
    /// </summary>
    private static void Scissor(RectF r) =>
        Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private void DrawQuad(in UiDraw d)
    {
        // Tested before the texture lookup, so an invisible quad neither decodes its picture nor
        // keeps it in the cache.
        if (d.Color.A <= 0f || d.Rect.Width <= 0f || d.Rect.Height <= 0f)
        {
            return;
        }

        RlColor color = d.Color.ToRaylib();
        Texture2D? texture = d.Sprite != null ? textures.Get(d.Sprite.Texture) : null;
        if (d.Fill == FillMethod.Radial360)
        {
            DrawRadial(d, texture, color);
            return;
        }

        // The filled part in fractions of the quad. It scales both the target and the source
        // rectangle, so a bar crops its picture instead of squeezing it: a part 0.25 wide of a 200
        // pixel quad draws 50 pixels from the sprite's first quarter when it starts at 0.
        RectF part = FillShape.Bar(d.Fill, d.FillAmount, d.FillOrigin);
        if (part.Width <= 0f || part.Height <= 0f)
        {
            return;
        }

        var dest = new RectF(d.Rect.X + (part.X * d.Rect.Width), d.Rect.Y + (part.Y * d.Rect.Height), part.Width * d.Rect.Width, part.Height * d.Rect.Height);
        // Raylib puts the origin point of the rectangle on its position and turns around it. With
        // the left edge at 100 and the pivot at 150, the position is 150 and the origin 50, so the
        // edge stays at 100 before turning.
        Vector2 pivot = d.Rotation == 0f ? new Vector2(dest.X, dest.Y) : d.Pivot;
        var destRec = new Rectangle(pivot.X, pivot.Y, dest.Width, dest.Height);
        Vector2 origin = pivot - new Vector2(dest.X, dest.Y);
        if (texture is Texture2D tex)
        {
            Sprite s = d.Sprite!;
            var source = new Rectangle(s.Origin.X + (part.X * s.Size.X), s.Origin.Y + (part.Y * s.Size.Y), part.Width * s.Size.X, part.Height * s.Size.Y);
            Raylib_cs.Raylib.DrawTexturePro(tex, source, destRec, origin, d.Rotation, color);
            stats.Quads++;
        }
        else
        {
            Raylib_cs.Raylib.DrawRectanglePro(destRec, origin, d.Rotation, color);
            stats.Quads++;
        }
    }

    /// <summary>A ring fill as a fan of textured triangles, turned with the quad.</summary>
    private void DrawRadial(in UiDraw d, Texture2D? texture, RlColor color)
    {
        int n = FillShape.Radial(d.FillAmount, d.FillOrigin, d.FillClockwise, fan);
        if (n < 3)
        {
            return;
        }

        float rad = d.Rotation * MathF.PI / 180f;
        float cos = MathF.Cos(rad);
        float sin = MathF.Sin(rad);
        // Without a texture the sprite is dropped too, so Vertex does not compute coordinates for
        // a picture that is not there.
        Sprite? s = texture.HasValue ? d.Sprite : null;
        float tw = texture?.Width ?? 1;
        float th = texture?.Height ?? 1;
        // Quads whose last corner repeats the third: the batch keeps a texture only for quads (starting a
        // triangle batch puts the default texture back), so a textured ring is drawn this way.
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // The triangles share fan[0]: five points give (0,1,2), (0,2,3) and (0,3,4).
        for (int i = 1; i < n - 1; i++)
        {
            // Counter-clockwise on screen so the pieces survive back-face culling.
            Vector2 b = d.FillClockwise ? fan[i + 1] : fan[i];
            Vector2 c = d.FillClockwise ? fan[i] : fan[i + 1];
            Vertex(d, s, tw, th, fan[0], cos, sin);
            Vertex(d, s, tw, th, b, cos, sin);
            Vertex(d, s, tw, th, c, cos, sin);
            Vertex(d, s, tw, th, c, cos, sin);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        // A ring counts as one quad, however many pieces it took.
        stats.Quads++;
    }

    /// <summary>
    /// Maps a point of the unit square to both the sprite and the screen. With origin 64, size 32
    /// and a texture 256 wide, 0.5 gives (64 + 16) / 256 = 0.3125. The texture coordinate is sent
    /// first because it applies to the vertex that follows.
    /// </summary>
    private static void Vertex(in UiDraw d, Sprite? s, float tw, float th, Vector2 unit, float cos, float sin)
    {
        if (s != null)
        {
            Rlgl.TexCoord2f((s.Origin.X + (unit.X * s.Size.X)) / tw, (s.Origin.Y + (unit.Y * s.Size.Y)) / th);
        }
        else
        {
            Rlgl.TexCoord2f(0f, 0f);
        }

        var p = new Vector2(d.Rect.X + (unit.X * d.Rect.Width), d.Rect.Y + (unit.Y * d.Rect.Height));
        if (d.Rotation != 0f)
        {
            // Y grows downwards, so a positive angle turns clockwise on screen: at 90 degrees the
            // offset (10, 0) becomes (0, 10).
            Vector2 r = p - d.Pivot;
            p = d.Pivot + new Vector2((r.X * cos) - (r.Y * sin), (r.X * sin) + (r.Y * cos));
        }

        Rlgl.Vertex2f(p.X, p.Y);
    }
}
