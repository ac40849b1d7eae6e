/*
 * Checks how a host runs its EngineSystem objects: stage by stage, in the order they were added,
 * with one system of each type, fixed once the first frame has run. Recorder writes a line into a
 * shared list at each stage, and First and Second differ in type and number so the host accepts
 * both and the list tells them apart.
 */
using Ostrel.Engine;

namespace Ostrel.Engine.Tests.Hosting;

public sealed class SystemTests
{
    [Fact]
    public void Every_stage_calls_the_systems_in_the_order_they_were_added()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        host.AddSystem(new First(calls));
        host.AddSystem(new Second(calls));
        // A frame exactly one fixed step long, so that FixedStep runs once for each system.
        host.Run(1, Time.FixedDeltaTime);
        Assert.Equal(["begin 1", "begin 2", "step 1", "step 2", "animate 1", "animate 2", "end 1", "end 2", "render 1", "render 2"], calls);
    }

    [Fact]
    public void A_world_has_one_system_of_a_kind_joined_before_its_first_frame_and_names_a_missing_one()
    {
        using var host = new HeadlessHost();
        var first = host.AddSystem(new First([]));
        Assert.Same(first, host.GetRequiredSystem<First>());
        Assert.Null(host.GetSystem<Second>());
        Assert.Equal("Second is not part of this world", Assert.Throws<InvalidOperationException>(host.GetRequiredSystem<Second>).Message);
        Assert.Equal("this world already has a First", Assert.Throws<InvalidOperationException>(() => host.AddSystem(new First([]))).Message);
        host.Run(1);
        Assert.Equal("Second must join the world before its first frame",
            Assert.Throws<InvalidOperationException>(() => host.AddSystem(new Second([]))).Message);
        // Neither refused system, the second First nor the late Second, was left in the list.
        Assert.Single(host.Systems);
    }

    /// <summary>
    /// Both systems write to the same list, so its order shows how their calls interleave.
    /// </summary>
    abstract class Recorder(List<string> calls, int number) : EngineSystem
    {
        protected internal override void BeginFrame() => calls.Add($"begin {number}");

        protected internal override void FixedStep(float deltaTime) => calls.Add($"step {number}");

        protected internal override void Animate() => calls.Add($"animate {number}");

        protected internal override void EndFrame() => calls.Add($"end {number}");

        protected internal override void Render() => calls.Add($"render {number}");
    }

    sealed class First(List<string> calls) : Recorder(calls, 1);

    sealed class Second(List<string> calls) : Recorder(calls, 2);
}
