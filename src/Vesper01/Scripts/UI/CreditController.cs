using System.Numerics;
using Ostrel.Engine;
using Ostrel.Engine.UI;
using Ostrel.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// The scrolling credits: while enabled the content rises by its own height over <see cref="Duration"/>
/// seconds of game time and then stays, until the back key or a close control closes the panel.
/// </summary>
internal sealed class CreditController : Behaviour
{
    const float k_LastPageMargin = 80f;

    RectTransform? m_Content;
    float m_Duration = 1f;
    LayoutElement? m_LastPageLayout;
    UIState? m_UIState;
    Button? m_CloseButton;

    [NonSerialized] float m_StartTime;
    [NonSerialized] Vector3 m_StartPosition;

    /// <summary>The content that scrolls upwards.</summary>
    public RectTransform? Content
    {
        get => m_Content;
        set => m_Content = value;
    }

    /// <summary>Seconds the full scroll takes.</summary>
    public float Duration
    {
        get => m_Duration;
        set => m_Duration = value > 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the scroll time must be positive");
    }

    /// <summary>The spacer at the end of the content, one screen tall at run time.</summary>
    public LayoutElement? LastPageLayout
    {
        get => m_LastPageLayout;
        set => m_LastPageLayout = value;
    }

    /// <summary>The panel's UI state, shown afresh each time the panel opens: what it animates eases in.</summary>
    public UIState? UIState
    {
        get => m_UIState;
        set => m_UIState = value;
    }

    /// <summary>A control in the panel that closes it, besides the back key.</summary>
    public Button? CloseButton
    {
        get => m_CloseButton;
        set => m_CloseButton = value;
    }

    /// <summary>Closes the credits.</summary>
    public void OnEscape() => SceneObject.SetActive(false);

    protected override void Awake()
    {
        if (m_CloseButton is not null)
            m_CloseButton.Clicked += OnEscape;
    }

    protected override void OnEnable()
    {
        if (GetComponentInParent<Canvas>() is { } canvas && m_LastPageLayout is not null)
            m_LastPageLayout.PreferredHeight = Screen.Height / canvas.ScaleFactor + canvas.ScaleFactor * k_LastPageMargin;
        if (EscapeHandler.I is { } escape)
            escape.EscapeEvent += OnEscape;
        if (m_Content is not null)
            m_StartPosition = m_Content.LocalPosition;
        m_StartTime = Time.GameTime;
        if (Exists(m_UIState))
        {
            m_UIState.State = State.Initialized;
            m_UIState.State = State.Shown;
        }
    }

    protected override void Update()
    {
        if (m_Content is null)
            return;
        var progress = MathF.Min((Time.GameTime - m_StartTime) / m_Duration, 1f);
        m_Content.LocalPosition = m_StartPosition + new Vector3(0f, progress * m_Content.Rect.Height, 0f);
    }

    protected override void OnDisable()
    {
        if (EscapeHandler.I is { } escape)
            escape.EscapeEvent -= OnEscape;
        if (m_Content is not null)
            m_Content.LocalPosition = m_StartPosition;
    }
}
