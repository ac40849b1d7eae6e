using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// Runs the enabled documents in the frame loop. Pointer order: as a pointer layer (see
/// <see cref="IPointerLayer"/>), the documents take a press, and that pointer's moves and release, wherever one of
/// them has an element under it that takes the pointer, the topmost document first; the canvases below see
/// only what no document took. A press that began below stays below until released. At the start of the
/// frame the taken events, the hover and the keys (for the focused element) are routed; once the frame's state
/// is final each panel is styled and laid out; at render every panel is drawn after the canvases.
/// </summary>
public sealed class PanelSystem : EngineSystem, IPointerLayer
{
    static readonly Key[] s_Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];

    readonly List<UIDocument> m_Documents = [];
    readonly List<UIDocument> m_Sorted = [];
    readonly PanelDrawList m_DrawList = new();
    readonly List<(UIDocument Document, PointerEvent Event)> m_Taken = [];
    readonly Dictionary<int, UIDocument?> m_Owners = [];
    UIDocument? m_WheelDocument;
    float m_Wheel;
    int m_NextRegistration;

    public PanelSystem() => Input.AddPointerLayer(this);

    /// <summary>The running world's panel system: the one way the toolkit reaches it.</summary>
    public static PanelSystem? Current => EngineHost.Current?.GetRequiredSystem<PanelSystem>();

    /// <summary>Draws the panels; none when headless (styles, layout and input still run). Disposed with the system.</summary>
    public IPanelDevice? Device { get; set; }

    public IPanelFonts Fonts => Device?.Fonts ?? MetricPanelFonts.Instance;

    /// <summary>The quads of the last frame drawn.</summary>
    public PanelDrawList DrawList => m_DrawList;

    /// <summary>The documents shown, bottom first.</summary>
    public IReadOnlyList<UIDocument> Documents => Sorted();

    internal void Register(UIDocument document)
    {
        if (m_Documents.Contains(document))
            return;
        document.m_Registration = ++m_NextRegistration;
        m_Documents.Add(document);
    }

    internal void Unregister(UIDocument document)
    {
        if (!m_Documents.Remove(document))
            return;
        foreach (var (id, owner) in m_Owners)
        {
            if (ReferenceEquals(owner, document))
            {
                m_Owners.Remove(id);
                break;
            }
        }
        document.Panel.UpdateHover(null);
    }

    List<UIDocument> Sorted()
    {
        m_Sorted.Clear();
        foreach (var document in m_Documents)
        {
            if (EngineObject.Exists(document) && document.IsActiveAndEnabled)
                m_Sorted.Add(document);
        }
        m_Sorted.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.m_Registration.CompareTo(b.m_Registration));
        return m_Sorted;
    }

    static Vector2 ToPanel(Panel panel, Vector2 screen) => new Vector2(screen.X, Screen.Height - screen.Y) / panel.Scale;

    /// <summary>The topmost document with an element under a screen point, or null.</summary>
    UIDocument? TopmostUnder(Vector2 screen)
    {
        var documents = Sorted();
        for (var i = documents.Count - 1; i >= 0; i--)
        {
            var panel = documents[i].Panel;
            if (panel.Pick(ToPanel(panel, screen)) is not null)
                return documents[i];
        }
        return null;
    }

    bool IPointerLayer.TakePointer(in PointerEvent pointerEvent)
    {
        if (m_Documents.Count == 0)
            return false;
        var id = pointerEvent.PointerId;
        UIDocument? owner;
        switch (pointerEvent.Phase)
        {
            case PointerPhase.Down:
                owner = TopmostUnder(pointerEvent.Position);
                m_Owners[id] = owner;
                break;
            case PointerPhase.Up:
                if (!m_Owners.Remove(id, out owner))
                    owner = null;
                break;
            default:
                // A moving pointer belongs to whoever took its press; an unpressed one to what it is over.
                owner = m_Owners.TryGetValue(id, out var pressed) ? pressed : TopmostUnder(pointerEvent.Position);
                break;
        }
        if (owner is null)
            return false;
        m_Taken.Add((owner, pointerEvent));
        return true;
    }

    bool IPointerLayer.TakeWheel(Vector2 mousePosition, float delta)
    {
        if (m_Documents.Count == 0 || TopmostUnder(mousePosition) is not { } owner)
            return false;
        m_WheelDocument = owner;
        m_Wheel += delta;
        return true;
    }

    protected override void BeginFrame()
    {
        foreach (var (document, e) in m_Taken)
        {
            if (!EngineObject.Exists(document) || !document.IsActiveAndEnabled)
                continue;
            var panel = document.Panel;
            var point = ToPanel(panel, e.Position);
            switch (e.Phase)
            {
                case PointerPhase.Down:
                    panel.PointerDown(e.PointerId, point, e.Button);
                    break;
                case PointerPhase.Move:
                    panel.PointerMove(e.PointerId, point);
                    break;
                case PointerPhase.Up:
                    panel.PointerUp(e.PointerId, point, e.Button);
                    break;
            }
        }
        m_Taken.Clear();
        if (m_WheelDocument is { } wheelDocument && EngineObject.Exists(wheelDocument) && wheelDocument.IsActiveAndEnabled)
            wheelDocument.Panel.Wheel(m_Wheel, ToPanel(wheelDocument.Panel, Input.MousePosition));
        m_WheelDocument = null;
        m_Wheel = 0f;
        var documents = Sorted();
        if (documents.Count == 0)
            return;
        var hovered = TopmostUnder(Input.MousePosition);
        foreach (var document in documents)
            document.Panel.UpdateHover(ReferenceEquals(document, hovered) ? ToPanel(document.Panel, Input.MousePosition) : null);
        RouteKeys(documents);
    }

    static void RouteKeys(List<UIDocument> documents)
    {
        for (var d = documents.Count - 1; d >= 0; d--)
        {
            var panel = documents[d].Panel;
            if (panel.FocusedElement is null)
                continue;
            var shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            var control = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
            foreach (var key in s_Keys)
            {
                if (Input.GetKeyDown(key))
                    panel.KeyDown(key, '\0', shift, control);
                if (Input.GetKeyUp(key))
                    panel.KeyUp(key, shift, control);
            }
            foreach (var c in Input.TypedCharacters)
                panel.KeyDown(Key.None, c, shift, control);
            return;
        }
    }

    protected override void EndFrame()
    {
        var fonts = Fonts;
        foreach (var document in Sorted())
        {
            var panel = document.Panel;
            panel.Fonts = fonts;
            panel.SetScreenSize(Screen.Width, Screen.Height, document.ReferenceHeight);
            panel.Update(Time.UnscaledTime);
        }
    }

    protected override void Render()
    {
        m_DrawList.Clear();
        foreach (var document in Sorted())
            document.Panel.Draw(m_DrawList);
        if (m_DrawList.Count > 0)
            Device?.Draw(m_DrawList);
    }

    protected override void Shutdown()
    {
        Input.RemovePointerLayer(this);
        m_Documents.Clear();
        m_Sorted.Clear();
        m_Taken.Clear();
        m_Owners.Clear();
        m_DrawList.Clear();
        (Device as IDisposable)?.Dispose();
        Device = null;
    }
}
