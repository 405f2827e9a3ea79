using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Rendering;

namespace Harbour.Engine.Navigation;

/// <summary>
/// Makes the camera on its object a top-down map view: orthographic, looking straight down from
/// <see cref="Height"/> above its target, drawing into a texture, and (with
/// <see cref="FollowHeading"/>) turned so the target's heading is up on the map. Objects only the
/// map should show (route lines) go on a layer the main camera's mask leaves out.
/// </summary>
public sealed class MinimapCamera : Behaviour
{
    private Camera? _camera;

    public Transform? Target { get; set; }

    public float Height { get; set; } = 120f;

    /// <summary>Heading-up (true) or north-up (false, +Z up on the map).</summary>
    public bool FollowHeading { get; set; } = true;

    /// <summary>Side of the render target made when the camera has none, pixels.</summary>
    public int TextureSize { get; set; } = 256;

    public Camera Camera => _camera ??= GetComponent<Camera>() ?? SceneObject.AddComponent<Camera>();

    public Texture? Texture => Camera.TargetTexture;

    protected internal override void Awake()
    {
        var cam = Camera;
        cam.Projection = Projection.Orthographic;
        cam.ClearMode = CameraClear.SolidColor;
        cam.NearClip = 0.5f;
        cam.TargetTexture ??= Texture.RenderTarget(TextureSize, TextureSize, "Minimap");
    }

    protected internal override void LateUpdate() => Place();

    /// <summary>Moves and turns the camera over the target now.</summary>
    public void Place()
    {
        if (Target is null || Target.Owner.IsDestroyed) return;
        var p = Target.Position;
        float heading = FollowHeading ? Rotations.Yaw(Target.Rotation) : 0f;
        var up = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0f, heading, 0f));
        Transform.Position = new Vector3(p.X, p.Y + Height, p.Z);
        Transform.Rotation = Rotations.LookRotation(-Vector3.UnitY, up);
        // The sea must stay inside the far plane whatever height the map was given.
        if (Camera.FarClip < Height * 2f) Camera.FarClip = Height * 2f;
    }
}
