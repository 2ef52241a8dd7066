namespace Schoolhouse.Launcher.Autoplay;

/// <summary>
/// The way across one of the bot's grids, by A* over the eight neighbours: a diagonal step costs 1.414 times a
/// straight one and never cuts the corner of a closed cell, and the estimate is the straight distance to the goal.
/// </summary>
internal static class GridSearch
{
    /// <summary>
    /// The cells from <paramref name="start"/> to <paramref name="goal"/>, both included, or null when the goal
    /// cannot be reached. <paramref name="stepCost"/> is what entering an open cell costs (infinite: it may not
    /// be entered); without it every open cell costs 1.
    /// </summary>
    public static List<int>? Cells(bool[] closed, int width, int depth, int start, int goal, Func<int, float>? stepCost = null)
    {
        var cost = new float[closed.Length];
        var came = new int[closed.Length];
        Array.Fill(cost, float.PositiveInfinity);
        Array.Fill(came, -1);
        var open = new PriorityQueue<int, float>();
        cost[start] = 0f;
        open.Enqueue(start, 0f);
        int gx = goal % width, gz = goal / width;
        while (open.TryDequeue(out int current, out float queued))
        {
            if (current == goal)
            {
                break;
            }

            int cx = current % width, cz = current / width;

            // Queued before a cheaper way here was found; that way has been taken from the cell already.
            if (queued - Estimate(cx, cz, gx, gz) > cost[current] + 1e-3f)
            {
                continue;
            }

            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = cx + dx, nz = cz + dz;
                    if ((dx == 0 && dz == 0) || nx < 0 || nz < 0 || nx >= width || nz >= depth)
                    {
                        continue;
                    }

                    int n = nz * width + nx;
                    bool diagonal = dx != 0 && dz != 0;
                    if (closed[n] || (diagonal && (closed[cz * width + nx] || closed[nz * width + cx])))
                    {
                        continue;
                    }

                    float step = stepCost?.Invoke(n) ?? 1f;
                    if (float.IsPositiveInfinity(step))
                    {
                        continue;
                    }

                    float total = cost[current] + step * (diagonal ? 1.414f : 1f);
                    if (total < cost[n])
                    {
                        cost[n] = total;
                        came[n] = current;
                        open.Enqueue(n, total + Estimate(nx, nz, gx, gz));
                    }
                }
            }
        }

        if (float.IsPositiveInfinity(cost[goal]))
        {
            return null;
        }

        var cells = new List<int>();
        for (int at = goal; at >= 0; at = came[at])
        {
            cells.Add(at);
        }

        cells.Reverse();
        return cells;
    }

    private static float Estimate(int x, int z, int gx, int gz) => MathF.Sqrt((x - gx) * (x - gx) + (z - gz) * (z - gz));
}
