namespace Mergefront.Services.AdNetwork;

/// <summary>Where a banner sits; the game asks for the bottom centre, the one place the local network draws it.</summary>
public enum BannerPosition
{
    BottomCenter,
}
