using Mergefront.Engine.Objects;

namespace Mergefront.UI;

/// <summary>
/// The base of every page. A page type also offers <c>public static string GetPrefabPath()</c> with its
/// template path; the page manager finds it by the type alone.
/// </summary>
public abstract class UIPage : Component
{
    /// <summary>Called once, right after a push created the page, with the push's data (possibly empty).</summary>
    public virtual void OnReceiveData(params object?[] data)
    {
    }

    /// <summary>Called by <see cref="UIManager.RefreshPageByName"/> and <see cref="UIManager.RefreshSceneByName"/>.</summary>
    public virtual void Refresh(object?[] obj)
    {
    }

    /// <summary>The page's identity: the name of its object under the canvas and the key of its messages.</summary>
    public abstract string GetPageName();

    /// <summary>Called for each message this page registered for with <see cref="UIManager.RegisterUIMessage"/>.</summary>
    public virtual void OnUIMessage(UIMessageType type, string name)
    {
    }
}
