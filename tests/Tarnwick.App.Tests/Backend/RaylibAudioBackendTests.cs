/*
 * Attaches the real raylib audio backend to the engine's audio system where no playback device
 * exists, and requires that a looping source, a one-shot and thirty frames of volume changes leave
 * exactly one log line.
 */
using Tarnwick.Platform;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Scenes;
using Tarnwick.RaylibBackend;

namespace Tarnwick.App.Tests.Backend;

public class RaylibAudioBackendTests : EngineFixture
{
    [Test]
    public void Without_a_playback_device_it_stays_silent_and_the_log_says_so_once()
    {
        using var backend = new RaylibAudioBackend();
        if (backend.IsDeviceReady) Assert.Ignore("this machine has a playback device");
        var loop = Loop;
        loop.Scenes.CreateEmptyScene("Audio");
        loop.GetSystem<AudioSystem>()!.Backend = backend;
        // Cleared after the backend is attached, so the expected line has to come from playing,
        // stepping or updating.
        Log.Clear();
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = new AudioClip("hum", new float[9600], 2, 48000);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(new AudioClip("tick", new float[480], 1, 48000));
        // A message repeated on each frame would lengthen the list compared below.
        for (var i = 0; i < 30; i++)
        {
            source.Volume = i / 30f;
            loop.Step(1 / 60f);
            backend.Update();
        }
        source.Stop();
        loop.Step(1 / 60f);

        var lines = Log.Entries.Select(e => (e.Level, e.Text)).ToList();
        Assert.That(lines, Is.EqualTo(new[] { (LogLevel.Information, "audio: no audio playback device could be opened; the game stays silent") }));
    }
}
