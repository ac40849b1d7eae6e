using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.Character;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// Stand-in for a scripted action place such as the gate: while the player is near, the HUD shows the action
/// button with this place's icon; pressing it takes the action once (the target is switched off, the gate
/// stands open) and the button goes away.
/// </summary>
internal sealed class ActionSpot : Behaviour
{
    float m_Radius = 10f;
    Sprite? m_Icon;
    SceneObject? m_Target;
    string m_ButtonName = InGameTemplate.ActionButtonInput;

    [NonSerialized] bool m_Shown;
    [NonSerialized] bool m_Done;

    /// <summary>How close counts as near, in metres on the ground plane.</summary>
    public float Radius
    {
        get => m_Radius;
        set => m_Radius = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the radius must be positive");
    }

    public Sprite? Icon
    {
        get => m_Icon;
        set => m_Icon = value;
    }

    /// <summary>What the action switches off.</summary>
    public SceneObject? Target
    {
        get => m_Target;
        set => m_Target = value;
    }

    /// <summary>The virtual button that takes the action.</summary>
    public string ButtonName
    {
        get => m_ButtonName;
        set => m_ButtonName = value ?? throw new ArgumentNullException(nameof(value));
    }

    protected override void Update()
    {
        if (m_Done || InGame.Instance is not { } inGame || PlayerUtility.Get() is not { } player)
            return;
        var offset = player.Transform.Position - Transform.Position;
        var near = new Vector2(offset.X, offset.Z).Length() <= m_Radius;
        if (near != m_Shown)
        {
            m_Shown = near;
            if (near)
                inGame.ShowActionButton(m_Icon);
            else
                inGame.HideActionButton();
        }
        if (!m_Shown || !VirtualInput.GetButtonDown(m_ButtonName))
            return;
        m_Done = true;
        m_Shown = false;
        inGame.HideActionButton();
        if (Exists(m_Target))
            m_Target.SetActive(false);
    }
}
