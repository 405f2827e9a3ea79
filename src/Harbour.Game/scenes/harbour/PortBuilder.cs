using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Physics;
using Harbour.Game.Harbour;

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
        for (int i = 0; i < ports.Length; i++) ports[i] = Build(scene, scene.Map.Ports[i]);
        scene.Ports = ports;
    }

    public static PortLevels Build(HarbourScene scene, PortRecord record)
    {
        var root = scene.World.CreateObject(record.ObjectName, scene.Root);
        root.Tag = Gameplay.PortTag;
        Place.At(root, record.Basin);
        // The volume covers the whole basin, inner and outer half.
        root.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(record.BasinSize.X, VolumeHeight, record.BasinSize.Y);
            c.Center = new Vector3(0f, VolumeHeight * 0.25f, (PortLayout.OuterDepth - PortLayout.InnerDepth) * 0.5f);
        });

        var sign = root.CreateChild(SignName);
        sign.SetActive(false);

        var jobs = Place.Marker(root, JobsPointName, record.JobsPoint);
        jobs.Tag = Gameplay.JobsTag;
        jobs.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(PortLayout.JobsPointSize.X, 12f, PortLayout.JobsPointSize.Y);
        });

        var levels = root.AddComponent<PortLevels>(p =>
        {
            p.PortName = record.Name;
            p.JobsPoint = jobs;
            p.ShipPositionOnGameStart = Place.Marker(root, StartName, record.Start);
            p.DummyShipWithPassengers = Inactive(Place.Marker(root, "DummyShipWithPassengers", record.DummyPassengerShip));
            p.Levels = JobObjects(root, "Levels", "Level");
            p.TransportLevels = JobObjects(root, "TransportLevels", "TransportLevel");
            p.CargoTransportLevels = JobObjects(root, "CargoTransportLevels", "CargoTransportLevel");
        });
        return levels;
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
