/*
 * Measures one frame of a synthetic scene, a world tick followed by a render collection, and
 * returns 0 only when both the time and the allocation targets are met. The scene is built once,
 * then OneFrame runs through a warm-up and the measured loop on the same world, so growth of lists
 * and compilation fall mostly before the counters are read.
 */
using System.Diagnostics;
using System.Numerics;
using Mergefront.Bench.Engine;
using Mergefront.Engine;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Rendering;
using Mergefront.Engine.Tweening;

// One frame of a scene of 1,000 objects with a frame step each and 50 running tweens, rendered into the list.
const int Objects = 1000;
const int Tweens = 50;
const int Warmup = 2_000;
const int Frames = 10_000;
const double TargetMicroseconds = 100;
const float Frame = 1f / 60f;

World world = World.Reset();
var root = new GameObject("root");
var steppers = new List<Stepper>();
for (int i = 0; i < Objects; i++)
{
    var go = new GameObject("o" + i, root.Transform);
    go.Transform.LocalPosition = new Vector3(i % 10, 0, i / 10);
    steppers.Add(go.AddComponent<Stepper>());
    if (i % 20 == 0)
    {
        go.AddComponent<MeshRenderer>();
    }
}

for (int i = 0; i < Tweens; i++)
{
    // Takes children 0, 20, 40 up to 980, the same spacing as the mesh renderers above, so the
    // tweens change objects that are also drawn.
    Transform t = root.Transform.GetChild(i * (Objects / Tweens));
    if (i % 2 == 0)
    {
        // Without loops a 0.8 s tween would be over after about 48 frames, long before the
        // measuring starts.
        t.ScaleTo(1.5f, 0.8f).SetLoops(-1, LoopType.Yoyo);
    }
    else
    {
        t.LocalRotateTo(new Vector3(0, 360, 0), 2f).SetEase(Ease.Linear).SetLoops(-1);
    }
}

var camera = new GameObject("Main Camera").AddComponent<Camera>();
camera.GameObject.Tag = Camera.MainTag;
RenderCollector collector = world.Service<RenderCollector>();

void OneFrame()
{
    world.Tick(Frame);
    collector.Collect(world);
}

for (int i = 0; i < Warmup; i++)
{
    OneFrame();
}

GC.Collect();
GC.WaitForPendingFinalizers();
long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
long started = Stopwatch.GetTimestamp();
for (int i = 0; i < Frames; i++)
{
    OneFrame();
}

TimeSpan elapsed = Stopwatch.GetElapsedTime(started);
long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
// Milliseconds for the whole loop become microseconds per frame: 500 ms over 10,000 frames is 50
// us.
double perFrameUs = elapsed.TotalMilliseconds * 1000.0 / Frames;
double bytesPerFrame = (double)allocated / Frames;

Console.WriteLine($"engine tick: {Objects} objects with a frame step, {Tweens} tweens, {Frames} frames after {Warmup} warm-up frames");
Console.WriteLine($"time per frame:  {perFrameUs:F1} us (target <= {TargetMicroseconds} us) {(perFrameUs <= TargetMicroseconds ? "ok" : "OVER")}");
Console.WriteLine($"bytes per frame: {bytesPerFrame:F2} ({allocated} in all; target 0) {(allocated == 0 ? "ok" : "OVER")}");
Console.WriteLine($"tweens running:  {world.Service<TweenRunner>().ActiveCount}");
// Each stepper adds its x, 0 to 9, once per step, which makes 4,500 per frame for 1,000 objects.
// With a step in each of the 12,000 frames the sum is 54,000,000; a lower figure means steps were
// missed.
Console.WriteLine($"checksum:        {steppers.Sum(s => s.Sum):F0}");
return perFrameUs <= TargetMicroseconds && allocated == 0 ? 0 : 1;
