using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;

namespace Harbour.Engine.Rendering;

public enum Projection
{
    Perspective,
    Orthographic,
}

public enum CameraClear
{
    /// <summary>The host's sky (gradient from the environment's sky and horizon colours).</summary>
    Skybox,
    /// <summary>Fill with <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,
    /// <summary>Keep the colours, clear only depth (a camera drawn over another).</summary>
    DepthOnly,
    Nothing,
}

/// <summary>
/// A view into the world. The host draws every enabled camera, in order of <see cref="Depth"/>,
/// into the window or into its <see cref="TargetTexture"/>; only objects whose layer is in
/// <see cref="CullingMask"/> are drawn.
/// <para>
/// Matrices use System.Numerics' row-vector convention (<c>clip = world · View · Projection</c>)
/// in the engine's left-handed basis: in view space +X is right, +Y up and +Z the direction the
/// camera looks. Clip space is the [0, 1]-depth kind (near → 0, far → 1) with x and y in −1 … 1,
/// +y up. A host on a right-handed API mirrors Z on both sides: world (x, y, z) → (x, y, −z) and
/// looks along the mirrored forward.
/// </para>
/// <para>
/// Screen points are pixels with the origin at the bottom left and Y up, as the UI's are; a
/// host drawing from the top left flips Y (height − y).
/// </para>
/// </summary>
public sealed class Camera : Behaviour, IRenderListItem
{
    private float _fieldOfView = 60f;
    private float _orthographicSize = 5f;
    private float _near = 0.3f;
    private float _far = 1000f;

    int IRenderListItem.RenderSlot { get; set; } = -1;

    /// <summary>Order of enabling among cameras; the later one wins a tie for main camera.</summary>
    internal long EnableOrder { get; private set; }

    public Projection Projection { get; set; } = Projection.Perspective;

    /// <summary>Vertical field of view in degrees (perspective), 1 … 179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value is >= 1f and <= 179f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A field of view lies between 1 and 179 degrees.");
    }

    /// <summary>Half the height of the view in metres (orthographic).</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "An orthographic size must be positive.");
    }

    public float NearClip
    {
        get => _near;
        set => _near = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The near plane must lie in front of the camera.");
    }

    public float FarClip
    {
        get => _far;
        set => _far = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The far plane must lie in front of the camera.");
    }

    public CameraClear ClearMode { get; set; } = CameraClear.Skybox;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Drawing order: lower first. The main camera is the highest one drawing to the window.</summary>
    public float Depth { get; set; }

    /// <summary>Layers this camera draws (see <see cref="LayerMask"/>).</summary>
    public int CullingMask { get; set; } = LayerMask.Everything;

    /// <summary>A render-target texture to draw into instead of the window, or null.</summary>
    public Texture? TargetTexture { get; set; }

    /// <summary>Forces this camera to be the main one while it is enabled (the highest-depth of such cameras wins).</summary>
    public bool IsMain { get; set; }

    public bool Sees(int layer) => LayerMask.Contains(CullingMask, layer);

    public bool Sees(SceneObject obj) => Sees(obj.Layer);

    /// <summary>The pixel size it renders at: its target texture's, else the window's.</summary>
    public (int Width, int Height) PixelSize(int screenWidth, int screenHeight) =>
        TargetTexture is { } t ? (t.Width, t.Height) : (screenWidth, screenHeight);

    /// <summary>World → view (camera at the origin looking along +Z, scale ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(t.Rotation));
        }
    }

    /// <summary>View → clip for a viewport of that aspect (width / height).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        if (!(aspect > 0f)) throw new ArgumentOutOfRangeException(nameof(aspect), aspect, "The aspect ratio must be positive.");
        return Projection == Projection.Perspective
            ? Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(_fieldOfView * Rotations.Deg2Rad, aspect, _near, _far)
            : Matrix4x4.CreateOrthographicLeftHanded(2f * _orthographicSize * aspect, 2f * _orthographicSize, _near, _far);
    }

    /// <summary>
    /// A world point on a screen of that size: X pixels from the left, Y pixels from the bottom, Z the
    /// point's distance in metres in front of the camera along its forward (negative: behind it,
    /// where X and Y come out mirrored through the centre as the projection leaves them).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var v = WorldToView(world);
        var ndc = ViewToNormalized(v, (float)screenWidth / screenHeight);
        return new Vector3((ndc.X + 1f) * 0.5f * screenWidth, (ndc.Y + 1f) * 0.5f * screenHeight, v.Z);
    }

    /// <summary>The world point in view space (+X right, +Y up, +Z ahead of the camera).</summary>
    public Vector3 WorldToView(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Conjugate(Transform.Rotation));

    /// <summary>
    /// The ray through a screen point (pixels, origin bottom left): from the camera's position for a
    /// perspective camera, from the point on the camera plane for an orthographic one.
    /// </summary>
    public ScreenRay ScreenPointToRay(Vector2 screen, int screenWidth, int screenHeight)
    {
        float aspect = (float)screenWidth / screenHeight;
        float nx = screen.X / screenWidth * 2f - 1f;
        float ny = screen.Y / screenHeight * 2f - 1f;
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        if (Projection == Projection.Perspective)
        {
            float tan = MathF.Tan(_fieldOfView * 0.5f * Rotations.Deg2Rad);
            var dir = Vector3.Normalize(new Vector3(nx * tan * aspect, ny * tan, 1f));
            return new ScreenRay(position, Vector3.Transform(dir, rotation));
        }
        var offset = new Vector3(nx * _orthographicSize * aspect, ny * _orthographicSize, 0f);
        return new ScreenRay(position + Vector3.Transform(offset, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
    }

    private Vector2 ViewToNormalized(Vector3 v, float aspect)
    {
        if (Projection == Projection.Orthographic)
            return new Vector2(v.X / (_orthographicSize * aspect), v.Y / _orthographicSize);
        float tan = MathF.Tan(_fieldOfView * 0.5f * Rotations.Deg2Rad);
        // A point in the camera's own plane has no screen position; keep it finite and far out.
        float z = MathF.Abs(v.Z) < 1e-6f ? MathF.CopySign(1e-6f, v.Z == 0f ? 1f : v.Z) : v.Z;
        return new Vector2(v.X / (z * tan * aspect), v.Y / (z * tan));
    }

    protected internal override void OnEnable()
    {
        EnableOrder = World.Rendering.NextEnableOrder();
        World.Rendering.Cameras.Add(this);
    }

    protected internal override void OnDisable() => World.Rendering.Cameras.Remove(this);

    protected internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        ((IRenderListItem)this).RenderSlot = -1;
    }
}
