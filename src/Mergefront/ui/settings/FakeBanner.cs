using Mergefront.Data;
using Mergefront.Engine.Device;
using Mergefront.Engine.Objects;

namespace Mergefront.UI;

/// <summary>
/// Marks the banner's area in development builds, drawn over everything else of its parent; it goes away in
/// other builds at once and in a development build as soon as the cheat panel turns the overlay off.
/// </summary>
public sealed class FakeBanner : Component
{
    public const string TemplatePath = "Prefab/Stay/FakeBanner";

    protected override void Start()
    {
        if (!DeviceFacts.Current.IsDevelopmentBuild)
        {
            GameObject.Destroy(GameObject);
        }
    }

    protected override void Update()
    {
        Transform.SetAsLastSibling();
        if (!DataManager.GetInstance().showFPS)
        {
            GameObject.Destroy(GameObject);
        }
    }
}
