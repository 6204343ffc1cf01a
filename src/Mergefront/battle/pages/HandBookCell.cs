namespace Mergefront.Battle.Pages;

/// <summary>A handbook entry: the hero's card, or its dark silhouette while it is above the player's best level.</summary>
public sealed class HandBookCell : HeroCell
{
    protected override void Start() => Fill(rd?.icon ?? string.Empty, rd?.iconoff ?? string.Empty);
}
