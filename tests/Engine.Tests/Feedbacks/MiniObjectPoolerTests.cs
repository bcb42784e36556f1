/*
 * Checks a pooler that prebuilds inactive copies of a template and hands them out on request.
 * MakePooler sets up and fills a pool for most tests, while the last test loads a scene to show a
 * pooler filling itself. A copy counts as in use only while it is active, so the tests take and
 * return copies with SetActive alone. They also cover pools shared by template, where copies are
 * parented, destruction, and a pooler with no template.
 */
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Engine.Tests.Feedbacks;

public sealed class MiniObjectPoolerTests : EngineTest
{
    private static readonly ObjectTemplate _spark = new("Spark", () => new SceneObject("Spark"));

    private static MiniObjectPooler MakePooler(string name, int size, bool mutualize = false, bool nest = true, bool expand = true)
    {
        // The settings come before FillObjectPool because the fill uses them: size, sharing and
        // nesting decide which copies are made and where they go.
        var pooler = new SceneObject(name).AddComponent<MiniObjectPooler>();
        pooler.Template = _spark;
        pooler.PoolSize = size;
        pooler.MutualizeWaitingPools = mutualize;
        pooler.NestWaitingPool = nest;
        pooler.PoolCanExpand = expand;
        pooler.FillObjectPool();
        return pooler;
    }

    [Fact]
    public void Hands_out_the_first_inactive_copy_and_grows_when_all_are_used()
    {
        var pooler = MakePooler("Pool", 2);

        Assert.Equal(["Spark-0", "Spark-1"], pooler.PooledObjects.Select(o => o.Name));
        Assert.All(pooler.PooledObjects, o => Assert.False(o.ActiveSelf));
        var first = pooler.GetPooledGameObject()!;
        // Asking does not reserve a copy: until the caller activates it, the next request returns
        // the same one.
        Assert.Same(first, pooler.GetPooledGameObject());
        first.SetActive(true);
        var second = pooler.GetPooledGameObject()!;
        second.SetActive(true);
        // Both prebuilt copies are active here, so the pool adds a third and continues the
        // numbering with Spark-2.
        var grown = pooler.GetPooledGameObject()!;

        Assert.Equal(("Spark-0", "Spark-1", "Spark-2"), (first.Name, second.Name, grown.Name));
        Assert.Equal(3, pooler.PooledObjects.Count);
        // Deactivating is the whole return step, and the search starts again from the first copy.
        first.SetActive(false);
        Assert.Same(first, pooler.GetPooledGameObject());
    }

    [Fact]
    public void Pool_that_cannot_expand_yields_null_when_every_copy_is_in_use()
    {
        var pooler = MakePooler("Pool", 1, expand: false);
        pooler.GetPooledGameObject()!.SetActive(true);

        Assert.Null(pooler.GetPooledGameObject());
        Assert.Single(pooler.PooledObjects);
    }

    [Fact]
    public void Mutualized_poolers_of_a_template_share_one_root_container()
    {
        var first = MakePooler("A", 3, mutualize: true);
        // The second pooler tops the shared pool up to its own size: 3 copies exist, 5 are wanted,
        // so 2 are added and the total is 5, not 8.
        var second = MakePooler("B", 5, mutualize: true);
        var own = MakePooler("C", 2);

        Assert.Same(first.WaitingPool, second.WaitingPool);
        Assert.Equal("[MiniObjectPooler] Spark", first.WaitingPool!.Name);
        Assert.Null(first.WaitingPool.Transform.Parent);
        Assert.Equal(5, first.PooledObjects.Count);
        Assert.Equal(["Spark-0", "Spark-1", "Spark-2", "Spark-3", "Spark-4"], second.PooledObjects.Select(o => o.Name));
        Assert.NotSame(first.WaitingPool, own.WaitingPool);
        // A pooler that does not share keeps its container under its own object, while the shared
        // one is a scene root.
        Assert.Same(own.Transform, own.WaitingPool!.Transform.Parent);
        Assert.Equal(2, own.PooledObjects.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nesting_puts_the_copies_in_the_container_and_destroy_removes_them_all(bool nest)
    {
        var pooler = MakePooler("Pool", 2, nest: nest);
        // The copies are captured in an array because DestroyObjectPool empties PooledObjects, and
        // the test must still reach them afterwards.
        var copies = pooler.PooledObjects.ToArray();
        var container = pooler.WaitingPool!;

        // Without nesting the container still exists, but the copies are scene roots with no
        // parent.
        Assert.All(copies, c => Assert.Equal(nest ? container.Transform : null, c.Transform.Parent));
        pooler.DestroyObjectPool();

        Assert.False(container.IsAlive);
        Assert.All(copies, c => Assert.False(c.IsAlive));
        Assert.Empty(pooler.PooledObjects);
    }

    [Fact]
    public void Pooler_built_in_a_scene_fills_itself_and_one_without_template_warns_when_asked()
    {
        Runtime.Scenes.Register("Pools", _ =>
        {
            var pooler = new SceneObject("Pool").AddComponent<MiniObjectPooler>();
            pooler.Template = _spark;
            pooler.PoolSize = 3;
        });
        // Nothing here calls FillObjectPool, so the 3 copies counted below come from the pooler
        // filling itself.
        Runtime.Scenes.LoadScene("Pools");
        var empty = new SceneObject("Empty").AddComponent<MiniObjectPooler>();

        Assert.Equal(3, Objects.FindFirst<MiniObjectPooler>()!.PooledObjects.Count);
        Assert.Null(empty.GetPooledGameObject());
        Assert.Null(empty.GetPooledGameObject());
        // Two failed requests give one warning, so a pooler polled again and again does not flood
        // the log.
        Assert.Equal(1, Log.WarningCount);
        Assert.Contains("pooler on 'Empty' has no template", LogText.ToString());
    }
}
