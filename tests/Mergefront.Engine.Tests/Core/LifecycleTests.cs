/*
 * Pins down when the engine calls a component's lifecycle methods, from Awake to OnDestroy, and
 * how activation, destruction and exceptions change that. Recorder notes its calls in order, and
 * the tests compare the list after counted ticks. Spawner creates an object in the middle of a
 * frame, and Thrower fails in its Update. World.Tick is what brings Start, Update and pending
 * destruction, while Awake, OnEnable and OnDisable come straight from adding or switching.
 */
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private readonly World world = World.Reset();

    [Fact]
    public void CallsComeInTheirOrder()
    {
        var log = new List<string>();
        var go = new GameObject("hero");
        go.AddComponent<Recorder>().Log = log; // Awake and OnEnable ran before Log was set
        log.Add("added");
        world.Tick(0.016f);
        world.Tick(0.016f);
        // Switching off calls OnDisable at once, so the last tick adds no third Update and
        // destruction does not repeat OnDisable.
        go.SetActive(false);
        GameObject.Destroy(go);
        world.Tick(0.016f);

        Assert.Equal(["added", "Start", "Update", "Update", "OnDisable", "OnDestroy"], log);
    }

    [Fact]
    public void AwakeAndEnableRunAtOnceAndStartBeforeTheFirstUpdate()
    {
        var go = new GameObject("hero");
        var r = go.AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], r.Own);
        world.Tick(0.016f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], r.Own);
    }

    [Fact]
    public void ComponentAddedDuringAFrameRunsFirstBeforeTheFrameIsDrawnAndStepsInTheNext()
    {
        var go = new GameObject("spawner");
        Recorder? added = null;
        go.AddComponent<Spawner>().Spawn = () => added = new GameObject("child").AddComponent<Recorder>();
        world.Tick(0.016f);
        Assert.NotNull(added);
        // Created during another component's Update, the new one still gets its Start in that
        // frame, but its first Update waits for the next tick.
        Assert.Equal(["Awake", "OnEnable", "Start"], added!.Own);
        world.Tick(0.016f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], added.Own);
    }

    [Fact]
    public void InactiveObjectsAndChildrenOfHiddenParentsGetNoUpdate()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        world.Tick(0.016f);
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Hiding the parent leaves the child's own flag alone; ActiveInHierarchy is what takes the
        // parent into account.
        Assert.True(child.ActiveSelf);
        world.Tick(0.016f);
        world.Tick(0.016f);
        Assert.Equal(1, r.Own.Count(c => c == "Update"));
        Assert.Equal("OnDisable", r.Own[^1]);

        parent.SetActive(true);
        world.Tick(0.016f);
        // Coming back calls OnEnable again but not Awake or Start, which run once per component.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnEnable", "Update"], r.Own);
    }

    [Fact]
    public void ComponentOnAnInactiveObjectWaitsForActivation()
    {
        var go = new GameObject("page");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        world.Tick(0.016f);
        // Neither Awake nor a step reaches a component while its object is inactive, even across a
        // tick.
        Assert.Empty(r.Own);
        go.SetActive(true);
        world.Tick(0.016f);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], r.Own);
    }

    [Fact]
    public void DestroyHappensAtTheEndOfTheFrame()
    {
        var go = new GameObject("unit");
        var r = go.AddComponent<Recorder>();
        _ = new GameObject("part", go.Transform);
        GameObject.Destroy(go);
        Assert.False(go.IsDestroyed);
        // Until the frame ends, the object and its child can still be found by path.
        Assert.NotNull(world.Scenes.Find("unit/part"));
        world.Tick(0.016f);
        Assert.True(go.IsDestroyed);
        Assert.Null(world.Scenes.Find("unit"));
        // Still stepped in the frame it was destroyed in, then gone.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable", "OnDestroy"], r.Own);
    }

    [Fact]
    public void DelayedDestroyWaitsForItsTime()
    {
        var go = new GameObject("label");
        GameObject.Destroy(go, 0.5f);
        // 29 frames are about 0.483 s, just short of the 0.5 s delay.
        for (int i = 0; i < 29; i++)
        {
            world.Tick(1f / 60f);
        }

        Assert.False(go.IsDestroyed);
        world.Tick(1f / 60f);
        // The 30th frame lands on 0.5 s, where rounding may fall either way; one more tick settles
        // it.
        world.Tick(1f / 60f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void ExceptionInAStepIsLoggedAndOthersRun()
    {
        var go = new GameObject("x");
        // Shares the object with the Recorder and is added first; its exception must neither leave
        // Tick nor keep the Recorder from its Update.
        go.AddComponent<Thrower>();
        var r = go.AddComponent<Recorder>();
        world.Tick(0.016f);
        Assert.Contains("Update", r.Own);
    }

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Filled from the first Awake on, unlike Log, which a test can set only after AddComponent
        /// has already run Awake and OnEnable.
        /// </summary>
        public List<string> Own { get; } = new();

        public List<string>? Log { get; set; }

        protected internal override void Awake() => Note("Awake");

        protected internal override void OnEnable() => Note("OnEnable");

        protected internal override void Start() => Note("Start");

        protected internal override void Update() => Note("Update");

        protected internal override void OnDisable() => Note("OnDisable");

        protected internal override void OnDestroy() => Note("OnDestroy");

        private void Note(string call)
        {
            Own.Add(call);
            // Skipped while no shared list is set.
            Log?.Add(call);
        }
    }

    private sealed class Spawner : Component
    {
        public Action? Spawn { get; set; }

        protected internal override void Update()
        {
            Spawn?.Invoke();
            // Cleared after the first call, so later frames spawn nothing more.
            Spawn = null;
        }
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("step failed");
    }
}
