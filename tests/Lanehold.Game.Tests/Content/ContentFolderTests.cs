using System.Reflection;
using Lanehold.Engine;

namespace Lanehold.Game.Tests.Content;

public sealed class ContentFolderTests
{
    [Fact]
    public void Every_file_in_the_repository_content_folder_loads()
    {
        var root = AssetDatabase.FindContentRoot();
        // The game's types must be known to the loader even before this test touches any of them.
        var game = Assembly.Load(new AssemblyName("Lanehold.Game"));

        try
        {
            var db = AssetDatabase.Load(root, game);
            Assert.All(db.Paths, path => Assert.True(db.TryGetTemplate(path, out _) || db.TryGet<Asset>(path, out _)));
        }
        catch (ContentException bad)
        {
            Assert.Fail($"{bad.Message}{Environment.NewLine}{string.Join(Environment.NewLine, bad.Errors.Select(e => e.Message))}");
        }
    }
}
