/*
 * Exercises an ObjectPooler from its first fill to the point where it runs out. Copies wait
 * inactive under a container object; a request returns a copy that is inactive in the hierarchy,
 * and the caller must activate it to mark it as taken. Poolers of the same name can share one
 * container if they ask to. The helper sets the fields inside a creation batch, because the pooler
 * fills itself when that batch ends and needs its template and size by then.
 */
using Quorvane.Plugins.Pool;

namespace Quorvane.Game.Tests.Plugins;

public sealed class ObjectPoolerTests : GameTest
{
    private static readonly ObjectTemplate _bullet = new("Bullet", () => new SceneObject("Bullet"));

    /// <summary>A pooler set up before its creation step, as a scene build does, so it fills itself there.</summary>
    private static ObjectPooler Pooler(string name, int size, bool shared = false, bool expand = true, ObjectTemplate? template = null, Transform? parent = null)
    {
        Runtime.BeginBatch();
        // The batch is closed in the finally block, after the return value is evaluated but before
        // the caller gets it. A test therefore receives a pooler that is already filled, and a
        // failure in the setup cannot leave the batch open.
        try
        {
            var pooler = new SceneObject(name).AddComponent<ObjectPooler>();
            pooler.TemplateToPool = template ?? _bullet;
            pooler.PoolSize = size;
            pooler.PoolCanExpand = expand;
            pooler.MutualizeWaitingPools = shared;
            pooler.m_PoolParent = parent;
            return pooler;
        }
        finally
        {
            Runtime.EndBatch();
        }
    }

    private static List<string> Names(IEnumerable<SceneObject> copies) => [.. copies.Select(c => c.Name)];

    [Fact]
    public void Filling_makes_inactive_numbered_copies_in_a_container_under_the_pool_parent()
    {
        var parent = new SceneObject("Pools").Transform;
        var pooler = Pooler("Bullets", 3, parent: parent);

        Assert.Equal(["Bullet-0", "Bullet-1", "Bullet-2"], Names(pooler.PooledCopies));
        Assert.All(pooler.PooledCopies, c => Assert.False(c.ActiveSelf));
        var container = pooler.WaitingPool!;
        Assert.Equal("[SimpleObjectPooler] Bullets", container.Name);
        Assert.Same(parent, container.Transform.Parent);
        Assert.All(pooler.PooledCopies, c => Assert.Same(container.Transform, c.Transform.Parent));
        Assert.Equal(pooler.PooledCopies, pooler.m_Pool!.PooledObjects);
    }

    /// <summary>
    /// The second pooler adds only what the container lacks. With 15 held and a size of 20 it makes
    /// five, numbered on from Bullet-15; with 25 held it makes none and takes over all 25, since
    /// its size is a minimum and not a limit.
    /// </summary>
    [Theory]
    [InlineData(15, 20, 20, "Bullet-15")]
    [InlineData(25, 20, 25, null)]
    [InlineData(20, 20, 20, null)]
    public void A_shared_container_is_topped_up_to_the_pool_size_and_never_cut(int held, int size, int stock, string? firstNew)
    {
        var first = Pooler("Bullets", held, shared: true);
        var second = Pooler("Bullets", size, shared: true, expand: false);

        Assert.Same(first.WaitingPool, second.WaitingPool);
        Assert.Equal(stock, second.PooledCopies.Count);
        // Also shows that the first pooler's own list keeps its length: it still names the copies
        // it made, although the container may now hold more.
        Assert.Equal(Names(first.PooledCopies), Names(second.PooledCopies.Take(held)));
        if (firstNew is not null)
            Assert.Equal(firstNew, second.PooledCopies[held].Name);
        Assert.Equal(stock, second.m_Pool!.PooledObjects.Count);

        // Every copy is handed out once, then the pool that cannot grow has nothing more.
        var handed = new HashSet<SceneObject>();
        for (var i = 0; i < stock; i++)
        {
            var copy = second.GetPooledCopy()!;
            // Without this the same copy would still count as free and could be returned again, so
            // the set would not reach the full stock.
            copy.SetActive(true);
            handed.Add(copy);
        }
        Assert.Equal(stock, handed.Count);
        Assert.Null(second.GetPooledCopy());
    }

    /// <summary>
    /// Sharing needs both the same name and the flag. The unshared pooler has the name of an
    /// existing shared container and still starts its own, with numbering from 0.
    /// </summary>
    [Fact]
    public void Poolers_of_other_names_or_not_shared_keep_containers_of_their_own()
    {
        var shared = Pooler("Bullets", 2, shared: true);
        var other = Pooler("Rockets", 2, shared: true);
        var own = Pooler("Bullets", 2);

        Assert.NotSame(shared.WaitingPool, other.WaitingPool);
        Assert.NotSame(shared.WaitingPool, own.WaitingPool);
        Assert.Equal(["Bullet-0", "Bullet-1"], Names(own.PooledCopies));
    }

    [Theory]
    [InlineData(true, "Bullet-2")]
    [InlineData(false, null)]
    public void With_every_copy_in_use_the_pool_grows_only_if_it_may(bool expand, string? grown)
    {
        var pooler = Pooler("Bullets", 2, expand: expand);
        pooler.GetPooledCopy()!.SetActive(true);
        pooler.GetPooledCopy()!.SetActive(true);

        // Both copies are active, so this request either makes a third, numbered 2 and still
        // inactive, or returns null and leaves the count at 2.
        var copy = pooler.GetPooledCopy();

        Assert.Equal(grown, copy?.Name);
        Assert.Equal(expand ? 3 : 2, pooler.PooledCopies.Count);
        if (copy is not null)
            Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void A_copy_counts_as_free_while_it_is_inactive_in_the_hierarchy()
    {
        var pooler = Pooler("Bullets", 1, expand: false);
        var copy = pooler.GetPooledCopy()!;
        copy.SetActive(true);
        Assert.Null(pooler.GetPooledCopy());

        // Switching off the container makes the copy inactive in the hierarchy while its own flag
        // stays on. The pooler hands it out again as it is, so a returned copy can have ActiveSelf
        // set.
        pooler.WaitingPool!.SetActive(false);

        Assert.Same(copy, pooler.GetPooledCopy());
        Assert.True(copy.ActiveSelf);
    }

    [Fact]
    public void Without_a_template_nothing_is_made_and_each_request_says_why()
    {
        var pooler = new SceneObject("Empty").AddComponent<ObjectPooler>();
        Assert.Empty(pooler.PooledCopies);

        Assert.Null(pooler.GetPooledCopy());
        Assert.Null(pooler.AddOneObjectToThePool());
        // Splitting on the message gives one piece more than it occurs, hence the minus one.
        // Exactly two are expected, one for each request above, so the failed first fill must stay
        // silent.
        Assert.Equal(2, LogText.ToString().Split("The Empty ObjectPooler doesn't have any TemplateToPool defined.").Length - 1);
    }
}
