using System.Numerics;
using Raylib_cs;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// A text's outline in one pass: each glyph's quad, grown by the outline width, samples the atlas at the eight
/// offsets that the eight shifted copies of the glyph would have drawn, and blends as those copies blended
/// over one another (coverage 1 - the product of 1 - each copy's). Eight times less to fill than the copies,
/// which under a software rasteriser is most of what an outlined text costs. A sample that a copy's own quad
/// would not have reached is kept inside the glyph's box (its edge is empty padding), so a neighbour in the
/// atlas never shows. The corners of each quad come in the vertex colour, from which the box is found again.
/// </summary>
internal sealed class OutlineShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform vec2 reach;
        out vec4 finalColor;
        const vec2 offsets[8] = vec2[8](
            vec2(1.0, 0.0), vec2(-1.0, 0.0), vec2(0.0, 1.0), vec2(0.0, -1.0),
            vec2(0.7071, 0.7071), vec2(-0.7071, 0.7071), vec2(0.7071, -0.7071), vec2(-0.7071, -0.7071));
        void main()
        {
            // fragColor.rg runs from 0 to 1 across the quad: with the texture coordinates it gives the quad's box.
            vec2 size = vec2(dFdx(fragTexCoord.x) / dFdx(fragColor.r), dFdy(fragTexCoord.y) / dFdy(fragColor.g));
            vec2 low = fragTexCoord - (fragColor.rg * size) + reach;
            vec2 high = low + size - (2.0 * reach);
            float keep = 1.0;
            for (int k = 0; k < 8; k++)
            {
                vec2 at = clamp(fragTexCoord - (offsets[k] * reach), low, high);
                keep *= 1.0 - (texture(texture0, at).a * outlineColor.a);
            }

            finalColor = vec4(outlineColor.rgb, 1.0 - keep);
        }
        """;

    private readonly int colorLoc;
    private readonly int reachLoc;

    public OutlineShader()
    {
        // Raylib's own vertex shader: it hands on the texture coordinates and the vertex colour.
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, FragmentSource);
        colorLoc = Raylib_cs.Raylib.GetShaderLocation(Shader, "outlineColor");
        reachLoc = Raylib_cs.Raylib.GetShaderLocation(Shader, "reach");
    }

    public Shader Shader { get; }

    /// <summary>False when the driver would not build it: outlines are then drawn as eight copies.</summary>
    public bool Usable => Shader.Id != 0 && Shader.Id != Rlgl.GetShaderIdDefault() && colorLoc >= 0 && reachLoc >= 0;

    /// <summary>Starts a text's outline (the batch so far is drawn first, so each text keeps its own values).</summary>
    public void Begin(Raylib_cs.Color color, Vector2 reach)
    {
        Raylib_cs.Raylib.BeginShaderMode(Shader);
        var c = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        Raylib_cs.Raylib.SetShaderValue(Shader, colorLoc, c, ShaderUniformDataType.Vec4);
        Raylib_cs.Raylib.SetShaderValue(Shader, reachLoc, reach, ShaderUniformDataType.Vec2);
    }

    /// <summary>Draws the outline quads queued since <see cref="Begin"/> and goes back to Raylib's shader.</summary>
    public static void End() => Raylib_cs.Raylib.EndShaderMode();

    public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);
}
