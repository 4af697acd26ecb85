using System.Numerics;
using Vorn.Platform.Objects;
using Vorn.Platform.Resources;

namespace Vorn;

/// <summary>
/// Makes every stage object from an object template: one folder per kind of template and one operation per kind.
/// A template path is the folder followed directly by the template's name; a missing template gives nothing.
/// The operations that answer a stage component take its type (the game's tower, monster, castle, path and build
/// point classes), so the framework stays below the game.
/// </summary>
public class FtTemplateManager : Behaviour
{
    public string ResourcePath_Background = string.Empty;
    public string ResourcePath_ConstructPoint = string.Empty;
    public string ResourcePath_Load = string.Empty;
    public string ResourcePath_Destination = string.Empty;
    public string ResourcePath_Actor_Defender = string.Empty;
    public string ResourcePath_Actor_Attacker = string.Empty;
    public string ResourcePath_Effect = string.Empty;
    public string ResourcePath_Sprite = string.Empty;
    public List<string> EnableResourceName = [];

    private static readonly WorldSlot<FtTemplateManager> s_instance = new();

    private readonly VTemplateSpares _spares = new();
    private readonly Dictionary<string, string> _effectPaths = new(StringComparer.Ordinal);
    private string _effectFolder = string.Empty;

    /// <summary>The one of the running world: set when it is created, cleared when it is destroyed.</summary>
    public static FtTemplateManager? Instance => s_instance.Value;

    /// <summary>A tower at the placement, no parent, active; its component of type <typeparamref name="T"/>.</summary>
    public T? NewDefender<T>(string defenderName, Vector3 position, Quaternion rotate)
        where T : class => Part<T>(Make(ResourcePath_Actor_Defender + defenderName, position, rotate, null, activate: true));

    /// <summary>A monster at the template's own placement, no parent, active; its component of type <typeparamref name="T"/>.</summary>
    public T? NewAttaker<T>(string attackerName)
        where T : class => Part<T>(Make(ResourcePath_Actor_Attacker + attackerName, activate: true));

    /// <summary>A stage map at the placement under <paramref name="parent"/>, active.</summary>
    public GameObject? NewBackground(string resName, Vector3 position, Quaternion rotate, Transform? parent) =>
        Make(ResourcePath_Background + resName, position, rotate, parent, activate: true);

    /// <summary>An effect at the template's own placement, active.</summary>
    public GameObject? NewEffect(string effectName) => MakeEffect(EffectPath(effectName), null);

    /// <summary>An effect at the placement under <paramref name="parent"/>, active.</summary>
    public GameObject? NewEffect(string effectName, Vector3 position, Quaternion rotate, Transform? parent) =>
        MakeEffect(EffectPath(effectName), (position, rotate, parent));

    public T? NewEffect<T>(string effectName)
        where T : class => Part<T>(NewEffect(effectName));

    public T? NewEffect<T>(string effectName, Vector3 position, Quaternion rotate, Transform? parent)
        where T : class => Part<T>(NewEffect(effectName, position, rotate, parent));

    /// <summary>The castle at the template's own placement, no parent, not explicitly activated; its component, or nothing without one.</summary>
    public T? NewDestination<T>(string resName)
        where T : class => Part<T>(Make(ResourcePath_Destination + resName, activate: false));

    /// <summary>
    /// A stage's monster paths at the placement under <paramref name="parent"/>, active: every path component among
    /// the copy's objects, inactive ones included, in hierarchy order, each path's own object switched on.
    /// </summary>
    public List<T>? NewPath<T>(string resName, Vector3 position, Quaternion rotate, Transform? parent)
        where T : Component
    {
        var go = Make(ResourcePath_Load + resName, position, rotate, parent, activate: true);
        if (go is null)
        {
            return null;
        }

        var paths = go.GetComponentsInChildren<T>(includeInactive: true).ToList();
        foreach (var path in paths)
        {
            path.GameObject.SetActive(true);
        }

        return paths;
    }

