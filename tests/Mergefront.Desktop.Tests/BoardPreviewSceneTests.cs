/*
 * Pins the board's cell grid: from cell 1, x steps by 3 within a row of five and z by 4 between
 * rows.
 */
using System.Numerics;
using Mergefront.DevTools.Previews;

namespace Mergefront.Desktop.Tests;

public sealed class BoardPreviewSceneTests
{
    /// <summary>
    /// The enemy flag only flips the sign of z: cell 15 is at (6, -4), or (6, 4) for the enemy.
    /// </summary>
    [Theory]
    [InlineData(1, false, -6, -12)]
    [InlineData(3, false, 0, -12)]
    [InlineData(8, false, 0, -8)]
    [InlineData(15, false, 6, -4)]
    [InlineData(1, true, -6, 12)]
    [InlineData(10, true, 6, 8)]
    [InlineData(15, true, 6, 4)]
    public void Cells_sit_in_five_columns_and_three_rows_each_side_of_the_line(int index, bool enemy, float x, float z) =>
        Assert.Equal(new Vector3(x, 0, z), BoardPreviewScene.CellPosition(index, enemy));
}
