/*
 * Compiles a lighting and fog shader, looks its uniforms up once by name, and pairs it with a
 * default Raylib material for drawing. Apply then uploads one view's SceneLight through those
 * stored locations. Uniform values stay in the shader until set again, so call Apply before
 * drawing each view whose light or camera differs. Construction, Apply and Dispose all need
 * Raylib's graphics context to be open.
 */
using System.Numerics;
using Raylib_cs;

namespace Harbour.Desktop.Rendering;

/// <summary>Light and fog for one view, in Raylib space (already mirrored).</summary>
internal readonly record struct SceneLight(
    Vector3 SunDirection,
    Vector3 SunColor,
    Vector3 AmbientColor,
    Vector3 FogColor,
    float FogStart,
    float FogEnd,
    Vector3 CameraPosition);

/// <summary>A loaded shader with the uniforms of <see cref="ShaderSources"/>' lighting.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int _sun, _sunColor, _ambient, _fogColor, _fogRange, _camera, _time;

    public unsafe LitShader(string vertex, string fragment, bool instanced)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lighting shader did not compile; see Raylib's log above.");
        if (instanced)
        {
            // DrawMeshInstanced feeds its per-instance matrices to the attribute stored in this
            // slot; without instancing the slot keeps the location Raylib set for a plain model
            // matrix.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        _sun = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _camera = Raylib.GetShaderLocation(Shader, "cameraPosition");
        _time = Raylib.GetShaderLocation(Shader, "time");
        Material = Raylib.LoadMaterialDefault();
        // Shader is a struct, but this copy shares its id and location array, so the slot changed
        // above applies here too.
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material;

    public int Location(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    public void Apply(in SceneLight light, float time)
    {
        Raylib.SetShaderValue(Shader, _sun, light.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, light.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, light.AmbientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, light.FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(light.FogStart, light.FogEnd), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _camera, light.CameraPosition, ShaderUniformDataType.Vec3);
        // A location is -1 when the compiled shader has no such active uniform, so shaders that
        // don't use time skip the upload.
        if (_time >= 0) Raylib.SetShaderValue(Shader, _time, time, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        // The material's maps are Raylib's; unloading the material would unload the shader a second time.
        Raylib.UnloadShader(Shader);
    }
}
