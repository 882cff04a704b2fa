using System.Numerics;

namespace Tarnwick.Platform.Fluid.Core;

/// <summary>What a solver asks of its simulation, already checked by the solver.</summary>
internal record struct SimulationSettings(
    float ParticleRadius,
    int Iterations,
    Vector3 Gravity,
    float Viscosity,
    float Cohesion,
    float ArtificialPressure,
    float Relaxation,
    float MaxSpeed,
    int Threads);
