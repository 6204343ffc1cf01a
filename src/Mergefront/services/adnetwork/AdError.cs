/*
 * Pairs a failure code with its message; as records, the shared instances for no fill, network
 * failure and not ready compare by value, not by reference.
 */
namespace Mergefront.Services.AdNetwork;

/// <summary>Why a load or a show failed.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int NoFillCode = 204;
    public const int NetworkFailureCode = -1009;
    public const int NotReadyCode = -24;

    public static readonly AdError NoFill = new(NoFillCode, "No Fill");
    public static readonly AdError NetworkFailure = new(NetworkFailureCode, "Network failure (set by ads.failure)");
    public static readonly AdError NotReady = new(NotReadyCode, "Ad not ready");
}
