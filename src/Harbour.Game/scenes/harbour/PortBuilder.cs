using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;
using Harbour.Game.Harbour;
using Harbour.Game.Scenes.Models;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>
/// Builds each port's root from its record: the basin volume tagged "Port" with its sign, the job
/// point tagged "Jobs", the start marker, the passenger dummy and one object per job for the sailing,
/// car-loading and container-loading levels, all carried by the port's <see cref="PortLevels"/>. The
/// loading dummies and the loading levels' content are the loading builder's, at the record's sites.
/// </summary>
public static class PortBuilder
{
    public const int JobsPerPort = 7;
    public const string SignName = "Port";
    public const string JobsPointName = "JobsPoint";
    public const string StartName = "ShipPositionOnGameStart";

    /// <summary>The basin volume's height: tall enough for any ship, cars on a deck and the crane's load.</summary>
    public const float VolumeHeight = 30f;

    public static void BuildAll(HarbourScene scene)
    {
        var ports = new PortLevels[scene.Map.Ports.Count];
        var kit = new ModelKit();
        var flag = new Material("Lit", "DummyFlag") { MainTexture = Flags.FlagDesigns.Texture(0) };
        for (int i = 0; i < ports.Length; i++) ports[i] = Build(scene, scene.Map.Ports[i], kit, flag, i == 0 ? null : ports[0]);
        scene.Ports = ports;
    }

    /// <param name="first">The first port built: the others share its boarding crowd (one boarding runs at a time).</param>
    public static PortLevels Build(HarbourScene scene, PortRecord record, ModelKit kit, Material flag, PortLevels? first = null)
    {
        // Each port is a root of its own: the job point names its port by its hierarchy's root.
        var root = scene.World.CreateObject(record.ObjectName);
        root.Tag = Gameplay.PortTag;
        Place.At(root, record.Basin);
        // The volume covers the whole basin, inner and outer half.
        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(record.BasinSize.X, VolumeHeight, record.BasinSize.Y);
            c.Center = new Vector3(0f, VolumeHeight * 0.25f, (PortLayout.OuterDepth - PortLayout.InnerDepth) * 0.5f);
        });

        Sign(root, record);
        PortDecorBuilder.Build(root, record, scene.Heights);

        var jobs = Place.Marker(root, JobsPointName, record.JobsPoint);
        jobs.Tag = Gameplay.JobsTag;
        jobs.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(PortLayout.JobsPointSize.X, 12f, PortLayout.JobsPointSize.Y);
        });
        JobsMarker(jobs);

        var levels = root.AddComponent<PortLevels>(p =>
        {
            p.PortName = record.Name;
            p.JobsPoint = jobs;
            p.ShipPositionOnGameStart = Place.Marker(root, StartName, record.Start);
            p.DummyShipWithPassengers = QuayDummies.Passengers(root, record, kit, flag, first?.DummyShipWithPassengers?.GetComponent<BoardingPassengers>()?.Passengers);
            p.Levels = JobObjects(root, "Levels", "Level");
            p.TransportLevels = JobObjects(root, "TransportLevels", "TransportLevel");
            p.CargoTransportLevels = JobObjects(root, "CargoTransportLevels", "CargoTransportLevel");
        });
        return levels;
    }

    /// <summary>The port's name board on the back quay, facing the basin; shown while a ship is in the port.</summary>
    private static void Sign(SceneObject root, PortRecord record)
    {
        var sign = root.CreateChild(SignName);
        sign.Transform.LocalPosition = new Vector3(-150f, PortLayout.QuayTop, -PortLayout.InnerDepth - 24f);
        var texture = SignPainter.Paint(record.Name, Color.White, Palette.PanelNavy);
        float height = 7f, width = height * texture.Width / texture.Height;
        var board = sign.CreateChild("Board");
        board.Transform.LocalPosition = new Vector3(0f, 10f + height * 0.5f, 0f);
        board.Transform.LocalScale = new Vector3(width, height, 0.4f);
        board.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = PrimitiveShape.Box;
            m.SharedMaterial = new Material("Lit", "Sign" + record.Number) { MainTexture = texture };
        });
        var posts = new DecorKit(sign.AddComponent<StaticMeshBatch>(), Matrix4x4.Identity);
        for (int side = -1; side <= 1; side += 2) posts.Block(side * width * 0.4f, -0.5f, 0f, new Vector3(0.8f, 10f + height, 0.8f), HarbourColors.DarkSteel);
        sign.SetActive(false);
    }

    /// <summary>The job point: a ring of orange floats on the water round a mast flying a "JOBS" board.</summary>
    private static void JobsMarker(SceneObject jobs)
    {
        var batch = jobs.AddComponent<StaticMeshBatch>();
        batch.Material = new Material("Unlit", "JobsPoint");
        var kit = new DecorKit(batch, Matrix4x4.Identity);
        var size = PortLayout.JobsPointSize;
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16f;
            kit.Cylinder(new Vector3(MathF.Cos(a) * size.X * 0.45f, 0.4f, MathF.Sin(a) * size.Y * 0.45f), 1.6f, 1.2f, HarbourColors.Shortcut);
        }
        kit.Part(PrimitiveShape.Plane, new Vector3(0f, HazardBuilder.ShoalHeight, 0f), new Vector3(size.X * 0.85f, 1f, size.Y * 0.85f), HarbourColors.Shortcut.WithAlpha(0.22f));
        kit.Cylinder(new Vector3(0f, 8f, 0f), 0.8f, 16f, Color.White);
        var board = jobs.CreateChild("Board");
        board.Transform.LocalPosition = new Vector3(0f, 18f, 0f);
        var texture = SignPainter.Paint("JOBS", Color.White, HarbourColors.Shortcut);
        board.Transform.LocalScale = new Vector3(4f * texture.Width / texture.Height, 4f, 0.3f);
        board.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = PrimitiveShape.Box;
            m.SharedMaterial = new Material("Unlit", "JobsBoard") { MainTexture = texture };
        });
    }

    private static SceneObject[] JobObjects(SceneObject root, string groupName, string prefix)
    {
        var group = root.CreateChild(groupName);
        var objects = new SceneObject[JobsPerPort];
        for (int j = 0; j < JobsPerPort; j++) objects[j] = Inactive(group.CreateChild(prefix + j));
        return objects;
    }

    private static SceneObject Inactive(SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
