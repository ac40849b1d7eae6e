using Ostrel.Engine;
using Ostrel.Engine.Animation;

namespace Ostrel.Vesper01;

/// <summary>
/// The lantern the player carries: several holding places (each a mesh, a light and the state-machine bool
/// that poses the arm), of which one shows at a time, and clips ("ON", "OFF", ...) that its samplers play on
/// every place at once.
/// </summary>
internal sealed class LanternController : Component
{
    Animator? m_Animator;
    List<Lantern> m_Lanterns = [];
    string m_LastPosition = "LeftHand";
    string m_LastAnimation = "ON";

    /// <summary>One holding place of the lantern.</summary>
    [Serializable]
    public sealed class Lantern
    {
        public string Name = "";
        public SceneObject? Mesh;
        public AnimationClipSampler? MeshSampler;
        public SceneObject? Light;
        public AnimationClipSampler? LightSampler;
        public string AnimatorValueName = "";
    }

    /// <summary>The player's state machine, whose bools pose the arm that holds the lantern.</summary>
    public Animator? Animator
    {
        get => m_Animator;
        set => m_Animator = value;
    }

    public List<Lantern> Lanterns => m_Lanterns;

    /// <summary>Where the lantern is held now.</summary>
    public string LastPosition
    {
        get => m_LastPosition;
        set => m_LastPosition = value ?? "";
    }

    /// <summary>The clip played last.</summary>
    public string LastAnimation
    {
        get => m_LastAnimation;
        set => m_LastAnimation = value ?? "";
    }

    /// <summary>Shows the lantern at the place named <paramref name="name"/> and hides it everywhere else.</summary>
    public void SetPosition(string name)
    {
        if (name == m_LastPosition)
            return;
        m_LastPosition = name;
        foreach (var lantern in m_Lanterns)
        {
            var active = lantern.Name == name;
            if (Exists(lantern.Mesh))
                lantern.Mesh.SetActive(active);
            if (Exists(lantern.Light))
                lantern.Light.SetActive(active);
            if (!string.IsNullOrEmpty(lantern.AnimatorValueName) && Exists(m_Animator))
                m_Animator.SetBool(lantern.AnimatorValueName, active);
        }
    }

    /// <summary>Plays the clip <paramref name="key"/> on every place's mesh and light.</summary>
    public void PlayAnimation(string key)
    {
        if (key == m_LastAnimation)
            return;
        m_LastAnimation = key;
        foreach (var lantern in m_Lanterns)
        {
            if (Exists(lantern.MeshSampler))
                lantern.MeshSampler.Play(key);
            if (Exists(lantern.LightSampler))
                lantern.LightSampler.Play(key);
        }
    }
}
