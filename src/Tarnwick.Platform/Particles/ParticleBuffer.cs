/*
 * Stores particles as a structure of arrays in which only indices below Count are live. Add
 * appends and grows the arrays when they are full, while RemoveAt and Clear only lower Count, so
 * the memory is reused. An index is therefore valid only until the next removal.
 */
using System.Numerics;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Particles;

/// <summary>The live particles of one system as parallel arrays. Removal moves the last particle into the
/// gap, so the order changes but stays the same for the same history.</summary>
internal sealed class ParticleBuffer
{
    /// <summary>
    /// The arrays are resized together, so this one's length is the capacity of them all.
    /// </summary>
    public Vector3[] Position = [];
    public Vector3[] Previous = [];
    public Vector3[] Velocity = [];
    public float[] Life = [];
    public float[] Lifetime = [];
    public float[] Size = [];
    public Color[] Color = [];

    public int Count { get; private set; }

    public int Add(Vector3 position, Vector3 velocity, float lifetime, float size, Color color)
    {
        if (Count == Position.Length) Grow();
        var i = Count++;
        Position[i] = position;
        Previous[i] = position;
        Velocity[i] = velocity;
        Life[i] = lifetime;
        Lifetime[i] = lifetime;
        Size[i] = size;
        Color[i] = color;
        return i;
    }

    /// <summary>
    /// A loop that removes while it runs must go from the end down, so that the particle moved into
    /// i has already been visited.
    /// </summary>
    public void RemoveAt(int i)
    {
        var last = --Count;
        if (i == last) return;
        Position[i] = Position[last];
        Previous[i] = Previous[last];
        Velocity[i] = Velocity[last];
        Life[i] = Life[last];
        Lifetime[i] = Lifetime[last];
        Size[i] = Size[last];
        Color[i] = Color[last];
    }

    public void Clear() => Count = 0;

    private void Grow()
    {
        // Capacity runs 0, 64, 128, 256 and so on.
        var n = Math.Max(64, Position.Length * 2);
        Array.Resize(ref Position, n);
        Array.Resize(ref Previous, n);
        Array.Resize(ref Velocity, n);
        Array.Resize(ref Life, n);
        Array.Resize(ref Lifetime, n);
        Array.Resize(ref Size, n);
        Array.Resize(ref Color, n);
    }
}
