using System.Collections;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Routines;

/// <summary>Runs the waiting routines of all components once per frame, after the frame steps.</summary>
public sealed class RoutineRunner
{
    private readonly List<Routine> running = new();
    private readonly World world;

    internal RoutineRunner(World world)
    {
        this.world = world;
    }

    public int Count => running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsActiveAndEnabled)
        {
            // Like a stopped owner, an inactive one cannot run routines.
            Logging.Log.Error("routine not started: '" + owner.Name + "' is inactive");
            routine.Stop();
            return routine;
        }

        // The first step runs at once, as callers expect work before the first yield to be done.
        running.Add(routine);
        StepGuarded(routine);
        return routine;
    }

    public void StopAll(Component owner)
    {
        foreach (Routine r in running)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    private void StepGuarded(Routine routine)
    {
        try
        {
            routine.Step(world.Time);
        }
        catch (Exception e)
        {
            // A failing routine ends; the frame goes on.
            routine.Stop();
            Logging.Log.Exception(e);
        }
    }

    internal void Tick()
    {
        // Routines started during this pass begin waiting from the next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = running[i];
            if (r.IsDone)
            {
                continue;
            }

            if (!r.Owner.IsActiveAndEnabled)
            {
                // Hidden or destroyed owners end their routines, as the engine's routines do.
                r.Stop();
                continue;
            }

            if (r.IsWaiting(world.Time))
            {
                continue;
            }

            StepGuarded(r);
        }

        running.RemoveAll(static r => r.IsDone);
    }
}
