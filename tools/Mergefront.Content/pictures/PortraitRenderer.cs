/*
 * Turns posed primitives into an outlined picture in three passes over the same pixel grid. Render
 * fits the figure to the view's box, casts one parallel ray per pixel and records the colour,
 * depth and part index of the nearest hit. DrawInnerLines then needs that finished depth and part
 * map to darken edges between parts, and WithOutline comes last because it reads the figure's
 * final alpha and draws the figure over its own border. Prepared holds the per-part matrices and
 * bounds, computed before the parallel loop and only read inside it.
 */
using System.Numerics;
using Mergefront.Engine.Rendering;

namespace Mergefront.Content.Pictures;

/// <summary>
/// Draws a model's parts on a transparent canvas as a small orthographic ray caster: each pixel meets the
/// nearest part, which is shaded with a soft key light, a highlight and a rim; the figure gets a thick dark
/// outline and thin lines where one part stands in front of another, the chunky look of the game's heroes.
/// </summary>
public static class PortraitRenderer
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.45f, 0.8f, 0.55f));
    private static readonly Color OutlineColor = new(0.12f, 0.09f, 0.16f);

    // Rays start this far in front of the model: near enough that float precision still separates parts that touch.
    private const float RayStart = 40f;

    /// <summary>
    /// The view's edges and outline are in canvas pixels, with y growing downwards. The box only
    /// places and scales the figure; nothing is clipped to it, so a figure cut by ShownFromTop
    /// carries on below the box.
    /// </summary>
    public static PictureCanvas Render(IReadOnlyList<FigurePart> parts, int width, int height, PortraitView view)
    {
        var canvas = new PictureCanvas(width, height);
        // The bounds below are taken with Min and Max, which throw on an empty sequence, so no
        // parts gives a blank canvas.
        if (parts.Count == 0)
        {
            return canvas;
        }

        float yaw = view.YawDegrees * MathF.PI / 180f, pitch = view.PitchDegrees * MathF.PI / 180f;
        // Zero yaw and pitch look from +Z, which gives right = +X and up = +Y. A pitch of 90
        // degrees would make forward parallel to UnitY and leave the cross product below with no
        // direction.
        var toCamera = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        Vector3 forward = -toCamera;
        Vector3 right = Vector3.Normalize(Vector3.Cross(forward, Vector3.UnitY));
        Vector3 up = Vector3.Cross(right, forward);

        var prepared = parts.Select(p => Prepared.Make(p, right, up)).ToArray();
        float minX = prepared.Min(p => p.MinX), maxX = prepared.Max(p => p.MaxX);
        float minY = prepared.Min(p => p.MinY), maxY = prepared.Max(p => p.MaxY);
        // Raises the lower bound so that only the top share counts for the fit: with heights 0 to
        // 10 and 0.62 shown, minY becomes 3.8.
        minY = maxY - ((maxY - minY) * Math.Clamp(view.ShownFromTop, 0.1f, 1f));
        // The box shrinks by the outline on both sides because WithOutline grows the figure by
        // that much afterwards.
        float boxW = view.Right - view.Left - (2 * view.Outline), boxH = view.Bottom - view.Top - (2 * view.Outline);
        // One scale for both axes keeps proportions: a figure 1 wide and 2 high in a 400 by 440
        // box gets min(400, 220) = 220. The floor of 1e-3 avoids dividing by zero for a flat
        // figure.
        float scale = MathF.Min(boxW / MathF.Max(maxX - minX, 1e-3f), boxH / MathF.Max(maxY - minY, 1e-3f));

        // Centred across, standing on the bottom of the box.
        float originX = ((view.Left + view.Right) / 2) - (((minX + maxX) / 2) * scale);
        float originY = view.Bottom - view.Outline + (minY * scale);

        var depth = new float[width * height];
        var partAt = new int[width * height];
        Array.Fill(depth, float.MaxValue);
        Array.Fill(partAt, -1);
        // Each row writes only its own slice of depth, partAt and canvas, so the rows need no
        // locking.
        Parallel.For(0, height, py =>
        {
            for (int px = 0; px < width; px++)
            {
                float vx = (px + 0.5f - originX) / scale, vy = (originY - (py + 0.5f)) / scale;
                Vector3 origin = (right * vx) + (up * vy) - (forward * RayStart);
                float best = float.MaxValue;
                int bestPart = -1;
                Vector3 bestNormal = Vector3.UnitY;
                for (int i = 0; i < prepared.Length; i++)
                {
                    ref readonly Prepared p = ref prepared[i];
                    // Cheap rejection on the picture plane, in model units, before the matrix
                    // work.
                    if (vx < p.MinX || vx > p.MaxX || vy < p.MinY || vy > p.MaxY)
                    {
                        continue;
                    }

                    Vector3 o = Vector3.Transform(origin, p.Inverse);
                    // The direction is not renormalised after the transform, so t along it stays a
                    // model-space distance and can be compared between differently scaled parts.
                    Vector3 d = Vector3.TransformNormal(forward, p.Inverse);
                    // The strict comparison lets the earlier part in the list win when two are
                    // equally near.
                    if (PrimitiveHit.Intersect(p.Part.Shape, o, d, out float t, out Vector3 n) && t < best)
                    {
                        best = t;
                        bestPart = i;
                        bestNormal = n;
                    }
                }

                if (bestPart < 0)
                {
                    continue;
                }

                Vector3 normal = Vector3.Normalize(Vector3.TransformNormal(bestNormal, prepared[bestPart].NormalMatrix));
                // Shading expects a normal that faces the viewer, so one pointing along the ray is
                // turned round.
                if (Vector3.Dot(normal, forward) > 0)
                {
                    normal = -normal;
                }

                depth[(py * width) + px] = best;
                partAt[(py * width) + px] = bestPart;
                FigurePart hit = prepared[bestPart].Part;
                canvas[px, py] = hit.Glow ? Glow(hit.Color, normal, toCamera) : Shade(hit.Color, normal, toCamera);
            }
        });

        // The mean of the figure's width and shown height stands in for its size, so the depth
        // step that earns a line scales with the model: 1 wide and 2 high gives 1.5 * 0.08 = 0.12.
        float modelDepth = (maxX - minX + maxY - minY) * 0.5f;
        DrawInnerLines(canvas, depth, partAt, modelDepth * 0.08f, Math.Max(1, (int)(view.Outline / 3)));
        return WithOutline(canvas, view.Outline);
    }

    private static Color Shade(Color baseColor, Vector3 n, Vector3 toCamera)
    {
        // Diffuse light moves the base colour between 0.55 and 1.15 times its value; the highlight
        // and rim are added as white on top, hence the clamps.
        float diffuse = MathF.Max(0, Vector3.Dot(n, Light));
        Vector3 half = Vector3.Normalize(Light + toCamera);
        float specular = MathF.Pow(MathF.Max(0, Vector3.Dot(n, half)), 28f) * 0.35f;
        // Zero where the surface faces the viewer, rising to 0.18 where it turns edge-on.
        float rim = MathF.Pow(1 - MathF.Abs(Vector3.Dot(n, toCamera)), 3f) * 0.18f;
        float light = 0.55f + (0.6f * diffuse);
        return new Color(
            Math.Clamp((baseColor.R * light) + specular + rim, 0, 1),
            Math.Clamp((baseColor.G * light) + specular + rim, 0, 1),
            Math.Clamp((baseColor.B * light) + specular + rim, 0, 1));
    }

    /// <summary>Glowing parts keep their colour, brightest where they face the viewer.</summary>
    private static Color Glow(Color c, Vector3 n, Vector3 toCamera)
    {
        float core = MathF.Pow(MathF.Max(0, Vector3.Dot(n, toCamera)), 2f) * 0.45f;
        return Color.Lerp(c, Color.White, core) with { A = 1f };
    }

    /// <summary>Darkens pixels where the part changes and the nearer one stands clearly in front.</summary>
    private static void DrawInnerLines(PictureCanvas canvas, float[] depth, int[] partAt, float jump, int thickness)
    {
        int w = canvas.Width, h = canvas.Height;
        var line = new bool[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = (y * w) + x;
                if (partAt[i] < 0)
                {
                    continue;
                }

                // Looks outwards one pixel at a time in four directions. The break below leaves
                // only the inner loop; the test on line[i] ends this one.
                for (int k = 1; k <= thickness && !line[i]; k++)
                {
                    foreach ((int dx, int dy) in new[] { (k, 0), (-k, 0), (0, k), (0, -k) })
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= w || ny >= h)
                        {
                            continue;
                        }

                        int j = (ny * w) + nx;
                        // The farther pixel takes the line, so the nearer part keeps its full
                        // shape. Background neighbours are ignored, as the silhouette belongs to
                        // WithOutline.
                        if (partAt[j] >= 0 && partAt[j] != partAt[i] && depth[i] > depth[j] + jump)
                        {
                            line[i] = true;
                            break;
                        }
                    }
                }
            }
        }

        for (int i = 0; i < line.Length; i++)
        {
            if (line[i])
            {
                Color c = canvas[i % w, i / w];
                canvas[i % w, i / w] = Color.Lerp(c, OutlineColor, 0.75f);
            }
        }
    }

    /// <summary>
    /// Reads one canvas and writes another, so new outline pixels never count as figure and rows
    /// can run in parallel.
    /// </summary>
    private static PictureCanvas WithOutline(PictureCanvas figure, float radius)
    {
        int w = figure.Width, h = figure.Height, r = (int)MathF.Ceiling(radius);
        var result = new PictureCanvas(w, h);
        Parallel.For(0, h, y =>
        {
            for (int x = 0; x < w; x++)
            {
                // An opaque pixel is at distance zero from the figure, so the costly neighbourhood
                // search is skipped.
                if (figure[x, y].A >= 0.999f)
                {
                    result[x, y] = OutlineColor;
                    continue;
                }

                float nearest = float.MaxValue;
                for (int dy = -r; dy <= r; dy++)
                {
                    int ny = y + dy;
                    if (ny < 0 || ny >= h)
                    {
                        continue;
                    }

                    for (int dx = -r; dx <= r; dx++)
                    {
                        int nx = x + dx;
                        if (nx >= 0 && nx < w && figure[nx, ny].A > 0.5f)
                        {
                            nearest = MathF.Min(nearest, MathF.Sqrt((dx * dx) + (dy * dy)));
                        }
                    }
                }

                // Fades over one pixel at the rim: with radius 6.1, a distance of 6 gives 0.6 and
                // 7 gives 0. If nothing was found, nearest is still MaxValue and coverage is 0.
                float coverage = Math.Clamp(radius + 0.5f - nearest, 0f, 1f);
                if (coverage > 0)
                {
                    result[x, y] = OutlineColor.WithAlpha(coverage);
                }
            }
        });

        result.Draw(figure, 0, 0);
        return result;
    }

    /// <summary>A part with its inverse placement and its extent on the picture plane, worked out once.</summary>
    private readonly struct Prepared
    {
        public FigurePart Part { get; init; }

        public Matrix4x4 Inverse { get; init; }

        public Matrix4x4 NormalMatrix { get; init; }

        public float MinX { get; init; }

        public float MaxX { get; init; }

        public float MinY { get; init; }

        public float MaxY { get; init; }

        public static Prepared Make(FigurePart part, Vector3 right, Vector3 up)
        {
            // A placement flattened to zero along an axis has no inverse. The substitute treats
            // the part as a speck a millionth in size at the model's origin, instead of letting
            // NaN into the hit tests.
            if (!Matrix4x4.Invert(part.ToModel, out Matrix4x4 inverse))
            {
                inverse = Matrix4x4.CreateScale(1e6f);
            }

            (float y0, float y1) = PrimitiveHit.HeightRange(part.Shape);
            float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
            // Projects the eight corners of the shape's local box. The shape must fit within half
            // a unit in x and z and within HeightRange in y, or Render's bounds test would cut it
            // off.
            foreach (float cx in new[] { -0.5f, 0.5f })
            {
                foreach (float cy in new[] { y0, y1 })
                {
                    foreach (float cz in new[] { -0.5f, 0.5f })
                    {
                        Vector3 p = Vector3.Transform(new Vector3(cx, cy, cz), part.ToModel);
                        float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up);
                        (minX, maxX, minY, maxY) = (MathF.Min(minX, x), MathF.Max(maxX, x), MathF.Min(minY, y), MathF.Max(maxY, y));
                    }
                }
            }

            // Normals go through the inverse transpose so that they stay perpendicular to the
            // surface under uneven scaling; Render normalises them after the transform.
            return new Prepared
            {
                Part = part,
                Inverse = inverse,
                NormalMatrix = Matrix4x4.Transpose(inverse),
                MinX = minX,
                MaxX = maxX,
                MinY = minY,
                MaxY = maxY,
            };
        }
    }
}
