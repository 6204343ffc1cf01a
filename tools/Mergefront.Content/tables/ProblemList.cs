namespace Mergefront.Content.Tables;

/// <summary>Broken content rules, each naming the file, line and column a designer has to change.</summary>
public sealed class ProblemList
{
    private readonly List<string> items = [];

    public IReadOnlyList<string> Items => items;

    public bool Any => items.Count > 0;

    public void Add(string file, int line, string column, string message) =>
        items.Add("content/" + file + (line > 0 ? ":" + line : string.Empty) + ": column " + column + ": " + message);

    public void Add(string file, string message) => items.Add("content/" + file + ": " + message);
}
