/*
 * Builds the small worlds that the physics tests share and logs the callbacks their objects
 * receive. A test creates a world, places boxes, balls and crates through the extension methods,
 * attaches a Recorder with Record where it needs a log, and then calls Steps. The Recorder stores
 * triggers as text and collisions as pairs of step and hit, and both carry the physics step count
 * at the time of the callback.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;

namespace Harbour.Engine.Tests.Physics;

/// <summary>Small scenes for the physics tests: one world, primitives placed by hand, steps of 0.02 s.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Expected speeds, distances and impulses in the tests are worked out from this step, so
    /// changing it shifts them all.
    /// </summary>
    public const float Dt = 0.02f;

    public static World NewWorld() => new(new WorldOptions { RethrowExceptions = true });

    public static void Steps(this World world, int count)
    {
        for (int i = 0; i < count; i++) world.Tick(Dt);
    }

    /// <summary>
    /// Adds a collider and no PhysicsBody, which is what makes the box static.
    /// </summary>
    public static SceneObject StaticBox(this World world, string name, Vector3 position, Vector3 size, bool trigger = false, string tag = "Untagged")
    {
        var obj = world.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        return obj;
    }

    /// <summary>
    /// Gravity is off unless asked for, so a ball stays where it is put; a crate has it on by
    /// default.
    /// </summary>
    public static PhysicsBody Ball(this World world, string name, Vector3 position, float radius = 0.5f, bool gravity = false, float mass = 1f)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>(c => c.Radius = radius);
        return obj.AddComponent<PhysicsBody>(b => { b.UseGravity = gravity; b.Mass = mass; });
    }

    public static PhysicsBody Crate(this World world, string name, Vector3 position, Vector3 size, bool gravity = true, float mass = 1f)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>(c => c.Size = size);
        return obj.AddComponent<PhysicsBody>(b => { b.UseGravity = gravity; b.Mass = mass; });
    }

    /// <summary>
    /// Attach it before stepping, as callbacks from earlier steps are not recovered.
    /// </summary>
    public static Recorder Record(this SceneObject obj) => obj.AddComponent<Recorder>();
}

/// <summary>Writes down every physics callback an object receives, with the physics step it came in.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Entries read "phase other step", for example "stay Mist 12"; Count and StepsOf rely on this
    /// order.
    /// </summary>
    public readonly List<string> Triggers = new();
    public readonly List<(long Step, Collision Hit)> Collisions = new();

    private long StepNow => World.Physics.StepCount;

    /// <summary>
    /// The added space makes the whole first word match, not just its beginning.
    /// </summary>
    public int Count(string phase) => Triggers.Count(e => e.StartsWith(phase + " ", StringComparison.Ordinal));

    /// <summary>
    /// Takes the step from the third word, so "stay Mist 12" gives 12. This needs names without
    /// spaces, as a space would shift the words.
    /// </summary>
    public List<long> StepsOf(string phase, string other) =>
        Triggers.Where(e => e.StartsWith($"{phase} {other} ", StringComparison.Ordinal)).Select(e => long.Parse(e.Split(' ')[2])).ToList();

    protected internal override void OnTriggerEnter(Collider other) => Triggers.Add($"enter {other.Name} {StepNow}");

    protected internal override void OnTriggerStay(Collider other) => Triggers.Add($"stay {other.Name} {StepNow}");

    protected internal override void OnTriggerExit(Collider other) => Triggers.Add($"exit {other.Name} {StepNow}");

    /// <summary>
    /// Only stays are logged for collisions, so the first step of a contact leaves no entry.
    /// </summary>
    protected internal override void OnCollisionStay(Collision collision) => Collisions.Add((StepNow, collision));
}
