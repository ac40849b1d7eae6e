/*
 * Tests Resources against a temporary root holding one JSON preset and one markup file, and checks
 * the text JsonForm writes. The constructor redirects the static root and creates the files, and
 * Dispose puts the old root back before deleting them. Repeated loads of one path must return the
 * same object, whether it comes from a file or from registered code.
 */
using Ostrel.Engine;

namespace Ostrel.Engine.Tests.Persistence;

public sealed class ResourcesTests : IDisposable
{
    readonly HeadlessHost m_Host = new();
    readonly string m_Root = Directory.CreateTempSubdirectory("vesper01-resources-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this still reads the root as it was.
    /// </summary>
    readonly string m_PreviousRoot = Resources.Root;

    public enum Quality
    {
        Low,
        High,
    }

    public sealed class Preset
    {
        public int Scale = 1;
        public Quality Quality;
        public Nested Inner = new();
    }

    public sealed class Nested
    {
        public float Ratio = 0.5f;
    }

    public ResourcesTests()
    {
        Resources.Root = m_Root;
        Directory.CreateDirectory(Path.Combine(m_Root, "Config"));
        // Quality is stored as the number 1, which loads as High.
        File.WriteAllText(Path.Combine(m_Root, "Config", "Low.json"), "{\"Scale\":2,\"Quality\":1,\"Inner\":{\"Ratio\":0.25}}");
        File.WriteAllText(Path.Combine(m_Root, "Markup", "Menu.uxml").EnsureFolder(), "<ui/>");
    }

    public void Dispose()
    {
        Resources.Root = m_PreviousRoot;
        m_Host.Dispose();
        Directory.Delete(m_Root, recursive: true);
    }

    [Fact]
    public void The_same_path_gives_the_same_object_from_files_and_from_code()
    {
        var preset = Resources.Load<Preset>("Config/Low")!;
        Assert.Same(preset, Resources.Load<Preset>("Config/Low"));
        Assert.Equal((2, Quality.High, 0.25f), (preset.Scale, preset.Quality, preset.Inner.Ratio));

        var made = 0;
        // The factory counts its calls in Scale, so a made of 1 after two loads proves the object
        // was cached.
        Resources.Register("Generated/Thing", () => new Preset { Scale = ++made });
        Assert.Same(Resources.Load<Preset>("Generated/Thing"), Resources.Load<Preset>("Generated/Thing"));
        Assert.Equal(1, made);

        Assert.Equal("<ui/>", Resources.Load<TextAsset>("Markup/Menu")!.Text);
        Assert.Null(Resources.Load<Preset>("Config/Missing"));
        // A path leading out of the root throws, whereas a missing one inside it gives null.
        Assert.Throws<ArgumentException>(() => Resources.Load<Preset>("../outside"));
    }

    [Fact]
    public void The_json_form_keeps_declaration_order_and_enumerations_as_numbers()
    {
        Assert.Equal("{\"Scale\":1,\"Quality\":1,\"Inner\":{\"Ratio\":0.5}}", JsonForm.ToJson(new Preset { Quality = Quality.High }));
    }
}

static class PathExtensions
{
    /// <summary>
    /// Returns the path it was given, so the folder can be created inside the call that writes the
    /// file.
    /// </summary>
    public static string EnsureFolder(this string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        return file;
    }
}
