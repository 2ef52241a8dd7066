using System.Numerics;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher.Autoplay;

/// <summary>
/// The school level. The bot knows the school as a player who has been there: the map's rooms, where the
/// notebooks and items lie and where the exits are. Each frame it looks at the screen and around itself, then
/// walks to the next notebook or useful item, takes it, answers the math, keeps away from the teacher (using
/// a soda on him when he comes close, the tape at a tape player, and carrying an apple for him), jumps the
/// rope, waits out detention, and after the seventh notebook goes round the exits until one lets it out.
/// </summary>
internal sealed class SchoolSkill : ISkill
{
    /// <summary>How close the bot walks to a notebook or item before clicking it (both can be taken from 10).</summary>
    private const float TakeRange = 6.5f;

    /// <summary>A balloon answers a click from within 5; the next balloon floats more than 10 away.</summary>
    private const float BalloonRange = 3.5f;

    /// <summary>The route is worked out again this often, and at once when something changes.</summary>
    private const double ReplanSeconds = 0.75;

    /// <summary>The teacher within this makes the bot run.</summary>
    private const float RunFromTeacher = 45f;

    /// <summary>The soda is sprayed at the teacher when he comes this close in front.</summary>
    private const float SodaRange = 22f;

    /// <summary>Closer than this the teacher is a threat even unseen; in sight, from this far.</summary>
    private const float CloseThreat = 14f;

    private const float SightThreat = 38f;

    /// <summary>A room whose way from the teacher is shorter than this (in cells) waits until he is farther.</summary>
    private const float RoomGateCells = 12f;

    /// <summary>The principal notices a running player from this far.</summary>
    private const float PrincipalWatch = 400f;

    /// <summary>How long (seconds) a sighting of the principal keeps the bot from breaking a rule.</summary>
    private const double PrincipalMemory = 2.5;

    /// <summary>How far (in cells' walking cost) the bot looks for somewhere to flee to.</summary>
    private const float FleeReach = 9f;

    private static readonly int[] WantedItems = [ItemIds.Apple, ItemIds.Soda, ItemIds.Tape, ItemIds.Zesty, ItemIds.Scissors];

    private readonly Bot _bot;
    private readonly TileNav _nav;
    private readonly Walker _walker = new();
    private readonly MathSkill _math;
    private readonly List<Spot> _notebooks = new();
    private readonly List<Spot> _items = new();
    private readonly List<Exit> _exits = new();
    private readonly Vector3[] _tapePlayers;
    private readonly List<Machine> _machines = new();
    private readonly List<Spot> _eggs = new();
    private GameObject? _secretExit;
    private readonly List<BoxCollider> _winds = new();
    private FineNav? _fine;
    private readonly Dictionary<MapCell, double> _avoid = new();
    private bool _thingsFound;
    private readonly int[] _slots = new int[5];
    private BotKeys? _keys;
    private Target? _target;
    private double _replanAt;
    private double _lastClick = -10;
    private int _notebooksSeen;
    private bool _mathWasOpen;
    private Vector3? _teacher;
    private double _teacherSeenAt = -100;
    private Vector3 _principal;
    private double _principalSeenAt = -100;
    private double _lastSoda = -100;
    private readonly JumpRopeSkill _rope;
    private int _scanSlot = -1;
    private double _statusAt;
    private double _runUntil;
    private double _teacherEatsUntil;
    private bool _itemsLast;
    private string _state = "free";
    private MapCell? _teacherWayFrom;
    private float[]? _teacherWay;
    private double _scanNext;

    public SchoolSkill(Bot bot)
    {
        _bot = bot;
        _nav = new TileNav(SchoolMaps.School);
        // One wrong answer on the first problem starts the hunt; the bot answers the rest right. Hunting eggs it wants no hunt at all.
        _math = new MathSkill(bot) { WrongOnFirst = bot.Run != Bot.EggsRun };
        _rope = new JumpRopeSkill(bot);
        var map = _nav.Map;
        foreach (var f in map.FixturesOf(FixtureKind.Notebook))
        {
            _notebooks.Add(new Spot(f.Position, 0));
        }

        foreach (var f in map.FixturesOf(FixtureKind.Item))
        {
            if (WantedItems.Contains(f.ItemId))
            {
                _items.Add(new Spot(f.Position, f.ItemId));
            }
        }

        foreach (var room in map.RoomsOf(TileKind.Exit))
        {
            if (Exit.For(map, room) is { } exit)
            {
                _exits.Add(exit);
            }
        }

        _tapePlayers = map.FixturesOf(FixtureKind.TapePlayer).Select(f => f.Position).ToArray();
    }

    /// <summary>Seconds the run has lasted in the school, for the mode runs.</summary>
    public int NotebooksTaken => _notebooksSeen;

