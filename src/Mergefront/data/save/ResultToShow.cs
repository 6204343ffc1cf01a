namespace Mergefront.Data;

/// <summary>
/// A battle's result whose game-over page the player has not closed yet. The battle's end writes it in the same
/// save as the reward it pays; the page clears it when it closes, so a quit in between brings the page back on the
/// next start, showing what was paid without paying it again.
/// </summary>
public sealed class ResultToShow
{
    /// <summary>The battle was won.</summary>
    public bool won;

    /// <summary>The share of the enemies' health removed, 0 to 1 (1 for a win).</summary>
    public float share;

    /// <summary>The stage fought, whose reward was paid.</summary>
    public int stage;

    /// <summary>The gold and diamonds the battle's end paid.</summary>
    public double gold;
    public int diamonds;

    /// <summary>The win has been counted toward the rating prompt; a page shown again does not count it twice.</summary>
    public bool counted;
}
