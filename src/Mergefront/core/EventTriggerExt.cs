/*
 * Extension methods that hand an event name and up to four typed arguments to the EventManager
 * singleton, which does the raising.
 */
namespace Mergefront.Core;

/// <summary>Raises an event on the bus from any object; the sender is not passed on.</summary>
public static class EventTriggerExt
{
    /// <summary>
    /// The sender is never read, so a null receiver works too; inside a class the call needs an
    /// explicit "this.".
    /// </summary>
    public static void TriggerEvent(this object sender, string eventName) => EventManager.GetInstance().TriggerEvent(eventName);

    public static void TriggerEvent<T1>(this object sender, string eventName, T1 info1) =>
        EventManager.GetInstance().TriggerEvent(eventName, info1);

    public static void TriggerEvent<T1, T2>(this object sender, string eventName, T1 info1, T2 info2) =>
        EventManager.GetInstance().TriggerEvent(eventName, info1, info2);

    public static void TriggerEvent<T1, T2, T3>(this object sender, string eventName, T1 info1, T2 info2, T3 info3) =>
        EventManager.GetInstance().TriggerEvent(eventName, info1, info2, info3);

    /// <summary>
    /// Instance methods win over extensions; without a matching one on EventManager, this call
    /// would still compile, bind to itself and recurse endlessly.
    /// </summary>
    public static void TriggerEvent<T1, T2, T3, T4>(this object sender, string eventName, T1 info1, T2 info2, T3 info3, T4 info4) =>
        EventManager.GetInstance().TriggerEvent(eventName, info1, info2, info3, info4);
}
