/*
 * Turns the styles of an element tree into rectangles, working from the root down. Run fixes the
 * root's rectangle, and Arrange then places one element's children through LayOutFlow and
 * PlaceAbsolute before it descends into them. LayOutFlow collects the children as items, breaks
 * them into lines, sizes them with Flex and passes them to Place. Where a size depends on content,
 * Size calls LayOutFlow again in measuring mode, which stores no rectangles, so measuring recurses
 * inside placing. The nested calls share one item list used as a stack and a per-pass cache on
 * each element, so one Run must finish before another starts on the same instance. NaN means "not
 * set" for a length and "no limit" for an available size.
 */
using System.Numerics;

namespace Ostrel.Engine.UIToolkit;

/// <summary>
/// Lays a panel out as nested flexible boxes. Sizes are border boxes (width and height include padding and
/// border). Each container places its children along its main axis ("flex-direction"), wraps them into lines if
/// asked, shares the free space by "flex-grow" or takes the missing space by "flex-shrink" × basis, then places
/// them by "justify-content" and across by "align-items"/"align-self". Absolute children sit in the parent's
/// padding box by their offsets; relative ones are nudged by theirs. Measurements are remembered for one pass.
/// </summary>
internal sealed class FlexLayout
{
    /// <summary>
    /// Used as a stack: each LayOutFlow call appends its items after those of the calls still
    /// running and removes them before it returns. Growing it can move the storage, so spans over
    /// it are short-lived.
    /// </summary>
    readonly List<Item> m_Items = [];
    /// <summary>
    /// Reused from run to run: Run clears it, so a reader has to be done with it before the next
    /// Run.
    /// </summary>
    readonly List<(VisualElement Element, Rect OldRect)> m_Changed = [];
    /// <summary>
    /// Stamp for the measurements cached on elements. Run raises it before measuring, so it is at
    /// least 1 by then and a cache still at its default of 0 does not match.
    /// </summary>
    int m_Pass;

    /// <summary>
    /// One in-flow child described by axis instead of by width and height, so the same code serves
    /// rows and columns. In a row Main is the width and Cross the height; in a column they swap. It
    /// is a mutable struct, so a change made to a copy is lost unless it is written back through
    /// the span.
    /// </summary>
    struct Item
    {
        public VisualElement Element;
        /// <summary>
        /// Starts as the basis clamped to the minimum and maximum; Flex then overwrites it when the
        /// line has space to share or overflow to take.
        /// </summary>
        public float Main;
        public float Cross;
        public float MainMarginStart;
        public float MainMarginEnd;
        public float CrossMarginStart;
        public float CrossMarginEnd;
        /// <summary>
        /// The size before clamping. Flex shares from this value, not from Main, so that repeated
        /// passes start from the same point.
        /// </summary>
        public float Basis;
        public float MinMain;
        public float MaxMain;
        public float Grow;
        public float Shrink;
        /// <summary>
        /// Set when the style gives an explicit cross size, which excludes the item from both the
        /// cross measurement and stretching.
        /// </summary>
        public bool CrossFixed;
        /// <summary>
        /// Zero-based and never falling from one item to the next, so the items of a line are
        /// contiguous.
        /// </summary>
        public int Line;

        public readonly float OuterMain => Main + MainMarginStart + MainMarginEnd;

        public readonly float OuterCross => Cross + CrossMarginStart + CrossMarginEnd;
    }

    /// <summary>Elements listening for it whose rectangle changed in the last run, with the rectangle they had.</summary>
    public List<(VisualElement Element, Rect OldRect)> Changed => m_Changed;

    /// <summary>
    /// Raising the pass number makes every cached measurement stale at once, without a walk over
    /// the tree. Within the run a cache hit skips measuring, so styles and content must stay
    /// unchanged until it ends.
    /// </summary>
    public void Run(VisualElement root, float width, float height)
    {
        m_Pass++;
        m_Changed.Clear();
        SetLayout(root, new Rect(0f, 0f, width, height));
        Arrange(root);
    }