    /// <summary>Matches the map's spots with the things the level put there, once; afterwards the bot only looks at them.</summary>
    private void FindThings(Engine engine)
    {
        _thingsFound = true;
        var all = engine.AllObjects().ToList();
        GameObject? At(Vector3 point, string tag) =>
            all.FirstOrDefault(o => o.CompareTag(tag) && Angles.Flat(o.transform.position, point) < 1f);
        foreach (var spot in _notebooks)
        {
            spot.Thing = At(spot.Point, "Notebook");
        }

        foreach (var spot in _items)
        {
            spot.Thing = At(spot.Point, "Item");
        }

        foreach (var egg in all.Where(o => o.GetComponent<Game.Progression.EasterEggTrigger>() is not null))
        {
            _eggs.Add(new Spot(egg.transform.position, 0) { Thing = egg });
        }

        _secretExit = all.FirstOrDefault(o => o.GetComponent<Game.Progression.EasterEggManager>() is not null);

        _fine = new FineNav(_nav, Solids(all));

        // The copter's wind zones: a player sees the wind blowing where one is shown.
        _winds.AddRange(all.Where(o => o.GetComponent<Game.Characters.CloudyCopterWind>() is not null).Select(o => o.GetComponent<BoxCollider>()).OfType<BoxCollider>());
        foreach (var go in all.Where(o => o.GetComponent<Game.SideGames.MathMachine>() is not null))
        {
            if (_nav.Map.RoomAt(_nav.CellOf(go.transform.position)) is not { } room)
            {
                continue;
            }

            var screen = go.GetComponentsInChildren<Text>(includeInactive: true).OrderBy(t => t.gameObject.name, StringComparer.Ordinal).ToList();
            // The number printed on each balloon.
            var balloons = all.Where(o => o.GetComponent<Game.SideGames.MathMachineBalloon>() is { } b && b.mathMachine?.gameObject == go)
                .Select(o => (o, o.GetComponent<Game.SideGames.MathMachineBalloon>()!.value)).ToList();
            _machines.Add(new Machine { Room = room, Screen = screen, Balloons = balloons });
        }
    }

