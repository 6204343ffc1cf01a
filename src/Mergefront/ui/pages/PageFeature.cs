using Mergefront.Engine.Objects;

namespace Mergefront.UI;

/// <summary>
/// A part of a page with a node of its own in the page's template: the page manager binds its public fields
/// from the marked nodes under that node (the page itself binds the rest of the template). A part does not
/// hold its page; it hears the page and speaks to it over the event bus.
/// </summary>
public abstract class PageFeature : Component
{
}
