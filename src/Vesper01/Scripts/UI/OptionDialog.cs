using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// The options panel, for now a placeholder: <see cref="Show"/> fades it in and completes once it has been
/// closed with its close control or the back key. The real options pages replace its content.
/// </summary>
internal sealed class OptionDialog : Behaviour
{
    CanvasGroupFader? m_Fader;
    Button? m_CloseButton;

    [NonSerialized] TaskCompletionSource? m_Closed;

    /// <summary>Fades the whole panel.</summary>
    public CanvasGroupFader? Fader
    {
        get => m_Fader;
        set => m_Fader = value;
    }

    /// <summary>The control that closes the panel.</summary>
    public Button? CloseButton
    {
        get => m_CloseButton;
        set => m_CloseButton = value;
    }

    public bool IsShown => m_Closed is not null;

    /// <summary>Shows the panel; completes when it has closed. A second call while shown waits for the same close.</summary>
    public Task Show()
    {
        if (m_Closed is { } open)
            return open.Task;
        var closed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        m_Closed = closed;
        m_Fader?.SetAlpha(1f, false);
        if (EscapeHandler.I is { } escape)
            escape.EscapeEvent += Close;
        return closed.Task;
    }

    /// <summary>The close control's action, and the back key's while shown.</summary>
    public void Close()
    {
        if (m_Closed is not { } closed)
            return;
        m_Closed = null;
        if (EscapeHandler.I is { } escape)
            escape.EscapeEvent -= Close;
        m_Fader?.SetAlpha(0f, false);
        closed.TrySetResult();
    }

    protected override void Awake()
    {
        if (m_CloseButton is not null)
            m_CloseButton.Clicked += Close;
    }

    protected override void OnDestroy()
    {
        if (m_Closed is not { } closed)
            return;
        m_Closed = null;
        if (EscapeHandler.I is { } escape)
            escape.EscapeEvent -= Close;
        closed.TrySetCanceled();
    }
}