    public void Act()
    {
        var engine = _bot.Engine;
        if (!_thingsFound)
        {
            FindThings(engine);
        }

        _keys ??= BotKeys.For(engine);
        var keys = _keys;
        var hands = _bot.Hands;
        var sight = SchoolSight.Read(engine, _nav);
        double now = _bot.Now;

        string state = sight.MathOpen ? "math" : sight.Paused ? "paused" : sight.HudGone ? "no HUD" : sight.JumpRope ? "jump rope" : sight.InDetention ? "detention" : "free";
        if (state != _state)
        {
            _bot.Trace($"{state} at {Cell(sight.Position)}");
            _state = state;
        }

        if (sight.MathOpen)
        {
            if (!_mathWasOpen)
            {
                _mathWasOpen = true;
                _walker.Clear();

            }

            hands.Release(keys.Forward);
            hands.Release(keys.Run);
            _math.Act(sight.Screen);
            return;
        }

        if (_mathWasOpen)
        {
            _mathWasOpen = false;
            _target = null;
            StartScan(now);
        }

        if (sight.Paused)
        {
            hands.ReleaseKeys();
            hands.Tap(KeyCode.N);
            return;
        }

        // The hacker's notice says it: her items are never used up.
        _itemsLast |= sight.Screen.Shows("items never run out");
        NoticeTaken(sight.Position);
        if (sight.Notebooks >= 0)
        {
            if (sight.Notebooks != _notebooksSeen)
            {
                _bot.Trace($"notebooks {sight.Notebooks}");
                _notebooksSeen = sight.Notebooks;
                _target = null;
            }
        }

        if (Goal(sight) is { } done)
        {
            hands.ReleaseKeys();
            _bot.Succeed(done);
            return;
        }

        if (sight.HudGone)
        {
            // Caught or out of time: the game-over sequence plays; nothing to press.
            hands.ReleaseKeys();
            return;
        }

        if (sight.JumpRope)
        {
            hands.ReleaseKeys();
            // Once the hunt is on, the teacher catches a player held in the rope game: the scissors cut it.
            if (_math.WrongOnFirst && _math.Answers > 0 && Has(ItemIds.Scissors))
            {
                if (Select(ItemIds.Scissors, sight, hands) && now - _lastClick > 0.4 && hands.Click(MouseButton.Right))
                {
                    _bot.Trace("cuts the rope with the scissors");
                    Forget(ItemIds.Scissors);
                    _lastClick = now;
                }

                return;
            }

            _rope.Act(sight.Screen);
            return;
        }

        _rope.Reset();
        if (sight.InDetention)
        {
            hands.ReleaseKeys();
            _walker.Clear();
            _target = null;
            return;
        }

        if (Scanning(sight, hands, now))
        {
            return;
        }

        if (sight.Perceive(Names.Teacher, _nav) is { } teacher)
        {
            _teacher = teacher;
            _teacherSeenAt = now;
            // He caught up while the bot carried the apple: he eats it, standing still for a while.
            if (Angles.Flat(teacher, sight.Position) < 4f && Has(ItemIds.Apple) && now > _teacherEatsUntil)
            {
                Forget(ItemIds.Apple);
                _teacherEatsUntil = now + 18;
                _bot.Trace("the teacher takes the apple and eats it");
            }
        }
        else if (now - _teacherSeenAt > 8)
        {
            _teacher = null;
        }

        if (sight.Perceive(Names.Principal, _nav, hearing: 0f) is { } principal)
        {
            _principal = principal;
            _principalSeenAt = now;
        }

        if (UseSoda(sight, hands, keys, now))
        {
            return;
        }

        if (_walker.Stuck)
        {
            // Something holds the bot back (wind, a character, a shut door): run a while and try another way;
            // not where the principal walks, who sees a runner from the far end of a hall and chases him down.
            if (now - _principalSeenAt > 10)
            {
                _runUntil = now + 3;
            }

            var ahead = _walker.Next is { } next ? _nav.CellOf(next) : _nav.CellOf(sight.Position);
            _avoid[ahead] = now + 6;
            _bot.Trace($"stuck at {Cell(sight.Position)}; avoids {ahead} a while");
            Plan(sight, now);
            _walker.Unstick(sight.Position, now);
        }
        else if (_target is null || now >= _replanAt)
        {
            Plan(sight, now);
        }

        if (_target is not { } target)
        {
            hands.ReleaseKeys();
            return;
        }

        if (now >= _statusAt)
        {
            _statusAt = now + 2;
            _bot.Trace($"at {Cell(sight.Position)} ({sight.Position.X:0.0},{sight.Position.Z:0.0}) yaw {sight.Yaw:0} view {sight.ViewYaw:0}, {_walker.Remaining} points to {target.Kind} {Cell(target.Point)}, next {(_walker.Next is { } n ? Cell(n) : "-")}{(_walker.Stuck ? ", stuck" : "")}{(_teacher is { } seen ? $", teacher at {Cell(seen)}" : "")}");
        }

        bool near = target.Kind == TargetKind.Flee || (_teacher is { } t && Angles.Flat(t, sight.Position) < RunFromTeacher);
        bool run = near || InWind(sight.Position) || now < _runUntil;
        // Running in the halls where the principal can see it means detention, and detention calls the teacher.
        if (run && PrincipalWatching(sight, now) && !(_teacher is { } close && Angles.Flat(close, sight.Position) < CloseThreat))
        {
            run = false;
        }

        _walker.Run = run;
        float arrive = target.Kind switch
        {
            TargetKind.Balloon => BalloonRange,
            TargetKind.Notebook or TargetKind.Item => TakeRange,
            TargetKind.ExitEnter or TargetKind.Egg or TargetKind.SecretExit => 1f,
            _ => 2f,
        };
        if (_walker.Step(sight, hands, keys, now, arrive))
        {
            return;
        }

        // At the target: face it and click, or wait in the exit's reach until it reacts.
        switch (target.Kind)
        {
            case TargetKind.Notebook or TargetKind.Balloon or TargetKind.Item or TargetKind.TapePlayer:
                float off = Walker.Face(sight, hands, keys, target.Point);
                float view = MathF.Abs(Angles.Wrap(Angles.Toward(sight.Position, target.Point) - sight.ViewYaw));
                if (MathF.Abs(off) < 4f && view < 4f && now - _lastClick > 0.4)
                {
                    if (target.Kind == TargetKind.TapePlayer)
                    {
                        if (Select(ItemIds.Tape, sight, hands) && hands.Click(MouseButton.Right))
                        {
                            _bot.Trace("plays the tape for the teacher");
                            Forget(ItemIds.Tape);
                            _lastClick = now;
                            _target = null;
                        }
                    }
                    else if (hands.Click())
                    {
                        _bot.Trace($"clicks {target.Kind} at {Cell(target.Point)} from {Angles.Flat(target.Point, sight.Position):0.0}, off {off:0.0}");
                        _lastClick = now;
                        target.Clicks++;
                        if (target.Clicks > 4)
                        {
                            _bot.Trace($"gives up on the {target.Kind} at {Cell(target.Point)}");
                            target.Spot!.Taken = true;
                            _target = null;
                        }
                    }
                }

                break;
            case TargetKind.Flee:
                _target = null;
                break;
            case TargetKind.Egg:
                target.Spot!.Taken = true;
                _bot.Trace($"finds the egg at {Cell(target.Point)}");
                _target = null;
                break;
            case TargetKind.ExitReach:
                target.Exit!.Reached = true;
                target.Exit.ReachedAt = now;
                _bot.Trace($"reaches exit {target.Exit.Number}");
                _target = null;
                break;
            default:
                _target = null;
                break;
        }
    }

