using System.Numerics;
using System.Runtime.InteropServices;

namespace Tarnwick.RaylibBackend;

/// <summary>One billboard quad's data as the billboard shaders read it, the columns of their
/// <c>instanceTransform</c>: (centre, size), the colour, (sweep, 0) and a spare.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct BillboardInstance
{
    public Vector4 CentreSize;
    public Vector4 Color;
    public Vector4 Sweep;
    public Vector4 Spare;
}
