/*
 * Turns pointer, wheel and key input into element events, and keeps the focus, press, capture and
 * hover state behind them. Pointer input goes to the element that captured the pointer, or else to
 * the one Pick finds at the position; keys go to the focused element. Handlers run inside these
 * calls and may change the same state, so most methods update their fields before sending and some
 * check them again afterwards. ForgetSubtree must be called when elements leave, or these fields
 * would go on pointing at them.
 */
using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

public sealed partial class Panel
{
    /// <summary>
    /// By pointer id. An entry outlives the release, so the next move can still be measured from
    /// the last position.
    /// </summary>
    readonly Dictionary<int, PointerState> m_Pointers = [];
    /// <summary>
    /// Deepest element first, then each parent up to the top.
    /// </summary>
    readonly List<VisualElement> m_HoverChain = [];
    /// <summary>
    /// Scratch list for UpdateHover, kept as a field to avoid an allocation per call.
    /// </summary>
    readonly List<VisualElement> m_NextHoverChain = [];
    readonly List<VisualElement> m_Focusables = [];
    VisualElement? m_Focused;

    sealed class PointerState
    {
        public Vector2 Position;
        public bool Seen;
        /// <summary>
        /// The element that took the press, and the only one that can be clicked by its release.
        /// </summary>
        public VisualElement? Pressed;
        /// <summary>
        /// Receives this pointer's events wherever it is, until ReleasePointer, the next PointerUp
        /// or its removal.
        /// </summary>
        public VisualElement? Captured;
    }

    /// <summary>The element keys go to, if any.</summary>
    public VisualElement? FocusedElement => m_Focused;

    /// <summary>The element under the mouse (the deepest of the hovered chain), if any.</summary>
    public VisualElement? HoveredElement => m_HoverChain.Count > 0 ? m_HoverChain[0] : null;

    /// <summary>Whether a press of this pointer is being followed (it went down on this panel).</summary>
    public bool IsPressed(int pointerId) => m_Pointers.TryGetValue(pointerId, out var state) && state.Pressed is not null;

    /// <summary>
    /// Null clears the focus. An element that cannot take it is refused silently, and the current
    /// focus stays.
    /// </summary>
    internal void SetFocus(VisualElement? element)
    {
        if (element is not null && (!element.Focusable || element.Panel != this || !element.EnabledInHierarchy || !element.IsDisplayed))
            return;
        if (ReferenceEquals(element, m_Focused))
            return;
        var previous = m_Focused;
        // Changed before any event, so a blur handler already sees the new focus.
        m_Focused = element;
        if (previous is not null)
        {
            previous.SetPseudoState(PseudoStates.Focus, false);
            using var blur = BlurEvent.GetPooled(element);
            previous.SendEvent(blur);
        }
        // A blur handler may have moved the focus again. If A blurs for B and its handler focuses
        // C, the nested call has finished with C, and B must not be marked focused here.
        if (element is not null && ReferenceEquals(m_Focused, element))
        {
            element.SetPseudoState(PseudoStates.Focus, true);
            using var focus = FocusEvent.GetPooled(previous);
            element.SendEvent(focus);
        }
    }

    /// <summary>Moves the focus to the next (or previous) focusable element in tab order; false when there is none.</summary>
    public bool FocusNext(bool backwards = false)
    {
        m_Focusables.Clear();
        CollectFocusables(m_Root);
        // Positive tab indices first, in order; then the zeros in tree order (the sort is not stable by itself).
        for (var i = 0; i < m_Focusables.Count; i++)
            m_Focusables[i].m_TabOrder = i;
        // Indices 2, 0, 1, 0 in tree order are visited as 1, 2, then the two zeros as they stand
        // in the tree.
        m_Focusables.Sort(static (a, b) => TabRank(a) != TabRank(b) ? TabRank(a).CompareTo(TabRank(b)) : a.m_TabOrder.CompareTo(b.m_TabOrder));
        if (m_Focusables.Count == 0)
            return false;
        var current = m_Focused is null ? -1 : m_Focusables.IndexOf(m_Focused);
        // Stepping back adds Count - 1 to keep the remainder from going negative: with three
        // elements, back from 0 is (0 + 2) % 3 = 2. Without a focused element in the list, it
        // starts at the first, or at the last when going backwards.
        var next = current < 0 ? (backwards ? m_Focusables.Count - 1 : 0) : (current + (backwards ? m_Focusables.Count - 1 : 1)) % m_Focusables.Count;
        SetFocus(m_Focusables[next]);
        // Emptied so the list does not keep removed elements alive.
        m_Focusables.Clear();
        return true;
    }

    /// <summary>
    /// Zero ranks as int.MaxValue to fall behind the positive indices; negative ones are not
    /// collected.
    /// </summary>
    static int TabRank(VisualElement e) => e.TabIndex > 0 ? e.TabIndex : int.MaxValue;

