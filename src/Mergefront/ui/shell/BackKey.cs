using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.UI;
using Mergefront.Services.AdNetwork;

namespace Mergefront.UI;

/// <summary>
/// The back key: the top-most page closes the way its own close button would. An ad overlay comes first (it
/// covers everything); then the top-most page or panel under the canvas. A page without a back path (the bare
/// play screen, the no-network notice that closes itself) ignores it; so does a text field being typed in, where
/// Escape ends the edit.
/// </summary>
public static class BackKey
{
    public static void Handle(World world)
    {
        if (!world.Pointer.EscapePressed)
        {
            return;
        }

        if (world.Service<EventSystem>().Selected?.GetComponent<InputField>() != null)
        {
            return;
        }

        List<FullscreenAdOverlay> overlays = world.Scenes.FindObjectsOfType<FullscreenAdOverlay>();
        if (overlays.Count > 0)
        {
            overlays[^1].OnBackKey();
            return;
        }

        TopBackPath(UIManager.GetInstance().GetCanvas())?.OnBackKey();
    }

    /// <summary>Clicks a page's button for the back key, only as a player could: shown and usable.</summary>
    public static void Press(Button? button)
    {
        if (button != null && !button.IsDestroyed && button.GameObject.ActiveInHierarchy && button.Interactable)
        {
            Log.Info("back key presses " + button.GameObject.Name);
            button.OnClick.Invoke();
        }
    }

    /// <summary>
    /// The back path of the last shown page or panel under the canvas (drawn last, so on top): a panel such as
    /// the feedback form has one without being a page; a page without one (the play screen) stops the search, so
    /// the key never reaches what it covers. Toasts and other widgets are passed over.
    /// </summary>
    private static IBackKey? TopBackPath(GameObject? canvas)
    {
        if (canvas == null)
        {
            return null;
        }

        for (int i = canvas.Transform.ChildCount - 1; i >= 0; i--)
        {
            GameObject child = canvas.Transform.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.IsDestroyed)
            {
                continue;
            }

            foreach (Component component in child.Components)
            {
                if (component is IBackKey back)
                {
                    return back;
                }
            }

            if (child.GetComponent<UIPage>() != null)
            {
                return null;
            }
        }

        return null;
    }
}
