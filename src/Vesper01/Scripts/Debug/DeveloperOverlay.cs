using Ostrel.Engine;
using Ostrel.Engine.UIToolkit;
using Ostrel.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// The developer overlay: a toolkit document (markup and style sheet under "UI/DeveloperOverlay") bound to a
/// <see cref="DeveloperOverlayModel"/>. F3 shows and hides it; F4, beside it, switches the light-complexity view
/// (<see cref="LightComplexityView"/>), which the overlay also has a button for. Hidden, the document is disabled and the model
/// is not refreshed, so it costs the key check; the markup is built and bound the first time it is shown.
/// It lives in the persistent scene for the whole run and draws nothing through the canvases.
/// </summary>
public sealed class DeveloperOverlay : Behaviour
{
    internal const string k_MarkupPath = "UI/DeveloperOverlay/DeveloperOverlay";
    const int k_SortingOrder = 1000;
    // A tool is read up close: it is designed at a smaller screen than the game's 1080p, so it stays legible in a small window.
    const float k_ReferenceHeight = 900f;

    [NonSerialized] DeveloperOverlayModel? m_Model;
    [NonSerialized] BooleanTransition? m_Reveal;
    [NonSerialized] bool m_RevealPending;
    bool m_ShowOnStart;

    /// <summary>Creates the overlay's object in the persistent scene, hidden or (with --overlay) shown from the first frame.</summary>
    public static DeveloperOverlay Install(bool shown)
    {
        var owner = new SceneObject("Developer Overlay");
        // Configured while inactive, so nothing wakes before the document knows its markup.
        owner.SetActive(false);
        SceneManager.MarkPersistent(owner);
        var document = owner.AddComponent<UIDocument>();
        document.SourcePath = k_MarkupPath;
        document.SortingOrder = k_SortingOrder;
        document.ReferenceHeight = k_ReferenceHeight;
        document.Enabled = false;
        owner.AddComponent<UIDocumentBinding>();
        var overlay = owner.AddComponent<DeveloperOverlay>();
        owner.AddComponent<LightComplexityView>();
        overlay.m_ShowOnStart = shown;
        owner.SetActive(true);
        return overlay;
    }

    public bool IsShown => GetComponent<UIDocument>() is { Enabled: true };

    /// <summary>The model the markup is bound to (made when first shown).</summary>
    internal DeveloperOverlayModel? Model => m_Model;

    protected override void Start()
    {
        if (m_ShowOnStart)
            Show();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.F3))
        {
            if (IsShown)
                Hide();
            else
                Show();
        }
        if (!IsShown || m_Model is null)
            return;
        if (m_RevealPending)
        {
            // One frame in the hidden look, then the reveal animates from it.
            m_RevealPending = false;
            if (m_Reveal is not null)
                m_Reveal.Value = true;
        }
        m_Model.Refresh();
    }

    public void Show()
    {
        var document = GetComponent<UIDocument>()!;
        document.Enabled = true;
        if (m_Model is null)
        {
            m_Model = new DeveloperOverlayModel();
            GetComponent<UIDocumentBinding>()!.Bind(m_Model);
            m_Reveal = document.RootVisualElement.Q<BooleanTransition>();
        }
        if (m_Reveal is not null)
        {
            m_Reveal.Value = false;
            m_RevealPending = true;
        }
    }

    public void Hide() => GetComponent<UIDocument>()!.Enabled = false;
}
