using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Particles;
using Harbour.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Harbour.Engine.Rendering.Camera;
using EngineTexture = Harbour.Engine.Rendering.Texture;

namespace Harbour.Desktop.Rendering;

/// <summary>One camera's view as drawn in a frame, kept for the benchmark's plain-Raylib baseline.</summary>
internal sealed record RecordedView(
    RenderTexture2D? Target,
    int RefreshEvery,
    Camera3D Camera,
    float Near,
    float Far,
    SceneLight Light,
    bool DrawSea,
    float SeaReach,
    Vector3 SeaColor,
    float SeaLevel,
    Raylib_cs.Color Sky,
    Raylib_cs.Color Horizon,
    InstanceBatch Instances)
{
    /// <summary>The view's particle quads as drawn, for a replay of the frame with plain Raylib calls.</summary>
    public RecordedParticles? Particles { get; init; }
}

/// <summary>Particle quads of one view: per emitter its picture and its run of quads (four corners, one colour each).</summary>
internal sealed class RecordedParticles
{
    public readonly List<(Texture2D Sprite, float V0, float V1, int Start, int Count)> Emitters = new();
    public readonly List<Vector3> Corners = new();
    public readonly List<Raylib_cs.Color> Colors = new();

    /// <summary>Draws the quads as the renderer did: depth not written, each emitter's picture.</summary>
    public void Draw()
    {
        Rlgl.DisableDepthMask();
        foreach (var (sprite, v0, v1, start, count) in Emitters)
        {
            Rlgl.SetTexture(sprite.Id);
            Rlgl.Begin(DrawMode.Quads);
            for (int q = start; q < start + count; q++) Quad(Corners[q * 4], Corners[q * 4 + 1], Corners[q * 4 + 2], Corners[q * 4 + 3], Colors[q], v0, v1);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>One particle's quad inside an open Rlgl quads batch: corners counter-clockwise from bottom left.</summary>
    public static void Quad(Vector3 a, Vector3 b, Vector3 d, Vector3 e, Raylib_cs.Color c, float v0, float v1)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0f, v1);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1f, v1);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, v0);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.TexCoord2f(0f, v0);
        Rlgl.Vertex3f(e.X, e.Y, e.Z);
    }
}

