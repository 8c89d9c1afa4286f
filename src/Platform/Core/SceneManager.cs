using System.Reflection;
using TidySchool.Platform.Hosting;
using TidySchool.Platform.Layout;

namespace TidySchool.Platform.Core;

/// <summary>
/// The build list and scene loading. A load asked for during a frame takes effect at the start of
/// the next frame: every object of the current scene is destroyed (the kept-alive ones stay), the
/// new layout is built, then its components wake.
/// </summary>
public sealed class SceneManager : ISceneFlow
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Action<Engine, Scene>> _codeScenes = new(StringComparer.Ordinal);
    private readonly List<string> _buildList = new();
    private IReadOnlyDictionary<string, string> _next = new Dictionary<string, string>(StringComparer.Ordinal);
    private (string Name, int Index)? _pending;

    internal SceneManager(Engine engine, IReadOnlyList<Assembly> componentAssemblies)
    {
        _engine = engine;
        Components = new ComponentRegistry(componentAssemblies);
    }

    public ComponentRegistry Components { get; }

    public IReadOnlyList<string> BuildList => _buildList;

    /// <summary>The scene a load was asked for, not yet applied.</summary>
    public string? PendingScene => _pending?.Name;

    public string ActiveSceneName => _engine.ActiveScene.Name;

    /// <summary>Reads the build list (and sorting layers) from scenes/build.json of the assets.</summary>
    public void LoadBuildList()
    {
        var assets = _engine.Assets ?? throw new InvalidOperationException("no asset store to read the build list from");
        var build = BuildSettings.Read(assets);
        _buildList.Clear();
        _buildList.AddRange(build.Scenes);
        _next = build.Next;
        _engine.SortingLayers.Clear();
        _engine.SortingLayers.AddRange(build.SortingLayers);
    }

    public void SetBuildList(IEnumerable<string> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    /// <summary>A scene built by code instead of a layout file (tests and tools).</summary>
    public void RegisterCodeScene(string name, Action<Engine, Scene> build) => _codeScenes[name] = build;

    public int BuildIndexOf(string name) => _buildList.IndexOf(name);

    /// <summary>
    /// Whether a load of the scene would find something to build: a scene made by code or a layout
    /// file in the assets (a scene can be in the build list before its layout exists).
    /// </summary>
    public bool CanBuild(string name) => _codeScenes.ContainsKey(name) || _engine.Assets?.Exists("scenes", name, ".json") == true;

    /// <summary>The scene that follows <paramref name="name"/> in its chain (scenes/build.json), or null.</summary>
    public string? NextOf(string name) => _next.TryGetValue(name, out var next) ? next : null;

    /// <summary>
    /// Says that <paramref name="name"/> is likely to load soon (the hub's loading bar has started, or a
    /// scene has loaded whose chain goes on to it), so a host can get its pictures ready meanwhile.
    /// Changes nothing in the game.
    /// </summary>
    public void Expect(string name) => SceneExpected?.Invoke(name);

    /// <summary>Raised by <see cref="Expect"/>, and after each load for the scene its chain goes on to.</summary>
    public event Action<string>? SceneExpected;

    public void LoadScene(string name)
    {
        if (!_codeScenes.ContainsKey(name) && !_buildList.Contains(name))
        {
            throw new SceneDataException($"scene '{name}' is not in the build list");
        }
        _pending = (name, BuildIndexOf(name));
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            throw new SceneDataException($"there is no scene at build index {buildIndex} (the build list has {_buildList.Count})");
        }
        _pending = (_buildList[buildIndex], buildIndex);
    }

    /// <summary>Loads at once, outside a frame (the host's first scene).</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is not { } p)
        {
            return;
        }
        _pending = null;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var old = _engine.ActiveScene;
        foreach (var root in old.Roots.ToArray())
        {
            _engine.Destroy(root);
        }
        _engine.ProcessDestroyed();
        _engine.Assets?.StartRasterGeneration();
        long oldGone = System.Diagnostics.Stopwatch.GetTimestamp();
        var scene = new Scene(p.Name, p.Index);
        _engine.ActiveScene = scene;
        _engine.SuspendWake = true;
        try
        {
            if (_codeScenes.TryGetValue(p.Name, out var build))
            {
                build(_engine, scene);
            }
            else
            {
                new LayoutLoader(_engine, Components).Build(scene);
            }
        }
        catch (Exception e) when (e is SceneDataException or LayoutException or Assets.AssetException && FallbackScene is { } fallback && fallback != p.Name)
        {
            // A damaged layout or picture spoils its own scene only: the game goes back to the fallback (the hub).
            _engine.SuspendWake = false;
            foreach (var root in scene.Roots.ToArray())
            {
                _engine.Destroy(root);
            }
            _engine.ProcessDestroyed();
            _engine.Log.Error($"The scene '{p.Name}' cannot be played: {e.Message}. Going back to '{fallback}'; every other scene still plays.");
            SceneFailed?.Invoke(p.Name, e);
            _pending = (fallback, BuildIndexOf(fallback));
            ApplyPendingLoad();
            return;
        }
        finally
        {
            _engine.SuspendWake = false;
        }
        long built = System.Diagnostics.Stopwatch.GetTimestamp();
        _engine.Time.SceneLoaded();
        _engine.WakeTree(scene.AllObjects());
        LastLoad = new LoadTimes(oldGone - started, built - oldGone, System.Diagnostics.Stopwatch.GetTimestamp() - built);
        SceneLoaded?.Invoke(scene);
        if (NextOf(p.Name) is { } next && CanBuild(next))
        {
            Expect(next);
        }
    }

    /// <summary>How long the last load took, for diagnostics: the old scene's end, building the new one, waking it.</summary>
    public LoadTimes LastLoad { get; private set; }

    /// <summary>
    /// Where the game goes when a scene's data cannot be built (a damaged layout or asset): the error
    /// is logged, <see cref="SceneFailed"/> is raised and this scene loads instead. Null: the error
    /// stops the frame, as it does for the fallback itself.
    /// </summary>
    public string? FallbackScene { get; set; }

    /// <summary>Raised when a scene could not be built, before the fallback loads; with the scene's name and the error.</summary>
    public event Action<string, Exception>? SceneFailed;

    /// <summary>Raised after a scene was built and woken.</summary>
    public event Action<Scene>? SceneLoaded;
}
