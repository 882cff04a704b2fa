using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Scenes;

namespace Tarnwick;

/// <summary>Fades the volume of an object's audio source from <see cref="StartVol"/>, set at once, to
/// <see cref="TargetVol"/> over <see cref="PeriodTime"/>. An object without an audio source logs an error
/// and fades nothing; a source destroyed during the fade ends it with no further writes.</summary>
public sealed class AudioFadeTimer : ArtFunCtionTimer
{
    public float StartVol;
    public float TargetVol;
    public float PeriodTime;
    public AudioSource? AudioPlayer;
    public new bool isTicking;
    public new float CurrentTime;

    public AudioFadeTimer(SceneObject? Gobj, float StartVol, float TargetVol, float PeriodTime)
        : base(0f)
    {
        if (TimerMath.Gone(this, Gobj)) return;
        AudioPlayer = Gobj.GetComponent<AudioSource>();
        if (AudioPlayer is null)
        {
            Log.Error($"AudioFadeTimer: '{Gobj.Name}' has no audio source; nothing fades");
            TimeMgr.RemoveTimer(this);
            return;
        }
        this.StartVol = StartVol;
        this.TargetVol = TargetVol;
        this.PeriodTime = PeriodTime;
        AudioPlayer.Volume = StartVol;
        isTicking = true;
        CurrentTime = 0f;
    }

    public override void GoUpdate(float DeltaTime)
    {
        if (!isTicking) return;
        if (TimerMath.Gone(this, AudioPlayer)) return;
        var done = TimerMath.FadeStep(ref CurrentTime, DeltaTime, PeriodTime, StartVol, TargetVol, out var volume);
        AudioPlayer.Volume = volume;
        if (done)
        {
            isTicking = false;
            TimeMgr.RemoveTimer(this);
        }
    }
}
