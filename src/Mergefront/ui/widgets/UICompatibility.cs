using Mergefront.Engine.Objects;

namespace Mergefront.UI;

/// <summary>Lets a template's control switch whether touches over UI elements reach the touch-input layer.</summary>
public sealed class UICompatibility : Component
{
    public void SetCompatibility(bool value) => TouchInput.passThroughUI = value;
}
