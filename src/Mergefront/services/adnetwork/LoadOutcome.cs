namespace Mergefront.Services.AdNetwork;

/// <summary>How a load of the local network ends.</summary>
public enum LoadOutcome
{
    Fill,
    NoFill,
    Failure,
}
