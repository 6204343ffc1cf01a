using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Mergefront.Bench.Window;

/// <summary>
/// The same picture load as the game's busiest screen written straight against Raylib: 40 lit primitives,
/// 50 rectangles and 30 texts a frame, uncapped, in a window of the game's size with the same antialiasing.
/// </summary>
internal static class BareLoop
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main() { fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0)); gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fragment = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { float l = max(dot(normalize(fragNormal), normalize(vec3(-0.4, 1.0, -0.5))), 0.0); finalColor = vec4(colDiffuse.rgb * (0.5 + 0.6 * l), colDiffuse.a); }
        """;

    public static unsafe double Run(double seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Mergefront bench (bare)");
        Raylib.SetTargetFPS(0);
        Shader shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        Mesh[] meshes =
        [
            Raylib.GenMeshCube(1, 1, 1), Raylib.GenMeshSphere(0.5f, 16, 20), Raylib.GenMeshCylinder(0.5f, 1, 24),
            Raylib.GenMeshHemiSphere(0.5f, 10, 20), Raylib.GenMeshCone(0.5f, 1, 24),
        ];
        var camera = new Camera3D(new Vector3(0, 20, 26), new Vector3(0, 0, 2), Vector3.UnitY, 60, CameraProjection.Perspective);
        string[] texts = Enumerable.Range(0, 30).Select(i => "Gold " + (1000 + (i * 37))).ToArray();
        long frames = 0;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            float turn = (float)clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(158, 209, 250, 255));
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < 40; i++)
            {
                material.Maps[0].Color = new Color((byte)(80 + (i * 4)), (byte)(100 + (i * 3)), (byte)(230 - (i * 2)), (byte)255);
                Matrix4x4 m = Matrix4x4.CreateScale(1.2f) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(-7.5f + (i % 8 * 2.1f), 1f, 12f - (i / 8 * 5.5f));
                Raylib.DrawMesh(meshes[i % meshes.Length], material, Matrix4x4.Transpose(m));
            }

            Raylib.EndMode3D();
            for (int i = 0; i < 50; i++)
            {
                Raylib.DrawRectangle(10 + (i % 10 * 52), 600 + (i / 10 * 70), 48, 60, new Color((byte)(50 + (i * 4)), (byte)76, (byte)153, (byte)230));
            }

            for (int i = 0; i < 30; i++)
            {
                Raylib.DrawText(texts[i], 20 + (i % 3 * 175), 52 + (i / 3 * 52), 24, Color.White);
            }

            Raylib.EndDrawing();
            frames++;
        }

        double fps = frames / clock.Elapsed.TotalSeconds;
        foreach (Mesh m in meshes)
        {
            Raylib.UnloadMesh(m);
        }

        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        return fps;
    }
}
