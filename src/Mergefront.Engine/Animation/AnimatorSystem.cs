namespace Mergefront.Engine.Animation;

/// <summary>Steps every enabled animator once per frame, after the frame steps (triggers set in Update act the same frame).</summary>
public sealed class AnimatorSystem : IFrameSystem
{
    private readonly List<Animator> animators = new();
    private Animator[] buffer = new Animator[64];

    public FramePhase Phase => FramePhase.Late;

    public int Count => animators.Count;

    public void Tick(World world)
    {
        // A copy, because an animation event may enable or disable animators while they run.
        int count = animators.Count;
        if (buffer.Length < count)
        {
            buffer = new Animator[count * 2];
        }

        animators.CopyTo(buffer);
        float dt = world.Time.DeltaTime;
        for (int i = 0; i < count; i++)
        {
            Animator a = buffer[i];
            buffer[i] = null!;
            if (!a.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                a.Step(dt);
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e);
            }
        }
    }

    internal void Add(Animator animator) => animators.Add(animator);

    internal void Remove(Animator animator) => animators.Remove(animator);
}
