using Mergefront.Engine.Objects;
using Mergefront.Engine.UI;

namespace Mergefront.UI;

/// <summary>A short message on the toast template: the first text below it shows the message, then the toast goes.</summary>
public sealed class Toast : Component
{
    public Text? text;

    public void Show(string msg, float time = 2f)
    {
        text = GameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null)
        {
            text.Value = msg;
        }

        GameObject.Destroy(GameObject, time);
    }
}
