using System.Numerics;
using Tarnwick.Platform.Mathematics;

namespace Tarnwick.Platform.Rendering;

/// <summary>One 3D text to draw this frame: its cleaned text and where and how to lay it out (see
/// <see cref="TextMesh"/>).</summary>
public readonly record struct TextDraw(
    string Text,
    Matrix4x4 LocalToWorld,
    Color Color,
    float CharacterSize,
    float LineSpacing,
    TextAnchor Anchor,
    TextAlign Alignment,
    bool Bold,
    bool FaceCamera,
    int Layer);
