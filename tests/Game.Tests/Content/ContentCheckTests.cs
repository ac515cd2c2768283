using Isleworks.Engine.Content;

namespace Isleworks.Game.Tests.Content;

public class ContentCheckTests
{
    [Fact]
    public void Every_content_file_of_the_game_loads_without_an_error()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "content");
        var errors = ContentChecker.CheckAll(new ContentStore(root));
        Assert.True(errors.Count == 0, "content errors:\n" + string.Join("\n", errors));
    }
}
