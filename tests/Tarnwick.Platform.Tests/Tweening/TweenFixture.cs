using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;

namespace Tarnwick.Platform.Tests.Tweening;

/// <summary>A fresh loop with the default systems and an empty scene for every test.</summary>
public abstract class TweenFixture
{
    protected Loop Loop { get; private set; } = null!;

    protected TweenSystem System => Loop.GetSystem<TweenSystem>()!;

    [SetUp]
    public void MakeLoop()
    {
        Loop = Engine.Create();
        Loop.Scenes.CreateEmptyScene();
        GameRandom.Seed(7);
        Log.Clear();
    }

    protected void Frames(int count, float dt = 0.25f)
    {
        for (var i = 0; i < count; i++) Loop.Step(dt);
    }

    protected static int ErrorCount => Log.ErrorCount;

    /// <summary>A float with a getter and setter that counts its writes.</summary>
    protected sealed class Box(float value)
    {
        public float Value = value;
        public int Writes;

        public float Get() => Value;

        public void Set(float v)
        {
            Value = v;
            Writes++;
        }
    }
}
