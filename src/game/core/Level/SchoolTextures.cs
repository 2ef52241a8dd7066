/*
 * Hands out the school's textures by name, drawing each on first request and keeping it for later
 * ones. Every member passes Get a string key and a drawing function; Get looks the key up in the
 * shared Cache and draws only when it is absent. The key alone decides which texture comes back,
 * so it must contain each argument that changes the picture.
 */
using System.Collections.Concurrent;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Level;

/// <summary>The generated textures the school is drawn with, made once per process and shared by every build.</summary>
public static class SchoolTextures
{
    /// <summary>
    /// Nothing here removes an entry, so a texture stays referenced for the life of the process,
    /// and callers asking for the same key share one object.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Texture2D> Cache = new(StringComparer.Ordinal);

    public static Texture2D Wall => Get("wall", SurfaceArt.Wall);

    public static Texture2D HallFloor => Get("hall_floor", SurfaceArt.HallFloor);

    public static Texture2D Carpet => Get("carpet", SurfaceArt.ClassroomCarpet);

    public static Texture2D Ceiling => Get("ceiling", SurfaceArt.CeilingTile);

    public static Texture2D Poster(int index) => Get($"poster_{index}", () => SurfaceArt.Poster(index));

    /// <summary>
    /// The arms are tried in order, so the room matters only for door kinds not named before it.
    /// Classroom doors include the room number in key and picture, so rooms 3 and 4 get separate
    /// textures, while the lockdown door ignores the look.
    /// </summary>
    public static Texture2D Door(MapDoor door, TileKind room, int roomNumber, DoorLook look) => door.Kind switch
    {
        DoorKind.Swinging => Get($"swinging_{look}", () => DoorArt.SwingingDoor(look)),
        DoorKind.Office => Get($"office_{look}", () => DoorArt.PrincipalDoor(look)),
        DoorKind.Lockdown => Get("lockdown", DoorArt.LockdownDoor),
        _ when room == TileKind.Faculty => Get($"faculty_{look}", () => DoorArt.FacultyDoor(look)),
        _ => Get($"classroom_{look}_{roomNumber}", () => DoorArt.ClassroomDoor(look, roomNumber)),
    };

    public static Texture2D Vending(VendingKind kind) => Get($"vending_{kind}", () => FixtureArt.VendingMachine(kind));

    public static Texture2D Fountain => Get("fountain", FixtureArt.WaterFountain);

    public static Texture2D Phone => Get("phone", FixtureArt.Phone);

    public static Texture2D TapePlayer => Get("tape_player", () => FixtureArt.TapePlayer(false));

    /// <summary>
    /// The drawing arguments are fixed, so a plain key is enough; making them variable would
    /// require adding them to the key.
    /// </summary>
    public static Texture2D Clock => Get("clock", () => FixtureArt.WallClock(10, 10));

    public static Texture2D Lamp => Get("lamp_day", () => FixtureArt.CeilingLamp(LampState.Day));

    public static Texture2D Notebook(int color) => Get($"notebook_{color}", () => FixtureArt.Notebook(color));

    public static Texture2D MathMachine => Get("math_machine", () => FixtureArt.MathMachine(0));

    /// <summary>
    /// Both arguments are in the key; without the view, the first angle requested would be returned
    /// for all the others.
    /// </summary>
    public static Texture2D FirstPrizeView(bool updated, int view) => Get($"first_prize_{updated}_{view}", () => CharacterArt.FirstPrizeView(updated, view));

    public static Texture2D EasterEgg(int color) => Get($"easter_egg_{color}", () => FixtureArt.EasterEgg(color));

    public static Texture2D SecretElevator(bool open) => Get($"secret_lift_{open}", () => DoorArt.SecretElevator(open));

    public static Texture2D Item(int itemId) => Get($"item_{itemId}", () => ItemArt.Icon(itemId));

    public static Texture2D Chalkboard => Get("chalkboard", SurfaceArt.Chalkboard);

    public static Texture2D FurnitureWood => Get("furniture_wood", FurnitureArt.Wood);

    public static Texture2D Laminate => Get("furniture_laminate", FurnitureArt.Laminate);

    public static Texture2D Fabric => Get("furniture_fabric", FurnitureArt.Fabric);

    public static Texture2D BookshelfFront => Get("furniture_books", FurnitureArt.BookshelfFront);

    public static Texture2D DrawerFront => Get("furniture_drawers", FurnitureArt.DrawerFront);

    public static Texture2D DeskFront => Get("furniture_desk_front", FurnitureArt.DeskFront);

    /// <summary>
    /// When two threads ask for a new key at once, both may run make, but one result is stored and
    /// returned to both. If make throws, nothing is stored and the next request tries again.
    /// </summary>
    private static Texture2D Get(string key, Func<Texture2D> make) => Cache.GetOrAdd(key, _ => make());
}
