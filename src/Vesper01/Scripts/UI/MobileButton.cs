using Ostrel.Engine;
using Ostrel.Engine.Character;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// An on-screen button that holds a named virtual button down while it is pressed, fades in and out with
/// its fader and can change its icon. A keyboard shortcut presses it too, while it is fully shown.
/// </summary>
internal sealed class MobileButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    string m_ButtonName = "";
    CanvasGroupFader? m_Fader;
    Image? m_Icon;
    Key m_Shortcut;

    [NonSerialized] bool m_Down;
    [NonSerialized] bool m_DownByShortcut;

    /// <summary>Pressed (true) and released (false), exactly once each per press.</summary>
    public event Action<bool>? Tapped;

    /// <summary>The virtual button it presses.</summary>
    public string ButtonName
    {
        get => m_ButtonName;
        set => m_ButtonName = value ?? throw new ArgumentNullException(nameof(value));
    }

    public CanvasGroupFader? Fader
    {
        get => m_Fader;
        set => m_Fader = value;
    }

    public Image? Icon
    {
        get => m_Icon;
        set => m_Icon = value;
    }

    /// <summary>A key that presses the button while it is fully shown; <see cref="Key.None"/> for none.</summary>
    public Key Shortcut
    {
        get => m_Shortcut;
        set => m_Shortcut = value;
    }

    public bool IsHeld => m_Down;

    public void OnPointerDown(PointerEventData eventData) => TryButtonDown();

    public void OnPointerUp(PointerEventData eventData) => TryButtonUp();

    public void Show() => m_Fader?.SetAlpha(1f, false);

    public void Hide(bool immediate) => m_Fader?.SetAlpha(0f, immediate);

    /// <summary>Puts <paramref name="sprite"/> into the icon and sizes the icon to the sprite's own size.</summary>
    public void SetIconSprite(Sprite? sprite)
    {
        if (m_Icon is not { } icon)
            return;
        icon.Sprite = sprite;
        icon.SetNativeSize();
    }

    protected override void Update()
    {
        if (m_Shortcut == Key.None)
            return;
        if (Input.GetKeyDown(m_Shortcut) && CanvasGroup.AllowsInteraction(Transform) && TryButtonDown())
            m_DownByShortcut = true;
        else if (Input.GetKeyUp(m_Shortcut) && m_DownByShortcut)
            TryButtonUp();
    }

    protected override void OnDisable() => TryButtonUp();

    protected override void OnApplicationPause(bool paused) => TryButtonUp();

    bool TryButtonDown()
    {
        if (m_Down)
            return false;
        m_Down = true;
        Tapped?.Invoke(true);
        VirtualInput.SetButtonDown(m_ButtonName);
        return true;
    }

    bool TryButtonUp()
    {
        if (!m_Down)
            return false;
        m_Down = false;
        m_DownByShortcut = false;
        Tapped?.Invoke(false);
        VirtualInput.SetButtonUp(m_ButtonName);
        return true;
    }
}
