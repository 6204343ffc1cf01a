namespace Mergefront.Services;

/// <summary>The kinds of start-up announcement on the publisher layer's event centre.</summary>
public enum SDKInitType
{
    InitSuccess,
}
