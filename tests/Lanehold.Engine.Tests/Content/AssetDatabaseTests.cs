/*
 * Checks how a content folder becomes an asset database: path listing, typed lookups, and the
 * upward search for the folder itself. Each test writes JSON files through the shared
 * ContentFolder, loads them, then queries the result. xUnit builds a new instance of the class for
 * each test and disposes it afterwards, so the folders never mix. The last two tests leave loading
 * aside and exercise how a root folder is found, or reported missing.
 */
namespace Lanehold.Engine.Tests.Content;

public sealed class AssetDatabaseTests : IDisposable
{
    private readonly ContentFolder content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void Lists_paths_and_assets_of_a_type_sorted_by_path()
    {
        // Written out of order, so a sorted result can't come from the order of writing.
        content.Write("units/b/Zed.json", "{ '$type': 'ProbeUnitDef' }");
        content.Write("units/Archer.json", "{ '$type': 'ProbeUnitDef' }");
        content.Write("materials/Red.json", "{ '$type': 'ProbeMaterial' }");
        content.Write("soldiers/Melee.json", "{ '$template': { 'name': 'Melee' } }");
        content.Write("notes.txt", "not content");

        var db = content.Load();

        // The extension is dropped and the text file is left out. The template has a path here,
        // but it is not an asset, which is why four paths give a count of three below.
        Assert.Equal(["materials/Red", "soldiers/Melee", "units/Archer", "units/b/Zed"], db.Paths);
        Assert.Equal(["units/Archer", "units/b/Zed"], db.AllOf<ProbeUnitDef>().Select(a => a.AssetPath));
        Assert.Equal(3, db.AllOf<Asset>().Count);
    }

    [Fact]
    public void Lookups_say_what_is_missing_or_of_another_kind()
    {
        content.Write("materials/Red.json", "{ '$type': 'ProbeMaterial' }");
        content.Write("soldiers/Melee.json", "{ '$template': { 'name': 'Melee' } }");
        var db = content.Load();

        Assert.True(db.TryGet<ProbeMaterial>("materials/Red", out var red));
        // Asking by the base type returns the same instance, not a second copy.
        Assert.Same(red, db.Get<Asset>("materials/Red"));
        Assert.False(db.TryGet<ProbeUnitDef>("materials/Red", out _));
        Assert.False(db.TryGet<ProbeMaterial>("materials/Blue", out _));
        Assert.True(db.TryGetTemplate("soldiers/Melee", out var melee));
        Assert.Same(melee, db.GetTemplate("soldiers/Melee"));
        Assert.False(db.TryGetTemplate("materials/Red", out _));

        Assert.Equal("No asset 'materials/Blue' in content.", Assert.Throws<KeyNotFoundException>(() => db.Get<ProbeMaterial>("materials/Blue")).Message);
        Assert.Equal("'materials/Red' is a ProbeMaterial, not a ProbeUnitDef.", Assert.Throws<InvalidCastException>(() => db.Get<ProbeUnitDef>("materials/Red")).Message);
        // The path exists but holds a template, so the message says so instead of claiming that
        // nothing is there.
        Assert.Contains("it is a template", Assert.Throws<KeyNotFoundException>(() => db.Get<ProbeMaterial>("soldiers/Melee")).Message);
        Assert.Equal("No template 'soldiers/Ranged' in content.", Assert.Throws<KeyNotFoundException>(() => db.GetTemplate("soldiers/Ranged")).Message);
    }

    [Fact]
    public void An_empty_folder_loads_as_an_empty_database()
    {
        var db = content.Load();

        Assert.Empty(db.Paths);
        Assert.Equal(content.Root, db.Root);
    }

    [Fact]
    public void Finds_the_nearest_content_folder_walking_up()
    {
        // The ".." puts bin beside the content folder, so the walk has to climb three levels from
        // net10.0 before it meets content.
        var deep = Path.Combine(content.Root, "..", "bin", "Debug", "net10.0");
        Directory.CreateDirectory(deep);

        Assert.Equal(content.Root, AssetDatabase.FindContentRoot(deep));
        // The starting folder itself counts, not just those above it.
        Assert.Equal(content.Root, AssetDatabase.FindContentRoot(Path.Combine(content.Root, "..")));
    }

    [Fact]
    public void Missing_content_folder_is_a_clear_error()
    {
        // A non-recursive delete works because this test has written nothing. The parent folder
        // stays, and Dispose still needs it.
        Directory.Delete(content.Root);
        // Resolved to a full path because the expected message below quotes it exactly.
        var start = Path.GetFullPath(Path.Combine(content.Root, ".."));

        Assert.Throws<DirectoryNotFoundException>(() => AssetDatabase.Load(content.Root));
        if (StrayContentAbove(start))
        {
            return; // this machine has a content/ folder above its temp folder: the walk would rightly find it
        }
        var error = Assert.Throws<DirectoryNotFoundException>(() => AssetDatabase.FindContentRoot(start));
        Assert.Equal($"No 'content' folder in '{start}' or any folder above.", error.Message);
    }

    /// <summary>
    /// Makes the same climb as the search under test, start included, and ends when Parent is null
    /// at the drive or file system root.
    /// </summary>
    private static bool StrayContentAbove(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "content")))
            {
                return true;
            }
        }
        return false;
    }
}