    /// <summary>
    /// Compares exactly, so the smallest difference in position or size counts as a change. The old
    /// rectangle is recorded before it is overwritten, and only for listeners, which keeps the list
    /// short.
    /// </summary>
    void SetLayout(VisualElement element, Rect rect)
    {
        if (element.m_Layout != rect)
        {
            if (element.HasCallback<GeometryChangedEvent>())
                m_Changed.Add((element, element.m_Layout));
            element.m_Layout = rect;
        }
    }

    /// <summary>Places the children of an element whose own rectangle is final, and then theirs.</summary>
    void Arrange(VisualElement element)
    {
        var s = element.ResolvedStyle;
        var width = element.m_Layout.Width;
        var insets = Insets(s, width);
        // Insets wider than the element leave an inner size of 0 rather than a negative one.
        var innerWidth = Math.Max(0f, width - insets.X - insets.Z);
        var innerHeight = Math.Max(0f, element.m_Layout.Height - insets.Y - insets.W);
        LayOutFlow(element, innerWidth, innerHeight, arrange: true, new Vector2(insets.X, insets.Y));
        var children = element.m_Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDisplayed && child.ResolvedStyle.Position == PositionMode.Absolute)
                PlaceAbsolute(child, width, element.m_Layout.Height, s);
        }
        // Descends only after both flow and absolute children have their rectangles, because
        // Arrange reads the element's own m_Layout as final. Children that are not displayed are
        // skipped here and above, so they keep the rectangle they had.
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].IsDisplayed)
                Arrange(children[i]);
        }
    }

    /// <summary>
    /// The offsets refer to the parent's box inside its borders, while the resulting position
    /// counts from the parent's outer corner. That is why the border widths are subtracted from the
    /// box and then added back in x and y.
    /// </summary>
    void PlaceAbsolute(VisualElement child, float parentWidth, float parentHeight, ComputedStyle parent)
    {
        var s = child.ResolvedStyle;
        var boxWidth = Math.Max(0f, parentWidth - parent.BorderLeftWidth - parent.BorderRightWidth);
        var boxHeight = Math.Max(0f, parentHeight - parent.BorderTopWidth - parent.BorderBottomWidth);
        float left = s.Left.Resolve(boxWidth), right = s.Right.Resolve(boxWidth), top = s.Top.Resolve(boxHeight), bottom = s.Bottom.Resolve(boxHeight);
        float ml = Margin(s.MarginLeft, boxWidth), mr = Margin(s.MarginRight, boxWidth), mt = Margin(s.MarginTop, boxWidth), mb = Margin(s.MarginBottom, boxWidth);
        var width = s.Width.Resolve(boxWidth);
        // With no width but both sides given, the element spans the gap between them: in a box 200
        // wide, left 10 and right 20 without margins give 170. Height works the same way with top
        // and bottom.
        if (float.IsNaN(width) && !float.IsNaN(left) && !float.IsNaN(right))
            width = ClampWidth(s, boxWidth - left - right - ml - mr, boxWidth);
        var height = s.Height.Resolve(boxHeight);
        if (float.IsNaN(height) && !float.IsNaN(top) && !float.IsNaN(bottom))
            height = ClampHeight(s, boxHeight - top - bottom - mt - mb, boxHeight);
        // What is still unknown comes from the content, with the side already known passed as a
        // limit, so that a fixed width can decide the height of wrapped content.
        if (float.IsNaN(width) || float.IsNaN(height))
        {
            var size = Size(child, boxWidth, boxHeight, float.IsNaN(width) ? float.NaN : width, float.IsNaN(height) ? float.NaN : height);
            width = float.IsNaN(width) ? size.X : width;
            height = float.IsNaN(height) ? size.Y : height;
        }
        // Left wins over right. With only right set, the position is counted back from the far
        // edge: parent 200, border 2, right 10, no margin and width 50 give 200 - 2 - 10 - 50 =
        // 138. With neither, the element starts at the corner of the parent's content area.
        var x = !float.IsNaN(left) ? parent.BorderLeftWidth + left + ml
            : !float.IsNaN(right) ? parentWidth - parent.BorderRightWidth - right - mr - width
            : parent.BorderLeftWidth + Margin(parent.PaddingLeft, parentWidth) + ml;
        var y = !float.IsNaN(top) ? parent.BorderTopWidth + top + mt
            : !float.IsNaN(bottom) ? parentHeight - parent.BorderBottomWidth - bottom - mb - height
            : parent.BorderTopWidth + Margin(parent.PaddingTop, parentWidth) + mt;
        SetLayout(child, new Rect(x, y, Math.Max(0f, width), Math.Max(0f, height)));
    }

    /// <summary>
    /// The border-box size of an element sized by its content: explicit sizes win; otherwise its content within
    /// <paramref name="fitWidth"/> × <paramref name="fitHeight"/> (NaN: unbounded). <paramref name="referenceWidth"/>
    /// and <paramref name="referenceHeight"/> are what its percentages refer to.
    /// </summary>
    Vector2 Size(VisualElement element, float referenceWidth, float referenceHeight, float fitWidth, float fitHeight)
    {
        // The result depends on all four inputs, so they all belong to the key. Two slots are kept
        // because one pass often asks twice with different limits: once for the basis and again
        // for the cross size after flexing.
        var key = new Vector4(referenceWidth, referenceHeight, fitWidth, fitHeight);
        // A reference into the element, so the writes below land in its cache and not in a copy.
        // It stays usable across the measurement, which recurses only into descendants.
        ref var cache = ref element.m_MeasureCache;
        if (cache.Pass == m_Pass)
        {
            if (cache.Count > 0 && Same(cache.Key0, key))
                return cache.Size0;
            if (cache.Count > 1 && Same(cache.Key1, key))
                return cache.Size1;
        }
        else
        {
            cache.Pass = m_Pass;
            cache.Count = 0;
        }
        var size = MeasureUncached(element, referenceWidth, referenceHeight, fitWidth, fitHeight);
        if (cache.Count == 0)
        {
            cache.Key0 = key;
            cache.Size0 = size;
            cache.Count = 1;
        }
        else
        {
            // Once both slots are filled, a further key replaces the second one and the first
            // stays for the whole pass.
            cache.Key1 = key;
            cache.Size1 = size;
            cache.Count = 2;
        }
        return size;
    }

    static bool Same(Vector4 a, Vector4 b) => Same(a.X, b.X) && Same(a.Y, b.Y) && Same(a.Z, b.Z) && Same(a.W, b.W);

    /// <summary>
    /// NaN is unequal to itself under ==, so without the second test a key with an unbounded side
    /// would never hit the cache.
    /// </summary>
    static bool Same(float a, float b) => a == b || (float.IsNaN(a) && float.IsNaN(b));

    /// <summary>
    /// Works out the inner limits, measures the content within them and adds the insets back. With
    /// a limit of 100 and 10 of padding on each side, the content gets 80; if it takes 50, the
    /// result is 70. The limit is not applied to the result, so content that does not fit reports
    /// its larger size.
    /// </summary>
    Vector2 MeasureUncached(VisualElement element, float referenceWidth, float referenceHeight, float fitWidth, float fitHeight)
    {
        var s = element.ResolvedStyle;
        var insets = Insets(s, referenceWidth);
        var horizontal = insets.X + insets.Z;
        var vertical = insets.Y + insets.W;
        var width = s.Width.Resolve(referenceWidth);
        var height = s.Height.Resolve(referenceHeight);
        // Two explicit sizes settle the answer without looking at the content, which saves the
        // walk through the subtree.
        if (!float.IsNaN(width) && !float.IsNaN(height))
            return new Vector2(ClampWidth(s, width, referenceWidth), ClampHeight(s, height, referenceHeight));
        var innerWidth = !float.IsNaN(width) ? width - horizontal : float.IsNaN(fitWidth) ? float.NaN : fitWidth - horizontal;
        var innerHeight = !float.IsNaN(height) ? height - vertical : float.IsNaN(fitHeight) ? float.NaN : fitHeight - vertical;
        innerWidth = float.IsNaN(innerWidth) ? innerWidth : Math.Max(0f, innerWidth);
        innerHeight = float.IsNaN(innerHeight) ? innerHeight : Math.Max(0f, innerHeight);
        var content = element.HasMeasure
            ? element.MeasureContent(innerWidth, innerHeight)
            : LayOutFlow(element, innerWidth, innerHeight, arrange: false, Vector2.Zero);
        // An element with both its own content and children takes the larger of the two in each
        // direction.
        if (element.HasMeasure && element.m_Children.Count > 0)
            content = Vector2.Max(content, LayOutFlow(element, innerWidth, innerHeight, arrange: false, Vector2.Zero));
        return new Vector2(
            ClampWidth(s, float.IsNaN(width) ? content.X + horizontal : width, referenceWidth),
            ClampHeight(s, float.IsNaN(height) ? content.Y + vertical : height, referenceHeight));
    }

    /// <summary>
    /// The in-flow children of <paramref name="container"/> within the inner size given: when arranging, the size is
    /// final and free space is shared; when measuring, it is only a limit (NaN: none) and nothing grows. Returns the
    /// size the children take.
    /// </summary>
    Vector2 LayOutFlow(VisualElement container, float innerWidth, float innerHeight, bool arrange, Vector2 origin)
    {
        var s = container.ResolvedStyle;
        var row = s.FlexDirection is FlexDirection.Row or FlexDirection.RowReverse;
        var reverse = s.FlexDirection is FlexDirection.RowReverse or FlexDirection.ColumnReverse;
        var innerMain = row ? innerWidth : innerHeight;
        var innerCross = row ? innerHeight : innerWidth;
        // Marks where this call's items begin; anything before it belongs to outer calls.
        // Hypothetical may push and pop items of its own, but the list is back at its former
        // length before Add runs, so this call's items stay contiguous.
        var start = m_Items.Count;
        var children = container.m_Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.IsDisplayed || child.ResolvedStyle.Position == PositionMode.Absolute)
                continue;
            m_Items.Add(Hypothetical(child, row, innerWidth, innerHeight, innerCross));
        }
        var count = m_Items.Count - start;
        if (count == 0)
            return Vector2.Zero;
        // Measuring a child lays out its own children on the same list, which may move it in memory: the span
        // is taken again after every measurement.
        var items = Items(start, count);

        // Lines.
        var wrap = s.FlexWrap != Wrap.NoWrap && !float.IsNaN(innerMain);
        var lines = 1;
        var used = 0f;
        for (var i = 0; i < items.Length; i++)
        {
            if (wrap && i > 0 && used + items[i].OuterMain > innerMain + 0.01f)
            {
                lines++;
                used = 0f;
            }
            items[i].Line = lines - 1;
            used += items[i].OuterMain;
        }

        // Flexible lengths, then cross sizes, line by line.
        var contentMain = 0f;
        var contentCross = 0f;
        Span<float> lineCross = lines <= 64 ? stackalloc float[lines] : new float[lines];
        var first = 0;
        for (var line = 0; line < lines; line++)
        {
            var end = first;
            while (end < count && Items(start, count)[end].Line == line)
                end++;
            // Main sizes come first because the cross size can depend on them, as when text gets
            // taller in a narrower box.
            Flex(Items(start, count)[first..end], innerMain, arrange);
            // A single line being arranged is at least as large as the container across, so
            // stretching and alignment work against the container and not merely the largest
            // sibling. Several lines, or a measurement, use the content alone.
            var crossLimit = lines == 1 && arrange ? innerCross : float.NaN;
            var cross = 0f;
            var mainUsed = 0f;
            for (var i = first; i < end; i++)
            {
                // A copy, because Size below may move the list; the result is written back through
                // a span taken afterwards.
                var item = Items(start, count)[i];
                if (!item.CrossFixed)
                {
                    var fitCross = float.IsNaN(innerCross) ? float.NaN : innerCross - item.CrossMarginStart - item.CrossMarginEnd;
                    var size = row
                        ? Size(item.Element, innerWidth, innerHeight, item.Main, fitCross)
                        : Size(item.Element, innerWidth, innerHeight, fitCross, item.Main);
                    item.Cross = row ? size.Y : size.X;
                    Items(start, count)[i].Cross = item.Cross;
                }
                cross = Math.Max(cross, item.OuterCross);
                mainUsed += item.OuterMain;
            }
            if (!float.IsNaN(crossLimit))
                cross = Math.Max(cross, crossLimit);
            // Stretched items take the line's cross size.
            var lineItems = Items(start, count)[first..end];
            // Runs after the loop above because the line's cross size is known only when all its
            // items are measured. Margins come off first: a line of 50 with margins of 5 on both
            // sides gives 40, which the item's own minimum and maximum can still change.
            for (var i = 0; i < lineItems.Length; i++)
            {
                ref var item = ref lineItems[i];
                if (!item.CrossFixed && AlignOf(item.Element, s) == Align.Stretch)
                {
                    var stretched = cross - item.CrossMarginStart - item.CrossMarginEnd;
                    item.Cross = row ? ClampHeight(item.Element.ResolvedStyle, stretched, innerHeight) : ClampWidth(item.Element.ResolvedStyle, stretched, innerWidth);
                }
            }
            lineCross[line] = cross;
            // The longest line decides the main extent, while the lines add up across.
            contentMain = Math.Max(contentMain, mainUsed);
            contentCross += cross;
            first = end;
        }

        if (arrange)
            Place(Items(start, count), lineCross, s, row, reverse, innerMain, innerCross, origin, contentCross);
        // Pops this call's items so that the caller finds its own at the end of the list again.
        m_Items.RemoveRange(start, count);
        return row ? new Vector2(contentMain, contentCross) : new Vector2(contentCross, contentMain);
    }

    /// <summary>
    /// Valid only until the list next grows. After that an old span may point at the abandoned
    /// array, and writes through it would be lost.
    /// </summary>
    Span<Item> Items(int start, int count) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Items).Slice(start, count);

    /// <summary>
    /// Builds the item as it stands before any space is shared. The basis comes from "flex-basis",
    /// else from the explicit main size, else from measuring the content.
    /// </summary>
    Item Hypothetical(VisualElement child, bool row, float innerWidth, float innerHeight, float innerCross)
    {
        var c = child.ResolvedStyle;
        // Percentage margins and paddings refer to the width, as in the web's boxes.
        float ml = Margin(c.MarginLeft, innerWidth), mr = Margin(c.MarginRight, innerWidth), mt = Margin(c.MarginTop, innerWidth), mb = Margin(c.MarginBottom, innerWidth);
        var item = new Item
        {
            Element = child,
            MainMarginStart = row ? ml : mt,
            MainMarginEnd = row ? mr : mb,
            CrossMarginStart = row ? mt : ml,
            CrossMarginEnd = row ? mb : mr,
            Grow = c.FlexGrow,
            Shrink = c.FlexShrink,
        };
        var mainReference = row ? innerWidth : innerHeight;
        var explicitMain = (row ? c.Width : c.Height).Resolve(mainReference);
        var explicitCross = (row ? c.Height : c.Width).Resolve(row ? innerHeight : innerWidth);
        var basis = c.FlexBasis.Resolve(mainReference);
        if (float.IsNaN(basis))
            basis = explicitMain;
        if (float.IsNaN(basis))
        {
            // Measuring for the basis uses the cross size the child is likely to get: its explicit
            // one, or else the container's inner size less the child's margins. In a column this
            // lets wrapped content report its height at the available width.
            var stretch = float.IsNaN(explicitCross) && !float.IsNaN(innerCross) ? innerCross - item.CrossMarginStart - item.CrossMarginEnd : float.NaN;
            var fitCross = !float.IsNaN(explicitCross) ? explicitCross : stretch;
            var size = row ? Size(child, innerWidth, innerHeight, float.NaN, fitCross) : Size(child, innerWidth, innerHeight, fitCross, float.NaN);
            basis = row ? size.X : size.Y;
        }
        item.Basis = basis;
        item.MinMain = Floor(row ? c.MinWidth : c.MinHeight, mainReference);
        item.MaxMain = Ceiling(row ? c.MaxWidth : c.MaxHeight, mainReference);
        // The upper bound is raised to the minimum because Math.Clamp throws when the minimum
        // exceeds the maximum; the minimum therefore wins.
        item.Main = Math.Clamp(basis, item.MinMain, Math.Max(item.MinMain, item.MaxMain));
        if (!float.IsNaN(explicitCross))
        {
            item.CrossFixed = true;
            item.Cross = row ? ClampHeight(c, explicitCross, innerHeight) : ClampWidth(c, explicitCross, innerWidth);
        }
        return item;
    }

    /// <summary>
    /// Shares the line's free space by grow factors, or takes the overflow by shrink factors weighted by basis.
    /// An item its minimum or maximum stops is frozen there and the rest is shared again among the others.
    /// </summary>
    static void Flex(Span<Item> line, float innerMain, bool arrange)
    {
        // Without a limit there is neither free space nor overflow, so the items keep their
        // clamped basis.
        if (float.IsNaN(innerMain))
            return;
        var used = 0f;
        foreach (ref readonly var item in line)
            used += item.OuterMain;
        // The direction is decided once from the clamped sizes and holds for all passes. When
        // measuring, free space is left alone, so a container reports what its children need, but
        // overflow is still shrunk away.
        var growing = innerMain - used > 0f;
        if (innerMain == used || (growing && !arrange))
            return;
        Span<bool> frozen = line.Length <= 64 ? stackalloc bool[line.Length] : new bool[line.Length];
        // Items that cannot move in the chosen direction are frozen from the start and keep their
        // Main.
        for (var i = 0; i < line.Length; i++)
            frozen[i] = growing ? line[i].Grow <= 0f : line[i].Shrink <= 0f || line[i].Basis <= 0f;
        // Inner size 300, two items of basis 100, grow 1 and 3, the second with maximum 150: the
        // first pass aims at 125 and 175, and the second stops at 150. It is frozen, 50 remains,
        // and the next pass brings the first to 150. A pass that goes on freezes at least one
        // item, so the line's length bounds the loop.
        for (var pass = 0; pass <= line.Length; pass++)
        {
            var remaining = innerMain;
            var factors = 0f;
            for (var i = 0; i < line.Length; i++)
            {
                ref readonly var item = ref line[i];
                remaining -= item.MainMarginStart + item.MainMarginEnd + (frozen[i] ? item.Main : item.Basis);
                if (!frozen[i])
                    factors += growing ? item.Grow : item.Shrink * item.Basis;
            }
            if (factors <= 0f)
                return;
            var violation = 0f;
            for (var i = 0; i < line.Length; i++)
            {
                if (frozen[i])
                    continue;
                ref var item = ref line[i];
                var share = growing ? item.Grow : item.Shrink * item.Basis;
                // Dividing by the sum of factors hands out the whole remainder, even when they add
                // up to less than 1. When shrinking, the remainder is negative: basis 100 and 50
                // with shrink 1 in a space of 100 lose about 33.3 and 16.7.
                var target = item.Basis + remaining * share / factors;
                var clamped = Math.Clamp(target, Math.Max(item.MinMain, 0f), Math.Max(item.MinMain, item.MaxMain));
                violation += clamped - target;
                item.Main = clamped;
            }
            if (violation == 0f)
                return;
            // Freeze the items stopped on the side the total overshot, then share again.
            for (var i = 0; i < line.Length; i++)
            {
                if (frozen[i])
                    continue;
                var item = line[i];
                // A positive total means the minimums added more than the maximums removed, so
                // only items at their minimum are frozen; a negative total freezes those at their
                // maximum. The others may still move in the next pass.
                var atMin = item.Main <= Math.Max(item.MinMain, 0f) && violation > 0f;
                var atMax = item.Main >= item.MaxMain && violation < 0f;
                frozen[i] = atMin || atMax;
            }
        }
    }

    void Place(Span<Item> items, Span<float> lineCross, ComputedStyle s, bool row, bool reverse, float innerMain, float innerCross, Vector2 origin, float contentCross)
    {
        var crossOffset = 0f;
        var crossFree = float.IsNaN(innerCross) ? 0f : innerCross - contentCross;
        var lineGap = 0f;
        // "align-content" matters only between several lines, since a single line already fills
        // the container across. The values not listed pack the lines at the start.
        if (lineCross.Length > 1)
        {
            switch (s.AlignContent)
            {
                case Align.Center:
                    crossOffset = crossFree * 0.5f;
                    break;
                case Align.FlexEnd:
                    crossOffset = crossFree;
                    break;
                case Align.Stretch when crossFree > 0f:
                    // Each line gets an equal part of the spare room: 30 over 3 lines widens each
                    // by 10.
                    lineGap = crossFree / lineCross.Length;
                    break;
            }
        }
        var first = 0;
        for (var line = 0; line < lineCross.Length; line++)
        {
            var end = first;
            while (end < items.Length && items[end].Line == line)
                end++;
            var lineItems = items[first..end];
            var used = 0f;
            foreach (ref readonly var item in lineItems)
                used += item.OuterMain;
            var free = float.IsNaN(innerMain) ? 0f : innerMain - used;
            // Negative space is passed as 0 so that overflowing items do not overlap through
            // negative gaps. Centering is the exception below: an overflow of 20 starts at -10 and
            // sticks out equally at both ends.
            var (lead, between) = Justification(s.JustifyContent, Math.Max(free, 0f), lineItems.Length);
            if (free < 0f && s.JustifyContent is Justify.Center)
                lead = free * 0.5f;
            var cursor = lead;
            var size = lineCross[line] + lineGap;
            foreach (ref readonly var item in lineItems)
            {
                var main = cursor + item.MainMarginStart;
                cursor += item.OuterMain + between;
                // Reversing mirrors the position within the inner size: in 100, a first item of 30
                // without margins lands at 70 and a following one of 20 at 50.
                var mainPosition = reverse ? innerMain - main - item.Main : main;
                var room = size - item.OuterCross;
                // The switch binds tighter than the plus signs, so it picks only the alignment
                // offset that is added to the line's start and the item's margin.
                var cross = crossOffset + item.CrossMarginStart + AlignOf(item.Element, s) switch
                {
                    Align.Center => room * 0.5f,
                    Align.FlexEnd => room,
                    _ => 0f,
                };
                var rect = row
                    ? new Rect(origin.X + mainPosition, origin.Y + cross, item.Main, item.Cross)
                    : new Rect(origin.X + cross, origin.Y + mainPosition, item.Cross, item.Main);
                // The last two arguments turn main and cross back into width and height. The nudge
                // comes after the cursor has moved on, so it does not shift the siblings.
                SetLayout(item.Element, Nudge(item.Element, rect, row ? innerMain : innerCross, row ? innerCross : innerMain));
            }
            crossOffset += size;
            first = end;
        }
    }

    /// <summary>A relative element's own offsets move it from where the flow put it.</summary>
    static Rect Nudge(VisualElement element, Rect rect, float innerWidth, float innerHeight)
    {
        var s = element.ResolvedStyle;
        var left = s.Left.Resolve(innerWidth);
        var top = s.Top.Resolve(innerHeight);
        // Left wins over right, and a right offset moves the other way: right 10 gives -10. Top
        // and bottom follow the same rule.
        var dx = !float.IsNaN(left) ? left : float.IsNaN(s.Right.Resolve(innerWidth)) ? 0f : -s.Right.Resolve(innerWidth);
        var dy = !float.IsNaN(top) ? top : float.IsNaN(s.Bottom.Resolve(innerHeight)) ? 0f : -s.Bottom.Resolve(innerHeight);
        return dx == 0f && dy == 0f ? rect : rect with { X = rect.X + dx, Y = rect.Y + dy };
    }

    /// <summary>
    /// Gives the offset before the first item and the gap between neighbours; it expects free space
    /// of at least 0 and at least one item. With 90 free and 3 items, SpaceBetween gives 0 and 45,
    /// SpaceAround 15 and 30, SpaceEvenly 22.5 and 22.5.
    /// </summary>
    static (float Lead, float Between) Justification(Justify justify, float free, int count) => justify switch
    {
        Justify.Center => (free * 0.5f, 0f),
        Justify.FlexEnd => (free, 0f),
        Justify.SpaceBetween => (0f, count > 1 ? free / (count - 1) : 0f),
        Justify.SpaceAround => (free / count * 0.5f, free / count),
        Justify.SpaceEvenly => (free / (count + 1), free / (count + 1)),
        _ => (0f, 0f),
    };

    /// <summary>
    /// The child's own setting wins, then the parent's; if both are Auto, the result is Stretch, so
    /// callers never see Auto.
    /// </summary>
    static Align AlignOf(VisualElement child, ComputedStyle parent) =>
        child.ResolvedStyle.AlignSelf != Align.Auto ? child.ResolvedStyle.AlignSelf : parent.AlignItems == Align.Auto ? Align.Stretch : parent.AlignItems;

    /// <summary>Left, top, right, bottom of border plus padding.</summary>
    static Vector4 Insets(ComputedStyle s, float referenceWidth) => new(
        s.BorderLeftWidth + Margin(s.PaddingLeft, referenceWidth),
        s.BorderTopWidth + Margin(s.PaddingTop, referenceWidth),
        s.BorderRightWidth + Margin(s.PaddingRight, referenceWidth),
        s.BorderBottomWidth + Margin(s.PaddingBottom, referenceWidth));

    /// <summary>
    /// Also used for paddings. An unknown reference is replaced by 0, and a length that resolves to
    /// NaN counts as 0, so the sums built from it stay numbers.
    /// </summary>
    static float Margin(Length length, float reference)
    {
        var value = length.Resolve(float.IsNaN(reference) ? 0f : reference);
        return float.IsNaN(value) ? 0f : value;
    }

    /// <summary>
    /// Here and in Ceiling an unknown reference is passed on, and a NaN result means no limit: 0
    /// below, infinity above.
    /// </summary>
    static float Floor(Length length, float reference)
    {
        var value = length.Resolve(reference);
        return float.IsNaN(value) ? 0f : value;
    }

    static float Ceiling(Length length, float reference)
    {
        var value = length.Resolve(reference);
        return float.IsNaN(value) ? float.PositiveInfinity : value;
    }

    /// <summary>
    /// The minimum wins over a smaller maximum: minimum 80 with maximum 50 gives 80. The outer Max
    /// keeps the result from going below 0.
    /// </summary>
    static float ClampWidth(ComputedStyle s, float value, float reference) =>
        Math.Max(0f, Math.Clamp(value, Floor(s.MinWidth, reference), Math.Max(Floor(s.MinWidth, reference), Ceiling(s.MaxWidth, reference))));

    static float ClampHeight(ComputedStyle s, float value, float reference) =>
        Math.Max(0f, Math.Clamp(value, Floor(s.MinHeight, reference), Math.Max(Floor(s.MinHeight, reference), Ceiling(s.MaxHeight, reference))));
}
