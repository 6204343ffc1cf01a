using Mergefront.Content;
using Mergefront.Content.Tables;
using Mergefront.Engine;

// Usage: Mergefront.Content <content folder> <output folder>
// Exit 1 with one line per broken rule ("content/tables/StageData.csv:17: column cellIndex: ...").
if (args.Length != 2)
{
    Console.Error.WriteLine("usage: Mergefront.Content <content folder> <output folder>");
    return 2;
}

// The game's own readers run on an engine world: a plain one in memory, nothing stored.
World.Reset(new Platform());
try
{
    ProblemList problems = ContentBuilder.Build(args[0], args[1]);
    foreach (string problem in problems.Items)
    {
        Console.Error.WriteLine(problem);
    }

    return problems.Any ? 1 : 0;
}
catch (ContentException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
