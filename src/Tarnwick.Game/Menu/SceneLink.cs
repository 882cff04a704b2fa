using System.Collections;
using Tarnwick.Platform.Audio;
using Tarnwick.Platform.Scenes;

namespace Tarnwick.Menu;

/// <summary>Opens a scene when asked (a button wired to <see cref="Open"/>, a key): plays
/// <see cref="clickSound"/> when it has one on the object's audio source, then loads the scene once a click has
/// been heard and the press seen. Further requests while it waits change nothing.</summary>
public sealed class SceneLink : Behaviour
{
    public string scene = "";
    public AudioClip? clickSound;

    /// <summary>Seconds between the click and the load.</summary>
    public float delay = 0.1f;

    private bool _opening;

    public void Open()
    {
        if (_opening) return;
        if (string.IsNullOrEmpty(scene))
        {
            Log.Error($"SceneLink on '{SceneObject.Name}': no scene to open");
            return;
        }
        _opening = true;
        if (clickSound is not null && GetComponent<AudioSource>() is { } source) source.PlayOneShot(clickSound);
        Log.Info($"opening '{scene}'");
        StartRoutine(LoadAfterDelay());
    }

    private IEnumerator LoadAfterDelay()
    {
        yield return new WaitForSeconds(delay);
        Loop.Current.Scenes.LoadScene(scene);
    }
}
