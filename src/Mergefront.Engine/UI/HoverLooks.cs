namespace Mergefront.Engine.UI;

/// <summary>
/// Eases the hover look of controls in and out: the one under the pointer grows towards its hover scale while
/// it can be pressed, the ones the pointer left go back. Only those on their way are stepped.
/// </summary>
public sealed class HoverLooks : IFrameSystem
{
    private readonly List<Selectable> moving = new();

    public FramePhase Phase => FramePhase.Late;

    /// <summary>The control under the pointer, or null.</summary>
    public Selectable? Hovered { get; private set; }

    /// <summary>The event system's word on what is under the pointer now.</summary>
    internal void SetHovered(Selectable? over)
    {
        if (over == Hovered)
        {
            return;
        }

        if (Hovered != null)
        {
            Hovered.IsHovered = false;
        }

        Hovered = over;
        if (over != null)
        {
            over.IsHovered = true;
        }
    }

    public void Tick(World world)
    {
        // The hovered one stays on the list: it can become pressable, or stop being so, under a still pointer.
        if (Hovered != null && Hovered.IsActiveAndEnabled && !moving.Contains(Hovered))
        {
            moving.Add(Hovered);
        }

        float step = world.Time.UnscaledDeltaTime / Selectable.HoverSeconds;
        for (int i = moving.Count - 1; i >= 0; i--)
        {
            Selectable s = moving[i];
            if (!s.IsActiveAndEnabled)
            {
                s.HoverAmount = 0f;
                moving.RemoveAt(i);
                continue;
            }

            float target = s.ShowsHover ? 1f : 0f;
            s.HoverAmount = s.HoverAmount < target ? Math.Min(target, s.HoverAmount + step) : Math.Max(target, s.HoverAmount - step);
            if (s.HoverAmount == 0f && s != Hovered)
            {
                moving.RemoveAt(i);
            }
        }
    }
}
