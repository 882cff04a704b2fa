using System.Numerics;
using Tarnwick.Platform.Rendering;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Keeps the orbit camera where it shows the product: never nearer the pivot than the product's farthest
/// point plus <see cref="clearance"/> (so it never enters the product, whose middle it looks at), never farther
/// than <see cref="farthest"/>, and never under the floor plane at <see cref="floorY"/>. The orbit's pinch has no
/// limit of its own; the orbit reads the camera's distance back at every zoom input, so a pinch that went past a
/// limit starts again from it, and pinching back out brings the framing back at once.
/// Sits on the pivot after the orbit, so it corrects the camera in the same pass, before anything reads it.</summary>
public sealed class OrbitGuard : Component
{
    /// <summary>The product whose renderers the camera stays out of, measured once at start.</summary>
    public Transform? product;

    /// <summary>The orbit's camera, a child of this pivot on its depth axis.</summary>
    public Transform? cameraTf;

    public float clearance = 0.5f;
    public float farthest = 24f;
    public float floorY;
    public float floorClearance = 0.25f;

    private float _nearest;

    /// <summary>The nearest distance to the pivot the camera may take.</summary>
    public float Nearest => _nearest;

    protected override void OnStart()
    {
        if (product is null || cameraTf is null)
        {
            Log.Error($"OrbitGuard on '{SceneObject.Name}': the product and the camera must both be set; the camera is not guarded");
            Enabled = false;
            return;
        }
        _nearest = ReachFromPivot(product) + clearance;
    }

    protected override void OnUpdate()
    {
        var distance = -cameraTf!.LocalPosition.Z;
        var allowed = Math.Clamp(distance, _nearest, Math.Max(_nearest, Farthest()));
        if (allowed != distance) cameraTf.LocalPosition = new Vector3(0f, 0f, -allowed);
    }

    /// <summary>The farthest distance along the camera's present direction that keeps it over the floor.</summary>
    private float Farthest()
    {
        var back = Vector3.Transform(-Vector3.UnitZ, Transform.Rotation);
        var height = Transform.Position.Y - floorY - floorClearance;
        return back.Y < -1e-4f ? MathF.Min(farthest, height / -back.Y) : farthest;
    }

    /// <summary>How far the product's drawn meshes reach from the pivot: the farthest corner of their world boxes.</summary>
    private float ReachFromPivot(Transform root)
    {
        var pivot = Transform.Position;
        var reach = 0f;
        foreach (var r in root.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.GetComponent<MeshFilter>()?.Mesh is not { VertexCount: > 0 } mesh) continue;
            var box = RenderSystem.WorldBounds(mesh.Bounds, r.Transform.LocalToWorldMatrix);
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) != 0 ? box.Max.X : box.Min.X, (i & 2) != 0 ? box.Max.Y : box.Min.Y, (i & 4) != 0 ? box.Max.Z : box.Min.Z);
                reach = MathF.Max(reach, Vector3.Distance(corner, pivot));
            }
        }
        return reach;
    }
}