    /// <summary>
    /// Stopping at a hidden or disabled element skips its whole subtree, so EnabledSelf is enough
    /// here. A negative TabIndex only takes the element out of the Tab order; SetFocus still
    /// accepts it.
    /// </summary>
    void CollectFocusables(VisualElement element)
    {
        if (!element.IsDisplayed || !element.Visible || !element.EnabledSelf)
            return;
        if (element.Focusable && element.TabIndex >= 0)
            m_Focusables.Add(element);
        for (var i = 0; i < element.m_Children.Count; i++)
            CollectFocusables(element.m_Children[i]);
    }

    PointerState StateOf(int pointerId)
    {
        if (!m_Pointers.TryGetValue(pointerId, out var state))
        {
            state = new PointerState();
            m_Pointers.Add(pointerId, state);
        }
        return state;
    }

    /// <summary>
    /// The first position gives a zero delta instead of a jump from the origin. After (10, 10), a
    /// move to (13, 14) gives (3, 4).
    /// </summary>
    Vector2 Move(PointerState state, Vector2 position)
    {
        var delta = state.Seen ? position - state.Position : Vector2.Zero;
        state.Position = position;
        state.Seen = true;
        return delta;
    }

    /// <summary>A pointer went down at a panel point: the element under it is pressed (":active") and the nearest focusable element takes the focus.</summary>
    public void PointerDown(int pointerId, Vector2 position, PointerButton button = PointerButton.Left)
    {
        var state = StateOf(pointerId);
        var delta = Move(state, position);
        if (state.Pressed is not null)
            PointerUp(pointerId, position, button); // a lost release: close the old press first
        // Picked after the old press is closed, since that clears the capture and its handlers may
        // change the tree.
        var target = state.Captured ?? Pick(position);
        if (target is null)
        {
            SetFocus(null);
            return;
        }
        state.Pressed = target;
        SetActive(target, true);
        // Climbs to the nearest ancestor that can take the focus; when there is none, null clears
        // it.
        var focusable = target;
        while (focusable is not null && !(focusable.Focusable && focusable.EnabledInHierarchy))
            focusable = focusable.Parent;
        SetFocus(focusable);
        using var e = PointerDownEvent.GetPooled(pointerId, position, delta, button);
        target.SendEvent(e);
    }

    /// <summary>
    /// The position is recorded even when nothing is hit, so the next delta starts from here.
    /// </summary>
    public void PointerMove(int pointerId, Vector2 position)
    {
        var state = StateOf(pointerId);
        var delta = Move(state, position);
        var target = state.Captured ?? Pick(position);
        if (target is null)
            return;
        using var e = PointerMoveEvent.GetPooled(pointerId, position, delta, PointerButton.Left);
        target.SendEvent(e);
    }

    /// <summary>A pointer went up: the element under it (or holding its capture) hears it, and the pressed element is clicked if the pointer is still over it.</summary>
    public void PointerUp(int pointerId, Vector2 position, PointerButton button = PointerButton.Left)
    {
        var state = StateOf(pointerId);
        var delta = Move(state, position);
        var pressed = state.Pressed;
        // Press and capture are cleared before the events, so handlers see the pointer as
        // released.
        state.Pressed = null;
        // Picked apart from the capture: a capturing element dragged off and released hears the up
        // event, but is not clicked unless the pointer is over it.
        var hit = Pick(position);
        var target = state.Captured ?? hit;
        state.Captured = null;
        if (pressed is not null)
            SetActive(pressed, false);
        if (target is not null)
        {
            using var up = PointerUpEvent.GetPooled(pointerId, position, delta, button);
            target.SendEvent(up);
        }
        // The up handler may have removed the pressed element, hence the panel check. Releasing
        // over a descendant still counts, but pressing a label and releasing on its parent does
        // not click the label.
        if (pressed is not null && pressed.Panel == this && pressed.IsSelfOrAncestorOf(hit))
        {
            using var click = ClickEvent.GetPooled(pointerId, position, delta, button);
            pressed.SendEvent(click);
        }
    }

    /// <summary>
    /// Goes by position alone: a capture does not redirect it.
    /// </summary>
    public void Wheel(float delta, Vector2 position)
    {
        if (Pick(position) is not { } target)
            return;
        using var e = WheelEvent.GetPooled(delta, position);
        target.SendEvent(e);
    }

