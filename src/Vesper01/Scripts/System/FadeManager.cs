using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// The full-screen cover between scenes. It counts cover requests: the cover rises with the first and
/// stays up until the last is withdrawn. A request's callback learns whether the cover became opaque
/// (<see cref="FadeResult.Completed"/>) or was withdrawn first (<see cref="FadeResult.Cancelled"/>).
/// </summary>
internal sealed class FadeManager : Behaviour
{
    static readonly InstanceSlot<FadeManager> s_Instance = new();

    CanvasGroupFader? m_Fader;
    Graphic? m_Background;

    [NonSerialized] int m_Count;
    [NonSerialized] Action<FadeResult>? m_OnCompleted;

    /// <summary>The current screen fader, or null; a later-created one takes over.</summary>
    public static FadeManager? Instance => s_Instance.Instance;

    /// <summary>The fader of the cover; the one on this object when left empty.</summary>
    public CanvasGroupFader? Fader
    {
        get => m_Fader;
        set => m_Fader = value;
    }

    /// <summary>The full-screen graphic whose colour is the cover's.</summary>
    public Graphic? Background
    {
        get => m_Background;
        set => m_Background = value;
    }

    /// <summary>Open cover requests.</summary>
    public int Count => m_Count;

    /// <summary>Opens one cover request; <paramref name="onCompleted"/> hears once how it ended.</summary>
    public void Push(bool immediate, Action<FadeResult>? onCompleted = null)
    {
        m_Count++;
        m_Fader?.SetAlpha(1f, immediate);
        if (onCompleted is not null)
            m_OnCompleted += onCompleted;
    }

    /// <summary>Withdraws one request; the last one lowers the cover and cancels the callbacks still waiting.</summary>
    public void Pop(bool immediate)
    {
        if (m_Count <= 0)
            return;
        m_Count--;
        if (m_Count > 0)
            return;
        Raise(FadeResult.Cancelled);
        m_Fader?.SetAlpha(0f, immediate);
    }

    /// <summary>Sets the cover colour; it stays until the next call.</summary>
    public void SetColor(Color color)
    {
        if (m_Background is not null)
            m_Background.Color = color;
    }

    protected override void Awake()
    {
        s_Instance.Claim(this);
        m_Fader ??= GetComponent<CanvasGroupFader>();
    }

    protected override void OnDestroy() => s_Instance.Release(this);

    protected override void LateUpdate()
    {
        if (m_Count > 0 && m_Fader is { Alpha: >= 1f })
            Raise(FadeResult.Completed);
    }

    void Raise(FadeResult result)
    {
        var callbacks = m_OnCompleted;
        m_OnCompleted = null;
        callbacks?.Invoke(result);
    }
}
