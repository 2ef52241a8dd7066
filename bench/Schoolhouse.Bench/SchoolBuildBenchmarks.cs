using BenchmarkDotNet.Attributes;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Bench;

/// <summary>Reading the school's map, and building the whole school into a fresh headless scene.</summary>
[MemoryDiagnoser]
public class SchoolBuildBenchmarks
{
    private string _text = "";

    [GlobalSetup]
    public void Setup()
    {
        _text = SchoolMaps.ReadText(SchoolMaps.SchoolFile);

        // Textures are made once per process; build once so the measured builds share them as the game does.
        Build();
    }

    [Benchmark]
    public SchoolMap Parse() => SchoolMapParser.Parse(_text, SchoolMaps.SchoolFile);

    [Benchmark]
    public int Build()
    {
        var host = new HeadlessHost(new EngineOptions());
        host.Engine.Scenes.Register("School", engine => new SchoolBuilder(engine, SchoolMaps.School).Build());
        host.Load("School");
        int objects = host.Engine.ObjectCount;
        host.Engine.Shutdown();
        return objects;
    }
}
