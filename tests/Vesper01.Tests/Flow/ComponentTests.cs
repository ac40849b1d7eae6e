/*
 * Checks that a DisposableInstance destroys the clone it made and nothing else, and that a
 * MultiLingualImage chooses its picture by language. Both tests clone an ObjectTemplate and
 * inspect the result. The image test swaps the Japanese host for one of its own, because the
 * device language is given in the options when a host is created.
 */
using Ostrel.Engine;
using Ostrel.Engine.UI;

namespace Ostrel.Vesper01.Tests;

/// <summary>The small pieces of the flow: scoped instances and localized images.</summary>
public sealed class ComponentTests : IDisposable
{
    readonly HeadlessHost m_Host = GameHost.Create(new HostOptions { Language = SystemLanguage.Japanese });

    public void Dispose() => m_Host.Dispose();

    [Fact]
    public void A_disposable_instance_destroys_its_clone_once_and_leaves_the_template()
    {
        var template = new ObjectTemplate("Thing", root => root.AddComponent<StoryLog>());
        var target = SceneManager.ActiveScene;
        var instance = new DisposableInstance<StoryLog>(template.Root.GetComponent<StoryLog>()!, target);
        Assert.Same(target, instance.Value.SceneObject.Scene);
        Assert.NotSame(template.Root, instance.Value.SceneObject);
        instance.Dispose();
        // A frame runs before the check, so a destruction put off until the end of the frame
        // counts as well.
        m_Host.Run(1);
        Assert.True(instance.Value.SceneObject.IsDestroyed);
        instance.Dispose();
        Assert.False(template.Root.IsDestroyed);
    }

    [Theory]
    [InlineData(SystemLanguage.Japanese, true, "ja", 30f)]
    [InlineData(SystemLanguage.French, true, "en", 20f)]
    [InlineData(SystemLanguage.French, false, "authored", 100f)]
    public void A_localized_image_takes_the_language_picture_or_keeps_its_own(SystemLanguage device, bool hasEnglish, string expected, float width)
    {
        using var host = Restart(device);
        // French is not on this list, so a French device is expected to get the English picture,
        // or the authored one where English has none.
        new SceneObject("Settings").AddComponent<GameLanguageSettings>().SupportedLanguageList = [SystemLanguage.Japanese, SystemLanguage.English];
        var texture = new CanvasTexture("Pictures", 64, 64, new byte[64 * 64 * 4]);
        Sprite Picture(string name, float size) => new(name, texture, new Rect(0f, 0f, size, size));
        var template = ObjectTemplate.WithTransform<RectTransform>("Emblem", root =>
        {
            var image = root.AddComponent<Image>();
            image.Sprite = Picture("authored", 10f);
            var localized = root.AddComponent<MultiLingualImage>();
            localized.Target = image;
            localized.SetNativeSize = true;
            localized.Pictures = [new() { Language = SystemLanguage.Japanese, Sprite = Picture("ja", 30f) }];
            if (hasEnglish)
                localized.Pictures.Add(new() { Language = SystemLanguage.English, Sprite = Picture("en", 20f) });
        });
        var clone = template.Instantiate().GetComponent<Image>()!;
        Assert.Equal(expected, clone.Sprite!.Name);
        // The authored sprite is 10 wide, yet 100 is expected in that case: the native size is
        // applied only along with a chosen picture, and otherwise the rectangle keeps its size.
        Assert.Equal(width, clone.RectTransform.SizeDelta.X);
    }

    HeadlessHost Restart(SystemLanguage language)
    {
        // The field keeps the disposed host, so Dispose reaches it a second time after the test;
        // the new host belongs to the caller.
        m_Host.Dispose();
        return GameHost.Create(new HostOptions { Language = language });
    }
}
