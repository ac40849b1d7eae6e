/*
 * Keeps the enabled keywords as a single mask, so switching, copying and clearing are plain mask
 * operations, while names pass through ShaderKeyword on the way in and out.
 */
namespace Ostrel.Engine.Rendering;

/// <summary>Keywords switched on for a material or globally; order of switching does not matter.</summary>
public sealed class ShaderKeywordSet
{
    public KeywordMask Mask { get; private set; }

    public void Enable(string keyword) => Mask |= KeywordMask.Of(ShaderKeyword.ToId(keyword));

    /// <summary>
    /// Disabling or querying a name not seen before still registers it, which uses up one of the
    /// limited ids.
    /// </summary>
    public void Disable(string keyword) => Mask &= ~KeywordMask.Of(ShaderKeyword.ToId(keyword));

    public void Set(string keyword, bool enabled)
    {
        if (enabled)
            Enable(keyword);
        else
            Disable(keyword);
    }

    public bool IsEnabled(string keyword) => Mask.Contains(ShaderKeyword.ToId(keyword));

    public void Clear() => Mask = default;

    public void CopyFrom(ShaderKeywordSet other) => Mask = other.Mask;

    public void SetMask(KeywordMask mask) => Mask = mask;

    public IEnumerable<string> Names => ShaderKeyword.Names(Mask);
}
