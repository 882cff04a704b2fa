using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Platform.Rendering;

/// <summary>A texture that cameras (<see cref="Camera.TargetTexture"/>) and <see cref="Graphics.Blit"/> draw
/// into, and that materials can sample. Its pixels are made on first use and kept on the CPU, rows from the
/// bottom like <see cref="Texture2D"/>; a window backend that renders a camera into it keeps the newest pixels
/// on the GPU and hands them back when the CPU reads them (<see cref="Texture2D.ReadPixels"/>, a blit from it).
/// Headless, a camera render fills the camera's clear colour only. A side below 1 or above
/// <see cref="MaxSize"/> logs one error; such a texture stays empty, and drawing into it or reading from it
/// does nothing.</summary>
public sealed class RenderTexture : Texture
{
    /// <summary>The longest side a render texture may have, as graphics devices allow.</summary>
    public const int MaxSize = 16384;

    private const int PoolLimit = 8;

    private Color32[]? _pixels;
    private IRenderTextureDevice? _newerOn;

    public RenderTexture(int width, int height, int depth = 24, string name = "RenderTexture")
    {
        Name = name;
        Depth = depth;
        if (width is < 1 or > MaxSize || height is < 1 or > MaxSize)
        {
            Log.Error($"RenderTexture '{name}': size {width}x{height} is not a texture size; it stays empty and draws nothing");
            return;
        }
        Width = width;
        Height = height;
    }

    public override int Width { get; }

    public override int Height { get; }

    /// <summary>Bits of the depth buffer that cameras drawing into it use.</summary>
    public int Depth { get; }

    /// <summary>False for a texture made with a size it cannot have.</summary>
    public bool IsValid => Width > 0;

    /// <summary>True once its pixels exist.</summary>
    public bool IsCreated => _pixels is not null;

    public RectInt Bounds => new(0, 0, Width, Height);

    /// <summary>Whether anything drew into it since its <see cref="Version"/> was <paramref name="version"/>: a device
    /// (whose pixels are not read back yet), or a write on the CPU.</summary>
    internal bool DrawnSince(int version) => _newerOn is not null || Version != version;

    /// <summary>Changes with every write on the CPU, so a GPU copy knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The target that <see cref="Texture2D.ReadPixels"/> reads from in the current loop; null when none is set.</summary>
    public static RenderTexture? Active
    {
        get => Loop.Current.State<RenderState>().ActiveTarget;
        set => Loop.Current.State<RenderState>().ActiveTarget = value;
    }

    /// <summary>Makes the pixels (transparent black) if they do not exist yet; false for an invalid size.</summary>
    public bool Create()
    {
        if (!IsValid) return false;
        _pixels ??= new Color32[Width * Height];
        return true;
    }

    /// <summary>Frees the pixels; the texture is made again, empty, on its next use.</summary>
    public void Release()
    {
        _pixels = null;
        _newerOn = null;
        Version++;
    }

    /// <summary>A texture of this size from the pool of released temporaries, or a new one; give it back with
    /// <see cref="ReleaseTemporary"/>. Its old pixels are not cleared.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0)
    {
        var pool = Pool;
        for (var i = 0; i < pool.Count; i++)
        {
            var t = pool[i];
            if (t.Width == width && t.Height == height && t.Depth == depth)
            {
                pool.RemoveAt(i);
                return t;
            }
        }
        return new RenderTexture(width, height, depth, "TempBuffer");
    }

    public static void ReleaseTemporary(RenderTexture? texture)
    {
        var pool = Pool;
        if (texture is null || pool.Contains(texture)) return;
        if (ReferenceEquals(Active, texture)) Active = null;
        if (texture.IsValid && pool.Count < PoolLimit) pool.Add(texture);
        else texture.Release();
    }

    /// <summary>For a backend that has just drawn into this texture on <paramref name="device"/>: the CPU pixels
    /// are stale until they are read back from there.</summary>
    internal void MarkDrawnOn(IRenderTextureDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (Create()) _newerOn = device;
    }

    /// <summary>The pixels, read back first when a device holds newer ones; empty for an invalid texture.</summary>
    internal ReadOnlySpan<Color32> ReadPixelsFromDevice()
    {
        if (!Create()) return [];
        var device = _newerOn;
        _newerOn = null;
        device?.ReadBack(this, _pixels);
        return _pixels;
    }

    /// <summary>The pixels for a CPU write of the whole texture: whatever a device held is overwritten.</summary>
    internal Span<Color32> BeginOverwrite()
    {
        if (!Create()) return [];
        _newerOn = null;
        Version++;
        return _pixels;
    }

    /// <summary>What a camera's clear does to its target, for runs without a backend: a solid colour or a
    /// vertical gradient; depth-only and no clear leave the pixels.</summary>
    internal void ClearOnCpu(CameraClearFlags flags, Color bottom, Color top)
    {
        if (flags is not (CameraClearFlags.SolidColor or CameraClearFlags.Gradient)) return;
        var pixels = BeginOverwrite();
        if (pixels.IsEmpty) return;
        for (var y = 0; y < Height; y++)
        {
            var c = flags == CameraClearFlags.Gradient ? Color.Lerp(bottom, top, Height > 1 ? y / (float)(Height - 1) : 0f) : bottom;
            pixels.Slice(y * Width, Width).Fill(Texture2D.ToColor32(c));
        }
    }

    /// <summary>The current loop's released temporaries.</summary>
    private static List<RenderTexture> Pool => Loop.Current.State<RenderState>().TemporaryPool;
}
