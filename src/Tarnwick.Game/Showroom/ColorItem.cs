using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>One body part's side of the colour wave: its own copy of its renderer's material, so that the
/// wave's values reach this part only.</summary>
public sealed class ColorItem : Component
{
    public const string StartPos = "_StartPos";
    public const string TargetColor = "_TargetColor";
    public const string WaveOffset = "_WaveOffset";
    public const string MainColor = "_MainColor";

    private Material? material;

    protected override void OnStart() => material = GetComponent<Renderer>()?.Material;

    public void SetStartPoint(Vector3 point) => material?.SetVector(StartPos, new Vector4(point, 0f));

    public void SetTargetColor(Color color) => material?.SetColor(TargetColor, color);

    public void SetOffset(float offset) => material?.SetFloat(WaveOffset, offset);

    public void SetMainColor(Color color) => material?.SetColor(MainColor, color);
}
