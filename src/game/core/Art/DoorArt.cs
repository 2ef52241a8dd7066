/*
 * Paints 64x128 door faces in code and hands them out through ArtCache. Each public method passes
 * a key and a callback to its Paint method, so an argument that changes the picture has to be part
 * of the key. A Paint method starts a canvas, lays shapes from back to front and returns the
 * texture from Finish; later shapes cover earlier ones, so statement order is part of the drawing.
 * Hinged doors share helpers for leaves, handles and signs, while the sliding doors, shutter and
 * lockdown door draw their own shapes. Rows count downward, with lintels near row 4 and the floor
 * at 128.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>Door faces, 64x128: classroom, swinging, faculty, office, exit and lockdown doors.</summary>
public static class DoorArt
{
    /// <summary>Frames of the exit doors sliding apart, 0 shut to this minus one fully open.</summary>
    public const int ElevatorFrames = 5;

    /// <summary>
    /// Surround colour shared by the hinged doors; the exit doors and the staff lift pass their own
    /// colours instead.
    /// </summary>
    private static readonly Color Frame = ArtColor.Hex(0x6b5b4b);
    /// <summary>
    /// Backing for the exit doors and the staff lift, which paint an interior. Open hinged doors
    /// leave those pixels unpainted instead.
    /// </summary>
    private static readonly Color Doorway = ArtColor.Hex(0x17151c);

    /// <summary>Wooden classroom door with a window and a room-number plate.</summary>
    public static Texture2D ClassroomDoor(DoorLook look, int roomNumber) =>
        ArtCache.Get($"DoorArt.ClassroomDoor({look},{roomNumber})", () => PaintClassroomDoor(look, roomNumber));

    /// <summary>
    /// Any look other than Open or Locked draws as plain shut. The room number shows only on a
    /// closed door, yet it is in the key and canvas name for every look.
    /// </summary>
    private static Texture2D PaintClassroomDoor(DoorLook look, int roomNumber)
    {
        var c = Canvas($"classroom_door_{look}_{roomNumber}".ToLowerInvariant());
        var wood = look == DoorLook.Locked ? ArtColor.Hex(0x7d5a44) : ArtColor.Hex(0xb0763f);
        if (look == DoorLook.Open)
        {
            OpenDoorway(c, wood);
        }
        else
        {
            c.Rect(4, 4, 56, 124, wood);
            c.Noise(4, 4, 56, 124, 0.05f, 71, 2);
            for (int y = 8; y < 124; y += 6)
            {
                c.Rect(6, y, 52, 1, ArtColor.Darker(wood, 0.92f));
            }

            Window(c, 18, 14, 28, 34);
            // The plate is 24 wide, so starting at 20 centres it on column 32. Invariant
            // formatting keeps the number independent of the player's locale.
            Plate(c, 20, 54, roomNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Handle(c, 50, 70);
            if (look == DoorLook.Locked)
            {
                LockedSign(c);
            }
        }

        // Painted last so the surround covers whatever the door shapes spill into the 4-pixel
        // border.
        c.Frame(0, 0, 64, 128, Frame, 4);
        return c.Finish();
    }

    /// <summary>Hall double doors with small windows; the locked look has a bar and a padlock.</summary>
    public static Texture2D SwingingDoor(DoorLook look) =>
        ArtCache.Get($"DoorArt.SwingingDoor({look})", () => PaintSwingingDoor(look));

    private static Texture2D PaintSwingingDoor(DoorLook look)
    {
        var c = Canvas($"swing_door_{look}".ToLowerInvariant());
        var paint = ArtColor.Hex(0xc9b27a);
        if (look == DoorLook.Open)
        {
            // Both leaves pushed back against the jambs; the hall beyond shows between them.
            Leaf(c, 4, 14, paint);
            // The right leaf hinges at column 60 and reaches back to 50, mirroring the left one;
            // columns between 14 and 50 stay unpainted.
            Leaf(c, 60, 50, ArtColor.Darker(paint));
        }
        else
        {
            c.Rect(4, 4, 28, 124, paint);
            c.Rect(32, 4, 28, 124, ArtColor.Darker(paint, 0.93f));
            // Dark seam, two columns wide, straddling the join of the leaves at column 32.
            c.Rect(31, 4, 2, 124, ArtColor.Darker(paint, 0.6f));
            Window(c, 12, 20, 12, 22);
            Window(c, 40, 20, 12, 22);
            c.Rect(8, 66, 20, 4, ArtColor.Metal);
            c.Rect(36, 66, 20, 4, ArtColor.Metal);
            c.Rect(4, 112, 56, 16, ArtColor.Hex(0x9a9a9a));
            if (look == DoorLook.Locked)
            {
                // The bar crosses both leaves at rows 60 to 67, hiding the top two rows of the
                // push plates, so it must follow them. The padlock then goes over the bar.
                c.Rect(4, 60, 56, 8, ArtColor.Hex(0x404448));
                c.Rect(24, 56, 16, 16, ArtColor.Hex(0xe0b22f));
                c.Ring(32, 56, 6, 2, ArtColor.Hex(0x8f969c));
                c.Rect(31, 62, 2, 5, ArtColor.Outline);
            }
        }

        c.Frame(0, 0, 64, 128, Frame, 4);
        return c.Finish();
    }

    /// <summary>Grey-blue staff door marked FACULTY ONLY.</summary>
    public static Texture2D FacultyDoor(DoorLook look) =>
        ArtCache.Get($"DoorArt.FacultyDoor({look})", () => PaintFacultyDoor(look));

    private static Texture2D PaintFacultyDoor(DoorLook look) => SignedDoor("faculty_door", look, ArtColor.Hex(0x6f86a0), "FACULTY", "ONLY");

    /// <summary>Dark wooden office door with a brass OFFICE plate.</summary>
    public static Texture2D PrincipalDoor(DoorLook look) =>
        ArtCache.Get($"DoorArt.PrincipalDoor({look})", () => PaintPrincipalDoor(look));

    private static Texture2D PaintPrincipalDoor(DoorLook look) => SignedDoor("office_door", look, ArtColor.Hex(0x5a3826), "OFFICE", "");

    /// <summary>Brushed-metal exit doors; frame 0 shut, the last fully open.</summary>
    public static Texture2D ElevatorDoor(int frame) =>
        ArtCache.Get($"DoorArt.ElevatorDoor({frame})", () => PaintElevatorDoor(frame));

    private static Texture2D PaintElevatorDoor(int frame)
    {
        // Keeps the gap below within 0 to 28; a larger frame would give the leaves a negative
        // width.
        frame = Math.Clamp(frame, 0, ElevatorFrames - 1);
        var c = Canvas($"exit_door_{frame}");
        c.Rect(4, 4, 56, 124, Doorway);
        c.VerticalGradient(4, 20, 56, 108, ArtColor.Hex(0x2b2326), ArtColor.Hex(0x7a1010));
        // Each leaf is 28 wide and loses 7 columns a frame, so frame 4 leaves none. Changing
        // ElevatorFrames means changing this step too: the last frame times the step should equal
        // 28.
        int gap = frame * 7;
        var steel = ArtColor.Hex(0xb5bcc4);
        c.Rect(4, 16, 28 - gap, 112, steel);
        // The right leaf starts later as it narrows, so its outer edge stays at column 60. At
        // frame 2 the gap is 14: the leaves cover columns 4 to 17 and 46 to 59.
        c.Rect(32 + gap, 16, 28 - gap, 112, ArtColor.Darker(steel, 0.92f));
        for (int x = 8; x < 60; x += 6)
        {
            // Skips grooves that would fall in the opening. At frame 2 only those at 8, 14, 50 and
            // 56 are drawn.
            if (x < 32 - gap || x >= 32 + gap)
            {
                c.Rect(x, 18, 1, 108, Color.white.WithAlpha(0.18f));
            }
        }

        c.Rect(4, 4, 56, 12, ArtColor.Hex(0x2f7d32));
        c.CentredText("EXIT", 32, 5, ArtColor.White, 2);
        c.Frame(0, 0, 64, 128, ArtColor.Hex(0x5d646c), 4);
        return c.Finish();
    }

    /// <summary>
    /// The old staff lift in the faculty room: shut, dusty and out of order; open, its doors drawn
    /// back on a lit car and an OUT sign that glows.
    /// </summary>
    public static Texture2D SecretElevator(bool open) =>
        ArtCache.Get($"DoorArt.SecretElevator({open})", () => PaintSecretElevator(open));

    private static Texture2D PaintSecretElevator(bool open)
    {
        var c = Canvas(open ? "secret_lift_open" : "secret_lift_shut");
        c.Rect(4, 4, 56, 124, Doorway);
        var steel = ArtColor.Hex(0x7d7468);
        if (open)
        {
            c.VerticalGradient(8, 20, 48, 108, ArtColor.Hex(0xfff2b0), ArtColor.Hex(0xe8a93a));
            // The drawn-back doors are 6-wide strips at each side, painted after the glow because
            // they overlap its outer two columns.
            c.Rect(4, 16, 6, 112, steel);
            c.Rect(54, 16, 6, 112, ArtColor.Darker(steel, 0.9f));
            c.Rect(20, 60, 24, 2, ArtColor.Hex(0xc07a20));
            c.Rect(4, 4, 56, 12, ArtColor.Hex(0x2fae4a));
            c.CentredText("OUT", 32, 5, ArtColor.White, 2);
        }
        else
        {
            c.Rect(4, 16, 28, 112, steel);
            c.Rect(32, 16, 28, 112, ArtColor.Darker(steel, 0.9f));
            c.Rect(31, 16, 2, 112, ArtColor.Hex(0x2b2622));
            // Dust goes over the leaves and seam but before the notice and lintel, which therefore
            // stay free of speckle.
            c.Noise(4, 16, 56, 112, 0.12f, 57, 2);
            c.Rect(10, 56, 44, 18, ArtColor.Paper);
            c.CentredText("OUT OF", 32, 58, ArtColor.Red);
            c.CentredText("ORDER", 32, 66, ArtColor.Red);
            c.Rect(4, 4, 56, 12, ArtColor.Hex(0x3a3430));
            c.CentredText("OUT", 32, 5, ArtColor.Hex(0x6a625a), 2);
        }

        c.Frame(0, 0, 64, 128, ArtColor.Hex(0x4d463f), 4);
        return c.Finish();
    }

    /// <summary>Roll-down metal shutter that closes off an exit.</summary>
    public static Texture2D ElevatorShutter() => ArtCache.Get("DoorArt.ElevatorShutter", PaintElevatorShutter);

    private static Texture2D PaintElevatorShutter()
    {
        var c = Canvas("exit_shutter");
        var steel = ArtColor.Hex(0x8c939a);
        // Sixteen slats of 8 rows fill the full height. Each has a light top row and two dark
        // bottom rows, which makes it look rounded.
        for (int y = 0; y < 128; y += 8)
        {
            c.Rect(0, y, 64, 8, steel);
            c.Rect(0, y, 64, 1, ArtColor.Lighter(steel, 0.35f));
            c.Rect(0, y + 6, 64, 2, ArtColor.Darker(steel, 0.65f));
        }

        c.Noise(0, 0, 64, 128, 0.05f, 81, 2);
        c.Rect(24, 118, 16, 4, ArtColor.Hex(0x3a3f44));
        return c.Finish();
    }

    /// <summary>Heavy hazard-striped door lowered during the lockdown test.</summary>
    public static Texture2D LockdownDoor() => ArtCache.Get("DoorArt.LockdownDoor", PaintLockdownDoor);

    private static Texture2D PaintLockdownDoor()
    {
        var c = Canvas("lockdown_door");
        c.Fill(ArtColor.Hex(0x5b6168));
        for (int y = 0; y < 18; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                // Integer division groups x + y into diagonal bands 8 pixels wide: on row 0,
                // columns 0 to 7 are yellow, 8 to 15 dark, and each row down shifts the pattern
                // one column left.
                bool yellow = (x + y) / 8 % 2 == 0;
                c.Set(x, y, yellow ? ArtColor.Hex(0xf2c230) : ArtColor.Outline);
                // The same pattern repeats in the bottom band, rows 110 to 127; 18 rows is the
                // most that fits from 110.
                c.Set(x, 110 + y, yellow ? ArtColor.Hex(0xf2c230) : ArtColor.Outline);
            }
        }

        for (int y = 24; y < 108; y += 14)
        {
            for (int x = 6; x < 60; x += 12)
            {
                c.Disc(x + 0.5f, y + 0.5f, 1.5f, ArtColor.Hex(0x9aa1a8));
            }
        }

        // Drawn after the rivets so that it hides those in the middle of the rows at 52 and 66.
        c.Rect(10, 50, 44, 20, ArtColor.Hex(0xb8322c));
        c.CentredText("LOCK", 32, 53, ArtColor.White, 1);
        c.CentredText("DOWN", 32, 61, ArtColor.White, 1);
        return c.Finish();
    }

    /// <summary>
    /// Shared painter for doors that differ only in colour and wording. The name must be distinct
    /// for each kind of door, since it and the look form the canvas name.
    /// </summary>
    private static Texture2D SignedDoor(string name, DoorLook look, Color paint, string line1, string line2)
    {
        var c = Canvas($"{name}_{look}".ToLowerInvariant());
        if (look == DoorLook.Open)
        {
            OpenDoorway(c, paint);
        }
        else
        {
            c.Rect(4, 4, 56, 124, paint);
            c.Noise(4, 4, 56, 124, 0.04f, 91, 2);
            c.Frame(10, 12, 44, 44, ArtColor.Darker(paint, 0.8f), 2);
            c.Frame(10, 74, 44, 46, ArtColor.Darker(paint, 0.8f), 2);
            // The plate sits between the two panel mouldings, which end at row 55 and resume at
            // 74. Two lines of text need 14 rows, 58 to 71; with a zero-length second line it
            // shrinks to 9.
            c.Rect(12, 58, 40, line2.Length > 0 ? 14 : 9, ArtColor.Hex(0xd9b54a));
            c.CentredText(line1, 32, 60, ArtColor.Outline);
            if (line2.Length > 0)
            {
                c.CentredText(line2, 32, 66, ArtColor.Outline);
            }

            // The handle overlaps the lower moulding, so it comes after the panels.
            Handle(c, 50, 78);
            if (look == DoorLook.Locked)
            {
                LockedSign(c);
            }
        }

        c.Frame(0, 0, 64, 128, Frame, 4);
        return c.Finish();
    }

    /// <summary>
    /// One place fixes the size that the coordinates throughout the class assume.
    /// </summary>
    private static PixelCanvas Canvas(string name) => new(name, 64, 128, repeat: false);

    /// <summary>
    /// An open door: the leaf swung back against its hinge, the doorway left clear so the room behind shows
    /// through (the open look is drawn cut out).
    /// </summary>
    private static void OpenDoorway(PixelCanvas c, Color wood)
    {
        Leaf(c, 4, 16, wood);
        c.Rect(12, 66, 3, 4, ArtColor.Metal);
    }

    /// <summary>A leaf seen edge-on in perspective, from the hinge jamb at <paramref name="hinge"/> to its free edge at <paramref name="edge"/>.</summary>
    private static void Leaf(PixelCanvas c, int hinge, int edge, Color wood)
    {
        // The free edge is shortened at top and bottom by two thirds of the leaf's drawn width,
        // which gives the perspective. From 4 to 16 the inset is 8, so that edge runs from row 12
        // to 120. The absolute value lets the hinge be on either side.
        int inset = Math.Abs(edge - hinge) * 2 / 3;
        c.Triangle(hinge, 4, edge, 4 + inset, hinge, 128, wood);
        // Together the two triangles fill the four-sided leaf, sharing the diagonal from the top
        // of the free edge to the foot of the hinge.
        c.Triangle(edge, 4 + inset, edge, 128 - inset, hinge, 128, wood);
        c.Line(edge, 4 + inset, edge, 128 - inset, ArtColor.Darker(wood, 0.7f));
    }

    /// <summary>
    /// The size given is the glass alone; the surround adds 2 pixels on every side, so callers must
    /// leave that margin.
    /// </summary>
    private static void Window(PixelCanvas c, int x, int y, int w, int h)
    {
        c.Rect(x - 2, y - 2, w + 4, h + 4, ArtColor.Hex(0x4a3a2c));
        c.VerticalGradient(x, y, w, h, ArtColor.Hex(0xbfe6f2), ArtColor.Hex(0x6fa7c0));
        // Glint rising from lower left to upper right, kept inside the glass. For the classroom
        // window it runs from (20, 44) to (42, 16).
        c.Line(x + 2, y + h - 4, x + w - 4, y + 2, Color.white.WithAlpha(0.5f), 2);
    }

    private static void Plate(PixelCanvas c, int x, int y, string number)
    {
        c.Rect(x, y, 24, 11, ArtColor.Hex(0xe8e2cf));
        c.Frame(x, y, 24, 11, ArtColor.Hex(0x6b6250));
        c.CentredText(number, x + 12, y + 3, ArtColor.Outline);
    }

    private static void Handle(PixelCanvas c, int x, int y)
    {
        c.Disc(x + 0.5f, y + 0.5f, 3.5f, ArtColor.Hex(0xd7c06a));
        // The small highlight sits one pixel up and left of the knob's centre, as if lit from
        // there.
        c.Disc(x - 0.5f, y - 0.5f, 1.2f, Color.white.WithAlpha(0.7f));
    }

    /// <summary>
    /// Fixed at rows 84 to 97, below the handles of both callers, which reach no lower than about
    /// row 82.
    /// </summary>
    private static void LockedSign(PixelCanvas c)
    {
        c.Rect(12, 84, 40, 14, ArtColor.Red);
        c.CentredText("LOCKED", 32, 89, ArtColor.White);
    }
}
