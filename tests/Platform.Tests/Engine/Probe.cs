/*
 * Turns the callbacks it overrides into strings such as p:awake, appended in call order, so a test
 * can compare a whole sequence at once.
 */
using HollowOfThorns.Platform.Engine;

namespace HollowOfThorns.Platform.Tests.Engine;

/// <summary>Records its life-cycle calls into a shared journal.</summary>
internal class Probe : Behaviour
{
    /// <summary>
    /// Set it in the configure callback: awake and enable can be written before AddComponent
    /// returns.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "p";

    protected override void Awake() => Journal.Add($"{Tag}:awake");

    protected override void OnEnable() => Journal.Add($"{Tag}:enable");

    protected override void Start() => Journal.Add($"{Tag}:start");

    protected override void Update() => Journal.Add($"{Tag}:update");

    protected override void LateUpdate() => Journal.Add($"{Tag}:late");

    protected override void OnDisable() => Journal.Add($"{Tag}:disable");

    protected override void OnDestroy() => Journal.Add($"{Tag}:destroy");

    /// <summary>
    /// The flag is written as True or False, giving entries such as p:pause:True.
    /// </summary>
    protected override void OnApplicationPause(bool paused) => Journal.Add($"{Tag}:pause:{paused}");

    protected override void OnApplicationQuit() => Journal.Add($"{Tag}:quit");
}
