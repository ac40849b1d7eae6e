/*
 * Keeps a list of the registered canvases and drives them through the frame hooks. Pointer input
 * makes BeginFrame lay them out, record hit targets and route the events; EndFrame fits and lays
 * out again, and Render fills and submits the draw list. Hit testing and drawing share one
 * depth-first walk, switched by m_Collecting, so both follow the same order, clips and groups.
 * Raycast answers from the targets of the latest collection.
 */
using System.Numerics;

namespace Ostrel.Engine.UI;

/// <summary>
/// Runs the canvases in the frame loop: fits them to the screen, routes the frame's pointer events to the
/// topmost graphic under each pointer (before the per-frame moments), lays them out once the frame's state
/// is final, and at render time collects every visible graphic, back to front, into one draw list for the
/// device. The world's builder adds it after the 3D renderer, so the UI draws on top; a canvas without it fails.
/// </summary>
public sealed class CanvasSystem : EngineSystem
{
    internal static readonly MetricFontProvider s_MetricFonts = new();

    readonly List<Canvas> m_Canvases = [];
    readonly List<Canvas> m_Sorted = [];
    readonly CanvasDrawList m_DrawList = new();
    readonly List<HitTarget> m_HitTargets = [];
    readonly PointerRouter m_Router;
    int m_NextRegistration;
    int m_FittedWidth;
    int m_FittedHeight;
    bool m_Collecting;

    public CanvasSystem() => m_Router = new PointerRouter(this);

    /// <summary>Draws the canvases; none when headless (layout, text and routing still run).</summary>
    public ICanvasDevice? Device { get; set; }

    public IFontProvider Fonts => Device?.Fonts ?? s_MetricFonts;

    /// <summary>The quads of the last frame drawn.</summary>
    public CanvasDrawList DrawList => m_DrawList;

    internal IReadOnlyList<Canvas> Canvases => m_Canvases;

    internal void Register(Canvas canvas)
    {
        if (m_Canvases.Contains(canvas))
            return;
        // A canvas that is disabled and enabled again gets a higher number, so it moves to the top
        // among canvases of equal sorting order.
        canvas.m_Registration = ++m_NextRegistration;
        m_Canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => m_Canvases.Remove(canvas);

    protected override void BeginFrame()
    {
        FitCanvases();
        if (Input.PointerEvents.Count == 0 && Input.MouseWheel == 0f)
            return;
        // The clip rectangles are captured during collection, so layout has to be up to date
        // first.
        RefreshLayout();
        CollectHitTargets();
        m_Router.Route(Input.PointerEvents, Input.MouseWheel, Input.MousePosition);
    }

    protected override void EndFrame()
    {
        FitCanvases();
        RefreshLayout();
    }

    protected override void Render()
    {
        m_DrawList.Clear();
        m_Collecting = false;
        Walk();
        m_DrawList.Batch();
        Device?.Draw(m_DrawList);
    }

    protected override void Shutdown()
    {
        m_Canvases.Clear();
        m_DrawList.Clear();
        m_HitTargets.Clear();
        m_Router.Reset();
    }

    /// <summary>The topmost graphic under a screen point that takes pointer hits, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        // The walk adds targets back to front, so searching from the end meets the topmost first.
        for (var i = m_HitTargets.Count - 1; i >= 0; i--)
        {
            var (graphic, clip) = m_HitTargets[i];
            // A graphic may have been destroyed or disabled since it was collected.
            if (!EngineObject.Exists(graphic) || !graphic.IsActiveAndEnabled)
                continue;
            if (clip is { } rect && !rect.Contains(screenPoint))
                continue;
            if (graphic.Hits(screenPoint))
                return graphic;
        }
        return null;
    }

    /// <summary>Lays out every canvas now (layout groups, size fitters, scroll clamping).</summary>
    public void RefreshLayout()
    {
        foreach (var canvas in SortedCanvases())
            LayoutPass.Run((RectTransform)canvas.Transform);
    }

