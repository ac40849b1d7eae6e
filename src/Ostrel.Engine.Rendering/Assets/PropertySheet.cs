using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>Shader property values by property id (a material's, or the device's globals). Setting never allocates once a property exists.</summary>
public sealed class PropertySheet
{
    int[] m_Ids = new int[8];
    PropertyValue[] m_Values = new PropertyValue[8];

    public int Count { get; private set; }

    /// <summary>Changes whenever a value changes.</summary>
    public int Version { get; private set; }

    public int IdAt(int index) => m_Ids[index];

    public ref readonly PropertyValue ValueAt(int index) => ref m_Values[index];

    public int IndexOf(int id)
    {
        for (var i = 0; i < Count; i++)
        {
            if (m_Ids[i] == id)
                return i;
        }
        return -1;
    }

    public bool TryGet(int id, out PropertyValue value)
    {
        var index = IndexOf(id);
        value = index >= 0 ? m_Values[index] : default;
        return index >= 0;
    }

    public void SetFloat(int id, float value) => Slot(id, PropertyKind.Float).Vector = new Vector4(value, 0f, 0f, 0f);

    public void SetVector(int id, Vector4 value) => Slot(id, PropertyKind.Vector).Vector = value;

    public void SetMatrix(int id, in Matrix4x4 value) => Slot(id, PropertyKind.Matrix).Matrix = value;

    public void SetTexture(int id, RenderTargetIdentifier texture) => Slot(id, PropertyKind.Texture).Texture = texture;

    /// <summary>Copies <paramref name="values"/> into storage this sheet owns.</summary>
    public void SetVectorArray(int id, ReadOnlySpan<Vector4> values)
    {
        ref var slot = ref Slot(id, PropertyKind.VectorArray);
        if (slot.Array is null || slot.Array.Length < values.Length)
            slot.Array = new Vector4[Math.Max(values.Length, 4)];
        values.CopyTo(slot.Array);
        slot.ArrayLength = values.Length;
    }

    public void Clear()
    {
        Count = 0;
        Version++;
    }

    public void CopyFrom(PropertySheet other)
    {
        Clear();
        for (var i = 0; i < other.Count; i++)
        {
            ref var slot = ref Slot(other.m_Ids[i], other.m_Values[i].Kind);
            var array = slot.Array;
            slot = other.m_Values[i];
            // Each sheet owns its arrays, whatever kind the slot holds now.
            slot.Array = array;
            if (slot.Kind == PropertyKind.VectorArray)
            {
                if (array is null || array.Length < slot.ArrayLength)
                    slot.Array = new Vector4[slot.ArrayLength];
                other.m_Values[i].Array.AsSpan(0, slot.ArrayLength).CopyTo(slot.Array);
            }
        }
    }

    ref PropertyValue Slot(int id, PropertyKind kind)
    {
        Version++;
        var index = IndexOf(id);
        if (index < 0)
        {
            if (Count == m_Ids.Length)
            {
                Array.Resize(ref m_Ids, Count * 2);
                Array.Resize(ref m_Values, Count * 2);
            }
            index = Count++;
            m_Ids[index] = id;
            // A cleared sheet keeps the array storage of its slots: a device's globals, cleared every frame, then
            // set their light arrays again without allocating.
            var array = m_Values[index].Array;
            m_Values[index] = default;
            m_Values[index].Array = array;
        }
        m_Values[index].Kind = kind;
        return ref m_Values[index];
    }
}
