namespace Mergefront.Battle.Pages;

/// <summary>The sounds of the hero pages.</summary>
public static class HeroPageSounds
{
    public const string Click = "Audio/click.wav";
    public const string GetDiamond = "Audio/get_diamond.mp3";
}
