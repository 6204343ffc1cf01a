/*
 * Gives data tests a log that collects messages from the start of the test, and closes it before
 * the base class tears down the world.
 */
using Mergefront.Data;
using Mergefront.Engine;
using Mergefront.Engine.Device;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Storage;
using Mergefront.Engine.Time;
using Mergefront.UI;

namespace Mergefront.Tests.Data;

/// <summary>A fresh world, empty preferences and no data manager yet.</summary>
public abstract class DataFixture : Mergefront.Testing.TestWorld
{
    protected MemoryLog LogLines { get; } = new();

    protected override void Dispose(bool disposing)
    {
        LogLines.Dispose();
        base.Dispose(disposing);
    }
}
