using Mergefront.Engine.Objects;
using Mergefront.Engine.Tweening;
using Mergefront.Engine.UI;

namespace Mergefront.UI;

/// <summary>A short message on the toast template: the first text below it shows the message, then the toast goes.</summary>
public sealed class Toast : Component
{
    /// <summary>The quick pop a toast arrives with.</summary>
    public const float PopSeconds = 0.15f;
    public const float PopFromScale = 0.6f;

    public Text? text;

    public void Show(string msg, float time = 2f)
    {
        text = GameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null)
        {
            text.Value = msg;
        }

        Transform.LocalScale = new System.Numerics.Vector3(PopFromScale);
        Transform.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack);
        GameObject.Destroy(GameObject, time);
    }
}
