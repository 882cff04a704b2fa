using System.Numerics;
using Tarnwick.Platform.Rendering;

namespace Tarnwick.Platform.Fluid.Shapes;

/// <summary>A bottle along the local y axis, its base at y 0 and its open mouth at the top: a shell
/// <see cref="WallThickness"/> thick around a profile that runs from the middle of the base out to the body's
/// radius, up the body, in over the shoulder and up the neck.</summary>
public sealed class SdfBottle : SdfShape
{
    private readonly Vector2[] _profile;

    public SdfBottle(float bodyRadius, float bodyHeight, float neckRadius, float neckHeight, float wallThickness)
    {
        BodyRadius = Positive(bodyRadius, nameof(bodyRadius));
        BodyHeight = Positive(bodyHeight, nameof(bodyHeight));
        NeckRadius = Math.Min(Positive(neckRadius, nameof(neckRadius)), BodyRadius);
        NeckHeight = Positive(neckHeight, nameof(neckHeight));
        WallThickness = Positive(wallThickness, nameof(wallThickness));
        var shoulder = BodyRadius - NeckRadius;
        _profile =
        [
            new(0f, 0f),
            new(BodyRadius, 0f),
            new(BodyRadius, BodyHeight),
            new(NeckRadius, BodyHeight + shoulder),
            new(NeckRadius, BodyHeight + shoulder + NeckHeight),
        ];
    }

    public float BodyRadius { get; }

    public float BodyHeight { get; }

    public float NeckRadius { get; }

    public float NeckHeight { get; }

    public float WallThickness { get; }

    /// <summary>Local height of the mouth's rim.</summary>
    public float MouthHeight => _profile[^1].Y;

    public override Bounds LocalBounds
    {
        get
        {
            var r = BodyRadius + WallThickness / 2f;
            var top = MouthHeight + WallThickness / 2f;
            var bottom = -WallThickness / 2f;
            return new Bounds(new Vector3(0f, (top + bottom) / 2f, 0f), new Vector3(2f * r, top - bottom, 2f * r));
        }
    }

    public override float HalfThickness => WallThickness / 2f;

    public override float Distance(Vector3 p, out Vector3 normal)
    {
        var rho = Radial(p, out var around);
        var q = new Vector2(rho, p.Y);
        var best = float.MaxValue;
        var away = Vector2.UnitY;
        for (var i = 0; i + 1 < _profile.Length; i++)
        {
            var a = _profile[i];
            var ab = _profile[i + 1] - a;
            var t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
            var d = q - (a + ab * t);
            var len2 = d.LengthSquared();
            if (len2 >= best) continue;
            best = len2;
            // On the profile itself, leave towards the inside of the bottle: the left of the path.
            away = len2 > 1e-18f ? d : new Vector2(-ab.Y, ab.X);
        }
        away = Vector2.Normalize(away);
        normal = new Vector3(away.X * around.X, away.Y, away.X * around.Y);
        return MathF.Sqrt(best) - WallThickness / 2f;
    }
}
