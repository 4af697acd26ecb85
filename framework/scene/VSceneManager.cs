using Vorn.Platform.Objects;

namespace Vorn;

/// <summary>
/// Switches between the scene objects below it: the current scene's object is deactivated (it clears itself), then
/// the next one is activated (it sets itself up). Changes complete within the call.
/// </summary>
public class VSceneManager : VObject
{
    private readonly Dictionary<string, VScene> _scenes = new(StringComparer.Ordinal);
    private VScene? _startScene;

    private static readonly WorldSlot<VSceneManager> s_instance = new();

    /// <summary>The one of the running world: set when it is created, cleared when it is destroyed.</summary>
    public static VSceneManager? Instance => s_instance.Value;

    public IReadOnlyDictionary<string, VScene> Scenes => _scenes;

    public VScene? ActiveScene
    {
        get => VScene.Current;
        set => VScene.Current = value;
    }

    /// <summary>The scene entered when the manager starts; none by default.</summary>
    public VScene? StartScene
    {
        get => _startScene;
        set => _startScene = value;
    }

    protected override void Awake()
    {
        base.Awake();
        s_instance.Set(this);
        var found = GetComponentsInChildren<VScene>(includeInactive: true);
        foreach (var scene in found)
        {
            AddScene(scene);
        }

        foreach (var scene in found)
        {
            if (!ReferenceEquals(scene, _startScene))
            {
                scene.GameObject.SetActive(false);
            }
        }
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
        base.OnDestroy();
    }

    protected override void Start()
    {
        base.Start();
        if (_startScene is not null)
        {
            _ = RunLogged(ChangeScene(_startScene, null, null, false));
        }
    }

    /// <summary>
    /// Enters <paramref name="scene"/>: none logs "NULL scene" and answers false; the current scene is re-activated
    /// and answers false without the callback; otherwise the old scene's object is deactivated before the new one is
    /// activated, then <paramref name="fun_changed"/> runs and the answer is true. Progress and fade are not used.
    /// </summary>
    public Task<bool> ChangeScene(VScene? scene, Action? fun_changed, Action<float>? fun_progress, bool use_fade)
    {
        _ = fun_progress;
        _ = use_fade;
        if (scene is null)
        {
            VLogger.WriteError("NULL scene");
            return Task.FromResult(false);
        }

        if (ReferenceEquals(scene, VScene.Current))
        {
            scene.GameObject.SetActive(true);
            return Task.FromResult(false);
        }

        var previous = VScene.Current;
        if (previous is not null && IsAlive(previous))
        {
            previous.GameObject.SetActive(false);
        }

        VScene.Current = scene;
        scene.GameObject.SetActive(true);
        fun_changed?.Invoke();
        return Task.FromResult(true);
    }

    public Task<bool> ChangeScene(string scene_name, Action? fun_changed, Action<float>? fun_progress, bool use_fade) =>
        ChangeScene(FindScene(scene_name), fun_changed, fun_progress, use_fade);

    /// <summary>Enters the scene named after the class <typeparamref name="T"/>.</summary>
    public Task<bool> ChangeScene<T>(Action? fun_changed, Action<float>? fun_progress, bool use_fade)
        where T : VScene => ChangeScene(typeof(T).Name, fun_changed, fun_progress, use_fade);

    /// <summary>Stores the scene under its name, replacing an earlier one of that name.</summary>
    public void AddScene(VScene scene) => _scenes[scene.Name] = scene;

    /// <summary>Forgets the scene and destroys its object; an empty reference is ignored.</summary>
    public void RemoveScene(VScene? scene)
    {
        if (scene is null)
        {
            return;
        }

        _scenes.Remove(scene.Name);

        EngineObject.Destroy(scene.GameObject);
    }

    public VScene? FindScene(string key) => key is not null && _scenes.TryGetValue(key, out var scene) ? scene : null;

    public VScene? GetFirstScene() => _scenes.Values.FirstOrDefault();

    /// <summary>Awaits a change that nobody else waits for, writing a failure to the error log.</summary>
    public static async Task RunLogged(Task<bool> change)
    {
        try
        {
            await change;
        }
        catch (Exception e)
        {
            VLogger.WriteError(e.ToString());
        }
    }
}
