namespace Ostrel.Engine.Animation;

/// <summary>
/// The state machine of a kind of character as an asset: its parameters and its layers (the base layer,
/// made with the controller, and layers added over it). Animators share a controller and keep their own
/// parameter values, states and behaviour copies. An animator reads its controller when it first plays;
/// after changing a controller that animators already play, call <see cref="Animator.Rebind"/> on them.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    /// <summary>The name of the layer every controller starts with.</summary>
    public const string BaseLayerName = "Base Layer";

    readonly List<AnimatorParameter> m_Parameters = [];
    readonly List<AnimatorLayer> m_Layers = [];

    public AnimatorController(string name) : base(name) =>
        m_Layers.Add(new AnimatorLayer(BaseLayerName, LayerBlending.Override, mask: null, defaultWeight: 1f));

    public IReadOnlyList<AnimatorParameter> Parameters => m_Parameters;

    /// <summary>The layers, base layer first; later layers go on top.</summary>
    public IReadOnlyList<AnimatorLayer> Layers => m_Layers;

    public AnimatorLayer BaseLayer => m_Layers[0];

    /// <summary>Adds a parameter; names are unique, and so are their hashes.</summary>
    public AnimatorParameter AddParameter(string name, ParameterType type, float defaultValue = 0f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var hash = Animator.NameHash(name);
        if (m_Parameters.Exists(p => p.NameHash == hash))
            throw new ArgumentException($"controller \"{Name}\" already has a parameter \"{name}\" (or one of the same hash)", nameof(name));
        var parameter = new AnimatorParameter(name, type, m_Parameters.Count) { DefaultValue = defaultValue };
        m_Parameters.Add(parameter);
        return parameter;
    }

    public AnimatorParameter? FindParameter(string name) => FindParameter(Animator.NameHash(name));

    public AnimatorParameter? FindParameter(int nameHash) => m_Parameters.Find(p => p.NameHash == nameHash);

    /// <summary>Adds a layer over the others.</summary>
    public AnimatorLayer AddLayer(string name, LayerBlending blending, BoneMask? mask = null, float defaultWeight = 1f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (m_Layers.Exists(l => l.Name == name))
            throw new ArgumentException($"controller \"{Name}\" already has a layer \"{name}\"", nameof(name));
        var layer = new AnimatorLayer(name, blending, mask, defaultWeight);
        m_Layers.Add(layer);
        return layer;
    }

    /// <summary>Every clip a state plays, directly or in a blend tree, each once.</summary>
    public IEnumerable<AnimationClip> Clips =>
        m_Layers.SelectMany(l => l.States).SelectMany(s => s.Motion switch
        {
            AnimationClip clip => [clip],
            BlendTree tree => tree.Children.Select(c => c.Clip),
            _ => Enumerable.Empty<AnimationClip>(),
        }).Distinct();
}
