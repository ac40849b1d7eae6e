namespace Ostrel.Engine.Tests;

public sealed class EventListTests : IDisposable
{
    readonly HeadlessHost m_Host = new();

    public void Dispose() => m_Host.Dispose();

    public sealed class Door : Behaviour
    {
        public EventList OnOpen = new("On Open");
        public readonly List<string> Said = [];

        public int Opened { get; set; }

        public void Say(string text) => Said.Add(text);

        public void Fail() => throw new InvalidOperationException("stuck");
    }

    [Fact]
    public void Calls_run_in_order_and_broken_ones_are_warned_once_and_skipped()
    {
        using var log = new MemoryLogSink();
        var door = new SceneObject("Door").AddComponent<Door>();
        var gone = new SceneObject("Gone").AddComponent<Door>();
        door.OnOpen.Add(door, nameof(Door.Say), "creak").Add(door, "Slam").Add(gone, nameof(Door.Say), "hello")
            .Add(door, nameof(Door.Fail)).Add(door, nameof(Door.Opened), 3).Add(door.SceneObject, nameof(SceneObject.SetActive), false);
        EngineObject.DestroyImmediate(gone.SceneObject);

        door.OnOpen.Invoke();
        door.OnOpen.Invoke();
        Assert.Equal(["creak", "creak"], door.Said);
        Assert.Equal(3, door.Opened);
        Assert.False(door.SceneObject.ActiveSelf);
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count(m => m.StartsWith("Event list \"On Open\"", StringComparison.Ordinal)));
        Assert.Equal(2, log.Errors.Count(e => e.Exception?.Message == "stuck"));
    }

    [Fact]
    public void A_cloned_list_calls_the_clone_of_a_target_inside_the_template()
    {
        var template = new ObjectTemplate("Door", root =>
        {
            var door = root.AddComponent<Door>();
            door.OnOpen.Add(door, nameof(Door.Say), "mine");
        });
        var clone = template.Instantiate().GetComponent<Door>()!;
        clone.OnOpen.Invoke();
        Assert.Equal(["mine"], clone.Said);
        Assert.Empty(template.Root.GetComponent<Door>()!.Said);
    }
}
