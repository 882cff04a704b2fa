using System.Numerics;
using Tarnwick.Platform.Mathematics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>One body part's side of the colour wave: its own copy of its renderer's material, so that the
/// wave's values reach this part only.</summary>
public sealed class ColorItem : Component
{
    private Material? material;

    protected override void OnStart() => material = GetComponent<Renderer>()?.Material;

    public void SetStartPoint(Vector3 point) => material?.SetVector(CarPaintProperties.StartPos, new Vector4(point, 0f));

    public void SetTargetColor(Color color) => material?.SetColor(CarPaintProperties.TargetColor, color);

    public void SetOffset(float offset) => material?.SetFloat(CarPaintProperties.WaveOffset, offset);

    public void SetMainColor(Color color) => material?.SetColor(CarPaintProperties.MainColor, color);
}
