using Mergefront.Engine.UI;
using Raylib_cs;

namespace Mergefront.Engine.Raylib;

/// <summary>Shows the pointer the event system asks for; the system cursor is set only when that changes.</summary>
internal sealed class WindowCursor
{
    private PointerCursor shown = PointerCursor.Default;

    public void Apply(World world)
    {
        PointerCursor wanted = world.TryGetService(out EventSystem? events) ? events!.Cursor : PointerCursor.Default;
        if (wanted == shown)
        {
            return;
        }

        shown = wanted;
        Raylib_cs.Raylib.SetMouseCursor(wanted switch
        {
            PointerCursor.PointingHand => MouseCursor.PointingHand,
            PointerCursor.IBeam => MouseCursor.IBeam,
            _ => MouseCursor.Default,
        });
    }
}
