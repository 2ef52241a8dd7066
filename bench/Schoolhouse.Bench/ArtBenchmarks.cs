using BenchmarkDotNet.Attributes;
using Schoolhouse.Game.Core.Art;

namespace Schoolhouse.Bench;

/// <summary>Generating every texture happens at scene load, so it has to stay well under a frame budget.</summary>
[MemoryDiagnoser]
public class ArtBenchmarks
{
    [Benchmark]
    public int GenerateAllTextures() => ArtCatalog.GenerateAll().Count;

    [Benchmark]
    public int TeacherSprite() => CharacterArt.Teacher(TeacherLook.Default, TeacherPose.RulerSlap).width;
}
