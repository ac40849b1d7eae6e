/*
 * Checks how the service picks its tier at boot and when native render passes are allowed. A valid
 * stored tier wins. Otherwise the GPU name decides, and the result is logged where a known family
 * matched, then written to the preferences. Each test sets the GPU name through the world and
 * stores a tier, if it needs one, before Start. The rule on native render passes is separate from
 * the tier and looks at the whole GPU name.
 */
using Ostrel.Engine;
using static Ostrel.Vesper01.GameRenderSettings;

namespace Ostrel.Vesper01.Tests;

public sealed class TierDetectionTests
{
    // GPU name → tier and the one line the detection logs (null: nothing)
    [Theory]
    [InlineData("Adreno (TM) 640", "Low", "Low spec Adreno device. Version:640")]
    [InlineData("Adreno (TM) 505", "Low", "Low spec Adreno device. Version:505")]
    [InlineData("Adreno (TM) 641", "Medium", "Middle spec Adreno device. Version:641")]
    [InlineData("Adreno (TM) 660", "Medium", "Middle spec Adreno device. Version:660")]
    [InlineData("Adreno (TM) 730", "High", "Unknown Adreno device. Name:Adreno (TM) 730")]
    [InlineData("Adreno (TM)  +618 ", "Low", "Low spec Adreno device. Version:618")]
    [InlineData("Adreno (TM) 6xx", "High", "Unknown Adreno device. Name:Adreno (TM) 6xx")]
    [InlineData("Mali-T880", "Low", "Low spec Mali T series. Model:T880")]
    [InlineData("Mali-G76", "Low", "Low spec Mali G series. Model:G76")]
    [InlineData("Mali-G77", "Medium", "Middle spec Mali G series. Model:G77")]
    [InlineData("Mali-G78", "Medium", "Middle spec Mali G series. Model:G78")]
    [InlineData("Mali-G710", "High", "Unknown Mali G series. Name:Mali-G710")]
    [InlineData("Mali-G52 MC2", "High", "Unknown Mali G series. Model:G52 MC2")]
    [InlineData("Mali-400 MP", "High", "Unknown Mali G series. Name:Mali-400 MP")]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", "High", null)]
    [InlineData("adreno (TM) 640", "High", null)] // families are matched case-sensitively
    [InlineData(SystemInfo.NullDeviceName, "High", null)]
    public void First_start_detects_the_tier_from_the_gpu_logs_why_and_stores_it(string gpuName, string tierName, string? line)
    {
        // Adreno devices are split by number: 640 is still Low and 641 is Medium. The number may
        // carry a sign and spaces, so "+618 " reads as 618, but "6xx" is no number. In the Mali G
        // series G76 is Low and G77 is Medium, while the longer G710 and "G52 MC2" match no known
        // model. Whatever is not recognised gets High.
        var tier = Enum.Parse<RenderingTier>(tierName);
        using var world = new RenderSettingsWorld(gpuName);
        var settings = RenderSettingsWorld.Start();
        Assert.Equal(tier, settings.Tier);
        Assert.Equal((int)tier, Preferences.GetInt(RenderSettingsWorld.TierKey));
        // The whole list is compared, so an extra line fails as well, and null expects the service
        // to log nothing at this level.
        Assert.Equal(line is null ? [] : [line], world.Lines(LogLevel.Info));
    }

    [Theory]
    [InlineData("Low")]
    [InlineData("Medium")]
    [InlineData("High")]
    [InlineData("Custom")]
    public void On_a_mali_g77_every_preset_runs_without_native_render_passes(string tierName)
    {
        var tier = Enum.Parse<RenderingTier>(tierName);
        using var world = new RenderSettingsWorld("Mali-G77");
        var settings = RenderSettingsWorld.Start();
        // Setting the current tier again does nothing, so the service is first moved to another
        // one. This makes the next line a real change in all four cases, including Medium, which
        // this GPU starts on.
        settings.Tier = tier == RenderingTier.Medium ? RenderingTier.Low : RenderingTier.Medium;
        settings.Tier = tier;
        Assert.False(settings.IsAllowNativeRenderPass());
        // Custom follows the rule here because nothing is stored for it, so it is a copy of
        // Medium. A stored custom configuration would keep its own choice.
        Assert.Equal(NativeRenderPass.Disable, settings.Config.RenderPass);
        Assert.All(world.Pipeline.RendererDataList, r => Assert.False(r.UseNativeRenderPass));
    }

