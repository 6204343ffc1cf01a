using Mergefront.Core;
using Mergefront.Data;
using Mergefront.Engine.Objects;
using Mergefront.Engine.UI;

namespace Mergefront.Board;

/// <summary>
/// One of the player's board cells ("grid" + its number): turns the pointer's press, enter, exit and release
/// over its collider into the board events with the cell number. Silent while a battle runs. The pointer is a
/// hand over a cell whose hero can be picked up.
/// </summary>
public sealed class Floor : Component, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler, IPointerCursor
{
    /// <summary>A cell's name is four letters and its number.</summary>
    public const int NamePrefixLength = 4;

    public PointerCursor Cursor
    {
        get
        {
            DataManager dm = DataManager.GetInstance();
            return !dm.gameStart && !GameObject.Name.StartsWith('o') && dm.GetMySelfRoleByIndex(IndexOf(GameObject.Name)) != null
                ? PointerCursor.PointingHand
                : PointerCursor.Default;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        // Objects whose name begins with "o" take no presses.
        if (!GameObject.Name.StartsWith('o'))
        {
            Raise(nameof(UserEventType.FloorPointerDown));
        }
    }

    public void OnPointerEnter(PointerEventData eventData) => Raise(nameof(UserEventType.FloorPointerEnter));

    public void OnPointerExit(PointerEventData eventData) => Raise(nameof(UserEventType.FloorPointerExit));

    public void OnPointerUp(PointerEventData eventData) => Raise(nameof(UserEventType.FloorPointerUp));

    /// <summary>The number after the first four characters of a cell name, or 0 when there is none.</summary>
    public static int IndexOf(string name) =>
        name.Length > NamePrefixLength && int.TryParse(name.AsSpan(NamePrefixLength), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0;

    private void Raise(string eventName)
    {
        if (DataManager.GetInstance().gameStart)
        {
            return;
        }

        int index = IndexOf(GameObject.Name);
        if (index != 0)
        {
            EventManager.GetInstance().TriggerEvent(eventName, index);
        }
    }
}
