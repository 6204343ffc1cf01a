using System.Reflection;

namespace Mergefront.Engine.Templates;

/// <summary>A component of a template node: its type and the fields the file sets on it.</summary>
public sealed class TemplateComponent
{
    internal TemplateComponent(Type type, IReadOnlyList<TemplateField> fields)
    {
        Type = type;
        Fields = fields;
    }

    public Type Type { get; }

    public IReadOnlyList<TemplateField> Fields { get; }
}

/// <summary>One field set by a template: the member and where its value comes from.</summary>
public sealed class TemplateField
{
    internal TemplateField(MemberInfo member, FieldValue value)
    {
        Member = member;
        Value = value;
    }

    public MemberInfo Member { get; }

    internal FieldValue Value { get; }

    internal void Apply(object component, TemplateBuild build)
    {
        object? value = Value.Resolve(build);
        if (value == FieldValue.Skip)
        {
            return;
        }

        try
        {
            if (Member is FieldInfo field)
            {
                field.SetValue(component, value);
            }
            else
            {
                ((PropertyInfo)Member).SetValue(component, value);
            }
        }
        catch (Exception e) when (e is ArgumentException or TargetInvocationException)
        {
            Logging.Log.Warning($"template {build.Template.Name}: node '{Value.Site.NodePath}': field '{Value.Site.Field}' could not be set: {(e.InnerException ?? e).Message}");
        }
    }
}
