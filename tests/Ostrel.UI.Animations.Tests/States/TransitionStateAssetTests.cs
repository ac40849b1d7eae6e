/*
 * Checks the assets that store the settings of transition states: how they pair with their
 * components, copy and paste settings, travel through JSON, and are placed on elements by a
 * TransitionStateSet. Each test gets a fresh headless world and its own temporary resources
 * folder. Resources.Root is shared static state, so the constructor redirects it and Dispose puts
 * it back. The asset kinds are found by reflection, so a new concrete kind joins the per-kind
 * theory by itself but also changes the expected count.
 */
using System.Numerics;
using System.Reflection;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.UI.Animations.TransitionStates;
using static Ostrel.UI.Animations.Tests.States.StateWorld;

namespace Ostrel.UI.Animations.Tests.States;

public sealed class TransitionStateAssetTests : IDisposable
{
    readonly StateWorld m_World = new();
    readonly string m_Resources = Path.Combine(Path.GetTempPath(), $"ui-states-{Guid.NewGuid():N}");
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the redirection.
    /// </summary>
    readonly string m_PreviousResources = Resources.Root;

    public TransitionStateAssetTests()
    {
        Directory.CreateDirectory(Path.Combine(m_Resources, "UI"));
        Resources.Root = m_Resources;
    }

    public void Dispose()
    {
        // The root is restored before the folder is deleted, so it never names a folder that is
        // gone.
        Resources.Root = m_PreviousResources;
        Directory.Delete(m_Resources, recursive: true);
        m_World.Dispose();
    }

    /// <summary>
    /// Abstract bases are left out because the theory creates an instance of each type through its
    /// parameterless constructor.
    /// </summary>
    static readonly Type[] s_AssetTypes = [.. typeof(TransitionStateAsset).Assembly.GetTypes()
        .Where(t => !t.IsAbstract && typeof(TransitionStateAsset).IsAssignableFrom(t))];

    public static TheoryData<Type> AssetTypes => [.. s_AssetTypes];

    [Fact]
    public void There_is_an_asset_for_each_of_the_fifteen_states()
    {
        Assert.Equal(15, s_AssetTypes.Length);
    }

    // Designer tools pair assets and components by the attribute; JSON names each kind. Both must agree with the asset.
    [Theory]
    [MemberData(nameof(AssetTypes))]
    public void Each_asset_names_its_state_and_reads_back_from_json_as_itself(Type assetType)
    {
        var asset = (TransitionStateAsset)Activator.CreateInstance(assetType)!;

        Assert.Equal(asset.GetTargetType(), assetType.GetCustomAttribute<TransitionStateAssetAttribute>()!.Target);
        // Covers both naming styles: CanvasGroup_alpha_asset yields CanvasGroup_alpha, and
        // AnimatorTriggerAsset yields AnimatorTrigger. Replace is case-sensitive, so the two calls
        // do not overlap.
        Assert.Equal(asset.GetTargetType().Name, assetType.Name.Replace("_asset", "").Replace("Asset", ""));
        // The asset is written inside a set, where its declared type does not tell its kind, so
        // reading it back depends on the kind named in the JSON.
        var json = JsonForm.ToJson(new TransitionStateSetAsset { Entries = [new("Item", asset)] });
        Assert.IsType(assetType, JsonForm.FromJson<TransitionStateSetAsset>(json).Entries[0].Asset);
    }

    [Fact]
    public void Copy_and_paste_carry_the_target_states_and_the_whole_settings()
    {
        var element = Element("Item", active: false);
        var source = element.SceneObject.AddComponent<RectTransform_anchoredPosition>();
        source.TargetStates = State.Shown | State.Selected;
        source.Parameter = new AnimatedValue<Vector2, Vector2Curve> { Value = new(3f, 4f), Offset = 0.2f, Duration = 0.7f, Easing = Easing.OutCubic, Enabled = true };
        var asset = new RectTransform_anchoredPosition_asset();
        asset.CopyFrom(source);

        var target = element.SceneObject.AddComponent<RectTransform_anchoredPosition>();
        asset.PasteTo(target);

        // The target states are held outside Parameter, so each needs its own comparison.
        Assert.Equal(source.TargetStates, target.TargetStates);
        Assert.Equal(source.Parameter, target.Parameter);
    }

    [Fact]
    public void Copy_and_paste_between_mismatched_kinds_are_invalid_casts()
    {
        var element = Element("Item", active: false);
        var fade = element.SceneObject.AddComponent<CanvasGroup_alpha>();
        var trigger = element.SceneObject.AddComponent<AnimatorTrigger>();

        // The four cases cover both directions, between two property kinds and between a property
        // kind and the trigger kind.
        Assert.Throws<InvalidCastException>(() => new RectTransform_pivot_asset().CopyFrom(fade));
        Assert.Throws<InvalidCastException>(() => new Graphic_color_asset().PasteTo(fade));
        Assert.Throws<InvalidCastException>(() => new AnimatorTriggerAsset().PasteTo(fade));
        Assert.Throws<InvalidCastException>(() => new CanvasGroup_alpha_asset().CopyFrom(trigger));
    }

