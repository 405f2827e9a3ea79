using Harbour.Engine.Core;

namespace Harbour.Game.Harbour;

/// <summary>One port's scene record, on the port's root object: its job point, quay dummies, start marker and per-job levels.</summary>
public sealed class PortLevels : Behaviour
{
    /// <summary>The port's name as reported to analytics.</summary>
    public string PortName = "";

    /// <summary>The job-offer point holding the "Jobs" trigger.</summary>
    public SceneObject? JobsPoint;

    public SceneObject? DummyShipWithPassengers;
    public SceneObject? DummyCarTransportShip;
    public SceneObject? DummyCargoTransportShip;

    /// <summary>Where the ship starts in this port (position and rotation).</summary>
    public SceneObject? ShipPositionOnGameStart;

    /// <summary>Per job number, the job's sailing level.</summary>
    public SceneObject[] Levels = [];

    /// <summary>Per job number, the car-loading level.</summary>
    public SceneObject[] TransportLevels = [];

    /// <summary>Per job number, the container-loading level.</summary>
    public SceneObject[] CargoTransportLevels = [];
}