    /// <summary>Follows the mouse: the elements under it (and their ancestors) are hovered and hear enter and leave. Null: the mouse is elsewhere.</summary>
    public void UpdateHover(Vector2? mousePosition)
    {
        m_NextHoverChain.Clear();
        // While the mouse is captured, the capturing element stays hovered wherever the pointer
        // is.
        var hovered = mousePosition is { } point ? (m_Pointers.TryGetValue(PointerEvent.MousePointerId, out var mouse) ? mouse.Captured : null) ?? Pick(point) : null;
        for (var e = hovered; e is not null; e = e.Parent)
            m_NextHoverChain.Add(e);
        var position = mousePosition ?? Vector2.Zero;
        // Only differences are reported. Moving from B to its sibling C, B leaves and C enters,
        // while their shared parent hears nothing. Leaves run from the deepest outwards, enters
        // from the outermost inwards.
        foreach (var left in m_HoverChain)
        {
            if (m_NextHoverChain.Contains(left))
                continue;
            left.SetPseudoState(PseudoStates.Hover, false);
            using var e = PointerLeaveEvent.GetPooled(PointerEvent.MousePointerId, position, Vector2.Zero, PointerButton.Left);
            left.SendEvent(e);
        }
        for (var i = m_NextHoverChain.Count - 1; i >= 0; i--)
        {
            var entered = m_NextHoverChain[i];
            if (m_HoverChain.Contains(entered))
                continue;
            entered.SetPseudoState(PseudoStates.Hover, true);
            using var e = PointerEnterEvent.GetPooled(PointerEvent.MousePointerId, position, Vector2.Zero, PointerButton.Left);
            entered.SendEvent(e);
        }
        // Replaced last, so HoveredElement still gives the old element during the handlers above.
        m_HoverChain.Clear();
        m_HoverChain.AddRange(m_NextHoverChain);
    }

    /// <summary>A key for the focused element (nothing happens without one); Tab moves the focus unless a handler prevented it.</summary>
    public void KeyDown(Key key, char character = '\0', bool shift = false, bool control = false)
    {
        if (m_Focused is not { } target)
            return;
        using var e = KeyDownEvent.GetPooled(key, character, shift, control);
        target.SendEvent(e);
        // FocusNext starts from the focus as the handler left it, which need not be the target.
        if (key == Key.Tab && !e.IsDefaultPrevented)
            FocusNext(shift);
    }

    /// <summary>
    /// Goes to the element focused now: after Tab moved the focus, the release reaches the new
    /// element, not the one that heard the press.
    /// </summary>
    public void KeyUp(Key key, bool shift = false, bool control = false)
    {
        if (m_Focused is not { } target)
            return;
        using var e = KeyUpEvent.GetPooled(key, '\0', shift, control);
        target.SendEvent(e);
    }

    /// <summary>
    /// Marks the ancestors too, so a parent is active while its child is pressed.
    /// </summary>
    static void SetActive(VisualElement element, bool active)
    {
        for (var e = element; e is not null; e = e.Parent)
            e.SetPseudoState(PseudoStates.Active, active);
    }

    /// <summary>
    /// Replaces any earlier capture of this pointer without telling its holder.
    /// </summary>
    internal void CapturePointer(int pointerId, VisualElement element) => StateOf(pointerId).Captured = element;

    /// <summary>
    /// Only the current holder can release, so a late call from a former holder does not end
    /// another element's capture.
    /// </summary>
    internal void ReleasePointer(int pointerId, VisualElement element)
    {
        if (m_Pointers.TryGetValue(pointerId, out var state) && ReferenceEquals(state.Captured, element))
            state.Captured = null;
    }

    internal VisualElement? GetCapturingElement(int pointerId) => m_Pointers.TryGetValue(pointerId, out var state) ? state.Captured : null;

    /// <summary>A subtree leaves: whatever pointed at it (focus, presses, captures, hover) lets go.</summary>
    internal void ForgetSubtree(VisualElement root)
    {
        // The focus is dropped without a blur event.
        if (root.IsSelfOrAncestorOf(m_Focused))
        {
            m_Focused!.SetPseudoState(PseudoStates.Focus, false);
            m_Focused = null;
        }
        foreach (var state in m_Pointers.Values)
        {
            if (root.IsSelfOrAncestorOf(state.Pressed))
            {
                // Walks up through Parent, so ancestors outside the subtree lose Active only if
                // root is still attached at this point.
                SetActive(state.Pressed!, false);
                state.Pressed = null;
            }
            if (root.IsSelfOrAncestorOf(state.Captured))
                state.Captured = null;
        }
        // Runs backwards because RemoveAt shifts the later entries. Ancestors outside the subtree
        // stay hovered.
        for (var i = m_HoverChain.Count - 1; i >= 0; i--)
        {
            if (root.IsSelfOrAncestorOf(m_HoverChain[i]))
            {
                m_HoverChain[i].SetPseudoState(PseudoStates.Hover, false);
                m_HoverChain.RemoveAt(i);
            }
        }
    }
}
