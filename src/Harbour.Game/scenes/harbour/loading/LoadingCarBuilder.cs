using System.Numerics;
using Harbour.Engine.Audio;
using Harbour.Engine.Cameras;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Physics;
using Harbour.Engine.Rendering;
using Harbour.Engine.Ui;
using Harbour.Engine.Vehicles;
using Harbour.Game.Loading;
using Harbour.Game.Scenes.Models;

namespace Harbour.Game.Scenes.Harbour.Loading;

/// <summary>
/// A car to drive aboard: a small car on a body with gravity, kept upright, driven by the car
/// controller, its engine sound under "All Audio Sources" and its headlights off. The parked copy
/// that replaces it aboard is the same car without the driving parts.
/// </summary>
public static class LoadingCarBuilder
{
    /// <summary>Height of a standing car's origin above the ground it stands on.</summary>
    public const float RideHeight = 0.3f;

    /// <summary>A car's painted parts (its body and cabin) carry this before their model's names: "PaintBody", "PaintCabin".</summary>
    public const string PaintPrefix = "Paint";

    private const string ModelName = "Model";

    public static readonly Vector3 BodySize = new(1.5f, 1.1f, 3f);

    /// <summary>Half the width of the drivable car's body.</summary>
    public const float BodyRadius = 0.6f;

    public static PlayerCar BuildDrivable(ModelKit kit, SceneObject parent, string name, Material paint, UiImage gauge, FollowCamera? camera, AudioClip? engine)
    {
        var car = parent.CreateChild(name);
        car.SetActive(false);
        Model(kit, car, paint);

        var lights = car.CreateChild("Headlights");
        lights.SetActive(false);
        var lamp = Color.FromHex("#FFF3B0");
        kit.Box(lights, "LampLeft", new Vector3(-0.5f, 0.15f - RideHeight + 0.3f, 1.52f), new Vector3(0.3f, 0.16f, 0.05f), lamp);
        kit.Box(lights, "LampRight", new Vector3(0.5f, 0.15f - RideHeight + 0.3f, 1.52f), new Vector3(0.3f, 0.16f, 0.05f), lamp);
        kit.Part(lights, "Beam", PrimitiveShape.Plane, new Vector3(0f, -RideHeight + 0.02f, 4f), new Vector3(2.2f, 1f, 4.6f), lamp * 0.9f);

        var sounds = car.CreateChild(CarController.AudioSourcesName);
        sounds.AddComponent<AudioSource>(s =>
        {
            s.Clip = engine;
            s.Loop = true;
            s.Volume = 0.6f;
            s.PlayOnActivation = true;
        });

        // Kept upright; its body is a capsule lying fore and aft, whose round ends ride over the
        // seams where the quay meets the ramp and the ramp the deck instead of catching on them.
        car.AddComponent<PhysicsBody>(b => b.Freeze = BodyFreeze.RotationX | BodyFreeze.RotationZ);
        var hull = car.CreateChild("Body");
        hull.Transform.LocalPosition = new Vector3(0f, BodyRadius - RideHeight, 0f);
        hull.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        hull.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = BodyRadius;
            c.Height = BodySize.Z;
        });
        car.AddComponent<CarController>(c =>
        {
            c.Headlights = lights;
            c.MaxSpeed = 7f;
            c.MaxReverseSpeed = 3f;
            c.MotorForce = 6000f;
        });
        LoadingMerge.Fold(car, o => Painted(o, paint));
        LiftPaint(car);
        LoadingMerge.Fold(lights);
        return car.AddComponent<PlayerCar>(p =>
        {
            p.Headlights = lights;
            p.ParkingImage = gauge;
            p.CarCamera = camera;
        });
    }

    /// <summary>The parked copy aboard: the car's look, standing still, hidden until its car parks.</summary>
    public static SceneObject BuildParked(ModelKit kit, SceneObject parent, string name, Material paint)
    {
        var copy = parent.CreateChild(name);
        copy.SetActive(false);
        Model(kit, copy, paint);
        // Solid, so the cars still to come drive round the ones already parked.
        copy.AddComponent<BoxCollider>(c =>
        {
            c.Size = BodySize;
            c.Center = new Vector3(0f, BodySize.Y * 0.5f - RideHeight, 0f);
        });
        LoadingMerge.Fold(copy, o => Painted(o, paint));
        LiftPaint(copy);
        return copy;
    }

    /// <summary>The car's look, its body and cabin drawn with <paramref name="paint"/> (a job repaints them), the rest merged.</summary>
    private static void Model(ModelKit kit, SceneObject car, Material paint)
    {
        var model = CarTransporterModel.Car(kit, car, ModelName, new Vector3(0f, -RideHeight, 0f), paint.Color);
        foreach (var part in new[] { "Body", "Cabin" })
        {
            if (model.Child(part)?.GetComponent<MeshRenderer>() is { } r) r.SharedMaterial = paint;
        }
    }

    /// <summary>Once the rest is merged, the painted parts move up onto the car itself and the emptied model goes.</summary>
    private static void LiftPaint(SceneObject car)
    {
        if (car.Child(ModelName) is not { } model) return;
        foreach (var child in model.Transform.Children.ToArray())
        {
            if (child.Owner.IsDestroyPending) continue;
            child.Owner.Name = PaintPrefix + child.Owner.Name;
            child.SetParent(car.Transform, keepWorldPose: true);
        }
        car.World.Destroy(model);
    }

    private static bool Painted(SceneObject o, Material paint) => o.GetComponent<MeshRenderer>()?.SharedMaterial == paint;
}
