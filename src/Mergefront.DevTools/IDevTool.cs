using Mergefront.Engine;

namespace Mergefront.DevTools;

/// <summary>One tool of a development build (a log console, a panel, an overlay), put into the world at start.</summary>
public interface IDevTool
{
    /// <summary>A short name for the start-up log line ("log console").</summary>
    string Name { get; }

    void Install(World world);
}
