namespace Mergefront.Services;

/// <summary>One paid impression as handed to the ad-revenue bridge.</summary>
public sealed record AdRevenueRecord(
    string AttributionPlatform,
    string AttributionUserId,
    string NetworkName,
    string AdUnitIdentifier,
    string AdFormat,
    string Placement,
    double Revenue,
    string RevenuePrecision);