/// <summary>
/// Draws the world as the engine's cameras see it: render-target cameras (the minimap) into their
/// textures first, then the window's cameras in depth order. Primitives go through the shared
/// meshes and one instanced call per shape; the few with a texture ("_MainTex") go in one such
/// batch per texture through the textured shader; particles are camera-facing soft sprites.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private readonly PrimitiveMeshes _meshes;
    private readonly LitShader _lit;
    private readonly SeaRenderer _sea = new();
    private readonly InstanceBatch _batch = new();
    private readonly LitShader _texturedLit;
    private readonly Dictionary<EngineTexture, InstanceBatch> _textured = new();
    private readonly int _flipLocation;
    private readonly List<EngineCamera> _cameras = new();
    private readonly Dictionary<EngineTexture, RenderTexture2D> _targets = new();
    private readonly Texture2D _softDisc;

    public WorldRenderer(int quality)
    {
        _meshes = new PrimitiveMeshes(quality);
        _lit = new LitShader(ShaderSources.PrimitiveVertex, ShaderSources.PrimitiveFragment, instanced: true);
        _texturedLit = new LitShader(ShaderSources.TexturedVertex, ShaderSources.TexturedFragment, instanced: true);
        _flipLocation = _texturedLit.Location("flipRows");
        _softDisc = SoftDisc();
        Textures = new TextureCache(this);
        Quality = quality;
    }

    private int _quality;

    /// <summary>Quality 0/1/2 sets how far the world is drawn (MSAA was fixed when the window opened).</summary>
    public int Quality
    {
        get => _quality;
        set
        {
            _quality = Math.Clamp(value, 0, 2);
            DrawDistance = _quality switch { 0 => 350f, 1 => 650f, _ => 1000f };
            TargetRefreshEvery = _quality >= 2 ? 1 : 2;
            _sea.Configure(DrawDistance, _quality);
        }
    }

    public float DrawDistance { get; private set; }

    /// <summary>
    /// Render-target cameras (minimaps: small, top-down, slow to change) draw on every this many
    /// frames, and keep their last picture in between; below the top quality that is every other.
    /// </summary>
    public int TargetRefreshEvery { get; private set; } = 1;

    private long _targetFrames;


    /// <summary>When set, the next frame's views are recorded here (the benchmark replays them with plain Raylib calls).</summary>
    public List<RecordedView>? Recording { get; set; }

    /// <summary>GPU copies of the engine's textures, shared with the UI painter.</summary>
    public TextureCache Textures { get; }

    internal PrimitiveMeshes Meshes => _meshes;

    internal LitShader Lit => _lit;

    internal SeaRenderer Sea => _sea;

    /// <summary>Primitives in the last frame's pictures, over every camera (render targets as last drawn).</summary>
    public int LastPrimitiveCount => _windowPrimitives + _targetPrimitives;

    private int _windowPrimitives, _targetPrimitives;

    /// <summary>The GPU texture of a render-target texture, once a camera has drawn into it.</summary>
    public bool TryGetTarget(EngineTexture texture, out RenderTexture2D target) => _targets.TryGetValue(texture, out target);

    /// <summary>Draws every camera that renders into a texture. Call before BeginDrawing's window content.</summary>
    public void DrawTargets(World world)
    {
        // A frame being recorded for the baseline draws them all, and the baseline keeps the same rate.
        bool due = _targetFrames++ % TargetRefreshEvery == 0 || Recording is not null;
        int drawn = 0;
        world.Rendering.CamerasInDrawOrder(_cameras);
        foreach (var cam in _cameras)
        {
            if (cam.TargetTexture is not { } tex) continue;
            bool fresh = !_targets.ContainsKey(tex);
            if (!due && !fresh) continue;
            if (drawn++ == 0) _targetPrimitives = 0;
            var rt = TargetFor(tex);
            Raylib.BeginTextureMode(rt);
            _targetPrimitives += DrawCamera(world, cam, tex.Width, tex.Height, rt);
            Raylib.EndTextureMode();
        }
    }

    /// <summary>Draws the cameras that render to the window; with none, the sky alone.</summary>
    public void DrawWindow(World world, int width, int height)
    {
        world.Rendering.CamerasInDrawOrder(_cameras);
        bool any = false;
        _windowPrimitives = 0;
        foreach (var cam in _cameras)
        {
            if (cam.TargetTexture is not null) continue;
            _windowPrimitives += DrawCamera(world, cam, width, height, null);
            any = true;
        }
        if (!any) DrawSky(world.Rendering.Environment, width, height);
    }

    /// <returns>How many primitives it drew.</returns>
    private int DrawCamera(World world, EngineCamera cam, int width, int height, RenderTexture2D? target)
    {
        var env = world.Rendering.Environment;
        switch (cam.ClearMode)
        {
            case CameraClear.Skybox:
                DrawSky(env, width, height);
                break;
            case CameraClear.SolidColor:
                Raylib.ClearBackground(cam.BackgroundColor.ToRaylib());
                break;
        }

        float far = MathF.Min(cam.FarClip, DrawDistance);
        var t = cam.Transform;
        var eye = RaylibSpace.Point(t.Position);
        var view = new Camera3D(
            eye,
            eye + RaylibSpace.Direction(t.Forward),
            RaylibSpace.Direction(t.Up),
            cam.Projection == Projection.Perspective ? cam.FieldOfView : cam.OrthographicSize * 2f,
            cam.Projection == Projection.Perspective ? CameraProjection.Perspective : CameraProjection.Orthographic);

        Rlgl.SetClipPlanes(cam.NearClip, MathF.Max(far, cam.NearClip * 2f));
        Raylib.BeginMode3D(view);
        // DepthOnly would clear depth alone, which Raylib does not offer; such a camera draws over the last one's depth.

        var light = LightFor(env, eye, far, cam.Projection == Projection.Orthographic);
        float time = (float)world.Clock.RealTime;
        float seaReach = SeaReach(cam, (float)width / height);
        if (env.DrawSea) _sea.Draw(light, env.SeaColor.Rgb(), env.SeaLevel, time, seaReach);

        _batch.Clear();
        foreach (var b in _textured.Values) b.Clear();
        var frustum = ViewFrustum.Of(cam, (float)width / height, far, height);
        foreach (var r in world.Rendering.Renderers.AsSpan())
        {
            if (!cam.Sees(r.Layer)) continue;
            var m = r.WorldMatrix;
            if (!frustum.MayContain(m, out float pixels)) continue;
            var material = r.SharedMaterial;
            var c = material.Color;
            float alpha = c.A;
            // Unlit surfaces ride in the same batch: the shader reads alpha above 1.5 as "unlit, alpha − 2".
            if (material.Shader == "Unlit") alpha += 2f;
            var shape = Map(r.Shape);
            int slot = PrimitiveMeshes.Slot(shape, PrimitiveMeshes.LodFor(pixels));
            var pass = c.A >= 0.999f ? BatchPass.Opaque : BatchPass.Clear;
            var instance = RaylibSpace.Instance(m, new Vector4(c.R, c.G, c.B, alpha));
            // Most materials have no textures at all: look the name up only for those that do.
            if (material.Textures.Count != 0 && material.MainTexture is { } texture) TexturedBatch(texture).Add(pass, slot, instance);
            else _batch.Add(pass, slot, instance);
            if (OutlineHull.TryGetOutline(material, out float outline, out var oc) && OutlineHull.Inflate(m, shape, outline) is { } hull)
                _batch.Add(BatchPass.Outline, slot, RaylibSpace.Instance(hull, new Vector4(oc.R, oc.G, oc.B, oc.A + 2f)));
        }
        AddStaticBatches(world, cam, frustum);
        _lit.Apply(light, time);
        _batch.Draw(_meshes, _lit.Material, BatchPass.Opaque, BatchPass.Outline);
        int textured = DrawTextured(light, time);
        _batch.Draw(_meshes, _lit.Material, BatchPass.Clear, BatchPass.Clear);
        Recording?.Add(new RecordedView(target, target is null ? 1 : TargetRefreshEvery, view, cam.NearClip, MathF.Max(far, cam.NearClip * 2f), light, env.DrawSea, seaReach, env.SeaColor.Rgb(), env.SeaLevel,
            env.SkyColor.ToRaylib(), env.HorizonColor.ToRaylib(), _batch.Snapshot()));

        var particles = Recording is null ? null : new RecordedParticles();
        DrawParticles(world, view, particles);
        if (particles is not null && Recording is { Count: > 0 } recording) recording[^1] = recording[^1] with { Particles = particles };
        Raylib.EndMode3D();
        return _batch.Count + textured;
    }

    /// <summary>Merged scenery: a whole batch is skipped when its bounds are out of view, else part by part as renderers are.</summary>
    private void AddStaticBatches(World world, EngineCamera cam, in ViewFrustum frustum)
    {
        foreach (var b in world.Rendering.StaticBatches.AsSpan())
        {
            if (!cam.Sees(b.Layer)) continue;
            var (min, max) = b.Bounds;
            if (!(min.X <= max.X)) continue;
            var box = Matrix4x4.CreateScale(Vector3.Max(max - min, new Vector3(1e-3f))) * Matrix4x4.CreateTranslation((min + max) * 0.5f);
            if (!frustum.MayContain(box, out _)) continue;
            float unlit = b.Material.Shader == "Unlit" ? 2f : 0f;
            foreach (ref readonly var p in b.WorldParts)
            {
                if (!frustum.MayContain(p.Matrix, out float pixels)) continue;
                var c = p.Color;
                int slot = PrimitiveMeshes.Slot(Map(p.Shape), PrimitiveMeshes.LodFor(pixels));
                _batch.Add(c.A >= 0.999f ? BatchPass.Opaque : BatchPass.Clear, slot, RaylibSpace.Instance(p.Matrix, new Vector4(c.R, c.G, c.B, c.A + unlit)));
            }
        }
    }

    private InstanceBatch TexturedBatch(EngineTexture texture)
    {
        if (!_textured.TryGetValue(texture, out var batch)) _textured[texture] = batch = new InstanceBatch();
        return batch;
    }

    /// <summary>Each texture's instances in one call per shape, opaque and see-through alike, after the opaque world.</summary>
    /// <returns>How many it drew.</returns>
    private unsafe int DrawTextured(in SceneLight light, float time)
    {
        int drawn = 0;
        foreach (var (texture, batch) in _textured)
        {
            if (batch.Count == 0) continue;
            // A render target the camera has not drawn yet has nothing to show: such renderers wait a frame.
            if (!Textures.TryGet(texture, out var gpu, out bool flipped)) continue;
            if (drawn == 0) _texturedLit.Apply(light, time);
            if (_flipLocation >= 0) Raylib.SetShaderValue(_texturedLit.Shader, _flipLocation, flipped ? 1f : 0f, ShaderUniformDataType.Float);
            _texturedLit.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = gpu;
            batch.Draw(_meshes, _texturedLit.Material);
            drawn += batch.Count;
        }
        return drawn;
    }

    /// <summary>How far across the sea a camera looking straight down sees (to its view's corners); otherwise all of it.</summary>
    private static float SeaReach(EngineCamera cam, float aspect)
    {
        if (cam.Projection != Projection.Orthographic || cam.Transform.Forward.Y > -0.999f) return float.PositiveInfinity;
        return cam.OrthographicSize * MathF.Sqrt(aspect * aspect + 1f);
    }

    private static void DrawSky(EnvironmentSettings env, int width, int height)
    {
        Raylib.ClearBackground(env.HorizonColor.ToRaylib());
        Raylib.DrawRectangleGradientV(0, 0, width, height / 2 + 1, env.SkyColor.ToRaylib(), env.HorizonColor.ToRaylib());
    }

    private SceneLight LightFor(EnvironmentSettings env, Vector3 eye, float far, bool orthographic)
    {
        float start, end;
        switch (env.FogMode)
        {
            case FogMode.Linear:
                (start, end) = (env.FogStart, env.FogEnd);
                break;
            case FogMode.Exponential:
                // About 95 % fog at 3 / density, which is where the exponential curve has all but arrived.
                (start, end) = (0f, 3f / MathF.Max(env.FogDensity, 1e-5f));
                break;
            default:
                (start, end) = (1e9f, 2e9f);
                break;
        }
        // The far plane must never cut the world off in clear air: fog is full just before it.
        end = MathF.Min(end, far * 0.98f);
        start = MathF.Min(start, end * 0.6f);
        if (orthographic) (start, end) = (1e9f, 2e9f);   // top-down maps stay clear

        var sun = env.SunColor.Rgb() * env.SunIntensity;
        return new SceneLight(
            Vector3.Normalize(-RaylibSpace.Direction(env.SunDirection)),
            sun,
            env.AmbientColor.Rgb(),
            env.FogColor.Rgb(),
            start,
            end,
            eye);
    }

    /// <summary>
    /// Particles as camera-facing quads, each emitter's with its own picture, or else a soft white
    /// disc, so foam, spray and smoke read as round puffs rather than squares.
    /// </summary>
    private void DrawParticles(World world, Camera3D view, RecordedParticles? record)
    {
        var systems = world.Rendering.ParticleSystems;
        if (systems.Count == 0) return;
        var forward = Vector3.Normalize(view.Target - view.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, view.Up));
        var up = Vector3.Cross(right, forward);
        Rlgl.DisableDepthMask();
        foreach (var emitter in systems.AsSpan())
        {
            if (emitter.Particles.Length == 0) continue;
            var sprite = _softDisc;
            bool flipped = false;
            if (emitter.Texture is { } texture && Textures.TryGet(texture, out var gpu, out flipped)) sprite = gpu;
            float v0 = flipped ? 1f : 0f, v1 = flipped ? 0f : 1f;
            Rlgl.SetTexture(sprite.Id);
            Rlgl.Begin(DrawMode.Quads);
            int first = record?.Colors.Count ?? 0;
            foreach (ref readonly Particle p in emitter.Particles)
            {
                var c = p.Color.ToRaylib();
                if (c.A == 0) continue;
                var centre = RaylibSpace.Point(p.Position);
                var h = p.Size * 0.5f;
                var a = centre - right * h - up * h;
                var b = centre + right * h - up * h;
                var d = centre + right * h + up * h;
                var e = centre - right * h + up * h;
                if (record is not null)
                {
                    record.Corners.Add(a);
                    record.Corners.Add(b);
                    record.Corners.Add(d);
                    record.Corners.Add(e);
                    record.Colors.Add(c);
                }
                RecordedParticles.Quad(a, b, d, e, c, v0, v1);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            record?.Emitters.Add((sprite, v0, v1, first, record.Colors.Count - first));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>A white disc that fades from its middle to nothing at its rim: the picture of particles without one of their own.</summary>
    private static Texture2D SoftDisc()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private RenderTexture2D TargetFor(EngineTexture tex)
    {
        if (_targets.TryGetValue(tex, out var rt)) return rt;
        rt = Raylib.LoadRenderTexture(tex.Width, tex.Height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        _targets[tex] = rt;
        return rt;
    }

    private static MeshShape Map(PrimitiveShape shape) => shape switch
    {
        PrimitiveShape.Box => MeshShape.Box,
        PrimitiveShape.Sphere => MeshShape.Sphere,
        PrimitiveShape.Cylinder => MeshShape.Cylinder,
        PrimitiveShape.Cone => MeshShape.Cone,
        PrimitiveShape.Capsule => MeshShape.Capsule,
        _ => MeshShape.Plane,
    };

    public void Dispose()
    {
        Textures.Dispose();
        foreach (var rt in _targets.Values) Raylib.UnloadRenderTexture(rt);
        Raylib.UnloadTexture(_softDisc);
        _texturedLit.Dispose();
        _sea.Dispose();
        _lit.Dispose();
        _meshes.Dispose();
    }
}
