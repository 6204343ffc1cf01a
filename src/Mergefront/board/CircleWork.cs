using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.UI;

namespace Mergefront.Board;

/// <summary>
/// The countdown ring of a super recruit offer: each time its object shows, the ring on its first child empties
/// over 20 s, then the object hides itself. Page templates carry it; the game never adds it at run time.
/// </summary>
public sealed class CircleWork : Component
{
    public const float LiveSeconds = 20f;

    public Image? cd;
    public float liveTime = LiveSeconds;
    public float currentTime = LiveSeconds;

    protected override void Start()
    {
        cd = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Image>() : null;
    }

    protected override void OnEnable() => currentTime = LiveSeconds;

    protected override void Update()
    {
        currentTime -= World.Time.DeltaTime;
        Log.Info("kel :" + currentTime);
        if (currentTime >= 0)
        {
            SetFill(currentTime / liveTime);
            return;
        }

        SetFill(0);
        GameObject.SetActive(false);
    }

    private void SetFill(float amount)
    {
        if (cd != null)
        {
            cd.FillAmount = amount;
        }
    }
}
