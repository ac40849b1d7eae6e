using Ostrel.Engine.UIToolkit;
using UIToolkit = Ostrel.Engine.UIToolkit;

namespace Ostrel.UI.BindableElements;

/// <summary>
/// A template collection whose template is a markup file of the resources folder. Made by the markup with a
/// path that leads nowhere, it shows one label, "template not found: " and the path, instead of its items.
/// </summary>
public class TemplateCollection : TemplateCollectionBase
{
    public string? TemplatePathInResources { get; set; }

    /// <summary>A container with a fresh copy of the template's elements, or null when no markup is at the path.</summary>
    public override UIToolkit.VisualElement? LoadTemplate() =>
        string.IsNullOrEmpty(TemplatePathInResources) ? null : MarkupAsset.Load(TemplatePathInResources)?.Instantiate();

    public new sealed class Factory : ElementFactory<TemplateCollection, Description>;

    /// <summary>The base attributes, then "template-path-in-resources".</summary>
    public new class Description : TemplateCollectionBase.Description
    {
        readonly StringAttributeDescription m_TemplatePath;

        public Description() => m_TemplatePath = Declare(new StringAttributeDescription("template-path-in-resources"));

        public override void Init(UIToolkit.VisualElement element, IAttributeBag bag, CreationContext context)
        {
            base.Init(element, bag, context);
            var collection = (TemplateCollection)element;
            collection.TemplatePathInResources = m_TemplatePath.GetValueFromBag(bag, context);
            if (collection.LoadTemplate() is not null)
                return;
            collection.Clear();
            collection.Add(new UIToolkit.Label("template not found: " + collection.TemplatePathInResources));
        }
    }
}