    /// <summary>A stage's build points at the origin under <paramref name="parent"/>, active: the build points that are active, in hierarchy order.</summary>
    public List<T>? NewConstructPoint<T>(string resName, Transform? parent)
        where T : class
    {
        var go = Make(ResourcePath_ConstructPoint + resName, Vector3.Zero, Quaternion.Identity, parent, activate: true);
        return go?.GetComponentsInChildren<T>(includeInactive: false).ToList();
    }

    /// <summary>The picture of that key from the picture folder (loaded, not instantiated).</summary>
    public Sprite? NewSprite(string strKey) => Resources.Load<Sprite>(ResourcePath_Sprite + strKey);

    /// <summary>Whether an effect template of that name exists (no name tests the folder path itself).</summary>
    public bool FindEffect(string? name = null) => Resources.Load<GameObject>(EffectPath(name ?? string.Empty)) is not null;

    protected override void Awake()
    {
        s_instance.Set(this);
        ResourcePath_Background = "00. Background/00. Maps/";
        ResourcePath_ConstructPoint = "00. Background/01. ConstructPoint/";
        ResourcePath_Load = "00. Background/02. Load/";
        ResourcePath_Destination = "00. Background/03. Destination/";
        ResourcePath_Actor_Defender = "01. Actor_Defender/";
        ResourcePath_Actor_Attacker = "02. Actor_Attacker/";
        ResourcePath_Effect = "03. Effect/";
        ResourcePath_Sprite = "04. Sprite/";
        EnableResourceName.Clear();
    }

    protected override void OnDestroy()
    {
        s_instance.Clear(this);
    }

    /// <summary>Number of finished copies waiting to be shown again.</summary>
    public int SpareCount => _spares.Count;

    /// <summary>
    /// Takes back a finished copy whose part <see cref="IVReusableCopy"/> names its template: hidden until the next copy of
    /// that template is asked for. False (and nothing done) for any other object; the caller then destroys it.
    /// </summary>
    public bool Recycle(GameObject copy) => _spares.Put(Transform, copy);

    /// <summary>Destroys the finished copies waiting to be shown again (a stage that ends leaves none for the next one).</summary>
    public void DropSpares() => _spares.Drop();

    /// <summary>The effect folder followed by <paramref name="effectName"/>, joined once per name (shots and hits ask every frame).</summary>
    private string EffectPath(string effectName)
    {
        if (!string.Equals(_effectFolder, ResourcePath_Effect, StringComparison.Ordinal))
        {
            _effectPaths.Clear();
            _effectFolder = ResourcePath_Effect;
        }

        if (!_effectPaths.TryGetValue(effectName, out var path))
        {
            path = _effectFolder + effectName;
            _effectPaths[effectName] = path;
        }

        return path;
    }

    /// <summary>An effect, active: a finished copy of the template shown again when one waits, else a new copy.</summary>
    private GameObject? MakeEffect(string path, (Vector3 Position, Quaternion Rotate, Transform? Parent)? placement)
    {
        var template = Resources.Load<GameObject>(path);
        if (template is null)
        {
            return null;
        }

        if (_spares.Take(path, template, placement, activate: true) is { } again)
        {
            return again;
        }

        var go = Make(template, placement, activate: true);
        if (go.GetComponent<IVReusableCopy>() is { } part)
        {
            part.TemplatePath = path;
        }

        return go;
    }

    /// <summary>A copy of the template at its own placement, no parent.</summary>
    private static GameObject? Make(string path, bool activate) => Make(path, null, activate);

    private static GameObject? Make(string path, Vector3 position, Quaternion rotate, Transform? parent, bool activate) =>
        Make(path, (position, rotate, parent), activate);

    private static GameObject? Make(string path, (Vector3 Position, Quaternion Rotate, Transform? Parent)? placement, bool activate) =>
        Resources.Load<GameObject>(path) is { } template ? Make(template, placement, activate) : null;

    private static GameObject Make(GameObject template, (Vector3 Position, Quaternion Rotate, Transform? Parent)? placement, bool activate)
    {
        var go = placement is { } at
            ? EngineObject.Instantiate(template, at.Position, at.Rotate, at.Parent)
            : EngineObject.Instantiate(template);
        if (activate)
        {
            go.SetActive(true);
        }

        return go;
    }

    private static T? Part<T>(GameObject? go)
        where T : class => go.ObjectOrComponent<T>();
}
