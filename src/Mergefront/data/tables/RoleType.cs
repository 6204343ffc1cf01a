namespace Mergefront.Data;

/// <summary>Values of <see cref="RoleData.type"/>.</summary>
public static class RoleType
{
    /// <summary>Melee, "short" or "near" in the game's texts.</summary>
    public const int Melee = 1;

    /// <summary>Ranged, "long" or "far" in the game's texts.</summary>
    public const int Ranged = 2;
}
