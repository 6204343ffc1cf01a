/*
 * Checks the two singleton bases and the least-recently-used cache. MonoSingleton looks for its
 * component in the loaded scenes, makes a lasting object when there is none, and searches again
 * once the one it held is destroyed. SingleTon makes a plain object on first read and lets it be
 * replaced. The cache tests read the recency order through KeysByRecency, newest first, to see
 * what each Get and Set does to it.
 */
using Mergefront.Core;
using Mergefront.Engine;
using Mergefront.Engine.Logging;
using Mergefront.Engine.Objects;
using Mergefront.Engine.Scenes;

namespace Mergefront.Tests.Core;

public sealed class ProbeSingleton : MonoSingleton<ProbeSingleton>
{
}

public sealed class PlainSingleton : SingleTon<PlainSingleton>
{
}

public sealed class SingletonAndCacheTests : Mergefront.Testing.TestWorld
{
    [Fact]
    public void MonoSingleton_makes_one_named_object_that_survives_scene_loads()
    {
        World world = World.Reset();
        // The scene builder adds nothing, so the first read of Instance has to make the object
        // itself.
        world.Scenes.Register("StartScene", _ => { });
        world.Scenes.LoadScene("StartScene");

        ProbeSingleton first = ProbeSingleton.Instance;
        Assert.Equal("(Singleton) " + typeof(ProbeSingleton).FullName, first.Name);
        Assert.Same(first, ProbeSingleton.Instance);

        world.Scenes.LoadScene("StartScene", LoadSceneMode.Single);
        world.Tick(1f / 60f);
        Assert.Same(first, ProbeSingleton.Instance);
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void MonoSingleton_takes_the_one_in_the_scene_and_searches_again_once_it_is_gone()
    {
        World world = World.Reset();
        // The builder runs on each load, so every load of StartScene brings its own "config"
        // object with a new component.
        world.Scenes.Register("StartScene", _ => new GameObject("config").AddComponent<ProbeSingleton>());
        world.Scenes.LoadScene("StartScene");
        using var log = new MemoryLog();

        ProbeSingleton inScene = ProbeSingleton.Instance;
        Assert.Equal("config", inScene.Name);
        Assert.True(log.Contains(LogLevel.Info, "单例已经创建过了 config"));

        world.Scenes.LoadScene("StartScene");
        ProbeSingleton again = ProbeSingleton.Instance;
        // The reload destroyed the component that was held, so a reference kept across scene loads
        // goes stale. Callers have to read Instance again.
        Assert.True(inScene.IsDestroyed);
        Assert.NotSame(inScene, again);
        Assert.Equal("config", again.Name);
    }

    [Fact]
    public void MonoSingleton_with_two_in_the_scene_logs_and_returns_one_of_them()
    {
        World world = World.Reset();
        var a = new GameObject("a").AddComponent<ProbeSingleton>();
        var b = new GameObject("b").AddComponent<ProbeSingleton>();
        using var log = new MemoryLog();

        ProbeSingleton chosen = ProbeSingleton.Instance;
        Assert.True(log.Contains(LogLevel.Error, "不能重复创建单例"));
        // Which of the two is returned is left open. The next check shows that the surplus one is
        // reported but not removed.
        Assert.Contains(chosen, new[] { a, b });
        Assert.Equal(2, world.Scenes.FindObjectsOfType<ProbeSingleton>().Count);
    }

    [Fact]
    public void SingleTon_makes_on_first_read_and_can_be_replaced()
    {
        PlainSingleton first = PlainSingleton.Instance;
        Assert.Same(first, PlainSingleton.Instance);
        // Constructing a second object does not make it the instance; the assignment on the next
        // line does.
        var other = new PlainSingleton();
        PlainSingleton.Instance = other;
        Assert.Same(other, PlainSingleton.Instance);
    }

    [Fact]
    public void Cache_evicts_the_least_recently_used()
    {
        var cache = new LRUCache<string, string>(2);
        cache.Set("a", "A");
        cache.Set("b", "B");
        // This read moves "a" to the front, which leaves "b" as the oldest, so adding "c" to the
        // full cache evicts "b" and not "a".
        Assert.Equal("A", cache.Get("a"));
        cache.Set("c", "C");

        Assert.Null(cache.Get("b"));
        Assert.Equal(["c", "a"], cache.KeysByRecency());
    }

    [Fact]
    public void Setting_an_existing_key_never_evicts_and_a_missed_get_keeps_the_order()
    {
        var cache = new LRUCache<int, int>(2);
        cache.Set(1, 10);
        cache.Set(2, 20);
        // The cache is full, but key 1 is already in it, so its value is replaced, it moves to the
        // front and nothing is evicted.
        cache.Set(1, 11);
        Assert.Equal(2, cache.Count);
        Assert.Equal([1, 2], cache.KeysByRecency());

        // A miss returns the type's default, here 0, so a caller cannot tell it from a stored 0.
        Assert.Equal(0, cache.Get(3));
        Assert.Equal([1, 2], cache.KeysByRecency());

        // Key 2 is the oldest at this point and makes room for 3, while key 1 keeps its updated
        // value 11.
        cache.Set(3, 30);
        Assert.Equal([3, 1], cache.KeysByRecency());
        Assert.Equal(11, cache.Get(1));
    }

    [Fact]
    public void Cache_of_capacity_one_keeps_the_last_and_capacity_zero_is_refused()
    {
        var cache = new LRUCache<int, string>(1);
        cache.Set(1, "x");
        cache.Set(2, "y");
        Assert.Equal([2], cache.KeysByRecency());
        Assert.Throws<ArgumentOutOfRangeException>(() => new LRUCache<int, int>(0));
    }
}
