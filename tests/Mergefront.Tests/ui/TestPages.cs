/*
 * Small pages with templates held as JSON strings, each made for one case of opening, binding or
 * closing pages. A test registers Json under Path, for instance with PageFixture.AddTemplate,
 * before it pushes the page; GetPrefabPath then gives the same path. A node name ending in @ marks
 * the node for the field of that name. What a page is told is kept in public fields for the test
 * to read.
 */
using Mergefront.Engine.Objects;
using Mergefront.Engine.UI;
using Mergefront.UI;

namespace Mergefront.Tests.UI;

/// <summary>A page whose fields are bound from its template's marked nodes.</summary>
public sealed class BoundPage : UIPage
{
    public const string Path = "Prefab/Test/BoundPage";
    /// <summary>
    /// Marked nodes sit one level down, in panel, and bg has no mark. close@ and title@ carry a
    /// component, while icon@ has none although its field is an Image.
    /// </summary>
    public const string Json = """
        {"name": "BoundPage", "components": [{"type": "RectTransform"}],
         "children": [
           {"name": "bg", "components": [{"type": "Image"}]},
           {"name": "panel", "children": [
             {"name": "close@", "components": [{"type": "Button"}]},
             {"name": "title@", "components": [{"type": "Text", "Value": "Hello"}]},
             {"name": "icon@"}
           ]}
         ]}
        """;

    public GameObject? close;
    public Text? title;
    public Image? icon;
    /// <summary>
    /// The template has no untouched@ node, so binding has nothing to put here and 5 is the value
    /// to expect afterwards.
    /// </summary>
    public int untouched = 5;

    /// <summary>
    /// Holds the data of the latest call only, and is null until there has been one.
    /// </summary>
    public object?[]? received;
    public List<(UIMessageType Type, string Name)> messages = new();

    public static string GetPrefabPath() => Path;

    public override string GetPageName() => "BoundPage";

    public override void OnReceiveData(params object?[] data) => received = data;

    public override void OnUIMessage(UIMessageType type, string name) => messages.Add((type, name));
}

/// <summary>A page whose template already carries the component, with a field set by the template.</summary>
public sealed class CarriedPage : UIPage
{
    public const string Path = "Prefab/Test/CarriedPage";
    /// <summary>
    /// The name label occurs twice: as a value on the component and as a marked node. The field is
    /// a string, so only the value fits it.
    /// </summary>
    public const string Json = """
        {"name": "CarriedPage", "components": [{"type": "CarriedPage", "label": "from template"}],
         "children": [{"name": "label@"}]}
        """;

    public string label = "";

    public static string GetPrefabPath() => Path;

    public override string GetPageName() => "CarriedPage";
}

/// <summary>Listens for other pages closing and looks the closed page up while it hears of it.</summary>
public sealed class ListenerPage : UIPage
{
    public const string Path = "Prefab/Test/ListenerPage";
    public const string Json = """{"name": "ListenerPage"}""";

    public List<(UIMessageType Type, string Name, bool StillFound)> heard = new();

    public static string GetPrefabPath() => Path;

    public override string GetPageName() => "ListenerPage";

    /// <summary>
    /// The lookup runs inside the message, because StillFound records whether the manager lists the
    /// page at that very moment; a lookup after the close could give another answer.
    /// </summary>
    public override void OnUIMessage(UIMessageType type, string name) =>
        heard.Add((type, name, UIManager.GetInstance().GetActiveUIPageByName(name) != null));
}

/// <summary>
/// Has no GetPrefabPath, unlike the other pages here. That method is static and not an override, so
/// the class compiles without it and the lack shows only at run time.
/// </summary>
public sealed class PathlessPage : UIPage
{
    public override string GetPageName() => "PathlessPage";
}

public sealed class TwiceMarkedPage : UIPage
{
    public const string Path = "Prefab/Test/TwiceMarked";
    /// <summary>
    /// Two nodes carry the mark a@, one under the root and one under b, so the single field a has
    /// two candidates.
    /// </summary>
    public const string Json = """{"name": "TwiceMarked", "children": [{"name": "a@"}, {"name": "b", "children": [{"name": "a@"}]}]}""";

    public GameObject? a;

    public static string GetPrefabPath() => Path;

    public override string GetPageName() => "TwiceMarked";
}
