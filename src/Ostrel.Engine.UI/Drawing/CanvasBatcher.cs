namespace Ostrel.Engine.UI;

/// <summary>
/// Orders a frame's runs so that runs sharing a texture and clip draw together, without changing what covers
/// what: a run is lifted one layer above every earlier run it overlaps that draws with something else, then
/// runs draw by layer, by texture and clip, and by their original order. Overlaps are found through a coarse
/// screen grid, so a screen of small controls costs little. Works in place on reused storage.
/// </summary>
internal sealed class CanvasBatcher
{
    const int k_CellSize = 128;

    readonly Dictionary<(CanvasTexture? Texture, int Clip), int> m_Keys = [];
    List<int>[] m_Cells = [];
    int m_Columns;
    int m_Rows;
    int[] m_Depth = new int[64];
    int[] m_Key = new int[64];
    long[] m_SortKeys = new long[64];

    /// <summary>Fills <paramref name="order"/> with run indices in draw order; returns how many texture/clip changes it has.</summary>
    public int Order(ReadOnlySpan<CanvasRun> runs, int[] order)
    {
        var count = runs.Length;
        if (m_Depth.Length < count)
        {
            var size = Math.Max(count, m_Depth.Length * 2);
            m_Depth = new int[size];
            m_Key = new int[size];
            m_SortKeys = new long[size];
        }
        PrepareGrid();
        m_Keys.Clear();
        for (var i = 0; i < count; i++)
        {
            ref readonly var run = ref runs[i];
            if (!m_Keys.TryGetValue((run.Texture, run.Clip), out var key))
            {
                key = m_Keys.Count;
                m_Keys.Add((run.Texture, run.Clip), key);
            }
            m_Key[i] = key;
            var depth = 0;
            var (x0, y0, x1, y1) = CellsOf(run.Bounds);
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    var cell = m_Cells[y * m_Columns + x];
                    for (var c = 0; c < cell.Count; c++)
                    {
                        var j = cell[c];
                        if (!runs[j].Bounds.Overlaps(run.Bounds))
                            continue;
                        depth = Math.Max(depth, m_Key[j] == key ? m_Depth[j] : m_Depth[j] + 1);
                    }
                }
            }
            m_Depth[i] = depth;
            for (var y = y0; y <= y1; y++)
            {
                for (var x = x0; x <= x1; x++)
                    m_Cells[y * m_Columns + x].Add(i);
            }
            m_SortKeys[i] = ((long)depth << 48) | ((long)key << 28) | (uint)i;
        }
        Array.Sort(m_SortKeys, 0, count);
        var batches = 0;
        var last = -1L;
        for (var i = 0; i < count; i++)
        {
            var index = (int)(m_SortKeys[i] & 0x0FFF_FFFF);
            order[i] = index;
            var batch = m_SortKeys[i] >> 28;
            if (batch != last)
                batches++;
            last = batch;
        }
        return batches;
    }

    void PrepareGrid()
    {
        var columns = Math.Max(1, (Screen.Width + k_CellSize - 1) / k_CellSize);
        var rows = Math.Max(1, (Screen.Height + k_CellSize - 1) / k_CellSize);
        if (columns != m_Columns || rows != m_Rows)
        {
            m_Columns = columns;
            m_Rows = rows;
            m_Cells = new List<int>[columns * rows];
            for (var i = 0; i < m_Cells.Length; i++)
                m_Cells[i] = [];
        }
        foreach (var cell in m_Cells)
            cell.Clear();
    }

    (int X0, int Y0, int X1, int Y1) CellsOf(Rect bounds) => (
        Math.Clamp((int)MathF.Floor(bounds.XMin / k_CellSize), 0, m_Columns - 1),
        Math.Clamp((int)MathF.Floor(bounds.YMin / k_CellSize), 0, m_Rows - 1),
        Math.Clamp((int)MathF.Floor(bounds.XMax / k_CellSize), 0, m_Columns - 1),
        Math.Clamp((int)MathF.Floor(bounds.YMax / k_CellSize), 0, m_Rows - 1));
}
