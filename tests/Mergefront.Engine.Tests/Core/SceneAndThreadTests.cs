/*
 * Covers scene loading, the hand-over of work to the main thread, and lookup and placement in the
 * object tree. Each test gets its own reset world, and objects made with new GameObject join it
 * without being passed in. Nothing moves by itself: posted work and async continuations run only
 * when the test calls Tick.
 */
using System.Numerics;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Scenes;

namespace Mergefront.Engine.Tests.Core;

public sealed class SceneAndThreadTests
{
    private readonly World world = World.Reset();

    [Fact]
    public void DontDestroyOnLoadSurvivesASceneLoad()
    {
        world.Scenes.Register("StartScene", scene => _ = new GameObject("actorNode"));
        world.Scenes.Register("Other", scene => _ = new GameObject("scenery"));
        Assert.True(world.Scenes.LoadScene("StartScene"));
        var shell = new GameObject("AlwaysAdHere");
        _ = new GameObject("music", shell.Transform);
        GameObject.DontDestroyOnLoad(shell);
        GameObject board = world.Scenes.Find("actorNode")!;

        var loaded = new List<string>();
        // Subscribed after StartScene has loaded, so the list holds only the second load.
        world.Scenes.SceneLoaded += (s, _) => loaded.Add(s.Name);
        Assert.True(world.Scenes.LoadScene("Other", LoadSceneMode.Single));

        Assert.True(board.IsDestroyed);
        Assert.False(shell.IsDestroyed);
        Assert.NotNull(world.Scenes.Find("AlwaysAdHere/music"));
        Assert.Equal(["Other"], loaded);
        Assert.False(world.Scenes.LoadScene("Missing"));
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsNextFrameOnTheMainThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        long? ranInFrame = null;
        SynchronizationContext context = world.MainThread;
        var t = new Thread(() => context.Post(_ =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            ranInFrame = world.Time.FrameCount;
        }, null));
        t.Start();
        // After the join the post has surely been made, so a null ranOn means that Post queued the
        // work and did not run it on the calling thread.
        t.Join();
        Assert.Null(ranOn);

        world.Tick(0.016f);
        Assert.Equal(mainThread, ranOn);
        Assert.Equal(1, ranInFrame);
    }

    [Fact]
    public void AsyncContinuationsComeBackToTheMainThreadDuringTicks()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var go = new GameObject("o");
        var c = go.AddComponent<AsyncStarter>();
        world.Tick(0.016f); // Start begins the task on the main thread's context
        c.Release.SetResult();
        // Bounded by wall time: the continuation waits for a pool thread, which a loaded machine hands out late.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (c.ContinuedOn == null && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(1);
            world.Tick(0.016f);
        }

        // A timeout leaves ContinuedOn null, and a continuation on a pool thread leaves that
        // thread's id, so either one fails here.
        Assert.Equal(mainThread, c.ContinuedOn);
    }

    [Fact]
    public void FindByPathAndPositionRoundTrips()
    {
        var actorNode = new GameObject("actorNode");
        var self = new GameObject("self", actorNode.Transform);
        var grid = new GameObject("grid3", self.Transform);
        // An object's Find takes a path below itself, while the scene's Find starts with the name
        // of the root.
        Assert.Same(grid, actorNode.Find("self/grid3"));
        Assert.Same(grid, world.Scenes.Find("actorNode/self/grid3"));
        Assert.Null(actorNode.Find("self/grid4"));
        Assert.Null(actorNode.Find("self/grid3/deeper"));

        actorNode.Transform.LocalPosition = new Vector3(1, 2, 3);
        actorNode.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        self.Transform.LocalScale = new Vector3(2);
        grid.Transform.LocalPosition = new Vector3(1, 0, 0);

        Vector3 world3 = grid.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(1, 2, 1), world3) < 1e-4f); // x turned by 90° about y points to −z, scaled by 2
        // The setter has to undo the whole chain above the grid. Taking away (1, 2, 3) leaves (4,
        // 3, 2), turning back by 90° gives (-2, 3, 4), and halving for the scale gives a local
        // position of (-1, 1.5, 2).
        grid.Transform.Position = new Vector3(5, 5, 5);
        Assert.True(Vector3.Distance(new Vector3(5, 5, 5), grid.Transform.Position) < 1e-4f);
        Assert.True(Vector3.Distance(grid.Transform.LocalPosition, self.Transform.InverseTransformPoint(new Vector3(5, 5, 5))) < 1e-4f);

        grid.Transform.SetParent(null, worldPositionStays: true);
        Assert.True(Vector3.Distance(new Vector3(5, 5, 5), grid.Transform.Position) < 1e-4f);
    }

    private sealed class AsyncStarter : Component
    {
        /// <summary>
        /// Without this option SetResult could run the rest of Start inside the test's own call
        /// instead of during a tick.
        /// </summary>
        public TaskCompletionSource Release { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public int? ContinuedOn { get; private set; }

        protected internal override async void Start()
        {
            await Release.Task.ConfigureAwait(true);
            // The delay ends on a timer, away from the main thread, so this continuation has to be
            // posted back through the captured context.
            await Task.Delay(1).ConfigureAwait(true);
            ContinuedOn = Environment.CurrentManagedThreadId;
        }
    }
}