    [Theory]
    [InlineData("Mali-G77", false)]
    [InlineData("Mali-G77 MC9", true)] // the whole name, exactly
    [InlineData("mali-g77", true)]
    [InlineData("Mali-G78", true)]
    public void Only_the_exact_mali_g77_name_forbids_native_render_passes(string gpuName, bool allowed)
    {
        using var world = new RenderSettingsWorld(gpuName);
        var settings = RenderSettingsWorld.Start();
        Assert.Equal(allowed, settings.IsAllowNativeRenderPass());
        // The presets ask for native render passes, so the pipeline's flag shows the device rule
        // at work.
        Assert.Equal(allowed, world.Pipeline.RendererDataList[0].UseNativeRenderPass);
    }

    [Theory]
    [InlineData(3, "High")]
    [InlineData(4, "Custom")]
    [InlineData(1, "Low")]
    public void A_stored_tier_is_used_as_is_and_nothing_is_detected(int stored, string tierName)
    {
        var tier = Enum.Parse<RenderingTier>(tierName);
        // This GPU would be detected as Low. A result of High or Custom therefore shows that
        // detection was skipped, and for the stored Low the empty log shows it.
        using var world = new RenderSettingsWorld("Adreno (TM) 640");
        Preferences.SetInt(RenderSettingsWorld.TierKey, stored);
        var settings = RenderSettingsWorld.Start();
        Assert.Equal(tier, settings.Tier);
        Assert.Empty(world.Lines(LogLevel.Info));
        Assert.Equal(stored, Preferences.GetInt(RenderSettingsWorld.TierKey));
    }

    // A number that is no tier would load nothing and leave the service without any settings.
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_stored_tier_outside_the_tiers_counts_as_absent_and_the_device_is_detected_again(int stored)
    {
        using var world = new RenderSettingsWorld("Adreno (TM) 640");
        // Custom is 4, so 5 is the first number past the tiers, and -1 lies below them.
        Preferences.SetInt(RenderSettingsWorld.TierKey, stored);
        var settings = RenderSettingsWorld.Start();
        Assert.Equal(RenderingTier.Low, settings.Tier);
        // The detected tier replaces the bad number, so the next start finds a valid one.
        Assert.Equal(1, Preferences.GetInt(RenderSettingsWorld.TierKey));
        Assert.Equal(["Low spec Adreno device. Version:640"], world.Lines(LogLevel.Info));
        Assert.Single(world.Lines(LogLevel.Warning));
        Assert.NotNull(settings.Config);
    }

    [Fact]
    public void Detection_stores_the_tier_without_flushing_the_preferences()
    {
        var path = Path.Combine(Path.GetTempPath(), $"vesper01-tier-{Guid.NewGuid():N}.json");
        try
        {
            using (var world = new RenderSettingsWorld("Adreno (TM) 640", preferencesPath: path))
            {
                // Detection only sets the value in memory. The file is written when the world is
                // disposed, unlike SaveRenderConfig, which reaches storage at once.
                RenderSettingsWorld.Start();
                Assert.False(File.Exists(path));
            }
            Assert.Contains("\"GameRenderSettings.RenderingTier\": 1", File.ReadAllText(path)); // saved at shutdown
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Nothing_may_read_the_settings_before_boot()
    {
        using var world = new RenderSettingsWorld();
        // Create skips Initialize, so the tier is still None. Reading Config throws instead of
        // returning null, which exposes a caller that runs too early.
        var settings = RenderSettingsWorld.Create();
        Assert.Equal(RenderingTier.None, settings.Tier);
        Assert.Throws<InvalidOperationException>(() => settings.Config);
    }
}
