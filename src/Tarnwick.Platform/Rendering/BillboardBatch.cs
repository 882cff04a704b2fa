using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Rendering;

/// <summary>Camera-facing quads drawn in one instanced batch: particles, liquid impostors, sparks.
/// The owner fills the first <see cref="Count"/> entries every frame; the renderer only reads them.</summary>
public sealed class BillboardBatch
{
    public BillboardBatch(Material material, int capacity = 256)
    {
        Material = material ?? throw new ArgumentNullException(nameof(material));
        Positions = new Vector3[Math.Max(1, capacity)];
        Sizes = new float[Positions.Length];
        Colors = new Color[Positions.Length];
        Stretches = new Vector3[Positions.Length];
    }

    /// <summary>Shader and textures; the shader tells the backend how to shade a quad
    /// (<see cref="ShaderNames.Particle"/> soft sprite, <see cref="ShaderNames.SphereImpostor"/> lit sphere with depth).</summary>
    public Material Material { get; set; }

    public Vector3[] Positions { get; private set; }

    /// <summary>Quad edge length in world units.</summary>
    public float[] Sizes { get; private set; }

    public Color[] Colors { get; private set; }

    /// <summary>World offset each quad is drawn swept along, centred on its position: an impostor becomes a
    /// capsule from −s/2 to +s/2 and a sprite is stretched likewise, so a fast drop reads as a streak and a
    /// falling stream stays whole. Zero, the default, draws a round quad.</summary>
    public Vector3[] Stretches { get; private set; }

    public int Count { get; set; }

    public bool Visible { get; set; } = true;

    /// <summary>Scene layer of the owner, for cameras that cull by layer.</summary>
    public int Layer { get; set; }

    public void EnsureCapacity(int n)
    {
        if (n <= Positions.Length) return;
        var cap = Math.Max(n, Positions.Length * 2);
        var p = Positions;
        var s = Sizes;
        var c = Colors;
        var st = Stretches;
        Array.Resize(ref p, cap);
        Array.Resize(ref s, cap);
        Array.Resize(ref c, cap);
        Array.Resize(ref st, cap);
        Positions = p;
        Sizes = s;
        Colors = c;
        Stretches = st;
    }
}

/// <summary>The batches the current loop draws this frame. Owners add theirs when enabled and remove them when disabled.</summary>
public static class Billboards
{

    public static IReadOnlyList<BillboardBatch> All => Batches;

    public static void Add(BillboardBatch batch)
    {
        if (!Batches.Contains(batch)) Batches.Add(batch);
    }

    public static void Remove(BillboardBatch batch) => Batches.Remove(batch);

    private static List<BillboardBatch> Batches => Loop.Current.State<RenderState>().Billboards;
}
