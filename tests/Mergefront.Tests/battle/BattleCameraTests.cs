using System.Numerics;
using Mergefront.Battle.Framing;
using Mergefront.Battle.Units;
using Mergefront.Board;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Tests.MainFlow;

namespace Mergefront.Tests.Battle;

/// <summary>The battle camera in the real play screen at the window's default 540 x 960.</summary>
public sealed class BattleCameraTests : FlowFixture
{
    /// <summary>
    /// Smallest height a unit may stand on screen during a battle, in pixels: the battle starts from the board's
    /// view, which holds the whole board, badges included, between the HUD and the controls, and shows a level-1
    /// hero of the front row 39 px tall here.
    /// </summary>
    private const float ReadableHeight = 38f;

    private static readonly int[] FullBoard = [204, 205, 206, 205, 204, 104, 105, 106, 105, 104, 103, 104, 105, 104, 103];

    public BattleCameraTests()
    {
        World.Screen.Width = 540;
        World.Screen.Height = 960;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    public void Every_unit_stays_readable_and_on_screen_from_the_start_to_the_end_then_the_board_view_comes_back(int stage)
    {
        Ud.currentStage = stage;
        if (stage > 1)
        {
            SaveBoard(FullBoard.Select((id, i) => (i + 1, id)).ToArray());
        }

        Open();
        Press(Page.playBtn);
        bool middleSeen = false;
        for (float t = 0; Data.gameStart; t += Frame)
        {
            Assert.True(t < BattleLimitSeconds, "the battle did not end");
            World.Tick(Frame);
            bool middle = !middleSeen && Math.Min(Engine.GetMySelfPercent(), Engine.GetEnemyPercent()) <= 0.5f;
            middleSeen |= middle;
            foreach (Role unit in Living())
            {
                RectF box = ScreenBox(unit);
                Assert.True(box.X >= 0 && box.XMax <= 540 && box.Y >= 0 && box.YMax <= 960, $"{unit.Name} is on screen at {t:F2} s: {box}");

                // The start (its first second, the camera on its way) and the middle, when a side has lost half its health.
                if (t < 1f || middle)
                {
                    Assert.True(StandingHeight(unit) >= ReadableHeight, $"{unit.Name} stands {StandingHeight(unit):F1} px tall at {t:F2} s");
                }
            }
        }

        Assert.True(middleSeen);

        // The fallen and the winners stay framed under the game-over page; closing it brings the board's view back.
        Vector3 held = MainCamera().Transform.Position;
        Run(1f);
        Assert.True(Vector3.Distance(held, MainCamera().Transform.Position) < 1e-3f, "the camera holds still after the battle");
        RunUntil(() => GameOver() != null, 5f);
        CloseGameOver();
        Run(MathF.Max(BattleCamera.ReturnSeconds, BoardScene.ArriveSeconds));
        Assert.False(BattleCamera.Current.IsActive);
        Vector3 rest = Page.Part<BoardFraming>()!.Rest;
        Assert.True(Vector3.Distance(rest, GameObject.FindInScenes(ShowInfoPage.CameraRootName)!.Transform.Position) < 0.01f);
        Assert.True(Vector3.Distance(rest + BoardScene.CameraPosition, MainCamera().Transform.Position) < 0.01f, "back on the board's view: " + MainCamera().Transform.Position);
    }

    [Fact]
    public void The_camera_glides_towards_the_fight_without_jumps()
    {
        Open();
        Press(Page.playBtn);
        Vector3 last = MainCamera().Transform.Position;
        Vector3 first = last;
        float largest = 0f;
        for (int i = 0; i < 120; i++)
        {
            World.Tick(Frame);
            Vector3 now = MainCamera().Transform.Position;
            largest = MathF.Max(largest, Vector3.Distance(now, last));
            last = now;
        }

        // Stage 1's lone hero and its two enemies are framed closer than the board's view.
        Assert.True(Vector3.Distance(last, BoardScene.CameraPosition) > 3f, "the camera moved in: " + last);
        // No frame covers more than a small share of the whole glide (the board's view stands where the window's
        // shape puts it, so the way to the fight is longer or shorter with it).
        float way = Vector3.Distance(first, last);
        Assert.True(largest < 0.04f * way, $"largest step in a frame {largest:F2} of {way:F2} from {first} to {last}");
        Assert.All(Living(), u => Assert.True(StandingHeight(u) > 55f, $"{u.Name} at {StandingHeight(u):F1} px"));
    }

    private IEnumerable<Role> Living() => Data.mySelfActors.Concat(Data.enemyActors).OfType<Role>().Where(r => r.IsAlive);

    private Camera MainCamera() => Camera.Main(World)!;

    /// <summary>The world box around the unit's meshes.</summary>
    private static (Vector3 Low, Vector3 High) WorldBox(Role unit)
    {
        Vector3 low = new(float.MaxValue), high = new(float.MinValue);
        foreach (MeshRenderer mesh in unit.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            float halfHeight = mesh.Shape == PrimitiveShape.Capsule ? 1f : 0.5f;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -halfHeight : halfHeight, (i & 4) == 0 ? -0.5f : 0.5f);
                Vector3 p = Vector3.Transform(corner, mesh.Transform.LocalToWorld);
                low = Vector3.Min(low, p);
                high = Vector3.Max(high, p);
            }
        }

        return (low, high);
    }

    /// <summary>Pixels from the unit's feet to the top of its head, straight up through the middle of its box.</summary>
    private float StandingHeight(Role unit)
    {
        (Vector3 low, Vector3 high) = WorldBox(unit);
        Vector3 middle = (low + high) / 2f;
        Vector3 foot = MainCamera().WorldToScreenPoint(middle with { Y = low.Y });
        Vector3 head = MainCamera().WorldToScreenPoint(middle with { Y = high.Y });
        return foot.Y - head.Y;
    }

    /// <summary>The screen box of the unit's world box.</summary>
    private RectF ScreenBox(Role unit)
    {
        (Vector3 low, Vector3 high) = WorldBox(unit);
        float left = float.MaxValue, right = float.MinValue, top = float.MaxValue, bottom = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? low.X : high.X, (i & 2) == 0 ? low.Y : high.Y, (i & 4) == 0 ? low.Z : high.Z);
            Vector3 s = MainCamera().WorldToScreenPoint(corner);
            left = MathF.Min(left, s.X);
            right = MathF.Max(right, s.X);
            top = MathF.Min(top, s.Y);
            bottom = MathF.Max(bottom, s.Y);
        }

        return new RectF(left, top, right - left, bottom - top);
    }
}
