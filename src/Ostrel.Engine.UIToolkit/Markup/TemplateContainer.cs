namespace Ostrel.Engine.UIToolkit;

/// <summary>The element that holds one instance of a markup file's elements.</summary>
public class TemplateContainer : VisualElement
{
    public TemplateContainer()
        : this("")
    {
    }

    public TemplateContainer(string templatePath)
    {
        TemplatePath = templatePath;
        AddToClassList("template-container");
    }

    /// <summary>The resources path of the markup it was made from.</summary>
    public string TemplatePath { get; }
}
