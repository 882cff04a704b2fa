using Tarnwick.Platform.Painting;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Storage;

namespace Tarnwick;

/// <summary>Keeps how a painting was made: from the base coat to the finish, a small copy of the model's
/// texture every <see cref="interval"/> seconds of painting, and at the finish one PNG strip of them beside the
/// kept pictures ("STAMP-Vase1.lapse.png"), which the gallery plays back. Size bound: at most
/// <see cref="MaxFrames"/> frames of <see cref="FrameSide"/>² texels (24 × 128² × 4 bytes = 1.5 MiB raw, one
/// strip 3072 × 128); when the frames run out, every second one is dropped and the interval doubles, so a
/// long game still spans its whole length. The frames are made with the scene, not per copy.</summary>
public sealed class PaintTimelapse : Behaviour
{
    public const int MaxFrames = 24;
    public const int FrameSide = 128;
    public const string Suffix = ".lapse.png";

    public PaintGamePlay? play;
    public PaintableModel? model;
    public float interval = 1.5f;

    private readonly List<Color32[]> _frames = [];
    private int _count;
    private float _every;
    private float _wait;

    public int Frames => _count;

    protected override void OnStart()
    {
        // Made with the scene, so painting allocates nothing.
        for (var i = _frames.Count; i < MaxFrames; i++) _frames.Add(new Color32[FrameSide * FrameSide]);
        if (!EngineObject.IsAlive(play)) return;
        play.StageEntered += Entered;
        play.Saved += Saved;
    }

    protected override void OnTeardown()
    {
        if (!EngineObject.IsAlive(play)) return;
        play.StageEntered -= Entered;
        play.Saved -= Saved;
    }

    private void Entered(int step)
    {
        if (step != 1) return;
        _count = 0;
        _every = interval;
        _wait = 0f;
    }

    protected override void OnUpdate()
    {
        if (!EngineObject.IsAlive(play) || !EngineObject.IsAlive(model) || play.Step < 1 || model.Textures.Count == 0) return;
        if (EngineObject.IsAlive(play.Startbtn) && play.Startbtn.ActiveSelf) return;
        _wait -= Time.DeltaTime;
        if (_wait > 0f) return;
        _wait = _every;
        model.Bind(model.Textures[0]);
        if (model.Textures[0].Current is { } texture) Take(texture);
    }

    private void Take(Texture2D texture)
    {
        if (_count == MaxFrames)
        {
            // Every second frame goes, and frames come half as often from now on.
            for (var i = 1; i < MaxFrames / 2; i++) (_frames[i], _frames[i * 2]) = (_frames[i * 2], _frames[i]);
            _count = MaxFrames / 2;
            _every *= 2f;
        }
        Shrink(texture, _frames[_count++]);
    }

    /// <summary>Every n-th texel of <paramref name="texture"/> into a <see cref="FrameSide"/>² frame.</summary>
    private static void Shrink(Texture2D texture, Color32[] frame)
    {
        var pixels = texture.Pixels;
        for (var y = 0; y < FrameSide; y++)
        {
            var sy = y * texture.Height / FrameSide;
            for (var x = 0; x < FrameSide; x++) frame[y * FrameSide + x] = pixels[sy * texture.Width + x * texture.Width / FrameSide];
        }
    }

    private void Saved(string modelName, int index, string stamp, IReadOnlyList<Texture2D> copies)
    {
        if (copies.Count > 0) Take(copies[0]);
        if (_count == 0) return;
        var strip = new Texture2D(FrameSide * _count, FrameSide, "Time-lapse");
        var pixels = strip.Pixels;
        for (var f = 0; f < _count; f++)
        {
            for (var y = 0; y < FrameSide; y++) _frames[f].AsSpan(y * FrameSide, FrameSide).CopyTo(pixels.Slice(y * strip.Width + f * FrameSide, FrameSide));
        }
        strip.MarkDirty(strip.Bounds);
        var name = stamp + "-" + PaintGamePlay.FileName(modelName, index, 0)[..^".png".Length] + Suffix;
        var path = DataStorage.PathFor(PaintGamePlay.KeptFolder, name);
        if (path is not null && DataStorage.WriteAllBytes(path, strip.EncodeToPng()) && DataStorage.TryResolve(path, out var full))
            Log.Info($"Time-lapse kept: {full} ({_count} frames)");
    }
}
