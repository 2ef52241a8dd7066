using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Audio;

public sealed class ClipListTests
{
    private static readonly AudioClip Line = new("line", new short[441], 1, 44100);

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_clip_is_found_only_where_the_list_has_one(int index, bool found)
    {
        // An empty slot at 0, a clip at 1, and nothing past the end or before the start.
        List<AudioClip?> clips = [null, Line];

        Assert.Equal(found ? Line : null, ClipList.At(clips, index));
    }
}
