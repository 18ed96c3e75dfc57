/*
 * Plays an animator on a headless host, frame by frame, and checks state changes, timed events,
 * parameters and controller loading. Make builds a model with an animator, a listener and the
 * controller parsed from the JSON below; Advance then steps the host in short frames. The animator
 * moves its layers on during those steps and calls the listener, whose list the tests compare.
 * Parameters therefore take effect on the states only after the next step.
 */
using HollowOfThorns.Platform.Animation;
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Tests.Animation;

[Collection(ProcessWideCollection.Name)]
public sealed class AnimatorTests
{
    /// <summary>
    /// The base layer switches between Idle and Run around a speed of 0.1, and Run raises events at
    /// a rate tied to that speed. In the Attack layer the first transition names no source state
    /// and needs only the trigger. The way back waits for exit time 1.0, which is one full play of
    /// the state, 0.8 s, and not one second.
    /// </summary>
    private const string ControllerJson = """
    {
      "parameters": [
        { "name": "MovementSpeed", "type": "Float" },
        { "name": "AnimationIndex", "type": "Int" },
        { "name": "Attack", "type": "Trigger" },
        { "name": "swing", "type": "Bool" }
      ],
      "layers": [
        {
          "name": "Base Layer",
          "defaultState": "Idle",
          "states": [
            { "name": "Idle", "length": 2.0, "loop": true },
            { "name": "Run", "length": 1.0, "loop": true,
              "rateEvents": [ { "function": "EmitStep", "parameter": "MovementSpeed", "rate": 2.0 } ] }
          ],
          "transitions": [
            { "from": "Idle", "to": "Run", "conditions": [ { "parameter": "MovementSpeed", "mode": "Greater", "threshold": 0.1 } ] },
            { "from": "Run", "to": "Idle", "conditions": [ { "parameter": "MovementSpeed", "mode": "Less", "threshold": 0.1 } ] }
          ]
        },
        {
          "name": "Attack",
          "defaultState": "Empty",
          "states": [
            { "name": "Empty", "length": 1.0, "loop": true },
            { "name": "Attack_0", "length": 0.8,
              "events": [ { "function": "EmitSwing", "time": 0.1 }, { "function": "EmitHit", "time": 0.4 } ] }
          ],
          "transitions": [
            { "to": "Attack_0", "conditions": [ { "parameter": "Attack", "mode": "If" } ] },
            { "from": "Attack_0", "to": "Empty", "hasExitTime": true, "exitTime": 1.0 }
          ]
        }
      ]
    }
    """;

    [Fact]
    public void A_state_raises_its_events_at_their_set_times_and_returns_after_its_length()
    {
        using var test = new HeadlessHost();
        var (animator, events) = Make(test);

        animator.SetTrigger("Attack");
        var attack = animator.GetLayerIndex("Attack");
        Advance(test, 0.05f); // the trigger moves the layer into the attack
        Assert.True(animator.GetCurrentStateInfo(attack).IsName("Attack_0"));
        Assert.False(animator.GetBool("Attack"), "a used trigger is cleared");

        // These steps carry the attack past 0.1 s, 0.4 s and its end at 0.8 s. The exact list
        // below also shows that neither event is raised twice when a play is spread over many
        // frames.
        Advance(test, 0.3f);
        Advance(test, 0.5f);
        Assert.Equal(new[] { ("EmitSwing", "Attack_0", 0.1f), ("EmitHit", "Attack_0", 0.4f) }, events.ConvertAll(e => (e.Function, e.State, e.Time)));
        Assert.True(animator.GetCurrentStateInfo(attack).IsName("Empty"), "the attack returns when it has played out");
        // The lower-case name shows that the clip lookup ignores case; an unknown state gives 0
        // instead of failing.
        Assert.Equal(0.8f, animator.GetClipLength("attack_0"), 3);
        Assert.Equal(0f, animator.GetClipLength("NoSuchState"));
    }

