/*
 * Builds the teacher model out of scaled cubes and fills the customizer's three lists: part
 * renderers, colour materials and shirt decals. The lists are addressed by position, so the order
 * in which Build adds entries is part of its contract. Head, hands, hair and shoes get fixed
 * materials and stay out of the renderer list. The finished model is returned inactive, and
 * showing it is left to the caller.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Frontend;

/// <summary>The customizer's blocky teacher: 13 coloured parts (7 shirt, 4 trousers, 2 eyes) and 7 shirt decals.</summary>
public static class TeacherPreview
{
    public static readonly Vector3 Position = new(3.1f, -2.1f, 8f);

    public static GameObject Build(Engine engine, MainMenuTovinCustomizer customizer)
    {
        var root = engine.CreateObject("TeacherPreview");
        root.transform.position = Position;
        root.transform.rotation = MathUtil.Euler(0, -18f, 0);
        // Emptied before refilling, as are the two lists below, so that a second build does not
        // shift the indexes.
        customizer.bcRenderers.Clear();
        (Vector3 Centre, Vector3 Size)[] parts =
        [
            (new(0, 2.6f, 0), new(1.6f, 1.3f, 0.8f)), // chest
            (new(0, 1.8f, 0), new(1.5f, 0.5f, 0.75f)), // belly
            (new(0, 3.3f, 0), new(0.7f, 0.15f, 0.7f)), // collar
            (new(-1.0f, 2.8f, 0), new(0.4f, 0.9f, 0.45f)), // upper arms
            (new(1.0f, 2.8f, 0), new(0.4f, 0.9f, 0.45f)),
            (new(-1.05f, 2.0f, 0), new(0.36f, 0.8f, 0.4f)), // lower arms
            (new(1.05f, 2.0f, 0), new(0.36f, 0.8f, 0.4f)),
            (new(-0.38f, 1.1f, 0), new(0.62f, 0.9f, 0.7f)), // upper legs
            (new(0.38f, 1.1f, 0), new(0.62f, 0.9f, 0.7f)),
            (new(-0.38f, 0.35f, 0), new(0.56f, 0.7f, 0.64f)), // lower legs
            (new(0.38f, 0.35f, 0), new(0.56f, 0.7f, 0.64f)),
            (new(-0.22f, 3.95f, -0.46f), new(0.2f, 0.2f, 0.06f)), // eyes
            (new(0.22f, 3.95f, -0.46f), new(0.2f, 0.2f, 0.06f)),
        ];
        // Table order becomes list order: 0 to 6 are shirt, 7 to 10 trousers, 11 and 12 eyes.
        // Moving a row changes which part an index colours.
        for (int i = 0; i < parts.Length; i++)
        {
            customizer.bcRenderers.Add(Block(engine, root.transform, $"Part {i}", parts[i].Centre, parts[i].Size, null));
        }

        // One material serves the head and both hands, so a change to it shows on all three.
        var skin = new Material("PreviewSkin") { color = ArtColor.Skin };
        Block(engine, root.transform, "Head", new Vector3(0, 3.9f, 0), new Vector3(0.9f, 0.9f, 0.9f), skin);
        Block(engine, root.transform, "Hands L", new Vector3(-1.05f, 1.5f, 0), new Vector3(0.3f, 0.25f, 0.3f), skin);
        Block(engine, root.transform, "Hands R", new Vector3(1.05f, 1.5f, 0), new Vector3(0.3f, 0.25f, 0.3f), skin);
        Block(engine, root.transform, "Hair", new Vector3(0, 4.4f, 0.05f), new Vector3(0.95f, 0.2f, 0.95f), new Material("PreviewHair") { color = ArtColor.Hex(0x3b2a20) });
        Block(engine, root.transform, "Shoes", new Vector3(0, -0.02f, -0.05f), new Vector3(1.4f, 0.12f, 0.8f), new Material("PreviewShoes") { color = ArtColor.Hex(0x2b2522) });

        customizer.bcColorMats.Clear();
        // List index equals palette index; the loop stops before CorruptionIndex, which therefore
        // gets no material here.
        for (int c = 0; c < TeacherPalette.CorruptionIndex; c++)
        {
            customizer.bcColorMats.Add(new Material($"TeacherColour {c}") { color = TeacherPalette.Get(c) });
        }

        customizer.bcShirtDecals.Clear();
        for (int d = 0; d < TeacherPalette.DecalCount; d++)
        {
            var decal = engine.CreateObject($"Decal {d}", root.transform);
            // The chest is 0.8 deep around z 0, so its front face lies at -0.4; -0.42 keeps the
            // decal 0.02 in front of it instead of in the same plane.
            decal.transform.localPosition = new Vector3(0, 2.6f, -0.42f);
            decal.transform.localScale = new Vector3(0.7f, 0.7f, 1f);
            var r = decal.AddComponent<MeshRenderer>();
            r.mesh = Mesh.Quad;
            r.material = new Material($"Decal {d}", CharacterArt.ShirtDecal(d));
            // All decals share one place and start hidden; the list index is the decal number.
            decal.SetActive(false);
            customizer.bcShirtDecals.Add(decal);
        }

        root.SetActive(false);
        return root;
    }

    private static MeshRenderer Block(Engine engine, Transform parent, string name, Vector3 centre, Vector3 size, Material? material)
    {
        var go = engine.CreateObject(name, parent);
        go.transform.localPosition = centre;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Cube;
        // Without a given material the block gets a white one of its own, so tinting one part
        // leaves the others alone.
        r.material = material ?? new Material(name) { color = Color.white };
        return r;
    }
}
