namespace Mergefront.Services.AdNetwork;

/// <summary>What the network tells about an ad with each callback (as mediation SDKs do).</summary>
public sealed record AdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string Placement, double Revenue, string RevenuePrecision);
