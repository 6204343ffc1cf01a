namespace Mergefront.Engine.Storage;

/// <summary>How one write of the preferences ended: <see cref="Problem"/> says why when it did not reach the disk.</summary>
public readonly record struct SaveResult(bool Ok, string? Problem)
{
    public static SaveResult Written => new(true, null);

    public static SaveResult Failed(string problem) => new(false, problem);
}