    /// <summary>
    /// Whether the principal may be watching: seen a moment ago within his reach. He turns round faster than the
    /// bot can look, so a sighting counts for a while after he has gone out of view.
    /// </summary>
    private bool PrincipalWatching(SchoolSight sight, double now) =>
        now - _principalSeenAt < PrincipalMemory && Angles.Flat(_principal, sight.Position) < PrincipalWatch;

    /// <summary>
    /// The solid things standing on the floors that a body must walk round: the rooms' furniture and the
    /// machines, fountains and the like. Walls, doors and exits come from the map; characters move.
    /// </summary>
    private static List<(Vector3 Min, Vector3 Max)> Solids(List<GameObject> all)
    {
        var solids = new List<(Vector3, Vector3)>();
        foreach (var go in all)
        {
            if (!go.activeInHierarchy)
            {
                continue;
            }

            if (go.GetComponent<BoxSetCollider>() is { enabled: true, isTrigger: false } set)
            {
                foreach (var (centre, size) in set.boxes)
                {
                    var at = go.transform.TransformPoint(centre);
                    solids.Add((at - size / 2f, at + size / 2f));
                }
            }

            foreach (var box in go.GetComponents<BoxCollider>())
            {
                string name = go.name;
                if (box.isTrigger || !box.enabled || name.Contains("Door", StringComparison.Ordinal) || name.Contains("Barrier", StringComparison.Ordinal)
                    || name.Contains("Elevator", StringComparison.Ordinal) || name.Contains("Wall", StringComparison.Ordinal) || go.CompareTag("Player") || go.CompareTag("NPC"))
                {
                    continue;
                }

                var centre = go.transform.TransformPoint(box.center);
                var half = Vector3.Abs(Vector3.Transform(box.size * go.transform.lossyScale, go.transform.rotation)) / 2f;
                // Only things of a room's size stand on its floor; the merged walls and floors are far larger.
                if (half.X > 5f || half.Z > 5f || centre.Y - half.Y > 3f)
                {
                    continue;
                }

                solids.Add((centre - half, centre + half));
            }
        }

        return solids;
    }

    /// <summary>Something that was lying in its place and is gone now has been taken (by the bot: nobody else picks things up).</summary>
    private void NoticeTaken(Vector3 at)
    {
        foreach (var spot in _notebooks.Concat(_items))
        {
            bool showing = spot.Showing;
            if (spot.Taken && showing && !spot.WasShowing && spot.ItemId == 0)
            {
                // In "Endless" a taken notebook comes back after a while away from it.
                spot.Taken = false;
                _bot.Trace($"the notebook at {Cell(spot.Point)} is back");
            }

            if (spot.WasShowing && !showing && !spot.Taken && Angles.Flat(spot.Point, at) < 12f)
            {
                spot.Taken = true;
                if (spot.ItemId > 0)
                {
                    Take(spot.ItemId);
                    _bot.Trace($"takes {Names.Items[spot.ItemId]}");
                }

                if (_target?.Spot == spot)
                {
                    _target = null;
                }
            }

            spot.WasShowing = showing;
        }
    }

    /// <summary>The run's goal, once reached, as words; null while playing.</summary>
    private string? Goal(SchoolSight sight)
    {
        if (_bot.Run == Bot.EndlessRun && _notebooksSeen >= (_bot.Settings.Notebooks ?? 10) && !sight.MathOpen)
        {
            return $"took {_notebooksSeen} notebooks in \"Endless\"";
        }

        if (_bot.Run == Bot.LimitedTimeRun && sight.ClockSeconds is 0)
        {
            return $"kept going until the clock ran out, with {_notebooksSeen} notebooks";
        }

        return null;
    }

    private void Plan(SchoolSight sight, double now)
    {
        _replanAt = now + (_target?.Kind == TargetKind.Flee ? 0.4 : ReplanSeconds);
        var from = _nav.CellOf(sight.Position);
        var rules = new WayRules
        {
            SwingDoorsOpen = _notebooksSeen >= Game.Core.School.DoorSetup.SwingNotebooks,
            LockdownDown = sight.EventText.Contains("lockdown", StringComparison.OrdinalIgnoreCase),
            Danger = Danger(_teacher, now),
        };

        Target? best = null;
        float bestCost = float.PositiveInfinity;
        List<MapCell>? bestPath = null;

        if (Threatened(sight, now))
        {
            if ((Flee(sight, rules, strict: true) ?? Flee(sight, rules, strict: false)) is { } flee)
            {
                best = flee.Target;
                bestPath = flee.Path;
                bestCost = 0f;
            }
        }

        void Consider(Target candidate, Vector3 point, float bias, WayRules r)
        {
            var path = _nav.FindPath(from, _nav.CellOf(point), r);
            if (path is null)
            {
                return;
            }

            float cost = path.Sum(c => _nav.Cost(c, r)) + bias;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = candidate;
                bestPath = path;
            }
        }

