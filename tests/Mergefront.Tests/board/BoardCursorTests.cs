/*
 * Checks which mouse cursor the event system shows as the pointer visits board cells, while idle,
 * during a drag and in battle. Only the pointer's position and button are set; the world tick
 * inside Over turns them into events and a new cursor.
 */
using System.Numerics;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.UI;

namespace Mergefront.Tests.Board;

public sealed class BoardCursorTests : BoardFixture
{
    [Fact]
    public void The_pointer_is_a_hand_over_a_hero_that_can_be_picked_up_and_not_over_an_empty_cell_or_in_battle()
    {
        Ud.currentStage = 3;
        SaveBoard((3, 101));
        Open();
        EventSystem events = World.Service<EventSystem>();
        Camera camera = Camera.Main(World)!;
        // Moves the pointer onto the cell, runs one frame and returns the cursor that frame chose.
        PointerCursor Over(int cell)
        {
            Vector3 p = camera.WorldToScreenPoint(Cell(cell).Transform.Position);
            World.Pointer.Position = new Vector2(p.X, p.Y);
            World.Tick(Frame);
            return events.Cursor;
        }

        Assert.Equal(PointerCursor.PointingHand, Over(3));
        Assert.Equal(PointerCursor.Default, Over(4));

        // Held, the hand goes along with the hero over an empty cell.
        World.Pointer.SetButton(true);
        Assert.Equal(PointerCursor.PointingHand, Over(3));
        Assert.True(Page.isPointerDown);
        Assert.Equal(PointerCursor.PointingHand, Over(4));
        // The release takes effect in the tick of the next Over, with the pointer still on cell 4,
        // so the hero lands there.
        World.Pointer.SetButton(false);

        // Dropped there, the hero is picked up from its new cell.
        Assert.Equal(PointerCursor.PointingHand, Over(4));
        Assert.Equal(PointerCursor.Default, Over(3));

        Data.gameStart = true;
        Assert.Equal(PointerCursor.Default, Over(4));
    }
}
