/*
 * Checks the board's cell numbering, the choice of free cells, and the headings and distances
 * between units. Cells run from 1 to 15 in three rows of five, and 0 stands for no cell. Occupancy
 * is read from the units in DataManager's mySelfActors, so tests fill cells by adding small fake
 * units there.
 */
using System.Numerics;
using Mergefront.Data;
using Mergefront.Engine.Objects;

namespace Mergefront.Tests.Data;

public sealed class BoardGeometryTests : DataFixture
{
    /// <summary>
    /// Columns are 3 apart and rows 4 apart. Own cell 10 is the fifth column of the second row: x =
    /// 4 * 3 - 6 = 6 and z = -12 + 4 = -8. The enemy side keeps x and flips the sign of z, so enemy
    /// cell 9 lies at (3, 8).
    /// </summary>
    [Theory]
    [InlineData(false, 1, -6, -12)]
    [InlineData(false, 3, 0, -12)]
    [InlineData(false, 5, 6, -12)]
    [InlineData(false, 6, -6, -8)]
    [InlineData(false, 10, 6, -8)]
    [InlineData(false, 15, 6, -4)]
    [InlineData(true, 13, 0, 4)]
    [InlineData(true, 5, 6, 12)]
    [InlineData(true, 1, -6, 12)]
    [InlineData(true, 9, 3, 8)]
    public void CellPositions(bool isEnemy, int index, float x, float z) =>
        Assert.Equal(new Vector3(x, ConstType.modelY, z), GameCommon.GetPosByIndex(isEnemy, index));

    [Fact]
    public void EmptyCellsAreOfferedFromEachRowsMiddleOutward()
    {
        DataManager dm = DataManager.GetInstance();
        var order = new List<int>();
        for (int i = 0; i < 15; i++)
        {
            int cell = GameCommon.GetEmptyNewPos();
            order.Add(cell);
            // Occupying the offered cell makes the next call move on to the following one in the
            // priority order.
            dm.mySelfActors.Add(new FakeUnit(cell));
        }

        Assert.Equal([3, 2, 4, 1, 5, 8, 7, 9, 6, 10, 13, 12, 14, 11, 15], order);
        // With all fifteen cells taken, the result 0 means that there is no free cell.
        Assert.Equal(0, GameCommon.GetEmptyNewPos());
        Assert.Equal(0, GameCommon.GetEmptyCount());
    }

    [Fact]
    public void EmptyCellsAroundPlacedUnits()
    {
        DataManager dm = DataManager.GetInstance();
        dm.mySelfActors.Add(new FakeUnit(3));
        dm.mySelfActors.Add(new FakeUnit(2));

        Assert.Equal(4, GameCommon.GetEmptyNewPos());
        Assert.Equal(13, GameCommon.GetEmptyCount());
        // Cells 3 and 2 are taken, so 4 is next in order. With true it is skipped and 1 is
        // offered; with false the second argument has no effect.
        Assert.Equal(1, GameCommon.GetEmptyNewPos(true, 4));
        Assert.Equal(4, GameCommon.GetEmptyNewPos(false, 4));
    }

    [Fact]
    public void SkippedCellIsNeverOfferedEvenWhenItIsTheLastFree()
    {
        DataManager dm = DataManager.GetInstance();
        foreach (int cell in ConstType.emptyPriority.Where(c => c != 3))
        {
            dm.mySelfActors.Add(new FakeUnit(cell));
        }

        // Cell 3 is the one left and is also the one to skip, so the answer is 0, although the
        // board still has room.
        Assert.Equal(0, GameCommon.GetEmptyNewPos(true, 3));
        Assert.Equal(3, GameCommon.GetEmptyNewPos());
    }

    [Fact]
    public void UnitLookupsByCell()
    {
        DataManager dm = DataManager.GetInstance();
        var first = new FakeUnit(7, 102);
        dm.mySelfActors.Add(first);
        // Two units share cell 7 on purpose: lookups return the one added first, and a delete
        // takes out that one and leaves the other.
        dm.mySelfActors.Add(new FakeUnit(7, 103));

        Assert.Same(first, dm.GetMySelfRoleByIndex(7));
        Assert.Equal(102, dm.GetMySelfHeroIdByIndex(7));
        Assert.Equal(0, dm.GetMySelfHeroIdByIndex(8));

        dm.DeleteMyActor(7);
        Assert.Equal(103, dm.GetMySelfHeroIdByIndex(7));
        // Deleting at a cell without a unit changes nothing.
        dm.DeleteMyActor(8);
        Assert.Single(dm.mySelfActors);
    }

    /// <summary>
    /// Degrees are measured from +Z towards +X, so (5, 0) gives 90 and (-3, -3) gives -135. Two
    /// units on the same spot give 0.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0)]
    [InlineData(5, 0, 90)]
    [InlineData(0, -5, 180)]
    [InlineData(-5, 0, -90)]
    [InlineData(3, 3, 45)]
    [InlineData(-3, -3, -135)]
    [InlineData(0, 0, 0)]
    public void Headings(float dx, float dz, float degrees)
    {
        var from = new FakeUnit(1) { BeatPos = new Vector3(1, 2, 1) };
        // The heights 2 and 7 differ to show that they play no part in the heading.
        var to = new FakeUnit(2) { BeatPos = new Vector3(1 + dx, 7, 1 + dz) };

        Assert.Equal(degrees, GameCommon.GetRoleAngle(from, to), 3);
    }

    [Fact]
    public void AdjustDirectionFacesTheOtherUnit()
    {
        var from = new FakeUnit(1) { BeatPos = Vector3.Zero };
        var to = new FakeUnit(2) { BeatPos = new Vector3(4, 0, 0) };

        GameCommon.AdjustDirection(from, to);

        Vector3 forward = from.Transform.Forward;
        Assert.Equal(1f, forward.X, 4);
        Assert.Equal(0f, forward.Z, 4);
        Assert.Equal(0f, forward.Y, 4);
    }

    [Fact]
    public void DistanceIgnoresHeight()
    {
        var a = new FakeUnit(1);
        var b = new FakeUnit(2);
        a.Transform.LocalPosition = new Vector3(0, 0, 0);
        // The offsets 3 and 4 give 5. Had the height of 10 counted, the result would be about
        // 11.2.
        b.Transform.LocalPosition = new Vector3(3, 10, 4);

        Assert.Equal(5f, GameCommon.GetDistance(a, b), 5);
    }

    private sealed class FakeUnit(int cell, int id = 101) : IBoardUnit
    {
        private readonly GameObject body = new("unit" + cell);

        public RoleData RoleData { get; } = new() { ID = id };

        public int BrickIndex => cell;

        public Transform Transform => body.Transform;

        /// <summary>
        /// Set apart from the transform, so heading tests can place a unit without moving its body.
        /// </summary>
        public Vector3 BeatPos { get; set; }

        public Vector3 GetBeatPos() => BeatPos;
    }
}
