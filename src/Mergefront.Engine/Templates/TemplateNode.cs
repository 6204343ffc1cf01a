using System.Numerics;

namespace Mergefront.Engine.Templates;

/// <summary>One object of a template as read from its file: never changed after the load.</summary>
public sealed class TemplateNode
{
    internal TemplateNode(string name, string path)
    {
        Name = name;
        Path = path;
    }

    /// <summary>The object's name exactly as written (bound fields keep their trailing "@").</summary>
    public string Name { get; }

    /// <summary>Names from the root down, joined by "/" (for log lines).</summary>
    public string Path { get; }

    public bool Active { get; internal set; } = true;

    public int Layer { get; internal set; }

    public string? Tag { get; internal set; }

    public Vector3 Position { get; internal set; }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Rotation { get; internal set; }

    public Vector3 Scale { get; internal set; } = Vector3.One;

    public IReadOnlyList<TemplateComponent> Components { get; internal set; } = [];

    public IReadOnlyList<TemplateNode> Children { get; internal set; } = [];
}
