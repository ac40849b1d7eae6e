/*
 * Exercises the life of a component singleton: an empty slot, first registration, a rival
 * instance, release and shutdown. Service records its Init and OnRelease callbacks in a static
 * list, and the tests compare that list with what Service.I returns. Both the list and the slot
 * outlive a single test, so tests that read the list clear it first, and each test's host is
 * disposed at the end.
 */
using Ostrel.Engine;

namespace Ostrel.Tests;

public sealed class SingletonTests : IDisposable
{
    readonly HeadlessHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    sealed class Service : Singleton<Service>
    {
        public static readonly List<(Service Who, string What)> s_Calls = [];

        protected override void Init() => s_Calls.Add((this, "Init"));

        protected override void OnRelease() => s_Calls.Add((this, "OnRelease"));
    }

    static Service Create(string name = "service") => new SceneObject(name).AddComponent<Service>();

    [Fact]
    public void Reading_before_any_instance_gives_nothing_and_creates_nothing()
    {
        Service.s_Calls.Clear();
        Assert.Null(Service.I);
        Assert.Null(Service.GetInstance());
        Assert.False(Service.IsValid());
        Assert.Empty(Service.s_Calls);
    }

    [Fact]
    public void The_first_component_registers_and_a_second_is_ignored_until_the_first_is_gone()
    {
        Service.s_Calls.Clear();
        var first = Create("first");
        var second = Create("second");
        Assert.Same(first, Service.I);
        // Only the first component got Init; the second exists but was never initialised as the
        // singleton.
        Assert.Equal([(first, "Init")], Service.s_Calls);

        EngineObject.DestroyImmediate(second);
        Assert.Same(first, Service.I);
        // The rival still receives OnRelease although it never had Init, so OnRelease must not
        // assume that Init ran.
        Assert.Equal((second, "OnRelease"), Service.s_Calls[^1]);

        EngineObject.DestroyImmediate(first.SceneObject);
        Assert.Null(Service.I);
        Assert.False(Service.IsValid());

        var third = Create("third");
        Assert.Same(third, Service.I);
        // Once the slot is free, a new component is registered and initialised like the first.
        Assert.Equal((third, "Init"), Service.s_Calls[^1]);
    }

    [Fact]
    public void Release_destroys_the_component_but_keeps_its_object_and_is_harmless_when_empty()
    {
        var service = Create();
        Service.Release();
        // The slot is already empty before the next frame; the component's destruction is checked
        // only after one frame has run.
        Assert.Null(Service.I);
        m_Host.Run(1);
        Assert.True(service.IsDestroyed);
        Assert.False(service.SceneObject.IsDestroyed);

        Service.Release();
        Assert.Null(Service.I);
    }

    [Fact]
    public void Quitting_empties_the_slot()
    {
        Create();
        m_Host.Shutdown();
        Assert.Null(Service.I);
    }
}
