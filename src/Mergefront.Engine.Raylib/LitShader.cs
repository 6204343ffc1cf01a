using Raylib_cs;

namespace Mergefront.Engine.Raylib;

/// <summary>
/// The one shader of the 3D view: Lambert light from one direction plus ambient, a mix towards white for the
/// hit flash, and an unlit switch for effects and outlines. The flash goes only part of the way to white: a boss
/// hit by several heroes in a row stays flashed for the whole fight and would otherwise be a white shape.
/// </summary>
internal sealed class LitShader : IDisposable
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
        uniform float hit;
        uniform float unlit;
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
        Shader = Raylib_cs.Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        hitLoc = Raylib_cs.Raylib.GetShaderLocation(Shader, "hit");
        unlitLoc = Raylib_cs.Raylib.GetShaderLocation(Shader, "unlit");
        int lightLoc = Raylib_cs.Raylib.GetShaderLocation(Shader, "lightDir");

        // Light comes from above, over the viewer's left shoulder, so the fronts the player sees are lit.
        var light = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(0.4f, -1f, 0.5f));
        Raylib_cs.Raylib.SetShaderValue(Shader, lightLoc, light, ShaderUniformDataType.Vec3);
    }

    public Shader Shader { get; }

    public void Set(float hit, bool unlit)
    {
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
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadShader(Shader);
}
