namespace Quorvel.Game.Core;

/// <summary>
/// A scene component with a process-wide accessor. The slot is filled on first use with the first active
/// component of the type in the loaded scene, and refilled when what it holds has been destroyed (after a
/// scene load, the new scene's component is found).
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    private static T? _instance;

    /// <summary>
    /// The loaded scene's component. Every level scene holds one; a scene without it is a build error, reported
    /// here with the type's name rather than as a null reference at some caller far from the cause. Callers that
    /// can do without the component use <see cref="InstanceOrNull"/>.
    /// </summary>
    public static T Instance
    {
        get
        {
            if (!_instance.IsAlive())
            {
                _instance = GameRuntime.Current?.Scenes.ActiveScene?.FindObjectOfType<T>();
                if (_instance is null)
                    throw new InvalidOperationException($"The loaded scene holds no active {typeof(T).Name}.");
            }
            return _instance;
        }
    }

    /// <summary>The scene's component, or null when the scene has none.</summary>
    public static T? InstanceOrNull
    {
        get
        {
            if (!_instance.IsAlive())
                _instance = GameRuntime.Current?.Scenes.ActiveScene?.FindObjectOfType<T>();
            return _instance;
        }
    }

    internal static void ClearSlot() => _instance = null;
}
