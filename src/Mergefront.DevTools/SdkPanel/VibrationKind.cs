namespace Mergefront.DevTools.SdkPanel;

/// <summary>The publisher layer's vibration kinds, as milliseconds of the desktop's camera shake.</summary>
public enum VibrationKind
{
    Short = 30,
    Medium = 150,
    Long = 400,
}
