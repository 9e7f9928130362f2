using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The delay host: every delayed and next-frame job of the game runs here, owned by this object and not by
/// whoever asked, so it outlives the asker being recycled. It sits on the start-up object, which never deactivates.
/// </summary>
public sealed class CoDelegator : SingletonComponent<CoDelegator>
{
    public static RoutineHandle Coroutine(IEnumerator routine) => Instance.StartRoutine(routine);

    public static void StopCoroutineEx(RoutineHandle? handle)
    {
        if (handle != null)
        {
            GameHost.Runtime.Routines.Stop(handle);
        }
    }
}
