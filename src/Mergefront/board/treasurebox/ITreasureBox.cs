namespace Mergefront.Board;

/// <summary>What the board needs of the treasure box standing on it: the cell it stands on (it does not occupy it).</summary>
public interface ITreasureBox
{
    int index { get; }
}
