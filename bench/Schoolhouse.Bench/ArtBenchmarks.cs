using BenchmarkDotNet.Attributes;
using Schoolhouse.Game.Core.Art;

namespace Schoolhouse.Bench;

/// <summary>
/// Generating every texture happens at the first scene load, so it has to stay well under a frame budget.
/// Pictures are kept once made; each operation forgets them first, so it times the drawing.
/// </summary>
[MemoryDiagnoser]
public class ArtBenchmarks
{
    [Benchmark]
    public int GenerateAllTextures()
    {
        ArtCache.Clear();
        return ArtCatalog.GenerateAll().Count;
    }

    [Benchmark]
    public int TeacherSprite()
    {
        ArtCache.Clear();
        return CharacterArt.Teacher(TeacherLook.Default, TeacherPose.RulerSlap).width;
    }
}
