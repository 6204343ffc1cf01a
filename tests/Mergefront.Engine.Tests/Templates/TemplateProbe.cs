/*
 * Supplies the components that the template tests name in their JSON, so that loading can be
 * checked for each kind of field. TemplateProbe refers to TemplateProbeOther to cover references
 * between components.
 */
using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Resources;
using Mergefront.Engine.Templates;

namespace Mergefront.Engine.Tests.Templates;

public enum ProbeMood
{
    /// <summary>
    /// The zero value, so a mood that cannot be read leaves the field here.
    /// </summary>
    Calm,
    Angry,
}

/// <summary>A component with one field of each kind templates can set; it records what Awake saw.</summary>
public sealed class TemplateProbe : Component
{
    public int count;
    public float speed = 1f;
    public bool flag;
    public string label = "";
    public ProbeMood mood;
    public Vector2 size;
    public Vector3 offset;
    public Quaternion turn = Quaternion.Identity;
    public Color tint = Color.White;
    public GameObject? target;
    public Transform? anchor;
    public TemplateProbeOther? other;
    public TextAsset? notes;
    public Template? effect;
    public List<int> steps = new();
    public GameObject[] nodes = [];

    /// <summary>
    /// A property, not a field; the page template sets it with the key "ratio", in lower case.
    /// </summary>
    public double Ratio { get; set; }

    public string? AwakeSaw { get; private set; }

    /// <summary>
    /// Joins label, count and target name, as in "hello:3:title@", so a field set too late would
    /// show as its default.
    /// </summary>
    protected internal override void Awake()
    {
        AwakeSaw = label + ":" + count + ":" + (target?.Name ?? "none");
    }
}

public sealed class TemplateProbeOther : Component
{
    public int value;
}
