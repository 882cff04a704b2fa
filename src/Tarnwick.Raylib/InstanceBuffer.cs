using System.Numerics;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Tarnwick.RaylibBackend;

/// <summary>Draws billboard quads instanced from one vertex buffer that only grows (doubling), updated in
/// place each draw: raylib's own instanced draw copies the data and makes and deletes a buffer on every call,
/// which a pour does every frame for each liquid.</summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int FloatType = 0x1406;
    private const int IntUniform = 4;

    /// <summary>Texture maps a raylib material holds.</summary>
    private const int MaterialMaps = 12;

    private uint _vbo;
    private int _capacity;

    /// <summary>Draws <paramref name="count"/> instances of <paramref name="quad"/> with <paramref name="program"/>
    /// (instanced: its model-matrix slot is the <c>instanceTransform</c> attribute) under the current matrices,
    /// with the program's material's textures bound.</summary>
    public void Draw(RlMesh quad, ShaderProgram program, BillboardInstance[] instances, int count)
    {
        var shader = program.Shader;
        var attribute = shader.Locs[(int)ShaderLocationIndex.MatrixModel];
        if (count <= 0 || !program.IsValid || attribute < 0) return;
        Rlgl.EnableShader(shader.Id);
        var view = Rlgl.GetMatrixModelview();
        var projection = Rlgl.GetMatrixProjection();
        var mvp = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
        if (mvp >= 0) Rlgl.SetUniformMatrix(mvp, Raymath.MatrixMultiply(view, projection));
        BindMaps(program, bind: true);
        Rlgl.EnableVertexArray(quad.VaoId);
        Upload(instances, count);
        for (var c = 0; c < 4; c++)
        {
            var slot = (uint)(attribute + c);
            Rlgl.EnableVertexAttribute(slot);
            Rlgl.SetVertexAttribute(slot, 4, FloatType, false, sizeof(BillboardInstance), c * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(slot, 1);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DrawVertexArrayElementsInstanced(0, quad.TriangleCount * 3, null, count);
        // The quad's vertex array is drawn only through here, but leaves it as it was found all the same.
        for (var c = 0; c < 4; c++) Rlgl.DisableVertexAttribute((uint)(attribute + c));
        Rlgl.DisableVertexArray();
        BindMaps(program, bind: false);
        Rlgl.DisableShader();
    }

    /// <summary>Binds (or unbinds) the material's textures, map i on unit i, as raylib's own mesh draws do: the
    /// main texture, the shadow map and the cube maps the programs sample.</summary>
    private static void BindMaps(ShaderProgram program, bool bind)
    {
        var maps = program.Material.Maps;
        for (var i = 0; i < MaterialMaps; i++)
        {
            var id = maps[i].Texture.Id;
            if (id == 0) continue;
            var cube = i is (int)MaterialMapIndex.Cubemap or (int)MaterialMapIndex.Irradiance or (int)MaterialMapIndex.Prefilter;
            Rlgl.ActiveTextureSlot(i);
            if (!bind)
            {
                if (cube) Rlgl.DisableTextureCubemap();
                else Rlgl.DisableTexture();
                continue;
            }
            if (cube) Rlgl.EnableTextureCubemap(id);
            else Rlgl.EnableTexture(id);
            var unit = i;
            Rlgl.SetUniform(program.Shader.Locs[(int)ShaderLocationIndex.MapAlbedo + i], &unit, IntUniform, 1);
        }
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
        _capacity = 0;
    }

    /// <summary>Binds the buffer holding the first <paramref name="count"/> instances, grown first if it is too small.</summary>
    private void Upload(BillboardInstance[] instances, int count)
    {
        fixed (BillboardInstance* data = instances)
        {
            if (count > _capacity)
            {
                var capacity = Math.Max(256, Math.Max(count, 2 * _capacity));
                Dispose();
                _capacity = capacity;
                _vbo = Rlgl.LoadVertexBuffer(null, capacity * sizeof(BillboardInstance), true);
            }
            Rlgl.EnableVertexBuffer(_vbo);
            Rlgl.UpdateVertexBuffer(_vbo, data, count * sizeof(BillboardInstance), 0);
        }
    }
}
