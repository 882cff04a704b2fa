using System.Numerics;

namespace Tarnwick.Content.Scenes.Dessert;

/// <summary>Where things stand in the dessert kitchen, in world units (about 20 cm each). The counter top is
/// at y = 0 with the work spot at the origin; the camera looks from +z, so +x lies to the left of the screen
/// and −z further away. The production controller moves things to fixed local coordinates; the frames below
/// are chosen so that those moves land where the story needs them.</summary>
internal static class DessertLayout
{
    public const float CounterFront = 2.4f;
    public const float CounterBack = -2.6f;
    public const float CabinetFront = 2.3f;
    public const float FloorY = -5f;

    /// <summary>The mould block: its height, the depth of its cavity and the thickness of its walls.</summary>
    public const float MouldHeight = 0.76f;
    public const float CavityDepth = 0.3f;
    public const float MouldWall = 0.12f;

    /// <summary>The mould turns over its front top edge (towards the camera), landing upside down in front.</summary>
    public static readonly Vector3 MouldPivot = new(0f, MouldHeight, 0.67f);

    /// <summary>The landing plate, when it has come up to meet the mould's rim, right where the turned mould
    /// lands. Its middle stands higher than its radius, so that it can be turned over in the air, and its back
    /// edge stays clear of the mould while it turns.</summary>
    public static readonly Vector3 LandingPlate = new(0f, MouldHeight - 0.025f, 2f * 0.67f);
    public const float LandingPlateRadius = 0.7f;

    /// <summary>Where a point of the mould, or of what it holds, ends up once the mould has turned over.</summary>
    public static Vector3 Flipped(Vector3 p) => new(p.X, 2f * MouldPivot.Y - p.Y, 2f * MouldPivot.Z - p.Z);

    /// <summary>The cake stand: where it waits, and its top, where the piece stands from stage 3 on.</summary>
    public static readonly Vector3 StandWaiting = new(-2.7f, 0f, 0f);
    public const float StandTop = 0.6f;
    public const float StandRadius = 0.6f;

    /// <summary>The piece: height, and the scale of its holder (its meshes are modelled that much smaller).</summary>
    public const float PieceHeight = 0.3f;
    public const float PieceHolderScale = 2.5f;
    public static readonly Vector3 PieceCentre = new(0f, StandTop + PieceHeight / 2f, 0f);

    /// <summary>The holder of the shell parts: the parts come together at local (x, 0.015, 0.05), and the head at
    /// (x, 0.02, 0.104). The holder is turned so that its local z points up, and placed so that those points
    /// are the piece's base on the stand and, 5.4 cm higher, the head's pivot.</summary>
    public static readonly Vector3 ShellHolder = new(0f, StandTop - 0.05f, 0.015f);

    /// <summary>The piece's holder inside the shell holder, at the piece's middle on the stand.</summary>
    public static readonly Vector3 PieceHolderLocal = new(0f, 0.015f, PieceCentre.Y - ShellHolder.Y);

    /// <summary>Where the cast is once the mould has turned over, on the landing plate.</summary>
    public static readonly Vector3 CastBottom = new(0f, MouldHeight, LandingPlate.Z);

    /// <summary>Where the bottle's mouth is while it pours, and the rig its slide is measured in.</summary>
    public static readonly Vector3 PourMouth = new(-0.16f, 1.2f, 0f);
    public static readonly Vector3 PourRig = PourMouth + new Vector3(0.37f, 0f, 0f);

    /// <summary>The decoration spawner hangs over the piece.</summary>
    public static readonly Vector3 Spawner = new(0f, 1.18f, 0f);

    /// <summary>The oven under the counter: its middle, and the hinge of its door at the bottom front edge. The
    /// door is tall enough that, opened to 71 degrees, its top stays below the carrier's path into the oven.</summary>
    public static readonly Vector3 OvenCentre = new(0f, -3.275f, 0.8f);
    public static readonly Vector3 OvenSize = new(2.1f, 2.55f, 3f);
    public const float OvenFloor = -3.8f;
    public static readonly Vector3 DoorHinge = new(0f, -4.55f, 2.33f);
    public static readonly Vector3 DoorSize = new(2f, 2.35f, 0.12f);

    /// <summary>Half the width of the niche the oven stands in; it wobbles in there when it bakes.</summary>
    public const float NicheHalfWidth = 1.4f;

    /// <summary>What the camera looks at, above the carrier, and its three offsets from there.</summary>
    public static readonly Vector3 Focus = new(0f, 0.62f, 0f);
    public static readonly Vector3 OffsetNormal = new(1.3f, 2.7f, 5.6f);
    public static readonly Vector3 OffsetClose = new(0.5f, 2.1f, 3.3f);
    public static readonly Vector3 OffsetEnd = new(0f, 1.3f, 4.3f);
}
