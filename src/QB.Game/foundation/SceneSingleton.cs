using System.Runtime.CompilerServices;
using QB.Engine;

/// <summary>
/// Base of the managers and main screens: exactly one <typeparamref name="T"/> per scene, found in the scene or
/// (a manager) made on first use, and none once the application is quitting. A screen (<see cref="ScreenAttribute"/>)
/// is only found: it lives in its layout, and a copy made without one would have none of its controls. Each scene
/// keeps its own instance and quit flag, so separate scenes (one per test) never see each other's managers.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    private static readonly object syncobj = new();
    private static readonly ConditionalWeakTable<Scene, Slot> slots = new();

    // The slot of the scene asked last: the game asks hundreds of times a step, nearly always of one scene.
    private static volatile Slot? last;

    private static readonly bool findOnly = typeof(T).IsDefined(typeof(ScreenAttribute), inherit: false);

    private sealed class Slot(Scene scene)
    {
        public readonly Scene scene = scene;
        public volatile T? instance;
        public volatile bool appIsClosing;
    }

    /// <summary>
    /// The one T of the current scene; nothing once the application is quitting, and for a screen nothing until its
    /// layout is built and awake.
    /// </summary>
    public static T? Instance
    {
        get
        {
            Scene? scene = Scene.CurrentOrNull;
            if (scene is null)
                return null;
            Slot? slot = last;
            if (slot is null || slot.scene != scene)
                last = slot = slots.GetValue(scene, static s => new Slot(s));
            // Read before the lock: late callers during quit get nothing without waiting.
            if (slot.appIsClosing || scene.IsQuitting)
                return null;
            // Once found, the instance is handed out without the lock until it is destroyed.
            if (slot.instance is { IsDestroyed: false } known)
                return known;
            lock (syncobj)
            {
                if (slot.instance is { IsDestroyed: false } held)
                    return held;
                slot.instance = null;

                if (findOnly)
                    return slot.instance = scene.FindComponentOfType<T>();

                List<T> found = scene.FindComponentsOfType<T>();
                if (found.Count > 0)
                {
                    slot.instance = found[0];
                    if (found.Count > 1)
                        Log.Error("There is more than one " + typeof(T).Name + " in the scene.");
                    return slot.instance;
                }

                SceneObject made = scene.CreateObject(typeof(T).FullName ?? typeof(T).Name);
                made.Persistent = true;
                slot.instance = (T)made.AddComponent(typeof(T));
                return slot.instance;
            }
        }
    }

    protected override void OnApplicationQuit()
    {
        slots.GetValue(Scene, static s => new Slot(s)).appIsClosing = true;
    }
}
