using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Runtime.Rendering;

/// <summary>
/// Everything of one run that can be drawn: mesh renderers, cameras and scene environments, registered by
/// the components themselves when added and removed when their node is destroyed. Lists hold inactive
/// components too; readers check <c>IsActiveAndEnabled</c>. An engine service.
/// </summary>
public sealed class RenderWorld : IEngineService<RenderWorld>
{
    public static RenderWorld Create(Engine engine) => new();

    /// <summary>Tag of the scene's main camera, the one <see cref="Camera.Main"/> answers.</summary>
    public const string MainCameraTag = "MainCamera";

    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<SceneEnvironment> _environments = new();
    private readonly List<InstancedBatch> _batches = new();

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<SceneEnvironment> Environments => _environments;

    /// <summary>Instanced batches; readers check <c>IsActiveAndEnabled</c>.</summary>
    public IReadOnlyList<InstancedBatch> Batches => _batches;

    internal void AddBatch(InstancedBatch batch) => _batches.Add(batch);

    internal void RemoveBatch(InstancedBatch batch) => _batches.Remove(batch);

    /// <summary>The live camera with the highest depth (the first registered on a tie): it draws the 3D scene.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < _cameras.Count; i++)
            {
                Camera camera = _cameras[i];
                if (camera.IsActiveAndEnabled && (best is null || camera.Depth > best.Depth))
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    /// <summary>The first live camera tagged <see cref="MainCameraTag"/>, or none.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].IsActiveAndEnabled && _cameras[i].Node.Tag == MainCameraTag)
                {
                    return _cameras[i];
                }
            }

            return null;
        }
    }

    /// <summary>
    /// The environment that sets the look: the live one in <paramref name="preferred"/> (the active scene)
    /// when there is one, else the first live one anywhere, else none (the renderer then uses defaults).
    /// </summary>
    public SceneEnvironment? FindEnvironment(Scene? preferred)
    {
        SceneEnvironment? any = null;
        for (int i = 0; i < _environments.Count; i++)
        {
            SceneEnvironment environment = _environments[i];
            if (!environment.IsActiveAndEnabled)
            {
                continue;
            }

            if (environment.Node.Scene == preferred)
            {
                return environment;
            }

            any ??= environment;
        }

        return any;
    }

    internal void Add(MeshRenderer renderer) => _renderers.Add(renderer);

    internal void Remove(MeshRenderer renderer) => SwapRemove(_renderers, renderer);

    internal void Add(Camera camera) => _cameras.Add(camera);

    internal void Remove(Camera camera) => _cameras.Remove(camera);

    internal void Add(SceneEnvironment environment) => _environments.Add(environment);

    internal void Remove(SceneEnvironment environment) => _environments.Remove(environment);

    /// <summary>Order does not matter for renderers, so removal fills the hole with the last one.</summary>
    private static void SwapRemove(List<MeshRenderer> list, MeshRenderer item)
    {
        int index = item.WorldSlot;
        if (index < 0 || index >= list.Count || list[index] != item)
        {
            return;
        }

        int last = list.Count - 1;
        list[index] = list[last];
        list[index].WorldSlot = index;
        list.RemoveAt(last);
        item.WorldSlot = -1;
    }
}
