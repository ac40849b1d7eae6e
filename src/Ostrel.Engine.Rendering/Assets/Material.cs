/*
 * Pairs a shader with a property sheet and a keyword set that belong to this material alone. The
 * setters taking a name turn it into an id through ShaderProperty and end in the same sheet as
 * those taking an id, so callers that set values often can look the id up once. Getters read the
 * sheet only and return a fixed fallback when it has no entry. Pass and queue queries go to the
 * current shader.
 */
using System.Numerics;

namespace Ostrel.Engine.Rendering;

/// <summary>A shader with property values and keywords: what a renderer or a blit draws with. Colours are linear.</summary>
public sealed class Material : EngineObject
{
    Shader m_Shader;
    /// <summary>
    /// -1 means no queue of its own, so RenderQueue reads the shader's.
    /// </summary>
    int m_RenderQueue = -1;

    public Material(Shader shader, string? name = null) : base(name ?? shader.Name)
    {
        m_Shader = shader;
    }

    /// <summary>A copy of another material's shader, values, keywords and queue.</summary>
    public Material(Material source) : base(source.Name)
    {
        m_Shader = source.m_Shader;
        m_RenderQueue = source.m_RenderQueue;
        EnableInstancing = source.EnableInstancing;
        // The initialisers have already made this material's own sheet and keyword set, so the
        // source's contents are copied into them and the two objects are not shared.
        Properties.CopyFrom(source.Properties);
        Keywords.CopyFrom(source.Keywords);
    }

    public Shader Shader
    {
        get => m_Shader;
        set => m_Shader = value ?? throw new ArgumentNullException(nameof(value));
    }

    public PropertySheet Properties { get; } = new();

    public ShaderKeywordSet Keywords { get; } = new();

    /// <summary>Draw the same mesh with this material in one instanced draw where possible.</summary>
    public bool EnableInstancing { get; set; }

    /// <summary>The queue this material draws in; the shader's own unless set.</summary>
    public int RenderQueue
    {
        // Resolved on every read, so swapping the shader also changes the queue unless one was set
        // here.
        get => m_RenderQueue >= 0 ? m_RenderQueue : m_Shader.RenderQueue;
        // Any negative value goes back to the shader's queue, and the rest is held to 0..5000: -7
        // is stored as -1, 6000 as 5000.
        set => m_RenderQueue = value < 0 ? -1 : Math.Clamp(value, 0, 5000);
    }

    public bool IsTransparent => RenderQueue >= Rendering.RenderQueue.TransparentStart;

    public int PassCount => m_Shader.PassCount;

    public int FindPass(string name) => m_Shader.FindPass(name);

    public void EnableKeyword(string keyword) => Keywords.Enable(keyword);

    public void DisableKeyword(string keyword) => Keywords.Disable(keyword);

    public bool IsKeywordEnabled(string keyword) => Keywords.IsEnabled(keyword);

    public void SetFloat(string name, float value) => Properties.SetFloat(ShaderProperty.ToId(name), value);

    public void SetFloat(int id, float value) => Properties.SetFloat(id, value);

    /// <summary>
    /// Stored as a float, which is exact for whole numbers only up to 16,777,216.
    /// </summary>
    public void SetInt(string name, int value) => SetFloat(name, value);

    public void SetVector(string name, Vector4 value) => Properties.SetVector(ShaderProperty.ToId(name), value);

    public void SetVector(int id, Vector4 value) => Properties.SetVector(id, value);

    /// <summary>
    /// The channels go over unchanged, with no colour space conversion, so the value must already
    /// be linear.
    /// </summary>
    public void SetColor(string name, Color value) => SetVector(name, new Vector4(value.R, value.G, value.B, value.A));

    public void SetColor(int id, Color value) => SetVector(id, new Vector4(value.R, value.G, value.B, value.A));

    public void SetMatrix(string name, in Matrix4x4 value) => Properties.SetMatrix(ShaderProperty.ToId(name), value);

    public void SetMatrix(int id, in Matrix4x4 value) => Properties.SetMatrix(id, value);

    public void SetTexture(string name, Texture? texture) => SetTexture(ShaderProperty.ToId(name), texture);

    public void SetTexture(int id, Texture? texture) => Properties.SetTexture(id, texture is null ? default : (RenderTargetIdentifier)texture);

    public bool HasProperty(string name) => Properties.IndexOf(ShaderProperty.ToId(name)) >= 0;

    /// <summary>
    /// Floats are read from the X of the entry's vector; 0 comes back when the sheet has no entry,
    /// without asking the shader.
    /// </summary>
    public float GetFloat(string name) => Properties.TryGet(ShaderProperty.ToId(name), out var v) ? v.Vector.X : 0f;

    public Vector4 GetVector(string name) => Properties.TryGet(ShaderProperty.ToId(name), out var v) ? v.Vector : default;

    public Color GetColor(string name) => GetVector(name) is var v ? new Color(v.X, v.Y, v.Z, v.W) : default;

    public Matrix4x4 GetMatrix(string name) => Properties.TryGet(ShaderProperty.ToId(name), out var v) ? v.Matrix : Matrix4x4.Identity;

    public Texture? GetTexture(string name) => Properties.TryGet(ShaderProperty.ToId(name), out var v) ? v.Texture.Texture : null;
}
