namespace Mergefront.Engine.Objects;

public static class ObjectExtensions
{
    /// <summary>A reference to a destroyed object counts as empty.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this GameObject? target) =>
        target != null && !target.IsDestroyed;

    /// <summary>A component whose object has been destroyed counts as empty.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this Component? target) =>
        target != null && !target.IsDestroyed;
}