    [Fact]
    public void A_set_adds_its_states_under_their_paths_once_and_skips_what_it_cannot_place()
    {
        var fadeIn = new CanvasGroup_alpha_asset { TargetStates = State.Shown, Parameter = new() { Value = 1f, Duration = 0.5f } };
        // Two entries can be placed: Body/Title, and the empty path, which means the element that
        // holds the set. Nowhere matches no child and Body has a null asset, so neither adds a
        // state.
        var set = new TransitionStateSetAsset
        {
            Name = "Panel set",
            Entries = [new("Body/Title", fadeIn), new("Nowhere", fadeIn), new("Body", null!), new("", fadeIn)],
        };
        var panel = Controller("Panel");
        // The panel stays inactive while its children and the set are built, so that extraction
        // finds the whole hierarchy and an assigned Asset when the panel is activated.
        panel.SceneObject.SetActive(false);
        var title = Element("Title", Element("Body", panel.Transform));
        title.SceneObject.AddComponent<CanvasGroup>();
        panel.SceneObject.AddComponent<CanvasGroup>();
        var extraction = panel.SceneObject.AddComponent<TransitionStateSet>();
        extraction.Asset = set;

        panel.SceneObject.SetActive(true);
        panel.Show();
        // The fade lasts 0.5 s, four frames of 0.125 s, which leaves one frame to spare.
        m_World.Step(5);

        Assert.True(extraction.Extracted);
        Assert.Equal(1f, Alpha(title));
        Assert.Equal(1f, Alpha(panel));
        // Title's state counts here too, as it registers with the nearest controller above it.
        Assert.Equal(2, panel.Targets.Count);
        Assert.Single(m_World.Log.Messages(LogLevel.Warning), m => m.Contains("entry 2 of transition state set 'Panel set'"));

        var again = Element("Again", active: false);
        var extracted = again.SceneObject.AddComponent<TransitionStateSet>();
        (extracted.Asset, extracted.Extracted) = (set, true);
        again.SceneObject.SetActive(true);
        // The empty path would have put a fade on this very element, so finding none shows that a
        // set already marked Extracted is not extracted again.
        Assert.Empty(again.SceneObject.GetComponentsInChildren<TransitionState>());
    }

    [Fact]
    public void A_set_loads_from_json_under_the_resources_folder()
    {
        // The entries show the accepted spellings of flags and enums: one name, a comma-separated
        // list of names, and a plain number, where 29 reads as HiddenStates and 5 as InQuad.
        File.WriteAllText(Path.Combine(m_Resources, "UI", "Button.json"), """
            { "Entries": [
                { "Path": "", "Asset": { "Type": "RectTransform_localScale_asset", "TargetStates": "Shown",
                    "Parameter": { "Value": { "X": 1, "Y": 1, "Z": 1 }, "Offset": 0.1, "Duration": 0.3, "Easing": "OutCubic" } } },
                { "Path": "Icon", "Asset": { "Type": "AnimatorTriggerAsset", "TargetStates": "TemporaryHidden, Closed", "Trigger": "Hide" } },
                { "Path": "Icon", "Asset": { "Type": "CanvasGroup_alpha_asset", "TargetStates": 29, "Parameter": { "Value": 0, "Easing": 5 } } } ] }
            """);

        var set = TransitionStateSetAsset.Load("UI/Button")!;

        var scale = Assert.IsType<RectTransform_localScale_asset>(set.Entries[0].Asset);
        Assert.Equal(State.Shown, scale.TargetStates);
        // The JSON leaves Enabled out, so the loaded settings must carry the same default as a
        // newly made AnimatedValue.
        Assert.Equal(new AnimatedValue<Vector3, Vector3Curve> { Value = Vector3.One, Offset = 0.1f, Duration = 0.3f, Easing = Easing.OutCubic }, scale.Parameter);
        var trigger = Assert.IsType<AnimatorTriggerAsset>(set.Entries[1].Asset);
        Assert.Equal((State.TemporaryHidden | State.Closed, "Hide"), (trigger.TargetStates, trigger.Trigger));
        var fade = Assert.IsType<CanvasGroup_alpha_asset>(set.Entries[2].Asset);
        Assert.Equal((State.HiddenStates, Easing.InQuad), (fade.TargetStates, fade.Parameter.Easing));
    }

    [Theory]
    [InlineData("Missing", "no transition state set")]
    [InlineData("UI/Unknown", "cannot be read")]
    [InlineData("UI/Broken", "cannot be read")]
    public void A_set_that_is_missing_or_unreadable_is_null_with_a_warning(string path, string warning)
    {
        // One file names a type that is not an asset kind and the other breaks off in the middle
        // of its JSON. Both must end in null and one matching warning, not in an exception
        // reaching the caller.
        File.WriteAllText(Path.Combine(m_Resources, "UI", "Unknown.json"), """{ "Entries": [ { "Path": "", "Asset": { "Type": "System.IO.File" } } ] }""");
        File.WriteAllText(Path.Combine(m_Resources, "UI", "Broken.json"), """{ "Entries": [ { "Path": """);

        Assert.Null(TransitionStateSetAsset.Load(path));
        Assert.Single(m_World.Log.Messages(LogLevel.Warning), m => m.Contains(warning));
    }
}
