using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.Board;

/// <summary>
/// The tutorial's drag hint: a hand carrying a hero glides, again and again, from where the camera sees one own
/// cell to where it sees another (cell 3 to cell 13, the only drop the first stages allow). The hero picture
/// stands on the cell; the hand is drawn beneath it, its fingertip under the hero's feet, so the hint shows
/// the hero being carried rather than covering it. While the player holds a real hero the hint steps aside (the
/// page's picture would lie over the held hero), and it starts again from the first cell once the hero is let go.
/// </summary>
public sealed class DragHint : Component
{
    /// <summary>Seconds of one glide, then of the pause before the next.</summary>
    public const float GlideSeconds = 1.2f;
    public const float PauseSeconds = 0.4f;

    public const string HandName = "hand";
    public const string HeroName = "hero";

    /// <summary>Where the hand picture's fingertip is, as fractions of its width and height from the top left.</summary>
    public const float TipX = 0.37f;
    public const float TipY = 0.03f;

    /// <summary>Where the held hero picture's feet are, as a fraction of its height from the top.</summary>
    public const float FeetY = 0.96f;

    /// <summary>The fingertip tucks this far (a fraction of the hero's height) above the hero's feet.</summary>
    public const float TipUnderFeet = 0.08f;

    public int fromCell = 3;
    public int toCell = 13;

    private float time;

    // A hint hidden while a hero was held comes back whole when the tutorial shows it again.
    protected override void OnEnable()
    {
        time = 0f;
        ShowParts(!HeroHeld);
    }

    /// <summary>True while the player holds a hero of the board this hint belongs to.</summary>
    public bool HeroHeld => GameObject.GetComponentInParent<ShowInfoPage>() is { isPointerDown: true, dargActor: { IsDestroyed: false } };

    protected override void Update()
    {
        bool held = HeroHeld;
        ShowParts(!held);
        if (held)
        {
            time = 0f;
            return;
        }

        time = (time + World.Time.DeltaTime) % (GlideSeconds + PauseSeconds);
        if (Camera.Main(World) is not Camera camera || GameObject.GetComponentInParent<Canvas>() is not Canvas canvas)
        {
            return;
        }

        float t = Math.Min(time / GlideSeconds, 1f);
        t = t * t * (3f - (2f * t));
        Place(Vector2.Lerp(ToCanvas(camera, canvas, fromCell), ToCanvas(camera, canvas, toCell), t));
    }

    /// <summary>Stands the hero's feet on <paramref name="feet"/> (canvas units from the centre, y up) and the hand under them.</summary>
    public void Place(Vector2 feet)
    {
        RectTransform? hero = Part(HeroName);
        float heroHeight = hero?.SizeDelta.Y ?? 0f;
        if (hero != null)
        {
            hero.AnchoredPosition = feet + new Vector2(0, (FeetY - 0.5f) * heroHeight);
        }

        if (Part(HandName) is RectTransform hand)
        {
            Vector2 tip = feet + new Vector2(0, TipUnderFeet * heroHeight);
            hand.AnchoredPosition = tip + new Vector2((0.5f - TipX) * hand.SizeDelta.X, -(0.5f - TipY) * hand.SizeDelta.Y);
        }
    }

    private void ShowParts(bool show)
    {
        ShowPart(HandName, show);
        ShowPart(HeroName, show);
    }

    private void ShowPart(string name, bool show)
    {
        if (Transform.Find(name)?.GameObject is GameObject part && part.ActiveSelf != show)
        {
            part.SetActive(show);
        }
    }

    private RectTransform? Part(string name) => Transform.Find(name)?.GameObject.GetComponent<RectTransform>();

    /// <summary>Where the camera sees a cell's ground, in the canvas's units from its centre (y up).</summary>
    private static Vector2 ToCanvas(Camera camera, Canvas canvas, int cell)
    {
        Vector3 world = GameCommon.GetPosByIndex(false, cell);
        Transform? node = GameObject.FindInScenes(ShowInfoPage.ActorNodeName)?.Transform;
        if (node != null)
        {
            world = Vector3.Transform(world, node.LocalToWorld);
        }

        Vector3 screen = camera.WorldToScreenPoint(world);
        Vector2 centre = canvas.ScreenRect.Center;
        float scale = canvas.Scale <= 0 ? 1f : canvas.Scale;
        return new Vector2((screen.X - centre.X) / scale, -(screen.Y - centre.Y) / scale);
    }
}