        // In "Limited Time" the run is the clock's: with every notebook in, the bot keeps away until it runs out.
        bool finale = _notebooksSeen >= 7 && _bot.Run is not (Bot.EndlessRun or Bot.LimitedTimeRun);
        if (best is not null)
        {
            // Fleeing: the goals wait.
        }
        else if (_bot.Run == Bot.EggsRun)
        {
            foreach (var egg in _eggs.Where(e => !e.Taken))
            {
                Consider(new Target(TargetKind.Egg, egg.Point) { Spot = egg }, egg.Point, 0f, rules);
            }

            // Eggs behind the swinging doors need two notebooks: a plain one answered right (the hunt stays off),
            // then a math machine's, whose panel asks nothing (a second plain one would ask the impossible problem).
            if (best is null && _eggs.Any(e => !e.Taken) && _notebooksSeen < Game.Core.School.DoorSetup.SwingNotebooks)
            {
                NotebookGoals(rules, now, Consider, machinesFirst: _notebooksSeen > 0, machinesOnly: _notebooksSeen > 0);
            }

            if (_eggs.All(e => e.Taken) && _secretExit is { } exit)
            {
                // The lift's volume reaches out from the wall into the closet.
                var into = exit.transform.position + exit.transform.forward * 2f;
                Consider(new Target(TargetKind.SecretExit, into), into, 0f, rules);
            }
        }
        else if (!finale)
        {
            NotebookGoals(rules, now, Consider, machinesFirst: false, machinesOnly: false);
            float Gate(Vector3 point) => RoomGate(point, now);
            foreach (var spot in _items.Where(s => !s.Taken && Wanted(s.ItemId)))
            {
                // Items are worth a short way round; notebooks come first.
                Consider(new Target(TargetKind.Item, spot.Point) { Spot = spot }, spot.Point, 6f + Gate(spot.Point), rules);
            }
        }
        else
        {
            foreach (var exit in _exits.Where(e => e.IsOpen(_bot.Engine, now)))
            {
                if (!exit.Reached)
                {
                    Consider(new Target(TargetKind.ExitReach, exit.Reach) { Exit = exit }, exit.Reach, 0f, rules);
                }
                else
                {
                    // Reached and still open: it lets the player out.
                    Consider(new Target(TargetKind.ExitEnter, exit.Inside) { Exit = exit }, exit.Inside, -50f, rules with { ExitGoal = _nav.CellOf(exit.Inside) });
                }
            }
        }

        if (best?.Kind != TargetKind.Flee && _teacher is { } near && Angles.Flat(near, sight.Position) < 40f && Has(ItemIds.Tape))
        {
            foreach (var player in _tapePlayers)
            {
                if (Angles.Flat(player, sight.Position) < 40f)
                {
                    Consider(new Target(TargetKind.TapePlayer, player), player, -20f, rules);
                }
            }
        }

        if (best is null || bestPath is null)
        {
            if (_target is not null)
            {
                string left = string.Join(", ", _notebooks.Where(n => !n.Taken).Select(n => $"{Cell(n.Point)} {(n.Showing ? "showing" : "hidden")}"));
                string machines = string.Join(", ", _machines.Select(m => $"{m.Room.Name} [{string.Join(" ", m.Screen.Select(t => t.text))}] {m.Balloons.Count(b => b.Balloon.activeInHierarchy)} balloons"));
                _bot.Trace($"no way to any goal (notebooks left: {left}; machines: {machines})");
            }

            _target = null;
            _walker.Clear();
            return;
        }

        if (_target is null || best.Point != _target.Point)
        {
            _bot.Trace($"heads for {best.Kind} at {Cell(best.Point)}");
            _target = best;
        }

