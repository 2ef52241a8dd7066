using Schoolhouse.Desktop;
using Xunit;

namespace Schoolhouse.Tests.Desktop;

public class LoadCollectionTests
{
    // Each row: the scene active at each frame, and whether that frame collects before it is drawn ("C") or
    // not ("-"). A scene collects once, when it first becomes active; a return to a scene is a new load.
    [Theory]
    [InlineData("School School School", "C - -")]
    [InlineData("Main_Menu School School GameOver", "C C - C")]
    [InlineData("School Main_Menu School", "C C C")]
    public void Each_newly_active_scene_collects_once_before_its_first_frame(string scenes, string collects)
    {
        var collection = new LoadCollection();
        var seen = scenes.Split(' ').Select(s => collection.Due(s) ? "C" : "-");

        Assert.Equal(collects, string.Join(" ", seen));
    }
}
