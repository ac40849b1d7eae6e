/*
 * Keeps one state per pointer id between frames and, for each event in list order, updates that
 * pointer's reused event data before running the press, move or release step. A press raycasts the
 * canvases, climbs from the hit graphic to find its handlers and stores them; later moves and the
 * release call those stored handlers, so a drag keeps its target even when the pointer leaves it.
 * Mouse events then re-evaluate hover, and the wheel is handled after the whole list. Handler
 * calls go through one guarded method that skips handlers no longer live and logs their
 * exceptions.
 */
using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>
/// Turns the frame's raw pointer events into handler calls. A press goes to the topmost hit graphic's nearest
/// handler; that pointer's up, drag and click then follow the press, each pointer id on its own. A drag taken
/// by another element than the one pressed releases the press and cancels its click.
/// </summary>
internal sealed class PointerRouter(CanvasSystem canvases)
{
    /// <summary>Screen pixels a press must travel before it becomes a drag.</summary>
    internal const float k_DragThreshold = 8f;

    readonly Dictionary<int, PointerState> m_Pointers = [];

    /// <summary>
    /// Forgets presses and hover without calling up, end-drag or exit handlers; the next event of a
    /// pointer starts from a new state with zero delta.
    /// </summary>
    public void Reset() => m_Pointers.Clear();

