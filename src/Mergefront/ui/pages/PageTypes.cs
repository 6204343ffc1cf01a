using Mergefront.Engine.Templates;

namespace Mergefront.UI;

/// <summary>
/// Finds a page type by its page name (page names equal their class names), among every assembly of the game.
/// A caller that names a page still to be written gets nothing until its class exists, and needs no change then.
/// </summary>
public static class PageTypes
{
    /// <summary>The page class called <paramref name="pageName"/>, or null when this build has none.</summary>
    public static Type? Find(string pageName) =>
        ComponentRegistry.TryFind(pageName, out Type? type, out _) && type != null && typeof(UIPage).IsAssignableFrom(type) ? type : null;
}
