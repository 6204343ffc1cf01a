using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Effects;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Physics;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Tweening;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Board;

/// <summary>
/// Builds the objects the play screen expects in its scene: the camera root (with the cell close-ups "upgrade1"
/// … "upgrade15"), the ground on layer 9, "actorNode" with the player's cells ("self/grid" + n, each a
/// <see cref="Floor"/> with its collider and "select" highlight) and the enemy's, "SceneNode" and the "Canvas".
/// </summary>
public static class BoardScene
{
    public const string SceneNodeName = "SceneNode";
    public const string WinEffectName = "win";
    public const string MainCameraName = "Main Camera";

    /// <summary>The game camera: behind the player's side, looking down over the board.</summary>
    public static readonly Vector3 CameraPosition = new(0, 20, -26);
    public static readonly Vector3 CameraTarget = new(0, 0, -6);

    /// <summary>The window shape the board is framed for (the portrait window the game opens in).</summary>
    public const float DesignAspect = (float)Engine.Screen.DefaultWidth / Engine.Screen.DefaultHeight;

    /// <summary>A close-up moves in this far towards the cell, holds, and comes back.</summary>
    public const float CloseUpFactor = 0.45f;
    public const float CloseUpIn = 0.6f;
    public const float CloseUpHold = 3.0f;
    public const float CloseUpOut = 3.6f;

    /// <summary>The battle view: a little higher and further back, so both formations fit.</summary>
    public static readonly Vector3 BattleCameraPosition = new(0, 23, -29);
    public const float BattleMoveSeconds = 0.9f;

    /// <summary>New scenery: the camera comes down onto the board from high above.</summary>
    public static readonly Vector3 ArriveFromPosition = new(0, 46, -52);
    public const float ArriveSeconds = 2.5f;

    public static readonly Vector3 CellSize = new(2.6f, 0.2f, 3.4f);
    public static readonly Color OwnCellColor = new(0.36f, 0.62f, 0.95f);
    public static readonly Color EnemyCellColor = new(0.95f, 0.42f, 0.38f);
    public static readonly Color HighlightColor = new(1f, 0.93f, 0.3f, 0.85f);
    public static readonly Color GroundColor = new(0.47f, 0.78f, 0.38f);

    /// <summary>Creates the board's objects in the scene being built; returns the actor root.</summary>
    public static Transform Build()
    {
        BuildCamera();
        var ground = new GameObject("ground") { Layer = ShowInfoPage.GroundLayer };
        ground.AddComponent<PlaneCollider>().Size = new Vector2(60, 80);
        AddShape("look", PrimitiveShape.Plane, Vector3.Zero, new Vector3(26, 1, 44), GroundColor, ground.Transform);
        AddShape("midline", PrimitiveShape.Box, new Vector3(0, 0.02f, 0), new Vector3(17, 0.04f, 0.3f), new Color(1f, 1f, 1f, 0.6f), ground.Transform);

        Transform actorNode = new GameObject(ShowInfoPage.ActorNodeName).Transform;
        Transform own = new GameObject("self", actorNode).Transform;
        Transform enemy = new GameObject("enemy", actorNode).Transform;
        for (int n = 1; n <= ShowInfoPage.CellCount; n++)
        {
            BuildOwnCell(own, n);
            var cell = new GameObject("grid" + n, enemy);
            cell.Transform.LocalPosition = GameCommon.GetPosByIndex(true, n) with { Y = 0 };
            AddShape("tile", PrimitiveShape.Box, new Vector3(0, 0.1f, 0), CellSize, EnemyCellColor, cell.Transform);
        }

        BuildWinEffect(actorNode);
        _ = new GameObject(SceneNodeName);
        new GameObject(UIManager.CanvasName).AddComponent<Canvas>();
        return actorNode;
    }

    /// <summary>The confetti that bursts over the player's side when a battle is won ("win" under "actorNode").</summary>
    private static void BuildWinEffect(Transform actorNode)
    {
        var win = new GameObject(WinEffectName, actorNode);
        win.Transform.LocalPosition = GameCommon.GetPosByIndex(false, 8) with { Y = 2.5f };
        ParticleEffect confetti = win.AddComponent<ParticleEffect>();
        confetti.BurstCount = 80;
        confetti.Lifetime = 1.6f;
        confetti.Speed = 9f;
        confetti.Spread = 60f;
        confetti.Gravity = new Vector3(0, -9f, 0);
        confetti.StartSize = 0.45f;
        confetti.EndSize = 0.15f;
        confetti.StartColor = new Color(1f, 0.85f, 0.2f);
        confetti.EndColor = new Color(1f, 0.35f, 0.55f, 0f);
    }

