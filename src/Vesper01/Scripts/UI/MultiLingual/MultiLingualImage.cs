using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>Gives an image the picture of the current language; without an entry for it, the authored picture stays.</summary>
internal sealed class MultiLingualImage : MultiLingualComponent<Image>
{
    /// <summary>One language's picture.</summary>
    [Serializable]
    public sealed class Data
    {
        public SystemLanguage Language;
        public Sprite? Sprite;
    }

    List<Data> m_Data = [];
    bool m_SetNativeSize;

    public List<Data> Pictures
    {
        get => m_Data;
        set => m_Data = value ?? [];
    }

    /// <summary>When set, the image takes the picture's own size after a swap.</summary>
    public bool SetNativeSize
    {
        get => m_SetNativeSize;
        set => m_SetNativeSize = value;
    }

    public override void Set(SystemLanguage language)
    {
        if (m_Target is null)
            return;
        foreach (var data in m_Data)
        {
            if (data.Language != language)
                continue;
            m_Target.Sprite = data.Sprite;
            if (m_SetNativeSize)
                m_Target.SetNativeSize();
            return;
        }
    }
}
