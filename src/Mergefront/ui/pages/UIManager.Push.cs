using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Templates;
using Mergefront.Engine.Tweening;

namespace Mergefront.UI;

public sealed partial class UIManager
{
    /// <summary>Opens a page of type T at once; returns it, or null (logged) when it could not be opened.</summary>
    public T? PushPage<T>(params object?[] data)
        where T : UIPage, new() => PushPageWithAnimation<T>(AnimationType.None, data);

    /// <summary>Opens a page of type T on top of the active scene's pages, scaling it in when asked.</summary>
    public T? PushPageWithAnimation<T>(AnimationType animationType, params object?[] data)
        where T : UIPage, new() => Push(typeof(T), animationType, data) as T;

    /// <summary>
    /// Opens a page known only by its type at run time (a page type looked up by its name), as
    /// <see cref="PushPage{T}"/> does; null (logged) when the type is no page or the page could not be opened.
    /// </summary>
    public UIPage? PushPage(Type pageType, params object?[] data)
    {
        if (!typeof(UIPage).IsAssignableFrom(pageType) || pageType.IsAbstract || pageType.GetConstructor(Type.EmptyTypes) == null)
        {
            Log.Error("kel error " + pageType.FullName + " is not a page type that can be opened");
            return null;
        }

        return Push(pageType, AnimationType.None, data);
    }

    private UIPage? Push(Type pageType, AnimationType animationType, object?[]? data)
    {
        GameObject? canvas = GetCanvas();
        if (canvas == null)
        {
            Log.Error(NoCanvas);
            return null;
        }

        string? path = PagePrefab.PathOf(pageType);
        if (path == null)
        {
            Log.Error("kel error page " + pageType.FullName + " don't have static GetPrefabPath method!");
            return null;
        }

        Template? template = LoadTemplate(path);
        if (template == null)
        {
            return null;
        }

        GameObject go = template.Instantiate(canvas.Transform);
        var page = go.GetComponent(pageType) as UIPage;
        if (page == null)
        {
            page = (UIPage)go.AddComponent(pageType);
            if (!PageBinding.BindingFields(page, go.Transform))
            {
                GameObject.Destroy(go);
                return null;
            }
        }

        string pageName = page.GetPageName();
        page.OnReceiveData(data ?? []);
        go.Name = pageName;

        if (ActiveSceneName is not string scene || !scenePageInfo.TryGetValue(scene, out List<UIPage>? pages))
        {
            // The object stays under the canvas, untracked: the caller pushed before the scene was set up.
            Log.Error("can't find scene page info " + path);
            return null;
        }

        pages.Add(page);
        Deliver(pushPageMessage, pageName, UIMessageType.PushPage);
        if (animationType == AnimationType.Scale)
        {
            ScaleIn(go);
        }

        return page;
    }

    private void ScaleIn(GameObject go)
    {
        GameObject? hidden = FadeBackdrop(go, opening: true);
        go.Transform.LocalScale = System.Numerics.Vector3.Zero;
        go.Transform.ScaleTo(1f, scaleAnimationTime).OnComplete(() =>
        {
            if (hidden.IsAlive())
            {
                hidden.SetActive(true);
            }
        });
    }
}
