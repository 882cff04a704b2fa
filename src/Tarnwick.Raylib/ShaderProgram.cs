using System.Numerics;
using Raylib_cs;
using Tarnwick.Platform.Scenes;
using RlShader = Raylib_cs.Shader;

namespace Tarnwick.RaylibBackend;

/// <summary>A compiled program with a raylib material to draw with, and its uniform locations by name.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    private Material _material;

    public ShaderProgram(string name, string vertex, string fragment, bool instanced = false)
    {
        Name = name;
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        IsValid = Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid) Log.Error($"shader '{name}' failed to compile");
        if (instanced && IsValid)
        {
            // DrawMeshInstanced feeds the per-instance matrices to the attribute at the model-matrix slot.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        }
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = Shader;
    }

    public string Name { get; }

    /// <summary>False when the source did not compile (raylib then uses its default program).</summary>
    public bool IsValid { get; }

    /// <summary>The camera pass whose scene uniforms this program holds, so they are set once per pass.</summary>
    public int ScenePass { get; set; } = -1;

    public RlShader Shader { get; }

    public Material Material => _material;

    public void SetTexture(Texture2D texture) => _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;

    /// <summary>Binds a depth map as "u_shadowMap" through the material's second map, which raylib binds to
    /// texture unit 1 on every draw.</summary>
    public void SetShadowMap(Texture2D depth)
    {
        // A program that failed to compile has no location table to write into.
        if (!IsValid) return;
        Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Location("u_shadowMap");
        _material.Maps[(int)MaterialMapIndex.Metalness].Texture = depth;
    }

    /// <summary>Binds a cube map as the <c>samplerCube</c> <paramref name="uniform"/> through one of raylib's
    /// cube-map material slots, which it binds as cube maps on every draw.</summary>
    public void SetCubemap(MaterialMapIndex map, ShaderLocationIndex location, string uniform, Texture2D cube)
    {
        if (!IsValid) return;
        Shader.Locs[(int)location] = Location(uniform);
        _material.Maps[(int)map].Texture = cube;
    }

    public void Set(string uniform, Matrix4x4 value)
    {
        var loc = Location(uniform);
        if (loc >= 0) Raylib.SetShaderValueMatrix(Shader, loc, value);
    }

    public int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out var loc))
        {
            loc = Raylib.GetShaderLocation(Shader, uniform);
            _locations[uniform] = loc;
        }
        return loc;
    }

    public void Set(string uniform, float value)
    {
        var loc = Location(uniform);
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Float);
    }

    public void Set(string uniform, int value)
    {
        var loc = Location(uniform);
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Int);
    }

    public void Set(string uniform, Vector3 value)
    {
        var loc = Location(uniform);
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec3);
    }

    public void Set(string uniform, Vector4 value)
    {
        var loc = Location(uniform);
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec4);
    }

    public void Set(string uniform, ReadOnlySpan<Vector3> values)
    {
        var loc = Location(uniform);
        if (loc < 0 || values.IsEmpty) return;
        fixed (Vector3* p = values) Raylib.SetShaderValueV(Shader, loc, p, ShaderUniformDataType.Vec3, values.Length);
    }

    public void Dispose()
    {
        // The material's maps belong to raylib; unloading the material would also unload the shader.
        Raylib.UnloadShader(Shader);
        Raylib.MemFree(_material.Maps);
    }
}
