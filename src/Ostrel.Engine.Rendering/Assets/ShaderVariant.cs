namespace Ostrel.Engine.Rendering;

/// <summary>One compiled form of a shader pass: the pass and the keywords switched on.</summary>
public readonly record struct ShaderVariant(Shader Shader, int Pass, KeywordMask Keywords)
{
    public static ShaderVariant Create(Shader shader, int pass, params string[] keywords)
    {
        var mask = default(KeywordMask);
        foreach (var keyword in keywords)
            mask |= KeywordMask.Of(ShaderKeyword.ToId(keyword));
        return new ShaderVariant(shader, pass, shader.VariantOf(mask));
    }
}
