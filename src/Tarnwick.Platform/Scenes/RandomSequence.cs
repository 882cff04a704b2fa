namespace Tarnwick.Platform.Scenes;

/// <summary>A loop's random sequence, which <see cref="GameRandom"/> draws from; every loop starts from the
/// same seed so that replays and tests are reproducible.</summary>
public sealed class RandomSequence
{
    private const int DefaultSeed = 12345;

    internal Random Source { get; private set; } = new(DefaultSeed);

    public void Seed(int seed) => Source = new Random(seed);
}
