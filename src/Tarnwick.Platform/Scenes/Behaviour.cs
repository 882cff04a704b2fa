using System.Collections;

namespace Tarnwick.Platform.Scenes;

/// <summary>A component that can run resumable routines and schedule calls of its own methods by name.
/// Routines and scheduled calls stop when the component is destroyed or its object is deactivated.</summary>
public abstract class Behaviour : Component
{
    /// <summary>Starts a routine and runs it up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return Loop.Current.Routines.Start(this, routine, null);
    }

    /// <summary>Starts the routine returned by this component's parameterless method <paramref name="methodName"/>;
    /// an unknown name logs one error and returns null.</summary>
    public Routine? StartRoutine(string methodName)
    {
        var factory = MethodLookup.FindRoutine(GetType(), methodName);
        if (factory is null)
        {
            Log.Error($"StartRoutine: '{SceneObject.Name}' has no routine method {GetType().Name}.{methodName}()");
            return null;
        }
        return Loop.Current.Routines.Start(this, factory(this), methodName);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null) Loop.Current.Routines.Stop(routine);
    }

    /// <summary>Stops every routine of this component that was started by this method name.</summary>
    public void StopRoutine(string methodName) => Loop.Current.Routines.StopByName(this, methodName);

    public void StopAllRoutines() => Loop.Current.Routines.StopAll(this);

    /// <summary>Calls this component's parameterless method <paramref name="methodName"/> after
    /// <paramref name="delay"/> seconds of frame time.</summary>
    public void Invoke(string methodName, float delay) => Schedule(methodName, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        Schedule(methodName, delay, MathF.Max(repeatRate, 0.0001f));

    public void CancelInvoke(string methodName) => Loop.Current.Invokes.Cancel(this, methodName);

    public void CancelInvoke() => Loop.Current.Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => Loop.Current.Invokes.IsScheduled(this, methodName);

    private void Schedule(string methodName, float delay, float repeat)
    {
        var action = MethodLookup.FindAction(GetType(), methodName);
        if (action is null)
        {
            Log.Error($"Invoke: '{SceneObject.Name}' has no method {GetType().Name}.{methodName}()");
            return;
        }
        Loop.Current.Invokes.Add(this, methodName, action, delay, repeat);
    }
}
