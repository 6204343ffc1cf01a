using Mergefront.Engine.Routines;

namespace Mergefront.Engine.Resources;

/// <summary>A background load; a routine yields it and reads <see cref="Asset"/> when it is done.</summary>
public sealed class AssetRequest : IWaitable
{
    private readonly Task<object?> task;

    internal AssetRequest(Task<object?> task)
    {
        this.task = task;
        if (!task.IsCompleted)
        {
            World.CurrentOrNull?.Service<PendingLoads>().Add(task);
        }
    }

    public bool IsDone => task.IsCompleted;

    /// <summary>The loaded asset, or null when it is missing or of another type (or the load is not done).</summary>
    public object? Asset => task.IsCompletedSuccessfully ? task.Result : null;
}
