namespace Mergefront.Engine.Templates;

/// <summary>
/// A public object, transform or component field that code fills (from the scene, at run time, or through a
/// template reference), not a marked node: <see cref="TemplateBinding"/> does not expect a node for it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotBoundAttribute : Attribute
{
}
