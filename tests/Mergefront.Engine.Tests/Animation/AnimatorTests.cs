/*
 * Checks the animator's states, triggers, tracks and clip events against a world that moves only
 * when a test ticks it. MakeHero builds the usual object, a hero with model/arm below it and a
 * controller of five states, while some tests build a smaller controller of their own. A test sets
 * a trigger, lets time pass with Run or a single tick, then reads the state, the arm's pose or the
 * calls noted by Hero. The last tests build controllers from JSON data, good and bad.
 */
using System.Numerics;
using System.Text.Json;
using Mergefront.Engine.Animation;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;

namespace Mergefront.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// The runner creates a new instance per test, so each test begins with a reset world.
    /// </summary>
    private readonly World world = World.Reset();

    [Fact]
    public void TriggersSwitchStatesAndAttackReturnsToIdleAtItsEnd()
    {
        (Animator anim, Hero hero) = MakeHero();
        Assert.Equal("idle", anim.GetCurrentStateName());

        anim.SetTrigger("move");
        world.Tick(Frame);
        Assert.True(anim.IsInState("move"));
        // Taking the transition uses the trigger up; compare the die test, where an unused one
        // stays set.
        Assert.False(anim.IsTriggerSet("move"));

        anim.SetTrigger("attack");
        Run(0.2f);
        Assert.Equal("attack", anim.GetCurrentStateName());
        // With the 0.2 s before, about 0.6 s has passed, so the clip has ended and exitTo has led
        // back to idle.
        Run(0.4f); // the attack clip lasts 0.5 s
        Assert.Equal("idle", anim.GetCurrentStateName());
        // The second event sits exactly at the clip's end and still fires before the state is
        // left.
        Assert.Equal(["AttackEvent", "AttackAnimationOver"], hero.Calls);
    }

    [Fact]
    public void EventsFireAtTheirTimes()
    {
        (Animator anim, Hero hero) = MakeHero();
        anim.SetTrigger("attack");
        world.Tick(Frame);
        // The tick that took the trigger also advanced the clip by one frame, so the clip's zero
        // lies one frame before the present time.
        double started = world.Time.Time - Frame;
        Run(0.6f);
        Assert.Equal(2, hero.Times.Count);
        // An event fires in the first frame that reaches its time, hence up to one frame late;
        // 1e-6 allows for rounding.
        Assert.InRange(hero.Times[0] - started, 0.3, 0.3 + Frame + 1e-6);
        Assert.InRange(hero.Times[1] - started, 0.5, 0.5 + Frame + 1e-6);
    }

    [Fact]
    public void LoopingClipEventsFireOncePerLoopEvenOnLongFrames()
    {
        var clip = new AnimationClip("move", 0.5f, loop: true).AddEvent(0f, "Step").AddEvent(0.25f, "Step");
        // No default state is named, so the animator starts in the first state added.
        var controller = new AnimatorController().AddState("move", clip);
        var go = new GameObject("walker");
        var hero = go.AddComponent<Hero>();
        go.AddComponent<Animator>().Controller = controller;

        Run(1.9f); // events at 0, 0.25, ... 1.75
        Assert.Equal(8, hero.Calls.Count);
        // Steps of 0.1 s are six times the usual frame. They lead from 1.9 s over 2.0 s to 2.1 s,
        // so rounding at the wrap cannot decide whether the ninth event is counted.
        world.Tick(0.1f);
        world.Tick(0.1f); // across the wrap at 2 s: the event at the loop's start fires once
        Assert.Equal(9, hero.Calls.Count);
        Run(0.8f); // to 2.9 s: 2.25, 2.5, 2.75
        Assert.Equal(12, hero.Calls.Count);
    }

    [Fact]
    public void TracksPoseChildrenAndANewStateRestoresWhatItDoesNotAnimate()
    {
        (Animator anim, _) = MakeHero();
        Transform arm = anim.Transform.Find("model/arm")!;
        anim.SetTrigger("attack");
        Run(0.25f);
        // On a straight ramp 0.25 / 0.3 × 90 gives 75°, the middle of the range.
        Assert.InRange(arm.LocalEulerAngles.X, 70f, 80f); // 0.25 of the 0.3 s way to 90° at the hit

        anim.SetTrigger("die");
        world.Tick(Frame);
        // The die clip has no track for the arm, so entering it puts back the rotation the arm had
        // before attack moved it.
        Assert.Equal(Vector3.Zero, arm.LocalEulerAngles);
        Assert.Equal("die", anim.GetCurrentStateName());
    }

    [Fact]
    public void ATrackWhoseTargetWasReplacedPosesTheNewOne()
    {
        (Animator anim, _) = MakeHero();
        Transform model = anim.Transform.Find("model")!;
        Transform oldArm = model.Find("arm")!;
        anim.SetTrigger("attack");
        Run(0.1f);
        Assert.NotEqual(Vector3.Zero, oldArm.LocalEulerAngles);

        GameObject.Destroy(oldArm.GameObject);
        // Destroy takes effect at the end of a frame. Without this tick the old arm would still be
        // under the model when the new one of the same name is added.
        world.Tick(Frame);
        Transform newArm = new GameObject("arm", model).Transform;
        // The clip ran on during the tick between: 6 + 1 + 6 frames are about 0.217 s, or 65° on a
        // straight ramp.
        Run(0.1f);
        Assert.InRange(newArm.LocalEulerAngles.X, 50f, 70f); // 0.2 s of the 0.3 s way to 90°
    }

    [Fact]
    public void TriggerWithoutATransitionStaysSetUntilReset()
    {
        (Animator anim, _) = MakeHero();
        anim.SetTrigger("die");
        world.Tick(Frame);
        anim.SetTrigger("attack"); // the die state has no way out
        Run(0.5f);
        Assert.True(anim.IsInState("die"));
        Assert.True(anim.IsTriggerSet("attack"));
        anim.ResetTrigger("attack");
        Assert.False(anim.IsTriggerSet("attack"));
    }

    [Fact]
    public void MoveDoesNotRestartItselfAndSpeedScalesTime()
    {
        (Animator anim, _) = MakeHero();
        anim.SetTrigger("move");
        Run(0.3f);
        float before = anim.StateTime;
        // The move transition is added with canTransitionToSelf: false, so the state's time must
        // run on. At about 0.32 s it is still inside the 0.6 s clip, and no loop can blur the
        // comparison.
        anim.SetTrigger("move");
        world.Tick(Frame);
        Assert.True(anim.StateTime > before);

        anim.Speed = 2f;
        before = anim.StateTime;
        world.Tick(0.05f);
        // A tick of 0.05 s at speed 2 adds 0.1 s of state time.
        Assert.Equal(before + 0.1f, anim.StateTime, 4);
    }

    [Fact]
    public void ReEnablingStartsFromTheDefaultState()
    {
        (Animator anim, _) = MakeHero();
        anim.SetTrigger("win");
        world.Tick(Frame);
        anim.GameObject.SetActive(false);
        anim.GameObject.SetActive(true);
        // Read without a tick in between: enabling alone puts the animator back in idle, even
        // though win was playing.
        Assert.Equal("idle", anim.GetCurrentStateName());
    }

    [Fact]
    public void EventThatDestroysOrSwitchesStopsTheRestOfTheFrame()
    {
        var clip = new AnimationClip("attack", 0.2f, loop: false).AddEvent(0.1f, "AttackEvent").AddEvent(0.15f, "AttackAnimationOver");
        // Attack is added first and therefore plays from the start, with no trigger needed.
        var controller = new AnimatorController().AddState("attack", clip).AddState("idle", new AnimationClip("idle", 1f, true));
        var go = new GameObject("hero");
        var hero = go.AddComponent<Hero>();
        Animator anim = go.AddComponent<Animator>();
        anim.Controller = controller;
        // Switches state from inside the event call, while the animator is still working through
        // the frame.
        hero.OnAttack = () => anim.Play("idle");
        world.Tick(0.1f);
        world.Tick(0.1f);
        // The two ticks cover 0.2 s, past the second event at 0.15 s. It must not fire, because
        // the switch at 0.1 s has already left the clip.
        Assert.Equal(["AttackEvent"], hero.Calls);
        Assert.Equal("idle", anim.GetCurrentStateName());
    }

    [Fact]
    public void MissingReceiverIsReportedOnce()
    {
        using var log = new MemoryLog();
        var clip = new AnimationClip("idle", 0.1f, loop: true).AddEvent(0f, "NoSuchMethod");
        new GameObject("x").AddComponent<Animator>().Controller = new AnimatorController().AddState("idle", clip);
        // The clip loops about ten times in this second, so its event comes due again and again
        // while the log gets a single line.
        Run(1f);
        Assert.Single(log.Messages, l => l.Contains("NoSuchMethod", StringComparison.Ordinal));
    }

    [Fact]
    public void ControllerRoundTripsThroughJsonData()
    {
        // The first transition leaves out From and still works from idle below. Attack leaves out
        // Loop and ends after one pass, which lets ExitTo apply.
        const string json = """
            {
              "DefaultState": "idle",
              "States": [
                { "Name": "idle", "Clip": { "Length": 1, "Loop": true,
                  "Tracks": [ { "Path": "model", "Property": "position",
                    "Keys": [ { "Time": 0, "Value": [0, 0, 0], "Ease": "InOutSine" }, { "Time": 0.5, "Value": [0, 0.2, 0] }, { "Time": 1, "Value": [0, 0, 0] } ] } ] } },
                { "Name": "attack", "ExitTo": "idle", "Clip": { "Length": 0.5,
                  "Events": [ { "Time": 0.3, "Function": "AttackEvent" }, { "Time": 0.5, "Function": "AttackAnimationOver" } ] } }
              ],
              "Transitions": [ { "Trigger": "attack", "To": "attack" }, { "From": "attack", "Trigger": "idle", "To": "idle" } ]
            }
            """;
        AnimatorData data = JsonSerializer.Deserialize<AnimatorData>(json)!;
        AnimatorController controller = AnimatorController.FromData(data);
        Assert.Equal(["attack", "idle"], controller.Triggers.Order());

        var go = new GameObject("hero");
        // The track's path "model" needs a child of that name to pose.
        _ = new GameObject("model", go.Transform);
        var hero = go.AddComponent<Hero>();
        Animator anim = go.AddComponent<Animator>();
        anim.Controller = controller;
        Run(0.5f);
        // Half a second is the time of the middle key, whose height is 0.2.
        Assert.Equal(0.2f, go.Transform.Find("model")!.LocalPosition.Y, 2);
        anim.SetTrigger("attack");
        Run(0.6f);
        Assert.Equal(["AttackEvent", "AttackAnimationOver"], hero.Calls);
        Assert.Equal("idle", anim.GetCurrentStateName());
    }

    /// <summary>
    /// Each case holds one fault and a piece of the message expected for it. In the last one an
    /// event at 2 s lies outside a clip of 1 s.
    /// </summary>
    [Theory]
    [InlineData("""{ "States": [] }""", "no states")]
    [InlineData("""{ "States": [ { "Name": "idle", "Clip": { "Length": 1 } } ], "Transitions": [ { "Trigger": "go", "To": "run" } ] }""", "unknown state 'run'")]
    [InlineData("""{ "States": [ { "Name": "a", "ExitTo": "b", "Clip": { "Length": 1 } } ] }""", "exits to the unknown state 'b'")]
    [InlineData("""{ "States": [ { "Name": "a", "Clip": { "Length": 1, "Tracks": [ { "Property": "colour", "Keys": [] } ] } } ] }""", "unknown track property 'colour'")]
    [InlineData("""{ "States": [ { "Name": "a", "Clip": { "Length": 1, "Events": [ { "Time": 2, "Function": "F" } ] } } ] }""", "within the clip")]
    public void BadDataNamesItsProblem(string json, string expected)
    {
        AnimatorData data = JsonSerializer.Deserialize<AnimatorData>(json)!;
        // Bad data is reported through the return value and the error text, not by an exception,
        // and leaves no controller behind.
        Assert.False(AnimatorController.TryFromData(data, out AnimatorController? controller, out string error));
        Assert.Null(controller);
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The Animator gets its controller last, when the children posed by the attack track and the
    /// Hero that receives its events are in place.
    /// </summary>
    private (Animator Animator, Hero Hero) MakeHero()
    {
        var go = new GameObject("hero");
        var model = new GameObject("model", go.Transform);
        _ = new GameObject("arm", model.Transform);
        var hero = go.AddComponent<Hero>();
        // The arm swings from 0° to 90° at 0.3 s, the moment of AttackEvent, and back to 0° at 0.5
        // s. The pose checks rely on these numbers.
        var attack = new AnimationClip("attack", 0.5f, loop: false)
            .AddTrack("model/arm", TrackProperty.LocalRotation, new Keyframe(0f, Vector3.Zero), new Keyframe(0.3f, new Vector3(90, 0, 0)), new Keyframe(0.5f, Vector3.Zero))
            .AddEvent(0.3f, "AttackEvent")
            .AddEvent(0.5f, "AttackAnimationOver");
        // Transitions given just a trigger and a target do not name a source state. Attack is
        // listed from idle and from move alone, so die and win offer no way into it.
        var controller = new AnimatorController()
            .AddState("idle", new AnimationClip("idle", 1f, loop: true))
            .AddState("move", new AnimationClip("move", 0.6f, loop: true))
            .AddState("attack", attack, exitTo: "idle")
            .AddState("die", new AnimationClip("die", 0.8f, loop: false))
            .AddState("win", new AnimationClip("win", 1f, loop: true))
            .AddTransition("idle", "idle")
            .AddTransition("move", "move", canTransitionToSelf: false)
            .AddTransition(new AnimatorTransition("idle", "attack", "attack"))
            .AddTransition(new AnimatorTransition("move", "attack", "attack"))
            .AddTransition("die", "die")
            .AddTransition("win", "win");
        Animator anim = go.AddComponent<Animator>();
        anim.Controller = controller;
        return (anim, hero);
    }

    private void Run(float seconds)
    {
        // Rounded and not cut off, since a quotient such as 0.1 / Frame may land just below 6 and
        // would lose a frame.
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            world.Tick(Frame);
        }
    }

    /// <summary>
    /// Clip events find these methods by name, so a method renamed here must keep matching the
    /// function strings in the clips and the JSON.
    /// </summary>
    private sealed class Hero : Component
    {
        public List<string> Calls { get; } = new();

        public List<double> Times { get; } = new();

        public Action? OnAttack { get; set; }

        public void AttackEvent()
        {
            Calls.Add(nameof(AttackEvent));
            Times.Add(World.Time.Time);
            // Called after the event is noted, so the record holds even when the action switches
            // the state.
            OnAttack?.Invoke();
        }

        public void AttackAnimationOver()
        {
            Calls.Add(nameof(AttackAnimationOver));
            Times.Add(World.Time.Time);
        }

        public void Step() => Calls.Add(nameof(Step));
    }
}
