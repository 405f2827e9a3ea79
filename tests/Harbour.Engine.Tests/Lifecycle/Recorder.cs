/*
 * Supplies the recording behaviour and the world helpers used by the lifecycle tests. Create makes
 * a world, Record attaches a Recorder that writes to the caller's list, and Only filters that list
 * by method name. Sharing one list between Recorders is what makes the order across objects
 * visible.
 */
using Harbour.Engine.Core;

namespace Harbour.Engine.Tests.Lifecycle;

/// <summary>Writes "Label.Method" to a shared list for every engine call it receives.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Calls = new();
    public string Label = "?";

    private void Rec(string method) => Calls.Add($"{Label}.{method}");

    protected internal override void Awake() => Rec(nameof(Awake));
    protected internal override void OnEnable() => Rec(nameof(OnEnable));
    protected internal override void Start() => Rec(nameof(Start));
    protected internal override void FixedUpdate() => Rec(nameof(FixedUpdate));
    protected internal override void Update() => Rec(nameof(Update));
    protected internal override void LateUpdate() => Rec(nameof(LateUpdate));
    protected internal override void OnDisable() => Rec(nameof(OnDisable));
    protected internal override void OnDestroy() => Rec(nameof(OnDestroy));
}

internal static class TestWorlds
{
    /// <summary>
    /// Rethrowing lets an exception inside a behaviour escape the engine and fail the test instead
    /// of just being logged.
    /// </summary>
    public static World Create(ulong seed = 1) => new(new WorldOptions { RethrowExceptions = true, Seed = seed });

    /// <summary>
    /// The list and label are set before AddComponent because Awake can run inside that call, and
    /// its entry needs both.
    /// </summary>
    public static Recorder Record(this SceneObject obj, List<string> calls, string label) =>
        obj.AddComponent(new Recorder { Calls = calls, Label = label });

    /// <summary>Every call of one kind, in order ("Awake" → ["Root.Awake", "Child.Awake"]).</summary>
    public static List<string> Only(this List<string> calls, string method) =>
        calls.Where(c => c.EndsWith("." + method, StringComparison.Ordinal)).ToList();
}
