using System.Diagnostics;
using System.Numerics;
using Mergefront.Engine.Raylib;
using Raylib_cs;

namespace Mergefront.Bench.Window;

/// <summary>
/// The picture load of one of the game's screens written straight against Raylib: as many lit meshes, rectangles
/// and glyphs a frame as the game's run reported, uncapped, in a window of the game's size with the same
/// antialiasing. Its frames are counted with the window's own <see cref="FrameStats"/>, so both sides print the
/// same line.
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

    private const string Words = "Gold 1234 LEVEL 30 Power 5678 ";

    /// <summary>Draws <paramref name="counts"/> a frame for <paramref name="seconds"/>; returns the stats line of its last seconds.</summary>
    public static unsafe string? Run(double seconds, Counts counts)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(540, 960, "Mergefront bench (bare)");
        Raylib.SetTargetFPS(0);
        Shader shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        Material material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // The game's own indexed shapes: Raylib's generators repeat every vertex for each triangle, which would
        // give the bare loop more vertex work than the game for the same counts.
        Mesh ground = MeshUpload.Upload(ShapeGeometry.Plane());
        Mesh[] meshes =
        [
            MeshUpload.Upload(ShapeGeometry.Box()), MeshUpload.Upload(ShapeGeometry.Sphere(0.5f, 16, 20)),
            MeshUpload.Upload(ShapeGeometry.Cylinder(0.5f, 1f, 24)), MeshUpload.Upload(ShapeGeometry.HemiSphere(0.5f, 10, 20)),
            MeshUpload.Upload(ShapeGeometry.Cone(0.5f, 1f, 24)),
        ];
        var camera = new Camera3D(new Vector3(0, 20, 26), new Vector3(0, 0, 2), Vector3.UnitY, 60, CameraProjection.Perspective);
        var stats = new FrameStats();
        Font font = Raylib.GetFontDefault();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            float turn = (float)clock.Elapsed.TotalSeconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(158, 209, 250, 255));
            Raylib.BeginMode3D(camera);
            material.Maps[0].Color = new Color(120, 200, 90, 255);
            Raylib.DrawMesh(ground, material, Matrix4x4.Transpose(Matrix4x4.CreateScale(26, 1, 44)));
            for (int i = 1; i < counts.Meshes; i++)
            {
                material.Maps[0].Color = new Color((byte)(80 + (i % 40 * 4)), (byte)(100 + (i % 40 * 3)), (byte)(230 - (i % 40 * 2)), (byte)255);
                Matrix4x4 m = Matrix4x4.CreateScale(0.8f) * Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(-8f + (i % 12 * 1.45f), 0.5f, 14f - (i / 12 % 20 * 1.4f));
                Raylib.DrawMesh(meshes[i % meshes.Length], material, Matrix4x4.Transpose(m));
            }

            Raylib.EndMode3D();
            for (int i = 0; i < counts.Quads; i++)
            {
                Raylib.DrawRectangle(10 + (i % 10 * 52), 600 + (i / 10 % 5 * 70), 48, 60, new Color((byte)(50 + (i % 50 * 4)), (byte)76, (byte)153, (byte)230));
            }

            for (int i = 0; i < counts.Glyphs; i++)
            {
                char c = Words[i % Words.Length];
                if (c == ' ')
                {
                    // A space draws nothing in either program: count only glyphs that reach the screen.
                    c = 'o';
                }

                Raylib.DrawTextCodepoint(font, c, new Vector2(20 + (i % 24 * 21), 40 + (i / 24 % 24 * 36)), 30, Color.White);
            }

            Raylib.EndDrawing();
            stats.Meshes = counts.Meshes;
            stats.Quads = counts.Quads;
            stats.Glyphs = counts.Glyphs;
            stats.EndFrame(Raylib.GetTime());
        }

        Raylib.UnloadMesh(ground);
        foreach (Mesh m in meshes)
        {
            Raylib.UnloadMesh(m);
        }

        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        return stats.Describe();
    }

    public readonly record struct Counts(int Meshes, int Quads, int Glyphs);
}