    void FitCanvases()
    {
        var resized = Screen.Width != m_FittedWidth || Screen.Height != m_FittedHeight;
        m_FittedWidth = Screen.Width;
        m_FittedHeight = Screen.Height;
        for (var i = 0; i < m_Canvases.Count; i++)
        {
            var canvas = m_Canvases[i];
            if (canvas.GetComponent<CanvasScaler>() is { IsActiveAndEnabled: true } scaler)
                scaler.Apply();
            // Apply does nothing when the scale is unchanged, yet the root may still need a new
            // size: going from 1920x1080 to 2560x1080 at the scaler's defaults keeps the scale at
            // 1, while the root must become 2560 units wide.
            if (resized)
                canvas.FitScreen();
        }
    }

    void CollectHitTargets()
    {
        m_HitTargets.Clear();
        m_Collecting = true;
        Walk();
        m_Collecting = false;
    }

    /// <summary>
    /// Refills and returns the shared m_Sorted, so code that runs while looping over the result
    /// must not call this again, or the enumerator throws. Nested canvases are left out because the
    /// walk reaches them through their root.
    /// </summary>
    List<Canvas> SortedCanvases()
    {
        m_Sorted.Clear();
        for (var i = 0; i < m_Canvases.Count; i++)
        {
            var canvas = m_Canvases[i];
            if (EngineObject.Exists(canvas) && canvas.IsActiveAndEnabled && canvas.Transform is RectTransform && canvas.IsRootCanvas)
                m_Sorted.Add(canvas);
        }
        // List.Sort is not stable, so the registration number settles ties.
        m_Sorted.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.m_Registration.CompareTo(b.m_Registration));
        return m_Sorted;
    }

    void Walk()
    {
        var fonts = Fonts;
        foreach (var canvas in SortedCanvases())
            Visit(canvas.Transform, 1f, blocks: true, clip: null, clipIndex: -1, canvas.ScaleFactor, fonts);
    }

    /// <summary>
    /// The alpha, blocks and clip arguments are passed by value, so changes made here reach the
    /// children but not the siblings.
    /// </summary>
    void Visit(Transform transform, float alpha, bool blocks, Rect? clip, int clipIndex, float scale, IFontProvider fonts)
    {
        var sceneObject = transform.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
            return;
        var components = sceneObject.Components;
        RectMask? mask = null;
        // Groups are applied before the graphics loop, so a group counts even when it comes after
        // the graphic among the components.
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when !group.IsDestroyed:
                    // A parent alpha of 0.5 and a group alpha of 0.4 give 0.2, or 0.4 when the
                    // group ignores its parents.
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case RectMask { IsActiveAndEnabled: true } rectMask:
                    mask = rectMask;
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic)
                continue;
            if (m_Collecting)
            {
                if (blocks && graphic.RaycastTarget)
                    m_HitTargets.Add(new HitTarget(graphic, clip));
            }
            else if (alpha > 0f)
            {
                m_DrawList.BeginRun();
                graphic.Populate(m_DrawList, new CanvasDrawContext(alpha, clipIndex, scale, fonts));
                m_DrawList.EndRun();
            }
        }
        // The mask takes effect only now, so it clips the children but not the graphics on its own
        // object.
        if (mask is not null && transform is RectTransform maskRect)
        {
            var bounds = maskRect.WorldRect;
            var clipped = clip is { } outer ? outer.Intersect(bounds) : bounds;
            clip = clipped;
            // While collecting, the clip travels in the hit target instead, and the last frame's
            // draw list stays untouched.
            clipIndex = m_Collecting ? -1 : m_DrawList.AddClip(clipped);
        }
        // Children are visited even at alpha 0, because a group below may ignore its parents and
        // be visible again.
        for (var i = 0; i < transform.ChildCount; i++)
            Visit(transform.GetChild(i), alpha, blocks, clip, clipIndex, scale, fonts);
    }

    readonly record struct HitTarget(Graphic Graphic, Rect? Clip);
}
