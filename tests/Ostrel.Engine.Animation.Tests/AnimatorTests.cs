using Ostrel.Engine.Animation;

namespace Ostrel.Engine.Animation.Tests;

public sealed class AnimatorTests
{
    [Fact]
    public void A_switched_off_animator_stays_off_in_clones_and_is_found_from_its_object()
    {
        using var host = new HeadlessHost();
        var template = new ObjectTemplate("Character", root => root.AddComponent<Animator>().Enabled = false);
        var clone = template.Instantiate(null);
        host.Run(1);

        var animator = clone.GetComponent<Animator>();
        Assert.NotNull(animator);
        Assert.False(animator.Enabled);
        animator.Enabled = true;
        Assert.True(animator.IsActiveAndEnabled);
    }
}
