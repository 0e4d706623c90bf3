using VoxelSiege.Runtime.Core;
using VoxelSiege.Runtime.Pooling;

namespace VoxelSiege.Runtime.Tests.Pooling;

public sealed class SpawnPoolTests
{
    [Fact]
    public void ATemplateIsRemovedWithItsSparesOnlyOnceNoneOfItsObjectsIsOut()
    {
        var engine = new Engine();
        SpawnPool pool = engine.GetService<PoolManager>().GetOrCreate("Pool_Test");
        int made = 0;
        pool.AddTemplate("Big", root => new Node("Big" + made++, root), preload: 2);
        pool.AddTemplate("Small", root => new Node("Small", root), preload: 1);
        Node spare = pool.Root.Children.First(n => n.Name.StartsWith("Big", StringComparison.Ordinal));
        Node taken = pool.Spawn("Big")!;

        // One of its objects is out and would come back to it: the template stays, as do its spares.
        Assert.False(pool.RemoveTemplate("Big"));
        Assert.True(pool.HasTemplate("Big"));
        Assert.False(spare.IsDestroyed);

        pool.Despawn(taken);
        Assert.True(pool.RemoveTemplate("Big"));
        Assert.False(pool.HasTemplate("Big"));
        Assert.True(spare.IsDestroyed && taken.IsDestroyed, "the spares go with the template");
        Assert.Equal(["Small"], pool.TemplateNames);
        Assert.Equal(["Small"], pool.Root.Children.Select(n => n.Name));
        Assert.False(pool.RemoveTemplate("Big"));

        // Asked for again, it is a new template that makes new objects.
        pool.AddTemplate("Big", root => new Node("Big" + made++, root), preload: 0);
        Assert.Equal("Big2", pool.Spawn("Big")!.Name);
    }
}
