/*
 * Closes, finds, hides, shows and refreshes the pages tracked in scenePageInfo, whose lists run
 * from the lowest page to the top one. PopPage gets its page from GetPageByNameOrTop, finds the
 * object on the canvas by the page's name, and leaves the removal to a local Complete, run at once
 * or after the shrink. Listeners hear of the close only from Complete, once the page is off the
 * list.
 */
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Tweening;

namespace Mergefront.UI;

public sealed partial class UIManager
{
    /// <summary>
    /// Pages whose close has begun but not completed; they are still in their scene's list
    /// meanwhile.
    /// </summary>
    private readonly HashSet<UIPage> closing = new();

    /// <summary>Closes the named page, or the top page; with Scale it stays the top page until it has shrunk.</summary>
    public void PopPage(string? pageName = null, AnimationType animationType = AnimationType.None)
    {
        UIPage? page = GetPageByNameOrTop(pageName);
        if (page == null)
        {
            return;
        }

        GameObject? canvas = GetCanvas();
        if (canvas == null)
        {
            Log.Error(NoCanvas);
            return;
        }

        // Neither the scene name nor its list can be missing here: GetPageByNameOrTop returns a
        // page only after checking both.
        string scene = ActiveSceneName!;
        List<UIPage> pages = scenePageInfo[scene];
        string name = page.GetPageName();
        GameObject? target = FirstChildNamed(canvas, name);
        if (target == null)
        {
            Log.Error("poppage can't find " + name);
            return;
        }

        // Has to come before the page enters closing, because an unknown animation would never run
        // Complete and the page could not be closed again.
        if (animationType is not (AnimationType.None or AnimationType.Scale))
        {
            return;
        }

        // A second close of a page that is still shrinking would tell its listeners twice.
        if (!closing.Add(page))
        {
            return;
        }

        void Complete()
        {
            closing.Remove(page);
            GameObject.Destroy(target);
            pages.Remove(page);
            // Looked up again because the scene may have been popped or replaced during the
            // shrink. PopScene and ReplaceScene announce the pages themselves, so when the entry
            // is gone nothing more is delivered.
            if (!scenePageInfo.TryGetValue(scene, out List<UIPage>? current))
            {
                Log.Error("current scene do not contain the scene: " + scene);
                return;
            }

            current.Remove(page);
            Deliver(popPageMessage, name, UIMessageType.PopPage);
        }

        // Without animation the page is off the list and its listeners have been told before
        // PopPage returns.
        if (animationType == AnimationType.None)
        {
            Complete();
            return;
        }

        // A backdrop that was hidden instead of faded need not be shown again, as its page is
        // about to be destroyed.
        _ = FadeBackdrop(target, opening: false);
        target.Transform.ScaleTo(0f, scaleAnimationTime).OnComplete(Complete);
    }

    /// <summary>The named page of the active scene, or its top page; null, with a log line saying why, when none.</summary>
    public UIPage? GetPageByNameOrTop(string? pageName = null)
    {
        if (GetCanvas() == null)
        {
            Log.Error(NoCanvas);
            return null;
        }

        if (ActiveSceneName is not string scene || !scenePageInfo.TryGetValue(scene, out List<UIPage>? pages))
        {
            Log.Error("can't find scene page info poppage");
            return null;
        }

        if (pages.Count == 0)
        {
            Log.Info("current scene don't have any page");
            return null;
        }

        if (pageName == null)
        {
            return pages[^1];
        }

        UIPage? page = GetUIPageByName(scene, pageName);
        if (page == null)
        {
            Log.Error("can't find the uipage by the name:" + pageName);
        }

        return page;
    }

    /// <summary>The lowest open page of the scene with that name, or null; logs nothing.</summary>
    public UIPage? GetUIPageByName(string scene, string name)
    {
        if (!scenePageInfo.TryGetValue(scene, out List<UIPage>? pages))
        {
            return null;
        }

        foreach (UIPage page in pages)
        {
            if (page.GetPageName() == name)
            {
                return page;
            }
        }

        return null;
    }

    /// <summary>
    /// Logs nothing when the page is missing, unlike GetPageByNameOrTop, so it suits a plain check
    /// whether a page is open.
    /// </summary>
    public UIPage? GetActiveUIPageByName(string pageName) =>
        ActiveSceneName is string scene ? GetUIPageByName(scene, pageName) : null;

    /// <summary>
    /// Only switches the object off: the page keeps its place in the list, so ShowPage without a
    /// name finds it again if it was on top, and no listener is told.
    /// </summary>
    public void HidePage(string? pageName = null) => GetPageByNameOrTop(pageName)?.GameObject.SetActive(false);

    public void ShowPage(string? pageName = null) => GetPageByNameOrTop(pageName)?.GameObject.SetActive(true);

    public void RefreshPageByName(string name, params object?[] obj)
    {
        UIPage? page = GetActiveUIPageByName(name);
        if (page == null)
        {
            Log.Error("can't find the uipage by the name");
            return;
        }

        page.Refresh(obj);
    }

    /// <summary>Refreshes the page component on the canvas itself, when the active scene is <paramref name="name"/>.</summary>
    public void RefreshSceneByName(string name, object? obj = null)
    {
        GameObject? canvas = GetCanvas();
        if (canvas == null)
        {
            Log.Error(NoCanvas);
            return;
        }

        if (ActiveSceneName == name)
        {
            // The value travels as a one-element array, so a null obj reaches Refresh as one null
            // item, not as an empty list.
            canvas.GetComponent<UIPage>()?.Refresh([obj]);
        }
    }

    /// <summary>
    /// Compares direct children only, and passes over a destroyed one still listed so that a live
    /// child of the same name is found.
    /// </summary>
    private static GameObject? FirstChildNamed(GameObject parent, string name)
    {
        foreach (Transform child in parent.Transform.Children)
        {
            if (child.GameObject.Name == name && !child.GameObject.IsDestroyed)
            {
                return child.GameObject;
            }
        }

        return null;
    }
}
