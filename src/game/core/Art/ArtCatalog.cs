/*
 * Builds one flat list of pictures by calling the art classes group by group, walking enums,
 * counts and fixed ranges for the generators that take arguments. The order of the Add calls is
 * the order of the result, so a new entry in the middle shifts the index of what follows. The list
 * is new on each call, but the character and boss pictures in it come from ArtCache and are
 * shared, so callers must not paint on them. A value added to an enum walked here is picked up
 * without a change, while ranges written as plain numbers must be widened by hand.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>Every picture the generators make, in a fixed order, for previews and checks.</summary>
public static class ArtCatalog
{
    public static IReadOnlyList<Texture2D> GenerateAll()
    {
        var all = new List<Texture2D>
        {
            SurfaceArt.Wall(), SurfaceArt.Bricks(), SurfaceArt.HallFloor(), SurfaceArt.ClassroomCarpet(), SurfaceArt.CeilingTile(),
            SurfaceArt.Chalkboard(), SurfaceArt.Corruption(),
            FurnitureArt.Wood(), FurnitureArt.Laminate(), FurnitureArt.Fabric(), FurnitureArt.BookshelfFront(),
            FurnitureArt.DrawerFront(), FurnitureArt.DeskFront(),
        };
        for (int i = 0; i < SurfaceArt.PosterCount; i++)
        {
            all.Add(SurfaceArt.Poster(i));
        }

        foreach (var look in Enum.GetValues<DoorLook>())
        {
            // Of the four door kinds this one alone takes a second argument, and the list holds a
            // single value of it, 101, per look.
            all.Add(DoorArt.ClassroomDoor(look, 101));
            all.Add(DoorArt.SwingingDoor(look));
            all.Add(DoorArt.FacultyDoor(look));
            all.Add(DoorArt.PrincipalDoor(look));
        }

        for (int frame = 0; frame < DoorArt.ElevatorFrames; frame++)
        {
            all.Add(DoorArt.ElevatorDoor(frame));
        }

        all.Add(DoorArt.ElevatorShutter());
        all.Add(DoorArt.SecretElevator(open: false));
        all.Add(DoorArt.SecretElevator(open: true));
        all.Add(DoorArt.LockdownDoor());

        foreach (var kind in Enum.GetValues<VendingKind>())
        {
            all.Add(FixtureArt.VendingMachine(kind));
        }

        // The loop above drew the teleporter with the default second argument; these add its
        // pictures for 1 and 2.
        all.Add(FixtureArt.VendingMachine(VendingKind.Teleporter, 1));
        all.Add(FixtureArt.VendingMachine(VendingKind.Teleporter, 2));
        all.Add(FixtureArt.WaterFountain());
        all.Add(FixtureArt.Phone());
        all.Add(FixtureArt.TapePlayer(false));
        all.Add(FixtureArt.TapePlayer(true));
        all.Add(FixtureArt.WallClock(10, 10));
        foreach (var lamp in Enum.GetValues<LampState>())
        {
            all.Add(FixtureArt.CeilingLamp(lamp));
        }

        for (int state = 0; state < 3; state++)
        {
            all.Add(FixtureArt.MathMachine(state));
        }

        for (int i = 0; i < FixtureArt.NotebookColors; i++)
        {
            all.Add(FixtureArt.Notebook(i));
        }

        for (int i = 0; i < FixtureArt.EasterEggColors; i++)
        {
            all.Add(FixtureArt.EasterEgg(i));
        }

        all.Add(FixtureArt.Balloon(0));
        all.Add(FixtureArt.Balloon(1, 7));

        // Both ends are included, so the picture for ItemIds.None is in the list too.
        for (int id = ItemIds.None; id <= ItemIds.Last; id++)
        {
            all.Add(ItemArt.Icon(id));
        }

        for (int i = 0; i < CharacterArt.PlayerCount; i++)
        {
            all.Add(CharacterArt.Player(i));
        }

        foreach (var pose in Enum.GetValues<TeacherPose>())
        {
            all.Add(CharacterArt.Teacher(TeacherLook.Default, pose));
        }

        foreach (var pose in Enum.GetValues<TutorPose>())
        {
            // Decal 0 is set on top of the default look, so the tutor's pictures carry a shirt
            // decal.
            all.Add(CharacterArt.Tutor(TeacherLook.Default with { Decal = 0 }, pose));
        }

        all.Add(CharacterArt.DarkTeacher());
        all.Add(CharacterArt.Principal());
        // Frames 0 to 3 are the range PaintPlaytime clamps to; a fifth would repeat frame 3 under
        // a new cache key.
        for (int frame = 0; frame < 4; frame++)
        {
            all.Add(CharacterArt.Playtime(frame));
        }

        all.Add(CharacterArt.Bully());
        all.Add(CharacterArt.Sweeper());
        // Two builds by sixteen views give 32 pictures. CharacterArt.FirstPrize is not called,
        // since it hands back view 4 of these same pictures.
        foreach (bool updated in new[] { false, true })
        {
            for (int view = 0; view < CharacterArt.FirstPrizeViews; view++)
            {
                all.Add(CharacterArt.FirstPrizeView(updated, view));
            }
        }
        for (int mood = 0; mood < 3; mood++)
        {
            all.Add(CharacterArt.CraftsFigure(mood));
        }

        all.Add(CharacterArt.TestFigure());
        all.Add(CharacterArt.SecondRobot());
        all.Add(CharacterArt.Clocker(false));
        all.Add(CharacterArt.Clocker(true));
        all.Add(CharacterArt.CloudyCopter());
        for (int i = 0; i < CharacterArt.EvilStudentCount; i++)
        {
            all.Add(CharacterArt.EvilStudent(i));
        }

        // Starts at −1 because ShirtDecal draws its "none" sign for that value, which makes
        // DecalCount + 1 pictures.
        for (int decal = -1; decal < TeacherPalette.DecalCount; decal++)
        {
            all.Add(CharacterArt.ShirtDecal(decal));
        }

        all.Add(HudArt.StaminaBarFrame());
        all.Add(HudArt.ItemSlot());
        all.Add(HudArt.SelectedSlot());
        all.Add(HudArt.Reticle(canUse: false));
        all.Add(HudArt.Reticle(canUse: true));
        all.Add(HudArt.ReticleHalo(canUse: false));
        all.Add(HudArt.ReticleHalo(canUse: true));
        all.Add(HudArt.MathPanel());
        all.Add(HudArt.MinimapFrame());
        all.Add(HudArt.MinimapMarker());
        foreach (var state in Enum.GetValues<IndicatorState>())
        {
            all.Add(HudArt.Indicator(state));
        }

        // The index goes into the strip's name, so sky_0 is the first entry of Skyboxes.
        for (int i = 0; i < SkyPalette.Skyboxes.Count; i++)
        {
            all.Add(SkyPalette.Strip($"sky_{i}", SkyPalette.Skyboxes[i]));
        }

        for (int i = 0; i < ScareArt.Count; i++)
        {
            all.Add(ScareArt.Image(i));
        }

        all.AddRange([BossArt.Boss(), BossArt.Minion(), BossArt.ArenaFloor(), BossArt.ArenaWall(), BossArt.OutsideGround(), BossArt.Fence()]);
        for (int size = 0; size < BossArt.TopSizes; size++)
        {
            all.Add(BossArt.Top(size));
        }

        return all;
    }
}
