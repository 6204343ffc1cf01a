/*
 * Keeps, for each of the four message kinds, a map from a page or scene name to the pages
 * listening for it. Registering and unregistering edit the list that MessageMap picks, while the
 * push, pop and scene code calls Deliver with the matching map. A page that registered has to
 * unregister with the same name and kind.
 */
using Mergefront.Engine.Logging;

namespace Mergefront.UI;

public sealed partial class UIManager
{
    /// <summary>Lets <paramref name="page"/> hear messages of kind <paramref name="type"/> about the page or scene <paramref name="name"/>.</summary>
    public void RegisterUIMessage(string name, UIMessageType type, UIPage page)
    {
        Dictionary<string, List<UIPage>> map = MessageMap(type);
        if (!map.TryGetValue(name, out List<UIPage>? pages))
        {
            map[name] = new List<UIPage> { page };
            return;
        }

        // A page listed twice would get every message twice, so the repeat is logged and dropped.
        if (pages.Contains(page))
        {
            Log.Error("please do not register " + name + " " + type + " again");
            return;
        }

        pages.Add(page);
    }

    public void UnRegisterUIMessage(string name, UIMessageType type, UIPage page)
    {
        Dictionary<string, List<UIPage>> map = MessageMap(type);
        if (!map.TryGetValue(name, out List<UIPage>? pages))
        {
            Log.Error("the " + type + " don;t have " + name + " registered");
            return;
        }

        // Removing the last listener leaves an empty list under the name, which Deliver treats
        // like a missing one.
        if (!pages.Remove(page))
        {
            Log.Error(page.GetPageName() + " don't registered " + type + " " + name);
        }
    }

    private Dictionary<string, List<UIPage>> MessageMap(UIMessageType type) => type switch
    {
        UIMessageType.PushScene => pushSceneMessage,
        UIMessageType.PopScene => popSceneMessage,
        UIMessageType.PushPage => pushPageMessage,
        _ => popPageMessage,
    };

    /// <summary>Tells the registered pages, in registration order; a listener may unregister itself meanwhile.</summary>
    private static void Deliver(Dictionary<string, List<UIPage>> map, string name, UIMessageType type)
    {
        if (!map.TryGetValue(name, out List<UIPage>? pages) || pages.Count == 0)
        {
            return;
        }

        // The loop runs over a copy: a page removed meanwhile by an earlier listener still gets
        // this message, and one added waits for the next.
        foreach (UIPage page in pages.ToArray())
        {
            page.OnUIMessage(type, name);
        }
    }
}
