using System.Numerics;

namespace Tarnwick.Platform.Painting;

/// <summary>What the hit sources deliver hits to: a point, a line, a triangle or a quad in the world, or a
/// texture coordinate on a hit object. <paramref name="preview"/> asks for a preview only, <paramref name="priority"/>
/// orders commands, <paramref name="pressure"/> is the input pressure 0..1 and <paramref name="seed"/> seeds the
/// painter's modifiers.</summary>
public interface IPaintHitHandler
{
    void HandleHitPoint(bool preview, int priority, float pressure, int seed, Quaternion rotation, Vector3 position);

    void HandleHitLine(bool preview, int priority, float pressure, int seed, Quaternion rotation, Vector3 position, Vector3 endPosition);

    void HandleHitTriangle(bool preview, int priority, float pressure, int seed, Quaternion rotation, Vector3 positionA, Vector3 positionB, Vector3 positionC);

    void HandleHitQuad(bool preview, int priority, float pressure, int seed, Quaternion rotation, Vector3 position, Vector3 endPosition, Vector3 position2, Vector3 endPosition2);

    void HandleHitCoord(bool preview, int priority, float pressure, int seed, Quaternion rotation, PaintHit hit);
}
