using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Logging;

namespace VoxelSiege.Runtime.Scenes;

/// <summary>
/// Scenes by name, built by registered builders. Loads complete at the start of a frame, never in the
/// middle of one. A background load runs its build steps in order, as many a frame as fit in the build budget
/// (at least one), so a load of many short steps is not stretched to a frame each.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene that holds the nodes that survive scene loads.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Dictionary<string, ISceneBuilder> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<SceneLoadOperation> _pending = new();
    private readonly Engine _engine;
    private readonly TimeSpan _buildBudget;
    private readonly Func<TimeSpan> _clock;

    internal SceneManager(Engine engine, TimeSpan buildBudget, Func<TimeSpan> clock)
    {
        _engine = engine;
        _buildBudget = buildBudget;
        _clock = clock;
        Persistent = new Scene(engine, PersistentSceneName, activated: true);
        ActiveScene = new Scene(engine, "Untitled", activated: true);
        _loaded.Add(ActiveScene);
    }

    /// <summary>The scene new root nodes go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Nodes that survive loads of single scenes.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public void Register(ISceneBuilder builder) => _builders[builder.Name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public Scene? GetLoaded(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Loads a scene at the start of the next frame.</summary>
    public SceneLoadOperation? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        SceneLoadOperation? op = LoadSceneAsync(name, mode);
        if (op is not null)
        {
            op.RunToEnd = true;
        }

        return op;
    }

    /// <summary>Starts loading a scene in the background; null (and a logged error) when no builder has that name.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.TryGetValue(name, out ISceneBuilder? builder))
        {
            Log.Error($"scene \"{name}\" is not known");
            return null;
        }

        var op = new SceneLoadOperation(builder, mode, new Scene(_engine, name, activated: false));
        _pending.Add(op);
        return op;
    }

    /// <summary>Marks a root node (or the root of a node) to survive loads of single scenes.</summary>
    public void DontDestroyOnLoad(Node node) => node.Root.MoveToScene(Persistent);

    internal void ProcessLoads()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            SceneLoadOperation op = _pending[i];
            Advance(op);
            if (op.IsDone)
            {
                _pending.RemoveAt(i);
                i--;
            }
        }
    }

    private void Advance(SceneLoadOperation op)
    {
        TimeSpan start = _clock();
        do
        {
            if (!op.Built)
            {
                if (op.Steps.MoveNext())
                {
                    op.Progress = Math.Clamp(op.Steps.Current, 0f, 1f) * 0.9f;
                }
                else
                {
                    op.Built = true;
                    op.Progress = 0.9f;
                }
            }

            if (op.Built && op.AllowSceneActivation)
            {
                Activate(op);
                return;
            }
        }
        while (!(op.Built && !op.AllowSceneActivation) && (op.RunToEnd || _clock() - start < _buildBudget));
    }

    private void Activate(SceneLoadOperation op)
    {
        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (Scene old in _loaded.ToArray())
            {
                old.Unload();
            }

            _loaded.Clear();
        }

        _loaded.Add(op.Scene);
        if (op.Mode == LoadSceneMode.Single)
        {
            ActiveScene = op.Scene;
        }

        op.Scene.Activate();
        op.Progress = 1f;
        op.IsDone = true;
        Log.Info($"scene \"{op.Scene.Name}\" loaded ({op.Mode})");
    }
}
