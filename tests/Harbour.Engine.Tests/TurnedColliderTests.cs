using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Physics;
using Harbour.Engine.Tests.Physics;

namespace Harbour.Engine.Tests;

/// <summary>A collider's own turn about its centre, on top of its object's pose, static and on a body.</summary>
public sealed class TurnedColliderTests
{
    /// <summary>
    /// A 10 m long, 1 m wide box whose centre lies 5 m along the object's X, turned so it runs along
    /// the object's X; rays straight down find it only where the turned box lies.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(90f, false)]
    [InlineData(0f, true)]
    [InlineData(90f, true)]
    public void A_turned_box_lies_where_its_turn_puts_it(float objectYaw, bool onBody)
    {
        var world = PhysicsFixture.NewWorld();
        var obj = world.CreateObject("Holder");
        obj.Transform.SetPositionAndRotation(new Vector3(20f, 0f, 0f), Rotations.Euler(0f, objectYaw, 0f));
        if (onBody) obj.AddComponent<PhysicsBody>(b => b.IsKinematic = true);
        obj.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(1f, 1f, 10f);
            b.Center = new Vector3(5f, 0f, 0f);
            b.Rotation = Rotations.Euler(0f, 90f, 0f);
        });
        world.Steps(1);

        var along = Vector3.Transform(Vector3.UnitX, obj.Transform.Rotation);
        var across = Vector3.Transform(Vector3.UnitZ, obj.Transform.Rotation);
        bool Solid(Vector3 p) => world.Physics.Raycast(p + new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out _);
        var origin = obj.Transform.Position;
        Assert.True(Solid(origin + along * 1f), "near end of the box");
        Assert.True(Solid(origin + along * 9f), "far end of the box");
        Assert.False(Solid(origin + along * 5f + across * 3f), "where the unturned box would reach");
    }
}
