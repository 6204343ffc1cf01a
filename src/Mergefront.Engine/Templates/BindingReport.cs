namespace Mergefront.Engine.Templates;

/// <summary>What one binding of marked nodes to a component's fields could not do; empty lists mean it bound everything.</summary>
public sealed class BindingReport(Type target)
{
    /// <summary>The component type whose fields were bound.</summary>
    public Type Target { get; } = target;

    /// <summary>Fields that expected a marked node and got none (no such node, or the node lacks the component).</summary>
    public List<string> Unbound { get; } = [];

    /// <summary>Why each field in <see cref="Unbound"/> stayed empty, in the same order.</summary>
    public List<string> UnboundWhy { get; } = [];

    /// <summary>Marked nodes whose name matches no field (a misspelt mark, or a field renamed in code only).</summary>
    public List<string> Unclaimed { get; } = [];

    /// <summary>Marks that more than one node carries; the first node in depth-first order was kept.</summary>
    public List<string> Duplicates { get; } = [];

    public bool Complete => Unbound.Count == 0 && Unclaimed.Count == 0 && Duplicates.Count == 0;

    /// <summary>One line for the log or a failing test.</summary>
    public override string ToString()
    {
        if (Complete)
        {
            return Target.Name + ": every field bound";
        }

        var parts = new List<string>();
        if (Unbound.Count > 0)
        {
            parts.Add("unbound " + string.Join(", ", UnboundWhy));
        }

        if (Unclaimed.Count > 0)
        {
            parts.Add("no field for " + string.Join(", ", Unclaimed));
        }

        if (Duplicates.Count > 0)
        {
            parts.Add("marked more than once " + string.Join(", ", Duplicates));
        }

        return Target.Name + ": " + string.Join("; ", parts);
    }
}
