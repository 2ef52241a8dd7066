using Schoolhouse.Desktop;
using Xunit;

namespace Schoolhouse.Tests.Desktop;

public class LoadCollectionTests
{
    // Each row: frame after frame, the active scene and the megabytes allocated in the process so far; and
    // whether the host collects before that frame is drawn ("C") or not ("-"). It collects at the first frame of
    // a newly active scene, and only when at least a heap region (4 MB) of garbage could have piled up since
    // the last collection.
    [Theory]
    [InlineData("School:30 School:60 School:90", "C - -")]
    [InlineData("Menu:2 School:40 School:80 Over:81 Menu:83", "- C - C -")]
    [InlineData("Menu:3 Menu:5 Menu:9 School:9", "- - - C")]
    [InlineData("School:10 Menu:12 School:16", "C - C")]
    public void The_load_is_collected_at_a_new_scenes_first_frame_when_a_region_of_garbage_piled_up(string frames, string collects)
    {
        var collection = new LoadCollection();
        var seen = new List<string>();
        foreach (string frame in frames.Split(' '))
        {
            string[] parts = frame.Split(':');
            long allocated = long.Parse(parts[1]) << 20;
            bool due = collection.IsNew(parts[0]) && collection.Worth(allocated);
            if (due)
            {
                collection.Collected(allocated);
            }

            seen.Add(due ? "C" : "-");
        }

        Assert.Equal(collects, string.Join(" ", seen));
    }
}
