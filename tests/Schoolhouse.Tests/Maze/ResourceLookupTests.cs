/*
 * Checks the engine's store of resources by path, and then the Gristwold_Helper getters that read
 * from it. A failed lookup gives null instead of throwing, so the tests also read the log to see
 * why it failed. The later tests fill the store through MazeResources.Register and compare each
 * getter's result with a direct Load of the expected path.
 */
using Schoolhouse.Game.SideGames.Maze;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Maze;

public sealed class ResourceLookupTests
{
    private readonly Engine _engine = new(new EngineOptions());

    [Fact]
    public void A_registered_resource_loads_by_its_path_and_type()
    {
        var material = new Material("Stone");
        Assert.True(_engine.Resources.Register("Samples/Stone", material));
        Assert.Same(material, _engine.Resources.Load<Material>("Samples/Stone"));
        // Success is silent: neither registering nor loading writes a line, even at Info level.
        Assert.Empty(_engine.Log.Entries);
    }

    /// <summary>
    /// Paths are matched exactly. A different case or a trailing slash makes another path, and
    /// nothing is trimmed to make it fit.
    /// </summary>
    [Theory]
    [InlineData("Samples/Missing")]
    [InlineData("samples/Stone")]
    [InlineData("Samples/Stone/")]
    public void An_absent_resource_is_null_and_logged(string path)
    {
        _engine.Resources.Register("Samples/Stone", new Material("Stone"));
        Assert.Null(_engine.Resources.Load<Material>(path));
        Assert.False(_engine.Resources.Contains(path));
        // Contains ran as well, yet there is a single warning: Load reports an absent path, while
        // Contains only answers.
        Assert.Single(_engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(path, StringComparison.Ordinal));
    }

    /// <summary>
    /// Refused are parent and current-folder steps, a leading or doubled slash, backslashes, a
    /// drive letter, and an empty or blank path.
    /// </summary>
    [Theory]
    [InlineData("../Samples/Stone")]
    [InlineData("Samples/../../Stone")]
    [InlineData("Samples/./Stone")]
    [InlineData("/Samples/Stone")]
    [InlineData("Samples//Stone")]
    [InlineData("Samples\\Stone")]
    [InlineData("C:/Samples/Stone")]
    [InlineData("")]
    [InlineData(" ")]
    public void A_path_leaving_the_resources_is_refused_both_ways(string path)
    {
        Assert.False(_engine.Resources.Register(path, new Material("Stone")));
        Assert.Null(_engine.Resources.Load<Material>(path));
        // Two warnings, one from Register and one from Load, show that both check the path
        // themselves.
        Assert.Equal(2, _engine.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("stay inside", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_resource_of_another_type_is_null_and_logged()
    {
        _engine.Resources.Register("Samples/Stone", new Material("Stone"));
        // The path exists, but a Material is not a GameObject, so the result is null with a line
        // and not a cast exception.
        Assert.Null(_engine.Resources.Load<GameObject>("Samples/Stone"));
        Assert.True(_engine.Log.Contains("not a GameObject"));
    }

    [Fact]
    public void A_destroyed_template_counts_as_absent()
    {
        var template = _engine.CreateTemplate("Crate", _ => { });
        _engine.Resources.Register("Props/Crate", template);
        // The entry is not unregistered, so the store has to notice for itself that the object
        // behind it is destroyed.
        _engine.Destroy(template);
        Assert.False(_engine.Resources.Contains("Props/Crate"));
        Assert.Null(_engine.Resources.Load<GameObject>("Props/Crate"));
    }

    [Fact]
    public void Tile_templates_survive_a_scene_load()
    {
        var host = new HeadlessHost(new EngineOptions());
        host.Engine.Scenes.Register("A", MazeResources.Register);
        // Scene B registers nothing, so whatever loads after it was left by scene A.
        host.Engine.Scenes.Register("B", _ => { });
        host.Load("A");
        host.Load("B");
        Assert.NotNull(host.Engine.Resources.Load<GameObject>("Tiles/Full"));
        Assert.NotNull(Gristwold_Helper.getCornMazeFlag(host.Engine));
    }

    [Theory]
    [InlineData("floor", false, "Samples/Ph_Floor")]
    [InlineData("wall", false, "Samples/Ph_Wall")]
    [InlineData("ceiling", false, "Samples/Ph_Ceiling")]
    [InlineData("floor", true, "Samples/V1.3.2/Ph_Floor")]
    [InlineData("wall", true, "Samples/V1.3.2/Ph_Wall")]
    [InlineData("ceiling", true, "Samples/V1.3.2/Ph_Ceiling")]
    public void Sample_materials_come_from_their_paths(string surface, bool newSamples, string path)
    {
        MazeResources.Register(_engine);
        var loaded = surface switch
        {
            "floor" => Gristwold_Helper.getSampleFloor(_engine, newSamples),
            "wall" => Gristwold_Helper.getSampleWall(_engine, newSamples),
            _ => Gristwold_Helper.getSampleCeiling(_engine, newSamples),
        };
        // Needed before the next check, because Same would also pass if both lookups had failed
        // and returned null.
        Assert.NotNull(loaded);
        Assert.Same(_engine.Resources.Load<Material>(path), loaded);
    }

    [Fact]
    public void Flag_and_sign_templates_and_sprites_come_from_their_paths()
    {
        MazeResources.Register(_engine);
        Assert.Same(_engine.Resources.Load<GameObject>("Environment/Flag"), Gristwold_Helper.getCornMazeFlag(_engine));
        Assert.Same(_engine.Resources.Load<GameObject>("Environment/Sign"), Gristwold_Helper.getCornMazeSign(_engine));
        var flag = Gristwold_Helper.getCornMazeFlagSampleSprite(_engine);
        var sign = Gristwold_Helper.getCornMazeSignSampleSprite(_engine);
        Assert.Same(_engine.Resources.Load<Texture2D>("Samples/Placeholder_Flag"), flag);
        Assert.Same(_engine.Resources.Load<Texture2D>("Samples/Placeholder_Sign"), sign);
        // Two failed lookups would both be null and pass the Same checks above. This line and the
        // empty log rule that out.
        Assert.NotSame(flag, sign);
        Assert.Empty(_engine.Log.Entries);
    }

    [Fact]
    public void Lookups_before_registration_give_null_with_a_line()
    {
        // MazeResources.Register has not run, so the getters find an empty store. Each must return
        // null and name the full path in the log.
        Assert.Null(Gristwold_Helper.getSampleWall(_engine, false));
        Assert.Null(Gristwold_Helper.getCornMazeSign(_engine));
        Assert.True(_engine.Log.Contains("\"Samples/Ph_Wall\" not found"));
        Assert.True(_engine.Log.Contains("\"Environment/Sign\" not found"));
    }
}
