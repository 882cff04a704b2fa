using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.RaylibBackend;

/// <summary>One liquid batch's surface as one camera sees it this frame: its half-size targets (the smoothed
/// depth ends in <see cref="A"/>), where it lies on screen and the matrices it was splatted with, kept from the
/// passes that run before the frame's cameras to the shading inside the camera's pass.</summary>
internal sealed class LiquidSlot : IDisposable
{
    private Vector3[] _lastPositions = [];
    private Vector3[] _lastStretches = [];
    private int _lastCount = -1;
    private BillboardBatch? _lastBatch;
    private Matrix4x4 _lastViewProjection;
    private RectInt _lastRect;
    private LiquidTarget _splat;
    private LiquidTarget _a;
    private LiquidTarget _b;

    /// <summary>The spheres' nearest depths, then the smoothing's two passes (across into B, along into A).</summary>
    public LiquidTarget Splat => _splat;

    public LiquidTarget A => _a;

    public LiquidTarget B => _b;

    /// <summary>The camera (its place in the frame's list) and batch this slot holds this frame.</summary>
    public int CameraIndex { get; private set; } = -1;

    public BillboardBatch? Batch { get; private set; }

    /// <summary>False when the batch has nothing in front of the camera: there is nothing to shade.</summary>
    public bool Visible { get; private set; }

    /// <summary>The batch's rectangle on the screen, where it is shaded.</summary>
    public RectInt Rect { get; private set; }

    public Matrix4x4 ViewProjection { get; private set; }

    public Vector2 Tan { get; private set; }

    public void Assign(int cameraIndex, BillboardBatch batch, bool visible, RectInt rect, Matrix4x4 viewProjection, Vector2 tan)
    {
        CameraIndex = cameraIndex;
        Batch = batch;
        Visible = visible;
        Rect = rect;
        ViewProjection = viewProjection;
        Tan = tan;
    }

    /// <summary>Forgets this frame's batch, so a slot left unused is not shaded from an old frame.</summary>
    public void Release()
    {
        CameraIndex = -1;
        Batch = null;
        Visible = false;
    }

    /// <summary>Room to remember a batch of <paramref name="capacity"/> drops, kept what it holds.</summary>
    public void Reserve(int capacity)
    {
        if (_lastPositions.Length >= capacity) return;
        Array.Resize(ref _lastPositions, capacity);
        Array.Resize(ref _lastStretches, capacity);
    }

    /// <summary>Makes the targets <paramref name="width"/> by <paramref name="height"/>; false when they cannot be had.</summary>
    public bool Resize(int width, int height)
    {
        if (_a.Width == width && _a.Height == height && _splat.IsValid && _a.IsValid && _b.IsValid) return true;
        _lastBatch = null;
        Dispose();
        _splat = LiquidTarget.Depth(width, height);
        _a = LiquidTarget.Colour(width, height);
        _b = LiquidTarget.Colour(width, height);
        return _splat.IsValid && _a.IsValid && _b.IsValid;
    }

    /// <summary>True when target A already holds this batch's smoothed depth: the same particles at the same
    /// places with the same sweeps, seen through the same matrices into the same rectangle, as the last surface
    /// made here. Otherwise it remembers this one.</summary>
    public bool SameAsLastTime(BillboardBatch batch, int count, Matrix4x4 viewProjection, RectInt rect)
    {
        var positions = batch.Positions.AsSpan(0, count);
        var stretches = batch.Stretches.AsSpan(0, count);
        var same = ReferenceEquals(batch, _lastBatch) && viewProjection == _lastViewProjection && rect == _lastRect
            && count == _lastCount
            && positions.SequenceEqual(_lastPositions.AsSpan(0, count))
            && stretches.SequenceEqual(_lastStretches.AsSpan(0, count));
        if (same) return true;
        if (_lastPositions.Length < count)
        {
            // As large as the batch's own arrays, which hold the liquid's whole pool: a pour that adds particles
            // every frame then grows them once, not every frame.
            var size = Math.Max(count, batch.Positions.Length);
            _lastPositions = new Vector3[size];
            _lastStretches = new Vector3[size];
        }
        positions.CopyTo(_lastPositions);
        stretches.CopyTo(_lastStretches);
        _lastCount = count;
        _lastBatch = batch;
        _lastViewProjection = viewProjection;
        _lastRect = rect;
        return false;
    }

    public void Dispose()
    {
        _splat.Dispose();
        _a.Dispose();
        _b.Dispose();
    }
}
