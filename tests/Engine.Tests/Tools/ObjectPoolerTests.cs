/*
 * Tests ObjectPooler through TestPooler, a small subclass that supplies the filling and the
 * lookup. The base provides the container object and the Pool list, which poolers of the same name
 * share when MutualizeWaitingPools is set. Filling happens as the component is created, so
 * template, size and sharing must be set before then: Build holds creation back with a batch, and
 * one test relies on a scene build doing the same.
 */
using Quorvane.Engine.Tools;

namespace Quorvane.Engine.Tests.Tools;

public sealed class ObjectPoolerTests : EngineTest
{
    private static readonly ObjectTemplate _bullet = new("Bullet", () => new SceneObject("Bullet"));

    /// <summary>A pooler as a game would write one on the base: it tops the shared list up to its size.</summary>
    private sealed class TestPooler : ObjectPooler
    {
        public ObjectTemplate? Template { get; set; }

        public int PoolSize { get; set; } = 3;

        public List<SceneObject> Copies { get; private set; } = [];

        public override void FillObjectPool()
        {
            if (Template is null)
                return;
            // This must come first: it finds or makes the container, and Pool and WaitingPool are
            // used right below as non-null.
            CreateWaitingPool();
            Copies = [.. Pool!.PooledObjects];
            // Only the shortfall is created. A pooler of 5 that joins a list of 3 adds two, named
            // -3 and -4, and one whose size is already met adds none because the count starts at
            // zero or below.
            for (var n = PoolSize - Copies.Count; n > 0; n--)
            {
                var copy = Template.Instantiate(NestWaitingPool ? WaitingPool!.Transform : null);
                copy.SetActive(false);
                copy.Name = Template.Name + "-" + Copies.Count;
                Copies.Add(copy);
                // Adding to the shared list as well lets the next pooler of that name see the
                // copy. Copies belongs to this pooler and does not grow when others add to the
                // pool.
                Pool.PooledObjects.Add(copy);
            }
        }

        /// <summary>
        /// The copy is not activated here, so repeated calls return the same one until the caller
        /// activates it. The result is null once no copy is inactive.
        /// </summary>
        public override SceneObject? GetPooledCopy() => Copies.Find(c => !c.ActiveInHierarchy);
    }

    private static TestPooler Build(string name, int size, bool mutualize)
    {
        // AddComponent would otherwise create the component, and fill it, before the lines below
        // have set its template. EndBatch sits in the finally block, so the pool is full by the
        // time the caller gets the pooler.
        Runtime.BeginBatch();
        try
        {
            var pooler = new SceneObject(name).AddComponent<TestPooler>();
            pooler.Template = _bullet;
            pooler.PoolSize = size;
            pooler.MutualizeWaitingPools = mutualize;
            return pooler;
        }
        finally
        {
            Runtime.EndBatch();
        }
    }

    [Fact]
    public void Poolers_of_the_same_name_share_a_container_when_mutualized()
    {
        var first = Build("Bullets", 3, mutualize: true);
        var second = Build("Bullets", 5, mutualize: true);
        var other = Build("Rockets", 2, mutualize: true);
        var own = Build("Bullets", 2, mutualize: false);

        Assert.Equal("[ObjectPooler] Bullets", first.WaitingPool!.Name);
        Assert.Same(first.Pool, second.Pool);
        // The first pooler made 3 and the second topped the same list up to 5; separate filling
        // would have given 8.
        Assert.Equal(5, first.Pool!.PooledObjects.Count);
        Assert.Equal(["Bullet-0", "Bullet-1", "Bullet-2", "Bullet-3", "Bullet-4"], second.Copies.Select(c => c.Name));
        Assert.NotSame(first.Pool, other.Pool);
        Assert.NotSame(first.Pool, own.Pool);
        Assert.Equal(2, own.Pool!.PooledObjects.Count);
        Assert.All(first.Pool.PooledObjects, c => Assert.Same(first.WaitingPool.Transform, c.Transform.Parent));
    }

    [Fact]
    public void Shared_container_is_found_after_it_was_moved_under_another_object()
    {
        var first = Build("Bullets", 2, mutualize: true);
        // The container is no longer at the top level of the scene, so the lookup must not depend
        // on where it sits.
        first.WaitingPool!.Transform.SetParent(new SceneObject("Pools").Transform);

        var second = Build("Bullets", 2, mutualize: true);

        Assert.Same(first.Pool, second.Pool);
        Assert.Equal(2, second.Pool!.PooledObjects.Count);
    }

    private sealed class PoolWatcher : Behaviour
    {
        public List<string> Seen { get; } = [];

        /// <summary>
        /// Records the pool's size at the moment of creation. Had the pooler not been filled yet,
        /// the text would not end in 3.
        /// </summary>
        protected internal override void OnCreate() => Seen.Add("created with " + ObjectPooler.Instance?.Pool?.PooledObjects.Count);
    }

    [Fact]
    public void Pooler_filling_in_a_scene_build_finishes_before_the_next_component_is_created()
    {
        PoolWatcher? watcher = null;
        Runtime.Scenes.Register("Pools", _ =>
        {
            var pooler = new SceneObject("Bullets").AddComponent<TestPooler>();
            pooler.Template = _bullet;
            pooler.PoolSize = 3;
            watcher = new SceneObject("Watcher").AddComponent<PoolWatcher>();
        });

        Runtime.Scenes.LoadScene("Pools");

        Assert.Equal(["created with 3"], watcher!.Seen);
    }

    [Fact]
    public void Creation_registers_the_instance_and_fills_and_destroy_removes_the_container()
    {
        var pooler = Build("Bullets", 2, mutualize: false);

        Assert.Same(pooler, ObjectPooler.Instance);
        Assert.Equal(2, pooler.Copies.Count);
        // Container and copies are reached through references that outlive the call, since the
        // pooler drops its Pool when destroyed.
        var container = pooler.WaitingPool!;
        pooler.DestroyObjectPool();

        Assert.False(container.IsAlive);
        Assert.All(pooler.Copies, c => Assert.False(c.IsAlive));
        Assert.Null(pooler.Pool);
        // Instance is static, so it outlives a single scene object and has to be cleared by the
        // runtime reset.
        Runtime.Reset();
        Assert.Null(ObjectPooler.Instance);
    }
}
