using Mergefront.Engine.Settings;

namespace Mergefront.Services;

/// <summary>Two values of the publisher layer: the editor's placeholder text and its Android plug-in class (a build setting).</summary>
public static class Define
{
    public const string EditorDefaultString = "DefaultString";

    public static string AndroidClassName => BuildSettings.Current.GetString("publisher.androidClassName");
}
