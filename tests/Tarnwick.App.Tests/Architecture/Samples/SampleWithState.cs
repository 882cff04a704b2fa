using System.Numerics;

namespace Tarnwick.App.Tests.Architecture.Samples;

/// <summary>A sample for the statics test: two statics that hold state, and three that hold nothing that changes.</summary>
internal static class SampleWithState
{
#pragma warning disable CA2211 // the sample is the fault the test looks for
    public static int Counter = 1;
#pragma warning restore CA2211

    private static readonly List<string> Names = [];

    private static readonly Vector3 Up = Vector3.UnitY;

    private static readonly string Greeting = "hello";

    private static readonly Func<int, int> Twice = static x => x * 2;

    public static int Use() => Counter + Names.Count + (int)Up.Y + Greeting.Length + Twice(1);
}