    [Fact]
    public void A_parameter_set_by_hash_reads_back_by_name_and_drives_rate_events()
    {
        using var test = new HeadlessHost();
        var (animator, events) = Make(test);

        // Values are set by hash and read by name, so both routes must reach the same parameter.
        animator.SetFloat(Animator.StringToHash("MovementSpeed"), 1.5f);
        animator.SetInteger(Animator.StringToHash("AnimationIndex"), 3);
        animator.SetBool(Animator.StringToHash("swing"), true);
        Assert.Equal(1.5f, animator.GetFloat("MovementSpeed"));
        Assert.Equal(3, animator.GetInteger("AnimationIndex"));
        Assert.True(animator.GetBool("swing"));

        Advance(test, 0.05f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Run"));
        for (var i = 0; i < 20; i++)
        {
            Advance(test, 0.05f);
        }

        // One second at 1.5 × 2 steps a second.
        Assert.Equal(3, events.FindAll(e => e.Function == "EmitStep").Count);
        // Speed 0 is below the 0.1 threshold, so the next frame takes the transition back to Idle.
        animator.SetFloat("MovementSpeed", 0f);
        Advance(test, 0.05f);
        Assert.True(animator.GetCurrentStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Controllers_load_by_path_swap_at_run_time_and_a_missing_one_is_a_placeholder()
    {
        using var test = new HeadlessHost();
        // The loader must be registered before the first Load. It finds the file below the content
        // root by adding .controller.json to the resource path.
        AnimatorController.RegisterWith(test.Host.Resources);
        var folder = Path.Combine(test.ContentRoot, "Prefabs", "Characters", "Reaper", "animators", "default");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "match.controller.json"), ControllerJson);

        var loaded = test.Host.Resources.Load<AnimatorController>("Prefabs/Characters/Reaper/animators/default/match")!;
        // No file exists for this path, and Load still returns an object, marked as a placeholder,
        // instead of null or an exception.
        var missing = test.Host.Resources.Load<AnimatorController>("Prefabs/Characters/Reaper/animators/blue/match")!;
        var animator = new SceneObject("model").AddComponent<Animator>();
        // Set while the animator has no controller yet; the value must survive both controller
        // assignments below, where it is read again as 1.
        animator.SetFloat("MovementSpeed", 1f);
        animator.Controller = loaded;

        Assert.False(loaded.IsPlaceholder);
        // A second Load of the same path gives the same instance, so animators share one
        // controller object.
        Assert.Same(loaded, test.Host.Resources.Load<AnimatorController>("Prefabs/Characters/Reaper/animators/default/match"));
        Assert.Equal(2, animator.LayerCount);
        Assert.Equal(1, animator.GetLayerIndex("Attack"));

        animator.Controller = missing;
        Assert.True(missing.IsPlaceholder);
        // The placeholder still has a base layer resting in Idle, so code that asks for the
        // current state keeps working without the file.
        Assert.True(animator.GetCurrentStateInfo(animator.GetLayerIndex(AnimatorController.BaseLayerName)).IsName("Idle"));
        Assert.Equal(1f, animator.GetFloat("MovementSpeed"));
        // Cut-off JSON is an error, unlike a missing file: it raises a FormatException and gives
        // no placeholder.
        Assert.Throws<System.FormatException>(() => AnimatorController.FromJson("bad", "[1, 2"));
    }

    /// <summary>
    /// The listener sits on the same scene object as the animator, which is where the events
    /// arrive. The returned list is the live one and fills as the host steps.
    /// </summary>
    private static (Animator Animator, List<(string Function, string State, float Time)> Events) Make(HeadlessHost test)
    {
        var model = new SceneObject("model");
        var animator = model.AddComponent<Animator>();
        var listener = model.AddComponent<Listener>();
        animator.Controller = AnimatorController.FromJson("test", ControllerJson);
        return (animator, listener.Events);
    }

    /// <summary>
    /// 0.12 s would run as frames of 0.05, 0.05 and 0.02. The small tolerance in the loop stops
    /// float rounding from adding a tiny extra frame after the last one.
    /// </summary>
    private static void Advance(HeadlessHost test, float seconds)
    {
        // Frames of at most 0.05 s, as the frame clock caps long frames.
        for (var left = seconds; left > 1e-5f; left -= 0.05f)
        {
            test.Host.Step(System.MathF.Min(0.05f, left));
        }
    }

    private sealed class Listener : Behaviour, IAnimationEventReceiver
    {
        public List<(string Function, string State, float Time)> Events { get; } = new();

        /// <summary>
        /// Stores the time set for the event in the controller, not the moment it was raised, so
        /// the expected values are exact whatever the frame length.
        /// </summary>
        public void OnAnimationEvent(AnimationEvent animationEvent, string stateName) =>
            Events.Add((animationEvent.Function, stateName, animationEvent.Time));
    }
}
