/*
 * Checks that TxBinder fills a director's bindings and references with scene objects found by
 * identifier. Fixture builds a director with two tracks and a binder whose entries all name
 * "Player"; Identify then adds objects carrying a TxIdentifier. A matching identifier only marks a
 * restore as pending, and the binder's next update carries it out, so the tests run a frame before
 * they look at the result. Identifiers are reached through static members of TxIdentifier, which
 * have to be empty for a new host.
 */
using Ostrel.Engine;
using Ostrel.Engine.Timeline;
using Ostrel.TimelineExtensions;

namespace Ostrel.Vesper01.Tests;

public sealed class TxBinderTests : IDisposable
{
    readonly HeadlessHost m_Host = GameHost.Create();

    public void Dispose() => m_Host.Dispose();

    sealed class Fixture
    {
        public readonly Director Director;
        public readonly TxBinder Binder;
        public readonly Track Walk = new TransformTrack("walk");
        public readonly Track Lamp = new ActivationTrack("lamp");

        public Fixture()
        {
            var cutscene = new SceneObject("cutscene");
            Director = cutscene.AddComponent<Director>();
            Director.Timeline = new TimelineAsset("gate", [Walk, Lamp], 1);
            Binder = cutscene.AddComponent<TxBinder>();
            Binder.Bindings.Add(new TxBinder.Binding { Identifier = "Player", SourceObject = Walk, TypeName = "Transform" });
            // The objects made by Identify have no Light, so this entry finds its object but never
            // a component to bind.
            Binder.Bindings.Add(new TxBinder.Binding { Identifier = "Player", SourceObject = Lamp, TypeName = "Light" });
            Binder.References.Add(new TxBinder.Reference { Identifier = "Player", PropertyName = "Hero", TypeName = "SceneObject" });
        }
    }

    static TxIdentifier Identify(string name, string value)
    {
        var identifier = new SceneObject(name).AddComponent<TxIdentifier>();
        // Set after the component has been added to an active object, so the match with the
        // binder's entries has to be noticed when the value changes.
        identifier.Value = value;
        return identifier;
    }

    [Fact]
    public void Identifiers_that_an_entry_names_bring_one_restore_at_the_next_update_and_others_none()
    {
        var fixture = new Fixture();
        m_Host.Run(1);
        // The first update restores once even with no identifier present, so later counts start
        // from 1.
        Assert.Equal(1, fixture.Binder.RestoreCount);

        Identify("stranger", "Someone Else");
        Assert.False(fixture.Binder.RestorePending);
        m_Host.Run(1);
        Assert.Equal(1, fixture.Binder.RestoreCount);

        // Three matches before one update raise the count from 1 to 2, not to 4, and the first
        // object registered wins.
        var first = Identify("first", "Player");
        Identify("second", "Player");
        Identify("third", "Player");
        Assert.True(fixture.Binder.RestorePending);
        Assert.Null(fixture.Director.GetBinding(fixture.Walk));
        m_Host.Run(1);
        Assert.Equal(2, fixture.Binder.RestoreCount);
        Assert.Same(first.Transform, fixture.Director.GetBinding(fixture.Walk));
        Assert.Same(first.SceneObject, fixture.Director.GetReferenceValue("Hero"));
        // A component kind the object lacks binds nothing.
        Assert.Null(fixture.Director.GetBinding(fixture.Lamp));
    }

    [Fact]
    public void Removing_the_identified_object_clears_its_entries_next_frame_and_a_new_one_restores_them()
    {
        var fixture = new Fixture();
        var player = Identify("player", "Player");
        m_Host.Run(1);
        Assert.Same(player.Transform, fixture.Director.GetBinding(fixture.Walk));

        EngineObject.Destroy(player.SceneObject);
        m_Host.Run(1);
        Assert.Null(fixture.Director.GetBinding(fixture.Walk));
        Assert.Null(fixture.Director.GetReferenceValue("Hero"));
        Assert.Null(TxIdentifier.Get("Player"));

        var again = Identify("player again", "Player");
        m_Host.Run(1);
        Assert.Same(again.Transform, fixture.Director.GetBinding(fixture.Walk));
        Assert.Same(again.SceneObject, fixture.Director.GetReferenceValue("Hero"));
    }

    [Fact]
    public void A_new_host_starts_with_no_identifiers()
    {
        Identify("player", "Player");
        // Dispose runs on this host again after the test, so the host has to bear being disposed
        // twice.
        m_Host.Dispose();
        using var next = GameHost.Create();
        Assert.Empty(TxIdentifier.Instances);
        Assert.Null(TxIdentifier.Get("Player"));
    }
}
