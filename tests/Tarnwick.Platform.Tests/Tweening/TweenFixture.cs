using Tarnwick.Platform.Scenes;
using Tarnwick.Platform.Tweening;

namespace Tarnwick.Platform.Tests.Tweening;

/// <summary>A fresh loop with the default systems and an empty scene for every test, stepped in quarter seconds.</summary>
public abstract class TweenFixture : EngineFixture
{
    protected TweenSystem System => Loop.GetSystem<TweenSystem>()!;

    /// <summary>Quarter seconds, so that tween times read as whole frames.</summary>
    protected override float FrameTime => 0.25f;

    [SetUp]
    public void MakeScene()
    {
        Loop.Scenes.CreateEmptyScene();
        GameRandom.Seed(7);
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
