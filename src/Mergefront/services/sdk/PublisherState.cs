namespace Mergefront.Services;

/// <summary>What the publisher layer has started in one world, read through <see cref="PublisherLayer"/>.</summary>
public sealed class PublisherState
{
    public bool IsInitialised;
    public bool IsCollecting;
    public bool HasFocus = true;
}
