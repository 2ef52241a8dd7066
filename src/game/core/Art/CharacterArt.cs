/*
 * Paints the people, robots and creatures of the game from simple shapes. A public method looks up
 * ArtCache by a key made of its name and arguments, and its Paint method runs when the key is
 * missing; the result is shared, so callers must not change it. A painter takes a canvas, lays
 * shapes from back to front, so that later calls cover earlier ones, and ends with Finish. Teacher
 * and tutor share TeacherBody, and the hugging robot is built from turned boxes and marks placed
 * by RobotTurn. Rows count downwards, and most figures are centred on column 32.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Art;

/// <summary>Character sprites, 64x128 on a clear background, feet on the bottom row.</summary>
public static class CharacterArt
{
    /// <summary>
    /// Upper limit for PaintPlayer's index. The names array there needs an entry for each index
    /// below this count, so a longer roster needs a new name, and colours and hair if it isn't to
    /// share the default ones.
    /// </summary>
    public const int PlayerCount = PlayerRoster.Count;
    /// <summary>
    /// Must match the number of hood colours in PaintEvilStudent, which clamps its index by this
    /// count before it reads the array.
    /// </summary>
    public const int EvilStudentCount = 3;

    private static readonly Color Hair = ArtColor.Hex(0x3b2a20);
    private static readonly Color Shoes = ArtColor.Hex(0x2b2522);

    /// <summary>The teacher in the customised colours.</summary>
    public static Texture2D Teacher(TeacherLook look, TeacherPose pose) =>
        ArtCache.Get($"CharacterArt.Teacher({look},{pose})", () => PaintTeacher(look, pose));

    /// <summary>
    /// The cache key holds the text form of the look, so two looks that print alike share one
    /// picture. The texture's own name holds the pose but not the look: RulerRaised is
    /// "teacher_rulerraised" in whatever colours he wears.
    /// </summary>
    private static Texture2D PaintTeacher(TeacherLook look, TeacherPose pose)
    {
        var c = Sprite($"teacher_{pose}".ToLowerInvariant());
        // Idle and eating are the two friendly poses; a pose added to the enum gets the angry face
        // unless it is named here.
        var mood = pose is TeacherPose.Idle or TeacherPose.EatingApple ? FaceMood.Happy : FaceMood.Angry;
        var shirt = TeacherPalette.Get(look.Shirt);
        // The body goes first because it has no arms. The poses below hang theirs from the same
        // shoulders, (21, 42) and (43, 42), eleven pixels either side of the middle, and draw them
        // over the shirt.
        TeacherBody(c, look, mood);
        switch (pose)
        {
            case TeacherPose.RulerRaised:
                FigureParts.Arm(c, 21, 42, 16, 76, shirt, ArtColor.Skin);
                // The ruler starts where the hand will be, at (54, 26), and is drawn before the
                // arm so that the hand covers its end and seems to hold it.
                FigureParts.Ruler(c, 54, 26, 60, 2);
                FigureParts.Arm(c, 43, 42, 54, 26, shirt, ArtColor.Skin);
                break;
            case TeacherPose.RulerSlap:
                FigureParts.Arm(c, 21, 42, 18, 66, shirt, ArtColor.Skin);
                FigureParts.Ruler(c, 44, 66, 14, 70);
                FigureParts.Arm(c, 43, 42, 44, 66, shirt, ArtColor.Skin);
                // Three short white strokes left of the ruler's far end at (14, 70) mark the blow.
                c.Line(6, 60, 10, 64, ArtColor.White, 1);
                c.Line(4, 70, 9, 70, ArtColor.White, 1);
                c.Line(6, 78, 10, 75, ArtColor.White, 1);
                break;
            case TeacherPose.EatingApple:
                FigureParts.Arm(c, 21, 42, 16, 76, shirt, ArtColor.Skin);
                FigureParts.Arm(c, 43, 42, 38, 36, shirt, ArtColor.Skin);
                // Drawn after the arm, the other way round from the ruler, so that the apple lies
                // in front of the hand at (38, 36).
                FigureParts.Apple(c, 36, 34, 5);
                break;
            // Idle has no case of its own and lands here, as would a new pose: ruler hanging down
            // from the right-hand side of the picture.
            default:
                FigureParts.Arm(c, 21, 42, 16, 76, shirt, ArtColor.Skin);
                FigureParts.Ruler(c, 48, 76, 53, 106);
                FigureParts.Arm(c, 43, 42, 48, 76, shirt, ArtColor.Skin);
                break;
        }

        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>The friendly tutor: the teacher's build and colours, rosy and without the ruler.</summary>
    public static Texture2D Tutor(TeacherLook look, TutorPose pose) =>
        ArtCache.Get($"CharacterArt.Tutor({look},{pose})", () => PaintTutor(look, pose));

    private static Texture2D PaintTutor(TeacherLook look, TutorPose pose)
    {
        var c = Sprite($"tutor_{pose}".ToLowerInvariant());
        var shirt = TeacherPalette.Get(look.Shirt);
        // Sad is the one pose with a sad face; the others, idle included, smile.
        TeacherBody(c, look, pose == TutorPose.Sad ? FaceMood.Sad : FaceMood.Happy);
        // The cheeks have to follow TeacherBody, which draws the head they lie on. Both are 9.5
        // pixels from the middle column, and their alpha of 0.6 lets the skin show through.
        c.Disc(22.5f, 29, 2.5f, ArtColor.Hex(0xf08a8a).WithAlpha(0.6f));
        c.Disc(41.5f, 29, 2.5f, ArtColor.Hex(0xf08a8a).WithAlpha(0.6f));
        switch (pose)
        {
            case TutorPose.Wave:
                FigureParts.Arm(c, 21, 42, 16, 76, shirt, ArtColor.Skin);
                FigureParts.Arm(c, 43, 42, 54, 18, shirt, ArtColor.Skin);
                // The arm ends at (54, 18), and this block above it, rows 10 to 15, makes an open
                // raised palm.
                c.Rect(52, 10, 6, 6, ArtColor.Skin);
                break;
            case TutorPose.GivePrize:
                FigureParts.Arm(c, 21, 42, 16, 76, shirt, ArtColor.Skin);
                FigureParts.Arm(c, 43, 42, 52, 58, shirt, ArtColor.Skin);
                // The prize comes after the arm so that it covers part of the hand that holds it
                // out; the darker ring gives the disc its rim.
                c.Disc(54, 52, 5, ArtColor.Hex(0xc9ced3));
                c.Ring(54, 52, 5, 1, ArtColor.Hex(0x8a9096));
                break;
            case TutorPose.Happy:
                FigureParts.Arm(c, 21, 42, 10, 18, shirt, ArtColor.Skin);
                FigureParts.Arm(c, 43, 42, 54, 18, shirt, ArtColor.Skin);
                break;
            case TutorPose.Sad:
                FigureParts.Arm(c, 21, 42, 20, 78, shirt, ArtColor.Skin);
                FigureParts.Arm(c, 43, 42, 44, 78, shirt, ArtColor.Skin);
                break;
            // Idle: the hands end at columns 28 and 36, four either side of the middle, so they
            // look folded in front.
            default:
                FigureParts.Arm(c, 21, 42, 28, 70, shirt, ArtColor.Skin);
                FigureParts.Arm(c, 43, 42, 36, 70, shirt, ArtColor.Skin);
                break;
        }

        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>A black shadow of the teacher with red eyes, for the dark chase.</summary>
    public static Texture2D DarkTeacher() => ArtCache.Get("CharacterArt.DarkTeacher", PaintDarkTeacher);

    /// <summary>
    /// Body, head and limbs take one shade so that they melt into a single silhouette. TeacherBody
    /// can't be used for that, as it adds a white collar, a belt, hair and skin. The eyes and the
    /// mouth line come after the head, which would cover them, and the outline is a dark red in
    /// place of the usual colour.
    /// </summary>
    private static Texture2D PaintDarkTeacher()
    {
        var c = Sprite("dark_teacher");
        var shade = ArtColor.Hex(0x0c0a10);
        FigureParts.Legs(c, 32, 82, 120, 2, 8, shade, shade);
        FigureParts.Torso(c, 32, 36, 84, 26, shade);
        FigureParts.Head(c, 32, 24, 12, shade);
        FigureParts.Arm(c, 21, 42, 12, 84, shade, shade);
        FigureParts.Arm(c, 43, 42, 52, 84, shade, shade);
        FigureParts.Ruler(c, 52, 84, 56, 112);
        c.Rect(25, 21, 4, 3, ArtColor.Hex(0xff2020));
        c.Rect(35, 21, 4, 3, ArtColor.Hex(0xff2020));
        c.Rect(26, 30, 12, 1, ArtColor.Hex(0x801010));
        c.Outline(ArtColor.Hex(0x2a0a0a));
        return c.Finish();
    }

    /// <summary>A stern principal in a grey suit, glasses and a moustache.</summary>
    public static Texture2D Principal() => ArtCache.Get("CharacterArt.Principal", PaintPrincipal);

    private static Texture2D PaintPrincipal()
    {
        var c = Sprite("principal");
        var suit = ArtColor.Hex(0x4a4f5a);
        FigureParts.Legs(c, 32, 82, 120, 2, 9, ArtColor.Darker(suit), Shoes);
        FigureParts.Torso(c, 32, 36, 86, 30, suit);
        // The white shirt front is a triangle pointing down, from row 36 to 56, and the red tie is
        // a narrower one laid over it, so the tie must come second. It reaches row 60, four rows
        // past the shirt.
        c.Triangle(26, 36, 38, 36, 32, 56, ArtColor.White);
        c.Triangle(30, 40, 34, 40, 32, 60, ArtColor.Hex(0xb3262a));
        FigureParts.Arm(c, 19, 42, 16, 80, suit, ArtColor.Skin, 7);
        FigureParts.Arm(c, 45, 42, 48, 80, suit, ArtColor.Skin, 7);
        FigureParts.Head(c, 32, 24, 12, ArtColor.Skin);
        c.Ellipse(20.5f, 20, 2.5f, 6, ArtColor.Hex(0xb9b9b9));
        c.Ellipse(43.5f, 20, 2.5f, 6, ArtColor.Hex(0xb9b9b9));
        FigureParts.Eyes(c, 32, 22, 5, ArtColor.Hex(0x4a3a2a), FaceMood.Angry, 3);
        // The glasses go over the eyes. The left frame covers columns 24 to 30 and the right one
        // 33 to 39, and the two-pixel bridge at 31 and 32 joins them; moving one frame means
        // moving the bridge too.
        c.Frame(24, 19, 7, 6, ArtColor.Outline);
        c.Frame(33, 19, 7, 6, ArtColor.Outline);
        c.Rect(31, 21, 2, 1, ArtColor.Outline);
        c.Rect(26, 28, 12, 3, ArtColor.Hex(0x8f8f8f));
        FigureParts.Mouth(c, 32, 32, FaceMood.Neutral, 8);
        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>Playtime with her jump rope; pass 0 idle, 1 rope overhead, 2 rope under her feet, 3 sad.</summary>
    public static Texture2D Playtime(int frame) =>
        ArtCache.Get($"CharacterArt.Playtime({frame})", () => PaintPlaytime(frame));

    private static Texture2D PaintPlaytime(int frame)
    {
        // Out-of-range frames draw the nearest one: −1 looks like 0, and 9 like 3.
        frame = Math.Clamp(frame, 0, 3);
        var c = Sprite($"playtime_{frame}");
        var dress = ArtColor.Hex(0xef6fa6);
        var rope = ArtColor.Hex(0xd42f4a);
        // In frame 2 she is in the air. Body parts subtract lift from their rows, so the shoes
        // move from row 118 to 110, while the rope's bottom stays at 126 and so passes beneath
        // them. A new body part must subtract lift as well, or it stays behind when she jumps.
        int lift = frame == 2 ? 8 : 0;
        var mood = frame == 3 ? FaceMood.Sad : FaceMood.Happy;
        if (frame == 1)
        {
            // The rope overhead is the top half of a ring: the whole ring is drawn, then rows 40
            // to 127 are wiped. Both steps must come before the body, since the wipe spans the
            // full width and would erase her too.
            c.Ring(32, 40, 30, 2, rope);
            c.Clear(0, 40, 64, 88);
        }

        c.Rect(24, 92 - lift, 5, 26, ArtColor.Skin);
        c.Rect(35, 92 - lift, 5, 26, ArtColor.Darker(ArtColor.Skin, 0.93f));
        c.Rect(24, 110 - lift, 5, 8, ArtColor.White);
        c.Rect(35, 110 - lift, 5, 8, ArtColor.White);
        c.Rect(23, 118 - lift, 7, 5, ArtColor.Hex(0x8a2e52));
        c.Rect(34, 118 - lift, 7, 5, ArtColor.Hex(0x8a2e52));
        c.Triangle(32, 54 - lift, 14, 94 - lift, 50, 94 - lift, dress);
        c.Rect(24, 54 - lift, 16, 14, dress);
        // Covers the right half of the skirt, from the middle column to its edge, with a darker
        // tone to give it some depth.
        c.Triangle(32, 54 - lift, 50, 94 - lift, 32, 94 - lift, ArtColor.Darker(dress, 0.9f));
        FigureParts.Head(c, 32, 40 - lift, 13, ArtColor.Skin);
        c.Ellipse(32, 30 - lift, 13, 6, Hair);
        c.Disc(15, 38 - lift, 5, Hair);
        c.Disc(49, 38 - lift, 5, Hair);
        c.Rect(17, 34 - lift, 3, 3, dress);
        c.Rect(44, 34 - lift, 3, 3, dress);
        FigureParts.Eyes(c, 32, 41 - lift, 5, ArtColor.Hex(0x7a4a26), mood, 4);
        FigureParts.Mouth(c, 32, 47 - lift, mood, 8);
        switch (frame)
        {
            case 1:
                // The hands stop at row 40, the row where the half ring was cut off, so that they
                // meet the rope's ends near the picture's sides.
                FigureParts.Arm(c, 24, 58, 8, 40, ArtColor.Skin, ArtColor.Skin, 4);
                FigureParts.Arm(c, 40, 58, 56, 40, ArtColor.Skin, ArtColor.Skin, 4);
                break;
            case 2:
                FigureParts.Arm(c, 24, 58 - lift, 12, 84 - lift, ArtColor.Skin, ArtColor.Skin, 4);
                FigureParts.Arm(c, 40, 58 - lift, 52, 84 - lift, ArtColor.Skin, ArtColor.Skin, 4);
                // Only the upper ends follow the lifted hands; the lower ends are fixed at row
                // 126, so the rope is stretched under her while she jumps.
                c.Line(12, 84 - lift, 20, 126, rope, 2);
                c.Line(52, 84 - lift, 44, 126, rope, 2);
                c.Line(20, 126, 44, 126, rope, 2);
                break;
            case 3:
                FigureParts.Arm(c, 24, 58, 18, 84, ArtColor.Skin, ArtColor.Skin, 4);
                FigureParts.Arm(c, 40, 58, 46, 84, ArtColor.Skin, ArtColor.Skin, 4);
                // The rope hangs in two loose pieces with no stretch between them, unlike in the
                // other frames, because she has stopped skipping.
                c.Line(18, 86, 10, 110, rope, 2);
                c.Line(46, 86, 54, 106, rope, 2);
                c.Rect(8, 110, 4, 2, ArtColor.Hex(0xfafafa));
                break;
            default:
                FigureParts.Arm(c, 24, 58, 14, 84, ArtColor.Skin, ArtColor.Skin, 4);
                FigureParts.Arm(c, 40, 58, 50, 84, ArtColor.Skin, ArtColor.Skin, 4);
                c.Line(14, 84, 20, 112, rope, 2);
                c.Line(50, 84, 44, 112, rope, 2);
                c.Line(20, 112, 44, 112, rope, 2);
                break;
        }

        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>A big kid in an orange shirt, fists ready.</summary>
    public static Texture2D Bully() => ArtCache.Get("CharacterArt.Bully", PaintBully);

    private static Texture2D PaintBully()
    {
        var c = Sprite("bully");
        var shirt = ArtColor.Hex(0xe07a2a);
        FigureParts.Legs(c, 32, 88, 120, 4, 11, ArtColor.Hex(0x4a5568), Shoes);
        FigureParts.Torso(c, 32, 46, 92, 40, shirt);
        // The shirt's stripe goes on before the arms, which then cover its ends.
        c.Rect(14, 60, 36, 4, ArtColor.Darker(shirt, 0.8f));
        FigureParts.Arm(c, 14, 52, 8, 86, shirt, ArtColor.SkinTan, 9);
        FigureParts.Arm(c, 50, 52, 56, 86, shirt, ArtColor.SkinTan, 9);
        FigureParts.Head(c, 32, 32, 14, ArtColor.SkinTan);
        c.Ellipse(32, 21, 13, 5, ArtColor.Hex(0x5a3a22));
        FigureParts.Eyes(c, 32, 31, 6, ArtColor.Hex(0x3a2a1a), FaceMood.Angry, 4);
        // The sad mouth is meant: under angry eyes its downward curve reads as a scowl.
        FigureParts.Mouth(c, 32, 39, FaceMood.Sad, 10);
        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>The sweeper: a broom that walks, with a face on its bristles.</summary>
    public static Texture2D Sweeper() => ArtCache.Get("CharacterArt.Sweeper", PaintSweeper);

    private static Texture2D PaintSweeper()
    {
        var c = Sprite("sweeper");
        c.Rect(29, 2, 6, 70, ArtColor.Wood);
        c.Rect(29, 2, 2, 70, ArtColor.Lighter(ArtColor.Wood));
        c.Rect(22, 68, 20, 8, ArtColor.Hex(0x2f8f4e));
        var straw = ArtColor.Hex(0xe6c25a);
        // The bristles are one four-sided shape made of two triangles that share the edge from
        // (22, 76) to (62, 126): 20 pixels wide under the binding and 60 at the floor.
        c.Triangle(22, 76, 42, 76, 62, 126, straw);
        c.Triangle(22, 76, 2, 126, 62, 126, straw);
        // Fifteen darker straws fan out from one point under the binding to columns 4 to 60. They
        // come before the face, which would otherwise be striped.
        for (int x = 4; x < 62; x += 4)
        {
            c.Line(32, 78, x, 125, ArtColor.Darker(straw, 0.8f));
        }

        c.Disc(24, 96, 6, ArtColor.White);
        c.Disc(40, 96, 6, ArtColor.White);
        c.Disc(25, 97, 3, ArtColor.Outline);
        c.Disc(39, 97, 3, ArtColor.Outline);
        c.Ellipse(32, 112, 9, 5, ArtColor.Hex(0x6a1f1f));
        c.Rect(26, 108, 12, 2, ArtColor.White);
        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>Views of the hugging robot, one every 22.5 degrees around it.</summary>
    public const int FirstPrizeViews = 16;

    /// <summary>The view that faces the camera; 0 shows its right flank (it faces screen right), 8 its left, 12 its back.</summary>
    public const int FirstPrizeFrontView = 4;

    /// <summary>The hugging robot from the front: the boxy older build, or the rounder updated one.</summary>
    public static Texture2D FirstPrize(bool updated) =>
        ArtCache.Get($"CharacterArt.FirstPrize({updated})", () => PaintFirstPrize(updated));

    /// <summary>
    /// Returns the shared view picture itself, so one texture ends up under two cache keys and
    /// ArtCache.Count counts it twice. The lookup within a lookup is fine because GetOrAdd runs its
    /// factory outside the dictionary's locks.
    /// </summary>
    private static Texture2D PaintFirstPrize(bool updated) => FirstPrizeView(updated, FirstPrizeFrontView);

    /// <summary>
    /// The hugging robot seen from view <paramref name="view"/> of <see cref="FirstPrizeViews"/>: its parts are
    /// placed by turning the robot about its upright axis and drawn far to near, so faces, arms and wheels
    /// move round as the viewer walks round it.
    /// </summary>
    public static Texture2D FirstPrizeView(bool updated, int view) =>
        ArtCache.Get($"CharacterArt.FirstPrizeView({updated},{view})", () => PaintFirstPrizeView(updated, view));

    private static Texture2D PaintFirstPrizeView(bool updated, int view)
    {
        // Wraps any number onto 0 to 15. C#'s % keeps the sign, so −1 % 16 is −1; adding 16 and
        // taking % again gives 15. In the same way 16 becomes 0 and 20 becomes 4.
        view = ((view % FirstPrizeViews) + FirstPrizeViews) % FirstPrizeViews;
        var c = Sprite($"{(updated ? "first_prize_new" : "first_prize_old")}_{view}");
        // A view is a sixteenth of a full turn. View 4 is a quarter turn, where Sin is 1 and the
        // front faces the viewer; view 12 has Sin −1 and shows the back.
        var turn = new RobotTurn(view * MathF.Tau / FirstPrizeViews);
        var body = updated ? ArtColor.Hex(0x5b8fd6) : ArtColor.Hex(0x9aa2aa);
        var dark = ArtColor.Hex(0x30343a);
        var eye = updated ? ArtColor.Hex(0x6fe0ff) : ArtColor.Hex(0xff5a4a);

        // Far side first: the arm and wheel turned away, then the body, then what is near.
        float farSide = turn.Cos >= 0f ? -1f : 1f;
        // With Cos positive the right flank is nearer, so the left arm and wheel (−1) are drawn
        // first and get covered by the body. Straight from the front or back Cos is about zero and
        // the two sides don't overlap, so either order will do.
        RobotArm(c, turn, farSide, body);
        RobotWheel(c, turn, farSide);
        // The aerial comes before the body so that the head overlaps its foot in both builds.
        c.Rect(30, 4, 4, 10, ArtColor.Hex(0x6a7078));
        c.Disc(32, 5, 3, ArtColor.Red);
        if (updated)
        {
            RoundRobot(c, turn, body, eye);
        }
        else
        {
            BoxRobot(c, turn, body, dark, eye);
        }

        // The near side goes over the body. In a flank view both arms fall on the same columns,
        // and this order makes the near one hide the far one.
        RobotArm(c, turn, -farSide, body);
        RobotWheel(c, turn, -farSide);
        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>
    /// Where the robot's own points land on the picture: right (x) and forward (z) of its centre, turned so
    /// that <see cref="Sin"/> is how much its front faces the viewer and <see cref="Cos"/> how much its right flank does.
    /// </summary>
    private readonly record struct RobotTurn(float Angle)
    {
        /// <summary>
        /// Sin and Cos are worked out once, when the value is built from an angle. A default
        /// RobotTurn has both at 0, and a copy made with a new Angle keeps the old two, so build a
        /// new one to turn the robot.
        /// </summary>
        public float Sin { get; } = MathF.Sin(Angle);

        public float Cos { get; } = MathF.Cos(Angle);

        /// <summary>
        /// In the front view this is 32 − right: the robot faces us, so its right side is on our
        /// left. In view 0 it is 32 + forward, so it looks towards the right of the picture. In
        /// view 2, with both factors about 0.707, the point 18 right and 14 forward lands at 32 −
        /// 12.7 + 9.9, about 29.2.
        /// </summary>
        public float X(float right, float forward) => 32f - right * Sin + forward * Cos;

        /// <summary>
        /// The margin leaves out the pure flank views 0 and 8, where rounding may leave Sin a hair
        /// off zero. The next views have Sin 0.38, so the front shows in views 1 to 7 and the back
        /// in 9 to 15.
        /// </summary>
        public bool FrontShows => Sin > 0.15f;

        public bool BackShows => Sin < -0.15f;
    }

    private static void Span(PixelCanvas c, float centre, float half, int y, int h, Color color)
    {
        // Callers pass a half width multiplied by Sin or Cos, which is negative when the face is
        // turned the other way; the sign has no meaning here.
        half = MathF.Abs(half);
        int x0 = (int)MathF.Round(centre - half);
        // The width is the difference of the two rounded edges, not a rounded width, so that two
        // faces which share an edge meet without a gap or an overlap. A mark too thin to cover a
        // pixel still gets one column.
        c.Rect(x0, y, Math.Max(1, (int)MathF.Round(centre + half) - x0), h, color);
    }

    /// <summary>A box of the old build, half <paramref name="hx"/> wide and <paramref name="hz"/> deep: each face that is turned to the viewer.</summary>
    private static void RobotBox(PixelCanvas c, RobotTurn t, float hx, float hz, int y, int h, Color color)
    {
        // At most one flank and one of front and back are drawn, and they meet at the corner
        // between them. In view 2 a box with hx 18 and hz 14 has its right flank from 9.4 to 29.2
        // and its front from 29.2 to 54.6, so columns 9 to 28 and 29 to 54 are filled. Faces
        // within 0.05 of edge-on are skipped, because Span would still give them a column.
        if (t.Cos > 0.05f)
        {
            Span(c, t.X(hx, 0f), hz * t.Cos, y, h, ArtColor.Darker(color, 0.86f));
        }
        else if (t.Cos < -0.05f)
        {
            Span(c, t.X(-hx, 0f), hz * t.Cos, y, h, ArtColor.Darker(color, 0.86f));
        }

        if (t.Sin > 0.05f)
        {
            Span(c, t.X(0f, hz), hx * t.Sin, y, h, color);
        }
        else if (t.Sin < -0.05f)
        {
            // The back is the darkest face at 0.78, the flanks have 0.86 and the front keeps the
            // full colour, which lets the corner show.
            Span(c, t.X(0f, -hz), hx * t.Sin, y, h, ArtColor.Darker(color, 0.78f));
        }
    }

    /// <summary>A mark on the front (or, with a negative depth, the back) face: squeezed as that face turns away.</summary>
    private static void FaceMark(PixelCanvas c, RobotTurn t, float right, float depth, float width, int y, int h, Color color) =>
        Span(c, t.X(right, depth), width / 2f * t.Sin, y, h, color);

    private static void BoxRobot(PixelCanvas c, RobotTurn t, Color body, Color dark, Color eye)
    {
        // Base, trunk and head cover rows 100 to 111, 44 to 99 and 14 to 41. Their depths differ,
        // and the marks below rely on them: a mark's depth must equal its box's hz, 12 on the head
        // and 14 on the trunk, or it would slide off the face as the robot turns.
        RobotBox(c, t, 16f, 12f, 100, 12, ArtColor.Hex(0x4a4f56));
        RobotBox(c, t, 18f, 14f, 44, 56, body);
        RobotBox(c, t, 18f, 12f, 14, 28, body);
        if (t.FrontShows)
        {
            foreach (float side in new[] { -7f, 7f })
            {
                FaceMark(c, t, side, 12f, 10f, 20, 10, dark);
                FaceMark(c, t, side, 12f, 4f, 23, 4, eye);
            }

            // Five bars, at −9, −5, −1, 3 and 7, form the mouth grille.
            for (float x = -9f; x <= 7f; x += 4f)
            {
                FaceMark(c, t, x, 12f, 2f, 34, 4, dark);
            }

            FaceMark(c, t, 0f, 14f, 14f, 51, 14, ArtColor.Hex(0x2f63c8));
            // The two tails start at row 62, three rows inside the badge that ends at row 64, so
            // that they hang from it without a gap.
            FaceMark(c, t, -2f, 14f, 4f, 62, 12, ArtColor.Hex(0x2f63c8));
            FaceMark(c, t, 2f, 14f, 4f, 62, 12, ArtColor.Hex(0x2f63c8));
            FaceMark(c, t, 0f, 14f, 3f, 53, 9, ArtColor.Hex(0xffe14a));
        }
        else if (t.BackShows)
        {
            // Same as the front but with negative depths. Sin is negative here as well, and Span
            // drops the sign of the half width.
            FaceMark(c, t, 0f, -14f, 24f, 52, 36, dark);
            for (int y = 56; y < 86; y += 6)
            {
                FaceMark(c, t, 0f, -14f, 18f, y, 2, ArtColor.Hex(0x6a7078));
            }

            FaceMark(c, t, 0f, -12f, 20f, 20, 6, dark);
        }

        // A bolt on whichever flank is turned to the viewer.
        if (MathF.Abs(t.Cos) > 0.3f)
        {
            float side = t.Cos > 0f ? 18f : -18f;
            c.Disc(t.X(side, 0f), 28, 2.5f, ArtColor.Metal);
            // Its half width of 12 stays within the trunk's depth of 14, and it shrinks with Cos
            // as the flank does, so the seam never sticks out.
            Span(c, t.X(side, 0f), 12f * MathF.Abs(t.Cos), 70, 3, ArtColor.Darker(body, 0.7f));
        }
    }

    private static void RoundRobot(PixelCanvas c, RobotTurn t, Color body, Color eye)
    {
        // These shapes are the same from every side, so they ignore the turn; it shows in the
        // marks, the sheen, the arms and the wheels.
        c.Rect(18, 98, 28, 12, ArtColor.Hex(0x4a4f56));
        c.Ellipse(32, 72, 22, 28, body);
        c.Ellipse(32, 28, 20, 15, body);
        if (t.BackShows)
        {
            FaceMark(c, t, 0f, -18f, 18f, 56, 30, ArtColor.Hex(0x3a5a8a));
            FaceMark(c, t, 0f, -18f, 8f, 60, 4, ArtColor.Hex(0x9be36a));
            FaceMark(c, t, 0f, -16f, 16f, 22, 8, ArtColor.Darker(body, 0.7f));
        }

        // A sheen on the side nearer the viewer's light, over the shoulder that faces it.
        c.Ellipse(t.X(-10f, 6f), 66, 8f, 14f, ArtColor.Lighter(body).WithAlpha(0.45f));
        if (t.FrontShows)
        {
            // Depths grow from 16 for the visor to 21 for the pink mark. A deeper mark moves
            // further sideways as the robot turns, which makes the belly bulge: in view 2 depth 16
            // shifts by 11.3 pixels and depth 20 by 14.1.
            FaceMark(c, t, 0f, 16f, 30f, 24, 11, ArtColor.Hex(0x162033));
            foreach (float side in new[] { -6f, 6f })
            {
                FaceMark(c, t, side, 17f, 6f, 25, 6, eye);
            }

            FaceMark(c, t, 0f, 17f, 8f, 33, 2, eye);
            FaceMark(c, t, 0f, 20f, 14f, 51, 14, ArtColor.Hex(0x2f63c8));
            FaceMark(c, t, 0f, 20f, 3f, 53, 9, ArtColor.Hex(0xffe14a));
            // Two blocks of width 5 meet on the middle line, and a narrower one below them closes
            // the shape to a point.
            FaceMark(c, t, -2.5f, 21f, 5f, 66, 5, ArtColor.Hex(0xff6f9a));
            FaceMark(c, t, 2.5f, 21f, 5f, 66, 5, ArtColor.Hex(0xff6f9a));
            FaceMark(c, t, 0f, 21f, 4f, 71, 3, ArtColor.Hex(0xff6f9a));
        }

        if (MathF.Abs(t.Cos) > 0.3f)
        {
            float side = t.Cos > 0f ? 20f : -20f;
            c.Disc(t.X(side, 0f), 28, 3f, ArtColor.Metal);
        }
    }

    /// <summary>An arm reaching forward for a hug, from the shoulder on one side (+1 right, −1 left).</summary>
    private static void RobotArm(PixelCanvas c, RobotTurn t, float side, Color body)
    {
        // The hand is 10 further out and 12 further forward than the shoulder. From the front the
        // right arm runs from column 14 to 4 and the left from 50 to 60; in view 0 both run from
        // 32 to 44.
        int x0 = (int)MathF.Round(t.X(side * 18f, 0f)), x1 = (int)MathF.Round(t.X(side * 28f, 12f));
        c.Line(x0, 50, x1, 84, body, 6);
        c.Disc(x1, 86, 4, ArtColor.Hex(0x6a7078));
    }

    /// <summary>A wheel under one side; seen edge-on from the front, round from the flank.</summary>
    private static void RobotWheel(PixelCanvas c, RobotTurn t, float side)
    {
        float x = t.X(side * 12f, 0f);
        // The wheel narrows but doesn't vanish: the half width goes from 3.2 seen from the front
        // to 8, a full circle, from the flank.
        float rx = 8f * (0.4f + 0.6f * MathF.Abs(t.Cos));
        c.Ellipse(x, 116, rx, 8, ArtColor.Outline);
        c.Ellipse(x, 116, rx * 0.4f, 3, ArtColor.Metal);
    }

    /// <summary>The crafts figure, made of card and tape; 0 calm, 1 angry, 2 shy.</summary>
    public static Texture2D CraftsFigure(int mood) =>
        ArtCache.Get($"CharacterArt.CraftsFigure({mood})", () => PaintCraftsFigure(mood));

    private static Texture2D PaintCraftsFigure(int mood)
    {
        // Moods outside 0 to 2 draw the nearest of the three.
        mood = Math.Clamp(mood, 0, 2);
        var c = Sprite($"crafts_{mood}");
        var card = ArtColor.Hex(0xc89a62);
        c.Rect(16, 40, 32, 60, card);
        c.Rect(32, 40, 16, 60, ArtColor.Darker(card, 0.9f));
        c.Rect(18, 100, 8, 24, card);
        c.Rect(38, 100, 8, 24, ArtColor.Darker(card, 0.9f));
        c.Rect(10, 6, 44, 36, card);
        // The strips of tape let the card show through; this one goes on before the face, so the
        // eyes and brows are drawn over it.
        c.Rect(10, 20, 44, 4, ArtColor.Hex(0xe9e4c8).WithAlpha(0.8f));
        c.Rect(20, 60, 24, 4, ArtColor.Hex(0xe9e4c8).WithAlpha(0.8f));
        switch (mood)
        {
            case 1:
                c.Disc(23, 28, 5, ArtColor.Hex(0xff2a2a));
                c.Disc(41, 28, 5, ArtColor.Hex(0xff2a2a));
                c.Line(16, 20, 28, 26, ArtColor.Outline, 2);
                c.Line(48, 20, 36, 26, ArtColor.Outline, 2);
                // Five teeth side by side, from column 18 to 48, each six wide.
                for (int x = 18; x < 46; x += 6)
                {
                    c.Triangle(x, 34, x + 6, 34, x + 3, 40, ArtColor.Outline);
                }

                c.Line(16, 46, 4, 30, card, 6);
                c.Line(48, 46, 60, 30, card, 6);
                break;
            case 2:
                c.Line(16, 46, 22, 30, card, 6);
                c.Line(48, 46, 42, 30, card, 6);
                // The shy figure has no eyes: this darker band covers the spot and the ends of the
                // raised arms, so that it seems to hide its face.
                c.Rect(14, 22, 36, 10, ArtColor.Darker(card, 0.85f));
                c.Disc(18, 34, 3, ArtColor.Hex(0xf08a8a).WithAlpha(0.7f));
                c.Disc(46, 34, 3, ArtColor.Hex(0xf08a8a).WithAlpha(0.7f));
                break;
            default:
                c.Disc(23, 26, 4, ArtColor.Outline);
                c.Disc(41, 26, 4, ArtColor.Outline);
                c.Rect(22, 25, 1, 1, ArtColor.White);
                c.Rect(40, 25, 1, 1, ArtColor.White);
                c.Rect(24, 35, 16, 2, ArtColor.Outline);
                c.Line(16, 46, 8, 80, card, 6);
                c.Line(48, 46, 56, 80, card, 6);
                break;
        }

        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>The test figure: a pale floating head with hollow eyes.</summary>
    public static Texture2D TestFigure() => ArtCache.Get("CharacterArt.TestFigure", PaintTestFigure);

    private static Texture2D PaintTestFigure()
    {
        var c = Sprite("test_figure");
        var pale = ArtColor.Hex(0xe6e4dc);
        c.Ellipse(32, 52, 26, 32, pale);
        c.Ellipse(40, 56, 16, 26, ArtColor.Darker(pale, 0.92f).WithAlpha(0.7f));
        c.Ellipse(22, 46, 7, 10, ArtColor.Outline);
        c.Ellipse(42, 46, 7, 10, ArtColor.Outline);
        c.Disc(22, 47, 1.5f, ArtColor.White);
        c.Disc(42, 47, 1.5f, ArtColor.White);
        c.Rect(20, 70, 24, 2, ArtColor.Outline);
        // Six upright stitches cross the mouth line, three rows above it and three below.
        for (int x = 22; x < 44; x += 4)
        {
            c.Rect(x, 67, 1, 8, ArtColor.Outline);
        }

        c.Text("A+", 25, 22, ArtColor.Red, 2);
        // The head ends at row 84, so a faint shadow at row 100 leaves a gap that makes it seem to
        // float.
        c.Ellipse(32, 100, 10, 3, Color.black.WithAlpha(0.25f));
        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>The small zapping robot.</summary>
    public static Texture2D SecondRobot() => ArtCache.Get("CharacterArt.SecondRobot", PaintSecondRobot);

    private static Texture2D PaintSecondRobot()
    {
        var c = Sprite("second_robot");
        var body = ArtColor.Hex(0xe3c23a);
        c.Line(32, 52, 32, 40, ArtColor.Hex(0x6a7078), 2);
        // Two overlapping triangles make the zigzag of a spark, on top of the stalk that rises
        // from the head.
        c.Triangle(30, 30, 38, 30, 31, 40, ArtColor.Hex(0x8fe3ff));
        c.Triangle(33, 36, 28, 46, 36, 38, ArtColor.Hex(0x8fe3ff));
        c.Rect(16, 52, 32, 24, body);
        c.Rect(20, 58, 24, 10, ArtColor.Outline);
        c.Rect(23, 61, 5, 4, ArtColor.Hex(0x8fe3ff));
        c.Rect(36, 61, 5, 4, ArtColor.Hex(0x8fe3ff));
        c.Rect(14, 78, 36, 30, body);
        c.Rect(32, 78, 18, 30, ArtColor.Darker(body, 0.88f));
        c.Rect(24, 86, 16, 8, ArtColor.Hex(0x30343a));
        c.Line(14, 82, 4, 100, body, 5);
        c.Line(50, 82, 60, 100, body, 5);
        c.Rect(18, 108, 10, 16, ArtColor.Hex(0x4a4f56));
        c.Rect(36, 108, 10, 16, ArtColor.Hex(0x4a4f56));
        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>The clock creature on little legs; ringing shakes its bells.</summary>
    public static Texture2D Clocker(bool ringing) =>
        ArtCache.Get($"CharacterArt.Clocker({ringing})", () => PaintClocker(ringing));

    private static Texture2D PaintClocker(bool ringing)
    {
        var c = Sprite(ringing ? "clocker_ring" : "clocker");
        var bell = ArtColor.Hex(0xd9b02f);
        int shake = ringing ? 3 : 0;
        // The bells are drawn before the clock's body, which hides their inner parts. Ringing
        // moves them three pixels outwards, to columns 13 and 51.
        c.Disc(16 - shake, 34, 9, bell);
        c.Disc(48 + shake, 34, 9, bell);
        c.Rect(24, 118, 6, 6, ArtColor.Outline);
        c.Rect(34, 118, 6, 6, ArtColor.Outline);
        c.Rect(26, 96, 3, 24, ArtColor.Outline);
        c.Rect(35, 96, 3, 24, ArtColor.Outline);
        c.Disc(32, 66, 28, ArtColor.Hex(0xc4322e));
        c.Disc(32, 66, 23, ArtColor.Paper);
        for (int h = 0; h < 12; h++)
        {
            // Hours are 30 degrees apart, clockwise from the top. Sine gives the column and minus
            // cosine the row, as rows count down: hour 0 lands at (32, 47) and hour 3 at (51, 66).
            float a = h * MathF.PI / 6f;
            c.Rect((int)(32 + MathF.Sin(a) * 19), (int)(66 - MathF.Cos(a) * 19), 2, 2, ArtColor.Outline);
        }

        c.Disc(24, 58, 4, ArtColor.White);
        c.Disc(40, 58, 4, ArtColor.White);
        c.Disc(25, 59, 2, ArtColor.Outline);
        c.Disc(39, 59, 2, ArtColor.Outline);
        c.Line(32, 68, 32, 52, ArtColor.Outline, 2);
        c.Line(32, 68, 42, 74, ArtColor.Outline, 2);
        FigureParts.Mouth(c, 32, 78, ringing ? FaceMood.Angry : FaceMood.Happy, 10);
        if (ringing)
        {
            c.Line(2, 20, 8, 26, ArtColor.Outline);
            c.Line(62, 20, 56, 26, ArtColor.Outline);
            c.Line(4, 44, 9, 42, ArtColor.Outline);
            c.Line(60, 44, 55, 42, ArtColor.Outline);
        }

        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>A puffed-up cloud with a rotor on top, cheeks full of wind.</summary>
    public static Texture2D CloudyCopter() => ArtCache.Get("CharacterArt.CloudyCopter", PaintCloudyCopter);

    private static Texture2D PaintCloudyCopter()
    {
        var c = Sprite("cloudy_copter");
        c.Rect(4, 20, 56, 3, ArtColor.Hex(0x4a4f56));
        c.Rect(30, 22, 4, 16, ArtColor.Hex(0x6a7078));
        var cloud = ArtColor.Hex(0xf4f7fb);
        // Four discs of one colour merge into a single puff. They come after the rotor's mast and
        // cover its lower end.
        c.Disc(20, 56, 14, cloud);
        c.Disc(44, 56, 14, cloud);
        c.Disc(32, 46, 16, cloud);
        c.Disc(32, 64, 16, cloud);
        c.Ellipse(36, 66, 20, 8, ArtColor.Hex(0xc9d3de).WithAlpha(0.6f));
        c.Disc(24, 50, 3, ArtColor.Outline);
        c.Disc(40, 50, 3, ArtColor.Outline);
        c.Disc(20, 58, 4, ArtColor.Hex(0xf3a6b8).WithAlpha(0.8f));
        c.Disc(44, 58, 4, ArtColor.Hex(0xf3a6b8).WithAlpha(0.8f));
        c.Ring(32, 62, 4, 2, ArtColor.Hex(0x6a1f1f));
        // Four slanted streaks, starting at rows 84, 94, 104 and 114, show the wind blowing down
        // from the cloud.
        for (int y = 84; y < 120; y += 10)
        {
            c.Line(20, y, 44, y + 4, ArtColor.Hex(0xb8d8f0).WithAlpha(0.8f), 2);
        }

        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>One of the three evil students: hooded, grinning, with glowing eyes.</summary>
    public static Texture2D EvilStudent(int index) =>
        ArtCache.Get($"CharacterArt.EvilStudent({index})", () => PaintEvilStudent(index));

    private static Texture2D PaintEvilStudent(int index)
    {
        index = Math.Clamp(index, 0, EvilStudentCount - 1);
        var c = Sprite($"evil_student_{index}");
        Color[] hoods = [ArtColor.Hex(0x7a1f2b), ArtColor.Hex(0x3d2a66), ArtColor.Hex(0x24583a)];
        var hood = hoods[index];
        FigureParts.Legs(c, 32, 90, 120, 2, 8, ArtColor.Hex(0x26262c), Shoes);
        FigureParts.Torso(c, 32, 54, 92, 30, hood);
        FigureParts.Arm(c, 18, 60, 12, 88, hood, ArtColor.Hex(0x9a8a80), 6);
        FigureParts.Arm(c, 46, 60, 52, 88, hood, ArtColor.Hex(0x9a8a80), 6);
        c.Disc(32, 38, 16, hood);
        // The dark opening is smaller than the hood and sits two pixels lower, which leaves a rim
        // seven pixels thick at the top and three at the bottom, like a hood pulled forward.
        c.Disc(32, 40, 11, ArtColor.Hex(0x1a1418));
        c.Rect(25, 36, 4, 3, ArtColor.Hex(0xff3030));
        c.Rect(35, 36, 4, 3, ArtColor.Hex(0xff3030));
        c.Rect(26, 45, 12, 2, ArtColor.Hex(0xe8e8e8));
        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>The selectable player characters, in the order of the character list.</summary>
    public static Texture2D Player(int index) =>
        ArtCache.Get($"CharacterArt.Player({index})", () => PaintPlayer(index));

    private static Texture2D PaintPlayer(int index)
    {
        // Clamped before the lookups below: the names array would throw on an index outside it,
        // while the colour switch would fall back to its last row.
        index = Math.Clamp(index, 0, PlayerCount - 1);
        string[] names = ["fennick", "dorran", "hollen", "vexa", "marlo", "tindle_pop"];
        var c = Sprite($"player_{names[index]}");
        (Color shirt, Color pants, Color skin, Color hair) = index switch
        {
            0 => (ArtColor.Hex(0xd2443a), ArtColor.Hex(0x3b4f7a), ArtColor.Skin, ArtColor.Hex(0x6b3f22)),
            1 => (ArtColor.Hex(0x3f8f5a), ArtColor.Hex(0x5a4a3a), ArtColor.SkinDark, ArtColor.Hex(0x1e1814)),
            2 => (ArtColor.Hex(0xf0c63a), ArtColor.Hex(0x4a6a9a), ArtColor.Skin, ArtColor.Hex(0xd46a2a)),
            3 => (ArtColor.Hex(0x2a2a33), ArtColor.Hex(0x1e1e24), ArtColor.SkinTan, ArtColor.Hex(0x8a4fd6)),
            4 => (ArtColor.Hex(0x3f7fd6), ArtColor.Hex(0x2e3440), ArtColor.SkinTan, ArtColor.Hex(0x2a1e16)),
            _ => (ArtColor.Hex(0xf39ac6), ArtColor.Hex(0xa3d9f0), ArtColor.Skin, ArtColor.Hex(0xf7e07a)),
        };
        // Build and pose are the same for all players; colours, hair and extras tell them apart.
        // The extras come after the head, so that hair covers it, and before the face.
        FigureParts.Legs(c, 32, 88, 120, 2, 8, pants, Shoes);
        FigureParts.Torso(c, 32, 54, 90, 26, shirt);
        FigureParts.Arm(c, 20, 60, 15, 88, shirt, skin, 6);
        FigureParts.Arm(c, 44, 60, 49, 88, shirt, skin, 6);
        FigureParts.Head(c, 32, 38, 13, skin);
        var eyes = ArtColor.Hex(0x3a2a1a);
        switch (index)
        {
            case 0: // messy fringe, red hoodie
                c.Ellipse(32, 29, 14, 7, hair);
                c.Triangle(22, 30, 30, 30, 24, 37, hair);
                c.Rect(28, 58, 8, 14, ArtColor.Darker(shirt, 0.8f));
                break;
            case 1: // flat top and glasses
                c.Rect(19, 22, 26, 10, hair);
                c.Frame(23, 36, 8, 7, ArtColor.Outline);
                c.Frame(33, 36, 8, 7, ArtColor.Outline);
                break;
            case 2: // curly orange hair
                for (int i = 0; i < 7; i++)
                {
                    // Seven curls, four pixels apart, at rows 27 and 29 by turns; with a radius of
                    // 4.5 they overlap into one uneven mop.
                    c.Disc(20 + i * 4, 27 + (i % 2) * 2, 4.5f, hair);
                }

                c.Disc(19, 34, 4, hair);
                c.Disc(45, 34, 4, hair);
                break;
            case 3: // the hacker: hood up and a green visor
                c.Ellipse(32, 30, 15, 9, shirt);
                c.Rect(17, 30, 4, 16, shirt);
                c.Rect(43, 30, 4, 16, shirt);
                c.Rect(24, 30, 16, 4, hair);
                // The visor lets a little of the face through. It hides the place of the normal
                // eyes, so this player skips FigureParts.Eyes and gets two dark slits over the
                // visor further down.
                c.Rect(22, 36, 20, 6, ArtColor.Hex(0x3aff8a).WithAlpha(0.85f));
                eyes = ArtColor.Hex(0x0f5a2a);
                break;
            case 4: // blue cap
                c.Ellipse(32, 28, 14, 7, ArtColor.Hex(0x2a5fb0));
                c.Rect(32, 30, 16, 3, ArtColor.Hex(0x1e4a8a));
                c.Rect(20, 32, 3, 5, hair);
                break;
            default: // bun and bubblegum
                c.Ellipse(32, 29, 14, 6, hair);
                c.Disc(32, 20, 6, hair);
                c.Disc(44, 49, 4, ArtColor.Hex(0xff8fc8));
                break;
        }

        if (index != 3)
        {
            FigureParts.Eyes(c, 32, 39, 5, eyes, FaceMood.Happy, 3);
        }
        else
        {
            c.Rect(25, 38, 4, 2, ArtColor.Outline);
            c.Rect(35, 38, 4, 2, ArtColor.Outline);
        }

        FigureParts.Mouth(c, 32, 45, index == 3 ? FaceMood.Neutral : FaceMood.Happy, 8);
        c.Outline(ArtColor.Outline);
        return c.Finish();
    }

    /// <summary>A 64x64 preview of a shirt decal for the customizer; −1 shows "none".</summary>
    public static Texture2D ShirtDecal(int decal) =>
        ArtCache.Get($"CharacterArt.ShirtDecal({decal})", () => PaintShirtDecal(decal));

    private static Texture2D PaintShirtDecal(int decal)
    {
        var c = new PixelCanvas($"decal_{decal}", 64, 64, repeat: false);
        c.Disc(32, 32, 28, ArtColor.Hex(0x3a3f4a));
        if (decal < 0)
        {
            c.Ring(32, 32, 18, 4, ArtColor.Red);
            c.Line(20, 44, 44, 20, ArtColor.Red, 4);
        }
        else
        {
            // FigureParts.Decal paints at shirt size, so it draws on a small scratch canvas, which
            // is read back pixel by pixel and does not become a texture of its own.
            var big = new PixelCanvas("decal", 10, 10, repeat: false);
            FigureParts.Decal(big, decal, 0, 0);
            for (int y = 0; y < 10; y++)
            {
                for (int x = 0; x < 10; x++)
                {
                    // Each small pixel becomes a 4 by 4 block, so the 10 by 10 decal fills 40 by
                    // 40 and a margin of 12 on all sides centres it in the 64: pixel (9, 9) covers
                    // 48 to 51.
                    c.Rect(12 + x * 4, 12 + y * 4, 4, 4, big.Get(x, y));
                }
            }
        }

        return c.Finish();
    }

    private static PixelCanvas Sprite(string name) => new(name, 64, 128, repeat: false);

    /// <summary>
    /// Draws the parts that teacher and tutor share, without arms, so the caller must add a pair.
    /// Collar, belt and decal lie over the torso, and the hair and face over the head, so the order
    /// within each group matters.
    /// </summary>
    private static void TeacherBody(PixelCanvas c, TeacherLook look, FaceMood mood)
    {
        var shirt = TeacherPalette.Get(look.Shirt);
        var pants = TeacherPalette.Get(look.Pants);
        FigureParts.Legs(c, 32, 82, 120, 2, 8, pants, Shoes);
        FigureParts.Torso(c, 32, 36, 84, 26, shirt);
        c.Triangle(27, 36, 32, 36, 29, 42, ArtColor.White);
        c.Triangle(32, 36, 37, 36, 35, 42, ArtColor.White);
        c.Rect(19, 80, 26, 4, ArtColor.Hex(0x3a2a20));
        // A negative decal means a plain shirt. The upper limit isn't checked here;
        // TutorTovin.DrawnLook does that for the tutor before the look is passed on.
        if (look.Decal >= 0)
        {
            FigureParts.Decal(c, look.Decal, 27, 52);
        }

        FigureParts.Head(c, 32, 24, 12, ArtColor.Skin);
        c.Ellipse(32, 14, 12, 5, Hair);
        c.Rect(20, 14, 3, 8, Hair);
        c.Rect(41, 14, 3, 8, Hair);
        FigureParts.Eyes(c, 32, 23, 5, TeacherPalette.Get(look.Eyes), mood, 4);
        FigureParts.Mouth(c, 32, 30, mood, 10);
    }
}
