using Mergefront.Engine;
using Mergefront.Engine.Rendering;

namespace Mergefront.Bench.Frame;

/// <summary>What the window does on the main thread each frame, less the GPU: the tick (input, pointer pick, frame steps, tweens) and the render list (meshes and UI paint).</summary>
internal static class FrameWork
{
    public static RenderList Step(World world)
    {
        world.Tick(GameBoot.Frame);
        return world.Service<RenderCollector>().Collect(world);
    }
}
