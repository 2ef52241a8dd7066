using System.Numerics;

namespace Schoolhouse.Launcher.Autoplay;

/// <summary>
/// Points along a straight line over the floor from one point to another (the rise between them left out),
/// both ends included and no farther apart than the spacing: how the bot's grids test a straight walk or a
/// line of sight. A struct walked by foreach, so testing a line makes no garbage.
/// </summary>
internal readonly struct FlatLine(Vector3 from, Vector3 to, float spacing)
{
    public Enumerator GetEnumerator() => new(from, to, spacing);

    public struct Enumerator
    {
        private readonly Vector3 _from;
        private readonly Vector3 _along;
        private readonly int _steps;
        private int _at;

        public Enumerator(Vector3 from, Vector3 to, float spacing)
        {
            var along = to - from;
            along.Y = 0f;
            _from = from;
            _along = along;
            _steps = Math.Max(1, (int)MathF.Ceiling(along.Length() / spacing));
            _at = -1;
        }

        public readonly Vector3 Current => _from + _along * (_at / (float)_steps);

        public bool MoveNext() => ++_at <= _steps;
    }
}
