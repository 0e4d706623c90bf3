/*
 * Checks which mesh renderers and which scene environment a RenderWorld reports as nodes and
 * scenes come and go. The tests take the world from the engine's services, and nothing registers a
 * renderer by hand: adding the component to a node puts it in the list, and destroying the node
 * takes it out. Scene loads are requested first and then carried out by a call to Frame, so the
 * asserts on a loaded scene come after that call.
 */
using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Rendering;
using VoxelSiege.Runtime.Scenes;

namespace VoxelSiege.Runtime.Tests.Rendering;

public sealed class RenderWorldTests
{
    private readonly Engine _engine = new();

    [Fact]
    public void RenderersLeaveTheWorldWithTheirNodes()
    {
        RenderWorld world = _engine.GetService<RenderWorld>();
        var parent = new Node("parent");
        MeshRenderer a = new Node("a", parent).AddComponent<MeshRenderer>();
        MeshRenderer b = new Node("b").AddComponent<MeshRenderer>();
        MeshRenderer c = new Node("c", parent).AddComponent<MeshRenderer>();

        // Takes out a and c together, the first and last added, and leaves b, which was added
        // between them and has no parent.
        parent.Destroy();

        Assert.Equal(new[] { b }, world.Renderers);

        // Adding after a removal and then removing b shows that the list still matches the right
        // renderer once its positions have shifted.
        MeshRenderer d = new Node("d").AddComponent<MeshRenderer>();
        b.Node.Destroy();
        Assert.Equal(new[] { d }, world.Renderers);
        Assert.DoesNotContain(a, world.Renderers);
        Assert.DoesNotContain(c, world.Renderers);
    }

    [Fact]
    public void UnloadingAScenesTakesItsRenderersAndItsLook()
    {
        RenderWorld world = _engine.GetService<RenderWorld>();
        _engine.Scenes.Register(new Stage("Stage"));
        _engine.Scenes.LoadScene("Stage");
        _engine.Frame(1f / 60f);
        Assert.Equal(2, world.Renderers.Count);
        Assert.NotNull(world.FindEnvironment(_engine.Scenes.ActiveScene));

        _engine.Scenes.Register(new Stage("Other", withContent: false));
        _engine.Scenes.LoadScene("Other");
        _engine.Frame(1f / 60f);

        // The second stage builds no nodes, so an empty list here proves that the two renderers of
        // the first were removed.
        Assert.Empty(world.Renderers);
        Assert.Null(world.FindEnvironment(_engine.Scenes.ActiveScene));
    }

    [Fact]
    public void TheActiveScenesLookWinsOverAnAddedScenes()
    {
        RenderWorld world = _engine.GetService<RenderWorld>();
        _engine.Scenes.Register(new Stage("Stage"));
        _engine.Scenes.Register(new Stage("Map"));
        _engine.Scenes.LoadScene("Map", LoadSceneMode.Additive);
        _engine.Frame(1f / 60f);
        Scene map = _engine.Scenes.GetLoaded("Map")!;
        // An additive load leaves the earlier scene active, and that one has no look, so the
        // search falls back to the loaded Map.
        Assert.Same(map, world.FindEnvironment(_engine.Scenes.ActiveScene)!.Node.Scene);

        _engine.Scenes.LoadScene("Stage");
        // Both requests wait for the same frame and keep their order: Stage replaces what is
        // loaded, then Map joins it, so two looks are present.
        _engine.Scenes.LoadScene("Map", LoadSceneMode.Additive);
        _engine.Frame(1f / 60f);

        Assert.Equal("Stage", _engine.Scenes.ActiveScene.Name);
        Assert.Same(_engine.Scenes.ActiveScene, world.FindEnvironment(_engine.Scenes.ActiveScene)!.Node.Scene);
    }

    private sealed class Stage : ISceneBuilder
    {
        private readonly bool _withContent;

        public Stage(string name, bool withContent = true)
        {
            Name = name;
            _withContent = withContent;
        }

        public string Name { get; }

        public IEnumerable<float> Build(Scene scene)
        {
            if (_withContent)
            {
                new Node("Look", scene).AddComponent<SceneEnvironment>();
                new Node("A", scene).AddComponent<MeshRenderer>();
                new Node("B", scene).AddComponent<MeshRenderer>();
            }

            // The nodes are made before this single yield, so the whole scene is built in one
            // step.
            yield return 1f;
        }
    }
}
