using Engine;

namespace Game;

/// <summary>Common root of the plain singletons.</summary>
public class ISingleton
{
}

/// <summary>A manager with one instance, created on first use and kept for the process.</summary>
public class Singleton<T> : ISingleton
    where T : Singleton<T>, new()
{
    private static T? instance;

    static Singleton()
    {
        GameHost.RegisterReset(static () => instance = null);
    }

    public static T Instance => instance ??= new T();

    /// <summary>True once the instance exists; asking does not create it.</summary>
    public static bool HasInstance => instance != null;
}

/// <summary>
/// A scene component of which the game needs exactly one. <see cref="Instance"/> answers the stored one,
/// else the first active one in the scene, else a new object named after the class.
/// </summary>
public class SingletonComponent<T> : Component
    where T : SingletonComponent<T>, new()
{
    private static T? instance;

    static SingletonComponent()
    {
        GameHost.RegisterReset(static () => instance = null);
    }

    public static T Instance
    {
        get
        {
            if (instance != null && !instance.IsDestroyed)
            {
                return instance;
            }

            instance = GameHost.World.FindComponent<T>();
            if (instance == null)
            {
                var obj = GameHost.World.CreateObject(typeof(T).Name);
                instance = obj.AddComponent<T>();
            }

            return instance;
        }
    }

    /// <summary>The stored instance when there is a live one, without searching or creating.</summary>
    public static T? Existing => instance != null && !instance.IsDestroyed ? instance : null;

    protected override void OnCreated()
    {
        if (Instance != this)
        {
            Owner.Destroy();
            GameHost.Log.Warning("has instance destory " + typeof(T).Name);
        }
    }
}