    public void Route(IReadOnlyList<PointerEvent> events, float wheel, Vector2 mousePosition)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var state = StateOf(e.PointerId);
            var data = state.Data;
            // Must run before Position is overwritten: from (10, 20) to (13, 24) gives (3, 4). A
            // pointer's first event has no earlier position, so its delta is zero.
            data.Delta = state.Seen ? e.Position - data.Position : Vector2.Zero;
            data.Position = e.Position;
            data.Button = e.Button;
            state.Seen = true;
            switch (e.Phase)
            {
                case PointerPhase.Down:
                    Press(state, e.Position);
                    break;
                case PointerPhase.Move:
                    Move(state, e.Position);
                    break;
                case PointerPhase.Up:
                    Release(state, e.Position);
                    break;
            }
            // Runs after the phase step, so hover reflects whatever the press or release handlers
            // just changed.
            if (data.IsMouse)
                Hover(state, e.Position);
        }
        if (wheel != 0f)
        {
            var state = StateOf(PointerEvent.MousePointerId);
            state.Data.Position = mousePosition;
            state.Data.ScrollDelta = wheel;
            if (Find<IScrollHandler>(canvases.Raycast(mousePosition)) is { } scroll)
                Invoke(scroll, state.Data, static (h, d) => h.OnScroll(d));
            // The data object is reused, so the wheel steps are cleared to keep them out of later
            // events.
            state.Data.ScrollDelta = 0f;
        }
    }

    void Press(PointerState state, Vector2 position)
    {
        if (state.Pressed)
            Release(state, position); // a lost release: close the old press first
        var hit = canvases.Raycast(position);
        var data = state.Data;
        data.PressPosition = position;
        data.Dragging = false;
        state.Pressed = true;
        state.EligibleForClick = true;
        // Each kind of handler is searched for separately, so a press may go down on a child while
        // its click or drag belongs to an ancestor.
        state.Down = Find<IPointerDownHandler>(hit);
        state.Click = Find<IPointerClickHandler>(hit);
        state.Up = Find<IPointerUpHandler>(hit);
        state.Drag = Find<IDragHandler>(hit);
        data.PressTarget = ((state.Down ?? (object?)state.Click) as Component)?.SceneObject;
        if (state.Down is { } down)
            Invoke(down, data, static (h, d) => h.OnPointerDown(d));
    }

    void Move(PointerState state, Vector2 position)
    {
        if (!state.Pressed || state.Drag is not { } drag)
            return;
        var data = state.Data;
        if (!data.Dragging)
        {
            // Measured from the press position, not the last event: a move of (5, 5) is about 7.07
            // pixels and waits, (6, 6) is about 8.49 and starts the drag.
            if (Vector2.Distance(position, data.PressPosition) < k_DragThreshold)
                return;
            data.Dragging = true;
            if (AsComponent(drag)?.SceneObject != data.PressTarget)
            {
                // The up call is sent now and the handler dropped, so the real release does not
                // send it twice.
                if (state.Up is { } up)
                    Invoke(up, data, static (h, d) => h.OnPointerUp(d));
                state.Up = null;
                state.EligibleForClick = false;
                data.PressTarget = null;
            }
            if (AsComponent(drag)?.GetComponent<IBeginDragHandler>() is { } begin)
                Invoke(begin, data, static (h, d) => h.OnBeginDrag(d));
        }
        Invoke(drag, data, static (h, d) => h.OnDrag(d));
    }

    void Release(PointerState state, Vector2 position)
    {
        if (!state.Pressed)
            return;
        var data = state.Data;
        state.Pressed = false;
        if (state.Up is { } up)
            Invoke(up, data, static (h, d) => h.OnPointerUp(d));
        // A click needs the release point to resolve to the same handler as the press. The raycast
        // comes after the up call, so a handler disabled by that call gets no click. Dragging on
        // the pressed object itself does not cancel the click.
        if (state.EligibleForClick && state.Click is { } click && ReferenceEquals(Find<IPointerClickHandler>(canvases.Raycast(position)), click))
            Invoke(click, data, static (h, d) => h.OnPointerClick(d));
        if (data.Dragging && state.Drag is { } drag && AsComponent(drag)?.GetComponent<IEndDragHandler>() is { } end)
            Invoke(end, data, static (h, d) => h.OnEndDrag(d));
        data.Dragging = false;
        data.PressTarget = null;
        state.Down = null;
        state.Up = null;
        state.Click = null;
        state.Drag = null;
    }

    void Hover(PointerState state, Vector2 position)
    {
        var hovered = Find<IPointerEnterHandler>(canvases.Raycast(position));
        if (ReferenceEquals(hovered, state.Hovered))
            return;
        if (state.Hovered is IPointerExitHandler exit && IsLive(exit))
            Invoke(exit, state.Data, static (h, d) => h.OnPointerExit(d));
        // Stored between exit and enter, so the old element is left before the new one is entered.
        state.Hovered = hovered;
        if (hovered is not null)
            Invoke(hovered, state.Data, static (h, d) => h.OnPointerEnter(d));
    }

    PointerState StateOf(int pointerId)
    {
        if (!m_Pointers.TryGetValue(pointerId, out var state))
        {
            state = new PointerState(new PointerEventData(pointerId));
            m_Pointers.Add(pointerId, state);
        }
        return state;
    }

    /// <summary>The first live component implementing T on the hit graphic's object or its ancestors.</summary>
    static T? Find<T>(Graphic? hit) where T : class
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && IsLive(handler))
                    return handler;
            }
        }
        return null;
    }

    static Component? AsComponent(object handler) => handler as Component;

    /// <summary>
    /// Behaviours must also be enabled, other components only need an active object, and handlers
    /// that are not components always count as live.
    /// </summary>
    static bool IsLive(object handler) => handler switch
    {
        Behaviour behaviour => EngineObject.Exists(behaviour) && behaviour.IsActiveAndEnabled,
        Component component => EngineObject.Exists(component) && component.SceneObject.ActiveInHierarchy,
        _ => true,
    };

    static void Invoke<T>(T handler, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        // Checked again here because a stored handler may have been destroyed or disabled since
        // the press.
        if (!IsLive(handler))
            return;
        try
        {
            call(handler, data);
        }
        catch (Exception e)
        {
            // Logged rather than rethrown, so one failing handler does not stop the remaining
            // calls and events of the frame.
            Log.Exception(e, $"pointer handler {handler.GetType().Name} failed", handler as EngineObject);
        }
    }

    sealed class PointerState(PointerEventData data)
    {
        public readonly PointerEventData Data = data;
        public bool Seen;
        public bool Pressed;
        public bool EligibleForClick;
        public IPointerDownHandler? Down;
        public IPointerUpHandler? Up;
        public IPointerClickHandler? Click;
        public IDragHandler? Drag;
        public IPointerEnterHandler? Hovered;
    }
}
