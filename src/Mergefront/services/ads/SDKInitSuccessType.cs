namespace Mergefront.Services;

/// <summary>What has become ready, announced with <see cref="SDKInitType.InitSuccess"/>.</summary>
public enum SDKInitSuccessType
{
    AfInitSuccess,
    RewardInitSuccess,
    InsertInitSuccess,
    BannerInitSuccess,
}
