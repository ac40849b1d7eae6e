/*
 * Checks InstanceSlot, which holds one current component: Claim replaces the holder, ClaimIfEmpty
 * keeps the first, and Release acts only for the holder itself.
 */
using Ostrel.Engine;

namespace Ostrel.Engine.Tests.Objects;

public sealed class InstanceSlotTests
{
    /// <summary>
    /// Static, so the slot outlives each host and is shared by both cases of the theory.
    /// </summary>
    static readonly InstanceSlot<Marker> s_Slot = new();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_later_component_takes_over_or_leaves_the_first_and_a_destroyed_one_reads_as_absent(bool takeOver)
    {
        using (var host = new HeadlessHost())
        {
            var first = new SceneObject("first").AddComponent<Marker>();
            var second = new SceneObject("second").AddComponent<Marker>();
            foreach (var marker in new[] { first, second })
            {
                if (takeOver)
                    s_Slot.Claim(marker);
                else
                    s_Slot.ClaimIfEmpty(marker);
            }
            Assert.Same(takeOver ? second : first, s_Slot.Instance);
            s_Slot.Release(takeOver ? first : second); // not the holder: nothing changes
            Assert.Same(takeOver ? second : first, s_Slot.Instance);
            EngineObject.DestroyImmediate(s_Slot.Instance);
            Assert.Null(s_Slot.Instance);
            // Left claimed on purpose when the host is disposed: the next host must read the slot
            // as empty, not get a component from the previous world.
            s_Slot.Claim(new SceneObject("third").AddComponent<Marker>());
        }
        using var next = new HeadlessHost();
        Assert.Null(s_Slot.Instance);
    }

    sealed class Marker : Behaviour;
}