    private static void BuildOwnCell(Transform parent, int n)
    {
        var cell = new GameObject("grid" + n, parent);
        cell.Transform.LocalPosition = GameCommon.GetPosByIndex(false, n) with { Y = 0 };
        BoxCollider box = cell.AddComponent<BoxCollider>();
        box.Size = CellSize + new Vector3(0.3f, 0.2f, 0.5f);
        box.Center = new Vector3(0, 0.1f, 0);
        cell.AddComponent<Floor>();
        AddShape("tile", PrimitiveShape.Box, new Vector3(0, 0.1f, 0), CellSize, OwnCellColor, cell.Transform);
        var select = new GameObject(ShowInfoPage.SelectName, cell.Transform);
        MeshRenderer glow = AddShape("glow", PrimitiveShape.Box, new Vector3(0, 0.24f, 0), CellSize + new Vector3(0.2f, -0.1f, 0.2f), HighlightColor, select.Transform);
        glow.Unlit = true;
        select.SetActive(false);
    }

    private static void BuildCamera()
    {
        var root = new GameObject(ShowInfoPage.CameraRootName);
        var go = new GameObject(MainCameraName, root.Transform) { Tag = Camera.MainTag };
        go.Transform.Position = CameraPosition;
        go.Transform.LookAt(CameraTarget);
        Camera camera = go.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.62f, 0.82f, 0.98f);

        // Framed for the portrait window; a narrower one sees more above and below, never less from side to side.
        camera.DesignAspect = DesignAspect;
        root.AddComponent<Animator>().Controller = CameraController();
    }

    /// <summary>"upgrade" + n brings the camera close to cell n and back; "start", "reset" and "newstage" settle it.</summary>
    public static AnimatorController CameraController()
    {
        var controller = new AnimatorController { DefaultState = "idle" };
        controller.AddState("idle", new AnimationClip("idle", 1f, true).AddTrack(MainCameraName, TrackProperty.LocalPosition, new Keyframe(0, CameraPosition)));
        for (int n = 1; n <= ShowInfoPage.CellCount; n++)
        {
            Vector3 cell = GameCommon.GetPosByIndex(false, n) with { Y = 0 };
            Vector3 near = cell + ((CameraPosition - CameraTarget) * CloseUpFactor);
            var clip = new AnimationClip("upgrade" + n, CloseUpOut, false).AddTrack(
                MainCameraName,
                TrackProperty.LocalPosition,
                new Keyframe(0, CameraPosition, Ease.OutQuad),
                new Keyframe(CloseUpIn, near),
                new Keyframe(CloseUpHold, near, Ease.InOutQuad),
                new Keyframe(CloseUpOut, CameraPosition));
            controller.AddState("upgrade" + n, clip, exitTo: "idle");
            controller.AddTransition("upgrade" + n, "upgrade" + n);
        }

        // "start" pulls back to frame both halves for the battle; "reset" comes back from there; "newstage"
        // flies in over the new scenery.
        controller.AddState("battle", new AnimationClip("battle", BattleMoveSeconds, false).AddTrack(
            MainCameraName,
            TrackProperty.LocalPosition,
            new Keyframe(0, CameraPosition, Ease.InOutQuad),
            new Keyframe(BattleMoveSeconds, BattleCameraPosition)));
        controller.AddState("back", new AnimationClip("back", BattleMoveSeconds, false).AddTrack(
            MainCameraName,
            TrackProperty.LocalPosition,
            new Keyframe(0, BattleCameraPosition, Ease.InOutQuad),
            new Keyframe(BattleMoveSeconds, CameraPosition)), exitTo: "idle");
        controller.AddState("arrive", new AnimationClip("arrive", ArriveSeconds, false).AddTrack(
            MainCameraName,
            TrackProperty.LocalPosition,
            new Keyframe(0, ArriveFromPosition, Ease.OutQuad),
            new Keyframe(ArriveSeconds, CameraPosition)), exitTo: "idle");
        controller.AddTransition("start", "battle");
        controller.AddTransition("newstage", "arrive");
        controller.AddTransition(new AnimatorTransition("battle", "reset", "back", false));
        controller.AddTransition(new AnimatorTransition("idle", "reset", "idle", true));
        return controller;
    }

    private static MeshRenderer AddShape(string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, Transform parent) =>
        Primitives.Create(name, shape, position, scale, color, parent);
}
