using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01;

/// <summary>
/// Gives a text label the wording of the current language; without an entry for it, or with a font that cannot
/// draw that wording, the authored text stays.
/// </summary>
internal sealed class MultiLingualText : MultiLingualComponent<Text>
{
    /// <summary>One language's wording.</summary>
    [Serializable]
    public sealed class Data
    {
        public SystemLanguage Language;
        public string Content = "";
    }

    List<Data> m_Data = [];

    public List<Data> Wordings
    {
        get => m_Data;
        set => m_Data = value ?? [];
    }

    public override void Set(SystemLanguage language)
    {
        if (m_Target is null)
            return;
        foreach (var data in m_Data)
        {
            if (data.Language == language)
            {
                // A font that lacks the wording's script (the built-in Latin one, when the game's font is damaged)
                // keeps the authored wording, so the label still says something.
                if (m_Target.CanShow(data.Content))
                    m_Target.Content = data.Content;
                return;
            }
        }
    }
}
