using Raylib_cs;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// The one shader of the 3D view: Lambert light from one direction plus ambient, a mix towards white for the
/// hit flash, and an unlit switch for effects and outlines. The flash goes only part of the way to white: a boss
/// hit by several heroes in a row stays flashed for the whole fight and would otherwise be a white shape.
/// Nearly every draw is lit and not flashed: those use a second build of the same shader with the flash and the
/// unlit switch fixed at 0, which the compiler folds away (mixing by 0 gives the first value exactly, so the
/// picture is the same), and under a software rasteriser each fragment costs those few operations less.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        #ifdef PLAIN
        const float hit = 0.0;
        const float unlit = 0.0;
        #else
        uniform float hit;
        uniform float unlit;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float lambert = max(dot(n, -lightDir), 0.0);
            float light = mix(0.5 + 0.6 * lambert, 1.0, unlit);
            vec3 c = mix(colDiffuse.rgb * light, vec3(1.0), hit * 0.6);
            finalColor = vec4(c, colDiffuse.a);
        }
        """;

    private readonly int hitLoc;
    private readonly int unlitLoc;
    private float lastHit = -1f;
    private float lastUnlit = -1f;

    public LitShader()
    {
        Shader = Load(FragmentSource);
        hitLoc = Raylib_cs.Raylib.GetShaderLocation(Shader, "hit");
        unlitLoc = Raylib_cs.Raylib.GetShaderLocation(Shader, "unlit");
        Plain = Load(FragmentSource.Insert(FragmentSource.IndexOf('\n', StringComparison.Ordinal) + 1, "#define PLAIN\n"));
        if (Plain.Id == 0 || Plain.Id == Rlgl.GetShaderIdDefault())
        {
            // Should the second build fail, the full shader draws everything, as before it.
            Plain = Shader;
        }
    }

    /// <summary>The full shader: flashed or unlit draws.</summary>
    public Shader Shader { get; }

    /// <summary>The same shader with no flash and lit.</summary>
    public Shader Plain { get; }

    /// <summary>The shader for a draw, with its values set.</summary>
    public Shader For(float hit, bool unlit)
    {
        if (hit == 0f && !unlit)
        {
            return Plain;
        }

        float u = unlit ? 1f : 0f;
        if (hit != lastHit)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, hitLoc, hit, ShaderUniformDataType.Float);
            lastHit = hit;
        }

        if (u != lastUnlit)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, unlitLoc, u, ShaderUniformDataType.Float);
            lastUnlit = u;
        }

        return Shader;
    }

    public void Dispose()
    {
        if (Plain.Id != Shader.Id)
        {
            Raylib_cs.Raylib.UnloadShader(Plain);
        }

        Raylib_cs.Raylib.UnloadShader(Shader);
    }

    private static Shader Load(string fragment)
    {
        Shader shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, fragment);

        // Light comes from above, over the viewer's left shoulder, so the fronts the player sees are lit.
        var light = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(0.4f, -1f, 0.5f));
        Raylib_cs.Raylib.SetShaderValue(shader, Raylib_cs.Raylib.GetShaderLocation(shader, "lightDir"), light, ShaderUniformDataType.Vec3);
        return shader;
    }
}