        var end = best.Kind is TargetKind.Notebook or TargetKind.Balloon or TargetKind.Item or TargetKind.TapePlayer ? (Vector3?)null : best.Point;
        var rulesFor = best.Kind == TargetKind.ExitEnter ? rules with { ExitGoal = _nav.CellOf(best.Point) } : rules;
        // The tile plan picks the goal; the walk goes round what stands in the rooms.
        var walk = _fine?.Way(sight.Position, best.Point, rulesFor) ?? _nav.Waypoints(sight.Position, bestPath, end);
        _walker.Route(walk, p => _nav.IsFramedDoor(_nav.CellOf(p)) && Angles.Flat(p, _nav.Centre(_nav.CellOf(p))) < 0.01f, sight.Position, now);
    }

    /// <summary>The notebooks lying free, or the math machine balloons that release the held ones.</summary>
    private void NotebookGoals(WayRules rules, double now, Action<Target, Vector3, float, WayRules> consider, bool machinesFirst, bool machinesOnly)
    {
        foreach (var spot in _notebooks.Where(s => !s.Taken))
        {
            var machine = _machines.FirstOrDefault(m => m.Room == _nav.Map.RoomAt(_nav.CellOf(spot.Point)));
            if (machine is null)
            {
                if (spot.Showing && !machinesOnly)
                {
                    consider(new Target(TargetKind.Notebook, spot.Point) { Spot = spot }, spot.Point, RoomGate(spot.Point, now), rules);
                }
            }
            else if (spot.Showing)
            {
                // Released by its machine and lying there now.
                consider(new Target(TargetKind.Notebook, spot.Point) { Spot = spot }, spot.Point, RoomGate(spot.Point, now), rules);
            }
            else if (machine.Asked() is { } answer
                && machine.Balloons.FirstOrDefault(b => b.Number == answer && b.Balloon.activeInHierarchy) is { Balloon: { } balloon })
            {
                var at = balloon.transform.position with { Y = 0f };
                consider(new Target(TargetKind.Balloon, at) { Spot = spot }, at, (machinesFirst ? -2f : 2f) + RoomGate(at, now), rules);
            }
        }
    }

    /// <summary>A room is a dead end: one the teacher is about to reach costs so much the bot goes elsewhere first.</summary>
    private float RoomGate(Vector3 point, double now)
    {
        if (_teacher is not { } last || now - _teacherSeenAt >= 10 || now < _teacherEatsUntil || !TileKinds.IsRoom(_nav.Map.TileAt(_nav.CellOf(point))))
        {
            return 0f;
        }

        if (_teacherWayFrom != _nav.CellOf(last) || _teacherWay is null)
        {
            _teacherWayFrom = _nav.CellOf(last);
            _teacherWay = _nav.Distances(_teacherWayFrom.Value, new WayRules { SwingDoorsOpen = true });
        }

        return _teacherWay[_nav.IndexOf(_nav.CellOf(point))] < RoomGateCells ? 80f : 0f;
    }

    /// <summary>The teacher is after the bot: he has it in sight and is close, or he is very close.</summary>
    private bool Threatened(SchoolSight sight, double now)
    {
        if (_teacher is not { } t || now - _teacherSeenAt > 0.5 || now < _teacherEatsUntil)
        {
            return false;
        }

        float d = Angles.Flat(t, sight.Position);
        return d < CloseThreat || (d < SightThreat && _nav.Sees(sight.Position, t));
    }

    /// <summary>
    /// Somewhere to run to: a cell the bot reaches well before the teacher along the whole way, as far from him
    /// as it can, out of his sight and in the halls (a room with one door is a trap).
    /// </summary>
    private (Target Target, List<MapCell> Path)? Flee(SchoolSight sight, WayRules rules, bool strict)
    {
        var teacher = _teacher!.Value;
        var mine = _nav.Distances(_nav.CellOf(sight.Position), rules with { Danger = null });
        var his = _nav.Distances(_nav.CellOf(teacher), new WayRules { SwingDoorsOpen = true });
        int bestIndex = -1;
        float bestScore = float.NegativeInfinity;
        float Score(int i)
        {
            // Strict: only where the bot gets well before him. Cornered: anywhere it gets first, as far from him as it can.
            if (mine[i] > FleeReach || float.IsPositiveInfinity(his[i]) || mine[i] * (strict ? 0.7f : 1f) >= his[i] + (strict ? 0f : 1f))
            {
                return float.NegativeInfinity;
            }

            var cell = _nav.CellAt(i);
            var tile = _nav.Map.TileAt(cell);
            return his[i] - 0.5f * mine[i]
                + (_nav.Sees(_nav.Centre(cell), teacher) ? 0f : 6f)
                + (tile == TileKind.Hall ? 2f : TileKinds.IsRoom(tile) ? -6f : 0f);
        }

        for (int i = 0; i < mine.Length; i++)
        {
            float score = Score(i);
            if (score > bestScore)
            {
                bestScore = score;
                bestIndex = i;
            }
        }

        if (bestIndex < 0)
        {
            return null;
        }

        // Keep running for the same place unless another is clearly better: turning back and forth is fatal.
        if (_target is { Kind: TargetKind.Flee } current && _nav.IndexOf(_nav.CellOf(current.Point)) is int kept && Score(kept) > bestScore - 5f)
        {
            bestIndex = kept;
        }

        var goal = _nav.CellAt(bestIndex);
        var path = _nav.FindPath(_nav.CellOf(sight.Position), goal, rules);
        return path is null ? null : (new Target(TargetKind.Flee, _nav.Centre(goal)), path);
    }

    /// <summary>What makes a cell worse to walk through: the teacher near it, a blowing wind, a place the bot got stuck.</summary>
    private Func<MapCell, float> Danger(Vector3? teacher, double now)
    {
        var cell = teacher is { } t ? _nav.CellOf(t) : (MapCell?)null;
        var winds = _winds.Where(w => w.gameObject.activeInHierarchy).Select(Box).ToList();
        foreach (var (c, until) in _avoid.ToList())
        {
            if (until < now)
            {
                _avoid.Remove(c);
            }
        }

        return c =>
        {
            float cost = 0f;
            if (cell is { } tc)
            {
                int d = Math.Abs(c.Row - tc.Row) + Math.Abs(c.Column - tc.Column);
                cost += d switch
                {
                    0 => 60f,
                    1 => 30f,
                    2 => 12f,
                    3 => 4f,
                    _ => 0f,
                };
            }

            if (_avoid.ContainsKey(c))
            {
                cost += 25f;
            }

            if (winds.Count > 0)
            {
                var centre = _nav.Centre(c);
                foreach (var w in winds)
                {
                    if (centre.X >= w.Min.X && centre.X <= w.Max.X && centre.Z >= w.Min.Z && centre.Z <= w.Max.Z)
                    {
                        cost += 8f;
                    }
                }
            }

            return cost;
        };
    }

    // Where a wind zone's box lies on the floor, from its place and size (the zones are not turned).
    private static (Vector3 Min, Vector3 Max) Box(BoxCollider box)
    {
        var centre = box.transform.position + box.center;
        var half = Vector3.Abs(box.size * box.transform.lossyScale) / 2f;
        return (centre - half, centre + half);
    }

    private bool InWind(Vector3 at)
    {
        foreach (var w in _winds)
        {
            if (w.gameObject.activeInHierarchy)
            {
                var b = Box(w);
                if (at.X >= b.Min.X && at.X <= b.Max.X && at.Z >= b.Min.Z && at.Z <= b.Max.Z)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Sprays a soda at a close teacher. Fleeing with him right behind, it looks back (the soda flies where the
    /// view looks) and sprays without stopping; with him in front, it stops, aims and sprays. True when it
    /// stopped walking for this.
    /// </summary>
    private bool UseSoda(SchoolSight sight, Hands hands, BotKeys keys, double now)
    {
        // Not at a teacher who is eating: he stands still anyway, and the bot would stand there spraying.
        if (_teacher is not { } t || now - _teacherSeenAt > 0.2 || now - _lastSoda < 2.0 || !Has(ItemIds.Soda) || now < _teacherEatsUntil
            || (PrincipalWatching(sight, now) && Angles.Flat(t, sight.Position) > CloseThreat)
            || Angles.Flat(t, sight.Position) > SodaRange || !_nav.Sees(sight.Position, t))
        {
            hands.Release(KeyCode.Space);
            return false;
        }

        float toward = Angles.Toward(sight.Position, t);
        float behind = Angles.Wrap(toward - (sight.Yaw + 180f));
        float ahead = Angles.Wrap(toward - sight.Yaw);
        bool aimed = MathF.Abs(Angles.Wrap(toward - sight.ViewYaw)) < 5f;
        if (MathF.Abs(behind) < 20f)
        {
            hands.Hold(KeyCode.Space);
            if (aimed)
            {
                Spray(sight, hands, now);
            }

            return false;
        }

        hands.Release(KeyCode.Space);
        // Close up there is no time to stop and aim: running on is better.
        if (MathF.Abs(ahead) > 30f || Angles.Flat(t, sight.Position) < 6f)
        {
            return false;
        }

        hands.Release(keys.Forward);
        Walker.Face(sight, hands, keys, t);
        if (aimed)
        {
            Spray(sight, hands, now);
        }

        return true;
    }

    private void Spray(SchoolSight sight, Hands hands, double now)
    {
        if (Select(ItemIds.Soda, sight, hands) && hands.Click(MouseButton.Right))
        {
            _bot.Trace($"sprays a soda at the teacher {Angles.Flat(_teacher!.Value, sight.Position):0} away");
            Forget(ItemIds.Soda);
            _lastSoda = now;
            _replanAt = now;
        }
    }

    private bool Wanted(int itemId) => itemId switch
    {
        ItemIds.Apple => !Has(ItemIds.Apple),
        ItemIds.Soda => _slots.Count(s => s == ItemIds.Soda) < 2,
        ItemIds.Tape => !Has(ItemIds.Tape),
        ItemIds.Zesty => !Has(ItemIds.Zesty),
        ItemIds.Scissors => !Has(ItemIds.Scissors),
        _ => false,
    } && _slots.Contains(0);

    private bool Has(int itemId) => _slots.Contains(itemId);

    private void Take(int itemId)
    {
        int free = Array.IndexOf(_slots, 0);
        if (free >= 0)
        {
            _slots[free] = itemId;
        }
    }

    private void Forget(int itemId)
    {
        if (_itemsLast)
        {
            return;
        }

        int at = Array.IndexOf(_slots, itemId);
        if (at >= 0)
        {
            _slots[at] = 0;
        }
    }

    /// <summary>Selects the slot holding the item with its number key; true once the bar shows it selected.</summary>
    private bool Select(int itemId, SchoolSight sight, Hands hands)
    {
        if (sight.SelectedItem == Names.Items[itemId])
        {
            return true;
        }

        int slot = Array.IndexOf(_slots, itemId);
        if (slot >= 0)
        {
            hands.Tap(KeyCode.Alpha1 + slot);
        }

        return false;
    }

    // After a math panel (the bully or a code may have changed things) the bot looks over its five slots again.
    private void StartScan(double now)
    {
        _scanSlot = 0;
        _scanNext = now;
    }

    private bool Scanning(SchoolSight sight, Hands hands, double now)
    {
        if (_scanSlot < 0)
        {
            return false;
        }

        if (now < _scanNext)
        {
            return false;
        }

        // Each slot: press its number, read the name on the next look.
        if (_scanSlot > 0 && _scanSlot <= 5)
        {
            _slots[_scanSlot - 1] = Math.Max(0, Names.ItemId(sight.SelectedItem));
        }

        if (_scanSlot >= 5)
        {
            _scanSlot = -1;
            return false;
        }

        hands.Tap(KeyCode.Alpha1 + _scanSlot);
        _scanSlot++;
        _scanNext = now + 0.05;
        return false;
    }

    private string Cell(Vector3 p) => _nav.CellOf(p).ToString();

    private sealed class Spot(Vector3 point, int itemId)
    {
        public Vector3 Point { get; } = point;

        public int ItemId { get; } = itemId;

        public bool Taken { get; set; }

        /// <summary>The thing lying there, found once the level has been built.</summary>
        public GameObject? Thing { get; set; }

        public bool WasShowing { get; set; }

        /// <summary>It can be seen lying there: shown and above the floor (a taken notebook sinks out of sight).</summary>
        public bool Showing => Thing is { activeInHierarchy: true } t && t.transform.position.Y > -1f;
    }

    /// <summary>A math machine: its screen's four labels and the balloons floating round it, each with its number.</summary>
    private sealed class Machine
    {
        public required MapRoom Room { get; init; }

        public required List<Text> Screen { get; init; }

        public required List<(GameObject Balloon, int Number)> Balloons { get; init; }

        /// <summary>The answer the screen asks for; null once it shows the answer (solved) or cannot be read.</summary>
        public int? Asked()
        {
            if (Screen.Count < 4 || Screen[3].text != "?" || !int.TryParse(Screen[0].text, out int a) || !int.TryParse(Screen[2].text, out int b))
            {
                return null;
            }

            return Screen[1].text == "-" ? a - b : a + b;
        }
    }

    private enum TargetKind
    {
        Notebook,
        Balloon,
        Item,
        TapePlayer,
        ExitReach,
        ExitEnter,
        Flee,
        Egg,
        SecretExit,
    }

    private sealed class Target(TargetKind kind, Vector3 point)
    {
        public TargetKind Kind { get; } = kind;

        public Vector3 Point { get; } = point;

        public Spot? Spot { get; init; }

        public Exit? Exit { get; init; }

        public int Clicks { get; set; }
    }

    /// <summary>An exit: where its reach begins in the hall, a point inside it, and whether the bot reached it.</summary>
    private sealed class Exit
    {
        public required int Number { get; init; }

        public required Vector3 Reach { get; init; }

        public required Vector3 Inside { get; init; }

        public bool Reached { get; set; }

        public double ReachedAt { get; set; } = double.NegativeInfinity;

        /// <summary>
        /// Its shutter is up: a player sees the way in. One the bot just reached is still starting to close, so it
        /// waits a moment to see whether it stays open.
        /// </summary>
        public bool IsOpen(Engine engine, double now) =>
            now - ReachedAt > 2.5 && (engine.Find($"Elevator {Number} Shutter") is not { } shutter || shutter.transform.position.Y > -1f);

        public static Exit? For(SchoolMap map, MapRoom room)
        {
            var cells = room.Cells.ToHashSet();
            (Func<MapCell, MapCell> Step, Vector3 Out)[] sides =
                [(c => c.North, Vector3.UnitZ), (c => c.East, Vector3.UnitX), (c => c.South, -Vector3.UnitZ), (c => c.West, -Vector3.UnitX)];
            var open = sides
                .Select(s => (s.Out, Count: room.Cells.Count(c => !cells.Contains(s.Step(c)) && TileKinds.IsFloor(map.TileAt(s.Step(c))))))
                .Where(s => s.Count > 0)
                .OrderByDescending(s => s.Count)
                .FirstOrDefault();
            if (open.Count == 0)
            {
                return null;
            }

            var box = room.Bounds;
            float depth = MathF.Abs(Vector3.Dot(box.size / 2f, open.Out));
            var doorway = (box.center + open.Out * depth) with { Y = 0f };
            return new Exit { Number = room.Number, Reach = doorway + open.Out * 3.5f, Inside = box.center with { Y = 0f } };
        }
    }
}

/// <summary>The item ids the bot uses, by its own short names for the game's table.</summary>
internal static class ItemIds
{
    public const int Soda = Game.Core.ItemIds.Bsoda;
    public const int Scissors = Game.Core.ItemIds.Scissors;
    public const int Tape = Game.Core.ItemIds.Tape;
    public const int Zesty = Game.Core.ItemIds.ZestyBar;
    public const int Apple = Game.Core.ItemIds.Apple;
}
